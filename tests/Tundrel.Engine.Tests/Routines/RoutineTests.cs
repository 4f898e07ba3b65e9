using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Routines;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Routines;

public class RoutineTests
{
    [Theory]
    [InlineData(3f, 210)]
    [InlineData(1f, 70)]
    [InlineData(0.1f, 7)]
    [InlineData(0.5f, 35)]
    [InlineData(0f, 1)]
    public void WaitSeconds_resumes_the_right_number_of_frames_after_the_yield(float seconds, int frames)
    {
        using var scene = new Scene();
        var owner = scene.AddRecorder("owner");
        scene.Step(5);
        var resumedOn = -1;
        var yieldedOn = scene.Frame;

        owner.StartRoutine(WaitThen(seconds, () => resumedOn = scene.Frame));
        scene.Host.RunUntil(() => resumedOn >= 0, 1000);

        Assert.Equal(yieldedOn + frames, resumedOn);
    }

    [Fact]
    public void WaitSeconds_follows_scaled_time()
    {
        using var scene = new Scene();
        var owner = scene.AddRecorder("owner");
        var done = false;
        owner.StartRoutine(WaitThen(1f, () => done = true));
        scene.Runtime.Time.TimeScale = 0f;
        scene.Step(500);
        Assert.False(done);

        scene.Runtime.Time.TimeScale = 2f;
        scene.Step(35);

        Assert.True(done);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_then_once_per_frame()
    {
        using var scene = new Scene();
        var owner = scene.AddRecorder("owner");
        scene.Trace.Clear();

        var routine = owner.StartRoutine(owner.Ticker(3));
        Assert.Equal(["owner.routine"], scene.Trace);
        Assert.True(routine.IsRunning);

        scene.Step(2);
        Assert.Equal(3, scene.Trace.Count(t => t == "owner.routine"));
        scene.Step();

        Assert.False(routine.IsRunning);
        Assert.Equal(0, scene.Runtime.Routines.Count);
    }

    [Fact]
    public void Nested_iterators_run_to_their_end_before_the_parent_goes_on()
    {
        using var scene = new Scene();
        var owner = scene.AddRecorder("owner");
        var steps = new List<string>();

        IEnumerator Inner(string name)
        {
            steps.Add(name + " begins");
            yield return null;
            steps.Add(name + " ends");
        }

        IEnumerator Outer()
        {
            steps.Add("outer begins");
            yield return Inner("first");
            yield return Inner("second");
            steps.Add("outer ends");
        }

        owner.StartRoutine(Outer());
        scene.Step(5);

        Assert.Equal(["outer begins", "first begins", "first ends", "second begins", "second ends", "outer ends"], steps);
    }

    [Fact]
    public void Yielding_another_routine_waits_until_it_ends()
    {
        using var scene = new Scene();
        var owner = scene.AddRecorder("owner");
        var other = scene.AddRecorder("other");
        var worker = other.StartRoutine(WaitThen(1f, () => { }));
        var resumedOn = -1;

        IEnumerator Waiter()
        {
            yield return worker;
            resumedOn = scene.Frame;
        }

        owner.StartRoutine(Waiter());
        scene.Step(80);

        Assert.False(worker.IsRunning);
        // The worker ends in frame 70's routine pass, after the waiter has looked; it goes on a frame later.
        Assert.InRange(resumedOn, 70, 71);
    }

    [Fact]
    public void Yielding_a_stopped_routine_goes_on_at_once()
    {
        using var scene = new Scene();
        var owner = scene.AddRecorder("owner");
        var worker = owner.StartRoutine(owner.Ticker(100));
        worker.Stop();
        var passed = false;

        IEnumerator Waiter()
        {
            yield return worker;
            passed = true;
        }

        owner.StartRoutine(Waiter());

        Assert.True(passed);
    }

    [Fact]
    public void StopAll_and_stop_one_end_only_their_owners_routines()
    {
        using var scene = new Scene();
        var a = scene.AddRecorder("a");
        var b = scene.AddRecorder("b");
        var a1 = a.StartRoutine(a.Ticker(100));
        var a2 = a.StartRoutine(a.Ticker(100));
        var b1 = b.StartRoutine(b.Ticker(100));
        var b2 = b.StartRoutine(b.Ticker(100));

        a.StopAllRoutines();
        a.StopRoutine(b1); // not a's: ignored
        b.StopRoutine(b2);
        scene.Trace.Clear();
        scene.Step();

        Assert.False(a1.IsRunning);
        Assert.False(a2.IsRunning);
        Assert.True(b1.IsRunning);
        Assert.False(b2.IsRunning);
        Assert.Equal(1, scene.Trace.Count(t => t.EndsWith(".routine", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("parent")]
    public void Destroying_the_owner_ends_its_routines(string what)
    {
        using var scene = new Scene();
        var parent = scene.Runtime.CreateObject("parent");
        var owner = scene.AddRecorder("owner", parent.Transform);
        var routine = owner.StartRoutine(owner.Ticker(100));
        scene.Step();

        scene.Runtime.Destroy(what switch
        {
            "object" => owner.GameObject,
            "component" => owner,
            _ => parent,
        });
        scene.Step();
        scene.Trace.Clear();
        scene.Step(3);

        Assert.False(routine.IsRunning);
        Assert.DoesNotContain("owner.routine", scene.Trace);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_for_good()
    {
        using var scene = new Scene();
        var parent = scene.Runtime.CreateObject("parent");
        var owner = scene.AddRecorder("owner", parent.Transform);
        var routine = owner.StartRoutine(owner.Ticker(100));
        scene.Step();

        parent.SetActive(false);
        Assert.False(routine.IsRunning);
        parent.SetActive(true);
        scene.Trace.Clear();
        scene.Step(3);

        Assert.False(routine.IsRunning);
        Assert.DoesNotContain("owner.routine", scene.Trace);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_or_destroyed_owner()
    {
        using var scene = new Scene();
        var owner = scene.AddRecorder("owner");
        owner.GameObject.SetActive(false);
        Assert.False(owner.StartRoutine(owner.Ticker(5)).IsRunning);

        owner.GameObject.SetActive(true);
        scene.Runtime.DestroyImmediate(owner);
        scene.Trace.Clear();
        var late = owner.StartRoutine(owner.Ticker(5));

        Assert.False(late.IsRunning);
        Assert.Empty(scene.Trace);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        using var scene = new Scene();
        var owner = scene.AddRecorder("owner");

        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }

        var routine = owner.StartRoutine(Faulty());
        scene.Step(2);

        Assert.False(routine.IsRunning);
        Assert.True(scene.Runtime.Log.Contains("broken step"));
    }

    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }
}
