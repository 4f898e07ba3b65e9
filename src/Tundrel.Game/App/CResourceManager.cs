using Tundrel.Engine.Audio;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Engine.UI;

namespace Tundrel.Game.App;

/// <summary>
/// Per-scene cache of loaded resources. Paths are keyed case-insensitively (lower-cased
/// directory and file name) so two spellings of one path share one load; the engine is still
/// asked with the path exactly as given. Every scene switch empties it.
/// </summary>
public class CResourceManager : Component
{
    public static CResourceManager Get => CProjectManager.Get.m_pResourceManager!;

    public Dictionary<string, CResourceData> m_dicResTable = new(StringComparer.Ordinal);

    public string m_strResTok = "/";

    /// <summary>How many times the engine's resources were asked (tests check that the cache spares loads).</summary>
    public int EngineLoadCount { get; private set; }

    public static class ObjectName
    {
        public const string Owner = "ResourceManager";
    }

    public void Initialize()
    {
    }

    public object? LoadResData(string strPath)
    {
        GetKeyValueFromDataPath(strPath, out var strKey, out var strValue);
        if (m_dicResTable.TryGetValue(strKey, out var pData))
        {
            var cached = pData.FindResData(strValue);
            if (cached is not null)
            {
                return cached;
            }
        }

        var pObj = LoadFromEngine(strPath);
        if (pObj is null)
        {
            Log.Error("strPath = " + strPath);
            return null;
        }

        AddResData(strKey, strValue, pObj);
        return pObj;
    }

    /// <summary>An instance of the cached template, named as the template and placed as it was authored.</summary>
    public GameObject? LoadGameObjcetInctant(string pathName, Transform? parent = null)
    {
        if (LoadResData(pathName) is not Template pTemplate)
        {
            return null;
        }

        return Runtime.Instantiate(pTemplate, parent);
    }

    public AudioClip? LoadSoundClip(string path) => LoadResData(path) as AudioClip;

    public Texture? LoadTexture(string pathName) => LoadResData(pathName) as Texture;

    /// <summary>
    /// A sprite atlas, past the cache: screens and sprites share atlases across scenes, and a
    /// scene switch must not drop one that a kept screen still draws from.
    /// </summary>
    public UIAtlas? LoadAtlas(string path)
    {
        try
        {
            return Runtime.Resources.Load<object>(path) as UIAtlas;
        }
        catch (Exception e)
        {
            Log.Error("e : " + e);
            Log.Error("e.Message : " + e.Message);
            return null;
        }
    }

    public object? FindRes(string path)
    {
        GetKeyValueFromDataPath(path, out var strKey, out var strValue);
        return m_dicResTable.TryGetValue(strKey, out var pData) ? pData.FindResData(strValue) : null;
    }

    public void AddResData(string strPathKey, string strResName, object pObj)
    {
        if (!m_dicResTable.TryGetValue(strPathKey, out var pData))
        {
            pData = new CResourceData();
            m_dicResTable.Add(strPathKey, pData);
        }

        pData.AddResData(strResName, pObj);
    }

    /// <summary>Splits a lower-cased path into its directory key and file name.</summary>
    public bool GetKeyValueFromDataPath(string path, out string strKey, out string strValue)
    {
        var lower = path.ToLowerInvariant();
        var cut = lower.LastIndexOf(m_strResTok, StringComparison.Ordinal);
        strKey = cut < 0 ? string.Empty : lower[..cut];
        strValue = cut < 0 ? lower : lower[(cut + m_strResTok.Length)..];
        return true;
    }

    public void ClearRes()
    {
        Log.Info("CResourceManager::ClearRes()");
        foreach (var pData in m_dicResTable.Values)
        {
            pData.ClearResDataAll();
        }

        m_dicResTable.Clear();
    }

    private object? LoadFromEngine(string strPath)
    {
        EngineLoadCount++;
        var resources = Runtime.Resources;
        return (object?)resources.LoadTemplate(strPath) ?? resources.Load<object>(strPath);
    }
}
