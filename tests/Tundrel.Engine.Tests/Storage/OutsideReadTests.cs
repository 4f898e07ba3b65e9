/*
 * Checks which paths a DataStorage will serve, using real files in a temporary folder. The
 * constructor lays out a data folder, a content folder and a stray file next to them, and the
 * tests then ask the storage for paths in and around these. Refusals are judged by the exception,
 * by the answers of the calls that do not throw, and by the entries in the log. The last test asks
 * the same of the storage that a Runtime builds from its options.
 */
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>
/// The storage reads the data folder and the content the game ships, nothing else: a path beside
/// the folder, one that climbs out of it, or any path when there is no folder is refused with one
/// log line, and the file there stays unread.
/// </summary>
public sealed class OutsideReadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder and a log of its own,
    /// and counts of log entries start from none.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tundrel-engine-outside", Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new(() => 0);

    public OutsideReadTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Content);
        File.WriteAllText(Path.Combine(root, "elsewhere.txt"), "not the game's");
        File.WriteAllText(Path.Combine(Data, "save.json"), "{}");
        File.WriteAllText(Path.Combine(Content, "Table.txt"), "row");
    }

    private string Data => Path.Combine(root, "data");

    private string Content => Path.Combine(root, "content");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The first two resolve to the stray file, the second by climbing out of "data". The last two
    /// begin with the letters of an allowed folder ("content-copy", "database"), so a comparison of
    /// bare text prefixes would wrongly let them in.
    /// </summary>
    public static TheoryData<string> OutsidePaths => new()
    {
        "elsewhere.txt",
        Path.Combine("data", "..", "elsewhere.txt"),
        Path.Combine("content-copy", "Table.txt"),
        Path.Combine("database", "save.json"),
    };

    [Theory]
    [MemberData(nameof(OutsidePaths))]
    public void A_path_outside_the_folder_and_the_content_is_refused_and_told_once(string relative)
    {
        using var storage = new DataStorage(Data, log, () => Content);
        var path = Path.Combine(root, relative);
        // The message names the resolved path: root/data/../elsewhere.txt is told as
        // root/elsewhere.txt.
        var full = Path.GetFullPath(path);

        var refused = Assert.Throws<DataFileOutsideException>(() => storage.OpenRead(path));
        Assert.Throws<DataFileOutsideException>(() => storage.ReadAllText(path));
        // Exists and LastWriteTimeUtc answer as for a missing file instead of throwing.
        Assert.False(storage.Exists(path));
        Assert.Equal(DateTime.MinValue, storage.LastWriteTimeUtc(path));

        Assert.Equal(full, refused.Entry);
        var line = $"storage: {full} is outside the data folder {Data} and the game's content; it is not read";
        Assert.Equal(line, "storage: " + refused.Message);
        // Four calls were refused above, yet the log holds the line once.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message == line);
    }

    [Fact]
    public void The_data_folder_and_the_shipped_content_are_read()
    {
        using var storage = new DataStorage(Data, log, () => Content);

        Assert.True(storage.Exists(Path.Combine(Data, "save.json")));
        Assert.Equal("{}", storage.ReadAllText(Path.Combine(Data, "save.json")));
        Assert.True(storage.Exists(Path.Combine(Content, "Table.txt")));
        Assert.Equal("row", storage.ReadAllText(Path.Combine(Content, "Table.txt")));
        // A missing file inside an allowed folder is simply absent, which is no refusal and adds
        // no log line.
        Assert.False(storage.Exists(Path.Combine(Content, "Missing.txt")));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Without_a_data_folder_only_the_content_is_read()
    {
        using var storage = new DataStorage(null, log, () => Content);
        var elsewhere = Path.Combine(root, "elsewhere.txt");

        Assert.Equal("row", storage.ReadAllText(Path.Combine(Content, "Table.txt")));
        var refused = Assert.Throws<DataFileOutsideException>(() => storage.OpenRead(elsewhere));
        Assert.Equal($"{elsewhere} is outside the game's content and there is no data folder; it is not read", refused.Message);
        // With neither a data folder nor a content root given, even the shipped table counts as
        // absent.
        Assert.False(new DataStorage(null).Exists(Path.Combine(Content, "Table.txt")));
    }

    /// <summary>The runtime's storage follows its resource store: the content is where the store reads it.</summary>
    [Fact]
    public void A_runtime_reads_its_content_folder_and_refuses_a_file_beside_it()
    {
        using var runtime = new Runtime(new RuntimeOptions { DataFolder = Data, ContentRoot = Content });

        Assert.Equal("row", runtime.Storage.ReadAllText(Path.Combine(Content, "Table.txt")));
        Assert.Throws<DataFileOutsideException>(() => runtime.Storage.OpenRead(Path.Combine(root, "elsewhere.txt")));
    }
}
