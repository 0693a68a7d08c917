namespace Zovo;

/// <summary>The ascension costs of a hero per star grade.</summary>
public class AscendHeroInfoDataSet : APIDataSet
{
    /// <summary>Hero.</summary>
    public int heroId;

    /// <summary>Cost at star grade 1.</summary>
    public ItemAmountDataSet[]? star1;

    /// <summary>Cost at star grade 2.</summary>
    public ItemAmountDataSet[]? star2;

    /// <summary>Cost at star grade 3.</summary>
    public ItemAmountDataSet[]? star3;

    /// <summary>Cost at star grade 4.</summary>
    public ItemAmountDataSet[]? star4;
}
