namespace Tundrel.Game.Data;

/// <summary>A table with one record per key; enumeration follows the file order of first appearance.</summary>
public abstract class COnlyKeyTable<TKey, T> : CTableBase
    where TKey : notnull
    where T : CParse, new()
{
    public OrderedDictionary<TKey, T> m_dicTable = new();

    public override int Count => m_dicTable.Count;

    public T? GetData(TKey Key) => m_dicTable.TryGetValue(Key, out var record) ? record : null;

    public OrderedDictionary<TKey, T> GetDictionaryAllData() => m_dicTable;
}
