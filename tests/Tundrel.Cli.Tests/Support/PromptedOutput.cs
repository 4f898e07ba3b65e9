using System.Text.RegularExpressions;

namespace Tundrel.Cli.Tests.Support;

/// <summary>
/// The live terminal's screen as a test keeps it: what the program writes and what the person
/// types, in the order they come, with a signal each time the program stands at its prompt.
/// </summary>
public sealed partial class PromptedOutput : StringWriter
{
    private readonly object gate = new();
    private readonly ManualResetEventSlim atPrompt = new(false);

    public override void Write(char value)
    {
        lock (gate)
        {
            base.Write(value);
            Watch();
        }
    }

    public override void Write(string? value)
    {
        lock (gate)
        {
            base.Write(value);
            Watch();
        }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        lock (gate)
        {
            base.Write(buffer, index, count);
            Watch();
        }
    }

    /// <summary>Waits for the prompt, then shows the typed line after it as the terminal echoes it; false when no prompt came in time.</summary>
    public bool TypeAtPrompt(string line, TimeSpan limit)
    {
        if (!atPrompt.Wait(limit))
        {
            return false;
        }

        lock (gate)
        {
            atPrompt.Reset();
            base.Write(line + "\n");
        }

        return true;
    }

    /// <summary>The text with the terminal's colour and mode codes left out.</summary>
    public static string WithoutEscapes(string text) => EscapeCode().Replace(text, string.Empty);

    public override string ToString()
    {
        lock (gate)
        {
            return base.ToString();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            atPrompt.Dispose();
        }

        base.Dispose(disposing);
    }

    /// <summary>At the prompt when the screen's last line, its colours left out, is the prompt alone.</summary>
    private void Watch()
    {
        var text = GetStringBuilder();
        var tail = text.ToString(Math.Max(0, text.Length - 64), Math.Min(64, text.Length));
        tail = WithoutEscapes(tail);
        var lastLine = tail[(tail.LastIndexOf('\n') + 1)..];
        if (lastLine == "> " && tail.Length > lastLine.Length)
        {
            atPrompt.Set();
        }
    }

    [GeneratedRegex(@"\x1b\[[0-9;?]*[A-Za-z]")]
    private static partial Regex EscapeCode();
}
