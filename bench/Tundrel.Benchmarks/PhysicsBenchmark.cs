using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;

namespace Tundrel.Benchmarks;

/// <summary>
/// The 3D physics on a field like a level's: a 128 m height field, 40 walls and 50 capsules.
/// A single ground probe, a long ray across the field, and one whole engine frame in which
/// every capsule moves and probes the ground under it (the physics step with a trigger included).
/// Frames per second is 1 s over the frame's mean; its allocated column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private const int Bodies = 50;

    private Runtime runtime = null!;
    private PhysicsWorld world = null!;
    private int mask;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        world = PhysicsWorld.For(runtime);
        mask = Layers.MaskOf(Layers.Terrain);
        var heights = new float[65 * 65];
        for (var z = 0; z < 65; z++)
        {
            for (var x = 0; x < 65; x++)
            {
                heights[(z * 65) + x] = MathF.Sin(x * 0.3f) + MathF.Cos(z * 0.2f);
            }
        }

        var ground = runtime.CreateObject("ground");
        ground.Layer = Layers.Terrain;
        ground.AddComponent<TerrainCollider>().SetHeights(65, 65, 2f, heights, new Vector3(-64f, 0f, -64f));
        for (var i = 0; i < 40; i++)
        {
            var wall = runtime.CreateObject("wall");
            wall.Layer = Layers.Wall;
            wall.Transform.Position = new Vector3(((i % 8) * 14f) - 50f, 1f, ((i / 8) * 20f) - 40f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 1f);
        }

        var gate = runtime.CreateObject("gate").AddComponent<SphereCollider>();
        gate.Radius = 6f;
        gate.IsTrigger = true;
        for (var i = 0; i < Bodies; i++)
        {
            var body = runtime.CreateObject("body");
            body.Layer = Layers.Player;
            body.AddComponent<CapsuleCollider>();
            body.AddComponent(new Walker(i, mask));
        }

        for (var i = 0; i < 100; i++)
        {
            runtime.RunFrame(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public bool GroundProbe() => world.Raycast(new Vector3(13.3f, 1000f, -7.7f), -Vector3.UnitY, out _, float.PositiveInfinity, mask);

    [Benchmark]
    public bool RayAcrossTheField() => world.Raycast(new Vector3(-60f, 1.5f, -60f), new Vector3(1f, 0f, 0.9f), out _, 200f, Layers.MaskOf(Layers.Wall, Layers.Player));

    [Benchmark]
    public void FrameOf50MovingCapsules() => runtime.RunFrame(1.0 / 60.0);

    /// <summary>Walks a circle and keeps its capsule on the ground, as a character would.</summary>
    private sealed class Walker(int index, int groundMask) : Component
    {
        private float angle = index;

        protected override void Update()
        {
            angle += Runtime.Time.DeltaTime * 0.5f;
            var radius = 5f + (index % 10 * 5f);
            var p = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            if (PhysicsWorld.For(Runtime).Raycast(p + new Vector3(0f, 1000f, 0f), -Vector3.UnitY, out var hit, float.PositiveInfinity, groundMask))
            {
                p = hit.Point;
            }

            Transform.Position = p + new Vector3(0f, 1f, 0f);
        }
    }
}
