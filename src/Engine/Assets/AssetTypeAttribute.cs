namespace Engine;

/// <summary>
/// Names the type of a JSON data asset in archive indexes. Only classes carrying this attribute are
/// ever made from archive data, and only when the caller asks for that class, so data never chooses
/// a type by itself.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetTypeAttribute : Attribute
{
    public string Name { get; }
    public AssetTypeAttribute(string name) => Name = name;
}
