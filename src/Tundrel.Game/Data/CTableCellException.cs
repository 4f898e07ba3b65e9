namespace Tundrel.Game.Data;

/// <summary>A cell that its column cannot read; the reader drops the row and names the cell.</summary>
public sealed class CTableCellException : Exception
{
    public CTableCellException(int column, string columnName, string message)
        : base(message)
    {
        Column = column;
        ColumnName = columnName;
    }

    public int Column { get; }

    public string ColumnName { get; }
}
