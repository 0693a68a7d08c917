using System.Numerics;

namespace Zovo;

/// <summary>What the node library reads and steers of a hero's current firearm.</summary>
public interface IHeroFirearm
{
    /// <summary>The weapon's reach (its stats record's distance).</summary>
    float maxDistance { get; }

    /// <summary>The muzzle's position in the world.</summary>
    Vector2 shootPoint { get; }

    /// <summary>Seconds left on the reload timer; rests at <see cref="ReloadTime"/> while no reload runs.</summary>
    float ReloadTimer { get; }

    /// <summary>The effective reload time, seconds.</summary>
    float ReloadTime { get; }

    /// <summary>The unit vector of the weapon's aim.</summary>
    Vector2 GetDir();

    /// <summary>Aims the weapon, degrees counter-clockwise from +x.</summary>
    void SetAngle(float angle);
}
