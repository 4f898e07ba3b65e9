using System.Linq.Expressions;
using System.Reflection;

namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// Reads and sets a generic list's own storage (item array, count, version) so that it is written
/// in the standard list form, including the spare capacity and the array shared by empty lists,
/// and rebuilt with the same capacity and version, so a graph read and written again is unchanged.
/// </summary>
internal sealed class NrbfListAccess
{
    public NrbfListAccess(Type listType)
    {
        const BindingFlags flags = BindingFlags.NonPublic | BindingFlags.Instance;
        Items = Compile<Array?>(listType, listType.GetField("_items", flags));
        Size = Compile<int>(listType, listType.GetField("_size", flags));
        Version = Compile<int>(listType, listType.GetField("_version", flags));
        Create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(listType), typeof(object))).Compile();
        var itemsField = listType.GetField("_items", flags)!;
        SetStorage = CompileSetStorage(listType, itemsField, listType.GetField("_size", flags)!, listType.GetField("_version", flags)!);
        ItemsType = itemsField.FieldType;
    }

    public Func<object, Array?> Items { get; }

    public Func<object, int> Size { get; }

    public Func<object, int> Version { get; }

    /// <summary>A new empty list (its storage the shared empty array).</summary>
    public Func<object> Create { get; }

    /// <summary>Puts an item array of the list's own element type, a count and a version into a list.</summary>
    public Action<object, Array, int, int> SetStorage { get; }

    public Type ItemsType { get; }

    private static Action<object, Array, int, int> CompileSetStorage(Type listType, FieldInfo items, FieldInfo size, FieldInfo version)
    {
        var obj = Expression.Parameter(typeof(object), "obj");
        var array = Expression.Parameter(typeof(Array), "items");
        var count = Expression.Parameter(typeof(int), "size");
        var stamp = Expression.Parameter(typeof(int), "version");
        var list = Expression.Variable(listType, "list");
        var body = Expression.Block(
            [list],
            Expression.Assign(list, Expression.Convert(obj, listType)),
            Expression.Assign(Expression.Field(list, items), Expression.Convert(array, items.FieldType)),
            Expression.Assign(Expression.Field(list, size), count),
            Expression.Assign(Expression.Field(list, version), stamp));
        return Expression.Lambda<Action<object, Array, int, int>>(body, obj, array, count, stamp).Compile();
    }

    private static Func<object, T> Compile<T>(Type listType, FieldInfo? field)
    {
        if (field is null)
        {
            throw new NotSupportedException($"{listType} does not keep the fields of the standard list form");
        }

        var obj = Expression.Parameter(typeof(object), "obj");
        var read = Expression.Field(Expression.Convert(obj, listType), field);
        return Expression.Lambda<Func<object, T>>(Expression.Convert(read, typeof(T)), obj).Compile();
    }
}
