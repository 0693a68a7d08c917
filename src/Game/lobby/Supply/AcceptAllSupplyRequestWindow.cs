using System.Globalization;
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Supply;

/// <summary>
/// The confirmation of fulfilling every active supply request at once: what they ask for, summed per
/// item, whether the inventory holds it all, and the button that hands it over.
/// </summary>
public class AcceptAllSupplyRequestWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private AcceptAllSupplyRequestWindowContext? context;

    public AcceptAllSupplyRequestWindowContext? Context => context;

    public class AcceptAllSupplyRequestWindowContext : DataContext, IDisposable
    {
        private readonly Property<ItemCollectionContext> requestItemsProperty;
        private readonly Property<bool> canAcceptAllProperty;
        private readonly AcceptAllSupplyRequestWindow? window;
        private bool disposed;

        public AcceptAllSupplyRequestWindowContext(AcceptAllSupplyRequestWindow? window)
        {
            requestItemsProperty = new(this, nameof(RequestItems), new ItemCollectionContext());
            canAcceptAllProperty = new(this, nameof(CanAcceptAll), false);
            this.window = window;
            UpdateRequiredAllSupplyItems();
            ZovoManager.APIData.onSupplyDataUpdated += OnSupplyDataUpdated;
        }

        /// <summary>One stack per item any active request asks for, with the summed amount; the context's own stacks.</summary>
        public ItemCollectionContext RequestItems { get => requestItemsProperty.Value; set => requestItemsProperty.Value = value; }

        /// <summary>The inventory holds every total.</summary>
        public bool CanAcceptAll { get => canAcceptAllProperty.Value; set => canAcceptAllProperty.Value = value; }

        private void OnSupplyDataUpdated(GetSupplyRequestAPI data) => UpdateRequiredAllSupplyItems();

        /// <summary>
        /// Sums the active requests' items into the entries in place: survivors keep their positions, new
        /// items are appended in first-seen order, items no longer asked for are dropped. With no active
        /// request the entries are left as they were.
        /// </summary>
        public void UpdateRequiredAllSupplyItems()
        {
            var active = supplyCollectionContext?.Collection.Where(s => s.IsActive).ToList() ?? [];
            if (active.Count == 0)
            {
                CanAcceptAll = false;
                return;
            }
            var entries = RequestItems.Collection;
            foreach (var entry in entries)
                entry.Amount = 0;
            var wanted = new HashSet<int>();
            foreach (var request in active)
            {
                foreach (var stack in request.RequestItems?.Collection ?? [])
                {
                    if (stack?.ItemInfo is not { } info)
                        continue;
                    wanted.Add(info.Id);
                    var entry = entries.FirstOrDefault(e => e.ItemInfo?.Id == info.Id);
                    if (entry is null)
                    {
                        entry = CreateItemContextById(info.Id, 0);
                        entries.Add(entry);
                    }
                    entry.Amount += stack.Amount;
                }
            }
            for (int i = entries.Count - 1; i >= 0; i--)
                if (entries[i].ItemInfo is not { } info || !wanted.Contains(info.Id))
                    entries.RemoveAt(i);
            CanAcceptAll = HasEnoughItems(RequestItems);
            Log.Info(entries.Count.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>Sends accept-all as it stands; the enabled state of the button is the layout's business.</summary>
        public void OnAcceptAllButton() =>
            ZovoManager.APIData.AcceptSupplyAll(rewards =>
            {
                if (rewards is { Collection.Count: > 0 })
                    RewardItemWindow.ShowFromResource(rewards);
                window?.Close();
            });

        public void OnCancelButton() => window?.Close();

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            ZovoManager.APIData.onSupplyDataUpdated -= OnSupplyDataUpdated;
        }
    }

    /// <summary>A new window on every call, not a child of the caller.</summary>
    public static AcceptAllSupplyRequestWindow? ShowInstance() => WindowSystem.ShowFromResource<AcceptAllSupplyRequestWindow>();

    public override void OnStartShown()
    {
        context = new AcceptAllSupplyRequestWindowContext(this);
        BindContext(m_ContextHolder, context, "OnStartShown");
        ZovoManager.APIData.UpdateSupplyData();
    }

    public override void OnClosed() => context?.Dispose();

    public override void OnBackButton() => OnCloseButton();

    public void OnCloseButton() => Close();
}
