using Zovo;
using static ZovoManager.Context.Gacha;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using RunType = ZovoManager.APIData.UpdateAPICaller.RunType;

public partial class ZovoManager
{
    public partial class APIData
    {
        // Heroes first: the drawn heroes are new entries of the heroes list.
        private static readonly RunType[] GachaChain = [RunType.MyHeroes, RunType.Main, RunType.Inventory];

        /// <summary>
        /// Draws <paramref name="many"/> heroes from banner <paramref name="gachaId"/>; the caller has compared the
        /// diamonds with the price. The results are built after the chain, also when nobody takes them, so a
        /// drawn hero the meta data lacks is always logged.
        /// </summary>
        public static void HeroGacha(int gachaId, int many, Action<HeroGachaResultsContext>? onSuccess = null, bool doLoading = true, bool doForceLoading = false) =>
            RunOperation<HeroGachaAPI>(TakeOperationLock(doLoading, doForceLoading),
                cb => HeroGachaAPI.Run(gachaId, many, cb),
                _ => ZovoAnalytics.Log("start_hero_gacha", "many", many),
                Steps<HeroGachaAPI>(doLoading, GachaChain),
                r =>
                {
                    var results = new HeroGachaResultsContext
                    {
                        Rewards = CreateItemCollectionFromDataSet(r.rewards),
                        Result = new HeroGachaResultCollectionContext(),
                    };
                    foreach (var drawn in r.result ?? [])
                    {
                        if (drawn is null)
                            continue;
                        results.Result.Collection.Add(new HeroGachaResultContext
                        {
                            HeroInfo = GetHeroInfoById(drawn.heroId),
                            IsOverpick = drawn.isOverpick,
                            OverpickRewards = CreateItemCollectionFromDataSet(drawn.overpickRewards),
                        });
                    }
                    onSuccess?.Invoke(results);
                });

        public static void WeaponGacha(int gachaId, int many, Action<WeaponGachaResultsContext>? onSuccess = null, bool doLoading = true, bool doForceLoading = false) =>
            RunOperation<WeaponGachaAPI>(TakeOperationLock(doLoading, doForceLoading),
                cb => WeaponGachaAPI.Run(gachaId, many, cb),
                _ => ZovoAnalytics.Log("start_weapon_gacha", "many", many),
                Steps<WeaponGachaAPI>(doLoading, GachaChain),
                r =>
                {
                    var results = new WeaponGachaResultsContext
                    {
                        Rewards = CreateItemCollectionFromDataSet(r.rewards),
                        Result = CreateItemCollectionFromDataSet(r.result),
                    };
                    onSuccess?.Invoke(results);
                });

        /// <summary>
        /// Links the account to a platform sign-in by the authentication service's identity token. A sign-in
        /// already linked to another account calls <paramref name="onFailure"/> instead of any popup.
        /// </summary>
        public static void LinkAccount(string token, Action? onSuccess = null, Action? onFailure = null, bool doLoading = true, bool doForceLoading = false) =>
            RunOperation<SetFirebaseTokenAPI>(TakeOperationLock(doLoading, doForceLoading),
                cb => SetFirebaseTokenAPI.Run(token, cb),
                null,
                // The player info of the main data carries the linked flag.
                Steps<SetFirebaseTokenAPI>(doLoading, RunType.Main),
                _ => onSuccess?.Invoke(),
                r =>
                {
                    if (r?.error != SetFirebaseTokenAPI.Error.ER_FAILED_ALREADY_USED)
                        return false;
                    onFailure?.Invoke();
                    return true;
                });

        public static void SetNickname(string nickname, Action? onSuccess = null, bool doLoading = true, bool doForceLoading = false) =>
            RunOperation<SetNicknameAPI>(TakeOperationLock(doLoading, doForceLoading),
                cb => SetNicknameAPI.Run(nickname, cb),
                null,
                Steps<SetNicknameAPI>(doLoading, RunType.Main),
                _ => onSuccess?.Invoke());
    }
}
