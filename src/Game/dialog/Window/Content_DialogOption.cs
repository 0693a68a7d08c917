/*
 * Shows one option's text on a button and keeps the ids of the choice and the option, so that a
 * click hands both to the window, which records the answer and clears the buttons.
 */
using Engine;
using Engine.Binding;
using Engine.UI;

namespace Zovo.DialogScript;

/// <summary>One option button of a choice.</summary>
public class Content_DialogOption : Behaviour, ICommandTarget
{
    public Label? m_Text;
    public DialogScriptWindow? window;
    public string dialogOptionId = "";
    public string optionId = "";

    public void Init(DialogScriptWindow window, string? text, string dialogOptionId, string optionId)
    {
        this.window = window;
        this.dialogOptionId = dialogOptionId;
        this.optionId = optionId;
        if (m_Text is not null)
            m_Text.Text = text ?? "";
    }

    public void OnClick() => window?.OnDialogOptionSelected(dialogOptionId, optionId);
}
