/*
 * Builds the popup and cell trees for the hero screens as code and hands them to the resource
 * store as named templates. Register ties each path to a private Build method; a window builder
 * creates its popup, adds a context holder, gives that holder to the window component, then lays
 * out nodes whose text, pictures and visibility are bound by path to the context. Lists inside the
 * windows look their row and cell templates up by path, so those paths have to be registered by
 * the time a window is built. Many binding paths are plain strings, which the compiler does not
 * check when a context property is renamed.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static ZovoManager.Context.Hero;
using AscendContext = HeroAscendWindow.HeroAscendContext;
using CompareContext = MyHeroDetail_CompareEquipmentItemPopupWindow.CompareEquipmentItemContext;
using InfoContext = HeroInfoDetailWindow.HeroInfoDetailContext;
using MainHeroContext = SelectMainHeroPopupWindow.SelectMainHeroContext;
using NormalStatus = MyHeroDetailWindow.MyHeroDetailContext.NormalStatusContext;
using ResultContext = MyHeroDetail_AscendResultPopupWindow.AscendResultContext;
using SkinContext = MyHeroDetail_SelectSkinPopupWindow.SelectSkinContext;
using SkillContext = MyHeroDetail_SkillUpgradeWindow.SkillUpgradeContext;

namespace Zovo.Templates;

/// <summary>
/// The hero screens around the detail window: skill upgrade, skin, compare and ascend-result popups, the
/// ascend window, the main-hero popup and the hero info window, with their cells and the live figures.
/// Every popup stays within 1500 by 860 so it fits the canvas from 4:3 to 21:9.
/// </summary>
public static class HeroScreenTemplates
{
    /// <summary>
    /// The six paths are the keys for both registration and lookup. A builder that fills a list
    /// passes the same constant to GetTemplate, so changing a value here moves both ends together.
    /// </summary>
    public const string SkillStatRowPath = "UI/HeroSkillStatRow";
    public const string SkinCellPath = "UI/SelectSkinCell";
    public const string AscendStatRowPath = "UI/HeroAscendStatRow";
    public const string MainHeroCellPath = "UI/SelectMainHeroCell";
    /// <summary>
    /// Shared by two windows: the skill upgrade lists its needed items with this cell, and so does
    /// the ascend window. A change of size has to suit both lists.
    /// </summary>
    public const string MaterialCellPath = "UI/HeroMaterialCell";
    public const string AscendNormalRowPath = "UI/HeroAscendNormalRow";

    /// <summary>
    /// A copy of the theme colour with its own alpha, so the theme's value stays as it is. The
    /// large cards in these windows share it, and a change here shows in all of them.
    /// </summary>
    private static readonly Color Card = UiTheme.PanelDark with { A = 0.72f };

    /// <summary>
    /// Stores builder methods against paths rather than finished trees. The window builders also
    /// use row templates owned by InventoryTemplates and HeroTemplates, which have their own
    /// Register methods.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        // The ascend, ascend-result and hero info builders ask for display-space templates by
        // paths that HeroFigureSpaces defines, so its registration belongs with this one.
        HeroFigureSpaces.Register(resources);
        // Cells mirror their window's selection from its holder, found by the context type's name.
        ContextTypes.Register<MainHeroContext>();
        // Rows and cells come before the windows that look them up. A list whose cell path is
        // missing here would have no template to repeat.
        UiTemplates.Register(resources, SkillStatRowPath, BuildSkillStatRow);
        UiTemplates.Register(resources, SkinCellPath, BuildSkinCell);
        UiTemplates.Register(resources, AscendStatRowPath, BuildAscendStatRow);
        UiTemplates.Register(resources, MainHeroCellPath, BuildMainHeroCell);
        UiTemplates.Register(resources, MaterialCellPath, BuildMaterialCell);
        UiTemplates.Register(resources, AscendNormalRowPath, BuildAscendNormalRow);
        // Windows take their path from their type through PathOf instead of a constant, so the
        // type argument and the builder on each line must belong together.
        UiTemplates.Register(resources, WindowTemplates.PathOf<MyHeroDetail_SkillUpgradeWindow>(), BuildSkillUpgrade);
        UiTemplates.Register(resources, WindowTemplates.PathOf<MyHeroDetail_SelectSkinPopupWindow>(), BuildSelectSkin);
        UiTemplates.Register(resources, WindowTemplates.PathOf<MyHeroDetail_CompareEquipmentItemPopupWindow>(), BuildCompare);
        UiTemplates.Register(resources, WindowTemplates.PathOf<MyHeroDetail_AscendResultPopupWindow>(), BuildAscendResult);
        UiTemplates.Register(resources, WindowTemplates.PathOf<HeroAscendWindow>(), BuildAscend);
        UiTemplates.Register(resources, WindowTemplates.PathOf<SelectMainHeroPopupWindow>(), BuildSelectMainHero);
        UiTemplates.Register(resources, WindowTemplates.PathOf<HeroInfoDetailWindow>(), BuildHeroInfo);
    }

    /// <summary>
    /// Forwards to the inventory helper so these screens share one fitting rule. Callers choose the
    /// floor by the room they have: 12 in the narrow stat rows, up to 20 for headings.
    /// </summary>
    private static UiNode Fitted(UiNode node, float minSize = 16) => InventoryTemplates.Fitted(node, minSize);

    /// <summary>
    /// The live figure of the display space at <paramref name="spacePath"/>, drawn square in <paramref name="node"/>
    /// over a soft glow.
    /// </summary>
    internal static UiNode Figure(UiNode node, string spacePath)
    {
        // Children are added back to front: glow, floor shadow, then the figure. Adding them in
        // another order would put the shadow or glow over the hero.
        node.Child("Glow").Stretch().Image(LobbyTemplates.Violet with { A = 0.22f }, UiArt.Circle(128));
        // Anchors are fractions of the node, so the shadow follows its size. In a 440 square it
        // runs from 88 to 352 across and from about 35 to 70 above the bottom edge.
        node.Child("Floor").At(UiAlignment.LowerCenter, 0, 0, 0, 0).Anchors(0.2f, 0.08f, 0.8f, 0.16f).Image(Color.Black with { A = 0.28f }, UiArt.Circle(64));
        // The texture comes from the display space found at spacePath, for example
        // "Hero2DSpace.Texture". RaycastTarget is off so the picture does not take presses meant
        // for what lies around it.
        node.Child("Figure").Stretch().With<RawImage>(r => { r.Color = Color.White; r.RaycastTarget = false; }).BindTexture(spacePath + ".Texture");
        return node;
    }

    /// <summary>The left card of the wide hero windows: the live figure and the hero's name under it.</summary>
    private static UiNode FigureCard(UiNode panel, float top, string spacePath, string nameKeyPath)
    {
        // The four numbers are insets from left, bottom, right and top. The right inset is 1480 -
        // 30 - 480 = 970, which leaves a card 480 wide only in a panel 1480 wide; both windows
        // that call this have that width.
        var card = panel.Child("Hero").Stretch(30, 30, 1480 - 30 - 480, top).Panel(Card, radius: 24, outline: 0);
        Figure(card.Child("Figure").At(UiAlignment.UpperCenter, 0, -10, 440, 440), spacePath);
        // The name takes 456 to 512 below the card's top, just under the figure, which ends at
        // 450. Callers add their own lines to the returned card from 520 downwards.
        Fitted(card.Child("Name").Band(top: true, 56, inset: 456, left: 20, right: 20).Label("", UiTheme.TitleSize - 12, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3)
            .BindKey(nameKeyPath), 18);
        return card;
    }

    /// <summary>
    /// The insets go left, bottom, right, top, the same order as Stretch. Some callers chain Band
    /// onto the result, and then the Band numbers are the ones that place the caption. Without a
    /// colour the text is dimmed.
    /// </summary>
    private static UiNode Caption(UiNode parent, string name, string key, float left, float bottom, float right, float top, Color? color = null) =>
        Fitted(parent.Child(name).Stretch(left, bottom, right, top).LabelKey(key, UiTheme.SmallSize + 2, color ?? UiTheme.TextDim, UiAlignment.MiddleLeft), 14);

    /// <summary>A needed stack on one line: its picture, then what is held against what is needed.</summary>
    private static UiNode BuildMaterialCell(Runtime rt)
    {
        // The size is given twice, as the node's size and as its preferred layout size. Keep the
        // two equal, or the cell will measure differently from how it is drawn.
        var cell = UiNode.Root(rt, "HeroMaterialCell").Cell<ZovoManager.Context.Item.ItemContext>().Size(270, 100).Layout(preferredWidth: 270, preferredHeight: 100)
            .Panel(UiTheme.PanelLight with { A = 0.45f }, radius: 18, outline: 0);
        // The frame covers 6 to 94 from the left edge, and both text lines start at 104.
        InventoryTemplates.ItemFrame(cell.Child("Frame").At(UiAlignment.MiddleLeft, 6, 0, 88, 88), "ItemInfo.Rare", "ItemInfo.Icon", 12);
        Fitted(cell.Child("Name").Stretch(104, 50, 10, 6).Label("", UiTheme.SmallSize - 4, UiTheme.TextDim, UiAlignment.MiddleLeft).BindKey("ItemInfo.NameKey"), 12);
        var count = Fitted(cell.Child("Count").Stretch(104, 6, 10, 46).Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow), 12);
        // The held amount is not part of the needed stack, so a provider looks it up by the item's
        // id. The needed amount comes from the stack itself.
        var held = count.Provider<InventoryItemCountProvider>(("ItemId", Binding.Path("ItemInfo.Id")));
        var text = new StringFormatter { Format = Binding.Constant("{0:N0} / {1:N0}") };
        // Argument order decides the text: {0} is what is held and {1} is what is needed. N0 drops
        // decimals and groups thousands, so 1250 held against 3000 needed reads "1,250 / 3,000"
        // where the comma is the group separator.
        text.Arguments.Add(Binding.FromProvider(held));
        text.Arguments.Add(Binding.Path(nameof(ZovoManager.Context.Item.ItemContext.Amount)));
        // The formatter is attached to the label's object before the label is bound to it, so it
        // belongs to the cell rather than standing alone.
        count.Object.Attach(text);
        count.BindText(text);
        return cell;
    }

    // ---- skill upgrade -----------------------------------------------------------------------------

    private static UiNode BuildSkillStatRow(Runtime rt)
    {
        // The width of 460 matches the list in SkillSide, which is a card of 500 less 20 on each
        // side. The name ends and the value begins at 330.
        var row = UiNode.Root(rt, "HeroSkillStatRow").Cell<HeroSkillEfficientInfoContext>().Size(460, 32).Layout(preferredHeight: 32);
        Fitted(row.Child("Name").Stretch(12, 0, 130, 0).Label("", UiTheme.SmallSize - 4, UiTheme.TextDim, UiAlignment.MiddleLeft).BindKey("CategoryType.NameKey"), 12);
        // The format keeps at most two decimals and drops trailing zeros: 12 shows as "12" and
        // 3.456 as "3.46".
        row.Child("Value").Stretch(330, 0, 12, 0).Label("", UiTheme.SmallSize - 2, UiTheme.Text, UiAlignment.MiddleRight)
            .BindText(nameof(HeroSkillEfficientInfoContext.Value), "{0:0.##}");
        return row;
    }

    /// <summary>One side of the upgrade: the skill's level and its stats at that level.</summary>
    private static UiNode SkillSide(Runtime rt, UiNode parent, string name, string skillPath, float x, Color levelColor)
    {
        // The side is placed from the top centre of its parent, so the parent must cover the whole
        // panel for both sides to line up. With x at -300 and 300 and a width of 500, the cards
        // leave a gap of 100 in the middle.
        var side = parent.Child(name).At(UiAlignment.UpperCenter, x, -(WindowChrome.TitleBarHeight + 146), 500, 300).Panel(Card, radius: 22, outline: 0);
        // skillPath is the prefix of each binding on this side, so "TargetSkill" gives
        // "TargetSkill.Level" and "TargetSkill.EfficientCollection.Collection". Both skills must
        // therefore offer the same members.
        side.Child("Level").Band(top: true, 50, inset: 6, left: 20, right: 20)
            .Label("", UiTheme.BodySize + 4, levelColor).Shadow(UiTheme.Shadow).BindText(skillPath + ".Level", "Lv.{0}");
        // The list does not scroll. It has 300 - 10 - 60 = 230 of height; six rows of 32 with gaps
        // of 2 take 202, and a seventh would need 236.
        side.Child("Stats").Stretch(20, 10, 20, 60).Vertical(spacing: 2, align: UiAlignment.UpperCenter, controlHeight: false, expandHeight: false)
            .Items(skillPath + ".EfficientCollection.Collection", rt.Resources.GetTemplate(SkillStatRowPath));
        return side;
    }

    /// <summary>
    /// Shows the skill as it is beside the skill after the upgrade. IsMaxLevel switches the layout:
    /// below the maximum the arrow, the upgraded side and the needs are shown, and at the maximum a
    /// single card takes their place.
    /// </summary>
    private static UiNode BuildSkillUpgrade(Runtime rt)
    {
        var root = WindowChrome.Popup<MyHeroDetail_SkillUpgradeWindow>(rt, "MyHeroDetail_SkillUpgradeWindow", 1300, 860, out var window, out var panel)
            .Holder<SkillContext>();
        // Holder has to come first, because Get reads back the ContextHolder it added. The window
        // needs this reference to reach the holder that the bindings below it read from.
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "MyHeroDetail_SkillUpgradeWindow/Title", window.OnCloseButton);

        float top = WindowChrome.TitleBarHeight + 24;
        // The head runs from 16 to 126 below the title bar, 20 clear of the two sides, which start
        // at 146.
        var head = panel.Child("Skill").Band(top: true, 110, inset: top - 8, left: 50, right: 50);
        var icon = head.Child("Icon").At(UiAlignment.MiddleLeft, 0, 0, 104, 104).Panel(UiTheme.PanelLight, radius: 24, outline: 3);
        RewardTemplates.ItemPicture(icon, "TargetSkill.SkillInfo.Icon", 16, "bolt");
        Fitted(head.Child("Name").Stretch(130, 52, 0, 0).Label("", UiTheme.TitleSize - 10, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 3, -3)
            .BindKey("TargetSkill.SkillInfo.NameKey"), 20);
        head.Child("Desc").Stretch(130, 0, 0, 62).Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.UpperLeft).BindKey("TargetSkill.SkillInfo.DescriptionKey");

        SkillSide(rt, panel, "Current", nameof(SkillContext.TargetSkill), -300, UiTheme.Text);
        // A full-size wrapper, so the arrow and the upgraded side are switched by one binding
        // while keeping panel coordinates.
        var next = panel.Child("NextArea").Stretch().BindActive(nameof(SkillContext.IsMaxLevel), invert: true);
        // The arrow is 80 wide in the gap of 100. Its middle is at 256 + 40 = 296 below the title
        // bar, the same as the cards' middle at 146 + 150.
        next.Child("Arrow").At(UiAlignment.UpperCenter, 0, -(WindowChrome.TitleBarHeight + 256), 80, 80).Image(UiTheme.Accent, LobbyArt.Icon("next"));
        SkillSide(rt, next, "Upgraded", nameof(SkillContext.UpgradedSkill), 300, UiTheme.Accent);
        // Has the same place and size as the upgraded side and the opposite condition on the same
        // flag, so one of the two fills the right half. Move both together.
        var max = panel.Child("MaxArea").At(UiAlignment.UpperCenter, 300, -(WindowChrome.TitleBarHeight + 146), 500, 300).Panel(Card, radius: 22, outline: 0)
            .BindActive(nameof(SkillContext.IsMaxLevel));
        Fitted(max.Child("Text").Stretch(20, 20, 20, 20).LabelKey("MyHeroDetail_SkillUpgradeWindow/MaxLevel", UiTheme.TitleSize - 8, UiTheme.Accent), 20);

        // What the step from this level consumes.
        var needs = panel.Child("Needs").Band(top: false, 150, inset: 146, left: 50, right: 50).BindActive(nameof(SkillContext.IsMaxLevel), invert: true);
        // The caption keeps to the left half of the 1200 wide band by its right inset of 600; the
        // shortage text takes the right 600 on the same line.
        Caption(needs, "Caption", "MyHeroDetail_SkillUpgradeWindow/Materials", 0, 110, 600, 0);
        // The top inset of 44 leaves 106 of height for cells of 100. Four cells with gaps of 20
        // take 1140 of the 1200 available.
        needs.Child("List").Stretch(0, 0, 0, 44).Horizontal(spacing: 20, align: UiAlignment.MiddleLeft, controlHeight: false, expandHeight: false)
            .Items("TargetSkill.UpgradeInfo.NeedItem.Collection", rt.Resources.GetTemplate(MaterialCellPath));
        // Sits inside the needs area, so at the maximum level it is hidden along with it whatever
        // EnoughMaterials says.
        var shortage = needs.Child("Short").Stretch().BindActive(nameof(SkillContext.EnoughMaterials), invert: true);
        Fitted(shortage.Child("Text").At(UiAlignment.UpperRight, 0, 0, 600, 40)
            .LabelKey("MyHeroDetail_SkillUpgradeWindow/NotEnough", UiTheme.SmallSize, UiTheme.Negative, UiAlignment.MiddleRight), 14);

        // The window's method is given by name, while the title bar takes its close handler as a
        // delegate. nameof keeps the name in step with a rename.
        WindowChrome.ActionButton(panel, "CancelButton", "Button_Cancel", UiTheme.PanelLight, nameof(MyHeroDetail_SkillUpgradeWindow.OnCancelButton), x: -190, y: 30);
        WindowChrome.ActionButton(panel, "UpgradeButton", "MyHeroDetail_SkillUpgradeWindow/Upgrade", UiTheme.Header,
            nameof(MyHeroDetail_SkillUpgradeWindow.OnUpgradeButton), x: 190, y: 30);
        return root;
    }

    // ---- skins -------------------------------------------------------------------------------------

    private static UiNode BuildSkinCell(Runtime rt)
    {
        // The height of 400 is split from the top: picture 14 to 234, name 240 to 280, offer from
        // 278, and the state line in the bottom 64.
        var cell = UiNode.Root(rt, "SelectSkinCell").Cell<HeroSkinInfoContext>().Size(250, 400)
            .Panel(UiTheme.PanelLight with { A = 0.55f }, radius: 24, outline: 0);
        // The worn skin's card is lit behind its picture.
        cell.Child("Equipped").Stretch().Panel(UiTheme.Accent, radius: 24, outline: 0).BindActive(nameof(HeroSkinInfoContext.IsEquipped));
        var frame = cell.Child("Frame").At(UiAlignment.UpperCenter, 0, -14, 220, 220).Panel(UiTheme.PanelDark, radius: 22, outline: 3);
        // The third argument is the padding around the picture and the last one names an icon from
        // the art set.
        RewardTemplates.ItemPicture(frame, nameof(HeroSkinInfoContext.Icon), 18, "hero");
        var locked = frame.Child("Locked").Stretch().Panel(new Color(0.05f, 0.05f, 0.07f, 0.78f), radius: 22, outline: 0)
            .BindActive(nameof(HeroSkinInfoContext.IsUnlocked), invert: true);
        locked.Child("Icon").At(UiAlignment.MiddleCenter, 0, 0, 80, 80).Image(UiTheme.TextDim, LobbyArt.Icon("lock"));
        Fitted(cell.Child("Name").Band(top: true, 40, inset: 240, left: 10, right: 10).Label("", UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey(nameof(HeroSkinInfoContext.NameKey)), 14);
        // A skin the player lacks says where it can be had and for how much.
        var offer = cell.Child("Offer").Band(top: true, 60, inset: 278, left: 8, right: 8).Label("", UiTheme.SmallSize - 2, UiTheme.Accent)
            .BindActive(nameof(HeroSkinInfoContext.IsUnlocked), invert: true).With<Label>(l => { l.Wrap = true; l.AutoSize = true; l.MinFontSize = 14; });
        // The text comes from a provider fed with the skin's template and its unlocked flag, not
        // from a property of the skin. The label itself is active only while the skin is locked.
        offer.BindText(offer.Provider<SkinShopOfferProvider>(
            (nameof(SkinShopOfferProvider.Template), Binding.Path(nameof(HeroSkinInfoContext.Template))),
            (nameof(SkinShopOfferProvider.IsUnlocked), Binding.Path(nameof(HeroSkinInfoContext.IsUnlocked)))));
        // Two flags give three texts. IsEquipped shows the first; otherwise IsUnlocked picks
        // between "Owned" and "Locked". The last two share a parent hidden for the worn skin, so
        // an equipped and unlocked skin does not show two texts.
        var state = cell.Child("State").Band(top: false, 56, inset: 8, left: 10, right: 10);
        Fitted(state.Child("Equipped").Stretch().LabelKey("MyHeroDetail_SelectSkinPopupWindow/Equipped", UiTheme.SmallSize, UiTheme.TextDark)
            .BindActive(nameof(HeroSkinInfoContext.IsEquipped)), 14);
        var notEquipped = state.Child("NotEquipped").Stretch().BindActive(nameof(HeroSkinInfoContext.IsEquipped), invert: true);
        Fitted(notEquipped.Child("Owned").Stretch().LabelKey("MyHeroDetail_SelectSkinPopupWindow/Owned", UiTheme.SmallSize, UiTheme.Text)
            .BindActive(nameof(HeroSkinInfoContext.IsUnlocked)), 14);
        Fitted(notEquipped.Child("Locked").Stretch().LabelKey("MyHeroDetail_SelectSkinPopupWindow/Locked", UiTheme.SmallSize, UiTheme.TextDim)
            .BindActive(nameof(HeroSkinInfoContext.IsUnlocked), invert: true), 14);
        // The command is declared on the window's context, not on the skin the cell is bound to,
        // and the cell's own item goes along as the argument to tell which skin was pressed.
        cell.Button(nameof(SkinContext.OnSkinSelected), UiNode.Item, Transition.None);
        return cell;
    }

    /// <summary>
    /// A popup with one sideways list of the hero's skins. There is no confirm button: pressing a
    /// cell calls the context's OnSkinSelected directly.
    /// </summary>
    private static UiNode BuildSelectSkin(Runtime rt)
    {
        var root = WindowChrome.Popup<MyHeroDetail_SelectSkinPopupWindow>(rt, "MyHeroDetail_SelectSkinPopupWindow", 1300, 760, out var window, out var panel)
            .Holder<SkinContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "MyHeroDetail_SelectSkinPopupWindow/Title", window.OnCloseButton);
        float top = WindowChrome.TitleBarHeight + 20;
        Fitted(panel.Child("Hero").Band(top: true, 56, inset: top, left: 50, right: 50)
            .Label("", UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleLeft).BindKey("Hero.HeroInfo.NameKey"), 18);
        // The top inset is the popup's height less 90, so the hint fills 30 to 90 above the bottom
        // edge, just under the list, which ends at 100. Change 760 here together with the popup's
        // height.
        Caption(panel, "Hint", "MyHeroDetail_SelectSkinPopupWindow/Hint", 50, 30, 50, 760 - 90);
        // The list runs sideways only. Its cells need 400 of height plus 30 of padding above and
        // below, 460 in all.
        var list = panel.Child("Skins").Stretch(40, 100, 40, top + 76).Panel(Card, radius: 22, outline: 0).ScrollView(out var content, vertical: false, horizontal: true);
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // The content takes its preferred width, so it grows with the number of skins. Four cards
        // need 4 * 250 + 3 * 24 + 48 = 1120 and fit the 1220 wide list; five need 1394 and scroll.
        content.Horizontal(spacing: 24, padding: new RectOffset(24, 24, 30, 30), align: UiAlignment.MiddleLeft, controlHeight: false, expandHeight: false)
            .Fit(FitMode.PreferredSize, FitMode.Unconstrained)
            .Items("Hero.HeroInfo.SkinInfoCollection.Collection", rt.Resources.GetTemplate(SkinCellPath));
        return root;
    }

    // ---- compare -----------------------------------------------------------------------------------

    /// <summary>One of the two items: its frame, name and every stat.</summary>
    private static void CompareSide(Runtime rt, UiNode panel, string name, string slotPath, string captionKey, float x, Color accent)
    {
        // slotPath names the side's property on the context, so "OriginItem" leads to
        // "OriginItem.Item.ItemInfo.NameKey". One layout serves both sides, which keeps their
        // stats at equal heights for reading across.
        var side = panel.Child(name).At(UiAlignment.UpperCenter, x, -(WindowChrome.TitleBarHeight + 24), 560, 560).Panel(Card, radius: 22, outline: 0);
        Fitted(side.Child("Caption").Band(top: true, 48, inset: 10, left: 24, right: 24).LabelKey(captionKey, UiTheme.SmallSize + 2, accent), 14);
        ItemWidgets.Slot(side, "Item", slotPath + ".Item.ItemInfo", 170).At(UiAlignment.UpperCenter, 0, -66, 170, 170);
        Fitted(side.Child("Name").Band(top: true, 56, inset: 244, left: 20, right: 20)
            .Label("", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow).BindKey(slotPath + ".Item.ItemInfo.NameKey"), 16);
        // Uses the inventory's stat row, so a change to that row shows here too. The list has 560
        // - 16 - 310 = 234 of height and does not scroll.
        side.Child("Stats").Stretch(24, 16, 24, 310).Vertical(spacing: 4, align: UiAlignment.UpperCenter, controlHeight: false, expandHeight: false)
            .Items(slotPath + ".Item.ItemInfo.Efficients.Collection", rt.Resources.GetTemplate(InventoryTemplates.EfficientRowPath));
    }

    /// <summary>
    /// Sets the worn item on the left against the new one on the right and leaves the choice to two
    /// window methods, cancel and replace.
    /// </summary>
    private static UiNode BuildCompare(Runtime rt)
    {
        var root = WindowChrome.Popup<MyHeroDetail_CompareEquipmentItemPopupWindow>(rt, "MyHeroDetail_CompareEquipmentItemPopupWindow", 1300, 820, out var window, out var panel)
            .Holder<CompareContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "MyHeroDetail_CompareEquipmentItemPopupWindow/Title", window.OnCloseButton);
        CompareSide(rt, panel, "Origin", nameof(CompareContext.OriginItem), "MyHeroDetail_CompareEquipmentItemPopupWindow/Equipped", -305, UiTheme.TextDim);
        panel.Child("Arrow").At(UiAlignment.UpperCenter, 0, -(WindowChrome.TitleBarHeight + 260), 70, 70).Image(UiTheme.Accent, LobbyArt.Icon("next"));
        CompareSide(rt, panel, "New", nameof(CompareContext.NewItem), "MyHeroDetail_CompareEquipmentItemPopupWindow/New", 305, UiTheme.Accent);
        WindowChrome.ActionButton(panel, "CancelButton", "Button_Cancel", UiTheme.PanelLight, nameof(MyHeroDetail_CompareEquipmentItemPopupWindow.OnCancelButton), x: -190, y: 30);
        WindowChrome.ActionButton(panel, "ReplaceButton", "MyHeroDetail_CompareEquipmentItemPopupWindow/Replace", UiTheme.Positive,
            nameof(MyHeroDetail_CompareEquipmentItemPopupWindow.OnReplaceButton), x: 190, y: 30);
        return root;
    }

    // ---- ascend ------------------------------------------------------------------------------------

    private static UiNode BuildAscendStatRow(Runtime rt)
    {
        // Across the 600 wide row the name takes 20 to 270, the current value 270 to 410, the
        // arrow 424 to 460 and the next value 470 to 584. Widening one column means moving its
        // neighbours.
        var row = UiNode.Root(rt, "HeroAscendStatRow").Cell<AscendContext.PrimaryStatusSetContext>().Size(600, 56).Layout(preferredHeight: 56)
            .Panel(UiTheme.PanelLight with { A = 0.5f }, radius: 16, outline: 0);
        Fitted(row.Child("Name").Stretch(20, 0, 330, 0).Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleLeft).BindKey("Current.CategoryType.NameKey"), 14);
        // Both values use the same shared format, so a difference between them comes from the stat
        // and not from rounding in one place only.
        row.Child("Current").Stretch(270, 0, 190, 0).Label("", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleRight).BindText("Current.Value", HeroTemplates.PrimaryStatFormat);
        row.Child("Arrow").At(UiAlignment.MiddleRight, -140, 0, 36, 36).Image(UiTheme.Accent, LobbyArt.Icon("next"));
        row.Child("Next").Stretch(470, 0, 16, 0).Label("", UiTheme.BodySize - 2, UiTheme.Accent, UiAlignment.MiddleRight).Shadow(UiTheme.Shadow)
            .BindText("Next.Value", HeroTemplates.PrimaryStatFormat);
        return row;
    }

    /// <summary>A stat of the next star, half a row wide.</summary>
    private static UiNode BuildAscendNormalRow(Runtime rt)
    {
        // The size has to equal the grid cell of 430 by 46 set in BuildAscend, since the name and
        // value insets are worked out for that width.
        var row = UiNode.Root(rt, "HeroAscendNormalRow").Cell<NormalStatus>().Size(430, 46);
        Fitted(row.Child("Name").Stretch(14, 0, 150, 0).Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindKey("CategoryType.NameKey"), 12);
        Fitted(row.Child("Value").Stretch(290, 0, 14, 0).Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleRight)
            .BindText(nameof(NormalStatus.Value), "{0:0.##}"), 12);
        return row;
    }

    /// <summary>
    /// The left card shows the hero with the current and next star, the right column the stats now
    /// and after the step, and the bottom line the materials and the ascend button.
    /// </summary>
    private static UiNode BuildAscend(Runtime rt)
    {
        var root = WindowChrome.Popup<HeroAscendWindow>(rt, "HeroAscendWindow", 1480, 860, out var window, out var panel).Holder<AscendContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // The window gets the template of the display space, while the figure is bound to the
        // texture of the context's Hero2DSpace.
        window.m_Hero2DSpaceTemplate = rt.Resources.GetTemplate(HeroFigureSpaces.MyHero2DPath);
        WindowChrome.TopBar(panel, "HeroAscendWindow/Title", window.OnCloseButton);
        float top = WindowChrome.TitleBarHeight + 20;

        var hero = FigureCard(panel, top, nameof(AscendContext.Hero2DSpace), "Hero.HeroInfo.NameKey");
        var stars = hero.Child("Stars").Band(top: true, 50, inset: 520, left: 20, right: 20);
        // The band is 440 wide. The current stars keep to its left 190 and align right, the next
        // ones keep to the right 190 and align left, so both rows sit close to the arrow in the
        // middle.
        HeroTemplates.Stars(stars.Child("Now").Stretch(0, 0, 250, 0), "Hero.Star", 30).With<HorizontalLayoutGroup>(g => g.ChildAlignment = UiAlignment.MiddleRight);
        stars.Child("Arrow").At(UiAlignment.MiddleCenter, 0, 0, 36, 36).Image(UiTheme.Accent, LobbyArt.Icon("next"));
        HeroTemplates.Stars(stars.Child("Next").Stretch(250, 0, 0, 0), nameof(AscendContext.NextStar), 30).With<HorizontalLayoutGroup>(g => g.ChildAlignment = UiAlignment.MiddleLeft);
        Fitted(hero.Child("Level").Band(top: true, 44, inset: 580, left: 20, right: 20).Label("", UiTheme.BodySize - 2, UiTheme.TextDim)
            .BindText("Hero.Level", "Lv.{0}"), 16);

        // Primary stats now and next; then every stat of the next star in two columns.
        var stats = panel.Child("Stats").Stretch(540, 190, 30, top).Panel(Card, radius: 24, outline: 0);
        Caption(stats, "PrimaryCaption", "HeroAscendWindow/PrimaryStats", 28, 0, 28, 10).Band(top: true, 44, inset: 8, left: 28, right: 28);
        // The height is room for four rows of 56 with three gaps of 8, 248 in all. The same sum
        // returns in the two insets below, so another row count or row height must be changed in
        // all three places.
        stats.Child("Primary").Band(top: true, 4 * 56 + 3 * 8, inset: 56, left: 20, right: 20)
            .Vertical(spacing: 8, align: UiAlignment.UpperCenter, controlHeight: false, expandHeight: false)
            .Items("PrimaryStatsCollection.Collection", rt.Resources.GetTemplate(AscendStatRowPath));
        // The inset comes to 56 + 248 + 6 = 310, and the caption ends at 354, just above the
        // scrolling list, which starts at 358.
        Caption(stats, "NormalCaption", "HeroAscendWindow/NextStats", 28, 0, 28, 0).Band(top: true, 44, inset: 56 + 4 * 56 + 3 * 8 + 6, left: 28, right: 28);
        var others = stats.Child("Normal").Stretch(20, 12, 20, 56 + 4 * 56 + 3 * 8 + 54).Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 18, outline: 0)
            .ScrollView(out var content);
        // ScrollView has just put the ScrollRect on this node, which is why the result is used
        // without a null check. Clamped stops the content at its ends.
        others.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // The width follows the viewport and the height follows the rows, so the list scrolls
        // downwards once they no longer fit.
        content.Grid(new Vector2(430, 46), new Vector2(10, 0), GridConstraint.FixedColumnCount, 2, UiAlignment.UpperCenter, new RectOffset(6, 6, 4, 4))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("NormalStatsCollection.Collection", rt.Resources.GetTemplate(AscendNormalRowPath));

        // The materials of this step, and whether they are held.
        var items = panel.Child("Materials").Stretch(540, 30, 440, 860 - 180);
        items.Child("List").Stretch().Horizontal(spacing: 14, align: UiAlignment.MiddleLeft, controlHeight: false, expandHeight: false)
            .Items("Hero.CurrentAscendInfo.Items.Collection", rt.Resources.GetTemplate(MaterialCellPath));
        // Stands at 126, just above the button, whose top edge is at 30 + 90 = 120.
        Fitted(panel.Child("Short").At(UiAlignment.LowerRight, -40, 126, 380, 32)
            .LabelKey("HeroAscendWindow/NotEnough", UiTheme.SmallSize - 2, UiTheme.Negative, UiAlignment.MiddleRight)
            .BindActive(nameof(AscendContext.EnoughItems), invert: true), 12);
        // This command belongs to the ascend context, unlike the upgrade and replace buttons,
        // whose methods are on their windows. The Size call at the end sets the button to 360 by
        // 90.
        WindowChrome.ActionButton(panel, "AscendButton", "HeroAscendWindow/Ascend", LobbyTemplates.Violet, nameof(AscendContext.OnAscendButton),
            UiAlignment.LowerRight, -40, 30).Size(360, 90);
        return root;
    }

    /// <summary>
    /// Confirms a finished ascend: the live figure, the name, the star count and one line of text,
    /// stacked from the top. The OK button and the title bar both lead to the same close method.
    /// </summary>
    private static UiNode BuildAscendResult(Runtime rt)
    {
        var root = WindowChrome.Popup<MyHeroDetail_AscendResultPopupWindow>(rt, "MyHeroDetail_AscendResultPopupWindow", 900, 860, out var window, out var panel)
            .Holder<ResultContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // The sound is set while the template is built, so the window has its clip before it is
        // shown.
        window.m_ShowSEClip = GameSounds.Load(GameSounds.LevelUp);
        window.m_Hero2DSpaceTemplate = rt.Resources.GetTemplate(HeroFigureSpaces.MyHero2DPath);
        WindowChrome.TopBar(panel, "MyHeroDetail_AscendResultPopupWindow/Title", window.OnCloseButton);
        float top = WindowChrome.TitleBarHeight + 10;
        // The figure is 420 high, and the lines below are offset from the same top: name at 426,
        // stars at 492, text at 552. A larger figure means moving all three.
        Figure(panel.Child("Figure").At(UiAlignment.UpperCenter, 0, -top, 420, 420), nameof(ResultContext.Hero2DSpace));
        Fitted(panel.Child("Name").Band(top: true, 60, inset: top + 426, left: 40, right: 40).Label("", UiTheme.TitleSize - 8, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3)
            .BindKey("Hero.HeroInfo.NameKey"), 20);
        HeroTemplates.Stars(panel.Child("Stars").At(UiAlignment.UpperCenter, 0, -(top + 492), 300, 50), "Hero.Star", 46);
        Fitted(panel.Child("Desc").Band(top: true, 44, inset: top + 552, left: 40, right: 40)
            .LabelKey("MyHeroDetail_AscendResultPopupWindow/Desc", UiTheme.SmallSize + 2, UiTheme.Accent), 14);
        WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.Header, nameof(MyHeroDetail_AscendResultPopupWindow.OnCloseButton), y: 30);
        return root;
    }

    // ---- main hero ---------------------------------------------------------------------------------

    private static UiNode BuildMainHeroCell(Runtime rt)
    {
        // Bound to a hero's definition and not to an owned hero, so the list can show heroes the
        // player lacks. Whether one is owned is looked up separately below.
        var cell = UiNode.Root(rt, "SelectMainHeroCell").Cell<HeroInfoContext>().Size(200, 250)
            .Panel(UiTheme.PanelLight with { A = 0.55f }, radius: 22, outline: 0);
        // The cell's own context knows nothing of the choice, so this reaches the window's
        // SelectMainHeroContext. The lookup goes by type name, which is why Register makes that
        // type known.
        var state = InventoryTemplates.WindowState<MainHeroContext>(cell);
        // The chosen hero's card is lit behind its portrait.
        var lit = cell.Child("Selected").Stretch().Panel(UiTheme.Accent, radius: 22, outline: 0);
        // Lights the card by comparing the cell's hero with the window's SelectedHero, so the mark
        // follows the selection without the cells keeping any state.
        InventoryTemplates.ShowWhenSelected(state, cell, lit, nameof(MainHeroContext.SelectedHero));
        var frame = InventoryTemplates.ItemFrame(cell.Child("Frame").At(UiAlignment.UpperCenter, 0, -10, 170, 170),
            nameof(HeroInfoContext.Rare), nameof(HeroInfoContext.Icon), 16, "hero");
        // Asks by hero id whether the player has this hero; the result drives the dark cover over
        // the portrait.
        var owned = cell.Provider<HeroIdExistHeroProvider>(("HeroId", Binding.Path(nameof(HeroInfoContext.HeroId))));
        var notOwned = frame.Child("NotOwned").Stretch().Panel(new Color(0.05f, 0.05f, 0.07f, 0.7f), radius: 22, outline: 0);
        // The setter sits on the cell and switches the cover, so it is not part of the object it
        // turns off. With Invert set, the cover shows when the provider finds no owned hero and
        // hides when it finds one.
        var hide = cell.Add<ActiveSetter>();
        hide.Target = notOwned.Object;
        hide.Invert = true;
        hide.Data = Binding.FromProvider(owned);
        notOwned.Child("Icon").At(UiAlignment.MiddleCenter, 0, 0, 64, 64).Image(UiTheme.TextDim, LobbyArt.Icon("lock"));
        Fitted(cell.Child("Name").Band(top: false, 60, inset: 4, left: 8, right: 8).Label("", UiTheme.SmallSize, UiTheme.Text).BindKey(nameof(HeroInfoContext.NameKey)), 14);
        // The whole card is the button. It calls the window context's method with the cell's hero
        // as the argument, which only marks the choice; the popup's OK button is a separate step.
        cell.Button(nameof(MainHeroContext.OnMainHeroSelected), UiNode.Item, Transition.None);
        // The definition's preview, for owned and unowned heroes alike.
        var info = frame.Child("InfoButton").At(UiAlignment.UpperRight, -6, -6, 52, 52).Image(UiTheme.PanelDark, UiArt.Circle(26, outline: 3), raycast: true).Button();
        info.Child("Icon").Stretch(10, 10, 10, 10).Image(UiTheme.Text, LobbyArt.Icon("info"));
        // Opening the info window is left to this component, which needs both its button and a
        // provider for the hero to show.
        var show = info.Add<ShowHeroInfoDetailwindowButton>();
        show.m_Button = info.Get<Button>();
        // The provider passes the cell's own item on, so each info button opens the hero of its
        // card.
        show.m_HeroInfoProvider = info.Provider<CustomDataProvider>(("Data", UiNode.Item));
        return cell;
    }

    /// <summary>
    /// Lists the heroes in a grid with the choice kept in the context until OK is pressed. Cancel
    /// uses the same method as the title bar's close button.
    /// </summary>
    private static UiNode BuildSelectMainHero(Runtime rt)
    {
        var root = WindowChrome.Popup<SelectMainHeroPopupWindow>(rt, "SelectMainHeroPopupWindow", 1400, 820, out var window, out var panel).Holder<MainHeroContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "SelectMainHeroPopupWindow/Title", window.OnCloseButton);
        float top = WindowChrome.TitleBarHeight + 20;
        // The Band call gives the final place, 20 to 64 below the title bar; the list starts at
        // 80.
        Caption(panel, "Hint", "SelectMainHeroPopupWindow/Hint", 50, 0, 50, top).Band(top: true, 44, inset: top, left: 50, right: 50);
        var list = panel.Child("Heroes").Stretch(40, 160, 40, top + 60).Panel(Card, radius: 22, outline: 0).ScrollView(out var content);
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // Six columns need 6 * 200 + 5 * 16 + 32 = 1312 and just fit the list's 1400 - 80 = 1320.
        // A wider cell or a seventh column would need a wider popup. The cell size repeats that of
        // BuildMainHeroCell.
        content.Grid(new Vector2(200, 250), new Vector2(16, 16), GridConstraint.FixedColumnCount, 6, UiAlignment.UpperCenter, new RectOffset(16, 16, 16, 16))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("HeroInfoCollection.Collection", rt.Resources.GetTemplate(MainHeroCellPath));
        WindowChrome.ActionButton(panel, "CancelButton", "Button_Cancel", UiTheme.PanelLight, nameof(SelectMainHeroPopupWindow.OnCloseButton), x: -190, y: 30);
        WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.Header, nameof(SelectMainHeroPopupWindow.OnOkButton), x: 190, y: 30);
        return root;
    }

    // ---- hero info ---------------------------------------------------------------------------------

    private static UiNode BuildHeroInfo(Runtime rt)
    {
        // The context offers two sources: HeroInfo, the definition, for the name, class and
        // description, and MaxLvHero for the star, level and skills.
        var root = WindowChrome.Popup<HeroInfoDetailWindow>(rt, "HeroInfoDetailWindow", 1480, 860, out var window, out var panel).Holder<InfoContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // Uses the display space for a definition, where the ascend windows use the one for an
        // owned hero. The figure below is bound to the matching HeroInfo2DSpace.
        window.m_HeroInfo2DTemplate = rt.Resources.GetTemplate(HeroFigureSpaces.HeroInfo2DPath);
        WindowChrome.TopBar(panel, "HeroInfoDetailWindow/Title", window.OnCloseButton);
        float top = WindowChrome.TitleBarHeight + 20;

        var hero = FigureCard(panel, top, nameof(InfoContext.HeroInfo2DSpace), "HeroInfo.NameKey");
        // Continues the figure card under its name: stars from 520 to 560, level and class from
        // 570 to 614, then the description from 630 to the card's bottom margin.
        HeroTemplates.Stars(hero.Child("Stars").At(UiAlignment.UpperCenter, 0, -520, 240, 40), "MaxLvHero.Star", 36);
        var line = hero.Child("Line").Band(top: true, 44, inset: 570, left: 20, right: 20);
        line.Child("Level").Stretch(0, 0, 230, 0).Label("", UiTheme.BodySize - 2, UiTheme.Accent, UiAlignment.MiddleRight).BindText("MaxLvHero.Level", "Lv.{0}");
        Fitted(line.Child("Class").Stretch(250, 0, 0, 0).Label("", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .BindKey("HeroInfo.ClassCategoryType.NameKey"), 14);
        hero.Child("Desc").Stretch(24, 20, 24, 630).Label("", UiTheme.SmallSize - 2, UiTheme.TextDim, UiAlignment.UpperCenter).BindKey("HeroInfo.DescriptionKey");

        var stats = panel.Child("Stats").Stretch(540, 250, 30, top).Panel(Card, radius: 24, outline: 0);
        Caption(stats, "Caption", "HeroInfoDetailWindow/MaxStats", 28, 0, 28, 0).Band(top: true, 44, inset: 10, left: 28, right: 28);
        // Same plan as the ascend window but with rows of 62: 4 * 62 + 3 * 8 = 272. The list below
        // starts at 56 + 272 + 12 = 340, so its inset has to change along with this height.
        stats.Child("Primary").Band(top: true, 4 * 62 + 3 * 8, inset: 56, left: 20, right: 20)
            .Vertical(spacing: 8, align: UiAlignment.UpperCenter, controlHeight: false, expandHeight: false)
            .Items("PrimaryStatsCollection.Collection", rt.Resources.GetTemplate(HeroTemplates.PrimaryStatRowPath));
        var others = stats.Child("Normal").Stretch(20, 14, 20, 56 + 4 * 62 + 3 * 8 + 12).Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 18, outline: 0)
            .ScrollView(out var content);
        others.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // One column with the row template of the hero detail screens. The height follows the
        // rows, so long lists scroll inside the card.
        content.Vertical(spacing: 2, padding: new RectOffset(0, 0, 6, 6), align: UiAlignment.UpperCenter, controlHeight: false, expandHeight: false)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items("NormalStatsCollection.Collection", rt.Resources.GetTemplate(HeroTemplates.NormalStatRowPath));

        // Both skills at their top levels.
        var skills = panel.Child("Skills").Stretch(540, 30, 30, 860 - 240).Horizontal(spacing: 20, align: UiAlignment.MiddleCenter,
            controlWidth: true, controlHeight: true, expandWidth: true, expandHeight: true);
        SkillCard(skills, "SkillA", "MaxLvHero.SkillAInfo");
        SkillCard(skills, "SkillB", "MaxLvHero.SkillBInfo");
        return root;
    }

    /// <summary>
    /// Places no outer size, because the row that holds the card controls its width and height. A
    /// parent without such a layout would have to size it.
    /// </summary>
    private static void SkillCard(UiNode parent, string name, string skillPath)
    {
        var card = parent.Child(name).Panel(Card, radius: 22, outline: 0);
        // The icon covers 20 to 170 from the left edge, and both text lines start at 190.
        // skillPath is the prefix for the icon, name and level, as in
        // "MaxLvHero.SkillAInfo.SkillInfo.Icon".
        var icon = card.Child("Icon").At(UiAlignment.MiddleLeft, 20, 0, 150, 150).Panel(UiTheme.PanelLight, radius: 22, outline: 3);
        RewardTemplates.ItemPicture(icon, skillPath + ".SkillInfo.Icon", 18, "bolt");
        Fitted(card.Child("Name").Stretch(190, 90, 16, 20).Label("", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleLeft).BindKey(skillPath + ".SkillInfo.NameKey"), 14);
        card.Child("Level").Stretch(190, 30, 16, 90).Label("", UiTheme.BodySize - 4, UiTheme.Accent, UiAlignment.MiddleLeft).BindText(skillPath + ".Level", "Lv.{0}");
    }
}
