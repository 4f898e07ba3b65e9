using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using System.Text.Json;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.Data;

/// <summary>
/// The cloud copy of the player record: UTF-8 JSON of its public fields in declaration order,
/// enumerations and 64-bit numbers as numbers, no alias properties, no type names.
/// </summary>
public static class CPlayerInfoJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static string ToJson(PlayerInfo pPlayerInfo) => JsonSerializer.Serialize(pPlayerInfo, Options);

    /// <summary>The record the text holds, or null (logged) when it is not a sound player record.</summary>
    public static PlayerInfo? FromJson(string? strJson)
    {
        if (string.IsNullOrWhiteSpace(strJson))
        {
            Log.Error("CPlayerInfoJson.FromJson : empty text");
            return null;
        }

        // A UTF-8 text has no more characters than bytes: one past the byte bound is refused unread.
        if (strJson.Length > CSaveDataBounds.MaxCloudCopyBytes)
        {
            Log.Error($"CPlayerInfoJson.FromJson : {strJson.Length} characters, more than the {CSaveDataBounds.MaxCloudCopyBytes} bytes a copy may hold");
            return null;
        }

        try
        {
            var record = JsonSerializer.Deserialize<PlayerInfo>(strJson, Options);
            var problem = CSaveDataFormat.Validate(record);
            if (problem is not null)
            {
                Log.Error("CPlayerInfoJson.FromJson : " + problem);
                return null;
            }

            return record;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
        {
            Log.Error("CPlayerInfoJson.FromJson : " + ex.Message);
            return null;
        }
    }

    // The alias properties mirror fields; only the fields belong to the stored record.
    private static void FieldsOnly(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            if (typeInfo.Properties[i].AttributeProvider is not FieldInfo)
            {
                typeInfo.Properties.RemoveAt(i);
            }
        }
    }
}
