/*
 * Sets up a small arena scene and runs scripted combat in it. ArenaDemo.Build prepares the sorting
 * layers, rigs, managers, camera and room, registers the actor template, lays the floor and adds
 * ArenaDemoController last. The controller's Start spawns the actors through the room, passing a
 * data array that ArenaActor.OnNetworkInstantiate reads back by index, so Spawn and that hook must
 * agree on its order. From then on Update and the Script routine both call Volley, which works on
 * the shared hero and monster lists. The template and Arena/MobsArea have to exist before the
 * first spawn, which names both.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Realtime;

namespace Zovo.App;

/// <summary>
/// The battle's building blocks on one small map: a tile-map floor with walls and a fragile obstacle, two
/// heroes and one monster of each kind of the meta data, created as networked actors of an offline room,
/// standing in their facings; telegraphs, scripted hits with floating numbers and draining bars, a heal,
/// particles, a laser line, a radial gauge and a camera shake. Space shakes the camera and hits everyone;
/// a click breaks the obstacle one hit at a time.
/// </summary>
public static class ArenaDemo
{
    public const string Name = "ArenaDemo";
    public const string ActorTemplate = "ArenaActor";

    /// <summary>
    /// The controller addresses heroes 0 and 1 by index and has two hero facings, so a shorter list
    /// breaks Volley and a longer one needs another entry in heroFacings.
    /// </summary>
    public static readonly string[] HeroSkins = ["Skin_jin_basic", "Skin_mira_basic"];

    /// <summary>The monsters' rigs, one of each kind.</summary>
    public static readonly string[] EnemyPrefabs = MonsterRigArt.Looks.Select(l => MonsterRigArt.SkinPath(l.Kind)).ToArray();

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        // The sounds from content/, as the art archive would bring them.
        DemoArchives.LoadArt();
        // Emptied first, so a second Build in the same runtime doesn't append the names twice. The
        // renderers below refer to these layers by name, so a renamed layer must be changed there
        // too.
        rt.Rendering.SortingLayers.Clear();
        rt.Rendering.SortingLayers.AddRange(["Default", "Ground", "Walls", "Characters", "Effects", "UI_World"]);
        SkinRigArt.Register(rt.Resources, HeroSkins);
        MonsterRigArt.Register(rt.Resources);
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();

        var cameraObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 5.3f;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        cameraObj.Transform.Position = new Vector3(0, 0f, -10);

        var client = RealtimeService.Client;
        // Stores BuildActor under the name Spawn passes to Instantiate, so the actor is built from
        // code. With another kind of pool nothing is registered here.
        if (client.TemplatePool is DefaultTemplatePool pool)
            pool.ResourceCache[ActorTemplate] = new Template(ActorTemplate, BuildActor);
        // Offline mode is switched on when the client is neither offline nor connected; an
        // existing connection is kept, and the room is then joined through it.
        if (!client.OfflineMode && !client.IsConnected)
            client.OfflineMode = true;
        client.JoinOrCreateRoom("arena", new RoomOptions { MaxPlayers = 1, IsVisible = false });

        var arena = new SceneObject("Arena");
        // Spawn sends this object's path, "/Arena/MobsArea", as text, so a new name here or for
        // Arena must be repeated there.
        new SceneObject("MobsArea", arena);
        ArenaFloor.Build(arena);
        new SceneObject("ArenaDemo").AddComponent<ArenaDemoController>();
    }

    /// <summary>The networked actor's template: the model and UI nodes, a body and collider on its layer, the actor.</summary>
    public static SceneObject BuildActor(Runtime rt) => ActorRoot<ArenaActor>(rt, ActorTemplate);

    /// <summary>An actor's object: the model and UI nodes, a kinematic body and a collider over the figure, the actor.</summary>
    public static SceneObject ActorRoot<T>(Runtime rt, string name) where T : InGameMob, new()
    {
        // The child nodes, body and collider go on before T, so T finds a complete object when it
        // is added.
        var root = new SceneObject(rt, name);
        new SceneObject(rt, "RederModel", root);
        new SceneObject(rt, "UI", root);
        root.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.9f, 1.6f);
        // Half the box height, so the collider runs from y 0 to 1.6 and the object's position lies
        // at the figure's feet.
        box.Offset = new Vector2(0, 0.8f);
        root.AddComponent<T>();
        return root;
    }
}

/// <summary>
/// A demo actor built from spawn data [parent path, rig name, facing angle, max HP, is monster]: the creation
/// hook runs the actor's start-up and dresses it.
/// </summary>
public sealed class ArenaActor : InGameMob
{
    /// <summary>
    /// Filled from the spawn data; until OnNetworkInstantiate has run, IsMonster answers false.
    /// </summary>
    private bool m_Monster;

    public override bool IsMonster() => m_Monster;
    public override string bustupIcon => "";
    public override string mobName => SceneObject.Name;
    public override string skinIcon => "";
    public override int mobLv => 1;
    public override void Deaded() { }
    public override void PrevDeaded() { }
    public override void AttackedFromZombie(InGameMob monster) { }
    public override void HitTheMark(InGameMob target) { }
    protected override float HPBarHeight => 2.9f;

    /// <summary>
    /// Entry 0 is the parent path, which this method doesn't read; entries 1 to 4 are rig, angle,
    /// max HP and the monster flag. A change of order or type must be made in
    /// ArenaDemoController.Spawn as well.
    /// </summary>
    public override void OnNetworkInstantiate(NetworkObjectInfo info)
    {
        var data = info.InstantiationData;
        string rig = Arg<string>(data, 1);
        float angle = Arg<float>(data, 2);
        maxHP = Arg<float>(data, 3);
        m_Monster = Arg<bool>(data, 4);
        SceneObject.Name = rig;
        SceneObject.Tag = m_Monster ? "Zombie" : "Player";
        SceneObject.Layer = m_Monster ? GameLayers.ZombieLayer : GameLayers.PlayerLayer;
        // Runs after the HP, role, name, tag and layer are set, so the start-up sees the final
        // values and not the template's. The skin comes next, because the facing and weapon steps
        // below need zovoSkin.
        InitObj();
        SetSkin(rig);
        if (zovoSkin is { } skin)
        {
            skin.SetDirection(angle);
            if (!m_Monster)
            {
                skin.EquipWeaponSprite(SkinRigArt.WeaponSprite("rifle"));
                // Angles pointing left are mirrored to the right-hand side, as the model itself is
                // flipped by SetFlipModel: 180 becomes 0 and 135 becomes 45. The heroes' 0 and -90
                // pass unchanged.
                skin.SetEquipWeaponAngle(angle is > 90f or < -90f ? 180f - angle : angle);
            }
        }
        // True for angles facing right. The small negative limit keeps straight up and down on
        // that side too, since the float cosine of 90 degrees comes out slightly below zero; 180
        // gives -1 and so false.
        SetFlipModel(MathF.Cos(angle * MathF.PI / 180f) >= -0.01f);
    }
}

/// <summary>The floor and walls as two tile maps, and a fragile crate.</summary>
public static class ArenaFloor
{
    /// <summary>
    /// Half sizes in cells around the origin. The loops include the negative end and exclude the
    /// positive one, so x runs from -9 to 8 and y from -5 to 4, 180 cells in total.
    /// </summary>
    public const int HalfWidth = 9, HalfHeight = 5;

    public static void Build(SceneObject arena)
    {
        var light = Tile(new Color(0.36f, 0.4f, 0.33f), new Color(0.3f, 0.34f, 0.28f), "floorA");
        var dark = Tile(new Color(0.32f, 0.36f, 0.3f), new Color(0.27f, 0.3f, 0.25f), "floorB");
        var floor = new SceneObject("Floor", arena).AddComponent<Tilemap>();
        floor.SortingLayer = "Ground";
        var walls = new SceneObject("Walls", arena).AddComponent<Tilemap>();
        walls.SortingLayer = "Walls";
        // The walls use the rigs' tint shading: black leaves them as drawn.
        walls.Material = ZovoSkin.ZovoSpritesTintToFixedColor;
        walls.Color = Color.Black;
        var wall = Tile(new Color(0.45f, 0.4f, 0.36f), new Color(0.2f, 0.18f, 0.17f), "wall");
        for (int y = -HalfHeight; y < HalfHeight; y++)
            for (int x = -HalfWidth; x < HalfWidth; x++)
            {
                // The upper limits are exclusive, hence the - 1 on the right and top sides. The
                // border takes 52 of the 180 cells and leaves 128 for the floor, laid as a
                // checkerboard; & 1 gives the parity of negative sums as well, where % 2 could
                // give -1.
                bool edge = x == -HalfWidth || y == -HalfHeight || x == HalfWidth - 1 || y == HalfHeight - 1;
                var cell = new CellPosition(x, y);
                if (edge)
                    walls.SetTile(cell, wall);
                else
                    floor.SetTile(cell, ((x + y) & 1) == 0 ? light : dark);
            }
        // Needs the finished wall map. Every wall cell gets its own one-unit box on the obstacles
        // layer, and the list is a snapshot taken before the child objects are added.
        foreach (var cell in walls.Cells.ToList())
        {
            var box = new SceneObject("WallCollider", walls.SceneObject) { Layer = GameLayers.ObstaclesLayer };
            box.Transform.Position = walls.GetCellCenterWorld(cell);
            box.AddComponent<BoxCollider>().Size = Vector2.One;
        }
        Log.Info($"[ArenaDemo] Build: floor {floor.CellBounds}, {walls.TileCount} wall tiles");
    }

    /// <summary>
    /// Paints 32 by 32 pixels and passes 32 as the sprite's scale, so one tile fills one cell.
    /// </summary>
    private static Sprite Tile(Color fill, Color edge, string name) =>
        new RigPainter(32, 32, "Arena/" + name).Rect(0, 0, 32, 32, 3, fill, edge, 2).ToSprite(0.5f, 0.5f, 32f);

    /// <summary>A crate that breaks after <paramref name="hits"/> hits.</summary>
    public static FragileObstacle Crate(Vector3 at, int hits)
    {
        // Everything is assembled inside this scope, so maxHP, ps and bar are assigned before it
        // ends and activation is no longer deferred.
        using (Runtime.Current.Lifecycle.DeferActivation())
        {
            var obj = new SceneObject("Crate") { Layer = GameLayers.ObstaclesLayer };
            obj.Transform.Position = at;
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = new RigPainter(48, 48, "Arena/crate").Rect(2, 2, 44, 44, 4, new Color(0.62f, 0.42f, 0.22f), new Color(0.3f, 0.19f, 0.1f), 4)
                .Rect(8, 20, 32, 8, 2, new Color(0.45f, 0.3f, 0.15f), new Color(0.3f, 0.19f, 0.1f), 2).ToSprite(0.5f, 0.5f, 40f);
            sr.SortingLayer = "Characters";
            // Matches the painted body: 44 of the 48 pixels at a scale of 40 make 1.1 units.
            obj.AddComponent<BoxCollider>().Size = new Vector2(1.1f, 1.1f);
            var burst = ParticleSystem.Create(obj, "Burst", new Color(0.7f, 0.5f, 0.25f), new Color(0.4f, 0.3f, 0.2f, 0f), 0f, 40, 2.5f, 0.09f, 0.6f, false, new Vector2(0.2f, 0.2f), "Effects");
            var crate = obj.AddComponent<FragileObstacle>();
            crate.maxHP = hits;
            crate.ps = burst;
            crate.bar = HPBar.Create(obj, 1f);
            crate.bar.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            return crate;
        }
    }
}

/// <summary>Creates the actors through the network room and runs the scripted hits, heals and effects.</summary>
public sealed class ArenaDemoController : Behaviour
{
    private readonly List<ArenaActor> m_Heroes = new();
    private readonly List<ArenaActor> m_Monsters = new();
    private FragileObstacle? m_Crate;
    private LineRenderer? m_Laser;
    private RadialFillRenderer? m_Gauge;
    /// <summary>
    /// Counts hits on monsters, not volleys: it grows by one for each living monster in a volley
    /// and varies the damage.
    /// </summary>
    private int m_Hits;

    private static void Say(string text) => Log.Info("[ArenaDemo] Run: " + text);

    protected override void Start()
    {
        var room = NetworkRoom.For(Runtime);
        float[] heroFacings = [0f, -90f];
        for (int i = 0; i < ArenaDemo.HeroSkins.Length; i++)
            m_Heroes.Add(Spawn(room, ArenaDemo.HeroSkins[i], new Vector3(-6f + i * 2.2f, -1.2f - i * 1.4f, 0), heroFacings[i], 600f, monster: false));
        // One facing per monster, in the order of EnemyPrefabs, so this array must be at least as
        // long as that one.
        float[] facings = [180f, -90f, 90f, 180f, -90f, 90f];
        // Three columns at x 0.2, 2.8 and 5.4; the first three monsters stand at y 1.6, the rest
        // at -2.4. Max HP rises by 100 per index, so monster 3 stands in the left column of the
        // lower row with 700.
        for (int i = 0; i < ArenaDemo.EnemyPrefabs.Length; i++)
            m_Monsters.Add(Spawn(room, ArenaDemo.EnemyPrefabs[i], new Vector3(0.2f + (i % 3) * 2.6f, (i < 3 ? 1.6f : -2.4f), 0), facings[i], 400f + i * 100f, monster: true));
        Say($"{m_Heroes.Count} heroes and {m_Monsters.Count} monsters created through the network room, {RealtimeService.Client.Objects.Count} networked objects");

        m_Crate = ArenaFloor.Crate(new Vector3(-3.2f, 2.2f, 0), 4);

        var fire = ParticleSystem.Create(new SceneObject("Campfire"), "Flames", new Color(1f, 0.75f, 0.2f), new Color(0.9f, 0.15f, 0.05f, 0f), 60f, 0, 1.4f, 0.12f, 0.9f, true, new Vector2(0.35f, 0.1f), "Effects");
        fire.Transform.Position = new Vector3(-6.3f, 2.4f, 0);
        fire.Play();

        m_Laser = new SceneObject("Laser").AddComponent<LineRenderer>();
        m_Laser.Width = 0.08f;
        m_Laser.Color = new Color(1f, 0.25f, 0.3f, 0.85f);
        m_Laser.SortingLayer = "Effects";

        // A child of hero 0, so its local position keeps it beside that hero.
        m_Gauge = new SceneObject("Gauge", m_Heroes[0].SceneObject).AddComponent<RadialFillRenderer>();
        m_Gauge.Sprite = new RigPainter(64, 64, "Arena/gauge").Ellipse(32, 32, 31, 31, new Color(0.35f, 0.8f, 1f), new Color(0.1f, 0.25f, 0.4f), 5).ToSprite(0.5f, 0.5f, 80f);
        m_Gauge.Transform.LocalPosition = new Vector3(-1.2f, 2.6f, 0);
        m_Gauge.SortingLayer = "UI_World";

        StartRoutine(Script());
    }

    private static ArenaActor Spawn(NetworkRoom room, string rig, Vector3 at, float facing, float maxHP, bool monster)
    {
        // The types matter as well as the order: the actor reads the entries as string, float,
        // float and bool. The result is taken as non-null, so the template must be registered and
        // the room joined by now.
        var obj = room.Instantiate(ArenaDemo.ActorTemplate, at, 0f, ["/Arena/MobsArea", rig, facing, maxHP, monster]);
        return obj!.GetComponent<ArenaActor>()!;
    }

    protected override void Update()
    {
        if (Runtime.Input.WentDown(Key.Space))
            Volley();
        // Several pointers pressed in one frame still make one hit, and the crate is left alone
        // once it no longer exists.
        if (Runtime.Input.Pointers.Any(p => p.Pressed) && m_Crate.Exists())
            HitCrate();
        // Both ends are set again every frame, so the line follows the two actors; when monster 1
        // is gone it stays where it last was.
        if (m_Laser is not null && m_Heroes.Count > 0 && m_Monsters.Count > 1 && m_Monsters[1].Exists())
        {
            var from = m_Heroes[0].Transform.Position + new Vector3(0.6f, 1.2f, 0);
            m_Laser.SetPosition(0, from);
            m_Laser.SetPosition(1, m_Monsters[1].Transform.Position + new Vector3(0, 1f, 0));
        }
        // The alpha climbs from 0 to 1 in about 2.86 seconds and starts over; at 2 seconds it is
        // 0.7.
        if (m_Gauge is not null)
            m_Gauge.Color = Color.White with { A = Time.Now * 0.35f % 1f };
    }

    private void HitCrate()
    {
        m_Crate!.Attacked(null);
        Say($"crate hit, {m_Crate.curHP} left{(m_Crate.Broken ? ", broken" : "")}");
    }

    /// <summary>Every monster takes a hero's hit and one hero takes a monster's; the camera shakes.</summary>
    private void Volley()
    {
        var shooter = m_Heroes[0];
        // Damage lies between 35 and 154 and steps through a fixed sequence, 35, 88, 141, 74, 127,
        // so runs can be repeated. The filter skips monsters that are gone or dead, and these
        // don't advance the counter.
        foreach (var mob in m_Monsters.Where(m => m.Exists() && !m.Dead))
            mob.DamagedToRPC(35f + (m_Hits++ * 53) % 120, true, false, shooter);
        m_Heroes[1].DamagedToRPC(48f, true, true, m_Monsters[0]);
        CameraShake.Shake(0.35f, 0.18f);
        Say($"volley {m_Hits}: monsters at {string.Join(", ", m_Monsters.Select(m => (int)m.curHP))}");
    }

    /// <summary>
    /// Started at the end of Start, because it takes monsters by index and needs at least four of
    /// them: three show circles, the fourth a rectangle.
    /// </summary>
    private IEnumerator Script()
    {
        yield return Wait.Seconds(0.4f);
        foreach (var mob in m_Monsters.Take(3))
            mob.AttackAlertAreaCircle(30f, new Vector2(mob.Transform.Position.X, mob.Transform.Position.Y - 0.1f), 1.1f);
        m_Monsters[3].AttackAlertAreaRect(30f, new Vector2(m_Monsters[3].Transform.Position.X - 1.3f, m_Monsters[3].Transform.Position.Y + 0.3f), 180f, 1.2f, 3.4f);
        Say("telegraphs shown");
        // Has no exit of its own and ends with the routine. A round lasts 1.4 seconds, with the
        // heal half a second after the volley, so hero 1's bar is seen to fall and then rise.
        while (true)
        {
            yield return Wait.Seconds(0.9f);
            Volley();
            yield return Wait.Seconds(0.5f);
            m_Heroes[1].Heal(30f);
        }
    }
}
