using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Zovo.DialogScript;
using Zovo.Templates;
using RunType = Zovo.IngameStageAsset.DialogScriptSet.RunTypeEnum;
using Tile = Zovo.Templates.StageArt.Tile;

namespace Zovo;

/// <summary>
/// Builds a playable map from its grid: the floor, the walls derived from it with their colliders, crates
/// and breakable barrels, the spawn points, the party's start, the darkness and lights, music and scripts.
/// </summary>
public static class StageMapLoader
{
    public const string MapPathFormat = "Maps/{0}";
    /// <summary>The sorting layers a map and its actors draw in, back to front.</summary>
    public static readonly string[] SortingLayers = ["Default", "Ground", "Walls", "Characters", "Effects", "UI_World"];
    public const int DarknessOrder = 1000;

    /// <summary>The map named <paramref name="name"/> from the archives under <paramref name="parent"/>; null (and an error line) when it is missing or cannot be played.</summary>
    public static IngameStageAsset? Create(string? name, SceneObject? parent)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("[StageMapLoader] Create: the stage names no map");
            return null;
        }
        var data = AssetBundleManager.LoadAsset<StageMapData>(string.Format(MapPathFormat, name));
        if (data is null)
        {
            Log.Error($"[StageMapLoader] Create: no map {name} in the archives");
            return null;
        }
        if (data.Validate() is { } error)
        {
            Log.Error($"[StageMapLoader] Create: map {name} cannot be played: {error}");
            return null;
        }
        return Build(Runtime.Current, name, data, parent);
    }

    /// <summary>
    /// Puts the map's sorting layers in their order right after "Default": a layer another scene added first
    /// (the camp adds "Characters") must not end up under the ground.
    /// </summary>
    public static void DefineSortingLayers(Runtime rt)
    {
        var layers = rt.Rendering.SortingLayers;
        foreach (var name in SortingLayers)
            layers.Remove(name);
        layers.InsertRange(0, SortingLayers);
    }

    public static IngameStageAsset Build(Runtime rt, string name, StageMapData data, SceneObject? parent)
    {
        DefineSortingLayers(rt);
        GameLayers.Define();
        using var scope = rt.Lifecycle.DeferActivation();
        var root = new SceneObject(rt, "Map_" + name, parent);
        var asset = root.AddComponent<IngameStageAsset>();

        var ground = Layer(root, "Ground", "Ground", 0);
        var wall2 = Layer(root, "Wall2", "Walls", 0);
        var wall = Layer(root, "Wall", "Walls", 1);
        for (int y = 0; y < data.Height; y++)
        {
            for (int x = 0; x < data.Width; x++)
            {
                if (StageMapData.IsGround(data.At(x, y)))
                    ground.SetTile(new CellPosition(x, y), StageArt.Get(data.theme, FloorVariant(x, y)));
            }
        }
        var generator = root.AddComponent<StageWallGenerator>();
        generator.Ground = ground;
        generator.Wall = wall;
        generator.Wall2 = wall2;
        generator.WallLine = StageArt.Get(data.theme, Tile.WallLine);
        generator.WallInLine = StageArt.Get(data.theme, Tile.WallInLine);
        generator.WallOutLine = StageArt.Get(data.theme, Tile.WallOutLine);
        generator.WallBlank = StageArt.Get(data.theme, Tile.WallBlank);
        generator.Generator();
        WallColliders(root, ground, wall);

        foreach (var cell in data.CellsOf(StageMapData.Crate))
            Crate(root, data.theme, cell);
        foreach (var cell in data.CellsOf(StageMapData.Barrel))
            Barrel(root, data.theme, cell, data.barrelHits);

        var mobs = new SceneObject(rt, "MobsArea", root);
        asset.m_MobsArea = mobs;
        asset.m_PlayerStartPosition = StageMapData.Centre(data.CellsOf(StageMapData.Start).First());
        asset.m_EnemySpawnDatas = data.CellsOf(StageMapData.Spawn)
            .Select(c => new IngameStageAsset.EnemySpawnData { position = StageMapData.Centre(c), radius = data.spawnRadius }).ToList();
        asset.m_NavArea = new RectF(-1, -1, data.Width + 2, data.Height + 2);
        asset.m_NavBlockingLayers = PhysicsLayers.MaskOf(GameLayers.ObstaclesLayer);
        if (!string.IsNullOrEmpty(data.bgm))
            asset.m_BGM = AssetBundleManager.LoadAsset<AudioClip>(data.bgm);
        if (!string.IsNullOrEmpty(data.bgmFinal))
            asset.m_FinalBGM = AssetBundleManager.LoadAsset<AudioClip>(data.bgmFinal);
        asset.m_Scripts = data.scripts.Select(s => (IngameStageAsset.DialogScriptSet?)Script(name, s)).ToList();
        if (data.darkness > 0)
            Lights(root, data);
        Log.Info($"[StageMapLoader] Build: {name} {data.Width}x{data.Height}, {ground.TileCount} floor, {wall.TileCount} wall tiles, {asset.m_EnemySpawnDatas.Count} spawn points");
        return asset;
    }

    private static Tile FloorVariant(int x, int y) => ((uint)(x * 73856093 ^ y * 19349663) % 7) switch { 0 => Tile.Floor1, 1 => Tile.Floor2, _ => Tile.Floor0 };

    private static Tilemap Layer(SceneObject root, string name, string sortingLayer, int order)
    {
        var map = new SceneObject(root.Runtime, name, root).AddComponent<Tilemap>();
        map.SortingLayer = sortingLayer;
        map.SortingOrder = order;
        return map;
    }

    /// <summary>Solid cells beyond the walls on every side, so that the ground's edge is never thin.</summary>
    private const int OuterThickness = 4;

    /// <summary>
    /// Static boxes over every cell without floor, from the walls out to <see cref="OuterThickness"/> cells beyond
    /// them: each horizontal run of such cells, with the runs of the same extent in the rows above merged into it.
    /// A crowd that presses a body into a wall pushes it back onto the floor, not out through a one-cell wall, and
    /// no seam between two rows holds a body inside the wall.
    /// </summary>
    private static void WallColliders(SceneObject root, Tilemap ground, Tilemap wall)
    {
        var holder = new SceneObject(root.Runtime, "WallColliders", root) { Layer = GameLayers.ObstaclesLayer };
        var b = wall.CellBounds;
        int xMin = b.XMin - OuterThickness, xMax = b.XMax + OuterThickness;
        int yMin = b.YMin - OuterThickness, yMax = b.YMax + OuterThickness;
        // Open boxes by their run (first and past-the-last cell), with the row each starts on.
        var open = new Dictionary<(int Start, int End), int>();
        var next = new Dictionary<(int Start, int End), int>();
        for (int y = yMin; y < yMax; y++)
        {
            next.Clear();
            int x = xMin;
            while (x < xMax)
            {
                if (ground.HasTile(new CellPosition(x, y)))
                {
                    x++;
                    continue;
                }
                int start = x;
                while (x < xMax && !ground.HasTile(new CellPosition(x, y)))
                    x++;
                next[(start, x)] = open.Remove((start, x), out int from) ? from : y;
            }
            foreach (var ((start, end), from) in open)
                WallBox(holder, start, end, from, y);
            (open, next) = (next, open);
        }
        foreach (var ((start, end), from) in open)
            WallBox(holder, start, end, from, yMax);
    }

    private static void WallBox(SceneObject holder, int xStart, int xEnd, int yStart, int yEnd)
    {
        var box = new SceneObject(holder.Runtime, "Wall", holder) { Layer = GameLayers.ObstaclesLayer };
        box.Transform.LocalPosition = new Vector3((xStart + xEnd) / 2f, (yStart + yEnd) / 2f, 0);
        box.AddComponent<BoxCollider>().Size = new Vector2(xEnd - xStart, yEnd - yStart);
    }

    private static SceneObject Prop(SceneObject root, string name, Sprite sprite, (int X, int Y) cell)
    {
        var obj = new SceneObject(root.Runtime, name, root) { Layer = GameLayers.ObstaclesLayer };
        obj.Transform.LocalPosition = new Vector3(cell.X + 0.5f, cell.Y + 0.5f, 0);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(sprite.Texture, sprite.Rect, new Vector2(0.5f, 0.5f), sprite.PixelsPerUnit, name: sprite.Name);
        sr.SortingLayer = ZovoSkin.CharactersSortingLayer;
        return obj;
    }

    private static void Crate(SceneObject root, string theme, (int X, int Y) cell)
    {
        var obj = Prop(root, "Crate", StageArt.Get(theme, Tile.Crate), cell);
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.96f, 0.96f);
    }

    private static void Barrel(SceneObject root, string theme, (int X, int Y) cell, int hits)
    {
        var obj = Prop(root, "Barrel", StageArt.Get(theme, Tile.Barrel), cell);
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.9f);
        var burst = new SceneObject(root.Runtime, "Burst", obj).AddComponent<ParticleSystem>();
        burst.Burst = 36;
        burst.EmissionRate = 0f;
        burst.StartSpeed = 2.5f;
        burst.StartSize = 0.09f;
        burst.Lifetime = 0.6f;
        burst.StartColor = new Color(0.72f, 0.24f, 0.18f);
        burst.EndColor = new Color(0.3f, 0.3f, 0.32f, 0f);
        burst.SortingLayer = "Effects";
        var fragile = obj.AddComponent<FragileObstacle>();
        fragile.maxHP = Math.Max(1, hits);
        fragile.ps = burst;
        fragile.bar = HPBar.Create(obj, 0.8f, alwaysVisible: false);
        fragile.bar.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
    }

    private static IngameStageAsset.DialogScriptSet Script(string map, StageMapData.ScriptData s)
    {
        var script = AssetBundleManager.LoadAsset<DialogScriptAsset>(s.script);
        if (script is null)
            Log.Error($"[StageMapLoader] Build: map {map} names the missing script {s.script}");
        return new IngameStageAsset.DialogScriptSet
        {
            m_Script = script,
            m_RunType = Enum.Parse<RunType>(s.runType),
            m_TargetWaveIdx = s.wave,
        };
    }

    /// <summary>The darkness over the whole map and a pool of light at each of the map's lights.</summary>
    private static void Lights(SceneObject root, StageMapData data)
    {
        var rt = root.Runtime;
        var sky = new SceneObject(rt, "Darkness", root);
        sky.Transform.LocalPosition = new Vector3(data.Width / 2f, data.Height / 2f, 0);
        var dark = new SceneObject(rt, "Overlay", sky).AddComponent<SpriteRenderer>();
        dark.Sprite = new Sprite(UiArt.White.Texture, pixelsPerUnit: UiArt.White.Texture.Width, name: "stage-darkness");
        dark.SortingLayer = "Effects";
        dark.SortingOrder = DarknessOrder;
        var system = sky.AddComponent<Fake2DLightSystem>();
        system.m_DarkSR = dark;
        system.m_SkyColor = new Color(0.02f, 0.03f, 0.08f, Math.Clamp(data.darkness, 0, 1));
        system.m_SkySize = new Vector2(data.Width + 8, data.Height + 8);

        foreach (var l in data.lights)
        {
            var obj = new SceneObject(rt, "Light", root);
            obj.Transform.LocalPosition = new Vector3(l.x, l.y, 0);
            obj.Transform.LocalScale = new Vector3(l.size, l.size, 1);
            var mask = new SceneObject(rt, "Mask", obj).AddComponent<SpriteRenderer>();
            // The mask lifts the darkness back toward the floor's own colours.
            mask.Color = new Color(0.55f, 0.55f, 0.5f, 1);
            mask.SortingLayer = "Effects";
            mask.SortingOrder = DarknessOrder + 1;
            var bloom = new SceneObject(rt, "Bloom", obj).AddComponent<SpriteRenderer>();
            bloom.SortingLayer = "Effects";
            bloom.SortingOrder = DarknessOrder + 2;
            var light = obj.AddComponent<Fake2DLight>();
            light.m_MaskSR = mask;
            light.m_BloomSR = bloom;
            light.m_LightSprite = StageArt.Light;
            var glow = Color.TryParse(l.color, out var c) ? c : Color.White;
            light.m_BloomColor = glow with { A = 0.35f };
            light.m_LightPower = Math.Clamp(l.power, 0, 1) * 0.45f;
            if (l.breathing)
            {
                var breathing = obj.AddComponent<BreathingFake2DLight>();
                breathing.m_Fake2DLight = light;
                breathing.m_BloomColor = light.m_BloomColor;
                breathing.m_BloomColorShiftAmount = 0.03f;
                breathing.m_BloomColorShiftDuration = new Vector2(0.6f, 1.4f);
                breathing.m_LightPower = light.m_LightPower;
                breathing.m_LightPowerChangeAmount = 0.08f;
                breathing.m_LightPowerChangeDuration = new Vector2(0.3f, 0.9f);
                breathing.m_Size = l.size;
                breathing.m_SizeChangeAmount = l.size * 0.04f;
                breathing.m_SizeChangeDuration = new Vector2(0.5f, 1.2f);
            }
        }
    }
}
