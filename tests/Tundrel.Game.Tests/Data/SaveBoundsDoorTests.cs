using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// Before every save is written the record is held to the bounds its reader keeps: a record
/// that breaks one is not written over the good save, and the next start plays on with it.
/// </summary>
public sealed class SaveBoundsDoorTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    private string folder => scratch.Path;

    private string SaveFile => Path.Combine(folder, "TundrelSaveData.dat");

    public void Dispose() => scratch.Dispose();

    [Theory]
    [InlineData(Tundrel.Engine.Storage.Preferences.MaxFileBytes, false)]
    [InlineData(Tundrel.Engine.Storage.Preferences.MaxFileBytes + 1, true)]
    public void A_preferences_file_past_its_bound_is_moved_aside_unread_and_the_game_plays_on(int size, bool kept)
    {
        using (var game = new GameFixture(folder))
        {
            game.Player.Gold = 4321;
            Assert.True(CGameDataManager.Get.SaveAccountData());
        }

        var prefs = Path.Combine(folder, Tundrel.Engine.Storage.Preferences.FileName);
        const string Head = "{\"eBGMSoundState\":\"False\"";
        File.WriteAllText(prefs, Head + new string(' ', size - Head.Length - 1) + "}");

        using var next = new GameFixture(folder);
        Assert.Equal(4321, next.Player.Gold);
        Assert.Equal(kept, File.Exists(prefs + ".unreadable"));

        // The music switch the file held, or the default stored afresh in a new file.
        Assert.Equal(kept ? "True" : "False", next.Runtime.Preferences.GetString("eBGMSoundState"));
        Assert.True(new FileInfo(prefs).Length < 1000 || !kept);
    }

    public static TheoryData<string> BreakingChanges => new()
    {
        "2,001 items", "1,001 tutorial steps", "65 skills of the dog", "65 missions",
        "granted purchase id with a delete character", "granted purchase id with a right-to-left mark", "1,001 granted purchases",
        "name of 13 characters", "stamp of 20 characters", "stamp with half a surrogate pair", "two lead dogs",
    };

    [Theory]
    [MemberData(nameof(BreakingChanges))]
    public void A_record_its_reader_would_refuse_is_not_written_and_the_next_start_keeps_the_game(string change)
    {
        using (var game = new GameFixture(folder))
        {
            var player = game.Player;
            player.Gold = 4321;
            Assert.True(CGameDataManager.Get.SaveAccountData());
            var good = File.ReadAllBytes(SaveFile);

            var account = CGameDataManager.Get.AccountData!;
            var granted = account.m_lstGrantedPurchase ??= [];
            var dog = player.TundrelSlot[0];
            player.Gold = 99;
            switch (change)
            {
                case "2,001 items": while (player.MyItemInfo.Count < 2001) { player.MyItemInfo.Add(new CItemInfo()); } break;
                case "1,001 tutorial steps": while (player.Tutorialnfo.Count < 1001) { player.Tutorialnfo.Add(new CTutorialnfo()); } break;
                case "65 skills of the dog": while (dog.m_CharacterInfo!.m_lstPlayerSKill.Count < 65) { dog.m_CharacterInfo.m_lstPlayerSKill.Add(new CSkillInfo()); } break;
                case "65 missions": while (player.MissionInfo.Count < 65) { player.MissionInfo.Add(new MissionInfo()); } break;
                case "granted purchase id with a delete character": granted.Add("GooglePlay.20261218100000.0001.tundrel_dia\u007f"); break;
                case "granted purchase id with a right-to-left mark": granted.Add("GooglePlay.\u200f0001"); break;
                case "1,001 granted purchases": while (granted.Count < 1001) { granted.Add("t" + granted.Count); } break;
                case "name of 13 characters": dog.m_TundrelName = "Thirteenchars"; break;
                case "stamp of 20 characters": player.m_strMainAdsSaveTime = "2026;12;18;10;00;000"; break;
                case "stamp with half a surrogate pair": player.m_strMainAdsSaveTime = "2026;12;18" + '\ud800'; break;
                case "two lead dogs": player.TundrelSlot.Add(new CSlotData { m_Slot = 1, m_checkLeader = true, m_NowLevel = 1, m_TundrelAbility = dog.m_TundrelAbility, m_CharacterInfo = dog.m_CharacterInfo, m_TrainingInfo = dog.m_TrainingInfo }); break;
            }

            Assert.False(CGameDataManager.Get.SaveAccountData());
            Assert.Equal(good, File.ReadAllBytes(SaveFile));
            Assert.Contains(game.LogLines, l => l.StartsWith("SaveGoogleData() : not saved, the record breaks the save's bounds (", StringComparison.Ordinal) && l.EndsWith("); the previous save is kept", StringComparison.Ordinal));
        }

        using var next = new GameFixture(folder);
        Assert.Equal(4321, next.Player.Gold);
        Assert.DoesNotContain(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith("TundrelSaveData.dat.", StringComparison.Ordinal));
    }
}
