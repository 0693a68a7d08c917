using System.Text;

namespace Engine;

/// <summary>Raw data of an archive entry: JSON tables, scripts, any text or bytes.</summary>
public sealed class TextAsset
{
    private string? m_Text;

    public string Name { get; }
    public byte[] Bytes { get; }

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The bytes as UTF-8 text (a byte-order mark is dropped).</summary>
    public string Text => m_Text ??= Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith("\uFEFF"u8) ? Bytes.AsSpan(3) : Bytes);

    public override string ToString() => Name;
}

/// <summary>The data of a scene stored in an archive, handed to the scene's builder while it loads.</summary>
public sealed class SceneData
{
    public string Path { get; }
    public TextAsset Data { get; }

    public SceneData(string path, TextAsset data)
    {
        Path = path;
        Data = data;
    }

    /// <summary>The scene name: the file name of <see cref="Path"/> without its extension.</summary>
    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);
}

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
