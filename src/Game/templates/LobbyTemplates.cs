/*
 * Builds the lobby window and registers it under the path of LobbyWindow. The root carries a
 * MyInfoContext holder, and the labels, bars and badges below it bind to that context by property
 * path, so the builder only wires them and sets no values. The sections are added one after
 * another under a safe-area node, sharing helpers for pills, tiles, badges and dots. Taps go to
 * LobbyWindow methods by name. The opening clip and the tutorial marks also find nodes by name, so
 * child names are part of the contract.
 */
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static ZovoManager.Context.Common;

namespace Zovo.Templates;

/// <summary>
/// The lobby over the camp: the player card and the wallet along the top, the daily menus down the
/// left, the stage and online-world buttons at the right and the dock of meta-game windows at the
/// bottom. The centre stays open so the camp shows through and takes its own taps.
/// </summary>
public static class LobbyTemplates
{
    /// <summary>
    /// These colours are public because the lobby's shell windows take some of them for their
    /// emblem rings; a change here shows there too.
    /// </summary>
    public static readonly Color Stamina = new(0.42f, 0.80f, 0.36f);
    public static readonly Color Coin = new(0.96f, 0.76f, 0.26f);
    public static readonly Color Violet = new(0.56f, 0.42f, 0.86f);
    public static readonly Color Teal = new(0.22f, 0.66f, 0.70f);
    public static readonly Color Rose = new(0.86f, 0.40f, 0.52f);
    public static readonly Color Steel = new(0.44f, 0.52f, 0.64f);
    /// <summary>
    /// The slight transparency lets the camp shimmer through the card, pills, dock and settings
    /// button.
    /// </summary>
    public static readonly Color Bar = UiTheme.PanelDark with { A = 0.92f };

    public static void Register(BuiltinResources resources) =>
        UiTemplates.Register(resources, WindowTemplates.PathOf<LobbyWindow>(), BuildLobby);

    private static UiNode BuildLobby(Runtime rt)
    {
        // The holder has to be added before the lines below, since m_ContextHolder is fetched from
        // this same node.
        var root = UiNode.Root(rt, "LobbyWindow").Stretch().Group().Holder<MyInfoContext>();
        var window = root.Add<LobbyWindow>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        window.m_BGMClip = GameSounds.Load(GameSounds.LobbyMusic);
        root.Add<ClipPlayer>();
        // The window fades in over 0.25 seconds while the dock rises from -140 to 24 in 0.3. The
        // end value must equal the y given in Dock, or the dock would come to rest away from its
        // laid-out place, and the path must match the node names "SafeArea" and "Dock".
        window.m_ShowAnimationClip = new AnimationClip("LobbyShow")
            .Alpha("", new Key<float>(0, 0), new Key<float>(0.25f, 1))
            .Float("SafeArea/Dock", ClipProperty.PositionY, new Key<float>(0, -140, Ease.OutQuad), new Key<float>(0.3f, 24));

        // Shades behind the top and bottom rows keep their texts readable over any part of the camp.
        root.Child("TopShade").Band(top: true, 200).Image(new Color(0, 0, 0, 0.32f));
        // Both shades hang on the root and not on the safe area, so they are laid out against the
        // whole window. The height of 210 covers the dock, whose top is at 24 + 176 = 200.
        root.Child("BottomShade").Band(top: false, 210).Image(new Color(0, 0, 0, 0.32f));
        var safe = root.Child("SafeArea").With<SafeAreaWindow>();

        PlayerCard(safe);
        Wallet(safe);
        SideMenu(safe);
        PlayButtons(safe);
        Dock(safe);
        return root;
    }

    // ---- top row -----------------------------------------------------------------------------------

    /// <summary>Portrait, name, rank with its experience bar and the user code; a tap opens the settings.</summary>
    private static void PlayerCard(UiNode safe)
    {
        // The button is on the card itself, so the portrait, name and bar belong to one tap
        // target.
        var card = safe.Child("PlayerCard").At(UiAlignment.UpperLeft, 28, -24, 680, 156)
            .Panel(Bar, radius: 36, outline: 3, shadow: 8).Button(nameof(LobbyWindow.OnUserInfoButton));
        // The circle's radius is half the node's size, 62 for 124; the other round pieces keep the
        // same ratio and both numbers must change together.
        var portrait = card.Child("Portrait").At(UiAlignment.MiddleLeft, 18, 0, 124, 124).Image(UiTheme.Header, UiArt.Circle(62, outline: 5));
        portrait.Child("Silhouette").Stretch(22, 18, 22, 22).Image(UiTheme.Text with { A = 0.85f }, LobbyArt.Icon("hero"));
        // Laid over the silhouette, which is never switched off. While no sprite is bound this
        // image is disabled and the silhouette shows, so it serves as the fallback portrait.
        HideWithoutSprite(portrait.Child("Hero").Stretch(10, 10, 10, 10), "MainHero.HeroInfo.Icon");
        var rank = card.Child("Rank").At(UiAlignment.LowerLeft, 100, 6, 58, 58).Image(UiTheme.Accent, UiArt.Circle(29, outline: 3));
        rank.Child("Value").Label("", UiTheme.SmallSize, UiTheme.TextDark).BindText(nameof(MyInfoContext.Rank));

        var name = card.Child("Nickname").Stretch(176, 74, 24, 14).Label("", UiTheme.TitleSize - 8, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow);
        // With rich text off, markup typed into a nickname appears as plain characters and cannot
        // restyle the card. Long names shrink on one line, down to size 22.
        name.With<Label>(l => { l.RichText = false; l.AutoSize = true; l.Wrap = false; l.MinFontSize = 22; });
        // The name others see too: a guest's carries its user id.
        name.BindText(nameof(MyInfoContext.ShownNickname));

        var bar = card.Child("RankExp").At(UiAlignment.LowerLeft, 176, 50, 380, 30).Panel(UiTheme.PanelLight, radius: 15, outline: 2);
        // The inset of 4 leaves 22 of the bar's 30 in height, and a corner radius of 11 gives the
        // fill fully round ends.
        var fill = bar.Child("Fill").Stretch(4, 4, 4, 4).Image(UiTheme.Accent, UiArt.RoundedRect(11), ImageType.Filled);
        fill.With<Image>(i => { i.FillMethod = FillMethod.Horizontal; i.FillOrigin = 0; });
        // The provider takes the current and the maximum experience and its result drives the fill
        // amount through the setter below, so no code has to update the bar by hand.
        var ratio = fill.Provider<ProgressRatioProvider>(("Current", Binding.Path(nameof(MyInfoContext.RankExp))), ("Max", Binding.Path(nameof(MyInfoContext.RankExpMax))));
        fill.Add<FillAmountSetter>().Data = Binding.FromProvider(ratio);
        var expText = bar.Child("Text").Label("", UiTheme.SmallSize - 6, UiTheme.Text).Shadow(UiTheme.Shadow, 1, -1);
        // Arguments are numbered in the order they are added, so the current value must go in
        // before the maximum: 30 of 120 reads "30 / 120".
        var exp = new StringFormatter { Format = Binding.Constant("{0} / {1}") };
        exp.Arguments.Add(Binding.Path(nameof(MyInfoContext.RankExp)));
        exp.Arguments.Add(Binding.Path(nameof(MyInfoContext.RankExpMax)));
        // The formatter is a component of the label's own object, attached before the label is
        // bound to it.
        expText.Object.Attach(exp);
        expText.BindText(exp);
        card.Child("UserCode").At(UiAlignment.LowerLeft, 176, 12, 460, 34).Label("", UiTheme.SmallSize - 4, UiTheme.TextDim, UiAlignment.MiddleLeft)
            .BindText(nameof(MyInfoContext.UserCode), "ID {0}");
    }

    /// <summary>Stamina with its full-charge countdown, coins, diamonds with a shop shortcut, and the settings gear.</summary>
    private static void Wallet(UiNode safe)
    {
        // Three pills need 2 * 366 + 336 = 1068 of the 1090 width. The right offset of 150 leaves
        // room for the settings button, which reaches 28 + 108 = 136 in from the edge.
        var wallet = safe.Child("Wallet").At(UiAlignment.UpperRight, -150, -44, 1090, 92);

        // Slots count from the right, so 2 puts stamina leftmost, with coins in the middle and
        // diamonds beside the gear.
        var stamina = Pill(wallet, "Stemina", "bolt", Stamina, 2);
        var count = new StringFormatter { Format = Binding.Constant("{0}/{1}") };
        count.Arguments.Add(Binding.Path(nameof(MyInfoContext.Stemina)));
        count.Arguments.Add(Binding.Path(nameof(MyInfoContext.SteminaMax)));
        // Kept in a variable because the formatter must be attached to this label's object before
        // the binding is made.
        var value = PillValue(stamina);
        value.Object.Attach(count);
        value.BindText(count);
        // The remaining seconds also decide visibility: at zero, with stamina full, the countdown
        // disappears. It hangs 40 below the pill, outside its frame.
        var timer = stamina.Child("FullIn").At(UiAlignment.LowerCenter, 20, -40, 330, 36)
            .Label("", UiTheme.SmallSize - 4, UiTheme.TextDim).Shadow(UiTheme.Shadow, 1, -1)
            .BindActive(nameof(MyInfoContext.SteminaMaxChargeLeftSeconds));
        // Two providers are chained: the localized sentence becomes the format of the time
        // provider, whose output is the label's text. Translators can thus place the time anywhere
        // in the sentence.
        var format = timer.Provider<LocalizedStringProvider>(("LocalizedKey", Binding.Constant("Lobby/SteminaFullIn")));
        var left = timer.Provider<FloatTimeStringFormatProvider>(
            ("FloatTime", Binding.Path(nameof(MyInfoContext.SteminaMaxChargeLeftSeconds))), ("Format", Binding.FromProvider(format)));
        timer.BindText(left);

        // N0 groups the digits and drops decimals, so 12500 reads as 12,500 in an English culture.
        PillValue(Pill(wallet, "Coin", "coin", Coin, 1)).BindText(nameof(MyInfoContext.Coin), "{0:N0}");
        var diamond = Pill(wallet, "Diamond", "diamond", UiTheme.Diamond, 0);
        // Stretching again replaces the usual right inset of 24 with 76, because the plus button
        // takes up 12 + 56 = 68 at that end.
        PillValue(diamond).Stretch(96, 0, 76, 0).BindText(nameof(MyInfoContext.Diamond), "{0:N0}");
        // Runs the same command as the dock's shop tile, so both open the shop in the same way.
        diamond.Child("Add").At(UiAlignment.MiddleRight, -12, 0, 56, 56).Image(UiTheme.Positive, UiArt.Circle(28, outline: 3))
            .Button(nameof(LobbyWindow.OnShopButton))
            .Child("Plus", p => p.Stretch(10, 10, 10, 10).Image(UiTheme.Text, LobbyArt.Icon("plus")));

        safe.Child("SettingsButton").At(UiAlignment.UpperRight, -28, -36, 108, 108)
            .Panel(Bar, radius: 54, outline: 3, shadow: 6).Button(nameof(LobbyWindow.OnSettingsButton))
            .Child("Icon", i => i.Stretch(20, 20, 20, 20).Image(UiTheme.Text, LobbyArt.Icon("gear")));
    }

    /// <summary>A currency pill, <paramref name="slot"/> places from the right: an icon on a ring of its colour.</summary>
    private static UiNode Pill(UiNode wallet, string name, string icon, Color accent, int slot)
    {
        // The step of 366 is the pill's width of 336 plus a gap of 30; slot 2 therefore sits 732
        // in from the wallet's right edge.
        var pill = wallet.Child(name).At(UiAlignment.MiddleRight, -slot * 366, 0, 336, 80)
            .Panel(Bar, radius: 40, outline: 3, shadow: 6);
        // The ring is taller than the pill and juts out 14 to the left. It ends at 86, which is
        // why the value starts at 96.
        var badge = pill.Child("Ring").At(UiAlignment.MiddleLeft, -14, 0, 100, 100).Image(accent, UiArt.Circle(50, outline: 5));
        badge.Child("Icon").Stretch(18, 18, 18, 18).Image(UiTheme.Text, LobbyArt.Icon(icon));
        return pill;
    }

    /// <summary>
    /// Returns the label node still unbound, so the caller picks a plain path or a formatter. Large
    /// amounts shrink to size 20 before they would run out of room.
    /// </summary>
    private static UiNode PillValue(UiNode pill) =>
        pill.Child("Value").Stretch(96, 0, 24, 0).Label("", UiTheme.BodySize + 4, UiTheme.Text, UiAlignment.MiddleRight).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 20; });

    // ---- left column -------------------------------------------------------------------------------

    /// <summary>The daily menus, each with the badge that calls the player back to it.</summary>
    private static void SideMenu(UiNode safe)
    {
        // Starts 34 below the player card, which ends at 24 + 156 = 180.
        var side = safe.Child("SideMenu").At(UiAlignment.UpperLeft, 28, -214, 150, 620).Vertical(spacing: 10, controlHeight: false, expandWidth: false);
        // The path steps through InboxCount to its AllCount, so the badge shows one total for the
        // inbox.
        Badge(Tile(side, "InboxButton", "mail", "Lobby/Inbox", Teal, nameof(LobbyWindow.OnInboxButton), 150), "InboxCount.AllCount");
        Badge(Tile(side, "QuestsButton", "quest", "Lobby/Quests", UiTheme.Header, nameof(LobbyWindow.OnQuestsButton), 150), nameof(MyInfoContext.AcceptableQuestCount));
        var supply = Tile(side, "SupplyButton", "supply", "Lobby/Supply", Steel, nameof(LobbyWindow.OnSupplyButton), 150);
        // The provider lives on the tile and answers yes or no, hence a dot and not a numbered
        // badge.
        Dot(supply, supply.Provider<CheckAvailableSupplyProvider>());
        Tile(side, "AdvertiseButton", "play", "Lobby/Advertise", Rose, nameof(LobbyWindow.OnAdvertiseButton), 150);

        // A second, narrower column, 18 to the right of the first: 28 + 150 + 18 = 196. Two tiles
        // of 120 and a gap of 10 use 250 of its 260 height.
        var extra = safe.Child("ExtraMenu").At(UiAlignment.UpperLeft, 196, -214, 120, 260).Vertical(spacing: 10, controlHeight: false, expandWidth: false);
        Tile(extra, "RankingButton", "trophy", "Lobby/Ranking", Violet, nameof(LobbyWindow.OnRankingButton), 120);
        Tile(extra, "ChatButton", "chat", "Lobby/Chat", Steel, nameof(LobbyWindow.OnChatButton), 120);
    }

    /// <summary>A square menu tile: a pictogram on a framed tile of its colour and a caption under it.</summary>
    private static UiNode Tile(UiNode parent, string name, string icon, string captionKey, Color color, string command, float size)
    {
        // The size is given twice: the preferred size for the layout group's reckoning, and the
        // node's own size because the groups here do not control height. The name also becomes
        // m_Id, the mark by which tutorial arrows find the button, so renaming a tile can break a
        // tutorial.
        var tile = parent.Child(name).Layout(preferredWidth: size, preferredHeight: size).At(UiAlignment.UpperLeft, 0, 0, size, size)
            .Panel(color, radius: (int)(size * 0.2f), outline: 3, shadow: 5).Button(command)
            .With<Zovo.DialogScript.WindowReferenceableObject>(m => m.m_Id = name);
        // Measures scale with the tile. At size 150 the icon is inset 30 at the sides, 48 at the
        // bottom and 21 at the top, which leaves the lower part to a caption band 45 high with
        // text of size 27.5.
        float inset = size * 0.2f;
        tile.Child("Icon").Stretch(inset, inset + size * 0.12f, inset, inset * 0.7f).Image(UiTheme.Text, LobbyArt.Icon(icon)).With<Image>(i => i.PreserveAspect = true);
        tile.Child("Caption").Band(top: false, size * 0.3f, inset: 4, left: 2, right: 2)
            .LabelKey(captionKey, size * 0.17f + 2, UiTheme.Text).Shadow(UiTheme.Shadow, 2, -2)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 14; });
        return tile;
    }

    /// <summary>A red count in the tile's corner, shown while the count at <paramref name="path"/> is above zero.</summary>
    private static void Badge(UiNode tile, string path)
    {
        // One path feeds both visibility and text, so the number and the badge cannot disagree.
        // The offset of 12 pushes the circle slightly over the tile's corner.
        var badge = tile.Child("Badge").At(UiAlignment.UpperRight, 12, 12, 50, 50).Image(UiTheme.Negative, UiArt.Circle(25, outline: 3)).BindActive(path);
        badge.Child("Count").Label("", UiTheme.SmallSize - 2, UiTheme.Text).BindText(path)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 12; });
    }

    /// <summary>A red dot in the tile's corner, shown while <paramref name="provider"/> reads as true.</summary>
    private static void Dot(UiNode tile, DataProvider provider)
    {
        var dot = tile.Child("Dot").At(UiAlignment.UpperRight, 8, 8, 36, 36).Image(UiTheme.Negative, UiArt.Circle(18, outline: 3));
        // The setter sits on the tile and targets the dot, so the component that does the
        // switching is not on the object being switched off.
        var show = tile.Add<ActiveSetter>();
        show.Target = dot.Object;
        show.Data = Binding.FromProvider(provider);
    }

    // ---- right column ------------------------------------------------------------------------------

    /// <summary>The way into the stages and, above it, the way into the online world.</summary>
    private static void PlayButtons(UiNode safe)
    {
        // The bottom edge at 420 clears the stage button, which spans 214 to 404, by 16. Moving or
        // resizing either one means checking the other.
        var online = safe.Child("BattleButton").At(UiAlignment.LowerRight, -36, 420, 440, 150)
            .Panel(Violet, radius: 36, outline: 4, shadow: 8).Button(nameof(LobbyWindow.OnBattleButton));
        online.Child("Icon").At(UiAlignment.MiddleLeft, 24, 0, 100, 100).Image(UiTheme.Text, LobbyArt.Icon("globe"));
        online.Child("Title").Stretch(140, 58, 20, 18).LabelKey("Lobby/OnlineWorld", UiTheme.TitleSize - 6, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 3, -3)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 20; });
        online.Child("Subtitle").Stretch(142, 18, 20, 88).LabelKey("Lobby/OnlineWorld/Desc", UiTheme.SmallSize, UiTheme.Text with { A = 0.85f }, UiAlignment.MiddleLeft);

        // Starts 14 above the dock's top edge at 200. This button is not made by Tile, so it sets
        // its tutorial mark itself.
        var stage = safe.Child("StageButton").At(UiAlignment.LowerRight, -36, 214, 440, 190)
            .Panel(UiTheme.Header, radius: 40, outline: 4, shadow: 10).Button(nameof(LobbyWindow.OnStageButton))
            // Tutorial arrows find the lobby's buttons by these marks.
            .With<Zovo.DialogScript.WindowReferenceableObject>(m => m.m_Id = "StageButton");
        stage.Child("Icon").At(UiAlignment.MiddleLeft, 24, 0, 124, 124).Image(UiTheme.Text, LobbyArt.Icon("flag"));
        stage.Child("Title").Stretch(164, 78, 20, 24).LabelKey("Lobby/Stage", UiTheme.TitleSize + 10, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 3, -3)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 24; });
        stage.Child("Subtitle").Stretch(166, 24, 20, 118).LabelKey("Lobby/Stage/Desc", UiTheme.SmallSize, UiTheme.Text with { A = 0.85f }, UiAlignment.MiddleLeft);
    }

    // ---- bottom dock -------------------------------------------------------------------------------

    /// <summary>The meta-game windows: heroes, inventory (marked while new equipment waits), crafting, collection, draws and shop.</summary>
    private static void Dock(UiNode safe)
    {
        // Six tiles of 160, five gaps of 18 and the side padding of 44 come to 1094 of the 1160
        // width, so a seventh tile would not fit without resizing. The y of 24 is also the end key
        // of the opening clip.
        var dock = safe.Child("Dock").At(UiAlignment.LowerLeft, 28, 24, 1160, 176)
            .Panel(Bar, radius: 44, outline: 3, shadow: 10)
            .Horizontal(spacing: 18, padding: new RectOffset(22, 22, 14, 14), align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false);
        Tile(dock, "HeroButton", "hero", "Lobby/Hero", UiTheme.Header, nameof(LobbyWindow.OnHeroButton), 160);
        var inventory = Tile(dock, "InventoryButton", "bag", "Lobby/Inventory", Teal, nameof(LobbyWindow.OnInventoryButton), 160);
        // The constant is handed to the provider as its SlotId; the dot then follows the
        // provider's answer.
        Dot(inventory, inventory.Provider<InventoryEquipableItemNewCheckProvider>(("SlotId", Binding.Constant(0))));
        Tile(dock, "CraftButton", "hammer", "Lobby/Craft", Steel, nameof(LobbyWindow.OnCraftButton), 160);
        // The command name is taken with nameof, so a renamed handler fails at compile time and
        // not at the first tap.
        Tile(dock, "CollectionButton", "book", "Lobby/Collection", Stamina, nameof(LobbyWindow.OnColletionButton), 160);
        Tile(dock, "GachaButton", "gem", "Lobby/Gacha", Violet, nameof(LobbyWindow.OnGachaButton), 160);
        Tile(dock, "ShopButton", "shop", "Lobby/Shop", Rose, nameof(LobbyWindow.OnShopButton), 160);
    }

    // ---- shared pieces -----------------------------------------------------------------------------

    /// <summary>An image of the sprite named at <paramref name="path"/>, hidden while there is none.</summary>
    public static UiNode HideWithoutSprite(UiNode node, string path)
    {
        // Disabled from the start, because an enabled image without a sprite could show as a plain
        // white box until the first value arrives.
        node.Image(Color.White).With<Image>(i => { i.PreserveAspect = true; i.Enabled = false; });
        var loader = node.Provider<SpriteLoader>(("Data", Binding.Path(path)));
        var show = node.Add<DelegateSetter<Image>>();
        // Runs with each value the loader delivers. A null or anything that is not a Sprite clears
        // the picture and disables the image, so an old hero does not linger after the source goes
        // empty.
        show.Write = (image, value) =>
        {
            image.Sprite = value as Sprite;
            image.Enabled = value is Sprite;
        };
        show.Data = Binding.FromProvider(loader);
        return node;
    }
}
