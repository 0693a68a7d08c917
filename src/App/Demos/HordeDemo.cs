/*
 * Builds a small offline arena and runs a scripted fight in it. HordeDemo.Build registers the art,
 * templates and graphs, then adds the managers, and last the controller, whose Start relies on
 * them. Start loads meta data and texts through ZovoManager, joins the room, and makes the floor
 * and the hero before it starts Run. Run creates the monsters and deals the two scripted blows to
 * one of them, while LateUpdate polls health for the bars and watches for the first gauge.
 * Warnings arrive separately: a monster's event calls Telegraph, and a Fade routine removes the
 * shape.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Realtime;
using Zovo.AI.DataContainers;
using Zovo.Content;
using static ZovoManager.Context.Hero;

namespace Zovo.App;

/// <summary>
/// One standing hero and a monster of every kind of the meta data coming at it in an offline room: their
/// graphs chase, telegraph and strike, the bomber blows up, the boss shells, and one walker dies with its drop
/// and its kill report.
/// </summary>
public static class HordeDemo
{
    public const string Name = "HordeDemo";

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        // The sounds from content/, as the art archive would bring them.
        DemoArchives.LoadArt();
        // The layer list is replaced, not extended, so its content is the same whatever was there
        // before.
        rt.Rendering.SortingLayers.Clear();
        rt.Rendering.SortingLayers.AddRange(["Default", "Characters", "UI_World"]);
        SkinRigArt.Register(rt.Resources, ["Skin_jin_basic"]);
        MonsterTemplates.Register(rt.Resources);
        DamagedEffect.Register(rt.Resources);
        rt.Resources.RegisterTemplate(PickupableItem.TemplateName, PickupableItem.BuildTemplate);
        RegisterGraphs(rt.Resources);

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 6.2f;
        camera.BackgroundColor = new Color(0.2f, 0.26f, 0.18f);
        camera.Transform.Position = new Vector3(0, 0.6f, 0);
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        new SceneObject("Stage").AddComponent<StageManager>();
        // 96 by 64 cells of 0.25 cover 24 by 16 units, so starting at (-12, -8) the grid ends at
        // (12, 8) and is centred on the hero. The spawn points in Run must stay inside it.
        NavigationWorld.Of(rt).Grid = new NavigationGrid(new Vector2(-12, -8), 0.25f, 96, 64);
        // The bar at the top that follows what the hero hits, as the stage shows it.
        using (rt.Lifecycle.DeferActivation())
            Zovo.Templates.StageSceneTemplates.CenterHPBar(Engine.UI.Templates.UiNode.Canvas(rt, "HordeCanvas"));
        // Added last because its Start uses ZovoManager.Instance and the resources registered
        // above.
        new SceneObject("HordeDemo").AddComponent<HordeDemoController>();
    }

    /// <summary>The contexts filled from the meta data of content/, as the backend would serve it.</summary>
    internal static void LoadMeta()
    {
        var manager = ZovoManager.Instance!;
        manager.InitContexts();
        var content = ContentFolder.Locate();
        // Without a content folder, or when the JSON yields null, the contexts stay as
        // InitContexts left them and nothing is logged. A folder that lacks meta.json makes the
        // read throw.
        if (content is not null && EngineJson.FromJson<MetaAPI>(File.ReadAllText(Path.Combine(content, "meta", "meta.json"))) is { } meta)
            manager.OnMetaDataUpdated(meta);
    }

    /// <summary>The texts of the system language, with the server's table of content/ (the monsters' names), as the backend would serve it.</summary>
    internal static void LoadTexts()
    {
        var rt = Runtime.Current;
        BuiltinContent.Register(rt.Resources);
        LocalizationManager.Install(rt);
        if (ContentFolder.Locate() is { } content
            && EngineJson.FromJson<I18nAPI>(File.ReadAllText(Path.Combine(content, "localization", "server", "i18n.json"))) is { } texts)
            ZovoManager.LoadRuntimeTexts(texts.i18n);
        // Runs after the table is loaded, and also when there was none, so the language is set up
        // from the built-in texts alone in that case.
        ZovoManager.Instance!.UpdateLanguege();
    }

    /// <summary>The graphs of content/graphs as built-in resources, as the core archive would carry them.</summary>
    internal static void RegisterGraphs(BuiltinResources resources)
    {
        var content = ContentFolder.Locate();
        if (content is null)
        {
            Log.Warning("[HordeDemo] RegisterGraphs: content/ not found; the monsters have no graphs");
            return;
        }
        foreach (var file in Directory.GetFiles(Path.Combine(content, "graphs", "AI"), "*.json"))
        {
            var json = File.ReadAllText(file);
            // The file is read now but parsed only when the factory runs, so a malformed graph
            // shows up when it is first asked for, not here. The key is the bare file name:
            // graphs/AI/x.json becomes AI/x.
            resources.RegisterAsset("AI/" + Path.GetFileNameWithoutExtension(file), () => EngineJson.FromJson<AIContainer>(json)!);
        }
    }
}

/// <summary>Sets the stage, spawns the horde, shows telegraphs and bars, and kills one walker.</summary>
public sealed class HordeDemoController : Behaviour
{
    /// <summary>
    /// Pairs are added by Bar and not taken out again; LateUpdate skips a mob that no longer
    /// exists.
    /// </summary>
    private readonly List<(InGameMob Mob, HPBar Bar)> m_Bars = new();
    // Scrap metal, an item of the meta data: a drop shows its picture.
    private const int DropItemId = 20;

    private PlayerableMob? m_Hero;
    /// <summary>
    /// Filled by Run and read by LateUpdate, which may find monsters here that are already gone.
    /// </summary>
    private readonly List<ZombieAI> m_Monsters = new();
    /// <summary>
    /// Set at the first wind-up seen, so it is logged once and the monsters are not searched
    /// afterwards.
    /// </summary>
    private bool m_GaugeSeen;

    private static void Say(string text) => Log.Info("[HordeDemo] Run: " + text);

    protected override void Start()
    {
        HordeDemo.LoadMeta();
        HordeDemo.LoadTexts();
        var client = RealtimeService.Client;
        // Offline mode has to be on before the join, so that the room is a local one.
        client.OfflineMode = true;
        client.JoinOrCreateRoom("horde-demo");
        // Drops of this demo are claimed here: there is no stage run to claim them from.
        PickupableItem.Claim = (stage, key, done) => done(true);
        Floor();
        // Run names this object by its path, /MobsArea, when it creates the monsters, so it must
        // exist before the routine starts.
        new SceneObject("MobsArea");
        m_Hero = Hero();
        StartRoutine(Run());
    }

    private static void Floor()
    {
        var painter = new RigPainter(200, 130, "HordeDemo/floor");
        painter.Rect(0, 0, 200, 130, 0, Color.FromBytes(74, 86, 62), Color.FromBytes(74, 86, 62), 0);
        // A fixed seed gives the same patches on every run.
        var random = new SeededRandom(3);
        for (int i = 0; i < 90; i++)
        {
            float x = random.Range(0f, 200f), y = random.Range(0f, 130f), r = random.Range(2f, 6f);
            painter.Ellipse(x, y, r * 1.6f, r, Color.FromBytes(66, 78, 54), Color.FromBytes(66, 78, 54), 0);
        }
        var floor = new SceneObject("Floor").AddComponent<SpriteRenderer>();
        // At 8 pixels a unit the 200 by 130 picture spans 25 by 16.25 units, just over the
        // navigation grid.
        floor.Sprite = painter.ToSprite(0.5f, 0.5f, 8f);
        // Below the telegraphs, which sort at -50, so the warnings are drawn over the ground.
        floor.SortingOrder = -100;
    }

    private PlayerableMob Hero()
    {
        var obj = new SceneObject("Hero") { Tag = "Player" };
        var model = new SceneObject("RederModel", obj);
        new SceneObject("UI", obj);
        var body = obj.AddComponent<PhysicsBody>();
        body.Kind = BodyKind.Kinematic;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.4f);
        var hero = obj.AddComponent<PlayerableMob>();
        hero.maxHP = 200f;
        hero.InitObj();
        // The health stat repeats the 200 of maxHP above; change both together.
        hero.mobEfficients = Stats((CategoryTypeEnum.HeroEfficient.hero_attack, 15f), (CategoryTypeEnum.HeroEfficient.hero_defense, 2f), (CategoryTypeEnum.HeroEfficient.hero_hp, 200f));
        var skin = Runtime.Resources.GetTemplate("Skin_jin_basic")!.Instantiate(Runtime, model).GetComponent<ZovoSkin>()!;
        skin.EquipWeaponSprite(SkinRigArt.WeaponSprite("rifle"));
        skin.SetDirection(0);
        Bar(hero, 1.45f);
        hero.OnDamageShown += (damage, critical) =>
        {
            DamagedEffect.Show(hero.SceneObject, damage, critical);
            skin.DamagedEffect();
        };
        return hero;
    }

    private static HeroEfficientInfoCollectionContext Stats(params (CategoryTypeEnum.HeroEfficient Type, float Value)[] values)
    {
        var stats = new HeroEfficientInfoCollectionContext();
        foreach (var (type, value) in values)
            stats.Collection.Add(new HeroEfficientInfoContext { CategoryTypeId = (int)type, Value = value });
        return stats;
    }

    private void Bar(InGameMob mob, float height)
    {
        var bar = HPBar.Create(mob.SceneObject, hpColor: HPBar.HeroColor);
        // A local position, so the bar moves with its mob; height is the distance above the mob's
        // origin.
        bar.Transform.LocalPosition = new Vector3(0, height, 0);
        m_Bars.Add((mob, bar));
    }

    private IEnumerator Run()
    {
        (int Enemy, Vector2 At, int Drops)[] horde =
        [
            (1, new Vector2(-4.2f, 2.4f), 2), (2, new Vector2(6.5f, -2.5f), 0), (3, new Vector2(-6.8f, -2.6f), 0),
            (4, new Vector2(4.8f, 3.8f), 0), (5, new Vector2(-2.6f, -4.6f), 0), (6, new Vector2(7.6f, 2f), 0),
        ];
        var monsters = new List<ZombieAI>();
        foreach (var (enemy, at, drops) in horde)
        {
            // The room key and the drop key are built from the enemy id, so each id may appear
            // once in the table. Only enemy 1 has a drop count above zero.
            var m = ZombieAI.CreateZombie("horde-" + enemy, enemy, new Vector3(at, 0), "/MobsArea", 9001, DropItemId, drops, "horde-drop-" + enemy);
            if (m is null)
            {
                Log.Error($"[HordeDemo] Run: enemy {enemy} was not created");
                continue;
            }
            monsters.Add(m);
            m_Monsters.Add(m);
            m.OnAttackAreaDisplay += Telegraph;
        }
        Say($"{monsters.Count} monsters of {monsters.Select(m => m.GetType().Name).Distinct().Count()} classes: " + string.Join(", ", monsters.Select(m => m.SceneObject.Name)));

        yield return Wait.Seconds(2f);
        // Null when enemy 1 was not created or has died within the two seconds; both blows are
        // then skipped.
        var walker = monsters.FirstOrDefault(m => m.Spawn?.enemyId == 1 && !m.Dead);
        // The hero's shot lands on the walker as a bullet's hit does, so the bar at the top takes it up.
        if (walker is not null && m_Hero is not null)
        {
            var shot = new SceneObject("HeroShot").AddComponent<Projectile>();
            shot.shooter = m_Hero;
            shot.pushPower = 0f;
            shot.Transform.LocalPosition = walker.Transform.LocalPosition - new Vector3(0.3f, 0, 0);
            // The hit is applied by a direct call, so the shot never has to fly or collide and can
            // be destroyed right after.
            walker.ImpactBullet(shot);
            Destroy(shot.SceneObject);
            Say($"walker hit, the bar at the top shows {CenterHPBarUI.Instance?.target?.SceneObject.Name ?? "nothing"}");
        }
        yield return Wait.Seconds(1.2f);
        // Checked again because the walker may have died from the shot or during the pause.
        if (walker is not null && !walker.Dead)
        {
            // Points from the walker to the world origin, where the hero stands, and is set before
            // the blow so that it is in place when the walker dies.
            walker.LastAttackedDir = Vector3.Normalize(-walker.Transform.Position);
            walker.Damaged(walker.maxHP, true, true, m_Hero);
            Say($"walker killed at frame {Runtime.Time.FrameCount}");
        }
    }

    /// <summary>
    /// Bars are refreshed after the frame's updates, so they show the health those left. The hero's
    /// health is refilled once it drops under 30 percent: with 200 at most, anything below 60 goes
    /// back to 200.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!m_GaugeSeen && m_Monsters.FirstOrDefault(m => m.Exists() && m.Hud.Exists() && m.Hud!.IsProgressFireVisible) is { } windingUp)
        {
            m_GaugeSeen = true;
            Say($"{windingUp.SceneObject.Name} winds up a strike under its gauge at frame {Runtime.Time.FrameCount}");
        }
        foreach (var (mob, bar) in m_Bars)
            if (mob.Exists())
                bar.SetValue(mob.curHP, mob.maxHP);
        // The hero stands its ground for the whole show.
        if (m_Hero.Exists() && m_Hero!.curHP < m_Hero.maxHP * 0.3f)
            m_Hero.curHP = m_Hero.maxHP;
    }

    /// <summary>A disc or rectangle warning, fading over its time.</summary>
    private void Telegraph(int shape, float time, float x, float y, float angle, float a, float b)
    {
        // For shape 0, a is the radius and x, y the centre. For other shapes b is the length along
        // the angle, a the width, and x, y the middle of the near edge.
        var obj = new SceneObject("Telegraph");
        var sr = obj.AddComponent<ShapeRenderer>();
        sr.Color = new Color(1f, 0.15f, 0.1f, 0.35f);
        sr.SortingOrder = -50;
        if (shape == 0)
        {
            sr.Shape = ShapeKind.Disc;
            sr.Radius = a;
            obj.Transform.Position = new Vector3(x, y, 0);
        }
        else
        {
            sr.Shape = ShapeKind.Rectangle;
            sr.Size = new Vector2(b, a);
            float rad = angle * MathF.PI / 180f;
            // Moves the centre half a length along the angle, so the rectangle starts at x, y.
            // With angle 90 and b 4 the centre lies 2 units above that point.
            obj.Transform.Position = new Vector3(x + MathF.Cos(rad) * b / 2, y + MathF.Sin(rad) * b / 2, 0);
            obj.Transform.Rotation = angle;
        }
        // At least 0.3 seconds, so a warning with a tiny or zero time can still be seen.
        StartRoutine(Fade(obj, sr, MathF.Max(time, 0.3f)));
    }

    private static IEnumerator Fade(SceneObject obj, ShapeRenderer sr, float time)
    {
        for (float t = 0; t < time; t += Runtime.Current.Time.DeltaTime)
        {
            // Opacity climbs from 0.2 towards 0.5 as the strike nears, passing 0.35 at half time;
            // the colour itself is kept.
            sr.Color = sr.Color with { A = 0.2f + 0.3f * (t / time) };
            yield return null;
        }
        Destroy(obj);
    }
}
