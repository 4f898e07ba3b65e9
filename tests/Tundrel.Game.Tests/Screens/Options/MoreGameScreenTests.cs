using Tundrel.Game.Data;
using Tundrel.Game.Screens.Options;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Screens.Options;

/// <summary>The more-games list as shipped: opened from the kennel, one slot per table row, a tap opens the page.</summary>
public class MoreGameScreenTests
{
    private static GameFixture AtMoreGames()
    {
        var fx = new GameFixture();
        fx.WaitForSceneLoaded();
        fx.CompleteTutorial(eLobby);
        fx.ShowKennelMenu();
        fx.Tap("OnClickMoreGame");
        Assert.Equal([eLogo, eLobby, eMoreGame], fx.StateStack);
        return fx;
    }

    private static string SlotButton(DMoreGameData row) => $"UIMoreGame/m_listPanel/m_listTable/{CUIKey.UIMoreGameSlot}_{row.GeneralTypeCode}/OnClickMoreGame";

    [Fact]
    public void Each_row_gets_a_slot_in_table_order_and_a_tap_opens_its_page()
    {
        using var fx = AtMoreGames();
        var rows = CTableDataManager.Get.MoreGameDataTable.GetDictionaryAllData().Values.ToList();
        var window = (CUIMoreGame)CUIManager.Get.GetUIUnit(CUIKey.UIMoreGame)!;

        Assert.Equal(rows, window.m_listMoreGameSlot.Select(s => s.m_moreGameData));
        Assert.Equal(rows.Select(r => CTableDataManager.Get.GetText(r.NameTextKey)), rows.Select(r => fx.UI.GetText(SlotButton(r) + "/m_labelGameName")));
        Assert.All(window.m_listMoreGameSlot, s => Assert.False(string.IsNullOrEmpty(s.m_spriteIIcon!.SpriteName)));
        Assert.Equal("UI_MoreGame", window.m_listMoreGameSlot[0].m_spriteIIcon!.Atlas?.Name);

        fx.Tap(SlotButton(rows[1]));

        Assert.Equal([rows[1].GameAddress], fx.Runtime.Application.OpenedUrls);

        // Shown again, the list is rebuilt rather than added to.
        fx.Tap("UIMoreGame/OnClickClose");
        fx.Tap("OnClickMoreGame");
        Assert.Equal(rows.Count, ((CUIMoreGame)CUIManager.Get.GetUIUnit(CUIKey.UIMoreGame)!).m_listMoreGameSlot.Count);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", true)]
    [InlineData("/more/husky-run", true)]
    [InlineData("intent://open#Intent;end", true)]
    public void An_address_that_is_not_an_absolute_web_address_is_not_opened(string address, bool logged)
    {
        using var fx = AtMoreGames();
        var window = (CUIMoreGame)CUIManager.Get.GetUIUnit(CUIKey.UIMoreGame)!;
        var slot = window.m_listMoreGameSlot[0];
        slot.m_moreGameData = new DMoreGameData { GameAddress = address };

        fx.Tap(SlotButton(CTableDataManager.Get.MoreGameDataTable.GetDictionaryAllData().Values.First()));

        Assert.Empty(fx.Runtime.Application.OpenedUrls);
        Assert.Equal(logged, fx.LogIndexOf("OnClickMoreGame() : not a web address") >= 0);
    }
}
