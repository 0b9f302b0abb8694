/*
 * Checks when routines start, resume, wait and end. The host probe runs most of them, while Steps
 * and local iterators write entries such as "step1@1" to log, where the number after the @ is the
 * frame count. Frames(n) advances the engine loop, and the expected lists then pin both the order
 * and the frame of each resume. A routine started before the first Frames call takes its first
 * step in frame 0.
 */
using System.Collections;

namespace Tessary.Engine.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    private readonly List<string> log = new();
    private readonly Probe host;

    public RoutineTests() => host = AddProbe("host");

    /// <summary>
    /// Yields the same wait object count times and logs the end on the resume after the last yield.
    /// A count of 2 with a null wait therefore needs two resumes: step0@0, step1@1, end@2.
    /// </summary>
    private IEnumerator Steps(object? wait, int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add("step" + i + "@" + Time.frameCount);
            yield return wait;
        }
        log.Add("end@" + Time.frameCount);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_null_resumes_each_following_frame()
    {
        var routine = host.StartRoutine(Steps(null));
        Assert.Equal(["step0@0"], log);
        Frames(2);
        Assert.Equal(["step0@0", "step1@1", "end@2"], log);
        Assert.True(routine.isDone);
    }

    [Fact]
    public void A_routine_started_during_update_resumes_on_the_next_frame_not_the_same_one()
    {
        host.OnCall = (_, call) =>
        {
            // The frame check limits this to a single start. The first step is logged at once in
            // frame 1, and a resume within that same frame would show as end@1.
            if (call == "Update" && Time.frameCount == 1) host.StartRoutine(Steps(null, 1));
        };
        Frames(2);
        Assert.Equal(["step0@1", "end@2"], log);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_draw_phase_of_the_same_frame()
    {
        // The loop is static, so the step is held in a using declaration and disposed when the
        // test ends.
        using var draw = EngineLoop.AddStep(FramePhase.Draw, () => log.Add("draw@" + Time.frameCount));
        Frames();
        // Drops the draw entry of frame 1, as the routine only starts in frame 2.
        log.Clear();
        host.OnCall = (_, call) =>
        {
            if (call == "Update" && Time.frameCount == 2) host.StartRoutine(Steps(WaitForEndOfFrame.Instance));
        };
        Frames(2);
        // The first wait ends after the draw of frame 2. The second begins there, so it ends after
        // the draw of frame 3 and not in the same pass.
        Assert.Equal(["step0@2", "draw@2", "step1@2", "draw@3", "end@3"], log);
    }

    [Fact]
    public void Scaled_seconds_stop_with_the_time_scale_and_real_seconds_do_not()
    {
        var scaled = host.StartRoutine(Steps(new WaitForSeconds(0.25f), 1));
        var real = host.StartRoutine(Steps(new WaitForSecondsRealtime(0.25f), 1));
        // Set after both routines have begun to wait, so a running scaled wait must freeze as
        // well.
        Time.timeScale = 0f;
        Frames(3);
        Assert.False(scaled.isDone);
        Assert.True(real.isDone);

        Time.timeScale = 1f;
        // No scaled time passed during the first three frames, so the full 0.25 seconds are still
        // to come: two frames are too few and the third is enough.
        Frames(2);
        Assert.False(scaled.isDone);
        Frames();
        Assert.True(scaled.isDone);
    }

    [Fact]
    public void A_kept_wait_object_waits_afresh_each_time_it_is_yielded()
    {
        var scaled = new WaitForSeconds(0.25f);
        var real = new WaitForSecondsRealtime(0.25f);
        var a = host.StartRoutine(Steps(scaled, 3));
        var b = host.StartRoutine(Steps(real, 3));
        // A 0.25 second wait takes three frames here, so three in a row end in frame 9: not done
        // after 8, done after 10. A wait object that kept its first end time would let the later
        // waits pass early.
        Frames(8);
        Assert.False(a.isDone || b.isDone);
        Frames(2);
        Assert.True(a.isDone && b.isDone);
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_negative_or_non_finite_time_scale_stops_scaled_time(float value)
    {
        Time.timeScale = value;
        Frames();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, Time.time);
        // Real time still advances, which shows that the frame did run and only scaled time stood
        // still.
        Assert.True(Time.unscaledTime > 0f);
    }

    [Fact]
    public void Wait_until_and_wait_while_check_every_frame()
    {
        // The lambdas capture the variable itself, so the change made below is seen at the next
        // check.
        bool flag = false;
        var until = host.StartRoutine(Steps(new WaitUntil(() => flag), 1));
        var whileRoutine = host.StartRoutine(Steps(new WaitWhile(() => !flag), 1));
        Frames(3);
        Assert.False(until.isDone || whileRoutine.isDone);
        flag = true;
        Frames();
        Assert.True(until.isDone && whileRoutine.isDone);
        Assert.Equal("end@4", log[^1]);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_resumes_in_the_same_frame()
    {
        IEnumerator Outer()
        {
            log.Add("outer@" + Time.frameCount);
            // A yielded enumerator runs as a nested routine. Its first step comes in frame 0
            // without an extra wait, and the outer one goes on in frame 2, the frame in which the
            // inner one ends.
            yield return Steps(null, 2);
            log.Add("outer-after@" + Time.frameCount);
        }

        host.StartRoutine(Outer());
        Frames(3);
        Assert.Equal(["outer@0", "step0@0", "step1@1", "end@2", "outer-after@2"], log);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_and_an_async_operation()
    {
        SceneManager.Register("Next", _ => { });
        var load = SceneManager.LoadSceneAsync("Next")!;
        var keeper = new SceneObject("keeper");
        // Loading "Next" destroys the objects of the old scene and with them their routines, so
        // the waiting routines run on a kept object instead of host.
        keeper.KeepAcrossSceneLoads();
        var waiter = keeper.AddComponent<Probe>();
        var other = waiter.StartRoutine(Steps(null, 3));

        IEnumerator WaitForLoad()
        {
            yield return load;
            log.Add("loaded@" + Time.frameCount);
        }

        IEnumerator WaitForOther()
        {
            yield return other;
            log.Add("other-done@" + Time.frameCount);
        }

        waiter.StartRoutine(WaitForLoad());
        waiter.StartRoutine(WaitForOther());
        Frames(4);
        Assert.Contains("loaded@2", log);
        Assert.Contains("other-done@3", log);
    }

    [Fact]
    public void Stopping_and_disabling_end_routines_for_good()
    {
        var stopped = host.StartRoutine(Steps(null, 5));
        var byEnumerator = Steps(null, 5);
        host.StartRoutine(byEnumerator);
        host.StopRoutine(stopped);
        // A routine can be stopped by the handle that StartRoutine returned or by the enumerator
        // it was started with.
        host.StopRoutine(byEnumerator);
        Assert.True(stopped.isDone);

        var second = host.StartRoutine(Steps(null, 5));
        host.enabled = false;
        // Enabling the component again must not revive the routine that disabling ended.
        host.enabled = true;
        Frames(3);
        Assert.True(second.isDone);
        // One step0 entry for each of the three starts, so none of the routines was ever resumed.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_routine_can_stop_and_start_others_while_the_routines_are_being_resumed()
    {
        // Declared ahead of Meddler, which captures the variables. They are assigned below and
        // read only when Meddler resumes in frame 1.
        Routine? victim = null;
        Routine? earlier = null;

        IEnumerator Named(string name)
        {
            while (true)
            {
                log.Add(name + "@" + Time.frameCount);
                yield return null;
            }
        }

        IEnumerator Meddler()
        {
            yield return null;
            host.StopRoutine(victim);
            host.StopRoutine(earlier);
            host.StartRoutine(Named("late"));
            while (true) yield return null;
        }

        earlier = host.StartRoutine(Named("earlier"));
        host.StartRoutine(Meddler());
        host.StartRoutine(Named("kept"));
        victim = host.StartRoutine(Named("victim"));
        log.Clear();

        Frames(2);
        // In frame 1 the routines resume in starting order: earlier logs, then Meddler stops it
        // and victim and starts late, whose first step runs at once, then kept logs. Victim is
        // stopped before its turn and never logs. In frame 2 late comes after kept, as it was
        // started last.
        Assert.Equal(["earlier@1", "late@1", "kept@1", "kept@2", "late@2"], log);
    }

    [Fact]
    public void Stop_all_and_destroy_end_every_routine_of_the_component()
    {
        var a = host.StartRoutine(Steps(null, 5));
        var b = host.StartRoutine(Steps(null, 5));
        host.StopAllRoutines();
        Assert.True(a.isDone && b.isDone);

        var c = host.StartRoutine(Steps(null, 5));
        EngineObject.Destroy(host.sceneObject);
        Frames(3);
        Assert.True(c.isDone);
        // Entries from frame 1 are allowed, so the check only demands that nothing runs in the
        // second frame after Destroy.
        Assert.DoesNotContain(log, l => l.EndsWith("@2"));
    }

    [Fact]
    public void A_routine_is_refused_on_an_inactive_object_and_a_throwing_routine_ends_alone()
    {
        host.sceneObject.SetActive(false);
        // The refused routine comes back already done, and its body never ran, as the empty log
        // shows.
        Assert.True(host.StartRoutine(Steps(null)).isDone);
        Assert.Empty(log);
        host.sceneObject.SetActive(true);

        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine fault");
        }

        var previous = EngineLog.output;
        var output = new RecordingLog();
        EngineLog.output = output;
        try
        {
            var routine = host.StartRoutine(Throws());
            // Started after the throwing routine, so its step in frame 1 shows that the exception
            // did not cut the resume pass short.
            var after = host.StartRoutine(Steps(null, 3));
            Frames();
            Assert.True(routine.isDone);
            Assert.Single(output.Exceptions);
            Assert.Equal(["step0@0", "step1@1"], log);
            Assert.False(after.isDone);
        }
        finally
        {
            EngineLog.output = previous;
        }
    }
}
