using System.Numerics;
using Engine;
using Engine.UI;
using Realtime;

namespace Zovo.Dedicate;

/// <summary>
/// The scene of the dedicated world server: the central manager with its server flag, the online world
/// manager whose chat carries the server's notices, the server object and, with a window, its debug view.
/// </summary>
public static class DedicateServerScene
{
    public const string Name = "DedicateServer";

    /// <summary>Registers the networked templates the world uses with the service's creation pool.</summary>
    public static Action<Runtime, DefaultTemplatePool> RegisterNetworkTemplates { get; set; } = (rt, pool) =>
    {
        if (rt.Resources.GetTemplate(MonsterTemplates.Kinds[0].Template) is null)
            MonsterTemplates.Register(rt.Resources);
        Templates.BattleTemplates.RegisterNetworkTemplates(rt.Resources, pool);
        // The world's players are the online heroes: the server builds their copies too.
        Templates.OnlineWorldTemplates.RegisterNetworkTemplates(rt.Resources, pool);
        // Without a hero's rig its copy reads the owner's sync stream one value short and drops it.
        Templates.OnlineWorldTemplates.RegisterHeroSkins(rt.Resources);
    };

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, Build);

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        var services = new SceneObject("DedicateServices");
        services.AddComponent<DedicateSceneKeep>();
        var camera = new SceneObject("Main Camera", services) { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.1f);
        camera.Transform.Position = new Vector3(0, 0, -10);
        new SceneObject("RoutineAction", services).AddComponent<RoutineAction>();
        new SceneObject("EventSystem", services).AddComponent<EventSystem>();
        RealtimeDispatcher.Ensure();
        var manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        manager.isDedicateServer = true;
        manager.m_RunStartUp = true;
        new SceneObject(nameof(OnlineWorldManager), services).AddComponent<OnlineWorldManager>();
        var server = new SceneObject(nameof(DedicatePhotonServer)).AddComponent<DedicatePhotonServer>();
        if (!DedicatePhotonServer.IsHeadless)
            DedicateDebugView.Build(rt, server, services);
    }
}
