using Tundrel.Content.Scenes;
using Tundrel.Engine.Levels;
using Tundrel.Game.Entities;
using Tundrel.Game.Vocabulary;
using PlayState = Tundrel.Game.World.CMapTrigger.E_TriggerPlayState;
using static Tundrel.Game.Tests.World.KennelKit;
using static Tundrel.Game.Tests.World.TownTestKit;

namespace Tundrel.Game.Tests.World;

public class TownTriggerAreasTests
{
    [Fact]
    public void Right_after_loading_the_square_plays_its_first_wave_and_the_dog_entering_the_farm_lets_the_farm_animals_out()
    {
        using var game = InKennel();
        var town = game.EnterTown();
        var areas = town.GetMapEntity()!.MapAreaContent!.Triggers;
        Assert.Equal(["TriggerSquare", "TriggerFarm", "TriggerField", "TriggerPond"], areas.Select(a => a.GameObject.Name));

        var square = areas[0];
        Assert.Equal(PlayState.eStartPlay, square.TriggerPlayState);
        Assert.True(square.Colliders[0].IsHitCollider);
        Assert.True(square.Transform.Find("SquareGate")!.GameObject.ActiveSelf);
        Assert.Equal(2, Living(TownTriggerAreas.CatCode).Count);
        Assert.Equal(3, Living(TownTriggerAreas.ChickenCode).Count);
        Assert.All(areas.Skip(1), a =>
        {
            Assert.Equal(PlayState.eNotPlay, a.TriggerPlayState);
            Assert.True(a.Colliders[0].IsActivated);
        });
        Assert.Empty(Living(TownTriggerAreas.PigCode));

        var farm = areas[1];
        town.MainEntity!.Position = farm.Transform.Position with { Y = 0f };
        game.Step();
        Assert.Equal(PlayState.eStartPlay, farm.TriggerPlayState);
        Assert.False(farm.Colliders[0].IsActivated);
        Assert.True(farm.Transform.Find("FarmGate")!.GameObject.ActiveSelf);
        Assert.Equal(2, Living(TownTriggerAreas.PigCode).Count);
        Assert.Equal(2, Living(TownTriggerAreas.GoatCode).Count);
        Assert.Empty(Living(TownTriggerAreas.SheepCode));

        // The look shows the animals, the raised gates and the volumes still waiting.
        var world = WorldDescription.Collect(game.Runtime);
        Assert.Contains(world.Objects, o => o.Kind == "entity Pig" && o.Letter == 'A');
        Assert.Contains(world.Objects, o => o.Name == "FarmGate" && o.Kind == "barrier");
        Assert.Contains(world.Objects, o => o.Name == "TriggerPond_Volume" && o.Kind == "trigger area");

        // Home: the areas stop before the animals go, and no wave follows them into the kennel.
        game.Tap("OnClickHome");
        game.WaitForKennelLoaded();
        game.Step(10);
        Assert.DoesNotContain(CEntityManager.Get.m_dicEntitys.Values, e => e.m_dClassType == CCharacterEnum.E_Class.eMonster);
    }
}
