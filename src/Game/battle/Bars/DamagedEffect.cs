/*
 * Floats a hit's damage over an object, using the template that Register stores under
 * TemplatePath.
 */
using Engine;

namespace Zovo;

/// <summary>The damage number; a critical hit pops in larger.</summary>
public sealed class DamagedEffect : NumberEffect
{
    public const string TemplatePath = "Map/Entity/DamagedEffect";

    public static void Show(SceneObject thisObject, int damaged, bool isCritical)
    {
        // SetNumber takes digits by remainder, so a negative amount would index outside the digit
        // sprites.
        if (damaged <= 0)
            return;
        ShowFrom<DamagedEffect>(TemplatePath, thisObject)?.SetNumber(damaged, isCritical);
    }

    public static void Register(BuiltinResources resources) =>
        resources.RegisterTemplate(TemplatePath, _ => BuildTemplate<DamagedEffect>("DamagedEffect", Color.FromBytes(255, 214, 64)));
}
