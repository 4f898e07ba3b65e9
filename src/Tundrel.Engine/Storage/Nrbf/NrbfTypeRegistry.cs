using System.Collections.Concurrent;
using System.Reflection;

namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// The allow-list of record types that may be written to and rebuilt from a stored object graph.
/// The engine knows no game types: the caller registers each record class explicitly. Fields may
/// hold supported primitives, strings, enumerations, registered records, and lists or
/// one-dimensional arrays of primitives, strings or registered records.
/// </summary>
public sealed class NrbfTypeRegistry
{
    private const string ListPrefix = "System.Collections.Generic.List`1";

    private readonly Dictionary<Type, string> classNames = [];
    private readonly Dictionary<string, Type> typesByName = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Type, NrbfClassPlan> plans = new();
    private readonly ConcurrentDictionary<Type, NrbfListAccess> lists = new();
    private readonly ConcurrentDictionary<Type, string> listNames = new();
    private readonly ConcurrentDictionary<Type, NrbfShape> shapes = new();
    private readonly object gate = new();

    public NrbfTypeRegistry(NrbfNaming naming)
    {
        Naming = naming;
    }

    public NrbfTypeRegistry(string libraryName)
        : this(new NrbfNaming(libraryName))
    {
    }

    public NrbfNaming Naming { get; }

    public NrbfTypeRegistry Add<T>()
        where T : class, new() => Add(typeof(T));

    /// <summary>Allows a serialisable class with a parameterless constructor.</summary>
    public NrbfTypeRegistry Add(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsClass || type.IsAbstract || type.IsGenericType || type.IsArray)
        {
            throw new ArgumentException($"{type} is not a concrete non-generic class", nameof(type));
        }

        if (!NrbfClassPlan.IsSerializable(type))
        {
            throw new ArgumentException($"{type} is not marked serialisable", nameof(type));
        }

        if (type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"{type} has no parameterless constructor", nameof(type));
        }

        lock (gate)
        {
            var name = Naming.ClassName(type);
            if (typesByName.TryGetValue(name, out var other) && other != type)
            {
                throw new ArgumentException($"{type} and {other} would both be stored as {name}", nameof(type));
            }

            typesByName[name] = type;
            classNames[type] = name;
        }

        return this;
    }

    public bool IsAllowed(Type type)
    {
        lock (gate)
        {
            return classNames.ContainsKey(type);
        }
    }

    internal bool TryFindClass(string className, out Type type)
    {
        lock (gate)
        {
            return typesByName.TryGetValue(className, out type!);
        }
    }

    internal NrbfClassPlan Plan(Type type)
    {
        if (plans.TryGetValue(type, out var plan))
        {
            return plan;
        }

        if (!IsAllowed(type))
        {
            throw new NotSupportedException($"{type} is not on the allow-list of stored record types");
        }

        var members = new List<NrbfMember>();
        foreach (var (name, field) in NrbfClassPlan.StoredFields(type))
        {
            if (field.IsInitOnly)
            {
                throw new NotSupportedException($"field {field.Name} of {type} is read-only and could not be rebuilt");
            }

            members.Add(new NrbfMember(name, field, Shape(field.FieldType, $"field {field.Name} of {type}")));
        }

        var made = new NrbfClassPlan(type, Naming.ClassName(type), Naming.ClassLibrary(type), members);
        return plans.GetOrAdd(type, made);
    }

    internal NrbfListAccess ListAccess(Type listType) => lists.GetOrAdd(listType, t => new NrbfListAccess(t));

    /// <summary>"System.Collections.Generic.List`1[[element, library]]" as the standard writer names it.</summary>
    internal string ListName(Type elementType) => listNames.GetOrAdd(elementType, e => $"{ListPrefix}[[{ElementQualifiedName(e)}]]");

    internal string ElementQualifiedName(Type elementType) => elementType.IsPrimitive || elementType == typeof(string)
        ? elementType.FullName + ", " + NrbfNaming.SystemLibraryName
        : Naming.ClassName(elementType) + ", " + Naming.ClassLibrary(elementType);

    internal static bool IsListType(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>How a type is stored; the answer for an allowed type is worked out once.</summary>
    internal NrbfShape Shape(Type type, string where)
    {
        if (shapes.TryGetValue(type, out var known))
        {
            return known;
        }

        var shape = MakeShape(type, where);

        // Only types named on the allow-list (or built from them) get this far; the cache stays small.
        return shapes.GetOrAdd(type, shape);
    }

    private NrbfShape MakeShape(Type type, string where)
    {
        var code = NrbfPrimitive.CodeOf(type);
        if (code != 0)
        {
            return new NrbfShape(type, NrbfValueKind.Primitive, code, null, NrbfValueKind.Primitive, 0);
        }

        if (type == typeof(string))
        {
            return new NrbfShape(type, NrbfValueKind.String, 0, null, NrbfValueKind.Primitive, 0);
        }

        if (type.IsEnum)
        {
            var underlying = NrbfPrimitive.CodeOf(Enum.GetUnderlyingType(type));
            return new NrbfShape(type, NrbfValueKind.Enum, underlying, null, NrbfValueKind.Primitive, 0);
        }

        if (IsAllowed(type))
        {
            return new NrbfShape(type, NrbfValueKind.Record, 0, null, NrbfValueKind.Primitive, 0);
        }

        var isList = IsListType(type);
        if (isList || (type.IsArray && type.IsSZArray))
        {
            var element = isList ? type.GetGenericArguments()[0] : type.GetElementType()!;
            var elementCode = NrbfPrimitive.CodeOf(element);
            NrbfValueKind elementKind;
            if (elementCode != 0)
            {
                elementKind = NrbfValueKind.Primitive;
            }
            else if (element == typeof(string))
            {
                elementKind = NrbfValueKind.String;
            }
            else if (IsAllowed(element))
            {
                elementKind = NrbfValueKind.Record;
            }
            else
            {
                throw new NotSupportedException($"{where}: elements of type {element} are not allowed");
            }

            return new NrbfShape(type, isList ? NrbfValueKind.List : NrbfValueKind.Array, 0, element, elementKind, elementCode);
        }

        throw new NotSupportedException($"{where}: type {type} is not allowed in a stored record");
    }
}
