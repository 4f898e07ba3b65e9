using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;

namespace Tundrel.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly List<string> trace = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    public void Body_moving_through_a_trigger_enters_stays_and_leaves_once_on_both_objects(string kind)
    {
        Trigger("gate", new Vector3(2f, 4f, 2f));
        var body = RaycastTests.Make(runtime, kind);
        body.GameObject.AddComponent(new Listener(trace));

        // One metre a frame along x, from well outside to well past the 2 m thick gate.
        var seen = new List<string>();
        for (var k = 0; k <= 10; k++)
        {
            body.Transform.Position = new Vector3(-4.75f + k, 0f, 0f);
            runtime.RunFrame(0.1);
            seen.Add(string.Join(",", trace));
            trace.Clear();
        }

        // In reach from x = -1.75 (-0.75 for the thinner capsule) up to 1.25.
        var firstIn = Array.FindIndex(seen.ToArray(), s => s.Length > 0);
        Assert.Equal($"gate.enter:{kind},{kind}.enter:gate", seen[firstIn]);
        Assert.Equal(kind == "capsule" ? 4 : 3, firstIn);
        Assert.Equal($"gate.stay:{kind},{kind}.stay:gate", seen[firstIn + 1]);
        var exit = Array.FindIndex(seen.ToArray(), s => s.Contains("exit"));
        Assert.Equal($"gate.exit:{kind},{kind}.exit:gate", seen[exit]);
        Assert.Equal(7, exit);
        Assert.All(seen.Skip(exit + 1), s => Assert.Equal(string.Empty, s));
        Assert.Equal(0, PhysicsWorld.For(runtime).TriggerPairCount);
    }

    [Fact]
    public void A_move_made_in_update_is_seen_by_the_trigger_step_of_the_same_frame()
    {
        Trigger("gate", Vector3.One);
        var body = RaycastTests.Make(runtime, "sphere");
        body.Transform.Position = new Vector3(10f, 0f, 0f);
        var listener = body.GameObject.AddComponent(new Listener(trace) { TraceFrame = true });
        runtime.RunFrame(0.1);
        trace.Clear();
        listener.OnUpdate = () => body.Transform.Position = Vector3.Zero;
        runtime.RunFrame(0.1);
        Assert.Equal(["sphere.update", "gate.enter:sphere", "sphere.enter:gate", "sphere.late"], trace);
    }

    [Fact]
    public void Switching_a_side_off_ends_the_pair_without_an_exit_and_turning_it_on_enters_again()
    {
        Trigger("gate", Vector3.One);
        var body = RaycastTests.Make(runtime, "sphere");
        body.GameObject.AddComponent(new Listener(trace));
        runtime.RunFrame(0.1);
        body.GameObject.SetActive(false);
        runtime.RunFrame(0.1);
        body.GameObject.SetActive(true);
        runtime.RunFrame(0.1);
        Assert.Equal(["gate.enter:sphere", "sphere.enter:gate", "gate.enter:sphere", "sphere.enter:gate"], trace);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_a_side_off_and_on_within_one_frame_enters_again_then_stays_without_an_exit(bool switchTheTrigger)
    {
        var gate = Trigger("gate", Vector3.One);
        var body = RaycastTests.Make(runtime, "sphere");
        body.GameObject.AddComponent(new Listener(trace));
        runtime.RunFrame(0.1);
        trace.Clear();
        var side = switchTheTrigger ? gate : body;
        side.Enabled = false;
        side.Enabled = true;
        runtime.RunFrame(0.1);
        runtime.RunFrame(0.1);
        Assert.Equal(["gate.enter:sphere", "sphere.enter:gate", "gate.stay:sphere", "sphere.stay:gate"], trace);
        Assert.Equal(1, PhysicsWorld.For(runtime).TriggerPairCount);
    }

    [Fact]
    public void Two_triggers_make_one_pair_and_a_trigger_sees_the_ground()
    {
        Trigger("a", Vector3.One);
        var b = Trigger("b", Vector3.One);
        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var ground = RaycastTests.Make(runtime, "heightfield");
        ground.Transform.Position = new Vector3(0f, -1.4f, 0f);
        runtime.RunFrame(0.1);
        Assert.Equal(["a.enter:b", "a.enter:heightfield", "b.enter:a", "b.enter:heightfield"], trace.Order());
        Assert.Equal(3, PhysicsWorld.For(runtime).TriggerPairCount);

        // Lifted clear of the ground (its top is at -0.4, the gates reach down to -0.5).
        trace.Clear();
        ground.Transform.Position = new Vector3(0f, -1.6f, 0f);
        runtime.RunFrame(0.1);
        Assert.Equal(["a.exit:heightfield", "a.stay:b", "b.exit:heightfield", "b.stay:a"], trace.Order());
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears()
    {
        Trigger("gate", Vector3.One);
        var body = RaycastTests.Make(runtime, "sphere");
        body.GameObject.AddComponent(new Listener(trace) { FailOnEnter = true });
        runtime.RunFrame(0.1);
        Assert.Contains("gate.enter:sphere", trace);
        Assert.Contains(runtime.Log.Entries, e => e.Message.Contains("Listener.trigger enter on sphere failed"));
    }

    [Fact]
    public void Rigid_bodies_fall_by_gravity_unless_kinematic_and_keep_their_velocity()
    {
        var falling = runtime.CreateObject("falling").AddComponent<RigidBody>();
        var kinematic = runtime.CreateObject("kinematic").AddComponent<RigidBody>();
        kinematic.IsKinematic = true;
        var drifting = runtime.CreateObject("drifting").AddComponent<RigidBody>();
        drifting.UseGravity = false;
        drifting.Velocity = new Vector3(2f, 0f, 0f);
        for (var i = 0; i < 10; i++)
        {
            runtime.RunFrame(0.1);
        }

        // Velocity first, then position, each frame: 0.981 * (1 + 2 + ... + 10) * 0.1.
        Assert.Equal(-9.81f, falling.Velocity.Y, 3);
        Assert.Equal(-5.3955f, falling.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(2f, drifting.Transform.Position.X, 3);
    }

    private Collider Trigger(string name, Vector3 size)
    {
        var go = runtime.CreateObject(name);
        go.AddComponent(new Listener(trace));
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    private sealed class Listener(List<string> trace) : Component
    {
        public Action? OnUpdate { get; set; }

        public bool FailOnEnter { get; init; }

        public bool TraceFrame { get; init; }

        protected override void Update()
        {
            OnUpdate?.Invoke();
            if (TraceFrame)
            {
                trace.Add($"{Name}.update");
            }
        }

        protected override void LateUpdate()
        {
            if (TraceFrame)
            {
                trace.Add($"{Name}.late");
            }
        }

        protected override void OnTriggerEnter(Component other)
        {
            if (FailOnEnter)
            {
                throw new InvalidOperationException("boom");
            }

            trace.Add($"{Name}.enter:{other.Name}");
        }

        protected override void OnTriggerStay(Component other) => trace.Add($"{Name}.stay:{other.Name}");

        protected override void OnTriggerExit(Component other) => trace.Add($"{Name}.exit:{other.Name}");
    }
}
