using System.Numerics;
using Tundrel.Engine.Levels;
using Tundrel.Game.Entities;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.MyDogs;
using Tundrel.Game.Tests.Screens.PetStore;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

/// <summary>A play machine from the shop to the kennel, the way a player gets one there.</summary>
public class PlayMachineTests
{
    private const string MyDogs = CUIKey.UIMyDogInfoManager;
    private const string Popup = MyDogs + "/m_uiMyItemInfoPopup";

    /// <summary>The goods row of the Jump board (goods 410: 5000 gold, communion +5).</summary>
    private const int JumpBoardRow = 9;

    [Fact]
    public void A_bought_jump_board_is_installed_through_its_slot_and_the_dog_that_wishes_for_it_runs_over_it()
    {
        using var game = PetStoreKit.Open();
        game.CompleteTutorial(E_PositionState.eMyDogInfoManager);
        var player = game.Player;
        player.Gold = 5000;
        var dog = DogOfSlot(game, 0);
        var communion = dog.m_pSlotData!.m_TundrelAbility!.m_fCommunion;

        // The shop: the goods tab, the jump board's buy button, yes.
        game.Tap($"{PetStoreKit.Window}/OnClickTabPuppyGoods");
        Assert.Equal("Jump board", game.UI.GetText(PetStoreKit.GoodsRow(JumpBoardRow) + "/m_labelTitle"));
        game.Tap(PetStoreKit.GoodsRow(JumpBoardRow) + "/OnClickBuyItem");
        game.Tap($"{CUIKey.UIMessageBox}/m_OkCancelNode/OnOK");
        var board = Assert.Single(player.MyItemInfo);
        Assert.Equal((23001, E_ItemType.eInstallItem, 0), (board.m_genaralTypeCode, board.m_eItemType, player.Gold));
        game.Tap($"{PetStoreKit.Window}/OnClickClose");

        // The my-dogs window: the play-item slot lists it under no title; equip it.
        game.Tap("OnClickMyDog");
        Assert.True(game.RunUntil(() => CUIManager.Get.GetUIUnit(MyDogs) is CUIMyDogInfoManager { PreviewEntity: not null }, 60));
        Assert.True(game.UI.IsVisible(MyDogs + "/InstallItemSlot/m_iconBase"));
        game.Tap(MyDogs + "/InstallItemSlot/OnClickEquipItemSlot");
        Assert.Equal(string.Empty, game.UI.GetText(Popup + "/m_labelMainTitle"));
        game.Tap($"{Popup}/m_listPanel/m_listTable/Item{board.m_SerializeIndex}/OnClickCheckitemEquip");
        Assert.True(board.m_isEquip && board.m_isShow);
        Assert.Equal(0, board.m_TundrelSlotIndex);
        Assert.True(game.UI.IsVisible(MyDogs + "/InstallItemSlot/m_spriteIIcon"));
        Assert.True(game.ReadSave().PlayerInfoData!.MyItemInfo[0].m_isEquip);
        game.Tap(Popup + "/OnClickClose");
        game.Tap(MyDogs + "/OnClickClose");
        game.Step();

        // In the kennel it stands at the dog's play-item place and the terminal's look sees it.
        var wayPoint = Map(game).GetWayPoint(CWayPoint.E_WayPointType.eInstallItem_1)!;
        Assert.Equal("Part_23001", dog.m_pInstallItem?.Name);
        Assert.Same(wayPoint.Transform, dog.m_pInstallItem!.Transform.Parent);
        Assert.Equal(wayPoint.Position, dog.m_pInstallItem.Transform.Position);
        Assert.True(dog.IsPunItem);
        var seen = Assert.Single(WorldDescription.Collect(game.Runtime).Objects, o => o.Letter == 'M');
        Assert.Equal(("Jump board", "play item", wayPoint.Position), (seen.Name, seen.Kind, seen.Position));

        // The wish: the dog's next thought takes it to the machine; it jumps across and comes home.
        dog.SetDirectMind(Mind.eNeedPunMachine, 0f);
        Assert.True(game.RunUntil(() => dog.m_pEntityAI!.NowFsm == E_FsmState.ePunItemUse, 30 * 70), "the dog never went to play");
        Assert.EndsWith("in use", Assert.Single(WorldDescription.Collect(game.Runtime).Objects, o => o.Letter == 'M').State);
        var animator = dog.EntityAnimation!.Animator!;
        var clips = new List<string>();
        animator.StateEntered += clips.Add;
        var end = dog.m_pPunItem!.EndPoint!.Position;
        var reachedEnd = false;
        Assert.True(game.RunUntil(() =>
        {
            reachedEnd |= Vector3.Distance(dog.Position with { Y = 0f }, end with { Y = 0f }) < 0.3f;
            return dog.m_pEntityAI!.NowFsm != E_FsmState.ePunItemUse;
        }, 16 * 70));
        Assert.True(reachedEnd, "the dog never reached the jump's end");
        Assert.Contains("Jump", clips);
        Assert.DoesNotContain("Attack", clips);
        Assert.True(FromSpawnPoint(game, dog, dog.m_nCreatePositionIndex) < 1f);

        // Installed and shown, the board raises communion by its 5 every five minutes.
        HoldDogs(game);
        game.Host.StepSeconds(300);
        Assert.Equal(communion + 5f, dog.m_pSlotData.m_TundrelAbility.m_fCommunion, 3);
    }

    /// <summary>A dog held up on its way over the play item (kept where it began) gives up at 15 s of play and thinks again.</summary>
    [Fact]
    public void Play_on_the_item_ends_at_15_seconds()
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        GiveDogs(game.Player, 0, [0]);
        game.Player.MyItemInfo.Add(new CItemInfo
        {
            m_genaralTypeCode = 23001,
            m_SerializeIndex = game.Player.GetItemSerialIzeIndex(),
            m_eItemType = E_ItemType.eInstallItem,
            m_eAbilityType = E_AbilityType.eCommuniony,
            m_TundrelSlotIndex = 0,
            m_isEquip = true,
            m_isShow = true,
        });
        game.EnterKennelFromTitle();
        var dog = DogOfSlot(game, 0);
        Assert.True(dog.IsPunItem);
        dog.SetDirectMind(Mind.eNeedPunMachine, 0f);
        Assert.True(game.RunUntil(() => dog.m_pEntityAI!.NowFsm == E_FsmState.ePunItemUse, 30 * 70), "the dog never went to play");
        var pin = dog.Position;

        // The wish has no timer, so the dog may go straight back to play: a new play starts its count anew.
        var play = Assert.IsType<CPunItemUse>(dog.m_pEntityAI!.GetFsm(E_FsmState.ePunItemUse));
        bool Ended(ref float last)
        {
            dog.Position = pin;
            var ended = dog.m_pEntityAI.NowFsm != E_FsmState.ePunItemUse || play.m_fLoofCheck < last;
            last = play.m_fLoofCheck;
            return ended;
        }

        var counted = 0f;
        for (var frame = 0; frame < 14.8 * 70; frame++)
        {
            game.Step();
            Assert.False(Ended(ref counted), $"play ended after {counted} s, now {dog.m_pEntityAI.NowFsm}, step {play.m_nState}");
        }

        Assert.True(game.RunUntil(() => Ended(ref counted), (int)(0.4 * 70)), $"play still on after {counted} s");
    }
}
