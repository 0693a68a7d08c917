using System.Globalization;
using System.Text;

namespace Zovo;

/// <summary>
/// Hit points as a player reads them, "current/maximum" in whole numbers: damage leaves fractions
/// (19.400002) no one can read, and a living actor never reads 0, so the current value is rounded up.
/// </summary>
public static class HPText
{
    public static int Whole(float hp) => hp <= 0f ? 0 : (int)MathF.Min(MathF.Ceiling(hp), int.MaxValue);

    public static StringBuilder Append(StringBuilder sb, float cur, float max) =>
        sb.Append(Whole(cur).ToString(CultureInfo.InvariantCulture)).Append('/').Append(Whole(max).ToString(CultureInfo.InvariantCulture));
}
