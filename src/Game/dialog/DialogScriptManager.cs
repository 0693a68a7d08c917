using Engine;

namespace Zovo.DialogScript;

/// <summary>
/// What start-up hands the dialog scripts so far: the account's one-off flags and the scripts to
/// watch. Conditions, the per-frame check and the dialog window come with the dialog scripts themselves.
/// </summary>
public static class DialogScriptManager
{
    public delegate void OneOffFlagsChangedDelegate(IReadOnlyList<int> flags);

    private static readonly List<int> s_OneOffFlags = new();
    private static readonly List<DialogScriptAsset> s_Watched = new();

    /// <summary>One-off scripts already seen by this account.</summary>
    public static IReadOnlyList<int> OneOffFlags => s_OneOffFlags;

    /// <summary>Scripts handed over to be watched, in the order they came.</summary>
    public static IReadOnlyList<DialogScriptAsset> WatchedScripts => s_Watched;

    public static event OneOffFlagsChangedDelegate? onOneOffFlagsChanged;

    /// <summary>Appends every flag id of the server's list and raises the change with the whole list.</summary>
    public static void SetOneOffFlagsFromServer(ScriptFlagDataSet[]? flags)
    {
        foreach (var flag in flags ?? Array.Empty<ScriptFlagDataSet>())
            if (flag is not null)
                s_OneOffFlags.Add(flag.flagId);
        onOneOffFlagsChanged?.Invoke(s_OneOffFlags);
    }

    public static bool HasOneOffFlag(int flagId) => s_OneOffFlags.Contains(flagId);

    internal static void SetOneOffFlag(int flagId)
    {
        if (s_OneOffFlags.Contains(flagId))
            return;
        s_OneOffFlags.Add(flagId);
        onOneOffFlagsChanged?.Invoke(s_OneOffFlags);
    }

    /// <summary>Starts watching a script's condition.</summary>
    public static void Watch(DialogScriptAsset script)
    {
        if (!s_Watched.Contains(script))
            s_Watched.Add(script);
        Log.Info($"[DialogScriptManager] Watch: {script.m_ScriptId}");
    }

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        s_OneOffFlags.Clear();
        s_Watched.Clear();
        onOneOffFlagsChanged = null;
    }
}

/// <summary>A dialog script as start-up uses it: it can be forced to run, or handed to the manager to watch.</summary>
[AssetType("DialogScriptAsset")]
public sealed class DialogScriptAsset
{
    public int m_ScriptId;
    /// <summary>The script runs once per account; its id is then a one-off flag.</summary>
    public bool m_IsOneOff;

    /// <summary>
    /// Runs the script now and calls back when it is over. A one-off script already seen calls back at
    /// once; until the dialog window exists, every script is over as soon as it started.
    /// </summary>
    public void ForceRun(Action? finishedCallback)
    {
        if (m_IsOneOff)
        {
            if (DialogScriptManager.HasOneOffFlag(m_ScriptId))
            {
                finishedCallback?.Invoke();
                return;
            }
            DialogScriptManager.SetOneOffFlag(m_ScriptId);
        }
        Log.Info($"[DialogScriptAsset] ForceRun: {m_ScriptId}");
        finishedCallback?.Invoke();
    }

    public void DelegateToDialogScriptManager() => DialogScriptManager.Watch(this);
}

/// <summary>The list of scripts start-up hands to the manager ("DialogScripts/_List").</summary>
[AssetType("DialogScriptListAsset")]
public sealed class DialogScriptListAsset
{
    public List<DialogScriptAsset>? m_Scripts;

    /// <summary>The list's scripts, or null when the list is unset.</summary>
    public IReadOnlyList<DialogScriptAsset>? Scripts => m_Scripts;
}

/// <summary>The dialog window; while one is open the lobby holds back its entry popups.</summary>
public class DialogScriptWindow : Window
{
}
