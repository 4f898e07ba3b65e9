using Tundrel.Engine.Services.Store;
using Tundrel.Game.Data;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Screens.Store;

/// <summary>The kennel with its menu up and the store reachable from it, as the tests of the store start.</summary>
internal static class StoreScenes
{
    public static GameFixture InKennel(string? dataFolder = null, DateTime? start = null)
    {
        var game = new GameFixture(dataFolder, start);
        game.WaitForSceneLoaded();
        game.CompleteTutorial(eLobby);
        game.ShowKennelMenu();
        Assert.True(game.RunUntil(() => CInAppReady(), 120), "the store did not report ready");
        return game;
    }

    /// <summary>Opens the store from the kennel's store button on the given tab.</summary>
    public static void OpenStore(GameFixture game, E_InAppType tab)
    {
        CGameDataManager.Get.m_currentInAppType = tab;
        game.Tap("OnClickStore");
        Assert.Equal(eStoreManager, game.StateStack[^1]);
        Assert.True(game.UI.IsVisible(CUIKey.UIStoreManager));
    }

    public static PurchasingClient Store(GameFixture game) => PurchasingClient.For(game.Runtime);

    /// <summary>Steps until the store has no purchase under way or waiting for the game's confirmation.</summary>
    public static void WaitForPurchases(GameFixture game) =>
        Assert.True(game.RunUntil(() => Store(game).PurchaseInProgress is null && Store(game).Unconfirmed.Count == 0, 300), "purchases did not settle");

    /// <summary>The game clock and the device both jump to a moment, as after the game is resumed then.</summary>
    public static void ResumeAt(GameFixture game, DateTime moment)
    {
        game.Clock.Now = moment;
        game.Runtime.NotifyFocus(true);
        game.Step();
    }

    private static bool CInAppReady() => Tundrel.Game.Services.CInAppManager.Get.IsInitialized();
}
