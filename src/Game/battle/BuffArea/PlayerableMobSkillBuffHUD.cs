/*
 * Counts holders of each icon kind by key, so that several effects can ask for the same icon
 * independently. ShowIcon hands out a key, HideIcon takes it back, and both call Refresh, which
 * derives each icon's visibility from activeBuffKeys. BuildTemplate makes one hidden icon object
 * for each BuffIconType, with sprites from a static cache shared by the rows.
 */
using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>The row of buff icons over a hero: an icon shows while at least one key of its kind is held.</summary>
public class PlayerableMobSkillBuffHUD : Behaviour
{
    /// <summary>
    /// The numbers index s_Colors and s_Icons, so a new kind needs a colour and a slot there.
    /// </summary>
    public enum BuffIconType { Reload = 0, Attack = 1, AttackSpeed = 2, Shield = 3, Invincibility = 4 }

    public sealed class BuffIcon
    {
        public BuffIconType buffType;
        public SceneObject? iconObject;
    }

    public List<BuffIcon> m_BuffIcons = new();
    public ObjectHorizontalLayout? m_ObjectHorizontalLayout;
    public readonly Dictionary<object, BuffIconType> activeBuffKeys = new();

    protected override void Awake()
    {
        foreach (var icon in m_BuffIcons)
            icon.iconObject?.SetActive(false);
        activeBuffKeys.Clear();
        m_ObjectHorizontalLayout?.MakeLayout();
    }

    public object ShowIcon(BuffIconType type)
    {
        // A plain object equals only itself, so two callers showing the same kind get distinct
        // keys and cannot release each other's hold.
        var key = new object();
        activeBuffKeys[key] = type;
        Refresh();
        return key;
    }

    public bool HideIcon(object key)
    {
        // An unknown or already returned key removes nothing and gives false.
        bool was = activeBuffKeys.Remove(key);
        Refresh();
        return was;
    }

    public bool IsShown(BuffIconType type) => m_BuffIcons.Any(i => i.buffType == type && i.iconObject is { ActiveSelf: true });

    private void Refresh()
    {
        // With two Attack keys held, returning one leaves the icon on; returning the second hides
        // it.
        foreach (var icon in m_BuffIcons)
            icon.iconObject?.SetActive(activeBuffKeys.ContainsValue(icon.buffType));
        // Runs after the switches above, so the layout works from the new active states.
        m_ObjectHorizontalLayout?.MakeLayout();
    }

    private static readonly Color[] s_Colors =
        [new(0.4f, 0.85f, 1f), new(1f, 0.45f, 0.3f), new(1f, 0.85f, 0.3f), new(0.55f, 0.75f, 1f), new(1f, 1f, 0.7f)];

    // Every actor carries a row: its five icons are painted once for all of them.
    private static readonly Sprite?[] s_Icons = new Sprite?[5];
    /// <summary>
    /// Guards the check and the painting together, so two threads cannot both paint one slot.
    /// </summary>
    private static readonly object s_IconsLock = new();

    private static Sprite IconSprite(BuffIconType type)
    {
        lock (s_IconsLock)
        {
            // A ref to the array slot, so the assignment below stores the sprite in the cache. A
            // released texture makes the slot count as empty and it is painted again.
            ref var icon = ref s_Icons[(int)type];
            if (icon is null || icon.Texture.IsReleased)
                icon = new RigPainter(28, 28, "BuffIcon/" + type).Ellipse(14, 14, 13, 13, s_Colors[(int)type], new Color(0.1f, 0.1f, 0.15f), 3).ToSprite(0.5f, 0.5f, 90f);
            return icon;
        }
    }

    public const string TemplatePath = "InGameHUD/PlayerableMobSkillBuffHUD";

    /// <summary>The row: five round icons of their kinds' colours, a little above the place it is put at (the health bar's).</summary>
    public static SceneObject BuildTemplate(Runtime rt)
    {
        var root = new SceneObject(rt, "PlayerableMobSkillBuffHUD");
        var row = new SceneObject(rt, "Row", root);
        row.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        var hud = root.AddComponent<PlayerableMobSkillBuffHUD>();
        hud.m_ObjectHorizontalLayout = row.AddComponent<ObjectHorizontalLayout>();
        hud.m_ObjectHorizontalLayout.padding = 0.36f;
        foreach (var type in Enum.GetValues<BuffIconType>())
        {
            var obj = new SceneObject(rt, "Icon" + type, row);
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = IconSprite(type);
            sr.SortingLayer = "UI_World";
            sr.SortingOrder = 20;
            // Icons start hidden, matching an empty activeBuffKeys.
            obj.SetActive(false);
            hud.m_BuffIcons.Add(new BuffIcon { buffType = type, iconObject = obj });
        }
        return root;
    }
}
