/*
 * Builds in code the UI trees of the gacha screens: the window with its banner cards, the
 * reward-table popup, the draw scene and the results popup. Register ties a builder to each
 * resource path, and the cell and row templates defined here come before the windows that fetch
 * them with GetTemplate. Data reaches the screen through bindings: a window's ContextHolder
 * carries a context, a list repeats a cell template over a collection named by a path, and the
 * cell's labels and pictures read members by path. Buttons name their handler methods on the
 * window by string. The draw scene has no context; its builder gives the window the animators,
 * bullets and sounds to drive it with.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static GachaResultWindow;
using static GachaWindow;
using static Gacha_GachaDetailPopupWindow;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Gacha;

namespace Zovo.Templates;

/// <summary>
/// The gacha screen with its banner cards, the reward-table popup, the draw scene with its ten bullets
/// and the draw results.
/// </summary>
public static class GachaTemplates
{
    public const string HeroBannerPath = "UI/GachaHeroBanner";
    public const string WeaponBannerPath = "UI/GachaWeaponBanner";
    public const string HeroRewardRowPath = "UI/GachaHeroRewardRow";
    public const string WeaponRewardRowPath = "UI/GachaWeaponRewardRow";
    public const string HeroResultEntryPath = "UI/GachaHeroResultEntry";
    public const string OverpickRewardPath = "UI/GachaOverpickReward";

    /// <summary>
    /// The rack is built with this many bullets whatever the size of the draw. At 150 wide with
    /// gaps of 20 they take 10 * 150 + 9 * 20 = 1680 of the rack's 1800 units, so a larger count
    /// needs a new layout.
    /// </summary>
    public const int BulletCount = 10;

    // The banner columns sit under the title bar; the show clip slides them up to their place.
    private const float SectionsTop = 160;
    private const float SectionsBottom = 24;
    /// <summary>
    /// Resting Y of the stretched sections node, whose centre shifts by half the difference of its
    /// margins: (24 - 160) / 2 = -68. The show clip writes PositionY as an absolute value, so it
    /// has to end on this number or the columns would come to rest off their layout.
    /// </summary>
    private const float SectionsY = (SectionsBottom - SectionsTop) / 2;

    private static readonly Color Night = new(0.07f, 0.06f, 0.12f);
    private static readonly Color HeroTone = new(0.42f, 0.26f, 0.62f);
    private static readonly Color WeaponTone = new(0.20f, 0.38f, 0.52f);
    /// <summary>
    /// Tints the built-in bullet icon as the steel casing; the drawn picture, when there is one, is
    /// shown in white and keeps its own colours.
    /// </summary>
    private static readonly Color Brass = new(0.62f, 0.64f, 0.70f);
    private static readonly Color Gold = new(1f, 0.80f, 0.28f);

    public static void Register(BuiltinResources resources)
    {
        // Hero and weapon cards share one builder. The type argument sets the context the cell
        // expects and the flag picks the member paths, handlers and colours, so the two must
        // agree: a mismatch would compile, yet bind to members the context does not have.
        UiTemplates.Register(resources, HeroBannerPath, rt => BuildBanner<HeroGachaInfoContext>(rt, hero: true));
        UiTemplates.Register(resources, WeaponBannerPath, rt => BuildBanner<WeaponGachaInfoContext>(rt, hero: false));
        UiTemplates.Register(resources, WindowTemplates.PathOf<GachaWindow>(), BuildGacha);
        UiTemplates.Register(resources, HeroRewardRowPath, BuildHeroRewardRow);
        UiTemplates.Register(resources, WeaponRewardRowPath, BuildWeaponRewardRow);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Gacha_GachaDetailPopupWindow>(), BuildDetail);
        UiTemplates.Register(resources, WindowTemplates.PathOf<GachaDirectionWindow>(), BuildDirection);
        // The chip comes before the hero result entry, which looks it up by path for its nested
        // list, and that entry comes before the result window for the same reason.
        UiTemplates.Register(resources, OverpickRewardPath, BuildOverpickReward);
        UiTemplates.Register(resources, HeroResultEntryPath, BuildHeroResultEntry);
        UiTemplates.Register(resources, WindowTemplates.PathOf<GachaResultWindow>(), BuildResult);
    }

    // ---- gacha window -------------------------------------------------------------------------------

    /// <summary>Full screen: a title bar with the player's diamonds, the hero banners on the left and the weapon banners on the right.</summary>
    private static UiNode BuildGacha(Runtime rt)
    {
        // Group adds the canvas group that the show and close clips fade through their empty path,
        // and Holder adds the context holder handed to the window two lines below.
        var root = UiNode.Root(rt, "GachaWindow").Stretch().Group().Holder<GachaContext>();
        var window = root.Add<GachaWindow>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        root.Add<ClipPlayer>();
        // Fades the whole window in over 0.18 s while the columns rise 60 units, from -128 to -68,
        // in 0.26 s. The path "SafeArea/Sections" follows the node names used below, so renaming
        // either node means changing it here as well.
        window.m_ShowAnimationClip = new AnimationClip("GachaShow")
            .Alpha("", new Key<float>(0, 0), new Key<float>(0.18f, 1))
            .Float("SafeArea/Sections", ClipProperty.PositionY, new Key<float>(0, SectionsY - 60, Ease.OutQuad), new Key<float>(0.26f, SectionsY));
        window.m_CloseAnimationClip = new AnimationClip("GachaClose").Alpha("", new Key<float>(0, 1), new Key<float>(0.14f, 0));

        // The background takes raycasts, so taps that miss the controls stop here instead of
        // reaching a window underneath.
        root.Child("Background").Image(Night, raycast: true);
        root.Child("GlowLeft").At(UiAlignment.MiddleLeft, -260, -80, 1100, 1100).Image(HeroTone with { A = 0.28f }, UiArt.Circle(256));
        root.Child("GlowRight").At(UiAlignment.MiddleRight, 260, -80, 1100, 1100).Image(WeaponTone with { A = 0.3f }, UiArt.Circle(256));
        var safe = root.Child("SafeArea").With<SafeAreaWindow>();

        var bar = safe.Child("TopBar").Band(top: true, 120, inset: 20, left: 28, right: 28).Panel(LobbyTemplates.Bar, radius: 36, outline: 3, shadow: 8);
        bar.Child("Icon").At(UiAlignment.MiddleLeft, 26, 0, 84, 84).Image(LobbyTemplates.Violet, UiArt.Circle(42, outline: 4))
            .Child("Gem", g => g.Stretch(16, 16, 16, 16).Image(UiTheme.Text, LobbyArt.Icon("gem")));
        bar.Child("Title").Stretch(130, 0, 900, 0).LabelKey("Gacha/Title", UiTheme.TitleSize, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 3, -3)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 24; });
        DiamondPill(bar);
        WindowChrome.CloseButton(bar, nameof(GachaWindow.OnCloseButton));

        // Uses the same two margins that SectionsY is derived from; changing a margin through its
        // constant keeps the layout and the show clip in step.
        var sections = safe.Child("Sections").Stretch(28, SectionsBottom, 28, SectionsTop);
        Section(sections, "HeroSection", "Gacha/HeroSection", "hero", HeroTone, 0, nameof(GachaContext.HeroGachaInfoCollection), HeroBannerPath);
        Section(sections, "WeaponSection", "Gacha/WeaponSection", "bullet", WeaponTone, 1, nameof(GachaContext.WeaponGachaInfoCollection), WeaponBannerPath);
        return root;
    }

    /// <summary>The player's diamonds, from the root player info, left of the close button.</summary>
    private static void DiamondPill(UiNode bar)
    {
        // The pill has a holder of its own because the diamond count is a member of MyInfoContext
        // and not of the window's GachaContext. Bindings below this node therefore resolve against
        // the player's info.
        var pill = bar.Child("Diamond").At(UiAlignment.MiddleRight, -120, 0, 330, 76).Holder<MyInfoContext>()
            .Panel(UiTheme.PanelDark, radius: 38, outline: 3);
        // Fills the pill's own holder, which has to exist before this line, so Holder comes first
        // in the chain above.
        pill.With<ContextHolderMyInfoContextSetter>(s => s.m_Target = pill.Get<ContextHolder>());
        pill.Child("Ring").At(UiAlignment.MiddleLeft, -10, 0, 92, 92).Image(UiTheme.Diamond, UiArt.Circle(46, outline: 5))
            .Child("Icon", i => i.Stretch(18, 18, 18, 18).Image(UiTheme.Text, LobbyArt.Icon("diamond")));
        // The format groups digits and drops decimals, so 12500 reads 12,500 in an English
        // culture. Auto-size shrinks a long number down to size 20 before it would run out of the
        // pill.
        pill.Child("Value").Stretch(96, 0, 26, 0).Label("", UiTheme.BodySize + 4, UiTheme.Text, UiAlignment.MiddleRight).Shadow(UiTheme.Shadow)
            .BindText(nameof(MyInfoContext.Diamond), "{0:N0}")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 20; });
    }

    /// <summary>One half of the screen: a caption and a scrolling column of banner cards.</summary>
    private static void Section(UiNode sections, string name, string captionKey, string icon, Color tone, int column, string listPath, string cardPath)
    {
        // Column 0 spans the anchors 0 to 0.5 and column 1 spans 0.5 to 1. The width is cut by 24
        // and the centre moved 12 outwards, so the outer edges stay flush with the parent and each
        // column ends 24 short of the middle, a gap of 48.
        var section = sections.Child(name).Anchors(column * 0.5f, 0, column * 0.5f + 0.5f, 1).Size(-24, 0).Pos(column == 0 ? -12 : 12, 0);
        var caption = section.Child("Caption").Band(top: true, 70, left: 10, right: 10);
        caption.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 62, 62).Image(tone, UiArt.Circle(31, outline: 3))
            .Child("Glyph", g => g.Stretch(12, 12, 12, 12).Image(UiTheme.Text, LobbyArt.Icon(icon)));
        caption.Child("Text").Stretch(80, 0, 0, 0).LabelKey(captionKey, UiTheme.BodySize + 6, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 2, -2);

        // The top margin of 84 clears the 70-high caption and leaves 14 units of air. The scroll
        // view hands back its content node, which receives the layout and the cards.
        var list = section.Child("Banners").Stretch(0, 0, 0, 84).ScrollView(out var content);
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // The content takes its height from its cards so that the list can scroll: two cards of
        // 720 need 4 + 720 + 28 + 720 + 16 = 1488. Width is left unconstrained, and the cards keep
        // their preferred height because expandHeight is off.
        content.Vertical(spacing: 28, padding: new RectOffset(6, 6, 4, 16), controlHeight: true, expandHeight: false)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items(listPath + ".Collection", section.Runtime.Resources.GetTemplate(cardPath));
    }

    /// <summary>
    /// A banner card: the banner picture in the player's language over a drawn stand-in with the featured
    /// hero or weapon, the banner's name and line, today's draws, the reward-table button and the two
    /// draw buttons with their prices. A weapon banner whose daily draws are used up locks its buttons.
    /// </summary>
    private static UiNode BuildBanner<TBanner>(Runtime rt, bool hero) where TBanner : GachaInfoContextBase
    {
        // The flag decides the tone here and, further down, the featured member, the fallback icon
        // and the window's handler names.
        var tone = hero ? HeroTone : WeaponTone;
        var card = UiNode.Root(rt, hero ? "GachaHeroBanner" : "GachaWeaponBanner").Cell<TBanner>().Size(860, 720)
            .Layout(preferredHeight: 720).Panel(UiTheme.Panel, radius: 34, outline: 4, shadow: 10);

        // The mask is needed because the decorations are larger than the area: the stripe is 1200
        // wide, while the art is 860 - 2 * 14 = 832.
        var art = card.Child("Art").Band(top: true, 380, inset: 14, left: 14, right: 14).Panel(tone, radius: 26, outline: 0).Mask();
        art.Child("Glow").At(UiAlignment.MiddleRight, -10, 10, 380, 380).Image(Gold with { A = 0.2f }, UiArt.Circle(190));
        art.Child("Stripe").At(UiAlignment.LowerLeft, 0, 0, 1200, 120).Image(Color.Black with { A = 0.22f });
        // Serves as the prefix of the nested paths below, for example "PickupHeroInfo.Rare" or
        // "PickupWeaponInfo.NameKey". Both info types therefore have to offer Rare, Icon, NameKey
        // and RareTextKey under the same names.
        string pickup = hero ? nameof(HeroGachaInfoContext.PickupHeroInfo) : nameof(WeaponGachaInfoContext.PickupWeaponInfo);
        // The panel is drawn white so that the rarity colour written by the binding shows unmixed.
        // Binding its active state to the featured member hides the frame on a banner that
        // features nothing.
        var frame = art.Child("Pickup").At(UiAlignment.MiddleRight, -40, 10, 300, 300).Panel(Color.White, radius: 150, outline: 0, shadow: 8)
            .Bind<Image>(pickup + ".Rare", (img, v) => img.Color = RewardTemplates.RareColor(v)).BindActive(pickup);
        // Inset by 12 on each side, which leaves a ring of the rarity colour visible; the radius
        // shrinks by the same 12, from 150 to 138, to keep the ring even.
        var inner = frame.Child("Inner").Stretch(12, 12, 12, 12).Panel(UiTheme.PanelDark, radius: 138, outline: 0);
        RewardTemplates.ItemPicture(inner, pickup + ".Icon", 34, hero ? "hero" : "bullet");
        // Shown under the same condition as the featured frame, so the ribbon does not appear
        // without something to point at.
        art.Child("Ribbon").At(UiAlignment.UpperLeft, 26, -24, 200, 54).Panel(UiTheme.Negative, radius: 27, outline: 3)
            .BindActive(pickup)
            .Child("Text", t => t.Stretch(8, 2, 8, 2).LabelKey("Gacha/Pickup", UiTheme.SmallSize, UiTheme.Text).Shadow(UiTheme.Shadow, 1, -1));
        art.Child("PickupName").At(UiAlignment.LowerLeft, 30, 60, 480, 70).Label("", UiTheme.TitleSize, UiTheme.Text, UiAlignment.MiddleLeft)
            .Shadow(UiTheme.Shadow, 3, -3).BindKey(pickup + ".NameKey").With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 24; });
        art.Child("PickupRare").At(UiAlignment.LowerLeft, 32, 18, 480, 44).Label("", UiTheme.SmallSize + 2, Gold, UiAlignment.MiddleLeft)
            .Shadow(UiTheme.Shadow, 2, -2).BindKey(pickup + ".RareTextKey");
        var picture = art.Child("Picture").Stretch();
        BannerPicture(picture);

        // The text rows are stacked by hand from the card's top: the art ends at 14 + 380 = 394,
        // the title runs from 408 to 472, the line from 474 to 522 and the limit from 528 to 572.
        // Changing one height means moving the rows after it. The right margin of 250 leaves room
        // for the rates button, which takes 210 + 28 = 238.
        card.Child("Title").Band(top: true, 64, inset: 408, left: 34, right: 250)
            .Label("", UiTheme.TitleSize - 4, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 2, -2)
            .BindKey(nameof(GachaInfoContextBase.TitleKey)).With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 22; });
        card.Child("Desc").Band(top: true, 48, inset: 474, left: 34, right: 34)
            .Label("", UiTheme.BodySize - 2, UiTheme.TextDim, UiAlignment.MiddleLeft).BindKey(nameof(GachaInfoContextBase.DescKey))
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
        // UiNode.Item goes along as the button's argument, since one window handler serves a whole
        // list of cards and has to be told which banner was pressed.
        var detail = card.Child("DetailButton").At(UiAlignment.UpperRight, -28, -410, 210, 60).Panel(UiTheme.PanelLight, radius: 30, outline: 3)
            .Button(hero ? nameof(GachaWindow.OnHeroGachaDetailButton) : nameof(GachaWindow.OnWeaponGachaDetailButton), UiNode.Item);
        detail.Child("Icon").At(UiAlignment.MiddleLeft, 12, 0, 40, 40).Image(UiTheme.Text, LobbyArt.Icon("info"));
        detail.Child("Text").Stretch(56, 0, 12, 0).LabelKey("Gacha/Rates", UiTheme.SmallSize, UiTheme.Text)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });

        var limit = card.Child("Limit").Band(top: true, 44, inset: 528, left: 34, right: 34)
            .Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft);
        // Looks up the player's count for the banner whose Id is bound to gachaId, so a card
        // reused for another banner follows the new Id.
        var count = limit.Provider<GachaUserLimitCountProvider>((nameof(GachaUserLimitCountProvider.gachaId), Binding.Path(nameof(GachaInfoContextBase.Id))));
        // The arguments fill the format by position: the count is {0} and the daily limit is {1}.
        // A translation may place them in another order but has to keep these numbers.
        LocalizedFormat(limit, "Gacha/TodayCount", Binding.FromProvider(count), Binding.Path(nameof(GachaInfoContextBase.LimitDay)));

        // One check feeds three consumers, the two draw buttons and the notice, so they switch
        // together and cannot disagree about whether the limit is reached.
        var limited = card.Provider<GachaUserLimitCheckProvider>((nameof(GachaUserLimitCheckProvider.gachaId), Binding.Path(nameof(GachaInfoContextBase.Id))));
        // With a width of 380 and centres at -205 and 205, the buttons cover -395 to -15 and 15 to
        // 395, which leaves 30 between them.
        var try1 = DrawButton(card, "Try1Button", "Gacha/Try1", UiTheme.PanelLight, hero ? nameof(GachaWindow.OnHeroGachaTry1Button) : nameof(GachaWindow.OnWeaponGachaTry1Button),
            nameof(GachaInfoContextBase.Try1Dia), -205);
        var try10 = DrawButton(card, "Try10Button", "Gacha/Try10", UiTheme.Header, hero ? nameof(GachaWindow.OnHeroGachaTry10Button) : nameof(GachaWindow.OnWeaponGachaTry10Button),
            nameof(GachaInfoContextBase.Try10Dia), 205);
        foreach (var button in new[] { try1, try10 })
        {
            var lockButton = button.Add<InteractableSetter>();
            // The provider reports that the limit is reached, while the setter wants to know
            // whether the button may be used, hence the inversion: true from the provider makes
            // the button not interactable.
            lockButton.Invert = true;
            lockButton.Data = Binding.FromProvider(limited);
        }
        // Sits at 138, just above the draw buttons, whose top edge is at 26 + 104 = 130.
        var reached = card.Child("LimitReached").At(UiAlignment.LowerCenter, 0, 138, 560, 46).Panel(UiTheme.Negative, radius: 23, outline: 2);
        reached.Child("Text").Stretch(12, 0, 12, 0).LabelKey("Gacha/LimitReached", UiTheme.SmallSize, UiTheme.Text)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        // The setter is placed on the card and aimed at the notice through Target, so it is not
        // switched off together with the object that it has to switch on again.
        var showReached = card.Add<ActiveSetter>();
        showReached.Target = reached.Object;
        showReached.Data = Binding.FromProvider(limited);
        return card;
    }

    /// <summary>The banner's own picture (Korean or English), hidden while the archives have none.</summary>
    private static void BannerPicture(UiNode node)
    {
        node.Image(Color.White).With<Image>(i => { i.PreserveAspect = false; i.Enabled = false; });
        // The default is the English path, so a player whose language is neither "ko" nor "en"
        // gets the English banner.
        var choice = node.Provider<LocalizationLanguageSwitch>((nameof(LocalizationLanguageSwitch.Default), Binding.Path(nameof(GachaInfoContextBase.BannerEn))));
        choice.Options =
        [
            new LocalizationLanguageSwitchOption { Language = "ko", Value = Binding.Path(nameof(GachaInfoContextBase.BannerKo)) },
            new LocalizationLanguageSwitchOption { Language = "en", Value = Binding.Path(nameof(GachaInfoContextBase.BannerEn)) },
        ];
        var show = node.Add<DelegateSetter<Image>>();
        // Runs with the image and the path chosen for the language. It sets both the sprite and
        // the enabled flag on each call, so a card that moves from a banner with a picture to one
        // without does not keep the old one.
        show.Write = (image, path) =>
        {
            // Asks the asset archives first and the built-in resources second. A null, empty or
            // non-string path skips both lookups and gives no sprite.
            var sprite = path is string p && p.Length > 0 ? AssetBundleManager.LoadAsset<Sprite>(p, useCache: true) ?? image.Runtime.Resources.Load<Sprite>(p) : null;
            image.Sprite = sprite;
            image.Enabled = sprite is not null;
        };
        show.Data = Binding.FromProvider(choice);
    }

    /// <summary>A draw button: its caption over the diamond price at <paramref name="pricePath"/>.</summary>
    private static UiNode DrawButton(UiNode card, string name, string captionKey, Color color, string command, string pricePath, float x)
    {
        // The node is returned so that the caller can attach the limit lock to it. As on the rates
        // button, the cell's item is the argument of the command.
        var button = card.Child(name).At(UiAlignment.LowerCenter, x, 26, 380, 104).Panel(color, radius: 28, outline: 3, shadow: 5)
            .Button(command, UiNode.Item);
        button.Child("Caption").Band(top: true, 50, inset: 6, left: 10, right: 10).LabelKey(captionKey, UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 16; });
        var price = button.Child("Price").At(UiAlignment.LowerCenter, 0, 8, 240, 44);
        price.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 40, 40).Image(UiTheme.Diamond, LobbyArt.Icon("diamond"));
        // The price is a bound member of the banner, so a price of 2700 is shown as 2,700 and
        // follows the data without a change here.
        price.Child("Value").Stretch(48, 0, 0, 0).Label("", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindText(pricePath, "{0:N0}");
        return button;
    }

    /// <summary>The node's label shows the localized format of <paramref name="key"/> filled with <paramref name="arguments"/>.</summary>
    private static void LocalizedFormat(UiNode node, string key, params Binding[] arguments)
    {
        // Works in two stages: the provider turns the key into a format string in the player's
        // language, then the formatter puts the arguments into it. A format such as "{0} / {1}"
        // with 3 and 10 would give "3 / 10". Both stages are bindings, so the text is made from
        // values and not fixed at build time.
        var format = node.Provider<LocalizedStringProvider>(("LocalizedKey", Binding.Constant(key)));
        var text = new StringFormatter { Format = Binding.FromProvider(format) };
        text.Arguments.AddRange(arguments);
        // The formatter is created by hand and not by a node helper, so it is attached to the
        // node's object here before the label is bound to it.
        node.Object.Attach(text);
        node.BindText(text);
    }

    // ---- reward table popup ---------------------------------------------------------------------------

    /// <summary>The banner's name, a note and the list of possible heroes or weapons with their chances.</summary>
    private static UiNode BuildDetail(Runtime rt)
    {
        // Popup creates the dimensions, window component and panel in one call. The out variables
        // give access to the typed window and to the panel that holds the content, while the
        // returned root carries the context.
        var root = WindowChrome.Popup<Gacha_GachaDetailPopupWindow>(rt, "Gacha_GachaDetailPopupWindow", 1300, 900, out var window, out var panel)
            .Holder<GachaDetailContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        var band = WindowChrome.TitleBand(panel, out var title);
        title.BindText(nameof(GachaDetailContext.Title));
        WindowChrome.CloseButton(band, nameof(Gacha_GachaDetailPopupWindow.OnCloseButton));
        // The bands are placed by offsets below the title bar: the note runs from 24 to 74, the
        // column header from 88 to 138, and the lists start at 150.
        panel.Child("Note").Band(top: true, 50, inset: WindowChrome.TitleBarHeight + 24, left: 48, right: 48)
            .LabelKey("Gacha/Detail/Desc", UiTheme.BodySize - 2, UiTheme.TextDim);
        var head = panel.Child("Header").Band(top: true, 50, inset: WindowChrome.TitleBarHeight + 88, left: 48, right: 48)
            .Panel(UiTheme.PanelDark, radius: 18, outline: 0);
        // The columns share their left offsets with the cells of the reward rows: 110 for the
        // name, 640 for the rarity and 940 for the chance. Header and rows are equally wide, 1300
        // - 2 * 48 = 1204, so the captions line up as long as both places change together.
        head.Child("Name").Stretch(110, 0, 520, 0).LabelKey("Gacha/Detail/Name", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft);
        head.Child("Rare").Stretch(640, 0, 260, 0).LabelKey("Gacha/Detail/Rare", UiTheme.SmallSize, UiTheme.TextDim);
        head.Child("Chance").Stretch(940, 0, 30, 0).LabelKey("Gacha/Detail/Chance", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleRight);

        // Both lists take up the same area. Each is active while its own banner member is set, so
        // a context that carries just one of the two shows just that table.
        RewardList(panel, "HeroRewards", nameof(GachaDetailContext.HeroGachaInfo), HeroRewardRowPath);
        RewardList(panel, "WeaponRewards", nameof(GachaDetailContext.WeaponGachaInfo), WeaponRewardRowPath);
        WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.Header, nameof(Gacha_GachaDetailPopupWindow.OnCloseButton));
        return root;
    }

    private static void RewardList(UiNode panel, string name, string bannerPath, string rowPath)
    {
        // The bottom margin of 160 keeps the list clear of the OK button. Binding the active state
        // to the banner member hides the list when that member is absent.
        var list = panel.Child(name).Stretch(48, 160, 48, WindowChrome.TitleBarHeight + 150)
            .BindActive(bannerPath).ScrollView(out var content);
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // The collection is reached through the banner, as in "HeroGachaInfo.Rewards.Collection",
        // and the row template has to match the type of reward found there.
        content.Vertical(spacing: 10, padding: new RectOffset(0, 0, 8, 8), controlHeight: true, expandHeight: false)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items(bannerPath + ".Rewards.Collection", panel.Runtime.Resources.GetTemplate(rowPath));
    }

    private static UiNode BuildHeroRewardRow(Runtime rt)
    {
        var row = RewardRow<HeroGachaRewardContext>(rt, "GachaHeroRewardRow", "HeroInfo", "hero");
        // The percent sign in a .NET format multiplies by 100 and the two # drop trailing zeros,
        // so a probability of 0.025 is shown as 2.5% and 0.03 as 3%.
        row.Child("Chance").Stretch(940, 0, 30, 0).Label("", UiTheme.BodySize, Gold, UiAlignment.MiddleRight)
            .BindText(nameof(HeroGachaRewardContext.Probability), "{0:0.##%}");
        return row;
    }

    private static UiNode BuildWeaponRewardRow(Runtime rt)
    {
        // A weapon reward keeps its item one level deeper than a hero reward, so the prefix is
        // "Weapon.ItemInfo" where the hero row passes "HeroInfo".
        var row = RewardRow<WeaponGachaRewardContext>(rt, "GachaWeaponRewardRow", "Weapon.ItemInfo", "bullet");
        // Fits the free space between the columns: the name ends at 1204 - 700 = 504, the amount
        // covers 540 to 640 and the rarity starts at 640.
        row.Child("Amount").At(UiAlignment.MiddleLeft, 540, 0, 100, 60).Label("", UiTheme.BodySize - 4, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .BindText("Weapon.Amount", ItemWidgets.AmountFormat);
        // Here the sign is plain text after the placeholder and nothing is multiplied, so a value
        // of 2.5 reads 2.5%. The hero row's format would turn the same number into 250%.
        row.Child("Chance").Stretch(940, 0, 30, 0).Label("", UiTheme.BodySize, Gold, UiAlignment.MiddleRight)
            .BindText(nameof(WeaponGachaRewardContext.Probability), "{0}%");
        return row;
    }

    /// <summary>A reward-table row: the picture on its rarity frame, the name and the rarity.</summary>
    private static UiNode RewardRow<TItem>(Runtime rt, string name, string info, string fallback)
    {
        // The type argument is the context of one row, and the info prefix says where below it the
        // picture, name and rarity are found. The chance and amount columns are added by the
        // callers, because their members and formats differ.
        var row = UiNode.Root(rt, name).Cell<TItem>().Size(1204, 96).Layout(preferredHeight: 96).Panel(UiTheme.PanelLight, radius: 20, outline: 2);
        // A white panel takes the rarity colour from the binding, and the inner panel, inset by 5,
        // leaves it visible as a border.
        var slot = row.Child("Slot").At(UiAlignment.MiddleLeft, 14, 0, 80, 80).Panel(Color.White, radius: 16, outline: 0)
            .Bind<Image>(info + ".Rare", (img, v) => img.Color = RewardTemplates.RareColor(v));
        var inner = slot.Child("Inner").Stretch(5, 5, 5, 5).Panel(UiTheme.PanelDark, radius: 12, outline: 0);
        RewardTemplates.ItemPicture(inner, info + ".Icon", 6, fallback);
        row.Child("Name").Stretch(110, 0, 700, 0).Label("", UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleLeft).BindKey(info + ".NameKey")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
        // Rarity drives two things on this label: the colour comes from the Rare value and the
        // wording from its localized key.
        row.Child("Rare").Stretch(640, 0, 260, 0).Label("", UiTheme.BodySize - 4, UiTheme.TextDim)
            .Bind<Label>(info + ".Rare", (l, v) => l.Color = RewardTemplates.RareColor(v)).BindKey(info + ".RareTextKey");
        return row;
    }

    // ---- draw scene ---------------------------------------------------------------------------------

    /// <summary>
    /// Full screen: the shot (a charging glow, a ring and the white flash), then the rack of ten bullets
    /// that pops in; a skip button in the corner.
    /// </summary>
    private static UiNode BuildDirection(Runtime rt)
    {
        var root = UiNode.Root(rt, "GachaDirectionWindow").Stretch().Group();
        var window = root.Add<GachaDirectionWindow>();
        // Plays the window's fade clips on the root. The shot and the rack have animators of their
        // own below, so they run apart from this fade.
        root.Add<ClipPlayer>();
        window.m_ShowAnimationClip = new AnimationClip("GachaDirectionShow").Alpha("", new Key<float>(0, 0), new Key<float>(0.15f, 1));
        window.m_ShootSE = GameSounds.Load(GameSounds.DrawShoot);
        window.m_BulletsSE = GameSounds.Load(GameSounds.DrawReveal);
        window.m_CloseAnimationClip = new AnimationClip("GachaDirectionClose").Alpha("", new Key<float>(0, 1), new Key<float>(0.2f, 0));

        // Takes the raycasts of the whole screen, so nothing beneath the scene reacts to taps
        // while it plays.
        root.Child("Backdrop").Image(Night, raycast: true);
        root.Child("Halo").At(UiAlignment.MiddleCenter, 0, 20, 1100, 1100).Image(HeroTone with { A = 0.22f }, UiArt.Circle(256));

        var shoot = root.Child("Shoot");
        shoot.Child("Charge").At(UiAlignment.MiddleCenter, 0, 0, 420, 420).Image(Gold, UiArt.Circle(128));
        shoot.Child("Ring").At(UiAlignment.MiddleCenter, 0, 0, 520, 520).Image(UiTheme.Text, UiArt.Ring(128, 10));
        shoot.Child("Caption").At(UiAlignment.MiddleCenter, 0, -330, 1200, 80)
            .LabelKey("GachaDirection/Shoot", UiTheme.TitleSize, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3);
        // Starts transparent and lets raycasts through, so the full-screen flash does not swallow
        // a press on the skip button. Its group is also given to the window, besides being faded
        // by the clip below.
        var flash = shoot.Child("Flash").Image(Color.White).Group(alpha: 0, blocksRaycasts: false);
        window.m_FlashAlphaGroup = flash.Get<CanvasGroup>();
        var shootAnimator = shoot.Add<Animator>();
        // The timeline in seconds: the glow swells until 0.55 and is gone at 0.8, the ring bursts
        // from scale 0.2 to 2.4 between 0.5 and 0.9, and the flash peaks at 0.8 with alpha 0.9 and
        // ends at 1.0. The flash peak hides the moment the glow disappears, so these keys should
        // be moved together.
        shootAnimator.Controller = new AnimatorController().State("Shoot", new AnimationClip("GachaShoot")
            .Scale("Charge", new Key<float>(0, 0.1f, Ease.OutQuad), new Key<float>(0.55f, 1.1f), new Key<float>(0.75f, 0.8f))
            .Alpha("Charge", new Key<float>(0, 0.2f), new Key<float>(0.55f, 1), new Key<float>(0.8f, 0))
            .Scale("Ring", new Key<float>(0, 0.2f), new Key<float>(0.5f, 0.2f, Ease.OutQuad), new Key<float>(0.9f, 2.4f))
            .Alpha("Ring", new Key<float>(0, 0), new Key<float>(0.5f, 1), new Key<float>(0.9f, 0))
            .Alpha("Caption", new Key<float>(0, 0), new Key<float>(0.2f, 1), new Key<float>(0.7f, 1), new Key<float>(0.8f, 0))
            .Alpha("Flash", new Key<float>(0, 0), new Key<float>(0.7f, 0), new Key<float>(0.8f, 0.9f), new Key<float>(1f, 0)));
        window.m_ShootAnimator = shootAnimator;

        var bullets = root.Child("Bullets");
        // The light the cartridges are revealed in, behind the rack.
        var light = DrawArt("light");
        // Without the archive picture a soft gold circle takes its place; with it the tint has to
        // be white, or the picture would be coloured. It starts at alpha 0 and is brought in by
        // the show clip.
        bullets.Child("Light").At(UiAlignment.MiddleCenter, 0, 20, 1300, 1300)
            .Image(light is null ? Gold with { A = 0.18f } : Color.White, light ?? UiArt.Circle(256)).Group(alpha: 0);
        // Neither height control nor expansion is on, so the bullets keep the 150 by 300 they are
        // built with.
        var rack = bullets.Child("Rack").At(UiAlignment.MiddleCenter, 0, 20, 1800, 320)
            .Horizontal(spacing: 20, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false);
        // ToArray runs the lazy selection at once, so the bullets are added from left to right and
        // m_Bullets[i] is the one at place i in the rack.
        window.m_Bullets = Enumerable.Range(0, BulletCount).Select(i => Bullet(rack, i)).ToArray();
        bullets.Child("Caption").At(UiAlignment.MiddleCenter, 0, -260, 1200, 70)
            .LabelKey("GachaDirection/Bullets", UiTheme.BodySize + 4, UiTheme.TextDim).Shadow(UiTheme.Shadow, 2, -2).Group(alpha: 0);
        var bulletAnimator = bullets.Add<Animator>();
        // The rack waits in "Idle", a state without a clip, until ShowTrigger is set. The light,
        // rack and caption are built with alpha 0, so nothing of them is seen before that. In the
        // show clip the rack springs up within 0.45 s and the caption holds back until 0.3 s.
        bulletAnimator.Controller = new AnimatorController()
            .Parameter(GachaDirectionWindow.ShowTrigger, AnimatorParameterType.Trigger)
            .State("Idle", null)
            .State("Show", new AnimationClip("GachaBulletsShow")
                .Scale("Light", new Key<float>(0, 0.2f, Ease.OutQuad), new Key<float>(0.6f, 1))
                .Float("Light", ClipProperty.Rotation, new Key<float>(0, -40, Ease.OutQuad), new Key<float>(0.6f, 0))
                .Alpha("Light", new Key<float>(0, 0), new Key<float>(0.3f, 1))
                .Scale("Rack", new Key<float>(0, 0.4f, Ease.OutBack), new Key<float>(0.45f, 1))
                .Alpha("Rack", new Key<float>(0, 0), new Key<float>(0.25f, 1))
                .Alpha("Caption", new Key<float>(0, 0), new Key<float>(0.3f, 0), new Key<float>(0.6f, 1)))
            .Transition("Idle", "Show", new AnimatorCondition(GachaDirectionWindow.ShowTrigger, ConditionMode.If));
        window.m_BulletAnimator = bulletAnimator;
        // Gives the rack the canvas group that the "Rack" alpha track fades, and hides it until
        // the trigger fires.
        rack.Group(alpha: 0);

        // Added after the shot and the rack, so it lies on top of both and can be pressed during
        // either phase.
        root.Child("SkipButton").At(UiAlignment.UpperRight, -40, -40, 220, 80).Panel(UiTheme.PanelLight with { A = 0.85f }, radius: 40, outline: 3)
            .Button(nameof(GachaDirectionWindow.OnSkipButton))
            .Child("Text", t => t.Stretch(10, 0, 10, 0).LabelKey("GachaDirection/Skip", UiTheme.BodySize - 2, UiTheme.Text));
        return root;
    }

    /// <summary>A picture of the draw scene from the archives ("Sprite/Gacha/{name}"), or null before they are loaded.</summary>
    private static Sprite? DrawArt(string name) => AssetBundleManager.LoadAsset<Sprite>("Sprite/Gacha/" + name, useCache: true);

    /// <summary>One bullet of the rack: a steel casing and a gold one over it, filled from opposite ends, with its sparks.</summary>
    private static GachaDirectionBullet Bullet(UiNode rack, int index)
    {
        // The size is repeated as a preferred size, because a layout group reads the latter from
        // its children.
        var node = rack.Child("Bullet" + index).Size(150, 300).Layout(preferredWidth: 150, preferredHeight: 300);
        var bullet = node.Add<GachaDirectionBullet>();
        // Added before the casings, so the sparks play behind them, while the burst further down
        // is added after them and plays in front.
        var sparkle = node.Child("Sparkle").At(UiAlignment.MiddleCenter, 0, 0, 240, 240).With<GachaParticleEffect>(p =>
        {
            p.Color = Gold;
            p.Loop = true;
            p.Count = 14;
            p.Speed = 60;
            p.SparkSize = 6;
            p.Lifetime = 0.9f;
            p.Halo = 120;
            p.Sound = GameSounds.Load(GameSounds.DrawRare);
        });
        bullet.m_Particle_High = sparkle.Get<GachaParticleEffect>();
        // The drawn cartridges of the archives when they are loaded, else the built-in bullet tinted.
        var normalArt = DrawArt("bullet");
        var highArt = DrawArt("bullet_high");
        // The two casings choose between archive picture and icon separately. The icon is laid out
        // as a 300 by 300 square and tinted, the picture as 140 by 280 in white, so the size and
        // colour go with the source and not with the casing.
        var normal = normalArt is null
            ? node.Child("Normal").At(UiAlignment.MiddleCenter, 0, 0, 300, 300).Image(Brass, LobbyArt.Icon("bullet"), ImageType.Filled)
            : node.Child("Normal").At(UiAlignment.MiddleCenter, 0, 0, 140, 280).Image(Color.White, normalArt, ImageType.Filled);
        // Begins full and is filled from the end opposite to the gold casing. When one amount
        // grows as the other shrinks, they meet at a single edge: gold at 0.3 and steel at 0.7
        // cover the whole height without overlap.
        normal.With<Image>(i => { i.FillMethod = FillMethod.Vertical; i.FillOrigin = 1; i.FillAmount = 1; });
        var high = highArt is null
            ? node.Child("High").At(UiAlignment.MiddleCenter, 0, 0, 300, 300).Image(Gold, LobbyArt.Icon("bullet"), ImageType.Filled)
            : node.Child("High").At(UiAlignment.MiddleCenter, 0, 0, 140, 280).Image(Color.White, highArt, ImageType.Filled);
        // Begins empty, so the bullet looks like a plain steel one until the fill amount is
        // raised.
        high.With<Image>(i => { i.FillMethod = FillMethod.Vertical; i.FillOrigin = 0; i.FillAmount = 0; });
        var burst = node.Child("Burst").At(UiAlignment.MiddleCenter, 0, 0, 200, 200).With<GachaParticleEffect>(p =>
        {
            p.Color = Color.White;
            p.Count = 36;
            p.Speed = 700;
            p.SparkSize = 9;
            p.Sound = GameSounds.Load(GameSounds.DrawRareTurn);
        });
        var change = burst.Get<GachaParticleEffect>()!;
        bullet.m_NormalImage = normal.Get<Image>();
        bullet.m_HighImage = high.Get<Image>();
        bullet.m_Particle_TranslateHigh = change;
        // The bullets start switched off, so a draw shows no more of them than are turned on. This
        // comes last, after the components have been fetched and stored.
        node.Active(false);
        return bullet;
    }

    // ---- results ------------------------------------------------------------------------------------

    /// <summary>A drawn hero: its picture on a rarity frame, its stars, name, and for a hero already owned the duplicate mark with what came instead.</summary>
    private static UiNode BuildHeroResultEntry(Runtime rt)
    {
        var cell = UiNode.Root(rt, "GachaHeroResultEntry").Cell<HeroGachaResultContext>().Size(210, 300);
        // The rarity colour is written over the white panel; the inner panel leaves a border of 9
        // units of it.
        var slot = cell.Child("Slot").At(UiAlignment.UpperCenter, 0, -6, 180, 180).Panel(Color.White, radius: 28, outline: 0, shadow: 8)
            .Bind<Image>("HeroInfo.Rare", (img, v) => img.Color = RewardTemplates.RareColor(v));
        // The same rarity tints the inside, mixed 35% into the dark panel colour, so the picture
        // stands on a faint version of its frame.
        var inner = slot.Child("Inner").Stretch(9, 9, 9, 9).Panel(UiTheme.PanelDark, radius: 20, outline: 0)
            .Bind<Image>("HeroInfo.Rare", (img, v) => img.Color = Color.Lerp(UiTheme.PanelDark, RewardTemplates.RareColor(v), 0.35f));
        RewardTemplates.ItemPicture(inner, "HeroInfo.Icon", 22, "hero");
        var stars = cell.Child("Stars").At(UiAlignment.UpperCenter, 0, -190, 200, 32)
            .Horizontal(spacing: 2, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false);
        // The drawn hero's star grade, as the hero list shows it; the frame's colour tells the rarity.
        var range = stars.Add<ObjectActiveRangeSetter>();
        // The provider turns the hero's id into the range that decides which of the star objects
        // are active. The grade is looked up by id and is not a member of the draw result.
        range.Range = Binding.FromProvider(stars.Provider<HeroIdMyHeroStarProvider>((nameof(HeroIdMyHeroStarProvider.HeroId), Binding.Path("HeroInfo.HeroId"))));
        for (int i = 0; i < 5; i++)
        {
            var star = stars.Child("Star" + i).Size(30, 30).Layout(preferredWidth: 30, preferredHeight: 30).Image(Gold, LobbyArt.Icon("star"));
            // The range refers to places in this list, so the stars have to be added in the order
            // in which they appear from left to right.
            range.Objects.Add(Binding.Constant(star.Object));
        }
        cell.Child("Name").Band(top: true, 40, inset: 222, left: 0, right: 0).Label("", UiTheme.SmallSize + 2, UiTheme.Text)
            .BindKey("HeroInfo.NameKey").With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 16; });

        // Hangs on the slot and not on the cell, pushed 12 and 14 units past the upper right
        // corner, so it overlaps the frame like a sticker.
        var overpick = slot.Child("Overpick").At(UiAlignment.UpperRight, 12, 14, 118, 42).Panel(UiTheme.Negative, radius: 21, outline: 2)
            .BindActive(nameof(HeroGachaResultContext.IsOverpick));
        overpick.Child("Text").Stretch(6, 0, 6, 0).LabelKey("GachaResult/Overpick", UiTheme.SmallSize - 4, UiTheme.Text)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 12; });
        // A list within a list: the entry is itself a cell of the results grid and repeats the
        // chip over its own OverpickRewards. It shares the duplicate mark's condition, so the two
        // appear together.
        cell.Child("OverpickRewards").At(UiAlignment.LowerCenter, 0, 2, 210, 30).BindActive(nameof(HeroGachaResultContext.IsOverpick))
            .Horizontal(spacing: 6, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false)
            .Items("OverpickRewards.Collection", rt.Resources.GetTemplate(OverpickRewardPath));
        return cell;
    }

    /// <summary>An item given for a duplicate hero: a small picture and the amount.</summary>
    private static UiNode BuildOverpickReward(Runtime rt)
    {
        var chip = UiNode.Root(rt, "GachaOverpickReward").Cell<ZovoManager.Context.Item.ItemContext>().Size(110, 30)
            .Layout(preferredWidth: 110, preferredHeight: 30).Panel(UiTheme.PanelDark, radius: 15, outline: 0);
        // No fallback icon is named here, unlike for the hero and weapon pictures, and the padding
        // is 0 because the chip is just 30 units high.
        var icon = chip.Child("Icon").At(UiAlignment.MiddleLeft, 2, 0, 30, 30);
        RewardTemplates.ItemPicture(icon, "ItemInfo.Icon", 0);
        // The plus sign is part of the format, so an amount of 30 reads +30.
        chip.Child("Amount").Stretch(36, 0, 6, 0).Label("", UiTheme.SmallSize - 4, UiTheme.Text, UiAlignment.MiddleLeft).BindText("Amount", "+{0}");
        return chip;
    }

    /// <summary>The draw's results in a grid, best first, with the count drawn, OK and draw-again with its price.</summary>
    private static UiNode BuildResult(Runtime rt)
    {
        var root = WindowChrome.Popup<GachaResultWindow>(rt, "GachaResultWindow", 1560, 1010, out var window, out var panel)
            .Holder<GachaResultContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        window.m_ShowSEClip = GameSounds.Load(GameSounds.DrawResult);
        // The close action is passed as a method of the window component just created, where the
        // other buttons of this popup name their handler by string.
        WindowChrome.TopBar(panel, "GachaResult/Title", window.OnCloseButton);
        var subtitle = panel.Child("TryCount").Band(top: true, 50, inset: WindowChrome.TitleBarHeight + 22, left: 40, right: 40)
            .Label("", UiTheme.BodySize, UiTheme.TextDim);
        LocalizedFormat(subtitle, "GachaResult/TryCount", Binding.Path(nameof(GachaResultContext.TryCount)));

        // Five columns of 210 with four gaps of 60 take 1290 of the 1560 - 2 * 40 = 1480 units
        // available, so ten results fill two rows. The cell size has to match the root size of the
        // hero result entry.
        var grid = new Vector2(210, 300);
        var spacing = new Vector2(60, 24);
        // Hero and weapon results share one area, and each grid is active while its own result
        // member is set, so the draw's kind decides which is seen.
        panel.Child("HeroResults").Stretch(40, 170, 40, WindowChrome.TitleBarHeight + 86).BindActive(nameof(GachaResultContext.HeroGachaResults))
            .Grid(grid, spacing, GridConstraint.FixedColumnCount, 5, UiAlignment.MiddleCenter)
            .Items("HeroGachaResults.Result.Collection", rt.Resources.GetTemplate(HeroResultEntryPath));
        // Weapons use the general item cell, so the grid has its own measures: 5 * 200 + 4 * 64 =
        // 1256 units wide.
        panel.Child("WeaponResults").Stretch(40, 170, 40, WindowChrome.TitleBarHeight + 86).BindActive(nameof(GachaResultContext.WeaponGachaResults))
            .Grid(new Vector2(200, 250), new Vector2(64, 40), GridConstraint.FixedColumnCount, 5, UiAlignment.MiddleCenter)
            .Items("WeaponGachaResults.Result.Collection", rt.Resources.GetTemplate(RewardTemplates.ItemCellPath));

        WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.PanelLight, nameof(GachaResultWindow.OnOkButton), x: -210);
        // Mirrors the OK button, at 210 against -210 from the centre. It passes no item, since the
        // window's own context already describes the draw to repeat.
        var again = panel.Child("AgainButton").At(UiAlignment.LowerCenter, 210, 36, 380, WindowChrome.ButtonHeight)
            .Panel(UiTheme.Header, radius: 24, outline: 3, shadow: 4).Button(nameof(GachaResultWindow.OnAgainButton));
        var caption = again.Child("Caption").Band(top: true, 52, inset: 4, left: 10, right: 10).Label("", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow);
        // Fills the caption with the same TryCount as the line under the title, so the button
        // offers a draw of the size just made.
        LocalizedFormat(caption, "GachaResult/Again", Binding.Path(nameof(GachaResultContext.TryCount)));
        var price = again.Child("Price").At(UiAlignment.LowerCenter, 0, 6, 220, 40);
        price.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 38, 38).Image(UiTheme.Diamond, LobbyArt.Icon("diamond"));
        // The price comes from the context as a finished amount; nothing is multiplied by the
        // number of draws here.
        price.Child("Value").Stretch(46, 0, 0, 0).Label("", UiTheme.BodySize - 4, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindText(nameof(GachaResultContext.AgainDiaAmount), "{0:N0}");
        return root;
    }
}
