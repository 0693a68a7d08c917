using Engine;

/// <summary>
/// The asset paths of the game's music and of the sounds its moments play, in one place: the templates and
/// actors name them from here, and the content's test checks that the art archive holds every one.
/// </summary>
public static class GameSounds
{
    // ---- music (streamed loops) -------------------------------------------------------------------------

    /// <summary>The title and start-up (built into the program, since it plays before any archive is loaded).</summary>
    public const string TitleMusic = "Sound/BGM/intro";
    public const string LobbyMusic = "Sound/BGM/lobby";
    public const string OnlineWorldMusic = "Sound/BGM/online";
    /// <summary>The last wave of a stage (or its boss): faster and darker than the map's own music.</summary>
    public const string StageFinalMusic = "Sound/BGM/stage_boss";

    /// <summary>Each map look's stage music.</summary>
    public static readonly IReadOnlyDictionary<string, string> StageMusic = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["camp"] = "Sound/BGM/stage_camp",
        ["forest"] = "Sound/BGM/stage_forest",
        ["city"] = "Sound/BGM/stage_city",
    };

    // ---- stingers (played once) --------------------------------------------------------------------------

    /// <summary>The stage's clear fanfare (the stage window's clear sound).</summary>
    public const string Victory = "Sounds/Stage Clear";
    public const string Defeat = "Sound/Jingle/defeat";
    public const string DrawResult = "Sound/Jingle/draw_result";

    // ---- the interface -----------------------------------------------------------------------------------

    public const string Click = SoundManager.ClickPath;
    public const string PopupOpen = "Sound/SE/popup_open";
    public const string PopupClose = "Sound/SE/popup_close";
    public const string Error = "Sound/SE/error";
    public const string Reward = "Sound/SE/reward";
    public const string LevelUp = "Sound/SE/level_up";
    public const string Purchase = "Sound/SE/purchase";
    public const string StageStart = "Sound/SE/stage_start";
    public const string DrawShoot = "Sound/SE/gacha_shoot";
    public const string DrawReveal = "Sound/SE/gacha_reveal";
    public const string DrawRare = "Sound/SE/gacha_rare";
    public const string DrawRareTurn = "Sound/SE/gacha_rare_turn";

    // ---- weapons and monsters ----------------------------------------------------------------------------

    /// <summary>The weapon families, as the shot kinds name their clips ("Weapons/{family} Shot" under "Sounds/").</summary>
    public static readonly string[] WeaponFamilies = ["Pistol", "SMG", "Rifle", "Shotgun", "Sniper", "Launcher"];

    public static string WeaponShot(string family) => $"Weapons/{family} Shot";
    public static string WeaponImpact(string family) => $"Weapons/{family} Impact";

    /// <summary>A monster kind's attack, the hit it takes and its death ("walker" → "Sounds/Monsters/Walker Attack").</summary>
    public static (string Attack, string Hurt, string Death) Monster(string kind)
    {
        var name = kind.Length == 0 ? kind : char.ToUpperInvariant(kind[0]) + kind[1..];
        return ($"Sounds/Monsters/{name} Attack", $"Sounds/Monsters/{name} Hurt", $"Sounds/Monsters/{name} Death");
    }

    /// <summary>The clip at <paramref name="path"/> from the archives (kept by name), or null before they are loaded.</summary>
    public static AudioClip? Load(string path) => AssetBundleManager.LoadAsset<AudioClip>(path, useCache: true);
}
