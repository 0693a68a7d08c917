namespace Engine;

/// <summary>Size of the drawing surface in pixels and its safe area (y down).</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>The part of the screen not covered by notches or system bars; the whole screen on the desktop.</summary>
    public RectF SafeArea { get; private set; } = new(0, 0, 1280, 720);

    /// <summary>Dots per inch of the display (drag thresholds scale with it); 96 when unknown.</summary>
    public float Dpi { get; set; } = 96f;

    public void Set(int width, int height, RectF? safeArea = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea ?? new RectF(0, 0, Width, Height);
    }
}

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
    Server,
}

/// <summary>What the game asks of the application: version, platform, device language, command line.</summary>
public sealed class AppInfo
{
    public string Version { get; set; } = "1";
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    /// <summary>The device language.</summary>
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguageDetect.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
    public bool IsEditor { get; set; }
    public string[] CommandLine { get; set; } = Array.Empty<string>();
#if DEVELOPMENT_BUILD_TEMP
    public bool IsDevelopmentBuild => true;
#else
    public bool IsDevelopmentBuild => false;
#endif
}
