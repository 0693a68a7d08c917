/*
 * Carries out the staging rows of a script: placed and full-screen images, fades, shakes, pauses
 * and tutorial arrows. Each class holds the values of one row in public fields, and its Routine
 * passes them to the window found on the ScriptActionReader. Rows that only change the window end
 * without yielding a frame, while fades, shakes, waits and awaited animations yield until their
 * time or condition is over. FadeIn and FadeOut share one coroutine, FadeIn.Fade, and differ only
 * in its direction flag.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Zovo.DialogScript.Actions;

public class SCGActionIn : DialogScriptActionBase
{
    public string id = "";
    public string? sprite;
    public SCGPosition position = SCGPosition.Left;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        loader.window.CreateSCG(id, sprite, position);
        yield break;
    }
}

public class SCGActionOut : DialogScriptActionBase
{
    /// <summary>
    /// Null counts as an empty list, so nothing is removed and the row simply ends.
    /// </summary>
    public string[]? targetIds;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        foreach (var id in targetIds ?? Array.Empty<string>())
            loader.window.RemoveSCG(id);
        yield break;
    }
}

public class SCGActionMove : DialogScriptActionBase
{
    public string[]? targetIds;
    public SCGPosition position = SCGPosition.Left;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        foreach (var id in targetIds ?? Array.Empty<string>())
            loader.window.MoveSCG(id, position);
        yield break;
    }
}

/// <summary>Brings the images forward in list order, so the last id ends up in front.</summary>
public class SCGActionFocus : DialogScriptActionBase
{
    public string[]? targetIds;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        foreach (var id in targetIds ?? Array.Empty<string>())
            loader.window.FocusSCG(id);
        yield break;
    }
}

public class SCGAnimationAction : DialogScriptActionBase
{
    public string[]? targetIds;
    public string? animation;
    /// <summary>
    /// False by default, so the script moves on while the animation is still playing.
    /// </summary>
    public bool waitUntilCompleted;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        // The image objects are gathered once instead of being looked up by id every frame, so the
        // wait follows exactly the images animated here. An id without an image adds nothing.
        var found = new List<SCGObject>();
        foreach (var id in targetIds ?? Array.Empty<string>())
        {
            loader.window.AnimateSCG(id, animation);
            if (loader.window.GetSCG(id) is { } scg)
                found.Add(scg);
        }
        if (!waitUntilCompleted)
            yield break;
        // Exists is asked first, so an image removed during its animation counts as finished and
        // cannot hold up the script. The longest animation decides: with 0.3 s and 1 s the row
        // waits about 1 s.
        while (found.Any(s => s.Exists() && s.IsAnimationPlaying()))
            yield return null;
        // This frame is also spent when no image was found, so a waiting row takes at least one
        // frame.
        yield return null;
    }
}

public class CreateFullScreenCG : DialogScriptActionBase
{
    public string id = "";
    public string sprite = "";
    public FullScreenCGPosition position = FullScreenCGPosition.Background;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        loader.window.CreateFullScreenCG(id, sprite, position);
        yield break;
    }
}

public class RemoveFullScreenCG : DialogScriptActionBase
{
    public string[]? targetIds;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        foreach (var id in targetIds ?? Array.Empty<string>())
            loader.window.RemoveFullScreenCG(id);
        yield break;
    }
}

/// <summary>The cover from opaque to clear over <see cref="duration"/> scaled seconds, then hidden.</summary>
public class FadeIn : DialogScriptActionBase
{
    public bool isOverlay;
    public float duration = 1;
    public bool wait = true;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        // Calling Fade only creates the iterator; the cover is not shown until one of the two
        // branches below gets it advanced.
        var fade = Fade(loader.window, isOverlay, duration, fadeIn: true);
        // Yielding the iterator holds this row until the fade has ended, whereas StartRoutine lets
        // the next rows run beside it.
        if (wait)
            yield return fade;
        else
            loader.window.StartRoutine(fade);
    }

    /// <summary>
    /// Runs both directions: alpha goes from 1 to 0 when fadeIn is true and from 0 to 1 otherwise.
    /// A negative duration skips the loop and lands on the end value at once.
    /// </summary>
    internal static IEnumerator Fade(DialogScriptWindow window, bool isOverlay, float duration, bool fadeIn)
    {
        window.ShowFadeCG(isOverlay, fadeIn ? 1 : 0);
        var time = Runtime.Current.Time;
        float t = 0;
        while (t <= duration)
        {
            // The test avoids 0 / 0 for a zero duration, where the single pass at t = 0 goes
            // straight to progress 1.
            float progress = duration > 0 ? t / duration : 1;
            window.SetFadeCGAlpha(fadeIn ? 1 - progress : progress);
            t += time.DeltaTime;
            yield return null;
        }
        // The loop rarely hits the end exactly. With a duration of 0.5 and frames of 0.2 s it sets
        // progress 0, 0.4 and 0.8, then leaves at t = 0.6, so the final alpha has to be set here.
        window.SetFadeCGAlpha(fadeIn ? 0 : 1);
        if (fadeIn)
            window.HideFadeCG();
    }
}

/// <summary>The cover from clear to opaque; it stays until a fade-in, a fade-off or the end of the script.</summary>
public class FadeOut : DialogScriptActionBase
{
    public bool isOverlay;
    public float duration = 1;
    public bool wait = true;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        var fade = FadeIn.Fade(loader.window, isOverlay, duration, fadeIn: false);
        if (wait)
            yield return fade;
        else
            loader.window.StartRoutine(fade);
    }
}

/// <summary>
/// Puts up the opaque cover in one step and leaves it there. A later FadeIn also starts at alpha 1,
/// so it can take over without a visible jump.
/// </summary>
public class FadeOn : DialogScriptActionBase
{
    public bool isOverlay;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        loader.window.ShowFadeCG(isOverlay, 1);
        yield break;
    }
}

public class FadeOff : DialogScriptActionBase
{
    public override IEnumerator Routine(ScriptActionReader loader)
    {
        loader.window.HideFadeCG();
        yield break;
    }
}

public class ShakeEffect : DialogScriptActionBase
{
    public float power = 1;
    public float duration = 1;
    public bool shakeWindow = true;
    public bool shakeCamera = true;
    /// <summary>
    /// Unlike the fades, a shake does not hold the script unless the row asks for it.
    /// </summary>
    public bool wait;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        loader.window.PlayShakeEffect(power, duration, shakeWindow, shakeCamera);
        // The pause is measured by the same duration value; the shake itself is not asked whether
        // it has ended.
        if (wait)
            yield return CachedWaitInstruction.ForSeconds(duration);
    }
}

/// <summary>Shows the continue arrow and waits for a tap or 10 real seconds.</summary>
public class WaitInputAction : DialogScriptActionBase
{
    public override IEnumerator Routine(ScriptActionReader loader) => DialogAction.WaitForTapOrTimeout(loader.window);
}

public class WaitSecondsAction : DialogScriptActionBase
{
    public float seconds;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        yield return CachedWaitInstruction.ForSeconds(seconds);
    }
}

/// <summary>Points an arrow at a marked element of an open window.</summary>
public class CreateTutorialArrow : DialogScriptActionBase
{
    public string id = "";
    public string window = "";
    public string roId = "";
    /// <summary>
    /// The converter is bound to this one field, so other vectors are not affected by its format.
    /// </summary>
    [JsonConverter(typeof(XYConverter))]
    public Vector2 relativePosition;
    public float rotation;
    public float size = 1;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        loader.window.CreateTutorialArrow(id, window, roId, relativePosition, rotation, size);
        yield break;
    }

    /// <summary>A vector written as an object with the number keys "x" and "y".</summary>
    private sealed class XYConverter : JsonConverter<Vector2>
    {
        /// <summary>
        /// Starts on the opening brace and must return on the matching closing brace, as the
        /// serializer expects of a converter. A missing key leaves its part at 0, and a repeated
        /// key keeps the last value.
        /// </summary>
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // An array such as [1, 2] is refused here; RawActionConverter catches the
            // JsonException, logs it and returns no action for the row.
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("relativePosition must be an object with x and y");
            var v = Vector2.Zero;
            // Each pass consumes one key and its value, so the reader stands on a key or on the
            // closing brace whenever this condition has advanced it.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString();
                reader.Read();
                if (key == "x")
                    v.X = reader.GetSingle();
                else if (key == "y")
                    v.Y = reader.GetSingle();
                else
                    reader.Skip();
            }
            return v;
        }

        /// <summary>
        /// Writes the same two lower-case keys that Read looks for; the names must stay equal in
        /// both methods.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }
}

public class DestroyTutorialArrow : DialogScriptActionBase
{
    public string[]? targetIds;

    public override IEnumerator Routine(ScriptActionReader loader)
    {
        foreach (var id in targetIds ?? Array.Empty<string>())
            loader.window.DestroyTutorialArrow(id);
        yield break;
    }
}
