/*
 * Lets another window ask for one owned hero and get the answer through an event. ShowInstance
 * opens the picker, the caller sets flags and marks and subscribes to OnHeroSelected, and
 * OnStartShown requests the owned heroes. When the answer arrives, a SelectHeroContext is built
 * from the stored settings and bound. Taps go to that context, which filters them and calls back
 * to the window; the window then raises the event and closes.
 */
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Hero;

/// <summary>
/// The popup in which the player picks one owned hero, or none, for a slot another window is editing.
/// Callers set its flags right after opening it; until the owned-hero answer has built the list context
/// the flags and marks are kept on the window and handed to the context when it is built.
/// </summary>
public class SelectHeroWindow : Window
{
    /// <summary>
    /// A null hero means the player chose the empty slot. Closing by the close or back button
    /// raises no event, so subscribers need not tell the two apart.
    /// </summary>
    public delegate void OnHeroSelectedDelegate(HeroContext? selectedHero);

    public ContextHolder? m_ContextHolder;

    /// <summary>
    /// Null until the owned-hero answer arrives, and null again after closing; all members that use
    /// it have to allow for both.
    /// </summary>
    private SelectHeroContext? context;

    // What callers set before the list context exists.
    private bool canSelectInPartyHero, canSelectInReconHero, showPartyInfo, showReconInfo, showEmpty;
    /// <summary>
    /// Kept as one set: SetMarkUpInReconPartyHeroes replaces all four together, so a null clears
    /// that position.
    /// </summary>
    private HeroContext? mark1, mark2, mark3, mark4;

    public event OnHeroSelectedDelegate? OnHeroSelected;

    public SelectHeroContext? Context => context;

    /// <summary>
    /// The setter writes the field and, if present, the context, so it works before and after the
    /// list is built. The getter prefers the context and falls back to the field. The other four
    /// flags follow the same pattern, and a new flag also needs a line in the initializer in
    /// OnStartShown.
    /// </summary>
    public bool CanSelectInPartyHero
    {
        get => context?.CanSelectInPartyHero ?? canSelectInPartyHero;
        set { canSelectInPartyHero = value; if (context is not null) context.CanSelectInPartyHero = value; }
    }

    public bool CanSelectInReconHero
    {
        get => context?.CanSelectInReconHero ?? canSelectInReconHero;
        set { canSelectInReconHero = value; if (context is not null) context.CanSelectInReconHero = value; }
    }

    public bool ShowPartyInfo
    {
        get => context?.ShowPartyInfo ?? showPartyInfo;
        set { showPartyInfo = value; if (context is not null) context.ShowPartyInfo = value; }
    }

    public bool ShowReconInfo
    {
        get => context?.ShowReconInfo ?? showReconInfo;
        set { showReconInfo = value; if (context is not null) context.ShowReconInfo = value; }
    }

    public bool ShowEmpty
    {
        get => context?.ShowEmpty ?? showEmpty;
        set { showEmpty = value; if (context is not null) context.ShowEmpty = value; }
    }

    public class SelectHeroContext : HeroListContextBase<SelectHeroContext.SortType>
    {
        public enum SortType
        {
            Level = 0,
            Rarity = 1,
            Star = 2,
        }

        private readonly Property<bool> canSelectInPartyHeroProperty;
        private readonly Property<bool> canSelectInReconHeroProperty;
        private readonly Property<bool> showPartyInfoProperty;
        private readonly Property<bool> showReconInfoProperty;
        private readonly Property<bool> showEmptyProperty;
        private readonly Property<HeroContext?> inReconPartyHero1Property;
        private readonly Property<HeroContext?> inReconPartyHero2Property;
        private readonly Property<HeroContext?> inReconPartyHero3Property;
        private readonly Property<HeroContext?> inReconPartyHero4Property;
        /// <summary>
        /// The way back to the picker: an accepted choice is reported through its
        /// OnHeroSelectedCallback.
        /// </summary>
        private readonly SelectHeroWindow window;

        public SelectHeroContext(SelectHeroWindow window)
        {
            this.window = window;
            canSelectInPartyHeroProperty = new(this, nameof(CanSelectInPartyHero));
            canSelectInReconHeroProperty = new(this, nameof(CanSelectInReconHero));
            showPartyInfoProperty = new(this, nameof(ShowPartyInfo));
            showReconInfoProperty = new(this, nameof(ShowReconInfo));
            showEmptyProperty = new(this, nameof(ShowEmpty));
            inReconPartyHero1Property = new(this, nameof(InReconPartyHero1));
            inReconPartyHero2Property = new(this, nameof(InReconPartyHero2));
            inReconPartyHero3Property = new(this, nameof(InReconPartyHero3));
            inReconPartyHero4Property = new(this, nameof(InReconPartyHero4));
        }

        public bool CanSelectInPartyHero { get => canSelectInPartyHeroProperty.Value; set => canSelectInPartyHeroProperty.Value = value; }
        public bool CanSelectInReconHero { get => canSelectInReconHeroProperty.Value; set => canSelectInReconHeroProperty.Value = value; }
        public bool ShowPartyInfo { get => showPartyInfoProperty.Value; set => showPartyInfoProperty.Value = value; }
        public bool ShowReconInfo { get => showReconInfoProperty.Value; set => showReconInfoProperty.Value = value; }
        public bool ShowEmpty { get => showEmptyProperty.Value; set => showEmptyProperty.Value = value; }
        public HeroContext? InReconPartyHero1 { get => inReconPartyHero1Property.Value; set => inReconPartyHero1Property.Value = value; }
        public HeroContext? InReconPartyHero2 { get => inReconPartyHero2Property.Value; set => inReconPartyHero2Property.Value = value; }
        public HeroContext? InReconPartyHero3 { get => inReconPartyHero3Property.Value; set => inReconPartyHero3Property.Value = value; }
        public HeroContext? InReconPartyHero4 { get => inReconPartyHero4Property.Value; set => inReconPartyHero4Property.Value = value; }

        /// <summary>
        /// The star order uses ByStarThenLowRarity, unlike MyHeroesWindow, which uses ByStar, so
        /// the two lists can differ under the same button. A value outside the enum gives null.
        /// </summary>
        protected override HeroContextCollection? Order(SortType sort, IEnumerable<HeroContext> heroes) => sort switch
        {
            SortType.Level => HeroListOrder.ByLevel(heroes),
            SortType.Rarity => HeroListOrder.ByRarity(heroes),
            SortType.Star => HeroListOrder.ByStarThenLowRarity(heroes),
            _ => null,
        };

        public void OnSortByLevelButton() => SelectedSortType = SortType.Level;
        public void OnSortByRarityButton() => SelectedSortType = SortType.Rarity;
        public void OnSortByStarButton() => SelectedSortType = SortType.Star;

        /// <summary>A party member or a hero away on recon is refused silently unless its flag allows it.</summary>
        public void OnHeroClick(HeroContext? selectedHero)
        {
            if (selectedHero is null)
                return;
            // The two checks are independent. A hero who is both in the party and on recon needs
            // both flags; with only CanSelectInPartyHero set, the party check passes but the recon
            // check below still refuses the tap.
            if (selectedHero.IsInParty && !CanSelectInPartyHero)
                return;
            if (selectedHero.ReconStage is not null && !CanSelectInReconHero)
                return;
            window.OnHeroSelectedCallback(selectedHero);
        }

        /// <summary>
        /// Opens the detail window without choosing: the selection flags do not apply, no event is
        /// raised and the picker is not closed.
        /// </summary>
        public void OnHeroEditClick(HeroContext? selectedHero)
        {
            if (selectedHero is not null)
                MyHeroDetailWindow.Show(selectedHero);
        }

        /// <summary>
        /// Reports null as a real choice, through the same path as a hero, so the picker closes as
        /// well.
        /// </summary>
        public void OnEmptySlotClick() => window.OnHeroSelectedCallback(null);
    }

    /// <summary>A new picker on every call.</summary>
    public static SelectHeroWindow? ShowInstance() => WindowSystem.ShowFromResource<SelectHeroWindow>();

    /// <summary>
    /// Can be called before or after the list is built: the marks are stored first, then copied at
    /// once if a context exists, otherwise by OnStartShown.
    /// </summary>
    public void SetMarkUpInReconPartyHeroes(HeroContext? hero1, HeroContext? hero2, HeroContext? hero3, HeroContext? hero4)
    {
        (mark1, mark2, mark3, mark4) = (hero1, hero2, hero3, hero4);
        if (context is not null)
            ApplyMarks(context);
    }

    private void ApplyMarks(SelectHeroContext c)
    {
        c.InReconPartyHero1 = mark1;
        c.InReconPartyHero2 = mark2;
        c.InReconPartyHero3 = mark3;
        c.InReconPartyHero4 = mark4;
    }

    /// <summary>Hands the choice to the subscribers while the picker is still on top, then closes it.</summary>
    public void OnHeroSelectedCallback(HeroContext? selectedHero)
    {
        // With no subscriber the picker simply closes. The event is not cleared here, so
        // subscribers stay attached.
        OnHeroSelected?.Invoke(selectedHero);
        Close();
    }

    public override void OnStartShown()
    {
        ZovoManager.APIData.UpdateMyHeroesData(onSuccess: _ =>
        {
            // The player may close the picker while the request is running. Building a context
            // then would leave it without its Dispose, since OnClosed may already have run.
            if (IsClosing || IsClosed)
                return;
            // Flags and marks are copied before the context is bound, so the view starts with the
            // caller's settings rather than with defaults that change a moment later.
            var c = new SelectHeroContext(this)
            {
                CanSelectInPartyHero = canSelectInPartyHero,
                CanSelectInReconHero = canSelectInReconHero,
                ShowPartyInfo = showPartyInfo,
                ShowReconInfo = showReconInfo,
                ShowEmpty = showEmpty,
            };
            ApplyMarks(c);
            context = c;
            BindContext(m_ContextHolder, c, "OnStartShown");
        }, onFailed: _ => Close(), doLoading: true);
    }

    public override void OnClosed()
    {
        // The context is still null if the window closes before the answer arrives, or if the
        // request failed.
        context?.Dispose();
        context = null;
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
