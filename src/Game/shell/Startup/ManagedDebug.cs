/*
 * Forwards messages, exceptions and formatted lines to the engine's log at info, warning, error or
 * a caller-chosen level. The formatted overloads first pass through Format, and those with a
 * context object then go through WithContext, which appends that object's scene path. The public
 * methods return void, as conditional methods must, so no caller can depend on a result. An
 * argument must not do work the game needs, since it runs only where the call is kept.
 */
using System.Diagnostics;
using Engine;

/// <summary>
/// Debug-log wrappers that exist only in development builds: elsewhere every call, and the evaluation
/// of its arguments, is compiled away.
/// </summary>
public static class ManagedDebug
{
    /// <summary>
    /// A constant because attribute arguments must be compile-time values. It has to match the
    /// build symbol letter for letter; MainSplashWindow tests the same symbol in an #if, so a
    /// rename has to cover both.
    /// </summary>
    public const string LogConditionString = "DEVELOPMENT_BUILD_TEMP";
    public const string EditorConditionString = "UNITY_EDITOR";

    /// <summary>
    /// Two Conditional attributes combine as "or": one defined symbol is enough to keep the call.
    /// The symbols are those in force where the caller is compiled. Engine.Log is written in full
    /// because plain Log here means this class's own methods.
    /// </summary>
    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void Log(object? message) => Engine.Log.Info(message?.ToString() ?? "");

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void Log(object? message, EngineObject? context) => Engine.Log.Info(WithContext(message, context));

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogWarning(object? message) => Engine.Log.Warning(message?.ToString() ?? "");

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogWarning(object? message, EngineObject? context) => Engine.Log.Warning(WithContext(message, context));

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogError(object? message) => Engine.Log.Error(message?.ToString() ?? "");

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogError(object? message, EngineObject? context) => Engine.Log.Error(WithContext(message, context));

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogException(Exception exception) => Engine.Log.Exception(exception, "");

    /// <summary>
    /// The null message leaves only the path part, " (path)" with its leading space, or an empty
    /// string when the context gives no path.
    /// </summary>
    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogException(Exception exception, EngineObject? context) => Engine.Log.Exception(exception, WithContext(null, context));

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogFormat(string format, params object?[] args) => Engine.Log.Info(Format(format, args));

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogFormat(EngineObject? context, string format, params object?[] args) => Engine.Log.Info(WithContext(Format(format, args), context));

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogFormat(LogLevel logType, LogOption logOptions, EngineObject? context, string format, params object?[] args) =>
        Engine.Log.Write(logType, WithContext(Format(format, args), context));

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogWarningFormat(string format, params object?[] args) => Engine.Log.Warning(Format(format, args));

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogWarningFormat(EngineObject? context, string format, params object?[] args) => Engine.Log.Warning(WithContext(Format(format, args), context));

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogErrorFormat(string format, params object?[] args) => Engine.Log.Error(Format(format, args));

    [Conditional(LogConditionString), Conditional(EditorConditionString)]
    public static void LogErrorFormat(EngineObject? context, string format, params object?[] args) => Engine.Log.Error(WithContext(Format(format, args), context));

    /// <summary>
    /// The invariant culture keeps numbers alike on every device: "{0:F1}" with 2.5 gives "2.5",
    /// never "2,5". The text is parsed even with no arguments, so a literal brace must be doubled,
    /// and a malformed format throws FormatException.
    /// </summary>
    private static string Format(string format, object?[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);

    private static string WithContext(object? message, EngineObject? context) =>
        context is SceneObject o ? $"{message} ({o.FullPath})" : context is Behaviour b ? $"{message} ({b.SceneObject.FullPath})" : message?.ToString() ?? "";
}

/// <summary>Options of a formatted log line (the stack-trace choice of the engine's log).</summary>
public enum LogOption
{
    None = 0,
    NoStacktrace = 1,
}
