using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.App;

/// <summary>The cached objects of one resource directory, by lower-cased file name.</summary>
public class CResourceData
{
    public Dictionary<string, object> m_DicBundleMainData = new(StringComparer.Ordinal);

    public void AddResData(string strResName, object pObj)
    {
        if (m_DicBundleMainData.ContainsKey(strResName))
        {
            // The first object stays: instances made from it must keep matching the cache.
            Log.Warning("Already Exists ResData : " + strResName);
            return;
        }

        m_DicBundleMainData.Add(strResName, pObj);
    }

    public object? FindResData(string strResName) => m_DicBundleMainData.GetValueOrDefault(strResName);

    public void ClearResData(string strResName) => m_DicBundleMainData.Remove(strResName);

    public void ClearResDataAll() => m_DicBundleMainData.Clear();
}
