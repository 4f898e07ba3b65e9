using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;

namespace Tundrel.Game.Data;

/// <summary>
/// Owns every data table, loads them all once at start-up and answers screen texts in the
/// current language. The tables exist from construction on, so a lookup never meets a missing
/// table even when loading could not run.
/// </summary>
public class CTableDataManager : Component
{
    public static CTableDataManager Get => CProjectManager.Get.m_pTableDataManager!;

    public static class ObjectName
    {
        public const string Owner = "TableDataManager";
    }

    /// <summary>The nine text files that fill the one text table; a later file wins a number.</summary>
    public static readonly string[] TextFiles =
    [
        "TextPopup", "TextDesc", "TextItemName", "TextItemDesc", "TextMissionName", "TextMissionDesc",
        "TextCommon", "TextMoreGameAddress", "TextTutorialDesc",
    ];

    public CTextParseMng? m_pLoader;

    public DTextDataTable TextDataTable = new();
    public DUITable UITable = new();
    public DImageTable ImageTable = new();
    public DPrefabTable PrefabTable = new();
    public DSoundClipTable SoundClipTable = new();
    public DMapTable MapTable = new();
    public DMapTriggerTable MapTriggerTable = new();
    public DEffectTable EffectTable = new();
    public DCameraShakeTable CameraShakeTable = new();

    public CTextParseMng? TextParseMng => m_pLoader;

    /// <summary>What each table file gave at the last load, in load order (for data checks).</summary>
    public IReadOnlyList<CTableLoadReport> LoadReports => m_pLoader?.LoadReports ?? (IReadOnlyList<CTableLoadReport>)[];

    public void Initialize()
    {
        Log.Info("CDataScriptManager::Initialize()");
        var entity = GameObject.GetComponent<CTextParseEntity>();
        if (entity is null)
        {
            // The tables stay empty but present, so every lookup simply finds nothing.
            Log.Error("CDataScriptManager::Initialize()::m_pLoader == null");
            return;
        }

        m_pLoader = entity.TextParseMng;
        InitializeTable();
        LoadDataScript();
    }

    public void InitializeTable()
    {
        TextDataTable = new DTextDataTable();
        UITable = new DUITable();
        ImageTable = new DImageTable();
        PrefabTable = new DPrefabTable();
        SoundClipTable = new DSoundClipTable();
        MapTable = new DMapTable();
        MapTriggerTable = new DMapTriggerTable();
        EffectTable = new DEffectTable();
        CameraShakeTable = new DCameraShakeTable();
    }

    public void LoadDataScript()
    {
        if (m_pLoader is null)
        {
            return;
        }

        m_pLoader.LoadReports.Clear();
        foreach (var file in TextFiles)
        {
            TextDataTable.LoadData(m_pLoader, file);
        }

        UITable.LoadData(m_pLoader, "UI");
        ImageTable.LoadData(m_pLoader, "Image");
        PrefabTable.LoadData(m_pLoader, "Prefab");
        SoundClipTable.LoadData(m_pLoader, "SoundClip");
        MapTable.LoadData(m_pLoader, "Map");
        MapTriggerTable.LoadData(m_pLoader, "MapTrigger");
        EffectTable.LoadData(m_pLoader, "Effect");
        CameraShakeTable.LoadData(m_pLoader, "CameraShake");
    }

    public string GetText(int nTextKey) => GetLanguageText(CSettingManager.Get.m_eLanguage, nTextKey);

    public string GetLanguageText(E_Language eLanguage, int nTextKey)
    {
        var data = TextDataTable.GetData(nTextKey);
        if (data is null)
        {
            return string.Empty;
        }

        return eLanguage switch
        {
            E_Language.eKorean => data.TextKorean,
            E_Language.eEnglish => data.TextEnglish,
            _ => string.Empty,
        };
    }

    public List<DTextData>? GetTextRangeList(int nCheckKeyStart, int CheckKeyEnd)
    {
        if (TextDataTable.Count == 0)
        {
            return null;
        }

        var result = new List<DTextData>();
        foreach (var pair in TextDataTable.GetDictionaryAllData())
        {
            if (pair.Key >= nCheckKeyStart && pair.Key <= CheckKeyEnd)
            {
                result.Add(pair.Value);
            }
        }

        return result;
    }
}
