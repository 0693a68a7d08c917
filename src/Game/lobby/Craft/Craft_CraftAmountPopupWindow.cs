using Engine;
using Engine.Binding;
using static ZovoManager.Context.Craft;

/// <summary>
/// Chooses how many crafts of a recipe to queue, between 1 and what the free queue places and the
/// materials allow when it opened. The craft button hands the choice to the <see cref="onCraft"/>
/// subscribers once; every way of closing drops them.
/// </summary>
public class Craft_CraftAmountPopupWindow : Window
{
    public delegate void OnCraftDelegate(CraftInfoContext craftInfo, int count);

    public ContextHolder? m_ContextHolder;

    public event OnCraftDelegate? onCraft;

    public CraftItemContext? craftItemContext { get; private set; }

    public class CraftItemContext : DataContext
    {
        private readonly Property<CraftInfoContext> craftInfoProperty;
        private readonly Property<int> craftCountProperty;
        private readonly Property<int> maxCountProperty;

        public CraftItemContext(CraftInfoContext craftInfo)
        {
            ArgumentNullException.ThrowIfNull(craftInfo);
            craftInfoProperty = new(this, nameof(CraftInfo), craftInfo);
            maxCountProperty = new(this, nameof(MaxCount), craftInfo.CraftableCount);
            craftCountProperty = new(this, nameof(CraftCount), 1);
        }

        public CraftInfoContext CraftInfo { get => craftInfoProperty.Value; set => craftInfoProperty.Value = value; }

        /// <summary>Crafts to queue; held within 1..<see cref="MaxCount"/> (1 when nothing can be queued).</summary>
        public int CraftCount
        {
            get => craftCountProperty.Value;
            set
            {
                if (MaxCount > 0 && value > MaxCount)
                    value = MaxCount;
                if (value < 1)
                    value = 1;
                craftCountProperty.Value = value;
            }
        }

        /// <summary>The recipe's craftable count when the popup opened.</summary>
        public int MaxCount { get => maxCountProperty.Value; set => maxCountProperty.Value = value; }

        /// <summary>Lowers the count (the layout's minus button).</summary>
        public void OnAddCount()
        {
            if (CraftCount >= 1)
                CraftCount -= 1;
        }

        /// <summary>Raises the count (the layout's plus button).</summary>
        public void OnRemoveCount()
        {
            if (CraftCount < CraftInfo.CraftableCount)
                CraftCount += 1;
        }
    }

    public static Craft_CraftAmountPopupWindow? ShowFromResource(CraftInfoContext craftInfoContext)
    {
        var popup = WindowSystem.ShowFromResource<Craft_CraftAmountPopupWindow>();
        popup?.SetCraftInfo(craftInfoContext);
        return popup;
    }

    public void SetCraftInfo(CraftInfoContext craftInfoContext)
    {
        craftItemContext = new CraftItemContext(craftInfoContext);
        BindContext(m_ContextHolder, craftItemContext, "SetCraftInfo");
    }

    public void OnCraftButton()
    {
        if (craftItemContext is { } c)
            onCraft?.Invoke(c.CraftInfo, c.CraftCount);
        onCraft = null;
        Close();
    }

    public void OnCancelButton() => Close();

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public override void OnClosed() => onCraft = null;
}
