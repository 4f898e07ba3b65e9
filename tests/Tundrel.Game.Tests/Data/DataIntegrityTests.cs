using System.Text.RegularExpressions;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Data;

/// <summary>Loads the shipped tables through the real game and checks that they hang together.</summary>
public class DataIntegrityTests
{
    private static readonly string[] UIKeys =
    [
        "UILoading", "UIWaiting", "UIMessageBox", "UILogo", "UILobby", "UIDogInfo", "UIJoystick", "UITown", "UIMiniGame",
        "UIMiniGameResult", "UITutorial", "UITutorialNoticeSlot", "UIMissionListWindow", "UIMissionListSlot",
        "UIProgressMissionListSlot", "UIMissionResultWindow", "UIMyDogInfoManager", "UIPossessionItemSlot", "UIPetStoreManager",
        "UIPetStoreSlot", "UIPuppyGoodsSlot", "UIStoreManager", "UIStoreVipPackageRewardItemSlot", "UIDogSledContest",
        "UIDogSledSlot", "UIDogSledRacingBattingPopup", "UIRaceDogSlot", "UIDogSledRacingResultPopup",
        "UIDogTrainingCenterManager", "UIDogTrainingCenterSlot", "UIOptionManager", "UIMoreGame", "UIMoreGameSlot",
    ];

    [Fact]
    public void Every_table_file_loads_every_row()
    {
        using var game = new GameFixture();
        var reports = CTableDataManager.Get.LoadReports;

        Assert.NotEmpty(reports);
        var faults = reports.Where(r => !r.IsClean || r.RowCount == 0).Select(r => r.ToString()).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("Table ", StringComparison.Ordinal) || l.StartsWith("Error : 1.strTextData", StringComparison.Ordinal));
    }

    /// <summary>
    /// The text numbers the game's code shows, written out: whoever makes the code show another
    /// adds it here. A number written as GetText(N) in the code is also found by reading the source.
    /// </summary>
    private static readonly int[] CodeTexts =
    [
        1, 5, 11, 12, 13, 14, 18, 1008, 1010, 1011, 1012, 1013, 1014, 1018, 1019, 1020, 1021, 1022, 1023, 1024, 1025,
        1026, 1032, 1033, 1034, 1035, 1036, 1037, 1038, 1039, 1040, 1042,
        2, 3, 4, 27, 30, 120, 1015, 1016, 1017, 1054, 1055, 1056, 1057, 1058, 1059, 1060, 1061,
        1064, 1065, 1066, 1067, 1068,
        7, 10, 15, 23, 24, 25, 26, 1027, 1030, 1031,
        901, 902, 903, 904, 905, 906,

        // The store's notices, package titles and price formats.
        16, 19, 20, 21, 22, 29, 1049, 1050, 1051, 1052, 1053,
    ];

    /// <summary>Every text number the code and the shipped rows name, with who names it.</summary>
    private static SortedDictionary<int, string> NamedTexts(CTableDataManager t)
    {
        var named = new SortedDictionary<int, string>();
        void Name(int number, string by)
        {
            if (number != 0)
            {
                named.TryAdd(number, by);
            }
        }

        foreach (var n in CodeTexts)
        {
            Name(n, "the code");
        }

        foreach (var item in t.ItemTable.GetDictionaryAllData().Values)
        {
            Name(item.NameTextKey, "item " + item.GeneralTypeCode);
            Name(item.DescTextCode, "item " + item.GeneralTypeCode);
        }

        foreach (var mission in t.MissionInfoTable.GetDictionaryAllData().Values)
        {
            Name(mission.NameTextKey, "mission " + mission.GeneralTypeCode);
            Name(mission.DescTextKey, "mission " + mission.GeneralTypeCode);
        }

        foreach (var step in t.TutorialDataTable.GetDictionaryAllData().Values)
        {
            Name(step.DescTextKey, "tutorial " + step.GeneralTypeCode);
        }

        foreach (var game in t.MoreGameDataTable.GetDictionaryAllData().Values)
        {
            Name(game.NameTextKey, "more game " + game.GeneralTypeCode);
        }

        foreach (var product in t.GoldStoreTable.GetDictionaryAllData().Values)
        {
            Name(product.NameTextKey, "gold product " + product.GeneralTypCode);
        }

        foreach (var product in t.PaymentStoreTable.GetDictionaryAllData().Values)
        {
            Name(product.NameTextKey, "payment product " + product.GeneralTypCode);
        }

        foreach (var product in t.FoodStoreTable.GetDictionaryAllData().Values)
        {
            Name(product.NameTextKey, "food product " + product.GeneralTypCode);
        }

        foreach (var character in t.CharacterTable.GetDictionaryAllData().Values)
        {
            Name(character.TextNameCode, "character " + character.GeneralTypeCode);
        }

        foreach (var skill in t.SkillBaseTable.GetDictionaryAllData().Values.SelectMany(l => l))
        {
            Name(skill.TextNameCode, "skill " + skill.SkillCode);
            Name(skill.TextDescCode, "skill " + skill.SkillCode);
            Name(skill.SKillUseTextCode, "skill " + skill.SkillCode);
        }

        return named;
    }

    /// <summary>Each named text that is empty in a language, as "number language (named by)".</summary>
    private static List<string> MissingTexts(CTableDataManager t)
    {
        var missing = new List<string>();
        foreach (var (number, by) in NamedTexts(t))
        {
            foreach (var language in new[] { E_Language.eKorean, E_Language.eEnglish })
            {
                if (string.IsNullOrEmpty(t.GetLanguageText(language, number)))
                {
                    missing.Add($"{number} {language} (named by {by})");
                }
            }
        }

        return missing;
    }

    [Fact]
    public void Every_text_the_code_and_the_rows_name_is_there_in_both_languages()
    {
        using var game = new GameFixture();

        var missing = MissingTexts(CTableDataManager.Get);

        Assert.True(missing.Count == 0, "texts missing:\n" + string.Join("\n", missing));
    }

    [Theory]
    [InlineData(1040, false)]
    [InlineData(1040, true)]
    [InlineData(-1, false)]
    [InlineData(-1, true)]
    public void A_text_blanked_in_one_language_is_reported(int number, bool english)
    {
        using var game = new GameFixture();
        var t = CTableDataManager.Get;

        // -1 stands for the name of the first mission, a number only a row names.
        var blanked = number > 0 ? number : t.MissionInfoTable.GetDictionaryAllData().Values.First().NameTextKey;
        var row = t.TextDataTable.GetData(blanked)!;
        if (english)
        {
            row.TextEnglish = string.Empty;
        }
        else
        {
            row.TextKorean = string.Empty;
        }

        var missing = Assert.Single(MissingTexts(t));
        Assert.StartsWith($"{blanked} {(english ? E_Language.eEnglish : E_Language.eKorean)}", missing, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_text_number_the_code_reads_directly_is_written_out()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Tundrel.slnx")))
        {
            root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("the repository root");
        }

        var read = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Tundrel.Game"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in Regex.Matches(File.ReadAllText(file), @"GetText\((?:[^()]*\?\s*(\d+)\s*:\s*(\d+)|(\d+))\)"))
            {
                foreach (var g in m.Groups.Values.Skip(1).Where(g => g.Success))
                {
                    read.Add(int.Parse(g.Value, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
        }

        Assert.NotEmpty(read);
        Assert.Empty(read.Except(CodeTexts));
    }

    [Fact]
    public void World_and_presentation_rows_resolve()
    {
        using var game = new GameFixture();
        var t = CTableDataManager.Get;

        Assert.Equal(UIKeys.Length, t.UITable.Count);
        foreach (var key in UIKeys)
        {
            var row = t.UITable.GetData(key);
            Assert.True(row is not null, "no UI row " + key);
            Assert.False(string.IsNullOrEmpty(row.ResourcePath), "UI row " + key + " has no resource path");
        }

        foreach (var code in new[] { 101001, 101003, 201001, 301001 })
        {
            var map = t.MapTable.GetData(code);
            Assert.True(map is not null, "no map row " + code);
            Assert.False(string.IsNullOrEmpty(map.FileName));
            Assert.True(map.BgmIndex >= 0);
            if (code != 101001)
            {
                var trigger = t.MapTriggerTable.GetData(map.TriggerCode);
                Assert.True(trigger is not null, $"map {code} names trigger {map.TriggerCode}, which has no row");
                Assert.NotEmpty(trigger.FileName);
            }
        }

        foreach (var map in t.MapTable.GetDictionaryAllData().Values.Where(m => m.TriggerCode != 0))
        {
            Assert.True(t.MapTriggerTable.GetData(map.TriggerCode) is not null, $"map {map.GeneralTypeCode} names trigger {map.TriggerCode}");
        }

        foreach (var effect in t.EffectTable.GetDictionaryAllData().Values)
        {
            Assert.True(effect.Sound.Length == 0 || t.SoundClipTable.GetData(effect.Sound) is not null, $"effect {effect.Name} plays sound {effect.Sound}, which has no row");
            Assert.True(effect.EffectLifeTime >= 0 && effect.MaxLimitCount > 0, "effect " + effect.Name);
        }

        foreach (var prefab in t.PrefabTable.GetDictionaryAllData().Values)
        {
            Assert.True(prefab.FilePath.EndsWith('/'), $"prefab {prefab.GeneralTypeCode} path {prefab.FilePath} lacks its separator");
        }

        foreach (var clip in t.SoundClipTable.GetDictionaryAllData().Values)
        {
            Assert.True(clip.Path.EndsWith('/') && clip.BaseVolume > 0 && clip.MaxLimitCount > 0, "sound " + clip.Name);
        }

        // The contest shows entrant i (0 is the player's dog, 1 to 7 the rivals) with image 10200100 + i.
        for (var i = 0; i < 8; i++)
        {
            Assert.True(t.ImageTable.GetData(10200100 + i) is not null, "no contest icon " + (10200100 + i));
        }

        Assert.NotNull(t.PrefabTable.GetData(90011001));

        // The runner starts on 80011001 and pools the 18 rows after it, sorted by their level kind.
        Assert.NotNull(t.PrefabTable.GetData(80011001));
        var planes = Enumerable.Range(80011002, 18).Select(code => t.PrefabTable.GetData(code)).ToList();
        Assert.All(planes, p => Assert.True(p is not null && p.PrefabType >= CModelEnum.E_PrefabType.eLevel_1 && p.PrefabType <= CModelEnum.E_PrefabType.eLevel_5, "runner plane row"));
        for (var level = CModelEnum.E_PrefabType.eLevel_1; level <= CModelEnum.E_PrefabType.eLevel_5; level++)
        {
            Assert.Contains(planes, p => p!.PrefabType == level);
        }

        foreach (var n in new[] { 1, 4, 11, 14, 18, 1010, 1014, 1026, 1032, 1036, 1040 })
        {
            Assert.False(string.IsNullOrEmpty(t.GetLanguageText(E_Language.eKorean, n)), "no Korean text " + n);
            Assert.False(string.IsNullOrEmpty(t.GetLanguageText(E_Language.eEnglish, n)), "no English text " + n);
        }
    }

    [Fact]
    public void Character_item_mission_and_store_rows_resolve()
    {
        using var game = new GameFixture();
        var t = CTableDataManager.Get;

        Assert.Equal(32, typeof(CTableDataManager).GetFields().Count(f => f.FieldType.IsSubclassOf(typeof(CTableBase))));
        foreach (var table in typeof(CTableDataManager).GetFields().Where(f => f.FieldType.IsSubclassOf(typeof(CTableBase))))
        {
            Assert.True(((CTableBase)table.GetValue(t)!).Count > 0, "table " + table.Name + " is empty");
        }

        foreach (var c in t.CharacterTable.GetDictionaryAllData().Values)
        {
            Assert.True(t.PrefabTable.GetData(c.PrefabGeneralTypeCode) is not null, $"character {c.GeneralTypeCode} names prefab {c.PrefabGeneralTypeCode}");
            Assert.True(c.UIPrefabGeneralTypeCode == 0 || t.PrefabTable.GetData(c.UIPrefabGeneralTypeCode) is not null, $"character {c.GeneralTypeCode} names UI prefab {c.UIPrefabGeneralTypeCode}");
        }

        var dog = t.CharacterTable.GetData(1001)!;
        Assert.Equal(CCharacterEnum.E_Class.eTundrel, dog.ClassType);
        Assert.Equal(3.5f, dog.BaseSpeed);
        Assert.NotEqual(0, dog.UIPrefabGeneralTypeCode);
        Assert.NotNull(t.CharacterTable.GetData(1003));
        foreach (var race in new[] { CCharacterEnum.E_RacialType.eBox, CCharacterEnum.E_RacialType.eMail, CCharacterEnum.E_RacialType.eLetter })
        {
            Assert.Contains(t.CharacterTable.GetDictionaryAllData().Values, c => c.RacialType == race && c.ClassType == CCharacterEnum.E_Class.eItem);
        }

        foreach (var m in t.MissionInfoTable.GetDictionaryAllData().Values)
        {
            Assert.True(t.ImageTable.GetData(m.UIIconImageCode) is not null, $"mission {m.GeneralTypeCode} names image {m.UIIconImageCode}");
            Assert.True(m.SuccessCondition.Count == 2 && m.SuccessCondition[0] >= 1 && m.SuccessCondition[0] <= m.SuccessCondition[1], $"mission {m.GeneralTypeCode} goal range");
            Assert.True(m.AbilityRewardIndex.Count > 0 && m.AbilityRewardIndex.All(a => a >= 1 && a <= 5), $"mission {m.GeneralTypeCode} ability rewards");
            Assert.False(string.IsNullOrEmpty(t.GetLanguageText(E_Language.eEnglish, m.NameTextKey)), $"mission {m.GeneralTypeCode} has no name");
            if (m.MissionType != E_MissionType.eWalk)
            {
                Assert.Contains(t.CharacterTable.GetDictionaryAllData().Values, c => c.RacialType == m.RacialType);
            }

            // Only these pairs have a delivery point or a gathering check, so any other race could never finish.
            var race = m.RacialType;
            Assert.True(m.MissionType switch
            {
                E_MissionType.eDelivery => race is CCharacterEnum.E_RacialType.eMail or CCharacterEnum.E_RacialType.eLetter,
                E_MissionType.eTownDelivery => race == CCharacterEnum.E_RacialType.eMail,
                E_MissionType.eInGroup => race == CCharacterEnum.E_RacialType.ePenguin,
                _ => true,
            }, $"mission {m.GeneralTypeCode} of type {m.MissionType} targets {race}");
        }

        foreach (var type in Enum.GetValues<E_MissionType>().Where(v => v != E_MissionType.eNone))
        {
            Assert.True(t.MissionInfoTable.GetDictionaryAllData().Values.Any(m => m.MissionType == type && m.MissionCondition == E_MissionCondition.eRandom), "no random mission of type " + type);
        }

        Assert.Contains(t.MissionInfoTable.GetDictionaryAllData().Values, m => m.MissionCondition == E_MissionCondition.eEssential);

        foreach (var item in t.ItemTable.GetDictionaryAllData().Values)
        {
            Assert.True(t.ImageTable.GetData(item.UIIconImageCode) is not null, $"item {item.GeneralTypeCode} names image {item.UIIconImageCode}");
            Assert.True(item.PartModelCode == 0 || t.PrefabTable.GetData(item.PartModelCode) is not null, $"item {item.GeneralTypeCode} names prefab {item.PartModelCode}");
            Assert.False(string.IsNullOrEmpty(t.GetLanguageText(E_Language.eKorean, item.NameTextKey)), $"item {item.GeneralTypeCode} has no name");
        }

        foreach (var kind in new[] { E_ItemType.eGold, E_ItemType.eDia, E_ItemType.eFood, E_ItemType.eMeat, E_ItemType.eHat, E_ItemType.eGalasses, E_ItemType.eHouse, E_ItemType.eInstallItem })
        {
            Assert.Contains(t.ItemTable.GetDictionaryAllData().Values, i => i.ItemType == kind);
        }

        foreach (var p in t.PaymentStoreTable.GetDictionaryAllData().Values)
        {
            Assert.StartsWith("tundrel_", p.GoogleStoreID, StringComparison.Ordinal);
            if (p.PaymentType != E_PaymentType.eImmediatelyPayment)
            {
                var group = t.StorePackageGroupDataTable.GetListData(p.PackageGroupIndex);
                Assert.True(group is not null, $"payment {p.GeneralTypCode} names package group {p.PackageGroupIndex}");
                Assert.All(group, g => Assert.NotNull(t.ItemTable.GetData(g.GeneralTypCode)));
            }
        }

        foreach (var kind in new[] { E_PaymentType.ePeriodPayment7DayReward, E_PaymentType.ePeriodPayment30DayReward, E_PaymentType.ePeriodPayment30DayAds })
        {
            Assert.Single(t.PaymentStoreTable.GetDictionaryAllData().Values, p => p.PaymentType == kind);
        }

        Assert.Contains(t.PaymentStoreTable.GetDictionaryAllData().Values, p => p.PaymentType == E_PaymentType.eImmediatelyPayment && p.GetDiamond > 0);
        Assert.All(t.FoodStoreTable.GetDictionaryAllData().Values, f => Assert.Contains(t.ItemTable.GetData(f.ItemGeneralTypeCode)!.ItemType, new[] { E_ItemType.eFood, E_ItemType.eMeat }));
        Assert.All(t.PuppyGoodsDataTable.GetDictionaryAllData().Values, g => Assert.NotNull(t.ItemTable.GetData(g.ItemGeneralTypeCode)));
        Assert.All(t.MoreGameDataTable.GetDictionaryAllData().Values, g =>
        {
            Assert.NotNull(t.ImageTable.GetData(g.UIIconImageCode));
            Assert.False(string.IsNullOrEmpty(t.GetLanguageText(E_Language.eEnglish, g.NameTextKey)));
        });
        Assert.NotNull(t.LeaderboardTable.GetData("leaderboard_time_attack"));

        foreach (var step in t.TutorialDataTable.GetDictionaryAllData().Values)
        {
            Assert.False(string.IsNullOrEmpty(t.GetLanguageText(E_Language.eKorean, step.DescTextKey)), $"tutorial {step.GeneralTypeCode} names text {step.DescTextKey}");
            Assert.False(string.IsNullOrEmpty(t.GetLanguageText(E_Language.eEnglish, step.DescTextKey)), $"tutorial {step.GeneralTypeCode} names text {step.DescTextKey}");
        }

        foreach (var state in new[] { E_PositionState.eLobby, E_PositionState.eMyDogInfoManager, E_PositionState.ePetStoreManager, E_PositionState.eDogTrainingCenterManager, E_PositionState.eMissionInfo })
        {
            Assert.Contains(t.TutorialDataTable.GetDictionaryAllData().Values, s => s.PositionState == state);
        }
    }

    [Fact]
    public void Skills_events_and_dog_rows_hang_together()
    {
        using var game = new GameFixture();
        var t = CTableDataManager.Get;

        var skills = t.SkillBaseTable.GetListData(1001)!;
        Assert.NotNull(t.SkillBaseTable.GetData(1001, 100117001));
        Assert.NotNull(t.SkillBaseTable.GetData(1001, 100117002));
        foreach (var skillBase in t.SkillBaseTable.GetDictionaryAllData().Values.SelectMany(l => l))
        {
            Assert.NotEmpty(skillBase.SkliiLevelPerCoolTime);
            var steps = t.SkillTable.GetListData(skillBase.SkillCode);
            Assert.True(steps is not null, $"skill base {skillBase.PlayerCode} names skill {skillBase.SkillCode}");
            foreach (var step in steps)
            {
                var events = t.SkillEventTable.GetListData(step.SkillEventName);
                Assert.True(events is not null, $"skill {step.SkillGeneralTypeCode} names skill event {step.SkillEventName}");
                Assert.True(t.ActionEventTable.GetData(skillBase.PlayerCode, step.ActionEventKey) is not null, $"skill step {step.SkillEventName} plays action {step.ActionEventKey}");
                foreach (var e in events.Where(e => e.SkillEntityEventType == CSkillEnum.E_SkillEntityEventType.eCreateProjectile))
                {
                    Assert.True(t.ProjectileTable.GetData(e.SkillEventParam1) is not null, $"skill event {e.SkillEventName} names projectile {e.SkillEventParam1}");
                }

                foreach (var e in events.Where(e => e.SkillEntityEventType == CSkillEnum.E_SkillEntityEventType.eShakeCamera))
                {
                    Assert.NotNull(t.CameraShakeTable.GetData(e.SkillEventParam1));
                }
            }
        }

        foreach (var p in t.ProjectileTable.GetDictionaryAllData().Values)
        {
            Assert.True(p.HitEffect.Length == 0 || t.EffectTable.GetData(p.HitEffect) is not null, $"projectile {p.ProjectileNameKey} hit effect {p.HitEffect}");
            Assert.True(p.BodyEffect.Length == 0 || t.EffectTable.GetData(p.BodyEffect) is not null, $"projectile {p.ProjectileNameKey} body effect {p.BodyEffect}");
            Assert.True(p.HitSound.Length == 0 || t.SoundClipTable.GetData(p.HitSound) is not null, $"projectile {p.ProjectileNameKey} hit sound {p.HitSound}");
            Assert.True(p.HitProjectile.Length == 0 || t.ProjectileTable.GetData(p.HitProjectile) is not null);
            Assert.True(p.LifeTime > 0);
        }

        foreach (var e in t.ProjectileEventTable.GetDictionaryAllData().Values.SelectMany(l => l))
        {
            Assert.NotNull(t.ProjectileTable.GetData(e.ProjectileNameKey));
            Assert.True(e.ProjectileEventType switch
            {
                CProjectileEnum.E_ProjectileEventType.ePlaySound => t.SoundClipTable.GetData(e.ProjectileEventParam) is not null,
                CProjectileEnum.E_ProjectileEventType.ePlayEffect => t.EffectTable.GetData(e.ProjectileEventParam) is not null,
                CProjectileEnum.E_ProjectileEventType.eShakeCamera => t.CameraShakeTable.GetData(e.ProjectileEventParam) is not null,
                CProjectileEnum.E_ProjectileEventType.eCreateProjectile => t.ProjectileTable.GetData(e.ProjectileEventParam) is not null,
                _ => true,
            }, $"projectile event {e.ProjectileNameKey} {e.Index} names {e.ProjectileEventParam}");
        }

        foreach (var a in t.ActionEventTable.GetDictionaryAllData().Values.SelectMany(l => l))
        {
            Assert.NotNull(t.CharacterTable.GetData(a.CharacterCode));
            Assert.True(a.EventType switch
            {
                CActionEnum.E_ActionEventType.ePlaySound => t.SoundClipTable.GetData(a.Parameters) is not null,
                CActionEnum.E_ActionEventType.ePlayEffect => t.EffectTable.GetData(a.Parameters) is not null,
                CActionEnum.E_ActionEventType.eShakeCamera => t.CameraShakeTable.GetData(a.Parameters) is not null,
                _ => true,
            }, $"action {a.CharacterCode} {a.Name} names {a.Parameters}");
        }

        foreach (var name in new[] { "spawn", "idle", "idle_b", "run", "hit", "die", "damaged", "win", "knockdown", "howl", "howl2", "crying", "smell", "relax", "pun", "jump" })
        {
            foreach (var dog in t.CharacterTable.GetDictionaryAllData().Values.Where(c => c.ClassType == CCharacterEnum.E_Class.eTundrel))
            {
                Assert.True(t.ActionEventTable.GetData(dog.GeneralTypeCode, name) is not null, $"dog {dog.GeneralTypeCode} action {name}");
            }
        }

        Assert.Equal(2, skills.Count);

        // Levels rise from 1 and each begins where the previous one ends.
        var levels = t.CharacterLevelExperienceTable.GetDictionaryAllData().Values.ToList();
        Assert.Equal(1, levels[0].Level);
        Assert.True(levels.Count >= 30);
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.Equal(levels[i - 1].Level + 1, levels[i].Level);
            Assert.Equal(levels[i - 1].NowAccumulateExperience + levels[i - 1].NeedExperienceToNextLevel, levels[i].NowAccumulateExperience);
            Assert.True(levels[i].NeedExperienceToNextLevel >= levels[i - 1].NeedExperienceToNextLevel);
        }
    }

    [Fact]
    public void Base_grades_are_consecutive_and_every_group_has_all_five_grades()
    {
        using var game = new GameFixture();
        var t = CTableDataManager.Get;

        var grades = t.TundrelBaseGradeTable.GetDictionaryAllData().Values.ToList();
        Assert.True(grades.Count >= 8);
        for (var i = 0; i < grades.Count; i++)
        {
            Assert.Equal(1001 + i, grades[i].GeneralTypeCode);
            Assert.True(grades[i].ProbabilityValue > 0 && grades[i].MinGold > 0 && grades[i].MinGold <= grades[i].MaxGold, "base grade " + grades[i].GeneralTypeCode);
            var group = t.TundrelGradeGroupTable.GetListData(grades[i].ProbabilityGroupIndex);
            Assert.True(group is not null, $"base grade {grades[i].GeneralTypeCode} names group {grades[i].ProbabilityGroupIndex}");
            foreach (var row in group)
            {
                foreach (var g in new[] { row.IntelligenceGrade, row.HealthGrade, row.EnduranceGrade, row.CommunionGrade, row.SpeedGrade })
                {
                    Assert.InRange(g, 1, 5);
                }
            }
        }

        Assert.True(t.TundrelGradeGroupTable.GetListData(t.TundrelBaseGradeTable.GetData(1007)!.ProbabilityGroupIndex)!.Count >= 4);
        for (var g = 1; g <= 5; g++)
        {
            var ability = t.TundrelGradeAbilityTable.GetData(g);
            Assert.True(ability is not null, "no grade ability " + g);
            Assert.True(ability.MinIntelligence < ability.MaxIntelligence && ability.MinHealth < ability.MaxHealth && ability.MinEndurance < ability.MaxEndurance && ability.MinCommunion < ability.MaxCommunion && ability.MinSpeed < ability.MaxSpeed);
        }
    }
}
