using System.Collections;
using Engine;

namespace Zovo.DialogScript.Actions;

/// <summary>A dialog line with a speaker name, typed out; ends with a tap or after 10 s once whole.</summary>
public class DialogAction : DialogScriptActionBase
{
    public const string LocalizationKeyFormat = "DialogAction{0}-{1}";
    /// <summary>Real seconds a whole line waits for a tap before it goes on by itself.</summary>
    public const float AutoContinueSeconds = 10f;

    public string nameKey = "";
    public string dialogKey = "";
    public float speed = 3;
    public bool isSkipable = true;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        var window = loader.window;
        window.SetArrowOn(false);
        window.ClearNameText();
        window.ClearDialogText();
        int scriptId = window.CurrentScript?.id ?? 0;
        string name = string.IsNullOrWhiteSpace(nameKey) ? "" : LocalizationManager.GetLocalizedText(string.Format(LocalizationKeyFormat, scriptId, nameKey)) ?? "";
        string line = string.IsNullOrEmpty(dialogKey) ? "" : LocalizationManager.GetLocalizedText(string.Format(LocalizationKeyFormat, scriptId, dialogKey)) ?? "";
        window.SetNameText(name);

        if (speed <= 0)
        {
            window.SetDialogText(line);
        }
        else
        {
            float hold = DialogScriptWindow.PrintDialogReferenceSpeed / speed;
            var time = Runtime.Current.Time;
            for (int i = 0; i < line.Length; i++)
            {
                float timer = 0;
                if (line[i] == '<')
                {
                    int j = line.IndexOf('>', i);
                    if (j > i)
                        i = j;
                }
                window.SetDialogText(line[..Math.Min(i + 1, line.Length)]);
                while (timer <= hold)
                {
                    // Once the whole line shows, a tap no longer skips: re-entering the last step on every
                    // tap would keep a line from ending under quick taps.
                    if (isSkipable && i < line.Length - 1 && DialogScriptWindow.IsTapped())
                    {
                        i = line.Length - 2;
                        yield return null;
                        break;
                    }
                    timer += time.UnscaledDeltaTime;
                    yield return null;
                }
            }
        }
        yield return WaitForTapOrTimeout(window);
    }

    /// <summary>Shows the continue arrow and ends one frame after a tap or 10 real seconds.</summary>
    internal static IEnumerator WaitForTapOrTimeout(DialogScriptWindow window)
    {
        window.SetArrowOn(true);
        float timer = 0;
        var time = Runtime.Current.Time;
        while (!DialogScriptWindow.IsTapped() && timer < AutoContinueSeconds)
        {
            timer += time.UnscaledDeltaTime;
            yield return null;
        }
        window.SetArrowOn(false);
        // The frame's tap must not reach the next action.
        yield return null;
    }
}

/// <summary>A choice between options; ends when one is chosen.</summary>
public class DialogOptionAction : DialogScriptActionBase
{
    public class Option
    {
        public string id = "";
        public string titleKey = "";
    }

    public string id = "";
    public Option[]? options;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        if (options is not { Length: > 0 })
        {
            // Nothing to click would wait for ever.
            Log.Error($"[DialogOptionAction] Routine: option set {id} has no options");
            yield break;
        }
        bool selected = false;
        loader.window.OpenDialogOption(this, _ => selected = true);
        while (!selected)
            yield return null;
    }
}

/// <summary>Continues with row <see cref="targetRow"/>.</summary>
public class GoToAction : DialogScriptActionBase
{
    public int targetRow = -1;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        loader.cursor = targetRow - 1;
        yield break;
    }
}

/// <summary>Continues with row <see cref="targetRow"/> when the recorded choice of a set is the given option.</summary>
public class GoToFromDialogOptionAction : DialogScriptActionBase
{
    public string dialogOptionId = "";
    public string optionId = "";
    public int targetRow = -1;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        var choices = loader.window.DialogOptionActionResultDic;
        if (choices is not null && choices.TryGetValue(dialogOptionId, out var chosen))
        {
            if (chosen == optionId)
                loader.cursor = targetRow - 1;
        }
        else
        {
            Log.Error($"dialogOptionId {dialogOptionId} not exist. not answered yet or wrong id?");
        }
        yield break;
    }
}

public class SetDialogOnAction : DialogScriptActionBase
{
    public bool isOn;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        loader.window.SetDialogOn(isOn);
        yield break;
    }
}

public class SetDialogPosition : DialogScriptActionBase
{
    public DialogPosition position = DialogPosition.Bottom;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        loader.window.SetDialogPosition(position);
        yield break;
    }
}

/// <summary>Part of the asset format; does nothing.</summary>
public class CallAPIAction : DialogScriptActionBase
{
    public string api = "";
    public System.Text.Json.JsonElement[]? arguments;
    public bool forceCall;
}

/// <summary>Part of the asset format; does nothing.</summary>
public class ExecuteSubScriptAction : DialogScriptActionBase
{
    public string subScriptId = "";
    public bool ignoreCondition;
}

/// <summary>Part of the asset format; does nothing.</summary>
public class WindowAction : DialogScriptActionBase
{
    public float time;
}
