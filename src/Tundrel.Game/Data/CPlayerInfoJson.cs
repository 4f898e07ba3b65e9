using System.Reflection;
using System.Text;
using System.Text.Json.Serialization.Metadata;
using System.Text.Json;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Storage;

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
        AllowDuplicateProperties = false,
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

        // The one strict reading every stored JSON gets: a member twice, or an escape that makes
        // no text, is damage like any other, whatever the reader throws for it.
        var bytes = PlainJson.ToUtf8(new StringBuilder(strJson));
        if (bytes is null)
        {
            Log.Error("CPlayerInfoJson.FromJson : the text holds half a surrogate pair");
            return null;
        }

        return Read(bytes, long.MaxValue, out _);
    }

    /// <summary>
    /// The record a cloud copy's bytes hold, read as every JSON file of the data folder is
    /// (<see cref="StrictJson"/>: UTF-8, or UTF-16/32 behind a byte-order mark), or null (logged)
    /// with what is wrong in <paramref name="strProblem"/> when it is not a sound player record.
    /// A copy that would take more than the copy's bound once written back as UTF-8 is refused.
    /// </summary>
    public static PlayerInfo? FromJson(byte[] bytes, out string strProblem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Read(bytes, CSaveDataBounds.MaxCloudCopyBytes, out strProblem);
    }

    private static PlayerInfo? Read(byte[] bytes, long maxBytes, out string strProblem)
    {
        using var document = StrictJson.Parse(bytes, maxBytes, out strProblem);
        if (document is null)
        {
            Log.Error("CPlayerInfoJson.FromJson : " + strProblem);
            return null;
        }

        PlayerInfo? record;
        try
        {
            record = document.Deserialize<PlayerInfo>(Options);
        }
        catch (Exception ex)
        {
            strProblem = ex.Message;
            Log.Error("CPlayerInfoJson.FromJson : " + strProblem);
            return null;
        }

        strProblem = CSaveDataFormat.Validate(record) ?? string.Empty;
        if (strProblem.Length > 0)
        {
            Log.Error("CPlayerInfoJson.FromJson : " + strProblem);
            return null;
        }

        return record;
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
