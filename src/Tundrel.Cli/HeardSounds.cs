using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;

namespace Tundrel.Cli;

/// <summary>
/// The effect sounds the game played, for a player who hears nothing: named on a line under an
/// input's change line (the sounds since the command began, but for the calls the animals make
/// at leisure, which come with or without it), and as lines of <c>log</c> among the
/// log's own, by frame. They come from the sound manager's history of its latest sounds.
/// </summary>
public sealed class HeardSounds
{
    /// <summary>Sounds named on one line under an input at most; more are counted.</summary>
    public const int MaxNamed = 8;

    /// <summary>After a sound played at no volume (the effects are off).</summary>
    private const string MutedMark = " (muted)";

    private readonly Runtime runtime;
    private long mark;

    public HeardSounds(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>A command begins: only sounds from here on belong to it.</summary>
    public void Begin() => mark = History(runtime)?.Count ?? 0;

    /// <summary>"  sounds: Dog_BowlOne at (0, 0), coins at (2, 1)" for the sounds played since the command began, if any.</summary>
    public void Report(ConsoleOutput output)
    {
        var history = History(runtime);
        if (history is null)
        {
            return;
        }

        var named = new List<CSoundRecord>();
        var more = 0;
        var muted = 0;
        var played = 0;
        for (var n = Math.Max(mark, history.Oldest); n < history.Count; n++)
        {
            var r = history[n];

            // An animal's call at leisure comes with or without the input: never its sound.
            if (!r.Played || SelfRunning.IsAnimalCall(r.Key))
            {
                continue;
            }

            played++;
            muted += Silent(r) ? 1 : 0;
            if (named.Count < MaxNamed)
            {
                named.Add(r);
            }
            else
            {
                more++;
            }
        }

        mark = history.Count;
        if (named.Count == 0)
        {
            return;
        }

        // Every one silent (the effects switched off): said once up front rather than after each.
        var allMuted = muted == played;
        var texts = named.Select(r => $"{TerminalText.Safe(r.Key)} at {WorldMap.Where(r.Position)}{(Silent(r) && !allMuted ? MutedMark : string.Empty)}");
        var head = allMuted ? "  sounds, all muted: " : "  sounds: ";
        output.Line(head + string.Join(", ", texts) + (more > 0 ? $" and {more} more" : string.Empty));
    }

    /// <summary>A sound played at no volume.</summary>
    private static bool Silent(in CSoundRecord r) => r.Volume <= 0f;

    /// <summary>The log's lines with the sounds among them, by frame; the last <paramref name="last"/> of them merged up front.</summary>
    public static IReadOnlyList<LogEntry> WithLog(Runtime runtime, IReadOnlyList<LogEntry> log, int last) =>
        History(runtime) is { Count: > 0 } history ? new LogWithSounds(log, history, last) : log;

    /// <summary>What became of one sound, as a log line says it.</summary>
    public static string Describe(CSoundRecord r)
    {
        var key = TerminalText.Safe(r.Key);
        var at = WorldMap.Where(r.Position);
        var distance = r.Distance.ToString("0.#", CultureInfo.InvariantCulture);
        if (r.Played)
        {
            return $"sound {key} played at {at}, {distance} m from the listener, volume {r.Volume.ToString("0.##", CultureInfo.InvariantCulture)}";
        }

        return r.Distance < 0f ? $"sound {key} at {at} not played: {r.NotPlayed}" : $"sound {key} at {at} not played: {r.NotPlayed} ({distance} m)";
    }

    private static CSoundHistory? History(Runtime runtime) => runtime.FindComponent<CSoundManager>(includeInactive: true)?.m_SoundHistory;
}
