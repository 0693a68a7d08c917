/*
 * Builds the camp scene behind the lobby and the hero and chat balloon templates it uses, from
 * shapes and textures drawn in code. Register hands the build methods to the resources under fixed
 * paths, and BuildCamp looks two of those paths up to give the manager its templates. Solid
 * colliders on the obstacle layer shape the walkable ground, while triggers catch taps. Whatever
 * heroes can walk behind goes through Standing, which makes it sort as one thing by its foot, so
 * station and truck art is built upward from a local y of about zero.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.Navigation;
using Engine.Physics;
using IdleCamp;
using static Zovo.Templates.IdleCampArt;

namespace Zovo.Templates;

/// <summary>
/// The idle camp behind the lobby seen from above: a clearing with a fire and tents, four craft stations,
/// the military truck, and the templates of its walking heroes and their speech balloons.
/// </summary>
public static class IdleCampTemplates
{
    /// <summary>
    /// These two paths are used twice, to register the templates and to look them up in BuildCamp,
    /// so both sides must go through the constants.
    /// </summary>
    public const string HeroPath = "Core/Main/Prefabs/IdleCampHero";
    public const string ChatBalloonPath = "Core/Main/Prefabs/IdleCampChatBalloon";

    /// <summary>Solid colliders on this layer shape the walkable ground and are never hit by taps.</summary>
    public const int ObstacleLayer = PhysicsLayers.IgnoreRayCasts;

    /// <summary>Where the stations and the truck stand (world units; the camera sees about 21 x 12 around the origin).</summary>
    public static readonly Vector2 WeaponStation = new(-5.3f, 1.3f);
    public static readonly Vector2 AccessoryStation = new(-2.2f, 2.1f);
    public static readonly Vector2 MiscStation = new(1.7f, 2.2f);
    public static readonly Vector2 FoodStation = new(-2.6f, -3.5f);
    public static readonly Vector2 Truck = new(8.0f, 0.7f);

    /// <summary>How much larger than their drawing the heroes stand in the camp.</summary>
    public const float FigureScale = 1.35f;

    /// <summary>The solid ring around the fire: its glow on the ground, less the walkers' clearance.</summary>
    public const float FireRingRadius = 1.9f;

    /// <summary>The stations' finished-craft badges sort above everything that stands in the camp.</summary>
    private const int BadgeOrder = 100;

    /// <summary>
    /// Passes the build methods as delegates. The camp comes first although BuildCamp asks for the
    /// hero and balloon templates, so it must not be built until this method has finished.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        resources.RegisterTemplate(MainSceneManager.IdleCampPath, BuildCamp);
        resources.RegisterTemplate(HeroPath, BuildHero);
        resources.RegisterTemplate(ChatBalloonPath, BuildBalloon);
        resources.RegisterAsset(IdleCampHeroWeaponAttachment.DefaultWeaponSprite, GunSprite);
    }

    private static readonly Color Grass = new(0.20f, 0.31f, 0.18f);
    private static readonly Color GrassDark = new(0.15f, 0.24f, 0.14f);
    private static readonly Color Dirt = new(0.42f, 0.33f, 0.22f);
    private static readonly Color Wood = new(0.52f, 0.35f, 0.19f);
    private static readonly Color WoodDark = new(0.36f, 0.24f, 0.13f);
    private static readonly Color Iron = new(0.38f, 0.40f, 0.44f);

    /// <summary>
    /// Creates the parts first and fills the manager's fields afterwards, so the manager has no
    /// areas, templates or navigation surface at the moment its component is added.
    /// </summary>
    private static SceneObject BuildCamp(Runtime rt)
    {
        var camp = new SceneObject(rt, "IdleCampManager", null, null);
        var manager = camp.AddComponent<IdleCampManager>();

        Ground(camp);
        // Nobody stands in the fire's light: the ring reaches as far as its glow on the ground.
        var fire = new SceneObject(rt, "FireRing", camp) { Layer = ObstacleLayer };
        // The ring shares its centre with the Glow disc in Ground. That disc is 4.4 across, so 2.2
        // in radius, and the ring's 1.9 leaves 0.3 for a walker's own width. Move or resize them
        // together.
        fire.Transform.LocalPosition = new Vector3(0, -0.6f, 0);
        fire.AddComponent<CircleCollider>().Radius = FireRingRadius;
        // One texture and sprite serve the three tents.
        var tent = TentSprite();
        foreach (var (name, at) in new[] { ("TentA", new Vector2(-5.9f, -2.7f)), ("TentB", new Vector2(4.7f, 0.7f)), ("TentC", new Vector2(9.2f, 3.9f)) })
        {
            Standing(SpriteAt(camp, name, tent, at, 0));
            // The block starts 0.1 above the tent's foot and ends at 1.5, lower than the 2.5 units
            // the sprite is tall, so heroes can pass behind the upper part and be covered by it.
            Obstacle(camp, name + "Block", at + new Vector2(0, 0.8f), new Vector2(2.8f, 1.4f));
        }

        // The category must match the art passed beside it, because Station draws whatever it is
        // given and only the category reaches the CraftCamp component.
        Station(camp, "CraftCamp_Weapon", CategoryTypeEnum.CraftCategory.weapon, WeaponStation, WeaponBench);
        Station(camp, "CraftCamp_Accessory", CategoryTypeEnum.CraftCategory.accessory, AccessoryStation, JewelTable);
        Station(camp, "CraftCamp_Misc", CategoryTypeEnum.CraftCategory.misc, MiscStation, SupplyStack);
        Station(camp, "CraftCamp_Food", CategoryTypeEnum.CraftCategory.food, FoodStation, CookingPot);
        MilitaryTruck(camp);

        var nav = new SceneObject(rt, "NavMesh", camp).AddComponent<IdleCampNavigationSurface>();
        // Spans x from -10.5 to 10.5 and y from -5.6 to 5.0. The top edge stops short of the
        // fence, whose posts begin at 5.25.
        nav.Area = new RectF(-10.5f, -5.6f, 21f, 10.6f);
        // The mask names the obstacle layer alone, so the tap triggers, which are not put on that
        // layer, take no ground away from the walkers.
        nav.ObstacleLayers = PhysicsLayers.MaskOf(ObstacleLayer);
        manager.m_NavMesh = nav;
        // The spawn box lies inside the move box below: x from -3.5 to 3.5 against -6.55 to 4.95,
        // and y from -2.55 to 0.95 against -3.6 to 2.6. Keep it so when changing either. The spawn
        // box also covers the fire ring.
        manager.m_HeroSpawn2DArea = Area(camp, "HeroSpawnArea", new Vector2(0, -0.8f), new Vector2(7f, 3.5f));
        manager.m_HeroMove2DArea = Area(camp, "HeroMoveArea", new Vector2(-0.8f, -0.5f), new Vector2(11.5f, 6.2f));
        manager.m_MobArea = new SceneObject(rt, "MobArea", camp);
        manager.m_IdleCampHeroTemplate = rt.Resources.GetTemplate(HeroPath);
        manager.m_IdleCampChatBalloon = rt.Resources.GetTemplate(ChatBalloonPath);
        return camp;
    }

    /// <summary>
    /// Paints the flat ground from back to front by rising order, from the field at -100 to the
    /// fence posts at -40. None of it gets a sorting group or a collider.
    /// </summary>
    private static void Ground(SceneObject camp)
    {
        Shape(camp, "Field", ShapeKind.Rectangle, Vector2.Zero, new Vector2(40, 24), Grass, -100, "Default");
        // The remainders scatter the tufts without a random source, so they land on the same spots
        // in each build. For i = 5, 36.5 % 32 gives x = -11.5 and 20.5 % 16 gives y = -3.5.
        // Positions stay within -16 to 16 and -8 to 8.
        for (int i = 0; i < 22; i++)
            Shape(camp, "Tuft" + i, ShapeKind.Disc, new Vector2(-16 + (i * 7.3f % 32), -8 + (i * 4.1f % 16)), new Vector2(1.4f, 1.4f), GrassDark, -99, "Default");
        // The scale flattens the 13-unit disc into an ellipse of about 17.6 by 9.4, which makes
        // the clearing look seen at a slant.
        Shape(camp, "Clearing", ShapeKind.Disc, new Vector2(0, -0.6f), new Vector2(13, 13), Dirt, -90, "Default").Transform.LocalScale = new Vector3(1.35f, 0.72f, 1);
        Shape(camp, "Glow", ShapeKind.Disc, new Vector2(0, -0.6f), new Vector2(4.4f, 4.4f), new Color(1f, 0.62f, 0.2f, 0.22f), -80, "Default");
        Shape(camp, "Stones", ShapeKind.Disc, new Vector2(0, -0.6f), new Vector2(1.7f, 1.7f), new Color(0.45f, 0.45f, 0.48f), -70, "Default");
        Shape(camp, "Fire", ShapeKind.Disc, new Vector2(0, -0.6f), new Vector2(1.2f, 1.2f), new Color(0.98f, 0.48f, 0.16f), -60, "Default");
        Shape(camp, "Flame", ShapeKind.Disc, new Vector2(0, -0.5f), new Vector2(0.6f, 0.6f), new Color(1f, 0.86f, 0.35f), -59, "Default");
        // Posts stand one unit apart from x = -11.5 to 11.5. The rail is 24 wide, so it reaches
        // half a unit past the outer posts, and its order of -41 puts it behind them.
        for (int i = 0; i < 24; i++)
            Shape(camp, "Post" + i, ShapeKind.Rectangle, new Vector2(-11.5f + i, 5.6f), new Vector2(0.25f, 0.7f), WoodDark, -40, "Default");
        Shape(camp, "Rail", ShapeKind.Rectangle, new Vector2(0, 5.75f), new Vector2(24f, 0.12f), WoodDark, -41, "Default");
    }

    /// <summary>
    /// Makes an object that only marks a region: it holds a centre and a size, and has no collider
    /// or picture.
    /// </summary>
    private static World2DArea Area(SceneObject camp, string name, Vector2 center, Vector2 size)
    {
        var o = new SceneObject(camp.Runtime, name, camp);
        o.Transform.LocalPosition = new Vector3(center, 0);
        var area = o.AddComponent<World2DArea>();
        area.m_BoxSize = size;
        return area;
    }

    /// <summary>
    /// The centre is local to the parent. For a tent the parent is the camp, so the tent's position
    /// is added by the caller; for a station or the truck it is an offset from the foot.
    /// </summary>
    private static void Obstacle(SceneObject parent, string name, Vector2 center, Vector2 size)
    {
        var o = new SceneObject(parent.Runtime, name, parent) { Layer = ObstacleLayer };
        o.Transform.LocalPosition = new Vector3(center, 0);
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A station: its art, a solid footprint, a tap area over the art and the finished-craft badge.</summary>
    private static void Station(SceneObject camp, string name, CategoryTypeEnum.CraftCategory category, Vector2 at, Action<SceneObject> art)
    {
        // Everything below hangs under this root, so moving the station moves its art, footprint,
        // tap area and badge together.
        var root = new SceneObject(camp.Runtime, name, camp);
        root.Transform.LocalPosition = new Vector3(at, 0);
        var holder = root.AddComponent<ContextHolder>();
        // The badge's bindings name properties of this context type, and they find it through this
        // holder on the station's root above them.
        holder.ContextType = typeof(CraftCamp.CraftCampContext);
        Standing(root);
        art(root);
        // The solid part is only a low strip, from 0.1 below the foot to 0.8 above it, so a hero
        // can walk close behind the station and be partly hidden by it.
        Obstacle(root, "Footprint", new Vector2(0, 0.35f), new Vector2(2.0f, 0.9f));
        var touch = new SceneObject(camp.Runtime, "TouchArea", root).AddComponent<BoxCollider>();
        touch.Offset = new Vector2(0, 0.7f);
        touch.Size = new Vector2(2.4f, 1.8f);
        // As a trigger the tap area does not block. It is also larger than the footprint, 2.4 by
        // 1.8 against 2.0 by 0.9, so a tap on the upper art counts too.
        touch.IsTrigger = true;
        var station = root.AddComponent<CraftCamp>();
        station.m_ContextHolder = holder;
        station.m_Collider = touch;
        station.m_Category = category;
        Badge(root, new Vector2(0.95f, 1.75f));
    }

    /// <summary>A red disc with the count of finished crafts, shown only while there are some.</summary>
    private static void Badge(SceneObject station, Vector2 at)
    {
        var rt = station.Runtime;
        // The switch sits on an object of its own beside the badge. If it sat on the badge, hiding
        // the badge would also deactivate the component that has to show it again.
        var switcher = new SceneObject(rt, "BadgeSwitch", station);
        var badge = new SceneObject(rt, "Badge", station);
        badge.Transform.LocalPosition = new Vector3(at, 0);
        // Over every hero, whichever side of the station it stands.
        Standing(badge, BadgeOrder);
        Shape(badge, "Rim", ShapeKind.Disc, Vector2.Zero, new Vector2(0.62f, 0.62f), Color.White, 60, "Default");
        Shape(badge, "Disc", ShapeKind.Disc, Vector2.Zero, new Vector2(0.52f, 0.52f), new Color(0.88f, 0.18f, 0.16f), 61, "Default");
        var label = new SceneObject(rt, "Count", badge);
        var text = label.AddComponent<TextRenderer>();
        text.FontSize = 0.34f;
        text.Color = Color.White;
        text.SortingOrder = 62;
        var count = label.AddComponent<DelegateSetter<TextRenderer>>();
        // Counts up to 99 are written out and 100 becomes "99+", which keeps the text inside the
        // small disc. A value that is not an int, null included, clears the text.
        count.Write = (t, v) => t.Text = v is int n ? (n > 99 ? "99+" : n.ToString(System.Globalization.CultureInfo.InvariantCulture)) : "";
        count.Data = Binding.Path(nameof(CraftCamp.CraftCampContext.CompletedCraftCount));
        var show = switcher.AddComponent<ActiveSetter>();
        show.Target = badge;
        show.Data = Binding.Path(nameof(CraftCamp.CraftCampContext.CompletedCraftExist));
    }

    /// <summary>
    /// Legs 0.6 tall centred at 0.3 end exactly at y = 0, the foot by which the whole bench is
    /// sorted.
    /// </summary>
    private static void WeaponBench(SceneObject s)
    {
        Shape(s, "Top", ShapeKind.Rectangle, new(0, 0.75f), new(2.0f, 0.35f), Wood, -30, "Default");
        Shape(s, "LegL", ShapeKind.Rectangle, new(-0.8f, 0.3f), new(0.18f, 0.6f), WoodDark, -31, "Default");
        Shape(s, "LegR", ShapeKind.Rectangle, new(0.8f, 0.3f), new(0.18f, 0.6f), WoodDark, -31, "Default");
        Shape(s, "Anvil", ShapeKind.Rectangle, new(-0.25f, 1.1f), new(0.8f, 0.32f), Iron, -29, "Default");
        Shape(s, "AnvilFoot", ShapeKind.Rectangle, new(-0.25f, 0.9f), new(0.36f, 0.2f), Iron, -29, "Default");
        // Handle and hammer head are turned by the same -30 degrees, so they read as one tool.
        // Change both angles together.
        Shape(s, "Handle", ShapeKind.Rectangle, new(0.55f, 1.05f), new(0.09f, 0.55f), WoodDark, -28, "Default").Transform.LocalRotation = -30;
        Shape(s, "Hammer", ShapeKind.Rectangle, new(0.68f, 1.3f), new(0.34f, 0.18f), new Color(0.70f, 0.20f, 0.18f), -27, "Default").Transform.LocalRotation = -30;
    }

    private static void JewelTable(SceneObject s)
    {
        Shape(s, "Cloth", ShapeKind.Rectangle, new(0, 0.7f), new(1.9f, 0.55f), new Color(0.36f, 0.22f, 0.46f), -30, "Default");
        Shape(s, "Trim", ShapeKind.Rectangle, new(0, 0.45f), new(1.9f, 0.08f), new Color(0.92f, 0.78f, 0.32f), -29, "Default");
        Shape(s, "GemA", ShapeKind.Disc, new(-0.5f, 0.85f), new(0.3f, 0.3f), new Color(0.35f, 0.85f, 0.95f), -28, "Default");
        Shape(s, "GemB", ShapeKind.Disc, new(0.05f, 0.8f), new(0.26f, 0.26f), new Color(0.95f, 0.35f, 0.55f), -28, "Default");
        Shape(s, "Ring", ShapeKind.Disc, new(0.55f, 0.85f), new(0.32f, 0.32f), new Color(0.95f, 0.80f, 0.30f), -28, "Default");
        // The hole is a smaller disc in the cloth's colour, drawn one order above the ring. It
        // passes for a hole only while both colours match and the hole lies over the cloth.
        Shape(s, "RingHole", ShapeKind.Disc, new(0.55f, 0.85f), new(0.16f, 0.16f), new Color(0.36f, 0.22f, 0.46f), -27, "Default");
    }

    private static void SupplyStack(SceneObject s)
    {
        Shape(s, "CrateA", ShapeKind.Rectangle, new(-0.5f, 0.45f), new(0.9f, 0.9f), Wood, -30, "Default");
        Shape(s, "CrateB", ShapeKind.Rectangle, new(0.45f, 0.4f), new(0.8f, 0.8f), new Color(0.60f, 0.42f, 0.22f), -30, "Default");
        // The bottom of the upper crate is at 0.85 and the top of CrateA at 0.9, so they overlap
        // slightly and the higher order hides the seam.
        Shape(s, "CrateC", ShapeKind.Rectangle, new(-0.1f, 1.2f), new(0.75f, 0.7f), new Color(0.56f, 0.40f, 0.21f), -29, "Default");
        Shape(s, "BandA", ShapeKind.Rectangle, new(-0.5f, 0.45f), new(0.9f, 0.1f), WoodDark, -28, "Default");
        Shape(s, "BandC", ShapeKind.Rectangle, new(-0.1f, 1.2f), new(0.75f, 0.1f), WoodDark, -28, "Default");
        Shape(s, "Rope", ShapeKind.Disc, new(0.85f, 1.05f), new(0.42f, 0.42f), new Color(0.80f, 0.70f, 0.45f), -28, "Default");
    }

    private static void CookingPot(SceneObject s)
    {
        Shape(s, "Logs", ShapeKind.Rectangle, new(0, 0.2f), new(1.3f, 0.22f), WoodDark, -31, "Default");
        // Halving the height turns the disc into a low bed of embers between y = 0.1 and 0.5. The
        // pot is drawn over its upper part.
        Shape(s, "Embers", ShapeKind.Disc, new(0, 0.3f), new(0.8f, 0.8f), new Color(0.95f, 0.45f, 0.15f), -30, "Default").Transform.LocalScale = new Vector3(1, 0.5f, 1);
        Shape(s, "Pot", ShapeKind.Disc, new(0, 0.8f), new(1.1f, 1.1f), new Color(0.18f, 0.18f, 0.2f), -29, "Default");
        Shape(s, "Stew", ShapeKind.Rectangle, new(0, 1.2f), new(1.0f, 0.16f), new Color(0.75f, 0.45f, 0.22f), -28, "Default");
        // The steam puffs are translucent, and the higher one is smaller and fainter.
        Shape(s, "SteamA", ShapeKind.Disc, new(-0.2f, 1.65f), new(0.28f, 0.28f), new Color(1, 1, 1, 0.45f), -27, "Default");
        Shape(s, "SteamB", ShapeKind.Disc, new(0.15f, 1.9f), new(0.22f, 0.22f), new Color(1, 1, 1, 0.35f), -27, "Default");
        Shape(s, "Ladle", ShapeKind.Rectangle, new(0.55f, 1.4f), new(0.08f, 0.6f), Wood, -26, "Default").Transform.LocalRotation = -25;
    }

    /// <summary>
    /// Built like a station, but without a context holder or a badge, since nothing on the truck is
    /// bound to data.
    /// </summary>
    private static void MilitaryTruck(SceneObject camp)
    {
        var rt = camp.Runtime;
        var root = new SceneObject(rt, "NPCMilitaryTruck", camp);
        root.Transform.LocalPosition = new Vector3(Truck, 0);
        Standing(root);
        var olive = new Color(0.33f, 0.40f, 0.22f);
        var oliveDark = new Color(0.24f, 0.30f, 0.16f);
        Shape(root, "Shadow", ShapeKind.Rectangle, new(0, 0.1f), new(3.6f, 0.3f), new Color(0, 0, 0, 0.25f), -32, "Default");
        // The bed ends at x = 0.7, just where the cab begins, so the two join without a gap.
        // Resizing one means moving the other.
        Shape(root, "Bed", ShapeKind.Rectangle, new(-0.5f, 0.95f), new(2.4f, 1.3f), olive, -30, "Default");
        Shape(root, "Canvas", ShapeKind.Rectangle, new(-0.5f, 1.75f), new(2.4f, 0.45f), oliveDark, -29, "Default");
        Shape(root, "Cab", ShapeKind.Rectangle, new(1.25f, 0.8f), new(1.1f, 1.0f), olive, -30, "Default");
        Shape(root, "Window", ShapeKind.Rectangle, new(1.35f, 1.0f), new(0.7f, 0.38f), new Color(0.62f, 0.78f, 0.85f), -29, "Default");
        Shape(root, "Star", ShapeKind.Disc, new(-0.5f, 0.95f), new(0.6f, 0.6f), new Color(0.95f, 0.95f, 0.9f), -28, "Default");
        // Painted in the bed's own olive, so the white disc beneath it looks like a ring.
        Shape(root, "StarCore", ShapeKind.Disc, new(-0.5f, 0.95f), new(0.3f, 0.3f), olive, -27, "Default");
        foreach (var (name, x) in new[] { ("WheelA", -1.2f), ("WheelB", 0.1f), ("WheelC", 1.3f) })
        {
            Shape(root, name, ShapeKind.Disc, new(x, 0.3f), new(0.62f, 0.62f), new Color(0.12f, 0.12f, 0.12f), -26, "Default");
            Shape(root, name + "Hub", ShapeKind.Disc, new(x, 0.3f), new(0.24f, 0.24f), Iron, -25, "Default");
        }
        Obstacle(root, "Footprint", new Vector2(0, 0.6f), new Vector2(3.6f, 1.1f));
        var touch = new SceneObject(rt, "TouchArea", root).AddComponent<BoxCollider>();
        // The tap area runs from -0.05 to 2.05 and so covers the canvas, whose top is at about
        // 1.98. The footprint above stops at 1.15, which leaves room to walk behind.
        touch.Offset = new Vector2(0, 1.0f);
        touch.Size = new Vector2(3.6f, 2.1f);
        touch.IsTrigger = true;
        root.AddComponent<NPCMilitaryTruck>().m_Collider = touch;
    }

    /// <summary>A camp hero: the agent that walks it, the skin parent, the weapon it carries and its tap area.</summary>
    private static SceneObject BuildHero(Runtime rt)
    {
        var root = new SceneObject(rt, "IdleCampHero", null, null);
        Standing(root);
        var agent = root.AddComponent<NavigationAgent>();
        // At this acceleration the agent reaches full speed in 0.18 seconds, after about 0.16
        // units of travel.
        agent.Speed = 1.8f;
        agent.Acceleration = 10f;
        agent.StoppingDistance = 0.05f;
        var skinArea = new SceneObject(rt, "SkinArea", root);
        // Only the skin's parent is scaled. The root keeps a scale of one, so the agent's
        // distances and the hitbox are not enlarged with it.
        skinArea.Transform.LocalScale = new Vector3(FigureScale, FigureScale, 1);
        var hitbox = new SceneObject(rt, "ClickHitbox", root).AddComponent<BoxCollider>();
        // The hitbox hangs under the unscaled root, so FigureScale is multiplied in by hand. That
        // gives a box of about 1.08 by 1.76 centred 0.81 above the feet. Without it, the box would
        // fit only the unscaled drawing.
        hitbox.Offset = new Vector2(0, 0.6f * FigureScale);
        hitbox.Size = new Vector2(0.8f * FigureScale, 1.3f * FigureScale);
        hitbox.IsTrigger = true;
        var weapon = root.AddComponent<IdleCampHeroWeaponAttachment>();
        var hero = root.AddComponent<IdleCampHero>();
        hero.m_SkinArea = skinArea;
        hero.m_NavMeshAgent = agent;
        hero.m_ClickHitbox = hitbox;
        hero.m_WeaponAttachment = weapon;
        return root;
    }

    /// <summary>A white rounded balloon with a pointer under it; pops in and shrinks away.</summary>
    private static SceneObject BuildBalloon(Runtime rt)
    {
        var root = new SceneObject(rt, "IdleCampChatBalloon", null, null);
        var player = root.AddComponent<ClipPlayer>();
        // OutBack easing runs slightly past its target before settling, which gives the pop. Close
        // ends at a scale of zero.
        player.AddClip(new AnimationClip("Show").Scale("", new Key<float>(0, 0.2f, Ease.OutBack), new Key<float>(0.2f, 1f)));
        player.AddClip(new AnimationClip("Close").Scale("", new Key<float>(0, 1f, Ease.InQuad), new Key<float>(0.15f, 0f)));
        // The balloon appears a hero's height above its feet; the lift clears the taller drawn figure.
        var lift = new SceneObject(rt, "Lift", root);
        lift.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        // The offset is on Lift and the balloon component is given Anchor, so moving the anchor
        // does not overwrite the lift, and neither position is touched by the scale clips.
        var anchor = new SceneObject(rt, "Anchor", lift);
        var bg = Shape(anchor, "Background", ShapeKind.Rectangle, Vector2.Zero, new Vector2(1, 0.5f), new Color(0.99f, 0.98f, 0.94f), 50);
        // A square turned by 45 degrees, about 0.37 from corner to corner. Its order is one below
        // the background, so only the corner that sticks out shows as a pointer. As built, it is
        // centred and fully hidden behind the background.
        var arrow = Shape(anchor, "Arrow", ShapeKind.Rectangle, Vector2.Zero, new Vector2(0.26f, 0.26f), new Color(0.99f, 0.98f, 0.94f), 49);
        arrow.Transform.LocalRotation = 45;
        var label = new SceneObject(rt, "Text", anchor);
        var text = label.AddComponent<TextRenderer>();
        text.FontSize = 0.3f;
        text.Color = new Color(0.16f, 0.13f, 0.10f);
        text.SortingLayer = Layer;
        text.SortingOrder = 51;
        var balloon = root.AddComponent<IdleCampChatBalloon>();
        balloon.m_Animation = player;
        balloon.m_Text = text;
        balloon.m_BGSR = bg;
        balloon.m_ArrowSR = arrow;
        balloon.m_Padding = new Vector2(0.22f, 0.14f);
        // The same as the size the background is built with, so the smallest balloon is the one
        // drawn here.
        balloon.m_MinSize = new Vector2(1.0f, 0.5f);
        balloon.m_Anchor = anchor;
        return root;
    }

    private static SceneObject SpriteAt(SceneObject parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var o = new SceneObject(parent.Runtime, name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return o;
    }

    /// <summary>
    /// Makes <paramref name="o"/> stand among the heroes: it sorts with them by the height of its foot, so a
    /// hero behind a tent, a station or the truck is drawn behind it and one in front over it.
    /// </summary>
    private static SceneObject Standing(SceneObject o, int order = 0)
    {
        var group = o.AddComponent<SortingGroup>();
        group.SortingLayer = Layer;
        group.SortingOrder = order;
        return o;
    }

    /// <summary>A canvas tent drawn in code: a triangle with a darker door, its base at the pivot.</summary>
    private static Sprite TentSprite()
    {
        const int w = 200, h = 150;
        var tex = new Texture(w, h, name: "camp-tent");
        var canvas = new Color(0.78f, 0.70f, 0.52f);
        var shade = new Color(0.62f, 0.54f, 0.38f);
        var rim = new Color(0.30f, 0.24f, 0.14f);
        var door = new Color(0.22f, 0.16f, 0.10f);
        for (int y = 0; y < h; y++)
        {
            // Texture rows run top to bottom; the apex is at the top.
            float half = (w / 2f) * y / h;
            for (int x = 0; x < w; x++)
            {
                float dx = x - w / 2f;
                Color c = Color.Clear;
                if (MathF.Abs(dx) <= half)
                {
                    // The left side is lit and the right side shaded, which suggests a ridge down
                    // the middle.
                    c = dx < 0 ? canvas : shade;
                    // The rim takes the pixels within 5 of a slope and the five lowest rows, 145
                    // to 149. It is tested before the door, so the door ends above the bottom rim.
                    if (half - MathF.Abs(dx) < 5 || y > h - 6)
                        c = rim;
                    else if (MathF.Abs(dx) < half * 0.28f && y > h * 0.45f)
                        c = door;
                }
                tex.SetPixel(x, y, c);
            }
        }
        // Called once after the loop, when the pixels are complete.
        tex.MarkChanged();
        // At 60 pixels per unit the tent is about 3.3 wide and 2.5 tall. The pivot at the bottom
        // centre puts the object's position at the tent's foot, which the sorting by height relies
        // on.
        return new Sprite(tex, pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 60f, name: "camp-tent");
    }
}
