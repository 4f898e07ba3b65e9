using System.Numerics;
using Tundrel.Content.Entities;
using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Entities;

public class EffectPoolTests
{
    private static CEffectManager Pool => CEffectManager.Get;

    [Fact]
    public void Preparing_makes_instances_up_to_the_limit_and_a_shown_one_comes_back_once_released()
    {
        using var game = new GameFixture();
        var cat = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        for (var i = 0; i < 3; i++)
        {
            Pool.PrepareEffectLoad("fx_howl");
        }

        Assert.Equal(2, Pool.GetQueue("fx_howl")!.Count);
        var a = Pool.ActivateEffect("fx_howl", cat, cat, cat.Transform, 0f, true)!;
        var b = Pool.ActivateEffect("fx_howl", cat, cat, cat.Transform, 0f, true)!;
        Assert.NotSame(a, b);
        Assert.Null(Pool.ActivateEffect("fx_howl", cat, cat, cat.Transform, 0f, true));

        a.ReleaseEffect();
        a.ReleaseEffect();
        Assert.Single(Pool.GetQueue("fx_howl")!);
        Assert.Same(a, Pool.ActivateEffect("fx_howl", cat, cat, cat.Transform, 0f, true));
        Assert.Null(Pool.ActivateEffect("fx_howl", cat, cat, cat.Transform, 0f, true));
        Assert.Equal(2, Pool.m_dicEffectLimitTable["fx_howl"].m_nCurrentCount);
    }

    [Fact]
    public void Unprepared_and_unknown_names_give_no_effect()
    {
        using var game = new GameFixture();
        Pool.PrepareEffectLoad("no_such_effect");

        Assert.Null(Pool.GetQueue("no_such_effect"));
        Assert.Null(Pool.ActivateEffect("fx_spawn", null, null, null, 0f, false));
        Assert.Null(Pool.ActivateEffect("no_such_effect", null, null, null, 0f, false));
    }

    [Fact]
    public void A_shown_effect_plays_its_sound_and_goes_back_when_its_row_life_ends()
    {
        using var game = new GameFixture();
        var cat = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        Pool.PrepareEffectLoad("fx_hit_normal");

        var hit = Pool.ActivateEffect("fx_hit_normal", cat, cat, cat.Transform, -1f, true)!;

        Assert.Equal(0.8f, hit.EffectLifeDuration);
        Assert.Contains(CSoundManager.Get.m_pAudioSourceArray, s => s.IsPlaying && s.PlayingClip?.Name == "Hit_Normal");
        game.Host.StepSeconds(0.75);
        Assert.True(hit.IsShown);
        game.Host.StepSeconds(0.1);
        Assert.False(hit.IsShown);
        Assert.Same(hit, Pool.GetQueue("fx_hit_normal")!.Peek());
    }

    [Fact]
    public void An_endless_effect_stays_until_its_owner_dies()
    {
        using var game = new GameFixture();
        var cat = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        Pool.PrepareEffectLoad("fx_spawn");
        var effect = Pool.ActivateEffect("fx_spawn", cat, cat, cat.Transform, 0f, true)!;

        game.Host.StepSeconds(3);
        Assert.True(effect.IsShown);
        cat.IsDead = true;
        game.Step();
        Assert.False(effect.IsShown);
    }

    [Fact]
    public void A_socket_effect_follows_its_bone_and_goes_back_when_the_bone_is_destroyed()
    {
        using var game = new GameFixture();
        var cat = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        var bone = cat.GetSocketTransform("hitpoint")!;
        Pool.PrepareEffectLoad("fx_hit_normal");
        var hit = Pool.ActivateEffect("fx_hit_normal", cat, cat, cat.Transform, 0f, false)!;
        Assert.Equal(bone.Position, hit.TrCached.Position);

        cat.Position = new Vector3(4f, 0f, 1f);
        game.Step();
        Assert.Equal(bone.Position, hit.TrCached.Position);

        GameObject.DestroyImmediate(bone.GameObject);
        game.Step();
        Assert.False(hit.IsShown);
    }

    [Fact]
    public void A_socket_effect_without_an_entity_stands_at_the_origin_and_goes_back_next_frame()
    {
        using var game = new GameFixture();
        Pool.PrepareEffectLoad("fx_hit_normal");

        var hit = Pool.ActivateEffect("fx_hit_normal", null, null, null, 0f, false)!;

        Assert.Equal(Vector3.Zero, hit.TrCached.Position);
        Assert.Contains("InitializeTransform()::E_EffectSocketType.eSocket : m_pEffectAttatchEntity == null", game.LogLines);
        game.Step();
        Assert.False(hit.IsShown);
    }

    [Fact]
    public void A_ground_marker_keeps_its_authored_size_however_often_it_is_reused()
    {
        using var game = new GameFixture();
        var marker = game.Runtime.CreateObject("tap point");
        marker.Transform.Position = new Vector3(2f, 0f, 3f);
        Pool.PrepareEffectLoad("noty_pick_point");

        for (var i = 0; i < 3; i++)
        {
            var point = Pool.ActivateEffect("noty_pick_point", null, null, marker.Transform, 1.2f, false)!;
            Assert.Equal(new Vector3(0.5f), point.TrCached.LocalScale);
            Assert.Equal(marker.Transform.Position, point.TrCached.Position);
            point.ReleaseEffect();
        }
    }

    [Fact]
    public void Main_player_only_parts_hide_for_another_owner_and_show_again_for_the_main_one()
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        var dog = EntityKit.LeadDog(game);
        var cat = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        game.CurrentScene!.MainEntity = dog;
        Pool.PrepareEffectLoad("fx_gold_get");

        var gold = Pool.ActivateEffect("fx_gold_get", cat, cat, cat.Transform, 0f, false)!;
        var part = gold.GameObject.FindChild(EffectTemplates.MainPlayerOnlyPart)!;
        Assert.False(part.ActiveSelf);
        gold.ReleaseEffect();

        Assert.Same(gold, Pool.ActivateEffect("fx_gold_get", dog, dog, dog.Transform, 0f, false));
        Assert.True(part.ActiveSelf);
    }

    [Fact]
    public void Clearing_the_pool_destroys_every_effect_and_forgets_the_target_mark()
    {
        using var game = new GameFixture();
        var cat = EntityKit.Animal(EntityKit.CatCode, Vector3.Zero);
        Pool.PrepareEffectLoad("noty_target");
        Pool.PrepareEffectLoad("fx_spawn");
        var mark = Pool.ActivateEffect("noty_target", cat, cat, cat.Transform, 0f, true)!;
        Pool.TargetNoty = mark;

        Pool.ClearEffect();

        Assert.False(mark.IsAlive());
        Assert.Null(Pool.TargetNoty);
        Assert.Empty(Pool.m_dicEffectPoolQueue);
        Assert.Equal(0, Pool.Transform.ChildCount);
    }
}
