using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// The types an assembly defines, each with its namespace and the source files it was compiled
/// from (read from the assembly's portable PDB), and the rules that place a type in a layer.
/// Only what the compiler makes on its own (the module type, closures' and anonymous types'
/// holders, embedded attributes) is left out; a type the code declares is listed whatever its
/// namespace, so one outside the game's layers is seen rather than skipped.
/// </summary>
public static class GameAssemblyTypes
{
    public const string GameNamespace = "Tundrel.Game";

    /// <summary>The layer a type written in <paramref name="space"/> belongs to: the namespace part after the game's, or "" for none.</summary>
    public static string LayerOf(string space) =>
        space.StartsWith(GameNamespace + ".", StringComparison.Ordinal) ? space[(GameNamespace.Length + 1)..].Split('.')[0] : "";

    /// <summary>Whether <paramref name="space"/> is the game's namespace or one under it.</summary>
    public static bool IsGameNamespace(string space) =>
        space == GameNamespace || space.StartsWith(GameNamespace + ".", StringComparison.Ordinal);

    /// <summary>A type declared at the top (not nested): its namespace, full name and source files.</summary>
    public readonly record struct TypeHome(string Namespace, string Name, IReadOnlyList<string> Documents);

    /// <summary>Every top-level type the code of the assembly at <paramref name="path"/> declares, with its source files.</summary>
    public static IReadOnlyList<TypeHome> ReadFrom(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        if (!pe.TryOpenAssociatedPortablePdb(path, p => File.Exists(p) ? File.OpenRead(p) : null, out var provider, out _) || provider is null)
        {
            throw new FileNotFoundException("the assembly has no portable PDB beside it, so its types' source files are unknown", path);
        }

        using (provider)
        {
            var pdb = provider.GetMetadataReader();
            var documents = new Dictionary<TypeDefinitionHandle, SortedSet<string>>();
            foreach (var handle in reader.TypeDefinitions)
            {
                var outer = Outermost(reader, handle);
                if (IsCompilerMade(reader, outer))
                {
                    continue;
                }

                if (!documents.TryGetValue(outer, out var files))
                {
                    documents[outer] = files = new SortedSet<string>(StringComparer.Ordinal);
                }

                Documents(reader, pdb, handle, files);
            }

            return [.. documents.Select(d => new TypeHome(reader.GetString(reader.GetTypeDefinition(d.Key).Namespace), FullName(reader, d.Key), [.. d.Value]))];
        }
    }

    /// <summary>The type <paramref name="handle"/> is nested in, outermost first reached.</summary>
    public static TypeDefinitionHandle Outermost(MetadataReader reader, TypeDefinitionHandle handle)
    {
        while (reader.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } declaring)
        {
            handle = declaring;
        }

        return handle;
    }

    /// <summary>
    /// Whether the compiler made the top-level type itself: the module type, the holders it names
    /// with angle brackets and marks generated, and the attributes it embeds. A declared type
    /// never has an angle-bracket name, so marking one generated does not hide it.
    /// </summary>
    public static bool IsCompilerMade(MetadataReader reader, TypeDefinitionHandle handle)
    {
        if (MetadataTokens.GetRowNumber(handle) == 1)
        {
            return true;
        }

        var type = reader.GetTypeDefinition(handle);
        var name = reader.GetString(type.Name);
        var space = reader.GetString(type.Namespace);
        var generated = HasAttribute(reader, type.GetCustomAttributes(), "CompilerGeneratedAttribute");
        var embedded = HasAttribute(reader, type.GetCustomAttributes(), "EmbeddedAttribute")
            && space is "Microsoft.CodeAnalysis" or "System.Runtime.CompilerServices" or "System.Diagnostics.CodeAnalysis";
        return generated && (name.StartsWith('<') || embedded);
    }

    /// <summary>The full name of a type as reflection writes it: nested types after a '+'.</summary>
    public static string FullName(MetadataReader reader, TypeDefinitionHandle handle)
    {
        var definition = reader.GetTypeDefinition(handle);
        var name = reader.GetString(definition.Name);
        var declaring = definition.GetDeclaringType();
        if (!declaring.IsNil)
        {
            return FullName(reader, declaring) + "+" + name;
        }

        var space = reader.GetString(definition.Namespace);
        return space.Length == 0 ? name : space + "." + name;
    }

    /// <summary>The compiler writes this record for a type none of whose methods has a line in a source file.</summary>
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    private static void Documents(MetadataReader reader, MetadataReader pdb, TypeDefinitionHandle handle, SortedSet<string> files)
    {
        var type = reader.GetTypeDefinition(handle);
        foreach (var m in type.GetMethods())
        {
            var debug = pdb.GetMethodDebugInformation(m.ToDebugInformationHandle());
            if (!debug.Document.IsNil)
            {
                files.Add(Name(pdb, debug.Document));
            }
            else if (!debug.SequencePointsBlob.IsNil)
            {
                foreach (var point in debug.GetSequencePoints())
                {
                    files.Add(Name(pdb, point.Document));
                }
            }
        }

        foreach (var c in pdb.GetCustomDebugInformation(handle))
        {
            var information = pdb.GetCustomDebugInformation(c);
            if (pdb.GetGuid(information.Kind) != TypeDefinitionDocuments)
            {
                continue;
            }

            var blob = pdb.GetBlobReader(information.Value);
            while (blob.RemainingBytes > 0)
            {
                files.Add(Name(pdb, MetadataTokens.DocumentHandle(blob.ReadCompressedInteger())));
            }
        }
    }

    private static string Name(MetadataReader pdb, DocumentHandle handle) => pdb.GetString(pdb.GetDocument(handle).Name);

    private static bool HasAttribute(MetadataReader reader, CustomAttributeHandleCollection attributes, string name)
    {
        foreach (var a in attributes)
        {
            var constructor = reader.GetCustomAttribute(a).Constructor;
            var type = constructor.Kind switch
            {
                HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)constructor).Parent,
                HandleKind.MethodDefinition => reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType(),
                _ => default(EntityHandle),
            };
            var typeName = type.Kind switch
            {
                HandleKind.TypeReference => reader.GetString(reader.GetTypeReference((TypeReferenceHandle)type).Name),
                HandleKind.TypeDefinition => reader.GetString(reader.GetTypeDefinition((TypeDefinitionHandle)type).Name),
                _ => "",
            };
            if (typeName == name)
            {
                return true;
            }
        }

        return false;
    }
}
