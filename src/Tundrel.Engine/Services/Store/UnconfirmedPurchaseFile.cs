using System.Text;
using System.Text.Json;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Services.Store;

/// <summary>
/// The store's own memory of paid purchases the game has not confirmed yet, and of the last
/// transaction number and the series it counts in, kept in one file of the data folder so a
/// purchase survives a crash. Whenever the record starts anew (no file, a file kept aside whole,
/// a counter that does not read, or one at its last value) the ids go on in a new series
/// (<see cref="PurchaseSeries"/>), drawn before the next id or write, so no id comes twice. A
/// file without a series (as an earlier version wrote it) keeps counting in the ids' old form.
/// Without a data folder it lives in memory only. The file is read only up to
/// <see cref="MaxFileBytes"/>, and never written past it. A damaged file is kept aside once
/// under a name of its own (never over an earlier one): a file that does not read at all, or
/// one too big, is moved aside (as ".unreadable", ".too-large") and the store starts without it; a file with some wrong part
/// (any member of the wrong JSON kind, an entry that is not a purchase) is copied aside, the
/// entries that read are kept and written back as a sound file at once. A damaged file that could
/// not be kept aside is left as it is and never written over. The file is read through
/// <see cref="StrictJson"/> (a member twice, bytes that are not text: damage) and written through
/// <see cref="PlainJson"/>, so what was read within the bound is written back within it.
/// </summary>
internal sealed class UnconfirmedPurchaseFile
{
    public const string FileName = "PurchaseStore.json";

    /// <summary>Largest file read or written: some 2,500 purchases of the longest ids, while a real file holds a few.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly string? path;
    private readonly DataStorage storage;
    private readonly EngineLog log;
    private readonly Func<DateTime> now;
    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, Entry> byTransaction = new(StringComparer.Ordinal);
    private bool hasRemoved;
    private string? lastFailure;

    /// <summary>Why the record starts anew, while its new series is not drawn yet; else null.</summary>
    private string? newSeriesReason;

    /// <summary>The series and counter the record held before it started anew, as the file held them.</summary>
    private string? oldSeries;
    private string? oldCounter;

    public UnconfirmedPurchaseFile(DataStorage storage, EngineLog log, Func<DateTime> now)
    {
        path = storage.Folder is null ? null : Path.Combine(storage.Folder, FileName);
        this.storage = storage;
        this.log = log;
        this.now = now;
    }

    /// <summary>The purchases not confirmed, oldest first.</summary>
    public IReadOnlyList<Entry> Entries
    {
        get
        {
            Compact();
            return entries;
        }
    }

    public long LastTransaction { get; private set; }

    /// <summary>The key of the series the ids count in, or null for a record of the ids' old form.</summary>
    public string? Series { get; private set; }

    /// <summary>Whether the file was kept aside for being too large to read; none of it was read.</summary>
    public bool TooLarge { get; private set; }

    /// <summary>What was wrong with the file at start, or null when it read whole.</summary>
    public string? Problem { get; private set; }

    /// <summary>Where the damaged file was kept, or null when it was not (or nothing was wrong).</summary>
    public string? KeptAs { get; private set; }

    public bool Contains(string transaction) => byTransaction.ContainsKey(transaction);

    public void Add(Entry entry)
    {
        entries.Add(entry);
        byTransaction[entry.Transaction] = entry;
    }

    /// <summary>
    /// Why the file could not take the entry as one it reads back at the next start (an id
    /// longer than <see cref="Entry.MaxIdLength"/>, a transaction it holds already, a file past
    /// <see cref="MaxFileBytes"/> with it), or null when it can.
    /// </summary>
    public string? WhyNotHeld(Entry entry)
    {
        if (entry.Product.Length > Entry.MaxIdLength)
        {
            return $"its product id is {entry.Product.Length} characters long, more than {Entry.MaxIdLength}";
        }

        if (entry.Transaction.Length > Entry.MaxIdLength)
        {
            return $"its transaction id would be {entry.Transaction.Length} characters long, more than {Entry.MaxIdLength}";
        }

        if (byTransaction.ContainsKey(entry.Transaction))
        {
            return $"the store holds its transaction {entry.Transaction} already";
        }

        if (path is null)
        {
            return null;
        }

        Compact();
        entries.Add(entry);
        try
        {
            return Serialize() switch
            {
                null => "an id holds half a surrogate pair",
                { Length: > MaxFileBytes } bytes => $"its record would take the store's file to {bytes.Length} bytes, more than {MaxFileBytes}",
                _ => null,
            };
        }
        finally
        {
            entries.RemoveAt(entries.Count - 1);
        }
    }

    /// <summary>Forgets a purchase; the file is not written here. False when it was not held.</summary>
    public bool Remove(string transaction)
    {
        if (!byTransaction.Remove(transaction))
        {
            return false;
        }

        hasRemoved = true;
        return true;
    }

    /// <summary>
    /// The number and series of the next id: the counter one higher, or a new series when the
    /// record started anew or its counter cannot go one higher (never wrapped, never below one).
    /// </summary>
    public (string? Series, long Number) NextTransaction()
    {
        if (LastTransaction == long.MaxValue)
        {
            StartAnew($"the last id's number, {long.MaxValue}, cannot go one higher");
        }

        DrawSeries();
        LastTransaction++;
        return (Series, LastTransaction);
    }

    public void Load()
    {
        if (path is null)
        {
            StartAnew("the store keeps no file (no data folder)");
            return;
        }

        if (!storage.Exists(path))
        {
            StartAnew("the store has no file (a first purchase, or its file was lost)");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = storage.ReadAllBytes(path, MaxFileBytes);
        }
        catch (DataFileRefusedException)
        {
            // A link, pipe or device: not damage, and told once by the storage; it stays as it is.
            StartAnew("the store's file could not be read");
            return;
        }
        catch (DataFileTooLargeException ex)
        {
            TooLarge = true;
            MoveAside($"is too large ({ex.Message})", "too-large");
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside($"is unreadable ({ex.Message})", "unreadable");
            return;
        }

        if (StrictJson.ParseParts(bytes, MaxFileBytes, out var problem) is not { } document)
        {
            MoveAside($"is unreadable ({problem})", "unreadable");
            return;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("Unconfirmed", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                MoveAside("holds no list of unconfirmed purchases", "unreadable");
                return;
            }

            var wrong = new List<string>();
            var countOn = true;
            if (root.TryGetProperty(nameof(Series), out var series))
            {
                oldSeries = series.GetRawText();
                if (series.ValueKind == JsonValueKind.String && PurchaseSeries.IsKey(series.GetString()))
                {
                    Series = series.GetString();
                }
                else
                {
                    countOn = false;
                    wrong.Add($"a Series that is not {PurchaseSeries.HexDigits} hex digits");
                }
            }

            if (root.TryGetProperty(nameof(LastTransaction), out var last))
            {
                oldCounter = last.GetRawText();
                if (last.ValueKind == JsonValueKind.Number && last.TryGetInt64(out var number) && number >= 0)
                {
                    LastTransaction = number;
                }
                else
                {
                    countOn = false;
                    wrong.Add(CounterProblem(last));
                }
            }
            else
            {
                countOn = false;
            }

            var dropped = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (ReadEntry(item) is { } entry && !byTransaction.ContainsKey(entry.Transaction))
                {
                    Add(entry);
                }
                else
                {
                    dropped++;
                }
            }

            if (dropped > 0)
            {
                wrong.Add($"{dropped} {(dropped == 1 ? "entry that is not a purchase" : "entries that are not purchases")}");
            }

            var damage = wrong.Count > 0 ? $"has {string.Join(" and ", wrong)} (the other {entries.Count} entries are kept)" : null;
            if (!countOn)
            {
                // The ids it counted cannot be told: those of the new series differ from every one of them.
                StartAnew(damage is null ? "the store's file holds no LastTransaction" : "the store's file " + damage);
            }

            if (damage is not null)
            {
                CopyAside(damage);
            }
        }
    }

    /// <summary>
    /// Writes the file; false (logged) when it could not be, or would be too big to read back,
    /// the old file then as it was. A damaged file that could not be kept aside is never written
    /// over: it may hold purchases this run could not read. A <paramref name="retry"/> that fails
    /// as the last write did logs nothing new.
    /// </summary>
    public bool Save(bool retry = false)
    {
        if (path is null)
        {
            return true;
        }

        if (Problem is not null && KeptAs is null)
        {
            return Failed($"store: {path} not written, it is a damaged file that could not be kept aside", retry);
        }

        // A record started anew is never written without its new series: read back, it would
        // count again the ids of the series it lost.
        DrawSeries();
        Compact();
        var bytes = Serialize();
        if (bytes is null || bytes.Length > MaxFileBytes)
        {
            return Failed(
                bytes is null
                    ? $"store: {path} not written, an id holds half a surrogate pair"
                    : $"store: {path} not written, it would hold {bytes.Length} bytes, more than {MaxFileBytes}",
                retry);
        }

        try
        {
            storage.WriteAllBytes(path, bytes);
            lastFailure = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Failed($"store: {path} could not be written ({ex.Message})", retry);
        }
    }

    private bool Failed(string line, bool retry)
    {
        if (!retry || line != lastFailure)
        {
            log.Error(line);
        }

        lastFailure = line;
        return false;
    }

    /// <summary>The file's bytes, ids as they are (see <see cref="PlainJson"/>); null when an id is not text.</summary>
    private byte[]? Serialize()
    {
        var json = new StringBuilder("{\"LastTransaction\":")
            .Append(LastTransaction.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Series is not null)
        {
            json.Append(",\"Series\":\"").Append(Series).Append('"');
        }

        json.Append(",\"Unconfirmed\":[");
        for (var i = 0; i < entries.Count; i++)
        {
            json.Append(i == 0 ? "{\"Product\":" : ",{\"Product\":");
            PlainJson.AppendString(json, entries[i].Product).Append(",\"Transaction\":");
            PlainJson.AppendString(json, entries[i].Transaction).Append('}');
        }

        return PlainJson.ToUtf8(json.Append("]}"));
    }

    /// <summary>
    /// What is wrong with a LastTransaction the store does not count on from: a whole number out
    /// of the counter's range is told as such, not as a number that is not whole.
    /// </summary>
    private static string CounterProblem(JsonElement last)
    {
        if (last.ValueKind != JsonValueKind.Number)
        {
            return $"a LastTransaction that is a {last.ValueKind}, not a whole number";
        }

        var text = last.GetRawText();
        var digits = text.StartsWith('-') ? text[1..] : text;
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit))
        {
            return "a LastTransaction that is a Number, not a whole number";
        }

        return text.StartsWith('-') ? "a LastTransaction below zero" : $"a LastTransaction past {long.MaxValue}";
    }

    private static Entry? ReadEntry(JsonElement item)
    {
        // A member twice or an id that is no text: which purchase was meant cannot be told.
        if (item.ValueKind != JsonValueKind.Object || StrictJson.Problem(item) is not null
            || !item.TryGetProperty(nameof(Entry.Product), out var product) || product.ValueKind != JsonValueKind.String
            || !item.TryGetProperty(nameof(Entry.Transaction), out var transaction) || transaction.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        var entry = new Entry { Product = product.GetString()!, Transaction = transaction.GetString()! };
        return entry.Product.Length is > 0 and <= Entry.MaxIdLength && entry.Transaction.Length is > 0 and <= Entry.MaxIdLength ? entry : null;
    }

    /// <summary>Drops the confirmed purchases from the list: once per write or look, not once per confirmation.</summary>
    private void Compact()
    {
        if (!hasRemoved)
        {
            return;
        }

        entries.RemoveAll(e => !byTransaction.TryGetValue(e.Transaction, out var held) || !ReferenceEquals(held, e));
        hasRemoved = false;
    }

    /// <summary>The store starts without the file: it is moved aside under the tag, so it is kept once.</summary>
    private void MoveAside(string problem, string tag)
    {
        Problem = problem;
        KeptAs = storage.KeepAside(path!, tag, problem);
        StartAnew(KeptAs is null
            ? $"the store's file {problem} and could not be kept aside"
            : $"the store's file {problem} and was kept as {Path.GetFileName(KeptAs)}");
    }

    /// <summary>The record starts anew: the next id or write draws a new series, for this reason.</summary>
    private void StartAnew(string reason)
    {
        if (newSeriesReason is null && Series is not null)
        {
            oldSeries = Series;
        }

        if (newSeriesReason is null && LastTransaction != 0)
        {
            oldCounter = LastTransaction.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        newSeriesReason = reason;
    }

    /// <summary>Draws the new series of a record started anew, its counter then at 0; told in one line.</summary>
    private void DrawSeries()
    {
        if (newSeriesReason is not { } reason)
        {
            return;
        }

        Series = PurchaseSeries.Draw(storage, now(), oldSeries, oldCounter);
        LastTransaction = 0;
        newSeriesReason = null;
        log.Info($"store: a new series of purchase ids, {Series}, begins: {reason}");
    }

    /// <summary>The readable part is kept: the file is copied aside (once for the same content) and written back sound.</summary>
    private void CopyAside(string problem)
    {
        Problem = problem;
        KeptAs = KeepAsideOnce.CopyAside(storage, path!, "unreadable", problem, log);
        if (KeptAs is not null)
        {
            Save();
        }
    }

    public sealed class Entry
    {
        /// <summary>Longest product or transaction id the file holds; a longer one is damage.</summary>
        public const int MaxIdLength = 200;

        public string Product { get; set; } = string.Empty;

        public string Transaction { get; set; } = string.Empty;
    }
}
