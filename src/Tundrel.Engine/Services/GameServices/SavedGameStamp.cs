using System.Globalization;
using System.Text;

namespace Tundrel.Engine.Services.GameServices;

/// <summary>
/// When a stored saved game was committed, by the runtime's clock, kept in front of its bytes:
/// a zero byte, "saved ", the time as "yyyy-MM-ddTHH:mm:ss.fffffff" and a line end. The stamp
/// travels with the copy, so a conflict is decided by the time the game saw, not by when the
/// machine last touched the file. A copy stored before stamps were kept has none; its bytes are
/// the whole file.
/// </summary>
internal static class SavedGameStamp
{
    private const string Format = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    /// <summary>Bytes the stamp takes in front of the saved game.</summary>
    public const int Length = 35;

    private static ReadOnlySpan<byte> Mark => "\0saved "u8;

    /// <summary>The stored form: the stamp, then the bytes.</summary>
    public static byte[] Encode(DateTime stamp, ReadOnlySpan<byte> bytes)
    {
        var stored = new byte[Length + bytes.Length];
        Mark.CopyTo(stored);
        Encoding.ASCII.GetBytes(stamp.ToString(Format, CultureInfo.InvariantCulture), stored.AsSpan(Mark.Length));
        stored[Length - 1] = (byte)'\n';
        bytes.CopyTo(stored.AsSpan(Length));
        return stored;
    }

    /// <summary>The stamp in front of stored bytes and where the saved game starts; no stamp (and 0) for a copy without one.</summary>
    public static (DateTime? Stamp, int Offset) Decode(ReadOnlySpan<byte> stored)
    {
        if (stored.Length < Length || !stored.StartsWith(Mark) || stored[Length - 1] != (byte)'\n')
        {
            return (null, 0);
        }

        var text = Encoding.ASCII.GetString(stored[Mark.Length..(Length - 1)]);
        return DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var stamp) ? (stamp, Length) : (null, 0);
    }
}
