using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with its texture, each blend shape mixed in by its weight (0 none, 100 all);
/// mesh units are world units of the object's transform.
/// </summary>
public class SkinnedMeshRenderer : Renderer
{
    private float[] m_Weights = [];
    private Mesh? m_SharedMesh;

    public Texture? Texture { get; set; }

    public Mesh? SharedMesh
    {
        get => m_SharedMesh;
        set
        {
            m_SharedMesh = value;
            m_Weights = new float[value?.BlendShapeCount ?? 0];
        }
    }

    public float GetBlendShapeWeight(int index) => index >= 0 && index < m_Weights.Length ? m_Weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        // A shape added to the mesh after it was given to the renderer gets its weight slot here.
        if (m_SharedMesh is { } mesh && m_Weights.Length < mesh.BlendShapeCount)
            Array.Resize(ref m_Weights, mesh.BlendShapeCount);
        if (index >= 0 && index < m_Weights.Length)
            m_Weights[index] = weight;
    }

    /// <summary>Where vertex <paramref name="i"/> stands in the mesh with the weights applied.</summary>
    public Vector2 BlendedVertex(int i)
    {
        var mesh = m_SharedMesh ?? throw new InvalidOperationException("no mesh");
        var v = mesh.Vertices[i];
        for (int s = 0; s < m_Weights.Length && s < mesh.BlendShapeCount; s++)
            if (m_Weights[s] != 0f)
                v += mesh.Delta(s, i) * (m_Weights[s] / 100f);
        return v;
    }

    protected override void Draw(RenderContext ctx)
    {
        if (m_SharedMesh is not { } mesh || Texture is not { IsReleased: false } texture)
            return;
        var tris = mesh.Triangles;
        for (int t = 0; t + 2 < tris.Count; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            ctx.List.TexturedTriangle(texture, Screen(a), Screen(b), Screen(c), mesh.Uvs[a], mesh.Uvs[b], mesh.Uvs[c], Color);
        }

        Vector2 Screen(int i) => ctx.WorldToScreen(Transform.TransformPoint(new Vector3(BlendedVertex(i), 0f)));
    }
}
