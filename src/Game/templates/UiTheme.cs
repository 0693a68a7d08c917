/*
 * Holds the palette, text sizes and corner radius that the popup, toast and button builders read
 * while assembling their nodes.
 */
using Engine;

namespace Zovo.Templates;

/// <summary>The colours and sizes the game's windows share.</summary>
public static class UiTheme
{
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.08f, 0.72f);
    public static readonly Color Panel = new(0.16f, 0.19f, 0.26f);
    public static readonly Color PanelDark = new(0.10f, 0.12f, 0.17f);
    public static readonly Color PanelLight = new(0.24f, 0.28f, 0.37f);
    public static readonly Color Header = new(0.86f, 0.55f, 0.20f);
    public static readonly Color Accent = new(0.98f, 0.75f, 0.25f);
    public static readonly Color Positive = new(0.36f, 0.72f, 0.36f);
    public static readonly Color Negative = new(0.82f, 0.30f, 0.26f);
    public static readonly Color Diamond = new(0.38f, 0.82f, 0.96f);
    public static readonly Color Text = new(0.97f, 0.95f, 0.90f);
    public static readonly Color TextDim = new(0.72f, 0.74f, 0.80f);
    public static readonly Color TextDark = new(0.12f, 0.12f, 0.14f);
    /// <summary>
    /// The fourth number is alpha: here 0.55, so text shadows stay softer than solid black.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// Builders derive nearby sizes from these, such as 48 - 6 = 42 for window titles and 32 + 2 =
    /// 34 for body texts and captions, so a change here moves those too.
    /// </summary>
    public const float TitleSize = 48;
    public const float BodySize = 32;
    public const float SmallSize = 24;
    public const int PanelRadius = 28;
}
