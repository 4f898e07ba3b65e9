using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Tundrel.Engine.Storage;

/// <summary>
/// The one way the data folder's JSON files are read. A file is taken only when every byte is
/// text (UTF-8, or UTF-16/32 behind a byte-order mark), it parses, no object names a member
/// twice and every name and text in it reads as text (an escaped half of a surrogate pair does
/// not). Whatever the reader finds wrong comes back as a problem, never as an exception, so a
/// door has one answer to give for damage: keep the file aside and go on.
/// </summary>
public static class StrictJson
{
    /// <summary>The document the bytes hold, or null with what is wrong in <paramref name="problem"/>.</summary>
    public static JsonDocument? Parse(byte[] bytes, out string problem) => Parse(bytes, long.MaxValue, out problem);

    /// <summary>
    /// As <see cref="Parse(byte[], out string)"/>, for a door that writes its file back within
    /// <paramref name="maxBytes"/>: a file of UTF-16 text can take fewer bytes than the UTF-8 it
    /// is written back as, so one that would take more than the bound as UTF-8 is refused.
    /// </summary>
    public static JsonDocument? Parse(byte[] bytes, long maxBytes, out string problem)
    {
        var document = ParseParts(bytes, maxBytes, out problem);
        if (document is not null && Problem(document.RootElement) is { } wrong)
        {
            document.Dispose();
            problem = wrong;
            return null;
        }

        return document;
    }

    /// <summary>
    /// As <see cref="Parse(byte[], long, out string)"/>, but only the text, the syntax and the root's own member names are
    /// checked: a door that takes a file part by part, so one bad part costs only itself, asks
    /// <see cref="Problem"/> of each part before it reads it.
    /// </summary>
    public static JsonDocument? ParseParts(byte[] bytes, long maxBytes, out string problem)
    {
        if (Utf8Of(bytes, out problem) is not { } utf8)
        {
            return null;
        }

        if (utf8.Length > maxBytes)
        {
            problem = $"as UTF-8 it holds {utf8.Length} bytes, more than {maxBytes}";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8);
        }
        catch (Exception ex)
        {
            problem = ex.Message;
            return null;
        }

        if (document.RootElement.ValueKind == JsonValueKind.Object && Problem(document.RootElement, deep: false) is { } wrong)
        {
            document.Dispose();
            problem = wrong;
            return null;
        }

        problem = string.Empty;
        return document;
    }

    /// <summary>
    /// What makes the element unsound, or null: an object that names a member twice (which one
    /// was meant cannot be told), or a name or text that is not text (an escaped half of a
    /// surrogate pair), anywhere below it.
    /// </summary>
    public static string? Problem(JsonElement element) => Problem(element, deep: true);

    private static string? Problem(JsonElement element, bool deep)
    {
        try
        {
            return Check(element, deep);
        }
        catch (Exception ex)
        {
            // Not only JsonException: an escape that makes no text throws InvalidOperationException.
            return ex.Message;
        }
    }

    /// <summary>The file's bytes as UTF-8 without a byte-order mark, or null when they are not text.</summary>
    public static ReadOnlyMemory<byte>? Utf8Of(byte[] bytes, out string problem)
    {
        problem = string.Empty;
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return Utf8Checked(bytes.AsMemory(3), out problem);
        }

        if (OtherEncoding(span) is not { } other)
        {
            return Utf8Checked(bytes, out problem);
        }

        var (encoding, mark) = other;
        try
        {
            return Encoding.UTF8.GetBytes(encoding.GetString(bytes, mark, bytes.Length - mark));
        }
        catch (DecoderFallbackException)
        {
            problem = $"it is not {encoding.WebName} text";
            return null;
        }
    }

    private static ReadOnlyMemory<byte>? Utf8Checked(ReadOnlyMemory<byte> bytes, out string problem)
    {
        if (Utf8.IsValid(bytes.Span))
        {
            problem = string.Empty;
            return bytes;
        }

        problem = "it is not UTF-8 text";
        return null;
    }

    /// <summary>A text encoding a byte-order mark names (other than UTF-8) and the mark's length.</summary>
    private static (Encoding Encoding, int Mark)? OtherEncoding(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE, 0x00, 0x00]))
        {
            return (new UTF32Encoding(bigEndian: false, byteOrderMark: false, throwOnInvalidCharacters: true), 4);
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF]))
        {
            return (new UTF32Encoding(bigEndian: true, byteOrderMark: false, throwOnInvalidCharacters: true), 4);
        }

        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
        {
            return (new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true), 2);
        }

        return bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])
            ? (new UnicodeEncoding(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true), 2)
            : null;
    }

    /// <summary>Reads every name and text once, so the door's own reading of them cannot throw (the parser bounds the depth).</summary>
    private static string? Check(JsonElement element, bool deep)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    if (!names.Add(property.Name))
                    {
                        return $"a member \"{Printable(property.Name)}\" is there twice";
                    }

                    if (deep && Check(property.Value, deep) is { } problem)
                    {
                        return problem;
                    }
                }

                return null;
            case JsonValueKind.Array when deep:
                foreach (var item in element.EnumerateArray())
                {
                    if (Check(item, deep) is { } problem)
                    {
                        return problem;
                    }
                }

                return null;
            case JsonValueKind.String:
                _ = element.GetString();
                return null;
            default:
                return null;
        }
    }

    /// <summary>A name as a log line shows it: control characters escaped, cut at 60 characters.</summary>
    internal static string Printable(string name)
    {
        var text = new StringBuilder();
        foreach (var c in name.Length > 60 ? name[..60] : name)
        {
            text.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        }

        return name.Length > 60 ? text.Append("...").ToString() : text.ToString();
    }
}
