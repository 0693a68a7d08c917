/*
 * Checks how Ui2DSpaceManager places UI spaces 1000 units apart along X, and how each context owns
 * a render texture until it is disposed.
 */
using Engine;
using Xunit;

namespace Game.Tests.Battle;

public sealed class Ui2DSpaceTests : IDisposable
{
    private readonly Runtime m_Runtime = new();

    public void Dispose() => m_Runtime.Dispose();

    [Fact]
    public void Spaces_sit_apart_own_a_texture_and_release_it()
    {
        m_Runtime.Resources.RegisterTemplate("Test/Space", Ui2DSpaceManager.BuildSpaceTemplate);
        var m = new SceneObject("Manager").AddComponent<Ui2DSpaceManager>();
        m.m_ui2DSpaces = new SceneObject("Spaces");
        m.m_ui2DSpaceTemplate = m_Runtime.Resources.GetTemplate("Test/Space");
        // The root and template are assigned before the first step, so the manager has them before
        // any context asks for a space.
        m_Runtime.Step(0.016f);

        var a = new Ui2DSpaceContext();
        var b = new Ui2DSpaceContext();
        Assert.Equal(1000f, a.Instance!.Transform.LocalPosition.X);
        Assert.Equal(2000f, b.Instance!.Transform.LocalPosition.X);
        var tex = a.Texture!;
        Assert.True(tex.IsRenderTarget);
        Assert.Equal(2048, tex.Width);
        Assert.Same(tex, a.Instance.m_2DSpaceCamera!.TargetTexture);
        // A repeated Init must keep the texture, or the one handed out earlier would no longer be
        // the camera's target.
        a.Instance.Init(m.m_ui2DSpaces);
        Assert.Same(tex, a.Instance.Texture);

        var c = new Ui2DSpaceContext();
        Assert.Equal(3000f, c.Instance!.Transform.LocalPosition.X);

        a.Dispose();
        Assert.True(tex.IsReleased);
        Assert.Null(a.Texture);
        a.Dispose(); // logs, changes nothing
        // Three were made and one removed; the second Dispose must not lower the count again.
        Assert.Equal(2, m.Count);
        Assert.False(Ui2DSpaceManager.Remove2DSpace(null));
    }
}
