using System.Numerics;

namespace Zovo.AI.DataContainers;

/// <summary>An editor comment frame around some nodes; ignored at run time.</summary>
public sealed class CommentBlockData
{
    public List<string> ChildNodes = new();
    public Vector2 Position;
    public string Title = "Comment Block";
}
