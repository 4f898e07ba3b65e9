using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.Data;

/// <summary>
/// Base of every table record. A record reads its row once, at start-up, and is never changed
/// afterwards. Numbers are always read with the invariant culture so a table reads the same on
/// every phone, whatever its regional settings.
/// </summary>
public class CParse
{
    private static readonly string[] NoneDataMarkers = ["none_data", "nonedata", "nodata", "no_data"];

    public string strKey = "-1";

    public bool _Log;

    /// <summary>Fills the record's columns from one row; each record overrides it.</summary>
    public virtual void LoadValue(string stKeyDatar)
    {
    }

    public void SetKey(string pKeyData)
    {
        var end = pKeyData.IndexOf(';');
        strKey = end < 0 ? pKeyData : pKeyData[..end];
    }

    public void SetDirectKey(int nKey) => strKey = nKey.ToString(CultureInfo.InvariantCulture);

    public int GetKeyI() => ParseInt(strKey);

    public int GetI32() => ParseInt(strKey);

    public string GetKeyS() => strKey;

    public void SetLog(bool bLog) => _Log = bLog;

    public string GetTmpString(string strData) => "1";

    /// <summary>No-data markers become the empty text, true/false become 1/0, "'/n'" a line break.</summary>
    public string GetCheckNoneString(string strData)
    {
        var lower = strData.ToLowerInvariant();
        foreach (var marker in NoneDataMarkers)
        {
            if (lower == marker)
            {
                return string.Empty;
            }
        }

        var text = lower switch
        {
            "true" => "1",
            "false" => "0",
            _ => strData,
        };
        return text.Replace("'/n'", "\n", StringComparison.Ordinal);
    }

    public List<int> GetList_Int(string strData)
    {
        var result = new List<int>();
        foreach (var part in strData.Split(','))
        {
            if (part.Length > 0)
            {
                result.Add(ParseInt(part));
            }
        }

        return result;
    }

    public List<float> GetList_Float(string strData)
    {
        var result = new List<float>();
        foreach (var part in strData.Split(','))
        {
            if (part.Length > 0)
            {
                result.Add(ParseFloat(part));
            }
        }

        return result;
    }

    public List<string> GetList_String(string strData)
    {
        var result = new List<string>();
        foreach (var part in strData.Split(','))
        {
            if (part.Length > 0)
            {
                result.Add(part);
            }
        }

        return result;
    }

    public List<long> GetList_Int64(string strData)
    {
        var result = new List<long>();
        foreach (var part in strData.Split(','))
        {
            if (part.Length > 0)
            {
                result.Add(ParseInt(part));
            }
        }

        return result;
    }

    /// <summary>
    /// Three numbers separated by single commas or single blanks. Empty parts are kept, as the
    /// tables have always been read, so "1, 2, 3" has an empty second part and fails to load
    /// (the table reader logs the row); fewer than three parts log and give the zero vector.
    /// </summary>
    public Vector3 GetVector3(string strData)
    {
        var parts = strData.Split([',', ' ']);
        if (parts.Length < 3)
        {
            Log.Error("GetVector3()::Parselist.Length = 0");
            return Vector3.Zero;
        }

        return new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
    }

    /// <summary>A whole number, invariant culture; blanks around it are tolerated.</summary>
    public static int ParseInt(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        throw new FormatException($"\"{text}\" is not a whole number");
    }

    /// <summary>A real number with a '.' decimal point, invariant culture; no thousands separators.</summary>
    public static float ParseFloat(string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            return value;
        }

        throw new FormatException($"\"{text}\" is not a number");
    }

    /// <summary>
    /// A member of <typeparamref name="TEnum"/> by its name in any case, or by the number of a
    /// defined member. Undefined numbers and combined names are refused.
    /// </summary>
    public static TEnum ParseEnum<TEnum>(string text)
        where TEnum : struct, Enum
    {
        var trimmed = text.Trim();
        var members = EnumMembers.Of(typeof(TEnum));
        if (int.TryParse(trimmed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            if (members.ByNumber is { } byNumber)
            {
                return byNumber.TryGetValue(number, out var known) ? (TEnum)known : throw new FormatException($"{number} is no member of {typeof(TEnum).Name}");
            }

            foreach (var member in Enum.GetValues<TEnum>())
            {
                if (Convert.ToInt32(member, CultureInfo.InvariantCulture) == number)
                {
                    return member;
                }
            }

            throw new FormatException($"{number} is no member of {typeof(TEnum).Name}");
        }

        return members.ByName.TryGetValue(trimmed, out var named)
            ? (TEnum)named
            : throw new FormatException($"\"{text}\" is no member of {typeof(TEnum).Name}");
    }

    /// <summary>
    /// PERF: the tables read thousands of enumeration cells at start-up; the members are listed
    /// once per type: the first member of each number and of each name in any case, in the
    /// order the type gives them, as a search through them would find. The maps hold boxed
    /// members, so no generic code has to be compiled per enumeration at start-up.
    /// </summary>
    private sealed class EnumMembers
    {
        private static readonly ConcurrentDictionary<Type, EnumMembers> Known = new();

        private EnumMembers(Type type)
        {
            var values = Enum.GetValues(type);
            ByNumber = new Dictionary<int, object>(values.Length);
            try
            {
                foreach (var member in values)
                {
                    ByNumber.TryAdd(Convert.ToInt32(member, CultureInfo.InvariantCulture), member);
                }
            }
            catch (OverflowException)
            {
                ByNumber = null;
            }

            ByName = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase);
            foreach (var name in Enum.GetNames(type))
            {
                ByName.TryAdd(name, Enum.Parse(type, name));
            }
        }

        /// <summary>Null when a member's number does not fit an int; the cells are then searched one by one.</summary>
        public Dictionary<int, object>? ByNumber { get; }

        public Dictionary<string, object> ByName { get; }

        public static EnumMembers Of(Type type) => Known.GetOrAdd(type, static t => new EnumMembers(t));
    }
}
