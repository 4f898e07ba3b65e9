using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tundrel.Engine.Navigation;

namespace Tundrel.Benchmarks;

/// <summary>
/// Navigation at scale: a partial path on a field of 86,112 triangles (its target on an island
/// beyond the field, or far off the mesh), and building a mesh from a 2,564-corner polygon with
/// eight holes (a zigzag ring round round holes).
/// </summary>
[MemoryDiagnoser]
public class NavigationScaleBenchmarks
{
    private readonly NavMeshPath path = new();
    private NavMesh field = null!;
    private Vector2[] outline = null!;
    private Vector2[][] holes = null!;

    [GlobalSetup]
    public void Setup()
    {
        var builder = new NavMeshBuilder();
        for (var x = 0; x < 208; x++)
        {
            for (var z = 0; z < 207; z++)
            {
                builder.AddTriangle(new(x, 0, z), new(x + 1, 0, z + 1), new(x + 1, 0, z));
                builder.AddTriangle(new(x, 0, z), new(x, 0, z + 1), new(x + 1, 0, z + 1));
            }
        }

        builder.AddTriangle(new(220, 0, 100), new(221, 0, 101), new(221, 0, 100));
        builder.AddTriangle(new(220, 0, 100), new(220, 0, 101), new(221, 0, 101));
        field = builder.Build();
        Console.WriteLine($"field: {field.TriangleCount} triangles");

        outline = new Vector2[2004];
        for (var i = 0; i < outline.Length; i++)
        {
            var angle = MathF.Tau * i / outline.Length;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 2 == 0 ? 100f : 80f);
        }

        holes = new Vector2[8][];
        for (var h = 0; h < 8; h++)
        {
            var centre = new Vector2(MathF.Cos(h * MathF.Tau / 8), MathF.Sin(h * MathF.Tau / 8)) * 45f;
            holes[h] = Enumerable.Range(0, 70)
                .Select(i => centre + (new Vector2(MathF.Cos(MathF.Tau * i / 70), MathF.Sin(MathF.Tau * i / 70)) * 10f))
                .ToArray();
        }
    }

    [Benchmark]
    public bool PartialPathToAnIsland() => field.CalculatePath(new Vector3(190.5f, 0f, 100.5f), new Vector3(220.5f, 0f, 100.5f), path);

    [Benchmark]
    public bool PartialPathFarOffTheMesh() => field.CalculatePath(new Vector3(100.5f, 0f, 100.5f), new Vector3(900f, 0f, 100.5f), path);

    [Benchmark]
    public bool FieldPathAcross() => field.CalculatePath(new Vector3(0.5f, 0f, 0.5f), new Vector3(207.5f, 0f, 206.5f), path);

    [Benchmark]
    public int Build2564CornerPolygonWithHoles() => new NavMeshBuilder().AddPolygon(outline, holes).Build().TriangleCount;
}
