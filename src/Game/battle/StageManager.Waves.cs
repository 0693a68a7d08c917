/*
 * Carries a battle from its first wave to victory, and handles revival, a lost connection and
 * teardown beside it. StageRoutine starts the wave routine and then keeps the clock and the kill
 * count itself, so the two run in parallel and both follow runningGame. The wave routine spawns
 * enemies, counts down, runs scripts and ends in Victory. Update watches the party each frame:
 * when the commander falls it raises CommanderWillDead, which holds the wave routine's waits until
 * SkillResurrection, through Rebind, lowers it again.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Realtime;
using static ZovoManager.Context.Hero;
using RunType = Zovo.IngameStageAsset.DialogScriptSet.RunTypeEnum;

namespace Zovo;

/// <summary>The stage routine, the waves with their timer and scripts, resurrection and a lost connection.</summary>
public partial class StageManager
{
    public const string WaveSecondsKey = "Ingame_WaveText_WaveSeconds";
    public const string KillAllKey = "Ingame_WaveText_KillAll";

    public Animator? m_EnemyReinforceAnimator;

    /// <summary>
    /// Set once a lost connection is noticed; while it is set, Update starts no second routine.
    /// </summary>
    protected Routine? afterDisconnectedRoutineHandle;

    /// <summary>Counts the play time and the kills every frame while the stage runs; starts the waves.</summary>
    protected IEnumerator StageRoutine()
    {
        // The wave routine waits wherever runningGame is false, so the flags are set before it
        // starts.
        isClearAndEndGame = false;
        runningGame = true;
        isCleared = false;
        StartRoutine(GenerateEnemyFromWaveRoutine());
        while (runningGame)
        {
            ingameStageWindow?.UpdateKilledEnemy(ZombieAI.KilledZombieCount);
            // A pause stops the play time, while the kill count above is still refreshed.
            if (!isPause)
            {
                currentStagePlayTime += Time.DeltaTime;
                ingameStageWindow?.UpdateTimeAttackLeftSecFromStagePlayTime(currentStagePlayTime);
            }
            yield return null;
        }
    }

    /// <summary>The seconds a wave timer shows after <paramref name="elapsed"/> of <paramref name="waveTime"/>.</summary>
    public static int WaveSecondsShown(int waveTime, float elapsed) => (int)(waveTime - elapsed) + 1;

    /// <summary>Waves are spawned at the map's spawn points in turn.</summary>
    public static int SpawnPointOf(int waveIndex, int spawnPointCount) => waveIndex % spawnPointCount;

    protected IEnumerator GenerateEnemyFromWaveRoutine()
    {
        string waveSeconds = LocalizationManager.TextOrKey(WaveSecondsKey);
        string killAll = LocalizationManager.TextOrKey(KillAllKey);
        SetWaveText("");
        // Without stage data there are no waves, and the routine goes straight to the final wait
        // for no living zombies.
        var waves = currentStageData?.data.stageWaves ?? [];
        var spawns = curStage!.EnemySpawnDatas;
        string parentPath = curStage.MobsArea?.FullPath ?? "";
        int curWaveIndex = 0;
        while (curWaveIndex < waves.Length)
        {
            // The script is waited for, so no enemy of this wave is spawned until it has ended.
            if (curStage.FindScript(RunType.BeforeWave, curWaveIndex) is { m_Script: { } before })
                yield return RunScriptRoutine(before);

            var curWave = waves[curWaveIndex];
            if (curWaveIndex > 0)
                m_EnemyReinforceAnimator?.SetTrigger("on");
            // The last of several waves (where the boss comes) has music of its own, over the map's.
            if (curWaveIndex > 0 && curWaveIndex == waves.Length - 1 && curStage.FinalBGM is { } final && currentFinalBGMKey is null && runningGame)
                currentFinalBGMKey = SoundManager.PlayBGMFromQueue(final);
            // With 3 points, waves 0 to 4 use points 0, 1, 2, 0, 1. The list must not be empty,
            // since the index is a remainder by its count.
            var spawnPosition = spawns[SpawnPointOf(curWaveIndex, spawns.Count)];
            foreach (var enemy in curWave?.enemies ?? [])
            {
                if (enemy is null)
                    continue;
                // A random point of the unit circle scaled by the radius: with radius 3 the enemy
                // lands within 3 units of the spawn point.
                var offset = InsideUnitCircle() * spawnPosition.radius;
                var position = new Vector3(spawnPosition.position + offset, 0);
                ZombieAI.CreateZombie(enemy.id ?? "", enemy.enemyId, position, parentPath, stageId,
                    enemy.dropItem?.itemId ?? 0, enemy.dropItem?.amount ?? 0, enemy.dropItem?.id ?? "");
                // One enemy per frame: a wave of 20 takes about 20 frames to appear, and its
                // countdown starts only after the last.
                yield return CachedWaitInstruction.ForEndOfFrame;
            }

            // The last wave has no countdown; the loop after the waves waits for its enemies
            // instead.
            if (curWaveIndex < waves.Length - 1)
            {
                int waveTime = curWave?.waveTime ?? 0;
                // No countdown value matches this, so the first pass writes the text.
                int shown = int.MaxValue;
                float curWaveTime = 0;
                bool sec5TriggerFired = false;
                while (curWaveTime <= waveTime)
                {
                    // No time is added while the stage is stopped or the commander is falling, so
                    // the countdown resumes where it stood.
                    while (!runningGame || CommanderWillDead)
                        yield return null;
                    // The fraction is cut and one added: in a 10 second wave, 0.5 s elapsed gives
                    // 9 + 1 = 10 and 9.5 s gives 0 + 1 = 1. A whole remainder counts one higher,
                    // so 0 s gives 11.
                    int seconds = WaveSecondsShown(waveTime, curWaveTime);
                    // True once less than 5 seconds remain, so a shorter wave fires it on its
                    // first pass.
                    if (!sec5TriggerFired && seconds <= 5)
                    {
                        m_EnemyReinforceAnimator?.SetTrigger("5s");
                        sec5TriggerFired = true;
                    }
                    if (seconds != shown)
                    {
                        SetWaveText(StringFormat(waveSeconds, seconds));
                        shown = seconds;
                    }
                    // Killing everyone early ends the countdown and brings the next wave forward.
                    if (ZombieAI.GetAliveZombieCount() == 0)
                        break;
                    curWaveTime += Time.DeltaTime;
                    yield return null;
                }
                if (curStage.FindScript(RunType.AfterWave, curWaveIndex, needScript: true) is { m_Script: { } after })
                    yield return RunScriptRoutine(after);
            }
            curWaveIndex++;
        }

        // Differs from zero, so at least one real count is taken before the loop can end.
        int lastCount = -1;
        while (true)
        {
            while (!runningGame || CommanderWillDead)
                yield return null;
            // The zero counted a frame earlier is acted on only after the hold above, so a
            // commander falling as the last zombie dies delays the victory until revived.
            if (lastCount == 0)
                break;
            SetWaveText(killAll);
            lastCount = ZombieAI.GetAliveZombieCount();
            yield return null;
        }
        Log.Info("All zombie daed!");
        // The index has run past the last wave, hence the minus one.
        if (curStage.FindScript(RunType.AfterWave, curWaveIndex - 1) is { m_Script: { } last })
            yield return RunScriptRoutine(last);
        Victory();
    }

    /// <summary>Runs a stage script with every actor's behaviour off and waits for it to end.</summary>
    private IEnumerator RunScriptRoutine(Zovo.DialogScript.DialogScriptAsset script)
    {
        SetEnableMobAI(false);
        bool done = false;
        // The callback alone ends the wait, so the AI stays off until the script calls it.
        script.ForceRun(() => done = true);
        while (!done)
            yield return null;
        SetEnableMobAI(true);
    }

    private Vector2 InsideUnitCircle() => Runtime.Random.InsideUnitCircle;

    /// <summary>Brings one fallen hero of the party back at <paramref name="position"/>; nothing when every hero lives.</summary>
    public void SkillResurrection(Vector2 position)
    {
        if (players is null || selectedHeroes is null)
            return;
        var candidates = selectedHeroes.Where(h => h is not null && IsHeroDown(h.HeroId)).Select(h => h!).ToList();
        if (candidates.Count == 0)
        {
            Log.Info("SkillResurrection Any player deaded");
            return;
        }
        var hero = candidates[Runtime.Random.Range(0, candidates.Count)];
        // A hero without an entry gives -1; its new actor is then appended instead of replacing
        // one.
        int index = players.FindIndex(p => p.heroContext?.HeroId == hero.HeroId);
        var fallen = index >= 0 ? players[index] : null;
        if (fallen.Exists())
            fallen!.NetworkDestroy();
        var revived = CreatePlyer(hero, new Vector3(position, 0));
        if (revived is not null)
        {
            // The list is updated before Rebind, which walks it to find the squad heroes.
            if (index >= 0)
                players[index] = revived;
            else
                players.Add(revived);
            Rebind(hero, fallen, revived);
        }
        UpdateMissionSurvive();
    }

    /// <summary>
    /// Puts a hero brought back where its fallen actor stood: its HUD slot, its place in the squads, and, for
    /// the commander, the camera, the controls and every squad hero's leader.
    /// </summary>
    private void Rebind(HeroContext hero, PlayerableMob? fallen, PlayerableMob revived)
    {
        // Slot 0 is the commander. A hero not found gives -1, is handled as a squad member and
        // gets no HUD slot.
        int slot = Array.IndexOf(selectedHeroes!, hero);
        if (slot == 0)
        {
            CommanderMob = revived;
            // Brought back before its death played out: the waves go on.
            CommanderWillDead = false;
            FollowCommander();
            // Squad heroes were following the fallen actor, so the living ones are given the new
            // leader with their own AI and position.
            foreach (var squad in players!.Where(p => p != revived && p.Exists() && !p.Dead))
            {
                if (selectedHeroes!.FirstOrDefault(h => h?.HeroId == squad.heroContext?.HeroId) is { } member)
                    squad.SetSquadPlayer(member.HeroInfo?.Ai ?? "", revived, member.Position);
            }
        }
        else
        {
            // Taking over the fallen actor's index keeps the squad order; an actor in neither list
            // goes through JoinSquad.
            int front = fallen is null ? -1 : FrontSquadPlayers.IndexOf(fallen);
            int back = fallen is null ? -1 : BackSquadPlayers.IndexOf(fallen);
            if (front >= 0)
                FrontSquadPlayers[front] = revived;
            else if (back >= 0)
                BackSquadPlayers[back] = revived;
            else
                JoinSquad(revived);
        }
        if (slot >= 0)
            hudWindow?.Rebind(slot, revived);
    }

    /// <summary>
    /// A hero with no actor at all also counts as down. Needs players to be set, which
    /// SkillResurrection checks first.
    /// </summary>
    private bool IsHeroDown(int heroId)
    {
        var actor = players!.FirstOrDefault(p => p.heroContext?.HeroId == heroId);
        return actor is null || !actor.Exists() || actor.Dead;
    }

    /// <summary>
    /// The fallen count at the last check, so the mission is updated on a change and not every
    /// frame.
    /// </summary>
    private int m_FallenSeen;

    protected override void Update()
    {
        if (runningGame && afterDisconnectedRoutineHandle is null && !RealtimeService.Client.IsConnected)
            afterDisconnectedRoutineHandle = StartRoutine(AfterDisconnectedRoutine());
        WatchParty();
    }

    /// <summary>
    /// Follows the party's heroes: a hero starting to die updates the survive mission, and a falling commander
    /// holds the waves; its death hook loses the stage once the death has played, and a commander gone without
    /// dying loses it at once.
    /// </summary>
    private void WatchParty()
    {
        if (players is null)
            return;
        int fallen = players.Count(p => !p.Exists() || p.Dead);
        if (fallen != m_FallenSeen)
        {
            m_FallenSeen = fallen;
            UpdateMissionSurvive();
        }
        if (!runningGame || CommanderMob is not { } commander)
            return;
        // Existence is tested before Dead, because a destroyed commander takes the immediate path
        // instead of waiting for a death to play.
        if (!commander.Exists())
        {
            CommanderWillDead = true;
            CommanderDeadCallback();
        }
        else if (commander.Dead)
            CommanderWillDead = true;
    }

    private IEnumerator AfterDisconnectedRoutine()
    {
        disconnectUI?.SetActive(true);
        // Leaving here keeps the handle set, so Update does not start the routine again.
        if (disconnectFromUser)
            yield break;
        var popup = NetworkErrorPopupWindow.ShowFromResource();
        if (popup is not null)
            yield return popup.UntilClosed();
        Runtime.Scenes.Load(MainSceneName);
        afterDisconnectedRoutineHandle = null;
    }

    protected override void OnDestroy()
    {
        // Awake makes the newest driver the instance, so an older one destroyed later must not
        // clear the state its successor uses.
        if (instance != this)
            return;
        // A driver that did not build the stage drops only the instance and leaves the shared
        // lists alone.
        if (!m_RunStartUp)
        {
            instance = null;
            return;
        }
        Log.Info("[StageManager] Dispose");
        instance = null;
        selectedHeroes = null;
        ClearScript();
        // These lists are static and outlive the scene; left filled, they would carry dead actors
        // and items into the next stage.
        ZombieAI.ClearAliveZombies();
        PlayerableMob.AllPlayers.Clear();
        PlayerableMob.MyPlayers.Clear();
        Pickupable.AllPickupableItem.Clear();
        PickupableItem.ItemClaimed -= OnItemClaimed;
        StopStageMusic();
    }
}
