using Engine.Binding;

/// <summary>An explanation opened by a question-mark button; only its close button closes it.</summary>
public class InformationPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    public class InformationContext : DataContext
    {
        private readonly Property<string> descriptionProperty;

        public InformationContext(string description) => descriptionProperty = new(this, nameof(Description), description);

        /// <summary>The text to explain; the layout shows it as a localization key.</summary>
        public string Description { get => descriptionProperty.Value; set => descriptionProperty.Value = value; }
    }

    public static InformationPopupWindow? Show(string desc)
    {
        var window = WindowSystem.ShowFromResource<InformationPopupWindow>();
        if (window?.m_ContextHolder is { } holder)
            holder.Context = new InformationContext(desc ?? "");
        return window;
    }

    public void OnCloseButton() => Close();
}
