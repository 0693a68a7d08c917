using Engine;
using Realtime;

namespace Zovo;

/// <summary>
/// The online world. What the view models and clocks need of it so far: whether it is open, and the
/// player profile other clients publish in a world room.
/// </summary>
public partial class OnlineWorldManager : Behaviour
{
    private static OnlineWorldManager? instance;

    /// <summary>The live online-world manager, or null.</summary>
    public static OnlineWorldManager? Instance => instance.Exists() ? instance : null;

    public static bool IsExist => Instance is not null;

    protected override void Awake()
    {
        instance = this;
        CreateContext();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
        OnClientDestroyed();
    }

    /// <summary>A player's public profile as published in the room's player values.</summary>
    public partial class OnlineProfileData
    {
        public int UserId;
        public string UserCode = "";
        public string Nickname = "";
        public int HeroId;
        public int CurrentSkinId;
        public int Star;
        public int Level;
        public int WeaponId;
        public int Acc1Id;
        public int Acc2Id;
        public int SkillALevel;
        public int SkillBLevel;

        /// <summary>
        /// Reads a profile from a player's values: null when a key is missing or unreadable, and (with a log
        /// line) when a value names a hero, skin or item this client does not know or lies outside its range.
        /// </summary>
        public static OnlineProfileData? FromPhotonProperties(IReadOnlyDictionary<string, object?>? properties)
        {
            if (properties is null)
                return null;
            var p = new OnlineProfileData();
            bool read = properties.TryGetInt("UserId", out p.UserId)
                && properties.TryGetString("UserCode", out p.UserCode)
                && properties.TryGetString("Nickname", out p.Nickname)
                && properties.TryGetInt("HeroId", out p.HeroId)
                && properties.TryGetInt("CurrentSkinId", out p.CurrentSkinId)
                && properties.TryGetInt("Star", out p.Star)
                && properties.TryGetInt("Level", out p.Level)
                && properties.TryGetInt("WeaponId", out p.WeaponId)
                && properties.TryGetInt("Acc1Id", out p.Acc1Id)
                && properties.TryGetInt("Acc2Id", out p.Acc2Id)
                && properties.TryGetInt("SkillALevel", out p.SkillALevel)
                && properties.TryGetInt("SkillBLevel", out p.SkillBLevel);
            if (!read)
                return null;
            if (ZovoManager.Context.Online.OnlineUserInfoContext.InvalidProfileReason(p) is { } reason)
            {
                Log.Warning($"[OnlineProfileData] FromPhotonProperties: user {p.UserId} skipped: {reason}");
                return null;
            }
            return p;
        }
    }
}
