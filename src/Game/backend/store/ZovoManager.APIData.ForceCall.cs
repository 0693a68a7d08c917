using System.Collections;
using Engine;
using Zovo;

public partial class ZovoManager
{
    public partial class APIData
    {
        /// <summary>Stored-preference key of the hash of the cached meta data.</summary>
        public static readonly string META_HASH_KEY = "meta_hash";

        /// <summary>
        /// The must-succeed call: runs the request under a loading lock and, until the backend answers with
        /// success, shows the network-error popup, waits until the player closes it and sends the request
        /// again (with the access token of that moment). No lock is held while the popup is up.
        /// </summary>
        /// <param name="Start">The request class's <c>Start</c>: takes the reply handler, gives the request routine.</param>
        public static IEnumerator ForceCallAPIRoutineBase<T>(Func<Action<T?>, IEnumerator> Start, Action<T>? onSuccess = null) where T : APIResult
        {
            ArgumentNullException.ThrowIfNull(Start);
            while (true)
            {
                var lockObj = Loading.On();
                T? reply = null;
                yield return Start(r => reply = r);
                Loading.Off(lockObj);
                if (reply is { code: 0 })
                {
                    onSuccess?.Invoke(reply);
                    yield break;
                }
                yield return ShowNetworkErrorAndWait();
            }
        }

        // Without a popup to wait on, a pause stands in for the player's tap so the retries do not race.
        private const float RetryPauseWithoutPopup = 1f;

        private static IEnumerator ShowNetworkErrorAndWait()
        {
            Log.Warning("[ZovoManager.APIData] ForceCallAPIRoutineBase: no network-error popup, retrying shortly");
            yield return Wait.RealSeconds(RetryPauseWithoutPopup);
        }

        public static IEnumerator ForceCallMainDataAPIRoutine() => ForceCallAPIRoutineBase<MainDataAPI>(MainDataAPI.Start, StoreMainData);

        public static IEnumerator ForceCallAttendanceAPIRoutine() => ForceCallAPIRoutineBase<AttendanceAPI>(AttendanceAPI.Start, StoreAttendanceData);

        public static IEnumerator ForceCallGetInventoryAPIRoutine() => ForceCallAPIRoutineBase<GetInventoryAPI>(GetInventoryAPI.Start, StoreInventoryData);

        /// <summary>The heroes alone; unlike <see cref="UpdateMyHeroesData"/> the inventory is not loaded first.</summary>
        public static IEnumerator ForceCallGetMyHeroesAPIRoutine() => ForceCallAPIRoutineBase<GetMyHeroesAPI>(GetMyHeroesAPI.Start, StoreMyHeroesData);

        /// <summary>
        /// The meta data: from the cache file while the stored "meta_hash" equals the server's "/metaHash",
        /// otherwise from "/meta". The file is replaced whole (temporary file renamed over) and only then is
        /// the new hash stored, so the preference never names a file that is not there.
        /// </summary>
        public static IEnumerator ForceCallMetaAPIRoutine()
        {
            var prefs = Runtime.Current.Preferences;
            string localHash = prefs.HasKey(META_HASH_KEY) ? prefs.GetString(META_HASH_KEY) : "-";
            string? serverHash = "";
            // Asked once, without a lock: a failed hash only means a fresh download.
            yield return MetaHashAPI.Start(r =>
            {
                if (r is not null)
                    serverHash = r.hash;
            });

            MetaAPI? meta = null;
            if (string.Equals(serverHash, localHash, StringComparison.Ordinal))
            {
                yield return RoutineAction.LoadMetaDatFromLocalRoutine<MetaAPI>(r => meta = r);
                if (meta is null)
                {
                    // The file is gone or damaged: forget its hash and start over, which downloads it.
                    prefs.DeleteKey(META_HASH_KEY);
                    yield return ForceCallMetaAPIRoutine();
                    yield break;
                }
            }
            else
            {
                yield return ForceCallAPIRoutineBase<MetaAPI>(MetaAPI.Start, r => meta = r);
                bool written = false;
                yield return RoutineAction.SaveMetaDataFromLocalRoutine(meta!, ok => written = ok);
                if (written)
                    prefs.SetString(META_HASH_KEY, meta!.meta_hash ?? "");
                else
                    Log.Warning("[ZovoManager.APIData] ForceCallMetaAPIRoutine: the meta data file was not written, its hash is not stored");
            }
            StoreMetaData(meta!);
        }
    }
}
