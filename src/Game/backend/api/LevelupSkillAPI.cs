using System.Collections;

namespace Zovo;

/// <summary>Reply of "/levelupSkill": levels up one skill of a hero.</summary>
public class LevelupSkillAPI : APIResult, APICache.IAPISetCache
{
    public const string Endpoint = "/levelupSkill";

    /// <summary>The error texts the server puts into <c>error</c> for this endpoint.</summary>
    public static class Error
    {
        /// <summary>The skill level-up failed.</summary>
        public const string ER_FAILED_SKILL_UPGRADE = "ER_FAILED_SKILL_UPGRADE";
    }

    /// <summary>Level of the first skill after the level-up.</summary>
    public int skillALevel;

    /// <summary>Level of the second skill after the level-up.</summary>
    public int skillBLevel;

    /// <summary>The hero.</summary>
    public int heroId;

    /// <summary>The inventory after the change; replaces the cached copy.</summary>
    public GetInventoryAPI? getInventory;

    /// <summary>The owned heroes after the change; replaces the cached copy.</summary>
    public GetMyHeroesAPI? getMyHeroes;

    private static OrderedDictionary<string, string> Form(int heroId, int skillIndex) => new()
    {
        ["heroId"] = APIForm.Encode(heroId),
        ["skillIndex"] = APIForm.Encode(skillIndex),
    };

    /// <summary>Hands the embedded lists to the reply cache: <see cref="getInventory"/>, <see cref="getMyHeroes"/>, in that order.</summary>
    public void SetAPICache()
    {
        NetworkManager.SetAPICache(this, getInventory);
        NetworkManager.SetAPICache(this, getMyHeroes);
    }

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(int heroId, int skillIndex, Action<LevelupSkillAPI?> callback) => NetworkManager.Run(Endpoint, Form(heroId, skillIndex), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(int heroId, int skillIndex, Action<LevelupSkillAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, Form(heroId, skillIndex), callback);
    }
}
