using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Scenes;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.App;

/// <summary>
/// Switches between the one live scene component and the next: presets the camera rig,
/// clears the old scene in a fixed order, asks for memory to be reclaimed, creates the new
/// scene from its template and switches health regeneration for the kennel and the town.
/// </summary>
public class CSceneManager : Component
{
    public static CSceneManager Get => CProjectManager.Get.m_pSceneManager!;

    public Transform? cachedTransform;
    public CBaseScene? m_pCurrentScene;
    public E_SceneType m_eNewSceneType;
    public bool m_bSceneChangeStart;
    public Dictionary<E_SceneType, Vector4> m_lstAmbientLightColors = new();

    public static class ObjectName
    {
        public const string Owner = "SceneManager";
    }

    public CBaseScene? CurrentScene => m_pCurrentScene.IsAlive() ? m_pCurrentScene : null;

    public E_SceneType NewSceneType => m_eNewSceneType;

    public void LoadScene(E_SceneType eSceneType, int nMapGeneralTypeCode)
    {
        Log.Warning("-- LoadScene Start -- : eSceneType = " + eSceneType);
        PresetCamera(eSceneType);
        Clear();
        m_eNewSceneType = eSceneType;
        Runtime.RequestMemoryReclaim();

        m_pCurrentScene = CreateScene(eSceneType);
        if (m_pCurrentScene is null)
        {
            Log.Error("LoadScene failed. eSceneType = " + eSceneType);
        }
        else if (nMapGeneralTypeCode != 0)
        {
            m_pCurrentScene.MapGeneralTypeCode = nMapGeneralTypeCode;
        }

        var pCondition = CProjectManager.Get.m_pConditionManager;
        if (pCondition is not null)
        {
            if (eSceneType is E_SceneType.eLobby or E_SceneType.eInGame)
            {
                pCondition.m_bStartCondition = true;
                pCondition.InitSlothealthItem();
            }
            else
            {
                pCondition.m_bStartCondition = false;
            }
        }
    }

    public void Clear()
    {
        var pScene = m_pCurrentScene;
        Log.Info("CSceneManager::Clear()::m_pCurrentScene = " + (pScene.IsAlive() ? pScene.GameObject.Name : "null"));
        if (!pScene.IsAlive())
        {
            m_pCurrentScene = null;
            return;
        }

        var pRoot = CProjectManager.Get;
        var pMapEntity = pScene.GetMapEntity();
        if (pMapEntity.IsAlive())
        {
            pMapEntity.ClearTrigger();
        }

        pRoot.m_pResourceManager?.ClearRes();
        ClearUI();
        pRoot.m_pProjectileManager?.ClearProjectile();
        pRoot.m_pEffectManager?.ClearEffect();
        pRoot.m_pEntityManager?.ClearEntity();

        // At once, so the new scene never shares a frame with the old one's objects or routines.
        Runtime.DestroyImmediate(pScene.GameObject);
        m_pCurrentScene = null;
    }

    public CBaseScene? CreateScene(E_SceneType eSceneType)
    {
        var parent = cachedTransform ?? Transform;
        CBaseScene? pScene;
        switch (eSceneType)
        {
            case E_SceneType.eLogo:
                pScene = CLogoScene.CreateScene(parent);
                break;
            case E_SceneType.eIntro:
                pScene = CIntroScene.CreateScene(parent);
                break;
            case E_SceneType.eLobby:
                pScene = CLobbyScene.CreateScene(parent);
                break;
            case E_SceneType.eInGame:
                pScene = CTownScene.CreateScene(parent);
                break;
            case E_SceneType.eMiniGame:
                pScene = CMiniGameScene.CreateScene(parent);
                break;
            default:
                Log.Error("CreateScene()::Error!");
                Log.Error("잘못된 장면 타입! " + eSceneType);
                return null;
        }

        if (pScene is not null)
        {
            pScene.m_eSceneType = eSceneType;
        }

        return pScene;
    }

    public Vector4 GetAmbientLightColor(E_SceneType eSceneType) =>
        m_lstAmbientLightColors.TryGetValue(eSceneType, out var c) ? c : new Vector4(0f, 0f, 0f, 1f);

    public void SetAmbientLightColor(E_SceneType eSceneType, Vector4 color) => m_lstAmbientLightColors[eSceneType] = color;

    public bool ExistAmbientLightColor(E_SceneType eSceneType) => m_lstAmbientLightColors.ContainsKey(eSceneType);

    protected override void Awake() => cachedTransform = Transform;

    private static void PresetCamera(E_SceneType eSceneType)
    {
        var pCamera = CCameraMng.Get;
        if (pCamera is null)
        {
            Log.Warning("CCameraMng.Get == null");
            return;
        }

        // A view blend still running from the old scene would swing the new scene's camera to
        // its remote view by itself; the new scene starts in its original view, standing still.
        pCamera.m_eCameraViewMode = CCameraMng.E_CameraViewMode.eOriginal;
        pCamera.m_bCameraChanging = false;
        pCamera.m_fCameraChangeTime = 0f;
        switch (eSceneType)
        {
            case E_SceneType.eMiniGame:
                SetPreset(pCamera, 0f, 32f, 34f);
                SetLookTargetPosition(pCamera);
                pCamera.SetChangeCameraBaseInit();
                break;
            case E_SceneType.eInGame:
                SetPreset(pCamera, 0f, 12f, 2f);
                pCamera.SetChangeCameraBaseInit();
                break;
            case E_SceneType.eLobby:
                SetPreset(pCamera, 0.6f, 2.65f, 2f);
                pCamera.SetChangeCamera(new Vector3(0.6f, 2.65f, 2f), new Vector3(1.6f, 27f, 3.34f));
                break;
            default:
                SetPreset(pCamera, 0f, 0f, 2f);
                pCamera.SetChangeCameraBaseInit();
                break;
        }

        pCamera.ChangeCamera(eSceneType);
    }

    private static void SetPreset(CCameraMng pCamera, float fTargetHeight, float fViewAngle, float fDistance)
    {
        pCamera.m_vObjectTarget.Y = fTargetHeight;
        pCamera.m_vCameraViewAngles.X = fViewAngle;
        pCamera.m_fCameraDistanceMax = fDistance;
    }

    private static void SetLookTargetPosition(CCameraMng pCamera) => pCamera.m_eLookTarget = E_LookTarget.ePosition;

    /// <summary>Every screen of the old scene goes, and with them the HUD pools' gauges, arrows and numbers.</summary>
    private static void ClearUI()
    {
        var pUIManager = CProjectManager.Get.m_pUIManager;
        if (pUIManager is null)
        {
            Log.Error("CUIManager == null");
            return;
        }

        pUIManager.ClearUI();
    }
}
