using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// The online world's hero: the hero actor whose sync stream also carries where it stands, so the other
/// players' copies walk where their owners walk (eased towards the latest position between updates).
/// </summary>
public class OnlinePlayerableMob : PlayerableMob
{
    /// <summary>How fast a copy closes the gap to its owner's position, per second.</summary>
    public const float FollowRate = 12f;

    /// <summary>Further than this and a copy jumps instead of walking (a respawn or a late update).</summary>
    public const float SnapDistance = 4f;

    private Vector2? m_Target;

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        base.OnNetworkInstantiate(info);
        // A hero without a weapon never aims, so its rig is faced once here.
        if (CurrentWeapon is null)
            zovoSkin?.SetDirection(0f);
    }

    public override void OnSyncStream(SyncStream stream, SyncInfo info)
    {
        if (stream.IsWriting)
        {
            var p = Transform.Position;
            stream.SendNext(p.X);
            stream.SendNext(p.Y);
        }
        else
        {
            float x = stream.ReceiveNext<float>(), y = stream.ReceiveNext<float>();
            if (float.IsFinite(x) && float.IsFinite(y))
                m_Target = new Vector2(x, y);
        }
        base.OnSyncStream(stream, info);
    }

    protected override void MobUpdate()
    {
        base.MobUpdate();
        if (IsMine || m_Target is not { } target)
            return;
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        var gap = target - here;
        isMove = gap.LengthSquared() > 0.0004f;
        zovoSkin?.SetMoveAnim(isMove);
        if (gap.Length() > SnapDistance)
            here = target;
        else
            here += gap * MathF.Min(1f, Runtime.Time.DeltaTime * FollowRate);
        if (MathF.Abs(gap.X) > 0.01f)
            SetFlipModel(gap.X > 0f);
        Transform.Position = new Vector3(here.X, here.Y, p.Z);
    }
}
