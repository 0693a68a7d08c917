using Engine;
using Zovo.Templates;

namespace Zovo;

/// <summary>
/// Scene "Stage": the battlefield camera that follows the commander, the services every scene has, the
/// window layer with the HUD, the stage's screen texts, and the driver that builds the stage from the
/// hand-over of the stage start.
/// </summary>
public static class StageScene
{
    public const int BuildIndex = 2;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(StageManager.StageSceneName, BuildIndex, Build);

    /// <summary>The rig of every skin the meta data names, unless the archives bring their own.</summary>
    public static void RegisterHeroSkins(BuiltinResources resources)
    {
        var names = (ZovoManager.Context.Hero.heroInfoCollectionContext?.Collection ?? [])
            .SelectMany(h => h.SkinInfoCollection?.Collection ?? [])
            .Select(s => s.Template)
            .Where(t => !string.IsNullOrEmpty(t) && resources.GetTemplate(t!) is null)
            .Select(t => t!);
        SkinRigArt.Register(resources, names);
    }

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        StageMapLoader.DefineSortingLayers(rt);
        RegisterHeroSkins(rt.Resources);
        var cameraObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 7f;
        camera.BackgroundColor = new Color(0.05f, 0.06f, 0.08f);
        cameraObj.AddComponent<FollowCamera>();

        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        new SceneObject(nameof(YieldPhotonNetwork)).AddComponent<YieldPhotonNetwork>();
        // The commander's stick: the keys drive it, fingers go through the HUD's on-screen stick.
        new SceneObject("StickInput").AddComponent<StickInput>().TouchArea = new RectF(-100, -100, 1, 1);
        rt.Resources.GetTemplate(ShellTemplates.LoadingPath)!.Instantiate(rt);
        rt.Resources.GetTemplate(WindowTemplates.WindowCanvasPath)!.Instantiate(rt);
        var texts = rt.Resources.GetTemplate(StageSceneTemplates.CanvasPath)!.Instantiate(rt).GetComponent<StageSceneTemplates.StageCanvas>()!;
        rt.Resources.GetTemplate(SkillTemplates.CutInTemplate)?.Instantiate(rt);

        using (rt.Lifecycle.DeferActivation())
        {
            var driver = new SceneObject("StageManager").AddComponent<StageManager>();
            driver.m_RunStartUp = true;
            driver.m_StageArea = new SceneObject("StageArea");
            driver.m_WaveText = texts.WaveText;
            driver.m_worldText = texts.WorldText;
            driver.startUI = texts.StartBanner;
            driver.m_EnemyReinforceAnimator = texts.ReinforceBanner;
            driver.disconnectUI = texts.DisconnectPanel;
        }
    }
}
