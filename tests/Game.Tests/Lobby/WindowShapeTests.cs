/*
 * Lays out windows at several screen sizes and checks the rectangles of their buttons. Resize sets
 * the screen and forces the canvases to lay out, Buttons collects the visible buttons, and Faults
 * turns their rectangles into a set of messages without coordinates. One test compares those
 * messages with the ones found at 1920x1080 for every window template; the others demand none at
 * all for the lobby and the hero detail. Rectangles are valid only for the latest Resize, so they
 * are read after it.
 */
using Engine;
using Engine.UI;
using Zovo;
using static ZovoManager.Context.Hero;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby and the hero detail on windows from 4:3 to 21:9: every button stays on screen, none covers
/// another, and the detail's columns sit side by side; a resize lays them out again.
/// </summary>
public class WindowShapeTests : MetaWindowFixture
{
    /// <summary>
    /// 960x540 and 1600x900 are 16:9, 1024x768 is 4:3, 1280x1024 is 5:4, and the last two are about
    /// 2.4 wide to 1 high.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 960, 540 }, { 1024, 768 }, { 1280, 1024 }, { 1600, 900 }, { 2560, 1080 }, { 3440, 1440 },
    };

    public WindowShapeTests()
    {
        // Drops replies cached earlier, so that the inventory and hero below are really fetched.
        // The two have to agree: slot 1 names hero 1 as its wearer, and hero 1 names slot 1 as its
        // weapon.
        NetworkManager.APICache.Clear();
        Replies[GetInventoryAPI.Endpoint] = "{\"code\":0,\"items\":[{\"InventorySlotId\":1,\"itemId\":102,\"amount\":1,\"equippedHeroId\":1}]}";
        Replies[GetMyHeroesAPI.Endpoint] = "{\"code\":0,\"heroes\":[{\"heroId\":1,\"star\":1,\"level\":1,\"exp\":0,\"position\":1,\"reconStageId\":0," +
            "\"weaponInvetorySlotId\":1,\"acc1InvetorySlotId\":0,\"acc2InvetorySlotId\":0,\"skinId\":11,\"skillALevel\":1,\"skillBLevel\":1}]}";
    }

    /// <summary>
    /// Settling waits for running work, while a single frame is enough for a bare template and
    /// keeps the loop over all of them short. The forced canvas update makes the rectangles match
    /// the new size before anyone reads them.
    /// </summary>
    private void Resize(int width, int height, bool settle = true)
    {
        Runtime.Screen.Set(width, height);
        if (settle)
            Settle();
        else
            Frame();
        Engine.UI.Canvas.ForceUpdateCanvases(Runtime);
    }

    /// <summary>Screen rectangles of the active buttons under <paramref name="root"/> (their own rectangle, y up).</summary>
    private static List<(string Path, RectF Bounds)> Buttons(SceneObject root)
    {
        var list = new List<(string, RectF)>();
        // Hidden buttons and those without an area cannot cover anything, so they are left out.
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.SceneObject.ActiveInHierarchy && b.SceneObject.Transform is RectTransform rt && rt.Width > 0 && rt.Height > 0)
                list.Add((b.SceneObject.FullPath, rt.WorldBounds));
        return list;
    }

    private static void AssertOnScreenAndApart(SceneObject root, int width, int height)
    {
        // Without buttons there would be no faults either, and the check would pass without having
        // looked at anything.
        Assert.NotEmpty(Buttons(root));
        var faults = Faults(root, width, height);
        Assert.True(faults.Count == 0, $"on a {width}x{height} screen:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Gives the smaller of the shared width and shared height, or 0 when the two are apart or only
    /// touch. Two buttons spanning x 0 to 100 and 90 to 200 at the same height of 50 share 10 by
    /// 50, so the result is 10.
    /// </summary>
    private static float Overlap(RectF a, RectF b) =>
        MathF.Min(MathF.Max(0, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X)), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y)));

    /// <summary>Buttons off screen or covering one another, by path (no coordinates, so shapes compare).</summary>
    private static HashSet<string> Faults(SceneObject root, int width, int height)
    {
        var faults = new HashSet<string>();
        var buttons = Buttons(root);
        const float slack = 1;
        // Written as "not inside" so that a coordinate that is not a number also counts as a
        // fault. One unit beyond the edge is tolerated.
        foreach (var (path, r) in buttons)
            if (!(r.X >= -slack && r.Y >= -slack && r.XMax <= width + slack && r.YMax <= height + slack))
                faults.Add($"{path} is off screen");
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                // Each pair is looked at once, in list order. Up to 2 units of overlap pass as
                // neighbours that touch.
                var (a, ra) = buttons[i];
                var (b, rb) = buttons[j];
                // A button inside another (a badge, a tab on its bar) is part of it, not covering it.
                if (!a.StartsWith(b + "/") && !b.StartsWith(a + "/") && Overlap(ra, rb) > 2)
                    faults.Add($"{a} covers {b}");
            }
        return faults;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_window_template_meets_a_fault_on_another_shape_that_it_has_not_at_16_9(int width, int height)
    {
        var area = Runtime.Find("/Canvas/WindowArea")!;
        var failures = new List<string>();
        foreach (var t in Runtime.Resources.Templates.Where(t => t.Path.StartsWith("Windows/")).OrderBy(t => t.Path).ToList())
        {
            var o = t.Instantiate(Runtime, area);
            Resize(1920, 1080, settle: false);
            // The same instance is measured at both sizes, so its paths match and faults already
            // present at 16:9 can be subtracted.
            var reference = Faults(o, 1920, 1080);
            Resize(width, height, settle: false);
            failures.AddRange(Faults(o, width, height).Where(f => !reference.Contains(f)).Select(f => $"{t.Path}: {f}"));
            // Removed at once, so that the templates do not pile up in the window area.
            Behaviour.DestroyImmediate(o);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_lobby_keeps_its_buttons_on_screen_and_apart(int width, int height)
    {
        // Here the screen has its shape before the window opens; the second call lays the opened
        // window out once more.
        Resize(width, height);
        var lobby = Show(LobbyWindow.ShowFromResource);
        Resize(width, height);
        AssertOnScreenAndApart(lobby.SceneObject, width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_hero_detail_keeps_its_columns_side_by_side_after_a_resize(int width, int height)
    {
        // The heroes have to be loaded first, because the detail is opened with the context of
        // hero 1.
        ZovoManager.APIData.UpdateMyHeroesData();
        Settle();
        var detail = Show(() => MyHeroDetailWindow.Show(myHeroesContext!.GetContextFromID(1)));
        // Opened on a 16:9 window, then resized to the shape under test.
        Resize(width, height);
        var root = detail.SceneObject;
        AssertOnScreenAndApart(root, width, height);

        RectF Column(string name) => ((RectTransform)root.Find("SafeArea/" + name)!.Transform).WorldBounds;
        var hero = Column("HeroPanel");
        var stats = Column("StatsPanel");
        var items = Column("InventoryArea");
        // Columns may touch but not overlap.
        Assert.True(hero.XMax <= stats.X && stats.XMax <= items.X, $"columns overlap: {hero} {stats} {items}");
        Assert.True(hero.X >= 0 && items.XMax <= width, $"columns off screen: {hero} {items}");
        // The stat rows keep their width, so their numbers stay on one line.
        float scale = root.GetComponentInParent<Engine.UI.Canvas>()!.ScaleFactor;
        // Dividing by the scale factor turns screen units into canvas units: 300 wide at a scale
        // of 0.5 is 600, which passes.
        Assert.True(stats.Width / scale >= 560, $"stats column {stats.Width / scale} canvas units wide");
    }
}
