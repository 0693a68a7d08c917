using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static Zovo.IngameStageWindow;

namespace Zovo.Templates;

/// <summary>
/// The in-stage window: the home button, the kill count and the time-attack countdown with the three mission
/// marks at the top, the clear button once the stage is won, and the minimap with its two sizes.
/// </summary>
public static class IngameStageTemplates
{
    private static readonly Color Bar = new(0.06f, 0.07f, 0.10f, 0.72f);

    /// <summary>The fanfare of a cleared stage.</summary>
    public const string ClearSound = "Sounds/Stage Clear";

    public static void Register(BuiltinResources resources) =>
        UiTemplates.Register(resources, WindowTemplates.PathOf<IngameStageWindow>(), BuildStageWindow);

    /// <summary>Seconds as minutes and seconds, rounded up so that 0 shows only once the time is out.</summary>
    public static string Clock(float seconds)
    {
        int s = (int)MathF.Ceiling(MathF.Max(0, seconds));
        return $"{s / 60:00}:{s % 60:00}";
    }

    private static UiNode BuildStageWindow(Runtime rt)
    {
        var root = UiNode.Root(rt, "IngameStageWindow").Stretch().Group().Holder<IngameStageContext>();
        var window = root.Add<IngameStageWindow>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        window.m_ClearSE = AssetBundleManager.LoadAsset<AudioClip>(ClearSound, useCache: true);

        var home = root.Child("HomeButton").At(UiAlignment.UpperLeft, 30, -30, 110, 110)
            .Panel(Bar, radius: 30, outline: 3, raycast: true).Button(nameof(IngameStageContext.OnHomeButton))
            .BindActive(nameof(IngameStageContext.ShowHomeButton));
        home.Child("Icon").At(UiAlignment.MiddleCenter, 0, 0, 64, 64).Image(UiTheme.Text, LobbyArt.Icon("exit"));

        var top = root.Child("Missions").At(UiAlignment.UpperCenter, 0, -24, 640, 120).Panel(Bar, radius: 28, outline: 0);
        var kills = Mission(top, "LeftEnemies", "hero", -210, out var killsGroup);
        kills.Child("Killed").At(UiAlignment.MiddleLeft, 70, 0, 70, 60)
            .Label("0", UiTheme.BodySize + 4, UiTheme.Text, UiAlignment.MiddleRight).BindText(nameof(IngameStageContext.KilledEnemyCount));
        kills.Child("All").At(UiAlignment.MiddleLeft, 142, 0, 80, 60)
            .Label("", UiTheme.BodySize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindText(nameof(IngameStageContext.AllEnemyCount), "/ {0}");
        window.m_Mission_LeftEnemiesCG = killsGroup;

        var time = Mission(top, "TimeAttack", "clock", 20, out var timeGroup);
        time.Child("Left").At(UiAlignment.MiddleLeft, 70, 0, 130, 60)
            .Label("", UiTheme.BodySize + 4, UiTheme.Text, UiAlignment.MiddleLeft)
            .Bind<Label>(nameof(IngameStageContext.TimeAttackLeftSec), (l, v) => l.Text = Clock(v is float f ? f : 0));
        window.m_Mission_TimeAttackCG = timeGroup;

        Mission(top, "Survive", "heart", 230, out var surviveGroup);
        window.m_Mission_SurviveCG = surviveGroup;

        // Low in the middle, between the joystick and the skill buttons: the camera keeps the heroes at the centre.
        var clear = root.Child("ClearButton").At(UiAlignment.LowerCenter, 0, 70, 420, 120)
            .Panel(UiTheme.Positive, radius: 30, outline: 4, shadow: 6, raycast: true).Button(nameof(IngameStageContext.OnClearButton))
            .BindActive(nameof(IngameStageContext.IsCleared));
        clear.Child("Text").Stretch(10, 4, 10, 4).LabelKey("IngameStageWindow/Clear", UiTheme.TitleSize - 8, UiTheme.Text).Shadow(UiTheme.Shadow);

        var map = root.Child("MiniMap").At(UiAlignment.UpperRight, -30, -30, 1, 1);
        var mini = map.Add<MiniMapUI>();
        var normal = map.Child("Normal").At(UiAlignment.UpperRight, 0, 0, 260, 200).Panel(Bar, radius: 20, outline: 3, raycast: true).Button();
        var large = map.Child("Large").At(UiAlignment.UpperRight, 0, 0, 620, 470).Panel(Bar, radius: 24, outline: 3, raycast: true).Button();
        normal.Child("View").Stretch(12, 12, 12, 12).With<MiniMapView>(v => v.DotSize = 9f);
        large.Child("View").Stretch(16, 16, 16, 16).With<MiniMapView>(v => v.DotSize = 16f);
        normal.Get<Button>()!.OnClick.AddListener(mini.OnClickToggle);
        large.Get<Button>()!.OnClick.AddListener(mini.OnClickToggle);
        mini.m_NormalGO = normal;
        mini.m_LargeGO = large;
        return root;
    }

    /// <summary>One mission mark: its pictogram on the left, dimmed with its group once the mission is lost.</summary>
    private static UiNode Mission(UiNode bar, string name, string icon, float x, out CanvasGroup group)
    {
        var node = bar.Child(name).At(UiAlignment.MiddleCenter, x, 0, 200, 90).Group();
        node.Child("Icon").At(UiAlignment.MiddleLeft, 6, 0, 58, 58).Image(UiTheme.Accent, LobbyArt.Icon(icon));
        group = node.Get<CanvasGroup>()!;
        return node;
    }
}
