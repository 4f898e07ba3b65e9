/*
 * Turns a built assembly's metadata into a set of uses between layers. ReadFrom takes each type
 * definition, asks a Collector which game types it mentions, and keeps those whose layer differs.
 * The Collector works by side effect: the inherited walk and the signature decoder call it back,
 * handles pass between Entity, Token and MemberReference until a type is reached, and that type
 * lands in the shared set found. A type defined in the assembly counts under any namespace unless
 * the compiler made it, while one referenced from another assembly counts only under the game's
 * namespace.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// The ties between the game's layers as the compiler wrote them into the built assembly: for
/// every type the game defines, each game type it names in its base type, interfaces, generic
/// constraints, fields, properties, events, method signatures, local variables, method bodies
/// (every type, field and method token in the IL) and attributes, with the types an attribute's
/// arguments name (a <c>typeof</c> in an attribute is stored as the type's name, not a token).
/// A type nested in another (a closure, an iterator, a nested enumeration) belongs to the layer
/// of its outermost type. Every type the code declares takes part, whatever its namespace: one
/// outside the game's layers has the layer "" (see <see cref="GameAssemblyTypes.LayerOf"/>).
/// </summary>
public static class GameAssemblyTies
{
    /// <summary>
    /// The game assembly is read on first use and the list then shared, so tests running in
    /// parallel wait for one read.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<Tie>> All = new(Read, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>One use of a type of another layer: the layers, and the two types by full name.</summary>
    public readonly record struct Tie(string From, string To, string FromType, string ToType);

    /// <summary>Every tie between two different layers, once per pair of types.</summary>
    public static IReadOnlyList<Tie> Ties => All.Value;

    private static IReadOnlyList<Tie> Read() => ReadFrom(typeof(Tundrel.Game.App.CProjectManager).Assembly.Location);

    /// <summary>The ties between the game's layers that the types of the assembly at <paramref name="path"/> make.</summary>
    public static IReadOnlyList<Tie> ReadFrom(string path)
    {
        // The reader works on memory owned by the PE reader, so both must stay open until the loop
        // ends. The ties hold only strings and outlive them.
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var collector = new Collector(reader, pe);
        var ties = new HashSet<Tie>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var from = collector.GameTypeOf(handle);
            if (from is null)
            {
                continue;
            }

            foreach (var to in collector.ReferencesOf(handle))
            {
                // The layer "" is compared like the others, so a type in no layer still ties to
                // one in "Data".
                if (to.Layer != from.Value.Layer)
                {
                    ties.Add(new Tie(from.Value.Layer, to.Layer, from.Value.Name, to.Name));
                }
            }
        }

        return [.. ties];
    }

    /// <summary>A game type: its layer (the namespace part after the game's) and its full name.</summary>
    private readonly record struct GameType(string Layer, string Name);

    /// <summary>
    /// As a signature provider it returns null throughout: the decoder's answer is not used, only
    /// the types its callbacks add to found.
    /// </summary>
    private sealed class Collector : MetadataWalk<object?>, ISignatureTypeProvider<object?, object?>
    {
        private readonly MetadataReader reader;
        private readonly AttributeArgumentTypes attributeTypes;
        /// <summary>
        /// Belongs to the type being collected. ReferencesOf replaces the set rather than clearing
        /// it, so a set already returned is not changed by the next call.
        /// </summary>
        private HashSet<GameType> found = [];

        public Collector(MetadataReader reader, PEReader pe)
            : base(reader, pe)
        {
            this.reader = reader;
            attributeTypes = new AttributeArgumentTypes(reader, SerializedName);
        }

        /// <summary>
        /// Metadata gives a nested type an empty namespace, so the layer is taken from the
        /// outermost type while the name stays the nested one's, with its '+'. Null means the
        /// outermost type is the compiler's own.
        /// </summary>
        public GameType? GameTypeOf(TypeDefinitionHandle handle)
        {
            var outer = GameAssemblyTypes.Outermost(reader, handle);
            if (GameAssemblyTypes.IsCompilerMade(reader, outer))
            {
                return null;
            }

            var space = reader.GetString(reader.GetTypeDefinition(outer).Namespace);
            return new GameType(GameAssemblyTypes.LayerOf(space), GameAssemblyTypes.FullName(reader, handle));
        }

        public HashSet<GameType> ReferencesOf(TypeDefinitionHandle handle)
        {
            found = [];
            TypeParts(handle);
            return found;
        }

        /// <summary>
        /// Reached both from the signature decoder and from Entity. The kind is not looked at,
        /// which is why Entity can pass 0.
        /// </summary>
        public object? GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            if (GameTypeOf(handle) is { } type)
            {
                found.Add(type);
            }

            return null;
        }

        /// <summary>
        /// The resolution scope of a nested type's reference is its enclosing type, and only the
        /// outermost carries a namespace. The loop climbs there, so a reference to A+B is recorded
        /// as A, unlike a definition, which keeps its nested name.
        /// </summary>
        public object? GetTypeFromReference(MetadataReader r, TypeReferenceHandle handle, byte rawTypeKind)
        {
            var reference = reader.GetTypeReference(handle);
            while (reference.ResolutionScope.Kind == HandleKind.TypeReference)
            {
                reference = reader.GetTypeReference((TypeReferenceHandle)reference.ResolutionScope);
            }

            var space = reader.GetString(reference.Namespace);
            if (GameAssemblyTypes.IsGameNamespace(space))
            {
                found.Add(new GameType(GameAssemblyTypes.LayerOf(space), space + "." + reader.GetString(reference.Name)));
            }

            return null;
        }

        /// <summary>A type an attribute's argument names by its reflection name, if it is one of the game's.</summary>
        public void SerializedName(string name)
        {
            // A name that does not parse stops the whole read, since skipping it could hide a tie.
            if (!TypeName.TryParse(name, out var parsed))
            {
                throw new InvalidOperationException($"an attribute names the type \"{name}\", which is not a type name");
            }

            SerializedName(parsed);
        }

        /// <summary>
        /// A constructed type is a signature of its own. Decoding it with this provider reports its
        /// parts one by one: for a list of a game type, the list is ignored and the game type
        /// recorded.
        /// </summary>
        public object? GetTypeFromSpecification(MetadataReader r, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);

        /// <summary>
        /// The decoder visits the element types, type arguments and modifiers before it calls these
        /// composite callbacks, so the named types are already in found. Generic parameters are
        /// only an index and primitives are no game types, so nothing is added here.
        /// </summary>
        public object? GetSZArrayType(object? elementType) => null;

        public object? GetArrayType(object? elementType, ArrayShape shape) => null;

        public object? GetByReferenceType(object? elementType) => null;

        public object? GetPointerType(object? elementType) => null;

        public object? GetPinnedType(object? elementType) => null;

        public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;

        public object? GetGenericMethodParameter(object? genericContext, int index) => null;

        public object? GetGenericTypeParameter(object? genericContext, int index) => null;

        public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;

        public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;

        public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;

        protected override ISignatureTypeProvider<object?, object?> Types => this;

        protected override void Method(TypeDefinitionHandle type, MethodDefinition method) => MethodParts(method);

        protected override void Token(int token)
        {
            var handle = MetadataTokens.EntityHandle(token);
            switch (handle.Kind)
            {
                case HandleKind.MethodDefinition:
                    // A method or field defined in this assembly counts through its declaring type
                    // alone; its signature is not decoded at the point of use.
                    Entity(reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    Entity(reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    MemberReference((MemberReferenceHandle)handle);
                    break;
                case HandleKind.MethodSpecification:
                    var instantiation = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // Decoded for the type arguments of the generic call. The generic method
                    // itself is a definition or a member reference, so the recursion below goes
                    // one level deep.
                    instantiation.DecodeSignature(this, null);
                    Token(MetadataTokens.GetToken(instantiation.Method));
                    break;
                case HandleKind.StandaloneSignature:
                    var signature = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    // The same table also holds local variable signatures, which have another
                    // layout and would make the method decoder throw.
                    if (signature.GetKind() == StandaloneSignatureKind.Method)
                    {
                        signature.DecodeMethodSignature(this, null);
                    }

                    break;
                default:
                    Entity(handle);
                    break;
            }
        }

        /// <summary>
        /// Records the type that owns the member, then the types in its signature. The parent is a
        /// method definition for a call with variable arguments, and that method's declaring type
        /// stands for it.
        /// </summary>
        private void MemberReference(MemberReferenceHandle handle)
        {
            var member = reader.GetMemberReference(handle);
            if (member.Parent.Kind == HandleKind.MethodDefinition)
            {
                Entity(reader.GetMethodDefinition((MethodDefinitionHandle)member.Parent).GetDeclaringType());
            }
            else
            {
                Entity(member.Parent);
            }

            if (member.GetKind() == MemberReferenceKind.Field)
            {
                member.DecodeFieldSignature(this, null);
            }
            else
            {
                member.DecodeMethodSignature(this, null);
            }
        }

        protected override void Entity(EntityHandle handle)
        {
            // A missing link is a nil handle, as an interface's base type is, and has no row to
            // read.
            if (handle.IsNil)
            {
                return;
            }

            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    GetTypeFromDefinition(reader, (TypeDefinitionHandle)handle, 0);
                    break;
                case HandleKind.TypeReference:
                    GetTypeFromReference(reader, (TypeReferenceHandle)handle, 0);
                    break;
                case HandleKind.TypeSpecification:
                    GetTypeFromSpecification(reader, null, (TypeSpecificationHandle)handle, 0);
                    break;
                case HandleKind.MemberReference:
                    MemberReference((MemberReferenceHandle)handle);
                    break;
                case HandleKind.MethodDefinition:
                case HandleKind.FieldDefinition:
                case HandleKind.MethodSpecification:
                    // Token handles these three kinds itself and does not send them back here, so
                    // the two methods cannot loop. Kinds not listed, such as a module reference,
                    // add nothing.
                    Token(MetadataTokens.GetToken(handle));
                    break;
            }
        }

        /// <summary>
        /// Peels a parsed name down to plain types: an array of a generic type becomes that type,
        /// then its definition and each argument in turn.
        /// </summary>
        private void SerializedName(TypeName name)
        {
            if (name.IsArray || name.IsPointer || name.IsByRef)
            {
                SerializedName(name.GetElementType());
                return;
            }

            if (name.IsConstructedGenericType)
            {
                SerializedName(name.GetGenericTypeDefinition());
                foreach (var argument in name.GetGenericArguments())
                {
                    SerializedName(argument);
                }

                return;
            }

            // Records the outermost type, as GetTypeFromReference does.
            while (name.IsNested)
            {
                name = name.DeclaringType;
            }

            var full = name.FullName;
            // A name without an assembly can mean a type of this very assembly. A definition found
            // for it goes the usual way, so it counts even outside the game's namespace.
            if (name.AssemblyName is null && attributeTypes.Definition(full) is { } definition)
            {
                GetTypeFromDefinition(reader, definition, 0);
                return;
            }

            // "Tundrel.Game.Data.CGameDataManager" splits into the space "Tundrel.Game.Data",
            // hence the layer "Data". A name without a dot gets the space "" and is dropped.
            var dot = full.LastIndexOf('.');
            var space = dot < 0 ? "" : full[..dot];
            if (GameAssemblyTypes.IsGameNamespace(space))
            {
                found.Add(new GameType(GameAssemblyTypes.LayerOf(space), full));
            }
        }

        protected override void Attribute(CustomAttributeHandle handle)
        {
            var attribute = reader.GetCustomAttribute(handle);
            Entity(attribute.Constructor);
            // The decoded value is discarded; decoding runs so that type names in the arguments
            // reach SerializedName, the callback given to attributeTypes.
            attribute.DecodeValue(attributeTypes);
        }
    }
}
