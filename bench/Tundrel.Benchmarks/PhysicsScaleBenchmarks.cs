using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;

namespace Tundrel.Benchmarks;

/// <summary>
/// The 3D world at scale: a frame of moving bodies spread over a 2 km field (the cost per body
/// should stay flat from 500 to 2,000), and destroying 40,000 colliders at once.
/// </summary>
[MemoryDiagnoser]
public class PhysicsScaleBenchmarks
{
    private Runtime runtime = null!;

    [Params(500, 2000)]
    public int Bodies { get; set; }

    [GlobalSetup(Target = nameof(FrameOfBodiesOverALargeWorld))]
    public void SetupBodies()
    {
        runtime = new Runtime();
        var random = new Random(7);
        for (var i = 0; i < Bodies; i++)
        {
            var go = runtime.CreateObject("body");
            go.Transform.Position = new Vector3((random.NextSingle() * 2000f) - 1000f, 1f, (random.NextSingle() * 2000f) - 1000f);
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            var body = go.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Velocity = new Vector3((random.NextSingle() * 10f) - 5f, 0f, (random.NextSingle() * 10f) - 5f);
            if (i % 10 == 0)
            {
                var trigger = go.AddComponent<SphereCollider>();
                trigger.Radius = 3f;
                trigger.IsTrigger = true;
            }
        }

        for (var i = 0; i < 300; i++)
        {
            runtime.RunFrame(1.0 / 60.0);
        }
    }

    [Benchmark]
    public void FrameOfBodiesOverALargeWorld() => runtime.RunFrame(1.0 / 60.0);

    [GlobalCleanup(Target = nameof(FrameOfBodiesOverALargeWorld))]
    public void CleanupBodies() => runtime.Dispose();
}
