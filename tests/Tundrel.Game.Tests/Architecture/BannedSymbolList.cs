namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// The game's BannedSymbols.txt read as the banned-symbol analyzer reads it: one documentation
/// comment ID a line ("T:", "M:", "P:", "F:", "E:" or "N:"), an optional reason after ';', and
/// "//" comments. A type's ban covers its members and the types nested in it; a namespace's
/// covers every type in it and in the namespaces below it. A method's ID is matched without its
/// generic arity ("``1"), which the list writes either way.
/// </summary>
public sealed class BannedSymbolList
{
    private readonly Dictionary<string, string> types = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> members = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> namespaces = new(StringComparer.Ordinal);

    public BannedSymbolList(IEnumerable<string> lines)
    {
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var comment = raw.IndexOf("//", StringComparison.Ordinal);
            var line = (comment < 0 ? raw : raw[..comment]).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var semicolon = line.IndexOf(';', StringComparison.Ordinal);
            var id = (semicolon < 0 ? line : line[..semicolon]).Trim();
            var reason = semicolon < 0 ? "" : line[(semicolon + 1)..].Trim();
            if (id.Length < 3 || id[1] != ':')
            {
                throw new FormatException($"BannedSymbols.txt line {number}: \"{raw}\" is not a documentation comment ID");
            }

            var name = id[2..];
            switch (id[0])
            {
                case 'T':
                    types[name] = reason;
                    break;
                case 'N':
                    namespaces[name] = reason;
                    break;
                case 'M':
                    members["M:" + WithoutMethodArity(name)] = reason;
                    break;
                case 'P' or 'F' or 'E':
                    members[id] = reason;
                    break;
                default:
                    throw new FormatException($"BannedSymbols.txt line {number}: \"{raw}\" has the unknown kind {id[0]}");
            }
        }
    }

    /// <summary>How many entries the list holds.</summary>
    public int Count => types.Count + members.Count + namespaces.Count;

    /// <summary>The game's list, read from the source tree.</summary>
    public static BannedSymbolList Game() =>
        new(File.ReadAllLines(Path.Combine(SourceTree.Root, "src", "Tundrel.Game", "BannedSymbols.txt")));

    /// <summary>
    /// The entry that bans the type of documentation name <paramref name="type"/> ("N.Outer.Inner`1",
    /// with <paramref name="space"/> its namespace), as "T:..." or "N:..." with the reason; else null.
    /// </summary>
    public (string Id, string Reason)? BanOfType(string space, string type)
    {
        for (var name = type; name.Length > space.Length; name = name[..name.LastIndexOf('.')])
        {
            if (types.TryGetValue(name, out var reason))
            {
                return ("T:" + name, reason);
            }

            if (name.LastIndexOf('.') <= space.Length)
            {
                break;
            }
        }

        for (var name = space; name.Length > 0; name = name.Contains('.', StringComparison.Ordinal) ? name[..name.LastIndexOf('.')] : "")
        {
            if (namespaces.TryGetValue(name, out var reason))
            {
                return ("N:" + name, reason);
            }
        }

        return null;
    }

    /// <summary>The reason the member of documentation comment ID <paramref name="id"/> is banned by its own entry, or null.</summary>
    public string? BanOfMember(string id) =>
        members.TryGetValue(id.StartsWith("M:", StringComparison.Ordinal) ? "M:" + WithoutMethodArity(id[2..]) : id, out var reason) ? reason : null;

    /// <summary>"N.T.M``1(A)" as "N.T.M(A)": the arity after the method's own name goes, a type's ("T`1") stays.</summary>
    private static string WithoutMethodArity(string id)
    {
        var end = id.IndexOfAny(['(', '~']);
        var head = end < 0 ? id : id[..end];
        var tail = end < 0 ? "" : id[end..];
        var dot = head.LastIndexOf('.');
        var tick = head.IndexOf('`', dot + 1);
        return (tick < 0 ? head : head[..tick]) + tail;
    }
}
