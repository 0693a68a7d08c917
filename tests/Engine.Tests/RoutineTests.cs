/*
 * Drives routines by hand: the tests start iterators on m_Host, advance m_Runtime with Step, and
 * read the routine handles and m_Log to see what ran and in which frame. Mark supplies iterators
 * that log the frame number before and after a single wait. A started routine runs at once up to
 * its first wait, so the order of StartRoutine and Step calls decides the frame it is stamped
 * with. xUnit builds a new instance of the class for each test case, so no runtime or log carries
 * over.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class RoutineTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    private readonly Host m_Host;
    private readonly List<string> m_Log = new();

    private sealed class Host : Behaviour { }

    public RoutineTests()
    {
        // Field initializers run before this body, so the runtime already exists when the object
        // is created. It is not passed in, yet m_Runtime.Step is what advances the routines
        // started on the host.
        m_Host = new SceneObject("Host").AddComponent<Host>();
    }

    public void Dispose() => m_Runtime.Dispose();

    /// <summary>
    /// Calling Mark runs none of its body; the routine does, piece by piece, so each entry carries
    /// the frame in which that half ran.
    /// </summary>
    private IEnumerator Mark(string name, object? wait)
    {
        m_Log.Add(name + ":start@" + m_Runtime.Time.FrameCount);
        yield return wait;
        m_Log.Add(name + ":end@" + m_Runtime.Time.FrameCount);
    }

    [Fact]
    public void A_routine_runs_inside_the_start_call_up_to_its_first_wait()
    {
        m_Runtime.Step(0.1f);
        m_Host.StartRoutine(Mark("a", null));
        Assert.Equal(new[] { "a:start@1" }, m_Log);
        m_Runtime.Step(0.1f);
        Assert.Equal(new[] { "a:start@1", "a:end@2" }, m_Log);
    }

    [Theory]
    [InlineData(0.25f, 0.1f, 3)]   // 0.1, 0.2 not yet; 0.3 >= 0.25
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(0f, 0.1f, 1)]      // zero seconds still waits a frame
    public void Seconds_waits_resume_on_the_first_frame_at_or_past_the_deadline(float seconds, float dt, int frames)
    {
        // For 0.25 s at 0.1 s a frame, the loop checks the times 0.1 and 0.2 and the step after it
        // reaches 0.3. Landing exactly on the deadline, as 0.25 + 0.25 does for 0.5, counts as
        // reached.
        var r = m_Host.StartRoutine(Mark("s", Wait.Seconds(seconds)));
        for (int i = 1; i < frames; i++)
        {
            m_Runtime.Step(dt);
            Assert.False(r.IsDone, $"done early at frame {i}");
        }
        m_Runtime.Step(dt);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_ones()
    {
        m_Runtime.Time.TimeScale = 0;
        var scaled = m_Host.StartRoutine(Mark("s", Wait.Seconds(0.1f)));
        var real = m_Host.StartRoutine(Mark("r", Wait.RealSeconds(0.1f)));
        // Ten steps pass 0.5 s of real time but no scaled time, so only the real wait of 0.1 s
        // runs out.
        m_Runtime.StepFrames(10, 0.05f);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        m_Runtime.Time.TimeScale = 1;
        // The scaled wait still has its full 0.1 s to go, which these 0.15 s cover.
        m_Runtime.StepFrames(3, 0.05f);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void End_of_frame_and_fixed_step_waits()
    {
        var eof = m_Host.StartRoutine(Mark("e", Wait.EndOfFrame));
        var fix = m_Host.StartRoutine(Mark("f", Wait.FixedStep));
        m_Runtime.Step(0.01f); // no fixed step yet (0.01 < 0.02), but the frame ends
        Assert.True(eof.IsDone);
        Assert.False(fix.IsDone);
        m_Runtime.Step(0.01f);
        Assert.True(fix.IsDone);
    }

    [Fact]
    public void Predicates_are_tested_once_per_frame_from_the_next_frame()
    {
        int tests = 0;
        bool flag = false;
        // Counting inside the predicate shows the calls themselves: none at the start, one per
        // step while flag is false, and a third that returns true and ends the routine.
        var r = m_Host.StartRoutine(Mark("p", Wait.Until(() => { tests++; return flag; })));
        Assert.Equal(0, tests);
        m_Runtime.Step(0.01f);
        m_Runtime.Step(0.01f);
        Assert.Equal(2, tests);
        flag = true;
        m_Runtime.Step(0.01f);
        Assert.True(r.IsDone);
        Assert.Equal(3, tests);
    }

    [Fact]
    public void A_routine_waiting_on_another_resumes_when_it_ends()
    {
        IEnumerator Outer()
        {
            m_Log.Add("outer:start");
            // Yielding an iterator starts it within the same call, so inner:start is logged before
            // StartRoutine returns. The outer routine goes on in the very frame in which the inner
            // one ends.
            yield return Mark("inner", null);
            m_Log.Add("outer:end@" + m_Runtime.Time.FrameCount);
        }
        m_Runtime.Step(0.01f);
        m_Host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer:start", "inner:start@1" }, m_Log);
        m_Runtime.Step(0.01f);
        Assert.Equal(new[] { "outer:start", "inner:start@1", "inner:end@2", "outer:end@2" }, m_Log);
    }

    [Theory]
    [InlineData(-1, "a b c")]
    [InlineData(0, "b c")]
    [InlineData(1, "a c")]
    [InlineData(2, "a b")]
    public void Routines_waiting_on_one_resume_in_the_order_they_began_to_wait_except_those_stopped(int stopped, string resumed)
    {
        var target = m_Host.StartRoutine(Mark("target", Wait.Seconds(0.05f)));
        IEnumerator Waiter(string name)
        {
            yield return target;
            m_Log.Add(name);
        }
        // ToArray starts the three here, in order; a lazy query would start new routines each time
        // it was enumerated.
        var waiters = new[] { "a", "b", "c" }.Select(n => m_Host.StartRoutine(Waiter(n))).ToArray();
        if (stopped >= 0)
            m_Host.StopRoutine(waiters[stopped]);
        m_Log.Clear();
        for (int i = 0; i < 10; i++)
            m_Runtime.Step(0.01f);
        Assert.Equal(resumed, string.Join(" ", m_Log.Where(l => !l.StartsWith("target"))));
        // A stopped routine counts as done too, so this holds even for the one that never logged
        // its name.
        Assert.All(waiters, w => Assert.True(w.IsDone));
        // A routine that has ended is waited on no longer: yielding it again goes straight on.
        var late = m_Host.StartRoutine(Waiter("late"));
        Assert.True(late.IsDone);
    }

    [Fact]
    public void Nested_routines_in_flight_at_once_each_keep_their_own_wait_and_resume_on_time()
    {
        IEnumerator Outer(string name, float seconds, int times)
        {
            for (int i = 0; i < times; i++)
                yield return Mark(name + i, Wait.Seconds(seconds));
        }
        m_Runtime.Step(0.1f);
        // Each wait counts from the frame its nested routine starts in. At 0.1 s a frame, a0
        // starts at 0.1 s, is due at 0.35 and ends in frame 4 at 0.4; a1 is then due at 0.65 and
        // ends in frame 7.
        var a = m_Host.StartRoutine(Outer("a", 0.25f, 3));
        var b = m_Host.StartRoutine(Outer("b", 0.35f, 2));
        for (int i = 0; i < 10; i++)
            m_Runtime.Step(0.1f);
        Assert.True(a.IsDone && b.IsDone);
        Assert.Equal(
            "a0:start@1 b0:start@1 a0:end@4 a1:start@4 b0:end@5 b1:start@5 a1:end@7 a2:start@7 b1:end@9 a2:end@10",
            string.Join(" ", m_Log));
    }

    [Fact]
    public void A_stopped_nested_routine_used_again_is_resumed_once_and_in_its_new_place()
    {
        var other = new SceneObject("Other").AddComponent<Host>();
        var target = other.StartRoutine(Mark("target", Wait.Seconds(1f)));
        IEnumerator WaitFor(string name)
        {
            yield return target;
            m_Log.Add(name);
        }
        IEnumerator Outer(string name)
        {
            yield return WaitFor(name);
        }
        var gone = new SceneObject("Gone").AddComponent<Host>();
        // The nested routine now waits on target, which belongs to another object and so outlives
        // it.
        gone.StartRoutine(Outer("gone"));
        m_Runtime.Step(0.1f);
        Behaviour.Destroy(gone.SceneObject);
        m_Runtime.Step(0.1f);
        // The next nested routine takes the stopped one's place; a plain waiter comes between them.
        other.StartRoutine(WaitFor("between"));
        m_Host.StartRoutine(Outer("again"));
        m_Log.Clear();
        // With the two steps before, these twelve make 1.4 s, so the 1 s wait of target ends. A
        // leftover entry for the stopped routine would show as "again" coming too early or twice.
        for (int i = 0; i < 12; i++)
            m_Runtime.Step(0.1f);
        Assert.Equal("between again", string.Join(" ", m_Log.Where(l => !l.StartsWith("target"))));
    }

    [Fact]
    public void Routines_end_with_their_owner()
    {
        var r1 = m_Host.StartRoutine(Mark("a", Wait.Seconds(1)));
        m_Host.SceneObject.SetActive(false);
        Assert.True(r1.WasStopped);
        m_Host.SceneObject.SetActive(true);
        var r2 = m_Host.StartRoutine(Mark("b", Wait.Seconds(1f)));
        IEnumerator Outer() { yield return Mark("nested", Wait.Seconds(1f)); }
        var more = new[] { m_Host.StartRoutine(Outer()), m_Host.StartRoutine(Mark("c", Wait.Seconds(2f))), m_Host.StartRoutine(Outer()) };
        Behaviour.Destroy(m_Host.SceneObject);
        // These 1.5 s outlast the 1 s waits, nested ones included, so a routine that survived its
        // owner would log an end.
        m_Runtime.StepFrames(3, 0.5f);
        Assert.True(r2.WasStopped);
        Assert.All(more, r => Assert.True(r.WasStopped));
        Assert.DoesNotContain(m_Log, l => l.Contains(":end"));
        Assert.Equal(0, m_Runtime.Routines.ActiveCount);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_does_nothing()
    {
        using var log = Log.Capture();
        m_Host.SceneObject.SetActive(false);
        // The call still returns a handle, already done, and the iterator body never runs.
        var r = m_Host.StartRoutine(Mark("x", null));
        Assert.True(r.IsDone);
        Assert.Empty(m_Log);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_shared_wait_object_serves_many_routines_at_once()
    {
        var shared = Wait.Seconds(0.5f);
        var a = m_Host.StartRoutine(Mark("a", shared));
        m_Runtime.Step(0.25f);
        // One object per duration: asking again while a routine still waits on it gives the same one.
        Assert.Same(shared, Wait.Seconds(0.5f));
        // Routine b begins at 0.25 s and is due at 0.75, while a is due at 0.5: the deadline
        // belongs to each routine and not to the shared object.
        var b = m_Host.StartRoutine(Mark("b", Wait.Seconds(0.5f)));
        m_Runtime.Step(0.25f);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        m_Runtime.Step(0.25f);
        Assert.True(b.IsDone);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stops()
    {
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
        using var log = Log.Capture();
        var r = m_Host.StartRoutine(Fails());
        // The exception is thrown during this step but does not come out of it; it ends the
        // routine and its message goes to the error log.
        m_Runtime.Step(0.01f);
        Assert.True(r.IsDone);
        Assert.Contains(log.Errors, e => e.Contains("broken"));
    }
}
