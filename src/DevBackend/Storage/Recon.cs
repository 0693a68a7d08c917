using Zovo.DevBackend.Api;

namespace Zovo.DevBackend.Storage;

/// <summary>A recon under way (or finished and not yet collected) on one stage.</summary>
public sealed record Recon(int StageId, long EndsAt, int ResultStar, int[] Heroes)
{
    public bool Finished(long now) => EndsAt <= now;

    /// <summary>Every recon of the signed-in player, by stage.</summary>
    public static List<Recon> All(ApiCall c) => c.Query(
        "SELECT stage_id, ends_at, result_star, hero_1, hero_2, hero_3, hero_4 FROM recons WHERE user_id = $u ORDER BY stage_id",
        r => new Recon(r.GetInt32(0), r.GetInt64(1), r.GetInt32(2),
            new[] { r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6) }.Where(h => h > 0).ToArray()),
        ("$u", c.UserId));

    public static Recon? Of(ApiCall c, int stageId) => All(c).FirstOrDefault(r => r.StageId == stageId);
}
