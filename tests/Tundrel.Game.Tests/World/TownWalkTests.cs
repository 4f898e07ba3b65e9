using System.Numerics;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Navigation;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class TownWalkTests
{
    [Fact]
    public void In_the_town_the_lead_dogs_walked_distance_adds_up_along_its_path_and_each_step_is_reported()
    {
        using var game = InKennel();
        game.Tap("OnClickTown");
        Assert.True(game.RunUntil(() => game.CurrentScene is CTownScene { IsLoadingDone: true }, 600));
        // The square test map, built beside the town, gives a small known mesh with a crate to walk round.
        var start = TestMaps.Square.Build(game.Runtime).GetComponent<LevelInfo>()!.FindPoint("Start")!.Position;
        var dog = Entities.EntityKit.LeadDog(game, Game.App.CResourcePath.GamePlayerPrefabPath);
        dog.Position = start;
        game.Step();
        var steps = 0;
        dog.EntityMove!.OnWalked += _ => steps++;

        var from = dog.Position;
        var to = new Vector3(0f, 0f, -1.5f); // round the crate
        var path = new NavMeshPath();
        Assert.True(NavMeshWorld.For(game.Runtime).CalculatePath(from, to, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > Vector3.Distance(from, to) + 0.5f);
        var before = dog.MoveLength;

        Assert.True(dog.MoveToDestination(to, 0.1f));
        Assert.True(game.RunUntil(() => dog.IsArride, 1200));

        // Counted from speed: the last step's overshoot past the destination counts too.
        var walked = dog.MoveLength - before;
        var lastStep = CEntityManager.Get.GetAbilityEntity(dog.Key)!.MoveLengthPerSec * game.Runtime.Time.DeltaTime;
        Assert.InRange(walked, path.Length - 0.1f, path.Length + lastStep + 1e-3f);
        Assert.True(steps > 10);

        // An animal's steps count too, but only a dog's are reported to the missions.
        var cat = Entities.EntityKit.Animal(Entities.EntityKit.CatCode, new Vector3(5f, 0f, -7f));
        var catSteps = 0;
        cat.EntityMove!.OnWalked += _ => catSteps++;
        cat.MoveToDestination(new Vector3(7f, 0f, -7f), 0.1f);
        Assert.True(game.RunUntil(() => cat.IsArride, 1200));
        Assert.True(cat.MoveLength > 1.9f);
        Assert.Equal(0, catSteps);
    }

    /// <summary>
    /// The town's main dog on the square test map with one time-attack way point at a distance:
    /// within 20 m a roll of the rate decides; a miss takes the point for 60 s, a hit drops a coin.
    /// </summary>
    [Theory]
    [InlineData(19f, 0, false, true)]
    [InlineData(19f, 100, true, true)]
    [InlineData(21f, 100, false, false)]
    public void The_main_dog_comes_across_a_time_attack_course_only_near_its_way_point(float distance, int rate, bool coin, bool used)
    {
        using var game = InKennel();
        game.Tap("OnClickTown");
        Assert.True(game.RunUntil(() => game.CurrentScene is CTownScene { IsLoadingDone: true }, 600));
        var scene = game.CurrentScene!;
        TestMaps.Square.Build(game.Runtime);
        var content = game.Runtime.CreateObject("TestContent").AddComponent<CMapAreaContent>();
        var point = game.Runtime.CreateObject("TimeAttack1").AddComponent<CWayPoint>();
        point.WayPointType = CWayPoint.E_WayPointType.eTimeAttack;
        point.Transform.Position = new Vector3(0f, 0f, -8f + distance);
        content.m_lstWayPointInfo.Add(point);
        scene.GetMapEntity()!.m_pMapAreaContent = content;
        game.Runtime.Resources.RegisterTemplate(CEntityMoveComponent.TimeAttackCoinPath, runtime => runtime.CreateObject("TimeAttackCoin"));

        var dog = Entities.EntityKit.LeadDog(game, Game.App.CResourcePath.GamePlayerPrefabPath);
        dog.Position = new Vector3(0f, 0f, -8f);
        dog.EntityMove!.m_nTimeAttackCreateRate = rate;
        scene.m_pMainEntity = dog;
        game.Step(2);

        Assert.Equal(coin, dog.EntityMove.m_pTimeAttackCoiin is not null);
        Assert.Equal(used, point.IsUsed);
        // A miss holds the point for 60 s, a course for 600 s from when it was laid out.
        Assert.Equal(used, point.m_bDelayUsedResetCheck);
        if (used)
        {
            Assert.Equal(coin ? 600f : 60f, point.m_fDelayUsedResetTime);
        }

        if (coin)
        {
            // The coin reports itself used: it goes, and the next one may be found.
            dog.EntityMove.m_pTimeAttackCoiin!.m_bUsedObject = true;
            game.Step();
            Assert.Null(dog.EntityMove.m_pTimeAttackCoiin);
        }
    }
}
