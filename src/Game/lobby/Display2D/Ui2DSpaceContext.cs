/*
 * Asks the manager for a space on construction and exposes it with its render texture as bindable
 * properties. Dispose must be called to give the space back; a second call only logs an error.
 */
using Engine;
using Engine.Binding;

/// <summary>Ties one display space to one window context for the window's lifetime.</summary>
public class Ui2DSpaceContext : DataContext
{
    private readonly Property<Texture?> textureProperty;
    private readonly Property<Ui2DSpace?> instanceProperty;

    public Ui2DSpaceContext()
    {
        textureProperty = new(this, nameof(Texture));
        instanceProperty = new(this, nameof(Instance));
        Instance = Ui2DSpaceManager.Create2DSpace();
        Texture = Instance?.Texture;
    }

    public Texture? Texture { get => textureProperty.Value; set => textureProperty.Value = value; }
    public Ui2DSpace? Instance { get => instanceProperty.Value; set => instanceProperty.Value = value; }

    public void Dispose()
    {
        if (Instance is null)
        {
            Log.Error("[Ui2DSpaceContext] Dispose: there is no 2D space");
            return;
        }
        // Cleared before the removal, because destroying the space releases this texture and
        // bindings should no longer hold it.
        Texture = null;
        Ui2DSpaceManager.Remove2DSpace(Instance);
        Instance = null;
    }
}
