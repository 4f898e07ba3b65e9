namespace Tundrel.Cli.Tests.Support;

/// <summary>
/// A fenced block of the repository's README: the line it opens on, its info string and its
/// lines. The words after the language say what the example is and where it comes from:
/// <c>terminal</c> (the live terminal on a new game), <c>new game</c> (piped into a new game),
/// <c>from scripts/NAME</c> (a part of that script's play) and <c>script scripts/NAME</c> (lines
/// of that script, with what the terminal says in backticks in their comments).
/// </summary>
public sealed record ReadmeBlock(int Line, string Info, IReadOnlyList<string> Lines)
{
    public const string Terminal = "terminal";
    public const string NewGame = "new game";
    public const string From = "from";
    public const string Script = "script";

    /// <summary>What the example is: the info string's words after the language, but the script's path.</summary>
    public string Kind => string.Join(' ', Words.Skip(1).Where(w => !w.StartsWith("scripts/", StringComparison.Ordinal)));

    /// <summary>The file name of the script the block names, or null.</summary>
    public string? ScriptName => Words.FirstOrDefault(w => w.StartsWith("scripts/", StringComparison.Ordinal))?["scripts/".Length..];

    /// <summary>The language word alone: a shell block to copy, not a play.</summary>
    public bool IsShell => Info is "sh" or "bash";

    /// <summary>The commands a transcript shows after its prompts.</summary>
    public IEnumerable<string> PromptedCommands => Lines.Where(l => l.StartsWith("> ", StringComparison.Ordinal)).Select(l => l[2..].Trim());

    private string[] Words => Info.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public static string ReadmeText() =>
        File.ReadAllText(Path.Combine(ShippedScript.RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");

    public static IReadOnlyList<ReadmeBlock> All()
    {
        var lines = ReadmeText().Split('\n');
        var blocks = new List<ReadmeBlock>();
        for (var i = 0; i < lines.Length; i++)
        {
            if (!lines[i].StartsWith("```", StringComparison.Ordinal))
            {
                continue;
            }

            var body = new List<string>();
            var end = i + 1;
            for (; end < lines.Length && !lines[end].StartsWith("```", StringComparison.Ordinal); end++)
            {
                body.Add(lines[end]);
            }

            blocks.Add(new ReadmeBlock(i + 1, lines[i][3..].Trim(), body));
            i = end;
        }

        return blocks;
    }

    public static ReadmeBlock At(int line) => All().Single(b => b.Line == line);
}
