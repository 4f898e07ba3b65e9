using System.Globalization;
using System.Text;

namespace Tundrel.Engine.Storage;

/// <summary>
/// JSON text as the data folder's files are written: a string escapes only what JSON requires
/// (the quote, the backslash, control characters below a space) and keeps every other character
/// as itself. No text then takes more bytes written than it took in a file read back, so a file
/// read within its bound is written back within it (an escaping writer needs six bytes for one).
/// </summary>
public static class PlainJson
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Appends <paramref name="value"/> as a JSON string, quotes included.</summary>
    public static StringBuilder AppendString(StringBuilder json, string value)
    {
        json.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"':
                    json.Append("\\\"");
                    break;
                case '\\':
                    json.Append("\\\\");
                    break;
                case '\n':
                    json.Append("\\n");
                    break;
                case '\r':
                    json.Append("\\r");
                    break;
                case '\t':
                    json.Append("\\t");
                    break;
                case '\b':
                    json.Append("\\b");
                    break;
                case '\f':
                    json.Append("\\f");
                    break;
                case < ' ':
                    json.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    break;
                default:
                    json.Append(c);
                    break;
            }
        }

        return json.Append('"');
    }

    /// <summary>The text as UTF-8; null when it holds half a surrogate pair, which no file can hold as text.</summary>
    public static byte[]? ToUtf8(StringBuilder json)
    {
        try
        {
            return Utf8.GetBytes(json.ToString());
        }
        catch (EncoderFallbackException)
        {
            return null;
        }
    }
}
