using System.Text.Json.Serialization;
using Engine;

namespace Zovo;

/// <summary>
/// The rhythm of one weapon family's shooting animation: how long one firing cycle lasts and when in it the
/// fire events come, each naming the shot kind (a <see cref="ProjectileParam"/> asset) it fires. The skin
/// plays its shooting states over this length with these events while the weapon is bound.
/// </summary>
[AssetType("WeaponShootClip")]
public sealed class WeaponShootClip
{
    public const string ClipPath = "Weapon/ProjectileWeapon/ShootClip/";
    public const string ParamPath = "Weapon/ProjectileWeapon/Param/";

    /// <summary>The families by the weapon table's template names.</summary>
    public static readonly IReadOnlyDictionary<string, string> Families = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Weapon_pistol"] = "Pistol",
        ["Weapon_smg"] = "SMG",
        ["Weapon_rifle"] = "Rifle",
        ["Weapon_shotgun"] = "Shotgun",
        ["Weapon_sniper"] = "Sniper",
        ["Weapon_launcher"] = "Launcher",
    };

    /// <summary>One fire event: its time in the cycle and the shot kind it fires.</summary>
    public sealed class FireEvent
    {
        public float time;
        public string param = "";
    }

    /// <summary>Seconds of one firing cycle at weapon speed 1.</summary>
    public float length = 0.3f;
    public List<FireEvent> events = new();

    [JsonIgnore]
    private (float Time, ProjectileParam? Param)[]? m_Shots;

    /// <summary>The family's name ("Rifle"), once loaded.</summary>
    [JsonIgnore]
    public string Family { get; private set; } = "";

    /// <summary>The fire events with their shot kinds, in the cycle's order; a kind that does not load fires the weapon's default shot.</summary>
    public IReadOnlyList<(float Time, ProjectileParam? Param)> Shots => m_Shots ??= Resolve();

    private (float Time, ProjectileParam? Param)[] Resolve() => events
        .Select(e => (Math.Clamp(e.time, 0f, length), LoadParam(e.param)))
        .OrderBy(s => s.Item1)
        .ToArray();

    private ProjectileParam? LoadParam(string name)
    {
        var param = AssetName.IsValid(ParamPath + name) ? BundleOrResources.Load<ProjectileParam>(ParamPath + name) : null;
        if (param is null)
            Log.Error($"[WeaponShootClip] LoadParam: Cannot find shot '{name}' of {Family}");
        return param;
    }

    /// <summary>The family of a weapon table row, or null for a template that belongs to none.</summary>
    public static string? FamilyOf(WeaponDataSet? row) =>
        row?.prefab is { } prefab && Families.TryGetValue(prefab, out var family) ? family : null;

    /// <summary>The shooting rhythm of a weapon's family; null (logged) when the archives carry none for it.</summary>
    public static WeaponShootClip? For(WeaponDataSet? row)
    {
        if (FamilyOf(row) is not { } family)
            return null;
        var clip = BundleOrResources.Load<WeaponShootClip>(ClipPath + family);
        if (clip is null || clip.length <= 0f || clip.events.Count == 0)
        {
            Log.Error($"[WeaponShootClip] For: Cannot find the shooting rhythm of {family}");
            return null;
        }
        clip.Family = family;
        return clip;
    }
}
