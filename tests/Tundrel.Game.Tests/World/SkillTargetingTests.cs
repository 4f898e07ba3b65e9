using System.Numerics;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Entities;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using S = Tundrel.Game.Entities.CEntity.E_State;

namespace Tundrel.Game.Tests.World;

/// <summary>Targeting by hand in the town scene on the square map: taps and drags on the ground and on animals.</summary>
public class SkillTargetingTests
{
    private const int Howl = 100117002;

    private static CSkill Give(CEntity dog, CSkillEnum.E_NotySkillType noty, float range, int maxCount = 0, float spacing = 0f)
    {
        var row = new DSkill
        {
            SkillGeneralTypeCode = Howl,
            SkillType = CSkillEnum.E_SkillType.eActive,
            ActionEventKey = "skill01",
            AnimatorIndex = 2,
            ActionTime = 0.5f,
            NotySkillType = noty,
            SkillNotyEffectKey = "noty_range_01",
            NotyPickingLength = spacing,
            NotyPickingMaxCount = maxCount,
            Range = range,
        };
        var skill = new CSkill(dog, Howl, [row]);
        skill.BuildSkillEventLists();
        dog.EntitySkill!.m_lstSkills.Clear();
        dog.EntitySkill.m_lstSkills.Add(skill);
        return skill;
    }

    /// <summary>The town on the square map, its camera rig following the test's dog.</summary>
    private static (Tests.Support.GameFixture Game, CEntity Dog) Town()
    {
        var (game, dog) = TownTestKit.OnSquareMap();
        var rig = CCameraMng.Get!;
        rig.TrFollowingTarget = dog.Transform;
        rig.IniCamera(true);
        game.Step(2);
        return (game, dog);
    }

    private static Vector2 Screen(Vector3 world)
    {
        var v = CCameraMng.Get!.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(v.X, v.Y);
    }

    [Fact]
    public void A_target_pick_walks_to_tapped_ground_keeps_waiting_and_plays_in_the_frame_an_animal_in_range_is_tapped()
    {
        var (game, dog) = Town();
        using var _ = game;
        var cat = EntityKit.Animal(EntityKit.CatCode, dog.Position + new Vector3(2f, 0f, 0f));
        cat.EntityAI!.Enabled = false;
        game.Step();
        var skill = Give(dog, CSkillEnum.E_NotySkillType.eTargetPick, 3f);

        Assert.True(dog.EntitySkill!.OnDoAttackSkill(Howl));
        Assert.Equal(S.eNotyIdle, dog.m_eState);
        var ground = dog.Position + new Vector3(-1f, 0f, 0f);
        game.Runtime.Input.BeginTouch(0, Screen(ground));
        game.Step();
        game.Runtime.Input.EndTouch(0);
        game.Step();
        Assert.True(skill.IsNotyReadyState());
        Assert.Single(dog.m_lstDragPoint);
        Assert.True(Vector3.Distance(dog.m_lstDragPoint[0], ground) < 0.3f);
        Assert.Equal(S.eRun, dog.m_eState);
        game.Step(20);

        game.Runtime.Input.BeginTouch(0, Screen(cat.Position + new Vector3(0f, 0.25f, 0f)));
        game.Step();
        Assert.False(skill.IsNotyReadyState());
        Assert.Equal(S.eAttack, dog.m_eState);
        Assert.Same(cat, dog.m_pNotyTargetEnemy);
        game.Runtime.Input.EndTouch(0);
        game.Step();
    }

    [Fact]
    public void A_terrain_drag_plays_nothing_until_the_finger_lifts_and_leaves_its_spaced_points_in_range()
    {
        var (game, dog) = Town();
        using var _ = game;
        var skill = Give(dog, CSkillEnum.E_NotySkillType.eTerrainDrag, 4f, maxCount: 10, spacing: 0.5f);
        Assert.True(dog.EntitySkill!.OnDoAttackSkill(Howl));

        var from = dog.Position;
        Vector3[] path = [from + new Vector3(1f, 0f, 0f), from + new Vector3(2f, 0f, 0f), from + new Vector3(2.2f, 0f, 0f), from + new Vector3(6f, 0f, 0f)];
        game.Runtime.Input.BeginTouch(0, Screen(path[0]));
        game.Step(2);
        foreach (var point in path[1..])
        {
            game.Runtime.Input.MoveTouch(0, Screen(point));
            game.Step(2);
        }

        Assert.True(skill.IsNotyReadyState());
        Assert.Equal(S.eNotyIdle, dog.m_eState);
        game.Runtime.Input.EndTouch(0);
        game.Step();

        // The point too close to the last one and the one out of range are not taken.
        Assert.False(skill.IsNotyReadyState());
        Assert.Equal(S.eAttack, dog.m_eState);
        Assert.Equal(2, dog.m_lstDragPoint.Count);
        Assert.True(Vector3.Distance(dog.m_lstDragPoint[0], path[0]) < 0.3f);
        Assert.True(Vector3.Distance(dog.m_lstDragPoint[1], path[1]) < 0.3f);
    }
}
