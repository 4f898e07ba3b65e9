using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.PetStore;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.Screens.PetStore.PetStoreKit;

namespace Tundrel.Game.Tests.Screens.PetStore;

/// <summary>The pet store's puppies: the list drawn and kept, the sale ends, and buying into the kennel.</summary>
public class PetStorePuppyTests
{
    [Fact]
    public void The_kennel_button_opens_the_store_on_a_fresh_list_drawn_at_the_clock_and_saved()
    {
        using var game = Open();
        var player = game.Player;
        var offers = player.PetStoreInfo;

        Assert.True(game.UI.IsVisible($"{Window}/m_uiPetStorePuppy"));
        Assert.False(game.UI.IsVisible($"{Window}/m_uiPetStorePuppyGoods"));
        Assert.Equal(Stamp(Ten), player.m_strDogSaleOpenSaveTime);
        Assert.InRange(offers.Count, CUIPetStorePuppy.MinPuppyCount, CUIPetStorePuppy.MaxPuppyCount);
        for (var i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            var dog = offer.TundrelInfo!;
            var grade = CTableDataManager.Get.TundrelBaseGradeTable.GetData(dog.m_averageGradeCode)!;
            var step = (grade.MaxGold - grade.MinGold) / 10;
            var minutes = (Read(offer.strDogSaleOpenSaveTime) - Ten).TotalMinutes;
            var firstMinute = 10 + ((dog.m_averageGradeCode - 1001) * 5);

            Assert.Equal((i, -1, 1, false), (offer.SlotIndex, dog.m_Slot, dog.m_NowLevel, offer.IsDogSale));
            Assert.True((offer.DogSalePrice - grade.MinGold) % step == 0 && offer.DogSalePrice > grade.MinGold && offer.DogSalePrice <= grade.MinGold + (10 * step), $"price {offer.DogSalePrice}");
            Assert.InRange(minutes, firstMinute, firstMinute + 4);
            // Grades 1001 to 1003 sell for diamonds, 1004 to 1008 for gold.
            var unit = dog.m_averageGradeCode <= 1003 ? "D" : "G";
            Assert.Equal(offer.DogSalePrice + unit, game.UI.GetText(PuppyRow(i) + "/m_labelBuyPrice"));
            Assert.True(game.UI.IsVisible(PuppyRow(i) + "/OnClickBuyPuppy"));
        }

        Assert.False(game.UI.IsVisible(PuppyRow(offers.Count)));
        var saved = game.ReadSave().PlayerInfoData!;
        Assert.Equal(player.m_strDogSaleOpenSaveTime, saved.m_strDogSaleOpenSaveTime);
        Assert.Equal(offers.Select(o => (o.DogSalePrice, o.strDogSaleOpenSaveTime)), saved.PetStoreInfo.Select(o => (o.DogSalePrice, o.strDogSaleOpenSaveTime)));
    }

    [Fact]
    public void The_same_seed_and_clock_draw_the_same_list()
    {
        static (int, int, string?)[] Draw()
        {
            using var game = Open(seed: 777);
            return game.Player.PetStoreInfo.Select(o => (o.TundrelInfo!.m_averageGradeCode, o.DogSalePrice, o.strDogSaleOpenSaveTime)).ToArray();
        }

        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void Lists_of_every_size_from_two_to_six_are_drawn()
    {
        using var game = Open();
        var sizes = new SortedSet<int>();
        for (var i = 0; i < 60; i++)
        {
            Puppies.DrawPuppyList(game.Player);
            sizes.Add(game.Player.PetStoreInfo.Count);
        }

        Assert.Equal([2, 3, 4, 5, 6], sizes);
    }

    [Theory]
    [InlineData(1000, 1999, new[] { 1099, 1198, 1297, 1396, 1495, 1594, 1693, 1792, 1891, 1990 })]
    [InlineData(800, 1500, new[] { 870, 940, 1010, 1080, 1150, 1220, 1290, 1360, 1430, 1500 })]
    [InlineData(500, 505, new[] { 500 })]
    public void Prices_step_by_a_tenth_of_the_span_from_one_to_ten_tenths(int min, int max, int[] prices)
    {
        var random = new GameRandom(5);
        var row = new DTundrelBaseGrade { MinGold = min, MaxGold = max };
        var drawn = new SortedSet<int>();
        for (var i = 0; i < 400; i++)
        {
            drawn.Add(CPuppySaleRule.DrawPrice(row, random));
        }

        Assert.Equal(prices, drawn);
    }

    [Theory]
    [InlineData(1001, 10, 14)]
    [InlineData(1003, 20, 24)]
    [InlineData(1008, 45, 49)]
    [InlineData(1010, 55, 59)]
    [InlineData(1011, 0, 0)]
    [InlineData(0, 0, 0)]
    public void A_sale_lasts_whole_minutes_from_its_grades_window_each_end_included(int grade, int first, int last)
    {
        var random = new GameRandom(9);
        var drawn = new SortedSet<int>();
        for (var i = 0; i < 200; i++)
        {
            drawn.Add(CPuppySaleRule.DrawSaleMinutes(grade, random));
        }

        Assert.Equal(Enumerable.Range(first, last - first + 1), drawn);
    }

    [Theory]
    [InlineData(59 * 60 + 59, false)]
    [InlineData(60 * 60, true)]
    public void A_list_with_a_puppy_on_sale_is_kept_for_an_hour_after_it_was_drawn(int secondsLater, bool replaced)
    {
        using var game = Open();
        Offers(game, Ten, Offer(0, 1005, 5300, Ten.AddHours(3)), Offer(1, 1001, 530, Ten.AddHours(3)));
        var kept = game.Player.PetStoreInfo.ToArray();
        var now = Ten.AddSeconds(secondsLater);

        SetClock(now);
        Reopen(game);

        Assert.Equal(replaced ? Stamp(now) : Stamp(Ten), game.Player.m_strDogSaleOpenSaveTime);
        Assert.Equal(!replaced, kept.SequenceEqual(game.Player.PetStoreInfo));
    }

    [Fact]
    public void An_open_tab_draws_a_new_list_at_its_next_check_once_the_hour_is_over()
    {
        using var game = Open();
        Offers(game, Ten, Offer(0, 1005, 5300, Ten.AddHours(3)));
        SetClock(Ten.AddSeconds((60 * 60) - 2));

        game.Host.StepSeconds(1.5);
        Assert.Equal(Stamp(Ten), game.Player.m_strDogSaleOpenSaveTime);

        game.Host.StepSeconds(2);
        var drawn = Read(game.Player.m_strDogSaleOpenSaveTime);
        Assert.InRange(drawn, Ten.AddHours(1), Ten.AddHours(1).AddSeconds(1));
        Assert.DoesNotContain(game.Player.PetStoreInfo, o => o.DogSalePrice == 5300);
    }

    [Fact]
    public void A_row_turns_sold_out_when_its_sale_ends_and_with_every_sale_over_reopening_draws_anew()
    {
        using var game = Open();
        var end = Ten.AddMinutes(10);
        Offers(game, Ten, Offer(0, 1001, 530, end), Offer(1, 1002, 320, end.AddSeconds(30)));
        SetClock(end.AddSeconds(-1));
        game.Step();
        Assert.True(game.UI.IsVisible(PuppyRow(0) + "/OnClickBuyPuppy"));

        game.Host.StepSeconds(2.1);
        Assert.False(game.UI.IsVisible(PuppyRow(0) + "/OnClickBuyPuppy"));
        Assert.True(game.UI.IsVisible(PuppyRow(0) + "/m_completedSale"));
        Assert.True(game.UI.IsVisible(PuppyRow(1) + "/OnClickBuyPuppy"));

        // The second sale ends while the window is shut: the stored flag still says on sale.
        Reopen(game);
        Assert.Equal(Stamp(Ten), game.Player.m_strDogSaleOpenSaveTime);
        game.Tap($"{Window}/OnClickClose");
        SetClock(end.AddMinutes(5));
        game.Tap("OnClickPetStore");

        Assert.Equal(Stamp(end.AddMinutes(5)), game.Player.m_strDogSaleOpenSaveTime);
        Assert.All(game.Player.PetStoreInfo, o => Assert.False(o.IsDogSale));
    }

    [Theory]
    [InlineData(1001, 530, 530, 0)]
    [InlineData(1003, 170, 170, 0)]
    [InlineData(1005, 5300, 0, 5300)]
    [InlineData(1008, 870, 0, 870)]
    public void Buying_a_puppy_pays_its_price_and_brings_it_into_the_kennel_on_the_lowest_free_slot(int grade, int price, int dia, int gold)
    {
        using var game = Open();
        var player = game.Player;
        player.Dia = dia;
        player.Gold = gold;
        var third = Offer(0, 1005, 1, null).TundrelInfo!;
        third.m_Slot = 2;
        player.TundrelSlot.Add(third);
        var kennelDogs = Kennel(game).m_lstEntity.Count;
        Offers(game, Ten, Offer(0, 1004, 8400, Ten.AddHours(1)), Offer(1, grade, price, Ten.AddHours(1)));
        var bought = player.PetStoreInfo[1].TundrelInfo!;

        game.Tap(PuppyRow(1) + "/OnClickBuyPuppy");

        Assert.Equal((0, 0), (player.Dia, player.Gold));
        Assert.Equal(1, bought.m_Slot);
        Assert.False(bought.m_checkLeader);
        Assert.Same(bought, player.FindDogSlot(1));
        Assert.DoesNotContain(player.PetStoreInfo, o => o.TundrelInfo == bought);
        var entity = Assert.Single(Kennel(game).m_lstEntity, e => e.m_pSlotData == bought);
        Assert.Equal(kennelDogs + 1, Kennel(game).m_lstEntity.Count);
        Assert.True(CEntityManager.Get.m_dicEntitys.ContainsKey(entity.m_nEntityKey));
        Assert.Equal(player.Gold.ToString(CultureInfo.InvariantCulture), game.UI.GetText("UIDogInfo/m_labelGold"));
        Assert.Equal(player.Dia.ToString(CultureInfo.InvariantCulture), game.UI.GetText("UIDogInfo/m_labelDia"));
        var saved = game.ReadSave().PlayerInfoData!;
        Assert.Equal((0, 0, 3), (saved.Dia, saved.Gold, saved.TundrelSlot.Count));
        Assert.Equal(bought.m_TundrelAbility!.m_fSpeed, saved.FindDogSlot(1)!.m_TundrelAbility!.m_fSpeed);
        Assert.Single(saved.PetStoreInfo);
    }

    [Fact]
    public void Buying_the_last_puppy_on_sale_draws_a_new_list_at_once()
    {
        using var game = Open();
        game.Player.Gold = 10000;
        SetClock(Ten.AddMinutes(30));
        Offers(game, Ten, Offer(0, 1005, 5300, Ten.AddMinutes(20)), Offer(1, 1005, 5400, Ten.AddHours(1)));

        game.Tap(PuppyRow(1) + "/OnClickBuyPuppy");

        Assert.Equal(4600, game.Player.Gold);
        Assert.Equal(Stamp(Ten.AddMinutes(30)), game.Player.m_strDogSaleOpenSaveTime);
        Assert.DoesNotContain(game.Player.PetStoreInfo, o => o.DogSalePrice is 5300 or 5400);
    }

    /// <summary>Too little of the puppy's currency, or a full kennel: a notice, and nothing changes.</summary>
    [Theory]
    [InlineData(1001, 530, 529, 100000, 1, 7)]
    [InlineData(1005, 5300, 1000, 5299, 1, 4)]
    [InlineData(1005, 5300, 0, 5300, 5, 10)]
    [InlineData(1001, 530, 529, 0, 5, 7)]
    public void A_puppy_that_cannot_be_paid_or_housed_is_refused_with_nothing_spent(int grade, int price, int dia, int gold, int dogs, int text)
    {
        using var game = Open();
        var player = game.Player;
        while (player.TundrelSlot.Count < dogs)
        {
            player.TundrelSlot.Add(CProbabilityManager.Get.GetDogBaseGrade(true)!);
        }

        player.Dia = dia;
        player.Gold = gold;
        Offers(game, Ten, Offer(0, grade, price, Ten.AddHours(1)));
        var kennelDogs = Kennel(game).m_lstEntity.Count;

        game.Tap(PuppyRow(0) + "/OnClickBuyPuppy");

        Assert.Equal(Text(text), Message(game));
        Assert.Equal((dia, gold, dogs, 1), (player.Dia, player.Gold, player.TundrelSlot.Count, player.PetStoreInfo.Count));
        Assert.Equal(kennelDogs, Kennel(game).m_lstEntity.Count);
        game.Tap($"{CUIKey.UIMessageBox}/m_OkNode/OnOK");
        Assert.Null(Message(game));
        Assert.Equal([E_PositionState.eLogo, E_PositionState.eLobby, E_PositionState.ePetStoreManager], game.StateStack);
    }

    [Fact]
    public void A_puppy_of_a_grade_without_a_currency_is_shown_but_its_buy_does_nothing()
    {
        using var game = Open();
        game.Player.Gold = 100000;
        game.Player.Dia = 100000;
        var offer = Offer(0, 1005, 10, Ten.AddHours(1));
        offer.TundrelInfo!.m_averageGradeCode = 1009;
        Offers(game, Ten, offer);

        Assert.Equal(string.Empty, game.UI.GetText(PuppyRow(0) + "/m_labelBuyPrice"));
        game.Tap(PuppyRow(0) + "/OnClickBuyPuppy");

        Assert.Null(Message(game));
        Assert.Single(game.Player.PetStoreInfo);
        Assert.Equal(100000, game.Player.Gold);
    }

    [Fact]
    public void A_row_shows_its_puppys_grades_abilities_and_a_turned_preview_that_goes_with_the_window()
    {
        using var game = Open();
        var offer = Offer(0, 1001, 530, Ten.AddHours(1));
        var dog = offer.TundrelInfo!;
        dog.IntelligenceGrade = 5;
        dog.SpeedGrade = 1;
        dog.m_TundrelAbility!.m_fInt = 812.5f;
        Offers(game, Ten, offer);
        var row = game.UI.Find(PuppyRow(0))!.GetComponent<CUIPetStoreSlot>()!;

        Assert.Equal("Lv.1 Puppy", game.UI.GetText(PuppyRow(0) + "/m_labelCharacterInfo"));
        Assert.Equal(("S", "D", "812.5"), (game.UI.GetText(PuppyRow(0) + "/m_labelIntelligenceGrade"), game.UI.GetText(PuppyRow(0) + "/m_labelSpeedGrade"), game.UI.GetText(PuppyRow(0) + "/m_labelIntelligenceValue")));
        Assert.Equal(CGameDataManager.Get.GetGradeColor(5), row.m_labelIntelligenceGrade!.Color);
        Assert.Equal(Text(1010), game.UI.GetText(PuppyRow(0) + "/m_labelIntelligenceDesc"));
        Assert.True(game.UI.IsVisible(PuppyRow(0) + "/m_IconDia"));
        Assert.False(game.UI.IsVisible(PuppyRow(0) + "/m_IconGold"));
        var preview = row.m_pEntity!;
        Assert.True(preview.m_bUIntity);
        Assert.Same(row.m_trTundrelEntityMng, preview.Transform.Parent);
        Assert.Equal(CUIPetStoreSlot.PreviewYawDegrees, Yaw(preview), 2);
        Assert.True(CEntityManager.Get.m_dicEntitys.ContainsKey(preview.m_nEntityKey));
        Assert.All(
            Tundrel.Engine.Levels.WorldDescription.Collect(game.Runtime).Objects.Where(o => o.State.Contains("slot -1", StringComparison.Ordinal)),
            o => Assert.Contains(", window preview", o.State, StringComparison.Ordinal));

        game.Tap($"{Window}/OnClickClose");

        Assert.False(preview.IsAlive());
        Assert.False(CEntityManager.Get.m_dicEntitys.ContainsKey(preview.m_nEntityKey));
    }

    /// <summary>
    /// The remote view's ring is drawn from the game's one random stream, so a list drawn after it
    /// is of another size than one drawn before; whatever its size, each row has one preview.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void Opened_from_the_remote_view_the_store_builds_one_preview_per_row_and_closing_takes_them_all(int rows)
    {
        using var game = new GameFixture(seed: 12345);
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        game.CompleteTutorial(E_PositionState.ePetStoreManager);
        game.EnterKennelFromTitle();
        SetClock(Ten);
        game.Player.PetStoreInfo.AddRange(Enumerable.Range(0, rows).Select(i => Offer(i, 1004, 1000, Ten.AddHours(1))));
        game.Player.m_strDogSaleOpenSaveTime = Stamp(Ten);
        game.Tap("OnClick_CameraViewmode");
        game.Host.StepSeconds(1.0);
        Assert.Equal(CCameraMng.E_CameraViewMode.eRemote, CCameraMng.Get!.m_eCameraViewMode);
        Assert.Equal(0, Previews(game));

        game.Tap("OnClickPetStore");
        game.Step();

        Assert.Equal(rows, Puppies.m_listPetStoreSlot.Count);
        Assert.Equal(rows, Previews(game));
        game.Tap($"{Window}/OnClickClose");
        game.Step();
        Assert.Equal(0, Previews(game));
    }

    private static int Previews(GameFixture game) =>
        Tundrel.Engine.Levels.WorldDescription.Collect(game.Runtime).Objects.Count(o => o.State.Contains(", window preview", StringComparison.Ordinal));

    [Fact]
    public void The_tabs_switch_and_the_window_closes_only_with_one_finger_and_no_reward_show()
    {
        using var game = Open();
        game.Tap($"{Window}/OnClickTabPuppyGoods");
        Assert.True(game.UI.IsVisible($"{Window}/m_uiPetStorePuppyGoods"));
        Assert.True(game.UI.IsVisible($"{Window}/m_tabPuppyGoodsNormal"));
        Assert.False(game.UI.IsVisible($"{Window}/m_uiPetStorePuppy"));

        CStateManager.Get.CheckComback = false;
        game.Tap($"{Window}/OnClickTabPuppy");
        game.Tap($"{Window}/OnClickClose");
        Assert.True(game.UI.IsVisible($"{Window}/m_uiPetStorePuppyGoods"));

        CStateManager.Get.CheckComback = true;
        game.Tap($"{Window}/OnClickTabPuppy");
        Assert.True(game.UI.IsVisible($"{Window}/m_uiPetStorePuppy"));
        game.Tap($"{Window}/OnClickClose");
        Assert.Equal([E_PositionState.eLogo, E_PositionState.eLobby], game.StateStack);
        Assert.False(game.UI.IsVisible(Window));
    }

    [Fact]
    public void The_first_visit_puts_the_stores_tutorial_step_on_top_of_the_window()
    {
        using var game = new GameFixture();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        game.EnterKennelFromTitle();
        var step = game.Player.FindNowTutorialInfo(E_PositionState.ePetStoreManager)!;

        game.Tap("OnClickPetStore");

        Assert.Equal([E_PositionState.eLogo, E_PositionState.eLobby, E_PositionState.ePetStoreManager, E_PositionState.eTutorial], game.StateStack);
        Assert.Equal(step.GeneralTypeCode, game.Player.m_tutorialTypeCode);
        Assert.True(game.UI.IsVisible($"{Window}/m_uiPetStorePuppy"));
    }

    [Fact]
    public void A_list_filled_again_starts_from_the_top_whatever_the_player_had_scrolled()
    {
        using var game = Open();
        var view = Puppies.m_listPanel!;
        var (position, offset) = (view.Position, view.ClipOffset);
        view.MoveRelative(new System.Numerics.Vector3(0f, 140f, 0f));
        view.SpringTo(view.Position + new System.Numerics.Vector3(0f, 60f, 0f));

        game.Tap($"{Window}/OnClickTabPuppyGoods");
        game.Tap($"{Window}/OnClickTabPuppy");

        Assert.Equal((position, offset, false), (view.Position, view.ClipOffset, view.IsSpringing));
    }

    [Fact]
    public void A_puppy_the_grade_tables_cannot_make_is_left_out_and_the_save_stays_loadable()
    {
        using var game = Open();
        CTableDataManager.Get.TundrelGradeGroupTable = new DTundrelGradeGroupTable();

        Puppies.DrawPuppyList(game.Player);

        Assert.Empty(game.Player.PetStoreInfo);
        Assert.Contains(game.LogLines, l => l.StartsWith("DrawPuppyList() : no puppy drawn", StringComparison.Ordinal));
        CGameDataManager.Get.SaveAccountData();
        Assert.Null(CSaveDataFormat.Validate(game.ReadSave().PlayerInfoData));
    }

    [Fact]
    public void A_steady_frame_with_the_store_open_allocates_nothing()
    {
        using var game = Open();
        game.Host.StepSeconds(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static float Yaw(CEntity entity)
    {
        var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, entity.Transform.LocalRotation);
        var degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
