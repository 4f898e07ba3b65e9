using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using Act = Tundrel.Game.Entities.CTundrelIdleFsm.E_Act;
using Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class DogBehaviourTests
{
    private static GameFixture FiveDogs()
    {
        var game = InKennel(leadSlot: 3, slots: [0, 4, 1, 2, 3]);
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        return game;
    }

    [Fact]
    public void A_dog_s_idle_acts_and_its_next_thoughts_over_many_seeded_draws_land_in_their_proportions()
    {
        using var game = FiveDogs();
        HoldDogs(game);
        var ai = DogOfSlot(game, 0).m_pEntityAI!;
        var idle = Assert.IsType<CTundrelIdleFsm>(ai.GetFsm(E_FsmState.eTundrelIdle));
        var acts = new Dictionary<Act, int>();
        const int Draws = 5000;
        for (var i = 0; i < Draws; i++)
        {
            idle.m_eOldFsmState = E_FsmState.eThinking;
            idle.EnterFsm();
            acts[(Act)idle.m_nRandomIndex] = acts.GetValueOrDefault((Act)idle.m_nRandomIndex) + 1;
        }

        foreach (var (act, percent) in new[] { (Act.eWalk, 20), (Act.eStand, 16), (Act.eHowl, 22), (Act.eCry, 7), (Act.eSniff, 15), (Act.eRelax, 15), (Act.eSleepWish, 5) })
        {
            Assert.InRange(acts.GetValueOrDefault(act) * 100.0 / Draws, percent - 2, percent + 2);
        }

        // After an idle act the dog acts again at once about half of the time, otherwise it pauses.
        var thinking = Assert.IsType<CThinkingFsm>(ai.GetFsm(E_FsmState.eThinking));
        var again = 0;
        for (var i = 0; i < Draws; i++)
        {
            thinking.m_eOldFsmState = E_FsmState.eTundrelIdle;
            thinking.EnterFsm();
            again += thinking.m_bIsEnd && thinking.m_eNextFsmState == E_FsmState.eTundrelIdle ? 1 : 0;
        }

        Assert.InRange(again * 100.0 / Draws, 47.5, 52.5);
    }

    [Fact]
    public void Left_alone_the_kennel_s_dogs_wander_act_wish_and_come_home_and_look_tells_it()
    {
        using var game = FiveDogs();
        var seen = new HashSet<E_FsmState>();
        var wishes = new HashSet<Mind>();
        var moved = new HashSet<int>();
        var dogs = Kennel(game).m_lstEntity;
        var starts = dogs.Select(d => d.Position).ToArray();
        for (var second = 0; second < 180; second++)
        {
            game.Host.StepSeconds(1);
            for (var i = 0; i < dogs.Count; i++)
            {
                seen.Add(dogs[i].m_pEntityAI!.NowFsm);
                wishes.Add(dogs[i].m_eMind);
                if (System.Numerics.Vector3.Distance(dogs[i].Position, starts[i]) > 3f)
                {
                    moved.Add(i);
                }
            }
        }

        Assert.Superset(new HashSet<E_FsmState> { E_FsmState.eThinking, E_FsmState.eTundrelIdle, E_FsmState.eTargetPointMove, E_FsmState.eConcentrate }, seen);
        Assert.Contains(wishes, w => w is Mind.eNeedBall or Mind.eNeedSnake or Mind.eNeedPunMachine);
        Assert.True(moved.Count >= 3, "most dogs walked off");

        var look = WorldDescription.Collect(game.Runtime).Objects.Where(o => o.Letter == 'D').ToList();
        Assert.Equal(5, look.Count);
        Assert.All(look, o => Assert.Contains(", behaviour ", o.State, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_fed_kennel_eats_together_and_ends_the_meal_even_with_a_dog_held_elsewhere(int heldSlot)
    {
        using var game = FiveDogs();
        game.Host.StepSeconds(3);
        var map = Map(game);
        var other = game.Runtime.CreateObject("BallItem_01", map.EtcRoot);
        var leader = game.Player.FindDogSlot(3)!.m_TundrelAbility!;
        leader.m_fNowHealth = 20f;

        CEat.FeedAllDogs();
        if (heldSlot >= 0)
        {
            DogOfSlot(game, heldSlot).m_pEntityAI!.ChangeFsmState(E_FsmState.eGroupArrounMove);
        }

        var eaters = Kennel(game).m_lstEntity.Where(d => d.m_pSlotData!.m_Slot != heldSlot).ToList();
        CEat Meal(CEntity dog) => Assert.IsType<CEat>(dog.m_pEntityAI!.GetFsm(E_FsmState.eEat));
        Assert.All(eaters, d => Assert.Equal(E_FsmState.eEat, d.m_pEntityAI!.NowFsm));

        // Nobody waits for the held dog: they start eating together (within a frame of each
        // other), well before the wait would give up.
        Assert.True(game.RunUntil(() => eaters.Any(d => Meal(d).m_nNowState == CEat.StepEat), (int)(CEat.MealWaitLimit * 0.5f * 70)));
        game.Step();
        Assert.All(eaters, d => Assert.Equal(CEat.StepEat, Meal(d).m_nNowState));
        Assert.Equal(eaters.Count, Bowls(map));
        Assert.Equal((int)CEntity.E_State.eAttack, eaters[0].ActiveState);

        Assert.True(game.RunUntil(() => eaters.All(d => d.m_pEntityAI!.NowFsm != E_FsmState.eEat), 6 * 70));
        Assert.Equal(0, Bowls(map));
        Assert.True(other.IsAlive(), "only the bowls go from under Etc");
        Assert.InRange(leader.m_fNowHealth, 120f, 130f); // the leader's 100 once, and the kennel's regeneration meanwhile
    }

    [Fact]
    public void A_dog_fed_while_it_still_spawns_away_from_home_walks_home_once_it_stands_and_the_meal_does_not_wait_for_the_limit()
    {
        var game = InKennel(leadSlot: 3, slots: [0, 4, 1, 2, 3]);
        using var _ = game;
        var dog = DogOfSlot(game, 1);
        Assert.Equal((int)CEntity.E_State.eSpawn, dog.ActiveState);
        dog.Position = new System.Numerics.Vector3(-6f, 0f, -4f);

        CEat.FeedAllDogs();
        var meal = Assert.IsType<CEat>(dog.m_pEntityAI!.GetFsm(E_FsmState.eEat));
        Assert.True(game.RunUntil(() => meal.m_nNowState == CEat.StepEat, (int)(CEat.MealWaitLimit * 0.8f * 70)));
        Assert.True(FromSpawnPoint(game, dog, dog.m_nCreatePositionIndex) < 1f);
    }

    [Fact]
    public void A_dog_at_the_meal_that_never_stands_ready_keeps_the_others_waiting_no_longer_than_the_limit()
    {
        using var game = FiveDogs();
        game.Host.StepSeconds(3);
        CEat.FeedAllDogs();
        var stuck = DogOfSlot(game, 0);
        var stuckMeal = Assert.IsType<CEat>(stuck.m_pEntityAI!.GetFsm(E_FsmState.eEat));
        var eater = DogOfSlot(game, 4);
        var meal = Assert.IsType<CEat>(eater.m_pEntityAI!.GetFsm(E_FsmState.eEat));

        // This dog's walk home never ends: it stays at the meal without standing ready.
        var frames = 0;
        while (meal.m_nNowState != CEat.StepEat && frames++ < (int)((CEat.MealWaitLimit + 5f) * 70))
        {
            stuckMeal.m_nNowState = CEat.StepWalk;
            stuck.IsArride = false;
            game.Step();
        }

        Assert.Equal(CEat.StepEat, meal.m_nNowState);
        Assert.InRange(frames, (int)(CEat.MealWaitLimit * 70) - 70, (int)((CEat.MealWaitLimit + 3f) * 70));
    }

    [Fact]
    public void A_dog_wishing_for_its_installed_play_machine_runs_over_it_and_comes_home()
    {
        var game = new GameFixture();
        using var _ = game;
        game.Step();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        GiveDogs(game.Player, 0, [0]);
        game.Player.MyItemInfo.Add(new CItemInfo
        {
            m_genaralTypeCode = 23001,
            m_SerializeIndex = game.Player.GetItemSerialIzeIndex(),
            m_eItemType = E_ItemType.eInstallItem,
            m_TundrelSlotIndex = 0,
            m_isEquip = true,
            m_isShow = true,
        });
        game.EnterKennelFromTitle();
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        var dog = DogOfSlot(game, 0);
        Assert.True(dog.IsPunItem);
        var item = dog.m_pPunItem!;

        dog.SetDirectMind(Mind.eNeedPunMachine, 15f);
        var thinking = dog.m_pEntityAI!.GetFsm(E_FsmState.eThinking)!;
        dog.m_pEntityAI.ChangeFsmState(E_FsmState.eThinking);
        thinking.SetEndState(E_FsmState.eThinking);
        game.Step(2);
        Assert.Equal(E_FsmState.ePunItemUse, dog.m_pEntityAI.NowFsm);

        Assert.True(game.RunUntil(() => System.Numerics.Vector3.Distance(dog.Position, item.EndPoint!.Position) < 0.5f, 15 * 70), "the dog never reached the jump's end");
        Assert.True(game.RunUntil(() => dog.m_pEntityAI.NowFsm != E_FsmState.ePunItemUse, 16 * 70));
        Assert.True(FromSpawnPoint(game, dog, 0) < 1f);
    }

    [Fact]
    public void A_dog_chases_the_thrown_ball_until_it_is_gone_then_goes_home_pleased_and_the_ball_was_left_to_the_meal()
    {
        using var game = FiveDogs();
        var dog = DogOfSlot(game, 1);
        dog.SetDirectMind(Mind.eNeedBall, 20f);
        var ball = CBallPlay.ThrowBall(dog);
        Assert.NotNull(ball);
        Assert.Same(Map(game).EtcRoot, ball.Transform.Parent);
        Assert.Equal(Mind.eNone, dog.m_eMind);
        Assert.Same(ball, Assert.IsType<CBallPlay>(dog.m_pEntityAI!.CurrentFsm).BallItem);

        // The others eat meanwhile: their meal leaves the ball alone.
        foreach (var other in Kennel(game).m_lstEntity.Where(d => d != dog))
        {
            other.m_pEntityAI!.ChangeFsmState(E_FsmState.eEat);
        }

        var start = ball.Position;
        game.Host.StepSeconds(14);
        Assert.True(ball.IsAlive(), "the meal took the ball away");
        Assert.Equal(E_FsmState.eBallPlay, dog.m_pEntityAI.NowFsm);
        Assert.True(System.Numerics.Vector3.Distance(dog.Position, ball.Position) < 3f, "the dog did not chase the ball");
        Assert.InRange(ball.Position.Y, 0f, 0.5f);
        Assert.NotEqual(start, ball.Position);

        Assert.True(game.RunUntil(() => !ball.IsAlive(), 2 * 70));
        game.Step(2);
        Assert.Equal(E_FsmState.eConcentrate, dog.m_pEntityAI.NowFsm);
        Assert.Contains(dog.m_eMind, new[] { Mind.ePunny, Mind.eSatisfied });
    }

    [Fact]
    public void A_snack_is_eaten_from_a_bowl_the_dog_holds_makes_it_tougher_and_the_bowl_goes_with_the_snack()
    {
        using var game = FiveDogs();
        var dog = DogOfSlot(game, 4);
        var before = dog.m_pSlotData!.m_TundrelAbility!.m_fEndurance;
        dog.m_pEntityAI!.ChangeFsmState(E_FsmState.eMeatEat);
        game.Host.StepSeconds(1);
        Assert.True(dog.m_pMeatBowl.IsAlive());
        Assert.Same(dog.Transform, dog.m_pMeatBowl!.Transform.Parent);
        Assert.Equal(before + CMeatEat.EnduranceGain, game.ReadSave().PlayerInfoData!.FindDogSlot(4)!.m_TundrelAbility!.m_fEndurance, 4);

        Assert.True(game.RunUntil(() => dog.m_pEntityAI.NowFsm != E_FsmState.eMeatEat, 4 * 70));
        Assert.Equal(E_FsmState.eThinking, dog.m_pEntityAI.NowFsm);
        Assert.Null(dog.m_pMeatBowl);
    }

    [Fact]
    public void Outside_the_kennel_a_dog_only_thinks_and_when_fed_eats_at_once_where_it_stands()
    {
        using var game = new GameFixture();
        game.Step();
        var dog = Entities.EntityKit.LeadDog(game, CResourcePath.GamePlayerPrefabPath);
        var ai = dog.m_pEntityAI!;
        Assert.Null(ai.GetFsm(E_FsmState.eTundrelIdle));
        var start = dog.Position;
        game.Host.StepSeconds(10);
        Assert.Equal((E_FsmState.eThinking, start), (ai.NowFsm, dog.Position));

        CEat.FeedAllDogs();
        var meal = Assert.IsType<CEat>(ai.CurrentFsm);
        Assert.Equal(CEat.StepEat, meal.m_nNowState);
        Assert.True(meal.m_pBowl.IsAlive());
        Assert.True(game.RunUntil(() => ai.NowFsm == E_FsmState.eThinking, 5 * 70));
        Assert.Null(meal.m_pBowl);
        Assert.Equal(start, dog.Position);
    }

    private static int Bowls(CMapEntity map)
    {
        var n = 0;
        for (var i = 0; i < map.EtcRoot!.ChildCount; i++)
        {
            var child = map.EtcRoot.GetChild(i).GameObject;
            n += child.Name.StartsWith("RiceBowl", StringComparison.Ordinal) && !child.IsDestroyed ? 1 : 0;
        }

        return n;
    }
}
