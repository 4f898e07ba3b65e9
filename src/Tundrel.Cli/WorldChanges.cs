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
    private const string PlaysKey = "plays";
    private const string DieState = "Die";
    private const string CameraLine = "Camera:";
    private const string WearsKey = "wears";
    private const string BehaviourKey = "behaviour";
    private const string WishKey = "wish";

    /// <summary>A dog's poses in which it goes somewhere on its own legs.</summary>
    private static readonly string[] GoingPoses = ["Run", "Walk"];

    /// <summary>True for the object the game marks as the lead dog.</summary>
    public static bool IsMain(WorldObjectInfo o) => o.State.Split(',').Any(p => p.Trim() == PlaySnapshot.MainMark);

    /// <summary>
    /// The world's changes: the lead dog's state and where it went, objects that came or went or
    /// were renamed, another creature's behaviour, a thing's state, the game's world lines.
    /// </summary>
    /// <param name="background">Gets the changes of what runs by itself (a creature's pose or heading).</param>
    /// <param name="reach">How far the input reached: the lead dog's doings beyond it ran by themselves.</param>
    /// <param name="causes">
    /// What the input's frames showed it set off. A creature's behaviour is the input's only where
    /// something ordered it meanwhile (the howl, a bark that hit) or it fled the dog the input ran;
    /// one its own clock ended ran by itself. Without it, every behaviour counts as the input's.
    /// </param>
    public static List<string> Describe(PlaySnapshot before, PlaySnapshot after, List<string> background, InputReach reach = InputReach.Reached, CauseWatch? causes = null)
    {
        var parts = new List<string>();
        if (after.Level != before.Level)
        {
            // A level loaded or unloaded brings a whole world: that is the news, not each thing in it.
            parts.Add($"level {before.Level ?? "(none)"} → {after.Level ?? "(none)"}");
            return parts;
        }

        var dogCaused = DogCaused(before, after, reach, causes) || (causes?.DeedSetOff == true && reach is InputReach.Reached or InputReach.Steered);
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
            if (creature && change is not null && causes is not null && !BehaviourCaused(now.Name, reach, dogCaused, causes))
            {
                // Its own clock ran it on (an animal done thinking, done fleeing): not the input's.
                background.Add($"{TerminalText.Safe(now.Name)}: {change}");
                change = null;
            }

            // What a creature wears is no pose: a hat put on a dog in a window's preview is a change.
            if (creature && Part(o.State, WearsKey) != Part(now.State, WearsKey))
            {
                var worn = Part(now.State, WearsKey) ?? "wears nothing";
                change = change is null ? worn : $"{change}, {worn}";
            }

            if (creature && change is null && Died(o.State, now.State))
            {
                // A thing the dog picks up dies: the input's doing when it steered the dog there.
                (dogCaused ? changes : background).Add($"{TerminalText.Safe(now.Name)}: {StateChange(o.State, now.State)}");
            }
            else if (change is not null)
            {
                if (!SelfRunning.IsSlidingKind(now.Kind))
                {
                    changes.Add($"{TerminalText.Safe(now.Name)}: {change}");
                }
            }
            else if (creature && (o.State != now.State || WorldMap.Compass(o.Yaw) != WorldMap.Compass(now.Yaw)))
            {
                // A creature's pose and heading run by themselves: told only when nothing else changed.
                background.Add($"{TerminalText.Safe(now.Name)}: {(o.State == now.State ? "turned " + WorldMap.Compass(now.Yaw) : StateChange(o.State, now.State))}");
            }
        }

        // A runner row's planes slide by, come and go as its clock runs, as a clock's figures do: no change at all.
        var unmatchedNew = after.Objects.Where((o, i) => !matched.Contains(i) && !SelfRunning.IsSlidingKind(o.Kind)).ToList();
        unmatchedOld.RemoveAll(o => SelfRunning.IsSlidingKind(o.Kind));

        // Another dog made the lead dog: both stay, the mark moved ("lead dog Player 1 → Player 10").
        if (before.DogName is { } wasLead && after.DogName is { } nowLead && wasLead != nowLead
            && after.Objects.Any(o => o.Name == wasLead) && before.Objects.Any(o => o.Name == nowLead))
        {
            changes.Insert(0, $"lead dog {TerminalText.Safe(wasLead)} → {TerminalText.Safe(nowLead)}");
        }

        // The same kind gone and come at once is one thing renamed ("Player 1 now Rex"), the nearest
        // pairs first: a window's preview dog made anew where it stood is not the kennel dog that went.
        var pairs = unmatchedOld.SelectMany((o, i) => unmatchedNew.Select((n, j) => (Old: i, New: j, Distance: Vector3.Distance(o.Position, n.Position)))
                .Where(p => unmatchedNew[p.New].Kind == o.Kind && IsMain(unmatchedNew[p.New]) == IsMain(o)))
            .OrderBy(p => p.Distance).ThenBy(p => p.Old).ThenBy(p => p.New).ToList();
        var renamedOld = new HashSet<int>();
        var renamedNew = new HashSet<int>();
        var renames = new List<(int Old, string Text)>();
        foreach (var (i, j, _) in pairs)
        {
            if (!renamedOld.Contains(i) && !renamedNew.Contains(j))
            {
                renamedOld.Add(i);
                renamedNew.Add(j);
                renames.Add((i, $"{TerminalText.Safe(unmatchedOld[i].Name)} now {TerminalText.Safe(unmatchedNew[j].Name)}"));
            }
        }

        // Told in the order the things stood before, as before.
        changes.AddRange(renames.OrderBy(r => r.Old).Select(r => r.Text));
        unmatchedNew = unmatchedNew.Where((_, j) => !renamedNew.Contains(j)).ToList();
        unmatchedOld = unmatchedOld.Where((_, i) => !renamedOld.Contains(i)).ToList();

        changes.AddRange(unmatchedNew.Select(o => $"{TerminalText.Safe(o.Name)} ({TerminalText.Safe(o.Kind)}) came"));
        changes.AddRange(unmatchedOld.Select(o => $"{TerminalText.Safe(o.Name)} went"));

        // The game's own lines about the world ("Camera: remote view"), where one came, changed or went: told first.
        // A runner row slides and comes by itself like a clock's figures (no change at all), and a floating number fades by itself.
        var lines = new List<string>();
        foreach (var l in after.WorldLines.Where(l => !SelfRunning.IsSlidingLine(l.Value) && (!before.WorldLines.TryGetValue(l.Key, out var was) || ScreenChanges.Figureless(was) != ScreenChanges.Figureless(l.Value))))
        {
            lines.Add(TerminalText.Safe(l.Value, PlaySnapshot.MaxWorldLineLength));
        }

        foreach (var l in before.WorldLines.Where(l => !SelfRunning.IsSlidingLine(l.Value) && !after.WorldLines.ContainsKey(l.Key)))
        {
            var gone = "no longer " + TerminalText.Safe(l.Value, PlaySnapshot.MaxWorldLineLength);
            (SelfRunning.IsFloatingLine(l.Value) ? background : lines).Add(gone);
        }

        parts.AddRange(lines.Take(PlaySnapshot.MaxWorldLines));
        var shown = Math.Min(lines.Count, PlaySnapshot.MaxWorldLines);
        var dogWent = false;
        if (DogLine(before, after, dogCaused, reach == InputReach.Steered, causes is { DeedSetOff: true } ? causes.DogPoses : null, background, ref dogWent) is { } dogLine)
        {
            parts.Add(dogLine);
        }

        // The camera follows the dog round, or the view switched: where the input did either, the new facing is its doing.
        var viewSwitched = lines.Any(l => l.StartsWith(CameraLine, StringComparison.Ordinal) || l.StartsWith("no longer " + CameraLine, StringComparison.Ordinal));
        var cameraCaused = dogWent || viewSwitched;
        if (after.CameraYaw is { } yaw && before.CameraYaw is { } was)
        {
            if (cameraCaused && ScreenCamera.Heading(yaw) != ScreenCamera.Heading(was))
            {
                parts.Add("Camera " + ScreenCamera.FacingText(yaw));
            }
            else if (!cameraCaused && WorldMap.Compass(yaw) != WorldMap.Compass(was))
            {
                background.Add("Camera " + ScreenCamera.FacingText(yaw));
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

    /// <summary>True when the lead dog's state (beside the animation it plays) is another than before and it now goes somewhere on its legs.</summary>
    public static bool DogSentOff(PlaySnapshot before, PlaySnapshot after) =>
        DogCaused(before, after, InputReach.Reached) && GoingPoses.Contains(Part(after.DogState, "#0"));

    /// <summary>
    /// True when a creature's new behaviour is the input's doing: the input reached the game and
    /// something ordered the behaviour during its frames, or the creature fled the dog the input ran.
    /// </summary>
    private static bool BehaviourCaused(string name, InputReach reach, bool dogCaused, CauseWatch causes) =>
        reach is InputReach.Reached or InputReach.Steered && (causes.Ordered(name) || (causes.Fled(name) && dogCaused));

    /// <summary>
    /// True when the lead dog's change is the input's doing: the input pushed the stick, or it
    /// reached a control or the ground and the dog's state (beside the animation it plays) changed.
    /// A dog that only turned or ran on under a tap was on its way already (to a coin, to where
    /// an earlier touch sent it).
    /// </summary>
    private static bool DogCaused(PlaySnapshot before, PlaySnapshot after, InputReach reach, CauseWatch? causes = null)
    {
        if (reach == InputReach.Steered)
        {
            return true;
        }

        if (reach != InputReach.Reached || before.DogState is null || after.DogState is null || after.DogName != before.DogName
            || Without(before.DogState, PlaysKey) == Without(after.DogState, PlaysKey))
        {
            return false;
        }

        // A new behaviour that nothing ordered in the input's frames came of the dog's own clock
        // (an idle done, a new wish), with its pose and wish: that ran by itself meanwhile.
        var ownLife = new HashSet<string>(StringComparer.Ordinal) { "#0", PlaysKey, BehaviourKey, WishKey };
        var was = Parts(before.DogState);
        var now = Parts(after.DogState);
        var onlyOwnLife = was.Concat(now).Where(p => !(was.Contains(p) && now.Contains(p))).All(p => ownLife.Contains(p.Key));
        return causes is null || causes.DeedSetOff || causes.Ordered(after.DogName!) || !onlyOwnLife
            || Part(before.DogState, BehaviourKey) == Part(after.DogState, BehaviourKey);
    }

    /// <summary>
    /// "Player 1: Idle1 → Run, now at (0.2, 0.5), turned N (357.5 deg)": what the input made of
    /// the lead dog, any move or turn of it told; one that ran by itself goes to the background,
    /// where only a move of half a metre or a turn to another compass point is told.
    /// </summary>
    /// <param name="went">Set when the input moved or turned the dog, which the camera follows.</param>
    private static string? DogLine(PlaySnapshot before, PlaySnapshot after, bool caused, bool steered, IReadOnlyList<string>? poses, List<string> background, ref bool went)
    {
        var carried = new List<string>();
        if (after.DogState is null || before.DogState is null || after.DogName != before.DogName)
        {
            return null;
        }

        var dog = new List<string>();
        var pose = Part(after.DogState, "#0");
        if (caused && poses is { Count: > 2 } && pose == Part(before.DogState, "#0") && poses[0] == pose && poses[^1] == pose)
        {
            // A deed played out in full (a bark): the dog stands as before, but it did something.
            dog.Add(string.Join(" → ", poses.Count > 4 ? [poses[0], poses[1], "...", poses[^1]] : poses));
        }

        if (after.DogState != before.DogState)
        {
            dog.Add(StateChange(before.DogState, after.DogState));
        }

        var moved = after.DogPosition - before.DogPosition;
        var distance = new Vector2(moved.X, moved.Z).Length();

        // Under a tap the dog's move is the input's only where its new state goes on its own legs
        // (a run it was sent on); a jump carried along on a sliding row moves it by itself.
        var legsCaused = caused && (steered || GoingPoses.Contains(Part(after.DogState, "#0")));
        if (legsCaused && distance >= PlaySnapshot.NudgedMetres)
        {
            // However little: where the point look gives reads the same, by how much.
            var by = Tenths(after.DogPosition) == Tenths(before.DogPosition) ? $"moved {distance.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture)} m, " : string.Empty;
            dog.Add(by + "now at " + WorldMap.Where(after.DogPosition));
            went = true;
        }
        else if (!legsCaused && distance >= PlaySnapshot.MovedMetres)
        {
            (caused ? carried : dog).Add("now at " + WorldMap.Where(after.DogPosition));
        }

        if (caused && ScreenCamera.Heading(after.DogYaw) != ScreenCamera.Heading(before.DogYaw))
        {
            dog.Add("turned " + ScreenCamera.Heading(after.DogYaw));
            went = true;
        }
        else if (!caused && WorldMap.Compass(after.DogYaw) != WorldMap.Compass(before.DogYaw))
        {
            dog.Add("turned " + WorldMap.Compass(after.DogYaw));
        }

        if (carried.Count > 0)
        {
            background.Add($"{TerminalText.Safe(after.DogName ?? string.Empty)}: {string.Join(", ", carried)}");
        }

        if (dog.Count == 0)
        {
            return null;
        }

        var line = $"{TerminalText.Safe(after.DogName ?? string.Empty)}: {string.Join(", ", dog)}";
        if (caused)
        {
            return line;
        }

        background.Add(line);
        return null;
    }

    /// <summary>A ground point to the tenth of a metre that look gives, -0 and 0 alike.</summary>
    private static (int X, int Z) Tenths(Vector3 p) => ((int)MathF.Round(p.X * 10f), (int)MathF.Round(p.Z * 10f));

    /// <summary>A state with one of its parts (keyed by its first word) left out.</summary>
    private static string Without(string state, string key) =>
        string.Join(", ", Parts(state).Where(p => p.Key != key).Select(p => p.Value));

    /// <summary>True when a creature's state word became "Die" (a mail picked up).</summary>
    private static bool Died(string before, string after)
    {
        var was = Part(before, "#0");
        var now = Part(after, "#0");
        return now == DieState && was != DieState;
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
        var was = Part(before, BehaviourKey);
        var now = Part(after, BehaviourKey);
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

    /// <summary>The part of a state with that key (its first word, or "#0" for its first bare word), or null.</summary>
    private static string? Part(string? state, string key) => Parts(state).FirstOrDefault(p => p.Key == key).Value;

    /// <summary>A state's parts keyed by their first word ("wish", "plays"), a bare word by its place.</summary>
    private static List<(string Key, string Value)> Parts(string? state)
    {
        var list = new List<(string, string)>();
        if (state is null)
        {
            return list;
        }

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
