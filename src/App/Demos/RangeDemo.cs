/*
 * Runs a one-player shooting range in a room that falls back to offline mode. RangeDemo.Build
 * loads art, fills the network template pool, enters the room and lays out the arena, all before
 * it adds RangeDemoController, whose Start spawns by template name through that room. Each spawned
 * hero assembles itself in RangeHero.OnNetworkInstantiate from the data sent with the spawn. From
 * then on the controller's Update drives the trigger and the pickups each frame and logs each
 * milestone once.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Realtime;
using Zovo.Templates;
using static Zovo.IngameBuff;

namespace Zovo.App;

/// <summary>
/// A hero on a small range: the keys move it (WASD or the arrows), Space holds the trigger, the aim follows
/// the nearest target; its bullets fly and hit, the magazine gauge empties and the weapon reloads; a drop on
/// the way is picked up and a reload pad under the last spot buffs it with its icon.
/// </summary>
public static class RangeDemo
{
    public const string Name = "RangeDemo";
    public const string HeroTemplate = "RangeHero";

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        // The sounds (and the settings the heroes aim by) from content/, as the archives would bring them.
        DemoArchives.LoadArt();
        DemoArchives.Load("core");
        // The layer list belongs to the runtime, so it is emptied before the names are added;
        // otherwise names already there would stay. Renderers refer to these layers by name, as
        // the gauge does with UI_World.
        rt.Rendering.SortingLayers.Clear();
        rt.Rendering.SortingLayers.AddRange(["Default", "Ground", "Walls", "Characters", "Effects", "UI_World"]);
        SkinRigArt.Register(rt.Resources, ["Skin_hawk_desert", "Target_dummy"]);
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();

        var cameraObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 5.3f;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        cameraObj.Transform.Position = new Vector3(0, 0, -10);

        var client = RealtimeService.Client;
        // Room.Instantiate is given only a name, so the templates have to be in the pool before
        // the controller starts. The actor template comes from the resources if they hold one and
        // is built by ArenaDemo otherwise.
        if (client.TemplatePool is DefaultTemplatePool pool)
        {
            pool.ResourceCache[HeroTemplate] = new Template(HeroTemplate, BuildHero);
            pool.ResourceCache[ArenaDemo.ActorTemplate] = rt.Resources.GetTemplate(ArenaDemo.ActorTemplate) ?? new Template(ArenaDemo.ActorTemplate, ArenaDemo.BuildActor);
            BattleTemplates.RegisterNetworkTemplates(rt.Resources, pool);
        }
        // A client that is already connected or offline is left as it is; only an idle one is
        // switched to offline mode, and that has to happen before the room is joined.
        if (!client.OfflineMode && !client.IsConnected)
            client.OfflineMode = true;
        client.JoinOrCreateRoom("range", new RoomOptions { MaxPlayers = 1, IsVisible = false });
        // Drops of this range are claimed here: there is no stage run to claim them from.
        PickupableItem.Claim = (stage, key, done) => done(true);

        // These two names make up the path "/Arena/MobsArea" that the controller sends in the
        // spawn data, so renaming either object means changing that path too.
        var arena = new SceneObject("Arena");
        new SceneObject("MobsArea", arena);
        ArenaFloor.Build(arena);
        new SceneObject("Stick").AddComponent<StickInput>();
        new SceneObject("RangeDemo").AddComponent<RangeDemoController>();
    }

    /// <summary>
    /// Builds only the tagged and layered shell. Rig, stats, weapon and gauge come later, in
    /// OnNetworkInstantiate, because they depend on the spawn data.
    /// </summary>
    private static SceneObject BuildHero(Runtime rt)
    {
        var root = ArenaDemo.ActorRoot<RangeHero>(rt, HeroTemplate);
        root.Tag = "Player";
        root.Layer = GameLayers.PlayerLayer;
        return root;
    }
}

/// <summary>The range's hero from spawn data [parent path, rig name]: the hero start-up with a rifle of the range's own.</summary>
public sealed class RangeHero : PlayerableMob
{
    /// <summary>
    /// One shared instance, used both for the weapon's name and for its setup. The drop placed by
    /// the controller carries the same item id, 1001.
    /// </summary>
    public static readonly WeaponDataSet Rifle = new() { itemId = 1001, name = "rifle", reloadDelay = 1.4f, magazine = 8, weight = 1f, distance = 9f };

    protected override float HPBarHeight => 2.9f;

    /// <summary>
    /// The order matters: SetSkin runs before the weapon is bound because zovoSkin is passed to the
    /// weapon, and the gauge comes last because it is given the finished weapon. Only entry 1 of
    /// the spawn data, the rig name, is read here; entry 0 is the parent path.
    /// </summary>
    public override void OnNetworkInstantiate(NetworkObjectInfo info)
    {
        InitObj();
        maxHP = curHP = 600f;
        var stats = new ZovoManager.Context.Hero.HeroEfficientInfoCollectionContext();
        // Stats are written by hand here instead of coming from a hero's meta data, so attack 65
        // and critical ratio 20 are the values to change when tuning the range.
        stats.Collection.Add(new ZovoManager.Context.Hero.HeroEfficientInfoContext { CategoryTypeId = (int)CategoryTypeEnum.HeroEfficient.hero_attack, Value = 65f });
        stats.Collection.Add(new ZovoManager.Context.Hero.HeroEfficientInfoContext { CategoryTypeId = (int)CategoryTypeEnum.HeroEfficient.hero_critical_ratio, Value = 20f });
        mobEfficients = stats;
        SetSkin(Arg<string>(info.InstantiationData, 1));
        var weapon = WeaponBase.BuildTemplate(Runtime).GetComponent<WeaponBase>()!;
        weapon.SceneObject.Name = Rifle.itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        weapon.Setup(Rifle.itemId, Rifle);
        weapon.Setup(this, zovoSkin);
        weapon.DefaultShot = new ProjectileParam { speed = 24f, accuracy = 4f, stunTime = 0.2f, stunRate = 30f };
        CurrentWeapon = weapon;
        zovoSkin?.SetWeapon(weapon, OnShoot);
        magazineGuage = MakeGauge();
        magazineGuage.SetWeapon(this, weapon);
        SetUserControl();
    }

    /// <summary>
    /// Stacks three arcs above the hero by sorting order: background 0, fill 1, reload 2. The
    /// reload arc starts with alpha 0, so it is invisible until something changes its colour.
    /// </summary>
    private MagazineRadicalGuage MakeGauge()
    {
        var obj = new SceneObject("MagazineGauge", SceneObject);
        obj.Transform.LocalPosition = new Vector3(0, 1.3f, 0);
        RadialFillRenderer Arc(string name, Color color, int order)
        {
            // The shape is painted in white so that the renderer's colour alone decides the tint,
            // which lets the three arcs share one drawing routine.
            var r = new SceneObject(name, obj).AddComponent<RadialFillRenderer>();
            r.Sprite = new RigPainter(160, 160, "Gauge/" + name).Ellipse(80, 80, 79, 79, Color.White, Color.White, 0)
                .Ellipse(80, 80, 62, 62, new Color(0, 0, 0, 0), new Color(0, 0, 0, 0), 0).ToSprite(0.5f, 0.5f, 60f);
            r.Color = color;
            r.SortingLayer = "UI_World";
            r.SortingOrder = order;
            return r;
        }
        var gauge = obj.AddComponent<MagazineRadicalGuage>();
        gauge.gage_back = Arc("gage_back", new Color(0.1f, 0.1f, 0.12f, 80f / 360f), 0);
        gauge.gage = Arc("gage", new Color(1f, 0.9f, 0.35f, 40f / 360f), 1);
        gauge.gage_reload = Arc("gage_reload", new Color(1f, 0f, 0f, 0f), 2);
        return gauge;
    }
}

/// <summary>Places the hero, the targets, a drop and a reload pad, and holds the trigger with Space.</summary>
public sealed class RangeDemoController : Behaviour
{
    private RangeHero? m_Hero;
    private readonly List<InGameMob> m_Targets = new();
    /// <summary>
    /// One-way latches: each is set the first time its event is seen, so Update logs that event
    /// once and not on every frame.
    /// </summary>
    private bool m_ReportedPad, m_ReportedReload, m_ReportedShots, m_ReportedHit;
    private int m_Bullets;

    private static void Say(string text) => Log.Info("[RangeDemo] Run: " + text);

    protected override void Start()
    {
        var room = NetworkRoom.For(Runtime);
        m_Hero = room.Instantiate(RangeDemo.HeroTemplate, new Vector3(-6f, -1f, 0), 0f, ["/Arena/MobsArea", "Skin_hawk_desert"])!.GetComponent<RangeHero>();
        // The targets stand in a column at y 1.8, -0.1 and -2.0. Their x of 5.5 is 11.5 units from
        // the hero's start at -6, more than the rifle's distance value of 9.
        for (int i = 0; i < 3; i++)
        {
            var obj = room.Instantiate(ArenaDemo.ActorTemplate, new Vector3(5.5f, 1.8f - i * 1.9f, 0), 0f, ["/Arena/MobsArea", "Target_dummy", 180f, 5000f, true])!;
            m_Targets.Add(obj.GetComponent<InGameMob>()!);
        }
        // The event is static, so it would keep this controller reachable after its scene is gone;
        // OnDestroy removes the handler for that reason.
        PickupableItem.ItemClaimed += OnClaimed;
        PickupableItem.CreateDropItem(new Vector3(-3.2f, -1f, 0), 0f, Vector2.Zero, 1001, "range-drop", 0);
        var hero = m_Hero!;
        // The callback uses the local, non-null hero, not the nullable field.
        RoutineAction.WaitSeconds(0.1f, () =>
            BuffArea.Create(hero, new Vector2(-1.6f, 1.4f), BuffArea.TargetType.MyParty, "Buff/BuffArea_Reload", 60f, BuffType.reload_speed_ratio, 50f, null));
        Say($"hero, {m_Targets.Count} targets, a drop and a pad placed through the network room");
    }

    protected override void OnDestroy() => PickupableItem.ItemClaimed -= OnClaimed;

    private void OnClaimed(int itemId) => Say($"drop of item {itemId} picked up");

    protected override void Update()
    {
        if (m_Hero is not { } hero || !hero.Exists())
            return;
        // Written on every frame, so releasing Space lets go of the trigger, and a value set
        // elsewhere lasts only until the next Update.
        hero.fireOn = Runtime.Input.IsHeld(Key.Space);
        // The loop walks a copy because Touched may change the collection while it is being read.
        // The drop lies 2.8 units to the right of the hero's start at the same height, so walking
        // straight at it triggers the pickup after just over 2.1 units.
        foreach (var drop in Pickupable.AllPickupableItem.ToList())
            if (drop.Exists() && Vector3.Distance(drop.Transform.Position, hero.Transform.Position) < 0.7f)
                drop.Touched(hero.SceneObject);
        // Only root objects of the active scene are looked at, so a projectile placed under a
        // parent would not be counted. Ended projectiles are left out as well.
        int bullets = 0;
        foreach (var root in Runtime.Scenes.Active.Roots)
            if (root.GetComponent<Projectile>() is { isEnded: false })
                bullets++;
        m_Bullets = Math.Max(m_Bullets, bullets);
        if (!m_ReportedShots && bullets > 0)
        {
            m_ReportedShots = true;
            Say($"bullets in flight, magazine {hero.CurrentWeapon!.currentMagazine}");
        }
        if (!m_ReportedHit && m_Targets.Any(t => t.curHP < t.maxHP))
        {
            m_ReportedHit = true;
            Say($"a target is hit: {string.Join(", ", m_Targets.Select(t => (int)t.curHP))}");
        }
        if (!m_ReportedReload && hero.CurrentWeapon is { currentMagazine: 0 })
        {
            m_ReportedReload = true;
            Say("magazine empty, reloading");
        }
        // Any positive sum of reload buffs counts as standing on the pad; the buff's source is not
        // checked. The delay logged is the weapon's current one, to be compared with the rifle's
        // base of 1.4.
        if (!m_ReportedPad && hero.BuffContext.GetSumValue(BuffType.reload_speed_ratio) > 0f)
        {
            m_ReportedPad = true;
            Say($"standing on the reload pad, reload time {hero.CurrentWeapon!.reloadDelay:0.00} s");
        }
    }
}
