using Tundrel.Engine.Resources;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.World;

/// <summary>Small grade tables read from text by the tables' own loading, swapped into the running game.</summary>
public static class StatsTables
{
    public static T Load<T>(GameFixture game, string name, string text)
        where T : CTableBase, new()
    {
        var mng = new CTextParseMng();
        game.Runtime.Resources.RegisterAsset(mng.m_strTextDataFolder + name, new TextAsset(name, text));
        var table = new T();
        table.LoadData(mng, name);
        return table;
    }

    /// <summary>Replaces the base grades; the shipped grade groups 1001 and 1002 stay.</summary>
    public static void UseBaseGrades(GameFixture game, string text) =>
        CTableDataManager.Get.TundrelBaseGradeTable = Load<DTundrelBaseGradeTable>(game, "StatsBaseGrade" + text.GetHashCode(), text);
}
