/*
 * Supplies the functions that a condition text can call and reports to a listener when their
 * results may have changed. ConditionLoader creates them by class name and sets their arguments;
 * Init then stores the listener and subscribes to the game event, and Dispose undoes the
 * subscription. Compare functions read the current number through GetData, while trigger functions
 * keep a flag that GetTriggerResult consumes. Both kinds report through OnResultChangedCallback.
 */
using Engine;

namespace Zovo.DialogScript.Conditions;

/// <summary>
/// The functions a script condition may call. Compare functions give a live number; trigger functions
/// are latches that an event sets and the next check reads and clears.
/// </summary>
public class Condition
{
    public abstract class ConditionFuncBase
    {
        /// <summary>
        /// Null for a call with empty brackets, before SetArguments and again after Dispose.
        /// </summary>
        public object?[]? Arguments { get; private set; }
        public bool IsInited { get; private set; }
        public Action<object?>? onResultValueChanged { get; private set; }

        public virtual void DelegateReferenceValueChangedEvent() => throw new NotImplementedException();
        public virtual void UnDelegateReferenceValueChangedEvent() => throw new NotImplementedException();

        public void SetArguments(object?[]? arguments) => Arguments = arguments;

        /// <summary>
        /// Subscribes once per life: a second call logs an error and keeps the first listener.
        /// Arguments must be set beforehand, because subscribing may already read them.
        /// </summary>
        public void Init(Action<object?> onResultValueChanged)
        {
            if (IsInited)
            {
                Log.Error("[ConditionFuncBase] Init: this func already inited!");
                return;
            }
            // Stored before subscribing: a trigger that is already due reports while it subscribes.
            this.onResultValueChanged = onResultValueChanged;
            DelegateReferenceValueChangedEvent();
            // Set only after the subscription has succeeded, so an exception there leaves the
            // function not inited.
            IsInited = true;
        }

        /// <summary>
        /// Without an earlier Init this only logs, so nothing is unsubscribed twice. Since the
        /// arguments are dropped, SetArguments has to come before any new Init.
        /// </summary>
        public void Dispose()
        {
            if (!IsInited)
            {
                Log.Error("[ConditionFuncBase] Dispose: this func dosent inited!");
                return;
            }
            UnDelegateReferenceValueChangedEvent();
            IsInited = false;
            Arguments = null;
        }

        /// <summary>
        /// Passes the new number for a compare function and true for a trigger.
        /// </summary>
        public void OnResultChangedCallback(object? result) => onResultValueChanged?.Invoke(result);

        /// <summary>Why the arguments cannot drive this function, or null when they can.</summary>
        public abstract string? ArgumentProblem();

        protected object? FirstArgument => Arguments is { Length: > 0 } a ? a[0] : null;
    }

    public abstract class CompareTypeConditionFunc : ConditionFuncBase
    {
        public virtual int GetData() => throw new NotImplementedException();

        /// <summary>
        /// Falls back to 0 when the argument is not an int; ArgumentProblem reports that same case,
        /// so callers can tell a real 0 from a missing id.
        /// </summary>
        protected int IntArgument => FirstArgument is int i ? i : 0;

        /// <summary>
        /// The type must be exactly int: 5 passes, while 5.5 arrives as a float and "5" in quotes
        /// as a string, and both are refused.
        /// </summary>
        public override string? ArgumentProblem() => FirstArgument is int ? null : "needs an integer first argument";
    }

    /// <summary>
    /// Turns a momentary event into a value that stays readable until the next check.
    /// </summary>
    public abstract class TriggerTypeConditionFunc : ConditionFuncBase
    {
        public bool isTriggerOn;

        public void SetTriggerOn()
        {
            // The flag is set before the callback, so a listener that checks at once already reads
            // true.
            isTriggerOn = true;
            OnResultChangedCallback(true);
        }

        /// <summary>
        /// Reading uses the flag up. Two events before one check give a single true, and the check
        /// after that gives false until the event comes again.
        /// </summary>
        public bool GetTriggerResult()
        {
            bool on = isTriggerOn;
            isTriggerOn = false;
            return on;
        }
    }

    /// <summary>Total amount of an item over every inventory slot.</summary>
    public class GetInventoryItemAmount : CompareTypeConditionFunc
    {
        public override int GetData() => ZovoManager.Context.Inventory.GetInventoryItemAmount(IntArgument);

        /// <summary>
        /// Subscribing and unsubscribing name the same method, which is what lets the removal find
        /// the handler; two separate lambdas would not match.
        /// </summary>
        public override void DelegateReferenceValueChangedEvent() => ZovoManager.APIData.onInventoryDataUpdated += OnInventory;
        public override void UnDelegateReferenceValueChangedEvent() => ZovoManager.APIData.onInventoryDataUpdated -= OnInventory;

        /// <summary>
        /// The event data is ignored and the amount is read again through GetData, so the callback
        /// and a direct check use the same source.
        /// </summary>
        private void OnInventory(GetInventoryAPI data) => OnResultChangedCallback(GetData());
    }

    /// <summary>Level of an owned hero; 0 when it is not owned.</summary>
    public class GetMyHeroLevel : CompareTypeConditionFunc
    {
        public override int GetData() => ZovoManager.Context.Hero.GetMyHeroById(IntArgument)?.Level ?? 0;

        public override void DelegateReferenceValueChangedEvent() => ZovoManager.APIData.onMyHeroesDataUpdated += OnHeroes;
        public override void UnDelegateReferenceValueChangedEvent() => ZovoManager.APIData.onMyHeroesDataUpdated -= OnHeroes;

        private void OnHeroes(GetMyHeroesAPI data) => OnResultChangedCallback(GetData());
    }

    /// <summary>Fires when the one-off flag of a script is set (at once when it already is).</summary>
    public class IsOneOffFlagOn : TriggerTypeConditionFunc
    {
        public override string? ArgumentProblem() => FirstArgument is int ? null : "needs a script id";

        public override void DelegateReferenceValueChangedEvent()
        {
            // A flag that is already set is handled here because the subscription below only hears
            // of later changes.
            if (FirstArgument is int id && DialogScriptManager.IsOneOffFlagSetted(id))
                SetTriggerOn();
            DialogScriptManager.OnOneOffFlagChanged += OnFlags;
        }

        public override void UnDelegateReferenceValueChangedEvent() => DialogScriptManager.OnOneOffFlagChanged -= OnFlags;

        /// <summary>
        /// Looks at the whole list rather than at what changed: for script 7, a notice with the
        /// flags 7 and 9 sets the trigger, whichever of them is new.
        /// </summary>
        private void OnFlags(IReadOnlyList<int> flags)
        {
            if (FirstArgument is int id && flags.Contains(id))
                SetTriggerOn();
        }
    }

    /// <summary>Base of the window triggers: the argument is a window's simple class name; the dialog window never counts.</summary>
    public abstract class WindowTriggerFunc : TriggerTypeConditionFunc
    {
        public override string? ArgumentProblem() => FirstArgument is string ? null : "needs a window class name";

        /// <summary>
        /// Compares the runtime class's simple name, with case and without namespace; a base class
        /// name does not match.
        /// </summary>
        protected bool Names(Window? window) =>
            window is not null && FirstArgument is string name && window.GetType().Name == name;
    }

    public class OnWindowShown : WindowTriggerFunc
    {
        public override void DelegateReferenceValueChangedEvent() => WindowSystem.OnWindowShown += OnShown;
        public override void UnDelegateReferenceValueChangedEvent() => WindowSystem.OnWindowShown -= OnShown;

        /// <summary>
        /// The dialog window is excluded before the name test, so even an argument naming it cannot
        /// set the trigger.
        /// </summary>
        private void OnShown(Window window)
        {
            if (window is not DialogScriptWindow && Names(window))
                SetTriggerOn();
        }
    }

    public class OnWindowStartShow : WindowTriggerFunc
    {
        public override void DelegateReferenceValueChangedEvent() => WindowSystem.OnWindowStartShow += OnStartShow;
        public override void UnDelegateReferenceValueChangedEvent() => WindowSystem.OnWindowStartShow -= OnStartShow;

        private void OnStartShow(Window window)
        {
            if (window is not DialogScriptWindow && Names(window))
                SetTriggerOn();
        }
    }

    public class OnWindowFocusChanged : WindowTriggerFunc
    {
        public override void DelegateReferenceValueChangedEvent() => WindowSystem.OnWindowFocusChanged += OnFocus;
        public override void UnDelegateReferenceValueChangedEvent() => WindowSystem.OnWindowFocusChanged -= OnFocus;

        /// <summary>
        /// Focus moving to or from the dialog window is ignored. When a dialog closes and focus
        /// returns to the window beneath, that return does not count as a change; nor does focus
        /// going to no window.
        /// </summary>
        private void OnFocus(Window? prevWindow, Window? newWindow)
        {
            if (newWindow is null || newWindow is DialogScriptWindow || prevWindow is DialogScriptWindow)
                return;
            if (Names(newWindow))
                SetTriggerOn();
        }
    }
}
