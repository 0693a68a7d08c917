/*
 * Builds the node trees of the lobby's popups and registers each builder under the path its window
 * is looked up by. A builder asks WindowChrome for the root, window and panel, and, except in the
 * rate popup, puts a context holder on the root and hands it to the window. The controls are then
 * tied to that context by path strings and command names, so the builders hold no state of their
 * own. The attendance calendar fills itself from a second template, the day cell, which combines
 * its own reward context with a mirrored copy of the window's context.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static EventPopupWindow;
using static SettingsPopupWindow;
using AttendanceRewardContext = ZovoManager.Context.Attendance.AttendanceRewardContext;
using AttendanceContext = AttendanceWindow.AttendanceContext;

namespace Zovo.Templates;

/// <summary>
/// The lobby's popups: the settings (account and device), the attendance calendar with its day cell,
/// the landing event popup and the rate popup. They wear the common popup chrome and the lobby's
/// pictograms.
/// </summary>
public static class LobbyPopupTemplates
{
    /// <summary>
    /// Shared key of the day cell: Register stores the template under it and BuildAttendance
    /// fetches it by the same constant.
    /// </summary>
    public const string AttendanceDayPath = "UI/AttendanceDayCell";
    /// <summary>
    /// Days in one calendar row. The cell width, the gaps and the popup's width in BuildAttendance
    /// are matched to this number, so change them together.
    /// </summary>
    public const int CalendarColumns = 7;

    /// <summary>
    /// Translucent, so the panel shows through the cards; Row is a lighter shade laid over Card.
    /// </summary>
    private static readonly Color Card = UiTheme.PanelDark with { A = 0.72f };
    private static readonly Color Row = UiTheme.PanelLight with { A = 0.55f };
    /// <summary>
    /// Ink of the attended mark, used for both its ring and its check so that they read as one
    /// stamp.
    /// </summary>
    private static readonly Color Stamp = new(0.86f, 0.24f, 0.22f);

    /// <summary>
    /// Ties each template path to its builder. Window paths come from the window type through
    /// PathOf, so a window and its template cannot drift apart by a mistyped string; the day cell
    /// has no window and uses a constant.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        // The day cells mirror the calendar's state from the window's holder, found by its type's name.
        ContextTypes.Register<AttendanceContext>();
        // The day cell is registered ahead of the attendance window, whose builder looks it up.
        UiTemplates.Register(resources, WindowTemplates.PathOf<SettingsPopupWindow>(), BuildSettings);
        UiTemplates.Register(resources, AttendanceDayPath, BuildAttendanceDay);
        UiTemplates.Register(resources, WindowTemplates.PathOf<AttendanceWindow>(), BuildAttendance);
        UiTemplates.Register(resources, WindowTemplates.PathOf<EventPopupWindow>(), BuildEventPopup);
        UiTemplates.Register(resources, WindowTemplates.PathOf<RatePopupWindow>(), BuildRate);
        UiTemplates.Register(resources, WindowTemplates.PathOf<CreditsPopupWindow>(), BuildCredits);
    }

    // ---- settings ----------------------------------------------------------------------------------

    private static UiNode BuildSettings(Runtime rt)
    {
        // The holder goes on the root, above both cards and the links, so the relative paths used
        // further down, such as "MyInfo.UserCode", are read from SettingsContext.
        var root = WindowChrome.Popup<SettingsPopupWindow>(rt, "SettingsPopupWindow", 1760, 980, out var window, out var panel)
            .Holder<SettingsContext>();
        // Gives the window the holder that the bindings read from; it has to follow Holder, which
        // adds it.
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "SettingsPopupWindow/Title", window.OnCloseButton);

        // Shared by both cards so that their upper edges line up, 30 below the title bar.
        float top = WindowChrome.TitleBarHeight + 30;
        // The numbers are insets from the left, bottom, right and top. On the 1760 wide panel each
        // card is 825 wide (1760 - 40 - 895) with 30 between them, and the bottom inset of 156
        // clears the links, which reach up to 34 + 96 = 130.
        AccountCard(CardNode(panel, "Account", "SettingsPopupWindow/Account", "hero", 40, 156, 895, top));
        DeviceCard(CardNode(panel, "Device", "SettingsPopupWindow/Device", "gear", 895, 156, 40, top));

        // Heights are left to the buttons, which set their own 92. Four of them need 4 × 380 + 3 ×
        // 30 = 1610 of the 1680 available, so a fifth would not fit at this width.
        var links = panel.Child("Links").Band(top: false, 96, inset: 34, left: 40, right: 40)
            .Horizontal(spacing: 30, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false);
        // A store page to review on exists for the phones only.
        LinkButton(links, "ReviewButton", "star", "SettingsPopupWindow/Review", nameof(SettingsContext.OnReviewButton))
            .BindActive(nameof(SettingsContext.IsMobile));
        // The command behind this button is OnPrivacyButton, although the node and caption speak
        // of terms.
        LinkButton(links, "TermsButton", "shield", "SettingsPopupWindow/Terms", nameof(SettingsContext.OnPrivacyButton));
        LinkButton(links, "SupportButton", "support", "SettingsPopupWindow/Support", nameof(SettingsContext.OnCSButton));
        LinkButton(links, "CreditsButton", "book", "SettingsPopupWindow/Credits", nameof(SettingsContext.OnCreditsButton));
        return root;
    }

    // ---- credits -----------------------------------------------------------------------------------

    private static UiNode BuildCredits(Runtime rt)
    {
        // Same order as the settings: chrome first, then the holder, then the window's reference
        // to it, then the bound content.
        var root = WindowChrome.Popup<CreditsPopupWindow>(rt, "CreditsPopupWindow", 1600, 960, out var window, out var panel)
            .Holder<CreditsPopupWindow.CreditsContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "CreditsPopupWindow/Title", window.OnCloseButton);
        WindowChrome.ScrollCard(panel, "Credits", 150, Card, out var content);
        // The column takes its height from the text and the fitter passes that height on to the
        // scroll content, so long credits scroll instead of being cut. The width is left alone,
        // which gives the text a fixed measure to wrap in.
        content.Vertical(padding: new RectOffset(36, 36, 28, 28), controlWidth: true, controlHeight: true, expandWidth: true).Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        // Markup in the credits text is interpreted here, unlike the profile values in FieldValue,
        // which are shown literally.
        content.Child("Text").Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.UpperLeft)
            .BindText(nameof(CreditsPopupWindow.CreditsContext.Text))
            .With<Label>(l => { l.RichText = true; l.Wrap = true; l.LineSpacing = 1.12f; });
        // This command is named on the window class, not on the context as the text binding above
        // is.
        WindowChrome.ActionButton(panel, "CloseButton", "Button_Close", UiTheme.PanelLight, nameof(CreditsPopupWindow.OnCloseButton));
        return root;
    }

    /// <summary>A dark card with a pictogram and a caption along its top.</summary>
    private static UiNode CardNode(UiNode panel, string name, string captionKey, string icon, float left, float bottom, float right, float top)
    {
        // The caption takes the top 74 units (10 + 64) and the rule ends at 81, so callers start
        // their own content about 100 down.
        var card = panel.Child(name).Stretch(left, bottom, right, top).Panel(Card, radius: 24, outline: 0);
        var header = card.Child("Header").Band(top: true, 64, inset: 10, left: 28, right: 28);
        header.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 44, 44).Image(UiTheme.Accent, LobbyArt.Icon(icon));
        // Starts 60 in, which leaves 16 beside the 44 wide icon.
        header.Child("Caption").Stretch(60, 0, 0, 0).LabelKey(captionKey, UiTheme.BodySize, UiTheme.Accent, UiAlignment.MiddleLeft);
        card.Child("Rule").Band(top: true, 3, inset: 78, left: 28, right: 28).Image(UiTheme.PanelLight);
        return card;
    }

    /// <summary>Main hero portrait, nickname, user code, the account link and log-out.</summary>
    private static void AccountCard(UiNode card)
    {
        // Three layers: the disc, a plain silhouette and the hero's picture.
        var portrait = card.Child("MainHero").At(UiAlignment.UpperLeft, 32, -104, 200, 200).Image(UiTheme.Header, UiArt.Circle(100, outline: 6));
        portrait.Child("Silhouette").Stretch(40, 34, 40, 40).Image(UiTheme.Text with { A = 0.85f }, LobbyArt.Icon("hero"));
        // The silhouette has no binding of its own, so it is what remains in the disc whenever
        // this node shows no picture.
        LobbyTemplates.HideWithoutSprite(portrait.Child("Hero").Stretch(18, 18, 18, 18), "MyInfo.MainHero.HeroInfo.Icon");
        SmallIconButton(portrait, "EditButton", "edit", UiTheme.Header, nameof(SettingsContext.OnMainHeroEditButton))
            .At(UiAlignment.LowerRight, 6, -2, 68, 68);
        // Centred under the portrait: the portrait's middle is at 32 + 100 = 132 and the label's
        // at 12 + 120 = 132. It starts 8 below the portrait, which ends at 304.
        card.Child("HeroName").At(UiAlignment.UpperLeft, 12, -312, 240, 44)
            .Label("", UiTheme.SmallSize, UiTheme.TextDim).BindKey("MyInfo.MainHero.HeroInfo.NameKey")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 16; });

        // The fields are stacked by hand. This one has its caption at 100 and its box from 144 to
        // 228; the next starts at 234 and ends at 362, which leaves 30 above the link band at 392.
        var nickname = Field(card, "Nickname", "SettingsPopupWindow/Nickname", -100);
        // A rename of ShownNickname is caught by the compiler through nameof, but the "MyInfo."
        // prefix is plain text and has to be kept in step by hand.
        FieldValue(nickname).BindText("MyInfo." + nameof(ZovoManager.Context.Common.MyInfoContext.ShownNickname));
        SmallIconButton(nickname, "EditButton", "edit", UiTheme.Header, nameof(SettingsContext.OnNicknameEditButton)).At(UiAlignment.MiddleRight, -10, 0, 64, 64);

        var code = Field(card, "UserCode", "SettingsPopupWindow/UserCode", -234);
        FieldValue(code).BindText("MyInfo.UserCode");
        SmallIconButton(code, "CopyButton", "copy", UiTheme.PanelLight, nameof(SettingsContext.OnUserIdCopyButton)).At(UiAlignment.MiddleRight, -10, 0, 64, 64);

        // The account link: the platform's sign-in (an e-mail account where there is none) until the account is linked, then its mark.
        var link = card.Child("Link").Band(top: true, 100, inset: 392, left: 32, right: 32);
        // This node and "Linked" fill the same band and read the same flag in opposite senses, so
        // one of the two is visible at a time.
        var unlinked = link.Child("Unlinked").BindActive("MyInfo.IsAccountLinked", invert: true);
        // The three sign-in buttons are given no place of their own and so lie on top of one
        // another; their platform flags decide which is seen. A further button needs a condition
        // that excludes the others.
        WideButton(unlinked, "GoogleButton", "link", "SettingsPopupWindow/LinkGoogle", new Color(0.94f, 0.94f, 0.96f), UiTheme.TextDark,
            nameof(SettingsContext.LinkAccountWithGoogle)).BindActive(nameof(SettingsContext.IsAndroid));
        WideButton(unlinked, "AppleButton", "link", "SettingsPopupWindow/LinkApple", new Color(0.05f, 0.05f, 0.07f), UiTheme.Text,
            nameof(SettingsContext.LinkAccountWithApple)).BindActive(nameof(SettingsContext.IsIPhone));
        // Shown when IsMobile is false, so a desktop player still has a way to link.
        WideButton(unlinked, "EmailButton", "mail", "SettingsPopupWindow/LinkEmail", UiTheme.Header, UiTheme.Text,
            nameof(SettingsContext.LinkAccountWithEmail)).BindActive(nameof(SettingsContext.IsMobile), invert: true);
        var linked = link.Child("Linked").Panel(UiTheme.Positive with { A = 0.3f }, radius: 24, outline: 0).BindActive("MyInfo.IsAccountLinked");
        linked.Child("Icon").At(UiAlignment.MiddleLeft, 28, 0, 52, 52).Image(UiTheme.Positive, LobbyArt.Icon("check"));
        linked.Child("Text").Stretch(96, 0, 24, 0).LabelKey("SettingsPopupWindow/Linked", UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleLeft);
        // Sits 8 below the link band, which ends at 392 + 100 = 492, and disappears together with
        // the sign-in buttons once the account is linked.
        card.Child("GuestHint").Band(top: true, 70, inset: 500, left: 36, right: 36)
            .LabelKey("SettingsPopupWindow/GuestHint", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.UpperLeft)
            .BindActive("MyInfo.IsAccountLinked", invert: true);

        var logout = card.Child("LogoutButton").At(UiAlignment.LowerRight, -32, 28, 300, 84)
            .Panel(UiTheme.Negative, radius: 22, outline: 3, shadow: 4).Button(nameof(SettingsContext.OnLogoutButton));
        logout.Child("Icon").At(UiAlignment.MiddleLeft, 26, 0, 48, 48).Image(UiTheme.Text, LobbyArt.Icon("exit"));
        logout.Child("Text").Stretch(86, 4, 18, 4).LabelKey("Lobby/Logout", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
    }

    /// <summary>A caption over a framed value box, right of the portrait; returns the box.</summary>
    private static UiNode Field(UiNode card, string name, string captionKey, float y)
    {
        // y is the caption's top, negative going down. The box hangs 44 lower, which is the 40
        // high caption plus a gap of 4.
        card.Child(name + "Caption").At(UiAlignment.UpperLeft, 272, y, 500, 40).LabelKey(captionKey, UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft);
        return card.Child(name).At(UiAlignment.UpperLeft, 272, y - 44, 520, 84).Panel(UiTheme.PanelLight, radius: 18, outline: 3);
    }

    /// <summary>
    /// Rich text is off so that a nickname containing markup is shown as typed instead of being
    /// styled. The right inset of 88 keeps a long value clear of the 64 wide button sitting 10 from
    /// the edge; the font shrinks to 20 at the least before the space runs out.
    /// </summary>
    private static UiNode FieldValue(UiNode field) =>
        field.Child("Value").Stretch(24, 0, 88, 0).Label("", UiTheme.BodySize + 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.RichText = false; l.AutoSize = true; l.Wrap = false; l.MinFontSize = 20; });

    /// <summary>A small square button with a pictogram, placed by the caller.</summary>
    private static UiNode SmallIconButton(UiNode parent, string name, string icon, Color color, string command)
    {
        // The caller must set position and size with At. The icon follows from a fixed inset of
        // 14: a 68 button gets a 40 icon, a 64 one gets 36.
        var button = parent.Child(name).Panel(color, radius: 16, outline: 3, shadow: 3).Button(command);
        button.Child("Icon").Stretch(14, 14, 14, 14).Image(UiTheme.Text, LobbyArt.Icon(icon));
        return button;
    }

    /// <summary>A full-width button with a pictogram before its caption.</summary>
    private static UiNode WideButton(UiNode parent, string name, string icon, string captionKey, Color color, Color ink, string command)
    {
        // The ink colours both the icon and the caption, so a pale button such as the Google one
        // can take dark ink and stay readable.
        var button = parent.Child(name).Panel(color, radius: 24, outline: 3, shadow: 4).Button(command);
        button.Child("Icon").At(UiAlignment.MiddleLeft, 30, 0, 52, 52).Image(ink, LobbyArt.Icon(icon));
        button.Child("Text").Stretch(96, 4, 30, 4).LabelKey(captionKey, UiTheme.BodySize, ink)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
        return button;
    }

    /// <summary>Volumes, vibration (phones only), notifications and the language, one row each from the top.</summary>
    private static void DeviceCard(UiNode card)
    {
        // Rows keep the height they set themselves, since the stack does not control it. All five
        // take 5 × 100 + 4 × 14 = 556, counted from 100 below the card's top, where the header
        // ends.
        var rows = card.Child("Rows").Stretch(24, 0, 24, 100).Vertical(spacing: 14, controlHeight: false);
        // The bar and the percentage read the volume through its path, while the buttons run
        // commands on the context; nothing in the row writes the volume directly.
        VolumeRow(rows, "SEVolume", "sound", "SettingsPopupWindow/SEVolume", "Settings.SEVolume",
            nameof(SettingsContext.OnSEMinusButton), nameof(SettingsContext.OnSEPlusButton));
        VolumeRow(rows, "BGMVolume", "music", "SettingsPopupWindow/BGMVolume", "Settings.BGMVolume",
            nameof(SettingsContext.OnBGMMinusButton), nameof(SettingsContext.OnBGMPlusButton));
        // SettingRow returns the whole row, so the flag hides its icon, caption and switch
        // together.
        Switch(SettingRow(rows, "Vibrate", "vibrate", "SettingsPopupWindow/Vibrate").BindActive(nameof(SettingsContext.IsMobile)), "Settings.IsVibrateOn");
        Switch(SettingRow(rows, "Notification", "bell", "SettingsPopupWindow/Notification"), "Settings.IsNotificationOn");

        var language = SettingRow(rows, "Language", "globe", "SettingsPopupWindow/Language");
        // Choices are placed from the right edge: this one covers 24 to 200 and the next 210 to
        // 386, a gap of 10. A third at the same step would reach 572 into a 777 wide row and run
        // over the caption, which ends 284 from the left.
        LanguageChoice(language, "English", "en", -24);
        LanguageChoice(language, "Korean", "ko", -210);
    }

    /// <summary>A row of the device card, stacked under the ones before it: a pictogram and a caption at its left.</summary>
    private static UiNode SettingRow(UiNode rows, string name, string icon, string captionKey)
    {
        // The height is given twice on purpose: Size sets the real one, because the stack leaves
        // heights alone, and preferredHeight is what the row reports to the layout.
        var row = rows.Child(name).Size(0, 100).Layout(preferredHeight: 100).Panel(Row, radius: 20, outline: 0);
        row.Child("Icon").At(UiAlignment.MiddleLeft, 22, 0, 56, 56).Image(UiTheme.Text, LobbyArt.Icon(icon));
        row.Child("Caption").At(UiAlignment.MiddleLeft, 94, 0, 190, 80).LabelKey(captionKey, UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
        return row;
    }

    /// <summary>Minus, a bar of ten steps filled to the volume, plus and the volume in percent.</summary>
    private static void VolumeRow(UiNode rows, string name, string icon, string captionKey, string path, string minus, string plus)
    {
        // The parts are laid out from the right edge inwards: percentage 18 to 114, plus 124 to
        // 192, bar 206 to 426, minus 440 to 508. Widening one means shifting those after it.
        var row = SettingRow(rows, name, icon, captionKey);
        // The percent format multiplies by 100, so the setting is a fraction: 0.7 reads as "70%".
        // The fill below takes the same value unscaled.
        row.Child("Percent").At(UiAlignment.MiddleRight, -18, 0, 96, 60).Label("", UiTheme.SmallSize + 2, UiTheme.Accent, UiAlignment.MiddleRight)
            .BindText(path, "{0:0%}");
        SmallIconButton(row, "PlusButton", "plus", UiTheme.Header, plus).At(UiAlignment.MiddleRight, -124, 0, 68, 68);
        var bar = row.Child("Bar").At(UiAlignment.MiddleRight, -206, 0, 220, 36).Panel(UiTheme.PanelDark, radius: 14, outline: 2);
        // Filled mode shows part of the rounded bar according to the value instead of resizing it,
        // so the shape is not squeezed at low volumes. The 5 unit inset leaves the dark frame
        // visible.
        var fill = bar.Child("Fill").Stretch(5, 5, 5, 5).Image(UiTheme.Accent, UiArt.RoundedRect(9), ImageType.Filled).BindFill(path);
        fill.With<Image>(i => { i.FillMethod = FillMethod.Horizontal; i.FillOrigin = 0; });
        // Notches at every tenth: one press of a button moves the fill by one.
        for (int i = 1; i < 10; i++)
            bar.Child("Notch" + i).Anchors(i / 10f, 0, i / 10f, 1).Size(3, -12).Pos(0, 0).Image(UiTheme.PanelDark with { A = 0.8f });
        SmallIconButton(row, "MinusButton", "minus", UiTheme.PanelLight, minus).At(UiAlignment.MiddleRight, -440, 0, 68, 68);
    }

    /// <summary>An on/off switch at the row's right end, two-way bound to the flag at <paramref name="path"/>.</summary>
    private static void Switch(UiNode row, string path)
    {
        // The panel accepts presses over its full 136 by 68, so a tap beside the knob counts as
        // well.
        var sw = row.Child("Switch").At(UiAlignment.MiddleRight, -24, 0, 136, 68).Panel(UiTheme.PanelDark, radius: 34, outline: 3, raycast: true);
        var on = sw.Child("On").Panel(UiTheme.Positive, radius: 34, outline: 3);
        // Two knobs stand in for one that slides: they read the same flag in opposite senses, so
        // one is visible, at the left for off and at the right for on. They follow the setting
        // itself, not the toggle, and change once a press has been written to the path.
        sw.Child("KnobOff").At(UiAlignment.MiddleLeft, 6, 0, 56, 56).Image(UiTheme.TextDim, UiArt.Circle(28, outline: 2)).BindActive(path, invert: true);
        sw.Child("KnobOn").At(UiAlignment.MiddleRight, -6, 0, 56, 56).Image(UiTheme.Text, UiArt.Circle(28, outline: 2)).BindActive(path);
        var toggle = sw.Add<Toggle>();
        // The green panel is the toggle's on-state graphic and the dark panel beneath it is the
        // pressed target.
        toggle.Graphic = on.Get<Image>();
        toggle.TargetGraphic = sw.Get<Image>();
        // Comes last, when the node already has its Toggle with both graphics assigned.
        sw.BindToggle(path);
    }

    /// <summary>One language of the choice: lit while it is the current one; a press switches every text to it.</summary>
    private static void LanguageChoice(UiNode row, string name, string code, float x)
    {
        // The choices share one command and differ in the constant passed with it. The colour
        // binding replaces the panel's starting colour, and because both choices watch
        // "Settings.Language", lighting one dims the other without any link between them.
        var choice = row.Child(name).At(UiAlignment.MiddleRight, x, 0, 176, 68)
            .Panel(UiTheme.PanelLight, radius: 20, outline: 3).Button(nameof(SettingsContext.OnLanguageSelected), Binding.Constant(code))
            .Bind<Image>("Settings.Language", (image, v) => image.Color = IsLanguage(v, code) ? UiTheme.Header : UiTheme.PanelDark);
        // The caption key is made from the code, so adding "xx" also needs a text under
        // "SettingsPopupWindow/Language/xx".
        choice.Child("Text").Stretch(8, 2, 8, 2).LabelKey("SettingsPopupWindow/Language/" + code, UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 16; });
    }

    /// <summary>
    /// A null or a value that is not a string counts as no match, which leaves the choice dim
    /// instead of throwing. Case is ignored, so "EN" matches "en".
    /// </summary>
    private static bool IsLanguage(object? value, string code) => value is string s && string.Equals(s, code, StringComparison.OrdinalIgnoreCase);

    /// <summary>An outside link along the bottom: a pictogram and a caption.</summary>
    private static UiNode LinkButton(UiNode row, string name, string icon, string captionKey, string command)
    {
        // The size is given both as a preferred size and directly, because the row does not
        // control heights and the 92 has to come from the button.
        var button = row.Child(name).Layout(preferredWidth: 380, preferredHeight: 92).Size(380, 92)
            .Panel(UiTheme.PanelLight, radius: 24, outline: 3, shadow: 4).Button(command);
        button.Child("Icon").At(UiAlignment.MiddleLeft, 28, 0, 48, 48).Image(UiTheme.Accent, LobbyArt.Icon(icon));
        button.Child("Text").Stretch(90, 4, 24, 4).LabelKey(captionKey, UiTheme.BodySize - 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
        return button;
    }

    // ---- attendance --------------------------------------------------------------------------------

    private static UiNode BuildAttendance(Runtime rt)
    {
        var root = WindowChrome.Popup<AttendanceWindow>(rt, "AttendanceWindow", 1640, 724, out var window, out var panel)
            .Holder<AttendanceContext>();
        // Set before the rest is built, as in the other windows with a context, so window code and
        // bindings share one holder.
        window.m_ContextHolder = root.Get<ContextHolder>();
        var bar = WindowChrome.TopBar(panel, "AttendanceWindow/Title", window.OnCloseButton);
        // While today's reward waits, the close button shows that it cannot be used.
        UiNode.Of(bar.m_CloseButton!.SceneObject).BindInteractable(nameof(AttendanceContext.NeedAttendanceCheck), invert: true);

        var head = panel.Child("Head").Band(top: true, 64, inset: WindowChrome.TitleBarHeight + 30, left: 72, right: 72);
        head.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 56, 56).Image(UiTheme.Accent, LobbyArt.Icon("calendar"));
        // The right inset of 420 keeps the description 20 clear of the 400 wide counter; long
        // translations shrink to 20 before they are cut.
        head.Child("Desc").Stretch(76, 0, 420, 0).LabelKey("AttendanceWindow/Desc", UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 20; });
        var count = head.Child("Count").At(UiAlignment.MiddleRight, 0, 0, 400, 60).Panel(UiTheme.PanelDark, radius: 30, outline: 0);
        var countText = count.Child("Text").Stretch(16, 0, 16, 0).Label("", UiTheme.SmallSize + 2, UiTheme.Accent);
        // The formatter looks up the localized text under Key and fills it with its Arguments in
        // the order they were added. Here the one argument is the current date, so the text can
        // use a single placeholder.
        var counted = countText.Provider<LocalizedFormatter>(("Key", Binding.Constant("AttendanceWindow/Count")));
        counted.Arguments.Add(Binding.Path(nameof(AttendanceContext.CurrentDate)));
        countText.BindText(counted);

        // Must equal the size BuildAttendanceDay gives its root, 196 by 270; the grid places cells
        // by this value.
        var cellSize = new Vector2(196, 270);
        var calendar = panel.Child("Calendar").Stretch(40, 180, 40, WindowChrome.TitleBarHeight + 116)
            .Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 22, outline: 0)
            .ScrollView(out var days);
        // Clamped stops the calendar at its ends, so it cannot be dragged past the first or last
        // row.
        calendar.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // Seven columns need 7 × 196 + 6 × 14 + 2 × 20 = 1496, which fits the 1560 left by the
        // side insets of the 1640 panel. Items repeats the day cell for the entries of the reward
        // collection, and the fitter lets the height grow with the rows so that they can scroll.
        days.Grid(cellSize, new Vector2(14, 18), GridConstraint.FixedColumnCount, CalendarColumns, UiAlignment.UpperCenter, new RectOffset(20, 20, 24, 24))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("RewardCollection.Collection", rt.Resources.GetTemplate(AttendanceDayPath));

        // The tap that hands out today's reward, or, in the plain view, the way out.
        var hint = panel.Child("TapHint").Band(top: false, 100, inset: 40, left: 60, right: 60).Group()
            .BindActive(nameof(AttendanceContext.NeedAttendanceCheck));
        hint.Child("Text").LabelKey("AttendanceWindow/TapToReceive", UiTheme.BodySize + 6, UiTheme.Accent).Shadow(UiTheme.Shadow, 3, -3);
        var pulse = hint.Add<ClipPlayer>();
        // Opacity goes from 1 to 0.4 at 0.8 and back to 1 at 1.6. Ending on the starting value
        // lets the loop repeat without a jump.
        pulse.AddClip(new AnimationClip("Pulse", ClipWrap.Loop)
            .Alpha("", new Key<float>(0, 1, Ease.InOutQuad), new Key<float>(0.8f, 0.4f, Ease.InOutQuad), new Key<float>(1.6f, 1)));
        // Has to match the clip's name given above, otherwise there is nothing to start.
        pulse.PlayOnStart = "Pulse";
        // Reads the same flag as the tap hint in the opposite sense, and sits at the same height
        // of 40, so the two trade places once the reward has been received.
        WindowChrome.ActionButton(panel, "CloseButton", "Button_Close", UiTheme.PanelLight, nameof(AttendanceWindow.OnCloseButton), y: 40)
            .BindActive(nameof(AttendanceContext.NeedAttendanceCheck), invert: true);
        return root;
    }

    /// <summary>
    /// One day of the calendar: its number, the reward's picture and amount, lit while the calendar
    /// centres on it and stamped once attended. The state comes from the window's context, mirrored
    /// into the cell's "State" holder.
    /// </summary>
    private static UiNode BuildAttendanceDay(Runtime rt)
    {
        // The cell's own context is one day's reward; plain paths in the body, such as
        // "Reward.Amount", are read from it.
        var cell = UiNode.Root(rt, "AttendanceDayCell").Cell<AttendanceRewardContext>().Size(196, 270);
        // Kept in a variable because nodes under "State" resolve their paths against another
        // context and need this holder to reach the day's date.
        var cellHolder = cell.Get<ContextHolder>()!;

        // A second holder inside the cell, for the calendar's state. It keeps the window's context
        // apart from the day's reward, so the two can be bound side by side.
        var state = cell.Child("State").Holder<AttendanceContext>();
        state.Add<ContextHolderParentContextSetter>().target = state.Get<ContextHolder>();
        // Reflection writes a nested type's name with '+', as in
        // "AttendanceWindow+AttendanceContext"; the lookup by name uses dots. The type must also
        // be registered with ContextTypes, which Register does.
        state.Get<ContextHolderParentContextSetter>()!.contextType = typeof(AttendanceContext).FullName!.Replace('+', '.');

        // Added before the body and 12 larger on each side, so just a rim of it shows around the
        // cell. The rim must stay under the grid's gaps of 14 and 18 or it would touch the
        // neighbouring days.
        var glow = cell.Child("Focus").Stretch(-12, -12, -12, -12).Panel(UiTheme.Accent, radius: 30, outline: 0, shadow: 10);
        var body = cell.Child("Body").Panel(UiTheme.PanelLight, radius: 22, outline: 3, shadow: 4);
        var dayBand = body.Child("Day").Band(top: true, 54, inset: 6, left: 6, right: 6).Panel(UiTheme.Panel, radius: 18, outline: 0);
        var day = dayBand.Child("Text").Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow);
        // Formats the day's own number, read from the reward context; the state holder is not
        // involved here.
        var dayText = day.Provider<LocalizedFormatter>(("Key", Binding.Constant("AttendanceWindow/Day")));
        dayText.Arguments.Add(Binding.Path(nameof(AttendanceRewardContext.Date)));
        day.BindText(dayText);

        // White is a starting colour; the binding tints the frame by rarity whenever the value is
        // applied.
        var slot = body.Child("Slot").At(UiAlignment.MiddleCenter, 0, -6, 132, 132)
            .Panel(Color.White, radius: 22, outline: 0, shadow: 4).Bind<Image>("Reward.ItemInfo.Rare", (img, v) => img.Color = RewardTemplates.RareColor(v));
        // Leaves a 7 unit frame around a dark centre that is mixed 35 percent towards the rarity
        // colour, so picture and frame stay distinct.
        slot.Child("Inner").Stretch(7, 7, 7, 7).Panel(UiTheme.PanelDark, radius: 16, outline: 0)
            .Bind<Image>("Reward.ItemInfo.Rare", (img, v) => img.Color = Color.Lerp(UiTheme.PanelDark, RewardTemplates.RareColor(v), 0.35f));
        RewardTemplates.ItemPicture(slot, "Reward.ItemInfo.Icon", 18);
        body.Child("Amount").Band(top: false, 52, inset: 8, left: 8, right: 8)
            .Label("", UiTheme.SmallSize + 4, UiTheme.Text).Shadow(Color.Black, 2, -2).BindText("Reward.Amount", ItemWidgets.AmountFormat)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 16; });

        // A sibling added after the body, so its veil dims the day's contents as a whole and the
        // mark lies on top.
        var stamp = cell.Child("Stamp");
        stamp.Child("Veil").Panel(new Color(0, 0, 0, 0.5f), radius: 22, outline: 0);
        var mark = stamp.Child("Mark").At(UiAlignment.MiddleCenter, 0, -4, 150, 150).Image(Stamp, UiArt.Ring(75, 12));
        // Tilts the ring; the check is its child and leans with it.
        mark.Rect.LocalRotation = -14;
        mark.Child("Check").Stretch(22, 22, 22, 22).Image(Stamp, LobbyArt.Icon("check"));

        // Hangs slightly over the upper right corner, and is a sibling of the body so that it can
        // be switched on its own.
        var today = cell.Child("Today").At(UiAlignment.UpperRight, 10, 14, 92, 40).Panel(UiTheme.Negative, radius: 16, outline: 2);
        today.Child("Text").Stretch(4, 0, 4, 0).LabelKey("AttendanceWindow/Today", UiTheme.SmallSize - 4, UiTheme.Text)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 12; });
        // The setters sit on "State", which is what lets their paths find the calendar's dates.
        // Their targets lie outside that node, so hiding a target does not disable the setter that
        // has to show it again.
        Show(state, glow, DayState(state, cellHolder, AttendanceDayProvider.DayQuery.Focused));
        Show(state, today, DayState(state, cellHolder, AttendanceDayProvider.DayQuery.Focused));
        Show(state, stamp, DayState(state, cellHolder, AttendanceDayProvider.DayQuery.Stamped));
        return cell;
    }

    /// <summary>
    /// Builds a provider that compares one day with the calendar. The date comes explicitly from
    /// the cell's holder, while the current and focused dates are plain paths resolved from the
    /// "State" node; without the explicit holder all three would be read from the window's context.
    /// </summary>
    private static AttendanceDayProvider DayState(UiNode state, ContextHolder cellHolder, AttendanceDayProvider.DayQuery query)
    {
        var p = state.Provider<AttendanceDayProvider>(
            ("Date", Binding.FromHolder(cellHolder, nameof(AttendanceRewardContext.Date))),
            ("CurrentDate", Binding.Path(nameof(AttendanceContext.CurrentDate))),
            ("FocusDate", Binding.Path(nameof(AttendanceContext.FocusDate))));
        // The question asked is a fixed setting, not a binding. Each call adds its own provider,
        // so the glow, the badge and the stamp can ask different ones.
        p.Query = query;
        return p;
    }

    /// <summary><paramref name="target"/> is shown while <paramref name="provider"/> reads as true (the setter sits on <paramref name="host"/>).</summary>
    private static void Show(UiNode host, UiNode target, DataProvider provider)
    {
        // Adds a new setter per call, so one host can drive several targets; the day cell puts
        // three on the same node.
        var show = host.Add<ActiveSetter>();
        show.Target = target.Object;
        show.Data = Binding.FromProvider(provider);
    }

    // ---- event popup -------------------------------------------------------------------------------

    private static UiNode BuildEventPopup(Runtime rt)
    {
        var root = WindowChrome.Popup<EventPopupWindow>(rt, "EventPopupWindow", 1200, 940, out var window, out var panel)
            .Holder<EventPopupContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // Uses the bare band instead of TopBar because the title is not a fixed key: it is bound
        // to the event's own TitleKey, and the close button is added separately.
        var band = WindowChrome.TitleBand(panel, out var title);
        title.BindKey(nameof(EventPopupContext.TitleKey));
        WindowChrome.CloseButton(band, nameof(EventPopupWindow.OnCloseButton));

        // The banner keeps the images' 16:9; a dark card stands in while it loads.
        var frame = panel.Child("Banner").At(UiAlignment.UpperCenter, 0, -WindowChrome.TitleBarHeight - 28, 1120, 630)
            .Panel(UiTheme.PanelDark, radius: 18, outline: 0);
        // Stays in place without a binding; the loaded picture, added after it, covers it.
        frame.Child("Placeholder").At(UiAlignment.MiddleCenter, 0, 0, 160, 160).Image(UiTheme.PanelLight, LobbyArt.Icon("calendar"));
        var image = frame.Child("Image").Stretch(6, 6, 6, 6);
        image.Add<RawImage>().Color = Color.White;
        // The picture travels in three steps: the loader reads ImageURL from the context, the
        // setter takes the loader's result as its data, and the RawImage on the same node displays
        // it.
        var loader = image.Provider<URLTextureLoader>(("Data", Binding.Path(nameof(EventPopupContext.ImageURL))));
        image.Add<TextureSetter>().Data = Binding.FromProvider(loader);
        // The whole banner is the button. Without a transition, pressing it does not tint the
        // picture.
        image.Button(nameof(EventPopupContext.OnImageClick), transition: Transition.None);
        // A hint that the banner leads somewhere, shown according to ClickURL; the command itself
        // belongs to the banner.
        var more = frame.Child("More").At(UiAlignment.LowerRight, -24, 24, 260, 64).Panel(UiTheme.PanelDark with { A = 0.85f }, radius: 32, outline: 2)
            .BindActive(nameof(EventPopupContext.ClickURL));
        more.Child("Text").Stretch(20, 0, 56, 0).LabelKey("EventPopupWindow/More", UiTheme.SmallSize, UiTheme.Text)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        more.Child("Arrow").At(UiAlignment.MiddleRight, -16, 0, 36, 36).Image(UiTheme.Accent, LobbyArt.Icon("next"));

        // This node draws nothing itself and takes presses over its full 560 by 96, so tapping the
        // caption works as well as tapping the box.
        var dontShow = panel.Child("DontShowAgain").At(UiAlignment.LowerLeft, 48, 40, 560, 96).Raycast();
        var box = dontShow.Child("Box").At(UiAlignment.MiddleLeft, 0, 0, 64, 64).Panel(UiTheme.PanelDark, radius: 14, outline: 3);
        var check = box.Child("Checkmark").Stretch(8, 8, 8, 8).Image(UiTheme.Accent, UiArt.Check(64));
        dontShow.Child("Text").Stretch(88, 0, 0, 0).LabelKey("EventPopupWindow/DontShowAgain", UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleLeft)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
        var toggle = dontShow.Add<Toggle>();
        // The checkmark is the on-state graphic and the box the target, the same arrangement as in
        // Switch but without separate knobs.
        toggle.Graphic = check.Get<Image>();
        toggle.TargetGraphic = box.Get<Image>();
        // Binds the choice to the context, so the window can read it there without knowing about
        // the toggle.
        dontShow.BindToggle(nameof(EventPopupContext.DontShowAgain));

        WindowChrome.ActionButton(panel, "CloseButton", "Button_Close", UiTheme.Header, nameof(EventPopupWindow.OnCloseButton), UiAlignment.LowerRight, -48, 38);
        return root;
    }

    // ---- rate popup --------------------------------------------------------------------------------

    private static UiNode BuildRate(Runtime rt)
    {
        // No context holder here: the texts are fixed keys and the buttons call the window's own
        // methods.
        var root = WindowChrome.Popup<RatePopupWindow>(rt, "RatePopupWindow", 1080, 640, out var window, out var panel);
        // Closing from the title bar runs the same method as the "Maybe" button, so both ways out
        // are handled alike.
        WindowChrome.TopBar(panel, "RatePopupWindow/Title", window.OnMaybeButton);
        // The width is exactly five stars of 84 and four gaps of 14, 476 in all; change it
        // together with the loop count and the spacing.
        var stars = panel.Child("Stars").At(UiAlignment.UpperCenter, 0, -WindowChrome.TitleBarHeight - 34, 5 * 84 + 4 * 14, 84)
            .Horizontal(spacing: 14, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false);
        // Decoration: the stars have no command or binding, so tapping one gives no rating.
        for (int i = 0; i < 5; i++)
            stars.Child("Star" + i).Layout(preferredWidth: 84, preferredHeight: 84).Size(84, 84).Image(UiTheme.Accent, LobbyArt.Icon("star"));
        // The text starts 22 below the stars, which end 34 + 84 = 118 under the title bar, and
        // stops 160 above the bottom to leave room for the buttons. The key is set on the label
        // that Body supplies.
        WindowChrome.Body(panel).Stretch(56, 160, 56, WindowChrome.TitleBarHeight + 140).Get<Label>()!.Key = "RatePopupWindow/Desc";
        // The buttons are offset by 190 to either side of the middle, so their centres are 380
        // apart.
        WindowChrome.ActionButton(panel, "MaybeButton", "RatePopupWindow/Maybe", UiTheme.PanelLight, nameof(RatePopupWindow.OnMaybeButton), x: -190);
        WindowChrome.ActionButton(panel, "RateButton", "RatePopupWindow/Rate", UiTheme.Header, nameof(RatePopupWindow.OnRateButton), x: 190);
        return root;
    }
}
