using System.Collections;
using System.Globalization;
using Engine;
using Engine.Binding;
using Zovo;

/// <summary>
/// The archive download window: which archive of how many is loading, the current one's progress, and
/// a tip that fades in, stays and fades out. While it is open the lobby's landing images are fetched
/// into the image cache, so the landing popups can show them at once. The back key closes it; the
/// loads go on without it.
/// </summary>
public class AssetBundleDownloadWindow : Window
{
    public const float TipsTextShowTime = 5.0f;
    public const float TipsFadeTime = 0.5f;
    public const int TipCount = 11;
    public const string BundleDownloadDialogScriptPrefsKey = "BundleDownloadDialogScriptShown";

    public ContextHolder? m_ContextHolder;

    private StatusContext? statusContext;

    /// <summary>The bound state of the window.</summary>
    public class StatusContext : DataContext
    {
        private readonly Property<int> bundleCount;
        private readonly Property<int> downloadIndex;
        private readonly Property<float> currentProgress;
        private readonly Property<string> tipTextKey;
        private readonly Property<float> tipTextAlpha;

        public StatusContext()
        {
            bundleCount = new(this, nameof(BundleCount));
            downloadIndex = new(this, nameof(DownloadIndex));
            currentProgress = new(this, nameof(CurrentProgress));
            tipTextKey = new(this, nameof(TipTextKey), "");
            tipTextAlpha = new(this, nameof(TipTextAlpha));
        }

        /// <summary>Archives in the list, cached ones included.</summary>
        public int BundleCount { get => bundleCount.Value; set => bundleCount.Value = value; }
        /// <summary>1-based number of the archive being loaded.</summary>
        public int DownloadIndex { get => downloadIndex.Value; set => downloadIndex.Value = value; }
        /// <summary>Progress of the current archive, 0 to 1.</summary>
        public float CurrentProgress { get => currentProgress.Value; set => currentProgress.Value = value; }
        /// <summary>"Loading_Tip{0}" of the tip shown now.</summary>
        public string TipTextKey { get => tipTextKey.Value; set => tipTextKey.Value = value; }
        public float TipTextAlpha { get => tipTextAlpha.Value; set => tipTextAlpha.Value = value; }
    }

    public StatusContext? Status => statusContext;

    /// <summary>
    /// The once-per-install dialog script is still to be shown. An absent preference counts as (and is
    /// written as) 1; writing false stores 0.
    /// </summary>
    public static bool NeedsShowBundleDownloadDialogScript
    {
        get
        {
            var prefs = Runtime.Current.Preferences;
            if (!prefs.HasKey(BundleDownloadDialogScriptPrefsKey))
                prefs.SetInt(BundleDownloadDialogScriptPrefsKey, 1);
            return prefs.GetInt(BundleDownloadDialogScriptPrefsKey, 1) == 1;
        }
        set => Runtime.Current.Preferences.SetInt(BundleDownloadDialogScriptPrefsKey, value ? 1 : 0);
    }

    public static AssetBundleDownloadWindow? ShowInstance(int bundleCount)
    {
        var window = WindowSystem.ShowFromResource<AssetBundleDownloadWindow>();
        window?.Init(bundleCount);
        return window;
    }

    public void Init(int bundleCount)
    {
        statusContext = new StatusContext { BundleCount = bundleCount, DownloadIndex = 1, CurrentProgress = 0 };
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = statusContext;
        StartRoutine(PrefetchLandingImages());
        StartRoutine(TipsRoutine());
    }

    public void SetDownloadIndex(int index)
    {
        if (statusContext is not null)
            statusContext.DownloadIndex = index;
    }

    public void SetProgress(float progress)
    {
        if (statusContext is not null)
            statusContext.CurrentProgress = progress;
    }

    public override void OnBackButton() => Close();

    /// <summary>The landing popups' images in the current language, into the image cache; only stored, not shown.</summary>
    private IEnumerator PrefetchLandingImages()
    {
        LandingPopupAPI? reply = null;
        yield return ZovoManager.APIData.ForceCallAPIRoutineBase<LandingPopupAPI>(LandingPopupAPI.Start, r => reply = r);
        foreach (var popup in reply?.list ?? Array.Empty<LandingPopupDataSet>())
            if (popup is not null)
                RoutineAction.LoadImageFromURLWithCache(LandingImageUrl(popup));
    }

    /// <summary>Where a landing popup's image is: its address prefix, the language code, ".png".</summary>
    public static string LandingImageUrl(LandingPopupDataSet popup) => popup.img + LocalizationManager.CurrentLanguage + ".png";

    private IEnumerator TipsRoutine()
    {
        var ctx = statusContext!;
        while (true)
        {
            ctx.TipTextAlpha = 0;
            ctx.TipTextKey = "Loading_Tip" + Runtime.Random.Range(0, TipCount).ToString(CultureInfo.InvariantCulture);
            float t = 0;
            while (t < TipsFadeTime)
            {
                ctx.TipTextAlpha = 2 * t;
                t += Time.DeltaTime;
                yield return null;
            }
            ctx.TipTextAlpha = 1;
            yield return CachedWaitInstruction.ForSeconds(TipsTextShowTime);
            t = 0;
            while (t < TipsFadeTime)
            {
                ctx.TipTextAlpha = 1 - 2 * t;
                t += Time.DeltaTime;
                yield return null;
            }
        }
    }
}
