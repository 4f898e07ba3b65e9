using Tundrel.Engine.Core;
using Tundrel.Engine.Services.Store;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Store;

namespace Tundrel.Cli;

/// <summary>Says what the store is doing with real-money purchases, which no widget shows.</summary>
public sealed class StoreStatusSource : IStatusSource
{
    private readonly Runtime runtime;

    public StoreStatusSource(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public bool FiguresAreNews => true;

    public IEnumerable<string> StatusLines()
    {
        if (runtime.GetSystem<PurchasingClient>() is not { } store)
        {
            yield break;
        }

        if (store.PurchaseInProgress is { } product)
        {
            yield return $"store: purchase of {product.Definition.Id} under way, it will {(store.PurchaseInProgressStep.Completes ? "complete" : "fail")}";
        }

        // The dog info HUD that shows the counters is not always there; the store's buyer needs them.
        if (runtime.FindComponent<CUIStoreManager>() is { Visible: true } && CGameDataManager.Get.PlayerInfo is { } player)
        {
            yield return $"wallet: gold {player.Gold}, diamonds {player.Dia}, pet food {player.PetFood}, meat {player.Meat}";
        }

        if (store.LastOutcome.Length > 0)
        {
            yield return "store: last " + store.LastOutcome;
        }
    }
}
