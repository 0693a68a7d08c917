using Engine;

/// <summary>Blend-shape lookups over a skinned mesh's shared mesh; a renderer without a mesh reads as none (-1).</summary>
public static class BlendShapeExtension
{
    public static string? GetBlendShapeNameFromIndex(this SkinnedMeshRenderer renderer, int index) =>
        renderer.SharedMesh is { } mesh && index >= 0 && index < mesh.BlendShapeCount ? mesh.GetBlendShapeName(index) : null;

    public static int GetBlendShapeIndexFromName(this SkinnedMeshRenderer renderer, string name) =>
        renderer.SharedMesh?.GetBlendShapeIndex(name) ?? -1;

    public static int GetBlendShapeCount(this SkinnedMeshRenderer renderer) => renderer.SharedMesh?.BlendShapeCount ?? -1;
}
