using Engine;

namespace Zovo.App;

/// <summary>Scenes for people and smoke tests, chosen with --demo.</summary>
public static class Demos
{
    public static readonly string[] Names = ["welcome", "assets", "ui", "store", "windows", "gacha"];

    /// <summary>Registers the scenes and returns the one to open first.</summary>
    public static string Register(Runtime runtime, string? demo)
    {
        runtime.Scenes.Register(WelcomeScene.Name, 0, WelcomeScene.Build);
        runtime.Scenes.Register(AssetsDemo.Name, -1, AssetsDemo.Build);
        runtime.Scenes.Register(UiDemo.Name, -1, UiDemo.Build);
        runtime.Scenes.Register(StoreDemo.Name, -1, StoreDemo.Build);
        runtime.Scenes.Register(WindowsDemo.Name, -1, WindowsDemo.Build);
        runtime.Scenes.Register(GachaDemo.Name, -1, GachaDemo.Build);
        return demo switch
        {
            "assets" => AssetsDemo.Name,
            "ui" => UiDemo.Name,
            "store" => StoreDemo.Name,
            "windows" => WindowsDemo.Name,
            "gacha" => GachaDemo.Name,
            _ => WelcomeScene.Name,
        };
    }
}
