using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static ZovoManager.Context.Item;

namespace Zovo.Templates;

/// <summary>The reward window and its item cell.</summary>
public static class RewardTemplates
{
    public const string ItemCellPath = "UI/RewardItemCell";

    private static readonly Color[] s_RareColors =
    [
        new(0.55f, 0.58f, 0.64f), new(0.36f, 0.72f, 0.40f), new(0.33f, 0.58f, 0.93f),
        new(0.66f, 0.44f, 0.90f), new(0.96f, 0.74f, 0.22f),
    ];

    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, ItemCellPath, BuildItemCell);
        UiTemplates.Register(resources, WindowTemplates.PathOf<RewardItemWindow>(), BuildRewardWindow);
    }

    /// <summary>The frame colour of a rarity (1 common .. 5 legendary).</summary>
    public static Color RareColor(object? rare) =>
        s_RareColors[Math.Clamp((rare is int r ? r : 1) - 1, 0, s_RareColors.Length - 1)];

    /// <summary>The item's picture from the archives (remembered per path), else built in; null when there is none.</summary>
    private static Sprite? IconOf(Runtime rt, object? path) =>
        path is string p && p.Length > 0 ? AssetBundleManager.LoadAsset<Sprite>(p, useCache: true) ?? rt.Resources.Load<Sprite>(p) : null;

    private static void ShowIcon(Image image, object? path)
    {
        var sprite = IconOf(image.Runtime, path);
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }

    /// <summary>
    /// The picture of the item whose icon path is at <paramref name="path"/>, <paramref name="inset"/> inside
    /// <paramref name="slot"/>; a pictogram (a gift unless told) stands in while the item has no picture.
    /// </summary>
    public static void ItemPicture(UiNode slot, string path, float inset, string fallback = "gift")
    {
        slot.Child("Fallback").Stretch(inset + 6, inset + 6, inset + 6, inset + 6).Image(UiTheme.Text with { A = 0.6f }, LobbyArt.Icon(fallback))
            .Bind<Image>(path, (image, v) => image.Enabled = IconOf(image.Runtime, v) is null);
        slot.Child("Icon").Stretch(inset, inset, inset, inset).Image(Color.White).Bind<Image>(path, ShowIcon)
            .With<Image>(i => i.PreserveAspect = true);
    }

    /// <summary>
    /// A square of <paramref name="size"/> at the top of an item stack's cell: the rarity frame and the item's
    /// picture <paramref name="inset"/> inside it; returns the slot.
    /// </summary>
    public static UiNode ItemSlot(UiNode cell, float size, float inset, int shadow = 4)
    {
        float frame = MathF.Round(size * 0.051f);
        var slot = cell.Child("Slot").At(UiAlignment.UpperCenter, 0, 0, size, size)
            .Panel(Color.White, radius: (int)MathF.Round(size * 0.148f), outline: 0, shadow: shadow)
            .Bind<Image>("ItemInfo.Rare", (img, v) => img.Color = RareColor(v));
        slot.Child("Inner").Stretch(frame, frame, frame, frame).Panel(UiTheme.PanelDark, radius: (int)MathF.Round(size * 0.108f), outline: 0)
            .Bind<Image>("ItemInfo.Rare", (img, v) => img.Color = Color.Lerp(UiTheme.PanelDark, RareColor(v), 0.35f));
        ItemPicture(slot, "ItemInfo.Icon", inset);
        return slot;
    }

    /// <summary>One received stack: the item's picture on a rarity frame, its name and the amount.</summary>
    private static UiNode BuildItemCell(Runtime rt)
    {
        var cell = UiNode.Root(rt, "RewardItemCell").Cell<ItemContext>().Size(200, 250);
        var slot = ItemSlot(cell, 176, 24, shadow: 6);
        slot.Child("Amount").At(UiAlignment.LowerRight, -14, 10, 150, 44)
            .Label("", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleRight).Shadow(Color.Black, 2, -2).BindText("Amount", ItemWidgets.AmountFormat);
        cell.Child("Name").Band(top: false, 60, inset: 0, left: 0, right: 0)
            .Label("", UiTheme.SmallSize + 2, UiTheme.Text).BindKey("ItemInfo.NameKey")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 16; });
        return cell;
    }

    private static UiNode BuildRewardWindow(Runtime rt)
    {
        var root = WindowChrome.Popup<RewardItemWindow>(rt, "RewardItemWindow", 1360, 780, out var window, out var panel)
            .Holder<ItemCollectionContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        window.m_ShowSEClip = GameSounds.Load(GameSounds.Reward);
        WindowChrome.TopBar(panel, "Reward/Title", window.OnCloseButton);
        panel.Child("Subtitle").Band(top: true, 56, inset: WindowChrome.TitleBarHeight + 26, left: 40, right: 40)
            .LabelKey("Reward/Desc", UiTheme.BodySize, UiTheme.TextDim);
        var list = panel.Child("Items").Stretch(40, 170, 40, WindowChrome.TitleBarHeight + 100)
            .Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 22, outline: 0)
            .ScrollView(out var content);
        list.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        content.Grid(new Vector2(200, 250), new Vector2(28, 24), GridConstraint.FixedColumnCount, 5, UiAlignment.UpperCenter, new RectOffset(20, 20, 24, 24))
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Items(nameof(ItemCollectionContext.Collection), rt.Resources.GetTemplate(ItemCellPath));
        WindowChrome.ActionButton(panel, "CollectButton", "Reward/Confirm", UiTheme.Positive, nameof(RewardItemWindow.OnCloseButton));
        return root;
    }
}
