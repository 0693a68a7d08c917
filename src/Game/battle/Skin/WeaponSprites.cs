using Engine;

namespace Zovo;

/// <summary>
/// The hand-held side views of the weapons, one per weapon template: "Weapon_rifle" is drawn by
/// "Sprite/Weapons/rifle", held at its grip with the barrel along +x, at the rigs' scale. The camp's
/// heroes and the stage's rigs draw the same pictures.
/// </summary>
public static class WeaponSprites
{
    public const string PathPrefix = "Sprite/Weapons/";
    private const string TemplatePrefix = "Weapon_";

    /// <summary>The side view of a weapon, or null for a weapon without a template.</summary>
    public static string? PathOf(WeaponDataSet? weapon) =>
        weapon?.prefab is { Length: > 0 } p && p.StartsWith(TemplatePrefix, StringComparison.Ordinal) && p.Length > TemplatePrefix.Length
            ? PathPrefix + p[TemplatePrefix.Length..]
            : null;

    /// <summary>The side view of an archive, else a built-in picture of that name, else null.</summary>
    public static Sprite? Load(Runtime rt, string path) =>
        AssetBundleManager.LoadAsset<Sprite>(path, useCache: true) ?? rt.Resources.Load<Sprite>(path);
}
