using System.Numerics;
using Engine;
using Realtime;

namespace Zovo;

/// <summary>
/// What the monsters need of the networked-object layer, kept in one place: who has authority, how an
/// object is made from a registered template with its spawn values, and where the kill report goes.
/// </summary>
internal static class MonsterNetwork
{
    /// <summary>This client is the master client of its room (in a stage's offline room, always).</summary>
    public static bool IsMasterClient => RealtimeService.Client.IsMasterClient;

    /// <summary>The owner or the master: the one client that acts for a world object.</summary>
    public static bool IsOwnerOrMaster(NetworkBehaviour obj) => obj.IsMine || IsMasterClient;

    /// <summary>Sends the kill report of one monster; tests stand in for the backend here.</summary>
    public static Action<int, string> SendKillReport = (stageId, enemyKey) =>
        KillMonsterInStageAPI.Run(stageId, enemyKey, reply =>
            Log.Info($"[ZombieAI] DeadRoutine: killMonsterInStage {enemyKey} answered {(reply is null ? "nothing" : "code " + reply.code)}"));

    /// <summary>
    /// Makes the object of the registered template <paramref name="name"/> at <paramref name="position"/> with
    /// its spawn values and runs its creation step; null (logged) for a name nothing is registered under or
    /// spawn values the object refuses.
    /// </summary>
    public static SceneObject? Instantiate(string name, Vector3 position, object?[] data)
    {
        var runtime = Runtime.Current;
        var template = RealtimeService.Client.TemplatePool.Find(name) as Template
            ?? AssetBundleManager.LoadAsset<Template>(name, useCache: true)
            ?? runtime.Resources.GetTemplate(name);
        if (template is null)
        {
            Log.Error($"[MonsterNetwork] Instantiate: no template \"{name}\" is registered");
            return null;
        }
        var obj = template.Instantiate(runtime);
        obj.Transform.Position = position;
        foreach (var networked in obj.GetComponents<NetworkBehaviour>())
            networked.InstantiationData = data;
        if (obj.GetComponent<ZombieAI>() is not { } monster)
            return obj;
        try
        {
            monster.OnNetworkCreated(data);
            return obj;
        }
        catch (Exception e) when (e is InvalidCastException or ArgumentException)
        {
            Log.Error($"[MonsterNetwork] Instantiate: spawn values of \"{name}\" refused: {e.Message}");
            Behaviour.DestroyImmediate(obj);
            return null;
        }
    }
}
