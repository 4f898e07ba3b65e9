using Tundrel.Engine.Diagnostics;

namespace Tundrel.Cli;

/// <summary>
/// Listens to the game's log for a window that could not be built. The UI manager reports a UI
/// key with no resource path as "CreateUIUnit()::key =  KEY", and a key whose template is not
/// there as "key : KEY" followed by its "GenerateUIUnit()::e = " line.
/// </summary>
public sealed class MissingScreenWatch : IDisposable
{
    public const string NoPathLine = "CreateUIUnit()::key =";
    public const string KeyLine = "key : ";
    public const string FailureLine = "GenerateUIUnit()::e = ";

    private readonly EngineLog log;
    private readonly List<string> screens = new();
    private string? lastKey;

    public MissingScreenWatch(EngineLog log)
    {
        this.log = log;
        log.LineWritten += OnLine;
    }

    /// <summary>The UI keys of the windows that could not be built, in the order they were asked for.</summary>
    public IReadOnlyList<string> Screens => screens;

    public void Dispose() => log.LineWritten -= OnLine;

    private void OnLine(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error)
        {
            return;
        }

        var message = entry.Message;
        if (message.StartsWith(NoPathLine, StringComparison.Ordinal))
        {
            Add(message[NoPathLine.Length..].Trim());
        }
        else if (message.StartsWith(KeyLine, StringComparison.Ordinal))
        {
            lastKey = message[KeyLine.Length..].Trim();
            return;
        }
        else if (message.StartsWith(FailureLine, StringComparison.Ordinal) && lastKey is not null)
        {
            Add(lastKey);
        }

        lastKey = null;
    }

    private void Add(string key)
    {
        if (key.Length > 0 && !screens.Contains(key))
        {
            screens.Add(key);
        }
    }
}
