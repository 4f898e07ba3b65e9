using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Scenes;
using Tundrel.Game.World;

namespace Tundrel.Content.Scenes;

/// <summary>
/// The scene templates under "ProjectData/ScenePrefab/" and the bare levels the map rows name.
/// Each level holds its "Map" root; the game-mode levels carry the map component.
/// </summary>
public static class SceneContent
{
    public static readonly (string Name, bool HasMapEntity, Vector4 Ambient)[] Levels =
    [
        ("LogoMap", false, new Vector4(0.45f, 0.5f, 0.6f, 1f)),
        ("IntroMap", false, new Vector4(0.45f, 0.5f, 0.6f, 1f)),
    ];

    public static void Register(ResourceStore store)
    {
        Scene<CLogoScene>(store, CResourcePath.LogoScene);
        Scene<CIntroScene>(store, CResourcePath.IntroScene);
        Scene<CLobbyScene>(store, CResourcePath.LobbyScene);
        Scene<CTownScene>(store, CResourcePath.TownScene);
        Scene<CMiniGameScene>(store, CResourcePath.MiniGameScene);

        foreach (var (name, hasMapEntity, ambient) in Levels)
        {
            store.RegisterLevel(new LevelDefinition(name, runtime => BuildLevel(runtime, hasMapEntity), ambient));
        }

        KennelContent.Register(store);
        MiniGameContent.Register(store);
        TownContent.Register(store);
    }

    /// <summary>Parts of the root that belong to the scene frame: the sound manager's sources and the camera rig.</summary>
    public static void BuildRootParts(Runtime runtime, GameObject root)
    {
        var sound = root.FindChild(CSoundManager.ObjectName.Owner)?.GetComponent<CSoundManager>();
        if (sound is not null)
        {
            Sound.SoundContent.BuildSoundManager(runtime, sound);
        }

        BuildCameraRig(runtime, root);
    }

    /// <summary>
    /// The camera rig with its two cameras: the base camera of every scene but the runner, and the
    /// runner's camera, switched off until the mini-game. The rig starts looking north.
    /// </summary>
    public static CCameraMng BuildCameraRig(Runtime runtime, GameObject root)
    {
        var obj = runtime.CreateObject(CCameraMng.ObjectName.Owner, root.Transform);
        var rig = obj.AddComponent<CCameraMng>();
        rig.m_BaseCamera = RigCamera(runtime, obj, CCameraMng.ObjectName.BaseCamera, 60f);
        rig.m_GameCamera = RigCamera(runtime, obj, CCameraMng.ObjectName.GameCamera, 45f);
        rig.m_GameCamera.GameObject.SetActive(false);
        rig.m_MainCamera = rig.m_BaseCamera;
        rig.m_vCameraViewAngles = Vector3.Zero;
        return rig;
    }

    private static Camera RigCamera(Runtime runtime, GameObject rig, string name, float fieldOfView)
    {
        var obj = runtime.CreateObject(name, rig.Transform);
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Near = 0.1f;
        camera.Far = 500f;
        return camera;
    }

    private static void Scene<T>(ResourceStore store, string path)
        where T : CBaseScene, new()
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        store.RegisterTemplate(path, runtime =>
        {
            var obj = runtime.CreateObject(name);
            obj.AddComponent<T>();
            return obj;
        });
    }

    private static void BuildLevel(Runtime runtime, bool hasMapEntity)
    {
        var map = runtime.CreateObject(CBaseScene.ObjectName.MapRoot);
        if (hasMapEntity)
        {
            map.AddComponent<CMapEntity>();
        }
    }
}
