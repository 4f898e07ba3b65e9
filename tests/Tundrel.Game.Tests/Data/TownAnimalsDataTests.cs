using Tundrel.Content.Scenes;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Race = Tundrel.Game.Vocabulary.CCharacterEnum.E_RacialType;

namespace Tundrel.Game.Tests.Data;

public class TownAnimalsDataTests
{
    private static IEnumerable<int> SpawnerCodes() =>
        TownTriggerAreas.Areas.SelectMany(a => a.Roots).SelectMany(r => r).SelectMany(w => w).Select(s => s.Code);

    [Fact]
    public void The_town_lets_out_every_animal_a_mission_asks_for_and_only_animals_of_the_character_table()
    {
        using var game = new GameFixture();
        var t = CTableDataManager.Get;
        var races = new HashSet<Race>();
        foreach (var code in SpawnerCodes())
        {
            var row = t.CharacterTable.GetData(code);
            Assert.True(row is { ClassType: CCharacterEnum.E_Class.eMonster }, "not an animal row: " + code);
            races.Add(row!.RacialType);
        }

        var asked = t.MissionInfoTable.GetDictionaryAllData().Values
            .Where(m => m.MissionType is E_MissionType.eHunting or E_MissionType.eInGroup)
            .Select(m => m.RacialType)
            .ToList();
        Assert.NotEmpty(asked);
        Assert.All(asked, r => Assert.Contains(r, races));
    }

    [Fact]
    public void Every_call_an_animal_makes_is_a_row_of_the_sound_table()
    {
        using var game = new GameFixture();
        var t = CTableDataManager.Get;
        var animals = t.CharacterTable.GetDictionaryAllData().Values.Where(c => c.ClassType == CCharacterEnum.E_Class.eMonster).ToList();
        Assert.Equal(8, animals.Select(a => a.RacialType).Distinct().Count());
        foreach (var race in animals.Select(a => a.RacialType))
        {
            foreach (var key in new[] { CMonsterIdleFsm.SpecialCall(race), CMonsterIdleFsm.ArriveCall(race) })
            {
                Assert.True(key is null || t.SoundClipTable.GetData(key) is not null, $"{race}: no sound row {key}");
            }
        }
    }
}
