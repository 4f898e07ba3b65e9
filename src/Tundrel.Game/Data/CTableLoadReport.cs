namespace Tundrel.Game.Data;

/// <summary>
/// What one table file gave at start-up: kept rows, lines dropped for their width, rows refused
/// for a cell. The data checks read it; the game itself does not.
/// </summary>
public sealed class CTableLoadReport
{
    public CTableLoadReport(string tableName)
    {
        TableName = tableName;
    }

    public string TableName { get; }

    public bool Found { get; set; }

    public int RowCount { get; set; }

    /// <summary>File line numbers (from 1) of non-empty lines whose cell count differs from the first line's.</summary>
    public List<int> DroppedLines { get; } = new();

    /// <summary>One message per row refused because a cell did not convert.</summary>
    public List<string> FailedRows { get; } = new();

    /// <summary>Keys that appeared twice in this file (the later row won).</summary>
    public List<string> DuplicateKeys { get; } = new();

    public bool IsClean => Found && DroppedLines.Count == 0 && FailedRows.Count == 0 && DuplicateKeys.Count == 0;

    public override string ToString() =>
        $"{TableName}: found={Found} rows={RowCount} dropped=[{string.Join(",", DroppedLines)}] failed=[{string.Join(" | ", FailedRows)}] duplicates=[{string.Join(",", DuplicateKeys)}]";
}
