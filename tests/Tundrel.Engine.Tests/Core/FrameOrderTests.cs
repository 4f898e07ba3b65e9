using Tundrel.Engine.Core;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_starts_updates_routines_physics_late_updates_then_destruction()
    {
        using var scene = new Scene();
        scene.Runtime.AddSystem(new EndOfFrameProbe(scene.Trace));
        var a = scene.AddRecorder("a");
        var b = scene.AddRecorder("b");
        a.OnUpdate = () =>
        {
            if (scene.Frame == 1)
            {
                a.StartRoutine(a.Ticker(2));
                scene.Runtime.Destroy(b.GameObject);
            }
        };
        scene.Trace.Clear();

        scene.Step();

        Assert.Equal(
            [
                "system.input",
                "a.start", "b.start",
                "a.routine", "a.update", "b.update",
                "system.physics",
                "a.late", "b.late",
                "system.end",
                "b.disable", "b.destroy",
            ],
            scene.Trace);
        Assert.False(b.IsAlive());

        scene.Trace.Clear();
        scene.Step();

        // The routine started in the update pass resumes after the updates of the next frame.
        Assert.Equal(["system.input", "a.update", "a.routine", "system.physics", "a.late", "system.end"], scene.Trace);
    }

    [Fact]
    public void Awake_and_enable_come_at_creation_start_waits_for_the_next_update_pass()
    {
        using var scene = new Scene();
        scene.Step();
        var late = scene.AddRecorder("late");
        Assert.Equal(["late.awake", "late.enable"], scene.Trace);

        scene.Step();

        Assert.Equal(["late.awake", "late.enable", "late.start", "late.update", "late.late"], scene.Trace);
    }

    [Fact]
    public void Component_added_during_update_starts_only_on_the_next_frame()
    {
        using var scene = new Scene();
        var host = scene.AddRecorder("host");
        Recorder? added = null;
        host.OnUpdate = () => added ??= host.GameObject.AddComponent(new Recorder(scene.Trace));
        scene.Step();
        Assert.Equal(["host.awake", "host.enable", "host.start", "host.awake", "host.enable", "host.update", "host.late"], scene.Trace);

        scene.Trace.Clear();
        scene.Step();

        Assert.Equal(["host.start", "host.update", "host.update", "host.late", "host.late"], scene.Trace);
    }

    [Fact]
    public void Objects_run_in_creation_order_and_components_in_the_order_added()
    {
        using var scene = new Scene();
        var parent = scene.AddRecorder("first");
        scene.AddRecorder("second");
        // A child created later runs after both, even though it sits under the first object.
        scene.AddRecorder("third", parent.Transform);
        scene.Step();
        scene.Trace.Clear();

        scene.Step();

        Assert.Equal(["first.update", "second.update", "third.update", "first.late", "second.late", "third.late"], scene.Trace);
    }

    [Fact]
    public void Inactive_objects_are_not_updated_and_awake_on_their_first_activation()
    {
        using var scene = new Scene();
        var parent = scene.Runtime.CreateObject("parent");
        parent.SetActive(false);
        var child = scene.AddRecorder("child", parent.Transform);
        scene.Step();
        Assert.Empty(scene.Trace);
        Assert.False(child.GameObject.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["child.awake", "child.enable"], scene.Trace);
        scene.Step();

        Assert.Equal(["child.awake", "child.enable", "child.start", "child.update", "child.late"], scene.Trace);
    }

    [Fact]
    public void A_faulty_component_is_logged_and_does_not_stop_the_others()
    {
        using var scene = new Scene();
        var bad = scene.AddRecorder("bad");
        scene.AddRecorder("good");
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        scene.Trace.Clear();

        scene.Step();

        Assert.Contains("good.update", scene.Trace);
        Assert.True(scene.Runtime.Log.Contains("Recorder.update on bad failed"));
    }

    [Fact]
    public void Reactivating_inside_a_build_block_still_enables_and_awakes_wait_for_the_block()
    {
        using var scene = new Scene();
        var awake = scene.AddRecorder("awake");
        var parent = scene.Runtime.CreateObject("parent");
        parent.SetActive(false);
        scene.AddRecorder("sleeper", parent.Transform);
        scene.Trace.Clear();

        scene.Runtime.Build(() =>
        {
            awake.GameObject.SetActive(false);
            awake.GameObject.SetActive(true);
            parent.SetActive(true);
            Assert.DoesNotContain("sleeper.awake", scene.Trace);
            return 0;
        });

        Assert.Equal(["awake.disable", "awake.enable", "sleeper.awake", "sleeper.enable"], scene.Trace);
    }

    /// <summary>The passes skip components without the hook; a hook inherited from a base class still runs.</summary>
    [Fact]
    public void Inherited_updates_run_and_hookless_components_stay_out()
    {
        using var scene = new Scene();
        var go = scene.Runtime.CreateObject("o");
        var inherited = go.AddComponent<InheritsCounting>();
        var late = go.AddComponent<CountingLate>();
        go.AddComponent<Hookless>();

        scene.Step(3);

        Assert.Equal(3, inherited.Updates);
        Assert.Equal(3, late.LateUpdates);
    }

    private class Counting : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    private sealed class InheritsCounting : Counting
    {
    }

    private sealed class CountingLate : Component
    {
        public int LateUpdates { get; private set; }

        protected override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// A component that could not start waits through idle frames (nothing changes, so the
    /// frames look for nothing to start) and starts in the first frame after it becomes ready,
    /// however it does.
    /// </summary>
    [Theory]
    [InlineData("enabled")]
    [InlineData("its object switched on")]
    [InlineData("its parent switched on")]
    [InlineData("moved under an active parent")]
    [InlineData("woken by a switch-on during an update")]
    public void A_waiting_component_starts_in_the_frame_after_it_becomes_ready(string how)
    {
        using var scene = new Scene();
        var host = scene.AddRecorder("host");
        var idle = scene.Runtime.CreateObject("idle");
        idle.SetActive(false);
        var go = scene.Runtime.CreateObject("waiting", how == "its parent switched on" ? idle.Transform : null);
        if (how is "its object switched on" or "woken by a switch-on during an update")
        {
            go.SetActive(false);
        }
        else if (how == "moved under an active parent")
        {
            go.Transform.SetParent(idle.Transform);
        }

        var waiting = go.AddComponent(new Recorder(scene.Trace));
        waiting.Enabled = how != "enabled";
        scene.Step(5);
        Assert.DoesNotContain("waiting.start", scene.Trace);

        if (how == "woken by a switch-on during an update")
        {
            host.OnUpdate = () => go.SetActive(true);
            scene.Step();
            host.OnUpdate = null;
            Assert.DoesNotContain("waiting.start", scene.Trace);
        }
        else
        {
            switch (how)
            {
                case "enabled":
                    waiting.Enabled = true;
                    break;
                case "its object switched on":
                    go.SetActive(true);
                    break;
                case "its parent switched on":
                    idle.SetActive(true);
                    break;
                default:
                    go.Transform.SetParent(null);
                    break;
            }
        }

        scene.Trace.Clear();
        scene.Step();

        Assert.Equal(["waiting.start", "host.update", "waiting.update"], scene.Trace.Where(t => t != "host.late" && t != "waiting.late"));
    }

    private sealed class Hookless : Component
    {
    }
}
