using System.Text;
using Engine;
using Engine.Binding;

/// <summary>
/// The credits of the openly licensed pictures the game is drawn from, as their licences ask to be
/// shown with the work: opened from the settings' links, beside the terms. The text is the credits file
/// the archives carry, else the copy built into the program.
/// </summary>
public class CreditsPopupWindow : Window
{
    /// <summary>The credits' text asset, in the archives and among the built-in resources.</summary>
    public const string CreditsAsset = "Credits";

    public ContextHolder? m_ContextHolder;

    private CreditsContext? context;

    public CreditsContext? Context => context;

    public class CreditsContext : DataContext
    {
        private readonly Property<string> text;

        public CreditsContext(string credits) => text = new(this, nameof(Text), credits);

        /// <summary>The credits as the popup shows them (headings set off in the accent colour).</summary>
        public string Text { get => text.Value; set => text.Value = value; }
    }

    public static CreditsPopupWindow? ShowInstance() => WindowSystem.ShowFromResource<CreditsPopupWindow>();

    public override void OnStartShown()
    {
        context = new CreditsContext(ForDisplay(BundleOrResources.Load<TextAsset>(CreditsAsset)?.Text));
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
    }

    /// <summary>The credits file for a label: headings in the accent colour, links and emphasis as plain text, blank lines kept.</summary>
    public static string ForDisplay(string? markdown)
    {
        if (string.IsNullOrWhiteSpace(markdown))
        {
            Log.Error($"[CreditsPopupWindow] ForDisplay: no {CreditsAsset} text in the archives or the program");
            return "";
        }
        var shown = new StringBuilder();
        foreach (var raw in markdown.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var line = raw.Replace("`", "", StringComparison.Ordinal).Replace("**", "", StringComparison.Ordinal);
            // Angle brackets would read as rich-text tags.
            line = line.Replace("<", "‹", StringComparison.Ordinal).Replace(">", "›", StringComparison.Ordinal);
            int level = line.TakeWhile(c => c == '#').Count();
            if (level > 0)
                line = $"<size={(level == 1 ? 130 : 112)}%><color=#F2C14E>{line[level..].Trim()}</color></size>";
            shown.Append(line).Append('\n');
        }
        return shown.ToString().TrimEnd('\n');
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
