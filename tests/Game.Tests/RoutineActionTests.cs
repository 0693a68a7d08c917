/*
 * Checks the static wait and shake helpers that run on a RoutineAction host component. Each case
 * gets a fresh runtime with one host, makes a request, then steps frames by hand, so the frame or
 * time of the callback is exact. The last cases remove or double the host to show what becomes of
 * requests then.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Tests;

public class RoutineActionTests : IDisposable
{
    /// <summary>
    /// The fixed seed keeps the runtime's random numbers the same from run to run.
    /// </summary>
    private readonly Runtime m_Runtime = new(new RuntimeOptions { Seed = 7 });
    private readonly SceneObject m_HostObject;

    public RoutineActionTests()
    {
        m_HostObject = new SceneObject("RoutineAction");
        m_HostObject.AddComponent<RoutineAction>();
    }

    public void Dispose() => m_Runtime.Dispose();

    [Fact]
    public void WaitFrame_zero_calls_back_inside_the_call_and_three_three_frames_later()
    {
        bool zero = false;
        RoutineAction.WaitFrame(0, () => zero = true);
        Assert.True(zero);

        int calledAt = -1;
        // Moves the frame count to 1 before the request, so three frames later is frame 4.
        m_Runtime.Step(0.01f);
        RoutineAction.WaitFrame(3, () => calledAt = m_Runtime.Time.FrameCount);
        m_Runtime.StepFrames(2, 0.01f);
        Assert.Equal(-1, calledAt);
        m_Runtime.Step(0.01f);
        Assert.Equal(4, calledAt);
    }

    [Fact]
    public void WaitTest_calls_back_one_frame_after_the_predicate_first_holds()
    {
        int tested = 0;
        int calledAt = -1;
        m_Runtime.Step(0.01f); // frame 1
        RoutineAction.WaitTest(() => { tested++; return true; }, () => calledAt = m_Runtime.Time.FrameCount);
        Assert.Equal(0, tested);
        m_Runtime.Step(0.01f); // frame 2: ends with the first test
        Assert.Equal(1, tested);
        Assert.Equal(-1, calledAt);
        m_Runtime.Step(0.01f); // frame 3: callback at its end
        Assert.Equal(3, calledAt);
        // The predicate is not asked again in the frame that makes the callback.
        Assert.Equal(1, tested);
    }

    [Fact]
    public void WaitTest_tests_at_the_end_of_every_frame_until_true()
    {
        bool ready = false;
        int tested = 0, calledAt = -1;
        // Requested at frame 0, so the tests fall at the ends of frames 1, 2 and 3. The fourth
        // test, in frame 4, finds ready true and the callback follows in frame 5.
        RoutineAction.WaitTest(() => { tested++; return ready; }, () => calledAt = m_Runtime.Time.FrameCount);
        m_Runtime.StepFrames(3, 0.01f);
        Assert.Equal(3, tested);
        ready = true;
        m_Runtime.Step(0.01f);
        Assert.Equal(-1, calledAt);
        m_Runtime.Step(0.01f);
        Assert.Equal(5, calledAt);
    }

    [Fact]
    public void Requests_for_the_same_seconds_share_one_wait_object()
    {
        Assert.Same(CachedWaitInstruction.ForSeconds(0.5f), CachedWaitInstruction.ForSeconds(0.5f));
        // The two values differ as floats, so close durations must not be merged into one wait
        // object.
        Assert.NotSame(CachedWaitInstruction.ForSeconds(0.5f), CachedWaitInstruction.ForSeconds(0.50001f));
        Assert.Same(CachedWaitInstruction.ForEndOfFrame, CachedWaitInstruction.ForEndOfFrame);
        Assert.Same(CachedWaitInstruction.ForFixedStep, CachedWaitInstruction.ForFixedStep);
    }

    [Fact]
    public void WaitSeconds_and_AtEndOfFrame_call_back()
    {
        bool seconds = false, end = false;
        RoutineAction.WaitSeconds(0.5f, () => seconds = true);
        RoutineAction.AtEndOfFrame(() => end = true);
        // Two steps of 0.25 add up to exactly 0.5 in binary floating point, so the wait ends on
        // the second step with no rounding doubt.
        m_Runtime.Step(0.25f);
        Assert.True(end);
        Assert.False(seconds);
        m_Runtime.Step(0.25f);
        Assert.True(seconds);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void SimpleShake_ends_exactly_at_its_start_position(float duration)
    {
        var obj = new SceneObject("Shaken");
        var start = new Vector3(1.5f, -2f, 3f);
        obj.Transform.Position = start;
        bool moved = false;
        RoutineAction.SimpleShake(obj, 1f, duration);
        // Sixty steps of 1/30 make 2 seconds, well past the longest shake of 0.5. The position is
        // read before each step, so a move made inside the call is seen too.
        for (int i = 0; i < 60; i++)
        {
            if (obj.Transform.Position != start) moved = true;
            // The shake may move the object in X and Y only.
            Assert.Equal(start.Z, obj.Transform.Position.Z);
            m_Runtime.Step(1f / 30f);
        }
        Assert.Equal(start, obj.Transform.Position);
        // A duration of 0 must still move the object at least once, while a negative one must not
        // move it at all.
        Assert.Equal(duration >= 0, moved);
    }

    [Fact]
    public void A_second_host_destroys_itself_and_the_first_keeps_running()
    {
        bool called = false;
        RoutineAction.WaitSeconds(0.1f, () => called = true);
        var second = new SceneObject("Second");
        second.AddComponent<RoutineAction>();
        // One step of 0.2 covers both the second host's removal and the 0.1 wait that began on the
        // first host.
        m_Runtime.Step(0.2f);
        Assert.False(second.Exists());
        Assert.Same(m_HostObject.GetComponent<RoutineAction>(), RoutineAction.Instance);
        Assert.True(called);
    }

    [Fact]
    public void A_routine_whose_host_is_destroyed_never_calls_back()
    {
        bool called = false;
        IEnumerator Request()
        {
            yield return Wait.Seconds(1f);
            called = true;
        }
        RoutineAction.Start(Request());
        RoutineAction.WaitFrame(2, () => called = true);
        Behaviour.Destroy(m_HostObject);
        // Ninety frames of 1/30 make 3 seconds, past both the 1 second wait and the two frame
        // wait, so a surviving routine would have shown itself.
        m_Runtime.StepFrames(90, 1f / 30f);
        Assert.False(called);
        Assert.Null(RoutineAction.Instance);
    }

    [Fact]
    public void Without_a_host_the_operations_log_and_do_nothing()
    {
        // Takes effect at once, so no host is left when the request is made, with no frame needed
        // in between.
        Behaviour.DestroyImmediate(m_HostObject);
        using var log = Log.Capture();
        bool called = false;
        RoutineAction.WaitSeconds(0.1f, () => called = true);
        m_Runtime.StepFrames(10, 0.1f);
        Assert.False(called);
        // The list must hold exactly this one entry, which names the operation that was refused.
        Assert.Equal(new[] { "[RoutineAction] WaitSeconds: no routine host" }, log.Errors);
    }
}
