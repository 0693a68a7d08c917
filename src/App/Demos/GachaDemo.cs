using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Templates;
using static ZovoManager.Context.Gacha;
using APIData = ZovoManager.APIData;

namespace Zovo.App;

/// <summary>
/// The gacha draw flow against the development backend: signs in as a guest, loads the meta and main
/// data, and draws once from the first hero banner; the direction waits for a tap, then the results
/// show, whose button draws again.
/// </summary>
public static class GachaDemo
{
    public const string Name = "GachaDemo";

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        var canvas = DemoLayers.Begin(rt);
        var status = canvas.Child("Status").At(UiAlignment.UpperCenter, 0, -40, 1800, 60).Label("", 32, new Color(0.85f, 0.9f, 0.95f));
        canvas.Add<GachaDemoController>().Status = status.Get<Label>();
        DemoLayers.End(rt, canvas);
    }
}

/// <summary>Signs in, loads what the draw needs and starts it.</summary>
public sealed class GachaDemoController : Behaviour
{
    public Label? Status;

    protected override void Start()
    {
        // The manager is awake by now (a scene wakes its objects once it is built).
        ZovoManager.Instance!.InitContexts();
        ZovoManager.Instance.InitContextHandlers();
        NotificationManager.Init();
        StartRoutine(Run());
    }

    private void Say(string text)
    {
        if (Status is not null)
            Status.Text = text;
        Log.Info("[GachaDemo] " + text);
    }

    private IEnumerator Run()
    {
        Say("로그인 · signing in");
        if (NetworkManager.Token.Length == 0)
            yield return APIData.ForceCallAPIRoutineBase<GuestLoginAPI>(GuestLoginAPI.Start);
        yield return LoadTexts();
        yield return APIData.ForceCallMetaAPIRoutine();
        yield return APIData.ForceCallMainDataAPIRoutine();
        var player = ZovoManager.Context.Common.myInfoContext!;

        var banner = heroGachaInfoCollectionContext!.Collection[0];
        Say($"다이아 · {player.Diamond} diamonds, banner {banner.Id}: one draw for {banner.Try1Dia}");
        ZovoManager.DoHeroGacha(banner, 1, () => Say("뽑기 성공 · drawn"));
    }

    /// <summary>The built-in tables with the server's run-time texts (hero and rarity names) added, in Korean.</summary>
    private static IEnumerator LoadTexts()
    {
        var resources = Runtime.Current.Resources;
        LocalizationManager.LoadRuntimeLocalizationData(new Dictionary<string, LocalizationData>
        {
            ["ko"] = resources.Load<LocalizationData>("Localization/ko")!,
            ["en"] = resources.Load<LocalizationData>("Localization/en")!,
        }, forceUpdateLocalizedTexts: false);
        I18nAPI? texts = null;
        yield return APIData.ForceCallAPIRoutineBase<I18nAPI>(I18nAPI.Start, r => texts = r);
        foreach (var row in texts!.i18n ?? [])
        {
            LocalizationManager.Add(row.key, "ko", row.ko, false);
            LocalizationManager.Add(row.key, "en", row.en, false);
        }
        LocalizationManager.SetLanguage("ko", forceUpdateLocalizedTexts: true);
    }
}
