/*
 * Searches text with regular expressions and simple line rules, without parsing C# or evaluating
 * MSBuild. InTree is the entry point for real folders: it picks files by name, reads them and
 * passes each text to InSource, InConfig or InProject, then sorts the combined findings. Those
 * three take only a name and a text and touch no disk, so they can be called on their own. They
 * are lazy iterators, so nothing is searched until the result is enumerated. No state is kept
 * between calls.
 */
using System.Text.RegularExpressions;

namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// The ways to switch the banned-symbol analyzer's error (RS0030) off for the game, found in the
/// files that do it: a <c>#pragma warning disable</c> of it or of every warning, a
/// <c>[SuppressMessage]</c> or <c>[UnconditionalSuppressMessage]</c> naming it (or whose check id
/// is not written out, so could be it), an analyzer config that sets its severity, its
/// category's or every rule's, or leaves generated code unchecked, and a project or build file
/// that drops it from the errors, hides it, stops the analyzers or brings in a config or rule
/// set from elsewhere. Each finding is "FILE:LINE: what".
/// </summary>
public static partial class BanSuppressions
{
    /// <summary>
    /// InConfig also spells out this id and its category in lower-case keys, which must change
    /// together with this constant.
    /// </summary>
    private const string Rule = "RS0030";

    /// <summary>The findings of a C# file.</summary>
    public static IEnumerable<string> InSource(string file, string text)
    {
        foreach (Match pragma in Pragma().Matches(text))
        {
            var codes = pragma.Groups["codes"].Value;
            var comment = codes.IndexOf("//", StringComparison.Ordinal);
            // Cuts a trailing comment, then splits: "CS0067, rs0030 // why" gives "CS0067" and
            // "rs0030". A directive with nothing but a comment after it gives an empty list, which
            // means every warning.
            var list = (comment < 0 ? codes : codes[..comment]).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (list.Length == 0)
            {
                yield return $"{At(file, text, pragma.Index)}: #pragma warning disable of every warning";
            }
            else if (list.Any(c => c.Equals(Rule, StringComparison.OrdinalIgnoreCase)))
            {
                yield return $"{At(file, text, pragma.Index)}: #pragma warning disable {Rule}";
            }
        }

        foreach (Match suppress in Suppression().Matches(text))
        {
            // The match ends with the '(', so its last character is where the arguments begin.
            var arguments = Arguments(text, suppress.Index + suppress.Length - 1);
            // Looks at all the arguments, so an id with a title after it counts, and so does one
            // mentioned only in the justification.
            if (arguments.Any(a => a.Contains(Rule, StringComparison.OrdinalIgnoreCase)))
            {
                yield return $"{At(file, text, suppress.Index)}: {suppress.Groups["name"].Value} of {Rule}";
            }
            else if (arguments.Count < 2 || !StringLiteral().IsMatch(arguments[1]))
            {
                yield return $"{At(file, text, suppress.Index)}: {suppress.Groups["name"].Value} whose check id is not written out";
            }
        }
    }

    /// <summary>The findings of an .editorconfig, a .globalconfig or a rule set.</summary>
    public static IEnumerable<string> InConfig(string file, string text)
    {
        // Splitting on '\n' alone leaves a '\r' on Windows line ends; the Trim below removes it.
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.StartsWith('#') || line.StartsWith(';'))
            {
                continue;
            }

            // Lower-cased to match the keys below whatever the case in the file. A line without
            // '=' becomes the key as a whole and matches none of them.
            var key = line.Split('=')[0].Trim().ToLowerInvariant();
            // The named keys are reported whatever their value. Rule sets are XML and have no such
            // keys, so for them the whole line is searched for the id.
            var what = key switch
            {
                "dotnet_diagnostic.rs0030.severity" => $"sets {Rule}'s severity",
                "dotnet_analyzer_diagnostic.category-apidesign.severity" => $"sets the severity of {Rule}'s category",
                "dotnet_analyzer_diagnostic.severity" => "sets the severity of every rule",
                "dotnet_banned_api_analyzer.exclude_generated_code" => "leaves generated code to the banned-symbol analyzer's choice",
                _ when file.EndsWith(".ruleset", StringComparison.OrdinalIgnoreCase) && line.Contains(Rule, StringComparison.OrdinalIgnoreCase) => $"a rule set names {Rule}",
                _ => null,
            };
            if (what is not null)
            {
                yield return $"{file}:{i + 1}: {what}";
            }
        }
    }

    /// <summary>The findings of a project file, a Directory.Build.* file or a response file.</summary>
    public static IEnumerable<string> InProject(string file, string text)
    {
        foreach (Match element in Element().Matches(text))
        {
            var name = element.Groups["name"].Value;
            var value = element.Groups["value"].Value;
            // When a guard fails, the value falls through to null: NoWarn with only SYSLIB0011
            // gives nothing. RunAnalyzers is reported for anything but "true", including a
            // property reference, which can't be evaluated here.
            var what = name switch
            {
                "NoWarn" or "WarningsNotAsErrors" when value.Contains(Rule, StringComparison.OrdinalIgnoreCase) => $"<{name}> names {Rule}",
                "RunAnalyzers" or "RunAnalyzersDuringBuild" when !value.Trim().Equals("true", StringComparison.OrdinalIgnoreCase) => $"<{name}> is {value.Trim()}",
                "CodeAnalysisRuleSet" => "<CodeAnalysisRuleSet> brings in a rule set",
                _ => null,
            };
            if (what is not null)
            {
                yield return $"{At(file, text, element.Index)}: {what}";
            }
        }

        // Reported whatever the item includes, since the config it names may lie outside the
        // folders searched.
        foreach (Match item in ConfigItem().Matches(text))
        {
            yield return $"{At(file, text, item.Index)}: <{item.Groups["name"].Value}> brings in an analyzer config";
        }

        // Response files hold command-line switches, not elements, so the text is searched as a
        // whole and gives at most one finding here.
        if (file.EndsWith(".rsp", StringComparison.OrdinalIgnoreCase)
            && (text.Contains(Rule, StringComparison.OrdinalIgnoreCase) || text.Contains("RunAnalyzers", StringComparison.OrdinalIgnoreCase)))
        {
            yield return $"{file}: a response file names {Rule} or the analyzers";
        }
    }

    /// <summary>
    /// Every finding of the C# files below <paramref name="sources"/>, and of the configs and
    /// build files at <paramref name="root"/>, in <paramref name="sources"/> and the folders
    /// between, and below <paramref name="sources"/> (bin and obj left out).
    /// </summary>
    public static List<string> InTree(string root, string sources)
    {
        var found = new List<string>();
        foreach (var file in Files(sources))
        {
            var name = Path.GetFileName(file);
            var text = File.ReadAllText(file);
            // Findings show paths relative to the root, so they read the same wherever the
            // checkout lies.
            var shown = Path.GetRelativePath(root, file);
            if (name.EndsWith(".cs", StringComparison.Ordinal))
            {
                found.AddRange(InSource(shown, text));
            }
            else if (IsConfig(name))
            {
                found.AddRange(InConfig(shown, text));
            }
            else if (IsBuildFile(name))
            {
                found.AddRange(InProject(shown, text));
            }
        }

        // Starts at the parent, as Files has already covered the folder itself. Without the trim,
        // a trailing separator would make the first "parent" the same folder and list its findings
        // twice. For root /r and sources /r/src/Game it visits /r/src and /r, then stops because
        // "/" is shorter. Only lengths are compared, so sources must lie below root, and root must
        // have no trailing separator.
        for (var dir = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(sources)); dir is not null && dir.Length >= root.Length; dir = Path.GetDirectoryName(dir))
        {
            // Takes only the files directly in this folder; neighbouring projects are not
            // searched, and C# files here are skipped.
            foreach (var file in Directory.GetFiles(dir))
            {
                var name = Path.GetFileName(file);
                var shown = Path.GetRelativePath(root, file);
                if (IsConfig(name))
                {
                    found.AddRange(InConfig(shown, File.ReadAllText(file)));
                }
                else if (IsBuildFile(name))
                {
                    found.AddRange(InProject(shown, File.ReadAllText(file)));
                }
            }
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static bool IsConfig(string name) =>
        name is ".editorconfig" || name.EndsWith(".globalconfig", StringComparison.Ordinal) || name.EndsWith(".ruleset", StringComparison.Ordinal);

    /// <summary>
    /// The "proj" ending takes in project files of different languages, such as .csproj.
    /// </summary>
    private static bool IsBuildFile(string name) =>
        name.EndsWith("proj", StringComparison.Ordinal) || name.StartsWith("Directory.Build.", StringComparison.Ordinal)
        || name is "Directory.Packages.props" || name.EndsWith(".rsp", StringComparison.Ordinal);

    private static IEnumerable<string> Files(string folder)
    {
        foreach (var file in Directory.GetFiles(folder))
        {
            yield return file;
        }

        foreach (var dir in Directory.GetDirectories(folder))
        {
            // Skipped at every depth, so build output and restored files don't add findings.
            if (Path.GetFileName(dir) is not ("bin" or "obj"))
            {
                foreach (var file in Files(dir))
                {
                    yield return file;
                }
            }
        }
    }

    private static string At(string file, string text, int index) => $"{file}:{text.AsSpan(0, index).Count('\n') + 1}";

    /// <summary>The top-level arguments of the call whose '(' is at or after <paramref name="start"/>.</summary>
    private static List<string> Arguments(string text, int start)
    {
        var open = text.IndexOf('(', start);
        var arguments = new List<string>();
        if (open < 0)
        {
            // An empty list has fewer than two arguments, so InSource would report it as an id not
            // written out.
            return arguments;
        }

        // The loop starts on the opening '(' itself, which raises the depth to 1; commas at that
        // depth separate the arguments.
        var depth = 0;
        var from = open + 1;
        var inString = false;
        for (var i = open; i < text.Length; i++)
        {
            var c = text[i];
            // Inside a string, commas and brackets are plain text: "a, b" stays one argument.
            if (inString)
            {
                if (c == '\\')
                {
                    // Steps over the escaped character, so \" does not end the string.
                    i++;
                }
                else if (c == '"')
                {
                    inString = false;
                }

                continue;
            }

            switch (c)
            {
                case '"':
                    inString = true;
                    break;
                case '(':
                    depth++;
                    break;
                case ')':
                    depth--;
                    if (depth == 0)
                    {
                        // The closing bracket ends the last argument. An empty pair of brackets
                        // therefore gives one empty argument, not none.
                        arguments.Add(text[from..i].Trim());
                        return arguments;
                    }

                    break;
                // A comma inside a nested call is at depth 2 or more and stays within its
                // argument.
                case ',' when depth == 1:
                    arguments.Add(text[from..i].Trim());
                    from = i + 1;
                    break;
            }
        }

        // Reached when the text ends before the brackets close; the argument still open is left
        // out.
        return arguments;
    }

    /// <summary>
    /// Anchored to the start of a line with only blanks before the '#', so a directive behind "//"
    /// is not matched. The codes stop at the line's end.
    /// </summary>
    [GeneratedRegex(@"^[ \t]*#[ \t]*pragma[ \t]+warning[ \t]+disable\b(?<codes>[^\r\n]*)", RegexOptions.Multiline)]
    private static partial Regex Pragma();

    /// <summary>
    /// The '(' is part of the match: it rules out the bare name in a string, and InSource relies on
    /// it to find the arguments.
    /// </summary>
    [GeneratedRegex(@"\b(?<name>(Unconditional)?SuppressMessage)(Attribute)?\s*\(")]
    private static partial Regex Suppression();

    /// <summary>
    /// Accepts "..." and @"..." but not $"...", which can hold an expression.
    /// </summary>
    [GeneratedRegex(@"^@?""")]
    private static partial Regex StringLiteral();

    /// <summary>
    /// Attributes such as Condition may stand in the opening tag, and the value may run over
    /// several lines up to the closing tag.
    /// </summary>
    [GeneratedRegex(@"<(?<name>NoWarn|WarningsNotAsErrors|RunAnalyzers|RunAnalyzersDuringBuild|CodeAnalysisRuleSet)\b[^>]*>(?<value>[^<]*)</")]
    private static partial Regex Element();

    [GeneratedRegex(@"<(?<name>GlobalAnalyzerConfigFiles|EditorConfigFiles)\b")]
    private static partial Regex ConfigItem();
}
