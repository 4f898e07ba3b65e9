using System.Linq.Expressions;
using System.Reflection;

namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>One stored field of a record type, with compiled accessors (reflection once per type, not per save).</summary>
internal sealed class NrbfMember
{
    public NrbfMember(string name, FieldInfo field, NrbfShape shape)
    {
        Name = name;
        Field = field;
        Shape = shape;
        Getter = CompileGetter(field);
        Setter = CompileSetter(field);
        if (shape.Kind == NrbfValueKind.Primitive)
        {
            PrimitiveWriter = CompilePrimitiveWriter(field);
        }
    }

    public string Name { get; }

    public FieldInfo Field { get; }

    public NrbfShape Shape { get; }

    public Func<object, object?> Getter { get; }

    public Action<object, object?> Setter { get; }

    /// <summary>Writes a primitive field straight from the object, without boxing.</summary>
    public Action<object, BinaryWriter>? PrimitiveWriter { get; }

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
