using System.Numerics;
using Tundrel.Game.Entities;
using Tundrel.Game.Vocabulary;
using Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

/// <summary>The chances of a kennel dog's behaviour, each counted over many seeded draws.</summary>
public class DogChanceTests
{
    private const int Draws = 2000;

    /// <summary>
    /// Each case: what one draw does and the percent of draws in which it happens.
    /// An idle dog more than 2 units from its spawn point goes home 7 times in 10 (at 1.5 units
    /// never by that rule); a dog that has just walked walks on 8 times in 10; a ball play that
    /// ends leaves the dog pleased 7 times in 10; a nap, and a play-machine wish, make the dog
    /// cleverer by 0.01 15 and 20 times in 100.
    /// </summary>
    [Theory]
    [InlineData("idle 2.5 units from home goes home", 70)]
    [InlineData("idle 1.5 units from home goes home", 0)]
    [InlineData("walks on after a walk", 80)]
    [InlineData("ball play ends pleased", 70)]
    [InlineData("nap ends cleverer", 15)]
    [InlineData("play machine wish makes cleverer", 20)]
    public void A_dogs_behaviour_happens_at_its_chance(string draw, int percent)
    {
        using var game = InKennel(leadSlot: 0, slots: [0, 1]);
        Assert.True(game.RunUntil(() => Kennel(game).m_bStart, 300));
        HoldDogs(game);
        var dog = DogOfSlot(game, 1);
        var ai = dog.m_pEntityAI!;
        var ability = dog.m_pSlotData!.m_TundrelAbility!;
        var home = Map(game).GetSpawnPosition(dog.m_nCreatePositionIndex);

        Func<bool> once;
        switch (draw)
        {
            case "idle 2.5 units from home goes home":
            case "idle 1.5 units from home goes home":
                dog.Position = home + new Vector3(draw.StartsWith("idle 2.5", StringComparison.Ordinal) ? 2.5f : 1.5f, 0f, 0f);
                var idle = Assert.IsType<CTundrelIdleFsm>(ai.GetFsm(E_FsmState.eTundrelIdle));
                once = () =>
                {
                    idle.m_eOldFsmState = E_FsmState.eThinking;
                    idle.EnterFsm();
                    return idle.m_bIsEnd && idle.m_eNextFsmState == E_FsmState.eConcentrate;
                };
                break;
            case "walks on after a walk":
                var walk = Assert.IsType<CTargetPointMove>(ai.GetFsm(E_FsmState.eTargetPointMove));
                once = () =>
                {
                    walk.m_eOldFsmState = E_FsmState.eTargetPointMove;
                    walk.EnterFsm();
                    return !walk.m_bIsEnd;
                };
                break;
            case "ball play ends pleased":
                var ball = Assert.IsType<CBallPlay>(ai.GetFsm(E_FsmState.eBallPlay));
                once = () =>
                {
                    ball.EnterFsm();
                    ball.m_pBall = null;
                    ball.UpdateFsm();
                    return ball.m_bIsEnd && dog.m_eMind == Mind.ePunny;
                };
                break;
            case "nap ends cleverer":
                var nap = Assert.IsType<CSleep>(ai.GetFsm(E_FsmState.eSleep));
                once = () =>
                {
                    var before = ability.m_fInt;
                    nap.EnterFsm();
                    nap.m_nNowState = 1;
                    nap.m_fDelayTick = CSleep.SleepTime + 1f;
                    nap.UpdateFsm();
                    return ability.m_fInt > before;
                };
                break;
            default:
                once = () =>
                {
                    var before = ability.m_fInt;
                    dog.SetDirectTimeMind(Mind.eNeedPunMachine, 10f);
                    return ability.m_fInt > before;
                };
                break;
        }

        var hits = 0;
        for (var i = 0; i < Draws; i++)
        {
            hits += once() ? 1 : 0;
        }

        Assert.InRange(hits * 100.0 / Draws, percent - 3, percent + 3);
    }
}
