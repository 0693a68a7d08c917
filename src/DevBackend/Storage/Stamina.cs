using Zovo.DevBackend.Api;
using Zovo.DevBackend.Endpoints;

namespace Zovo.DevBackend.Storage;

/// <summary>
/// Stamina is stored as a base value and the moment from which it regenerates; changes keep the part of a
/// point already regenerated.
/// </summary>
public static class Stamina
{
    /// <summary>Spends stamina, or refuses with <paramref name="error"/> when there is not enough.</summary>
    public static void Spend(ApiCall c, int cost, string error)
    {
        if (cost <= 0)
            return;
        var info = PlayerEndpoints.MyInfo(c);
        if (info.stemina < cost)
            throw new ApiFailure(error, $"stamina {info.stemina} of {cost}");
        Store(c, info.stemina - cost, info.steminaAfterTime);
        QuestProgress.Advance(c, CategoryTypeEnum.QuestClearType.UseStemina, 0, cost);
    }

    /// <summary>Adds stamina; items may carry it above the regeneration cap.</summary>
    public static void Add(ApiCall c, int amount)
    {
        if (amount <= 0)
            return;
        var info = PlayerEndpoints.MyInfo(c);
        Store(c, (int)Math.Min((long)info.stemina + amount, 100_000), info.steminaAfterTime);
    }

    private static void Store(ApiCall c, int value, int afterTime) =>
        c.Execute("UPDATE users SET stemina = $s, stemina_at = $at WHERE id = $u", ("$s", value), ("$at", c.Now - afterTime), ("$u", c.UserId));
}
