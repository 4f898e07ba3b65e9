using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;

namespace Tundrel.Engine.Tests.Physics;

public sealed class AllocationTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Moving_bodies_probing_the_ground_and_the_trigger_step_allocate_nothing_once_warm()
    {
        var world = PhysicsWorld.For(runtime);
        var ground = runtime.CreateObject("ground").AddComponent<TerrainCollider>();
        ground.GameObject.Layer = Layers.Terrain;
        ground.SetHeights(33, 33, 2f, new float[33 * 33], new Vector3(-32f, 0f, -32f));
        var gate = runtime.CreateObject("gate").AddComponent<BoxCollider>();
        gate.Size = new Vector3(4f);
        gate.IsTrigger = true;
        var bodies = new CapsuleCollider[50];
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i] = runtime.CreateObject("body").AddComponent<CapsuleCollider>();
        }

        var hits = new List<RaycastHit>(64);
        var near = new List<Collider>(64);
        var mask = Layers.MaskOf(Layers.Terrain);
        void Frame(int f)
        {
            for (var i = 0; i < bodies.Length; i++)
            {
                var angle = (f * 0.05f) + i;
                var p = new Vector3(MathF.Cos(angle) * (i % 20), 1f, MathF.Sin(angle) * (i % 20));
                bodies[i].Transform.Position = p;
                world.Raycast(p + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _, float.PositiveInfinity, mask);
            }

            world.RaycastAll(new Vector3(-30f, 1f, 0f), Vector3.UnitX, hits);
            world.OverlapSphere(Vector3.Zero, 5f, near);
            ((IFrameSystem)world).PhysicsStep(runtime);
        }

        for (var f = 0; f < 400; f++)
        {
            Frame(f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 400; f++)
        {
            Frame(f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(world.TriggerPairCount > 0);
    }
}
