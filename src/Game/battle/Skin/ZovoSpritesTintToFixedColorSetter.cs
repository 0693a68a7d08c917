using Engine;

namespace Zovo;

/// <summary>Gives the sprite of its object the rig's tint material, then removes itself.</summary>
public sealed class ZovoSpritesTintToFixedColorSetter : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<SpriteRenderer>() is { } sr)
            sr.Material = ZovoSkin.ZovoSpritesTintToFixedColor;
        Destroy(this);
    }
}
