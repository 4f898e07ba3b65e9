using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.Entities;

public class ModelRowTests
{
    /// <summary>
    /// The model component adds the character record's model index to the row's prefab codes:
    /// 0 for animals, items and the runner, and any coat a new or bought dog can be given.
    /// </summary>
    [Fact]
    public void Every_model_a_character_can_load_has_a_prefab_row()
    {
        using var game = new GameFixture();
        var t = CTableDataManager.Get;
        var missing = new List<string>();
        foreach (var row in t.CharacterTable.GetDictionaryAllData().Values)
        {
            var coats = row.GeneralTypeCode == 1001 ? Enumerable.Range(CProbabilityManager.MinModelIndex, CProbabilityManager.MaxModelIndex) : [0];
            foreach (var coat in coats.Append(0))
            {
                foreach (var code in new[] { row.PrefabGeneralTypeCode, row.UIPrefabGeneralTypeCode })
                {
                    if (code != 0 && t.PrefabTable.GetData(code + coat) is null)
                    {
                        missing.Add($"character {row.GeneralTypeCode} coat {coat}: prefab {code + coat}");
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
