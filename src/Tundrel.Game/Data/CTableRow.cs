using System.Numerics;

namespace Tundrel.Game.Data;

/// <summary>
/// Reads one row's cells in column order. Each call takes the next cell, so a record's
/// LoadValue lists its columns exactly once and in file order; a cell that does not convert
/// is reported with its column number and name.
/// </summary>
public sealed class CTableRow
{
    private readonly CParse record;
    private readonly string[] cells;
    private int next;

    public CTableRow(CParse record, string row)
    {
        this.record = record;
        cells = row.Split(';');
    }

    public int Int(string column) => Read(column, cell => CParse.ParseInt(record.GetCheckNoneString(cell)));

    public float Float(string column) => Read(column, cell => CParse.ParseFloat(record.GetCheckNoneString(cell)));

    public bool Bool(string column) => Read(column, cell => CParse.ParseInt(record.GetCheckNoneString(cell)) == 1);

    public string Text(string column) => Read(column, record.GetCheckNoneString);

    public TEnum Enum<TEnum>(string column)
        where TEnum : struct, System.Enum => Read(column, cell => CParse.ParseEnum<TEnum>(record.GetCheckNoneString(cell)));

    public List<int> IntList(string column) => Read(column, record.GetList_Int);

    public List<float> FloatList(string column) => Read(column, record.GetList_Float);

    public List<string> TextList(string column) => Read(column, record.GetList_String);

    public Vector3 Vector(string column) => Read(column, record.GetVector3);

    /// <summary>A text cell that must be an absolute http or https address; anything else (files, app links, scripts) is refused.</summary>
    public string WebAddress(string column) => Read(column, cell =>
    {
        var text = record.GetCheckNoneString(cell);
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return text;
        }

        throw new FormatException($"\"{text}\" is not an http or https address");
    });

    /// <summary>
    /// Ends the row. Cells past the record's last column are left unread, so a table that
    /// carries a column this version does not know still loads.
    /// </summary>
    public void End()
    {
    }

    private T Read<T>(string column, Func<string, T> convert)
    {
        var index = next++;
        if (index >= cells.Length)
        {
            throw new CTableCellException(index, column, $"the row has only {cells.Length} cells");
        }

        try
        {
            return convert(cells[index]);
        }
        catch (FormatException e)
        {
            throw new CTableCellException(index, column, e.Message);
        }
    }
}
