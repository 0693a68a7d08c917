/*
 * Builds the node trees of the stage map, the world popup and the stage info popup, and of the
 * cells their lists repeat. Register ties each builder to a resource path; the window builders
 * later fetch the cell templates by those same paths. A window's root carries a ContextHolder with
 * the window's context, and the nodes below read it through binding paths, many of them plain
 * strings that the compiler does not check against the context classes. Each list cell has a
 * holder of its own for one item, which its button passes to a handler named on the surrounding
 * context.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static Stage_SelectWorldPopupWindow;
using static Stage_SelectWorldPopupWindow.SelectWorldWindowContext;
using static StageWindow;
using EditPartyContext = StageWindow_EditPartyManager.EditPartyContext;
using PartySlotContext = StageWindow_EditPartyManager.EditPartyContext.Ui2DHeroPartySlotContext;
using ItemContext = ZovoManager.Context.Item.ItemContext;
using StageEnemyInfoContext = ZovoManager.Context.Stage.StageEnemyInfoContext;
using StageInfoContext = ZovoManager.Context.Stage.StageInfoContext;
using StageRewardInfoContext = ZovoManager.Context.Stage.StageRewardInfoContext;
using StagesSetInfoContext = ZovoManager.Context.Stage.StagesSetInfoContext;

namespace Zovo.Templates;

/// <summary>
/// The stage map (the path of one stage set, the world party under it), its stage stops, the world popup
/// with its difficulty tabs and world entries, and the stage info popup.
/// </summary>
public static class StageTemplates
{
    /// <summary>
    /// Each path is used twice, once to register a cell's builder and once by the window that lists
    /// the cell, so both sides must go through the constant.
    /// </summary>
    public const string StageItemPath = "UI/StageItem";
    public const string PartySlotPath = "UI/StagePartySlot";
    public const string DifficultyTabPath = "UI/StageDifficultyTab";
    public const string WorldEntryPath = "UI/StageWorldEntry";
    public const string RewardCellPath = "UI/StageRewardCell";
    public const string EnemyCellPath = "UI/StageEnemyCell";

    /// <summary>How far a stop sits above or below the middle of the path.</summary>
    public const float StageAnchorPos = 92;
    /// <summary>
    /// The width is also the horizontal distance between two stops, from which the length and angle
    /// of the connecting road are worked out. Changing it here moves the stops and the roads
    /// together.
    /// </summary>
    public const float StageItemWidth = 300;
    public const float StageItemHeight = 500;

    private static readonly Color Card = UiTheme.PanelDark with { A = 0.72f };
    private static readonly Color Road = new(0.93f, 0.80f, 0.52f, 0.85f);
    /// <summary>
    /// Doubles as the fallback: a star keeps this colour when the bound value is not an int, such
    /// as null.
    /// </summary>
    private static readonly Color StarOff = new(0.32f, 0.33f, 0.38f);

    /// <summary>
    /// WorldColor picks from this list by remainder, so ids past the end wrap round: with five
    /// colours, world 7 gets index 2, and worlds 0 and 5 look the same. The sign is dropped first,
    /// as a negative remainder would be no valid index. An id that is not an int counts as 0.
    /// </summary>
    private static readonly Color[] s_WorldColors =
    [
        new(0.20f, 0.27f, 0.22f),
        new(0.22f, 0.33f, 0.24f),
        new(0.34f, 0.26f, 0.20f),
        new(0.20f, 0.27f, 0.38f),
        new(0.32f, 0.22f, 0.34f),
    ];

    /// <summary>The ground colour of a world's map.</summary>
    public static Color WorldColor(object? worldId) =>
        s_WorldColors[(worldId is int id ? Math.Abs(id) : 0) % s_WorldColors.Length];

    public static void Register(BuiltinResources resources)
    {
        // The cell paths must be known by the time a window is built, because the window builders
        // look the templates up by path while they run.
        UiTemplates.Register(resources, StageItemPath, BuildStageItem);
        UiTemplates.Register(resources, PartySlotPath, BuildPartySlot);
        UiTemplates.Register(resources, DifficultyTabPath, BuildDifficultyTab);
        UiTemplates.Register(resources, WorldEntryPath, BuildWorldEntry);
        UiTemplates.Register(resources, RewardCellPath, BuildRewardCell);
        UiTemplates.Register(resources, EnemyCellPath, BuildEnemyCell);
        // Windows are keyed by a path derived from their type, not by a constant of this class.
        UiTemplates.Register(resources, WindowTemplates.PathOf<StageWindow>(), BuildStageWindow);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Stage_SelectWorldPopupWindow>(), BuildSelectWorldPopup);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Stage_StageInfoPopupWindow>(), BuildStageInfoPopup);
    }

    /// <summary>
    /// Keeps a label on one line and lets its size drop as far as the given minimum, so long
    /// translated texts shrink instead of wrapping. It sets up the Label already on the node, so it
    /// belongs after the call that adds one.
    /// </summary>
    private static UiNode Fitted(this UiNode node, float min) => node.With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = min; });

    // ---- stage window ------------------------------------------------------------------------------

    private static UiNode BuildStageWindow(Runtime rt)
    {
        var root = WindowChrome.Popup<StageWindow>(rt, "StageWindow", 1840, 900, out var window, out var panel).Holder<StageContext>();
        // The window reaches its context through the same holder that the nodes below bind to, so
        // a change made by the window shows up in the bound parts.
        window.m_ContextHolder = root.Get<ContextHolder>();
        // The close button gets a method of the window itself, whereas the other buttons here name
        // a handler on the bound context.
        WindowChrome.TopBar(panel, "StageWindow/Title", window.OnCloseButton);

        // The header is tied to SelectedStagesSet and so is the NoWorld text further down, but
        // inverted: one of the two shows, depending on whether a set is selected.
        var head = panel.Child("Header").Band(top: true, 100, inset: WindowChrome.TitleBarHeight + 14, left: 40, right: 40).BindActive(nameof(StageContext.SelectedStagesSet));
        head.Child("WorldName").At(UiAlignment.UpperLeft, 0, 0, 700, 60)
            .Label("", UiTheme.TitleSize, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 3, -3).BindKey("SelectedStagesSet.WorldNameKey").Fitted(24);
        head.Child("Recommended").At(UiAlignment.LowerLeft, 0, 0, 700, 40)
            .Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindKey("SelectedStagesSet.RecommendedLevelKey").Fitted(14);
        // Starts at 720 because the world name on its left may take up to 700.
        var chip = head.Child("Difficulty").At(UiAlignment.MiddleLeft, 720, 0, 220, 64).Panel(UiTheme.Negative, radius: 30, outline: 2);
        chip.Child("Text").Stretch(10, 0, 10, 0).Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow).BindKey("SelectedStagesSet.DifficultyNameKey").Fitted(14);

        var world = head.Child("WorldSelectButton").At(UiAlignment.MiddleRight, 0, 0, 330, 90)
            .Panel(UiTheme.Header, radius: 24, outline: 3, shadow: 4).Button(nameof(StageContext.OnWorldSelectButton));
        world.Child("Icon").At(UiAlignment.MiddleLeft, 20, 0, 56, 56).Image(UiTheme.Text, LobbyArt.Icon("globe"));
        world.Child("Text").Stretch(86, 4, 14, 4).LabelKey("StageWindow/SelectWorld", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow).Fitted(18);
        // Sits 350 in from the right edge: the world button takes 330 and 20 is left as a gap. The
        // button is there only while the selected set has a finished recon to collect.
        var recon = head.Child("AcceptAllReconButton").At(UiAlignment.MiddleRight, -350, 0, 360, 90)
            .Panel(UiTheme.Positive, radius: 24, outline: 3, shadow: 4).Button(nameof(StageContext.OnAcceptAllReconButton))
            .BindActive("SelectedStagesSet.ReconFinishedStageExist");
        recon.Child("Icon").At(UiAlignment.MiddleLeft, 20, 0, 56, 56).Image(UiTheme.Text, LobbyArt.Icon("gift"));
        recon.Child("Text").Stretch(86, 4, 14, 4).LabelKey("StageWindow/AcceptAllRecon", UiTheme.BodySize - 2, UiTheme.Text).Shadow(UiTheme.Shadow).Fitted(16);

        // The insets follow the neighbours. The party band below ends at 24 + 190 = 214, so 228
        // leaves 14; the header above ends 114 under the title bar, so 126 leaves 12. The panel
        // colour given here is then replaced by that of the selected world.
        var map = panel.Child("Map").Stretch(36, 228, 36, WindowChrome.TitleBarHeight + 126)
            .Panel(UiTheme.PanelDark, radius: 26, outline: 0).Bind<Image>("SelectedStagesSet.WorldInfo.Id", (img, v) => img.Color = WorldColor(v));
        map.Child("Hills").Band(top: false, 120, inset: 0).Panel(Color.Black with { A = 0.16f }, radius: 26, outline: 0);
        var scroll = map.Child("Path").Stretch(0, 0, 0, 0).ScrollView(out var stops, vertical: false, horizontal: true);
        scroll.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // Spacing must stay 0, since a road spans exactly one stop width and a gap would tear the
        // path. The content grows with its stops: six of them need 60 + 6 * 300 + 60 = 1920, more
        // than the map's 1768, so the path scrolls, while five (1620) still fit.
        stops.Horizontal(spacing: 0, padding: new RectOffset(60, 60, 0, 0), controlWidth: false, controlHeight: false)
            .Fit(FitMode.PreferredSize, FitMode.Unconstrained)
            .Items("SelectedStagesSet.Stages.Collection", rt.Resources.GetTemplate(StageItemPath));
        map.Child("NoWorld").Stretch(40, 40, 40, 40)
            .LabelKey("StageWindow/NoWorld", UiTheme.BodySize, UiTheme.TextDim).BindActive(nameof(StageContext.SelectedStagesSet), invert: true);

        var party = panel.Child("Party").Band(top: false, 190, inset: 24, left: 36, right: 36).Panel(Card, radius: 24, outline: 0);
        var caption = party.Child("Caption").At(UiAlignment.MiddleLeft, 30, 0, 250, 150);
        caption.Child("Icon").At(UiAlignment.UpperCenter, 0, -6, 64, 64).Image(UiTheme.Accent, LobbyArt.Icon("shield"));
        caption.Child("Text").Band(top: false, 76, inset: 0).LabelKey("StageWindow/Party", UiTheme.BodySize - 2, UiTheme.Text).Fitted(16);
        // The party editor: its own holder under the map's, one place per world party slot.
        var slots = party.Child("Slots").Stretch(300, 15, 20, 15).Holder<EditPartyContext>();
        slots.Add<StageWindow_EditPartyManager>().m_ContextHolder = slots.Get<ContextHolder>();
        // There is room for four places: 4 * 340 + 3 * 20 = 1420 in a width of 1448. The row does
        // not scroll, so a fifth would run out of the band.
        slots.Horizontal(spacing: 20, controlWidth: false, controlHeight: false)
            .Items("HeroPartyContext.Collection", rt.Resources.GetTemplate(PartySlotPath));
        return root;
    }

    /// <summary>
    /// One stop of the path: a round button with the stage's label, its stars, its cost and its recon state;
    /// the road runs on from it to the next stop, down from the upper stops and up from the lower ones.
    /// </summary>
    private static UiNode BuildStageItem(Runtime rt)
    {
        var cell = UiNode.Root(rt, "StageItem").Cell<StageInfoContext>().Size(StageItemWidth, StageItemHeight)
            .Layout(preferredWidth: StageItemWidth, preferredHeight: StageItemHeight);
        // The component gets the offset, both roads and the anchor, which is what it takes to put
        // the stop in the upper or lower position. This builder sets the stop up as an upper one
        // and leaves both roads in place.
        var item = cell.Add<Content_StageItem>();
        item.m_AnchorPos = StageAnchorPos;
        // Two neighbouring stops lie 300 apart sideways and 2 * 92 = 184 in height, so the road
        // slopes by atan2(184, 300), about 31.5 degrees. The downward road uses the negative
        // angle.
        float angle = MathF.Atan2(2 * StageAnchorPos, StageItemWidth) * 180f / MathF.PI;
        item.m_Line_Down = Connector(cell, "Line_Down", -angle);
        item.m_Line_Up = Connector(cell, "Line_Up", angle);

        // Added after the roads so that the round button covers their ends. Button, stars and
        // recon marks hang under the anchor, so moving it shifts the whole stop while the cell and
        // its roads stay put.
        var anchor = cell.Child("Anchor").At(UiAlignment.MiddleCenter, 0, StageAnchorPos, 210, 250);
        item.m_Anchor = (RectTransform)anchor.Object.Transform;
        var holder = cell.Get<ContextHolder>()!;
        // OnStageSelected belongs to the window's StageContext, not to this cell's context. The
        // binding on the cell's holder is what tells the handler which stage was clicked.
        var button = anchor.Child("Button").At(UiAlignment.UpperCenter, 0, 0, 180, 180)
            .Image(UiTheme.Header, UiArt.Circle(90, outline: 6), raycast: true)
            .Button(nameof(StageContext.OnStageSelected), Binding.FromHolder(holder));
        button.Child("Inner").Stretch(16, 16, 16, 16).Image(UiTheme.PanelDark with { A = 0.35f }, UiArt.Circle(74));
        // The stage name is shown as it is through BindText, while properties that end in Key go
        // through BindKey to be translated.
        button.Child("Name").Stretch(14, 30, 14, 30).Label("", UiTheme.TitleSize - 4, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3)
            .BindText(nameof(StageInfoContext.Name)).Fitted(20);
        var cost = button.Child("Cost").At(UiAlignment.LowerCenter, 0, 8, 110, 40);
        cost.Child("Icon").At(UiAlignment.MiddleLeft, 14, 0, 30, 30).Image(UiTheme.Accent, LobbyArt.Icon("bolt"));
        cost.Child("Value").Stretch(46, 0, 0, 0).Label("", UiTheme.SmallSize, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindText(nameof(StageInfoContext.Stemina), "{0:N0}");

        // Three stars of 50 with two gaps of 6 take 162 of the 180 available.
        var stars = anchor.Child("Stars").At(UiAlignment.LowerCenter, 0, 0, 180, 56).Horizontal(spacing: 6, align: UiAlignment.MiddleCenter, controlWidth: false, controlHeight: false);
        for (int n = 1; n <= 3; n++)
        {
            // The copy is needed because the callback runs after the loop has ended and a for loop
            // has a single variable for its whole run: reading n there would give 4 and no star
            // would light up at 3. With need fixed per star, a result of 2 lights the first and
            // second and leaves the third off.
            int need = n;
            stars.Child("Star" + n).Size(50, 50).Layout(preferredWidth: 50, preferredHeight: 50).Image(StarOff, LobbyArt.Icon("star"))
                .Bind<Image>("UserStage.Star", (img, v) => img.Color = v is int star && star >= need ? UiTheme.Accent : StarOff);
        }

        // A finished recon is still under way until collected: its check is drawn over the clock.
        var running = anchor.Child("Reconing").At(UiAlignment.UpperRight, 6, 4, 64, 64)
            .Image(UiTheme.Diamond, UiArt.Circle(32, outline: 3)).BindActive("UserStage.IsReconing");
        running.Child("Icon").Stretch(12, 12, 12, 12).Image(UiTheme.TextDark, LobbyArt.Icon("clock"));
        var done = anchor.Child("ReconDone").At(UiAlignment.UpperRight, 6, 4, 64, 64)
            .Image(UiTheme.Positive, UiArt.Circle(32, outline: 3)).BindActive("UserStage.IsReconCompleted");
        done.Child("Icon").Stretch(12, 12, 12, 12).Image(UiTheme.Text, LobbyArt.Icon("check"));
        return cell;
    }

    /// <summary>The road from this stop to the next one, half a stop to the right.</summary>
    private static SceneObject Connector(UiNode cell, string name, float degrees)
    {
        float dy = 2 * StageAnchorPos;
        // The road is the slanted side of a triangle 300 wide and 184 high, so it is about 352
        // long and reaches from the centre of one stop to that of the next.
        float length = MathF.Sqrt(StageItemWidth * StageItemWidth + dy * dy);
        // The middle of the road lies on the border between two cells at mid height, halfway
        // between an upper and a lower stop. The rotation then swings both ends onto the stops, so
        // the position has to stay the centre of the line.
        var line = cell.Child(name).At(UiAlignment.MiddleCenter, StageItemWidth / 2, 0, length, 22).Image(Road, UiArt.RoundedRect(11));
        line.Object.Transform.LocalRotation = degrees;
        // As a child of the road it turns along with it. The insets leave a strip 22 - 16 = 6
        // high, which a corner radius of 3 rounds off fully.
        line.Child("Dash").Stretch(30, 8, 30, 8).Image(Color.Black with { A = 0.18f }, UiArt.RoundedRect(3));
        return line.Object;
    }

    /// <summary>One place of the world party: its hero, or an empty place; the first is the player's own hero.</summary>
    private static UiNode BuildPartySlot(Runtime rt)
    {
        var cell = UiNode.Root(rt, "StagePartySlot").Cell<PartySlotContext>().Size(340, 160).Layout(preferredWidth: 340, preferredHeight: 160);
        // The handler is named on EditPartyContext, which the row above the cell holds; the cell's
        // own holder supplies the slot that was clicked.
        var body = cell.Child("Body").Panel(UiTheme.PanelLight, radius: 22, outline: 3, shadow: 4)
            .Button(nameof(EditPartyContext.OnSelectSlot), Binding.FromHolder(cell.Get<ContextHolder>()!));
        // Hero and Empty bind to the same property, one of them inverted, so a slot shows either
        // its hero or the invitation to fill it.
        var hero = body.Child("Hero").Stretch(0, 0, 0, 0).BindActive(nameof(PartySlotContext.Hero));
        // The frame takes the dark panel colour mixed with 45 percent of the hero's rarity colour,
        // which tints it without drowning the picture.
        var picture = hero.Child("Picture").At(UiAlignment.MiddleLeft, 14, 0, 128, 128).Panel(UiTheme.PanelDark, radius: 20, outline: 0)
            .Bind<Image>("Hero.HeroInfo.Rare", (img, v) => img.Color = Color.Lerp(UiTheme.PanelDark, RewardTemplates.RareColor(v), 0.45f));
        RewardTemplates.ItemPicture(picture, "Hero.HeroInfo.Icon", 14, "hero");
        // Name and level share a height of 160: the name starts 76 above the bottom edge, and the
        // level ends at 160 - 86 = 74, so they stay 2 apart. The left inset of 158 clears the
        // picture, which ends at 142.
        hero.Child("Name").Stretch(158, 76, 14, 18).Label("", UiTheme.BodySize - 4, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindKey("Hero.HeroInfo.NameKey").Fitted(16);
        ItemWidgets.Formatted(hero.Child("Level").Stretch(158, 20, 14, 86).Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft),
            "StageWindow/Level", "Hero.Level");
        var empty = body.Child("Empty").Stretch(0, 0, 0, 0).BindActive(nameof(PartySlotContext.Hero), invert: true);
        empty.Child("Icon").At(UiAlignment.MiddleLeft, 50, 0, 72, 72).Image(UiTheme.TextDim, LobbyArt.Icon("plus"));
        empty.Child("Text").Stretch(150, 0, 14, 0).LabelKey("StageWindow/EmptySlot", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft).Fitted(14);
        // Position 1 is the player's own hero.
        var leader = cell.Child("Leader").At(UiAlignment.UpperRight, -10, 14, 130, 40).Panel(UiTheme.Header, radius: 18, outline: 2)
            .Bind<Image>(nameof(PartySlotContext.Position), (img, v) => img.Enabled = v is 1);
        leader.Child("Text").Stretch(6, 0, 6, 0).LabelKey("StageWindow/Leader", UiTheme.SmallSize - 4, UiTheme.Text).Shadow(UiTheme.Shadow).Fitted(12)
            .Bind<Label>(nameof(PartySlotContext.Position), (l, v) => l.Enabled = v is 1);
        return cell;
    }

    // ---- world popup -------------------------------------------------------------------------------

    private static UiNode BuildSelectWorldPopup(Runtime rt)
    {
        var root = WindowChrome.Popup<Stage_SelectWorldPopupWindow>(rt, "Stage_SelectWorldPopupWindow", 1400, 920, out var window, out var panel)
            .Holder<SelectWorldWindowContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "Stage_SelectWorldPopupWindow/Title", window.OnCloseButton);
        // The tabs do not scroll: four take 4 * 280 + 3 * 16 = 1168 of the 1320 available, while
        // five would need 1464.
        panel.Child("Tabs").Band(top: true, 96, inset: WindowChrome.TitleBarHeight + 24, left: 40, right: 40)
            .Horizontal(spacing: 16, controlWidth: false, controlHeight: false)
            .Items("DifficultyCollection.Collection", rt.Resources.GetTemplate(DifficultyTabPath));
        // The tabs end 24 + 96 = 120 under the title bar, so the list begins at 140, with a gap of
        // 20.
        var list = panel.Child("Worlds").Stretch(40, 40, 40, WindowChrome.TitleBarHeight + 140)
            .Panel(Card, radius: 22, outline: 0).ScrollView(out var worlds);
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // The content takes the height of its entries so that the view can scroll: four worlds
        // make 4 * 190 + 3 * 16 + 32 = 840. Entries keep their own height, as controlHeight is
        // off.
        worlds.Vertical(spacing: 16, padding: new RectOffset(16, 16, 16, 16), controlHeight: false)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("StagesCollection.Collection", rt.Resources.GetTemplate(WorldEntryPath));
        return root;
    }

    private static UiNode BuildDifficultyTab(Runtime rt)
    {
        var cell = UiNode.Root(rt, "StageDifficultyTab").Cell<WorldDifficultyContext>().Size(280, 96).Layout(preferredWidth: 280, preferredHeight: 96);
        // The selected tab is told only by its colour, which follows IsSelected; a value other
        // than true gives the plain panel colour. A click hands this tab's context to the popup's
        // OnDifficultySelected.
        var body = cell.Child("Body").Panel(UiTheme.PanelLight, radius: 24, outline: 3, shadow: 3)
            .Bind<Image>(nameof(WorldDifficultyContext.IsSelected), (img, v) => img.Color = v is true ? UiTheme.Header : UiTheme.PanelLight)
            .Button(nameof(SelectWorldWindowContext.OnDifficultySelected), Binding.FromHolder(cell.Get<ContextHolder>()!));
        body.Child("Text").Stretch(16, 4, 16, 4).Label("", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey(nameof(WorldDifficultyContext.NameKey)).Fitted(16);
        // Hung on the cell, not on the body, and pushed 8 past the corner so that it overlaps the
        // tab's edge.
        cell.Child("Badge").At(UiAlignment.UpperRight, 8, 8, 36, 36).Image(UiTheme.Negative, UiArt.Circle(18, outline: 3))
            .BindActive(nameof(WorldDifficultyContext.ReconFinishedStageExist));
        return cell;
    }

    /// <summary>One world's set under the selected tab: its banner colours, name and recommended level.</summary>
    private static UiNode BuildWorldEntry(Runtime rt)
    {
        var cell = UiNode.Root(rt, "StageWorldEntry").Cell<StagesSetInfoContext>().Size(1270, 190).Layout(preferredHeight: 190);
        // Three quarters of the colour come from WorldColor, so an entry has the same tone as that
        // world's map in the stage window, only lightened by the panel colour. A click passes the
        // whole set of this entry to StagesSetSelected.
        var body = cell.Child("Body").Panel(UiTheme.PanelLight, radius: 24, outline: 3, shadow: 4)
            .Bind<Image>("WorldInfo.Id", (img, v) => img.Color = Color.Lerp(WorldColor(v), UiTheme.PanelLight, 0.25f))
            .Button(nameof(SelectWorldWindowContext.StagesSetSelected), Binding.FromHolder(cell.Get<ContextHolder>()!));
        var emblem = body.Child("Emblem").At(UiAlignment.MiddleLeft, 24, 0, 140, 140).Image(UiTheme.Header, UiArt.Circle(70, outline: 5));
        emblem.Child("Icon").Stretch(30, 30, 30, 30).Image(UiTheme.Text, LobbyArt.Icon("flag"));
        // The right inset of 300 keeps long names off the difficulty chip, which takes 230 + 30 =
        // 260. The name's lower edge is at 90 and the recommended level below it ends at 190 - 104
        // = 86.
        body.Child("Name").Stretch(196, 90, 300, 24).Label("", UiTheme.TitleSize - 6, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 3, -3)
            .BindKey(nameof(StagesSetInfoContext.WorldNameKey)).Fitted(22);
        body.Child("Recommended").Stretch(196, 28, 300, 104).Label("", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .BindKey(nameof(StagesSetInfoContext.RecommendedLevelKey)).Fitted(14);
        var chip = body.Child("Difficulty").At(UiAlignment.MiddleRight, -30, 0, 230, 64).Panel(UiTheme.Negative, radius: 30, outline: 2);
        chip.Child("Text").Stretch(10, 0, 10, 0).Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey(nameof(StagesSetInfoContext.DifficultyNameKey)).Fitted(14);
        var badge = cell.Child("ReconDone").At(UiAlignment.UpperLeft, 130, -10, 54, 54).Image(UiTheme.Positive, UiArt.Circle(27, outline: 3))
            .BindActive(nameof(StagesSetInfoContext.ReconFinishedStageExist));
        badge.Child("Icon").Stretch(10, 10, 10, 10).Image(UiTheme.Text, LobbyArt.Icon("check"));
        return cell;
    }

    // ---- stage info popup --------------------------------------------------------------------------

    private static UiNode BuildStageInfoPopup(Runtime rt)
    {
        var root = WindowChrome.Popup<Stage_StageInfoPopupWindow>(rt, "Stage_StageInfoPopupWindow", 1500, 920, out var window, out var panel)
            .Holder<Stage_StageInfoPopupWindow.StageInfoContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        window.m_StartStageSE = GameSounds.Load(GameSounds.StageStart);
        // Takes raycasts, so while it is shown, clicks do not reach what lies beneath it. It
        // starts inactive, and the window gets the object to switch it on.
        var dimed = root.Child("Dimed").Stretch().Image(Color.Black with { A = 0.55f }, raycast: true);
        // As the newest child it would cover its siblings. Index 1 moves it right above the first
        // child of the root and below the rest.
        dimed.Object.SetSiblingIndex(1);
        dimed.Object.SetActive(false);
        window.Dimed = dimed.Object;
        WindowChrome.TopBar(panel, "Stage_StageInfoPopupWindow/Title", window.OnCloseButton);

        // The whole content depends on StageInfo, and the NoStage text at the end is bound to the
        // same value inverted, so a popup without a stage shows that text instead of empty fields.
        var stage = panel.Child("Stage").Stretch(0, 0, 0, WindowChrome.TitleBarHeight).BindActive("StageInfo");
        var head = stage.Child("Head").Band(top: true, 110, inset: 20, left: 50, right: 50);
        var badge = head.Child("Badge").At(UiAlignment.MiddleLeft, 0, 0, 200, 100).Panel(UiTheme.Header, radius: 30, outline: 3, shadow: 4);
        badge.Child("Name").Stretch(8, 0, 8, 0).Label("", UiTheme.TitleSize, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3).BindText("StageInfo.Name").Fitted(22);
        head.Child("World").Stretch(230, 50, 360, 0).Label("", UiTheme.BodySize + 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindKey("StageInfo.StagesSetInfo.WorldNameKey").Fitted(18);
        head.Child("Difficulty").Stretch(230, 0, 360, 60).Label("", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .BindKey("StageInfo.StagesSetInfo.DifficultyNameKey").Fitted(14);
        var stars = head.Child("Stars").At(UiAlignment.MiddleRight, 0, 0, 340, 90).Horizontal(spacing: 10, align: UiAlignment.MiddleRight, controlWidth: false, controlHeight: false);
        for (int n = 1; n <= 3; n++)
        {
            // Copied for the callback for the same reason as in BuildStageItem: the loop variable
            // has moved on to 4 by the time a value arrives.
            int need = n;
            stars.Child("Star" + n).Size(80, 80).Layout(preferredWidth: 80, preferredHeight: 80).Image(StarOff, LobbyArt.Icon("star"))
                .Bind<Image>("StageInfo.UserStage.Star", (img, v) => img.Color = v is int star && star >= need ? UiTheme.Accent : StarOff);
        }

        // The offsets build on each other. A strip takes 48 + 140 = 188, so this one runs from 124
        // to 312, the enemies from 316 to 504, and the bonus caption starts at 510. Changing the
        // height of one means shifting those below it.
        Strip(stage, "Rewards", "Stage_StageInfoPopupWindow/Rewards", 124, "StageInfo.Rewards.Collection", rt.Resources.GetTemplate(RewardCellPath));
        Strip(stage, "Enemies", "Stage_StageInfoPopupWindow/Enemies", 316, "StageInfo.Enemies.Collection", rt.Resources.GetTemplate(EnemyCellPath));
        ClearBonuses(stage);
        Footer(stage);

        panel.Child("NoStage").Stretch(60, 200, 60, WindowChrome.TitleBarHeight + 60)
            .LabelKey("Stage_StageInfoPopupWindow/NoStage", UiTheme.BodySize, UiTheme.TextDim).BindActive("StageInfo", invert: true);
        return root;
    }

    /// <summary>A captioned row of cells at <paramref name="top"/> under the title bar.</summary>
    private static void Strip(UiNode stage, string name, string captionKey, float top, string path, Template? cell)
    {
        stage.Child(name + "Caption").Band(top: true, 44, inset: top, left: 56, right: 56)
            .LabelKey(captionKey, UiTheme.BodySize - 4, UiTheme.Accent, UiAlignment.MiddleLeft).Fitted(16);
        // The row starts 4 under its caption of 44. The insets of 4 leave 140 - 8 = 132 for the
        // cells, exactly the height of the reward and enemy cells, so a higher cell needs a higher
        // strip. The row does not scroll: of its 1368, nine rewards take 1314 and four enemies
        // 1254.
        stage.Child(name).Band(top: true, 140, inset: top + 48, left: 50, right: 50).Panel(Card, radius: 20, outline: 0)
            .Child("Cells", c => c.Stretch(16, 4, 16, 4).Horizontal(spacing: 18, controlWidth: false, controlHeight: false).Items(path, cell));
    }

    /// <summary>The bonus of each star, the first star's on the left.</summary>
    private static void ClearBonuses(UiNode stage)
    {
        stage.Child("BonusCaption").Band(top: true, 44, inset: 510, left: 56, right: 56)
            .LabelKey("Stage_StageInfoPopupWindow/ClearBonus", UiTheme.BodySize - 4, UiTheme.Accent, UiAlignment.MiddleLeft).Fitted(16);
        var row = stage.Child("Bonuses").Band(top: true, 104, inset: 556, left: 50, right: 50).Horizontal(spacing: 24, controlWidth: false, controlHeight: false);
        for (int n = 1; n <= 3; n++)
        {
            // The property name is put together from the number, so StageInfo needs ClearBonus1 to
            // ClearBonus3 under exactly these names; a rename there is not caught when compiling.
            // A star without a bonus hides its box. No copy of n is needed in this loop, because
            // the strings are made at once and not in a callback.
            var bonus = row.Child("ClearBonus" + n).Size(300, 104).Layout(preferredWidth: 300, preferredHeight: 104).Panel(Card, radius: 20, outline: 0)
                .BindActive("StageInfo.ClearBonus" + n);
            var stars = bonus.Child("Stars").At(UiAlignment.MiddleLeft, 12, 0, 60, 60);
            stars.Child("Star").Stretch().Image(UiTheme.Accent, LobbyArt.Icon("star"));
            // Created after the star and stretched over the same square, so the number stands on
            // top of it.
            stars.Child("Count").Stretch().Label(n.ToString(System.Globalization.CultureInfo.InvariantCulture), UiTheme.SmallSize, UiTheme.TextDark);
            ItemWidgets.Slot(bonus, "Item", $"StageInfo.ClearBonus{n}.ItemInfo", 92).At(UiAlignment.MiddleLeft, 82, 0, 92, 92);
            // Only the last part of the path is checked by the compiler; for the second star it
            // reads StageInfo.ClearBonus2.Amount. The left inset of 186 clears the item slot,
            // which ends at 82 + 92 = 174.
            bonus.Child("Amount").Stretch(186, 0, 12, 0).Label("", UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
                .BindText($"StageInfo.ClearBonus{n}.{nameof(ItemContext.Amount)}", ItemWidgets.AmountFormat).Fitted(16);
        }
    }

    /// <summary>The recon state, the stamina a run costs against the stamina held, and the two buttons.</summary>
    private static void Footer(UiNode stage)
    {
        var foot = stage.Child("Footer").Band(top: false, 120, inset: 24, left: 50, right: 50);
        var stamina = foot.Child("Stamina").At(UiAlignment.MiddleLeft, 0, 0, 460, 100).Panel(Card, radius: 22, outline: 0);
        stamina.Child("Icon").At(UiAlignment.MiddleLeft, 18, 0, 56, 56).Image(UiTheme.Accent, LobbyArt.Icon("bolt"));
        // The order of the two paths matters, as they fill the text's placeholders in turn: first
        // the cost of the stage, then what the player holds. The second starts at MyInfo on the
        // window's context, not at the stage.
        ItemWidgets.Formatted(stamina.Child("Text").Stretch(86, 4, 16, 4).Label("", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleLeft),
            "Stage_StageInfoPopupWindow/Stamina", "StageInfo.Stemina", "MyInfo.Stemina").Fitted(16);

        var state = foot.Child("ReconState").At(UiAlignment.MiddleLeft, 480, 0, 250, 100);
        state.Child("Reconing").Stretch().LabelKey("Stage_StageInfoPopupWindow/Reconing", UiTheme.SmallSize, UiTheme.Diamond).Fitted(12)
            .BindActive("StageInfo.UserStage.IsReconing");
        state.Child("ReconDone").Stretch().LabelKey("Stage_StageInfoPopupWindow/ReconDone", UiTheme.SmallSize, UiTheme.Positive).Fitted(12)
            .BindActive("StageInfo.UserStage.IsReconCompleted");

        // Unlike the buttons in list cells, these two pass no item: their handlers belong to the
        // context that holds StageInfo, so the stage is already known there. The offset of 360 is
        // the start button's 340 plus a gap of 20.
        var recon = foot.Child("ReconButton").At(UiAlignment.MiddleRight, -360, 0, 330, 110)
            .Panel(UiTheme.PanelLight, radius: 24, outline: 3, shadow: 4).Button(nameof(Stage_StageInfoPopupWindow.StageInfoContext.OnReconButton));
        recon.Child("Icon").At(UiAlignment.MiddleLeft, 20, 0, 56, 56).Image(UiTheme.Text, LobbyArt.Icon("clock"));
        recon.Child("Text").Stretch(84, 4, 14, 4).LabelKey("Stage_StageInfoPopupWindow/Recon", UiTheme.BodySize + 2, UiTheme.Text).Shadow(UiTheme.Shadow).Fitted(16);
        var start = foot.Child("StartButton").At(UiAlignment.MiddleRight, 0, 0, 340, 110)
            .Panel(UiTheme.Header, radius: 24, outline: 3, shadow: 4).Button(nameof(Stage_StageInfoPopupWindow.StageInfoContext.OnStartStageButton));
        start.Child("Icon").At(UiAlignment.MiddleLeft, 20, 0, 60, 60).Image(UiTheme.Text, LobbyArt.Icon("play"));
        start.Child("Text").Stretch(90, 4, 14, 4).LabelKey("Stage_StageInfoPopupWindow/Start", UiTheme.BodySize + 4, UiTheme.Text).Shadow(UiTheme.Shadow).Fitted(16);
    }

    // ---- cells -------------------------------------------------------------------------------------

    private static UiNode BuildRewardCell(Runtime rt)
    {
        var cell = UiNode.Root(rt, "StageRewardCell").Cell<StageRewardInfoContext>().Size(130, 132).Layout(preferredWidth: 130, preferredHeight: 132);
        // The slot widget reads the item from the path given here, relative to this cell's reward.
        // Its 124 leaves a small margin inside the cell of 130 by 132.
        ItemWidgets.Slot(cell, "Slot", nameof(StageRewardInfoContext.ItemInfo), 124).At(UiAlignment.MiddleCenter, 0, 0, 124, 124);
        return cell;
    }

    private static UiNode BuildEnemyCell(Runtime rt)
    {
        var cell = UiNode.Root(rt, "StageEnemyCell").Cell<StageEnemyInfoContext>().Size(300, 132).Layout(preferredWidth: 300, preferredHeight: 132);
        // The light panel colour only stands until the rarity arrives, which tints the dark colour
        // by 45 percent just as in the party slots, so the same rarity looks alike in both places.
        var picture = cell.Child("Picture").At(UiAlignment.MiddleLeft, 0, 0, 124, 124).Panel(UiTheme.PanelLight, radius: 20, outline: 0)
            .Bind<Image>("Enemy.Rare", (img, v) => img.Color = Color.Lerp(UiTheme.PanelDark, RewardTemplates.RareColor(v), 0.45f));
        RewardTemplates.ItemPicture(picture, "Enemy.Icon", 14, "shield");
        cell.Child("Name").Stretch(136, 70, 0, 20).Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow)
            .BindKey("Enemy.NameKey").Fitted(14);
        // Uses the level text of the stage window's party slots, so a change to that translation
        // shows in both. The line ends at 132 - 90 = 42, well under the name, which starts at 70.
        ItemWidgets.Formatted(cell.Child("Level").Stretch(136, 20, 0, 90).Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft),
            "StageWindow/Level", "Enemy.Lv");
        return cell;
    }
}
