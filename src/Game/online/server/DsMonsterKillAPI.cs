using System.Collections;

namespace Zovo;

/// <summary>Reply of "/dsMonsterKill": a monster kill and the users it rewards.</summary>
public class DsMonsterKillAPI : APIResult
{
    public const string Endpoint = "/dsMonsterKill";

    private static OrderedDictionary<string, string> Form(string pbk, string key, int enemyId, IEnumerable<int> userIds) => DsForm.Create(pbk, key, ("enemyId", APIForm.Encode(enemyId)), ("userIds", DsForm.JoinIds(userIds)));

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(string pbk, string key, int enemyId, IEnumerable<int> userIds, Action<DsMonsterKillAPI?> callback) => NetworkManager.Run(Endpoint, Form(pbk, key, enemyId, userIds), callback);

    /// <summary>The request as a routine for callers that wait; the form is built when it is first stepped.</summary>
    public static IEnumerator Start(string pbk, string key, int enemyId, IEnumerable<int> userIds, Action<DsMonsterKillAPI?> callback) =>
        DsForm.Post(Endpoint, () => Form(pbk, key, enemyId, userIds), callback);
}
