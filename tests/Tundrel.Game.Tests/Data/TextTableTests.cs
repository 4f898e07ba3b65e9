using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Data;

public class TextTableTests
{
    [Fact]
    public void A_later_text_file_wins_a_number_and_the_language_chooses_the_cell()
    {
        using var game = new GameFixture(boot: false);
        var store = game.Runtime.Resources;
        store.RegisterAsset("ProjectData/TableData/TextPopup", new TextAsset("TextPopup", "900;팝업;Popup\n901;한국어만;none_data\n902;첫째;First\n"));
        store.RegisterAsset("ProjectData/TableData/TextCommon", new TextAsset("TextCommon", "900;공통;Common\n903;줄'/n'바꿈;Line'/n'break\n"));
        game.Boot();
        var tables = CTableDataManager.Get;
        var settings = CSettingManager.Get;

        settings.m_eLanguage = E_Language.eKorean;
        Assert.Equal("공통", tables.GetText(900));
        Assert.Equal("한국어만", tables.GetText(901));
        Assert.Equal("줄\n바꿈", tables.GetText(903));

        settings.m_eLanguage = E_Language.eEnglish;
        Assert.Equal("Common", tables.GetText(900));
        Assert.Equal(string.Empty, tables.GetText(901));
        Assert.Equal("Line\nbreak", tables.GetText(903));
        Assert.Equal(string.Empty, tables.GetText(123456));
        Assert.Equal("공통", tables.GetLanguageText(E_Language.eKorean, 900));
        Assert.Equal(string.Empty, tables.GetLanguageText((E_Language)7, 900));

        // The replaced number keeps the place where it first appeared.
        var order = tables.TextDataTable.GetDictionaryAllData().Keys.Where(k => k >= 900 && k < 1000).ToList();
        Assert.Equal([900, 901, 902, 903], order);
        Assert.Equal([900, 901, 902, 903], tables.GetTextRangeList(900, 903)!.Select(t => t.TextKey));
    }
}
