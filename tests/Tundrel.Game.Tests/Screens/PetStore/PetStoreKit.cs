using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.PetStore;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.Screens.PetStore;

/// <summary>The pet store opened from the kennel with the game clock set, and offers written by hand.</summary>
internal static class PetStoreKit
{
    public const string Window = "UIPetStoreManager";

    /// <summary>The moment the tests open the store at.</summary>
    public static readonly DateTime Ten = GameFixture.DefaultStart;

    public static string PuppyRow(int index) => $"{Window}/m_uiPetStorePuppy/m_listPanel/m_listTable/UIPetStoreSlot{index}";

    public static string GoodsRow(int index) => $"{Window}/m_uiPetStorePuppyGoods/m_listPanel/m_listTable/UIPuppyGoodsSlot{index}";

    public static CUIPetStoreManager Store => (CUIPetStoreManager)CUIManager.Get.GetUIUnit(CUIKey.UIPetStoreManager)!;

    public static CUIPetStorePuppy Puppies => Store.m_uiPetStorePuppy!;

    /// <summary>In the kennel with its tutorials done, the clock set to <see cref="Ten"/>, then the kennel's pet-store button.</summary>
    public static GameFixture Open(int? seed = 12345)
    {
        var game = new GameFixture(seed: seed);
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        game.CompleteTutorial(E_PositionState.ePetStoreManager);
        game.EnterKennelFromTitle();
        SetClock(Ten);
        game.Tap("OnClickPetStore");
        return game;
    }

    /// <summary>Sets the game clock at the start of a second, so the next frames do not tick it.</summary>
    public static void SetClock(DateTime moment)
    {
        var clock = CAdvertisingTimeManager.Get;
        clock.NowUpdateDataTime = moment;
        clock.m_fNowEleapseTime = 0f;
    }

    public static string Stamp(DateTime moment) => CTimeStamp.ToComputedForm(moment);

    public static DateTime Read(string? stamp) => CTimeStamp.TryRead(stamp, out var moment) ? moment : throw new FormatException("no stamp: " + stamp);

    /// <summary>A level-1 puppy of a base grade, as the store offers it.</summary>
    public static PetStoreInfo Offer(int slotIndex, int gradeCode, int price, DateTime? saleEnd, bool soldOut = false)
    {
        var dog = CProbabilityManager.Get.GetTundrelSlotData(CTableDataManager.Get.TundrelBaseGradeTable.GetData(gradeCode))!;
        dog.m_Slot = -1;
        return new PetStoreInfo
        {
            SlotIndex = slotIndex,
            DogSalePrice = price,
            IsDogSale = soldOut,
            strDogSaleOpenSaveTime = saleEnd is { } end ? Stamp(end) : string.Empty,
            TundrelInfo = dog,
        };
    }

    /// <summary>Replaces the list, stamped as drawn at <paramref name="drawn"/>, and fills the open tab again.</summary>
    public static void Offers(GameFixture game, DateTime drawn, params PetStoreInfo[] offers)
    {
        game.Player.PetStoreInfo.Clear();
        game.Player.PetStoreInfo.AddRange(offers);
        game.Player.m_strDogSaleOpenSaveTime = Stamp(drawn);
        Puppies.SetPetStorePuppy();
        game.Step();
    }

    /// <summary>Closes the window and opens it again from the kennel.</summary>
    public static void Reopen(GameFixture game)
    {
        game.Tap($"{Window}/OnClickClose");
        game.Tap("OnClickPetStore");
    }

    /// <summary>The message box's text while it is up, or null.</summary>
    public static string? Message(GameFixture game) =>
        game.UI.IsVisible(CUIKey.UIMessageBox) ? game.UI.GetText($"{CUIKey.UIMessageBox}/m_MessageLabel") : null;

    public static string Text(int key) => CTableDataManager.Get.GetText(key);

    public static CLobbyScene Kennel(GameFixture game) => (CLobbyScene)game.CurrentScene!;
}
