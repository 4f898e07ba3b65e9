using System.Numerics;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Entities;
using S = Tundrel.Game.Entities.CEntity.E_State;
using static Tundrel.Game.Tests.World.KennelKit;

namespace Tundrel.Game.Tests.World;

public class TownAttackTests
{
    private const int Bark = 100117001;

    [Fact]
    public void The_attack_button_turns_the_lead_dog_to_a_nearby_animal_whose_bark_hits_it_then_waits_out_the_cooldown()
    {
        using var game = InTown();
        var dog = game.CurrentScene!.MainEntity!;

        // An animal at the dog's side, nearer than any other.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dog.Transform.Forward));
        var cat = EntityKit.Animal(EntityKit.CatCode, dog.Position + (side * 2f));
        cat.EntityAI!.Enabled = false;
        game.Step();
        Assert.Same(cat, CEntityManager.Get.GetNearEnemy(dog, null, 5f));
        var hp = EntityKit.Ability(cat).Hp;

        game.Tap("OnClick_Attack");
        var bark = dog.EntitySkill!.GetSKill(Bark)!;
        Assert.Same(bark, dog.EntitySkill.SelectedUsingSkill);
        Assert.Equal(S.eAttack, dog.m_eState);
        Assert.True(bark.CooldownTime > 0f);
        game.Step(3);
        var toCat = Vector3.Normalize(cat.Position - (dog.Position with { Y = cat.Position.Y }));
        Assert.True(Vector3.Dot(dog.Transform.Forward, toCat) > 0.99f, "facing " + dog.Transform.Forward + ", cat at " + toCat);

        Assert.True(game.RunUntil(() => dog.EntitySkill.SelectedUsingSkill is null, 200));
        Assert.Equal(S.eIdle1, dog.m_eState);
        Assert.Equal(hp - CProjectile.HitDamage, EntityKit.Ability(cat).Hp);
        game.Tap("OnClick_Attack");
        Assert.Null(dog.EntitySkill.SelectedUsingSkill);
        Assert.True(game.RunUntil(() => bark.UsableCoolTime, 200));
        game.Tap("OnClick_Attack");
        Assert.Same(bark, dog.EntitySkill.SelectedUsingSkill);
    }
}
