using Engine;

namespace Zovo;

/// <summary>
/// The rewarded video advert flow: the backend opens an advert session ("/requestAds"), the
/// advertising service plays placement "rewardedVideo" under it, and after a finished video the
/// backend grants the reward ("/rewardAds"), which goes back to the caller. One flow at a time: a
/// press while a flow is under way is ignored, so a reward always reaches the caller that asked.
/// </summary>
public sealed class RewardAdsHelper
{
    public const string ios_game_id = "5204711";
    public const string android_game_id = "5204710";
    public const string rewarded_video_id = "rewardedVideo";

    private static RewardAdsHelper? s_Instance;

    private bool initialized;
    private string currentSid = "";
    private Action<ItemAmountDataSet?>? callbackAds;
    private bool m_FlowRunning;

    private RewardAdsHelper() { }

    /// <summary>The single instance, created and initialised on first read.</summary>
    public static RewardAdsHelper instance
    {
        get
        {
            if (s_Instance is null)
            {
                s_Instance = new RewardAdsHelper();
                s_Instance.Initialize();
            }
            return s_Instance;
        }
    }

    /// <summary>The session of the advert being shown.</summary>
    public string CurrentSid => currentSid;

    /// <summary>A flow is between its request and its caller's answer.</summary>
    public bool IsFlowRunning => m_FlowRunning;

    private static IAdvertService Service => Runtime.Current.Adverts;

    /// <summary>Initialises the advertising service once (test mode off; the Android identifier on every platform).</summary>
    public void Initialize()
    {
        if (initialized)
            return;
        Service.Initialize(android_game_id, testMode: false);
        initialized = true;
    }

    /// <summary>Asks once whether an advert is ready (start-up's last step); the answer is not used.</summary>
    public void Init() => _ = Service.IsReady(rewarded_video_id);

    /// <summary>Runs the advert flow for the backend's advert slot; <paramref name="callback"/> gets the reward item or null.</summary>
    public void ShowRewardedAd(int adsId, Action<ItemAmountDataSet?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (m_FlowRunning)
        {
            Log.Warning("[RewardAdsHelper] ShowRewardedAd: an advert is already under way; this press is ignored");
            return;
        }
        ZovoAnalytics.Log("ShowRewardedAdClick");
        if (!Service.IsReady(rewarded_video_id))
        {
            ZovoAnalytics.Log("ShowRewardedAdNotReady");
            Alert("Advertise/NotReady/Title", "Advertise/NotReady/Desc");
            return;
        }
        m_FlowRunning = true;
        var lockObj = Loading.On();
        ZovoAnalytics.Log("ShowRewardedAdPlay");
        RequestAdsAPI.Run(adsId, reply =>
        {
            Loading.Off(lockObj);
            if (reply is not { code: 0 })
            {
                m_FlowRunning = false;
                Alert("Advertise/Failed/Title", "Advertise/Failed/Desc");
                return;
            }
            callbackAds = callback;
            currentSid = reply.sid;
            Service.Show(rewarded_video_id, new AdvertShowOptions { resultCallback = HandleShowResult, gamerSid = reply.sid });
        });
    }

    /// <summary>The advertising service's answer.</summary>
    public void HandleShowResult(AdvertShowResult result)
    {
        switch (result)
        {
            case AdvertShowResult.Finished:
                RewardAdsAPI.Run(currentSid, reply => Answer(reply?.reward));
                break;
            case AdvertShowResult.Skipped:
                Log.Info("[RewardAdsHelper] HandleShowResult: The ad was skipped before reaching the end.");
                Answer(null);
                break;
            default:
                Log.Error("[RewardAdsHelper] HandleShowResult: The ad failed to be shown.");
                Answer(null);
                break;
        }
    }

    private void Answer(ItemAmountDataSet? reward)
    {
        var callback = callbackAds;
        callbackAds = null;
        m_FlowRunning = false;
        callback?.Invoke(reward);
    }

    private static void Alert(string titleKey, string descKey) =>
        AlretPopupWindow.ShowOk(LocalizationManager.GetLocalizedText(titleKey) ?? titleKey, LocalizationManager.GetLocalizedText(descKey) ?? descKey, null);

    /// <summary>Back to a fresh process (tests).</summary>
    internal static void ResetForTests() => s_Instance = null;
}
