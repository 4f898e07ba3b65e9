using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Tests.Entities;

public class BuilderTests
{
    public enum Builder
    {
        Player,
        Preview,
        Monster,
        Item,
    }

    private static CEntity? Build(Builder builder, string path, int code, Transform? parent = null)
    {
        var info = new CCharacterInfo { m_nPlayerGeneralTypeCode = code };
        var force = code < 2000 ? CEntity.E_Force.eBlue : CEntity.E_Force.eRed;
        const CModelEnum.E_LayersType layer = CModelEnum.E_LayersType.e3dLayer;
        return builder switch
        {
            Builder.Player => CEntityBuilder.CreateEntityPlayer(info, force, code, path, parent, layer),
            Builder.Preview => CEntityBuilder.CreateUIEntityPlayer(info, force, code, path, parent, layer),
            Builder.Monster => CEntityBuilder.CreateEntityMonster(info, force, code, path, parent, layer),
            _ => CEntityBuilder.CreateEntityItem(info, force, code, path, parent, layer),
        };
    }

    private static string Companions(CEntity e)
    {
        var names = new List<string>();
        void Has(object? c, string name)
        {
            if (c is not null)
            {
                names.Add(name);
            }
        }

        Has(e.EntityModel, "model");
        Has(e.EntityAction, "action");
        Has(e.EntityAnimation, "animation");
        Has(e.EntityMove, "move");
        Has(e.EntityInput, "input");
        Has(e.EntitySkill, "skill");
        Has(e.EntityAI, "behaviour");
        Has(e.EntityHPGauge, "gauge");
        Has(e.GetComponent<CEntityGameButtonComponent>(), "buttons");
        Has(e.EntityShakeCamera, "shake");
        return string.Join(" ", names);
    }

    [Theory]
    [InlineData(Builder.Player, CResourcePath.GamePlayerPrefabPath, 1001, "Player", "model action animation move input skill behaviour gauge buttons shake")]
    [InlineData(Builder.Player, CResourcePath.LobbyPlayerPrefabPath, 1001, "Player", "model action animation move behaviour gauge")]
    [InlineData(Builder.Player, CResourcePath.MiniGamePlayerPrefabPath, 1003, "Player", "model action animation move input behaviour shake")]
    [InlineData(Builder.Preview, CResourcePath.UIPlayePrefabPath, 1001, "Player", "model action animation")]
    [InlineData(Builder.Monster, CResourcePath.MonsterPrefabPath, 2003, "Monster", "model action animation move behaviour gauge")]
    [InlineData(Builder.Item, CResourcePath.ItemPrefabPath, 3001, "Iitem", "model action animation gauge")]
    public void Each_template_builds_a_hidden_entity_with_its_companions_and_its_model_underneath(Builder builder, string path, int code, string objectName, string companions)
    {
        using var game = new GameFixture();
        var row = CTableDataManager.Get.CharacterTable.GetData(code)!;

        var entity = Build(builder, path, code)!;

        Assert.Equal(objectName, entity.GameObject.Name);
        Assert.False(entity.GameObject.ActiveSelf);
        Assert.Equal(-1, entity.ActiveState);
        Assert.Equal(companions, Companions(entity));
        Assert.Equal((row.ClassType, row.RacialType, code), (entity.ClassType, entity.RacialType, entity.PlayerGeneralTypeCode));
        Assert.Equal(builder is Builder.Player or Builder.Preview ? CCharacterEnum.E_AILevel.eHigh : CCharacterEnum.E_AILevel.eLow, entity.AILevel);
        Assert.Equal(builder == Builder.Preview, entity.IsUIntity);

        var model = entity.EntityModel!.ModelRoot!;
        Assert.Equal("Model", model.Name);
        Assert.Same(entity.Transform, model.Parent);
        Assert.Equal(builder is Builder.Player or Builder.Preview ? Layers.Player : Layers.Monster, model.GameObject.Layer);
        Assert.Same(model.Find("HitPoint"), entity.HitPointNode);
        var capsule = Assert.IsType<CapsuleCollider>(entity.ModelCollider);
        Assert.Same(model.GameObject, capsule.GameObject);
        Assert.Same(entity, capsule.Transform.Parent!.GameObject.GetComponent<CEntity>());
    }

    [Fact]
    public void A_dog_loads_the_coat_of_its_model_index_and_a_preview_its_window_model()
    {
        using var game = new GameFixture();
        var info = new CCharacterInfo { m_nPlayerGeneralTypeCode = 1001, m_modelIndex = 3 };

        var dog = CEntityBuilder.CreateEntityPlayer(info, CEntity.E_Force.eBlue, 1001, CResourcePath.LobbyPlayerPrefabPath, null, CModelEnum.E_LayersType.e3dLayer)!;
        var preview = CEntityBuilder.CreateUIEntityPlayer(info, CEntity.E_Force.eBlue, 1001, CResourcePath.UIPlayePrefabPath, null, CModelEnum.E_LayersType.e3dLayer)!;

        Assert.NotNull(dog.EntityModel!.ModelRoot);
        Assert.NotNull(preview.EntityModel!.ModelRoot);
        Assert.NotNull(CResourceManager.Get.FindRes("ProjectData/Character/Dog/Model_1004"));
        Assert.NotNull(CResourceManager.Get.FindRes("ProjectData/UIModel/UIModel_1004"));
        Assert.Null(CResourceManager.Get.FindRes("ProjectData/Character/Dog/Model_1001"));
    }

    [Fact]
    public void A_preview_sits_at_the_parents_scale_and_other_builders_complain_about_a_parent()
    {
        using var game = new GameFixture();
        var window = game.Runtime.CreateObject("window");
        window.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        window.Transform.LocalScale = Vector3.One;

        var preview = Build(Builder.Preview, CResourcePath.UIPlayePrefabPath, 1001, window.Transform)!;
        var dog = Build(Builder.Player, CResourcePath.LobbyPlayerPrefabPath, 1001, window.Transform)!;
        var cat = Build(Builder.Monster, CResourcePath.MonsterPrefabPath, 2001, window.Transform)!;

        Assert.Equal(Vector3.One, preview.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, dog.Transform.LocalPosition);
        Assert.Equal(window.Transform.Rotation, dog.Transform.Rotation);
        Assert.Same(window.Transform, cat.Transform.Parent);
        Assert.Contains("pTrParent != null", game.LogLines);
    }

    [Fact]
    public void A_template_that_does_not_load_gives_no_entity()
    {
        using var game = new GameFixture();

        Assert.Null(Build(Builder.Monster, "ProjectData/Entity/NoSuchPlayer", 2001));
        Assert.Contains("entityObject == null : strPlayerBornEntityName = ProjectData/Entity/NoSuchPlayer", game.LogLines);
        Assert.Null(Build(Builder.Player, "ProjectData/Entity/NoSuchPlayer", 1001));
        Assert.Contains("strPlayerBornEntityName = ProjectData/Entity/NoSuchPlayer", game.LogLines);
    }

    [Fact]
    public void Building_prepares_the_effects_of_the_entitys_class()
    {
        using var game = new GameFixture();

        Build(Builder.Monster, CResourcePath.MonsterPrefabPath, 2001);

        Assert.NotNull(CEffectManager.Get.GetQueue("fx_spawn"));
        Assert.Null(CEffectManager.Get.GetQueue("fx_howl"));
    }
}
