using System.Collections;
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Supply;

/// <summary>
/// The heroes' supply requests, the ones that can be fulfilled now first. Each can be accepted, rejected
/// or, while it waits, finished at once for diamonds; the whole list can be rejected or accepted together.
/// While open, a countdown that runs out fetches the list from the server again.
/// </summary>
public class SupplyRequestWindow : Window
{
    public const string ConfirmAcceptTitleKey = "SupplyRequestWindow/ConfirmAccept/Title";
    public const string ConfirmAcceptDescKey = "SupplyRequestWindow/ConfirmAccept/Desc";
    public const string NotEnoughItemsDescKey = "SupplyRequestWindow/ConfirmAccept/NotEnoughItems/Desc";
    public const string ConfirmRejectTitleKey = "SupplyRequestWindow/ConfirmReject/Title";
    public const string ConfirmRejectDescKey = "SupplyRequestWindow/ConfirmReject/Desc";
    public const string ConfirmFinishNowTitleKey = "SupplyRequestWindow/ConfirmFinishNow/Title";
    public const string ConfirmFinishNowDescKey = "SupplyRequestWindow/ConfirmFinishNow/Desc";

    public ContextHolder? m_ContextHolder;

    private SupplyRequestContext? context;
    private Routine? updateSupplyFromRemainTimeLogicRoutine;

    public SupplyRequestContext? Context => context;

    public class SupplyRequestContext : DataContext, IDisposable
    {
        private readonly Property<SupplyCollectionContext?> supplyProperty;
        private readonly Property<bool> canRejectAllProperty;
        private bool disposed;

        public SupplyRequestContext()
        {
            supplyProperty = new(this, nameof(Supply), supplyCollectionContext);
            canRejectAllProperty = new(this, nameof(CanRejectAll), false);
            Refresh();
            ZovoManager.APIData.onSupplyDataUpdated += OnSupplyDataUpdated;
        }

        /// <summary>The manager's own list, reordered in place so every view of it shows one order.</summary>
        public SupplyCollectionContext? Supply { get => supplyProperty.Value; set => supplyProperty.Value = value; }

        /// <summary>At least one request can be fulfilled now.</summary>
        public bool CanRejectAll { get => canRejectAllProperty.Value; set => canRejectAllProperty.Value = value; }

        /// <summary>Active requests first, then by id; a stable order.</summary>
        public static void Sort(SupplyCollectionContext? supplies) =>
            supplies?.Collection.Sort((a, b) => a.IsActive != b.IsActive ? (a.IsActive ? -1 : 1) : a.Id.CompareTo(b.Id));

        private void Refresh()
        {
            Sort(Supply);
            CanRejectAll = Supply?.Collection.Any(s => s.IsActive) ?? false;
        }

        // The manager's handler subscribed at start-up, so the list already holds the new reply here.
        private void OnSupplyDataUpdated(GetSupplyRequestAPI data) => Refresh();

        /// <summary>Accepts after a confirmation; with items missing only says so.</summary>
        public void OnAcceptSupply(SupplyContext request)
        {
            if (request is null)
                return;
            if (!HasEnoughItems(request.RequestItems))
            {
                AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey(ConfirmAcceptTitleKey), LocalizationManager.TextOrKey(NotEnoughItemsDescKey), null);
                return;
            }
            AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey(ConfirmAcceptTitleKey), LocalizationManager.TextOrKey(ConfirmAcceptDescKey),
                () => ZovoManager.APIData.AcceptSupply(request, rewards =>
                {
                    if (rewards is not null)
                        RewardItemWindow.ShowFromResource(rewards);
                }), null);
        }

        public void OnRejectSupply(SupplyContext request)
        {
            if (request is null)
                return;
            AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey(ConfirmRejectTitleKey), LocalizationManager.TextOrKey(ConfirmRejectDescKey),
                () => ZovoManager.APIData.RejectSupply(request), null);
        }

        /// <summary>The diamonds are compared only after the confirmation, by the operation itself.</summary>
        public void OnFinishNow(SupplyContext request)
        {
            if (request is null)
                return;
            AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey(ConfirmFinishNowTitleKey), LocalizationManager.TextOrKey(ConfirmFinishNowDescKey),
                () => ZovoManager.APIData.FinishSupplyNow(request), null);
        }

        public void OnRejectAllButton() => ZovoManager.APIData.RejectSupplyAll();

        public void OnAcceptAllButton() => AcceptAllSupplyRequestWindow.ShowInstance();

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            ZovoManager.APIData.onSupplyDataUpdated -= OnSupplyDataUpdated;
        }
    }

    public override void OnStartShown()
    {
        context = new SupplyRequestContext();
        BindContext(m_ContextHolder, context, "OnStartShown");
        ZovoManager.APIData.UpdateSupplyData();
        updateSupplyFromRemainTimeLogicRoutine = StartRoutine(UpdateSupplyFromRemainTimeLogic());
    }

    public override void OnClosed()
    {
        StopRoutine(updateSupplyFromRemainTimeLogicRoutine);
        updateSupplyFromRemainTimeLogicRoutine = null;
        context?.Dispose();
    }

    public override void OnFocused() => ZovoManager.APIData.UpdateSupplyData();

    public override void OnBackButton() => OnCloseButton();

    public void OnCloseButton() => Close();

    /// <summary>The first waiting request whose countdown has run out, in the list's order; null when none.</summary>
    private static SupplyContext? FirstExpired() =>
        supplyCollectionContext?.Collection.FirstOrDefault(s => !s.IsActive && s.RemainTime <= 0);

    /// <summary>
    /// Once a countdown runs out, fetches the list from the server (past the cached reply), one fetch at a
    /// time; a failed fetch shows the network error and closes the window once that popup has.
    /// </summary>
    private IEnumerator UpdateSupplyFromRemainTimeLogic()
    {
        while (true)
        {
            if (FirstExpired() is null)
            {
                yield return null;
                continue;
            }
            NetworkManager.ClearAPICache<GetSupplyRequestAPI>(this);
            bool completed = false, failed = false;
            ZovoManager.APIData.UpdateSupplyData(null, _ => failed = true, _ => completed = true);
            while (!completed)
                yield return null;
            if (failed)
            {
                if (NetworkErrorPopupWindow.ShowFromResource() is { } popup)
                    yield return popup.UntilClosed();
                updateSupplyFromRemainTimeLogicRoutine = null;
                Close();
                yield break;
            }
            yield return null;
        }
    }
}
