using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;

namespace Tundrel.Cli;

/// <summary>
/// The world around the player for <c>look</c>: the objects the game describes (and animated
/// ones) with position, facing and state, the game's own lines, and the loaded level's named
/// points. Nothing while no level is loaded and nothing is described.
/// </summary>
public sealed class WorldView : ISectionSource
{
    /// <summary>Named points listed before the rest is summed up; <c>map</c> shows them all.</summary>
    public const int MaxPoints = 12;

    private readonly Runtime runtime;

    public WorldView(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public ScreenSection? Describe() => Describe(names: true, points: true);

    /// <summary>
    /// The world block: as read, the objects in view with their states and the game's lines,
    /// with the level's fixed points only when asked; by name, every object's kind and a dozen points.
    /// </summary>
    public ScreenSection? Describe(bool names, bool points)
    {
        if (!names)
        {
            return Reading(points);
        }

        var world = WorldDescription.Collect(runtime);
        if (world.Level is null && world.Objects.Count == 0 && world.Lines.Count == 0)
        {
            return null;
        }

        var items = new List<ScreenItem>();
        foreach (var o in world.Objects)
        {
            var state = o.State.Length == 0 ? string.Empty : ", " + TerminalText.Safe(o.State);
            items.Add(new ScreenItem(TerminalText.Safe(o.Name), TerminalText.Safe(o.Kind), $"at {WorldMap.Where(o.Position)} facing {WorldMap.Facing(o.Yaw)}{state}"));
        }

        foreach (var line in LinesWithFacing(world))
        {
            items.Add(new ScreenItem(TerminalText.Safe(line), "note", string.Empty));
        }

        var levelPoints = world.Level?.Points ?? [];
        for (var i = 0; i < levelPoints.Count && i < MaxPoints; i++)
        {
            var p = levelPoints[i];
            var kind = p.Kind.Length == 0 ? "point" : "point, " + p.Kind;
            items.Add(new ScreenItem(p.Name, kind, $"at {WorldMap.Where(p.Position)} facing {WorldMap.Facing(p.Yaw)}"));
        }

        if (levelPoints.Count > MaxPoints)
        {
            items.Add(new ScreenItem($"... and {levelPoints.Count - MaxPoints} more points", "points", "map shows them all"));
        }

        var level = world.Level is null ? "no level map" : $"level {world.Level.LevelName}";
        var count = world.Objects.Count.ToString(CultureInfo.InvariantCulture);
        return new ScreenSection("World", $"{level} - {count} object{(world.Objects.Count == 1 ? string.Empty : "s")}", items, "(nothing in the world)");
    }

    private ScreenSection? Reading(bool points)
    {
        var world = WorldDescription.Collect(runtime);
        if (world.Level is null && world.Objects.Count == 0 && world.Lines.Count == 0)
        {
            return null;
        }

        var items = new List<ScreenItem>();
        foreach (var o in world.Objects)
        {
            var state = o.State.Length == 0 ? string.Empty : ": " + TerminalText.Safe(o.State, 400);
            items.Add(new ScreenItem(string.Empty, string.Empty, $"{TerminalText.Safe(o.Name)} ({TerminalText.Safe(o.Kind)}) at {WorldMap.Where(o.Position)} facing {Compass(o.Yaw)}{state}"));
        }

        foreach (var line in LinesWithFacing(world))
        {
            items.Add(new ScreenItem(string.Empty, string.Empty, TerminalText.Safe(line, 400)));
        }

        if (points && world.Level is not null)
        {
            foreach (var p in world.Level.Points)
            {
                var kind = p.Kind.Length == 0 ? string.Empty : $" ({p.Kind})";
                items.Add(new ScreenItem(string.Empty, string.Empty, $"point {p.Name}{kind} at {WorldMap.Where(p.Position)} facing {Compass(p.Yaw)}"));
            }
        }

        var title = world.Level is null ? "World" : $"World: {world.Level.LevelName}";
        return new ScreenSection(title, string.Empty, items, "(nothing in view)");
    }

    /// <summary>The compass word of a facing ("S"), as the map's legend ends it.</summary>
    private static string Compass(float yaw) => WorldMap.Compass(yaw);

    /// <summary>
    /// The game's world lines, with the camera's facing right after the line that names the
    /// view (or last): which way the screen's up points, and so a push up on the stick.
    /// </summary>
    private List<string> LinesWithFacing(WorldDescription world)
    {
        var lines = new List<string>(world.Lines);
        if (ScreenCamera.FacingLine(runtime) is not { } facing)
        {
            return lines;
        }

        var at = lines.FindIndex(l => l.StartsWith("Camera:", StringComparison.Ordinal));
        lines.Insert(at < 0 ? lines.Count : at + 1, facing);
        return lines;
    }
}
