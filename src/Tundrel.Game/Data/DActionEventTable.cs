namespace Tundrel.Game.Data;

/// <summary>Rows of one key in file order; the sub-key is <see cref="DActionEvent.Name"/>.</summary>
public class DActionEventTable : CIntOverlapKeyTable<DActionEvent, string>
{
    protected override string GetSubKey(DActionEvent record) => record.Name;
}
