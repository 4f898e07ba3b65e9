using System.Globalization;
using System.Runtime.InteropServices;

namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// One write of one graph. Object ids follow the standard writer exactly: every id look-up moves
/// the counter on, even for an object already seen (except a repeat of the object looked up just
/// before), values of enumerations are nested records with negative ids, and library ids are
/// drawn from the same counter when a library is first needed.
/// </summary>
internal sealed class NrbfWriteSession
{
    private const string EnumValueMember = "value__";

    private readonly NrbfTypeRegistry registry;
    private readonly BinaryWriter writer;
    private readonly Dictionary<object, int> ids = new(256, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> libraries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> classes = new(StringComparer.Ordinal);
    private readonly Queue<object> queue = new();
    private int currentId = 1;
    private object? previous;
    private int previousId;
    private int pendingNulls;
    private string? lastLibrary;
    private int lastLibraryId;

    public NrbfWriteSession(NrbfTypeRegistry registry, BinaryWriter writer)
    {
        this.registry = registry;
        this.writer = writer;
    }

    public void Run(object root)
    {
        var rootId = IdOf(root, out _);
        writer.Write(NrbfRecordKind.SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
        queue.Enqueue(root);
        while (queue.TryDequeue(out var obj))
        {
            WriteQueued(obj);
        }

        FlushNulls();
        writer.Write(NrbfRecordKind.MessageEnd);
    }

    private int IdOf(object obj, out bool isNew)
    {
        if (ReferenceEquals(obj, previous))
        {
            isNew = false;
            return previousId;
        }

        var candidate = currentId++;
        if (ids.TryGetValue(obj, out var id))
        {
            isNew = false;
        }
        else
        {
            id = candidate;
            ids.Add(obj, id);
            isNew = true;
        }

        previous = obj;
        previousId = id;
        return id;
    }

    private int LibraryId(string library)
    {
        // PERF: nearly every look-up asks for the same library string; a repeat skips the hashing.
        if (ReferenceEquals(library, lastLibrary))
        {
            return lastLibraryId;
        }

        if (library == NrbfNaming.SystemLibraryName)
        {
            return 0;
        }

        if (libraries.TryGetValue(library, out var id))
        {
            (lastLibrary, lastLibraryId) = (library, id);
            return id;
        }

        id = currentId++;
        previous = libraries;
        previousId = id;
        libraries.Add(library, id);
        FlushNulls();
        writer.Write(NrbfRecordKind.BinaryLibrary);
        writer.Write(id);
        writer.Write(library);
        return id;
    }

    private void WriteQueued(object obj)
    {
        var id = ids[obj];
        var type = obj.GetType();
        if (type.IsArray)
        {
            var shape = registry.Shape(type, "stored array");
            if (shape.ElementKind == NrbfValueKind.Record)
            {
                LibraryId(registry.Naming.ArrayLibrary(shape.ElementType!));
            }

            WriteArray(id, (Array)obj, shape);
        }
        else if (NrbfTypeRegistry.IsListType(type))
        {
            WriteList(id, obj, registry.Shape(type, "stored list"));
        }
        else
        {
            var plan = registry.Plan(type);
            LibraryId(plan.LibraryName);
            WriteRecord(id, obj, plan);
        }
    }

    private void WriteRecord(int id, object obj, NrbfClassPlan plan)
    {
        var members = plan.Members;

        // The standard writer settles the library of every member's type before the record itself.
        foreach (var member in members)
        {
            PrepareLibrary(member.Shape);
        }

        if (BeginClass(plan.ClassName, id, NrbfRecordKind.ClassWithMembersAndTypes))
        {
            writer.Write(members.Count);
            foreach (var member in members)
            {
                writer.Write(member.Name);
            }

            foreach (var member in members)
            {
                writer.Write(BinaryTypeOf(member.Shape));
            }

            foreach (var member in members)
            {
                WriteTypeInfo(member.Shape);
            }

            writer.Write(LibraryId(plan.LibraryName));
        }

        foreach (var member in members)
        {
            if (member.IsPrimitive)
            {
                member.WritePrimitive(obj, writer);
            }
            else
            {
                WriteMemberValue(member.Shape, member.Get(obj));
            }
        }
    }

    private void PrepareLibrary(NrbfShape shape)
    {
        switch (shape.Kind)
        {
            case NrbfValueKind.Enum:
            case NrbfValueKind.Record:
                LibraryId(registry.Naming.ClassLibrary(shape.Type));
                break;
            case NrbfValueKind.Array when shape.ElementKind == NrbfValueKind.Record:
                LibraryId(registry.Naming.ArrayLibrary(shape.ElementType!));
                break;
        }
    }

    private static byte BinaryTypeOf(NrbfShape shape) => shape.Kind switch
    {
        NrbfValueKind.Primitive => NrbfRecordKind.TypePrimitive,
        NrbfValueKind.String => NrbfRecordKind.TypeString,
        NrbfValueKind.List => NrbfRecordKind.TypeSystemClass,
        NrbfValueKind.Array => ArrayBinaryType(shape),
        _ => NrbfRecordKind.TypeClass,
    };

    private static byte ArrayBinaryType(NrbfShape shape) => shape.ElementKind switch
    {
        NrbfValueKind.Primitive => NrbfRecordKind.TypePrimitiveArray,
        NrbfValueKind.String => NrbfRecordKind.TypeStringArray,
        _ => NrbfRecordKind.TypeClass,
    };

    private void WriteTypeInfo(NrbfShape shape)
    {
        switch (shape.Kind)
        {
            case NrbfValueKind.Primitive:
                writer.Write(shape.PrimitiveCode);
                break;
            case NrbfValueKind.Enum:
            case NrbfValueKind.Record:
                writer.Write(registry.Naming.ClassName(shape.Type));
                writer.Write(LibraryId(registry.Naming.ClassLibrary(shape.Type)));
                break;
            case NrbfValueKind.List:
                writer.Write(registry.ListName(shape.ElementType!));
                break;
            case NrbfValueKind.Array:
                WriteArrayTypeInfo(shape);
                break;
        }
    }

    private void WriteArrayTypeInfo(NrbfShape shape)
    {
        switch (shape.ElementKind)
        {
            case NrbfValueKind.Primitive:
                writer.Write(shape.ElementPrimitiveCode);
                break;
            case NrbfValueKind.Record:
                writer.Write(registry.Naming.ArrayName(shape.ElementType!));
                writer.Write(LibraryId(registry.Naming.ArrayLibrary(shape.ElementType!)));
                break;
        }
    }

    private void WriteMemberValue(NrbfShape shape, object? value)
    {
        if (value is null)
        {
            FlushNulls();
            writer.Write(NrbfRecordKind.ObjectNull);
            return;
        }

        switch (shape.Kind)
        {
            case NrbfValueKind.String:
                WriteString((string)value);
                break;
            case NrbfValueKind.Enum:
                WriteEnum(shape, value);
                break;
            default:
                if (value.GetType() != shape.Type)
                {
                    throw new NotSupportedException($"a {value.GetType()} stored where {shape.Type} is declared");
                }

                WriteReference(value);
                break;
        }
    }

    private void WriteReference(object value)
    {
        var id = IdOf(value, out var isNew);
        if (isNew)
        {
            queue.Enqueue(value);
        }

        FlushNulls();
        writer.Write(NrbfRecordKind.MemberReference);
        writer.Write(id);
    }

    private void WriteString(string value)
    {
        var id = IdOf(value, out var isNew);
        FlushNulls();
        if (isNew)
        {
            writer.Write(NrbfRecordKind.BinaryObjectString);
            writer.Write(id);
            writer.Write(value);
        }
        else
        {
            writer.Write(NrbfRecordKind.MemberReference);
            writer.Write(id);
        }
    }

    private void WriteEnum(NrbfShape shape, object value)
    {
        // Enumerations are value types: nested in place, with a negative id that still uses up a number.
        var id = -currentId++;
        var name = registry.Naming.ClassName(shape.Type);
        if (BeginClass(name, id, NrbfRecordKind.ClassWithMembersAndTypes))
        {
            writer.Write(1);
            writer.Write(EnumValueMember);
            writer.Write(NrbfRecordKind.TypePrimitive);
            writer.Write(shape.PrimitiveCode);
            writer.Write(LibraryId(registry.Naming.ClassLibrary(shape.Type)));
        }

        WritePrimitive(writer, shape.PrimitiveCode, value);
    }

    /// <summary>
    /// Starts the record of object <paramref name="id"/> of class <paramref name="name"/>. A class
    /// already written is only referred to by the id of its first object and false comes back; the
    /// first object of a class opens a <paramref name="fullKind"/> record and true comes back, and
    /// the caller then writes the members' names and types.
    /// </summary>
    private bool BeginClass(string name, int id, byte fullKind)
    {
        FlushNulls();
        if (classes.TryGetValue(name, out var metadataId))
        {
            writer.Write(NrbfRecordKind.ClassWithId);
            writer.Write(id);
            writer.Write(metadataId);
            return false;
        }

        classes.Add(name, id);
        writer.Write(fullKind);
        writer.Write(id);
        writer.Write(name);
        return true;
    }

    internal static void WritePrimitive(BinaryWriter writer, byte code, object value)
    {
        switch (code)
        {
            case NrbfPrimitive.Boolean: writer.Write(Convert.ToBoolean(value, CultureInfo.InvariantCulture)); break;
            case NrbfPrimitive.Byte: writer.Write(Convert.ToByte(value, CultureInfo.InvariantCulture)); break;
            case NrbfPrimitive.SByte: writer.Write(Convert.ToSByte(value, CultureInfo.InvariantCulture)); break;
            case NrbfPrimitive.Int16: writer.Write(Convert.ToInt16(value, CultureInfo.InvariantCulture)); break;
            case NrbfPrimitive.UInt16: writer.Write(Convert.ToUInt16(value, CultureInfo.InvariantCulture)); break;
            case NrbfPrimitive.Int32: writer.Write(Convert.ToInt32(value, CultureInfo.InvariantCulture)); break;
            case NrbfPrimitive.UInt32: writer.Write(Convert.ToUInt32(value, CultureInfo.InvariantCulture)); break;
            case NrbfPrimitive.Int64: writer.Write(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case NrbfPrimitive.UInt64: writer.Write(Convert.ToUInt64(value, CultureInfo.InvariantCulture)); break;
            case NrbfPrimitive.Single: writer.Write(Convert.ToSingle(value, CultureInfo.InvariantCulture)); break;
            case NrbfPrimitive.Double: writer.Write(Convert.ToDouble(value, CultureInfo.InvariantCulture)); break;
            default: throw new NotSupportedException($"primitive code {code}");
        }
    }

    private void WriteList(int id, object list, NrbfShape shape)
    {
        var access = registry.ListAccess(shape.Type);
        var items = access.Items(list);
        var itemsShape = registry.Shape(access.ItemsType, "list storage");
        if (items is not null)
        {
            PrepareLibrary(itemsShape);
        }

        var name = registry.ListName(shape.ElementType!);
        if (BeginClass(name, id, NrbfRecordKind.SystemClassWithMembersAndTypes))
        {
            writer.Write(3);
            writer.Write("_items");
            writer.Write("_size");
            writer.Write("_version");
            writer.Write(ArrayBinaryType(itemsShape));
            writer.Write(NrbfRecordKind.TypePrimitive);
            writer.Write(NrbfRecordKind.TypePrimitive);
            WriteArrayTypeInfo(itemsShape);
            writer.Write(NrbfPrimitive.Int32);
            writer.Write(NrbfPrimitive.Int32);
        }

        if (items is null)
        {
            writer.Write(NrbfRecordKind.ObjectNull);
        }
        else
        {
            WriteReference(items);
        }

        writer.Write(access.Size(list));
        writer.Write(access.Version(list));
    }

    private void WriteArray(int id, Array array, NrbfShape shape)
    {
        switch (shape.ElementKind)
        {
            case NrbfValueKind.Primitive:
                FlushNulls();
                writer.Write(NrbfRecordKind.ArraySinglePrimitive);
                writer.Write(id);
                writer.Write(array.Length);
                writer.Write(shape.ElementPrimitiveCode);
                WritePrimitiveArray(array);
                break;
            case NrbfValueKind.String:
                FlushNulls();
                writer.Write(NrbfRecordKind.ArraySingleString);
                writer.Write(id);
                writer.Write(array.Length);
                foreach (var item in (string?[])array)
                {
                    if (item is null)
                    {
                        pendingNulls++;
                    }
                    else
                    {
                        WriteString(item);
                    }
                }

                break;
            default:
                var element = shape.ElementType!;
                var library = LibraryId(registry.Naming.ClassLibrary(element));
                FlushNulls();
                writer.Write(NrbfRecordKind.BinaryArray);
                writer.Write(id);
                writer.Write(NrbfRecordKind.ArraySingle);
                writer.Write(1);
                writer.Write(array.Length);
                writer.Write(NrbfRecordKind.TypeClass);
                writer.Write(registry.Naming.ClassName(element));
                writer.Write(library);
                foreach (var item in (object?[])array)
                {
                    if (item is null)
                    {
                        pendingNulls++;
                    }
                    else if (item.GetType() != element)
                    {
                        throw new NotSupportedException($"a {item.GetType()} stored in an array of {element}");
                    }
                    else
                    {
                        WriteReference(item);
                    }
                }

                break;
        }
    }

    private void WritePrimitiveArray(Array array)
    {
        // PERF: the format stores primitive arrays as their raw little-endian bytes; copy them in one go.
        if (!BitConverter.IsLittleEndian)
        {
            throw new PlatformNotSupportedException("stored graphs are written on little-endian machines only");
        }

        var bytes = MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(array), array.Length * ElementSize(array));
        writer.Write(bytes);
    }

    private static int ElementSize(Array array) => Type.GetTypeCode(array.GetType().GetElementType()) switch
    {
        TypeCode.Boolean or TypeCode.Byte or TypeCode.SByte => 1,
        TypeCode.Int16 or TypeCode.UInt16 => 2,
        TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Single => 4,
        _ => 8,
    };

    private void FlushNulls()
    {
        if (pendingNulls == 0)
        {
            return;
        }

        if (pendingNulls == 1)
        {
            writer.Write(NrbfRecordKind.ObjectNull);
        }
        else if (pendingNulls < 256)
        {
            writer.Write(NrbfRecordKind.ObjectNullMultiple256);
            writer.Write((byte)pendingNulls);
        }
        else
        {
            writer.Write(NrbfRecordKind.ObjectNullMultiple);
            writer.Write(pendingNulls);
        }

        pendingNulls = 0;
    }
}
