/*
 * Turns the text of a script condition into function objects and checks the text once their
 * results have been put in. CreateConditionFuncDic finds each call by regex, looks up its class by
 * name, creates it and hands it the converted arguments. The functions come back without Init
 * having been called, so they are not subscribed to anything yet. The class table is filled by
 * reflection when the shared instance is first used.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using static Zovo.DialogScript.Conditions.Condition;

namespace Zovo.DialogScript.Conditions;

/// <summary>Finds the function calls of a condition text and knows the function classes by call name.</summary>
public class ConditionLoader
{
    /// <summary>
    /// A name begins with a capital and has at least two characters. The part in brackets runs
    /// greedily over non-blank characters to the last closing bracket, so arguments hold no blanks
    /// and two calls need a blank between them.
    /// </summary>
    public const string Regex_GetFullFunc = @"([A-Z])+\w+\(+((\S)|)+\)";
    public const string Regex_GetFuncName = @"([A-Z])+\w+";
    public const string Regex_GetArguments = @"\(+(\S|)+\)";
    /// <summary>
    /// Matches a letter or an underscore, the word characters that are not digits.
    /// </summary>
    public const string Regex_GetWordNoDigit = @"[^\d\W]";

    private static readonly Regex s_FullFunc = new(Regex_GetFullFunc, RegexOptions.CultureInvariant);
    private static readonly Regex s_FuncName = new(Regex_GetFuncName, RegexOptions.CultureInvariant);
    private static readonly Regex s_Arguments = new(Regex_GetArguments, RegexOptions.CultureInvariant);
    private static readonly Regex s_WordNoDigit = new(Regex_GetWordNoDigit, RegexOptions.CultureInvariant);

    private static ConditionLoader? s_Instance;

    public static ConditionLoader instance => s_Instance ??= new ConditionLoader();

    public readonly Dictionary<string, Type> conditionFuncTypeDic = new(StringComparer.Ordinal);

    private ConditionLoader() => LoadConditionFuncTypes();

    public void LoadConditionFuncTypes()
    {
        conditionFuncTypeDic.Clear();
        // Abstract bases are left out because they cannot be instantiated. A new concrete function
        // class is picked up without registration, and its class name becomes the call name used
        // in condition texts.
        var types = typeof(ConditionFuncBase).Assembly.GetTypes().Where(t => t.IsClass && !t.IsAbstract
            && (typeof(CompareTypeConditionFunc).IsAssignableFrom(t) || typeof(TriggerTypeConditionFunc).IsAssignableFrom(t)));
        foreach (var type in types)
            conditionFuncTypeDic[type.Name] = type;
    }

    /// <summary>
    /// Call text to function object, in order of first appearance; equal call texts share one function.
    /// A call whose function cannot be made stands in the map without one.
    /// </summary>
    public static OrderedDictionary<string, ConditionFuncBase?> CreateConditionFuncDic(string? condition)
    {
        var map = new OrderedDictionary<string, ConditionFuncBase?>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(condition))
            return map;
        foreach (Match call in s_FullFunc.Matches(condition))
        {
            var text = call.Value;
            // Failed calls are in the map too, so a repeated unknown call is logged only once.
            if (map.ContainsKey(text))
                continue;
            var name = s_FuncName.Match(text).Value;
            ConditionFuncBase? func = null;
            if (instance.conditionFuncTypeDic.TryGetValue(name, out var type))
                func = Activator.CreateInstance(type) as ConditionFuncBase;
            if (func is null)
            {
                Log.Error($"[ConditionLoader]ParseScriptCondition: Failed to instantiate condition func : {name}");
                // The null entry keeps the call visible to the caller instead of letting it vanish
                // from the condition.
                map.Add(text, null);
                continue;
            }
            // For GetMyHeroLevel(12) the match is "(12)" and the argument array holds the int 12.
            func.SetArguments(ParseConditionFuncArguments(s_Arguments.Match(text).Value));
            map.Add(text, func);
        }
        return map;
    }

    /// <summary>The values of a bracketed argument text: bools, quoted texts, integers, numbers; null for "()".</summary>
    public static object?[]? ParseConditionFuncArguments(string arguments)
    {
        if (arguments.Length <= 2)
            return null;
        // The split comes before quotes are looked at, so a comma always separates arguments.
        // (5,"Shop",true) gives the int 5, the text Shop and the bool true.
        var pieces = arguments[1..^1].Split(',');
        var result = new object?[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            result[i] = ConvertArgument(pieces[i]);
        return result;
    }

    /// <summary>
    /// The order decides the type: quotes are tested before numbers, so "5" stays text, and int
    /// before float, so 5 satisfies functions that need an integer. A whole number beyond the int
    /// range becomes a float.
    /// </summary>
    private static object? ConvertArgument(string piece)
    {
        // TryParse alone would also accept blanks around the word; the comparisons demand the bare
        // word in any case.
        if (bool.TryParse(piece, out var b) && (piece.Equals("true", StringComparison.OrdinalIgnoreCase) || piece.Equals("false", StringComparison.OrdinalIgnoreCase)))
            return b;
        if (piece.Length >= 2 && piece[0] == '"' && piece[^1] == '"')
            return piece[1..^1];
        if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
            return i;
        // The invariant culture keeps the point as decimal sign on every machine.
        if (float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
            return f;
        Log.Error($"Failed convert argument {piece}");
        // Null holds the place, so later arguments keep their positions.
        return null;
    }

    /// <summary>Whether a substituted condition holds only numbers, operators, brackets, blanks and the boolean words.</summary>
    public static bool IsValidParsedCondition(string parsedCondition, out string reason)
    {
        // Only these two spellings of each word are removed. "3 >= 2 && True" leaves no letters
        // and passes, while a call that was not replaced still has its name and fails. The order
        // of operators and brackets is not examined.
        var stripped = parsedCondition.Replace("True", "").Replace("true", "").Replace("False", "").Replace("false", "");
        if (s_WordNoDigit.IsMatch(stripped))
        {
            reason = "Condition has unknown strings";
            return false;
        }
        reason = "";
        return true;
    }
}
