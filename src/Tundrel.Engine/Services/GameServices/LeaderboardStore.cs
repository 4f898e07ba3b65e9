using System.Globalization;
using System.Text;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Services.GameServices;

/// <summary>
/// Every board's entries, one per user, kept in a text file of the data folder (one line per
/// entry: board id, user id and value separated by tabs) or in memory without a data folder.
/// Ids holding a tab or a control character are refused, so a line always reads back as written.
/// The file is read only up to <see cref="MaxFileBytes"/> (a bigger one is kept aside and the
/// boards start empty), and an entry that would make it bigger is refused. A file with lines that
/// are not entries (also a line that is not UTF-8 text, or a user's second entry on a board) is
/// copied aside once and written back without them; a damaged file that could not be kept aside,
/// or one the game may not read, is never written over, the entries then in memory for the run.
/// </summary>
public sealed class LeaderboardStore
{
    public const string FileName = "leaderboards.txt";

    /// <summary>Largest file read or written: some 2,500 entries of the longest ids, while a board of one player holds one.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string NotKeptAside = "it is a damaged file that could not be kept aside";

    private readonly Dictionary<string, Dictionary<string, long>> boards = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ScoreOrder> orders = new(StringComparer.Ordinal);
    private readonly string? file;
    private readonly EngineLog? log;
    private readonly DataStorage storage;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Why the file is not written over this run (it holds what this run could not read), or null.</summary>
    private string? held;

    /// <param name="storage">The data folder the file is read and written through; null is a storage without a data folder, through which the file is neither read nor written.</param>
    public LeaderboardStore(string? file, EngineLog? log = null, DataStorage? storage = null)
    {
        this.file = file;
        this.log = log;
        this.storage = storage ?? new DataStorage(null);
        Load();
    }

    /// <summary>The order of boards not given one with <see cref="SetOrder"/>.</summary>
    public ScoreOrder DefaultOrder { get; set; } = ScoreOrder.SmallerIsBetter;

    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 200)
        {
            return false;
        }

        foreach (var c in id)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }

        return true;
    }

    public void SetOrder(string boardId, ScoreOrder order) => orders[boardId] = order;

    public ScoreOrder OrderOf(string boardId) => orders.GetValueOrDefault(boardId, DefaultOrder);

    /// <summary>The board's entries, best first (ties by user id).</summary>
    public List<LeaderboardScore> Scores(string boardId)
    {
        var list = new List<LeaderboardScore>();
        if (boards.TryGetValue(boardId, out var entries))
        {
            foreach (var (user, value) in entries)
            {
                list.Add(new LeaderboardScore(user, value));
            }
        }

        var smaller = OrderOf(boardId) == ScoreOrder.SmallerIsBetter;
        list.Sort((a, b) =>
        {
            var byValue = smaller ? a.Value.CompareTo(b.Value) : b.Value.CompareTo(a.Value);
            return byValue != 0 ? byValue : string.CompareOrdinal(a.UserId, b.UserId);
        });
        return list;
    }

    /// <summary>Keeps <paramref name="value"/> as the user's entry when the board has none or it is better; true when kept.</summary>
    public bool Report(string boardId, string userId, long value)
    {
        if (!IsValidId(boardId) || !IsValidId(userId))
        {
            log?.Warning("game services: a score of an id that holds a control character, or none, is refused");
            return false;
        }

        var entries = Board(boardId);
        var had = entries.TryGetValue(userId, out var old);
        if (had)
        {
            var better = OrderOf(boardId) == ScoreOrder.SmallerIsBetter ? value < old : value > old;
            if (!better)
            {
                return false;
            }
        }

        entries[userId] = value;
        if (!Save())
        {
            Restore(boardId, userId, had, old);
            return false;
        }

        return true;
    }

    /// <summary>Sets an entry whatever it was (other players, an old entry of the user); an id the file cannot hold is refused.</summary>
    public void Set(string boardId, string userId, long value)
    {
        if (!IsValidId(boardId) || !IsValidId(userId))
        {
            log?.Warning("game services: a score of an id that holds a control character, or none, is refused");
            return;
        }

        var entries = Board(boardId);
        var had = entries.TryGetValue(userId, out var old);
        entries[userId] = value;
        if (!Save())
        {
            Restore(boardId, userId, had, old);
        }
    }

    /// <summary>Takes back an entry the file would not hold.</summary>
    private void Restore(string boardId, string userId, bool had, long old)
    {
        var entries = Board(boardId);
        if (had)
        {
            entries[userId] = old;
        }
        else
        {
            entries.Remove(userId);
        }
    }

    private Dictionary<string, long> Board(string boardId)
    {
        if (!boards.TryGetValue(boardId, out var entries))
        {
            entries = new Dictionary<string, long>(StringComparer.Ordinal);
            boards[boardId] = entries;
        }

        return entries;
    }

    private void Load()
    {
        if (file is null || !storage.Exists(file))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = storage.ReadAllBytes(file, MaxFileBytes);
        }
        catch (Exception ex) when (ex is DataFileRefusedException or UnauthorizedAccessException)
        {
            // The boards start empty; a link, a pipe or device, or a file we may not read stays as it is.
            log?.Error($"game services: {FileName} could not be read ({ex.Message}); the boards start empty");
            if (ex is UnauthorizedAccessException)
            {
                held = "it could not be read";
            }

            return;
        }
        catch (IOException ex)
        {
            // Moved: the boards start empty and the next score writes a sound file.
            if (storage.KeepAside(file, "unreadable", $"is {(ex is DataFileTooLargeException ? "too large" : "unreadable")} ({ex.Message}), the boards start empty") is null)
            {
                held = NotKeptAside;
            }

            return;
        }

        var skipped = ReadLines(bytes);
        if (skipped > 0)
        {
            if (KeepAsideOnce.CopyAside(storage, file, "unreadable", $"has {skipped} line(s) that are not entries", log) is null)
            {
                held = NotKeptAside;
            }
            else
            {
                Save();
            }
        }
    }

    /// <summary>
    /// Takes every line that is an entry, each line on its own: one that is not UTF-8 text, not
    /// three cells, or a second entry of the same user on a board (which value was meant cannot
    /// be told) is skipped and counted. The first entry of a user stays.
    /// </summary>
    private int ReadLines(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        var lineNumber = 0;
        var skipped = 0;
        while (start < bytes.Length)
        {
            // A line feed is never part of another character in UTF-8, so lines split before decoding.
            var end = Array.IndexOf(bytes, (byte)'\n', start);
            var length = (end < 0 ? bytes.Length : end) - start;
            string[]? lines;
            try
            {
                // A carriage return ends a line too, and one before the line feed is part of it.
                var text = StrictUtf8.GetString(bytes, start, length);
                lines = (text.EndsWith('\r') ? text[..^1] : text).Split('\r');
            }
            catch (DecoderFallbackException)
            {
                lines = null;
            }

            start += length + 1;
            if (lines is null)
            {
                skipped += Skip(++lineNumber);
                continue;
            }

            foreach (var line in lines)
            {
                lineNumber++;
                if (line.Length > 0 && !TakeEntry(line))
                {
                    skipped += Skip(lineNumber);
                }
            }
        }

        return skipped;
    }

    private int Skip(int lineNumber)
    {
        log?.Warning($"game services: {FileName} line {lineNumber} is not an entry and is skipped");
        return 1;
    }

    private bool TakeEntry(string line)
    {
        var cells = line.Split('\t');
        if (cells.Length != 3 || !IsValidId(cells[0]) || !IsValidId(cells[1])
            || !long.TryParse(cells[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }

        return Board(cells[0]).TryAdd(cells[1], value);
    }

    /// <summary>Writes every board; false when the file would be too big to read back (nothing written). A failed write keeps the entries in memory.</summary>
    private bool Save()
    {
        if (file is null)
        {
            return true;
        }

        if (held is not null)
        {
            // Kept only in memory: the file that is held is the only copy there is of what it holds.
            log?.Error($"game services: {FileName} not written, {held}; the score lasts until the game closes");
            return true;
        }

        var text = new StringBuilder();
        foreach (var (board, entries) in boards)
        {
            foreach (var (user, value) in entries)
            {
                text.Append(board).Append('\t').Append(user).Append('\t').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
            }
        }

        var bytes = System.Text.Encoding.UTF8.GetBytes(text.ToString());
        if (bytes.Length > MaxFileBytes)
        {
            log?.Error($"game services: {FileName} not written, it would hold {bytes.Length} bytes, more than {MaxFileBytes}; the score is refused");
            return false;
        }

        try
        {
            storage.WriteAllBytes(file, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The entries stay in memory; the next change tries the file again.
            log?.Error($"game services: {FileName} not written: {ex.Message}");
        }

        return true;
    }
}
