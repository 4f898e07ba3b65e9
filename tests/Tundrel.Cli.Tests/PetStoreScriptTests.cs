using Tundrel.Cli.Tests.Support;
using Tundrel.Game.Data;

namespace Tundrel.Cli.Tests;

public class PetStoreScriptTests
{
    [Fact]
    public void The_shipped_pet_store_script_buys_a_puppy_into_the_kennel_and_goods_into_the_items()
    {
        using var game = new BootedGame();
        var script = ShippedScript.Lines("pet-store.txt");

        var output = game.Play(script);

        var player = CGameDataManager.Get.m_PlayerInfo!;
        Assert.Equal(0, game.FailedCommands);

        // The puppies drawn depend on how the run is seeded; here, as with the terminal's --seed 1, the first is too dear for a new game.
        Assert.Contains("== Message box ==\n  Not enough ", output);
        Assert.Contains(", slot 1, side Blue", output);
        Assert.Equal(2, player.TundrelSlot.Count);
        Assert.Single(player.MyItemInfo);
        Assert.False(string.IsNullOrEmpty(player.m_strPetStoreGoodsAdsSaveTime));

        // The store's first tutorial step shows over it once; after that its close button closes it.
        Assert.Contains("== Tutorial ==\n  The pet store sells new puppies and goods.", output);
        Assert.Contains("== Lobby ==", output[output.LastIndexOf("> tap OnClickClose", StringComparison.Ordinal)..]);
    }
}
