using System.Text.Json;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.Storage;

/// <summary>
/// Text values by key, written to "preferences.json" in the data folder at once, atomically,
/// after every change. The file is read only up to <see cref="MaxFileBytes"/>, and a change that
/// would make it bigger is refused, so every value taken is one read back at the next start.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>Largest file read or written: a few switches take some hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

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

    /// <summary>Stores the value and writes the file; a value that would grow the file past its bound is refused (logged) and the old one kept.</summary>
    public void SetString(string key, string value)
    {
        var had = values.TryGetValue(key, out var old);
        values[key] = value ?? string.Empty;
        var bytes = Serialize();
        if (bytes.Length > MaxFileBytes)
        {
            if (had)
            {
                values[key] = old!;
            }
            else
            {
                values.Remove(key);
            }

            log?.Error($"preferences: the value of {Printable(key)} is refused, the file would hold {bytes.Length} bytes, more than {MaxFileBytes}");
            return;
        }

        Write(bytes);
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
            text = storage.ReadAllText(file, MaxFileBytes);
        }
        catch (DataFileRefusedException)
        {
            // The storage said so in its one line; a link, pipe or device is never moved, copied or read.
            return;
        }
        catch (DataFileTooLargeException ex)
        {
            // Moved, not copied: the game starts without it and the next change writes a new one.
            storage.KeepAside(file, "unreadable", $"is too large ({ex.Message}), starting empty");
            return;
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
    /// Copies the damaged file beside itself, as "preferences.json.unreadable", then "-1",
    /// "-2"..., never over an earlier copy nor again when a copy holds the same; the values
    /// that read are then written back as a sound file, so it is kept aside once.
    /// </summary>
    private void KeepAside(string problem)
    {
        if (KeepAsideOnce.CopyAside(storage, file!, "unreadable", problem, log) is not null)
        {
            Save();
        }
    }

    private byte[] Serialize() => JsonSerializer.SerializeToUtf8Bytes(values, PreferencesJsonContext.Default.DictionaryStringString);

    /// <summary>A key as a log line shows it: control characters escaped, cut at 60 characters.</summary>
    private static string Printable(string key)
    {
        var text = new System.Text.StringBuilder();
        foreach (var c in key.Length > 60 ? key[..60] : key)
        {
            if (char.IsControl(c))
            {
                text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }

        return key.Length > 60 ? text.Append("...").ToString() : text.ToString();
    }

    private void Save() => Write(Serialize());

    private void Write(byte[] bytes)
    {
        if (file is null)
        {
            return;
        }

        try
        {
            storage.WriteAllBytes(file, bytes);
        }
        catch (DataFileRefusedException)
        {
            // Told once by the storage; the values live in memory for this run.
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change tries the file again.
            log?.Error($"preferences not written to {file}: {ex.Message}");
        }
    }
}
