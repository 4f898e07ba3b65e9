using System.Globalization;
using System.Numerics;
using System.Reflection;
using Tundrel.Engine.Resources;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// A row whose every cell is different must land in the record's columns in file order: cell i
/// in the i-th "_Original" field, read back through the property of the same name.
/// </summary>
public class RecordSchemaTests
{
    public static IEnumerable<object[]> Records() =>
        typeof(CParse).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(CParse)) && t.Namespace == "Tundrel.Game.Data")
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .Select(t => new object[] { t.Name });

    [Theory]
    [MemberData(nameof(Records))]
    public void A_row_of_distinct_cells_fills_the_columns_in_order(string recordName)
    {
        var type = typeof(CParse).Assembly.GetType("Tundrel.Game.Data." + recordName)!;
        var fields = Columns(type);
        var cells = new string[fields.Count];
        var expected = new object[fields.Count];
        for (var i = 0; i < fields.Count; i++)
        {
            (cells[i], expected[i]) = DistinctCell(fields[i].FieldType, i, recordName == "DMoreGameData" && fields[i].Name == "GameAddress_Original");
        }

        var record = (CParse)Activator.CreateInstance(type)!;
        var row = string.Join(";", cells);
        record.LoadValue(row);
        record.SetKey(row);

        Assert.Equal(cells[0], record.GetKeyS());
        for (var i = 0; i < fields.Count; i++)
        {
            var property = type.GetProperty(fields[i].Name[..^"_Original".Length]);
            Assert.True(property is not null, $"{recordName} has no property for {fields[i].Name}");
            Assert.Equal(Normalize(expected[i]), Normalize(fields[i].GetValue(record)));
            Assert.Equal(Normalize(expected[i]), Normalize(property.GetValue(record)));
        }
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_row_with_a_cell_too_many_reads_its_first_columns_and_one_too_few_is_refused(string recordName)
    {
        var type = typeof(CParse).Assembly.GetType("Tundrel.Game.Data." + recordName)!;
        var fields = Columns(type);
        var cells = fields.Select((f, i) => DistinctCell(f.FieldType, i, f.Name == "GameAddress_Original")).ToList();
        var record = (CParse)Activator.CreateInstance(type)!;
        record.LoadValue(string.Join(";", cells.Select(c => c.Cell).Append("9")));
        Assert.Equal(Normalize(cells[^1].Value), Normalize(fields[^1].GetValue(record)));
        Assert.Throws<CTableCellException>(() => ((CParse)Activator.CreateInstance(type)!).LoadValue(string.Join(";", cells.Take(cells.Count - 1).Select(c => c.Cell))));
    }

    [Fact]
    public void Each_table_kind_files_its_records_under_the_first_column()
    {
        var manager = new CTableDataManager();
        Assert.Equal(32, typeof(CTableDataManager).GetFields().Count(f => f.FieldType.IsSubclassOf(typeof(CTableBase))));
        Assert.IsAssignableFrom<CIntOnlyKeyTable<DCharacter>>(manager.CharacterTable);
        Assert.IsAssignableFrom<CStringOnlyKeyTable<DProjectile>>(manager.ProjectileTable);
        Assert.IsAssignableFrom<CIntOverlapKeyTable<DSkillBase, int>>(manager.SkillBaseTable);
        Assert.IsAssignableFrom<CIntOverlapKeyTable<DActionEvent, string>>(manager.ActionEventTable);
        Assert.IsAssignableFrom<CStringOverlapKeyTable<DSkillEvent, CSkillEnum.E_SkillEntityEventType>>(manager.SkillEventTable);
        Assert.IsAssignableFrom<CStringOverlapKeyTable<DProjectileEvent, int>>(manager.ProjectileEventTable);
        Assert.IsAssignableFrom<CIntOverlapKeyTable<DTundrelGradeGroup, int>>(manager.TundrelGradeGroupTable);
        Assert.IsAssignableFrom<CIntOverlapKeyTable<DStorePackageGroupData, int>>(manager.StorePackageGroupDataTable);
        Assert.IsAssignableFrom<CStringOnlyKeyTable<DLeaderboard>>(manager.LeaderboardTable);
    }

    [Fact]
    public void Unsafe_more_game_addresses_and_food_packs_of_other_items_are_refused_at_load()
    {
        using var game = new GameFixture(boot: false);
        var store = game.Runtime.Resources;
        store.RegisterAsset("ProjectData/TableData/MoreGameData", new TextAsset("MoreGameData",
            "1;80001;https://example.com/a;ePuzzle;10400001\n2;80001;javascript:alert(1);ePuzzle;10400001\n3;80001;file:///etc/passwd;ePuzzle;10400001\n4;80001;http://example.com/b;eRPG;10400001\n5;80001;market://details?id=x;ePuzzle;10400001\n"));
        store.RegisterAsset("ProjectData/TableData/FoodStore", new TextAsset("FoodStore",
            "201;1045;eImmediatelyPayment;5;10;0;0;1;0;0;10003\n202;1045;eImmediatelyPayment;5;10;0;0;1;0;0;20001\n203;1045;eImmediatelyPayment;5;3;0;0;1;0;0;10004\n204;1045;eImmediatelyPayment;5;3;0;0;1;0;0;99999\n"));
        game.Boot();
        var t = CTableDataManager.Get;

        Assert.Equal([1, 4], t.MoreGameDataTable.GetDictionaryAllData().Keys);
        Assert.Equal(3, game.LogLines.Count(l => l.StartsWith("Table MoreGameData row ", StringComparison.Ordinal) && l.Contains("column 2 GameAddress", StringComparison.Ordinal)));
        Assert.Equal([201, 203], t.FoodStoreTable.GetDictionaryAllData().Keys);
        Assert.Contains("Table FoodStore row 202: item 20001 is neither pet food nor meat; the row is left out", game.LogLines);
        Assert.Contains("Table FoodStore row 204: item 99999 is neither pet food nor meat; the row is left out", game.LogLines);

        // The tables after the refused rows still loaded.
        Assert.NotNull(t.TutorialDataTable.GetData(60001));
        Assert.NotNull(t.LeaderboardTable.GetData("leaderboard_time_attack"));
    }

    private static List<FieldInfo> Columns(Type type) =>
        type.GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(f => f.Name.EndsWith("_Original", StringComparison.Ordinal))
            .OrderBy(f => f.MetadataToken)
            .ToList();

    private static (string Cell, object Value) DistinctCell(Type type, int i, bool webAddress)
    {
        var n = 100 + i;
        if (type == typeof(int))
        {
            return (n.ToString(CultureInfo.InvariantCulture), n);
        }

        if (type == typeof(float))
        {
            return (n + ".5", n + 0.5f);
        }

        if (type == typeof(bool))
        {
            return (i % 2 == 0 ? "true" : "false", i % 2 == 0);
        }

        if (type == typeof(string))
        {
            var text = webAddress ? "https://example.com/c" + n : "c" + n;
            return (text, text);
        }

        if (type == typeof(List<int>))
        {
            return ($"{n},{n + 1}", new List<int> { n, n + 1 });
        }

        if (type == typeof(List<float>))
        {
            return ($"{n}.25,{n}.75", new List<float> { n + 0.25f, n + 0.75f });
        }

        if (type == typeof(List<string>))
        {
            return ($"a{n},b{n}", new List<string> { "a" + n, "b" + n });
        }

        if (type == typeof(Vector3))
        {
            return ($"{n},{n + 1},{n + 2}", new Vector3(n, n + 1, n + 2));
        }

        if (type.IsEnum)
        {
            // The last member, written by name, so neighbouring enum columns differ where they can.
            var values = Enum.GetValues(type);
            var member = values.GetValue((i + values.Length - 1) % values.Length)!;
            return (member.ToString()!, member);
        }

        throw new InvalidOperationException("no distinct cell for " + type);
    }

    private static object? Normalize(object? value) => value switch
    {
        List<int> l => string.Join("|", l),
        List<float> l => string.Join("|", l.Select(f => f.ToString(CultureInfo.InvariantCulture))),
        List<string> l => string.Join("|", l),
        _ => value,
    };
}
