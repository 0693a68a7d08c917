using Engine;

/// <summary>
/// A light drawn without the engine's lighting: a mask that shows its shape through the map's darkness,
/// and a coloured glow on top; its power is the mask's alpha and scales the glow's.
/// </summary>
public class Fake2DLight : Behaviour
{
    public SpriteRenderer? m_MaskSR;
    public SpriteRenderer? m_BloomSR;
    public Sprite? m_LightSprite;
    public Color m_BloomColor = Color.White;
    public float m_LightPower = 1;

    public Sprite? LightSprite { get => m_LightSprite; set { m_LightSprite = value; ApplySettings(); } }
    public Color BloomColor { get => m_BloomColor; set { m_BloomColor = value; ApplySettings(); } }
    public float LightPower { get => m_LightPower; set { m_LightPower = value; ApplySettings(); } }

    protected override void Awake() => ApplySettings();

    public void ApplySettings()
    {
        if (m_MaskSR is not null)
        {
            m_MaskSR.Sprite = m_LightSprite;
            m_MaskSR.Color = m_MaskSR.Color with { A = m_LightPower };
        }
        if (m_BloomSR is not null)
        {
            m_BloomSR.Sprite = m_LightSprite;
            m_BloomSR.Color = m_BloomColor with { A = m_BloomColor.A * m_LightPower };
        }
    }
}
