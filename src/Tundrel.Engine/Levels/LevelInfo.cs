using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Navigation;

namespace Tundrel.Engine.Levels;

/// <summary>
/// What a built level is made of, on its root object: ground, walls, named points and areas and
/// the navigation mesh. Front ends draw the level from it; game code finds its places in it.
/// </summary>
public sealed class LevelInfo : Component
{
    private static readonly List<LevelPoint> NoPoints = new();
    private static readonly List<LevelArea> NoAreas = new();
    private static readonly List<LevelWall> NoWalls = new();

    public string LevelName { get; internal set; } = string.Empty;

    public LevelTerrain? Terrain { get; internal set; }

    public NavMesh? NavMesh { get; internal set; }

    public IReadOnlyList<LevelWall> Walls { get; internal set; } = NoWalls;

    public IReadOnlyList<LevelPoint> Points { get; internal set; } = NoPoints;

    public IReadOnlyList<LevelArea> Areas { get; internal set; } = NoAreas;

    /// <summary>Smallest x and z of everything in the level.</summary>
    public Vector2 Min { get; internal set; }

    /// <summary>Largest x and z of everything in the level.</summary>
    public Vector2 Max { get; internal set; }

    public LevelPoint? FindPoint(string name)
    {
        foreach (var p in Points)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Ground height at (x, z), or 0 without terrain.</summary>
    public float HeightAt(float x, float z) => Terrain?.HeightAt(x, z) ?? 0f;

    /// <summary>The level root of the runtime's loaded level, or null. It walks the scene: keep the answer rather than ask every frame.</summary>
    public static LevelInfo? Find(Runtime runtime) => runtime.FindComponent<LevelInfo>();
}
