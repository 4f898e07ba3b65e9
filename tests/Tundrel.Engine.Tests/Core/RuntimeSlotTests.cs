using System.Runtime.CompilerServices;
using Tundrel.Engine.Core;
using Tundrel.Engine.Navigation;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Physics2D;
using Tundrel.Engine.Rendering;

namespace Tundrel.Engine.Tests.Core;

public class RuntimeSlotTests
{
    private static readonly RuntimeLocal<int> Counter = new(7);
    private static readonly RuntimeLocal<List<string>> Buffer = new(() => new List<string>());

    [Fact]
    public void EachRuntimeKeepsItsOwnValue()
    {
        using var a = new Runtime();
        using var b = new Runtime();

        Counter.Set(a, 1);
        Assert.Equal(1, Counter.Get(a));
        Assert.Equal(7, Counter.Get(b));

        // The thread's runtime is the last one made current.
        b.MakeCurrent();
        Counter.Value = 2;
        Assert.Equal(1, Counter.Get(a));
        Assert.Equal(2, Counter.Get(b));

        var listA = Buffer.Get(a);
        Assert.Same(listA, Buffer.Get(a));
        Assert.NotSame(listA, Buffer.Get(b));
    }

    [Fact]
    public void TwoRuntimesOnTwoThreadsDoNotSeeEachOthersValues()
    {
        var seen = new int[2];
        using var start = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var runtime = new Runtime();
            start.SignalAndWait();
            for (var n = 0; n < 10_000; n++)
            {
                Counter.Value = Counter.Value + 1;
            }

            seen[i] = Counter.Value;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal([10_007, 10_007], seen);
    }

    [Fact]
    public void SystemsAreFoundPerRuntimeWhicheverWayTheyWereAdded()
    {
        using var a = new Runtime();
        using var b = new Runtime();
        var added = new PhysicsWorld();
        a.AddSystem(added);

        Assert.Same(added, PhysicsWorld.For(a));
        Assert.Same(added, a.GetSystem<PhysicsWorld>());
        var other = PhysicsWorld.For(b);
        Assert.NotSame(added, other);
        Assert.Same(added, PhysicsWorld.For(a));
        Assert.Same(other, PhysicsWorld.For(b));
        Assert.Null(b.GetSystem<NavMeshWorld>());
        Assert.Same(NavMeshWorld.For(b), b.GetSystem<NavMeshWorld>());
    }

    [Fact]
    public void ADisposedRuntimeIsNotKeptAliveByItsSystems()
    {
        var gone = UseAndDispose();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference UseAndDispose()
    {
        var runtime = new Runtime();
        PhysicsWorld.For(runtime);
        Physics2DWorld.For(runtime);
        NavMeshWorld.For(runtime);
        CameraRegistry.For(runtime);
        Counter.Set(runtime, 3);
        runtime.Dispose();
        return new WeakReference(runtime);
    }
}
