using System.Collections;
using System.Numerics;
using Engine;
using Realtime;

namespace Zovo.Dedicate;

// The world loop: the map, the spawn workers, the kill rewards with their reserved drops, deaths with
// their grave markers, pick-ups, the joinable check and the periodic state reports.
public partial class DedicatePhotonServer
{
    /// <summary>The grave marker's networked template.</summary>
    public const string GraveMarkerTemplate = "RIP";

    /// <summary>Seconds between state reports; a setting so tests can shorten it.</summary>
    public static float StateCheckIntervalSeconds = 120f;

    /// <summary>Damage sum above which an attacker is rewarded, and the share of the maximum HP that also does.</summary>
    public const int RewardDamage = 400;
    public const float RewardShare = 0.05f;

    private static readonly Random s_Random = new();

    /// <summary>Damage sums by attacker network id, in the order of their first hit, per monster the server made.</summary>
    private sealed class DamageHistory
    {
        public readonly EnemyData Enemy;
        public readonly List<(int viewId, int sum)> Sums = new();
        public DamageHistory(EnemyData enemy) => Enemy = enemy;

        public void Add(int viewId, float damage)
        {
            int i = Sums.FindIndex(s => s.viewId == viewId);
            if (i < 0)
            {
                Sums.Add((viewId, 0));
                i = Sums.Count - 1;
            }
            Sums[i] = (viewId, Sums[i].sum + (int)MathF.Truncate(damage));
        }
    }

    /// <summary>Whether an attacker's damage sum earns a reward from a monster of <paramref name="maxHP"/>.</summary>
    public static bool IsEligible(int sum, float maxHP) => sum > RewardDamage || (maxHP > 0 && sum / maxHP > RewardShare);

    /// <summary>The world loop's entry: waits for the room, builds the map and starts the workers.</summary>
    public IEnumerator ServerRoutine(DedicateWorldData worldData)
    {
        while (!Client.InRoom)
            yield return null;
        curStage = StageMapLoader.Create(worldData.Prefab, null);
        if (curStage is not null)
        {
            curStage.Transform.Position = Vector3.Zero;
            curStage.BuildNavMesh();
        }
        StartRoutine(StateCheck_Routine());
        foreach (var group in worldData.EnemySpawns)
        {
            if (group.SpawnByDead)
                StartRoutine(GenerateEnemyByDead_Worker_Routine(group));
            else if (group.SpawnByTime)
                StartRoutine(GenerateEnemyByTime_Worker_Routine(group));
        }
    }

    private IEnumerator StateCheck_Routine()
    {
        while (true)
        {
            if (Client.IsConnected && Client.InRoom)
                ServerLog(State_Alive);
            int count = Client.CurrentRoom?.PlayerCount ?? 0;
            if (count >= 1 && WorldIdx >= 0)
                DsPlayerNumLogAPI.Run(auth_pbk, auth_password, WorldIdx, count, _ => { });
            yield return CachedWaitInstruction.ForSeconds(StateCheckIntervalSeconds);
        }
    }

    /// <summary>Whether a time-scheduled group is due: not yet topped up today and past its hour.</summary>
    public static bool IsSpawnTimeDue(DateTime? lastSpawnDate, DateTime now, float hour) =>
        lastSpawnDate != now.Date && now.Hour + now.Minute / 60f >= hour;

    public IEnumerator GenerateEnemyByTime_Worker_Routine(EnemySpawnData data)
    {
        if (!data.SpawnByTime)
        {
            Logging("Trying to call GenerateEnemyByTime_Worker_Routine but SpawnByTime is false!", LogLevel.ERROR);
            yield break;
        }
        DateTime? lastSpawn = null;
        var lists = new Dictionary<EnemyData, List<InGameMob?>>();
        bool needed = data.SpawnOnInitialize;
        while (true)
        {
            var now = Runtime.Clock.Now;
            if (IsSpawnTimeDue(lastSpawn, now, data.SpawnByTimeHour))
                needed = true;
            if (needed)
            {
                foreach (var enemy in data.Enemies)
                {
                    if (!lists.TryGetValue(enemy, out var list))
                        lists[enemy] = list = new();
                    list.RemoveAll(m => !m.Exists() || m!.Dead);
                    for (int n = enemy.Count - list.Count; n > 0; n--)
                        list.Add(GenerateEnemy(enemy));
                }
                lastSpawn = now.Date;
                needed = false;
            }
            yield return null;
        }
    }

    public IEnumerator GenerateEnemyByDead_Worker_Routine(EnemySpawnData data)
    {
        if (!data.SpawnByDead)
        {
            Logging("Trying to call GenerateEnemyByDead_Worker_Routine but SpawnByDead is false!", LogLevel.ERROR);
            yield break;
        }
        foreach (var enemy in data.Enemies)
            for (int i = 0; i < enemy.Count; i++)
                StartRoutine(GenerateEnemyByDead_PerEnemy_Worker_Routine(enemy, data.SpawnByDeadSec));
    }

    public IEnumerator GenerateEnemyByDead_PerEnemy_Worker_Routine(EnemyData data, float spawnTime)
    {
        var mob = GenerateEnemy(data);
        while (true)
        {
            if (!mob.Exists() || mob!.Dead)
            {
                yield return CachedWaitInstruction.ForSeconds(spawnTime);
                mob = GenerateEnemy(data);
            }
            yield return null;
        }
    }

    /// <summary>Creates one monster at a random spawn point of the map and hooks its kill reward; null when none can be made.</summary>
    public InGameMob? GenerateEnemy(EnemyData data)
    {
        if (curStage is null || curStage.EnemySpawnDatas.Count == 0)
            return null;
        var point = curStage.EnemySpawnDatas[s_Random.Next(curStage.EnemySpawnDatas.Count)];
        var offset = RandomInsideUnitCircle() * point.radius;
        var position = new Vector3(point.position + offset, 0);
        var parent = curStage.MobsArea is { } area ? TransformExtension.GetFullPath(area.Transform) : "";
        var mob = ZombieAI.CreateZombie(data.Key ?? "", data.Id, position, parent, 0, 0, 0, "");
        if (mob is null)
            return null;
        var history = new DamageHistory(data);
        mob.OnDamagedEvent += (damage, attacked, attacker) => OnMonsterDamaged(history, damage, attacked, attacker);
        return mob;
    }

    private static Vector2 RandomInsideUnitCircle()
    {
        double angle = s_Random.NextDouble() * Math.PI * 2, r = Math.Sqrt(s_Random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }

    private void OnMonsterDamaged(DamageHistory history, float damage, InGameMob monster, InGameMob? attacker)
    {
        if (monster.Dead && history.Sums.Count > 0)
            return;
        if (attacker is not null)
            history.Add(attacker.ViewID, damage);
        // The same test the actor dies by, so the killing blow is the one rewarded.
        if (monster.curHP > 0f)
            return;
        var kill = new List<int>();
        foreach (var (viewId, sum) in history.Sums)
        {
            if (!IsEligible(sum, monster.maxHP))
                continue;
            if (history.Enemy.GetRandomDropItemFromTable() is { Item: { } item })
            {
                var dir = new Vector2(s_Random.Next(-100, 101), s_Random.Next(-100, 101));
                dir = dir == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(dir);
                PickupableItem.CreateDropItemFromDedicate(monster.Transform.Position, 0f, dir, item.Id, viewId);
            }
            if (PlayerableMob.AllPlayers.FirstOrDefault(p => p.Exists() && p.ViewID == viewId) is { } hero)
                kill.Add(hero.userId);
        }
        if (kill.Count > 0)
            DsMonsterKillAPI.Run(auth_pbk, auth_password, history.Enemy.Id, kill, _ => { });
    }

    /// <summary>A hero died: the notice, a grave marker for its player, and the report.</summary>
    public void Dead(int userId)
    {
        if (PlayerableMob.AllPlayers.FirstOrDefault(p => p.Exists() && p.userId == userId) is { } hero)
        {
            var owner = Client.CurrentRoom?.GetPlayer(hero.OwnerActorNr);
            SendSystemNotice("OnlineMessage_Die/" + (owner?.NickName ?? ""));
            var marker = NetworkRoom.Current.Instantiate(GraveMarkerTemplate, hero.Transform.Position, 0f, null);
            if (marker?.GetComponent<NetworkBehaviour>() is { } view)
                deadTable[hero.OwnerActorNr] = view.ViewID;
        }
        DsPlayerKilledAPI.Run(auth_pbk, auth_password, userId, _ => { });
    }

    internal void RemoveGraveMarker(int actorNumber)
    {
        if (!deadTable.Remove(actorNumber, out var viewId))
            return;
        NetworkRoom.Current.Find(viewId)?.NetworkDestroy();
    }

    /// <summary>The user id the room server verified for a player; 0 when it names none.</summary>
    public static int AuthenticatedUserId(Player? player) =>
        player is not null && player.CustomProperties.TryGetValue(RoomHost.AuthUserIdProperty, out var v) && v is int id ? id : 0;

    /// <summary>The user a player's hero stands for: the one the room server verified, whatever its spawn data claims.</summary>
    public int VerifiedUserId(Player? owner, int claimed)
    {
        int verified = AuthenticatedUserId(owner);
        if (verified != claimed)
            Logging($"VerifiedUserId: the hero of {owner?.ActorNumber} claims user {claimed}; the room server verified {verified}", LogLevel.WARNING);
        return verified;
    }

    /// <summary>Asks the backend whether the player may stay; a "no" (or a reply without the answer) closes its connection.</summary>
    public void CheckJoinableUser(int userId, Player owner)
    {
        DsCheckJoinableAPI.Run(auth_pbk, auth_password, userId, reply =>
        {
            if (reply is null || reply.joinable)
                return;
            Logging($"CheckJoinableUser: user {userId} may not join; closing the connection of {owner.ActorNumber}");
            Client.CloseConnection(owner);
        });
    }

    /// <summary>A reserved drop was taken: the report, then the notice naming the item.</summary>
    public void GetItem(int userId, int itemId)
    {
        DsPlayerGetItemAPI.Run(auth_pbk, auth_password, userId, itemId, _ =>
        {
            if (ZovoManager.Context.Item.GetItemInfoById(itemId) is not { } info)
                return;
            if (PlayerableMob.AllPlayers.FirstOrDefault(p => p.Exists() && p.userId == userId) is not { } hero)
                return;
            var owner = Client.CurrentRoom?.GetPlayer(hero.OwnerActorNr);
            SendSystemNotice("OnlineMessage_GetItem/" + (owner?.NickName ?? "") + "/*" + info.NameKey);
        });
    }
}
