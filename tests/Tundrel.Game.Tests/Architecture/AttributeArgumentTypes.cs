using System.Reflection.Metadata;

namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// Decodes an attribute's arguments far enough to see the types they name. An argument of type
/// <see cref="Type"/> (<c>[TypeConverter(typeof(X))]</c>, a named <c>Type</c> property, an array
/// of them, a <c>typeof</c> passed as an object) is stored as the type's reflection name; each
/// such name goes to <c>named</c>. Types are carried as their reflection names, so the underlying
/// type of an enumeration argument can be found in the assembly read or, for one of another
/// assembly, by loading it.
/// </summary>
internal sealed class AttributeArgumentTypes : ICustomAttributeTypeProvider<string>
{
    private const string SystemType = "System.Type";

    private readonly MetadataReader reader;
    private readonly Action<string> named;
    private readonly Dictionary<string, TypeDefinitionHandle> definitions = new(StringComparer.Ordinal);

    public AttributeArgumentTypes(MetadataReader reader, Action<string> named)
    {
        this.reader = reader;
        this.named = named;
        foreach (var handle in reader.TypeDefinitions)
        {
            definitions[GameAssemblyTypes.FullName(reader, handle)] = handle;
        }
    }

    /// <summary>The type the assembly read defines under the reflection name <paramref name="fullName"/>, if any.</summary>
    public TypeDefinitionHandle? Definition(string fullName) => definitions.TryGetValue(fullName, out var handle) ? handle : null;

    public string GetPrimitiveType(PrimitiveTypeCode typeCode) => typeCode.ToString();

    public string GetSystemType() => SystemType;

    public string GetSZArrayType(string elementType) => elementType + "[]";

    public bool IsSystemType(string type) => type == SystemType || type.StartsWith(SystemType + ",", StringComparison.Ordinal);

    public string GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle handle, byte rawTypeKind) => GameAssemblyTypes.FullName(reader, handle);

    public string GetTypeFromReference(MetadataReader r, TypeReferenceHandle handle, byte rawTypeKind)
    {
        var reference = reader.GetTypeReference(handle);
        var name = reader.GetString(reference.Name);
        while (reference.ResolutionScope.Kind == HandleKind.TypeReference)
        {
            reference = reader.GetTypeReference((TypeReferenceHandle)reference.ResolutionScope);
            name = reader.GetString(reference.Name) + "+" + name;
        }

        var space = reader.GetString(reference.Namespace);
        var full = space.Length == 0 ? name : space + "." + name;
        return reference.ResolutionScope.Kind == HandleKind.AssemblyReference
            ? full + ", " + reader.GetString(reader.GetAssemblyReference((AssemblyReferenceHandle)reference.ResolutionScope).Name)
            : full;
    }

    public string GetTypeFromSerializedName(string name)
    {
        named(name);
        return name;
    }

    public PrimitiveTypeCode GetUnderlyingEnumType(string type)
    {
        if (Definition(type) is { } handle)
        {
            foreach (var f in reader.GetTypeDefinition(handle).GetFields())
            {
                var field = reader.GetFieldDefinition(f);
                if ((field.Attributes & System.Reflection.FieldAttributes.Static) == 0)
                {
                    var signature = reader.GetBlobReader(field.Signature);
                    signature.ReadSignatureHeader();
                    return (PrimitiveTypeCode)signature.ReadSignatureTypeCode();
                }
            }
        }

        var loaded = Type.GetType(type, throwOnError: false);
        if (loaded is not { IsEnum: true })
        {
            throw new InvalidOperationException($"an attribute takes the enumeration \"{type}\", which neither the assembly read nor the test's process defines");
        }

        return Type.GetTypeCode(Enum.GetUnderlyingType(loaded)) switch
        {
            TypeCode.Boolean => PrimitiveTypeCode.Boolean,
            TypeCode.Char => PrimitiveTypeCode.Char,
            TypeCode.SByte => PrimitiveTypeCode.SByte,
            TypeCode.Byte => PrimitiveTypeCode.Byte,
            TypeCode.Int16 => PrimitiveTypeCode.Int16,
            TypeCode.UInt16 => PrimitiveTypeCode.UInt16,
            TypeCode.Int32 => PrimitiveTypeCode.Int32,
            TypeCode.UInt32 => PrimitiveTypeCode.UInt32,
            TypeCode.Int64 => PrimitiveTypeCode.Int64,
            TypeCode.UInt64 => PrimitiveTypeCode.UInt64,
            var code => throw new InvalidOperationException($"the enumeration \"{type}\" has the underlying type {code}"),
        };
    }
}
