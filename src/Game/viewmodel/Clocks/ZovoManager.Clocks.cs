using System.Collections;
using Engine;
using Zovo;
using static ZovoManager.Context;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Stage;

// The five client clocks: they keep countdowns and stamina moving between replies, one step a frame for the
// whole run, each from the wall clock and the time of its context's last update.
public partial class ZovoManager
{
    public delegate void CraftListDataUpdatedFromUserCraftTimeUpdateDelegate();

    private CraftListDataUpdatedFromUserCraftTimeUpdateDelegate? _onCraftListDataUpdatedFromUserCraftTimeUpdate;
    private bool m_ClocksStarted;

    /// <summary>Raised when the craft clock finished units of a recipe (at most once per recipe a frame). Without a manager, subscribing does nothing.</summary>
    public static event CraftListDataUpdatedFromUserCraftTimeUpdateDelegate onCraftListDataUpdatedFromUserCraftTimeUpdate
    {
        add { if (Instance is { } m) m._onCraftListDataUpdatedFromUserCraftTimeUpdate += value; }
        remove { if (Instance is { } m) m._onCraftListDataUpdatedFromUserCraftTimeUpdate -= value; }
    }

    /// <summary>Starts the five clocks in their order (craft, recon, supply request, military supply, stamina); once.</summary>
    public void StartClientClocks()
    {
        if (m_ClocksStarted)
            return;
        m_ClocksStarted = true;
        StartRoutine(UserCraftTimeUpdateRoutine());
        StartRoutine(UserStageReconTimeUpdateRoutine());
        StartRoutine(SupplyTimeUpdateRoutine());
        StartRoutine(MilitarySupplyTimeUpdateRoutine());
        StartRoutine(MyInfoSteminaUpdateRoutine());
    }

    // The craft and recon clocks wait while a stage or the online world is open; their contexts' update
    // times stay behind, so the first lobby frame catches up the whole absence.
    private static bool IsAwayFromLobby => StageManager.Instance is not null || OnlineWorldManager.Instance is not null;

    public IEnumerator UserCraftTimeUpdateRoutine() => EveryFrame(StepCraftClock);

    public IEnumerator UserStageReconTimeUpdateRoutine() => EveryFrame(StepReconClock);

    public IEnumerator SupplyTimeUpdateRoutine() => EveryFrame(StepSupplyClock);

    public IEnumerator MilitarySupplyTimeUpdateRoutine() => EveryFrame(StepMilitarySupplyClock);

    public IEnumerator MyInfoSteminaUpdateRoutine() => EveryFrame(StepSteminaClock);

    private static IEnumerator EveryFrame(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    /// <summary>
    /// Finishes the units whose time is up (detected on the frame after, before that frame's time is added),
    /// then adds the time since the last step to every running queue.
    /// </summary>
    internal void StepCraftClock()
    {
        if (IsAwayFromLobby || _craftInfoCollectionContext is not { } recipes)
            return;
        var list = recipes.Collection;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var recipe = list[i];
            if (recipe.UserCraft is not { IsCrafting: true, QueueCount: > 0 } queue)
                continue;
            if (recipe.CraftTime <= 0)
            {
                queue.FinishedCount += queue.QueueCount;
                queue.QueueCount = 0;
                queue.IsCrafting = false;
            }
            else
            {
                bool finished = false;
                while (queue.SpendTime >= recipe.CraftTime)
                {
                    queue.QueueCount -= 1;
                    queue.FinishedCount += 1;
                    queue.SpendTime -= recipe.CraftTime;
                    finished = true;
                    if (_inventoryItemSlotCollectionContext is { } inventory)
                        recipe.UpdateCraftableCount(inventory);
                    if (queue.QueueCount <= 0)
                    {
                        queue.IsCrafting = false;
                        break;
                    }
                }
                if (finished)
                    _onCraftListDataUpdatedFromUserCraftTimeUpdate?.Invoke();
            }
            queue.SpendTime += (float)Countdown.SecondsSince(queue.LastUpdatedTime);
            queue.LastUpdatedTime = Countdown.Now;
        }
    }

    /// <summary>Counts every running recon down; one that reaches 0 is completed and its set's flag recomputed.</summary>
    internal void StepReconClock()
    {
        if (IsAwayFromLobby)
            return;
        foreach (var set in AllStageSets())
        {
            foreach (var stage in set.Stages?.Collection ?? Enumerable.Empty<StageInfoContext>())
            {
                if (stage.UserStage is not { IsReconing: true } progress)
                    continue;
                float left = progress.ReconLeftTime - (float)Countdown.SecondsSince(progress.LastUpdatedTime);
                progress.LastUpdatedTime = Countdown.Now;
                if (left > 0)
                {
                    progress.ReconLeftTime = left;
                    continue;
                }
                progress.ReconLeftTime = 0f;
                progress.IsReconCompleted = true;
                set.UpdateReconFinishedStageExist();
            }
        }
    }

    /// <summary>Counts every waiting supply request down to 0; requests that can be fulfilled are left alone.</summary>
    internal void StepSupplyClock()
    {
        if (_supplyCollectionContext is not { } supplies)
            return;
        var list = supplies.Collection;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
            list[i].Step();
    }

    /// <summary>Counts the military supply offer down to 0, in stages and worlds as well.</summary>
    internal void StepMilitarySupplyClock() => _militarySupplyContext?.Step();

    /// <summary>Charges stamina toward its cap at the meta data's rate.</summary>
    internal void StepSteminaClock() => _myInfoContext?.StepStemina();
}
