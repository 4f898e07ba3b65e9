using System.Numerics;
using Tundrel.Engine.Resources;

namespace Tundrel.Engine.Levels;

/// <summary>
/// Small levels for tests and for trying the terminal out. "Square" is 20 x 20 m inside its
/// walls, split east-west by a wall with a 2 m doorway at x = 0: the south room holds a 4 x 2 m
/// crate, the north room a walled pen (4..8, 4..8) whose floor is a separate island nothing can
/// walk onto.
/// From above (as the terminal's map draws it: a row is 1 m, a column 0.5 m; 1 Start,
/// 2 SouthEast, 3 Door, 4 North, 5 NorthWest, 6 Island):
/// <code>
///  z=+11 ##########################################
///        ##......................................##
///        ##...........................########...##
///        ##.....5.............4.......#......#...##
///        ##...........................#...6..#...##
///        ##...........................########...##
///        ##......................................##
///  z=2   ###################....###################
///        ###################..3.###################
///        ##......................................##
///        ##...............########...............##
///        ##...............########...............##
///        ##.................................2....##
///        ##...................1..................##
///  z=-11 ##########################################
/// </code>
/// </summary>
public static class TestMaps
{
    /// <summary>Template path and level name of the square test map.</summary>
    public const string SquarePath = "Engine/TestMaps/Square";

    // Tests on several threads share the one definition and its mesh.
    private static readonly Lazy<LevelBuilder> SquareMap = new(CreateSquare, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The square test map (one shared definition; build it with <see cref="LevelBuilder.Build"/>).</summary>
    public static LevelBuilder Square => SquareMap.Value;

    /// <summary>Registers every test map as a level and a template under its path.</summary>
    public static void Register(ResourceStore store) => LevelBuilder.Register(store, SquarePath, static () => Square, SquarePath);

    private static LevelBuilder CreateSquare()
    {
        var b = new LevelBuilder(SquarePath);
        b.FlatTerrain(new Vector2(-11f, -11f), new Vector2(11f, 11f));

        b.Wall("WallSouth", new Vector3(0f, 1f, -10f), new Vector3(21f, 2f, 1f))
            .Wall("WallNorth", new Vector3(0f, 1f, 10f), new Vector3(21f, 2f, 1f))
            .Wall("WallWest", new Vector3(-10f, 1f, 0f), new Vector3(1f, 2f, 21f))
            .Wall("WallEast", new Vector3(10f, 1f, 0f), new Vector3(1f, 2f, 21f))
            .Wall("WallMiddleWest", new Vector3(-5.5f, 1f, 2f), new Vector3(9f, 2f, 1f))
            .Wall("WallMiddleEast", new Vector3(5.5f, 1f, 2f), new Vector3(9f, 2f, 1f))
            .Wall("PenSouth", new Vector3(6f, 0.5f, 4.25f), new Vector3(4f, 1f, 0.5f))
            .Wall("PenNorth", new Vector3(6f, 0.5f, 7.75f), new Vector3(4f, 1f, 0.5f))
            .Wall("PenWest", new Vector3(4.25f, 0.5f, 6f), new Vector3(0.5f, 1f, 3f))
            .Wall("PenEast", new Vector3(7.75f, 0.5f, 6f), new Vector3(0.5f, 1f, 3f))
            .Obstacle("Crate", new Vector3(0f, 0.5f, -4f), new Vector3(4f, 1f, 2f));

        // Both rooms and the doorway are one outline; the middle wall is the notch on either side.
        b.Walkable(
        [
            new(-9.5f, -9.5f), new(9.5f, -9.5f), new(9.5f, 1.5f), new(1f, 1.5f),
            new(1f, 2.5f), new(9.5f, 2.5f), new(9.5f, 9.5f), new(-9.5f, 9.5f),
            new(-9.5f, 2.5f), new(-1f, 2.5f), new(-1f, 1.5f), new(-9.5f, 1.5f),
        ]);
        b.HoleRect(new Vector2(4f, 4f), new Vector2(8f, 8f));
        b.WalkableRect(new Vector2(4.5f, 4.5f), new Vector2(7.5f, 7.5f));

        b.Point("Start", new Vector3(0f, 0f, -8f), 0f, "spawn")
            .Point("SouthEast", new Vector3(7f, 0f, -7f), 270f, "waypoint")
            .Point("Door", new Vector3(0f, 0f, 2f), 0f, "waypoint")
            .Point("North", new Vector3(0f, 0f, 7f), 180f, "waypoint")
            .Point("NorthWest", new Vector3(-7f, 0f, 7f), 90f, "waypoint")
            .Point("Island", new Vector3(6f, 0f, 6f), 0f, "waypoint");

        b.Area("SouthRoom", new Vector3(0f, 1f, -4f), new Vector3(19f, 2f, 11f), "room")
            .Area("NorthRoom", new Vector3(0f, 1f, 6f), new Vector3(19f, 2f, 7f), "room")
            .Area("Pen", new Vector3(6f, 1f, 6f), new Vector3(3f, 2f, 3f), "room");
        return b;
    }
}
