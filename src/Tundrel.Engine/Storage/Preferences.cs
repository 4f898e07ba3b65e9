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

        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllText(file), PreferencesJsonContext.Default.DictionaryStringString);
            if (read is null)
            {
                return;
            }

            foreach (var pair in read)
            {
                values[pair.Key] = pair.Value ?? string.Empty;
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // Keep the unreadable file for inspection and start with no preferences.
            log?.Warning($"preferences file {file} unreadable, starting empty: {ex.Message}");
            try
            {
                File.Copy(file, file + ".unreadable", overwrite: true);
            }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
            {
            }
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
            AtomicFile.WriteAllText(file, JsonSerializer.Serialize(values, PreferencesJsonContext.Default.DictionaryStringString));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change tries the file again.
            log?.Error($"preferences not written to {file}: {ex.Message}");
        }
    }
}
