using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;

namespace Zovo.Templates;

/// <summary>Pieces the item windows share: an item on its rarity frame, an amount stepper and a priced button.</summary>
public static class ItemWidgets
{
    /// <summary>How every item amount reads: the times sign and the number grouped by thousands ("×1,000").</summary>
    public const string AmountFormat = "×{0:N0}";

    /// <summary>
    /// The item whose info is at <paramref name="infoPath"/> on a frame of its rarity, <paramref name="size"/>
    /// square and placed by the caller.
    /// </summary>
    public static UiNode Slot(UiNode parent, string name, string infoPath, float size)
    {
        int radius = (int)(size * 0.15f);
        float frame = Math.Max(5, size * 0.05f);
        var slot = parent.Child(name).Size(size, size)
            .Panel(Color.White, radius: radius, outline: 0, shadow: 5).Bind<Image>(infoPath + ".Rare", (img, v) => img.Color = RewardTemplates.RareColor(v));
        slot.Child("Inner").Stretch(frame, frame, frame, frame).Panel(UiTheme.PanelDark, radius: Math.Max(4, radius - (int)frame), outline: 0)
            .Bind<Image>(infoPath + ".Rare", (img, v) => img.Color = Color.Lerp(UiTheme.PanelDark, RewardTemplates.RareColor(v), 0.35f));
        RewardTemplates.ItemPicture(slot, infoPath + ".Icon", size * 0.14f);
        return slot;
    }

    /// <summary>
    /// The head of an amount popup under its title bar: the item whose info is at <paramref name="infoPath"/>,
    /// its name, and a line of the localized format <paramref name="lineKey"/> filled with <paramref name="linePath"/>.
    /// </summary>
    public static void AmountHead(UiNode panel, string infoPath, string lineKey, string linePath)
    {
        Slot(panel, "Item", infoPath, 160).At(UiAlignment.UpperLeft, 60, -(WindowChrome.TitleBarHeight + 34), 160, 160);
        panel.Child("Name").Band(top: true, 64, inset: WindowChrome.TitleBarHeight + 44, left: 250, right: 50)
            .Label("", UiTheme.TitleSize - 8, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 3, -3).BindKey(infoPath + ".NameKey")
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 22; });
        Formatted(panel.Child("Line").Band(top: true, 44, inset: WindowChrome.TitleBarHeight + 116, left: 250, right: 50)
            .Label("", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft), lineKey, linePath);
    }

    /// <summary>
    /// Minus, the amount at <paramref name="valuePath"/> in a box, plus; the two buttons run
    /// <paramref name="lower"/> and <paramref name="raise"/>. Returns the row, 520 wide.
    /// </summary>
    public static UiNode Stepper(UiNode parent, string valuePath, string lower, string raise)
    {
        var row = parent.Child("Stepper").Size(520, 110);
        Square(row, "MinusButton", "minus", UiTheme.PanelLight, lower).At(UiAlignment.MiddleLeft, 0, 0, 110, 110);
        var box = row.Child("Value").At(UiAlignment.MiddleCenter, 0, 0, 260, 100).Panel(UiTheme.PanelDark, radius: 22, outline: 3);
        box.Child("Text").Stretch(10, 0, 10, 0).Label("", UiTheme.TitleSize, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3).BindText(valuePath, "{0:N0}");
        Square(row, "PlusButton", "plus", UiTheme.Header, raise).At(UiAlignment.MiddleRight, 0, 0, 110, 110);
        return row;
    }

    private static UiNode Square(UiNode parent, string name, string icon, Color color, string command)
    {
        var button = parent.Child(name).Panel(color, radius: 24, outline: 3, shadow: 4).Button(command);
        button.Child("Icon").Stretch(26, 26, 26, 26).Image(UiTheme.Text, LobbyArt.Icon(icon));
        return button;
    }

    /// <summary>
    /// A wide button whose caption sits over a price: a pictogram of <paramref name="icon"/> and the number at
    /// <paramref name="pricePath"/>. Placed by the caller.
    /// </summary>
    public static UiNode PricedButton(UiNode parent, string name, string captionKey, Color color, string command, string icon, Color iconColor, string pricePath)
    {
        var button = parent.Child(name).Panel(color, radius: 24, outline: 3, shadow: 4).Button(command);
        button.Child("Text").Stretch(12, 46, 12, 6).LabelKey(captionKey, UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow)
            .With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 18; });
        var price = button.Child("Price").Band(top: false, 44, inset: 8, left: 40, right: 40);
        price.Child("Icon").At(UiAlignment.MiddleCenter, -44, 0, 40, 40).Image(iconColor, LobbyArt.Icon(icon));
        price.Child("Amount").At(UiAlignment.MiddleCenter, 30, 0, 120, 44)
            .Label("", UiTheme.BodySize - 2, UiTheme.Text, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow).BindText(pricePath, "{0:N0}");
        return button;
    }

    /// <summary>A label of the localized format <paramref name="key"/> filled with the values at <paramref name="paths"/>.</summary>
    public static UiNode Formatted(UiNode node, string key, params string[] paths)
    {
        var text = node.Provider<LocalizedFormatter>(("Key", Binding.Constant(key)));
        foreach (var path in paths)
            text.Arguments.Add(Binding.Path(path));
        return node.BindText(text);
    }

    /// <summary>Shows <paramref name="target"/> while <paramref name="provider"/> reads as true (the setter sits on <paramref name="host"/>).</summary>
    public static void ShowWhile(UiNode host, UiNode target, DataProvider provider)
    {
        var show = host.Add<ActiveSetter>();
        show.Target = target.Object;
        show.Data = Binding.FromProvider(provider);
    }
}
