using System.Runtime.Serialization;
using Tundrel.Engine.Storage.Nrbf;
using Tundrel.Game.Data;

namespace Tundrel.Game.Tests.Data;

/// <summary>Makes the standard serialiser write the game's records by bare name in the save's library, as the game does.</summary>
public sealed class SaveTestBinder : SerializationBinder
{
    public override Type? BindToType(string assemblyName, string typeName) => null;

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = null;
        if (IsGameType(serializedType))
        {
            assemblyName = CSaveDataFormat.LibraryName;
            typeName = NrbfNaming.BareName(serializedType);
        }
        else if (serializedType.IsGenericType && serializedType.GetGenericTypeDefinition() == typeof(List<>) && IsGameType(serializedType.GetGenericArguments()[0]))
        {
            typeName = $"System.Collections.Generic.List`1[[{NrbfNaming.BareName(serializedType.GetGenericArguments()[0])}, {CSaveDataFormat.LibraryName}]]";
        }
    }

    private static bool IsGameType(Type type) => !type.IsArray && type.Assembly == typeof(PlayerInfo).Assembly;
}
