using Zovo;

public partial class ZovoManager
{
    public partial class APIData
    {
        /// <summary>
        /// Runs refresh steps strictly one after another: each step starts from the success of the one before,
        /// and the first failure ends the run. Steps served from the API cache finish inside their own call,
        /// so a chain of cached steps completes before <see cref="RunSequential"/> returns.
        /// </summary>
        public sealed class UpdateAPICaller
        {
            /// <summary>The standard steps; the numbers are fixed, with gaps at 2, 6 and 7.</summary>
            public enum RunType
            {
                Main = 0,
                MyHeroes = 1,
                Inventory = 3,
                CraftList = 4,
                MyQuest = 5,
                Supply = 8,
                MilitarySupply = 9,
            }

            public readonly List<Action> RunList = new();
            public int runIndex;
            public Action? onSuccessAll;
            public Action<APIResult?>? onFailed;

            /// <summary>Appends the standard step of <paramref name="type"/>; a value outside <see cref="RunType"/> appends nothing.</summary>
            public void Add(RunType type, bool doLoading)
            {
                Action? step = type switch
                {
                    RunType.Main => () => UpdateMainData(OnSuccess, OnFailed, OnCompleted, doLoading),
                    RunType.MyHeroes => () => UpdateMyHeroesData(OnSuccess, OnFailed, OnCompleted, doLoading),
                    RunType.Inventory => () => UpdateInventoryData(OnSuccess, OnFailed, OnCompleted, doLoading),
                    RunType.CraftList => () => UpdateCraftListData(OnSuccess, OnFailed, OnCompleted, doLoading),
                    RunType.MyQuest => () => UpdateMyQuestData(OnSuccess, OnFailed, OnCompleted, doLoading),
                    RunType.Supply => () => UpdateSupplyData(OnSuccess, OnFailed, OnCompleted, doLoading),
                    RunType.MilitarySupply => () => UpdateMilitarySupplyData(OnSuccess, OnFailed, OnCompleted, doLoading),
                    _ => null,
                };
                if (step is not null)
                    RunList.Add(step);
            }

            /// <summary>Appends the standard step of each type in order; a null array appends nothing.</summary>
            public void Add(RunType[]? types, bool doLoading)
            {
                if (types is null)
                    return;
                foreach (var type in types)
                    Add(type, doLoading);
            }

            /// <summary>A custom step: it must end by calling <see cref="OnSuccess"/> to go on or <see cref="OnFailed"/> to stop.</summary>
            public void Add(Action run)
            {
                ArgumentNullException.ThrowIfNull(run);
                RunList.Add(run);
            }

            public void RunSequential(Action? onSuccessAll, Action<APIResult?>? onFailed)
            {
                this.onSuccessAll = onSuccessAll;
                this.onFailed = onFailed;
                runIndex = 0;
                if (RunList.Count == 0)
                    onSuccessAll?.Invoke();
                else
                    RunList[0]();
            }

            public void OnSuccess(APIResult? result)
            {
                runIndex++;
                if (runIndex < RunList.Count)
                    RunList[runIndex]();
                else
                    onSuccessAll?.Invoke();
            }

            public void OnFailed(APIResult? result) => onFailed?.Invoke(result);

            public void OnCompleted(APIResult? result)
            {
            }
        }
    }
}
