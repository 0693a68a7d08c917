using System.Numerics;
using Engine;

/// <summary>The darkness over a lit map: one overlay of the sky colour that the lights shine through.</summary>
public class Fake2DLightSystem : Behaviour
{
    public SpriteRenderer? m_DarkSR;
    public Color m_SkyColor = Color.Black;
    public Vector2 m_SkySize = new(1000, 1000);

    protected override void Awake() => ApplySettings();

    public void ApplySettings()
    {
        if (m_DarkSR is null)
            return;
        m_DarkSR.Color = m_SkyColor;
        m_DarkSR.Transform.LocalScale = new Vector3(m_SkySize.X, m_SkySize.Y, 1);
        Log.Info($"{m_SkySize.X} {m_SkySize.Y}");
    }
}
