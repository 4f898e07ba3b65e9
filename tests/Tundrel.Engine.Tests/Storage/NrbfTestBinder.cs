using System.Runtime.Serialization;

namespace Tundrel.Engine.Tests.Storage;

/// <summary>
/// Makes the standard serialiser name this assembly's types by their bare names in the fixed
/// library, as our writer does. It is never asked about arrays, which keep their own names.
/// </summary>
public sealed class NrbfTestBinder : SerializationBinder
{
    public const string Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private readonly Func<Type, bool> isRecordType;

    public NrbfTestBinder(Func<Type, bool> isRecordType)
    {
        this.isRecordType = isRecordType;
    }

    public override Type? BindToType(string assemblyName, string typeName) => null;

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = null;
        if (isRecordType(serializedType))
        {
            assemblyName = Library;
            typeName = Tundrel.Engine.Storage.Nrbf.NrbfNaming.BareName(serializedType);
        }
        else if (serializedType.IsGenericType && serializedType.GetGenericTypeDefinition() == typeof(List<>)
            && isRecordType(serializedType.GetGenericArguments()[0]))
        {
            typeName = $"System.Collections.Generic.List`1[[{Tundrel.Engine.Storage.Nrbf.NrbfNaming.BareName(serializedType.GetGenericArguments()[0])}, {Library}]]";
        }
    }
}
