using System.Text.Json;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.Storage;

/// <summary>
/// Text values by key, written to "preferences.json" in the data folder at once, atomically,
/// after every change.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly string? file;
    private readonly EngineLog? log;
    private readonly DataStorage storage;

    /// <summary>Preferences of <paramref name="dataFolder"/>, read and written through a storage of their own (not locked).</summary>
    public Preferences(string? dataFolder, EngineLog? log = null)
        : this(new DataStorage(dataFolder, log), log)
    {
    }

    /// <summary>Preferences of the storage's folder, read and written through it.</summary>
    public Preferences(DataStorage storage, EngineLog? log = null)
    {
        this.storage = storage;
        this.log = log;
        if (storage.Folder is null)
        {
            return;
        }

        file = Path.Combine(storage.Folder, FileName);
        Load();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored text, or empty when missing.</summary>
    public string GetString(string key) => values.GetValueOrDefault(key, string.Empty);

    public void SetString(string key, string value)
    {
        values[key] = value ?? string.Empty;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Load()
    {
        if (file is null || !storage.Exists(file))
        {
            return;
        }

        string text;
        try
        {
            text = storage.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAside($"is unreadable ({ex.Message}), starting empty");
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            KeepAside($"is unreadable ({ex.Message}), starting empty");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                KeepAside($"is unreadable (it holds a {document.RootElement.ValueKind}, not a set of values), starting empty");
                return;
            }

            // One bad value costs only itself: the others are still the player's choices.
            var dropped = false;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString()!;
                        break;
                    case JsonValueKind.Null:
                        values[property.Name] = string.Empty;
                        break;
                    default:
                        log?.Warning($"preferences file {file}: value of {property.Name} is a {property.Value.ValueKind}, not a text; dropped");
                        values.Remove(property.Name);
                        dropped = true;
                        break;
                }
            }

            if (dropped)
            {
                KeepAside("holds values that are not texts");
            }
        }
    }

    /// <summary>
    /// Copies the damaged file beside itself before the next write replaces it, as
    /// "preferences.json.unreadable", then "-1", "-2"..., never over an earlier copy.
    /// </summary>
    private void KeepAside(string problem) => storage.KeepAside(file!, "unreadable", problem, copy: true);

    private void Save()
    {
        if (file is null)
        {
            return;
        }

        try
        {
            var text = JsonSerializer.Serialize(values, PreferencesJsonContext.Default.DictionaryStringString);
            storage.WriteAllText(file, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change tries the file again.
            log?.Error($"preferences not written to {file}: {ex.Message}");
        }
    }
}
