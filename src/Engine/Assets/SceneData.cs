namespace Engine;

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
