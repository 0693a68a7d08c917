/*
 * Builds the templates the game registers and checks them as a whole, so a new template is covered
 * without a test of its own. One test runs the checker over bindings and commands; the other walks
 * the text setters and compares their number formats.
 */
using Engine;
using Engine.UI.Templates;
using Zovo.Templates;

namespace Game.Tests;

/// <summary>Every template the game registers builds, and every binding path and command in it resolves.</summary>
public class TemplateCheckTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    [Fact]
    public void Every_registered_template_resolves_its_bindings_and_commands()
    {
        GameTemplates.Register(m_Runtime.Resources);
        // Guards against a vacuous pass: with no templates registered the checker would have
        // nothing to report.
        Assert.NotEmpty(m_Runtime.Resources.Templates);
        var errors = TemplateChecker.CheckAll(m_Runtime, m_Runtime.Resources.Templates);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>The text setters of every registered template, each with the template it came from, built under an inactive holder.</summary>
    private IEnumerable<(string Template, Engine.UI.TextSetter Setter)> TextSetters()
    {
        GameTemplates.Register(m_Runtime.Resources);
        foreach (var template in m_Runtime.Resources.Templates)
        {
            var holder = new SceneObject(m_Runtime, "Holder", null, new Engine.UI.RectTransform());
            holder.SetActive(false);
            var root = template.Instantiate(m_Runtime, holder);
            // The holder is inactive, so the search must include inactive objects or it would miss
            // the setters.
            foreach (var setter in root.GetComponentsInChildren<Engine.UI.TextSetter>(includeInactive: true))
                yield return (template.Path, setter);
            // Runs when the caller asks for the next item after the template's last setter, so a
            // setter must be read inside the loop and not kept.
            Behaviour.DestroyImmediate(holder);
        }
    }

    [Fact]
    public void Every_item_amount_reads_one_way_and_the_primary_stats_as_whole_numbers()
    {
        var amounts = new List<string>();
        var stats = new List<string>();
        foreach (var (template, setter) in TextSetters())
        {
            var format = setter.Format ?? "";
            if (format.StartsWith('×') || format.StartsWith("x{", StringComparison.Ordinal))
                amounts.Add($"{template}: {format}");
            var path = setter.Data?.PathText ?? "";
            // All three conditions must hold: the bound path, the object's name and the context
            // type above it. A path of Value alone is too common to mark a primary stat.
            if (path is "Value" or "AdditiveValue" or "Current.Value" or "Next.Value" && setter.SceneObject.Name is "Value" or "Additive" or "Current" or "Next"
                && setter.GetComponentInParent<Engine.Binding.ContextHolder>()?.ContextType?.Name is "PrimaryStatusContext" or "PrimaryStatusSetContext")
                stats.Add($"{template}: {format}");
        }
        Assert.NotEmpty(amounts);
        Assert.All(amounts, a => Assert.EndsWith(": " + ItemWidgets.AmountFormat, a));
        Assert.NotEmpty(stats);
        // In a .NET number format # is an optional digit, so 0.## would print 12.5 with its
        // fraction.
        Assert.All(stats, s => Assert.DoesNotContain("#", s));
    }
}
