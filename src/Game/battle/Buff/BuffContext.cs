/*
 * Holds the caster, type, value and parameters of one buff, each in a Property registered on this
 * context under its accessor's name. The accessors keep no state of their own, so a read or write
 * of one goes straight to its Property.
 */
using Engine.Binding;
using static Zovo.IngameBuff.BuffParam;

namespace Zovo;

public static partial class IngameBuff
{
    /// <summary>One active buff.</summary>
    public class BuffContext : DataContext
    {
        private readonly Property<InGameMob?> casterProperty;
        private readonly Property<BuffType> typeProperty;
        private readonly Property<float> valueProperty;
        private readonly Property<BuffParamBase?> paramsProperty;

        public BuffContext()
        {
            casterProperty = new(this, nameof(Caster));
            typeProperty = new(this, nameof(Type));
            valueProperty = new(this, nameof(Value));
            paramsProperty = new(this, nameof(Params));
        }

        public InGameMob? Caster { get => casterProperty.Value; set => casterProperty.Value = value; }
        public BuffType Type { get => typeProperty.Value; set => typeProperty.Value = value; }

        /// <summary>The amount for stat types.</summary>
        public float Value { get => valueProperty.Value; set => valueProperty.Value = value; }

        /// <summary>
        /// Held as the base type whatever the buff is. Heal.Get or Poison.Get turns it into a typed
        /// view over the same array.
        /// </summary>
        public BuffParamBase? Params { get => paramsProperty.Value; set => paramsProperty.Value = value; }
    }
}
