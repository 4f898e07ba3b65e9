using System.Text.Json;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage;

namespace Tundrel.Engine.Services.Store;

/// <summary>
/// The store's own memory of paid purchases the game has not confirmed yet, and of the last
/// transaction number, kept in one file of the data folder so a purchase survives a crash.
/// Without a data folder it lives in memory only.
/// </summary>
internal sealed class UnconfirmedPurchaseFile
{
    public const string FileName = "PurchaseStore.json";

    private readonly string? path;
    private readonly EngineLog log;

    public UnconfirmedPurchaseFile(string? dataFolder, EngineLog log)
    {
        path = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        this.log = log;
    }

    public List<Entry> Entries { get; private set; } = new();

    public long LastTransaction { get; set; }

    public void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }

        try
        {
            var data = JsonSerializer.Deserialize<Content>(File.ReadAllText(path));
            if (data?.Unconfirmed is null)
            {
                throw new JsonException("no list of unconfirmed purchases");
            }

            Entries = data.Unconfirmed.FindAll(e => !string.IsNullOrEmpty(e.Product) && !string.IsNullOrEmpty(e.Transaction));
            LastTransaction = Math.Max(0, data.LastTransaction);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Keep the damaged file for a look by hand; the store starts without it.
            var aside = path + ".unreadable";
            log.Error($"store: {path} is unreadable ({ex.Message}); kept as {aside}");
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Error($"store: {path} could not be kept aside ({moveError.Message})");
            }
        }
    }

    public void Save()
    {
        if (path is null)
        {
            return;
        }

        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(new Content { LastTransaction = LastTransaction, Unconfirmed = Entries }));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"store: {path} could not be written ({ex.Message})");
        }
    }

    public sealed class Entry
    {
        public string Product { get; set; } = string.Empty;

        public string Transaction { get; set; } = string.Empty;
    }

    private sealed class Content
    {
        public long LastTransaction { get; set; }

        public List<Entry>? Unconfirmed { get; set; }
    }
}
