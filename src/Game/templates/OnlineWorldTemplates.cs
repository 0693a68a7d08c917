/*
 * Builds the online world's windows and list cells, its networked hero and emoji objects, and the
 * painted emoji sprites. Register files the sprites and builders under names and paths; windows
 * then fetch cell templates and sprites by those same constants, so it must run before a window is
 * built. RegisterNetworkTemplates copies the already registered hero and emoji templates into the
 * network pool, and so has to come after Register. RegisterHeroSkins stands apart: it reads the
 * hero meta data and adds the rigs that are still absent. Windows take their values from context
 * paths and send clicks as command names, while a few nodes are handed to the window component as
 * fields.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.Physics;
using Engine.UI;
using Engine.UI.Templates;
using Realtime;

namespace Zovo.Templates;

/// <summary>The online world's windows, its networked hero and emoji, and the emoji pictures.</summary>
public static class OnlineWorldTemplates
{
    /// <summary>
    /// These paths are the link between Register, which stores a builder under each, and the window
    /// builders, which ask for the template again by path.
    /// </summary>
    public const string ChatCellPath = "UI/OnlineWorldChatCell";
    public const string RoomCellPath = "UI/OnlineWorldRoomCell";
    public const string UserCellPath = "UI/OnlineWorldUserCell";
    public const string EmojiCellPath = "UI/OnlineWorldEmojiCell";
    public const string StatCellPath = "UI/OnlineWorldStatCell";
    public const string PrimaryStatCellPath = "UI/OnlineWorldPrimaryStatCell";
    public const string DisplaySpacePath = "UI/OnlineWorldDisplaySpace";

    /// <summary>The emoji the world window offers, by sprite name, with the colour of their face.</summary>
    public static readonly (string Name, Color Face)[] Emoji =
    [
        ("Emoji_Smile", new Color(0.98f, 0.82f, 0.25f)),
        ("Emoji_Laugh", new Color(0.98f, 0.66f, 0.22f)),
        ("Emoji_Sad", new Color(0.45f, 0.68f, 0.95f)),
        ("Emoji_Angry", new Color(0.90f, 0.32f, 0.26f)),
        ("Emoji_Love", new Color(0.95f, 0.45f, 0.65f)),
        ("Emoji_Cool", new Color(0.40f, 0.80f, 0.55f)),
    ];

    /// <summary>
    /// Colour of chat text that arrived wrapped in the highlight markers; see SetMarkedText.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.92f, 0.2f);

    /// <summary>
    /// Takes the windows and cells through UiTemplates, since their builders return UI nodes, while
    /// the hero and the emoji return scene objects and go straight to RegisterTemplate.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        // Each pass has its own name and face, so each stored delegate paints its own emoji. A new
        // entry in Emoji is registered here and loaded by the world window without further
        // changes.
        foreach (var (name, face) in Emoji)
            resources.RegisterAsset(IngameEmoji.SpritePath + name, () => EmojiSprite(name, face));
        UiTemplates.Register(resources, ChatCellPath, BuildChatCell);
        UiTemplates.Register(resources, RoomCellPath, BuildRoomCell);
        UiTemplates.Register(resources, UserCellPath, BuildUserCell);
        UiTemplates.Register(resources, EmojiCellPath, BuildEmojiCell);
        // Lambdas supply the row type, node name and number format that the shared builder needs.
        // With this format 12 shows as 12, 12.5 as 12.5 and 3.456 as 3.46.
        UiTemplates.Register(resources, StatCellPath, rt => BuildStatCell<MyHeroDetailWindow.MyHeroDetailContext.NormalStatusContext>(rt, "StatCell", "{0:0.##}"));
        UiTemplates.Register(resources, PrimaryStatCellPath, rt => BuildStatCell<MyHeroDetailWindow.MyHeroDetailContext.PrimaryStatusContext>(rt, "PrimaryStatCell", HeroTemplates.PrimaryStatFormat));
        UiTemplates.Register(resources, WindowTemplates.PathOf<OnlineWorldWindow>(), BuildWorldWindow);
        UiTemplates.Register(resources, WindowTemplates.PathOf<OnlineWorldLobbyWindow>(), BuildLobbyWindow);
        UiTemplates.Register(resources, WindowTemplates.PathOf<OnlineWorldUserListWindow>(), BuildUserListWindow);
        UiTemplates.Register(resources, WindowTemplates.PathOf<OnlineWorldUserInfoWindow>(), BuildUserInfoWindow);
        resources.RegisterTemplate(OnlineWorldManager.OnlineHeroTemplateName, BuildHero);
        resources.RegisterTemplate(IngameEmoji.TemplateName, BuildEmoji);
        resources.RegisterTemplate(DisplaySpacePath, Ui2DSpaceManager.BuildSpaceTemplate);
    }

    /// <summary>Registers the world's networked templates with <paramref name="pool"/> under their names.</summary>
    public static void RegisterNetworkTemplates(BuiltinResources resources, DefaultTemplatePool pool)
    {
        // A name without a registered template is skipped silently, so calling this too early
        // leaves the pool without the hero or the emoji and raises no error here. Setting by key
        // replaces an earlier entry, so a repeated call does not fail on duplicates.
        foreach (var name in new[] { OnlineWorldManager.OnlineHeroTemplateName, IngameEmoji.TemplateName })
            if (resources.GetTemplate(name) is { } template)
                pool.ResourceCache[name] = template;
        BattleTemplates.RegisterNetworkTemplates(resources, pool);
    }

    /// <summary>The rigs of every hero skin of the meta data not registered yet: whoever builds heroes' copies needs them, the world server too.</summary>
    public static void RegisterHeroSkins(BuiltinResources resources)
    {
        // A missing hero collection gives an empty list, and a hero without skins adds nothing.
        // Templates that are null, empty or already registered are filtered out, so a later call
        // picks up only what is new.
        var skins = ZovoManager.Context.Hero.heroInfoCollectionContext?.Collection
            .SelectMany(h => h.SkinInfoCollection?.Collection ?? [])
            .Select(s => s.Template)
            .Where(t => !string.IsNullOrEmpty(t) && resources.GetTemplate(t!) is null)
            .Select(t => t!) ?? [];
        // ToList runs the whole query first, so the check against registered templates is finished
        // before SkinRigArt starts to register any.
        SkinRigArt.Register(resources, skins.ToList());
    }

    /// <summary>
    /// Paints a face on a 96 by 96 canvas: a disc with two eyes for all, then features picked by
    /// name. Y grows upward, so the eyes at 58 sit above the mouths near 28. Shapes are mirrored
    /// around x = 48; the eyes, for instance, lie 16 to either side.
    /// </summary>
    private static Sprite EmojiSprite(string name, Color face)
    {
        var ink = new Color(0.15f, 0.1f, 0.08f);
        var p = new RigPainter(96, 96, name).Ellipse(48, 48, 44, 44, face, ink, 4)
            .Ellipse(32, 58, 6, 9, ink, ink, 1).Ellipse(64, 58, 6, 9, ink, ink, 1);
        // Smile has no arm of its own and gets the default mouth, as would any new name. The bar
        // of Emoji_Cool spans y 50 to 66, which centres it on the eyes at 58 and turns them into
        // dark glasses. Emoji_Angry gets two brows at y 70 besides its mouth.
        p = name switch
        {
            "Emoji_Sad" => p.Rect(30, 24, 36, 6, 3, ink, ink, 1),
            "Emoji_Angry" => p.Rect(22, 70, 22, 5, 2, ink, ink, 1).Rect(52, 70, 22, 5, 2, ink, ink, 1).Rect(32, 26, 32, 6, 3, ink, ink, 1),
            "Emoji_Love" => p.Ellipse(48, 28, 16, 10, new Color(0.8f, 0.1f, 0.2f), ink, 2),
            "Emoji_Cool" => p.Rect(18, 50, 60, 16, 6, ink, ink, 1).Ellipse(48, 28, 14, 6, ink, ink, 1),
            "Emoji_Laugh" => p.Ellipse(48, 28, 20, 12, new Color(0.55f, 0.12f, 0.1f), ink, 3),
            _ => p.Ellipse(48, 28, 18, 8, new Color(0.55f, 0.12f, 0.1f), ink, 2),
        };
        var sprite = p.ToSprite(0.5f, 0f, 80f);
        // The bare name from the Emoji table, without the SpritePath prefix used for the asset
        // key.
        sprite.Name = name;
        return sprite;
    }

    // ---- the networked objects ---------------------------------------------------------------------

    private static SceneObject BuildHero(Runtime rt)
    {
        // The template name is also the key in the network pool, so the object is called the same
        // in both places. Tag and layer mark it as a player.
        var root = new SceneObject(rt, OnlineWorldManager.OnlineHeroTemplateName) { Tag = "Player", Layer = GameLayers.PlayerLayer };
        // Added as an empty child; this method puts nothing under it. The nickname hangs under the
        // separate UI child instead.
        new SceneObject(rt, "RederModel", root);
        var ui = new SceneObject(rt, "UI", root);
        var body = root.AddComponent<PhysicsBody>();
        // A kinematic body is moved by code and not pushed around by forces or collisions.
        body.Kind = BodyKind.Kinematic;
        root.AddComponent<CircleCollider>().Radius = 0.35f;
        var hero = root.AddComponent<OnlinePlayerableMob>();
        var name = new SceneObject(rt, "Nickname", ui);
        name.Transform.LocalPosition = new Vector3(0, 3.0f, 0);
        var label = name.AddComponent<TextRenderer>();
        label.FontSize = 0.38f;
        label.Color = UiTheme.Text;
        label.SortingLayer = "UI_World";
        // Gives the mob its text renderer directly, so it need not search its children for the
        // label. The label has no text until something sets it.
        hero.m_NicknameText = label;
        return root;
    }

    /// <summary>
    /// Builds the object without a picture: the renderer gets no sprite here and is handed to
    /// IngameEmoji, which holds it for that purpose.
    /// </summary>
    private static SceneObject BuildEmoji(Runtime rt)
    {
        var root = new SceneObject(rt, IngameEmoji.TemplateName);
        var pic = new SceneObject(rt, "Sprite", root);
        // Half a unit above the hero's nickname offset of 3.0, so with both roots at the same
        // point the picture sits higher than the name.
        pic.Transform.LocalPosition = new Vector3(0, 3.5f, 0);
        var sr = pic.AddComponent<SpriteRenderer>();
        sr.SortingLayer = "UI_World";
        root.AddComponent<IngameEmoji>().m_SpriteRenderer = sr;
        return root;
    }

    // ---- cells -------------------------------------------------------------------------------------------

    /// <summary>Strips the chat's colour markup for a label that cannot draw it, turning the label yellow instead.</summary>
    private static void SetMarkedText(Label label, object? value, Color plain)
    {
        // Null or a value that is not a string becomes empty text, so a cell without data shows
        // nothing.
        var text = value as string ?? "";
        // Both markers are required, at the very start and the very end. Text with only one of
        // them, or with markers in the middle, is shown unchanged in the plain colour.
        bool yellow = text.StartsWith(OnlineWorldManager.Highlight, StringComparison.Ordinal) && text.EndsWith(OnlineWorldManager.HighlightEnd, StringComparison.Ordinal);
        // Cuts exactly the two markers off: Highlight, then "Hi", then HighlightEnd leaves "Hi".
        label.Text = yellow ? text[OnlineWorldManager.Highlight.Length..^OnlineWorldManager.HighlightEnd.Length] : text;
        // The colour is set on both paths, so a label that was yellow returns to its plain colour
        // when its next value has no markers.
        label.Color = yellow ? Yellow : plain;
    }

    /// <summary>
    /// One chat line of fixed size. Nickname and message go through SetMarkedText separately, so
    /// either can be highlighted without the other, and each falls back to its own plain colour.
    /// The nickname ends at 228 and the message starts at 236.
    /// </summary>
    private static UiNode BuildChatCell(Runtime rt)
    {
        var cell = UiNode.Root(rt, "ChatCell").Cell<OnlineWorldManager.OnlineWorldContext.ChatContext>().Size(760, 44).Layout(preferredWidth: 760, preferredHeight: 44);
        cell.Child("Nickname").At(UiAlignment.MiddleLeft, 8, 0, 220, 44).Label("", UiTheme.SmallSize, UiTheme.Accent, UiAlignment.MiddleLeft)
            .Bind<Label>("Nickname", (l, v) => SetMarkedText(l, v, UiTheme.Accent));
        cell.Child("Message").At(UiAlignment.MiddleLeft, 236, 0, 520, 44).Label("", UiTheme.SmallSize, UiTheme.Text, UiAlignment.MiddleLeft)
            .Bind<Label>("Message", (l, v) => SetMarkedText(l, v, UiTheme.Text));
        return cell;
    }

    private static UiNode BuildRoomCell(Runtime rt)
    {
        // The whole row is the button; UiNode.Item passes the row's room as the argument, which
        // tells the lobby's context which world was picked.
        var cell = UiNode.Root(rt, "RoomCell").Cell<OnlineWorldManager.OnlineWorldContext.RoomInfoContext>().Size(1000, 130).Layout(preferredWidth: 1000, preferredHeight: 130)
            .Panel(UiTheme.PanelLight, radius: 20, outline: 3, raycast: true).Button(nameof(OnlineWorldLobbyWindow.WindowContext.OnWorldSelected), UiNode.Item);
        cell.Child("Name").At(UiAlignment.UpperLeft, 30, -12, 700, 60).Label("", UiTheme.BodySize + 4, UiTheme.Text, UiAlignment.MiddleLeft).BindKey("Name");
        cell.Child("Desc").At(UiAlignment.LowerLeft, 30, 10, 700, 50).Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindKey("Desc");
        var count = cell.Child("Count").At(UiAlignment.MiddleRight, -30, 0, 220, 70).Horizontal(spacing: 4, align: UiAlignment.MiddleRight, controlWidth: false, controlHeight: false);
        count.Child("Players").Size(100, 70).Layout(preferredWidth: 100, preferredHeight: 70).Label("", UiTheme.BodySize + 4, UiTheme.Accent, UiAlignment.MiddleRight).BindText("PlayerCount");
        // Shows one less than MaxPlayers and never below zero: 21 gives "/ 20", while 0 gives "/
        // 0". A value that is not an int leaves the text empty. The player count beside it is
        // shown unaltered, so the two figures follow different rules.
        count.Child("Max").Size(110, 70).Layout(preferredWidth: 110, preferredHeight: 70).Label("", UiTheme.BodySize, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .Bind<Label>("MaxPlayers", (l, v) => l.Text = v is int max ? "/ " + Math.Max(0, max - 1) : "");
        return cell;
    }

    private static UiNode BuildUserCell(Runtime rt)
    {
        var cell = UiNode.Root(rt, "UserCell").Cell<ZovoManager.Context.Online.OnlineUserInfoContext>().Size(900, 110).Layout(preferredWidth: 900, preferredHeight: 110)
            .Panel(UiTheme.PanelLight, radius: 20, outline: 3, raycast: true).Button(nameof(OnlineWorldUserListWindow.OnlineWorldUserListWindowContext.OnUserInfoSelected), UiNode.Item);
        // The nickname is bound as plain text, while the hero's name below is bound as a
        // localisation key and so appears in the player's language.
        cell.Child("Nickname").At(UiAlignment.MiddleLeft, 30, 0, 500, 70).Label("", UiTheme.BodySize + 2, UiTheme.Text, UiAlignment.MiddleLeft).BindText("Nickname");
        cell.Child("Hero").At(UiAlignment.MiddleRight, -30, 0, 340, 70).Label("", UiTheme.BodySize, UiTheme.Accent, UiAlignment.MiddleRight).BindKey("OnlineHero.HeroInfo.NameKey");
        return cell;
    }

    private static UiNode BuildEmojiCell(Runtime rt)
    {
        var cell = UiNode.Root(rt, "EmojiCell").Cell<OnlineWorldWindow.SpriteContext>().Size(130, 130).Layout(preferredWidth: 130, preferredHeight: 130)
            .Panel(UiTheme.PanelLight, radius: 24, outline: 3, raycast: true).Button(nameof(OnlineWorldWindow.OnlineWorldWindowContext.OnEmojiSelected), UiNode.Item);
        // White leaves the sprite's own colours untinted.
        cell.Child("Image").At(UiAlignment.MiddleCenter, 0, 0, 100, 100).Image(Color.White).BindSprite("Sprite");
        return cell;
    }

    /// <summary>A stat row: the stat's name and its value (both row kinds have them).</summary>
    private static UiNode BuildStatCell<TRow>(Runtime rt, string name, string format)
    {
        var cell = UiNode.Root(rt, name).Cell<TRow>().Size(520, 52).Layout(preferredWidth: 520, preferredHeight: 52);
        cell.Child("Name").At(UiAlignment.MiddleLeft, 10, 0, 300, 52).Label("", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft).BindKey("CategoryType.NameKey");
        cell.Child("Value").At(UiAlignment.MiddleRight, -10, 0, 200, 52).Label("", UiTheme.SmallSize + 2, UiTheme.Text, UiAlignment.MiddleRight).BindText("Value", format);
        return cell;
    }

    // ---- windows -----------------------------------------------------------------------------------------

    private static UiNode SmallButton(UiNode parent, string name, string key, string command, float x, float y, Color color)
    {
        var b = parent.Child(name).At(UiAlignment.UpperRight, x, y, 190, 86).Panel(color, radius: 24, outline: 3, shadow: 3, raycast: true).Button(command);
        b.Child("Text").Stretch(8, 4, 8, 4).LabelKey(key, UiTheme.SmallSize + 2, UiTheme.Text).Shadow(UiTheme.Shadow);
        return b;
    }

    /// <summary>
    /// The in-world overlay. It does not use WindowChrome.Popup as the other windows here do, so it
    /// makes its own root, adds the window component itself and has no title bar.
    /// </summary>
    private static UiNode BuildWorldWindow(Runtime rt)
    {
        var root = UiNode.Root(rt, "OnlineWorldWindow").Stretch().Group().Holder<OnlineWorldWindow.OnlineWorldWindowContext>();
        var window = root.Add<OnlineWorldWindow>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // Loads by the same prefix and names that Register used, and keeps the order of the Emoji
        // table. Register must have run by now.
        window.m_EmojiSprites = Emoji.Select(e => rt.Resources.Load<Sprite>(IngameEmoji.SpritePath + e.Name)).ToArray();

        var top = root.Child("WorldInfo").At(UiAlignment.UpperLeft, 30, -24, 760, 96).Panel(UiTheme.PanelDark with { A = 0.8f }, radius: 24, outline: 0);
        top.Child("Name").At(UiAlignment.MiddleLeft, 24, 0, 480, 80).Label("", UiTheme.BodySize + 2, UiTheme.Text, UiAlignment.MiddleLeft).BindKey("OnlineWorldContext.CurrentRoom.Name");
        top.Child("Players").At(UiAlignment.MiddleRight, -170, 0, 120, 80).Label("", UiTheme.BodySize, UiTheme.Accent, UiAlignment.MiddleRight)
            .BindText("OnlineWorldContext.CurrentRoom.PlayerCount", "{0} ☺");
        top.Child("Ping").At(UiAlignment.MiddleRight, -20, 0, 140, 80).Label("", UiTheme.SmallSize, UiTheme.TextDim, UiAlignment.MiddleRight).BindText("OnlineWorldContext.PingStr");

        SmallButton(root, "HomeButton", "OnlineWorldWindow/Home", nameof(OnlineWorldWindow.OnlineWorldWindowContext.OnHomeButton), -30, -24, UiTheme.Negative);
        SmallButton(root, "UserListButton", "OnlineWorldWindow/Users", nameof(OnlineWorldWindow.OnlineWorldWindowContext.OnUserListButton), -230, -24, UiTheme.PanelLight);
        SmallButton(root, "SelectWorldButton", "OnlineWorldWindow/Worlds", nameof(OnlineWorldWindow.OnlineWorldWindowContext.OnSelectWorldButton), -430, -24, UiTheme.PanelLight);
        var emojiButton = SmallButton(root, "EmojiButton", "OnlineWorldWindow/Emoji", nameof(OnlineWorldWindow.OnlineWorldWindowContext.OnOpenEmojiPanelButton), -630, -24, UiTheme.Header);
        // Covers the button and is added after its text, so the shade lies over the label; its
        // fill follows the cooldown progress of the context.
        emojiButton.Child("Cooltime").Stretch(0, 0, 0, 0).Image(UiTheme.Backdrop)
            .BindFill("CurrentEmojiCooltimeProgress");

        var chat = root.Child("Chat").At(UiAlignment.LowerCenter, 0, 30, 800, 330).Panel(UiTheme.PanelDark with { A = 0.7f }, radius: 20, outline: 0);
        // The bottom inset of 86 clears the input row, which reaches from 10 to 78.
        var log = chat.Child("Log").Stretch(10, 86, 10, 10).Mask();
        // Lines stack from the lower edge. Five rows of 44 with four gaps of 2 take 228 of the 230
        // units; more rows run out at the top, where the mask of Log cuts them off.
        log.Child("Lines").At(UiAlignment.LowerLeft, 10, 0, 760, 230).Vertical(spacing: 2, align: UiAlignment.LowerLeft, controlWidth: false, controlHeight: false)
            .Items("OnlineWorldContext.ChatCollection.Collection", rt.Resources.GetTemplate(ChatCellPath));
        var input = chat.Child("ChatInput").At(UiAlignment.LowerLeft, 10, 10, 610, 68).InputField(UiTheme.Panel, UiTheme.Text, "", UiTheme.SmallSize + 2, placeholderKey: "OnlineWorldWindow/ChatPlaceholder");
        // The send command carries no argument, so the window needs the field itself to reach the
        // typed text.
        window.m_ChatInput = input.Get<InputField>();
        var send = chat.Child("SendButton").At(UiAlignment.LowerRight, -10, 10, 160, 68).Panel(UiTheme.Positive, radius: 20, outline: 3, raycast: true)
            .Button(nameof(OnlineWorldWindow.OnlineWorldWindowContext.OnSendChatButton));
        send.Child("Text").Stretch(6, 4, 6, 4).LabelKey("OnlineWorldWindow/Send", UiTheme.SmallSize + 2, UiTheme.Text);

        var note = root.Child("TextNotification").At(UiAlignment.UpperCenter, 0, -150, 900, 80).Label("", UiTheme.BodySize + 4, UiTheme.Accent).Shadow(UiTheme.Shadow, 3, -3);
        // This label has no binding; the window holds it directly and it stays blank until text is
        // set.
        window.m_TextNotificationText = note.Get<Label>();

        // Starts at 130 from the top, 20 below the row of small buttons that ends at 110.
        var panel = root.Child("EmojiPanel").At(UiAlignment.UpperRight, -30, -130, 460, 390).Panel(UiTheme.Panel, radius: 24, outline: 4, shadow: 8, raycast: true)
            .BindActive("EmojiPanelShown");
        // The panel leaves 428 by 288 for the grid. Three columns take 414 and two rows take 272,
        // so the six emoji fill it; a seventh would need a taller panel. The top inset of 86
        // matches the band that holds the close button.
        panel.Child("Grid").Stretch(16, 16, 16, 86).Grid(new Vector2(130, 130), new Vector2(12, 12))
            .Items("EmojiSpriteCollection.Collection", rt.Resources.GetTemplate(EmojiCellPath));
        WindowChrome.CloseButton(panel.Child("Top").Band(top: true, 86), nameof(OnlineWorldWindow.OnlineWorldWindowContext.OnCloseEmojiPanelButton));

        // The player's hero fell: what happened and the way back.
        var dead = root.Child("DeadPanel").At(UiAlignment.MiddleCenter, 0, 120, 1000, 340).Panel(UiTheme.PanelDark with { A = 0.92f }, radius: 28, outline: 4, shadow: 8, raycast: true)
            .BindActive("OnlineWorldContext.IsMyHeroDead");
        dead.Child("Title").Band(top: true, 80, inset: 24, left: 40, right: 40).LabelKey("OnlineWorld_Dead/Title", UiTheme.TitleSize - 4, UiTheme.Negative).Shadow(UiTheme.Shadow, 3, -3);
        dead.Child("Desc").Stretch(50, 130, 50, 110).LabelKey("OnlineWorld_Dead/Desc", UiTheme.BodySize, UiTheme.Text);
        WindowChrome.ActionButton(dead, "HomeButton", "OnlineWorld_Dead/Home", UiTheme.Positive, nameof(OnlineWorldWindow.OnlineWorldWindowContext.OnHomeButton), UiAlignment.LowerCenter, 0, 28);
        return root;
    }

    /// <summary>
    /// Shared frame of the lobby, user list and user info windows: popup, title band and close
    /// button. It adds no context holder, so each caller appends its own Holder and then stores it
    /// in the window.
    /// </summary>
    private static UiNode ListPopup<TWindow>(Runtime rt, string name, string titleKey, out TWindow window, out UiNode panel) where TWindow : Window, new()
    {
        var root = WindowChrome.Popup<TWindow>(rt, name, 1200, 860, out window, out panel);
        var band = WindowChrome.TitleBand(panel, out var title);
        title.Get<Label>()!.Key = titleKey;
        // The command is given as text, so the compiler does not check that a new TWindow answers
        // to OnCloseButton.
        WindowChrome.CloseButton(band, "OnCloseButton");
        return root;
    }

    /// <summary>A vertical scrolling list of <paramref name="cellPath"/> cells under the title bar.</summary>
    private static void ScrollList(Runtime rt, UiNode panel, string name, float bottom, string itemsPath, string cellPath)
    {
        var scroll = panel.Child(name).Stretch(40, bottom, 40, WindowChrome.TitleBarHeight + 30).ScrollView(out var content, vertical: true, horizontal: false);
        // Clamped stops the content at its ends instead of letting it be dragged past them.
        scroll.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // The content's height follows its cells, which is what gives the view something to
        // scroll. It relies on the preferred height each cell declares: ten room cells of 130 with
        // nine gaps of 12 make 1408.
        content.Vertical(spacing: 12, align: UiAlignment.UpperCenter, controlWidth: false, controlHeight: false).Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items(itemsPath, rt.Resources.GetTemplate(cellPath));
    }

    /// <summary>
    /// Lists the worlds to enter, with the chosen hero and the way to edit it along the bottom.
    /// </summary>
    private static UiNode BuildLobbyWindow(Runtime rt)
    {
        var root = ListPopup<OnlineWorldLobbyWindow>(rt, "OnlineWorldLobbyWindow", "OnlineWorldLobbyWindow/Title", out var window, out var panel)
            .Holder<OnlineWorldLobbyWindow.WindowContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // The inset of 170 leaves 30 above the hero button, which reaches from 40 to 140.
        ScrollList(rt, panel, "Worlds", bottom: 170, "OnlineWorldContext.RoomList.Collection", RoomCellPath);
        // Fills the same rectangle as the list and is bound inverted to the list's own collection,
        // so the message stands in when there are no rooms. Keep its insets equal to those of the
        // list.
        panel.Child("Empty").Stretch(40, 170, 40, WindowChrome.TitleBarHeight + 30).LabelKey("OnlineWorldLobbyWindow/Empty", UiTheme.BodySize, UiTheme.TextDim)
            .BindActive("OnlineWorldContext.RoomList.Collection", invert: true);
        var hero = panel.Child("HeroButton").At(UiAlignment.LowerLeft, 40, 40, 560, 100).Panel(UiTheme.PanelLight, radius: 24, outline: 3, raycast: true)
            .Button(nameof(OnlineWorldLobbyWindow.WindowContext.OnHeroButton));
        hero.Child("Caption").At(UiAlignment.MiddleLeft, 24, 0, 240, 80).LabelKey("OnlineWorldLobbyWindow/Hero", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft);
        hero.Child("Name").At(UiAlignment.MiddleRight, -24, 0, 300, 80).Label("", UiTheme.BodySize, UiTheme.Accent, UiAlignment.MiddleRight).BindKey("MyInfoContext.OnlineWorldHero.HeroInfo.NameKey");
        WindowChrome.ActionButton(panel, "HeroEditButton", "OnlineWorldLobbyWindow/HeroEdit", UiTheme.Header, nameof(OnlineWorldLobbyWindow.WindowContext.OnHeroEditButton), UiAlignment.LowerRight, -40, 40);
        return root;
    }

    private static UiNode BuildUserListWindow(Runtime rt)
    {
        var root = ListPopup<OnlineWorldUserListWindow>(rt, "OnlineWorldUserListWindow", "OnlineWorldUserListWindow/Title", out var window, out var panel)
            .Holder<OnlineWorldUserListWindow.OnlineWorldUserListWindowContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // There are no buttons under this list, so it reaches down to the ordinary margin of 40.
        ScrollList(rt, panel, "Users", bottom: 40, "OnlineUsersInfo.Collection", UserCellPath);
        return root;
    }

    /// <summary>
    /// Shows one user's hero: name, hero and level at the upper left, the figure below them, and
    /// the stats on the right.
    /// </summary>
    private static UiNode BuildUserInfoWindow(Runtime rt)
    {
        var root = ListPopup<OnlineWorldUserInfoWindow>(rt, "OnlineWorldUserInfoWindow", "OnlineWorldUserInfoWindow/Title", out var window, out var panel)
            .Holder<OnlineWorldUserInfoWindow.OnlineWorldUserInfoWindowContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // The window receives the template for the space in which the hero is drawn; the figure
        // below only shows the resulting texture.
        window.m_Hero2DSpaceTemplate = rt.Resources.GetTemplate(HeroFigureSpaces.MyHero2DPath);
        var figure = panel.Child("Figure").At(UiAlignment.LowerLeft, 60, 40, 440, 440);
        // The RawImage has to exist before the texture is bound, since it is the component that
        // displays it.
        figure.Add<RawImage>();
        figure.BindTexture("Hero2DSpace.Texture");
        // Offsets run downward from the title bar: this line takes 30 to 100, the hero's name 110
        // to 170 and the level 180 to 240.
        panel.Child("Nickname").At(UiAlignment.UpperLeft, 50, -WindowChrome.TitleBarHeight - 30, 500, 70).Label("", UiTheme.TitleSize - 10, UiTheme.Text, UiAlignment.MiddleLeft).BindText("UserInfo.Nickname");
        panel.Child("Hero").At(UiAlignment.UpperLeft, 50, -WindowChrome.TitleBarHeight - 110, 500, 60).Label("", UiTheme.BodySize + 2, UiTheme.Accent, UiAlignment.MiddleLeft).BindKey("UserInfo.OnlineHero.HeroInfo.NameKey");
        panel.Child("Level").At(UiAlignment.UpperLeft, 50, -WindowChrome.TitleBarHeight - 180, 500, 60).Label("", UiTheme.BodySize, UiTheme.TextDim, UiAlignment.MiddleLeft).BindText("UserInfo.OnlineHero.Level", "Lv. {0}");
        var stats = panel.Child("Stats").At(UiAlignment.UpperRight, -50, -WindowChrome.TitleBarHeight - 30, 540, 600)
            .Vertical(spacing: 4, align: UiAlignment.UpperLeft, controlWidth: false, controlHeight: false);
        // Both blocks have fixed heights, so the normal stats start at the same place however many
        // primary rows there are. 260 and 320 with a gap of 4 make 584 of the 600 available. A row
        // takes 52 plus a gap of 2, so raise these heights when a block gains rows.
        stats.Child("Primary").Size(540, 260).Layout(preferredWidth: 540, preferredHeight: 260).Vertical(spacing: 2, align: UiAlignment.UpperLeft, controlWidth: false, controlHeight: false)
            .Items("PrimaryStatsCollection.Collection", rt.Resources.GetTemplate(PrimaryStatCellPath));
        stats.Child("Normal").Size(540, 320).Layout(preferredWidth: 540, preferredHeight: 320).Vertical(spacing: 2, align: UiAlignment.UpperLeft, controlWidth: false, controlHeight: false)
            .Items("NormalStatsCollection.Collection", rt.Resources.GetTemplate(StatCellPath));
        return root;
    }
}
