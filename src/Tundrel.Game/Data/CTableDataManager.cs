using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;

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
    public DCharacterTable CharacterTable = new();
    public DCharacterLevelExperienceTable CharacterLevelExperienceTable = new();
    public DActionEventTable ActionEventTable = new();
    public DSkillBaseTable SkillBaseTable = new();
    public DSkillProjectileTable SkillProjectileTable = new();
    public DSkillTable SkillTable = new();
    public DSkillEventTable SkillEventTable = new();
    public DProjectileTable ProjectileTable = new();
    public DProjectileEventTable ProjectileEventTable = new();
    public DEffectTable EffectTable = new();
    public DCameraShakeTable CameraShakeTable = new();
    public DItemTable ItemTable = new();
    public DMissionInfoTable MissionInfoTable = new();
    public DTundrelBaseGradeTable TundrelBaseGradeTable = new();
    public DTundrelGradeGroupTable TundrelGradeGroupTable = new();
    public DTundrelGradeAbilityTable TundrelGradeAbilityTable = new();
    public DGoldStoreTable GoldStoreTable = new();
    public DPaymentStoreTable PaymentStoreTable = new();
    public DFoodStoreTable FoodStoreTable = new();
    public DStorePackageGroupDataTable StorePackageGroupDataTable = new();
    public DPuppyGoodsDataTable PuppyGoodsDataTable = new();
    public DMoreGameDataTable MoreGameDataTable = new();
    public DTutorialDataTable TutorialDataTable = new();
    public DAchievementTable AchievementTable = new();
    public DLeaderboardTable LeaderboardTable = new();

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
        CharacterTable = new DCharacterTable();
        CharacterLevelExperienceTable = new DCharacterLevelExperienceTable();
        ActionEventTable = new DActionEventTable();
        SkillBaseTable = new DSkillBaseTable();
        SkillProjectileTable = new DSkillProjectileTable();
        SkillTable = new DSkillTable();
        SkillEventTable = new DSkillEventTable();
        ProjectileTable = new DProjectileTable();
        ProjectileEventTable = new DProjectileEventTable();
        EffectTable = new DEffectTable();
        CameraShakeTable = new DCameraShakeTable();
        ItemTable = new DItemTable();
        MissionInfoTable = new DMissionInfoTable();
        TundrelBaseGradeTable = new DTundrelBaseGradeTable();
        TundrelGradeGroupTable = new DTundrelGradeGroupTable();
        TundrelGradeAbilityTable = new DTundrelGradeAbilityTable();
        GoldStoreTable = new DGoldStoreTable();
        PaymentStoreTable = new DPaymentStoreTable();
        FoodStoreTable = new DFoodStoreTable();
        StorePackageGroupDataTable = new DStorePackageGroupDataTable();
        PuppyGoodsDataTable = new DPuppyGoodsDataTable();
        MoreGameDataTable = new DMoreGameDataTable();
        TutorialDataTable = new DTutorialDataTable();
        AchievementTable = new DAchievementTable();
        LeaderboardTable = new DLeaderboardTable();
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
        CharacterTable.LoadData(m_pLoader, "Character");
        CharacterLevelExperienceTable.LoadData(m_pLoader, "CharacterLevelExperience");
        ActionEventTable.LoadData(m_pLoader, "ActionEvent");
        SkillBaseTable.LoadData(m_pLoader, "SkillBase");
        SkillProjectileTable.LoadData(m_pLoader, "SkillProjectile");
        SkillTable.LoadData(m_pLoader, "Skill");
        SkillEventTable.LoadData(m_pLoader, "SkillEvent");
        ProjectileTable.LoadData(m_pLoader, "Projectile");
        ProjectileEventTable.LoadData(m_pLoader, "ProjectileEvent");
        EffectTable.LoadData(m_pLoader, "Effect");
        CameraShakeTable.LoadData(m_pLoader, "CameraShake");
        ItemTable.LoadData(m_pLoader, "Item");
        MissionInfoTable.LoadData(m_pLoader, "MissionInfo");
        TundrelBaseGradeTable.LoadData(m_pLoader, "TundrelBaseGrade");
        TundrelGradeGroupTable.LoadData(m_pLoader, "TundrelGradeGroup");
        TundrelGradeAbilityTable.LoadData(m_pLoader, "TundrelGradeAbility");
        GoldStoreTable.LoadData(m_pLoader, "GoldStore");
        PaymentStoreTable.LoadData(m_pLoader, "PaymentStore");
        FoodStoreTable.LoadData(m_pLoader, "FoodStore");
        StorePackageGroupDataTable.LoadData(m_pLoader, "StorePackageGroupData");
        PuppyGoodsDataTable.LoadData(m_pLoader, "PuppyGoodsData");
        MoreGameDataTable.LoadData(m_pLoader, "MoreGameData");
        TutorialDataTable.LoadData(m_pLoader, "TutorialData");
        AchievementTable.LoadData(m_pLoader, "Achievement");
        LeaderboardTable.LoadData(m_pLoader, "Leaderboard");

        RefuseFoodStoreRowsOfOtherItems();
    }

    /// <summary>
    /// The food store can only hand out pet food or meat; a row naming any other item would
    /// take diamonds and give nothing, so it is left out with a log line.
    /// </summary>
    private void RefuseFoodStoreRowsOfOtherItems()
    {
        var report = m_pLoader?.LoadReports.LastOrDefault(r => r.TableName == "FoodStore");
        var refused = new List<int>();
        foreach (var pair in FoodStoreTable.GetDictionaryAllData())
        {
            var item = ItemTable.GetData(pair.Value.ItemGeneralTypeCode);
            if (item is null || (item.ItemType != E_ItemType.eFood && item.ItemType != E_ItemType.eMeat))
            {
                var message = $"Table FoodStore row {pair.Key}: item {pair.Value.ItemGeneralTypeCode} is neither pet food nor meat; the row is left out";
                Log.Error(message);
                report?.FailedRows.Add(message);
                refused.Add(pair.Key);
            }
        }

        foreach (var key in refused)
        {
            FoodStoreTable.m_dicTable.Remove(key);
        }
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
