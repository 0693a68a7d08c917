using Zovo;
using RunType = ZovoManager.APIData.UpdateAPICaller.RunType;

public partial class ZovoManager
{
    public partial class APIData
    {
        private const string OperationTag = "[ZovoManager.APIData]";

        /// <summary>A loading lock for one operation, or null when it runs without one.</summary>
        private static object? TakeOperationLock(bool doLoading, bool doForceLoading = false) =>
            doLoading ? Loading.On(doForceLoading) : null;

        /// <summary>
        /// The road every user action takes once its checks have passed: the request, then on the reply the
        /// lock released; a missing reply or a refusal shows the network-error popup (unless
        /// <paramref name="onRefused"/> handles it and says so); a success logs its analytics event, runs the
        /// refresh chain <paramref name="addSteps"/> builds, and only when the whole chain has succeeded calls
        /// <paramref name="onCompleted"/> with the reply it got. A failing step shows the popup and ends the call.
        /// </summary>
        private static void RunOperation<T>(object? loading, Action<Action<T?>> send, Action<T>? logAnalytics,
            Action<UpdateAPICaller, T> addSteps, Action<T> onCompleted, Func<T?, bool>? onRefused = null) where T : APIResult
        {
            send(reply =>
            {
                if (loading is not null)
                    Loading.Off(loading);
                if (reply is not { code: 0 })
                {
                    if (onRefused?.Invoke(reply) != true)
                        ShowOperationNetworkError();
                    return;
                }
                logAnalytics?.Invoke(reply);
                var caller = new UpdateAPICaller();
                addSteps(caller, reply);
                caller.RunSequential(() => onCompleted(reply), _ => ShowOperationNetworkError());
            });
        }

        /// <summary>A chain of standard steps, each holding its own lock when <paramref name="doLoading"/>.</summary>
        private static Action<UpdateAPICaller, T> Steps<T>(bool doLoading, params RunType[] types) =>
            (caller, _) => caller.Add(types, doLoading);

        /// <summary>
        /// For a reply that embeds no fresh copy of a list the action changed: the cached copy would answer the
        /// chain's step with what the player had before, so it goes and the step asks the server.
        /// </summary>
        private static void DropStaleCachedList<T>(object sender) where T : APIResult => NetworkManager.ClearAPICache<T>(sender);

        // The window system logs a popup it cannot show.
        private static void ShowOperationNetworkError() => NetworkErrorPopupWindow.ShowFromResource();

        private static void ShowNotEnoughDiamond() => NotEnoughDiamondPopupWindow.ShowInstance();

        /// <summary>The player's diamonds as the player info shows them; 0 before main data arrived.</summary>
        private static int PlayerDiamond => Context.Common.myInfoContext?.Diamond ?? 0;
    }
}
