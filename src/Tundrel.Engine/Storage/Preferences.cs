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
    private readonly DataStorage? storage;

    public Preferences(string? dataFolder, EngineLog? log = null)
    {
        this.log = log;
        if (dataFolder is null)
        {
            return;
        }

        file = Path.Combine(dataFolder, FileName);
        Load();
    }

    /// <summary>Preferences of the storage's folder, written through it.</summary>
    public Preferences(DataStorage storage, EngineLog? log = null)
        : this(storage.Folder, log)
    {
        this.storage = storage;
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
        if (file is null || !File.Exists(file))
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"preferences file {file} unreadable, starting empty: {ex.Message}");
            KeepAside();
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            log?.Warning($"preferences file {file} unreadable, starting empty: {ex.Message}");
            KeepAside();
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log?.Warning($"preferences file {file} unreadable, starting empty: it holds a {document.RootElement.ValueKind}, not a set of values");
                KeepAside();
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
                KeepAside();
            }
        }
    }

    /// <summary>
    /// Copies the damaged file beside itself before the next write replaces it, under a name no
    /// earlier damaged file has taken, so one kept copy never overwrites another.
    /// </summary>
    private void KeepAside()
    {
        var aside = file + ".unreadable";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{file}.unreadable-{n}";
        }

        try
        {
            File.Copy(file!, aside, overwrite: false);
            log?.Warning($"preferences file {file} kept as {aside}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"preferences file {file} could not be kept aside: {ex.Message}");
        }
    }

    private void Save()
    {
        if (file is null)
        {
            return;
        }

        try
        {
            var text = JsonSerializer.Serialize(values, PreferencesJsonContext.Default.DictionaryStringString);
            if (storage is null)
            {
                AtomicFile.WriteAllText(file, text);
            }
            else
            {
                storage.WriteAllText(file, text);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change tries the file again.
            log?.Error($"preferences not written to {file}: {ex.Message}");
        }
    }
}
