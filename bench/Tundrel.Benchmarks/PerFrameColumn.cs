using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Tundrel.Engine.Hosting;

namespace Tundrel.Benchmarks;

/// <summary>
/// A column worked from one operation's mean and allocation and the frames of that operation,
/// which are counted once in the process that writes the summary.
/// </summary>
public sealed class PerFrameColumn(string name, string legend, Func<BenchmarkReport, BenchmarkCase, int, string> value, Func<int> frames) : IColumn
{
    /// <summary>The game's frames per second of game time (the headless host's fixed step).</summary>
    public const double GameFramesPerSecond = 1.0 / HeadlessHost.DefaultFrameTime;

    public string Id => nameof(PerFrameColumn) + "." + name;

    public string ColumnName => name;

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => legend;

    /// <summary>Frames, frames per second of wall time, times real time and bytes per frame of one race.</summary>
    public static void AddRaceColumns(ManualConfig config, Func<int> frames)
    {
        config.AddColumn(new PerFrameColumn("Frames", "frames of one race", (_, _, n) => n.ToString(CultureInfo.InvariantCulture), frames));
        config.AddColumn(new PerFrameColumn("Frames/s", "frames per second of wall time", (r, _, n) =>
            (n / (r.ResultStatistics!.Mean / 1e9)).ToString("N0", CultureInfo.InvariantCulture), frames));
        config.AddColumn(new PerFrameColumn("xReal", "game time over wall time", (r, _, n) =>
            (n / GameFramesPerSecond / (r.ResultStatistics!.Mean / 1e9)).ToString("N0", CultureInfo.InvariantCulture) + "x", frames));
        config.AddColumn(new PerFrameColumn("B/frame", "bytes allocated per frame", (r, c, n) =>
            (r.GcStats.GetBytesAllocatedPerOperation(c).GetValueOrDefault() / (double)n).ToString("N1", CultureInfo.InvariantCulture), frames));
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var report = summary[benchmarkCase];
        if (report?.ResultStatistics is null)
        {
            return "-";
        }

        return value(report, benchmarkCase, frames());
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
