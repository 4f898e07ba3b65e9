using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Scenes;
using Tundrel.Game.Tests.Support;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.Scenes;

public class SceneSwitchTests
{
    /// <summary>A scene of three one-shot steps that records when each ran.</summary>
    private sealed class ThreeStepScene : CBaseScene
    {
        public readonly List<int> StepFrames = new();

        public int CompleteFrame = -1;

        public float ProgressAtComplete = -1f;

        public override void BuildTasks()
        {
            for (var i = 0; i < 3; i++)
            {
                m_pLoadingTaskManager!.Add(() => StepFrames.Add(Runtime.Time.FrameCount));
            }
        }

        public override void OnLoadingComplete()
        {
            CompleteFrame = Runtime.Time.FrameCount;
            ProgressAtComplete = m_pLoadingTaskManager!.Progress;
        }
    }

    private sealed class EmptyScene : CBaseScene
    {
        public int CompleteFrame = -1;

        public override void OnLoadingComplete() => CompleteFrame = Runtime.Time.FrameCount;
    }

    /// <summary>A scene object that survives the title's own level load running beside it.</summary>
    private static T Probe<T>(GameFixture game)
        where T : CBaseScene, new()
    {
        var obj = game.Runtime.CreateObject("probe");
        obj.KeepAcrossLoads = true;
        return obj.AddComponent<T>();
    }

    [Fact]
    public void Three_steps_show_their_share_frame_by_frame_and_completion_follows_one_frame_after_the_last()
    {
        using var game = new GameFixture();
        game.Step();
        var scene = Probe<ThreeStepScene>(game);
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            game.Step();
            seen.Add(scene.LoadingProgress);
        }

        Assert.Equal([0f, 1f / 3f, 2f / 3f, 1f], seen);
        Assert.Equal(3, scene.StepFrames.Count);
        Assert.Equal([scene.StepFrames[0], scene.StepFrames[0] + 1, scene.StepFrames[0] + 2], scene.StepFrames);
        Assert.Equal(scene.StepFrames[2] + 1, scene.CompleteFrame);
        Assert.Equal(1f, scene.ProgressAtComplete);
        Assert.True(scene.IsLoadingDone);
    }

    [Fact]
    public void The_loading_screen_s_bar_reads_the_share_each_frame_and_the_screen_goes_when_loading_is_done()
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        Assert.False(game.UI.IsVisible(CUIKey.UILoading));
        var scene = Probe<ThreeStepScene>(game);

        var seen = new List<float?>();
        for (var i = 0; i < 3; i++)
        {
            game.Step();
            seen.Add(game.UI.GetValue("UILoading/m_pProgressBar"));
        }

        Assert.Equal([0f, 1f / 3f, 2f / 3f], seen);
        game.Step();
        Assert.True(scene.IsLoadingDone);
        Assert.False(game.UI.IsVisible(CUIKey.UILoading));
        var loading = (CUILoading)CUIManager.Get.GetUIUnit(CUIKey.UILoading)!;
        Assert.Equal(1f, loading.m_pProgressBar!.Value);
        Assert.True(loading.m_CompleteLoading);
    }

    [Fact]
    public void A_scene_without_steps_completes_in_the_runner_s_first_frame()
    {
        using var game = new GameFixture();
        game.Step();
        var scene = Probe<EmptyScene>(game);
        game.Step();
        Assert.Equal(game.Runtime.Time.FrameCount, scene.CompleteFrame);
        Assert.Equal(1f, scene.LoadingProgress);
    }

    [Fact]
    public void Leaving_a_scene_clears_in_order_after_the_camera_preset_and_before_the_new_scene()
    {
        using var game = new GameFixture();
        game.Step();
        CStateManager.Get.Instate(E_PositionState.eLobby, true, E_PositionState.eNone);
        game.WaitForSceneLoaded();
        Assert.NotNull(game.CurrentScene!.GetMapEntity());
        var kennel = game.CurrentScene.GameObject;
        var reclaims = game.Runtime.ReclaimRequests;
        var from = game.Runtime.Log.Entries.Count;

        CStateManager.Get.Instate(E_PositionState.eInGame, false, E_PositionState.eNone);

        string[] order =
        [
            "-- LoadScene Start -- : eSceneType = eInGame",
            "CCameraMng::ChangeCamera() : eInGame",
            "CSceneManager::Clear()::m_pCurrentScene = LobbyScene",
            "ClearTrigger()::m_pMapAreaContent = LobbyContent_01",
            "CResourceManager::ClearRes()",
            "CHUDDamageManager::ClearDamage()",
            "CHUDHPGaugeManager::ClearGage()",
            "CHUDHP2dNavyManager::ClearGage()",
            "CEffectManager::ClearEffect()",
            "CEntityManager::ClearEntity()",
            "CTownScene::Create()",
            "CConditionManager::InitSlothealthItem()",
        ];
        var at = from;
        foreach (var line in order)
        {
            var next = game.LogIndexOf(line, at);
            Assert.True(next >= 0, $"'{line}' missing after line {at}");
            at = next + 1;
        }

        Assert.False(kennel.IsAlive());
        Assert.Equal(reclaims + 1, game.Runtime.ReclaimRequests);
        Assert.Equal("InGameScene", game.CurrentScene!.GameObject.Name);
        Assert.Equal(201001, game.CurrentScene.MapGeneralTypeCode);
        Assert.Equal(E_SceneType.eInGame, game.CurrentScene.SceneType);
        Assert.True(CConditionManager.Get.m_bStartCondition);
        var camera = CCameraMng.Get!;
        Assert.Equal(12f, camera.m_vCameraViewAngles.X);
        Assert.Equal(new System.Numerics.Vector3(0f, 12f, 2f), camera.m_vRemoteCamera);
    }

    [Fact]
    public void Reloading_the_same_scene_type_makes_a_fresh_scene_and_the_title_switches_regeneration_off()
    {
        using var game = new GameFixture();
        game.Step();
        Assert.False(CConditionManager.Get.m_bStartCondition);
        CSceneManager.Get.LoadScene(E_SceneType.eLobby, 101003);
        game.WaitForSceneLoaded();
        var first = game.CurrentScene!;
        Assert.True(CConditionManager.Get.m_bStartCondition);
        Assert.Equal(new System.Numerics.Vector3(1.6f, 27f, 3.34f), CCameraMng.Get!.m_vRemoteCamera);

        CSceneManager.Get.LoadScene(E_SceneType.eLobby, 101003);
        var second = game.CurrentScene!;
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive());
        Assert.Single(game.Runtime.FindComponents<CLobbyScene>(includeInactive: true));
        game.WaitForSceneLoaded();
        Assert.Equal("LobbyMap", game.Runtime.CurrentLevel);

        CSceneManager.Get.LoadScene(E_SceneType.eLogo, 101001);
        Assert.False(CConditionManager.Get.m_bStartCondition);
    }

    [Fact]
    public void A_scene_type_outside_the_five_is_logged_and_leaves_no_scene()
    {
        using var game = new GameFixture();
        game.Step();
        CSceneManager.Get.LoadScene((E_SceneType)9, 0);
        Assert.Null(game.CurrentScene);
        Assert.True(game.Runtime.Log.Contains("CreateScene()::Error!"));
        Assert.True(game.Runtime.Log.Contains("LoadScene failed. eSceneType = 9"));
    }

    [Fact]
    public void The_second_load_of_a_scene_type_applies_the_ambient_colour_recorded_by_the_first()
    {
        using var game = new GameFixture();
        game.Step();
        game.WaitForSceneLoaded();
        var recorded = CSceneManager.Get.GetAmbientLightColor(E_SceneType.eLogo);
        Assert.True(CSceneManager.Get.ExistAmbientLightColor(E_SceneType.eLogo));
        Assert.Equal(game.Runtime.AmbientLight, recorded);

        CSceneManager.Get.LoadScene(E_SceneType.eLobby, 101003);
        game.WaitForSceneLoaded();
        Assert.NotEqual(recorded, game.Runtime.AmbientLight);
        CSceneManager.Get.LoadScene(E_SceneType.eLogo, 101001);
        Assert.Equal(recorded, game.Runtime.AmbientLight);
    }

    [Fact]
    public void The_map_step_polls_the_level_load_and_takes_the_level_s_map()
    {
        using var game = new GameFixture();
        game.Step();
        CSceneManager.Get.LoadScene(E_SceneType.eInGame, 201001);
        game.WaitForSceneLoaded();
        var scene = game.CurrentScene!;
        Assert.True(scene.Asyc!.IsDone);
        Assert.Equal("TownMap", game.Runtime.CurrentLevel);
        var map = game.Runtime.FindObject("Map");
        Assert.Same(map!.GetComponent<CMapEntity>(), scene.GetMapEntity());
    }
}
