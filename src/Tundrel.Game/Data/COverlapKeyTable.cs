using Tundrel.Engine.Core;

namespace Tundrel.Game.Data;

/// <summary>
/// A table with a list of records per key, in file order; one column of the record is the
/// sub-key that <see cref="GetData(TKey, TSub)"/> compares (texts case-sensitively).
/// </summary>
public abstract class COverlapKeyTable<TKey, T, TSub> : CTableBase
    where TKey : notnull
    where T : CParse, new()
{
    public OrderedDictionary<TKey, List<T>> m_dicTable = new();

    public override int Count => m_dicTable.Count;

    public OrderedDictionary<TKey, List<T>> GetDictionaryAllData() => m_dicTable;

    public List<T>? GetListData(TKey Key) => m_dicTable.TryGetValue(Key, out var list) ? list : null;

    public T? GetData(TKey Key, TSub SubKey)
    {
        if (!m_dicTable.TryGetValue(Key, out var list))
        {
            return null;
        }

        var comparer = EqualityComparer<TSub>.Default;
        foreach (var record in list)
        {
            if (comparer.Equals(GetSubKey(record), SubKey))
            {
                return record;
            }
        }

        return null;
    }

    public T? GetRandomData(TKey Key)
    {
        if (!m_dicTable.TryGetValue(Key, out var list) || list.Count == 0)
        {
            return null;
        }

        return list[Runtime.Current.Random.Range(0, list.Count)];
    }

    /// <summary>The record's sub-key column.</summary>
    protected abstract TSub GetSubKey(T record);
}
