using Engine;
using Engine.UI;

namespace Zovo.DialogScript;

/// <summary>Marks a layout element that a tutorial arrow may point at.</summary>
public class ReferenceableObject : Behaviour
{
    public string m_Id = "";

    public virtual string Id => m_Id;

    public virtual RectTransform? Target => SceneObject.Transform as RectTransform;
}

/// <summary>A marker inside a window; arrows look for these only.</summary>
public class WindowReferenceableObject : ReferenceableObject
{
    /// <summary>The enclosing window, for authoring; the code does not read it.</summary>
    public Window? m_Window;
}
