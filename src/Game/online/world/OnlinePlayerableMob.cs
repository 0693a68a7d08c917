using Engine;

namespace Zovo;

/// <summary>
/// The online world's hero: the hero actor whose sync stream also carries where it stands, so the other
/// players' copies walk where their owners walk.
/// </summary>
public class OnlinePlayerableMob : PlayerableMob
{
    private readonly SyncedPosition m_Position = new();

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        base.OnNetworkInstantiate(info);
        // A hero without a weapon never aims, so its rig is faced once here.
        if (CurrentWeapon is null)
            zovoSkin?.SetDirection(0f);
    }

    public override void OnSyncStream(SyncStream stream, SyncInfo info)
    {
        m_Position.Sync(stream, Transform);
        base.OnSyncStream(stream, info);
    }

    protected override void MobUpdate()
    {
        base.MobUpdate();
        if (IsMine)
            return;
        var gap = m_Position.Follow(Transform, Runtime.Time.DeltaTime);
        isMove = gap.LengthSquared() > 0.0004f;
        zovoSkin?.SetMoveAnim(isMove);
        if (MathF.Abs(gap.X) > 0.01f)
            SetFlipModel(gap.X > 0f);
    }
}
