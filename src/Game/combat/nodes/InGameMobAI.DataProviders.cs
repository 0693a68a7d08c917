using System.Globalization;
using AIAction;
using Engine;
using Zovo;

public static partial class InGameMobAI
{
    /// <summary>A 32-bit float; its literal is a decimal number.</summary>
    public sealed class FloatData : AIDataProvider
    {
        public override void Init(string text) => Set(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
        public override Type DataType() => typeof(float);

        /// <summary>The value; reading one that was never set is an authoring error.</summary>
        public float Data => RawData is float f ? f : throw new InvalidOperationException($"float port {Guid} holds {RawData?.GetType().Name ?? "nothing"}");
    }

    /// <summary>A 32-bit integer; its literal is a decimal integer.</summary>
    public sealed class IntData : AIDataProvider
    {
        public override void Init(string text) => Set(int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));
        public override Type DataType() => typeof(int);

        public int Data => RawData is int i ? i : throw new InvalidOperationException($"integer port {Guid} holds {RawData?.GetType().Name ?? "nothing"}");
    }

    /// <summary>A text; its literal is the text itself.</summary>
    public sealed class StringData : AIDataProvider
    {
        public override void Init(string text) => Set(text);
        public override Type DataType() => typeof(string);

        public string? Data => RawData as string;
    }

    /// <summary>An actor; it gets its value from a data edge or from code.</summary>
    public sealed class InGameMobData : AIDataProvider
    {
        public override void Init(string text) { }
        public override Type DataType() => typeof(InGameMob);

        /// <summary>The actor, or null also when it has been destroyed.</summary>
        public InGameMob? Data => RawData is InGameMob mob && mob.Exists() ? mob : null;
    }

    /// <summary>A scene object; it gets its value from a data edge or from code.</summary>
    public sealed class ObjectData : AIDataProvider
    {
        public override void Init(string text) { }
        public override Type DataType() => typeof(SceneObject);

        public SceneObject? Data => RawData is SceneObject obj && obj.Exists() ? obj : null;
    }
}
