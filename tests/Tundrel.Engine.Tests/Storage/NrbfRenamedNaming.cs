using Tundrel.Engine.Storage.Nrbf;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>Stores some types under other names, to make files that older or foreign code would write.</summary>
public sealed class NrbfRenamedNaming : NrbfNaming
{
    private readonly IReadOnlyDictionary<Type, string> names;

    public NrbfRenamedNaming(IReadOnlyDictionary<Type, string> names)
        : base(NrbfTestBinder.Library)
    {
        this.names = names;
    }

    public override string ClassName(Type type) => names.TryGetValue(type, out var name) ? name : base.ClassName(type);
}
