using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Inventory;

/// <summary>Dresses the shown skin with the weapon of the bound weapon slot, again whenever the skin or the slot changes.</summary>
public sealed class Ui2DSpace_MyHero2D_WeaponSetter : BindingOperator
{
    public HeroSkinTemplateInstantiator? m_HeroSkinTemplateInstantiator;
    /// <summary>The hero's weapon slot item (an inventory slot, or none).</summary>
    public Binding? WeaponSlotContext;
    public SpriteRenderer? m_SideSR, m_DownSR, m_UpSR;

    private ZovoSkin? targetSkin;

    public ZovoSkin? TargetSkin => targetSkin;

    protected override void Init()
    {
        RegisterBinding(WeaponSlotContext);
        targetSkin = null;
        if (m_HeroSkinTemplateInstantiator is not null)
        {
            m_HeroSkinTemplateInstantiator.ObjectCreated += OnObjectCreated;
            m_HeroSkinTemplateInstantiator.ObjectRemoved += OnObjectRemoved;
        }
    }

    protected override void Deinit()
    {
        if (m_HeroSkinTemplateInstantiator is not null)
        {
            m_HeroSkinTemplateInstantiator.ObjectCreated -= OnObjectCreated;
            m_HeroSkinTemplateInstantiator.ObjectRemoved -= OnObjectRemoved;
        }
        targetSkin = null;
        UnregisterBinding(WeaponSlotContext);
    }

    private void OnObjectCreated(SceneObject obj)
    {
        if (obj.GetComponent<ZovoSkin>() is { } skin)
            targetSkin = skin;
        Refresh();
    }

    private void OnObjectRemoved(SceneObject? obj)
    {
        if (obj?.GetComponent<ZovoSkin>() is { } skin && skin == targetSkin)
            targetSkin = null;
        Refresh();
    }

    protected override void Refresh()
    {
        if (targetSkin is null || !targetSkin.Exists())
            return;
        targetSkin.UnEquipWeaponSprite();
        if (WeaponSlotContext?.Value is not InventoryItemSlotContext slot || slot.Item?.ItemInfo is not { } item)
            return;
        if (!ZovoManager.APIData.WeaponData.TryGetValue(item.Id, out var weapon))
            return;
        // The item picture is a badge for lists; in the hand the rig draws the side view the battle's weapon draws.
        targetSkin.EquipWeaponSprite((WeaponSprites.PathOf(weapon) is { } side ? WeaponSprites.Load(Runtime, side) : null) ?? SkinRigArt.WeaponSprite(weapon.name));
    }
}
