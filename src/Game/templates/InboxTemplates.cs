/*
 * Builds the inbox popup and the two cells it repeats, a tab per inbox and a row per post.
 * BuildPopup fetches the tab template itself and passes the post cell's path to a shared list
 * card. Both cells work with two contexts: the cell's own holder carries the inbox or post it
 * shows, and a second holder on its Logic child receives the popup's context, where the commands
 * live. The cell components are given that second holder so they can fill it.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using PopupContext = Lobby_InboxPopupWindow.InboxContext;
using InboxContext = ZovoManager.Context.Inbox.InboxContext;
using InboxPostContext = ZovoManager.Context.Inbox.InboxPostContext;

namespace Zovo.Templates;

/// <summary>The inbox popup: its tabs (one per inbox type, with the unread badge) and the post cell.</summary>
public static class InboxTemplates
{
    public const string TabPath = "UI/InboxCategoryTab";
    public const string PostCellPath = "UI/InboxPostCell";

    /// <summary>
    /// The paths registered here are the ones BuildPopup uses to find the cells, so the cells must
    /// be registered before the popup is built.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, TabPath, BuildTab);
        UiTemplates.Register(resources, PostCellPath, BuildPost);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Lobby_InboxPopupWindow>(), BuildPopup);
    }

    private static UiNode BuildPopup(Runtime rt)
    {
        var root = WindowChrome.Popup<Lobby_InboxPopupWindow>(rt, "Lobby_InboxPopupWindow", 1640, 980, out var window, out var panel)
            .Holder<PopupContext>();
        // The holder is added by the chained Holder call above, so it can only be fetched once
        // that chain has run.
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "Lobby_InboxPopupWindow/Title", window.OnCloseButton);

        // Offsets from an upper anchor are negative going down. The tabs are 96 high and the list
        // starts 120 below their top, which leaves a gap of 24.
        float top = WindowChrome.TitleBarHeight + 26;
        // Tabs keep their own width of 260. Three with their gaps take 804 of the row's 1000
        // units, while four would need 1076.
        var tabs = panel.Child("Tabs").At(UiAlignment.UpperLeft, 40, -top, 1000, 96).Horizontal(spacing: 12, controlWidth: false)
            .Items("InboxCollection.Collection", rt.Resources.GetTemplate(TabPath));
        window.m_inboxCategoryToggleGroup = tabs.Add<ToggleGroup>();

        window.m_PostsScrollArea = ShopTemplates.ListCard(rt, panel, "Posts", 170, top + 120, "SelectedInbox.Posts", PostCellPath,
            "Lobby_InboxPopupWindow/Empty", emptyIcon: "mail");

        // The command is found on the popup's context, but the enabled state follows the post
        // count of the selected inbox, so it changes with the tab. The dotted paths are plain
        // strings the compiler does not check, so renaming a property means changing them here.
        WindowChrome.ActionButton(panel, "AcceptAllButton", "Lobby_InboxPopupWindow/AcceptAll", UiTheme.Positive,
                nameof(PopupContext.OnAceptAllButton), UiAlignment.LowerRight, -48, 38)
            .BindInteractable("SelectedInbox.Posts.Collection.Count");
        return root;
    }

    /// <summary>
    /// One inbox type: its name and unread badge from the cell's inbox; the toggle, under a holder that
    /// receives the popup's context, shows that type when turned on.
    /// </summary>
    private static UiNode BuildTab(Runtime rt)
    {
        // The size is given twice: Size sets the cell itself and Layout tells the row how much
        // room to keep. Change both together.
        var cell = UiNode.Root(rt, "InboxCategoryTab").Cell<InboxContext>().Size(260, 96).Layout(preferredWidth: 260, preferredHeight: 96);
        var cellHolder = cell.Get<ContextHolder>()!;
        var tab = cell.Add<Content_Menu_InboxCategory>();

        var logic = cell.Child("Logic").Holder<PopupContext>().Panel(UiTheme.PanelLight, radius: 22, outline: 3, raycast: true);
        var mark = logic.Child("Selected").Stretch(4, 4, 4, 4).Panel(UiTheme.Header, radius: 20, outline: 0);
        var toggle = logic.Add<Toggle>();
        // The Selected mark is the graphic the toggle shows when on, while the panel behind it is
        // the one that reacts to touch.
        toggle.Graphic = mark.Get<Image>();
        toggle.TargetGraphic = logic.Get<Image>();
        var command = logic.Add<ToggleCommand>();
        command.Command = nameof(PopupContext.OnInboxTypeSelected);
        // The command runs on the popup's context but its argument comes from the cell's own
        // holder, so the popup learns which inbox was picked. A path without the explicit holder
        // would start at Logic's context.
        command.Parameter = Binding.FromHolder(cellHolder, nameof(InboxContext.CategoryId));
        // Switching tabs turns one toggle off and another on. This keeps the one going off from
        // selecting its inbox again.
        command.OnlyWhenOn = true;

        // Name and badge hang under the cell and not under Logic, so their paths start at the
        // inbox. Being added later, they are also drawn over the panel.
        ShopTemplates.FitLine(cell.Child("Name").Stretch(12, 6, 12, 6).Label("", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow)
            .BindKey("CategoryType.NameKey"), 18);
        var badge = cell.Child("Badge").At(UiAlignment.UpperRight, 8, 8, 44, 44).Image(UiTheme.Negative, UiArt.Circle(22, 2))
            .BindActive("InboxCountBedge.CountBedge.Count");
        badge.Child("Count").Label("", UiTheme.SmallSize, UiTheme.Text).BindText("InboxCountBedge.CountBedge.Count");

        tab.m_LogicContextHolder = logic.Get<ContextHolder>();
        tab.m_Toggle = toggle;
        return cell;
    }

    /// <summary>One post: a mail pictogram, its subject and message, the attached stacks and its accept button.</summary>
    private static UiNode BuildPost(Runtime rt)
    {
        var cell = UiNode.Root(rt, "InboxPostCell").Cell<InboxPostContext>().Size(1516, 190).Layout(preferredHeight: 190)
            .Panel(UiTheme.PanelLight, radius: 22, outline: 3, shadow: 4);
        var cellHolder = cell.Get<ContextHolder>()!;
        var post = cell.Add<Content_InBoxPost>();

        // The columns are fixed within the 1516 width: text from 172 to 832, attachments from 850
        // to 1230, and the button from 1248 to 1488. Widening one means moving its neighbour.
        var icon = cell.Child("Icon").At(UiAlignment.MiddleLeft, 26, 0, 120, 120).Image(LobbyTemplates.Teal, UiArt.Circle(60, outline: 4));
        icon.Child("Mail").Stretch(24, 24, 24, 24).Image(UiTheme.Text, LobbyArt.Icon("mail"));
        ShopTemplates.FitLine(cell.Child("Subject").At(UiAlignment.UpperLeft, 172, -22, 660, 56)
            .Label("", UiTheme.BodySize + 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow).BindKey(nameof(InboxPostContext.Subject)), 20);
        // The box holds 86 units of height, so a long message shrinks, but not below a font size
        // of 16.
        cell.Child("Msg").At(UiAlignment.UpperLeft, 172, -84, 660, 86)
            .Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.UpperLeft).BindKey(nameof(InboxPostContext.Msg))
            .With<Label>(l => { l.AutoSize = true; l.MinFontSize = 16; });

        cell.Child("Attachment").At(UiAlignment.MiddleLeft, 850, 0, 380, 112).Horizontal(spacing: 12, controlWidth: false, controlHeight: false, expandHeight: false)
            .Items("Attachment.Collection", rt.Resources.GetTemplate(ShopTemplates.SmallItemCellPath));

        // The accept button reaches the popup's context through the holder the cell component fills.
        var logic = cell.Child("Logic").At(UiAlignment.MiddleRight, -28, 0, 240, 96).Holder<PopupContext>();
        // The binding names the cell's holder without a path, so the command receives the whole
        // post and not just an id.
        logic.Child("AcceptButton").Panel(UiTheme.Positive, radius: 24, outline: 3, shadow: 4)
            .Button(nameof(PopupContext.OnAceptButton), Binding.FromHolder(cellHolder))
            .Child("Text", t => ShopTemplates.FitLine(t.Stretch(10, 4, 10, 4).LabelKey("Lobby_InboxPopupWindow/Accept", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow), 18));
        post.m_InboxWindowContextHolder = logic.Get<ContextHolder>();
        return cell;
    }
}
