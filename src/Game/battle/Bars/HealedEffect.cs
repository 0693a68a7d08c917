/*
 * Floats a healed amount over an object, using the template that Register stores under
 * TemplatePath.
 */
using Engine;

namespace Zovo;

/// <summary>The heal number; it has no critical form.</summary>
public sealed class HealedEffect : NumberEffect
{
    public const string TemplatePath = "Map/Entity/HealedEffect";

    public static void Show(SceneObject thisObject, int number)
    {
        // A heal of zero shows nothing, and a negative one would give negative digit indexes.
        if (number <= 0)
            return;
        ShowFrom<HealedEffect>(TemplatePath, thisObject)?.SetNumber(number, false);
    }

    public static void Register(BuiltinResources resources) =>
        resources.RegisterTemplate(TemplatePath, _ => BuildTemplate<HealedEffect>("HealedEffect", Color.FromBytes(110, 230, 110)));
}
