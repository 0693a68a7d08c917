using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using Zovo.Templates;
using static ZovoManager.Context.Category;

namespace Zovo.App;

/// <summary>
/// The UI layer on show: a window with category tabs over a scrolling grid of 200 bound cells that fills
/// a row at a time, each cell's icon loaded by name, a text field, a toggle, a slider, a render-texture
/// view and a button that opens a second window; L (or the busy button) holds the busy overlay for a moment.
/// </summary>
public static class UiDemo
{
    public const string Name = "UiDemo";

    public static readonly string[] CategoryNames = ["무기 · Weapons", "장신구 · Gear", "재료 · Materials"];

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        GameTemplates.Register(rt.Resources);
        GameTemplates.RegisterContextTypes();
        UiDemoTemplates.Register(rt.Resources);
        // The cells load the game's icons by name, as from the archives.
        DemoArchives.LoadArt();
#if DEVELOPMENT_BUILD_TEMP
        foreach (var problem in TemplateChecker.CheckAll(rt, rt.Resources.Templates))
            Log.Error("[UiDemo] Build: " + problem);
#endif
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        rt.Resources.GetTemplate(ShellTemplates.LoadingPath)!.Instantiate(rt);

        var canvas = UiNode.Canvas(rt, "Canvas");
        canvas.Child("Background").Image(new Color(0.08f, 0.1f, 0.14f));
        var controller = canvas.Add<UiDemoController>();
        controller.Canvas = canvas.Object;
    }
}

/// <summary>Window-level commands of the demo window.</summary>
public sealed class DemoWindowCommands : Behaviour, ICommandTarget
{
    public void OnOpenPopup() => SceneObject.GetComponentInParent<UiDemoController>()?.OpenPopup();
    public void OnBusyButton() => SceneObject.GetComponentInParent<UiDemoController>()?.HoldBusy();
}

/// <summary>The popup closes with its clip, then goes away.</summary>
public sealed class DemoPopupCommands : Behaviour, ICommandTarget
{
    private bool m_Closing;

    public void OnCloseButton()
    {
        if (m_Closing)
            return;
        m_Closing = true;
        StartRoutine(Close());
    }

    private IEnumerator Close()
    {
        var player = GetComponent<ClipPlayer>();
        if (player is not null && player.Play("Close"))
            while (player.IsPlaying)
                yield return null;
        Destroy(SceneObject);
    }
}

/// <summary>Builds the demo's data and window and answers its buttons and keys.</summary>
public sealed class UiDemoController : Behaviour
{
    private static readonly Color[] s_Palette =
    [
        new(0.93f, 0.42f, 0.33f), new(0.98f, 0.75f, 0.25f), new(0.45f, 0.78f, 0.42f),
        new(0.36f, 0.64f, 0.95f), new(0.70f, 0.48f, 0.92f), new(0.92f, 0.55f, 0.75f),
    ];
    private static readonly string[] s_Kinds = ["검", "활", "총", "반지", "목걸이", "망토", "철", "가죽", "나무"];
    private static readonly string[] s_KindsEn = ["Sword", "Bow", "Gun", "Ring", "Amulet", "Cloak", "Iron", "Leather", "Wood"];
    private static readonly string[] s_Icons =
    [
        "Sprite/Icon/weapon", "Sprite/Icon/star", "Sprite/Icon/weapon",
        "Sprite/Icon/accessory", "Sprite/Icon/diamond", "Sprite/Icon/accessory",
        "Sprite/Icon/material", "Sprite/Icon/coin", "Sprite/Icon/exp",
    ];

    private DemoWindowContext m_Context = null!;
    private SceneObject? m_Preview;
    private Routine? m_Busy;

    public SceneObject Canvas { get; set; } = null!;

    protected override void Start()
    {
        var all = new DemoItemList();
        for (int i = 0; i < 600; i++)
        {
            int category = i % 3 + 1;
            int kind = (category - 1) * 3 + (i / 3) % 3;
            all.Collection.Add(new DemoItemContext
            {
                Id = i + 1,
                Name = $"{s_Kinds[kind]} {i / 3 + 1} {s_KindsEn[kind]}",
                Count = (i * 37) % 99 + 1,
                Category = category,
                Tint = s_Palette[(i / 3) % s_Palette.Length],
                IsNew = i % 7 == 0,
                Icon = s_Icons[kind],
            });
        }
        var categories = new CategoryTypeCollectionContext();
        for (int c = 0; c < UiDemo.CategoryNames.Length; c++)
            categories.Collection.Add(new CategoryTypeContext { Id = c + 1, NameKey = UiDemo.CategoryNames[c], BedgeCount = c == 2 ? 3 : 0 });
        m_Context = new DemoWindowContext(all, categories);
        m_Context.OnCategorySelected(categories.GetContextFromID(1));

        var window = Runtime.Resources.GetTemplate(UiDemoTemplates.WindowPath)!.Instantiate(Runtime, Canvas);
        window.GetComponent<ContextHolder>()!.Context = m_Context;
        m_Preview = window.Find("Window/Side/Preview/View");
        BuildPreviewWorld();
    }

    /// <summary>A small world far from the origin, seen by a camera that draws into the preview's texture.</summary>
    private void BuildPreviewWorld()
    {
        var target = Texture.CreateRenderTarget(256, 256, "ui-demo-preview");
        var camObj = new SceneObject("PreviewCamera");
        camObj.Transform.Position = new System.Numerics.Vector3(1000, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 1.6f;
        cam.BackgroundColor = new Color(0.18f, 0.22f, 0.3f);
        cam.TargetTexture = target;
        var ground = new SceneObject("PreviewGround").AddComponent<ShapeRenderer>();
        ground.Transform.Position = new System.Numerics.Vector3(1000, -0.9f, 0);
        ground.Shape = ShapeKind.Rectangle;
        ground.Size = new System.Numerics.Vector2(3.4f, 0.6f);
        ground.Color = new Color(0.3f, 0.42f, 0.28f);
        var figure = new SceneObject("PreviewFigure");
        figure.Transform.Position = new System.Numerics.Vector3(1000, 0.1f, 0);
        var sprite = figure.AddComponent<SpriteRenderer>();
        sprite.Sprite = UiArt.RoundedRect(24, outline: 4, bevel: true);
        sprite.Color = new Color(0.93f, 0.42f, 0.33f);
        figure.Transform.LocalScale = new System.Numerics.Vector3(2.4f, 2.4f, 1);
        figure.AddComponent<Spin>();
        if (m_Preview?.GetComponent<RawImage>() is { } view)
            view.Texture = target;
    }

    protected override void Update()
    {
        if (Runtime.Input.WentDown(Key.L))
            HoldBusy();
    }

    /// <summary>Shows the second window above everything else on the canvas.</summary>
    public void OpenPopup()
    {
        var popup = Runtime.Resources.GetTemplate(UiDemoTemplates.PopupPath)!.Instantiate(Runtime, Canvas);
        popup.GetComponent<ContextHolder>()!.Context = new DemoPopupContext(m_Context.SelectedItem);
        popup.SetAsLastSibling();
        popup.GetComponent<ClipPlayer>()?.Play("Open");
    }

    /// <summary>Holds a forced busy lock for a second and a half.</summary>
    public void HoldBusy()
    {
        if (m_Busy is not null)
            return;
        m_Busy = StartRoutine(Busy());
    }

    private IEnumerator Busy()
    {
        var lockObj = Loading.On(forceShowLoading: true);
        yield return Wait.RealSeconds(1.5f);
        Loading.Off(lockObj);
        m_Busy = null;
    }

    /// <summary>Turns the preview figure.</summary>
    private sealed class Spin : Behaviour
    {
        protected override void Update() => Transform.LocalRotation += 60f * Time.DeltaTime;
    }
}
