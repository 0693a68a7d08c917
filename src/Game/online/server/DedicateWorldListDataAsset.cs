namespace Zovo.Dedicate;

/// <summary>The editor-side asset that stands for the world list file; the running server reads only the file.</summary>
public class DedicateWorldListDataAsset
{
    public const string FileName = "DedicateWorldList";
    public const string FileExtension = "json";

    public DedicateWorldListData m_WorldListData = new();
}
