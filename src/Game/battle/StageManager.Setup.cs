/*
 * Takes a stage scene from its hand-over to the start of StageRoutine, in a chain where each step
 * uses what the one before produced. Start checks the data left by SetCurrentStageData, opens the
 * windows and ends in SetStage, which builds the map, then the party on it, and reaches BeginStage
 * either directly or from the intro script's callback. A failed check logs an error, sends the
 * player back to the main scene and stops the chain. Fields filled here, such as players,
 * ingameStageWindow and currentBGMKey, are later read by the victory and defeat code of the same
 * class.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Realtime;
using Zovo.DialogScript;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Stage;
using RunType = Zovo.IngameStageAsset.DialogScriptSet.RunTypeEnum;

namespace Zovo;

/// <summary>
/// The stage scene's driver set-up: checks the hand-over, finds the stage, builds the map, the party with its
/// commander and squads, the HUD and the stage window, and runs the intro before the waves.
/// </summary>
public partial class StageManager
{
    public const string MainSceneName = "Main";
    /// <summary>The networked template the heroes are created from.</summary>
    public const string PlayerTemplateName = "PlayerableMob";

    public SceneObject? m_StageArea;
    public SceneObject? disconnectUI;
    public Animator? startUI;
    public Label? m_worldText;

    /// <summary>
    /// Set by SetStage from the map's start position; CreatePlyer falls back to it when the caller
    /// gives no position.
    /// </summary>
    protected Vector3 spawnPoint;
    /// <summary>
    /// The last hero created with Position 1; CreatePlyer hands it to the other heroes as the one
    /// they belong to.
    /// </summary>
    protected PlayerableMob? currentPlayer;
    protected IngameStageAsset? curStage;
    /// <summary>
    /// Indexed by hero Position minus one, so index 0 is the commander; a null entry is an empty
    /// slot.
    /// </summary>
    protected HeroContext?[]? selectedHeroes = new HeroContext?[4];
    protected IngameHUDWindow? hudWindow;

    public IngameStageAsset? CurStage => curStage;
    public bool CommanderWillDead { get; set; }
    public PlayerableMob? CommanderMob { get; protected set; }
    /// <summary>
    /// Filled by JoinSquad with the heroes behind the first entry of players, which itself joins
    /// neither squad list.
    /// </summary>
    public List<PlayerableMob> FrontSquadPlayers { get; } = new();
    public List<PlayerableMob> BackSquadPlayers { get; } = new();
    public IReadOnlyList<PlayerableMob>? Players => players;

    protected override void Start()
    {
        if (!m_RunStartUp)
            return;
        if (!WindowSystem.InstanceExist)
        {
            instance = null;
            Log.Error("WindowSystem instance not exist. it probably not started on main scene. move to main scene.");
            Runtime.Scenes.Load(MainSceneName);
            return;
        }
        WindowSystem.CloseAllWindows();
        SetWaveText("");
        if (m_worldText is not null)
            m_worldText.Text = "";

        // The hand-over is static, so it survives the scene change; it is null only when
        // SetCurrentStageData has not run yet.
        if (currentStageData is not { } handOver)
        {
            instance = null;
            Log.Error("Cannot find current stage data! please call StageManager.SetCurrentStageData before load scene.");
            BackToMainOnErrorClosed();
            return;
        }
        if (!RealtimeService.Client.IsConnected)
        {
            instance = null;
            Log.Error("PhotonNetwork not connected!");
            BackToMainOnErrorClosed();
            Runtime.Scenes.Load(MainSceneName);
            return;
        }
        foreach (var hero in myHeroesContext?.Collection ?? [])
        {
            // Positions 1 to 4 become slots 0 to 3 and heroes with another position stay out of
            // the party. If two heroes share a position, the later one in the collection takes the
            // slot.
            if (hero.Position is >= 1 and <= 4)
                selectedHeroes![hero.Position - 1] = hero;
        }
        if (selectedHeroes![0] is null)
        {
            instance = null;
            Log.Error("Commander hero slot(0) is empty! return to main scene");
            BackToMainOnErrorClosed();
            return;
        }

        instance = this;
        stageId = handOver.stageId;
        isTutorial = stageId == 0;
        stagePlayId = handOver.data.stagePlayId;
        PhotonPreparePool.LoadCache();
        // Claimed drops reach _getItem through this handler, and the finish and defeat popups show
        // that tally.
        PickupableItem.ItemClaimed += OnItemClaimed;
        // The delegate receives the stage as an argument and captures nothing, so it does not tie
        // itself to this instance.
        Zovo.SkillResurrection.StageResurrection = static (stage, at) => stage.SkillResurrection(at);

        if (!FindStage(stageId, out stageInfo, out worldInfo, out stageIndex))
        {
            Log.Error($"Cannot find stageinfo: StageID {stageId}");
            BackToMainOnErrorClosed();
            Runtime.Scenes.Load(MainSceneName);
            return;
        }
        if (m_worldText is not null)
            m_worldText.Text = LocalizationManager.TextOrKey(stageInfo!.StagesSetInfo?.WorldNameKey ?? "") + "\n <size=25>" + stageInfo.Name + "</size>";
        // The tutorial, id 0, does not replace the last played stage that the main scene is told
        // about.
        if (stageId != 0)
            MainSceneManager.SetLastPlayedStageInfoContext(stageInfo);

        hudWindow = IngameHUDWindow.ShowInstance();
        hudWindow?.SetAutoPilot(defaultAutopilot);
        var waves = handOver.data.stageWaves ?? [];
        // A missing wave or a wave without an enemy list counts as zero enemies.
        int allEnemies = waves.Sum(w => w?.enemies?.Length ?? 0);
        // Uses the same product that Score compares the play time with, so the limit and the time
        // star agree: waves of 60 and 40 give 110.
        ingameStageWindow = IngameStageWindow.ShowInstance(stageId != 0, allEnemies, TotalWaveTime * StageClearStarTimeMultValue);
        ingameStageWindow?.SetMissionLeftEnemiesOn(true);
        ingameStageWindow?.SetMissionSurviveOn(true);
        ZovoAnalytics.Log(isTutorial ? "tutorial_start" : "stage_start", "stageId", stageId);
        // Comes last because CreateParty, reached from here, binds the heroes to the HUD window
        // opened above.
        SetStage(stageInfo!.MapTemplate);
    }

    /// <summary>The first stage with <paramref name="id"/> in world, set and stage order, with its world and its 1-based place in its set.</summary>
    public static bool FindStage(int id, out StageInfoContext? stage, out WorldInfoContext? world, out int index)
    {
        foreach (var w in worldInfoCollectionContext?.Collection ?? [])
        {
            foreach (var set in w.StagesSet?.Collection ?? [])
            {
                var stages = set.Stages?.Collection;
                if (stages is null)
                    continue;
                // The index counts from 1 within the set, so the third stage of a set in world 2
                // is reported as "2-3" by GameEndRoutine.
                for (int i = 0; i < stages.Count; i++)
                {
                    if (stages[i].Id != id)
                        continue;
                    (stage, world, index) = (stages[i], w, i + 1);
                    return true;
                }
            }
        }
        (stage, world, index) = (null, null, 0);
        return false;
    }

    /// <summary>
    /// Returns at once while the scene load waits for the popup to close, so callers must return
    /// themselves. Without a popup the load is requested immediately.
    /// </summary>
    private static void BackToMainOnErrorClosed()
    {
        var popup = NetworkErrorPopupWindow.ShowFromResource();
        if (popup is not null)
            popup.onClosed += _ => Runtime.Current.Scenes.Load(MainSceneName);
        else
            Runtime.Current.Scenes.Load(MainSceneName);
    }

    protected void SetStage(string? stagePath)
    {
        Log.Info("[StageManager] SetStage");
        curStage = StageMapLoader.Create(stagePath, m_StageArea);
        if (curStage is null)
        {
            Log.Error($"[StageManager] SetStage: cannot build the map {stagePath}");
            BackToMainOnErrorClosed();
            return;
        }
        // Needs the finished map, and the party comes after the next line because CreatePlyer
        // reads both spawnPoint and the map's MobsArea.
        curStage.BuildNavMesh();
        spawnPoint = new Vector3(curStage.PlayerStartPosition, 0);
        CreateParty();

        // The token is what StopStageMusic uses to take the track off again; a map without music
        // leaves it null and is skipped there.
        if (curStage.BGM is { } bgm)
            currentBGMKey = SoundManager.PlayBGMFromQueue(bgm);

        // Matches only when the script asset was loaded too. The loader keeps an entry whose asset
        // is missing with a null m_Script, and such a stage starts without an intro.
        if (curStage.FindScript(RunType.Intro) is { m_Script: { } intro })
        {
            // Runs after CreateParty so that the heroes are in the scene to be stopped.
            // StageRoutine then starts only from the callback, once the actors are switched on
            // again.
            SetEnableMobAI(false);
            intro.ForceRun(() =>
            {
                SetEnableMobAI(true);
                BeginStage();
            });
        }
        else
        {
            BeginStage();
        }
    }

    /// <summary>The party at the start: a hero per slot, the HUD bound to them, the camera on the commander, the squads.</summary>
    protected void CreateParty()
    {
        // Keeps empty slots as null so the HUD entries match the slots, while players drops them:
        // heroes in slots 0 and 2 give four HUD entries but two players. Slot 0 goes first because
        // the others need currentPlayer.
        var created = new PlayerableMob?[4];
        for (int slot = 0; slot < 4; slot++)
            created[slot] = CreatePlyer(selectedHeroes![slot]);
        hudWindow?.Init(created);
        CommanderMob = created[0];
        FollowCommander();
        players = created.Where(p => p is not null).Select(p => p!).ToList();
        // PartyAlive checks this many entries from the front of players, so it must be the count
        // at the start.
        startPlayerCount = players.Count;

        FrontSquadPlayers.Clear();
        BackSquadPlayers.Clear();
        foreach (var squad in players.Skip(1))
            JoinSquad(squad);
    }

    private void FollowCommander()
    {
        if (AllInScene<FollowCamera>().FirstOrDefault() is { } camera && CommanderMob is not null)
            camera.SetTarget(CommanderMob.SceneObject);
    }

    private void JoinSquad(PlayerableMob squad)
    {
        // A gap anywhere in the chain, such as an empty weapon slot, yields null instead of an
        // exception, and null compares unequal to 1.
        float? specialty = squad.heroContext?.WeaponSlot?.InventorySlot?.Item?.ItemInfo?.Efficients?.Collection
            .FirstOrDefault(e => e.EffId == (int)CategoryTypeEnum.ItemEfficient.weapon_specialty)?.Amount;
        // A weapon without a specialty value stands in front, like every value but 1.
        (specialty == 1f ? BackSquadPlayers : FrontSquadPlayers).Add(squad);
    }

    private void BeginStage()
    {
        startUI?.SetBool("start", true);
        StartRoutine(StageRoutine());
    }

    /// <summary>Creates one hero actor from its 11 spawn values; a failure leaves the slot empty.</summary>
    public PlayerableMob? CreatePlyer(HeroContext? hero, Vector3? customPosition = null)
    {
        if (hero is null)
            return null;
        PlayerableMob? mob;
        try
        {
            // The values travel without names, so their order is the contract with whatever reads
            // them. An empty item slot is sent as id 0.
            object?[] data =
            [
                curStage?.MobsArea?.FullPath ?? "",
                hero.HeroId,
                hero.CurrentSkinId,
                hero.Star,
                hero.Level,
                hero.WeaponSlot?.InventorySlot?.Item?.ItemInfo?.Id ?? 0,
                hero.Acc1Slot?.InventorySlot?.Item?.ItemInfo?.Id ?? 0,
                hero.Acc2Slot?.InventorySlot?.Item?.ItemInfo?.Id ?? 0,
                hero.SkillALevel,
                hero.SkillBLevel,
                ZovoManager.APIData.MainData?.userInfo?.userId ?? 0,
            ];
            mob = NetworkRoom.Current.Instantiate(PlayerTemplateName, customPosition ?? spawnPoint, 0, data)?.GetComponent<PlayerableMob>();
        }
        catch (Exception e)
        {
            Log.Warning($"[StageManager] CreatePlyer: hero {hero.HeroId} not created: {e.Message}");
            return null;
        }
        if (mob is null)
            return null;
        // Caught apart from the creation above: if linking the hero to the commander fails, the
        // actor already exists and is still returned.
        try
        {
            if (hero.Position == 1)
                currentPlayer = mob;
            else
            {
                if (currentPlayer is not null)
                    mob.SetSquadPlayer(hero.HeroInfo?.Ai ?? "", currentPlayer, hero.Position);
            }
        }
        catch (Exception e)
        {
            Log.Warning($"[StageManager] CreatePlyer: hero {hero.HeroId} not made a squad hero: {e.Message}");
        }
        return mob;
    }

    /// <summary>Switches every actor's behaviour on or off; while off the play time stands and heal and poison ticks wait.</summary>
    public static void SetEnableMobAI(bool isEnabled)
    {
        if (Instance is { } stage)
            stage.isPause = !isEnabled;
        // Reaches only actors present at this moment; one created later keeps its own setting.
        // Switching on restores updateAI but leaves fireOn false for other code to set.
        foreach (var mob in AllInScene<InGameMob>())
        {
            mob.updateAI = isEnabled;
            if (!isEnabled)
            {
                mob.StopMove();
                mob.fireOn = false;
            }
        }
    }

    /// <summary>
    /// Before SetStage has built a map curStage is null, and the call does nothing.
    /// </summary>
    partial void ClearMapScripts() => curStage?.ClearScripts();

    /// <summary>Every live component of type <typeparamref name="T"/> in the active scene.</summary>
    private static IEnumerable<T> AllInScene<T>() where T : Behaviour =>
        Runtime.Current.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<T>()).ToList();

    private void OnItemClaimed(int itemId) => AddPickupItemInfo(itemId);
}
