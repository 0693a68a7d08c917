/*
 * Pins down the window manager's contract: the order of hooks and events, the focus, the drawing
 * order, parents and children, lookup, clips and sound. Tests open windows through
 * ShowFromResource, or build them with Instantiate when fields must be set before Show. The hooks
 * of the test windows and, after ListenToEvents, the manager's events go into one shared journal,
 * so a single list shows how they interleave. Tests therefore clear or skip the journal after
 * their setup and before the step they check. Windows without clips finish showing and closing
 * inside the call; those with clips need frames.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.UI.Templates;

namespace Game.Tests.Windows;

public class WindowSystemTests : WindowFixture
{
    /// <summary>
    /// Registers the templates before any test opens a window; MissingWindow is left out on purpose
    /// for the failed lookup.
    /// </summary>
    public WindowSystemTests()
    {
        Define<WindowA>();
        Define<WindowB>();
        Define<WindowC>();
        Define<WindowADerived>();
        Define<NamespacedWindow>();
    }

    private T Open<T>() where T : Window => WindowSystem.ShowFromResource<T>()!;

    [Fact]
    public void Showing_without_clips_runs_every_hook_and_event_in_order_within_the_request()
    {
        var a = Open<WindowA>();
        // Listening starts after the first window is open, so only its hooks, not its events, are
        // in the journal. The Skip below drops those hooks.
        ListenToEvents();
        var b = Open<WindowB>();
        Assert.Equal(new[]
        {
            "WindowB.OnStartShown", "StartShow(WindowB)", "WindowB.OnFocused", "Focus(WindowA>WindowB)",
            "WindowB.OnShown", "Shown(WindowB)",
        }, Journal.Skip(Journal.IndexOf("WindowB.OnStartShown")));
        Assert.True(b.IsShown);
        Assert.False(b.isShowing);
        Assert.True(b.IsFocused());
        Assert.False(a.IsFocused());
        Assert.Equal(new Window[] { a, b }, System.Windows);
    }

    [Fact]
    public void Closing_the_top_refocuses_the_window_below()
    {
        // With no close clip the whole sequence runs inside Close: the window below gets the focus
        // between the closing window's OnStartClose and OnClosed. The object is only deactivated
        // at that point and is gone after the next frame.
        var a = Open<WindowA>();
        var b = Open<WindowB>();
        ListenToEvents();
        Journal.Clear();
        Assert.True(b.Close());
        Assert.Equal(new[] { "WindowB.OnStartClose", "WindowA.OnFocused", "Focus(WindowB>WindowA)", "WindowB.OnClosed" }, Journal);
        Assert.True(b.IsClosed);
        Assert.False(b.SceneObject.ActiveSelf);
        Frame();
        Assert.False(b.Exists());
        Assert.Equal(new Window[] { a }, System.Windows);
    }

    [Fact]
    public void Closing_a_window_below_the_top_re_announces_the_unchanged_top()
    {
        var a = Open<WindowA>();
        var b = Open<WindowB>();
        ListenToEvents();
        Journal.Clear();
        // The focus event names the closed window as the previous one, although WindowB had the
        // focus all along. Listeners must therefore accept a focus event that leaves the top
        // window unchanged.
        a.Close();
        Assert.Equal(new[] { "WindowA.OnStartClose", "WindowB.OnFocused", "Focus(WindowA>WindowB)", "WindowA.OnClosed" }, Journal);
        Assert.True(b.IsFocused());
    }

    [Fact]
    public void Focus_moves_an_open_window_to_the_top_and_ignores_the_top_and_closed_windows()
    {
        var a = Open<WindowA>();
        var b = Open<WindowB>();
        var c = Open<WindowC>();
        ListenToEvents();
        Journal.Clear();
        var shows = Analytics.Events.Count;

        // Moves the lowest of three: the list a, b, c becomes b, c, a, and the object becomes the
        // last sibling so that it is drawn above the others. Refocusing is not a show, so the
        // analytics count stays as it was.
        WindowSystem.Focus(a);
        Assert.Equal(new[] { "WindowA.OnFocused", "Focus(WindowC>WindowA)" }, Journal);
        Assert.Equal(new Window[] { b, c, a }, System.Windows);
        Assert.Equal(a.SceneObject.Parent!.ChildCount - 1, a.SceneObject.SiblingIndex);
        Assert.Equal(shows, Analytics.Events.Count);

        Journal.Clear();
        WindowSystem.Focus(a);
        // Closing WindowC writes its own hooks, so the journal is cleared again before the focus
        // request on the closed window.
        c.Close();
        Journal.Clear();
        WindowSystem.Focus(c);
        Assert.Empty(Journal);
    }

    [Fact]
    public void The_back_key_reaches_only_the_top_window()
    {
        var a = Open<WindowA>();
        var b = Open<WindowB>();
        // With CloseOnBack off the window takes the key and stays open, which proves that the key
        // is not passed down to WindowA.
        b.CloseOnBack = false;
        Journal.Clear();
        PressBack();
        Assert.Equal(new[] { "WindowB.OnBackButton" }, Journal);

        b.CloseOnBack = true;
        Journal.Clear();
        PressBack();
        // Only the first entry is compared, because closing WindowB adds its close hooks and
        // WindowA's focus to the journal.
        Assert.Equal("WindowB.OnBackButton", Journal[0]);
        Assert.DoesNotContain("WindowA.OnBackButton", Journal);
        Assert.True(b.IsClosed);
        Assert.True(a.IsFocused());

        // With no window left, the key press must reach no hook at all.
        a.Close();
        Journal.Clear();
        PressBack();
        Assert.Empty(Journal);
    }

    [Fact]
    public void A_second_show_is_refused_and_so_is_a_second_close()
    {
        var a = Open<WindowA>();
        Assert.False(a.Show());
        Assert.False(WindowSystem.Show(a));
        Assert.Single(System.Windows);
        Assert.True(a.Close());
        Assert.False(a.Close());
        // A closed window cannot be shown again, even in the same frame, while its object still
        // exists. The counts below show that the refused calls ran no hooks.
        Assert.False(a.Show());
        Assert.Equal(1, Journal.Count(j => j == "WindowA.OnStartShown"));
        Assert.Equal(1, Journal.Count(j => j == "WindowA.OnClosed"));
    }

    [Fact]
    public void Two_show_requests_in_one_frame_for_a_window_with_a_clip_accept_only_the_first()
    {
        var a = Open<WindowA>();
        a.Close();
        Frame();
        // The clip keeps the window in its showing state after Show returns, so the second request
        // arrives before IsShown is set. It must be refused on isShowing.
        var b = Instantiate<WindowB>(withClip: true);
        Assert.True(b.Show());
        Assert.True(b.isShowing);
        Assert.False(b.Show());
    }

    [Fact]
    public void Closing_a_parent_closes_its_open_children_wherever_they_stand()
    {
        var a = Open<WindowA>();
        var b = a.ShowChildWindowFromResources<WindowB>()!;
        // WindowADerived is no child of WindowA and stands between the two children, so closing
        // the parent has to follow the child list and not the stacking order.
        var other = Open<WindowADerived>();
        var c = a.ShowChildWindowFromResources<WindowC>()!;
        b.Close();
        Journal.Clear();

        a.Close();
        Assert.True(c.IsClosed);
        Assert.True(b.IsClosed);
        Assert.DoesNotContain("WindowB.OnStartClose", Journal);
        Assert.Equal(new Window[] { other }, System.Windows);
        // The parent's child list keeps closed windows, here WindowB from before and WindowC from
        // now. Closing the parent has to pass over children that are already closed, or WindowB
        // would journal a second OnStartClose.
        Assert.Equal(new Window[] { b, c }, a.ChildWindows);
    }

    [Fact]
    public void An_always_on_top_window_opened_first_stays_drawn_above_while_the_later_one_has_the_focus()
    {
        // Registers WindowA again at the same path, so the copy opened here carries the
        // always-on-top flag.
        Define<WindowA>(alwaysOnTop: true);
        var a = Open<WindowA>();
        var b = Open<WindowB>();
        var area = a.SceneObject.Parent!;
        // Drawing order and focus are separate: WindowA is drawn above, yet WindowB, opened later,
        // has the focus and receives the back key.
        Assert.True(a.SceneObject.SiblingIndex > b.SceneObject.SiblingIndex);
        Assert.True(b.IsFocused());
        b.CloseOnBack = false;
        Journal.Clear();
        PressBack();
        Assert.Equal(new[] { "WindowB.OnBackButton" }, Journal);

        // Clearing the flag reorders the siblings at once, and WindowB, opened later, is then
        // drawn above WindowA.
        a.AlwaysOnTop = false;
        Assert.True(b.SceneObject.SiblingIndex > a.SceneObject.SiblingIndex);
        Assert.Same(area, b.SceneObject.Parent);
    }

    [Fact]
    public void Lookup_by_class_matches_the_exact_class_only()
    {
        var derived = Open<WindowADerived>();
        // An open subclass must not satisfy a lookup for its base class, in the generic form or in
        // the form that takes a Type.
        Assert.Null(WindowSystem.FindAliveWindowOfType<WindowA>());
        Assert.False(WindowSystem.IsAliveWindowExistOfType(typeof(WindowA)));
        Assert.Same(derived, WindowSystem.FindAliveWindowOfType(typeof(WindowADerived)));
        var first = Open<WindowA>();
        Open<WindowA>();
        // With two open windows of one class the lookup returns the one opened first, and stops
        // returning it once it is closed.
        Assert.Same(first, WindowSystem.FindAliveWindowOfType<WindowA>());
        first.Close();
        Assert.NotSame(first, WindowSystem.FindAliveWindowOfType<WindowA>());
    }

    /// <summary>
    /// Without a special path the error line shows the path built from the class name; with one it
    /// shows the special path just as it was passed in.
    /// </summary>
    [Theory]
    [InlineData(null, "[WindowSystem] ShowFromResource : Cannot find window MissingWindow at Windows/MissingWindow")]
    [InlineData("Elsewhere/Missing", "[WindowSystem] ShowFromResource : Cannot find window MissingWindow at Elsewhere/Missing")]
    public void A_missing_template_logs_the_error_line_and_shows_nothing(string? specialPath, string line)
    {
        Assert.Null(WindowSystem.ShowFromResource<MissingWindow>(specialPath));
        Assert.Contains(line, Logs.Errors);
        Assert.Empty(System.Windows);
    }

    [Fact]
    public void A_special_path_picks_another_template_and_the_copy_is_named_after_it()
    {
        // The root is called "Built" so that the check below can tell the two names apart: the
        // copy takes the last segment of the path. The template is registered below "Windows/",
        // while the caller passes the path without that prefix.
        UiTemplates.Register(Runtime.Resources, "Windows/Variants/WideWindowA", rt =>
        {
            var root = UiNode.Root(rt, "Built").Stretch();
            root.Add<WindowA>();
            return root;
        });
        var a = WindowSystem.ShowFromResource<WindowA>("Variants/WideWindowA")!;
        Assert.Equal("WideWindowA", a.SceneObject.Name);
        Assert.True(a.DestroyOnClosed);
        Assert.Same(System.WindowArea!.SceneObject, a.SceneObject.Parent);
    }

    [Fact]
    public void Analytics_events_carry_the_short_class_name()
    {
        var w = Open<NamespacedWindow>();
        w.Close();
        // The event name is the short class name plus "_win_show" or "_win_close", so renaming a
        // window class also renames its analytics events.
        Assert.Equal(new[] { "NamespacedWindow_win_show", "NamespacedWindow_win_close" }, Analytics.Names);
        Assert.All(Analytics.Events, e => Assert.Empty(e.Parameters));
    }

    [Fact]
    public void The_window_table_holds_every_window_class_by_its_short_name()
    {
        var table = WindowSystem.WindowTypesDic!;
        Assert.Same(typeof(NetworkErrorPopupWindow), table["NetworkErrorPopupWindow"]);
        Assert.Same(typeof(NamespacedWindow), table["NamespacedWindow"]);
        // The base class itself is not in the table, and keys are case-sensitive.
        Assert.False(table.ContainsKey("Window"));
        Assert.False(table.ContainsKey("networkerrorpopupwindow"));
        // The pass-through panels forward pointer events along the window canvas's raycaster.
        Assert.Same(Canvas.Get<UiRaycaster>(), OtherWindowControlPanel.WindowRaycaster!());
        Assert.Same(Canvas.Get<UiRaycaster>(), WindowSystem.UiRaycaster);
        Assert.Same(Canvas.Get<Canvas>()!.Camera, WindowSystem.UICamera);
    }

    [Fact]
    public void Show_and_close_clips_hold_their_sequences_until_they_have_played()
    {
        var b = Instantiate<WindowB>(withClip: true);
        ListenToEvents();
        b.Show();
        Assert.True(b.isShowing);
        Assert.DoesNotContain("Shown(WindowB)", Journal);
        // The clip lasts 0.5 s, about ten frames of 0.05 s; the bound of 30 ends the loop if the
        // window never finishes.
        for (int i = 0; i < 30 && !b.IsShown; i++)
            Frame(0.05f);
        Assert.True(b.IsShown);
        Assert.Contains("Shown(WindowB)", Journal);

        b.Close();
        Assert.True(b.IsClosing);
        // The window leaves the open list as soon as closing starts. Its object stays active so
        // that the clip can be seen, but it no longer blocks raycasts.
        Assert.Empty(System.Windows);
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.False(b.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        for (int i = 0; i < 30 && !b.IsClosed; i++)
            Frame(0.05f);
        Assert.True(b.IsClosed);
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_window_closed_while_it_is_showing_never_gets_its_shown_hook()
    {
        var b = Instantiate<WindowB>(withClip: true);
        ListenToEvents();
        b.Show();
        // One frame plays 0.05 s of the 0.5 s clip, so Close arrives in the middle of showing. The
        // 40 frames after it cover two seconds, enough for both clips.
        Frame(0.05f);
        b.Close();
        for (int i = 0; i < 40; i++)
            Frame(0.05f);
        Assert.True(b.IsClosed);
        // IsShown ends up true even here, so it does not prove that OnShown ran or that the Shown
        // event was raised.
        Assert.True(b.IsShown);
        Assert.False(b.isShowing);
        Assert.DoesNotContain("WindowB.OnShown", Journal);
        Assert.DoesNotContain("Shown(WindowB)", Journal);
    }

    [Fact]
    public void UntilClosed_waits_until_the_window_has_closed()
    {
        var a = Open<WindowA>();
        bool done = false;
        System.StartRoutine(Then(a.UntilClosed(), () => done = true));
        // Two frames pass with the window open, so a routine that ended early would already have
        // set the flag.
        Frame();
        Frame();
        Assert.False(done);
        int fired = 0;
        a.onClosed += _ => fired++;
        a.Close();
        Frame();
        Assert.True(done);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void CloseAllWindows_closes_every_window_and_children_are_not_closed_twice()
    {
        var a = Open<WindowA>();
        a.ShowChildWindowFromResources<WindowB>();
        Open<WindowC>();
        a.ShowChildWindowFromResources<WindowADerived>();
        // Closing WindowA also closes its two children, which are in the manager's list
        // themselves. The counts check that the walk over that list does not close them again.
        WindowSystem.CloseAllWindows();
        Assert.Empty(System.Windows);
        foreach (var name in new[] { "WindowA", "WindowB", "WindowC", "WindowADerived" })
            Assert.Equal(1, Journal.Count(j => j == name + ".OnClosed"));
    }

    [Fact]
    public void Windows_placed_under_the_area_start_hidden_and_a_second_manager_removes_itself()
    {
        var holder = Canvas.Child("Scene");
        var area = holder.Child("Area");
        var placed = area.Child("Placed");
        placed.Add<WindowC>();
        // While an instance exists, a second manager does not replace it and is destroyed by the
        // next frame.
        var second = WindowSystem.Create(holder.Object, area.Rect);
        Assert.Same(System, WindowSystem.Instance);
        Frame();
        Assert.False(second.Exists());

        // The first manager must be gone before another can take its place; destroying it at once
        // clears InstanceExist without waiting for a frame.
        Behaviour.DestroyImmediate(System.SceneObject);
        Assert.False(WindowSystem.InstanceExist);
        var host = new SceneObject(Runtime, "Host", null, new RectTransform());
        var area2 = UiNode.Of(host).Child("Area");
        var hidden = area2.Child("Hidden");
        var window = hidden.Add<WindowC>();
        WindowSystem.Create(host, area2.Rect);
        // Creating the manager deactivates windows already placed under its area, and Show
        // activates them again. Such a window is not marked for destruction on closing, unlike one
        // made from a template by ShowFromResource.
        Assert.False(hidden.Object.ActiveSelf);
        Assert.True(window.Show());
        Assert.True(hidden.Object.ActiveSelf);
        Assert.False(window.DestroyOnClosed);
    }

    [Fact]
    public void Music_and_silence_tokens_live_exactly_as_long_as_the_window_is_open()
    {
        var sound = new SceneObject(Runtime, "SoundManager").AddComponent<SoundManager>();
        var clip = new AudioClip("theme", new short[1000], 1, 1000);
        var b = Instantiate<WindowB>(withClip: false);
        b.m_BGMClip = clip;
        // WindowB asks for music and for silence at once, and silence wins. WindowA then plays the
        // same clip, which shows that closing WindowB has lifted the silence.
        b.m_PauseBGM = true;
        b.Show();
        Assert.Null(SoundManager.CurrentBGM);
        b.Close();
        var a = Instantiate<WindowA>(withClip: false);
        a.m_BGMClip = clip;
        a.Show();
        Assert.Same(clip, SoundManager.CurrentBGM);
        a.Close();
        Assert.Null(SoundManager.CurrentBGM);
        Assert.True(sound.Exists());
    }

    /// <summary>A window made from its template but not yet shown, optionally with show and close clips.</summary>
    private T Instantiate<T>(bool withClip) where T : TestWindow
    {
        // Goes to the template directly instead of through ShowFromResource, because clips and
        // sound fields must be set before Show runs. For the same reason DestroyOnClosed is set by
        // hand below.
        var copy = Runtime.Resources.GetTemplate(string.Format(WindowSystem.WindowPathFormat, typeof(T).Name))!
            .Instantiate(Runtime, System.WindowArea!.SceneObject);
        var w = copy.GetComponent<T>()!;
        if (withClip)
        {
            copy.AddComponent<ClipPlayer>();
            // Both clips fade the Panel child over 0.5 s, in from 0 to 1 and out from 1 to 0.
            w.m_ShowAnimationClip = new AnimationClip("in").Alpha("Panel", new Key<float>(0, 0), new Key<float>(0.5f, 1));
            w.m_CloseAnimationClip = new AnimationClip("out").Alpha("Panel", new Key<float>(0, 1), new Key<float>(0.5f, 0));
        }
        w.DestroyOnClosed = true;
        return w;
    }


    public class MissingWindow : TestWindow { }
}
