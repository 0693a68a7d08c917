using System.Numerics;
using Engine;
using Engine.Animation;

namespace Zovo.DialogScript;

/// <summary>
/// A character-image animation as it ships in the archives: key frames of the image's offset, scale
/// and opacity, turned into an engine clip when a script plays it.
/// </summary>
[AssetType("SCGAnimationClip")]
public sealed class SCGAnimationClipAsset
{
    public sealed class FloatKey
    {
        public float t;
        public float v;
    }

    public sealed class MoveKey
    {
        public float t;
        public float x;
        public float y;
    }

    public string name = "";
    /// <summary>0 once, 1 loop, 2 ping-pong.</summary>
    public int wrap;
    public List<MoveKey>? position;
    public List<FloatKey>? scale;
    public List<FloatKey>? alpha;

    /// <summary>The clip named after the asset, moving the image relative to where it stands now.</summary>
    public AnimationClip ToClip(string clipName, Vector2 rest)
    {
        var clip = new AnimationClip(clipName, wrap is >= 0 and <= 2 ? (ClipWrap)wrap : ClipWrap.Once);
        if (position is { Count: > 0 })
            clip.Position("", position.Select(k => new Key<Vector2>(k.t, rest + new Vector2(k.x, k.y))).ToArray());
        if (scale is { Count: > 0 })
            clip.Scale("", scale.Select(k => new Key<float>(k.t, k.v)).ToArray());
        if (alpha is { Count: > 0 })
            clip.Alpha("", alpha.Select(k => new Key<float>(k.t, k.v)).ToArray());
        return clip;
    }
}
