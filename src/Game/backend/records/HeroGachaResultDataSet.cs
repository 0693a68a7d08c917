namespace Zovo;

/// <summary>One hero drawn by the hero gacha.</summary>
public class HeroGachaResultDataSet : APIDataSet
{
    /// <summary>Hero drawn.</summary>
    public int heroId;

    /// <summary>The player already owned the hero.</summary>
    public bool isOverpick;

    /// <summary>What is given in place of a hero already owned.</summary>
    public ItemAmountDataSet[]? overpickRewards;
}
