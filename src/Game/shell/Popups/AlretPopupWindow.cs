using Engine;
using Engine.Binding;

/// <summary>
/// The generic alert: a title, a description and a row of buttons, with ready-made OK and Yes/No
/// forms. Texts are shown as given (callers pass localized texts). The back key does nothing: an alert
/// is left only through one of its buttons, each of which runs its callback once and closes the alert.
/// </summary>
public class AlretPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    /// <summary>One button of the alert.</summary>
    public class Menu
    {
        public delegate void OnSelectedDelegate(Menu menu);

        /// <summary>The caption shown on the button.</summary>
        public string title;

        public event OnSelectedDelegate? onSelected;

        public Menu(string title) => this.title = title ?? "";

        public Menu(string title, OnSelectedDelegate? onSelected) : this(title) => this.onSelected = onSelected;

        /// <summary>A button calling a plain callback (none for null).</summary>
        public Menu(string title, Action? onSelected) : this(title)
        {
            if (onSelected is not null)
                this.onSelected = _ => onSelected();
        }

        internal bool HasHandlers => onSelected is not null;

        /// <summary>Raises <see cref="onSelected"/> once and clears it; closes nothing.</summary>
        public void OnSelectedCallback()
        {
            var handlers = onSelected;
            onSelected = null;
            handlers?.Invoke(this);
        }
    }

    /// <summary>The alert's bindable texts and buttons.</summary>
    public class AlretContext : DataContext
    {
        private readonly Property<string> titleProperty;
        private readonly Property<string> descriptionProperty;
        private readonly Property<ObservableList<MenuContext>> menusProperty;

        public AlretContext()
        {
            titleProperty = new(this, nameof(Title), "");
            descriptionProperty = new(this, nameof(Description), "");
            menusProperty = new(this, nameof(Menus), new ObservableList<MenuContext>());
        }

        public string Title { get => titleProperty.Value; set => titleProperty.Value = value; }
        public string Description { get => descriptionProperty.Value; set => descriptionProperty.Value = value; }
        /// <summary>The buttons, in button order.</summary>
        public ObservableList<MenuContext> Menus { get => menusProperty.Value; set => menusProperty.Value = value; }

        /// <summary>One button's context: its caption and the command its button runs.</summary>
        public class MenuContext : DataContext
        {
            private readonly Property<string> titleProperty;
            public Menu menu;
            public AlretPopupWindow? target;

            public MenuContext(Menu menu, AlretPopupWindow? target)
            {
                this.menu = menu;
                this.target = target;
                titleProperty = new(this, nameof(Title), menu.title);
            }

            public string Title { get => titleProperty.Value; set => titleProperty.Value = value; }

            /// <summary>The button's command: the callback (at most once), then the alert closes.</summary>
            public void OnSelectedCallback()
            {
                try
                {
                    if (menu.HasHandlers)
                        menu.OnSelectedCallback();
                }
                finally
                {
                    target?.Close();
                }
            }
        }
    }

    /// <summary>Shows a new alert with the buttons in list order; null when its template is missing.</summary>
    public static AlretPopupWindow? Show(string title, string desc, List<Menu> menus)
    {
        ArgumentNullException.ThrowIfNull(menus);
        var window = WindowSystem.ShowFromResource<AlretPopupWindow>();
        if (window is null)
            return null;
        var context = new AlretContext { Title = title ?? "", Description = desc ?? "" };
        foreach (var menu in menus)
            context.Menus.Add(new AlretContext.MenuContext(menu, window));
        if (window.m_ContextHolder is { } holder)
            holder.Context = context;
        else
            Log.Error("[AlretPopupWindow] Show: the template has no context holder");
        return window;
    }

    /// <summary>One button, "Button_Ok" in the current language.</summary>
    public static AlretPopupWindow? ShowOk(string title, string desc, Action? onClick) =>
        Show(title, desc, [new Menu(LocalizationManager.TextOrKey("Button_Ok"), onClick)]);

    /// <summary>Two buttons: first "Button_No", then "Button_Yes", in the current language.</summary>
    public static AlretPopupWindow? ShowYesNo(string title, string desc, Action? onYes, Action? onNo) =>
        Show(title, desc, [new Menu(LocalizationManager.TextOrKey("Button_No"), onNo), new Menu(LocalizationManager.TextOrKey("Button_Yes"), onYes)]);
}
