using System.Formats.Nrbf;

namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>One rebuild of one decoded graph; remembers what each record became so shared references stay shared.</summary>
internal sealed class NrbfReadSession
{
    private const string EnumValueMember = "value__";

    private readonly NrbfTypeRegistry registry;
    private readonly NrbfReaderLimits limits;
    private readonly Dictionary<SerializationRecordId, object> built;

    public NrbfReadSession(NrbfTypeRegistry registry, NrbfReaderLimits limits, int records = 0)
    {
        this.registry = registry;
        this.limits = limits;
        built = new Dictionary<SerializationRecordId, object>(records);
    }

    public object ReadRoot(SerializationRecord root)
    {
        if (root is not ClassRecord record)
        {
            throw new NrbfFormatException($"the stored root is a {root.RecordType} record, not an object");
        }

        var name = record.TypeName.FullName;
        if (!registry.TryFindClass(name, out var type))
        {
            throw new NrbfFormatException($"the stored root type {name} is not allowed");
        }

        return BuildRecord(record, type, 0);
    }

    private object BuildRecord(ClassRecord record, Type expected, int depth)
    {
        if (built.TryGetValue(record.Id, out var existing))
        {
            return existing.GetType() == expected ? existing : throw Mismatch(record, expected);
        }

        if (depth > limits.MaxDepth)
        {
            throw new NrbfFormatException($"the stored graph nests deeper than {limits.MaxDepth} records");
        }

        var plan = registry.Plan(expected);
        if (record.TypeName.FullName != plan.ClassName)
        {
            throw Mismatch(record, expected);
        }

        var obj = plan.Create();
        built.Add(record.Id, obj);
        foreach (var name in record.MemberNames)
        {
            if (plan.TryGetMember(name, out var member))
            {
                member.Set(obj, Convert(record.GetRawValue(name), member.Shape, depth + 1));
            }
        }

        return obj;
    }

    private object? Convert(object? raw, NrbfShape shape, int depth)
    {
        if (raw is PrimitiveTypeRecord primitive)
        {
            raw = primitive.Value;
        }

        switch (shape.Kind)
        {
            case NrbfValueKind.Primitive:
                return raw is null || raw is SerializationRecord
                    ? throw new NrbfFormatException($"a stored {shape.Type.Name} is missing or not a number")
                    : raw.GetType() == shape.Type ? raw : System.Convert.ChangeType(raw, shape.Type, System.Globalization.CultureInfo.InvariantCulture);
            case NrbfValueKind.String:
                return raw is null or string ? raw : throw new NrbfFormatException($"a stored text is a {raw.GetType().Name}");
            case NrbfValueKind.Enum:
                return ToEnum(raw, shape.Type);
            case NrbfValueKind.Record:
                return raw switch
                {
                    null => null,
                    ClassRecord record => BuildRecord(record, shape.Type, depth),
                    _ => throw new NrbfFormatException($"a stored {registry.Naming.ClassName(shape.Type)} is not an object"),
                };
            case NrbfValueKind.List:
                return raw switch
                {
                    null => null,
                    ClassRecord record => BuildList(record, shape, depth),
                    _ => throw new NrbfFormatException($"a stored list of {shape.ElementType!.Name} is not an object"),
                };
            default:
                return raw switch
                {
                    null => null,
                    ArrayRecord record => BuildArray(record, shape, depth),
                    _ => throw new NrbfFormatException($"a stored array of {shape.ElementType!.Name} is not an array"),
                };
        }
    }

    private object ToEnum(object? raw, Type enumType)
    {
        if (raw is ClassRecord record)
        {
            if (record.TypeName.FullName != registry.Naming.ClassName(enumType))
            {
                throw Mismatch(record, enumType);
            }

            raw = record.GetRawValue(EnumValueMember);
        }

        // A boxed number of the enumeration's own underlying type unboxes as the enumeration as it is.
        if (raw is not null && raw.GetType() == Enum.GetUnderlyingType(enumType))
        {
            return raw;
        }

        return raw switch
        {
            int or long or short or byte or sbyte or uint or ulong or ushort => Enum.ToObject(enumType, raw),
            _ => throw new NrbfFormatException($"a stored {enumType.Name} has no number"),
        };
    }

    private object BuildList(ClassRecord record, NrbfShape shape, int depth)
    {
        if (built.TryGetValue(record.Id, out var existing))
        {
            return existing.GetType() == shape.Type ? existing : throw Mismatch(record, shape.Type);
        }

        var expectedName = registry.ListName(shape.ElementType!);
        var name = record.TypeName.FullName;
        var generic = record.TypeName.IsConstructedGenericType ? record.TypeName.GetGenericArguments() : [];
        if (!name.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal) || generic.Length != 1
            || !ElementNameMatches(generic[0].FullName, shape.ElementType!))
        {
            throw new NrbfFormatException($"the stored list {name} is not a {expectedName}");
        }

        var size = record.GetInt32("_size");
        if (size < 0 || size > limits.MaxArrayLength)
        {
            throw new NrbfFormatException($"a stored list claims {size} items");
        }

        var access = registry.ListAccess(shape.Type);
        var list = access.Create();
        built.Add(record.Id, list);
        var items = record.GetArrayRecord("_items");
        var shared = items is not null && built.ContainsKey(items.Id);
        var array = items is null ? null : (Array)BuildArray(items, registry.Shape(access.ItemsType, "list storage"), depth);
        if (size > (array?.Length ?? 0))
        {
            throw new NrbfFormatException($"a stored list claims {size} items but holds {array?.Length ?? 0}");
        }

        // The list takes the stored storage as it is: the same capacity and version, so the graph
        // is written back byte for byte. An empty storage stays the list's shared empty array, as
        // a list keeps it; an array another field already holds is copied, not shared.
        var version = record.HasMember("_version") ? record.GetInt32("_version") : 0;
        if (array is { Length: > 0 })
        {
            access.SetStorage(list, shared ? (Array)array.Clone() : array, size, version);
        }
        else
        {
            access.SetStorage(list, access.Items(list)!, 0, version);
        }

        return list;
    }

    private bool ElementNameMatches(string recorded, Type element) => element.IsPrimitive || element == typeof(string)
        ? recorded == element.FullName
        : recorded == registry.Naming.ClassName(element);

    private object BuildArray(ArrayRecord record, NrbfShape shape, int depth)
    {
        if (built.TryGetValue(record.Id, out var existing))
        {
            return existing.GetType() == shape.Type ? existing : throw Mismatch(record, shape.Type);
        }

        if (record.Rank != 1 || record.Lengths[0] > limits.MaxArrayLength)
        {
            throw new NrbfFormatException($"a stored array has rank {record.Rank} and length {record.Lengths[0]}, beyond the limits");
        }

        var element = shape.ElementType!;
        Array result;
        switch (shape.ElementKind)
        {
            case NrbfValueKind.Primitive:
                result = ReadPrimitiveArray(record, element);
                break;
            case NrbfValueKind.String:
                result = record is SZArrayRecord<string> strings
                    ? strings.GetArray()
                    : throw new NrbfFormatException("a stored text array holds no texts");
                break;
            default:
                if (record is not SZArrayRecord<SerializationRecord> objects)
                {
                    throw new NrbfFormatException($"a stored array of {element.Name} holds no objects");
                }

                var items = objects.GetArray();
                var elementShape = registry.Shape(element, "array element");
                var records = (object?[])Array.CreateInstance(element, items.Length);
                built.Add(record.Id, records);
                for (var i = 0; i < items.Length; i++)
                {
                    var item = items[i] is { RecordType: SerializationRecordType.ObjectNull } ? null : items[i];
                    records[i] = Convert(item, elementShape, depth + 1);
                }

                return records;
        }

        built.Add(record.Id, result);
        return result;
    }

    private static Array ReadPrimitiveArray(ArrayRecord record, Type element) => record switch
    {
        SZArrayRecord<int> a when element == typeof(int) => a.GetArray(),
        SZArrayRecord<long> a when element == typeof(long) => a.GetArray(),
        SZArrayRecord<float> a when element == typeof(float) => a.GetArray(),
        SZArrayRecord<double> a when element == typeof(double) => a.GetArray(),
        SZArrayRecord<bool> a when element == typeof(bool) => a.GetArray(),
        SZArrayRecord<byte> a when element == typeof(byte) => a.GetArray(),
        SZArrayRecord<sbyte> a when element == typeof(sbyte) => a.GetArray(),
        SZArrayRecord<short> a when element == typeof(short) => a.GetArray(),
        SZArrayRecord<ushort> a when element == typeof(ushort) => a.GetArray(),
        SZArrayRecord<uint> a when element == typeof(uint) => a.GetArray(),
        SZArrayRecord<ulong> a when element == typeof(ulong) => a.GetArray(),
        _ => throw new NrbfFormatException($"a stored array does not hold {element.Name} values"),
    };

    private NrbfFormatException Mismatch(SerializationRecord record, Type expected) =>
        new($"a stored {record.TypeName.FullName} stands where {registry.Naming.ClassName(expected)} belongs");
}
