using System.Numerics;
using Tundrel.Engine.Physics;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;

namespace Tundrel.Game.Tests.Entities;

public class AttachmentPointTests
{
    /// <summary>A model built as a template is: its values set before it wakes.</summary>
    private static CSpecialPositions Model(GameFixture game, float? capsuleHeight, Vector3 damageFocus = default, float scale = 1f)
    {
        return game.Runtime.Build(() =>
        {
            var model = game.Runtime.CreateObject("model");
            model.Transform.LocalScale = new Vector3(scale);
            if (capsuleHeight is float h)
            {
                var capsule = model.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = h;
            }

            var positions = model.AddComponent<CSpecialPositions>();
            positions.m_vecDamageHUDFocus = damageFocus;
            return positions;
        });
    }

    /// <summary>Damage, gauge and effect offsets, half height and the camera focus from the model's height.</summary>
    [Theory]
    [InlineData(1.2f, 0f, "0,0.6,0 | 0,1.2,0 | 0.6,1.2,0 | 0.6 | 0,1,0")]
    [InlineData(null, 0f, "0,0.4,0 | 0,0.8,0 | 0.6,0.8,0 | 0.4 | 0,1,0")]
    [InlineData(1.2f, 0.3f, "0,0,0.3 | 0,1.2,0 | 0.6,1.2,0 | 0.6 | 0,1,0")]
    public void A_model_without_template_values_takes_its_points_from_its_height(float? capsuleHeight, float templateDamageZ, string expected)
    {
        using var game = new GameFixture();
        var p = Model(game, capsuleHeight, new Vector3(0f, 0f, templateDamageZ));
        static string V(Vector3 v) => FormattableString.Invariant($"{v.X:0.###},{v.Y:0.###},{v.Z:0.###}");

        var seen = $"{V(p.m_vecDamageHUDFocus)} | {V(p.m_vecHPGaugeFocus)} | {V(p.m_vecEffectFocus)} | {p.m_fModelHalfHight:0.###} | {V(p.TrCameraFocus!.LocalPosition)}";

        Assert.Equal(expected, seen);
        Assert.Equal(new Vector3(0.2f), p.m_vecDamageHUDRandomFocus);
        Assert.Equal(new Vector3(0f, 0f, 6f), p.m_vecCameraHighLightFocus);
        Assert.Same(p.Transform, p.TrCameraFocus.Parent);
    }

    [Fact]
    public void A_crash_size_on_a_model_scaled_by_two_gives_the_entity_a_size_of_one()
    {
        using var game = new GameFixture();
        var entity = game.Runtime.CreateObject("entity").AddComponent<CEntity>();
        var model = entity.GameObject.AddComponent<CEntityModelComponent>();
        var p = Model(game, 1.2f, scale: 2f);

        model.BuildModel(p.GameObject);

        Assert.Equal(1f, entity.Size);
        Assert.Same(p.TrCameraFocus, entity.TrCameraFocus);
        Assert.Equal(0.6f, entity.ModelHalfHight, 5);
    }

    /// <summary>Floating numbers jitter within the random box when eRandom; with eFixed they land on one point.</summary>
    [Theory]
    [InlineData(CEntity.E_DamagePositionState.eRandom)]
    [InlineData(CEntity.E_DamagePositionState.eFixed)]
    public void Floating_numbers_land_within_the_jitter_box_or_on_one_point(CEntity.E_DamagePositionState state)
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game);
        dog.Position = new Vector3(5f, 0f, 5f);
        dog.DamagePosionState = state;
        var centre = new Vector3(5f, 0.4f, 5f);

        var points = Enumerable.Range(0, 50).Select(_ => dog.DamageHUDFocus).ToList();

        Assert.All(points, v => Assert.True(Vector3.Abs(v - centre) is var d && d.X <= 0.2f && d.Y <= 0.2f && d.Z <= 0.2f, $"{v}"));
        Assert.Equal(state == CEntity.E_DamagePositionState.eFixed, points.All(v => v == centre));
    }

    [Fact]
    public void A_part_links_to_the_bone_of_its_name_in_any_letter_case_and_follows_it()
    {
        using var game = new GameFixture();
        var dog = EntityKit.LeadDog(game);
        dog.GameObject.SetActive(true);
        var root = dog.EntityModel!.ModelRoot!;
        var part = game.Runtime.CreateObject("part").AddComponent<CParts>();
        part.ModelRoot = root;
        part.boneName = "bip001 r HAND";

        part.FindBoneToLink();
        dog.Position = new Vector3(2f, 0f, 0f);
        game.Step();

        Assert.Equal("Bip001 R Hand", part.linkedBone!.Name);
        Assert.Equal(part.linkedBone.Position, part.Transform.Position);
        part.ConnectPartToModel();
        Assert.Contains("ConnectPartToModel()::SkinnedMeshRenderer-Script is Not", game.LogLines);
    }
}
