using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// What the built assembly uses that the game may not, read from its metadata: no warning the
/// compiler was told to hide (a <c>#pragma</c>, a <c>[SuppressMessage]</c>, a severity in a
/// config file) changes what the compiler wrote. Three kinds of use are found:
/// <list type="bullet">
/// <item>a symbol of the banned list (<see cref="BannedSymbolList"/>): every type, field and
/// method reference, in every signature, local, exception clause, IL instruction and generic
/// instantiation, and every type an attribute's argument names, on a type, a member, a
/// parameter, the assembly or the module;</item>
/// <item>native code: a P/Invoke (a method imported from a library, <c>[DllImport]</c> or what
/// <c>[LibraryImport]</c> generates), a reference to a native module, a method the runtime
/// implements, or a function pointer with an unmanaged calling convention;</item>
/// <item><c>dynamic</c>: the C# runtime binder and its call sites, which reach members by name.</item>
/// </list>
/// Each use is told with its owner: the outermost type the code is in (a closure or an iterator
/// belongs to the type it was written in), "&lt;assembly&gt;" or "&lt;module&gt;" for their attributes.
/// After the walk every type and member reference of the tables is looked at again, so one the
/// walk did not reach is told as "&lt;unreached&gt;" rather than missed.
/// </summary>
public static class GameAssemblyBans
{
    public const string NativeCode = "native code";
    public const string Dynamic = "dynamic";

    /// <summary>One banned use: where, what (a documentation comment ID or a description), the rule it breaks and why.</summary>
    public readonly record struct Use(string Owner, string Symbol, string Rule, string Reason)
    {
        public override string ToString() => $"{Owner} uses {Symbol} ({Rule}: {Reason})";
    }

    /// <summary>The banned uses of the assembly at <paramref name="path"/>, each once per owner.</summary>
    public static IReadOnlyList<Use> ReadFrom(string path, BannedSymbolList banned)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var walker = new Walker(pe.GetMetadataReader(), pe, banned);
        walker.Run();
        return walker.Uses;
    }

    private sealed class Walker : MetadataWalk<string>, ISignatureTypeProvider<string, object?>
    {
        private const string NativeReason = "the game calls no native library; the platform belongs to the engine";
        private const string DynamicReason = "dynamic reaches members by name at run time, past every ban of the list";

        private readonly MetadataReader reader;
        private readonly BannedSymbolList banned;
        private readonly AttributeArgumentTypes attributeTypes;
        private readonly HashSet<EntityHandle> reached = [];
        private readonly HashSet<CustomAttributeHandle> attributesRead = [];
        private readonly HashSet<Use> uses = [];
        private string owner = "";
        private bool inGeneratedHashCode;

        public Walker(MetadataReader reader, PEReader pe, BannedSymbolList banned)
            : base(reader, pe)
        {
            this.reader = reader;
            this.banned = banned;
            attributeTypes = new AttributeArgumentTypes(reader, SerializedName);
        }

        public IReadOnlyList<Use> Uses => [.. uses.OrderBy(u => u.Owner, StringComparer.Ordinal).ThenBy(u => u.Symbol, StringComparer.Ordinal)];

        public void Run()
        {
            foreach (var handle in reader.TypeDefinitions)
            {
                owner = GameAssemblyTypes.FullName(reader, GameAssemblyTypes.Outermost(reader, handle));
                TypeParts(handle);
            }

            owner = "<assembly>";
            Attributes(reader.GetAssemblyDefinition().GetCustomAttributes());
            foreach (var a in reader.AssemblyReferences)
            {
                var name = reader.GetString(reader.GetAssemblyReference(a).Name);
                if (name == "Microsoft.CSharp")
                {
                    Add("assembly reference Microsoft.CSharp", Dynamic, DynamicReason);
                }
            }

            foreach (var e in reader.ExportedTypes)
            {
                var exported = reader.GetExportedType(e);
                var space = reader.GetString(exported.Namespace);
                Type(space, Join(space, reader.GetString(exported.Name)));
            }

            owner = "<module>";
            Attributes(reader.GetModuleDefinition().GetCustomAttributes());
            for (var row = 1; row <= reader.GetTableRowCount(TableIndex.ModuleRef); row++)
            {
                var module = reader.GetModuleReference(MetadataTokens.ModuleReferenceHandle(row));
                Add("native module " + reader.GetString(module.Name), NativeCode, NativeReason);
            }

            owner = "<unreached>";
            foreach (var t in reader.TypeReferences)
            {
                if (!reached.Contains(t))
                {
                    GetTypeFromReference(reader, t, 0);
                }
            }

            foreach (var m in reader.MemberReferences)
            {
                if (!reached.Contains(m))
                {
                    MemberReference(m);
                }
            }

            foreach (var a in reader.CustomAttributes)
            {
                if (!attributesRead.Contains(a))
                {
                    Attribute(a);
                }
            }
        }

        public string GetTypeFromReference(MetadataReader r, TypeReferenceHandle handle, byte rawTypeKind)
        {
            reached.Add(handle);
            var full = ReferenceName(handle);
            Type(Namespace(handle), full);
            return full;
        }

        /// <summary>A referenced type's documentation name: "N.Outer.Inner`1".</summary>
        private string ReferenceName(TypeReferenceHandle handle)
        {
            var reference = reader.GetTypeReference(handle);
            var name = reader.GetString(reference.Name);
            while (reference.ResolutionScope.Kind == HandleKind.TypeReference)
            {
                reference = reader.GetTypeReference((TypeReferenceHandle)reference.ResolutionScope);
                name = reader.GetString(reference.Name) + "." + name;
            }

            return Join(reader.GetString(reference.Namespace), name);
        }

        public string GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle handle, byte rawTypeKind) =>
            GameAssemblyTypes.FullName(reader, handle).Replace('+', '.');

        public string GetTypeFromSpecification(MetadataReader r, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);

        public string GetSZArrayType(string elementType) => elementType + "[]";

        public string GetArrayType(string elementType, ArrayShape shape) =>
            elementType + "[" + string.Join(",", Enumerable.Range(0, shape.Rank).Select(_ => "0:")) + "]";

        public string GetByReferenceType(string elementType) => elementType + "@";

        public string GetPointerType(string elementType) => elementType + "*";

        public string GetPinnedType(string elementType) => elementType;

        public string GetGenericInstantiation(string genericType, ImmutableArray<string> typeArguments)
        {
            var tick = genericType.LastIndexOf('`');
            return (tick < 0 ? genericType : genericType[..tick]) + "{" + string.Join(",", typeArguments) + "}";
        }

        public string GetGenericMethodParameter(object? genericContext, int index) => "``" + index;

        public string GetGenericTypeParameter(object? genericContext, int index) => "`" + index;

        public string GetFunctionPointerType(MethodSignature<string> signature)
        {
            CallingConvention(signature.Header, "a function pointer");
            return "=FUNC:" + signature.ReturnType + "(" + string.Join(",", signature.ParameterTypes) + ")";
        }

        public string GetModifiedType(string modifier, string unmodifiedType, bool isRequired) => unmodifiedType;

        public string GetPrimitiveType(PrimitiveTypeCode typeCode) => "System." + typeCode switch
        {
            PrimitiveTypeCode.IntPtr => "IntPtr",
            PrimitiveTypeCode.UIntPtr => "UIntPtr",
            var code => code.ToString(),
        };

        private static string Join(string space, string name) => space.Length == 0 ? name : space + "." + name;

        private void Add(string symbol, string rule, string reason)
        {
            if (!WrittenByTheCompiler(symbol))
            {
                uses.Add(new Use(owner, symbol, rule, reason));
            }
        }

        /// <summary>
        /// The two banned calls the compiler writes for plain C# that names no banned symbol, in
        /// the only place it writes them: <c>new T()</c> of a type parameter is
        /// <c>Activator.CreateInstance&lt;T&gt;()</c>, which makes nothing but the T the code names
        /// (and whose type is checked where it is named); a record's or an anonymous type's
        /// generated GetHashCode hashes its fields with <c>EqualityComparer&lt;T&gt;</c>.
        /// </summary>
        private bool WrittenByTheCompiler(string symbol) => symbol switch
        {
            "M:System.Activator.CreateInstance``1" => true,
            "M:System.Collections.Generic.EqualityComparer`1.GetHashCode(`0)" => inGeneratedHashCode,
            _ => false,
        };

        /// <summary>A type named by documentation name: banned by the list, or the runtime binder of <c>dynamic</c>.</summary>
        private void Type(string space, string full)
        {
            if (banned.BanOfType(space, full) is { } ban)
            {
                Add("T:" + full, ban.Id, ban.Reason);
            }

            if (space == "Microsoft.CSharp.RuntimeBinder" || space.StartsWith("Microsoft.CSharp.RuntimeBinder.", StringComparison.Ordinal)
                || full.StartsWith("System.Runtime.CompilerServices.CallSite", StringComparison.Ordinal))
            {
                Add("T:" + full, Dynamic, DynamicReason);
            }
        }

        private void CallingConvention(SignatureHeader header, string what)
        {
            if (header.CallingConvention is not (SignatureCallingConvention.Default or SignatureCallingConvention.VarArgs))
            {
                Add($"{what} of the unmanaged calling convention {header.CallingConvention}", NativeCode, NativeReason);
            }
        }

        protected override ISignatureTypeProvider<string, object?> Types => this;

        protected override void Method(TypeDefinitionHandle type, MethodDefinition method)
        {
            var name = GameAssemblyTypes.FullName(reader, type) + "." + reader.GetString(method.Name);
            var import = method.GetImport();
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 || !import.Module.IsNil)
            {
                var library = import.Module.IsNil ? "?" : reader.GetString(reader.GetModuleReference(import.Module).Name);
                Add($"P/Invoke {name} into {library}", NativeCode, NativeReason);
            }

            if ((method.ImplAttributes & (MethodImplAttributes.InternalCall | MethodImplAttributes.Native | MethodImplAttributes.Unmanaged)) != 0)
            {
                Add($"{name}, implemented outside managed code ({method.ImplAttributes})", NativeCode, NativeReason);
            }

            inGeneratedHashCode = reader.GetString(method.Name) == "GetHashCode"
                && (HasAttribute(method.GetCustomAttributes(), "System.Runtime.CompilerServices", "CompilerGeneratedAttribute")
                    || reader.GetString(reader.GetTypeDefinition(type).Name).StartsWith("<>f__AnonymousType", StringComparison.Ordinal));
            try
            {
                CallingConvention(reader.GetBlobReader(method.Signature).ReadSignatureHeader(), "the method " + name);
                MethodParts(method);
            }
            finally
            {
                inGeneratedHashCode = false;
            }
        }

        protected override void Token(int token) => Entity(MetadataTokens.EntityHandle(token));

        protected override void Entity(EntityHandle handle)
        {
            if (handle.IsNil)
            {
                return;
            }

            switch (handle.Kind)
            {
                case HandleKind.TypeReference:
                    GetTypeFromReference(reader, (TypeReferenceHandle)handle, 0);
                    break;
                case HandleKind.TypeSpecification:
                    GetTypeFromSpecification(reader, null, (TypeSpecificationHandle)handle, 0);
                    break;
                case HandleKind.MemberReference:
                    MemberReference((MemberReferenceHandle)handle);
                    break;
                case HandleKind.MethodSpecification:
                    var instantiation = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                    instantiation.DecodeSignature(this, null);
                    Entity(instantiation.Method);
                    break;
                case HandleKind.StandaloneSignature:
                    var signature = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    if (signature.GetKind() == StandaloneSignatureKind.Method)
                    {
                        CallingConvention(signature.DecodeMethodSignature(this, null).Header, "an indirect call");
                    }
                    else
                    {
                        signature.DecodeLocalSignature(this, null);
                    }

                    break;
            }
        }

        /// <summary>
        /// A field or method of another assembly: banned with its type, or by its own entry (a
        /// property's or an event's through its accessors).
        /// </summary>
        private void MemberReference(MemberReferenceHandle handle)
        {
            reached.Add(handle);
            var member = reader.GetMemberReference(handle);
            var parent = Parent(member.Parent);
            if (parent is null)
            {
                return;
            }

            var name = reader.GetString(member.Name);
            string id;
            if (member.GetKind() == MemberReferenceKind.Field)
            {
                member.DecodeFieldSignature(this, null);
                id = $"F:{parent.Value.Name}.{name}";
                Member(id, parent.Value);
                return;
            }

            var signature = member.DecodeMethodSignature(this, null);
            CallingConvention(signature.Header, $"the method {parent.Value.Name}.{name}");
            var parameters = signature.ParameterTypes;
            var arity = signature.GenericParameterCount == 0 ? "" : "``" + signature.GenericParameterCount;
            id = $"M:{parent.Value.Name}.{name.Replace('.', '#')}{arity}{List(parameters)}";
            if (name is "op_Implicit" or "op_Explicit")
            {
                id += "~" + signature.ReturnType;
            }

            Member(id, parent.Value);
            var accessor = name.IndexOf('_', StringComparison.Ordinal);
            if (accessor > 0)
            {
                var of = name[(accessor + 1)..];
                switch (name[..accessor])
                {
                    case "get":
                        Member($"P:{parent.Value.Name}.{of}{List(parameters)}", parent.Value, id);
                        break;
                    case "set" when parameters.Length > 0:
                        Member($"P:{parent.Value.Name}.{of}{List(parameters[..^1])}", parent.Value, id);
                        break;
                    case "add" or "remove":
                        Member($"E:{parent.Value.Name}.{of}", parent.Value, id);
                        break;
                }
            }
        }

        private static string List(ImmutableArray<string> parameters) => parameters.Length == 0 ? "" : "(" + string.Join(",", parameters) + ")";

        private void Member(string id, (string Space, string Name) parent, string? use = null)
        {
            if (banned.BanOfMember(id) is { } reason)
            {
                Add(use ?? id, id, reason);
            }
            else if (use is null && banned.BanOfType(parent.Space, parent.Name) is { } ban)
            {
                Add(id, ban.Id, ban.Reason);
            }
        }

        /// <summary>The namespace and documentation name of the type a member reference is on; for a generic instance, its generic type's.</summary>
        private (string Space, string Name)? Parent(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeReference:
                    // The type's ban is told with the member (a type reached only as the parent of
                    // a call the compiler wrote on its own is no use of the type).
                    reached.Add(handle);
                    return (Namespace((TypeReferenceHandle)handle), ReferenceName((TypeReferenceHandle)handle));
                case HandleKind.TypeDefinition:
                    return (reader.GetString(reader.GetTypeDefinition((TypeDefinitionHandle)handle).Namespace), GetTypeFromDefinition(reader, (TypeDefinitionHandle)handle, 0));
                case HandleKind.TypeSpecification:
                    var typeShape = reader.GetTypeSpecification((TypeSpecificationHandle)handle);
                    var decoded = typeShape.DecodeSignature(this, null);
                    var blob = reader.GetBlobReader(typeShape.Signature);
                    if (blob.ReadSignatureTypeCode() == SignatureTypeCode.GenericTypeInstance)
                    {
                        blob.ReadSignatureTypeCode();
                        return Parent(blob.ReadTypeHandle());
                    }

                    return ("", decoded);
                default:
                    // A method of this assembly's own (a vararg call site) or of a module: the P/Invoke check covers those.
                    return null;
            }
        }

        private string Namespace(TypeReferenceHandle handle)
        {
            var reference = reader.GetTypeReference(handle);
            while (reference.ResolutionScope.Kind == HandleKind.TypeReference)
            {
                reference = reader.GetTypeReference((TypeReferenceHandle)reference.ResolutionScope);
            }

            return reader.GetString(reference.Namespace);
        }

        /// <summary>A type an attribute's argument names by its reflection name ("N.Outer+Inner`1[[...]], Assembly").</summary>
        private void SerializedName(string name)
        {
            if (!TypeName.TryParse(name, out var parsed))
            {
                throw new InvalidOperationException($"an attribute names the type \"{name}\", which is not a type name");
            }

            SerializedName(parsed);
        }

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

            var outer = name;
            while (outer.IsNested)
            {
                outer = outer.DeclaringType;
            }

            var dot = outer.FullName.LastIndexOf('.');
            Type(dot < 0 ? "" : outer.FullName[..dot], name.FullName.Replace('+', '.'));
        }

        protected override void Attribute(CustomAttributeHandle handle)
        {
            attributesRead.Add(handle);
            var attribute = reader.GetCustomAttribute(handle);
            Entity(attribute.Constructor);
            attribute.DecodeValue(attributeTypes);
        }

        private bool HasAttribute(CustomAttributeHandleCollection attributes, string space, string name)
        {
            foreach (var a in attributes)
            {
                var constructor = reader.GetCustomAttribute(a).Constructor;
                if (constructor.Kind == HandleKind.MemberReference
                    && reader.GetMemberReference((MemberReferenceHandle)constructor).Parent is { Kind: HandleKind.TypeReference } type
                    && reader.GetTypeReference((TypeReferenceHandle)type) is var reference
                    && reader.GetString(reference.Namespace) == space && reader.GetString(reference.Name) == name)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
