using System.Runtime.Serialization;
using System.Text.Json;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.App;

/// <summary>
/// The chance functions every random decision of the game goes through, and a deep copy for
/// plain records. All draws come from the runtime's one seeded generator, so a run repeats.
/// </summary>
public static class CUtilManager
{
    // Fields included (the records are field-based), numbers like NaN kept, no type names:
    // the copy can only ever build the type the caller asked for.
    private static readonly JsonSerializerOptions CopyOptions = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>True with a chance of <paramref name="fPercent"/> percent, in whole percent (0.9 never, 100 always).</summary>
    public static bool IsSuccessRate_100(float fPercent)
    {
        if (fPercent <= 0f)
        {
            return false;
        }

        return Runtime.Current.Random.Range(0, 100) < (int)fPercent;
    }

    /// <summary>True with a chance of <paramref name="fPercent"/> percent, in tenths of a percent.</summary>
    public static bool IsSuccessRate_1000(float fPercent)
    {
        var fRate = fPercent / 100f;
        if (fRate <= 0f)
        {
            return false;
        }

        return Runtime.Current.Random.Range(0, 1000) < (int)(fRate * 1000f);
    }

    /// <summary>A whole number from 0 to 99.</summary>
    public static int GetRate_100() => Runtime.Current.Random.Range(0, 100);

    /// <summary>
    /// An independent copy of a record: lists, nested records and strings are new objects with
    /// equal values, and null stays null. Public fields and settable properties are copied.
    /// Only records the save file can hold are copied: a type not marked serialisable, or one
    /// that writes itself by its own routine, gives none. Errors while writing or reading pass
    /// to the caller.
    /// </summary>
    public static T DeepCopy<T>(T obj)
    {
        if (obj is null)
        {
            return obj;
        }

        if (!IsStorable(typeof(T)))
        {
            Log.Error("DeepCopy: " + typeof(T).Name + " is not a stored record, no copy made");
            return default!;
        }

        var bytes = JsonSerializer.SerializeToUtf8Bytes(obj, CopyOptions);
        return JsonSerializer.Deserialize<T>(bytes, CopyOptions)!;
    }

    // The serialisable marker is obsolete for the old serialiser but is what tells which
    // records the save file can hold.
#pragma warning disable SYSLIB0050
    private static bool IsStorable(Type type) => type.IsSerializable && !typeof(ISerializable).IsAssignableFrom(type);
#pragma warning restore SYSLIB0050
}
