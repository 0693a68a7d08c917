namespace Engine.Physics;

/// <summary>
/// The project's table of layer names (32 layers, as <see cref="SceneObject.Layer"/> numbers them).
/// The game names its own layers at start-up; unnamed layers answer an empty name.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    /// <summary>Colliders on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRayCasts = 2;
    public const int AllLayers = ~0;
    /// <summary>Every layer but <see cref="IgnoreRayCasts"/>.</summary>
    public const int DefaultRayCastLayers = ~(1 << IgnoreRayCasts);

    private static readonly string[] s_Names = CreateDefaults();

    private static string[] CreateDefaults()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[IgnoreRayCasts] = "IgnoreRayCasts";
        return names;
    }

    /// <summary>Names a layer (a later name replaces the earlier one).</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0 to 31");
        ArgumentNullException.ThrowIfNull(name);
        s_Names[layer] = name;
    }

    /// <summary>The number of the layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < Count; i++)
            if (s_Names[i] == name)
                return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < Count ? s_Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The mask of one layer; the number is taken modulo 32, as shifts do.</summary>
    public static int MaskOf(int layer) => 1 << (layer & 31);
}
