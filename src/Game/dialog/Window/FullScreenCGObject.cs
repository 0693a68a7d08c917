using Engine;
using Engine.UI;

namespace Zovo.DialogScript;

/// <summary>A full-screen image on the dialog window's background or foreground layer.</summary>
public class FullScreenCGObject : Behaviour
{
    public Image? m_FullScreenCGImage;
    public AspectRatioKeeper? m_AspectRatioKeeper;

    public string Id { get; set; } = "";

    /// <summary>Shows the built-in sprite at <paramref name="sprite"/> (not an archive asset).</summary>
    public void Init(string id, string? sprite)
    {
        Id = id;
        var loaded = string.IsNullOrEmpty(sprite) ? null : Runtime.Resources.Load<Sprite>(sprite);
        if (loaded is null)
            Log.Error($"[FullScreenCGObject]Init: Cannot find sprite at {sprite}");
        AspectRatioKeeper.Show(m_FullScreenCGImage, m_AspectRatioKeeper, loaded);
    }
}
