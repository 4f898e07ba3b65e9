using System.Linq.Expressions;
using System.Reflection;

namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// Reads and sets a generic list's own storage (item array, count, version) so that it is written
/// in the standard list form, including the spare capacity and the array shared by empty lists,
/// and rebuilt with the same capacity and version, so a graph read and written again is unchanged.
/// Reflection serves until the compiled accessors, built off the main thread, are ready.
/// </summary>
internal sealed class NrbfListAccess
{
    private readonly Type listType;
    private readonly FieldInfo itemsField;
    private readonly FieldInfo sizeField;
    private readonly FieldInfo versionField;
    private volatile Compiled? compiled;
    private int compileQueued;

    public NrbfListAccess(Type listType)
    {
        const BindingFlags flags = BindingFlags.NonPublic | BindingFlags.Instance;
        this.listType = listType;
        itemsField = Require(listType, listType.GetField("_items", flags));
        sizeField = Require(listType, listType.GetField("_size", flags));
        versionField = Require(listType, listType.GetField("_version", flags));
        ItemsType = itemsField.FieldType;
    }

    /// <summary>Builds the compiled accessors off the main thread, once (writers ask for it, as for record types).</summary>
    public void CompileInBackground()
    {
        if (Volatile.Read(ref compileQueued) != 0 || Interlocked.Exchange(ref compileQueued, 1) != 0)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(static access => access.Compile(), this, preferLocal: false);
    }

    public Type ItemsType { get; }

    public Array? Items(object list) => compiled is { } c ? c.Items(list) : (Array?)itemsField.GetValue(list);

    public int Size(object list) => compiled is { } c ? c.Size(list) : (int)sizeField.GetValue(list)!;

    public int Version(object list) => compiled is { } c ? c.Version(list) : (int)versionField.GetValue(list)!;

    /// <summary>A new empty list (its storage the shared empty array).</summary>
    public object Create() => compiled is { } c ? c.Create() : Activator.CreateInstance(listType)!;

    /// <summary>Puts an item array of the list's own element type, a count and a version into a list.</summary>
    public void SetStorage(object list, Array items, int size, int version)
    {
        if (compiled is { } c)
        {
            c.SetStorage(list, items, size, version);
            return;
        }

        itemsField.SetValue(list, items);
        sizeField.SetValue(list, size);
        versionField.SetValue(list, version);
    }

    private static FieldInfo Require(Type listType, FieldInfo? field) =>
        field ?? throw new NotSupportedException($"{listType} does not keep the fields of the standard list form");

    private void Compile()
    {
        try
        {
            compiled = new Compiled(
                Read<Array?>(itemsField),
                Read<int>(sizeField),
                Read<int>(versionField),
                Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(listType), typeof(object))).Compile(),
                CompileSetStorage());
        }
        catch (Exception)
        {
            // Reflection keeps working; only the speed-up is lost, and a worker thread must never throw.
        }
    }

    private Func<object, T> Read<T>(FieldInfo field)
    {
        var obj = Expression.Parameter(typeof(object), "obj");
        var read = Expression.Field(Expression.Convert(obj, listType), field);
        return Expression.Lambda<Func<object, T>>(Expression.Convert(read, typeof(T)), obj).Compile();
    }

    private Action<object, Array, int, int> CompileSetStorage()
    {
        var obj = Expression.Parameter(typeof(object), "obj");
        var array = Expression.Parameter(typeof(Array), "items");
        var count = Expression.Parameter(typeof(int), "size");
        var stamp = Expression.Parameter(typeof(int), "version");
        var list = Expression.Variable(listType, "list");
        var body = Expression.Block(
            [list],
            Expression.Assign(list, Expression.Convert(obj, listType)),
            Expression.Assign(Expression.Field(list, itemsField), Expression.Convert(array, itemsField.FieldType)),
            Expression.Assign(Expression.Field(list, sizeField), count),
            Expression.Assign(Expression.Field(list, versionField), stamp));
        return Expression.Lambda<Action<object, Array, int, int>>(body, obj, array, count, stamp).Compile();
    }

    private sealed record Compiled(
        Func<object, Array?> Items,
        Func<object, int> Size,
        Func<object, int> Version,
        Func<object> Create,
        Action<object, Array, int, int> SetStorage);
}
