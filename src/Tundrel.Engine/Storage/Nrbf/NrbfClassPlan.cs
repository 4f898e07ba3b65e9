using System.Linq.Expressions;
using System.Reflection;

namespace Tundrel.Engine.Storage.Nrbf;

/// <summary>
/// The stored layout of one allow-listed record type: its fields in the order the format keeps
/// them (the type's own and inherited visible fields first, then each base class's non-public
/// fields as "Base+field"), and a factory that runs the parameterless constructor.
/// </summary>
internal sealed class NrbfClassPlan
{
    private readonly Dictionary<string, NrbfMember> byName;
    private volatile Func<object>? create;
    private int compileQueued;

    public NrbfClassPlan(Type type, string className, string libraryName, IReadOnlyList<NrbfMember> members)
    {
        Type = type;
        ClassName = className;
        LibraryName = libraryName;
        Members = members;
        byName = new Dictionary<string, NrbfMember>(StringComparer.Ordinal);
        foreach (var member in members)
        {
            byName.TryAdd(member.Name, member);
        }

    }

    public Type Type { get; }

    public string ClassName { get; }

    public string LibraryName { get; }

    public IReadOnlyList<NrbfMember> Members { get; }

    /// <summary>A new instance made by the parameterless constructor.</summary>
    public object Create() => create is { } compiled ? compiled() : Activator.CreateInstance(Type, nonPublic: true)!;

    /// <summary>
    /// Builds the compiled accessors of the type off the main thread, once; until they are ready
    /// every use goes through reflection, which is slower per call but needs no start-up work.
    /// Writers ask for it: a run reads its save once, at start-up, where building ~300 accessors
    /// beside the main thread slows the first frame, and writes it many times afterwards.
    /// </summary>
    public void CompileInBackground()
    {
        if (Volatile.Read(ref compileQueued) != 0 || Interlocked.Exchange(ref compileQueued, 1) != 0)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(
        static plan =>
        {
            try
            {
                plan.create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(plan.Type), typeof(object))).Compile();
                foreach (var member in plan.Members)
                {
                    member.Compile();
                }
            }
            catch (Exception)
            {
                // Reflection keeps working; only the speed-up is lost, and a worker thread must never throw.
            }
        },
        this,
        preferLocal: false);
    }

    public bool TryGetMember(string name, out NrbfMember member) => byName.TryGetValue(name, out member!);

    // The [Serializable] and [NonSerialized] markers are obsolete for the old serialiser but are
    // exactly what decides which fields a stored graph carries.
#pragma warning disable SYSLIB0050
    internal static bool IsNotSerialized(FieldInfo field) => field.IsNotSerialized;

    internal static bool IsSerializable(Type type) => type.IsSerializable;
#pragma warning restore SYSLIB0050

    /// <summary>The serialisable instance fields, named and ordered as the standard serialiser does.</summary>
    public static IEnumerable<(string Name, FieldInfo Field)> StoredFields(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        foreach (var field in type.GetFields(all))
        {
            if (!IsNotSerialized(field))
            {
                yield return (field.Name, field);
            }
        }

        for (var parent = type.BaseType; parent is not null && parent != typeof(object); parent = parent.BaseType)
        {
            foreach (var field in parent.GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!IsNotSerialized(field))
                {
                    yield return (parent.Name + "+" + field.Name, field);
                }
            }
        }
    }
}
