using Engine.Binding;

/// <summary>
/// The draw direction played between a paid draw and its results: how many were drawn and how many of
/// them are of the highest rarity. A tap or the back key ends it; the caller's action runs once it has closed.
/// </summary>
public class GachaDirectionWindow : Window
{
    /// <summary>The rarity the direction announces.</summary>
    public const int HighestRare = 5;

    public ContextHolder? m_ContextHolder;
    private Action? onClosedAction;

    public class GachaDirectionContext : DataContext
    {
        private readonly Property<int> gachaCountProperty;
        private readonly Property<int> rareCountProperty;
        private readonly Property<string> countTextProperty;
        private readonly Property<string> rareTextProperty;

        public GachaDirectionContext(int gachaCount, int rareCount)
        {
            gachaCountProperty = new(this, nameof(GachaCount), gachaCount);
            rareCountProperty = new(this, nameof(RareCount), rareCount);
            countTextProperty = new(this, nameof(CountText), Format("GachaDirection/Count", gachaCount));
            rareTextProperty = new(this, nameof(RareText), Format("GachaDirection/Rare", rareCount));
        }

        public int GachaCount { get => gachaCountProperty.Value; set => gachaCountProperty.Value = value; }
        public int RareCount { get => rareCountProperty.Value; set => rareCountProperty.Value = value; }
        public bool HasRare => RareCount > 0;
        public string CountText { get => countTextProperty.Value; set => countTextProperty.Value = value; }
        public string RareText { get => rareTextProperty.Value; set => rareTextProperty.Value = value; }

        private static string Format(string key, int value) => string.Format(LocalizationManager.GetLocalizedText(key) ?? key, value);
    }

    public GachaDirectionContext? Context => m_ContextHolder?.Context as GachaDirectionContext;

    /// <summary>Shows the direction for <paramref name="gachaCount"/> draws of which <paramref name="rareCount"/> are of rarity 5.</summary>
    public static GachaDirectionWindow? ShowInstance(int gachaCount, int rareCount, Action? onClosed)
    {
        var window = WindowSystem.ShowFromResource<GachaDirectionWindow>();
        window?.Init(gachaCount, rareCount, onClosed);
        return window;
    }

    public void Init(int gachaCount, int rareCount, Action? onClosed)
    {
        onClosedAction = onClosed;
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = new GachaDirectionContext(gachaCount, rareCount);
    }

    public void OnSkipButton() => Close();

    public override void OnBackButton() => Close();

    public override void OnClosed()
    {
        var action = onClosedAction;
        onClosedAction = null;
        action?.Invoke();
    }
}
