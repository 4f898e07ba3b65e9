/*
 * Checks the order and frame timing of two step runners, one that runs queued steps in turn and
 * one that runs routines side by side. Each test queues steps on a runner, hands its Run() to
 * StartRoutine on a component in a headless host, and then calls host.Step to advance frames by
 * hand. Steps and completion callbacks write "name@frame" into a shared list, so one comparison
 * covers both order and timing. StartRoutine makes the first advance at once, so first steps are
 * logged at frame 0, before any Step call.
 */
using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Routines;
using Tundrel.Game.App;

namespace Tundrel.Game.Tests.App;

public class StepRunnerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RoutineOwner owner;
    /// <summary>
    /// Steps and completion callbacks append here as they run, so list order is execution order.
    /// </summary>
    private readonly List<string> events = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so frame counts start at 0 and no
    /// events carry over between tests.
    /// </summary>
    public StepRunnerTests()
    {
        owner = host.Runtime.CreateObject("runner").AddComponent<RoutineOwner>();
    }

    /// <summary>
    /// Read when a step's lambda runs, not when it is queued, so each event carries the frame it
    /// ran in.
    /// </summary>
    private int Frame => host.Runtime.Time.FrameCount;

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_empty_queue_completes_on_the_first_advance_with_full_progress()
    {
        var runner = new CSequencialTaskManager(() => events.Add($"done@{Frame}"));
        var routine = owner.StartRoutine(runner.Run());

        Assert.Equal(["done@0"], events);
        Assert.True(runner.IsDone);
        Assert.Equal(1f, runner.Progress);
        Assert.True(host.Runtime.Log.Contains("IsDone : True"));
        // One more frame is needed here: the callback has already run at frame 0, but the routine
        // is checked as ended only after this step.
        host.Step();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Action_steps_take_one_frame_each_and_progress_counts_the_finished_ones()
    {
        var runner = new CSequencialTaskManager();
        runner.CallbackOnComplete = () => events.Add($"done@{Frame}");
        runner.Add(() => events.Add($"a@{Frame}"));
        runner.Add(() => events.Add($"b@{Frame}"));
        runner.Add(() => events.Add($"c@{Frame}"));

        owner.StartRoutine(runner.Run());
        // Sampled before any Step: a has already run at frame 0, yet progress is still 0, because
        // a step counts as finished only on the next frame.
        var progress = new List<float> { runner.Progress };
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            progress.Add(runner.Progress);
        }

        Assert.Equal([0f, 1f / 3, 2f / 3, 1f], progress);
        Assert.Equal(["a@0", "b@1", "c@2", "done@3"], events);
        // The finished actions stay in m_pTasks; ClearTask is what empties it.
        Assert.Equal(3, runner.m_pTasks.Count);
    }

    public static TheoryData<int> YieldCounts => new() { 0, 1, 3, 4 };

    [Theory]
    [MemberData(nameof(YieldCounts))]
    public void A_routine_step_that_yields_n_times_takes_n_plus_1_frames_whatever_it_yields(int n)
    {
        var nestedRan = false;
        IEnumerator Nested()
        {
            nestedRan = true;
            yield break;
        }

        // Every kind of yield the engine would honour; the step runner treats them all as one frame.
        var yields = new object?[] { new WaitSeconds(3f), WaitPhysicsStep.Instance, Nested(), null, 5 };
        IEnumerator Step()
        {
            events.Add($"first@{Frame}");
            for (var i = 0; i < n; i++)
            {
                // With n = 3 the routine yields the timed wait, the physics wait and Nested().
                // Were the wait honoured, 3 s would be 210 frames of 1/70 s and "last@3" would
                // fail.
                yield return yields[i % yields.Length];
            }

            events.Add($"last@{Frame}");
        }

        var runner = new CSequencialTaskManager(() => events.Add($"done@{Frame}"));
        runner.Add(Step());
        runner.Add(() => events.Add($"next@{Frame}"));
        owner.StartRoutine(runner.Run());
        host.Step(n + 3);

        // For n = 3: first@0, three yields bring last@3, the next step starts at 4, and done
        // follows at 5.
        Assert.Equal([$"first@0", $"last@{n}", $"next@{n + 1}", $"done@{n + 2}"], events);
        Assert.False(nestedRan);
    }

    [Fact]
    public void A_missing_routine_is_skipped_with_a_log_line_and_a_failing_step_does_not_stop_the_runner()
    {
        var runner = new CSequencialTaskManager(() => events.Add($"done@{Frame}"));
        runner.Add((IEnumerator?)null);
        runner.Add(() => throw new InvalidOperationException("missing row"));
        runner.Add(() => events.Add($"b@{Frame}"));
        // The null routine is turned away by Add itself, so both the count and the log line can be
        // checked before anything runs.
        Assert.Equal(2, runner.enumerators.Count);
        Assert.True(host.Runtime.Log.Contains("enumerator == null"));

        owner.StartRoutine(runner.Run());
        host.Step(3);

        // The throwing step still uses up frame 0, which is why b comes at 1; its exception
        // message ends up in the log.
        Assert.Equal(["b@1", "done@2"], events);
        Assert.True(host.Runtime.Log.Contains("missing row"));
    }

    [Fact]
    public void Steps_added_while_running_are_run_against_the_total_counted_at_the_start()
    {
        var runner = new CSequencialTaskManager(() => events.Add($"done@{Frame}"));
        runner.Add(() =>
        {
            runner.Add(() => events.Add($"x@{Frame}"));
            runner.Add(() => events.Add($"y@{Frame}"));
        });

        owner.StartRoutine(runner.Run());
        host.Step();
        // The total was taken as 1 at the start, and at frame 1 both x and y are still unfinished,
        // so progress is (1 - 2) / 1 = -1.
        Assert.Equal(-1f, runner.Progress);
        host.Step(2);
        Assert.Equal(["x@1", "y@2", "done@3"], events);

        runner.ClearTask();
        Assert.Empty(runner.enumerators);
        Assert.Empty(runner.m_pTasks);
    }

    [Fact]
    public void A_parallel_routine_resumes_only_after_the_routine_it_yields_has_ended()
    {
        IEnumerator Inner()
        {
            events.Add($"inner1@{Frame}");
            yield return null;
            events.Add($"inner2@{Frame}");
        }

        IEnumerator Outer()
        {
            events.Add($"outer1@{Frame}");
            yield return Inner();
            events.Add($"outer2@{Frame}");
        }

        IEnumerator Side()
        {
            for (var i = 0; i < 4; i++)
            {
                events.Add($"side@{Frame}");
                yield return null;
            }
        }

        var runner = new CParallelTaskManager(() => events.Add($"done@{Frame}"));
        runner.Add(Outer());
        runner.Add(Side());
        owner.StartRoutine(runner.Run());
        host.Step(8);

        // Inner starts one frame after Outer yields it and ends at frame 2, so Outer resumes at 3.
        // Side keeps its own pace meanwhile, and completion comes two frames after the last
        // events.
        Assert.Equal(
            ["outer1@0", "side@0", "inner1@1", "side@1", "inner2@2", "side@2", "outer2@3", "side@3", "done@5"],
            events);
        Assert.True(runner.IsDone);
        Assert.Equal(1f, runner.Progress);
    }

    [Fact]
    public void A_timed_wait_in_one_parallel_routine_holds_up_every_routine()
    {
        IEnumerator Waiting()
        {
            yield return new WaitSeconds(0.5f);
            events.Add($"waited@{Frame}");
        }

        var sideFrames = new List<int>();
        IEnumerator Side()
        {
            for (var i = 0; i < 3; i++)
            {
                sideFrames.Add(Frame);
                yield return null;
            }
        }

        var runner = new CParallelTaskManager();
        runner.Add(Waiting());
        runner.Add((IEnumerator?)null);
        runner.Add(Side());
        owner.StartRoutine(runner.Run());
        host.Step(60);

        // 0.5 s is 35 frames of 1/70 s: the side routine's first step waits behind it.
        Assert.Equal([35, 36, 37], sideFrames);
        // The wait ends at frame 35, but that frame goes on to Side; Waiting itself is resumed one
        // frame later, at 36.
        Assert.Equal(["waited@36"], events);
        Assert.True(runner.IsDone);
        Assert.True(host.Runtime.Log.Contains("enumerator == null"));
    }

    /// <summary>
    /// Empty because the tests only need some component on which to call StartRoutine.
    /// </summary>
    private sealed class RoutineOwner : Component
    {
    }
}
