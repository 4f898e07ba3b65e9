using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Navigation;
using Tundrel.Engine.Physics;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Entities;

public class DogInSceneTests
{
    /// <summary>The engine's square test map, built once the first level has loaded, as the scene's world.</summary>
    private static LevelInfo SquareScene(GameFixture game) => TestMaps.Square.Build(game.Runtime).GetComponent<LevelInfo>()!;

    [Fact]
    public void The_new_game_dog_built_on_the_test_map_is_registered_on_the_blue_side_with_its_ability_record()
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        var start = SquareScene(game).FindPoint("Start")!.Position;
        CEntityManager.Get.FindInitRoot();
        var slot = game.Player.FindDogSlot(game.Player.m_leaderDogSlotIndex)!;
        var info = slot.m_CharacterInfo!;
        info.m_CharacterID = slot.m_Slot;

        var dog = CEntityBuilder.CreateEntityPlayer(info, CEntity.E_Force.eBlue, info.m_nPlayerGeneralTypeCode, CResourcePath.GamePlayerPrefabPath, null, CModelEnum.E_LayersType.e3dLayer)!;
        dog.Position = start;
        dog.ActivateEntity(CEntity.E_State.eSpawn, true, slot, true);

        Assert.Equal(1, dog.Key);
        Assert.Equal(CEntity.E_Force.eBlue, dog.ForceType);
        Assert.Equal(CEntity.E_Force.eRed, dog.EnemyForceType);
        Assert.Equal([dog], CEntityManager.Get.GetEntityList(CEntity.E_Force.eBlue));
        Assert.Same(slot, dog.SlotData);
        Assert.Equal(start, dog.FirstCreatePos);
        var record = CEntityManager.Get.GetAbilityEntity(dog.Key)!;
        Assert.Same(dog, record.m_pOwner);
        Assert.Same(slot, record.SlotData);
        Assert.Equal((100f, 100f, 25f, 1, 3.5f), (record.Hp, record.MaxHp, record.AttackPower, record.Level, record.m_fMoveSLengthPerSecond));
        Assert.False(dog.IsDead);

        game.Host.StepSeconds(1.05);
        Assert.Equal((int)CEntity.E_State.eIdle1, dog.ActiveState);

        // Picking from above finds the dog's body on "Player", with the entity on its parent, standing on the ground.
        var world = PhysicsWorld.For(game.Runtime);
        var above = start + new Vector3(0f, 5f, 0f);
        Assert.True(world.Raycast(above, -Vector3.UnitY, out var hit, 10f, Layers.MaskOf(Layers.Player)));
        Assert.Same(dog, hit.GameObject!.GetComponentInParent<CEntity>());
        Assert.True(world.Raycast(above, -Vector3.UnitY, out var ground, 10f, Layers.MaskOf(Layers.Terrain)));
        Assert.Equal(start.Y, ground.Point.Y, 3);
        Assert.True(NavMeshWorld.For(game.Runtime).SamplePosition(dog.Position, out var onMesh, 0.1f));
        Assert.Equal(0f, CEntityManager.GroundDistance(dog.Position, onMesh.Position), 3);

        // The terminal's map shows it where it stands.
        var seen = Assert.Single(WorldDescription.Collect(game.Runtime).Objects, o => o.Letter == 'D');
        Assert.Equal((start, "Idle1, slot 0, side Blue, plays Idle, behaviour Thinking"), (seen.Position, seen.State));
    }
}
