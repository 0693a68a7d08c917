using Engine.UI;

namespace Zovo.DialogScript;

/// <summary>A button without a click action of its own (kept for layouts that place it).</summary>
public class DialogScriptWindowControl_Button : Button
{
    public string m_Id = "";

    public string Id => m_Id;
    public bool BlockPointer => true;
    public bool BlockClick => true;
}
