namespace Zovo;

/// <summary>One downloadable asset archive. The _ios pair serves iOS, the _and pair every other platform.</summary>
public class AssetBundleDataSet : APIDataSet
{
    /// <summary>Archive name.</summary>
    public string name = "";

    /// <summary>Download address of the iOS build.</summary>
    public string url_ios = "";

    /// <summary>Version hash of the iOS build: 128 bits as 32 hexadecimal digits.</summary>
    public string hash_ios = "";

    /// <summary>Download address of the build for every other platform.</summary>
    public string url_and = "";

    /// <summary>Version hash of that build.</summary>
    public string hash_and = "";

    /// <summary>Download size of the iOS build, added up for the download prompt.</summary>
    public float size_ios;

    /// <summary>Download size of the other build.</summary>
    public float size_and;
}
