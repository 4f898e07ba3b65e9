using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;
using F = Tundrel.Game.Entities.CEntity.E_Force;
using R = Tundrel.Game.Vocabulary.CCharacterEnum.E_RacialType;

namespace Tundrel.Game.Tests.Entities;

public class RegistryTests
{
    [Fact]
    public void Keys_count_from_one_in_registration_order_and_start_again_after_a_clear()
    {
        using var game = new GameFixture();
        var registry = CEntityManager.Get;
        var a = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        var b = EntityKit.Animal(EntityKit.ChickenCode, Vector3.Zero);

        Assert.Equal((1, 2), (a.Key, b.Key));
        Assert.Same(a, registry.GetEntity(1));
        Assert.Equal(a.Key, EntityKit.Ability(a).Key);
        Assert.Same(registry.PlayerRoot, a.Transform.Parent);
        Assert.Same(registry.AbilityRoot, EntityKit.Ability(a).Transform.Parent);

        registry.ClearEntity();

        Assert.False(a.IsAlive());
        Assert.Null(registry.GetEntity(1));
        Assert.Equal(1, EntityKit.Animal(EntityKit.CatCode, Vector3.Zero).Key);
    }

    [Fact]
    public void An_entity_never_registered_has_key_zero_and_counts_as_dead()
    {
        using var game = new GameFixture();
        var cat = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero, activate: false);
        cat.GameObject.SetActive(true);

        Assert.Equal(0, cat.Key);
        Assert.Null(CEntityManager.Get.GetAbilityEntity(0));
        Assert.Contains("GetEntity()::m_dicAbilityEntitys.ContainsKey(nKey) == false : nKey = 0", game.LogLines);
        Assert.True(cat.IsDead);
        cat.IsDead = false;
        Assert.True(cat.IsDead);
        Assert.Empty(CEntityManager.Get.GetEntityList(F.eRed));
    }

    [Fact]
    public void Lists_and_counts_by_side_skip_the_dead_and_lists_skip_the_hidden()
    {
        using var game = new GameFixture();
        var registry = CEntityManager.Get;
        var dog = EntityKit.LeadDog(game);
        var cat = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        var hidden = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        var dead = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        hidden.GameObject.SetActive(false);
        dead.IsDead = true;

        Assert.Equal([cat], registry.GetEntityList(F.eRed));
        Assert.Equal([dog], registry.GetEntityList(F.eBlue));
        Assert.Equal(2, registry.GetEntityCount(F.eRed));
        Assert.Equal(3, registry.GetEntityCount(F.eNone));

        // The race lookup takes the first shown one even when it is dead.
        cat.GameObject.SetActive(false);
        Assert.Same(dead, registry.GetEntityEqualRacialType(F.eRed, R.eCat));
        Assert.Null(registry.GetEntityEqualRacialType(F.eBlue, R.eCat));
    }

    [Fact]
    public void Equally_near_enemies_go_to_the_later_registered_and_the_sorted_list_puts_it_first()
    {
        using var game = new GameFixture();
        var registry = CEntityManager.Get;
        var dog = EntityKit.LeadDog(game);
        var far = EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, 6f));
        var first = EntityKit.Animal(EntityKit.CatCode, new Vector3(3f, 0f, 0f));
        var second = EntityKit.Animal(EntityKit.ChickenCode, new Vector3(-3f, 0f, 0f));

        Assert.Same(second, registry.GetNearEnemy(dog, null, 10f));
        Assert.Same(second, registry.GetNearLengthEnemy(dog, 10f));
        Assert.Same(first, registry.GetNearEnemy(dog, [second], 10f));
        Assert.Null(registry.GetNearEnemy(dog, null, 2.9f));
        Assert.Same(first, registry.GetNearEnemyRacialType(dog, R.eCat));
        Assert.Equal([second, first, far], registry.GetEntitySortedListRange(F.eBlue, dog.Position));
    }

    [Fact]
    public void A_live_target_mark_wins_the_enemy_search_whatever_its_side()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game);
        var friend = EntityKit.LeadDog(game);
        EntityKit.Animal(EntityKit.CatCode, new Vector3(1f, 0f, 0f));
        friend.Position = new Vector3(50f, 0f, 0f);
        CEffectManager.Get.PrepareEffectLoad("noty_target");
        CEffectManager.Get.TargetNoty = CEffectManager.Get.ActivateEffect("noty_target", friend, friend, friend.Transform, 0f, true);

        Assert.Same(friend, CEntityManager.Get.GetNearEnemy(dog, null, 5f));
        friend.IsDead = true;
        Assert.NotSame(friend, CEntityManager.Get.GetNearEnemy(dog, null, 5f));
    }

    [Theory]
    [InlineData(5f, 0f, true)]
    [InlineData(4f, 30f, true)]
    [InlineData(5.01f, 0f, false)]
    public void The_length_list_takes_the_ground_distance_with_its_end_included(float distance, float height, bool listed)
    {
        using var game = new GameFixture();
        var cat = EntityKit.Animal(EntityKit.CatCode, new Vector3(3f, height, 2f + distance));

        var list = CEntityManager.Get.GetNearLengthList(F.eBlue, new Vector3(3f, 0f, 2f), 5f);

        Assert.Equal(listed, list.Contains(cat));
        Assert.Empty(CEntityManager.Get.GetNearLengthList(F.eRed, new Vector3(3f, 0f, 2f), 5f));
    }

    [Fact]
    public void The_near_team_search_keeps_to_the_side_the_facing_and_the_excluded_race()
    {
        using var game = new GameFixture();
        var registry = CEntityManager.Get;
        var me = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        var ahead = EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, 4f));
        var behind = EntityKit.Animal(EntityKit.ChickenCode, new Vector3(0f, 0f, -2f));
        EntityKit.Animal(EntityKit.CatCode, new Vector3(0f, 0f, 1f), F.eBlue);

        Assert.Same(ahead, registry.GetNearTeam(me, R.eNone, CInGameEnum.E_DirectPosition.eFront));
        Assert.Same(behind, registry.GetNearTeam(me, R.eNone, CInGameEnum.E_DirectPosition.eBack));
        Assert.Same(behind, registry.GetNearTeam(me, R.eNone, CInGameEnum.E_DirectPosition.eNone));
        Assert.Same(ahead, registry.GetNearTeam(me, R.eChicken, CInGameEnum.E_DirectPosition.eNone));
    }

    [Fact]
    public void Random_and_mission_picks_by_race_skip_marked_targets_when_asked()
    {
        using var game = new GameFixture();
        var registry = CEntityManager.Get;
        var marked = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        var plain = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        marked.SetMissionTarget(true);

        Assert.Same(plain, registry.GetRandomEntityRacialTyp(R.eCat, true));
        Assert.Equal([marked], registry.GetMissionEntity(R.eCat));
        Assert.Equal([marked], registry.GetMissionEntity(R.eNone));
        Assert.Null(registry.GetRandomEntityRacialTyp(R.ePig, false));
        Assert.Contains("lstEqulTypeEntity.Count = 0", game.LogLines);
        Assert.Same(plain, registry.GetNearMyTemaRacialType(marked, R.eCat));
    }

    [Fact]
    public void Giving_up_a_mission_kills_its_mail_and_only_unmarks_its_animals()
    {
        using var game = new GameFixture();
        var mail = EntityKit.Item(EntityKit.MailCode, Vector3.Zero);
        var cat = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        var other = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        foreach (var e in new[] { mail, cat })
        {
            e.SetMissionTarget(true);
            e.MissionGeneralTypeCode = 7;
        }

        other.MissionGeneralTypeCode = 8;
        CEntityManager.Get.ReSetMissionEntity(7);

        Assert.Equal((0, false, (int)CEntity.E_State.eDie), (mail.MissionGeneralTypeCode, mail.IsMissionTarget, mail.ActiveState));
        Assert.True(mail.IsDead);
        Assert.Equal((0, false, false), (cat.MissionGeneralTypeCode, cat.IsMissionTarget, cat.IsDead));
        Assert.Equal(8, other.MissionGeneralTypeCode);
        game.Host.StepSeconds(1.05);
        Assert.False(mail.IsAlive());
    }

    [Fact]
    public void Leaving_a_scene_empties_the_registry_but_a_window_preview_outside_the_player_root_stays()
    {
        using var game = new GameFixture();
        game.EnterKennelFromTitle();
        var dog = EntityKit.LeadDog(game);
        var previewParent = game.Runtime.CreateObject("window");
        previewParent.KeepAcrossLoads = true;
        var slot = game.Player.FindDogSlot(0)!;
        var preview = CEntityBuilder.CreateUIEntityPlayer(slot.m_CharacterInfo, F.eBlue, 1001, CResourcePath.UIPlayePrefabPath, previewParent.Transform, CModelEnum.E_LayersType.e3dLayer)!;
        preview.ActivateEntity(CEntity.E_State.eIdle1, true, slot, false);

        CStateManager.Get.Instate(E_PositionState.eInGame, false, E_PositionState.eNone);
        game.Step();

        Assert.False(dog.IsAlive());
        Assert.True(preview.IsAlive());
        Assert.Empty(CEntityManager.Get.m_dicEntitys);
        Assert.Empty(CEntityManager.Get.m_dicAbilityEntitys);
        Assert.Equal(1, EntityKit.Animal(EntityKit.CatCode, Vector3.Zero).Key);
    }
}
