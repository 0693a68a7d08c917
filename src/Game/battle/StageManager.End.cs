using System.Collections;
using Engine;
using Engine.UI;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;

namespace Zovo;

/// <summary>Victory, defeat, the stars and the report of a stage, the pick-up tally and the survive mission.</summary>
public partial class StageManager
{
    /// <summary>Factor on the summed wave times: the time-attack limit and the time star.</summary>
    public const float StageClearStarTimeMultValue = 1.1f;
    public const int FinishCountdownSeconds = 10;
    public const string FinishCountdownKey = "Ingame_WaveText_FinishCountdown";
    public const string TutorialStageNameKey = "IngamePopup_TutorialStageName";

    public Label? m_WaveText;

    protected int stagePlayId;
    protected int stageId;
    protected bool isTutorial;
    protected bool runningGame;
    protected bool isCleared;
    protected bool isClearAndEndGame;
    protected StageInfoContext? stageInfo;
    protected WorldInfoContext? worldInfo;
    protected int stageIndex;
    protected float currentStagePlayTime;
    protected readonly List<ItemAmountDataSet> _getItem = new();
    protected List<PlayerableMob>? players;
    protected int startPlayerCount;
    protected IngameStageWindow? ingameStageWindow;
    protected object? currentBGMKey;
    /// <summary>The token of the last wave's music, pushed over the stage's own when that wave comes.</summary>
    protected object? currentFinalBGMKey;
    protected Routine? autoFinishStageRoutineHandle;

    public bool RunningGame => runningGame;
    public bool IsCleared => isCleared;
    public float CurrentStagePlayTime => currentStagePlayTime;
    public IReadOnlyList<ItemAmountDataSet> GetItems => _getItem;

    /// <summary>The waves' summed time: the base of the time-attack limit and of the time star.</summary>
    protected int TotalWaveTime => CurStageData?.data.stageWaves?.Sum(w => w?.waveTime ?? 0) ?? 0;

    /// <summary>A won stage: the clear shows, the music stops and the report follows after a countdown.</summary>
    public void Victory()
    {
        if (isCleared)
            return;
        isCleared = true;
        if (!runningGame)
            return;
        runningGame = false;
        StopStageMusic();
        ingameStageWindow?.ClearCallback();
        autoFinishStageRoutineHandle = StartRoutine(AutoFinishStageRoutine());
    }

    /// <summary>Takes the stage's music (and the last wave's) off the music stack.</summary>
    protected void StopStageMusic()
    {
        if (currentFinalBGMKey is not null)
        {
            SoundManager.RemoveBGMFromQueue(currentFinalBGMKey);
            currentFinalBGMKey = null;
        }
        if (currentBGMKey is not null)
        {
            SoundManager.RemoveBGMFromQueue(currentBGMKey);
            currentBGMKey = null;
        }
    }

    private IEnumerator AutoFinishStageRoutine()
    {
        string format = LocalizationManager.TextOrKey(FinishCountdownKey);
        int counter = FinishCountdownSeconds;
        while (counter > 0)
        {
            SetWaveText(StringFormat(format, counter));
            counter--;
            yield return CachedWaitInstruction.ForSeconds(1);
        }
        autoFinishStageRoutineHandle = null;
        EndGameVictory();
    }

    /// <summary>Reports the victory once; the end countdown and the stage window's clear button both come here.</summary>
    public void EndGameVictory()
    {
        if (isClearAndEndGame)
            return;
        if (!isCleared)
        {
            Log.Info("Stage Not Cleared!");
            return;
        }
        if (autoFinishStageRoutineHandle is not null)
        {
            StopRoutine(autoFinishStageRoutineHandle);
            autoFinishStageRoutineHandle = null;
        }
        ZovoAnalytics.Log(isTutorial ? "tutorial_clear" : "stage_clear", "stageId", stageId);
        isClearAndEndGame = true;
        StartRoutine(GameEndRoutine(stagePlayId, true));
    }

    /// <summary>The commander died: the stage is lost, once, while it runs.</summary>
    public void CommanderDeadCallback() => Lose();

    protected void Lose()
    {
        if (!runningGame)
            return;
        runningGame = false;
        ZovoAnalytics.Log(isTutorial ? "tutorial_defeat" : "stage_defeat", "stageId", stageId);
        StartRoutine(GameEndRoutine(stagePlayId, false));
    }

    /// <summary>Stars of a play: none for a defeat; one for a victory, one more with the whole party alive, one more within the time.</summary>
    public static int Score(bool victory, bool partyAlive, float playTime, int totalWaveTime)
    {
        if (!victory)
            return 0;
        int score = 1;
        if (partyAlive)
            score++;
        if (playTime <= totalWaveTime * StageClearStarTimeMultValue)
            score++;
        return score;
    }

    /// <summary>Every hero that started the stage is there and alive (a resurrected hero counts as its slot's).</summary>
    protected bool PartyAlive()
    {
        if (players is null)
            return false;
        for (int i = 0; i < startPlayerCount && i < players.Count; i++)
        {
            if (!players[i].Exists() || players[i].Dead)
                return false;
        }
        return true;
    }

    public void UpdateMissionSurvive() => ingameStageWindow?.SetMissionSurviveOn(PartyAlive());

    /// <summary>Tallies one picked-up drop object; items the item list does not know are not tallied.</summary>
    public void AddPickupItemInfo(int itemId)
    {
        if (itemInfoCollectionContext?.ContextIDExist(itemId) != true)
            return;
        var entry = _getItem.FirstOrDefault(i => i.itemId == itemId);
        if (entry is not null)
            entry.amount++;
        else
            _getItem.Add(new ItemAmountDataSet { itemId = itemId, amount = 1 });
    }

    private IEnumerator GameEndRoutine(int playId, bool victory)
    {
        if (!victory)
        {
            ingameStageWindow?.SetMissionLeftEnemiesOn(false);
            ingameStageWindow?.SetMissionTimeAttackOn(false);
        }
        int score = Score(victory, PartyAlive(), currentStagePlayTime, TotalWaveTime);
        string stageName = isTutorial
            ? LocalizationManager.TextOrKey(TutorialStageNameKey)
            : StringFormat("{0}-{1}", worldInfo?.Id ?? 0, stageIndex);

        // Lost replies are sent again; a definite refusal will not change on a retry, so the player is told
        // and may leave with what the result shows.
        EndStageAPI? reply = null;
        while (true)
        {
            var lockObj = Loading.On();
            EndStageAPI? answer = null;
            bool answered = false;
            yield return EndStageAPI.Start(playId, score, victory, r => { answer = r; answered = true; });
            Loading.Off(lockObj);
            if (answered && answer is not null)
            {
                reply = answer;
                break;
            }
            var retry = NetworkErrorPopupWindow.ShowFromResource();
            if (retry is not null)
                yield return retry.UntilClosed();
            else
                yield return Wait.RealSeconds(1);
        }
        if (reply.code != 0)
        {
            Log.Error($"[StageManager] GameEndRoutine: /endStage refused {reply.code} {reply.error}");
            var refused = NetworkErrorPopupWindow.ShowFromResource();
            if (refused is not null)
                yield return refused.UntilClosed();
        }
        MainSceneManager.SetLastStageClearRewards(reply.code == 0 ? reply.stageClearReward : null);

        yield return ZovoManager.APIData.ForceCallGetInventoryAPIRoutine();
        yield return ZovoManager.APIData.ForceCallMainDataAPIRoutine();
        if (isTutorial)
        {
            NetworkManager.ClearAPICache<GetMyHeroesAPI>(this);
            yield return ZovoManager.APIData.ForceCallGetMyHeroesAPIRoutine();
        }

        if (victory)
            InGameFinishPopupWindow.ShowInstance(_getItem, stageInfo, score, stageName, isTutorial);
        else
            InGameDefeatPopupWindow.ShowInstance(_getItem, stageInfo, stageName, isTutorial);
    }

    protected void SetWaveText(string text)
    {
        if (m_WaveText is not null)
            m_WaveText.Text = text;
    }

    /// <summary>A localized format with its value; a text that fails to format shows as it is.</summary>
    protected static string StringFormat(string format, params object[] values)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
