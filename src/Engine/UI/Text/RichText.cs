using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>A piece of text with one style.</summary>
public readonly record struct TextSpan(string Text, float? Size, Color? Color, int Start);

/// <summary>
/// The rich-text subset of labels: &lt;size=N&gt; (canvas units, or N% of the label's size), &lt;color=#RRGGBB&gt;
/// or a colour name, and &lt;b&gt;/&lt;i&gt; (accepted, drawn plain). A tag left open lasts to the end; a closing
/// tag without its opening one is dropped; anything else in angle brackets is shown as written.
/// </summary>
public static class RichText
{
    /// <summary>Splits <paramref name="text"/> into styled spans; <see cref="TextSpan.Start"/> is the index in the plain text.</summary>
    public static List<TextSpan> Parse(string text, float baseSize)
    {
        var spans = new List<TextSpan>();
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var current = new StringBuilder();
        int plain = 0, spanStart = 0;

        void Flush()
        {
            if (current.Length == 0)
                return;
            spans.Add(new TextSpan(current.ToString(), sizes.Count > 0 ? sizes.Peek() : null, colors.Count > 0 ? colors.Peek() : null, spanStart));
            current.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), baseSize, out var tag))
                {
                    Flush();
                    switch (tag.Kind)
                    {
                        case TagKind.SizeOpen: sizes.Push(tag.Size); break;
                        case TagKind.SizeClose: if (sizes.Count > 0) sizes.Pop(); break;
                        case TagKind.ColorOpen: colors.Push(tag.Color); break;
                        case TagKind.ColorClose: if (colors.Count > 0) colors.Pop(); break;
                    }
                    i = close + 1;
                    spanStart = plain;
                    continue;
                }
            }
            if (current.Length == 0)
                spanStart = plain;
            current.Append(ch);
            plain++;
            i++;
        }
        Flush();
        return spans;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder();
        foreach (var s in Parse(text, 1))
            sb.Append(s.Text);
        return sb.ToString();
    }

    private enum TagKind { SizeOpen, SizeClose, ColorOpen, ColorClose, Plain }

    private readonly record struct Tag(TagKind Kind, float Size, Color Color);

    private static bool TryTag(ReadOnlySpan<char> body, float baseSize, out Tag tag)
    {
        tag = default;
        var s = body.Trim();
        if (s.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.SizeClose, 0, default); return true; }
        if (s.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.ColorClose, 0, default); return true; }
        if (s.Equals("b", StringComparison.OrdinalIgnoreCase) || s.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || s.Equals("i", StringComparison.OrdinalIgnoreCase) || s.Equals("/i", StringComparison.OrdinalIgnoreCase))
        {
            tag = new Tag(TagKind.Plain, 0, default);
            return true;
        }
        if (s.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var v = s[5..].Trim().Trim('"');
            bool percent = v.EndsWith('%');
            if (percent)
                v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0)
                return false;
            tag = new Tag(TagKind.SizeOpen, percent ? baseSize * size / 100f : size, default);
            return true;
        }
        if (s.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!Color.TryParse(s[6..].ToString(), out var c))
                return false;
            tag = new Tag(TagKind.ColorOpen, 0, c);
            return true;
        }
        return false;
    }
}
