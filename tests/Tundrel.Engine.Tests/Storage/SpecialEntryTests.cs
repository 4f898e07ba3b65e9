/*
 * Plants a pipe, a device or a folder where the storage expects a regular file and checks how each
 * operation reacts. The main test crosses operations with kinds: it plants the entry under the
 * name that the operation touches, runs the operation on a worker thread, and gathers either a
 * result or an exception. It then compares the outcome, the log and the planted entry with what a
 * refusal should leave behind. The small helpers at the end turn calls without a useful return
 * value into one that can be compared.
 */
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>
/// A named pipe or a device where a data file belongs: every use of the storage refuses it at
/// once (a pipe is never opened for reading, a device never read), says so in one line, and
/// leaves it where it is. Each use runs under a hang guard: a use that waited on the pipe or read
/// the device without end would never come back.
/// </summary>
public sealed class SpecialEntryTests : IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(20);

    private readonly string root = Path.Combine(Path.GetTempPath(), "tundrel-engine-special", Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(root, "data");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Each use is paired with each kind. The use strings are matched again in the switches of the
    /// test, so a new one needs a branch there, or it falls through to the lock call.
    /// </summary>
    public static TheoryData<string, string> Uses()
    {
        var data = new TheoryData<string, string>();
        foreach (var use in new[] { "OpenRead", "ReadAllText", "ReadAllBytes", "ReadAllText max", "ReadAllBytes max", "Write", "Delete", "KeepAside move", "KeepAside copy", "sweep", "probe", "lock" })
        {
            foreach (var (kind, _) in SpecialFiles.Kinds)
            {
                data.Add(use, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_pipe_or_device_in_place_of_a_file_is_refused_at_once_told_in_one_line_and_left_as_it_is(string use, string kind)
    {
        if (SpecialFiles.Unavailable is not null)
        {
            return;
        }

        var log = new EngineLog(() => 0);
        Directory.CreateDirectory(Data);
        // The sweep, the probe and the lock take no path and work on names of their own, so the
        // entry has to be planted under the name each will meet.
        var name = use switch
        {
            "sweep" => ".preferences.json.77.ab.tmp",
            "probe" => DataStorage.ProbeFileName,
            "lock" => DataStorage.LockFileName,
            _ => "preferences.json",
        };
        var path = Path.Combine(Data, name);
        using var planted = SpecialFiles.Plant(path, kind);
        if (planted is null)
        {
            // Making a device needs root.
            return;
        }

        using var storage = new DataStorage(Data, log);
        // The other uses run with the lock already requested. For "lock" the planted entry is the
        // lock file itself, so the call must wait for the worker, where a hang is caught.
        if (use != "lock")
        {
            storage.Lock();
        }

        Exception? thrown = null;
        object? result = null;
        void Use()
        {
            try
            {
                // A null answer is replaced by a word, so a result that is still null afterwards
                // means the use threw or never finished.
                result = use switch
                {
                    "OpenRead" => Open(storage, path),
                    "ReadAllText" => storage.ReadAllText(path),
                    "ReadAllBytes" => storage.ReadAllBytes(path),
                    "ReadAllText max" => storage.ReadAllText(path, 100),
                    "ReadAllBytes max" => storage.ReadAllBytes(path, 100),
                    "Write" => Written(storage, path),
                    "Delete" => Deleted(storage, path),
                    "KeepAside move" => storage.KeepAside(path, "unreadable", "is unreadable") ?? "not kept",
                    "KeepAside copy" => storage.KeepAside(path, "unreadable", "is unreadable", copy: true) ?? "not kept",
                    "sweep" => storage.RemoveLeftovers(),
                    "probe" => storage.ProbeWrite() ?? "untested",
                    _ => Locked(storage),
                };
            }
            catch (Exception ex)
            {
                // Carried over to the test thread, because an exception that escapes a plain
                // thread ends the whole process.
                thrown = ex;
            }
        }

        // A background thread does not keep the test process alive if the use never returns.
        var worker = new Thread(Use) { IsBackground = true };
        worker.Start();
        // Once Join has returned true, the worker's writes to result and thrown can be read here
        // without a lock.
        Assert.True(worker.Join(HangGuard), $"{use} of {kind} did not come back");

        if (result is not null)
        {
            Assert.Null(thrown);
        }

        var told = $"{path} is {SpecialFiles.Kinds.Single(k => k.Kind == kind).Told}, not a regular file; it is neither read nor written";
        switch (use)
        {
            case "KeepAside move" or "KeepAside copy":
                Assert.Equal("not kept", result);
                break;
            case "sweep":
                Assert.Equal(0, result);
                break;
            case "probe":
                Assert.Equal("untested", result);
                break;
            // Locking does not throw: it leaves the storage unlocked and logs a second line that
            // carries the refusal in brackets.
            case "lock":
                Assert.Equal(false, result);
                Assert.Contains(log.Entries, e => e.Message == $"storage: the data folder {Data} cannot be locked ({told})");
                break;
            // Plain reads, writes and deletes must throw. Had one gone through, thrown would be
            // null and the type check would fail.
            default:
                Assert.Equal(told, Assert.IsType<DataFileNotRegularException>(thrown).Message);
                break;
        }

        // The whole message is compared, so the lock's own line, which only contains this text, is
        // not counted.
        Assert.Single(log.Entries, e => e.Message == "storage: " + told);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("kept aside", StringComparison.Ordinal));
        Assert.True(planted.IsStillThere());
        // Bytes were left waiting in the pipe; had a use read from it, they would be missing here.
        Assert.Equal(kind == "pipe" ? SpecialFiles.Waiting.ToArray() : [], planted.TakeWaiting());
        Assert.False(File.Exists(path + ".unreadable"));
    }

    /// <summary>A folder where a file belongs: refused as no regular file by the kernel's answer and, elsewhere, by its attributes.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_in_place_of_a_file_is_refused_on_both_paths_and_told_once(bool native)
    {
        var log = new EngineLog(() => 0);
        var path = Path.Combine(Data, "preferences.json");
        // Creates the data folder too, as the parent of the folder that takes the file's name.
        Directory.CreateDirectory(path);
        using var storage = new DataStorage(Data, log, native);
        storage.Lock();

        var told = $"{path} is a folder, not a regular file; it is neither read nor written";
        Assert.Equal(told, Assert.Throws<DataFileNotRegularException>(() => storage.ReadAllBytes(path, 100)).Message);
        Assert.Equal(told, Assert.Throws<DataFileNotRegularException>(() => storage.WriteAllText(path, "{}")).Message);
        Assert.Null(storage.KeepAside(path, "unreadable", "is unreadable"));

        // Reading, writing and keeping aside were each refused, but the line is logged once.
        Assert.Single(log.Entries, e => e.Message == "storage: " + told);
        Assert.True(Directory.Exists(path));
        Assert.False(Path.Exists(path + ".unreadable"));
    }

    private static string Open(DataStorage storage, string path)
    {
        // Closes the stream at once, so a wrongly opened entry is not held during the checks.
        storage.OpenRead(path).Dispose();
        return "opened";
    }

    private static string Written(DataStorage storage, string path)
    {
        storage.WriteAllText(path, "{}");
        return "written";
    }

    private static string Deleted(DataStorage storage, string path)
    {
        storage.Delete(path);
        return "deleted";
    }

    /// <summary>
    /// The outcome is read from IsLocked, since a failed lock shows there and not as an exception.
    /// </summary>
    private static bool Locked(DataStorage storage)
    {
        storage.Lock();
        return storage.IsLocked;
    }
}
