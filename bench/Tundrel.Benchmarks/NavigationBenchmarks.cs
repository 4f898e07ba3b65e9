using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Navigation;
using Tundrel.Engine.Tests.Navigation;

namespace Tundrel.Benchmarks;

/// <summary>
/// Every moving object asks for a fresh path on every movement step, so a path query must cost
/// microseconds and allocate nothing, on the small test map and on a large snaking mesh alike.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private readonly NavMeshPath path = new();
    private NavMesh square = null!;
    private NavMesh maze = null!;
    private Vector3 start;
    private Vector3 north;
    private Vector3 island;

    [GlobalSetup]
    public void Setup()
    {
        square = TestMaps.Square.NavMesh;
        maze = Generated.Maze(60, 60);
        start = TestMaps.Square.Points.Single(p => p.Name == "Start").Position;
        north = TestMaps.Square.Points.Single(p => p.Name == "North").Position;
        island = TestMaps.Square.Points.Single(p => p.Name == "Island").Position;
        Console.WriteLine($"square map: {square.TriangleCount} triangles; maze: {maze.TriangleCount} triangles");
    }

    [Benchmark]
    public bool SquarePathThroughTheDoor() => square.CalculatePath(start, north, path);

    [Benchmark]
    public bool SquarePathToTheIsland() => square.CalculatePath(start, island, path);

    [Benchmark]
    public bool SquareRay() => square.Raycast(start, north, out _);

    [Benchmark]
    public bool SquareNearestPoint() => square.SamplePosition(new Vector3(0.5f, 1f, -3.5f), out _, 3f);

    [Benchmark]
    public bool MazeShortStep() => maze.CalculatePath(new Vector3(30.5f, 0f, 30.5f), new Vector3(31.2f, 0f, 30.9f), path);

    [Benchmark]
    public bool MazeCornerToCorner() => maze.CalculatePath(new Vector3(0.5f, 0f, 0.5f), new Vector3(59.5f, 0f, 59.5f), path);

    [Benchmark]
    public bool MazeRayAcross() => maze.Raycast(new Vector3(0.5f, 0f, 30.5f), new Vector3(59.5f, 0f, 30.5f), out _);
}
