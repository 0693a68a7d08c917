using Engine;

namespace Zovo;

/// <summary>
/// The online world's hero: the hero actor whose sync stream also carries where it stands, so the other
/// players' copies walk where their owners walk.
/// </summary>
public class OnlinePlayerableMob : PlayerableMob
{
    /// <summary>Seconds after entering a world in which the player's hero takes no damage: the monsters may stand at the spawn point.</summary>
    public const float SpawnProtectionSeconds = 15f;

    /// <summary>How often a protected hero blinks.</summary>
    private const float ProtectionBlinkSeconds = 1f;

    private readonly SyncedPosition m_Position = new();
    private float m_ProtectionLeft;
    private float m_NextBlink;

    /// <summary>Seconds of the entry protection left; 0 once it is over (and on other players' copies).</summary>
    public float ProtectionLeft => m_ProtectionLeft;

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        base.OnNetworkInstantiate(info);
        // A hero without a weapon never aims, so its rig is faced once here.
        if (CurrentWeapon is null)
            zovoSkin?.SetDirection(0f);
        // Hit points change on the owner only, so the owner's copy alone is protected.
        if (IsMine)
            Protect(SpawnProtectionSeconds);
    }

    /// <summary>No damage reaches the hero for <paramref name="seconds"/>; it blinks meanwhile.</summary>
    public void Protect(float seconds)
    {
        m_ProtectionLeft = seconds;
        m_NextBlink = 0f;
        IsNoDamage = seconds > 0f;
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
        {
            UpdateProtection(Runtime.Time.DeltaTime);
            return;
        }
        var gap = m_Position.Follow(Transform, Runtime.Time.DeltaTime);
        isMove = gap.LengthSquared() > 0.0004f;
        zovoSkin?.SetMoveAnim(isMove);
        if (MathF.Abs(gap.X) > 0.01f)
            SetFlipModel(gap.X > 0f);
    }

    // Held on every frame: a dash that ends inside the protection clears the flag it set.
    private void UpdateProtection(float deltaTime)
    {
        if (m_ProtectionLeft <= 0f)
            return;
        m_ProtectionLeft = MathF.Max(0f, m_ProtectionLeft - deltaTime);
        IsNoDamage = m_ProtectionLeft > 0f;
        m_NextBlink -= deltaTime;
        if (m_ProtectionLeft > 0f && m_NextBlink <= 0f)
        {
            m_NextBlink = ProtectionBlinkSeconds;
            PlayWhiteBlinkEffect(ProtectionBlinkSeconds * 0.4f);
        }
    }
}
