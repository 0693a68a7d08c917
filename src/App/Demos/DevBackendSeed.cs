using System.Collections;
using Engine;

namespace Zovo.App;

/// <summary>
/// Puts what a demo needs into the signed-in player's account on the backend of this process (a new guest
/// has too little of it), off the main thread. A backend in another process is left as it is.
/// </summary>
public static class DevBackendSeed
{
    /// <summary>One statement; "$u" is the player's user id.</summary>
    public readonly record struct Statement(string Sql, params (string Name, object Value)[] Args);

    public static IEnumerator Run(string demo, params Statement[] statements)
    {
#if DEVELOPMENT_BUILD_TEMP
        if (DevBackendLauncher.Running is not { } server)
        {
            Log.Warning($"[{demo}] Seed: the backend runs in another process; the player keeps what it has");
            yield break;
        }
        string token = NetworkManager.Token;
        var seeding = Task.Run(() =>
        {
            int user = server.UserOfToken(token);
            using var lease = server.Database.Rent();
            foreach (var statement in statements)
            {
                using var command = lease.Connection.CreateCommand();
                command.CommandText = statement.Sql;
                command.Parameters.AddWithValue("$u", user);
                foreach (var (name, value) in statement.Args)
                    command.Parameters.AddWithValue(name, value);
                command.ExecuteNonQuery();
            }
        });
        while (!seeding.IsCompleted)
            yield return null;
        if (seeding.IsFaulted)
            Log.Warning($"[{demo}] Seed: {seeding.Exception?.GetBaseException().Message}");
#else
        Log.Warning($"[{demo}] Seed: a release build has no backend of its own");
        yield break;
#endif
    }
}
