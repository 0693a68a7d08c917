/*
 * Loads a character sprite by asset path, shows it through the shared aspect-ratio helper, and
 * plays archive animations on it. Init sets the id and picture; Animate builds a fresh clip per
 * call, which IsAnimationPlaying lets callers poll. Flip works separately, through the transform's
 * scale.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Zovo.DialogScript;

/// <summary>A character image in one of the dialog window's two slots.</summary>
public class SCGObject : Behaviour
{
    public Image? m_SCGImage;
    public AspectRatioKeeper? m_AspectRatioKeeper;
    public ClipPlayer? m_Animation;

    public string Id { get; set; } = "";

    /// <summary>Mirrors the image horizontally.</summary>
    public bool Flip
    {
        set
        {
            var s = SceneObject.Transform.LocalScale;
            // X becomes exactly 1 or -1, replacing any earlier horizontal scale; Y and Z are kept.
            SceneObject.Transform.LocalScale = new Vector3(value ? -1 : 1, s.Y, s.Z);
        }
    }

    public void Init(string id, string? sprite)
    {
        Id = id;
        var loaded = string.IsNullOrEmpty(sprite) ? null : AssetBundleManager.LoadAsset<Sprite>(sprite, useCache: false);
        if (loaded is null)
            Log.Error($"[SCGObject]Init: Cannot find sprite at {sprite}");
        AspectRatioKeeper.Show(m_SCGImage, m_AspectRatioKeeper, loaded);
    }

    public void Animate(string? animation)
    {
        if (m_Animation is null)
            return;
        m_Animation.PlayOnStart = null;
        // Stopping precedes the lookup, so a missing asset still ends the previous animation.
        m_Animation.Stop();
        var asset = string.IsNullOrEmpty(animation) ? null : AssetBundleManager.LoadAsset<SCGAnimationClipAsset>(animation, useCache: false);
        if (asset is null)
        {
            Log.Error($"[SCGObject]Animate: Cannot find animationClip at {animation}");
            return;
        }
        // Key offsets are added to this position: rest x 100 with key x 20 gives 120.
        var rest = SceneObject.Transform is RectTransform rt ? rt.AnchoredPosition : Vector2.Zero;
        // A clip kept from an earlier call would hold that call's rest position.
        m_Animation.RemoveClip(animation!);
        m_Animation.AddClip(asset.ToClip(animation!, rest), animation);
        m_Animation.Play(animation!);
    }

    public bool IsAnimationPlaying() => m_Animation is { IsPlaying: true };
}
