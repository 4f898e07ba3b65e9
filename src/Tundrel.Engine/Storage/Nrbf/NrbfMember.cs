using System.Linq.Expressions;
using System.Reflection;

namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// One stored field of a record type. Reads and writes go through reflection until compiled
/// accessors are ready; those are built off the main thread once the type is first written, so
/// neither the start-up read nor the first save waits for them and later saves do without reflection.
/// </summary>
internal sealed class NrbfMember
{
    private volatile Func<object, object?>? getter;
    private volatile Action<object, object?>? setter;
    private volatile Action<object, BinaryWriter>? primitiveWriter;

    public NrbfMember(string name, FieldInfo field, NrbfShape shape)
    {
        Name = name;
        Field = field;
        Shape = shape;
    }

    public string Name { get; }

    public FieldInfo Field { get; }

    public NrbfShape Shape { get; }

    public bool IsPrimitive => Shape.Kind == NrbfValueKind.Primitive;

    public object? Get(object obj) => getter is { } compiled ? compiled(obj) : Field.GetValue(obj);

    public void Set(object obj, object? value)
    {
        if (setter is { } compiled)
        {
            compiled(obj, value);
            return;
        }

        // The reader hands an enumeration over as its stored number; reflection wants the enumeration.
        if (Shape.Kind == NrbfValueKind.Enum && value is not null && value.GetType() != Field.FieldType)
        {
            value = Enum.ToObject(Field.FieldType, value);
        }

        Field.SetValue(obj, value);
    }

    /// <summary>Writes a primitive field straight from the object (without boxing once compiled).</summary>
    public void WritePrimitive(object obj, BinaryWriter writer)
    {
        if (primitiveWriter is { } compiled)
        {
            compiled(obj, writer);
        }
        else
        {
            NrbfWriteSession.WritePrimitive(writer, Shape.PrimitiveCode, Field.GetValue(obj)!);
        }
    }

    public void Compile()
    {
        getter = CompileGetter(Field);
        setter = CompileSetter(Field);
        if (IsPrimitive)
        {
            primitiveWriter = CompilePrimitiveWriter(Field);
        }
    }

    private static Func<object, object?> CompileGetter(FieldInfo field)
    {
        var obj = Expression.Parameter(typeof(object), "obj");
        var read = Expression.Field(Expression.Convert(obj, field.DeclaringType!), field);
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(read, typeof(object)), obj).Compile();
    }

    private static Action<object, object?> CompileSetter(FieldInfo field)
    {
        var obj = Expression.Parameter(typeof(object), "obj");
        var value = Expression.Parameter(typeof(object), "value");
        var target = Expression.Field(Expression.Convert(obj, field.DeclaringType!), field);
        var assign = Expression.Assign(target, Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, obj, value).Compile();
    }

    private static Action<object, BinaryWriter> CompilePrimitiveWriter(FieldInfo field)
    {
        var obj = Expression.Parameter(typeof(object), "obj");
        var writer = Expression.Parameter(typeof(BinaryWriter), "writer");
        var read = Expression.Field(Expression.Convert(obj, field.DeclaringType!), field);
        var write = typeof(BinaryWriter).GetMethod(nameof(BinaryWriter.Write), [field.FieldType])
            ?? throw new NotSupportedException($"no writer for {field.FieldType}");
        return Expression.Lambda<Action<object, BinaryWriter>>(Expression.Call(writer, write, read), obj, writer).Compile();
    }
}
