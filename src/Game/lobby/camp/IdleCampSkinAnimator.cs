using System.Numerics;
using Engine;

namespace IdleCamp;

/// <summary>
/// The animator of a camp figure: boolean parameters ("Walk", "Up", "Down", "Side", "Weapon"); the view
/// children "Up", "Down" and "Side" show one at a time, and the body bobs while walking.
/// </summary>
public sealed class IdleCampSkinAnimator : Behaviour
{
    private readonly Dictionary<string, bool> m_Bools = new(StringComparer.Ordinal);
    private SceneObject? m_Up, m_Down, m_Side;
    private readonly Dictionary<SceneObject, Vector3> m_BodyRest = new();
    private float m_Phase;

    /// <summary>Bob height of the body while walking, world units.</summary>
    public float BobHeight { get; set; } = 0.06f;

    protected override void Awake()
    {
        m_Up = SceneObject.Find("Up");
        m_Down = SceneObject.Find("Down");
        m_Side = SceneObject.Find("Side");
        // The bob lifts each body from where its figure stands it.
        foreach (var view in (ReadOnlySpan<SceneObject?>)[m_Up, m_Down, m_Side])
            if (view?.Find("body") is { } body)
                m_BodyRest[body] = body.Transform.LocalPosition;
        ApplyView();
    }

    public bool GetBool(string name) => m_Bools.TryGetValue(name, out var v) && v;

    public void SetBool(string name, bool value)
    {
        m_Bools[name] = value;
        if (name is "Up" or "Down" or "Side")
            ApplyView();
    }

    /// <summary>Which view shows now: "Up", "Side" or (by default) "Down".</summary>
    public string CurrentView => GetBool("Up") ? "Up" : GetBool("Side") && !GetBool("Down") ? "Side" : "Down";

    private void ApplyView()
    {
        var view = CurrentView;
        m_Up?.SetActive(view == "Up");
        m_Down?.SetActive(view == "Down");
        m_Side?.SetActive(view == "Side");
    }

    protected override void Update()
    {
        m_Phase = GetBool("Walk") ? m_Phase + Time.DeltaTime * 14f : 0;
        float lift = MathF.Abs(MathF.Sin(m_Phase)) * BobHeight;
        foreach (var (body, rest) in m_BodyRest)
            if (body.Exists())
                body.Transform.LocalPosition = rest + new Vector3(0, lift, 0);
    }
}
