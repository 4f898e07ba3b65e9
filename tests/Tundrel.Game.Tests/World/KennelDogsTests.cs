using System.Numerics;
using Tundrel.Content.Scenes;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Services.Ads;
using Tundrel.Game.Entities;
using Tundrel.Game.Scenes;
using Tundrel.Game.Services;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class KennelDogsTests
{
    /// <summary>Purchase order with the lead dog (slot 3) last.</summary>
    private static readonly int[] FiveDogs = [0, 4, 1, 2, 3];

    [Fact]
    public void Five_dogs_stand_on_the_five_spawn_points_with_the_lead_dog_on_point_0_in_front_of_the_camera()
    {
        using var game = InKennel(leadSlot: 3, slots: FiveDogs);
        var kennel = Kennel(game);
        var dogs = kennel.m_lstEntity;

        Assert.Equal(FiveDogs, dogs.Select(d => d.m_pSlotData!.m_Slot));
        Assert.Equal([0, 1, 2, 3, 4], dogs.Select(d => d.m_nCreatePositionIndex).Order());
        var lead = DogOfSlot(game, 3);
        Assert.Equal(0, lead.m_nCreatePositionIndex);
        Assert.Same(lead, kennel.MainEntity);
        Assert.Single(dogs, d => d.m_bMainPlayer);

        var camera = CCameraMng.Get!;
        foreach (var dog in dogs)
        {
            Assert.Equal(dog.m_pSlotData!.m_Slot, dog.m_pCharacterInfo!.m_CharacterID);
            Assert.True(FromSpawnPoint(game, dog, dog.m_nCreatePositionIndex) <= KennelContent.SpawnRadius * MathF.Sqrt(2f) + 1e-4f);
            Assert.Equal(0f, dog.Position.Y, 3);
            Assert.True(dog.GameObject.ActiveInHierarchy);
            Assert.Same(dog, CEntityManager.Get.GetEntity(dog.Key));
            Assert.NotNull(CEntityManager.Get.GetAbilityEntity(dog.Key));
            var toCamera = Vector3.Normalize(new Vector3(camera.CameraPosition.X - dog.Position.X, 0f, camera.CameraPosition.Z - dog.Position.Z));
            Assert.True(Vector3.Dot(dog.NowForward, toCamera) > 0.999f, $"dog of slot {dog.m_pSlotData.m_Slot} does not face the camera");
            Assert.True(camera.IsInFrustum(dog.Position), $"dog of slot {dog.m_pSlotData.m_Slot} is off screen");
        }

        // The rig looks at the kennel's fixed point from the kennel preset, and the lead dog
        // stands right there: the middle of the screen is the lead dog.
        Assert.Equal(E_LookTarget.ePosition, camera.m_eLookTarget);
        Assert.Equal(new Vector3(0f, 0.6f, 0f), camera.LookTarget);
        Assert.Equal(2f, Vector3.Distance(camera.LookTarget, camera.CameraPosition), 3);
        Assert.Equal(2.65f, camera.m_vCameraViewAngles.X);
        var middle = new Vector2(game.Runtime.Application.ScreenWidth / 2f, game.Runtime.Application.ScreenHeight / 2f);
        Assert.True(Map(game).IsTundrelPicking(middle));
        Assert.Same(lead.GameObject, Map(game).PlayerRaycastHit.Transform!.Parent!.GameObject);

        // The terminal's look lists each dog once: name, slot, the lead, where and what it does.
        var look = WorldDescription.Collect(game.Runtime).Objects.Where(o => o.Letter == 'D').ToList();
        Assert.Equal(["Dog0", "Dog1", "Dog2", "Dog3", "Dog4"], look.Select(o => o.Name).Order());
        var leadLine = Assert.Single(look, o => o.State.Contains(", main", StringComparison.Ordinal));
        Assert.Equal(("Dog3", lead.Position), (leadLine.Name, leadLine.Position));
        Assert.StartsWith("Spawn, slot 3, side Blue, main", leadLine.State);

        // They all come to life together, spawning.
        Assert.All(dogs, d => Assert.Equal((int)CEntity.E_State.eSpawn, d.ActiveState));
    }

    [Fact]
    public void When_the_spawn_ends_the_kennel_dogs_animators_play_their_idle_state()
    {
        using var game = InKennel(leadSlot: 3, slots: FiveDogs);
        var dogs = Kennel(game).m_lstEntity;
        Assert.True(game.RunUntil(() => dogs.All(d => d.ActiveState != (int)CEntity.E_State.eSpawn), 700));

        foreach (var dog in dogs)
        {
            Assert.Equal((int)CEntity.E_State.eIdle1, dog.ActiveState);
            var animator = dog.GameObject.GetComponentInChildren<Tundrel.Engine.Animation.Animator>();
            Assert.NotNull(animator);
            Assert.Equal("Idle", animator.CurrentStateName);
        }

        var look = WorldDescription.Collect(game.Runtime).Objects.Where(o => o.Letter == 'D').ToList();
        Assert.Equal(5, look.Count);
        Assert.All(look, o => Assert.Contains(", plays Idle, behaviour ", o.State, StringComparison.Ordinal));
    }

    [Fact]
    public void Later_visits_show_a_full_screen_advert_and_rebuild_the_dogs_without_leftovers()
    {
        using var game = InKennel(leadSlot: 3, slots: FiveDogs);
        Assert.Equal(0, CAdsManager.Get.NowInterstitialIndex);

        // To the town and home again: the second visit asks for an advert.
        game.Tap("OnClickTown");
        Assert.True(game.RunUntil(() => game.CurrentScene is CTownScene { IsLoadingDone: true }, 600));
        game.Host.StepSeconds(AdScript.DefaultAdvertSeconds + 2);
        // The town asks for one too, and opens the mission list, which the back key closes first.
        game.PressBack();
        game.Step();
        game.PressBack();
        game.WaitForKennelLoaded();
        Assert.Equal(2, CAdsManager.Get.NowInterstitialIndex);
        AssertFiveFreshDogs(game);

        // Back to the title and in again through its tap: a third kennel, built from scratch.
        game.Host.StepSeconds(AdScript.DefaultAdvertSeconds + 2);
        game.PressBack();
        Assert.True(game.RunUntil(() => game.CurrentScene is CLogoScene { IsLoadingDone: true }, 600));
        Assert.Empty(CEntityManager.Get.m_dicEntitys);
        game.EnterKennelFromTitle();
        Assert.Equal(3, CAdsManager.Get.NowInterstitialIndex);
        AssertFiveFreshDogs(game);
    }

    [Fact]
    public void A_puppy_bought_after_a_dog_was_rehomed_takes_the_freed_spawn_point_at_once()
    {
        using var game = InKennel(leadSlot: 3, slots: FiveDogs);
        var kennel = Kennel(game);
        var onTwo = kennel.m_lstEntity.Single(d => d.m_nCreatePositionIndex == 2);
        var rehomed = onTwo.m_pSlotData!.m_Slot;
        Assert.Equal(-1, kennel.GetNextSlotIndex());

        kennel.RemoveDog(rehomed);
        kennel.RemoveDog(rehomed);
        game.Player.TundrelSlot.RemoveAll(s => s.m_Slot == rehomed);
        game.Step();
        Assert.Equal(4, kennel.m_lstEntity.Count);
        Assert.False(onTwo.IsAlive());
        Assert.Equal(4, CEntityManager.Get.m_dicEntitys.Count);
        Assert.Equal(2, kennel.GetNextSlotIndex());

        var puppy = Dog(game.Player.TundrelSlot[0], rehomed);
        game.Player.TundrelSlot.Add(puppy);
        kennel.CreateNewTundrel(puppy);
        var entity = kennel.m_lstEntity[^1];
        Assert.Same(puppy, entity.m_pSlotData);
        Assert.Equal(2, entity.m_nCreatePositionIndex);
        Assert.True(FromSpawnPoint(game, entity, 2) <= KennelContent.SpawnRadius * MathF.Sqrt(2f) + 1e-4f);
        Assert.True(entity.GameObject.ActiveInHierarchy);
        Assert.Equal((int)CEntity.E_State.eSpawn, entity.ActiveState);
        Assert.False(entity.m_bMainPlayer);
        Assert.Same(DogOfSlot(game, 3), kennel.MainEntity);
    }

    [Fact]
    public void A_sixth_dog_finds_no_spawn_point_and_keeps_where_it_was_made()
    {
        using var game = InKennel(leadSlot: 3, slots: FiveDogs);
        var kennel = Kennel(game);
        var from = game.Runtime.Log.Entries.Count;

        kennel.CreateNewTundrel(Dog(game.Player.TundrelSlot[0], 5));
        var extra = kennel.m_lstEntity[^1];
        Assert.Equal(-1, extra.m_nCreatePositionIndex);
        Assert.True(game.LogIndexOf("GetPlayerGenPosition failed. PlayerGenInfo not found. spawnIndex = -1", from) >= 0);
        Assert.Equal(Vector3.Zero, extra.m_vFirstCreatePos);
    }

    private static void AssertFiveFreshDogs(Tundrel.Game.Tests.Support.GameFixture game)
    {
        var kennel = Kennel(game);
        Assert.Equal(5, kennel.m_lstEntity.Count);
        Assert.All(kennel.m_lstEntity, d => Assert.True(d.IsAlive() && d.GameObject.ActiveInHierarchy));
        Assert.Equal([0, 1, 2, 3, 4], kennel.m_lstEntity.Select(d => d.m_nCreatePositionIndex).Order());
        Assert.Equal(0, DogOfSlot(game, 3).m_nCreatePositionIndex);
        Assert.Same(DogOfSlot(game, 3), kennel.MainEntity);

        // Nothing of an earlier visit is left: five entities, keys from 1, one area content.
        Assert.Equal(5, game.Runtime.FindComponents<CEntity>(includeInactive: true).Count);
        Assert.Equal([1, 2, 3, 4, 5], CEntityManager.Get.m_dicEntitys.Keys.Order());
        Assert.Equal(5, CEntityManager.Get.m_dicAbilityEntitys.Count);
        Assert.Single(game.Runtime.FindComponents<CMapAreaContent>(includeInactive: true));
    }
}
