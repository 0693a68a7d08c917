using Engine;

namespace Zovo;

/// <summary>
/// Hidden instances of one short-lived effect (a floating number, an attack telegraph) kept for the next
/// show, so a hit or a telegraph does not build and drop a tree of objects each time. An instance is
/// handed out again only in the runtime and scene it was made in; one destroyed meanwhile (its scene
/// closed) is forgotten.
/// </summary>
public sealed class EffectPool(int capacity)
{
    private readonly List<SceneObject> m_Idle = new();

    /// <summary>Instances waiting to be shown again.</summary>
    public int IdleCount => m_Idle.Count;

    /// <summary>An idle instance, active again, or null when none fits (the caller makes a new one).</summary>
    public SceneObject? Take(Runtime runtime)
    {
        var scene = runtime.Scenes.Active;
        for (int i = m_Idle.Count - 1; i >= 0; i--)
        {
            var o = m_Idle[i];
            if (!o.Exists())
            {
                m_Idle.RemoveAt(i);
                continue;
            }
            if (o.Runtime != runtime || o.Scene != scene)
                continue;
            m_Idle.RemoveAt(i);
            o.SetActive(true);
            return o;
        }
        return null;
    }

    /// <summary>
    /// Hides the instance until a later <see cref="Take"/>; with the pool full it is destroyed as before.
    /// Returning one that already waits changes nothing, so it is never handed out twice.
    /// </summary>
    public void Return(SceneObject o)
    {
        if (!o.Exists() || o.IsDestroyScheduled || m_Idle.Contains(o))
            return;
        if (m_Idle.Count >= capacity)
        {
            Behaviour.Destroy(o);
            return;
        }
        o.SetActive(false);
        m_Idle.Add(o);
    }
}
