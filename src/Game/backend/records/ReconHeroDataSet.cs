namespace Zovo;

/// <summary>A hero on recon.</summary>
public class ReconHeroDataSet : APIDataSet
{
    /// <summary>Hero.</summary>
    public int heroId;
}
