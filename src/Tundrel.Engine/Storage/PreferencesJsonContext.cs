using System.Text.Json.Serialization;

namespace Tundrel.Engine.Storage;

/// <summary>
/// The preferences file's JSON, made at build time: the first read and write at start-up then
/// need no reflection over the dictionary type.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferencesJsonContext : JsonSerializerContext
{
}
