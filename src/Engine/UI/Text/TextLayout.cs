using System.Text;

namespace Engine.UI;

/// <summary>One styled piece of a laid-out line.</summary>
public readonly record struct TextRun(string Text, float X, float Width, float Size, Color? Color);

/// <summary>One laid-out line: its runs, size and the range of plain-text characters it shows.</summary>
public sealed class TextLine
{
    public List<TextRun> Runs { get; } = new();
    public float Width { get; internal set; }
    public float Height { get; internal set; }
    /// <summary>Largest font size on the line.</summary>
    public float MaxSize { get; internal set; }
    /// <summary>First plain-text index on the line.</summary>
    public int Start { get; internal set; }
    /// <summary>One past the last plain-text index on the line (a line break belongs to its line).</summary>
    public int End { get; internal set; }
    /// <summary>True when the line starts where a long line was broken (not after a line break).</summary>
    public bool Wrapped { get; internal set; }
}

/// <summary>
/// Breaks styled text into lines that fit a width: at spaces, and inside a word only when the word
/// alone is wider than the line. Sizes are in canvas units, measured by the runtime's font metrics.
/// </summary>
public sealed class TextLayout
{
    public List<TextLine> Lines { get; } = new();
    public float Width { get; private set; }
    public float Height { get; private set; }

    public static TextLayout Build(IReadOnlyList<TextSpan> spans, float baseSize, float maxWidth, bool wrap, float lineSpacing, IFontMetrics fonts)
    {
        if (spans.Count == 1 && TryBuildWord(spans[0], baseSize, maxWidth, wrap, lineSpacing, fonts) is { } word)
            return word;
        var layout = new TextLayout();
        var line = new TextLine { MaxSize = baseSize };
        layout.Lines.Add(line);
        float x = 0;
        var pending = new StringBuilder();
        float pendingX = 0, pendingSize = baseSize;
        Color? pendingColor = null;
        bool pendingOpen = false;
        int plainIndex = 0;

        void FlushRun()
        {
            if (pendingOpen && pendingX < x && pending.Length > 0)
            {
                line.Runs.Add(new TextRun(pending.ToString(), pendingX, x - pendingX, pendingSize, pendingColor));
            }
            pending.Clear();
            pendingOpen = false;
        }

        void Append(string token, float width, float size, Color? color)
        {
            if (!pendingOpen || size != pendingSize || color != pendingColor)
            {
                FlushRun();
                pendingOpen = true;
                pendingX = x;
                pendingSize = size;
                pendingColor = color;
            }
            pending.Append(token);
            x += width;
            line.MaxSize = MathF.Max(line.MaxSize, size);
        }

        void NewLine(int start)
        {
            FlushRun();
            line.Width = TrimmedWidth(line, fonts);
            line.End = start;
            line = new TextLine { MaxSize = baseSize, Start = start };
            layout.Lines.Add(line);
            x = 0;
        }

        foreach (var span in spans)
        {
            float size = span.Size ?? baseSize;
            var text = span.Text;
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\n')
                {
                    // The break belongs to the line it ends.
                    NewLine(plainIndex + 1);
                    i++;
                    plainIndex++;
                    continue;
                }
                if (c == '\r')
                {
                    i++;
                    plainIndex++;
                    continue;
                }
                int j = i;
                bool space = c == ' ' || c == '\t';
                if (space)
                {
                    while (j < text.Length && (text[j] == ' ' || text[j] == '\t'))
                        j++;
                }
                else
                {
                    while (j < text.Length && text[j] != ' ' && text[j] != '\t' && text[j] != '\n' && text[j] != '\r')
                    {
                        // Ideographs break anywhere: each is a word of its own.
                        if (j > i && IsBreakAnywhere(text[j]))
                            break;
                        j++;
                        if (IsBreakAnywhere(text[j - 1]))
                            break;
                    }
                }
                var token = text.Substring(i, j - i).Replace('\t', ' ');
                float w = fonts.Measure(token, size).X;
                if (space)
                {
                    // Spaces at the start of a wrapped line are dropped.
                    if (!(wrap && x == 0 && line.Wrapped))
                        Append(token, w, size, span.Color);
                }
                else if (wrap && x + w > maxWidth && x > 0)
                {
                    NewLine(plainIndex);
                    line.Wrapped = true;
                    AppendWord(token, w, size, span.Color);
                }
                else
                {
                    AppendWord(token, w, size, span.Color);
                }
                plainIndex += j - i;
                i = j;
            }

            void AppendWord(string word, float w, float sz, Color? color)
            {
                if (!wrap || w <= maxWidth || x > 0)
                {
                    Append(word, w, sz, color);
                    return;
                }
                // A word wider than the line breaks between characters.
                int k = 0;
                while (k < word.Length)
                {
                    int n = 1;
                    while (k + n < word.Length && fonts.Measure(word.Substring(k, n + 1), sz).X <= maxWidth - x)
                        n++;
                    if (char.IsHighSurrogate(word[k + n - 1]) && k + n < word.Length)
                        n++;
                    var part = word.Substring(k, n);
                    Append(part, fonts.Measure(part, sz).X, sz, color);
                    k += n;
                    if (k < word.Length)
                    {
                        NewLine(plainIndex + k);
                        line.Wrapped = true;
                    }
                }
            }
        }
        FlushRun();
        line.Width = TrimmedWidth(line, fonts);
        line.End = plainIndex;

        float height = 0, width = 0;
        foreach (var l in layout.Lines)
        {
            l.Height = fonts.LineHeight(l.MaxSize) * lineSpacing;
            height += l.Height;
            width = MathF.Max(width, l.Width);
        }
        layout.Width = width;
        layout.Height = height;
        return layout;
    }

    /// <summary>
    /// One span that is a single word that fits (a counter, a timer, "400/400": the texts that change every
    /// frame or second), laid out as the general pass would, without its token and run builders; null otherwise.
    /// </summary>
    private static TextLayout? TryBuildWord(in TextSpan span, float baseSize, float maxWidth, bool wrap, float lineSpacing, IFontMetrics fonts)
    {
        var text = span.Text;
        if (text.Length == 0)
            return null;
        foreach (char c in text)
            if (c is ' ' or '\t' or '\n' or '\r' || IsBreakAnywhere(c))
                return null;
        float size = span.Size ?? baseSize;
        float w = fonts.Measure(text, size).X;
        if (wrap && !(w <= maxWidth))
            return null;
        var layout = new TextLayout();
        var line = new TextLine { MaxSize = MathF.Max(baseSize, size), End = text.Length };
        if (0 < w)
            line.Runs.Add(new TextRun(text, 0, w - 0, size, span.Color));
        line.Width = line.Runs.Count > 0 ? line.Runs[0].X + line.Runs[0].Width : 0;
        line.Height = fonts.LineHeight(line.MaxSize) * lineSpacing;
        layout.Lines.Add(line);
        layout.Width = MathF.Max(0, line.Width);
        layout.Height = 0 + line.Height;
        return layout;
    }

    private static float TrimmedWidth(TextLine line, IFontMetrics fonts)
    {
        // Trailing spaces do not count toward the line's width (alignment ignores them).
        if (line.Runs.Count == 0)
            return 0;
        var last = line.Runs[^1];
        var trimmed = last.Text.TrimEnd(' ');
        if (trimmed.Length == last.Text.Length)
            return last.X + last.Width;
        if (trimmed.Length == 0)
            return line.Runs.Count > 1 ? line.Runs[^2].X + line.Runs[^2].Width : 0;
        return last.X + fonts.Measure(trimmed, last.Size).X;
    }

    /// <summary>Ideographs and kana break anywhere; Hangul words break at spaces like Latin ones.</summary>
    public static bool IsBreakAnywhere(char c) =>
        c is >= '\u3040' and <= '\u30FF' or >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF';
}
