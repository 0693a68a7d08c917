using Engine;

namespace Zovo;

/// <summary>Scene singleton: fixes the frame rate and offers UUIDs, the emoticon sprites and the local player's hero.</summary>
public class Utilities : Behaviour
{
    public const int TargetFrameRate = 60;
    public const int EmoticonCount = 8;

    public static Utilities? Instance { get; private set; }

    public delegate void OnFindPlayer(PlayerableMob player);

    private static List<Sprite?>? emoticons;

    protected override void Awake()
    {
        Time.TargetFrameRate = TargetFrameRate;
        if (Instance.Exists() && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>A new random UUID: 32 lower-case hex digits in groups of 8-4-4-4-12.</summary>
    public static string GenerateUUID() => Guid.NewGuid().ToString("D");

    public static List<Sprite?> GetEmoticonSpriteList()
    {
        if (emoticons is null)
        {
            var resources = Runtime.Current.Resources;
            emoticons = new List<Sprite?>(EmoticonCount);
            for (int i = 1; i <= EmoticonCount; i++)
                emoticons.Add(resources.Load<Sprite>($"Sprite/Emoticon/emoticon{i}"));
        }
        return emoticons;
    }

    /// <summary>The emoticon at <paramref name="idx"/> (0 to 7); null outside that range.</summary>
    public static Sprite? GetEmoticonSprite(int idx)
    {
        var list = GetEmoticonSpriteList();
        return idx >= 0 && idx < list.Count ? list[idx] : null;
    }

    /// <summary>The first live hero actor the local player controls, or null.</summary>
    public static PlayerableMob? GetMyPlayer()
    {
        foreach (var p in PlayerableMob.AllPlayers)
            if (p.Exists() && p.isMyControl)
                return p;
        return null;
    }

    /// <summary>Looks every 0.5 s until the local player's hero exists, then calls <paramref name="act"/> with it.</summary>
    public static void GetMyPlayer(OnFindPlayer act)
    {
        RoutineAction.WaitSeconds(0.5f, () =>
        {
            var player = GetMyPlayer();
            if (player is not null)
                act(player);
            else
                GetMyPlayer(act);
        });
    }

    /// <summary>Shuffles in place with the engine's random generator: length random swaps.</summary>
    public static T[] ShuffleArray<T>(T[] array)
    {
        var random = Runtime.Current.Random;
        for (int i = 0; i < array.Length; i++)
        {
            int a = random.Range(0, array.Length);
            int b = random.Range(0, array.Length);
            (array[a], array[b]) = (array[b], array[a]);
        }
        return array;
    }

    /// <summary>Forgets the loaded emoticons (a new runtime brings new resources).</summary>
    internal static void ResetCache() => emoticons = null;
}
