using System.Linq.Expressions;
using System.Reflection;

namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// Reads a generic list's own storage (item array, count, version) so that it is written in the
/// standard list form, including the spare capacity and the array shared by empty lists.
/// </summary>
internal sealed class NrbfListAccess
{
    public NrbfListAccess(Type listType)
    {
        const BindingFlags flags = BindingFlags.NonPublic | BindingFlags.Instance;
        Items = Compile<Array?>(listType, listType.GetField("_items", flags));
        Size = Compile<int>(listType, listType.GetField("_size", flags));
        Version = Compile<int>(listType, listType.GetField("_version", flags));
    }

    public Func<object, Array?> Items { get; }

    public Func<object, int> Size { get; }

    public Func<object, int> Version { get; }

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
