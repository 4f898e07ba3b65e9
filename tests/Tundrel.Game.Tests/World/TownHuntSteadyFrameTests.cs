using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

/// <summary>
/// The hunt in the real town allocates nothing once each thing in it has happened once: the
/// lead dog runs up to an animal and barks at it, the animal is hit and flees, falls at the
/// fourth hit and drops a coin, the dog picks the coin up, and the body is taken away.
/// </summary>
public class TownHuntSteadyFrameTests
{
    /// <summary>Of the town's five animals, the window kills two or three after the warm-up's one; the last one's fall brings the next wave.</summary>
    private const int KillsInWindow = 2;

    /// <summary>Hits of the window, the falls among them.</summary>
    private const int HitsInWindow = 6;

    [Fact]
    public void Hits_kills_dropped_coins_and_their_pick_ups_allocate_nothing_after_the_first()
    {
        using var game = TownTestKit.InRealTown(10);

        // The chase runs the dog about the square; a time-attack course it might come upon on
        // the way is another test's.
        foreach (var point in game.CurrentScene!.GetMapEntity()!.GetTypeWayPointList(CWayPoint.E_WayPointType.eTimeAttack, bNotUsed: true))
        {
            point.IsUsed = true;
        }

        var hunt = new Hunt(game);

        // Warm-up: the first bark and hit, the first fall, its coin and its pick-up, the first body taken away.
        Assert.True(hunt.Run(kills: 1, hits: 0, countBytes: false), $"the warm-up killed no animal ({hunt.Hits} hits)");
        hunt.Step(2 * 70);

        var (hits, kills, bytes) = (hunt.Hits, hunt.Kills, hunt.Bytes);
        Assert.True(hunt.Run(kills: 1 + KillsInWindow, hits: hits + HitsInWindow, countBytes: true), $"the window had {hunt.Kills - kills} kills and {hunt.Hits - hits} hits");
        hunt.Step(2 * 70);

        // One animal at least is left standing: the next wave's arrival is no part of the hunt.
        Assert.InRange(hunt.Kills - kills, KillsInWindow, 3);
        Assert.InRange(hunt.Hits - hits, HitsInWindow, int.MaxValue);
        Assert.True(hunt.Bytes == bytes, "allocating frames: " + string.Join(", ", hunt.Allocating));
    }

    /// <summary>The dog barks once a second, running up to the nearest living animal every other bark, as a player chasing it would.</summary>
    private sealed class Hunt(GameFixture game)
    {
        private readonly List<CEntity> animals = new(16);
        private readonly Dictionary<CEntity, float> hp = new();
        private readonly List<CEntity> fallen = new();
        private readonly CEntity dog = game.CurrentScene!.MainEntity!;
        private bool countBytes;

        public int Hits { get; private set; }

        public int Kills { get; private set; }

        public long Bytes { get; private set; }

        /// <summary>The first frames of the window that allocated, by frame number and bytes.</summary>
        public List<(int Frame, long Bytes)> Allocating { get; } = new(16);

        /// <summary>Barks until the given numbers of kills and hits in all (bounded); false when they did not come.</summary>
        public bool Run(int kills, int hits, bool countBytes)
        {
            this.countBytes = countBytes;
            for (var bark = 0; bark < 120 && (Kills < kills || Hits < hits); bark++)
            {
                if (bark % 2 == 0 && Nearest() is { } target)
                {
                    dog.Position = target.Position + new Vector3(0.8f, 0f, 0f);
                }

                game.UI.Tap("OnClick_Attack");
                Step(70);
            }

            return Kills >= kills && Hits >= hits;
        }

        /// <summary>Frames, each counted (bytes, hits, falls); after a fall the dog runs onto its coin.</summary>
        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (countBytes && after != before)
                {
                    Bytes += after - before;
                    if (Allocating.Count < Allocating.Capacity)
                    {
                        Allocating.Add((game.Runtime.Time.FrameCount, after - before));
                    }
                }

                Count();
            }
        }

        private void Count()
        {
            // A fallen animal leaves the list of living ones in the frame it falls.
            foreach (var (animal, was) in hp)
            {
                if (was > 0f && animal.IsDead)
                {
                    Hits++;
                    Kills++;
                    fallen.Add(animal);
                    var coin = game.Runtime.FindComponents<CFieldGold>().Where(c => c.GameObject.ActiveInHierarchy)
                        .OrderBy(c => Vector3.Distance(c.Transform.Position, animal.Position)).First();
                    dog.Position = coin.Transform.Position;
                }
            }

            foreach (var animal in fallen)
            {
                hp[animal] = 0f;
            }

            CEntityManager.Get.GetEntityList(CEntity.E_Force.eRed, animals);
            foreach (var animal in animals)
            {
                if (animal.IsDead)
                {
                    continue;
                }

                var now = CEntityManager.Get.GetAbilityEntity(animal.Key)?.Hp ?? 0f;
                if (hp.TryGetValue(animal, out var was) && now < was)
                {
                    Hits++;
                }

                hp[animal] = now;
            }
        }

        private CEntity? Nearest()
        {
            CEntityManager.Get.GetEntityList(CEntity.E_Force.eRed, animals);
            CEntity? best = null;
            foreach (var animal in animals)
            {
                if (animal.IsAlive() && !animal.IsDead && (best is null || Vector3.Distance(animal.Position, dog.Position) < Vector3.Distance(best.Position, dog.Position)))
                {
                    best = animal;
                }
            }

            return best;
        }
    }
}
