using System.Collections;
using Engine;
using Engine.Binding;
using static ZovoManager.Context.MilitarySupply;

/// <summary>
/// The military supply offer: the items wanted with their gold, and the countdown to the next offer.
/// While it is open it fetches the offer whenever none is loaded or the countdown has run out; a failed
/// fetch shows the network error and closes the popup once the error has been closed.
/// </summary>
public class MilitarySupplyPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    public MilitarySupplyPopupWindowContext? context { get; private set; }

    private Routine? updateMilitarySupplyRoutine;

    public class MilitarySupplyPopupWindowContext : DataContext, IDisposable
    {
        private readonly Property<MilitarySupplyContext?> militarySupplyProperty;
        private readonly MilitarySupplyPopupWindow? window;

        public MilitarySupplyPopupWindowContext(MilitarySupplyPopupWindow? window)
        {
            this.window = window;
            militarySupplyProperty = new(this, nameof(MilitarySupply), militarySupplyContext);
        }

        /// <summary>The root offer (shared).</summary>
        public MilitarySupplyContext? MilitarySupply { get => militarySupplyProperty.Value; set => militarySupplyProperty.Value = value; }

        /// <summary>Replaces the offer now; the operation checks the diamonds.</summary>
        public void OnRefreshNowButton() => ZovoManager.APIData.RefreshMilitarySupplyNow(doLoading: true);

        /// <summary>Opens the delivery popup for one wanted item (each entry's button).</summary>
        public void OnSupplyRequestSelected(MilitarySupplyRequestContext? request)
        {
            if (request is null || window is null || !window.IsShown)
                return;
            MilitarySupplyAmountPopupWindow.ShowFromResource(request);
        }

        public void Dispose() { }
    }

    public static MilitarySupplyPopupWindow? ShowFromResource() => WindowSystem.ShowFromResource<MilitarySupplyPopupWindow>();

    public override void OnStartShown()
    {
        context = new MilitarySupplyPopupWindowContext(this);
        BindContext(m_ContextHolder, context, "OnStartShown");
        updateMilitarySupplyRoutine = StartRoutine(UpdateMilitarySupplyRoutine());
    }

    public override void OnClosed()
    {
        if (updateMilitarySupplyRoutine is { IsDone: false } routine)
            StopRoutine(routine);
        updateMilitarySupplyRoutine = null;
        context?.Dispose();
    }

    private IEnumerator UpdateMilitarySupplyRoutine()
    {
        while (true)
        {
            if (militarySupplyContext is { SupplyRequestCollection: not null, LeftTime: > 0 })
            {
                yield return null;
                continue;
            }
            bool done = false, failed = false;
            ZovoManager.APIData.UpdateMilitarySupplyData(
                onFailed: _ => failed = true,
                onCompleted: _ => done = true,
                doLoading: true);
            while (!done)
                yield return null;
            if (failed)
            {
                if (NetworkErrorPopupWindow.ShowFromResource() is { } error)
                    yield return error.UntilClosed();
                Close();
                yield break;
            }
            yield return null;
        }
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
