using System.Numerics;
using Tundrel.Engine.Levels;

namespace Tundrel.Cli;

/// <summary>
/// What changed in the world between two readings, in the words of the change line: the game's
/// world lines, the lead dog's state and where it went or turned, objects that came, went or were
/// renamed, another creature's behaviour and a thing's state. A creature's pose and heading run
/// by themselves and are handed back apart, to be told only when nothing else changed.
/// </summary>
public static class WorldChanges
{
    /// <summary>The compass word look gives a heading ("S", "NE").</summary>
    private static string Compass(float yaw)
    {
        var deg = ((yaw % 360f) + 360f) % 360f;
        string[] names = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];
        return names[(int)MathF.Round(deg / 45f) % 8];
    }

    /// <summary>True for the object the game marks as the lead dog.</summary>
    public static bool IsMain(WorldObjectInfo o) => o.State.Split(',').Any(p => p.Trim() == PlaySnapshot.MainMark);

    /// <summary>
    /// The world's changes: the lead dog's state and where it went, objects that came or went or
    /// were renamed, another creature's behaviour, a thing's state, the game's world lines.
    /// </summary>
    /// <param name="background">Gets the changes of what runs by itself (a creature's pose or heading).</param>
    public static List<string> Describe(PlaySnapshot before, PlaySnapshot after, List<string> background)
    {
        var parts = new List<string>();
        if (after.Level != before.Level)
        {
            // A level loaded or unloaded brings a whole world: that is the news, not each thing in it.
            parts.Add($"level {before.Level ?? "(none)"} → {after.Level ?? "(none)"}");
            return parts;
        }

        var changes = new List<string>();
        var unmatchedOld = new List<WorldObjectInfo>();
        var matched = new HashSet<int>();
        foreach (var o in before.Objects)
        {
            var at = FindObject(after.Objects, o, matched);
            if (at < 0)
            {
                unmatchedOld.Add(o);
                continue;
            }

            matched.Add(at);
            var now = after.Objects[at];
            if (IsMain(now) || IsMain(o))
            {
                continue;
            }

            var creature = o.Kind.StartsWith("entity", StringComparison.Ordinal);
            // A thing's state with only its figures run on (a plane sliding by) is no change.
            var change = creature ? Behaviour(o.State, now.State)
                : ScreenChanges.Figureless(o.State) == ScreenChanges.Figureless(now.State) ? null
                : StateChange(o.State, now.State);
            if (change is not null)
            {
                changes.Add($"{TerminalText.Safe(now.Name)}: {change}");
            }
            else if (creature && (o.State != now.State || Compass(o.Yaw) != Compass(now.Yaw)))
            {
                // A creature's pose and heading run by themselves: told only when nothing else changed.
                background.Add($"{TerminalText.Safe(now.Name)}: {(o.State == now.State ? "turned " + Compass(now.Yaw) : StateChange(o.State, now.State))}");
            }
        }

        var unmatchedNew = after.Objects.Where((o, i) => !matched.Contains(i)).ToList();
        foreach (var o in unmatchedOld.ToList())
        {
            // The same kind gone and come at once is one thing renamed ("Player 1 now Rex").
            var renamed = unmatchedNew.FirstOrDefault(n => n.Kind == o.Kind && IsMain(n) == IsMain(o));
            if (renamed.Name is not null)
            {
                changes.Add($"{TerminalText.Safe(o.Name)} now {TerminalText.Safe(renamed.Name)}");
                unmatchedNew.Remove(renamed);
                unmatchedOld.Remove(o);
            }
        }

        changes.AddRange(unmatchedNew.Select(o => $"{TerminalText.Safe(o.Name)} ({TerminalText.Safe(o.Kind)}) came"));
        changes.AddRange(unmatchedOld.Select(o => $"{TerminalText.Safe(o.Name)} went"));

        // The game's own lines about the world ("Camera: remote view"), where one came, changed or went: told first.
        var lines = new List<string>();
        lines.AddRange(after.WorldLines.Where(l => !before.WorldLines.TryGetValue(l.Key, out var was) || ScreenChanges.Figureless(was) != ScreenChanges.Figureless(l.Value))
            .Select(l => TerminalText.Safe(l.Value, PlaySnapshot.MaxWorldLineLength)));
        lines.AddRange(before.WorldLines.Where(l => !after.WorldLines.ContainsKey(l.Key)).Select(l => "no longer " + TerminalText.Safe(l.Value, PlaySnapshot.MaxWorldLineLength)));

        parts.AddRange(lines.Take(PlaySnapshot.MaxWorldLines));
        var shown = Math.Min(lines.Count, PlaySnapshot.MaxWorldLines);
        if (after.DogState is not null && before.DogState is not null && after.DogName == before.DogName)
        {
            var dog = new List<string>();
            if (after.DogState != before.DogState)
            {
                dog.Add(StateChange(before.DogState, after.DogState));
            }

            var moved = after.DogPosition - before.DogPosition;
            if (new Vector2(moved.X, moved.Z).Length() >= PlaySnapshot.MovedMetres)
            {
                dog.Add("now at " + WorldMap.Where(after.DogPosition));
            }
            else if (Compass(after.DogYaw) != Compass(before.DogYaw))
            {
                dog.Add("turned " + Compass(after.DogYaw));
            }

            if (dog.Count > 0)
            {
                parts.Add($"{TerminalText.Safe(after.DogName ?? string.Empty)}: {string.Join(", ", dog)}");
            }
        }

        parts.AddRange(changes.Take(PlaySnapshot.MaxWorldLines - shown));
        var left = lines.Count - shown + Math.Max(0, changes.Count - (PlaySnapshot.MaxWorldLines - shown));
        if (left > 0)
        {
            parts.Add($"{left} more world changes (look shows them)");
        }

        return parts;
    }

    /// <summary>The same object in the other list, by name and kind (the n-th of that name for the n-th), or -1.</summary>
    private static int FindObject(IReadOnlyList<WorldObjectInfo> list, WorldObjectInfo o, HashSet<int> taken)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!taken.Contains(i) && list[i].Name == o.Name && list[i].Kind == o.Kind)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A creature's behaviour that changed ("behaviour MonsterIdle → RunAway"); its pose and animation run by themselves.</summary>
    private static string? Behaviour(string before, string after)
    {
        var was = Parts(before).FirstOrDefault(p => p.Key == "behaviour").Value;
        var now = Parts(after).FirstOrDefault(p => p.Key == "behaviour").Value;
        return was == now ? null
            : now is null ? "no behaviour"
            : was is null ? now
            : $"{was} → {now["behaviour ".Length..]}";
    }

    /// <summary>The parts of a state that changed: "wish NeedSleep → Hungry", "Idle1 → Eat".</summary>
    private static string StateChange(string before, string after)
    {
        var old = Parts(before);
        var now = Parts(after);
        var changes = new List<string>();
        foreach (var (key, value) in now)
        {
            var had = old.FirstOrDefault(p => p.Key == key).Value;
            if (had is null)
            {
                changes.Add(value);
            }
            else if (had != value)
            {
                changes.Add(key.StartsWith('#') ? $"{had} → {value}" : $"{had} → {value[(key.Length + 1)..]}");
            }
        }

        foreach (var (key, value) in old)
        {
            if (!now.Any(p => p.Key == key))
            {
                changes.Add(key.StartsWith('#') ? $"no longer {value}" : $"no {key}");
            }
        }

        return changes.Count == 0 ? after : string.Join(", ", changes);
    }

    /// <summary>A state's parts keyed by their first word ("wish", "plays"), a bare word by its place.</summary>
    private static List<(string Key, string Value)> Parts(string state)
    {
        var list = new List<(string, string)>();
        var bare = 0;
        foreach (var raw in state.Split(','))
        {
            var part = raw.Trim();
            if (part.Length == 0)
            {
                continue;
            }

            var space = part.IndexOf(' ');
            list.Add(space < 0 ? ("#" + bare++, part) : (part[..space], part));
        }

        return list;
    }
}
