/*
 * Prepares, starts and collects the recon of one stage through a bound context. OnStartShown makes
 * the context, and SetStage must follow it, since a stage given earlier is dropped; it then loads
 * the stored party and supply for that stage and computes the stars and the time. Picks made in
 * the hero and supply pickers come back through PlaceHero and ChooseSupplyItem, which store them
 * and refresh the figures. Start, finish and collect are requests to APIData, whose stage and
 * inventory events bring the figures and the supply choice up to date. Dispose detaches those
 * events.
 */
using System.Globalization;
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.HeroParty;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;
using StageInfoContext = ZovoManager.Context.Stage.StageInfoContext;

/// <summary>
/// The recon of one stage: a four-place recon party of its own, a supply item that shortens the trip, the
/// estimated duration and the expected stars. It starts the recon, finishes it for diamonds and collects it.
/// The party and the supply choice of each stage are kept in the preferences and checked again on each opening.
/// </summary>
public class Stage_ReconInfoPopupWindow : Window
{
    /// <summary>
    /// Filled with the stage id and the place, 1 to 4, so each stage keeps its own party: place 2
    /// of stage 7 is under ReconParty_7_2.
    /// </summary>
    public const string ReconPartySlotFormatPrefsKey = "ReconParty_{0}_{1}";
    public const string SupplyItemIdFormatPrefsKey = "SupplyItemId_{0}";
    public const string SupplyItemAmountFormatPrefsKey = "SupplyItemAmount_{0}";
    /// <summary>
    /// OnSelectSlot and OnStartButton name places 1 to 4 one by one, so a change of this count must
    /// reach them too.
    /// </summary>
    public const int ReconPartySlotCount = 4;

    public ContextHolder? m_ContextHolder;

    private ReconInfoContext? context;

    public ReconInfoContext? Context => context;

    public class ReconInfoContext : DataContext, IDisposable
    {
        private readonly Stage_ReconInfoPopupWindow owner;
        private readonly Property<HeroPartyContext> heroPartyContextProperty;
        private readonly Property<StageInfoContext?> stageInfoProperty;
        private readonly Property<ItemContext?> supplyItemProperty;
        private readonly Property<int> resultStarProperty;
        private readonly Property<int> estimatedTimeProperty;
        private bool subscribed;

        public ReconInfoContext(Stage_ReconInfoPopupWindow owner)
        {
            this.owner = owner;
            heroPartyContextProperty = new(this, nameof(HeroPartyContext), new HeroPartyContext(ReconPartySlotCount));
            stageInfoProperty = new(this, nameof(StageInfo));
            supplyItemProperty = new(this, nameof(SupplyItem));
            resultStarProperty = new(this, nameof(ResultStar));
            estimatedTimeProperty = new(this, nameof(EstimatedTime));
            ZovoManager.APIData.onStageDataUpdated += OnStageDataUpdated;
            ZovoManager.APIData.onInventoryDataUpdated += OnInventoryDataUpdated;
            subscribed = true;
        }

        /// <summary>The recon party being set up; not the world party.</summary>
        public HeroPartyContext HeroPartyContext => heroPartyContextProperty.Value;

        public StageInfoContext? StageInfo { get => stageInfoProperty.Value; set => stageInfoProperty.Value = value; }

        /// <summary>The chosen supply item and its amount; every write recomputes the estimate.</summary>
        public ItemContext? SupplyItem
        {
            get => supplyItemProperty.Value;
            set
            {
                supplyItemProperty.Value = value;
                UpdateReconEstimatedTime();
            }
        }

        public int ResultStar { get => resultStarProperty.Value; set => resultStarProperty.Value = value; }

        /// <summary>Seconds the recon is expected to take.</summary>
        public int EstimatedTime { get => estimatedTimeProperty.Value; set => estimatedTimeProperty.Value = value; }

        private bool IsReconing => StageInfo?.UserStage?.IsReconing == true;

        private static Preferences Prefs => Runtime.Current.Preferences;

        private int StageId => StageInfo?.Id ?? 0;

        public void SetStage(StageInfoContext? stage)
        {
            // The stage must be set first, because the keys of both loads contain its id, and the
            // party must be loaded before the stars are summed from it.
            StageInfo = stage;
            LoadReconParty();
            LoadSupplyItem();
            UpdateResultStar();
            UpdateReconEstimatedTime();
        }

        private static string Key(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

        /// <summary>The stored heroes that may still go: owned, not in the world party, not away on another stage's recon.</summary>
        private void LoadReconParty()
        {
            for (int position = 1; position <= ReconPartySlotCount; position++)
            {
                var key = Key(ReconPartySlotFormatPrefsKey, StageId, position);
                // A missing key and a stored 0 both mean an empty place; SaveReconParty writes 0
                // for one.
                int heroId = Prefs.HasKey(key) ? Prefs.GetInt(key) : 0;
                HeroContext? hero = null;
                // A hero away on this very stage's recon is still accepted. One that fails a test
                // leaves its place empty, but its stored id stays until the next PlaceHero saves
                // the party, so it can return on a later opening.
                if (heroId != 0 && myHeroesContext?.Collection.FirstOrDefault(h => h.HeroId == heroId) is { } owned
                    && !owned.IsInParty && (owned.ReconStage is null || owned.ReconStage.Id == StageId))
                    hero = owned;
                HeroPartyContext.HeroSlots.GetContextFromID(position).Hero = hero;
            }
        }

        private void SaveReconParty()
        {
            foreach (var slot in HeroPartyContext.HeroSlots.Collection)
                Prefs.SetInt(Key(ReconPartySlotFormatPrefsKey, StageId, slot.Position), slot.Hero?.HeroId ?? 0);
        }

        /// <summary>The stored supply choice while the item is known and held, its amount cut to what is held; else forgotten.</summary>
        public void LoadSupplyItem()
        {
            var idKey = Key(SupplyItemIdFormatPrefsKey, StageId);
            var amountKey = Key(SupplyItemAmountFormatPrefsKey, StageId);
            if (Prefs.HasKey(idKey) && Prefs.HasKey(amountKey))
            {
                var item = CreateItemContextById(Prefs.GetInt(idKey), Prefs.GetInt(amountKey));
                // An item without info counts as none held, which leads to the deletes below.
                int owned = item.ItemInfo is { } info ? GetInventoryItemAmount(info.Id) : 0;
                if (owned > 0)
                {
                    // The cut is stored as well, so it lasts: a choice of 5 with 3 held becomes 3
                    // and stays 3 when more are gained later, until the player chooses anew.
                    item.Amount = Math.Min(item.Amount, owned);
                    Prefs.SetInt(amountKey, item.Amount);
                    SupplyItem = item;
                    return;
                }
            }
            Prefs.DeleteKey(idKey);
            Prefs.DeleteKey(amountKey);
            SupplyItem = null;
        }

        private void SaveSupplyItem()
        {
            var idKey = Key(SupplyItemIdFormatPrefsKey, StageId);
            var amountKey = Key(SupplyItemAmountFormatPrefsKey, StageId);
            // With no item, or one without info, both keys are deleted, so the next load finds no
            // choice.
            if (SupplyItem is { ItemInfo: { } info } item)
            {
                Prefs.SetInt(idKey, info.Id);
                Prefs.SetInt(amountKey, item.Amount);
                return;
            }
            Prefs.DeleteKey(idKey);
            Prefs.DeleteKey(amountKey);
        }

        public void UpdateReconEstimatedTime() => EstimatedTime = EstimateReconTime(StageInfo?.ReconTime ?? 0, SupplyItem);

        /// <summary>
        /// The recon time shortened by the supply's recon points times its amount, capped at 100 points, which
        /// halve the trip; the cut is truncated toward zero.
        /// </summary>
        public static int EstimateReconTime(int reconTime, ItemContext? supply)
        {
            if (supply?.ItemInfo is not { } info)
                return reconTime;
            // A supply without the recon_time_point efficient gives 0 points and so no cut.
            float points = info.Efficients?.GetEfficient((int)CategoryTypeEnum.ItemEfficient.recon_time_point)?.Amount ?? 0f;
            // With a recon time of 3600, 10 points times 5 items give r = 50, a cut of 0.25 * 3600
            // = 900 and a result of 2700; 20 items give 200, capped to 100, and a result of 1800.
            // A time of 3601 at the cap is cut by 1800, not 1800.5, and leaves 1801.
            float r = MathF.Min(points * supply.Amount, 100f);
            return reconTime - (int)(r / 100f * 0.5f * reconTime);
        }

        /// <summary>A quarter of the star sum, rounded up: of the heroes sent while reconing, else of the four places.</summary>
        public void UpdateResultStar()
        {
            // Once the recon runs, the places may no longer match the heroes sent, so the stage's
            // own record is summed. An empty place or missing hero counts as 0 stars.
            var heroes = IsReconing
                ? (StageInfo?.UserStage?.ReconHeroes?.Collection ?? []).Select(r => r.Hero)
                : HeroPartyContext.HeroSlots.Collection.Select(s => s.Hero);
            ResultStar = ExpectedStars(heroes.Sum(h => h?.Star ?? 0));
        }

        /// <summary>
        /// A sum of 8 gives 2, 9 gives 2.25 and so 3, and 0 gives 0. The divisor is 4 however many
        /// places are filled, so a single hero of 5 stars gives 2.
        /// </summary>
        public static int ExpectedStars(int starSum) => (int)MathF.Ceiling(0.25f * starSum);

        // ---- commands ------------------------------------------------------------------------------

        public void OnSelectSlot(HeroPartySlotContext? slot)
        {
            if (slot is null || IsReconing || SelectHeroWindow.ShowInstance() is not { } picker)
                return;
            var places = HeroPartyContext.HeroSlots;
            picker.SetMarkUpInReconPartyHeroes(places.GetContextFromID(1).Hero, places.GetContextFromID(2).Hero,
                places.GetContextFromID(3).Hero, places.GetContextFromID(4).Hero);
            // Keep these two in step with LoadReconParty: it drops world party heroes and those
            // away on another stage, so one picked here would be gone from its place at the next
            // opening.
            picker.CanSelectInPartyHero = false;
            picker.CanSelectInReconHero = false;
            picker.ShowPartyInfo = true;
            picker.ShowReconInfo = true;
            picker.ShowEmpty = true;
            // Copied so the callback keeps the place that was pressed, whatever becomes of the
            // slot.
            int position = slot.Position;
            picker.OnHeroSelected += hero => PlaceHero(position, hero);
        }

        /// <summary>Puts <paramref name="hero"/> (or nothing) at <paramref name="position"/>; a hero already placed elsewhere moves.</summary>
        public void PlaceHero(int position, HeroContext? hero)
        {
            var places = HeroPartyContext.HeroSlots;
            // Emptied before the write below, or the loop would clear the new place too. Moving
            // hero 7 from place 1 to place 3 leaves 1 empty and drops whoever held 3; there is no
            // swap.
            if (hero is not null)
                foreach (var other in places.Collection)
                    if (other.Hero is { } placed && placed.HeroId == hero.HeroId)
                        other.Hero = null;
            places.GetContextFromID(position).Hero = hero;
            SaveReconParty();
            UpdateResultStar();
        }

        public void OnSupplyItemButton()
        {
            if (IsReconing)
                return;
            var picker = owner.ShowChildWindowFromResources<Stage_SelectReconSupplyItemPopupWindow>();
            if (picker is null)
                return;
            picker.SetItem(SupplyItem);
            picker.OnItemSelected += ChooseSupplyItem;
        }

        /// <summary>The picker's answer: the item (or none) becomes the choice and is stored.</summary>
        public void ChooseSupplyItem(ItemContext? item)
        {
            SupplyItem = item;
            SaveSupplyItem();
        }

        public void OnStartButton()
        {
            if (IsReconing || StageInfo is not { } stage)
                return;
            // Checked before the request, so a refused start sends nothing.
            if (CheckStart() is { } refusal)
            {
                AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey(refusal + "_Title"), LocalizationManager.TextOrKey(refusal + "_Desc"), null);
                return;
            }
            var places = HeroPartyContext.HeroSlots;
            ZovoManager.APIData.ReconStage(stage, places.GetContextFromID(1).Hero, places.GetContextFromID(2).Hero,
                places.GetContextFromID(3).Hero, places.GetContextFromID(4).Hero, SupplyItem, null, doLoading: true);
        }

        /// <summary>The alert key (without "_Title"/"_Desc") that refuses a start, or null: the supply item is asked for first.</summary>
        public string? CheckStart()
        {
            if (SupplyItem is null)
                return "Alret_ReconStart_NeedSupplyItem";
            if (HeroPartyContext.HeroSlots.Collection.All(s => s.Hero is null))
                return "Alret_ReconStart_NeedHero";
            return null;
        }

        public void OnCompleteNowButton()
        {
            // Only a recon that runs and is not yet complete can be finished early; a completed
            // one is collected by OnCompleteButton.
            if (StageInfo is not { UserStage: { IsReconing: true, IsReconCompleted: false } progress } stage)
                return;
            // A balance equal to the price is enough, and an unknown balance counts as 0.
            if ((myInfoContext?.Diamond ?? 0) >= progress.ReconGemAmountForCompleteNow)
            {
                ZovoManager.APIData.FinishReconNow(stage, null, doLoading: true);
                return;
            }
            AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey("Alret_ReconStart_CompleteNow_NotEnoughDia_Title"),
                LocalizationManager.TextOrKey("Alret_ReconStart_CompleteNow_NotEnoughDia_Desc"), null);
        }

        public void OnCompleteButton()
        {
            if (StageInfo is not { UserStage: { IsReconing: true, IsReconCompleted: true } } stage)
                return;
            ZovoManager.APIData.AcceptReconStage(stage, items =>
            {
                // A null answer opens no reward window.
                if (items is not null)
                    RewardItemWindow.ShowFromResource(items);
            }, doLoading: true);
        }

        private void OnStageDataUpdated(GetStageAPI _)
        {
            // Both figures depend on the stage's data: a recon that has started or ended also
            // switches which heroes UpdateResultStar sums.
            UpdateReconEstimatedTime();
            UpdateResultStar();
        }

        /// <summary>
        /// Held amounts may have changed, so the stored choice is checked again and cut or
        /// forgotten. Picks must therefore be saved as they are made, as ChooseSupplyItem does, or
        /// this reload would undo them.
        /// </summary>
        private void OnInventoryDataUpdated(GetInventoryAPI _) => LoadSupplyItem();

        public void Dispose()
        {
            // A second call does nothing. Until they are detached, the events would keep the
            // context alive and call it after the popup has closed.
            if (!subscribed)
                return;
            subscribed = false;
            ZovoManager.APIData.onStageDataUpdated -= OnStageDataUpdated;
            ZovoManager.APIData.onInventoryDataUpdated -= OnInventoryDataUpdated;
        }
    }

    public void SetStage(StageInfoContext? stage) => context?.SetStage(stage);

    public override void OnStartShown()
    {
        context = new ReconInfoContext(this);
        BindContext(m_ContextHolder, context, "OnStartShown");
    }

    // The context goes first, however the popup closes (its buttons, the back key, or with its parent).
    public override void OnClosed()
    {
        context?.Dispose();
        context = null;
    }

    public override void OnBackButton() => Close();

    public void OnCloseButton() => Close();
}
