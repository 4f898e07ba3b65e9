using System.Globalization;
using System.Numerics;
using System.Text;
using Tundrel.Engine.Levels;

namespace Tundrel.Cli;

/// <summary>
/// Draws the loaded level from above as text, north (+z) at the top and east (+x) to the right:
/// walls, walkable ground, the level's named points by digit and the world's objects by letter,
/// followed by a legend that says so and, with a camera, which way the screen's up points. A row is one cell deep and a column half a cell wide, so the map keeps
/// its proportions in a terminal.
/// </summary>
public static class WorldMap
{
    /// <summary>Widest map drawn; larger levels get larger cells.</summary>
    public const int MaxColumns = 72;

    public const char Wall = '#';
    public const char Ground = '.';
    public const char Outside = ' ';

    /// <summary>How far, in metres, a wall must reach into a cell to be drawn there.</summary>
    private const float EdgeTolerance = 0.01f;

    private const string PointMarks = "123456789abcdefghijklmnopqrstuvwxyz";

    private static readonly string[] CompassPoints = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];

    public static IReadOnlyList<string> Render(WorldDescription world) => Render(world, cameraYaw: null);

    /// <summary>The map, its legend saying which way is north and, with a camera, which way the screen's up points.</summary>
    public static IReadOnlyList<string> Render(WorldDescription world, float? cameraYaw)
    {
        var lines = new List<string>();
        var level = world.Level;
        if (level is null)
        {
            lines.Add("(no level with a map is loaded)");
            return lines;
        }

        var min = level.Min;
        var max = level.Max;
        var width = Math.Max(max.X - min.X, 1f);
        var depth = Math.Max(max.Y - min.Y, 1f);
        var cell = Math.Max(1f, MathF.Ceiling(width * 2f / MaxColumns));
        var columns = (int)MathF.Ceiling(width * 2f / cell);
        var rows = (int)MathF.Ceiling(depth / cell);
        var grid = new char[rows, columns];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var (x, z) = Centre(min, max, cell, r, c);
                grid[r, c] = Classify(level, x, z);
            }
        }

        // A wall thinner than a cell can fall between cell centres: mark every cell it reaches into.
        foreach (var w in level.Walls)
        {
            MarkWall(grid, min, max, cell, w);
        }

        var legend = new List<string>();
        for (var i = 0; i < level.Points.Count; i++)
        {
            var p = level.Points[i];
            var mark = i < PointMarks.Length ? PointMarks[i] : '+';
            Put(grid, min, max, cell, p.Position, mark);
            var kind = p.Kind.Length == 0 ? string.Empty : $" ({p.Kind})";
            legend.Add($"  {mark} {p.Name}{kind} at {Where(p.Position)} facing {Facing(p.Yaw)}");
        }

        var used = new HashSet<char>();
        foreach (var o in world.Objects)
        {
            if (o.Letter != '\0')
            {
                used.Add(char.ToUpperInvariant(o.Letter));
            }
        }

        var next = 'A';
        foreach (var o in world.Objects)
        {
            var mark = char.IsAsciiLetterOrDigit(o.Letter) ? o.Letter : '\0';
            if (mark == '\0')
            {
                while (next <= 'Z' && used.Contains(next))
                {
                    next++;
                }

                mark = next <= 'Z' ? next++ : '@';
            }

            Put(grid, min, max, cell, o.Position, mark);
            // Names and states may be the player's own typing: shown, never obeyed.
            var state = o.State.Length == 0 ? string.Empty : ", " + TerminalText.Safe(o.State);
            legend.Add($"  {mark} {TerminalText.Safe(o.Name)} ({TerminalText.Safe(o.Kind)}) at {Where(o.Position)} facing {Facing(o.Yaw)}{state}");
        }

        lines.Add($"== Map: {level.LevelName} - x {F(min.X)} to {F(max.X)}, z {F(max.Y)} (top) to {F(min.Y)}; a row is {F(cell)} m, a column {F(cell / 2f)} m");
        var row = new StringBuilder(columns);
        for (var r = 0; r < rows; r++)
        {
            row.Clear();
            for (var c = 0; c < columns; c++)
            {
                row.Append(grid[r, c]);
            }

            lines.Add(row.ToString().TrimEnd());
        }

        lines.Add($"  {Wall} wall or obstacle   {Ground} walkable ground   (blank) no way through");
        var compass = "  north (+z) is up, east (+x) to the right";
        lines.Add(cameraYaw is { } yaw ? $"{compass}; the camera is {ScreenCamera.FacingText(yaw)}" : compass);
        lines.AddRange(legend);
        foreach (var a in level.Areas)
        {
            var kind = a.Kind.Length == 0 ? string.Empty : $" ({a.Kind})";
            var half = a.Size * 0.5f;
            lines.Add($"  area {a.Name}{kind}: x {F(a.Center.X - half.X)} to {F(a.Center.X + half.X)}, z {F(a.Center.Z - half.Z)} to {F(a.Center.Z + half.Z)}");
        }
        return lines;
    }

    /// <summary>"(x, z)" with one decimal.</summary>
    public static string Where(Vector3 p) => $"({F(p.X)}, {F(p.Z)})";

    /// <summary>A yaw as degrees and the nearest compass point: north is +z, east +x.</summary>
    public static string Facing(float yaw)
    {
        var deg = ((yaw % 360f) + 360f) % 360f;
        return $"{F(deg)} deg ({Compass(deg)})";
    }

    /// <summary>The nearest of the eight compass points to a yaw ("NE"): 0 is north (+z), 90 east (+x).</summary>
    public static string Compass(float yaw)
    {
        var deg = ((yaw % 360f) + 360f) % 360f;
        return CompassPoints[(int)MathF.Round(deg / 45f) % 8];
    }

    /// <summary>A figure to the tenth; one that rounds to nothing reads "0", never "-0".</summary>
    private static string F(float v)
    {
        var text = v.ToString("0.#", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }

    private static (float X, float Z) Centre(Vector2 min, Vector2 max, float cell, int r, int c) =>
        (min.X + (c + 0.5f) * cell / 2f, max.Y - (r + 0.5f) * cell);

    private static char Classify(LevelInfo level, float x, float z)
    {
        foreach (var w in level.Walls)
        {
            if (w.ContainsGround(x, z))
            {
                return Wall;
            }
        }

        var mesh = level.NavMesh;
        if (mesh is not null && mesh.FindTriangle(new Vector3(x, level.HeightAt(x, z), z), out _) >= 0)
        {
            return Ground;
        }

        return Outside;
    }

    private static void MarkWall(char[,] grid, Vector2 min, Vector2 max, float cell, LevelWall wall)
    {
        var corners = wall.Footprint();
        var low = corners[0];
        var high = corners[0];
        foreach (var p in corners)
        {
            low = Vector2.Min(low, p);
            high = Vector2.Max(high, p);
        }

        var column = cell / 2f;
        var c0 = Math.Max(0, (int)MathF.Floor((low.X - min.X) / column));
        var c1 = Math.Min(grid.GetLength(1) - 1, (int)MathF.Floor((high.X - min.X) / column));
        var r0 = Math.Max(0, (int)MathF.Floor((max.Y - high.Y) / cell));
        var r1 = Math.Min(grid.GetLength(0) - 1, (int)MathF.Floor((max.Y - low.Y) / cell));
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var x0 = min.X + (c * column);
                var z1 = max.Y - (r * cell);
                if (Overlaps(corners, x0, x0 + column, z1 - cell, z1))
                {
                    grid[r, c] = Wall;
                }
            }
        }
    }

    /// <summary>Whether a turned box's footprint and an upright cell share ground (no axis of either separates them).</summary>
    private static bool Overlaps(Vector2[] corners, float x0, float x1, float z0, float z1)
    {
        Vector2[] box = [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)];
        Vector2[] axes = [Vector2.UnitX, Vector2.UnitY, corners[1] - corners[0], corners[3] - corners[0]];
        foreach (var axis in axes)
        {
            if (axis.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Sharing no more than an edge is not sharing ground: a doorway beside a wall's end stays open.
            var unit = Vector2.Normalize(axis);
            var (aMin, aMax) = Project(corners, unit);
            var (bMin, bMax) = Project(box, unit);
            if (aMax <= bMin + EdgeTolerance || bMax <= aMin + EdgeTolerance)
            {
                return false;
            }
        }

        return true;
    }

    private static (float Min, float Max) Project(Vector2[] points, Vector2 axis)
    {
        var lo = float.MaxValue;
        var hi = float.MinValue;
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            lo = Math.Min(lo, d);
            hi = Math.Max(hi, d);
        }

        return (lo, hi);
    }

    private static void Put(char[,] grid, Vector2 min, Vector2 max, float cell, Vector3 p, char mark)
    {
        var c = (int)MathF.Floor((p.X - min.X) / (cell / 2f));
        var r = (int)MathF.Floor((max.Y - p.Z) / cell);
        if (r >= 0 && c >= 0 && r < grid.GetLength(0) && c < grid.GetLength(1))
        {
            grid[r, c] = mark;
        }
    }
}
