using System.Numerics;
using Engine;
using Zovo;

namespace IdleCamp;

/// <summary>The weapon a camp hero carries: one sprite at each view's attachment point of the skin.</summary>
public class IdleCampHeroWeaponAttachment : Behaviour
{
    public const string DefaultWeaponSprite = "Sprite/Weapons/Small/gun";
    public const string SortingLayerName = "Characters";

    private IdleCampHero? hero;
    private SpriteRenderer? sideSR, downSR, upSR;

    public bool IsEquipped { get; private set; }

    public SpriteRenderer? SideSR => sideSR;
    public SpriteRenderer? DownSR => downSR;
    public SpriteRenderer? UpSR => upSR;

    public void Init(IdleCampHero hero) => this.hero = hero;

    /// <summary>
    /// The sprite path of the hero's weapon: its side view held in the hand (never its inventory icon, a
    /// tile that would read mirrored when the hero faces left), or the default gun when the slot is empty.
    /// </summary>
    public string WeaponSpritePath()
    {
        var item = hero?.HeroContext?.WeaponSlot?.InventorySlot?.Item?.ItemInfo;
        if (item is not null && ZovoManager.APIData.WeaponData.TryGetValue(item.Id, out var weapon) && WeaponSprites.PathOf(weapon) is { } path)
            return path;
        return DefaultWeaponSprite;
    }

    public void EquipOrUpdate()
    {
        UnEquip();
        if (hero?.Skin is not { } skin)
            return;
        var sprite = LoadSprite(WeaponSpritePath());
        sideSR = Attach(skin, "Side", sprite, SortingOrderBelowArm(skin, "Side"));
        downSR = Attach(skin, "Down", sprite, SortingOrderBelowArm(skin, "Down"));
        upSR = Attach(skin, "Up", sprite, 0);
        IsEquipped = true;
        hero.SkinAnimator?.SetBool("Weapon", true);
    }

    public void UnEquip()
    {
        if (!IsEquipped)
            return;
        foreach (var r in (ReadOnlySpan<SpriteRenderer?>)[sideSR, downSR, upSR])
            if (r.Exists())
                DestroyImmediate(r!.SceneObject);
        sideSR = downSR = upSR = null;
        IsEquipped = false;
        hero?.SkinAnimator?.SetBool("Weapon", false);
    }

    /// <summary>A weapon's picture: the archives' side view, then a built-in one, then the default gun, so a hero never carries an empty hand.</summary>
    private Sprite? LoadSprite(string path) => WeaponSprites.Load(Runtime, path) ?? Runtime.Resources.Load<Sprite>(DefaultWeaponSprite);

    private static int SortingOrderBelowArm(SceneObject skin, string view)
    {
        if (skin.Find(view + "/body/left_arm_weapon") is { ChildCount: > 0 } arm && arm.GetChild(0).GetComponent<SpriteRenderer>() is { } first)
            return first.SortingOrder - 1;
        return 10;
    }

    private SpriteRenderer? Attach(SceneObject skin, string view, Sprite? sprite, int order)
    {
        var point = skin.Find(view + "/body/weaponAttachment");
        if (point is null)
        {
            Log.Warning($"[IdleCampHeroWeaponAttachment] EquipOrUpdate: {skin.Name} has no {view}/body/weaponAttachment");
            return null;
        }
        var o = new SceneObject(Runtime, "Weapon", point);
        o.Transform.LocalPosition = Vector3.Zero;
        o.Transform.LocalScale = Vector3.One;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = SortingLayerName;
        r.SortingOrder = order;
        return r;
    }
}
