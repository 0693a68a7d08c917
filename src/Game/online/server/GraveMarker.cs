/*
 * Builds in code the scene object used as the grave marker's template: a root named by
 * DedicatePhotonServer.GraveMarkerTemplate that carries this behaviour, with a child "model" that
 * draws a stone painted at run time.
 */
using Engine;

namespace Zovo.Dedicate;

/// <summary>The grave marker "RIP" the world server leaves where a player's hero died.</summary>
public sealed class GraveMarker : NetworkBehaviour
{
    public static SceneObject BuildTemplate(Runtime rt)
    {
        var root = new SceneObject(rt, DedicatePhotonServer.GraveMarkerTemplate);
        var picture = new SceneObject(rt, "model", root).AddComponent<SpriteRenderer>();
        var stone = new Color(0.62f, 0.64f, 0.68f);
        var ink = new Color(0.2f, 0.2f, 0.24f);
        picture.Sprite = new RigPainter(48, 60, "RIP/stone").Rect(6, 2, 36, 44, 16, stone, ink, 3)
            .Rect(21, 14, 6, 24, 1, ink, ink, 1).Rect(14, 26, 20, 5, 1, ink, ink, 1)
            .Rect(0, 0, 48, 6, 2, new Color(0.35f, 0.3f, 0.22f), ink, 2).ToSprite(0.5f, 0.1f, 70f);
        // The stone shares the characters' sorting layer, so it is sorted among them.
        picture.SortingLayer = ZovoSkin.CharactersSortingLayer;
        root.AddComponent<GraveMarker>();
        return root;
    }
}
