using System.Text;
using System.Text.Json;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Services.Store;

/// <summary>
/// The store's own memory of paid purchases the game has not confirmed yet, and of the last
/// transaction number, kept in one file of the data folder so a purchase survives a crash.
/// Without a data folder it lives in memory only. The file is read only up to
/// <see cref="MaxFileBytes"/>, and never written past it. A damaged file is kept aside once
/// under a name of its own (never over an earlier one): a file that does not read at all, or
/// one too big, is moved aside and the store starts without it; a file with some wrong part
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
    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, Entry> byTransaction = new(StringComparer.Ordinal);
    private bool hasRemoved;
    private string? lastFailure;

    public UnconfirmedPurchaseFile(DataStorage storage, EngineLog log)
    {
        path = storage.Folder is null ? null : Path.Combine(storage.Folder, FileName);
        this.storage = storage;
        this.log = log;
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

    public long LastTransaction { get; set; }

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

    public void Load()
    {
        if (path is null || !storage.Exists(path))
        {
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
            return;
        }
        catch (DataFileTooLargeException ex)
        {
            MoveAside($"is too large ({ex.Message})");
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside($"is unreadable ({ex.Message})");
            return;
        }

        if (StrictJson.ParseParts(bytes, MaxFileBytes, out var problem) is not { } document)
        {
            MoveAside($"is unreadable ({problem})");
            return;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("Unconfirmed", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                MoveAside("holds no list of unconfirmed purchases");
                return;
            }

            var wrong = new List<string>();
            if (root.TryGetProperty(nameof(LastTransaction), out var last))
            {
                if (last.ValueKind == JsonValueKind.Number && last.TryGetInt64(out var number))
                {
                    LastTransaction = Math.Max(0, number);
                }
                else
                {
                    wrong.Add($"a LastTransaction that is a {last.ValueKind}, not a whole number");
                }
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

            if (wrong.Count > 0)
            {
                CopyAside($"has {string.Join(" and ", wrong)} (the other {entries.Count} entries are kept)");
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
            .Append(LastTransaction.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Append(",\"Unconfirmed\":[");
        for (var i = 0; i < entries.Count; i++)
        {
            json.Append(i == 0 ? "{\"Product\":" : ",{\"Product\":");
            PlainJson.AppendString(json, entries[i].Product).Append(",\"Transaction\":");
            PlainJson.AppendString(json, entries[i].Transaction).Append('}');
        }

        return PlainJson.ToUtf8(json.Append("]}"));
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

    /// <summary>The store starts without the file: it is moved aside, so it is kept once.</summary>
    private void MoveAside(string problem)
    {
        Problem = problem;
        KeptAs = storage.KeepAside(path!, "unreadable", problem);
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
