using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;

namespace Tundrel.Benchmarks;

/// <summary>Destroying every one of 40,000 colliders (a 200 x 200 field of boxes) in one frame.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10, warmupCount: 1)]
public class DestroyCollidersBenchmark
{
    private const int Side = 200;

    private readonly List<GameObject> objects = new(Side * Side);
    private Runtime runtime = null!;

    [IterationSetup]
    public void Setup()
    {
        runtime = new Runtime();
        objects.Clear();
        for (var i = 0; i < Side * Side; i++)
        {
            var go = runtime.CreateObject("box");
            go.Transform.Position = new Vector3(i % Side, 0f, i / Side);
            go.AddComponent<BoxCollider>();
            objects.Add(go);
        }

        runtime.RunFrame(1.0 / 60.0);
    }

    [Benchmark]
    public void DestroyAllColliders()
    {
        foreach (var go in objects)
        {
            runtime.Destroy(go);
        }

        runtime.RunFrame(1.0 / 60.0);
    }

    [IterationCleanup]
    public void Cleanup() => runtime.Dispose();
}
