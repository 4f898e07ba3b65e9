using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Navigation;
using Tundrel.Game.Entities;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;
using S = Tundrel.Game.Entities.CEntity.E_State;

namespace Tundrel.Game.Tests.World;

public class TownWalkTests
{
    [Fact]
    public void In_the_town_the_lead_dogs_walked_distance_adds_up_along_its_path_and_each_step_is_reported()
    {
        using var game = InKennel();
        game.Tap("OnClickTown");
        Assert.True(game.RunUntil(() => game.CurrentScene is CTownScene { IsLoadingDone: true }, 600));
        // The town's own field comes later: the square test map stands in for it.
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
}
