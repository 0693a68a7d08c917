/*
 * Lets the player pick how many of one requested item to hand over and sends that delivery.
 * ShowFromResource shows the window, whose OnStartShown builds and binds the context, and only
 * then passes the request in; the context must exist by that point or the request is dropped. From
 * there the bound buttons change Amount, while two APIData events drive the rest: inventory
 * updates recompute the limits, and supply updates may close the window. OnClosed disposes the
 * context, which ends both subscriptions.
 */
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.MilitarySupply;

/// <summary>
/// Delivers one wanted item of the military supply: an amount between 1 and the number owned. It stays
/// open after a delivery (the inventory refresh puts the amount back to 1) and closes by itself when a
/// new offer no longer wants the item.
/// </summary>
public class MilitarySupplyAmountPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    public MilitarySupplyAmountPopupWindowContext? context { get; private set; }

    public class MilitarySupplyAmountPopupWindowContext : DataContext, IDisposable
    {
        private readonly Property<MilitarySupplyRequestContext?> supplyRequestProperty;
        private readonly Property<int> amountProperty;
        private readonly Property<int> maxAmountProperty;
        private readonly MilitarySupplyAmountPopupWindow? window;
        /// <summary>
        /// True from the constructor until the first Dispose, so that a repeated Dispose does
        /// nothing.
        /// </summary>
        private bool subscribed;

        public MilitarySupplyAmountPopupWindowContext(MilitarySupplyAmountPopupWindow? window)
        {
            this.window = window;
            supplyRequestProperty = new(this, nameof(SupplyRequest));
            amountProperty = new(this, nameof(Amount));
            maxAmountProperty = new(this, nameof(MaxAmount));
            ZovoManager.APIData.onMilitarySupplyDataUpdated += OnMilitarySupplyDataUpdated;
            ZovoManager.APIData.onInventoryDataUpdated += OnInventoryDataUpdated;
            subscribed = true;
        }

        public MilitarySupplyRequestContext? SupplyRequest { get => supplyRequestProperty.Value; set => supplyRequestProperty.Value = value; }

        public int Amount { get => amountProperty.Value; set => amountProperty.Value = value; }

        /// <summary>How many of the wanted item the player owns.</summary>
        public int MaxAmount { get => maxAmountProperty.Value; set => maxAmountProperty.Value = value; }

        public void SetSupplyRequest(MilitarySupplyRequestContext? supplyRequest)
        {
            SupplyRequest = supplyRequest;
            UpdateMaxAmount();
        }

        /// <summary>
        /// Runs for a new request and on every inventory update, so an amount already picked falls
        /// back to 1. With no request or none owned, Amount is still 1 while MaxAmount is 0: plus
        /// and minus then change nothing, and OnSupplyButton stops at its MaxAmount check.
        /// </summary>
        public void UpdateMaxAmount()
        {
            Amount = 1;
            MaxAmount = SupplyRequest is { } request ? ZovoManager.Context.Inventory.GetInventoryItemAmount(request.RequestItemId) : 0;
        }

        /// <summary>Lowers the amount (the layout's minus button).</summary>
        public void OnAddCount()
        {
            if (Amount > 1)
                Amount -= 1;
        }

        /// <summary>Raises the amount (the layout's plus button).</summary>
        public void OnRemoveCount()
        {
            if (Amount < MaxAmount)
                Amount += 1;
        }

        /// <summary>
        /// Amount is not compared with MaxAmount here; that bound rests on OnRemoveCount and on the
        /// reset to 1. A null reward opens no reward window.
        /// </summary>
        public void OnSupplyButton()
        {
            if (Amount <= 0 || MaxAmount <= 0 || SupplyRequest is not { } request)
                return;
            ZovoManager.APIData.AcceptMilitarySupply(request, Amount, reward =>
            {
                if (reward is not null)
                    RewardItemWindow.ShowFromResource(reward);
            }, doLoading: true);
        }

        public void OnCancelButton() => window?.Close();

        private void OnInventoryDataUpdated(GetInventoryAPI data) => UpdateMaxAmount();

        /// <summary>
        /// Looks the item up by id in the shared offer, not in the event's argument. A missing
        /// request, offer or collection counts as no longer wanted, so the window closes in those
        /// cases too.
        /// </summary>
        private void OnMilitarySupplyDataUpdated(MilitarySupplyInfoAPI data)
        {
            bool stillWanted = SupplyRequest is { } request
                && militarySupplyContext?.SupplyRequestCollection is { } requests
                && requests.ContextIDExist(request.RequestItemId);
            if (!stillWanted)
                window?.Close();
        }

        /// <summary>
        /// The APIData events would otherwise keep calling this context, and through it the window,
        /// after closing.
        /// </summary>
        public void Dispose()
        {
            if (!subscribed)
                return;
            subscribed = false;
            ZovoManager.APIData.onMilitarySupplyDataUpdated -= OnMilitarySupplyDataUpdated;
            ZovoManager.APIData.onInventoryDataUpdated -= OnInventoryDataUpdated;
        }
    }

    public static MilitarySupplyAmountPopupWindow? ShowFromResource(MilitarySupplyRequestContext supplyRequest)
    {
        var popup = WindowSystem.ShowFromResource<MilitarySupplyAmountPopupWindow>();
        popup?.context?.SetSupplyRequest(supplyRequest);
        return popup;
    }

    public override void OnStartShown()
    {
        context = new MilitarySupplyAmountPopupWindowContext(this);
        BindContext(m_ContextHolder, context, "OnStartShown");
    }

    public override void OnClosed() => context?.Dispose();

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
