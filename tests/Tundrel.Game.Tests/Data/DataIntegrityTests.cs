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
        var faults = reports.Where(r => !r.IsClean && !(r.Found && r.RowCount == 0 && IsOptionalText(r.TableName))).Select(r => r.ToString()).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.DoesNotContain(game.LogLines, l => l.StartsWith("Table ", StringComparison.Ordinal) || l.StartsWith("Error : 1.strTextData", StringComparison.Ordinal));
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

        foreach (var n in new[] { 1, 4, 11, 14, 18, 1010, 1014, 1026, 1032, 1036, 1040 })
        {
            Assert.False(string.IsNullOrEmpty(t.GetLanguageText(E_Language.eKorean, n)), "no Korean text " + n);
            Assert.False(string.IsNullOrEmpty(t.GetLanguageText(E_Language.eEnglish, n)), "no English text " + n);
        }
    }

    private static bool IsOptionalText(string table) => table.StartsWith("Text", StringComparison.Ordinal);
}
