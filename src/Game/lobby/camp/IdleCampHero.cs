/*
 * Ties a camp walker to one owned hero and redraws it when that hero's skin or weapon changes.
 * Init places the walker, subscribes to the hero's events, then builds the skin and puts the
 * weapon on it. After that the event handlers do the updating, until OnDestroy detaches them. The
 * weapon hangs under the skin object, so each skin change has to be followed by a new equip.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zovo.Templates;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inventory;

namespace IdleCamp;

/// <summary>One owned hero walking about the camp: its skin follows the equipped skin, its weapon the weapon slot.</summary>
public class IdleCampHero : IdleCampMob, IIdleCampTouchable
{
    public IdleCampHeroWeaponAttachment? m_WeaponAttachment;
    public Collider? m_ClickHitbox;

    private IdleCampManager? campManager;
    private HeroContext? heroContext;
    /// <summary>
    /// The slot subscribed to in Init, kept so that OnDestroy detaches from that same object
    /// whatever the context's WeaponSlot returns by then.
    /// </summary>
    private HeroEquipmentSlotContext? subscribedWeaponSlot;
    private bool isInited;

    public HeroContext? HeroContext => heroContext;
    public int CurrentSkinId { get; set; }
    public bool IsInited => isInited;

    public Collider? TouchCollider => m_ClickHitbox;

    public void Init(IdleCampManager manager, HeroContext context, Vector2 startPoint)
    {
        // A second call would subscribe the handlers twice, so only the first one counts.
        if (isInited)
            return;
        campManager = manager;
        heroContext = context;
        // Must be set before the teleport, which takes both the agent's grid and the nearest
        // walkable point from it.
        Surface = manager.m_NavMesh;
        TeleportOnNavMesh(startPoint);
        context.OnSkinInfoChanged += OnSkinInfoChanged;
        subscribedWeaponSlot = context.WeaponSlot;
        if (subscribedWeaponSlot is not null)
            subscribedWeaponSlot.OnSlotChanged += OnWeaponSlotChanged;
        isInited = true;
        UpdateSkin();
        // The attachment finds the skin through this hero, so it can equip only after both
        // UpdateSkin and this call.
        m_WeaponAttachment?.Init(this);
        // Heroes come to the camp carrying their weapon.
        m_WeaponAttachment?.EquipOrUpdate();
    }

    public void UpdateSkin()
    {
        if (heroContext is null)
            return;
        var name = heroContext.CurrentSkinInfo?.Template;
        var template = name is { Length: > 0 } ? AssetBundleManager.LoadAsset<Template>(name, useCache: false) : null;
        // Without the skin's archive the hero is the rig the stage draws for that skin.
        SetSkin(template ?? IdleCampArt.HeroFigure(name is { Length: > 0 } ? name : $"Skin_hero{heroContext.HeroId}_basic"));
        // SetSkin destroyed the old skin with the weapon sprites under it, yet IsEquipped is still
        // true, so they are rebuilt here. During Init it is still false and this is skipped.
        if (m_WeaponAttachment is { IsEquipped: true } weapon)
            weapon.EquipOrUpdate();
    }

    private void OnSkinInfoChanged(HeroSkinInfoContext? skinInfo) => UpdateSkin();

    private void OnWeaponSlotChanged(InventoryItemSlotContext? inventorySlot)
    {
        // The argument is not needed: the attachment reads the slot again through the hero's
        // context.
        if (m_WeaponAttachment is { IsEquipped: true } weapon)
            weapon.EquipOrUpdate();
    }

    public void OnTouched() => campManager?.ShowHeroSpeech(this);

    protected override void OnDestroy()
    {
        if (heroContext is not null)
            heroContext.OnSkinInfoChanged -= OnSkinInfoChanged;
        if (subscribedWeaponSlot is not null)
            subscribedWeaponSlot.OnSlotChanged -= OnWeaponSlotChanged;
        subscribedWeaponSlot = null;
        heroContext = null;
    }
}
