using System.Globalization;
using Engine;

namespace Zovo.Dedicate;

// The server's running log, newest first, and the keyboard camera of the debug view.
public partial class DedicatePhotonServer
{
    /// <summary>Levels of the server log, by number.</summary>
    public enum LogLevel
    {
        ERROR = 1,
        WARNING = 2,
        INFO = 3,
    }

    /// <summary>Characters of the on-screen log kept; older lines drop off the end.</summary>
    public const int MaxLogChars = 64 * 1024;

    /// <summary>Camera speed of the debug view in world units per second.</summary>
    public const float CameraSpeed = 50f;

    private string _logText = "";

    /// <summary>Every line so far, newest first, separated by line feeds.</summary>
    public string LogText => _logText;

    /// <summary>Raised after each line, for the debug view.</summary>
    public event Action? LogChanged;

    /// <summary>Adds a line to the on-screen log and writes the text to the engine's log.</summary>
    public void Logging(string text, LogLevel level = LogLevel.INFO)
    {
        var line = string.Format(CultureInfo.CurrentCulture, "{0} [{1}] {2}", Runtime.Clock.Now, level, text);
        _logText = line + "\n" + _logText;
        if (_logText.Length > MaxLogChars)
            _logText = _logText[..MaxLogChars];
        switch (level)
        {
            case LogLevel.ERROR: Log.Error("[Logging] " + text); break;
            case LogLevel.WARNING: Log.Warning("[Logging] " + text); break;
            default: Log.Info("[Logging] " + text); break;
        }
        LogChanged?.Invoke();
    }

    protected override void Update()
    {
        if (Camera.Main is not { } camera)
            return;
        var input = Runtime.Input;
        float step = CameraSpeed * Runtime.Time.DeltaTime;
        var p = camera.Transform.Position;
        if (input.IsHeld(Key.W)) p.Y += step;
        if (input.IsHeld(Key.S)) p.Y -= step;
        if (input.IsHeld(Key.D)) p.X += step;
        if (input.IsHeld(Key.A)) p.X -= step;
        camera.Transform.Position = p;
    }
}
