/*
 * Watches one script's condition on behalf of the manager. The constructor turns the condition
 * into function objects, refuses it through LoadProblem if one is missing or has unusable
 * arguments, and otherwise lets each function report its changes. A report only asks the manager
 * for a check; the manager's later tick calls CheckCondition, which puts the current values into
 * the condition text and evaluates it. After Dispose a report or a check is logged and has no
 * other effect.
 */
using Engine;
using NCalc;
using Zovo.DialogScript.Conditions;
using static Zovo.DialogScript.Conditions.Condition;

namespace Zovo.DialogScript;

public partial class DialogScriptManager
{
    /// <summary>One watched script with the function objects of its condition.</summary>
    public class DialogScriptInstance
    {
        /// <summary>
        /// With a blank condition the script never fires from being watched; it can still be shown
        /// directly, as ForceRun does.
        /// </summary>
        public const bool EmptyConditionResult = false;

        public DialogScript DialogScript { get; }
        public Action<DialogScriptInstance>? onRequireCheckCondition { get; private set; }
        public OrderedDictionary<string, ConditionFuncBase?>? conditionFuncDic { get; private set; }
        public bool IsDisposed { get; set; }

        /// <summary>Why the condition cannot be watched (unknown call, unusable arguments), or null.</summary>
        public string? LoadProblem { get; }

        public DialogScriptInstance(DialogScript script, Action<DialogScriptInstance> onRequireCheckCondition)
        {
            DialogScript = script;
            this.onRequireCheckCondition = onRequireCheckCondition;
            conditionFuncDic = ConditionLoader.CreateConditionFuncDic(script.condition);
            LoadProblem = conditionFuncDic
                .Select(kv => kv.Value is null ? $"{kv.Key} has no function" : kv.Value.ArgumentProblem() is { } p ? $"{kv.Key} {p}" : null)
                .FirstOrDefault(p => p is not null);
            // Stops before any function is initialised, so a rejected script listens to nothing,
            // and Dispose, which skips functions that are not inited, has none to release.
            if (LoadProblem is not null)
                return;
            foreach (var func in conditionFuncDic.Values)
                func?.Init(OnConditionFuncResultValueChanged);
            IsDisposed = false;
        }

        public void Dispose()
        {
            // Dropped before the functions are disposed, so a change one of them reports while
            // shutting down no longer reaches the manager.
            onRequireCheckCondition = null;
            if (conditionFuncDic is { } map)
                foreach (var func in map.Values)
                    if (func is { IsInited: true })
                        func.Dispose();
            IsDisposed = true;
            conditionFuncDic = null;
        }

        public void OnConditionFuncResultValueChanged(object? value)
        {
            if (IsDisposed)
            {
                Log.Error("[ScriptInstance] OnConditionFuncResultValueChanged: Script instance disposed!");
                return;
            }
            onRequireCheckCondition?.Invoke(this);
        }

        /// <summary>Substitutes every call by its value (consuming trigger latches) and evaluates the result.</summary>
        public bool CheckCondition()
        {
            if (IsDisposed)
            {
                Log.Error("[ScriptInstance] CheckCondition: Script instance disposed!");
                return false;
            }
            var condition = DialogScript.condition;
            if (string.IsNullOrWhiteSpace(condition))
                return EmptyConditionResult;

            var parsed = condition;
            // The keys are the call texts as they stand in the condition: if a compare call yields
            // 5, that call followed by ">= 3" becomes "5 >= 3", which evaluates to true.
            foreach (var (call, func) in conditionFuncDic!)
            {
                string? value = func switch
                {
                    CompareTypeConditionFunc compare => compare.GetData().ToString(System.Globalization.CultureInfo.InvariantCulture),
                    TriggerTypeConditionFunc trigger => trigger.GetTriggerResult() ? "True" : "False",
                    _ => null,
                };
                if (value is not null)
                    parsed = parsed.Replace(call, value, StringComparison.Ordinal);
            }

            if (!ConditionLoader.IsValidParsedCondition(parsed, out var reason))
            {
                Log.Error($"[ScriptInstance]CheckCondition: Condition not valid! reason: {reason}");
                return false;
            }

            object? result;
            // A failed evaluation counts as not met, so one bad condition does not break the
            // manager's loop over the other scripts.
            try
            {
                result = new Expression(parsed).Evaluate();
            }
            catch (Exception e)
            {
                Log.Error($"[ScriptInstance]CheckCondition: ExpressionEvaluator compute error! {e.Message}");
                return false;
            }
            if (result is null)
                return false;
            // A condition made of a compare call alone ends up as a bare number such as 5 and is
            // refused here.
            if (result is not bool b)
            {
                Log.Error($"[ScriptInstance]CheckCondition: Condition check result is not boolean! current type: {result.GetType().Name}");
                return false;
            }
            return b;
        }
    }
}
