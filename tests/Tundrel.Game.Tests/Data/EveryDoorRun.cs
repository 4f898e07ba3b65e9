using Tundrel.Engine.Services.GameServices;
using Tundrel.Engine.Services.Store;
using Tundrel.Game.Services;
using Tundrel.Game.Tests.Screens.Options;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;

namespace Tundrel.Game.Tests.Data;

/// <summary>
/// Runs that pass every file of the data folder as a player would, for tests that plant
/// something in place of one of them.
/// </summary>
internal static class EveryDoorRun
{
    /// <summary>A first run on the folder that leaves a kennel with 4321 gold, its preferences and a cloud copy.</summary>
    public static void Seed(string folder)
    {
        using var first = OptionScreenTests.AtOptions(dataFolder: folder);
        first.Player.Gold = 4321;
        Assert.True(first.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 600));
        first.Tap("OnClicGoogleSave");
        WaitForBox(first);
        first.Tap("OnOK");
    }

    /// <summary>
    /// From the options window: signs in, changes a preference, saves to the cloud, posts a board
    /// score and buys diamonds. The text of the box the cloud save showed first.
    /// </summary>
    public static string Play(GameFixture game)
    {
        Assert.True(game.RunUntil(() => CGoogleLoginManager.Get.IsSignedIn, 600));
        game.Tap("OnClickBackgroundSound");
        game.Tap("OnClicGoogleSave");
        var cloudText = WaitForBox(game);
        game.Tap("OnOK");
        game.Step(5);
        if (CUIManager.Get.GetVisible(CUIKey.UIMessageBox))
        {
            game.Tap("OnOK");
        }

        GameServicesClient.For(game.Runtime).ReportScore(61000, "CgkI_time_attack", _ => { });
        CInAppManager.Get.Buy_Item("tundrel_dia_100");
        Assert.True(game.RunUntil(() => PurchasingClient.For(game.Runtime).PurchaseInProgress is null, 300));
        game.Step(30);
        return cloudText;
    }

    public static string WaitForBox(GameFixture game)
    {
        Assert.True(game.RunUntil(() => CUIManager.Get.GetVisible(CUIKey.UIMessageBox), 600), "no message box");
        return game.UI.GetText("UIMessageBox/m_MessageLabel") ?? string.Empty;
    }
}
