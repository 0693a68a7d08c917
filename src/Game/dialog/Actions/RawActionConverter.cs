using System.Text.Json;
using Engine;

namespace Zovo.DialogScript.Actions;

/// <summary>The action classes by simple name, and the conversion of a stored row into a new action.</summary>
public class RawActionConverter
{
    private static RawActionConverter? s_Instance;

    public static RawActionConverter instance => s_Instance ??= new RawActionConverter();

    public readonly Dictionary<string, Type> actionTypeDic = new(StringComparer.Ordinal);

    private RawActionConverter() => LoadActionTypes();

    public void LoadActionTypes()
    {
        actionTypeDic.Clear();
        var types = typeof(DialogScriptActionBase).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t != typeof(DialogScriptActionBase) && typeof(DialogScriptActionBase).IsAssignableFrom(t));
        foreach (var type in types)
            actionTypeDic[type.Name] = type;
    }

    /// <summary>A new action of the row's class filled from its JSON, or null for an unknown type or unreadable JSON.</summary>
    public static DialogScriptActionBase? CreateDialogScriptAction(RawDialogScriptAction rawAction)
    {
        if (!instance.actionTypeDic.TryGetValue(rawAction.type ?? "", out var type))
        {
            Log.Error($"[RawActionConverter]ParseRawAction: Cannot find action type : {rawAction.type}");
            return null;
        }
        if (string.IsNullOrEmpty(rawAction.json))
            return Activator.CreateInstance(type) as DialogScriptActionBase;
        try
        {
            return JsonSerializer.Deserialize(rawAction.json, type, EngineJson.Options) as DialogScriptActionBase;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"[RawActionConverter]ParseRawAction: Cannot read {rawAction.type} json : {e.Message}");
            return null;
        }
    }
}
