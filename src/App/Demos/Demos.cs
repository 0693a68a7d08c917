/*
 * Fills the scene table at start-up and picks the scene the program opens first. Register first
 * adds the game's own scenes through GameScenes, then adds the demo scenes beside them whichever
 * demo is asked for, and last turns the short demo word into a scene name for its caller. It opens
 * nothing itself. A demo is thus spread over three places that must agree by hand: its word in
 * Names, its registration, and its arm in the switch.
 */
using Engine;

namespace Zovo.App;

/// <summary>Scenes for people and smoke tests, chosen with --demo; without one the game starts.</summary>
public static class Demos
{
    /// <summary>
    /// Register does not check its argument against this list. A word added here without an arm in
    /// the switch below leads to the game's first scene, with no error.
    /// </summary>
    public static readonly string[] Names = ["welcome", "assets", "ui", "store", "windows", "gacha", "lobby", "supply", "inventory", "craft", "shop", "dialog", "rig", "stages", "camp", "heroes", "horde", "arena", "range", "online", "worldhost", "skills", "stageplay", "worldplay", "firstworld"];

    /// <summary>The demos that enter the online world: with nothing else running, the App serves them the sample world too.</summary>
    public static readonly string[] OnlineWorldDemos = ["online", "worldplay", "firstworld"];

    /// <summary>Registers the game's scenes and the demos; returns the one to open first (the game's first scene without a demo).</summary>
    public static string Register(Runtime runtime, string? demo)
    {
        // The stage-road demo stays on the map when a stage starts: it goes on with the recon and the worlds.
        GameScenes.Register(runtime, withStage: demo != "stages");
        // From here on each scene passes the same -1, so only its name tells it apart from the
        // others. Build is handed over as a method, not called on this line.
        runtime.Scenes.Register(WelcomeScene.Name, -1, WelcomeScene.Build);
        runtime.Scenes.Register(AssetsDemo.Name, -1, AssetsDemo.Build);
        runtime.Scenes.Register(UiDemo.Name, -1, UiDemo.Build);
        runtime.Scenes.Register(StoreDemo.Name, -1, StoreDemo.Build);
        runtime.Scenes.Register(WindowsDemo.Name, -1, WindowsDemo.Build);
        runtime.Scenes.Register(GachaDemo.Name, -1, GachaDemo.Build);
        runtime.Scenes.Register(LobbyDemo.Name, -1, LobbyDemo.Build);
        runtime.Scenes.Register(SupplyDemo.Name, -1, SupplyDemo.Build);
        runtime.Scenes.Register(InventoryDemo.Name, -1, InventoryDemo.Build);
        runtime.Scenes.Register(CraftDemo.Name, -1, CraftDemo.Build);
        runtime.Scenes.Register(ShopDemo.Name, -1, ShopDemo.Build);
        runtime.Scenes.Register(DialogDemo.Name, -1, DialogDemo.Build);
        runtime.Scenes.Register(RigDemo.Name, -1, RigDemo.Build);
        runtime.Scenes.Register(StageDemo.Name, -1, StageDemo.Build);
        runtime.Scenes.Register(CampDemo.Name, -1, CampDemo.Build);
        runtime.Scenes.Register(HeroesDemo.Name, -1, HeroesDemo.Build);
        // No arm of the switch below returns this name, so no demo word makes this the first
        // scene.
        runtime.Scenes.Register(StageCommand.Name, -1, StageCommand.Build);
        runtime.Scenes.Register(HordeDemo.Name, -1, HordeDemo.Build);
        runtime.Scenes.Register(ArenaDemo.Name, -1, ArenaDemo.Build);
        runtime.Scenes.Register(OnlineDemo.Name, -1, OnlineDemo.Build);
        runtime.Scenes.Register(WorldHostDemo.Name, -1, WorldHostDemo.Build);
        runtime.Scenes.Register(WorldPlayDemo.Name, -1, WorldPlayDemo.Build);
        runtime.Scenes.Register(FirstWorldDemo.Name, -1, FirstWorldDemo.Build);
        runtime.Scenes.Register(RangeDemo.Name, -1, RangeDemo.Build);
        runtime.Scenes.Register(SkillsDemo.Name, -1, SkillsDemo.Build);
        runtime.Scenes.Register(StagePlayDemo.Name, -1, StagePlayDemo.Build);
        // The word and the scene name are different strings: "camp" gives CampDemo.Name, which is
        // "CampDemo". Matching is exact, so "Camp", an unknown word and null all reach the last
        // arm, which looks the login scene up by its index. That lookup relies on
        // GameScenes.Register having run above, and its "!" checks nothing at run time.
        return demo switch
        {
            "assets" => AssetsDemo.Name,
            "ui" => UiDemo.Name,
            "store" => StoreDemo.Name,
            "windows" => WindowsDemo.Name,
            "gacha" => GachaDemo.Name,
            "lobby" => LobbyDemo.Name,
            "supply" => SupplyDemo.Name,
            "inventory" => InventoryDemo.Name,
            "craft" => CraftDemo.Name,
            "shop" => ShopDemo.Name,
            "dialog" => DialogDemo.Name,
            "rig" => RigDemo.Name,
            "stages" => StageDemo.Name,
            "camp" => CampDemo.Name,
            "heroes" => HeroesDemo.Name,
            "horde" => HordeDemo.Name,
            "arena" => ArenaDemo.Name,
            "online" => OnlineDemo.Name,
            "worldhost" => WorldHostDemo.Name,
            "worldplay" => WorldPlayDemo.Name,
            "firstworld" => FirstWorldDemo.Name,
            "range" => RangeDemo.Name,
            "skills" => SkillsDemo.Name,
            "stageplay" => StagePlayDemo.Name,
            "welcome" => WelcomeScene.Name,
            _ => runtime.Scenes.NameOfIndex(GameScenes.LoginIndex)!,
        };
    }
}
