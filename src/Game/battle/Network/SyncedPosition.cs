using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// Where an actor stands, carried in its owner's sync stream, so that the other peers' copies walk where
/// the owner's actor walks (eased towards the latest position between updates).
/// </summary>
public sealed class SyncedPosition
{
    /// <summary>How fast a copy closes the gap to its owner's position, per second.</summary>
    public const float FollowRate = 12f;

    /// <summary>Further than this and a copy jumps instead of walking (a respawn or a late update).</summary>
    public const float SnapDistance = 4f;

    private Vector2? m_Target;

    /// <summary>Writes the owner's position, or reads the latest one (a value that is not finite is ignored).</summary>
    public void Sync(SyncStream stream, Transform transform)
    {
        if (stream.IsWriting)
        {
            var p = transform.Position;
            stream.SendNext(p.X);
            stream.SendNext(p.Y);
            return;
        }
        float x = stream.ReceiveNext<float>(), y = stream.ReceiveNext<float>();
        if (float.IsFinite(x) && float.IsFinite(y))
            m_Target = new Vector2(x, y);
    }

    /// <summary>Moves a copy one frame towards the latest position; the gap that was left before the step, zero before any.</summary>
    public Vector2 Follow(Transform transform, float deltaTime)
    {
        if (m_Target is not { } target)
            return Vector2.Zero;
        var p = transform.Position;
        var here = new Vector2(p.X, p.Y);
        var gap = target - here;
        if (gap.Length() > SnapDistance)
            here = target;
        else
            here += gap * MathF.Min(1f, deltaTime * FollowRate);
        transform.Position = new Vector3(here.X, here.Y, p.Z);
        return gap;
    }
}
