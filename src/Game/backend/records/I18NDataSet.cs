namespace Zovo;

/// <summary>One run-time text in both languages.</summary>
public class I18NDataSet : APIDataSet
{
    /// <summary>Localization key; the loader compares it lower-cased.</summary>
    public string key = "";

    /// <summary>Korean text.</summary>
    public string ko = "";

    /// <summary>English text.</summary>
    public string en = "";
}
