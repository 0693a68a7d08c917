using System.Text.Json;
using Engine;
using Engine.UI;
using Engine.UI.Templates;
using Game.Tests.Lobby;
using Game.Tests.Windows;
using Zovo.DialogScript;
using Zovo.DialogScript.Actions;

namespace Game.Tests.Dialog;

/// <summary>A window with a marked button, as lobby layouts mark theirs for tutorial arrows.</summary>
public class MarkedWindow : TestWindow
{
}

/// <summary>
/// The dialog scripts over a live central manager (start-up done) with a loopback backend, the script
/// manager placed in the scene and the game's dialog window template.
/// </summary>
public abstract class DialogFixture : LobbyFixture
{
    protected readonly DialogScriptManager ScriptManager;

    protected DialogFixture()
    {
        DialogScriptManager.ResetForTests();
        ScriptManager = new SceneObject("DialogScriptManager").AddComponent<DialogScriptManager>();
        UiTemplates.Register(Runtime.Resources, string.Format(WindowSystem.WindowPathFormat, nameof(MarkedWindow)), rt =>
        {
            var root = UiNode.Root(rt, nameof(MarkedWindow)).Stretch();
            root.Add<MarkedWindow>();
            root.Child("Target").At(UiAlignment.LowerLeft, 400, 300, 200, 100).Image(Color.White)
                .With<WindowReferenceableObject>(m => m.m_Id = "Target");
            return root;
        });
        Frame();
    }

    /// <summary>A run-time script from rows of (action type, fields as an anonymous object or a JSON text).</summary>
    protected static DialogScript Script(int id, string? condition, bool oneOff, params (string Type, object? Fields)[] rows) => new()
    {
        id = id,
        condition = condition,
        isOneOff = oneOff,
        actions = rows.Select(r => new RawDialogScriptAction
        {
            type = r.Type,
            json = r.Fields switch { null => null, string s => s, var o => JsonSerializer.Serialize(o) },
        }).ToArray(),
    };

    protected static (string, object?) Row(string type, object? fields = null) => (type, fields);

    protected DialogScriptWindow Run(params (string Type, object? Fields)[] rows) => Run(Script(7, null, false, rows));

    protected static DialogScriptWindow Run(DialogScript script) =>
        DialogScriptWindow.ShowFromResource(script) ?? throw new InvalidOperationException("no dialog window");

    protected static DialogScriptWindow? OpenDialog => WindowSystem.FindAliveWindowOfType<DialogScriptWindow>();

    protected static void Line(int scriptId, string key, string text) =>
        LocalizationManager.Add(string.Format(DialogAction.LocalizationKeyFormat, scriptId, key), "en", text, false);

    /// <summary>A tap seen by the next frame, released in the one after.</summary>
    protected void TapFrame(float dt = 1f / 60f)
    {
        Runtime.Input.PointerDown(0, new System.Numerics.Vector2(960, 540));
        Frame(dt);
        Runtime.Input.PointerUp(0, new System.Numerics.Vector2(960, 540));
        Frame(dt);
    }

    protected void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++)
            Frame(dt);
    }
}
