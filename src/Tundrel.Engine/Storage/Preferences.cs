using System.Text.Json;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.Storage;

/// <summary>
/// Text values by key, written to "preferences.json" in the data folder at once, atomically,
/// after every change. The file is read only up to <see cref="MaxFileBytes"/>, and a change that
/// would make it bigger is refused, so every value taken is one read back at the next start. It
/// is read through <see cref="StrictJson"/> and written through <see cref="PlainJson"/>: what was
/// read within the bound is written back within it. A damaged file is kept aside; one that could
/// not be is left as it is, never written over, and the values live in memory for the run.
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
    private bool held;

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

    /// <summary>
    /// Stores the value and writes the file. A value the file could not hold (it would grow past
    /// its bound, or it is not text) is refused, logged, and the old one kept. False when the
    /// value will not be there at the next start: refused, or kept only in memory because the
    /// file could not be written.
    /// </summary>
    public bool SetString(string key, string value)
    {
        var had = values.TryGetValue(key, out var old);
        values[key] = value ?? string.Empty;
        var bytes = Serialize(out var length);
        if (bytes is null || bytes.Length > MaxFileBytes)
        {
            if (had)
            {
                values[key] = old!;
            }
            else
            {
                values.Remove(key);
            }

            log?.Error(bytes is null
                ? $"preferences: the value of {StrictJson.Printable(key)} is refused, it holds half a surrogate pair"
                : $"preferences: the value of {StrictJson.Printable(key)} is refused, the file would hold {length} bytes, more than {MaxFileBytes}");
            return false;
        }

        return Write(bytes, key);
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

        byte[] bytes;
        try
        {
            bytes = storage.ReadAllBytes(file, MaxFileBytes);
        }
        catch (DataFileRefusedException)
        {
            // The storage said so in its one line; a link, pipe or device is never moved, copied or read.
            return;
        }
        catch (DataFileTooLargeException ex)
        {
            // Moved, not copied: the game starts without it and the next change writes a new one.
            Hold(storage.KeepAside(file, "unreadable", $"is too large ({ex.Message}), starting empty"));
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAside($"is unreadable ({ex.Message}), starting empty");
            return;
        }

        if (StrictJson.Parse(bytes, MaxFileBytes, out var problem) is not { } document)
        {
            KeepAside($"is unreadable ({problem}), starting empty");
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
        if (Hold(KeepAsideOnce.CopyAside(storage, file!, "unreadable", problem, log)) is not null)
        {
            Save();
        }
    }

    /// <summary>A damaged file that could not be kept (<paramref name="keptAs"/> null) is the only copy there is: it is not written over this run.</summary>
    private string? Hold(string? keptAs)
    {
        if (keptAs is null)
        {
            held = true;
            log?.Warning($"preferences: {file} is left as it is and not written over; changes of the settings last until the game closes");
        }

        return keptAs;
    }

    /// <summary>
    /// The file's bytes: indented, or without the indent when that alone would not fit (a file
    /// read within the bound always fits so). Null when a value is not text.
    /// </summary>
    private byte[]? Serialize(out int length)
    {
        var bytes = Serialize(indented: true);
        if (bytes is not null && bytes.Length > MaxFileBytes)
        {
            bytes = Serialize(indented: false);
        }

        length = bytes?.Length ?? 0;
        return bytes;
    }

    private byte[]? Serialize(bool indented)
    {
        var json = new System.Text.StringBuilder("{");
        var first = true;
        foreach (var (key, value) in values)
        {
            json.Append(first ? string.Empty : ",").Append(indented ? "\n  " : string.Empty);
            PlainJson.AppendString(json, key).Append(indented ? ": " : ":");
            PlainJson.AppendString(json, value);
            first = false;
        }

        json.Append(indented && !first ? "\n}" : "}");
        return PlainJson.ToUtf8(json);
    }

    private void Save()
    {
        if (Serialize(out _) is { } bytes)
        {
            Write(bytes, null);
        }
    }

    /// <summary>Writes the file; false (logged) when it was not written, the values then in memory only.</summary>
    private bool Write(byte[] bytes, string? key)
    {
        if (file is null)
        {
            return true;
        }

        if (held)
        {
            log?.Error($"preferences not written to {file}: it is a damaged file that could not be kept aside{(key is null ? string.Empty : $"; the value of {StrictJson.Printable(key)} lasts until the game closes")}");
            return false;
        }

        try
        {
            storage.WriteAllBytes(file, bytes);
            return true;
        }
        catch (DataFileRefusedException)
        {
            // Told once by the storage; the values live in memory for this run.
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change tries the file again.
            log?.Error($"preferences not written to {file}: {ex.Message}");
            return false;
        }
    }
}
