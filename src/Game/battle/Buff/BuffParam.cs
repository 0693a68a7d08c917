namespace Zovo;

public static partial class IngameBuff
{
    public static class BuffParam
    {
        /// <summary>Buff parameters as the object array that travels unchanged in the remote call.</summary>
        public class BuffParamBase
        {
            public BuffParamBase(object?[]? @params) => Params = @params ?? Array.Empty<object?>();

            public object?[] Params { get; }

            /// <summary>Element <paramref name="index"/> as <typeparamref name="T"/>; another type fails with a type error.</summary>
            protected T At<T>(int index)
            {
                if (index >= Params.Length)
                    throw new InvalidCastException($"buff parameter {index} is missing ({Params.Length} given)");
                return Params[index] is T value ? value : throw new InvalidCastException(
                    $"buff parameter {index} is {Params[index]?.GetType().Name ?? "null"}, not {typeof(T).Name}");
            }
        }

        /// <summary>Heal over time: fixed amount, percent of max HP, interval.</summary>
        public sealed class Heal : BuffParamBase
        {
            private Heal(object?[] @params) : base(@params) { }

            public float Amount_Fixed => At<float>(0);
            public float Amount_PerHP => At<float>(1);
            public float Interval => At<float>(2);

            public static Heal Set(float amount_Fixed, float amount_PerHP, float interval) =>
                new(new object?[] { amount_Fixed, amount_PerHP, interval });

            /// <summary>A view over <paramref name="param"/>'s array, not a copy.</summary>
            public static Heal Get(BuffParamBase param) => new(param.Params);
        }

        /// <summary>Poison over time: infection id (null for plain poison), fixed damage, percent of max HP, duration, interval.</summary>
        public sealed class Poison : BuffParamBase
        {
            private Poison(object?[] @params) : base(@params) { }

            public string? GUID => Params.Length > 0 && Params[0] is null ? null : At<string>(0);
            public float Damage_Fixed => At<float>(1);
            public float Damage_PerHP => At<float>(2);
            public float Duration => At<float>(3);
            public float Interval => At<float>(4);

            public static Poison Set(string? guid, float damage_fixed, float damage_perHP, float duration, float interval) =>
                new(new object?[] { guid, damage_fixed, damage_perHP, duration, interval });

            public static Poison Get(BuffParamBase param) => new(param.Params);
        }
    }
}
