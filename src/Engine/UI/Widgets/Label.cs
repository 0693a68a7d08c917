using System.Globalization;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text label: a literal text or a localization key (refreshed when the language changes), optional
/// format arguments, the rich-text subset of <see cref="RichText"/>, wrapping inside its rectangle,
/// alignment, and a measured size for layouts. Hangul and English draw through the host's font.
/// </summary>
public class Label : Graphic, IText, ILayoutElement
{
    private string m_Text = "";
    private string? m_Key;
    private object?[]? m_Args;
    private float m_FontSize = 32;
    private bool m_Wrap = true;
    private bool m_RichText = true;
    private float m_LineSpacing = 1f;
    private ILocalizer? m_Localizer;

    // Layout cache: rebuilt only when something it depends on changed.
    private TextLayout? m_Layout;
    private string? m_LayoutText;
    private float m_LayoutWidth = float.NaN;
    private float m_LayoutSize;
    private bool m_LayoutWrap, m_LayoutRich;
    private float m_LayoutSpacing;
    private IFontMetrics? m_LayoutFonts;
    private string? m_ShownText;
    private int m_ShownVersion = -1;
    private int m_Version;
    private TextLayout? m_Unwrapped;
    private (string Text, float Size, bool Rich, float Spacing, IFontMetrics Fonts) m_UnwrappedKey;

    /// <summary>The literal text (setting it drops the key).</summary>
    public string Text
    {
        get => m_Key is null ? m_Text : ShownText;
        set
        {
            value ??= "";
            if (m_Key is null && m_Text == value)
                return;
            m_Text = value;
            m_Key = null;
            m_Version++;
        }
    }

    /// <summary>A localization key: the label shows its text in the current language.</summary>
    public string? Key
    {
        get => m_Key;
        set
        {
            if (m_Key == value)
                return;
            m_Key = string.IsNullOrEmpty(value) ? null : value;
            m_Version++;
        }
    }

    /// <summary>Arguments for "{0}".. in the text; none shows the text as it is.</summary>
    public object?[]? FormatArgs
    {
        get => m_Args;
        set { m_Args = value; m_Version++; }
    }

    public float FontSize
    {
        get => m_FontSize;
        set { if (m_FontSize != value) { m_FontSize = MathF.Max(1, value); m_Version++; } }
    }

    public UiAlignment Alignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>Wrap at the rectangle's width; false keeps each line whole.</summary>
    public bool Wrap
    {
        get => m_Wrap;
        set { if (m_Wrap != value) { m_Wrap = value; m_Version++; } }
    }

    public bool RichText
    {
        get => m_RichText;
        set { if (m_RichText != value) { m_RichText = value; m_Version++; } }
    }

    public float LineSpacing
    {
        get => m_LineSpacing;
        set { if (m_LineSpacing != value) { m_LineSpacing = value; m_Version++; } }
    }

    /// <summary>Lines that do not fit the rectangle's height are not drawn.</summary>
    public bool TruncateLines { get; set; }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 16;

    /// <summary>A drop shadow behind the text (none when transparent).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(2, -2);

    /// <summary>The text as shown: localized, formatted.</summary>
    public string ShownText
    {
        get
        {
            RefreshLocalizer();
            if (m_ShownVersion == m_Version && m_ShownText is not null)
                return m_ShownText;
            string text = m_Key is null ? m_Text : (SceneObject?.Runtime.Localizer ?? KeyLocalizer.Instance).Get(m_Key);
            if (m_Args is { Length: > 0 })
            {
                try
                {
                    text = string.Format(CultureInfo.InvariantCulture, text, m_Args);
                }
                catch (FormatException e)
                {
                    Log.Warning($"[Label] ShownText: cannot format '{text}' on {SceneObject?.FullPath}: {e.Message}");
                }
            }
            m_ShownText = text ?? "";
            m_ShownVersion = m_Version;
            return m_ShownText;
        }
    }

    /// <summary>The laid-out text for the current rectangle.</summary>
    public TextLayout Layout => GetLayout(RectTransform.Size.X, EffectiveFontSize());

    protected override void OnEnable()
    {
        RefreshLocalizer();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_Localizer is not null)
            m_Localizer.LanguageChanged -= OnLanguageChanged;
        m_Localizer = null;
    }

    private void RefreshLocalizer()
    {
        if (SceneObject is null || !IsActiveAndEnabled)
            return;
        var current = Runtime.Localizer;
        if (ReferenceEquals(current, m_Localizer))
            return;
        if (m_Localizer is not null)
            m_Localizer.LanguageChanged -= OnLanguageChanged;
        m_Localizer = current;
        m_Localizer.LanguageChanged += OnLanguageChanged;
        m_Version++;
    }

    private void OnLanguageChanged()
    {
        if (m_Key is not null)
            m_Version++;
    }

    private IFontMetrics Fonts => SceneObject?.Runtime.Fonts ?? EstimatedFontMetrics.Instance;

    private TextLayout GetLayout(float width, float size)
    {
        var text = ShownText;
        var fonts = Fonts;
        if (m_Layout is not null && m_LayoutText == text && m_LayoutSize == size && m_LayoutWrap == m_Wrap
            && m_LayoutRich == m_RichText && m_LayoutSpacing == m_LineSpacing && ReferenceEquals(m_LayoutFonts, fonts)
            && (!m_Wrap || MathF.Abs(m_LayoutWidth - width) < 0.01f))
            return m_Layout;
        m_Layout = TextLayout.Build(Spans(text, size), size, width, m_Wrap, m_LineSpacing, fonts);
        m_LayoutText = text;
        m_LayoutSize = size;
        m_LayoutWrap = m_Wrap;
        m_LayoutRich = m_RichText;
        m_LayoutSpacing = m_LineSpacing;
        m_LayoutFonts = fonts;
        m_LayoutWidth = width;
        return m_Layout;
    }

    // Text without a tag reads the same rich or plain: it skips the tag parser.
    private IReadOnlyList<TextSpan> Spans(string text, float size) =>
        m_RichText && text.Contains('<') ? UI.RichText.Parse(text, size) : [new TextSpan(text, null, null, 0)];

    private (string? Text, Vector2 Rect, float Max, float Min, bool Wrap, float Result) m_AutoFit;

    private float EffectiveFontSize()
    {
        if (!AutoSize)
            return m_FontSize;
        var size = RectTransform.Size;
        var text = ShownText;
        var f = m_AutoFit;
        // The fitted size is kept until the text, the rectangle or the limits change.
        if (f.Text == text && f.Rect == size && f.Max == m_FontSize && f.Min == MinFontSize && f.Wrap == m_Wrap)
            return f.Result;
        float s = m_FontSize;
        while (s > MinFontSize)
        {
            var l = GetLayout(size.X, s);
            if (l.Height <= size.Y + 0.5f && (m_Wrap ? LinesFit(l, size.X + 0.5f) : l.Width <= size.X + 0.5f))
                break;
            s = MathF.Max(MinFontSize, s - 2);
        }
        m_AutoFit = (text, size, m_FontSize, MinFontSize, m_Wrap, s);
        return s;
    }

    // A loop, not a lambda: a lambda over the size would make its closure on every call, fitted or not.
    private static bool LinesFit(TextLayout layout, float width)
    {
        foreach (var line in layout.Lines)
            if (!(line.Width <= width))
                return false;
        return true;
    }

    // ---- layout element ----------------------------------------------------------------------------

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    /// <summary>Width of the text on one line per paragraph.</summary>
    public float PreferredWidth
    {
        get
        {
            var text = ShownText;
            var fonts = Fonts;
            var k = m_UnwrappedKey;
            if (m_Unwrapped is null || k.Text != text || k.Size != m_FontSize || k.Rich != m_RichText || k.Spacing != m_LineSpacing || !ReferenceEquals(k.Fonts, fonts))
            {
                m_Unwrapped = TextLayout.Build(Spans(text, m_FontSize), m_FontSize, float.PositiveInfinity, false, m_LineSpacing, fonts);
                m_UnwrappedKey = (text, m_FontSize, m_RichText, m_LineSpacing, fonts);
            }
            return MathF.Ceiling(m_Unwrapped.Width);
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight => MathF.Ceiling(GetLayout(RectTransform.Size.X, m_FontSize).Height);

    // ---- drawing -----------------------------------------------------------------------------------

    protected internal override void Draw(UiDrawContext ctx)
    {
        var color = DrawColor(ctx.Alpha);
        if (color.A <= 0)
            return;
        var rt = RectTransform;
        var rect = rt.Rect;
        float size = EffectiveFontSize();
        var layout = GetLayout(rect.Width, size);
        if (layout.Lines.Count == 0)
            return;
        var m = rt.LocalToWorld;
        float scale = new Vector2(m.M21, m.M22).Length();
        if (scale <= 0)
            return;
        int a = (int)Alignment;
        float hAlign = (a % 3) * 0.5f, vAlign = (a / 3) * 0.5f;
        float top = rect.YMax - (rect.Height - layout.Height) * vAlign;
        bool shadow = ShadowColor.A > 0;
        var shadowColor = ShadowColor with { A = ShadowColor.A * ctx.Alpha * Tint.A };
        float y = top;
        foreach (var line in layout.Lines)
        {
            if (TruncateLines && y - line.Height < rect.Y - 0.5f)
                break;
            float x = rect.X + (rect.Width - line.Width) * hAlign;
            float lineTop = y - (line.Height - line.MaxSize) / 2;
            foreach (var run in line.Runs)
            {
                // Smaller runs sit on the line's baseline.
                float runTop = lineTop - (line.MaxSize - run.Size) * 0.8f;
                var world = Vector2.Transform(new Vector2(x + run.X, runTop), m);
                var screenPos = ctx.ToScreen(world);
                // Runs outside the clip (rows of a scrolled list) are not sent at all.
                float px = run.Size * scale;
                if (screenPos.Y > ctx.Clip.YMax || screenPos.Y + px * 1.3f < ctx.Clip.Y || screenPos.X > ctx.Clip.XMax || screenPos.X + run.Width * scale < ctx.Clip.X)
                    continue;
                var c = run.Color is { } rc ? rc with { A = rc.A * color.A } : color;
                if (shadow)
                {
                    var sw = Vector2.Transform(new Vector2(x + run.X + ShadowOffset.X, runTop + ShadowOffset.Y), m);
                    ctx.List.Text(run.Text, ctx.ToScreen(sw), run.Size * scale, shadowColor);
                }
                ctx.List.Text(run.Text, screenPos, px, c);
            }
            y -= line.Height;
        }
    }

    /// <summary>Each laid-out line with the local x where it starts and the y of its top.</summary>
    private IEnumerable<(TextLine Line, float X, float Top, bool Last)> PlacedLines()
    {
        var rect = RectTransform.Rect;
        var layout = Layout;
        int a = (int)Alignment;
        float hAlign = (a % 3) * 0.5f, vAlign = (a / 3) * 0.5f;
        float y = rect.YMax - (rect.Height - layout.Height) * vAlign;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            yield return (line, rect.X + (rect.Width - line.Width) * hAlign, y, i == layout.Lines.Count - 1);
            y -= line.Height;
        }
    }

    /// <summary>Local position of the caret before plain-text index <paramref name="index"/>: x and the line's top.</summary>
    public Vector2 CaretPosition(int index, out float lineHeight)
    {
        var text = ShownText;
        foreach (var (line, x0, top, last) in PlacedLines())
        {
            // An index on a boundary belongs to the line that starts there.
            if (index < line.Start || (index >= line.End && !last))
                continue;
            int to = Math.Clamp(index, line.Start, Math.Max(line.Start, Math.Min(text.Length, line.End)));
            string before = to > line.Start ? text.Substring(line.Start, to - line.Start).Replace("\n", "") : "";
            lineHeight = line.Height;
            return new Vector2(x0 + Fonts.Measure(before, line.MaxSize).X, top);
        }
        var rect = RectTransform.Rect;
        lineHeight = Fonts.LineHeight(m_FontSize);
        return new Vector2(rect.X, rect.YMax);
    }

    /// <summary>The plain-text index nearest to a local point.</summary>
    public int IndexAt(Vector2 local)
    {
        var text = ShownText;
        foreach (var (line, x0, top, last) in PlacedLines())
        {
            if (local.Y < top - line.Height && !last)
                continue;
            int end = Math.Min(text.Length, line.End);
            if (end > line.Start && text[end - 1] == '\n')
                end--;
            int best = line.Start;
            float bestDist = MathF.Abs(local.X - x0);
            for (int k = line.Start + 1; k <= end; k++)
            {
                float d = MathF.Abs(local.X - (x0 + Fonts.Measure(text.Substring(line.Start, k - line.Start), line.MaxSize).X));
                if (d < bestDist) { bestDist = d; best = k; }
            }
            return best;
        }
        return text.Length;
    }
}
