using System.Text.Json;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Services.Store;

/// <summary>
/// The store's own memory of paid purchases the game has not confirmed yet, and of the last
/// transaction number, kept in one file of the data folder so a purchase survives a crash.
/// Without a data folder it lives in memory only. A damaged file is kept aside under a name of
/// its own (never over an earlier one); the entries that still read are kept.
/// </summary>
internal sealed class UnconfirmedPurchaseFile
{
    public const string FileName = "PurchaseStore.json";

    private readonly string? path;
    private readonly DataStorage storage;
    private readonly EngineLog log;

    public UnconfirmedPurchaseFile(DataStorage storage, EngineLog log)
    {
        path = storage.Folder is null ? null : Path.Combine(storage.Folder, FileName);
        this.storage = storage;
        this.log = log;
    }

    public List<Entry> Entries { get; private set; } = new();

    public long LastTransaction { get; set; }

    public void Load()
    {
        if (path is null || !storage.Exists(path))
        {
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(storage.ReadAllText(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            KeepAside($"is unreadable ({ex.Message})");
            return;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(nameof(Content.Unconfirmed), out var list) || list.ValueKind != JsonValueKind.Array)
            {
                KeepAside("holds no list of unconfirmed purchases");
                return;
            }

            if (root.TryGetProperty(nameof(Content.LastTransaction), out var last) && last.TryGetInt64(out var number))
            {
                LastTransaction = Math.Max(0, number);
            }

            var dropped = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (ReadEntry(item) is { } entry)
                {
                    Entries.Add(entry);
                }
                else
                {
                    dropped++;
                }
            }

            if (dropped > 0)
            {
                KeepAside($"has {dropped} {(dropped == 1 ? "entry that is not a purchase" : "entries that are not purchases")} (the other {Entries.Count} are kept)", move: false);
            }
        }
    }

    /// <summary>Writes the file; false (logged) when it could not be, the old file then as it was.</summary>
    public bool Save()
    {
        if (path is null)
        {
            return true;
        }

        try
        {
            storage.WriteAllText(path, JsonSerializer.Serialize(new Content { LastTransaction = LastTransaction, Unconfirmed = Entries }));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"store: {path} could not be written ({ex.Message})");
            return false;
        }
    }

    private static Entry? ReadEntry(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty(nameof(Entry.Product), out var product) || product.ValueKind != JsonValueKind.String
            || !item.TryGetProperty(nameof(Entry.Transaction), out var transaction) || transaction.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        var entry = new Entry { Product = product.GetString()!, Transaction = transaction.GetString()! };
        return entry.Product.Length is > 0 and <= Entry.MaxIdLength && entry.Transaction.Length is > 0 and <= Entry.MaxIdLength ? entry : null;
    }

    /// <summary>Keeps the damaged file for a look by hand, moved (the store then starts without it) or copied.</summary>
    private void KeepAside(string problem, bool move = true) => storage.KeepAside(path!, "unreadable", problem, copy: !move);

    public sealed class Entry
    {
        /// <summary>Longest product or transaction id the file holds; a longer one is damage.</summary>
        public const int MaxIdLength = 200;

        public string Product { get; set; } = string.Empty;

        public string Transaction { get; set; } = string.Empty;
    }

    private sealed class Content
    {
        public long LastTransaction { get; set; }

        public List<Entry>? Unconfirmed { get; set; }
    }
}
