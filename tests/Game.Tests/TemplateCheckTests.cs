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
        Assert.NotEmpty(m_Runtime.Resources.Templates);
        var errors = TemplateChecker.CheckAll(m_Runtime, m_Runtime.Resources.Templates);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
