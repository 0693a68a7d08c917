/*
 * Builds the stage scene's text and banner canvas in code and registers it under a fixed resource
 * path. BuildCanvas makes the nodes, attaches the banner animators and stores the parts in a
 * StageCanvas on the canvas root. A driver then works through those fields: it writes the labels,
 * sets the animator parameters named by the constants here, and switches the disconnect panel.
 * CenterHPBar builds the target's bar on its own and takes its parent as an argument, so it can
 * hang under another canvas too.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.UI.Templates;

namespace Zovo.Templates;

/// <summary>
/// The stage scene's own screen texts under the windows: the world and stage name, the wave timer, the bar
/// of the last monster the player hit, the start banner, the reinforcement banner with its five-seconds
/// warning, and the lost-connection panel.
/// </summary>
public static class StageSceneTemplates
{
    public const string CanvasPath = "UI/StageCanvas";
    /// <summary>
    /// These are animator parameter names, shared by the controllers built below and the code that
    /// sets them. StartTrigger is declared as a Bool despite its name, while the other two are real
    /// triggers, so they are not set in the same way.
    /// </summary>
    public const string StartTrigger = "start";
    public const string ReinforceTrigger = "on";
    public const string FiveSecondsTrigger = "5s";

    public static void Register(BuiltinResources resources) => UiTemplates.Register(resources, CanvasPath, BuildCanvas);

    /// <summary>The parts of the canvas the stage driver writes to.</summary>
    public sealed class StageCanvas : Behaviour
    {
        /// <summary>
        /// The fields are nullable because the component is added empty and BuildCanvas fills it
        /// part by part; each one is set by the time that method returns.
        /// </summary>
        public Label? WaveText;
        public Label? WorldText;
        public Animator? StartBanner;
        public Animator? ReinforceBanner;
        public SceneObject? DisconnectPanel;
        public Zovo.CenterHPBarUI? CenterHPBar;
    }

    private static UiNode BuildCanvas(Runtime rt)
    {
        var canvas = UiNode.Canvas(rt, "StageCanvas", sortingOrder: -10);
        var parts = canvas.Add<StageCanvas>();

        parts.WorldText = canvas.Child("WorldText").At(UiAlignment.UpperLeft, 170, -30, 600, 110)
            .Label("", UiTheme.BodySize, UiTheme.Text, UiAlignment.UpperLeft).Shadow(UiTheme.Shadow, 2, -2).Get<Label>();
        parts.WaveText = canvas.Child("WaveText").At(UiAlignment.UpperCenter, 0, -160, 900, 70)
            .Label("", UiTheme.BodySize + 6, UiTheme.Accent).Shadow(Color.Black, 3, -3).Get<Label>();
        parts.CenterHPBar = CenterHPBar(canvas);

        // The group starts at alpha 0, so the banner is active but unseen until its clip raises
        // the alpha. With raycasts off it does not catch clicks meant for what lies behind it.
        var start = canvas.Child("StartBanner").At(UiAlignment.MiddleCenter, 0, 120, 1000, 170).Group(alpha: 0, blocksRaycasts: false);
        start.Child("Band").Stretch().Panel(UiTheme.Header with { A = 0.9f }, radius: 30, outline: 0);
        start.Child("Text").Stretch(20, 0, 20, 0).LabelKey("StageScene/Start", UiTheme.TitleSize + 10, UiTheme.Text).Shadow(UiTheme.Shadow, 4, -4);
        var startAnimator = start.Add<Animator>();
        // Show has no transition back to Idle, so the banner plays once when the Bool turns true:
        // it grows from scale 0.7 to 1 in 0.3 s, stays opaque until 1.6 s and has faded out at 2.0
        // s.
        startAnimator.Controller = new AnimatorController()
            .Parameter(StartTrigger, AnimatorParameterType.Bool)
            .State("Idle", null)
            .State("Show", new AnimationClip("StageStartBanner")
                .Alpha("", new Key<float>(0, 0), new Key<float>(0.25f, 1), new Key<float>(1.6f, 1), new Key<float>(2.0f, 0))
                .Scale("", new Key<float>(0, 0.7f, Ease.OutBack), new Key<float>(0.3f, 1)))
            .Transition("Idle", "Show", new AnimatorCondition(StartTrigger, ConditionMode.If));
        parts.StartBanner = startAnimator;

        var banner = canvas.Child("Banners").Stretch();
        var reinforce = banner.Child("ReinforceBanner").At(UiAlignment.UpperCenter, 0, -250, 900, 110).Group(alpha: 0, blocksRaycasts: false);
        reinforce.Child("Band").Stretch().Panel(UiTheme.Negative with { A = 0.88f }, radius: 26, outline: 0);
        reinforce.Child("Text").Stretch(16, 0, 16, 0).LabelKey("StageScene/Reinforce", UiTheme.BodySize + 8, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3);
        var warning = banner.Child("FiveSeconds").At(UiAlignment.UpperCenter, 0, -250, 700, 90).Group(alpha: 0, blocksRaycasts: false);
        warning.Child("Text").Stretch().LabelKey("StageScene/FiveSeconds", UiTheme.BodySize + 4, UiTheme.Accent).Shadow(Color.Black, 3, -3);
        var bannerAnimator = banner.Add<Animator>();
        // One animator on the shared parent drives both banners, so each clip names the child it
        // fades; renaming ReinforceBanner or FiveSeconds in the tree without its clip breaks that
        // link. The transitions give no source state, so neither banner depends on a return to
        // Idle.
        bannerAnimator.Controller = new AnimatorController()
            .Parameter(ReinforceTrigger, AnimatorParameterType.Trigger)
            .Parameter(FiveSecondsTrigger, AnimatorParameterType.Trigger)
            .State("Idle", null)
            .State("Reinforce", new AnimationClip("StageReinforce")
                .Alpha("ReinforceBanner", new Key<float>(0, 0), new Key<float>(0.2f, 1), new Key<float>(1.8f, 1), new Key<float>(2.2f, 0)))
            .State("FiveSeconds", new AnimationClip("StageFiveSeconds")
                .Alpha("FiveSeconds", new Key<float>(0, 0), new Key<float>(0.15f, 1), new Key<float>(1.2f, 1), new Key<float>(1.5f, 0)))
            .Transition(null, "Reinforce", new AnimatorCondition(ReinforceTrigger, ConditionMode.If))
            .Transition(null, "FiveSeconds", new AnimatorCondition(FiveSecondsTrigger, ConditionMode.If));
        parts.ReinforceBanner = bannerAnimator;

        // Added last so that it covers the other parts, and it takes raycasts so that clicks stop
        // at it. It is built inactive and waits for the driver to switch it on.
        var disconnect = canvas.Child("Disconnect").Stretch().Image(UiTheme.Backdrop, raycast: true);
        disconnect.Child("Text").At(UiAlignment.MiddleCenter, 0, 0, 1200, 120).LabelKey("StageScene/Disconnected", UiTheme.TitleSize - 6, UiTheme.Text).Shadow(UiTheme.Shadow);
        disconnect.Active(false);
        parts.DisconnectPanel = disconnect;
        return canvas;
    }

    private static readonly Color TargetBar = new(0.88f, 0.18f, 0.16f);
    private static readonly Color TargetTrail = new(1f, 0.93f, 0.78f);

    /// <summary>Under the wave timer: the target's name and level, its HP as numbers, and its bar with a trail; it fades out when the target dies.</summary>
    public static Zovo.CenterHPBarUI CenterHPBar(UiNode canvas)
    {
        // The offset of 236 clears the wave timer, which starts at 160 and is 70 high, so it ends
        // at 230.
        var node = canvas.Child("CenterHPBar").At(UiAlignment.UpperCenter, 0, -236, 640, 92).Group(blocksRaycasts: false);
        var name = node.Child("Name").At(UiAlignment.UpperLeft, 8, 0, 440, 40)
            .Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(Color.Black, 2, -2);
        var hp = node.Child("HP").At(UiAlignment.UpperRight, -8, 0, 260, 40)
            .Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleRight).Shadow(Color.Black, 2, -2);
        var track = node.Child("Track").At(UiAlignment.LowerCenter, 0, 4, 640, 40).Panel(Color.Black with { A = 0.7f }, radius: 12, outline: 0);
        // The trail is created before the current bar and with the same insets, so it lies behind
        // and shows only where its fill is the longer one.
        var trail = track.Child("Trail").Stretch(5, 5, 5, 5).Image(TargetTrail, type: ImageType.Filled);
        var current = track.Child("Current").Stretch(5, 5, 5, 5).Image(TargetBar, type: ImageType.Filled);
        var animator = node.Add<Animator>();
        // Idle defaults to 1, so a new bar starts visible. When it turns false, Dead holds full
        // alpha until 0.15 s and reaches 0 at 0.6 s. The one-key Idle clip puts the alpha back to
        // 1, without which the bar would stay faded for the next target.
        animator.Controller = new AnimatorController()
            .Parameter("Idle", AnimatorParameterType.Bool, 1)
            .State("Idle", new AnimationClip("CenterHPBarIdle").Alpha("", new Key<float>(0, 1)))
            .State("Dead", new AnimationClip("CenterHPBarDead").Alpha("", new Key<float>(0, 1), new Key<float>(0.15f, 1), new Key<float>(0.6f, 0)))
            .Transition("Idle", "Dead", new AnimatorCondition("Idle", ConditionMode.IfNot))
            .Transition("Dead", "Idle", new AnimatorCondition("Idle", ConditionMode.If));
        var bar = node.Add<Zovo.CenterHPBarUI>();
        bar.nameText = name.Get<Label>();
        bar.hpText = hp.Get<Label>();
        // The field names do not tell the two images apart: hp1 is the trail behind, hp2 the
        // current HP in front.
        bar.hp1 = trail.Get<Image>();
        bar.hp2 = current.Get<Image>();
        bar.animator = animator;
        return bar;
    }
}
