using Engine;
using Engine.Binding;
using static ZovoManager.Context.Common;

/// <summary>Gives a context holder the player info, when the widget is created and each time it is enabled.</summary>
public sealed class ContextHolderMyInfoContextSetter : Behaviour
{
    public ContextHolder? m_Target;

    protected override void Awake() => Apply();

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        if (m_Target is null)
            return;
        var info = myInfoContext;
        if (info is null)
            Log.Error("[ContextHolderMyInfoContextSetter] Apply: myinfoContext dose not inited!");
        m_Target.Context = info;
    }
}
