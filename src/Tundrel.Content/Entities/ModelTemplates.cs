using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Entities;

namespace Tundrel.Content.Entities;

/// <summary>
/// The character models the prefab rows name ("ProjectData/" + path + file). Each is a body on
/// the layer of its kind carrying a capsule collider, so the entity sits on the model's parent,
/// with the bones that effects and items hang on.
/// </summary>
public static class ModelTemplates
{
    public const string BodyBone = "Bip001";
    public const string HeadBone = "Bip001 Head";

    /// <summary>Path, layer, capsule radius and height.</summary>
    public static readonly (string Path, int Layer, float Radius, float Height)[] All =
    [
        DogModel("Character/Dog/Model_1001"), DogModel("Character/Dog/Model_1002"), DogModel("Character/Dog/Model_1003"),
        DogModel("Character/Dog/Model_1004"), DogModel("Character/Dog/Model_1005"), DogModel("Character/Dog/Model_1006"),
        DogModel("Character/Dog/Model_1007"), DogModel("Character/Dog/Model_1008"), DogModel("Character/Dog/Model_1009"),
        DogModel("UIModel/UIModel_1001"), DogModel("UIModel/UIModel_1002"), DogModel("UIModel/UIModel_1003"),
        DogModel("UIModel/UIModel_1004"), DogModel("UIModel/UIModel_1005"), DogModel("UIModel/UIModel_1006"),
        DogModel("UIModel/UIModel_1007"), DogModel("UIModel/UIModel_1008"), DogModel("UIModel/UIModel_1009"),
        ("ProjectData/Character/Animal/Model_2001", Layers.Monster, 0.25f, 0.5f),
        ("ProjectData/Character/Animal/Model_2002", Layers.Monster, 0.2f, 0.45f),
        ("ProjectData/Character/Animal/Model_2003", Layers.Monster, 0.35f, 0.9f),
        ("ProjectData/Character/Animal/Model_2004", Layers.Monster, 0.35f, 0.7f),
        ("ProjectData/Character/Animal/Model_2005", Layers.Monster, 0.2f, 0.4f),
        ("ProjectData/Character/Animal/Model_2006", Layers.Monster, 0.35f, 0.8f),
        ("ProjectData/Character/Animal/Model_2007", Layers.Monster, 0.15f, 0.3f),
        ("ProjectData/Character/Animal/Model_2008", Layers.Monster, 0.25f, 0.6f),
        ("ProjectData/FindItem/Model_3001", Layers.Monster, 0.3f, 0.6f),
        ("ProjectData/FindItem/Model_3002", Layers.Monster, 0.2f, 0.4f),
        ("ProjectData/FindItem/Model_3003", Layers.Monster, 0.2f, 0.4f),
        ("ProjectData/Character/Human/Model_4001", Layers.Npc, 0.3f, 1.6f),
        ("ProjectData/Character/Human/Model_4002", Layers.Npc, 0.3f, 1.5f),
        ("ProjectData/Character/Npc/Model_5001", Layers.Npc, 0.3f, 1.7f),
    ];

    /// <summary>The dog coats (model index 1 to 8 above the character's base code) share one body.</summary>
    private static (string, int, float, float) DogModel(string path) => (CResourcePath.PrefabPath + path, Layers.Player, 0.3f, 0.8f);

    public static void Register(ResourceStore store)
    {
        foreach (var (path, layer, radius, height) in All)
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            store.RegisterTemplate(path, runtime => Build(runtime, path, name, layer, radius, height));
        }
    }

    private static GameObject Build(Runtime runtime, string path, string name, int layer, float radius, float height)
    {
        var model = runtime.CreateObject(name);
        AddCollider(model, radius, height);
        var body = runtime.CreateObject(BodyBone, model.Transform);
        body.Transform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        var head = runtime.CreateObject(HeadBone, body.Transform);
        head.Transform.LocalPosition = new Vector3(0f, height * 0.4f, radius);
        var hitPoint = runtime.CreateObject(CEntityModelComponent.ObjectName.HitPoint, model.Transform);
        hitPoint.Transform.LocalPosition = new Vector3(0f, height * 0.6f, 0f);
        ModelRig.Dress(runtime, model, ModelRig.KindOf(path), ModelRig.CoatOf(name), radius, height);
        model.SetLayerRecursively(layer);
        return model;
    }

    private static void AddCollider(GameObject model, float radius, float height)
    {
        var capsule = model.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
    }
}
