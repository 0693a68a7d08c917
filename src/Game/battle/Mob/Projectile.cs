using Engine;

namespace Zovo;

/// <summary>A bullet of a hero firearm or a ranged monster: what a hit hands to its victim.</summary>
public partial class Projectile : Behaviour
{
    /// <summary>The actor that fired.</summary>
    public InGameMob? shooter;

    /// <summary>Stun handed to the victim, seconds.</summary>
    public float stunTime = 0.5f;

    /// <summary>Knock-back power handed to the victim.</summary>
    public float pushPower = 80f;

    /// <summary>Multiplier of the shooter's damage for this bullet.</summary>
    public float DamageRatio = 1f;

    /// <summary>Bullets that exist now, in flight or fading.</summary>
    public static int LiveCount { get; private set; }

    protected override void Awake() => LiveCount++;

    protected override void OnDestroy() => LiveCount--;
}
