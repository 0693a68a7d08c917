using System.Text.Json.Serialization;

namespace Zovo;

/// <summary>What the hero and the weapon gacha banners share.</summary>
public abstract class GachaBannerDataSet : APIDataSet
{
    /// <summary>Banner id, the key of the draw request.</summary>
    public int gachaId;

    /// <summary>Diamond price of one draw.</summary>
    public int try1_diamond;

    /// <summary>Diamond price of ten draws.</summary>
    public int try10_diamond;

    public string banner_ko = "";
    public string banner_en = "";

    /// <summary>Display order.</summary>
    public int sort;

    /// <summary>Draws allowed per day on the banner.</summary>
    public int limitDay;

    /// <summary>End of the banner as a date-time text; read through <see cref="endedAt"/>.</summary>
    public string endedAt_str = "";

    private DateTime _endedAt;

    /// <summary>The end of the banner in UTC, parsed again on every read.</summary>
    [JsonIgnore]
    public DateTime endedAt
    {
        get
        {
            _endedAt = APIDateTime.Parse(endedAt_str);
            return _endedAt;
        }
    }
}
