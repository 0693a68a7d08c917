using Engine;
using Engine.UI;
using Engine.UI.Templates;
using Zovo.Content.Art;
using Zovo.Templates;
using static ZovoManager.Context.Item;

namespace Zovo.App;

/// <summary>
/// The window layer on show, in Korean: a full-screen camp window, a mailbox and a quest popup over it
/// (the quest's link brings the mailbox back to the top), Escape closing the top window, a Yes/No
/// alert, three toasts in a row and the reward window. L switches between Korean and English.
/// </summary>
public static class WindowsDemo
{
    public const string Name = "WindowsDemo";

    /// <summary>The demo's own texts, added to the run-time tables beside the game's.</summary>
    private static readonly (string Key, string Ko, string En)[] s_Texts =
    [
        ("Demo/Camp/Title", "생존자 캠프", "Survivor Camp"),
        ("Demo/Camp/Mail", "우편함", "Mailbox"),
        ("Demo/Camp/Alert", "보급 요청", "Supply Call"),
        ("Demo/Camp/Toasts", "알림 세 개", "Three Toasts"),
        ("Demo/Camp/Reward", "보상 받기", "Rewards"),
        ("Demo/Camp/Diamond", "다이아 상점", "Diamond Shop"),
        ("Demo/Camp/Hint", "Esc: 맨 위 창 닫기    L: 언어 전환", "Esc: close the top window    L: switch language"),
        ("Demo/Camp/Help", "캠프의 모든 창은 하나의 스택에 쌓입니다.\n맨 위 창이 뒤로 가기 키를 받고, 링크로 열린 창을 다시 맨 위로 올릴 수 있습니다.",
            "Every window of the camp sits on one stack.\nThe top window gets the back key, and a link can bring an open window back to the top."),
        ("Demo/Mail/Title", "우편함", "Mailbox"),
        ("Demo/Mail/Row0", "출석 보상: 골드 1,500", "Attendance reward: 1,500 gold"),
        ("Demo/Mail/Row1", "정찰 보고서가 도착했습니다", "A recon report has arrived"),
        ("Demo/Mail/Row2", "점검 보상: 다이아 30개", "Maintenance gift: 30 diamonds"),
        ("Demo/Mail/OpenQuest", "임무 보기", "Quests"),
        ("Demo/Quest/Title", "오늘의 임무", "Daily Quests"),
        ("Demo/Quest/Row0", "좀비 30마리 처치  (12/30)", "Defeat 30 zombies  (12/30)"),
        ("Demo/Quest/Row1", "무기 1회 강화  (0/1)", "Upgrade a weapon once  (0/1)"),
        ("Demo/Quest/Row2", "보급 요청 완료  (1/2)", "Complete supply requests  (1/2)"),
        ("Demo/Quest/Link", "우편함으로", "To Mailbox"),
        ("Demo/Alert/Title", "보급 요청", "Supply Request"),
        ("Demo/Alert/Desc", "정찰대가 보급품을 발견했습니다.\n지금 캠프로 옮길까요?", "The scouts found supplies.\nBring them to the camp now?"),
        ("Demo/Toast/0", "보급 상자 1개가 도착했습니다.", "A supply crate has arrived."),
        ("Demo/Toast/1", "정찰대가 무사히 돌아왔습니다.", "The scouts are back safely."),
        ("Demo/Toast/2", "새로운 임무가 추가되었습니다.", "A new quest has been added."),
        ("Demo/Quit/Title", "데모 종료", "Leave the Demo"),
        ("Demo/Quit/Desc", "데모를 종료하시겠습니까?", "Do you want to leave the demo?"),
        ("ItemName_coin", "골드", "Gold"),
        ("ItemName_diamond", "다이아", "Diamonds"),
        ("ItemName_ration_small", "전투 식량", "Field ration"),
        ("ItemName_scrap_metal", "고철", "Scrap metal"),
        ("ItemName_weapon_box", "무기 상자", "Weapon crate"),
    ];

    /// <summary>Placeholder icons of the reward items, drawn like the content build draws them.</summary>
    private static readonly SpriteDef[] s_Icons =
    [
        new() { name = "Sprite/Icon/coin", size = [96, 96], shape = "circle", fill = "#F2C14E", outline = "#7A5410", glyph = "G", glyphColor = "#7A5410" },
        new() { name = "Sprite/Icon/diamond", size = [96, 96], shape = "diamond", fill = "#56D4F0", outline = "#1D5F85", glyph = "D", glyphColor = "#1D5F85" },
        new() { name = "Sprite/Icon/ration", size = [96, 96], shape = "roundrect", fill = "#E8A45C", outline = "#6B3E12", glyph = "R", glyphColor = "#6B3E12" },
        new() { name = "Sprite/Icon/scrap", size = [96, 96], shape = "hexagon", fill = "#9AA3AE", outline = "#3E4652", glyph = "S", glyphColor = "#3E4652" },
        new() { name = "Sprite/Icon/weaponbox", size = [96, 96], shape = "roundrect", fill = "#B58CF0", outline = "#4B2A80", glyph = "W", glyphColor = "#FFFFFF" },
    ];

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        BuiltinContent.Register(rt.Resources);
        GameTemplates.Register(rt.Resources);
        GameTemplates.RegisterContextTypes();
        WindowsDemoTemplates.Register(rt.Resources);
#if DEVELOPMENT_BUILD_TEMP
        foreach (var problem in TemplateChecker.CheckAll(rt, rt.Resources.Templates))
            Log.Error("[WindowsDemo] Build: " + problem);
#endif
        InstallTexts(rt);
        foreach (var def in s_Icons)
            rt.Resources.RegisterAsset(def.name, () => new Sprite(PlaceholderArt.Draw(def), name: def.name));

        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        rt.Resources.GetTemplate(ShellTemplates.LoadingPath)!.Instantiate(rt);
        rt.Resources.GetTemplate(WindowsDemoTemplates.BackdropPath)!.Instantiate(rt);
        rt.Resources.GetTemplate(WindowTemplates.WindowCanvasPath)!.Instantiate(rt);
        rt.Resources.GetTemplate(WindowTemplates.NotificationCanvasPath)!.Instantiate(rt);
        new SceneObject("WindowsDemo").AddComponent<WindowsDemoController>();
    }

    /// <summary>The built-in Korean and English tables and the demo's texts become the run-time tables.</summary>
    private static void InstallTexts(Runtime rt)
    {
        LocalizationManager.Install(rt);
        var tables = new Dictionary<string, LocalizationData>();
        foreach (var lang in new[] { "ko", "en" })
            tables[lang] = rt.Resources.Load<LocalizationData>("Localization/" + lang) ?? new LocalizationData();
        LocalizationManager.LoadRuntimeLocalizationData(tables, forceUpdateLocalizedTexts: false);
        foreach (var (key, ko, en) in s_Texts)
        {
            LocalizationManager.Add(key, "ko", ko, forceUpdateLocalizedTexts: false);
            LocalizationManager.Add(key, "en", en, forceUpdateLocalizedTexts: false);
        }
        LocalizationManager.SetLanguage("ko", forceUpdateLocalizedTexts: true);
    }

    public static string Text(string key) => LocalizationManager.GetLocalizedText(key) ?? key;

    /// <summary>Three toasts, shown one after another.</summary>
    public static void QueueToasts()
    {
        for (int i = 0; i < 3; i++)
            NotificationManager.ShowQueue(Text("Demo/Toast/" + i), 1f);
    }

    /// <summary>What the reward window lists: five stacks of items of every rarity.</summary>
    public static ItemCollectionContext RewardItems()
    {
        ItemContext Stack(string name, string icon, int rare, int amount) => new()
        {
            ItemInfo = new ItemInfoContext { NameKey = "ItemName_" + name, Icon = "Sprite/Icon/" + icon, Rare = rare },
            Amount = amount,
        };
        return new ItemCollectionContext(
        [
            Stack("coin", "coin", 1, 1500), Stack("diamond", "diamond", 3, 30), Stack("ration_small", "ration", 2, 5),
            Stack("scrap_metal", "scrap", 1, 12), Stack("weapon_box", "weaponbox", 5, 1),
        ]);
    }
}

/// <summary>Starts the toast queue and opens the camp.</summary>
public sealed class WindowsDemoController : Behaviour
{
    protected override void Start()
    {
        NotificationManager.Init();
        // The demo has no session with a backend: the inventory the reward window refreshes on focus
        // is answered from the reply cache.
        NetworkManager.TryingSetAPICache(new GetInventoryAPI { code = 0, items = [] });
        DemoCampWindow.ShowFromResource();
    }

    protected override void Update()
    {
        if (Runtime.Input.WentDown(Key.L))
            LocalizationManager.SetLanguage(LocalizationManager.CurrentLanguage == "ko" ? "en" : "ko", forceUpdateLocalizedTexts: true);
    }
}
