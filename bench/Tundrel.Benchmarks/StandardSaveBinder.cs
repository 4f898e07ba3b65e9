using System.Runtime.Serialization;
using Tundrel.Engine.Storage.Nrbf;
using Tundrel.Game.Data;

namespace Tundrel.Benchmarks;

/// <summary>
/// Lets the standard serialiser write the save's names (bare class names in the save's library)
/// and read them back, so both sides of the comparison handle the same bytes.
/// </summary>
public sealed class StandardSaveBinder : SerializationBinder
{
    private const string ListPrefix = "System.Collections.Generic.List`1[[";

    // The record classes and the enumerations their fields use, by the bare names the file carries.
    private static readonly Dictionary<string, Type> ByName = typeof(PlayerInfo).Assembly.GetTypes()
        .Where(t => t.IsEnum || CSaveDataFormat.RecordTypes.Contains(t))
        .GroupBy(NrbfNaming.BareName)
        .ToDictionary(g => g.Key, g => g.First());

    public override Type? BindToType(string assemblyName, string typeName)
    {
        if (typeName.StartsWith(ListPrefix, StringComparison.Ordinal))
        {
            var element = typeName[ListPrefix.Length..typeName.IndexOf(',')];
            return ByName.TryGetValue(element, out var t) ? typeof(List<>).MakeGenericType(t) : null;
        }

        if (typeName.EndsWith("[]", StringComparison.Ordinal))
        {
            return ByName.TryGetValue(typeName[..^2], out var e) ? e.MakeArrayType() : null;
        }

        return ByName.TryGetValue(typeName, out var type) ? type : null;
    }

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
            typeName = $"{ListPrefix}{NrbfNaming.BareName(serializedType.GetGenericArguments()[0])}, {CSaveDataFormat.LibraryName}]]";
        }
    }

    private static bool IsGameType(Type type) => !type.IsArray && type.Assembly == typeof(PlayerInfo).Assembly;
}
