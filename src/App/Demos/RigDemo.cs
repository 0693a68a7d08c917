/*
 * Shows 18 figures, one row of six for each facing, and keeps changing their health with no battle
 * or network code behind it. RigDemo.Build registers the rigs, effects and display space template
 * first, because RigDemoController.Start looks them up by name. Start fills m_Figures and m_Hp,
 * which share one index, and then starts Hits, an endless routine that damages or heals one figure
 * per tick.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Zovo.App;

/// <summary>
/// A row of hero figures in their three facings with weapons, health bars, damage and heal numbers and
/// the damage flash, plus one figure drawn through a 2D display space into its own texture.
/// </summary>
public static class RigDemo
{
    public const string Name = "RigDemo";

    public static readonly string[] Skins =
        ["Skin_jin_basic", "Skin_mira_basic", "Skin_hawk_desert", "Skin_boomer_basic", "Skin_sori_desert", "Skin_tank_basic"];

    /// <summary>The weapon each figure holds: the side views of the art archive, as the stage and the camp draw them.</summary>
    public static readonly string[] Weapons = ["rifle", "smg", "sniper", "launcher", "pistol", "shotgun"];

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        rt.Rendering.SortingLayers.Clear();
        rt.Rendering.SortingLayers.AddRange(["Default", "Characters", "UI_World"]);
        SkinRigArt.Register(rt.Resources, Skins);
        DemoArchives.LoadArt();
        DamagedEffect.Register(rt.Resources);
        HealedEffect.Register(rt.Resources);
        // Registered and fetched again below under the same name, so the two strings must stay
        // equal.
        rt.Resources.RegisterTemplate("Rig/Ui2DSpace", Ui2DSpaceManager.BuildSpaceTemplate);

        var cameraObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 3.2f;
        // Clears a single bit of a full mask: the main camera draws every layer except the display
        // space's, whose figure therefore appears only through its texture.
        camera.CullingMask = ~(1 << Ui2DSpaceManager.Layer);
        camera.BackgroundColor = new Color(0.32f, 0.42f, 0.3f);
        cameraObj.Transform.Position = new Vector3(0, 1.2f, 0);

        var spaces = new SceneObject("Ui2DSpaces");
        var manager = new SceneObject("Ui2DSpaceManager");
        var m = manager.AddComponent<Ui2DSpaceManager>();
        m.m_ui2DSpaces = spaces;
        m.m_ui2DSpaceTemplate = rt.Resources.GetTemplate("Rig/Ui2DSpace");
        new SceneObject("RigDemo").AddComponent<RigDemoController>();
    }
}

/// <summary>Places the figures and keeps hitting and healing them.</summary>
public sealed class RigDemoController : Behaviour
{
    private readonly List<(ZovoSkin Skin, HPBar Bar, float Max)> m_Figures = new();
    /// <summary>
    /// Sized for 3 rows of 6 skins. Another row or skin needs a longer array, or Start runs past
    /// its end.
    /// </summary>
    private readonly float[] m_Hp = new float[18];

    protected override void Start()
    {
        var mobs = new SceneObject("MobsArea");
        var guns = RigDemo.Weapons.Select(SkinRigArt.WeaponSprite).ToArray();
        var gun = guns[0];
        // One angle per row. The weapon angle chosen further down repeats the same mapping: row 0
        // gives 0, row 1 gives -90, row 2 gives 90.
        float[] angles = [0f, -90f, 90f];
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < RigDemo.Skins.Length; i++)
            {
                var obj = Runtime.Resources.GetTemplate(RigDemo.Skins[i])!.Instantiate(Runtime, mobs);
                // Columns are 1.6 apart and rows 1.55. The last figure, row 2 and column 5, lands
                // at x 3.4 and y -0.9.
                obj.Transform.LocalPosition = new Vector3(-4.6f + i * 1.6f, 2.2f - row * 1.55f, 0);
                var skin = obj.GetComponent<ZovoSkin>()!;
                skin.SetDirection(angles[row]);
                skin.EquipWeaponSprite(guns[i % guns.Length]);
                skin.SetEquipWeaponAngle(row == 2 ? 90 : row == 1 ? -90 : 0);
                // Odd columns play the move animation and even ones do not, so each row shows both
                // states.
                skin.SetMoveAnim(i % 2 == 1);
                var bar = HPBar.Create(obj, hpColor: HPBar.HeroColor);
                bar.Transform.LocalPosition = new Vector3(0, 1.38f, 0);
                float max = 300 + i * 50;
                // Count is read before the figure is added, so it is the very index that figure is
                // about to get.
                m_Hp[m_Figures.Count] = max;
                bar.SetValue(max, max);
                m_Figures.Add((skin, bar, max));
            }

        var spaceCtx = new Ui2DSpaceContext();
        // Without a space or its texture this part is skipped, and the figures still run.
        if (spaceCtx.Instance is { } space && space.Texture is { } tex)
        {
            space.Add2DObject<ZovoSkin>(Runtime.Resources.GetTemplate(RigDemo.Skins[0])!)?.EquipWeaponSprite(gun);
            var view = new SceneObject("SpaceView").AddComponent<SpriteRenderer>();
            // 2048 / 1.6 is 1280 pixels per unit, so a texture 2048 pixels wide appears 1.6 units
            // wide.
            view.Sprite = new Sprite(tex, pixelsPerUnit: 2048f / 1.6f);
            view.Transform.Position = new Vector3(5.3f, 3.3f, 0);
            view.SortingLayer = "UI_World";
            Log.Info($"[RigDemo] Start: display space at x {space.Transform.LocalPosition.X} with a {tex.Width}x{tex.Height} texture");
        }
        Log.Info($"[RigDemo] Start: {m_Figures.Count} figures");
        StartRoutine(Hits());
    }

    private IEnumerator Hits()
    {
        int n = 0;
        while (true)
        {
            yield return Wait.Seconds(0.35f);
            // The old value of n picks the figure and the raised one decides what happens: the
            // first tick takes figure 0 with n at 1, and the fourth heals figure 3. With 18
            // figures each one's turn comes round every 6.3 seconds.
            int k = n++ % m_Figures.Count;
            var (skin, bar, max) = m_Figures[k];
            if (n % 4 == 0)
            {
                int heal = 40;
                m_Hp[k] = MathF.Min(max, m_Hp[k] + heal);
                HealedEffect.Show(skin.SceneObject, heal);
            }
            else
            {
                // Gives a varied but repeatable amount from 20 to 109; n = 1 gives 57 and n = 3
                // gives 41.
                int dmg = 20 + (n * 37) % 90;
                m_Hp[k] = MathF.Max(0, m_Hp[k] - dmg);
                // A figure that reaches zero is refilled at once, so the bar never shows empty and
                // the loop needs no death handling.
                if (m_Hp[k] <= 0)
                    m_Hp[k] = max;
                DamagedEffect.Show(skin.SceneObject, dmg, n % 5 == 0);
                skin.DamagedEffect();
            }
            bar.SetValue(m_Hp[k], max);
        }
    }
}
