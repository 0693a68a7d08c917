using System.Collections;
using Engine;

/// <summary>A touch ripple: removes itself after <see cref="m_DestroyTime"/> seconds.</summary>
public class UITouchEffect : Behaviour
{
    public float m_DestroyTime = 0.5f;

    protected override void Awake() => StartRoutine(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return CachedWaitInstruction.ForSeconds(m_DestroyTime);
        Destroy(SceneObject);
    }
}
