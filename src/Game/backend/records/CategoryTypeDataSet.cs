namespace Zovo;

/// <summary>One row of a category table of the meta data.</summary>
public class CategoryTypeDataSet : APIDataSet
{
    /// <summary>Category id within its table (the values of the matching <see cref="CategoryTypeEnum"/> enumeration).</summary>
    public int id;

    /// <summary>Sub-type of the category.</summary>
    public int type;

    /// <summary>Raw name the localization keys are built from.</summary>
    public string name = "";

    /// <summary>Icon asset name.</summary>
    public string icon = "";

    /// <summary>Hidden from tab bars.</summary>
    public bool isHide;
}
