using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Tests.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.World;

/// <summary>
/// The town scene on the engine's square test map, with the lead dog as its main entity. The
/// town's own trigger areas are stopped and taken away with their animals, so a test's own
/// areas and animals are alone.
/// </summary>
internal static class TownTestKit
{
    /// <summary>Where the dog waits, out of every test area's way (the square map's "Start").</summary>
    public static readonly Vector3 DogAway = new(0f, 0f, -8f);

    public static (GameFixture Game, CEntity Dog) OnSquareMap()
    {
        var game = KennelKit.InKennel();
        game.Tap("OnClickTown");
        Assert.True(game.RunUntil(() => game.CurrentScene is CTownScene { IsLoadingDone: true }, 600));
        var map = game.CurrentScene!.GetMapEntity()!;
        var content = map.MapAreaContent;
        map.ClearTrigger();
        if (content is not null)
        {
            GameObject.Destroy(content.GameObject);
        }

        foreach (var animal in CEntityManager.Get.GetEntityList(CEntity.E_Force.eRed))
        {
            animal.ReleaseEntity();
        }

        game.Step();
        TestMaps.Square.Build(game.Runtime);
        var dog = EntityKit.LeadDog(game, CResourcePath.GamePlayerPrefabPath);
        dog.Position = DogAway;
        game.CurrentScene!.m_pMainEntity = dog;
        game.Step();
        return (game, dog);
    }

    /// <summary>The real town entered from the kennel (tutorials done), its advert played out and the given seconds more run; the finger not yet down.</summary>
    public static GameFixture InRealTown(double secondsAfterAdvert)
    {
        var game = new GameFixture();
        game.WaitForSceneLoaded();
        game.CompleteTutorial(E_PositionState.eLobby);
        game.CompleteTutorial(E_PositionState.eMissionInfo);
        game.EnterKennelFromTitle();
        game.Tap("OnClickTown");
        Assert.True(game.RunUntil(() => game.CurrentScene is CTownScene { m_bStart: true }, 900));
        game.PressBack();
        game.Host.StepSeconds(Tundrel.Engine.Services.Ads.AdScript.DefaultAdvertSeconds + secondsAfterAdvert);
        return game;
    }

    public static int Frames(GameFixture game, float seconds) => (int)MathF.Ceiling(seconds / game.Runtime.Time.DeltaTime);

    public static void Run(GameFixture game, float seconds) => game.Step(Frames(game, seconds));

    /// <summary>Live registered entities of a character code.</summary>
    public static List<CEntity> Living(int code) =>
        CEntityManager.Get.m_dicEntitys.Values.Where(e => e.IsAlive() && !e.IsDead && e.m_nGeneralTypeCode == code).ToList();
}
