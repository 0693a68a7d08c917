using System.Numerics;
using Engine.UI;

namespace Engine.Animation;

public enum ClipWrap { Once, Loop, PingPong }

/// <summary>What a float track drives on its target object.</summary>
public enum ClipProperty
{
    /// <summary>The canvas group's alpha when the object has one, else the graphic's or renderer's colour alpha.</summary>
    Alpha,
    /// <summary>Uniform scale in x and y.</summary>
    Scale,
    ScaleX,
    ScaleY,
    /// <summary>Anchored position for rect transforms, local position otherwise.</summary>
    PositionX,
    PositionY,
    Rotation,
    /// <summary>Active when the value is at least 0.5.</summary>
    Active,
}

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, Step }

/// <summary>One key of a track; the ease shapes the way from this key to the next.</summary>
public readonly record struct Key<T>(float Time, T Value, Ease Ease = Ease.Linear);

/// <summary>Keys of one value over time, sampled with easing between neighbours.</summary>
public abstract class Track
{
    /// <summary>Target object, relative to the animated object ("" for itself, "Panel/Icon" below it).</summary>
    public string Path { get; init; } = "";
    public abstract float Length { get; }
    public abstract void Apply(SceneObject target, float time);

    /// <summary>The same keys with every time multiplied by <paramref name="factor"/>.</summary>
    public abstract Track Scaled(float factor);

    protected static IEnumerable<Key<T>> ScaledKeys<T>(List<Key<T>> keys, float factor) =>
        keys.Select(k => k with { Time = k.Time * factor });

    protected static float Eased(float t, Ease e) => e switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        Ease.Step => t < 1 ? 0 : 1,
        _ => t,
    };

    /// <summary>The two keys around <paramref name="time"/> and the eased fraction between them.</summary>
    protected static (int A, int B, float F) Locate<T>(List<Key<T>> keys, float time)
    {
        if (keys.Count == 0)
            return (-1, -1, 0);
        if (time <= keys[0].Time)
            return (0, 0, 0);
        for (int i = 0; i + 1 < keys.Count; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (time < b.Time)
            {
                float span = b.Time - a.Time;
                float f = span <= 0 ? 1 : (time - a.Time) / span;
                return (i, i + 1, Eased(Math.Clamp(f, 0, 1), a.Ease));
            }
        }
        return (keys.Count - 1, keys.Count - 1, 0);
    }
}

public sealed class FloatTrack : Track
{
    public ClipProperty Property { get; init; }
    public List<Key<float>> Keys { get; } = new();

    public override float Length => Keys.Count == 0 ? 0 : Keys[^1].Time;

    public override Track Scaled(float factor)
    {
        var t = new FloatTrack { Path = Path, Property = Property };
        t.Keys.AddRange(ScaledKeys(Keys, factor));
        return t;
    }

    public float Evaluate(float time)
    {
        var (a, b, f) = Locate(Keys, time);
        if (a < 0)
            return 0;
        return Keys[a].Value + (Keys[b].Value - Keys[a].Value) * f;
    }

    public override void Apply(SceneObject target, float time)
    {
        if (Keys.Count == 0)
            return;
        float v = Evaluate(time);
        var t = target.Transform;
        switch (Property)
        {
            case ClipProperty.Alpha:
                if (target.GetComponent<CanvasGroup>() is { } g)
                    g.Alpha = v;
                else if (target.GetComponent<Graphic>() is { } gr)
                    gr.Color = gr.Color with { A = v };
                else if (target.GetComponent<Renderer>() is { } r)
                    r.Color = r.Color with { A = v };
                break;
            case ClipProperty.Scale:
                t.LocalScale = new Vector3(v, v, t.LocalScale.Z);
                break;
            case ClipProperty.ScaleX:
                t.LocalScale = t.LocalScale with { X = v };
                break;
            case ClipProperty.ScaleY:
                t.LocalScale = t.LocalScale with { Y = v };
                break;
            case ClipProperty.PositionX:
                if (t is RectTransform rx) rx.AnchoredPosition = rx.AnchoredPosition with { X = v };
                else t.LocalPosition = t.LocalPosition with { X = v };
                break;
            case ClipProperty.PositionY:
                if (t is RectTransform ry) ry.AnchoredPosition = ry.AnchoredPosition with { Y = v };
                else t.LocalPosition = t.LocalPosition with { Y = v };
                break;
            case ClipProperty.Rotation:
                t.LocalRotation = v;
                break;
            case ClipProperty.Active:
                target.SetActive(v >= 0.5f);
                break;
        }
    }
}

/// <summary>Colour of the target's graphic (or renderer) over time.</summary>
public sealed class ColorTrack : Track
{
    public List<Key<Color>> Keys { get; } = new();

    public override float Length => Keys.Count == 0 ? 0 : Keys[^1].Time;

    public override Track Scaled(float factor)
    {
        var t = new ColorTrack { Path = Path };
        t.Keys.AddRange(ScaledKeys(Keys, factor));
        return t;
    }

    public Color Evaluate(float time)
    {
        var (a, b, f) = Locate(Keys, time);
        if (a < 0)
            return Color.White;
        var ca = Keys[a].Value;
        var cb = Keys[b].Value;
        return new Color(ca.R + (cb.R - ca.R) * f, ca.G + (cb.G - ca.G) * f, ca.B + (cb.B - ca.B) * f, ca.A + (cb.A - ca.A) * f);
    }

    public override void Apply(SceneObject target, float time)
    {
        if (Keys.Count == 0)
            return;
        var c = Evaluate(time);
        if (target.GetComponent<Graphic>() is { } g)
            g.Color = c;
        else if (target.GetComponent<Renderer>() is { } r)
            r.Color = c;
    }
}

/// <summary>Sprite frames: the target's image or sprite renderer shows the last key reached.</summary>
public sealed class SpriteTrack : Track
{
    public List<Key<Sprite?>> Keys { get; } = new();

    public override float Length => Keys.Count == 0 ? 0 : Keys[^1].Time;

    public override Track Scaled(float factor)
    {
        var t = new SpriteTrack { Path = Path };
        t.Keys.AddRange(ScaledKeys(Keys, factor));
        return t;
    }

    public override void Apply(SceneObject target, float time)
    {
        if (Keys.Count == 0)
            return;
        Sprite? s = Keys[0].Value;
        foreach (var k in Keys)
            if (k.Time <= time) s = k.Value;
        if (target.GetComponent<Image>() is { } img)
            img.Sprite = s;
        else if (target.GetComponent<SpriteRenderer>() is { } sr)
            sr.Sprite = s;
    }
}

/// <summary>A named moment of a clip, reported when playback passes it.</summary>
public sealed record ClipEvent(float Time, string Name, object? Parameter = null);

/// <summary>Receives the events of clips played on its object.</summary>
public interface IClipEventReceiver
{
    void OnClipEvent(ClipEvent e);
}

/// <summary>
/// A keyframed animation: tracks of alpha, scale, position, rotation, colour and sprites on the animated
/// object and its descendants, and named events.
/// </summary>
public sealed class AnimationClip
{
    private float? m_Length;

    public AnimationClip(string name, ClipWrap wrap = ClipWrap.Once)
    {
        Name = name;
        Wrap = wrap;
    }

    public string Name { get; }
    public ClipWrap Wrap { get; set; }
    public List<Track> Tracks { get; } = new();
    public List<ClipEvent> Events { get; } = new();

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float Length
    {
        get => m_Length ?? NaturalLength();
        set => m_Length = value;
    }

    // Read by the animators every frame: plain loops, no enumerators.
    private float NaturalLength()
    {
        float tracks = float.NegativeInfinity, events = float.NegativeInfinity;
        foreach (var t in Tracks)
            tracks = MathF.Max(tracks, t.Length);
        foreach (var e in Events)
            events = MathF.Max(events, e.Time);
        return MathF.Max(Tracks.Count == 0 ? 0 : tracks, Events.Count == 0 ? 0 : events);
    }

    public AnimationClip Float(string path, ClipProperty property, params Key<float>[] keys)
    {
        var t = new FloatTrack { Path = path, Property = property };
        t.Keys.AddRange(keys.OrderBy(k => k.Time));
        Tracks.Add(t);
        return this;
    }

    public AnimationClip Alpha(string path, params Key<float>[] keys) => Float(path, ClipProperty.Alpha, keys);
    public AnimationClip Scale(string path, params Key<float>[] keys) => Float(path, ClipProperty.Scale, keys);

    public AnimationClip Position(string path, Key<Vector2>[] keys)
    {
        Float(path, ClipProperty.PositionX, keys.Select(k => new Key<float>(k.Time, k.Value.X, k.Ease)).ToArray());
        return Float(path, ClipProperty.PositionY, keys.Select(k => new Key<float>(k.Time, k.Value.Y, k.Ease)).ToArray());
    }

    public AnimationClip Color(string path, params Key<Color>[] keys)
    {
        var t = new ColorTrack { Path = path };
        t.Keys.AddRange(keys.OrderBy(k => k.Time));
        Tracks.Add(t);
        return this;
    }

    public AnimationClip Sprites(string path, params Key<Sprite?>[] keys)
    {
        var t = new SpriteTrack { Path = path };
        t.Keys.AddRange(keys.OrderBy(k => k.Time));
        Tracks.Add(t);
        return this;
    }

    /// <summary>
    /// A new clip of <paramref name="length"/> seconds that plays this one's tracks stretched (or squeezed) to
    /// fit, with the same wrap and none of its events.
    /// </summary>
    public AnimationClip Retimed(string name, float length)
    {
        float old = Length;
        float factor = old > 0 ? length / old : 1f;
        var clip = new AnimationClip(name, Wrap) { Length = length };
        foreach (var t in Tracks)
            clip.Tracks.Add(t.Scaled(factor));
        return clip;
    }

    public AnimationClip Event(float time, string name, object? parameter = null)
    {
        Events.Add(new ClipEvent(time, name, parameter));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Time inside the clip for an elapsed playback time, by the wrap mode.</summary>
    public float WrapTime(float elapsed) => WrapTime(elapsed, Length);

    /// <summary>As <see cref="WrapTime(float)"/> with the clip's length already read.</summary>
    internal float WrapTime(float elapsed, float len)
    {
        if (len <= 0)
            return 0;
        return Wrap switch
        {
            ClipWrap.Loop => elapsed % len,
            ClipWrap.PingPong => (elapsed % (2 * len)) is var p && p > len ? 2 * len - p : elapsed % (2 * len),
            _ => MathF.Min(elapsed, len),
        };
    }

    /// <summary>Poses <paramref name="root"/> and its descendants at clip time <paramref name="time"/>.</summary>
    public void Sample(SceneObject root, float time, Func<string, SceneObject?>? find = null)
    {
        foreach (var track in Tracks)
        {
            var target = track.Path.Length == 0 ? root : (find?.Invoke(track.Path) ?? root.Find(track.Path));
            if (target.Exists())
                track.Apply(target, time);
        }
    }
}
