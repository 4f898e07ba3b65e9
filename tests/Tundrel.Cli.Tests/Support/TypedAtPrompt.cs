namespace Tundrel.Cli.Tests.Support;

/// <summary>A person at the live terminal: each line typed once the prompt shows, then the end of input.</summary>
public sealed class TypedAtPrompt(IReadOnlyList<string> lines, PromptedOutput screen, TimeSpan limit) : TextReader
{
    private int next;

    public override string? ReadLine()
    {
        if (next >= lines.Count)
        {
            return null;
        }

        var line = lines[next++];
        return screen.TypeAtPrompt(line, limit) ? line : null;
    }
}
