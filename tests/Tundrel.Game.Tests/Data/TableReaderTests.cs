using System.Numerics;
using Tundrel.Engine.Resources;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Data;

public class TableReaderTests
{
    private static readonly string[] Cultures = ["", "de-DE"];

    /// <summary>(column, cell, expected value; null means the row is refused).</summary>
    private static readonly object?[][] CellCases =
    [
        ["Int", "42", 42],
        ["Int", " 7 ", 7],
        ["Int", "-3", -3],
        ["Int", "TRUE", 1],
        ["Int", "false", 0],
        ["Int", "abc", null],
        ["Int", "", null],
        ["Int", "NONE_DATA", null],
        ["Int", "1.5", null],
        ["Float", "1.5", 1.5f],
        ["Float", "-0.25", -0.25f],
        ["Float", "3", 3f],
        ["Float", "1,5", null],
        ["Bool", "true", true],
        ["Bool", "TRUE", true],
        ["Bool", "1", true],
        ["Bool", "2", false],
        ["Bool", "False", false],
        ["Bool", "yes", null],
        ["Text", "none_data", ""],
        ["Text", "NONE_DATA", ""],
        ["Text", "NoneData", ""],
        ["Text", "NODATA", ""],
        ["Text", "No_Data", ""],
        ["Text", "True", "1"],
        ["Text", "Hello 세계", "Hello 세계"],
        ["Text", "one'/n'two", "one\ntwo"],
        ["Enum", "eCommon", CCharacterEnum.E_Class.eCommon],
        ["Enum", "ECOMMON", CCharacterEnum.E_Class.eCommon],
        ["Enum", "203", CCharacterEnum.E_Class.eCommon],
        ["Enum", "-1", CCharacterEnum.E_Class.eNone],
        ["Enum", "5", null],
        ["Enum", "eCommon, eItem", null],
        ["Enum", "eDragon", null],
        ["Enum", "no_data", null],
        ["Ints", "1,2,3", "1|2|3"],
        ["Ints", "1, 2, 3", "1|2|3"],
        ["Ints", "1,2", "1|2"],
        ["Ints", "4,,5,", "4|5"],
        ["Ints", "", ""],
        ["Ints", "1,x", null],
        ["Floats", "0.5,1.5", "0.5|1.5"],
        ["Floats", "2", "2"],
        ["Texts", "a,b,,c", "a|b|c"],
        ["Vec", "1,2,3", new Vector3(1, 2, 3)],
        ["Vec", "1 2 3", new Vector3(1, 2, 3)],
        ["Vec", "1, 2, 3", null],
        ["Vec", "1,2,3,4", new Vector3(1, 2, 3)],
        ["Vec", "0.5,-1.25,2", new Vector3(0.5f, -1.25f, 2)],
        ["Vec", "1,2", Vector3.Zero],
        ["Vec", "1,x,3", null],
    ];

    public static IEnumerable<object?[]> Cells() =>
        from culture in Cultures from c in CellCases select new object?[] { culture, c[0], c[1], c[2] };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Cells_convert_by_their_column_kind(string culture, string column, string cell, object? expected)
    {
        using var scope = new CultureScope(culture);
        using var game = new GameFixture(boot: false);
        var cells = (string[])DProbe.DefaultCells.Clone();
        cells[Array.IndexOf(DProbe.Columns, column)] = cell;
        var table = Load(game, "Probe", string.Join(";", cells) + "\n" + string.Join(";", DProbe.DefaultCells).Replace("1;", "2;", StringComparison.Ordinal) + "\n", out var report);

        if (expected is null)
        {
            Assert.False(table.ContainsKey(1));
            var failure = Assert.Single(report.FailedRows);
            Assert.Contains("Table Probe row 0 (line 1) column " + Array.IndexOf(DProbe.Columns, column) + " " + column, failure, StringComparison.Ordinal);
            Assert.Contains(game.LogLines, l => l == failure);
            Assert.True(table.ContainsKey(2), "the rows after a bad cell still load");
        }
        else
        {
            Assert.Empty(report.FailedRows);
            Assert.Equal(expected, table[1].Value(column));
        }

        if (column == "Vec" && expected is Vector3 v && v == Vector3.Zero)
        {
            Assert.Contains("GetVector3()::Parselist.Length = 0", game.LogLines);
        }
    }

    /// <summary>(file text, expected keys in order, expected dropped non-empty lines).</summary>
    private static readonly object[][] FileCases =
    [
        ["1;a;b\n2;c;d", "1,2", ""],
        ["1;a;b\n2;c;d\n", "1,2", ""],
        ["1;a;b\r\n2;c;d\r\n", "1,2", ""],
        ["1;a;b\r\n2;c;d", "1,2", ""],
        ["\uFEFF1;a;b\n2;c;d\n", "1,2", ""],
        ["1;a;b\n2;c\n3;e;f;\n4;g;h\n", "1,4", "2,3"],
        ["1;a;b\n2;c;d\n1;x;y\n", "1,2", ""],
        ["7;a;b\n3;c;d\n5;e;f\n", "7,3,5", ""],
    ];

    public static IEnumerable<object[]> Files() =>
        from culture in Cultures from c in FileCases select new object[] { culture, c[0], c[1], c[2] };

    [Theory]
    [MemberData(nameof(Files))]
    public void Lines_become_rows_of_the_first_line_width_in_file_order(string culture, string text, string keys, string dropped)
    {
        using var scope = new CultureScope(culture);
        using var game = new GameFixture(boot: false);
        var mng = new CTextParseMng();
        var table = new OrderedDictionary<int, DTextData>();
        game.Runtime.Resources.RegisterAsset(mng.m_strTextDataFolder + "Rows", new TextAsset("Rows", text));
        mng.Read_Int_OnlyKey_Table("Rows", table);

        Assert.Equal(keys, string.Join(",", table.Keys));
        Assert.Equal(dropped, string.Join(",", mng.LoadReports[0].DroppedLines));
        foreach (var record in table.Values)
        {
            Assert.DoesNotContain('\r', record.TextEnglish);
        }

        if (text.Contains("1;x;y", StringComparison.Ordinal))
        {
            // The later row wins the key and keeps its first place.
            Assert.Equal("x", table[1].TextKorean);
            Assert.Equal(["1"], mng.LoadReports[0].DuplicateKeys);
        }

        Assert.Null(mng.GetKey());
    }

    [Fact]
    public void List_tables_keep_every_row_of_a_key_and_answer_sub_key_lookups()
    {
        using var game = new GameFixture(boot: false);
        var mng = new CTextParseMng();
        game.Runtime.Resources.RegisterAsset(mng.m_strTextDataFolder + "Lists", new TextAsset("Lists", "9;Idle;a\n5;run;b\n9;idle;c\n"));
        var table = new ProbeListTable();
        table.LoadData(mng, "Lists");

        Assert.Equal([9, 5], table.GetDictionaryAllData().Keys);
        Assert.Equal(["a", "c"], table.GetListData(9)!.Select(r => r.TextEnglish));
        Assert.Equal("c", table.GetData(9, "idle")!.TextEnglish);
        Assert.Null(table.GetData(9, "IDLE"));
        Assert.Null(table.GetData(4, "idle"));
        Assert.Null(table.GetListData(4));
        Assert.Null(table.GetRandomData(4));
        Assert.Contains(table.GetRandomData(9), table.GetListData(9)!);
    }

    [Fact]
    public void A_missing_file_logs_once_and_leaves_an_empty_table_while_the_next_one_loads()
    {
        using var game = new GameFixture(boot: false);
        var mng = new CTextParseMng();
        game.Runtime.Resources.RegisterAsset(mng.m_strTextDataFolder + "Present", new TextAsset("Present", "1;a;b\n"));
        var missing = new DTextDataTable();
        var present = new DTextDataTable();
        missing.LoadData(mng, "Absent");
        present.LoadData(mng, "Present");

        Assert.Equal(0, missing.Count);
        Assert.Equal(1, present.Count);
        Assert.Single(game.LogLines, l => l == "Error : 1.strTextData = null ProjectData\\TableData\\Absent");
        Assert.False(mng.LoadReports[0].Found);
    }

    [Fact]
    public void Without_a_parser_the_tables_exist_and_are_empty()
    {
        using var game = new GameFixture(boot: false);
        var manager = game.Runtime.CreateObject("TableDataManager").AddComponent<CTableDataManager>();
        manager.Initialize();

        Assert.Contains("CDataScriptManager::Initialize()::m_pLoader == null", game.LogLines);
        Assert.Equal(0, manager.UITable.Count);
        Assert.Null(manager.UITable.GetData("UILobby"));
        Assert.Null(manager.MapTable.GetData(101003));
        Assert.Equal(string.Empty, manager.GetLanguageText(E_Language.eEnglish, 1));
    }

    private static OrderedDictionary<int, DProbe> Load(GameFixture game, string name, string text, out CTableLoadReport report)
    {
        var mng = new CTextParseMng();
        game.Runtime.Resources.RegisterAsset(mng.m_strTextDataFolder + name, new TextAsset(name, text));
        var table = new OrderedDictionary<int, DProbe>();
        mng.Read_Int_OnlyKey_Table(name, table);
        report = mng.LoadReports[0];
        return table;
    }
}
