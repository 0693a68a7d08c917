using Engine;
using Engine.Binding;

/// <summary>Width over height of a bound sprite's rectangle; 0 without a sprite.</summary>
public sealed class SpriteAspectRatioProvider : GameDataProvider
{
    public Binding? Texture;

    protected override IEnumerable<Binding?> Inputs => [Texture];

    public override object? Value =>
        Texture?.Value is Sprite { Rect.Height: > 0 } sprite ? sprite.Rect.Width / sprite.Rect.Height : 0f;
}
