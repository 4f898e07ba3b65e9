using System.Collections;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Routines;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Core;

public class IdleFrameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // two fingers resting on the screen
    public void An_idle_frame_allocates_nothing(bool fingersDown)
    {
        using var scene = new Scene();
        if (fingersDown)
        {
            scene.Runtime.Input.BeginTouch(1, new Vector2(10f, 10f));
            scene.Runtime.Input.BeginTouch(0, new Vector2(20f, 20f));
        }

        var root = scene.Runtime.CreateObject("root");
        for (var i = 0; i < 40; i++)
        {
            var go = scene.Runtime.CreateObject("o" + i, i % 2 == 0 ? root.Transform : null);
            go.AddComponent<Idle>();
            go.AddComponent<Idle>().Enabled = i % 3 != 0;
            if (i % 5 == 0)
            {
                go.SetActive(false);
            }
        }

        var waiter = root.AddComponent<Idle>();
        var longWait = waiter.StartRoutine(WaitLong());
        waiter.StartRoutine(WaitFor(longWait));
        scene.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(2000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(longWait.IsRunning);
        Assert.Equal(fingersDown ? 2 : 0, scene.Runtime.Input.TouchCount);
    }

    [Fact]
    public void Switching_objects_on_and_off_allocates_nothing()
    {
        // Pools park their objects by switching them off and on during play.
        using var scene = new Scene();
        var pooled = scene.Runtime.CreateObject("pooled");
        for (var i = 0; i < 4; i++)
        {
            var child = scene.Runtime.CreateObject("part" + i, pooled.Transform);
            child.AddComponent<Toggled>();
            child.AddComponent<Idle>();
        }

        var toggled = pooled.AddComponent<Toggled>();
        for (var i = 0; i < 4; i++)
        {
            pooled.SetActive(i % 2 == 1);
        }

        scene.Step(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            pooled.SetActive(false);
            pooled.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(toggled.Disables + 1, toggled.Enables);
    }

    private static IEnumerator WaitLong()
    {
        yield return new WaitSeconds(1000f);
    }

    private static IEnumerator WaitFor(Routine other)
    {
        yield return other;
    }

    private sealed class Idle : Component
    {
        protected override void Update()
        {
        }
    }

    private sealed class Toggled : Component
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Disables++;
    }
}
