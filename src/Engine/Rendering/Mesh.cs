using System.Numerics;

namespace Engine;

/// <summary>
/// A flat textured mesh: vertices with texture coordinates (texture pixels), triangles as index triples,
/// and named blend shapes, each an offset per vertex that a renderer mixes in by its weight.
/// </summary>
public sealed class Mesh
{
    private readonly List<(string Name, Vector2[] Deltas)> m_BlendShapes = new();

    public Mesh(string name, Vector2[] vertices, Vector2[] uvs, int[] triangles)
    {
        if (uvs.Length != vertices.Length)
            throw new ArgumentException($"{uvs.Length} texture coordinates for {vertices.Length} vertices", nameof(uvs));
        if (triangles.Length % 3 != 0 || triangles.Any(i => i < 0 || i >= vertices.Length))
            throw new ArgumentException("triangles must be triples of vertex indices", nameof(triangles));
        Name = name;
        Vertices = vertices;
        Uvs = uvs;
        Triangles = triangles;
    }

    public string Name { get; }
    public IReadOnlyList<Vector2> Vertices { get; }
    public IReadOnlyList<Vector2> Uvs { get; }
    public IReadOnlyList<int> Triangles { get; }

    public int BlendShapeCount => m_BlendShapes.Count;

    public void AddBlendShape(string name, Vector2[] deltas)
    {
        if (deltas.Length != Vertices.Count)
            throw new ArgumentException($"{deltas.Length} offsets for {Vertices.Count} vertices", nameof(deltas));
        if (GetBlendShapeIndex(name) >= 0)
            throw new ArgumentException($"blend shape {name} exists already", nameof(name));
        m_BlendShapes.Add((name, deltas));
    }

    /// <summary>The shape's name; an index out of range throws.</summary>
    public string GetBlendShapeName(int index) => m_BlendShapes[index].Name;

    /// <summary>The index of the shape named <paramref name="name"/>, -1 when there is none.</summary>
    public int GetBlendShapeIndex(string name) => m_BlendShapes.FindIndex(s => s.Name == name);

    internal Vector2 Delta(int shape, int vertex) => m_BlendShapes[shape].Deltas[vertex];
}
