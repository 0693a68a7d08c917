using Engine;
using Zovo.DialogScript.Actions;

namespace Zovo.DialogScript;

/// <summary>
/// An authored dialog script as it ships in the archives: its own Korean and English rows, its action
/// rows in running order, the condition that starts it by itself and whether it runs once per account.
/// </summary>
[AssetType("DialogScriptAsset")]
public sealed class DialogScriptAsset
{
    /// <summary>Archive path of the script shown once per install after the first download.</summary>
    public const string BundleDownloadScriptPath = "DialogScripts/BundleDownload";

    /// <summary>One text row of the script.</summary>
    public sealed class I18N
    {
        public string key = "";
        public string? ko;
        public string? en;
    }

    /// <summary>One stored action: the action class name and its fields as a JSON object.</summary>
    public sealed class Raw
    {
        public string type = "";
        public string? json;
    }

    public List<I18N> i18n = new();
    public List<Raw> raws = new();
    public int m_Id;
    public string m_Condition = "";
    public bool m_isOneOff;

    public DialogScript? dialogScript { get; set; }
    public bool isParsed { get; private set; }

    /// <summary>Registers the script's texts under "DialogAction{id}-{key}" and builds its run-time record.</summary>
    public void ParseDialogScript()
    {
        foreach (var row in i18n)
        {
            if (row is null)
                continue;
            var key = string.Format(DialogAction.LocalizationKeyFormat, m_Id, row.key);
            LocalizationManager.Add(key, "ko", row.ko, true);
            LocalizationManager.Add(key, "en", row.en, true);
        }
        dialogScript = new DialogScript
        {
            id = m_Id,
            condition = m_Condition,
            isOneOff = m_isOneOff,
            isSubScript = false,
            actions = raws.Where(r => r is not null).Select(r => new RawDialogScriptAction { type = r.type ?? "", json = r.json }).ToArray(),
        };
        isParsed = true;
    }

    private DialogScript Parsed()
    {
        if (!isParsed)
            ParseDialogScript();
        return dialogScript!;
    }

    /// <summary>
    /// Shows the script at once, outside the condition queue, and calls back when its window has closed;
    /// a one-off script that has already run calls back at once and shows nothing.
    /// </summary>
    public void ForceRun(Action? finishedCallback)
    {
        var script = Parsed();
        if (m_isOneOff)
        {
            if (DialogScriptManager.IsOneOffFlags(m_Id))
            {
                finishedCallback?.Invoke();
                return;
            }
            DialogScriptManager.AddOneOffFlags(m_Id);
        }
        var window = DialogScriptWindow.ShowFromResource(script);
        if (window is null)
        {
            // Without the window template nothing can show; the caller must not wait forever.
            Log.Error($"[DialogScriptAsset] ForceRun: cannot show script {m_Id}");
            finishedCallback?.Invoke();
            return;
        }
        if (finishedCallback is null)
            return;
        // A script without rows closes its window before the window is handed back.
        if (window.IsClosed)
            finishedCallback();
        else
            window.onClosed += _ => finishedCallback();
    }

    /// <summary>Hands the script to the manager, which starts watching its condition.</summary>
    public void DelegateToDialogScriptManager() => DialogScriptManager.LoadScript(Parsed());
}
