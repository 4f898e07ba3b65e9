using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Entities;

public class DogInSceneTests
{
    /// <summary>A flat test scene, made once the first level has loaded: a "Map" root with ground on "Terrain".</summary>
    private static GameObject FlatScene(GameFixture game)
    {
        var map = game.Runtime.CreateObject("Map");
        var ground = game.Runtime.CreateObject("Ground", map.Transform);
        ground.Layer = Layers.Terrain;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return map;
    }

    [Fact]
    public void The_new_game_dog_built_in_a_scene_is_registered_on_the_blue_side_with_its_ability_record()
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        FlatScene(game);
        CEntityManager.Get.FindInitRoot();
        var slot = game.Player.FindDogSlot(game.Player.m_leaderDogSlotIndex)!;
        var info = slot.m_CharacterInfo!;
        info.m_CharacterID = slot.m_Slot;

        var dog = CEntityBuilder.CreateEntityPlayer(info, CEntity.E_Force.eBlue, info.m_nPlayerGeneralTypeCode, CResourcePath.GamePlayerPrefabPath, null, CModelEnum.E_LayersType.e3dLayer)!;
        dog.Position = new Vector3(2f, 0f, 3f);
        dog.ActivateEntity(CEntity.E_State.eSpawn, true, slot, true);

        Assert.Equal(1, dog.Key);
        Assert.Equal(CEntity.E_Force.eBlue, dog.ForceType);
        Assert.Equal(CEntity.E_Force.eRed, dog.EnemyForceType);
        Assert.Equal([dog], CEntityManager.Get.GetEntityList(CEntity.E_Force.eBlue));
        Assert.Same(slot, dog.SlotData);
        Assert.Equal(new Vector3(2f, 0f, 3f), dog.FirstCreatePos);
        var record = CEntityManager.Get.GetAbilityEntity(dog.Key)!;
        Assert.Same(dog, record.m_pOwner);
        Assert.Same(slot, record.SlotData);
        Assert.Equal((100f, 100f, 25f, 1, 3.5f), (record.Hp, record.MaxHp, record.AttackPower, record.Level, record.m_fMoveSLengthPerSecond));
        Assert.False(dog.IsDead);

        game.Host.StepSeconds(1.05);
        Assert.Equal((int)CEntity.E_State.eIdle1, dog.ActiveState);

        // Picking from above finds the dog's body on "Player", with the entity on its parent, standing on the ground.
        var world = PhysicsWorld.For(game.Runtime);
        Assert.True(world.Raycast(new Vector3(2f, 5f, 3f), -Vector3.UnitY, out var hit, 10f, Layers.MaskOf(Layers.Player)));
        Assert.Same(dog, hit.GameObject!.GetComponentInParent<CEntity>());
        Assert.True(world.Raycast(new Vector3(2f, 5f, 3f), -Vector3.UnitY, out var ground, 10f, Layers.MaskOf(Layers.Terrain)));
        Assert.Equal(0f, ground.Point.Y, 3);
    }
}
