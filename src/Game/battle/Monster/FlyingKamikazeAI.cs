using Engine;

namespace Zovo;

/// <summary>A flying monster that blows itself up (the kamikaze action); its explosion shows once it has.</summary>
public class FlyingKamikazeAI : ZombieAI
{
    /// <summary>Hidden until the explosion.</summary>
    public SceneObject? m_ExplosionEffect;
    /// <summary>Heard with the explosion (an archive path).</summary>
    public string? m_ExplosionSE;

    public override void OnNetworkCreated(object?[] data)
    {
        base.OnNetworkCreated(data);
        m_ExplosionEffect?.SetActive(false);
    }

    public void PlayExplosionEffect()
    {
        m_ExplosionEffect?.SetActive(true);
        if (m_ExplosionSE is not null)
            SoundManager.PlaySE(m_ExplosionSE, Transform.Position);
    }
}
