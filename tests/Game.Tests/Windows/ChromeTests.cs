/*
 * Checks the frame parts of windows: the two top bars, the safe area fitter and a forced layout
 * pass. Each test builds its nodes under the fixture's Canvas and wires the component fields by
 * hand. Where a component reads those fields when it wakes, creation runs inside DeferActivation,
 * and the component becomes active only when that scope ends.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game.Tests.Windows;

public class ChromeTests : WindowFixture
{
    private (PopupWindowTopBar Bar, Label Title, Button Close, List<int> Clicks) TopBar(bool localized, bool showClose = true)
    {
        var clicks = new List<int>();
        // The bar's fields are assigned after it is added. Without the deferral it would wake with
        // no label, button or title.
        using (Runtime.Lifecycle.DeferActivation())
        {
            var band = Canvas.Child("Bar");
            var title = band.Child("Title").Label("");
            var close = band.Child("Close").Image(Color.White).Button();
            var bar = band.Add<PopupWindowTopBar>();
            bar.m_TitleText = title.Get<Label>();
            bar.m_CloseButton = close.Get<Button>();
            // The plain variant looks much like a key, so the test would notice if it were sent
            // through the translation.
            bar.m_Title = localized ? "Reward/Title" : "Reward/Title (plain)";
            bar.m_IsLocalizedKey = localized;
            bar.m_ShowCloseButton = showClose;
            bar.m_onCloseButton.AddListener(() => clicks.Add(1));
            return (bar, title.Get<Label>()!, close.Get<Button>()!, clicks);
        }
    }

    [Fact]
    public void A_localized_title_follows_the_language_and_a_plain_one_stays()
    {
        var localized = TopBar(localized: true);
        var plain = TopBar(localized: false);
        Assert.Equal("Rewards", localized.Title.Text);
        Assert.Equal("Reward/Title (plain)", plain.Title.Text);
        LocalizationManager.SetLanguage("ko", false);
        Assert.Equal("보상 획득", localized.Title.Text);
        Assert.Equal("Reward/Title (plain)", plain.Title.Text);

        // An inactive bar does not follow the language: the title keeps its Korean text after the
        // switch back to English.
        localized.Bar.SceneObject.SetActive(false);
        LocalizationManager.SetLanguage("en", false);
        Assert.Equal("보상 획득", localized.Title.Text);
    }

    [Fact]
    public void The_close_button_shows_with_its_flag_and_raises_the_bar_event()
    {
        // The flag is false before activation, so the button must start hidden; the setter then
        // shows it at once, without a new activation.
        var (bar, _, close, clicks) = TopBar(localized: true, showClose: false);
        Assert.False(close.SceneObject.ActiveSelf);
        bar.ShowCloseButton = true;
        Assert.True(close.SceneObject.ActiveSelf);
        close.Click();
        Assert.Single(clicks);
    }

    [Fact]
    public void The_fullscreen_bar_wires_its_back_button_and_title()
    {
        FullscreenWindowTopBar bar;
        UiNode back, title;
        using (Runtime.Lifecycle.DeferActivation())
        {
            var band = Canvas.Child("Full");
            back = band.Child("Back").Image(Color.White).Button();
            title = band.Child("Title").Label("");
            bar = band.Add<FullscreenWindowTopBar>();
            bar.m_BackButton = back.Get<Button>();
            bar.m_TitleText = title.Get<Label>();
            bar.m_Title = "Information/Title";
            bar.m_IsLocalizedKey = true;
        }
        int backs = 0;
        // The listener is added after activation and still hears the click, so the button is tied
        // to the event itself and not to the listeners present at the start.
        bar.m_onBackButton.AddListener(() => backs++);
        back.Get<Button>()!.Click();
        Assert.Equal(1, backs);
        Assert.Equal("Help", title.Get<Label>()!.Text);
    }

    [Fact]
    public void The_safe_area_is_applied_once_as_anchors_and_the_fitter_removes_itself()
    {
        Runtime.Screen.Set(1920, 1080, new RectF(80, 0, 1760, 1040));
        var node = Canvas.Child("Safe");
        var fitter = node.Add<SafeAreaWindow>();
        // The screen gives y from the top and the fitter from the bottom: 1080 - 0 - 1040 = 40.
        // The right edge is 80 + 1760 = 1840, and the top is 40 + 1040 = 1080, which makes an
        // anchor of 1.
        Assert.Equal(new RectF(80, 40, 1760, 1040), fitter.LastSafeArea);
        Assert.Equal(new Vector2(80 / 1920f, 40 / 1080f), node.Rect.AnchorMin);
        Assert.Equal(new Vector2(1840 / 1920f, 1f), node.Rect.AnchorMax);
        Frame();
        Assert.Null(node.Get<SafeAreaWindow>());

        // The fitter removed itself during the frame before, so a new screen size leaves the
        // anchors as they were.
        Runtime.Screen.Set(1080, 1920, new RectF(0, 100, 1080, 1720));
        Frame();
        Assert.Equal(new Vector2(80 / 1920f, 40 / 1080f), node.Rect.AnchorMin);
    }

    [Fact]
    public void A_layout_forced_on_creation_gives_sizes_before_the_canvas_pass()
    {
        using (Runtime.Lifecycle.DeferActivation())
        {
            var list = Canvas.Child("List").At(UiAlignment.UpperLeft, 0, 0, 400, 10).Vertical(spacing: 10, controlHeight: true).Fit(FitMode.Unconstrained, FitMode.PreferredSize);
            list.Child("A").Layout(preferredHeight: 50);
            // The component sits on the last child and makes the parent lay itself out as soon as
            // the scope ends.
            list.Child("B").Layout(preferredHeight: 70).Add<ForceRebuildParentLayoutOnCreate>();
        }
        var rect = (RectTransform)Canvas.Object.Find("List")!.Transform;
        // No Frame() has run, yet the height is already 50 + 10 + 70 = 130 and not the 10 given at
        // creation.
        Assert.Equal(130, rect.Height);
    }
}
