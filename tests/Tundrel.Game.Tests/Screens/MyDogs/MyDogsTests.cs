/*
 * Drives the my-dogs window by taps and checks each outcome in more than one place: the player's
 * record in memory, the text and visibility of widgets, the kennel's entities and the save read
 * back from disk. A test starts from AtMyDogs, whose callback edits the record before the kennel
 * and the window are opened on it, then finds its subjects through MyDogs, KennelDog and Row. The
 * UI and state managers are reached through static accessors, so the fixture has to be built
 * before any helper is used. Dogs are addressed by slot number, which need not equal their
 * position in the TundrelSlot list, and popup rows by item serial.
 */
using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Screens.MyDogs;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Vocabulary.E_PositionState;

namespace Tundrel.Game.Tests.Screens.MyDogs;

/// <summary>The my-dogs window as the player uses it: naming, the leader, equipment, selling and rehoming.</summary>
public class MyDogsTests
{
    private const string Window = CUIKey.UIMyDogInfoManager;
    private const string Popup = Window + "/m_uiMyItemInfoPopup";
    /// <summary>
    /// The code also names the worn object: an item with code 20001 appears on the dog as
    /// "Part_20001".
    /// </summary>
    private const int WoolHat = 20001;
    private const int SantaHat = 20002;

    /// <summary>The record set up, the kennel entered with its tutorials done, and the my-dogs window opened with its preview built.</summary>
    private static GameFixture AtMyDogs(Action<PlayerInfo>? setUp = null)
    {
        var fx = new GameFixture();
        fx.WaitForSceneLoaded();
        fx.CompleteTutorial(eLobby);
        fx.CompleteTutorial(eMyDogInfoManager);
        // Runs before the lobby is entered, so the dogs and items it adds are in the record by the
        // time the kennel's entities are looked up. A null callback leaves the fixture's own
        // record, whose only expected dog is the one in slot 0.
        setUp?.Invoke(fx.Player);
        CStateManager.Get.Instate(eLobby, true, eNone);
        fx.Step();
        fx.WaitForKennelLoaded();
        CUIManager.Get.SetVisible(CUIKey.UILobby, true);
        fx.Step();
        fx.Tap("OnClickMyDog");
        // Logo and lobby stay under the window on the stack. The refused-name test compares with
        // this same stack to show that the window was not closed.
        Assert.Equal([eLogo, eLobby, eMyDogInfoManager], fx.StateStack);
        // The preview is not there as soon as the window opens, so it is waited for here; tests
        // can then read PreviewEntity straight away.
        Assert.True(fx.RunUntil(() => MyDogs(fx).PreviewEntity is not null, 60));
        return fx;
    }

    /// <summary>The path of an owned item's row in the popup (rows are named after the item's serial), or of a widget in it.</summary>
    private static string Row(int serial, string? widget = null) => Popup + "/m_listPanel/m_listTable/Item" + serial + (widget is null ? string.Empty : "/" + widget);

    /// <summary>
    /// Looks the window up again on each call and fails the test if it is missing or of another
    /// type.
    /// </summary>
    private static CUIMyDogInfoManager MyDogs(GameFixture fx) => Assert.IsType<CUIMyDogInfoManager>(CUIManager.Get.GetUIUnit(Window));

    /// <summary>
    /// Appends a level 1 dog without checking that the slot is free, so pass one that is not in
    /// use; slot 0 is taken by the fixture's dog. No name is set, and the window then shows "Puppy"
    /// and the slot number, as in "Lv.1 Puppy3". The five abilities differ from one another so that
    /// a mixed-up pair shows in the radar test.
    /// </summary>
    private static CSlotData AddDog(PlayerInfo p, int slot)
    {
        var dog = new CSlotData
        {
            m_Slot = slot,
            m_NowLevel = 1,
            IntelligenceGrade = 1, HealthGrade = 1, EnduranceGrade = 1, CommunionGrade = 1, SpeedGrade = 1,
            m_TundrelAbility = new CTundrelAbility { m_fInt = 100, m_fHealth = 200, m_fEndurance = 300, m_fCommunion = 400, m_fSpeed = 500, m_fNowHealth = 200 },
            m_CharacterInfo = new CCharacterInfo { m_nPlayerGeneralTypeCode = 1001, m_CharacterID = slot, m_modelIndex = 1, m_ClassType = CCharacterEnum.E_Class.eTundrel },
            m_TrainingInfo = new CTrainingInfo { m_TrainingSaveTime = string.Empty },
        };
        p.TundrelSlot.Add(dog);
        return dog;
    }

    /// <summary>
    /// Adds an item of the given type, a hat unless told otherwise. Serials follow the order of
    /// adding: in these tests the first item is 1 and the second 2, which is what Row expects. A
    /// wornBy of -1 means nobody wears it; any slot from 0 up also sets m_isEquip, so the two
    /// fields agree.
    /// </summary>
    private static CItemInfo AddHat(PlayerInfo p, int code = WoolHat, int wornBy = -1, E_ItemType type = E_ItemType.eHat)
    {
        var item = new CItemInfo
        {
            m_genaralTypeCode = code,
            m_SerializeIndex = p.GetItemSerialIzeIndex(),
            m_eItemType = type,
            m_TundrelSlotIndex = wornBy,
            m_isEquip = wornBy >= 0,
            m_isShow = true,
        };
        p.MyItemInfo.Add(item);
        return item;
    }

    /// <summary>
    /// Fails when the slot has no entity or more than one, so each lookup also checks that the
    /// kennel holds the dog exactly once.
    /// </summary>
    private static CEntity KennelDog(GameFixture fx, int slot) =>
        Assert.Single(Assert.IsType<CLobbyScene>(fx.CurrentScene).m_lstEntity, e => e.m_pSlotData?.m_Slot == slot);

    /// <summary>
    /// Opens the naming panel and types the name, but does not confirm it; the caller taps
    /// OnClickDogNameSelect. A dog without a name offers the free button and a named one the gold
    /// button, so the helper serves both. The field is tapped before typing so that it receives the
    /// text.
    /// </summary>
    private static void OpenNaming(GameFixture fx, string name)
    {
        fx.Tap(fx.UI.IsVisible("OnClickFreeChangeName") ? "OnClickFreeChangeName" : "OnClickGoldChangeName");
        fx.Tap("m_InputCharacterName");
        fx.Runtime.Input.TypeText(name);
        fx.Step(2);
    }

    /// <summary>
    /// Gives null when no message box is up, so comparing it with an expected text also fails if
    /// the box never appeared.
    /// </summary>
    private static string? Message(GameFixture fx) => fx.UI.IsVisible(CUIKey.UIMessageBox) ? fx.UI.GetText("UIMessageBox/m_MessageLabel") : null;

    /// <summary>
    /// The second name has 13 letters, one over the limit. The two names with markup are 11 and 10
    /// characters long, so it is their characters and not their length that get them refused.
    /// </summary>
    public static TheoryData<string, string> RefusedNames => new()
    {
        { string.Empty, "Please enter a name." },
        { "Abcdefghijklm", "A name can have at most 12 characters." },
        { "Rex Two", "The name has characters that cannot be used.\nPlease enter another name." },
        { "[ff0000]Rex", "The name has characters that cannot be used.\nPlease enter another name." },
        { "<b>Rex</b>", "The name has characters that cannot be used.\nPlease enter another name." },
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_refused_name_leaves_the_dog_unnamed_and_the_panel_open(string name, string message)
    {
        using var fx = AtMyDogs();
        var dog = fx.Player.TundrelSlot[0];

        OpenNaming(fx, name);
        fx.Tap("OnClickDogNameSelect");

        Assert.Equal(message, Message(fx));
        // The radar is hidden while the message is up and must return once it is dismissed, with
        // the input field still open.
        Assert.False(fx.UI.IsVisible("m_FilletRadar"));
        fx.Tap("OnOK");
        // Null rather than the typed text: the refused name never reached the record, which is why
        // the label below still falls back to "Puppy0".
        Assert.Null(dog.m_TundrelName);
        Assert.Equal([eLogo, eLobby, eMyDogInfoManager], fx.StateStack);
        Assert.True(fx.UI.IsVisible("m_InputCharacterName"));
        Assert.True(fx.UI.IsVisible("m_FilletRadar"));
        Assert.Equal("Lv.1 Puppy0", fx.UI.GetText("m_labelCharacterInfo"));
    }

    [Fact]
    public void Naming_is_free_and_a_rename_costs_2000_gold_checked_again_when_confirmed()
    {
        // Starting with no gold proves that the first naming is free: any charge would have to
        // refuse it or change the amount.
        using var fx = AtMyDogs(p => p.Gold = 0);
        var dog = fx.Player.TundrelSlot[0];

        OpenNaming(fx, "Rex");
        fx.Tap("OnClickDogNameSelect");
        Assert.Equal("Rex", dog.m_TundrelName);
        Assert.Equal(0, fx.Player.Gold);
        Assert.Equal("Lv.1 Rex", fx.UI.GetText("m_labelCharacterInfo"));
        Assert.Equal("Rex", fx.ReadSave().PlayerInfoData!.TundrelSlot[0].m_TundrelName);

        // Short of gold: refused before the panel opens.
        fx.Tap("OnClickGoldChangeName");
        Assert.Equal("Not enough gold.", Message(fx));
        fx.Tap("OnOK");
        Assert.False(fx.UI.IsVisible("m_InputCharacterName"));

        // Enough gold to open the panel, spent before the confirm: refused at the confirm.
        fx.Player.Gold = 2000;
        OpenNaming(fx, "Max");
        fx.Player.Gold = 1500;
        fx.Tap("OnClickDogNameSelect");
        Assert.Equal("Not enough gold.", Message(fx));
        fx.Tap("OnOK");
        Assert.Equal("Rex", dog.m_TundrelName);
        Assert.Equal(1500, fx.Player.Gold);

        fx.Player.Gold = 2500;
        // The refusal left the panel open with "Max" still typed, so confirming again is enough.
        // 2500 less 2000 leaves 500.
        fx.Tap("OnClickDogNameSelect");
        Assert.Equal("Max", dog.m_TundrelName);
        Assert.Equal(500, fx.Player.Gold);
        Assert.Equal(500, fx.ReadSave().PlayerInfoData!.Gold);
    }

    /// <summary>A named dog renamed for 2000 gold: one gold short is refused before the panel opens; exactly 2000 works and leaves 0.</summary>
    [Theory]
    [InlineData(1999, false, 1999)]
    [InlineData(2000, true, 0)]
    [InlineData(2001, true, 1)]
    public void A_rename_takes_exactly_2000_gold(int gold, bool renamed, int left)
    {
        // The first naming costs nothing, so the row's whole amount is still there when the rename
        // begins.
        using var fx = AtMyDogs(p => p.Gold = gold);
        var dog = fx.Player.TundrelSlot[0];
        OpenNaming(fx, "Rex");
        fx.Tap("OnClickDogNameSelect");
        Assert.Equal("Rex", dog.m_TundrelName);

        fx.Tap("OnClickGoldChangeName");
        if (renamed)
        {
            // Types the name by hand instead of through OpenNaming, because the gold button has
            // been tapped already and a second tap is not wanted.
            fx.Tap("m_InputCharacterName");
            fx.Runtime.Input.TypeText("Max");
            fx.Step(2);
            fx.Tap("OnClickDogNameSelect");
        }
        else
        {
            Assert.Equal("Not enough gold.", Message(fx));
            fx.Tap("OnOK");
            Assert.False(fx.UI.IsVisible("m_InputCharacterName"));
        }

        Assert.Equal((renamed ? "Max" : "Rex", left), (dog.m_TundrelName, fx.Player.Gold));
        // For the refused row the save must hold 1999 as well, so the refusal took nothing there
        // either.
        Assert.Equal(left, fx.ReadSave().PlayerInfoData!.Gold);
    }

    [Fact]
    public void Making_another_dog_leader_moves_the_mark_the_kennels_main_entity_and_the_save()
    {
        using var fx = AtMyDogs(p => AddDog(p, 3));
        var scene = Assert.IsType<CLobbyScene>(fx.CurrentScene);
        // The dog in slot 0 leads at the start. The rehome button is hidden for whichever dog
        // leads, and the checks below follow it from one dog to the other.
        Assert.Same(KennelDog(fx, 0), scene.MainEntity);
        Assert.False(fx.UI.IsVisible("OnClickRehome"));

        fx.Tap("OnClickRight");
        Assert.Equal("Lv.1 Puppy3", fx.UI.GetText("m_labelCharacterInfo"));
        // The selection is a slot number: the second dog in the list gives 3, not 1.
        Assert.Equal(3, fx.Player.m_selectDogSlotIndex);
        Assert.True(fx.UI.IsVisible("OnClickRehome"));
        fx.Tap("OnClickLeader");

        Assert.Equal(3, fx.Player.m_leaderDogSlotIndex);
        // In list order, slot 0 then slot 3: the old leader must lose its mark when the new one
        // gains it.
        Assert.Equal([false, true], fx.Player.TundrelSlot.Select(d => d.m_checkLeader));
        Assert.Same(KennelDog(fx, 3), scene.MainEntity);
        Assert.False(KennelDog(fx, 0).m_bMainPlayer);
        Assert.False(fx.UI.IsVisible("OnClickRehome"));
        Assert.Equal(3, fx.ReadSave().PlayerInfoData!.m_leaderDogSlotIndex);
        // The longer path picks the label in UIDogInfo, a different widget from the window's label
        // of the same name, so the lobby's panel must follow the new leader too.
        Assert.Equal("Lv.1 Puppy3", fx.UI.GetText("UIDogInfo/m_labelCharacterInfo"));

        fx.Tap("OnClickLeft");
        Assert.True(fx.UI.IsVisible("OnClickRehome"));
        // Slot 0 is already the first dog, so this tap must change nothing.
        fx.Tap("OnClickLeft");
        Assert.Equal(0, fx.Player.m_selectDogSlotIndex);
    }

    [Fact]
    public void A_hat_put_on_shows_on_the_dog_in_the_window_and_in_the_kennel_and_comes_off_again()
    {
        // Assigned inside the callback, which AtMyDogs runs before it returns, so both are set by
        // the time they are used.
        CItemInfo wool = null!, santa = null!;
        using var fx = AtMyDogs(p =>
        {
            AddDog(p, 1);
            wool = AddHat(p);
            santa = AddHat(p, SantaHat);
            AddHat(p, WoolHat, wornBy: 1);
        });
        var window = MyDogs(fx);

        fx.Tap("UIMyDogInfoManager/HatSlot/OnClickEquipItemSlot");
        Assert.Equal("Hats", fx.UI.GetText(Popup + "/m_labelMainTitle"));
        // The hat with serial 3 is left out because the dog in slot 1 wears it; the popup offers
        // this dog only what is free or its own.
        Assert.Equal(["Item1", "Item2"], window.m_uiMyItemInfoPopup!.m_listPossessionItemSlot.Select(r => r.GameObject.Name));

        fx.Tap(Row(1, "OnClickCheckitemEquip"));
        Assert.True(wool.m_isEquip && wool.m_isShow);
        Assert.Equal(0, wool.m_TundrelSlotIndex);
        Assert.Equal("Worn", fx.UI.GetText(Row(1, "m_labelEquipState")));
        Assert.Equal("Part_20001", window.PreviewEntity!.m_pHat?.Name);
        Assert.Equal(Layers.UITundrel, window.PreviewEntity.m_pHat!.Layer);
        Assert.Equal("Part_20001", KennelDog(fx, 0).m_pHat?.Name);
        Assert.Equal("Wool hat", fx.UI.GetText("UIMyDogInfoManager/HatSlot/m_labelItemName"));
        // Saved items keep the record's order: index 0 is the wool hat, 1 the Santa hat and 2 the
        // hat on the other dog.
        var saved = fx.ReadSave().PlayerInfoData!.MyItemInfo;
        Assert.True(saved[0].m_isEquip);
        Assert.Equal(0, saved[0].m_TundrelSlotIndex);

        // A second hat on the same dog takes the first off in the same tap; the other dog's hat stays on it.
        fx.Tap(Row(2, "OnClickCheckitemEquip"));
        Assert.False(wool.m_isEquip);
        Assert.Equal(-1, wool.m_TundrelSlotIndex);
        Assert.True(santa.m_isEquip);
        Assert.Equal("Part_20002", KennelDog(fx, 0).m_pHat?.Name);
        Assert.Equal(1, fx.Player.MyItemInfo[2].m_TundrelSlotIndex);
        Assert.NotNull(KennelDog(fx, 1).m_pHat);

        // Hidden, then taken off: nothing worn, and shown again when next put on.
        fx.Tap(Row(2, "OnClickCheckitemShow"));
        Assert.False(santa.m_isShow);
        // Hiding keeps the hat object on the dog and makes it inactive, whereas taking it off,
        // below, leaves m_pHat null.
        Assert.False(KennelDog(fx, 0).m_pHat!.ActiveSelf);
        fx.Tap(Row(2, "OnClickCheckitemClear"));
        Assert.False(santa.m_isEquip);
        Assert.Equal(-1, santa.m_TundrelSlotIndex);
        Assert.Null(window.PreviewEntity!.m_pHat);
        Assert.Null(KennelDog(fx, 0).m_pHat);
        Assert.False(fx.ReadSave().PlayerInfoData!.MyItemInfo[1].m_isEquip);
        fx.Tap(Row(2, "OnClickCheckitemEquip"));
        // Putting it on must reset the hidden flag, or the hat would be worn but unseen.
        Assert.True(santa.m_isShow);
        Assert.True(KennelDog(fx, 0).m_pHat!.ActiveSelf);
    }

    [Fact]
    public void Selling_an_item_asks_first_then_pays_its_price_once_and_drops_it()
    {
        CItemInfo hat = null!;
        using var fx = AtMyDogs(p =>
        {
            p.Gold = 100;
            hat = AddHat(p, SantaHat);
        });

        fx.Tap("UIMyDogInfoManager/HatSlot/OnClickEquipItemSlot");
        Assert.Equal("500", fx.UI.GetText(Row(1, "m_labelBtnItemSellValue")));
        fx.Tap(Row(1, "OnClickCheckitemSell"));
        Assert.Equal("Do you want to sell Santa hat?", Message(fx));
        fx.Tap("OnCancel");
        // Cancelling must leave the same item in the record, so that the second attempt still has
        // something to sell.
        Assert.Contains(hat, fx.Player.MyItemInfo);

        fx.Tap(Row(1, "OnClickCheckitemSell"));
        fx.Tap("OnOK");
        // 100 plus the price of 500. Paying twice would give 1100.
        Assert.Equal(600, fx.Player.Gold);
        Assert.Empty(fx.Player.MyItemInfo);
        Assert.False(fx.UI.IsVisible(Row(1)));
        var saved = fx.ReadSave().PlayerInfoData!;
        Assert.Equal(600, saved.Gold);
        Assert.Empty(saved.MyItemInfo);
    }

    [Fact]
    public void Rehoming_a_dog_wearing_a_hat_gives_the_hat_back_and_keeps_the_slots_sound()
    {
        CItemInfo hat = null!;
        using var fx = AtMyDogs(p =>
        {
            p.Gold = 0;
            AddDog(p, 1);
            AddDog(p, 2);
            hat = AddHat(p, WoolHat, wornBy: 1);
        });
        // Confirms that the hat really is worn in the kennel first; otherwise the checks that it
        // comes back would prove little.
        Assert.NotNull(KennelDog(fx, 1).m_pHat);

        // Moves from slot 0, the leader, which cannot be rehomed, to slot 1, which can.
        fx.Tap("OnClickRight");
        fx.Tap("OnClickRehome");
        Assert.Equal("Do you want to rehome this dog?", Message(fx));
        fx.Tap("OnOK");

        var p = fx.Player;
        Assert.Equal(500, p.Gold);
        // The remaining dogs keep their slot numbers, leaving a gap at 1. Closing the gap would
        // make items that refer to slot 2 point at the wrong dog.
        Assert.Equal([0, 2], p.TundrelSlot.Select(d => d.m_Slot));
        // Only living entities count, so a destroyed one still in the list does not fail the test.
        Assert.DoesNotContain(Assert.IsType<CLobbyScene>(fx.CurrentScene).m_lstEntity, e => e.IsAlive() && e.m_pSlotData?.m_Slot == 1);
        Assert.False(hat.m_isEquip);
        Assert.Equal(-1, hat.m_TundrelSlotIndex);
        // Each item must be free or belong to a dog that is still owned; a slot index left at 1
        // would point at nobody.
        Assert.All(p.MyItemInfo, i => Assert.True(i.m_TundrelSlotIndex == -1 || p.FindDogSlot(i.m_TundrelSlotIndex) is not null));
        Assert.Equal(p.TundrelSlot.Count, p.TundrelSlot.Select(d => d.m_Slot).Distinct().Count());
        // The selected dog is gone, so the window has to turn to one that remains, here slot 0.
        Assert.Equal("Lv.1 Puppy0", fx.UI.GetText("m_labelCharacterInfo"));

        var saved = fx.ReadSave().PlayerInfoData!;
        Assert.Equal([0, 2], saved.TundrelSlot.Select(d => d.m_Slot));
        Assert.Equal(-1, Assert.Single(saved.MyItemInfo).m_TundrelSlotIndex);

        // The hat is in the list again, free for any dog.
        fx.Tap("UIMyDogInfoManager/HatSlot/OnClickEquipItemSlot");
        Assert.True(fx.UI.IsVisible(Row(1, "OnClickCheckitemEquip")));
    }

    [Fact]
    public void The_window_shows_the_dogs_values_grades_and_radar_and_browsing_stops_at_the_ends()
    {
        using var fx = AtMyDogs(p => AddDog(p, 4));
        var window = MyDogs(fx);

        // Slot 0 is the first dog, so browsing left stays there instead of wrapping round to slot
        // 4.
        fx.Tap("OnClickLeft");
        Assert.Equal(0, fx.Player.m_selectDogSlotIndex);
        fx.Tap("OnClickRight");
        // The second tap to the right is made on the last dog and must stay on slot 4.
        fx.Tap("OnClickRight");
        Assert.Equal(4, fx.Player.m_selectDogSlotIndex);

        var radar = Assert.Single(fx.UI.Describe()[0].Widgets, w => w.Kind == UIWidgetKind.RadarChart);
        Assert.Equal([100f, 200f, 300f, 400f, 500f], radar.Values);
        // Each reach is the ability divided by 1000 here, so 300 gives 0.3.
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.5f], radar.Reach);
        Assert.Equal("300", fx.UI.GetText("m_labelEnduranceValue"));
        Assert.Equal("D", fx.UI.GetText("m_labelSpeedGrade"));
        // The preview follows the selection with a delay, so wait until it carries the dog of slot
        // 4 before reading its scale.
        Assert.True(fx.RunUntil(() => window.PreviewEntity?.m_pSlotData?.m_Slot == 4, 5));
        Assert.Equal(420f, window.PreviewEntity!.Transform.LocalScale.X);
    }

    [Fact]
    public void A_dog_wears_glasses_and_has_its_house_in_the_kennel_at_once_and_the_preview_builds_no_house()
    {
        using var fx = AtMyDogs(p =>
        {
            AddHat(p, 21001, type: E_ItemType.eGalasses);
            AddHat(p, 22001, type: E_ItemType.eHouse);
        });
        var window = MyDogs(fx);

        fx.Tap("UIMyDogInfoManager/GlassesSlot/OnClickEquipItemSlot");
        // The glasses were added first and have serial 1, the house serial 2; the rows tapped
        // below rely on that order.
        Assert.Equal("Glasses", fx.UI.GetText(Popup + "/m_labelMainTitle"));
        fx.Tap(Row(1, "OnClickCheckitemEquip"));
        fx.Tap(Popup + "/OnClickClose");
        fx.Tap("UIMyDogInfoManager/HouseSlot/OnClickEquipItemSlot");
        fx.Tap(Row(2, "OnClickCheckitemEquip"));

        var dog = KennelDog(fx, 0);
        Assert.Equal("Part_21001", dog.m_pGlass?.Name);
        Assert.Equal("Part_21001", window.PreviewEntity!.m_pGlass?.Name);
        Assert.Equal("Part_22001", dog.m_pHouse?.Name);
        // The house stands under a waypoint of the kennel and not under the dog, so its parent is
        // checked.
        Assert.Equal(CWayPoint.E_WayPointType.eHouse1, dog.m_pHouse!.Transform.Parent!.GameObject.GetComponent<CWayPoint>()!.m_eWayPointType);
        Assert.Null(window.PreviewEntity.m_pHouse);
        Assert.Null(dog.m_pHat);
        // Counts the waypoints holding the house: exactly one, so it was not built a second time
        // for the preview.
        Assert.Single(fx.Runtime.FindComponents<CWayPoint>(), w => w.Transform.Children.Any(c => c.Name == "Part_22001"));
        // The text description of the world must list the house once too, with its owner and the
        // position of the real object.
        var seen = Assert.Single(Tundrel.Engine.Levels.WorldDescription.Collect(fx.Runtime).Objects, o => o.Letter == 'H');
        Assert.Equal(("Wooden house", "house", "of Player 1, slot 0", dog.m_pHouse.Transform.Position), (seen.Name, seen.Kind, seen.State, seen.Position));

        // Closing the window takes the preview with it; the kennel keeps its one house.
        fx.Tap(Popup + "/OnClickClose");
        fx.Tap("OnClickClose");
        fx.Step();
        Assert.False(window.IsAlive());
        // Entities made for the UI carry this flag, so none may outlive the window.
        Assert.DoesNotContain(fx.Runtime.FindComponents<CEntity>(), e => e.m_bUIntity);
        Assert.Single(fx.Runtime.FindComponents<CWayPoint>(), w => w.Transform.Children.Any(c => c.Name == "Part_22001"));
    }
}
