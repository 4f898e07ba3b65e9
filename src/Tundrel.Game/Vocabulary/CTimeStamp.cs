using System.Globalization;

namespace Tundrel.Game.Vocabulary;

/// <summary>
/// The text form of a moment kept in the player record: year, month, day, hour, minute and
/// second joined by ";". The device writes it with leading zeros, the game clock without; both
/// read alike because every piece is read as a number.
/// </summary>
public static class CTimeStamp
{
    public const char Separator = ';';

    /// <summary>
    /// Reads the first six pieces of a stamp. False for an empty text, a piece that is not a
    /// whole number, or numbers that name no moment (a damaged save or cloud copy can hold any
    /// text here, so this never throws).
    /// </summary>
    public static bool TryRead(string? text, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        Span<int> parts = stackalloc int[6];
        var span = text.AsSpan();
        for (var i = 0; i < 6; i++)
        {
            var end = span.IndexOf(Separator);
            var piece = end < 0 ? span : span[..end];
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out parts[i]))
            {
                return false;
            }

            if (end < 0)
            {
                if (i < 5)
                {
                    return false;
                }

                break;
            }

            span = span[(end + 1)..];
        }

        if (parts[0] < 1 || parts[0] > 9999 || parts[1] < 1 || parts[1] > 12
            || parts[2] < 1 || parts[2] > DateTime.DaysInMonth(parts[0], parts[1])
            || parts[3] < 0 || parts[3] > 23 || parts[4] < 0 || parts[4] > 59 || parts[5] < 0 || parts[5] > 59)
        {
            return false;
        }

        moment = new DateTime(parts[0], parts[1], parts[2], parts[3], parts[4], parts[5]);
        return true;
    }

    /// <summary>The form the game computes: plain numbers, e.g. "2026;3;7;9;5;2".</summary>
    public static string ToComputedForm(DateTime moment) => string.Create(
        CultureInfo.InvariantCulture,
        $"{moment.Year};{moment.Month};{moment.Day};{moment.Hour};{moment.Minute};{moment.Second}");

    /// <summary>The form taken from the device: "yyyy;MM;dd;HH;mm;ss".</summary>
    public static string ToDeviceForm(DateTime moment) => moment.ToString("yyyy;MM;dd;HH;mm;ss", CultureInfo.InvariantCulture);

    /// <summary>The moment without its fraction of a second, as stamps hold it.</summary>
    public static DateTime WholeSecond(DateTime moment) =>
        new(moment.Year, moment.Month, moment.Day, moment.Hour, moment.Minute, moment.Second);
}
