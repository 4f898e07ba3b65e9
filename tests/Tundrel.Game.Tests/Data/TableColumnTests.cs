using System.Reflection;
using Tundrel.Game.Data;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// Each table's columns, written out here by hand in file order. A record whose fields are
/// reordered, renamed, added or dropped reads every shipped table file wrongly, so its list
/// below must be changed on purpose too.
/// </summary>
public class TableColumnTests
{
    private static readonly Dictionary<string, string[]> ExpectedColumns = new()
    {
        ["DTextData"] = ["TextKey", "TextKorean", "TextEnglish"],
        ["DTextMoreGameAddress"] = ["TextKey", "TextKorean", "TextEnglish"],
        ["DUI"] = ["Name", "ResourcePath", "BGMIndex"],
        ["DImage"] = ["GeneralTypeCode", "FilePath", "FileName", "SubFileName", "AtlasName"],
        ["DPrefab"] = ["GeneralTypeCode", "CharacterGeneralTypeCode", "PrefabType", "FilePath", "FileName"],
        ["DSoundClip"] = ["Name", "Path", "FileName", "Loop", "BaseVolume", "MaxLimitCount"],
        ["DMap"] = ["GeneralTypeCode", "FileName", "BgmIndex", "TriggerCode"],
        ["DMapTrigger"] = ["GeneralTypeCode", "FileName"],
        ["DEffect"] = ["Name", "EffectLifeTime", "Resource", "Sound", "MaxLimitCount", "EffectLoadType"],
        ["DCameraShake"] =
        [
            "Name", "Direction", "ShakeIn", "Shake", "IsStaticShake", "Pump", "IsStaticPump", "Duration", "LoopCount",
            "ShakeTick", "ContinueShake"
        ],
        ["DCharacter"] =
        [
            "GeneralTypeCode", "TextNameCode", "ClassType", "RacialType", "PlaceType", "BaseSpeed", "PrefabGeneralTypeCode",
            "UIPrefabGeneralTypeCode", "DefaultPartsCodeEye", "DefaultPartsCodeFace", "DefaultPartsCodeHead",
            "DefaultPartsCodeBody", "DefaultPartsCodeArm", "DefaultPartsCodeBoots", "DefaultPartsCodeSpecial",
            "DefaultPartsCodeWeapon", "DefaultPartsCodeSubweapon"
        ],
        ["DCharacterLevelExperience"] = ["Level", "NowAccumulateExperience", "NeedExperienceToNextLevel", "ContractCountToLevel"],
        ["DActionEvent"] = ["CharacterCode", "Name", "ActionTime", "EventType", "StartTime", "Parameters", "Duration"],
        ["DSkillBase"] =
        [
            "PlayerCode", "SkillCode", "ImageCode", "SkillType", "TextNameCode", "TextDescCode", "SKillUseTextCode",
            "SkliiLevelPerCoolTime", "LimitCoolTime", "SkillOpenLevel", "SkillLimitedLevel"
        ],
        ["DSkillProjectile"] = ["SkillCode", "ProjectileKey", "SkliiLevelPerDamageRate"],
        ["DSkill"] =
        [
            "SkillGeneralTypeCode", "SkillEventName", "SkillType", "IsDirectAutoSkill", "UseButtonIcon", "UsableSkillTimer",
            "NotySkillType", "SkillNotyEffectKey", "NotyPickingDelay", "NotyPickingLength", "NotyPickingMaxCount",
            "IconImageCode", "AnimatorIndex", "Affiliation", "ActionEventKey", "ActionTime", "OtherSkillPossibleTime", "Range",
            "RotateToNearEnemy", "CameraTrigger"
        ],
        ["DSkillEvent"] =
        [
            "SkillEventName", "SkillEntityEventType", "SkillEventStartTime", "Duration", "SkillEventParam1", "SkillEventParam2",
            "Socket"
        ],
        ["DProjectile"] =
        [
            "ProjectileNameKey", "ProjectileResource", "IsCrashDetection", "FrameCrashTickCount", "HitEffect", "ShapeType",
            "UsePointCrash", "ShapeSize", "ShapeAngle", "LineWidth", "LineLength", "CreatedOffsetPos", "AffectMoveType",
            "AffectMoveDuration", "AffectMoveSpeed", "AffectBreakDuration", "AffectBreakSpeed", "MoveType", "StartDelay",
            "LifeTime", "LifeTimeMoveLength", "IsContinuous", "ContinuousTick", "PierceCount", "HitType", "HitReturnDuration",
            "SpawnType", "RandomOffsetPos", "HasSplashDamage", "SplashRange", "SplashHitEffect", "BodyEffect", "HitProjectile",
            "ParentSocket", "OptionCrateTimeType", "CreateOptionRate", "OptionGroupID", "HitSound", "HitedShakeID"
        ],
        ["DProjectileEvent"] = ["ProjectileNameKey", "Index", "ProjectileEventType", "StartTime", "Duration", "ProjectileEventParam"],
        ["DItem"] =
        [
            "GeneralTypeCode", "NameTextKey", "DescTextCode", "ItemGroup", "ItemType", "ItemGrade", "EnableToSell", "SellPrice",
            "ItemStack", "UIIconImageCode", "PartModelCode", "SubPartModelCode"
        ],
        ["DMissionInfo"] =
        [
            "GeneralTypeCode", "NameTextKey", "DescTextKey", "MissionCondition", "MissionType", "RacialType", "LimitedTime",
            "SuccessCondition", "AbilityRewardIndex", "AbilityBaseValue", "RewardGold", "RewardDia", "ExperienceValue",
            "RewardItemTypeCode", "UIIconImageCode", "RePositionWayPoint"
        ],
        ["DTundrelBaseGrade"] = ["GeneralTypeCode", "ProbabilityValue", "ProbabilityGroupIndex", "ItemType", "MinGold", "MaxGold"],
        ["DTundrelGradeGroup"] = ["ProbabilityGroupIndex", "IntelligenceGrade", "HealthGrade", "EnduranceGrade", "CommunionGrade", "SpeedGrade"],
        ["DTundrelGradeAbility"] =
        [
            "GeneralTypeCode", "MinIntelligence", "MaxIntelligence", "MinHealth", "MaxHealth", "MinEndurance", "MaxEndurance",
            "MinCommunion", "MaxCommunion", "MinSpeed", "MaxSpeed"
        ],
        ["DTutorialData"] = ["GeneralTypeCode", "DescTextKey", "PositionState", "TutorialNotice", "strUIKey", "BeforeClearIndex"],
        ["DGoldStore"] =
        [
            "GeneralTypCode", "NameTextKey", "PaymentType", "Diamond", "GetGold", "AddGold", "BonusRate", "Grade",
            "LimitedCount", "PackageGroupIndex"
        ],
        ["DPaymentStore"] =
        [
            "GeneralTypCode", "NameTextKey", "PaymentType", "GoogleStoreID", "AppStoreID", "Pay", "Dalla", "GetDiamond",
            "AddDiamond", "Grade", "BonusRate", "LimitedCount", "PackageGroupIndex"
        ],
        ["DFoodStore"] =
        [
            "GeneralTypCode", "NameTextKey", "PaymentType", "Diamond", "ItemCount", "AddDiamond", "BonusRate", "Grade",
            "LimitedCount", "PackageGroupIndex", "ItemGeneralTypeCode"
        ],
        ["DStorePackageGroupData"] = ["PackageGroupIndex", "GeneralTypCode", "ItemCount"],
        ["DPuppyGoodsData"] = ["GeneralTypeCode", "ItemCostType", "ItemCost", "AbilityType", "AbilityValue", "ItemGeneralTypeCode"],
        ["DMoreGameData"] = ["GeneralTypeCode", "NameTextKey", "GameAddress", "GameType", "UIIconImageCode"],
        ["DAchievement"] = ["Key", "GPGSID", "Achievement", "ClearStage", "MinStage", "MaxStage", "MinParam", "MaxParam"],
        ["DLeaderboard"] = ["Key", "GPGSID"],

        // Tables no file belongs to: only the key is known.
        ["DMonsterAbilitFactor"] = ["GeneralTypeCode"],
        ["DMonsterAbility"] = ["GeneralTypeCode"],
        ["DQuestBaseData"] = ["GeneralTypeCode"],
        ["DQuestGroupData"] = ["GeneralTypeCode"],
        ["DQuestMissionGroupData"] = ["GeneralTypeCode"],
        ["DAreaPlaceGroupData"] = ["GeneralTypeCode"],
    };

    public static TheoryData<string> Records()
    {
        var data = new TheoryData<string>();
        foreach (var name in ExpectedColumns.Keys)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_reads_its_tables_columns_in_file_order(string recordName)
    {
        var type = typeof(CParse).Assembly.GetType("Tundrel.Game.Data." + recordName);
        Assert.True(type is not null && type.IsSubclassOf(typeof(CParse)), recordName + " is no table record");
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(f => f.Name.EndsWith("_Original", StringComparison.Ordinal))
            .OrderBy(f => f.MetadataToken)
            .ToList();

        Assert.Equal(ExpectedColumns[recordName], fields.Select(f => f.Name[..^"_Original".Length]));

        // Each column is a private field read through the public property of its name.
        Assert.Empty(type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly));
        foreach (var field in fields)
        {
            Assert.True(field.IsPrivate, $"{recordName}.{field.Name} is not private");
            var property = type.GetProperty(field.Name[..^"_Original".Length], BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Assert.True(property is { CanRead: true } && property.PropertyType == field.FieldType, $"{recordName} has no property for {field.Name}");
        }
        Assert.True(type.Assembly.GetType(type.FullName + "Table") is not null, recordName + " has no table class");
    }

    [Fact]
    public void Every_table_record_of_the_game_is_written_out_here()
    {
        var records = typeof(CParse).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(CParse)) && t.Namespace == "Tundrel.Game.Data")
            .Select(t => t.Name);

        Assert.Equal(ExpectedColumns.Keys.Order(StringComparer.Ordinal), records.Order(StringComparer.Ordinal));
    }
}
