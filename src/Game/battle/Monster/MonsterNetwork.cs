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
    public static bool IsMasterClient => NetworkRoom.Current.Client.IsMasterClient;

    /// <summary>The owner or the master: the one client that acts for a world object.</summary>
    public static bool IsOwnerOrMaster(NetworkBehaviour obj) => obj.IsMine || IsMasterClient;

    /// <summary>Sends the kill report of one monster; tests stand in for the backend here.</summary>
    public static Action<int, string> SendKillReport = (stageId, enemyKey) =>
        KillMonsterInStageAPI.Run(stageId, enemyKey, reply =>
            Log.Info($"[ZombieAI] DeadRoutine: killMonsterInStage {enemyKey} answered {(reply is null ? "nothing" : "code " + reply.code)}"));

    /// <summary>
    /// Creates the object of the template <paramref name="name"/> at <paramref name="position"/> on every client of
    /// the room with its spawn values; this client's copy has run its creation step when this returns. A template
    /// the pool does not know yet is taken from the archives or the built-in resources and registered, so the
    /// room's copies resolve the same name. Null (logged) for a name nothing is registered under, outside a room,
    /// or for spawn values the object refuses (the refused copy is removed from the room again).
    /// </summary>
    public static SceneObject? Instantiate(string name, Vector3 position, object?[] data)
    {
        var room = NetworkRoom.Current;
        var pool = room.Client.TemplatePool;
        if (pool.Find(name) is not Template)
        {
            var template = AssetBundleManager.LoadAsset<Template>(name, useCache: true) ?? Runtime.Current.Resources.GetTemplate(name);
            if (template is null || pool is not DefaultTemplatePool known)
            {
                Log.Error($"[MonsterNetwork] Instantiate: no template \"{name}\" is registered");
                return null;
            }
            known.ResourceCache[name] = template;
        }
        if (!room.Client.InRoom)
        {
            Log.Warning($"[MonsterNetwork] Instantiate: not in a room; \"{name}\" not created");
            return null;
        }
        var obj = room.Instantiate(name, position, 0f, data);
        if (obj is null)
            Log.Error($"[MonsterNetwork] Instantiate: spawn values of \"{name}\" refused; nothing created");
        return obj;
    }
}
