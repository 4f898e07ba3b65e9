using System.Numerics;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Rendering;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using C = Tundrel.Game.Entities.CEntityModelComponent.ColorProperty;

namespace Tundrel.Game.Tests.Entities;

public class ModelComponentTests
{
    [Theory]
    [InlineData("HitPoint", "HitPoint")]
    [InlineData("bip001 r hand", "Bip001 R Hand")]
    [InlineData("Weapon_Dummy001", "Weapon_Dummy001")]
    [InlineData("FIRE_POS", "fire_pos")]
    [InlineData("ricebowl", "ricebowl")]
    [InlineData("Bip001 Head", "Bip001 Head")]
    [InlineData("no such bone", null)]
    public void A_dogs_sockets_are_found_by_name_in_any_letter_case(string asked, string? found)
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game);

        Assert.Equal(found, dog.GetSocketTransform(asked)?.Name);

        // Found or not, the answer is remembered under the name asked.
        Assert.True(dog.EntityModel!.m_DicTrSocketTable.ContainsKey(asked));
    }

    [Fact]
    public void A_loaded_model_hands_its_collider_points_and_item_parent_to_the_entity()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game);
        dog.Position = new Vector3(3f, 0f, 1f);
        dog.DamagePosionState = CEntity.E_DamagePositionState.eFixed;
        var model = dog.EntityModel!.ModelRoot!;

        Assert.Same(model.GameObject.GetComponent<CapsuleCollider>(), dog.ModelCollider);
        Assert.Same(model.Find("Bip001")!.Find("Bip001 Head"), dog.ItemTransform);
        Assert.Equal(0.5f, dog.Size, 5);
        Assert.Equal(0.4f, dog.ModelHalfHight, 5);
        Assert.Equal(new Vector3(3f, 0.4f, 1f), dog.DamageHUDFocus);
        Assert.Equal(new Vector3(3f, 0.8f, 1f), dog.HPGaugeFocus);
        Assert.Equal(new Vector3(3f, 1f, 1f), dog.EntityNamePosition);
        Assert.Equal(new Vector3(3.6f, 0.8f, 1f), dog.EffectFocus);
        Assert.Equal(new Vector3(3f, 0f, 7f), dog.CameraHighLightFocus);
        Assert.Equal(new Vector3(3f, 1f, 1f), dog.TrCameraFocus!.Position);
        Assert.Equal(dog.HitPointNode!.Position, dog.HitPoint);
        Assert.Equal(0.48f, dog.HitPoint.Y, 5);
    }

    [Fact]
    public void Without_a_hit_point_bone_the_hit_point_is_the_entitys_position()
    {
        using var game = new GameFixture();
        var entity = game.Runtime.CreateObject("bare").AddComponent<CEntity>();
        entity.Position = new Vector3(1f, 2f, 3f);

        Assert.Equal(new Vector3(1f, 2f, 3f), entity.HitPoint);
    }

    /// <summary>The material tint over time: two damages 0.1 s apart give one flash of 0.2 s; a later one flashes anew.</summary>
    [Fact]
    public void Damage_flashes_the_model_white_for_a_fifth_of_a_second()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game);
        var model = dog.EntityModel!;
        var material = Assert.Single(model.m_pPartsRenderers).Material!;
        var black = new Vector4(0f, 0f, 0f, 1f);
        var coat = material.GetColor(C.Main);
        const double frame = 1.0 / 32.0;
        var seen = new List<string>();
        string Tint() => material.GetColor(C.Damage) == Vector4.One ? "W" : material.GetColor(C.Damage) == black ? "." : "?";

        model.OnDamaged();
        for (var i = 1; i <= 12; i++)
        {
            seen.Add(Tint());
            if (i == 3)
            {
                model.OnDamaged();
            }

            game.Host.Step(1, frame);
        }

        // 0.2 s is six and a bit frames of 1/32 s: white up to the seventh, back after it.
        Assert.Equal("WWWWWWW.....", string.Concat(seen));
        Assert.Equal(coat, material.GetColor(C.Main));

        model.OnDamaged();
        Assert.Equal("W", Tint());
        game.Host.Step(8, frame);
        Assert.Equal(".", Tint());
    }

    [Fact]
    public void A_flash_tints_only_the_damaged_dog_and_a_material_without_the_tint_flashes_its_main_colour()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game);
        var other = EntityKit.LeadDog(game);
        var plain = new Material("plain");
        plain.SetColor(C.Main, new Vector4(0.2f, 0.3f, 0.4f, 1f));
        var bare = new Material("bare");

        dog.EntityModel!.OnDamaged();

        Assert.Equal(Vector4.One, dog.EntityModel.m_pPartsRenderers[0].Material!.GetColor(C.Damage));
        Assert.NotEqual(Vector4.One, other.EntityModel!.m_pPartsRenderers[0].Material!.GetColor(C.Damage));
        Assert.Equal(new Vector4(0.2f, 0.3f, 0.4f, 1f), CEntityModelComponent.GetMaterialColor(plain));
        CEntityModelComponent.SetMaterialColor(plain, Vector4.One);
        Assert.Equal(Vector4.One, plain.GetColor(C.Main));
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), CEntityModelComponent.GetMaterialColor(bare));
        CEntityModelComponent.SetMaterialColor(bare, Vector4.One);
        Assert.False(bare.HasProperty(C.Main) || bare.HasProperty(C.Damage));
    }

    [Fact]
    public void The_damage_action_plays_beside_the_states_action()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game, CResourcePath.UIPlayePrefabPath);
        var action = dog.EntityAction!;
        var damaged = action.GetActionEvent("damaged")!;

        action.OnDamaged();

        Assert.Same(action.GetActionEvent("idle"), action.m_pCurrentAction);
        Assert.True(damaged.m_bStarted);
        Assert.True(game.RunUntil(() => damaged.IsFinished, 70));
    }

    [Fact]
    public void A_skill_row_plays_its_action_on_the_first_attack_entry_only()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game, CResourcePath.UIPlayePrefabPath);
        var action = dog.EntityAction!;
        var row = new Tundrel.Game.Data.DSkill { ActionEventKey = "attack01" };

        action.OnSkillUsed(row);
        dog.ChangeState(CEntity.E_State.eAttack);
        Assert.Same(action.GetActionEvent("attack01"), action.m_pCurrentAction);

        dog.ForceIdle(CEntity.E_State.eIdle1);
        dog.ChangeState(CEntity.E_State.eAttack);
        Assert.Same(action.GetActionEvent("idle"), action.m_pCurrentAction);

        action.ActionKeyString = "howl";
        dog.ChangeState(CEntity.E_State.eAttack);
        Assert.Same(action.GetActionEvent("howl"), action.m_pCurrentAction);
        Assert.Equal(string.Empty, action.ActionKeyString);
    }
}
