using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Routines;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens;
using Tundrel.Game.UI;

namespace Tundrel.Game.World;

/// <summary>
/// The kennel scene: loads the kennel map, creates the kennel menu and, once loaded, asks for a
/// full-screen advert (never on the very first visit), starts the kennel music and fades its
/// screens in. The steps whose collaborators are not in the game yet (the dog info HUD, the
/// kennel dogs, the common effects and the HUD pools) keep their place in the queue, so the
/// loading bar already moves in its final steps, and only say what they skipped.
/// </summary>
public class CLobbyScene : CBaseScene
{
    public const float BgmVolume = 0.6f;

    public CUILobby? m_pLobby;
    public float m_fFadeInDelayForGUI = 1f;
    public float m_fFadeOutDelayForGUI = 0.3f;
    public bool m_bStart;
    public List<CEntity> m_lstEntity = [];

    public CLobbyScene()
    {
        m_eSceneType = E_SceneType.eLobby;
    }

    public static CLobbyScene? CreateScene(Transform parent)
    {
        Log.Info("CLobbyScene::Create()");
        return CreateSceneObject<CLobbyScene>(CResourcePath.LobbyScene, ObjectName.LobbyScene, parent);
    }

    public override void BuildTasks()
    {
        Log.Info("CLobbyScene::BuildTasks()");
        var pTasks = m_pLoadingTaskManager!;
        pTasks.Add(Initialize());
        pTasks.Add(LoadMapInfo());
        pTasks.Add(LoadGameUI());
        pTasks.Add(InvisibleUI());
        pTasks.Add(LoadMainPlayer());
        pTasks.Add(PrepareDamageNumberPool);
        pTasks.Add(PrepareHPGaugePool);
        pTasks.Add(PrepareNavigationArrowPool);
    }

    public override void OnLoadingComplete()
    {
        // The kennel dogs are activated here once the entity builder places them (m_lstEntity
        // stays empty until then).
        StartProcessStart(ProcessStart());
    }

    /// <summary>Fades the kennel menu in and waits as long as the fade lasts.</summary>
    public IEnumerator FadeInUI()
    {
        if (m_pLobby.IsAlive())
        {
            StartRoutine(m_pLobby.FadeIn(m_fFadeInDelayForGUI));
        }

        yield return new WaitSeconds(m_fFadeInDelayForGUI);
    }

    private static IEnumerator Initialize()
    {
        var pCamera = CCameraMng.Get;
        if (pCamera is not null)
        {
            pCamera.m_eLookTarget = E_LookTarget.ePosition;
        }

        yield return null;
    }

    private IEnumerator LoadMapInfo()
    {
        var bMissingRow = false;
        var pLevel = LoadMapLevel(() =>
        {
            bMissingRow = true;
            Log.Error("m_pMap == null : MapGeneralTypeCode = " + m_nMapGeneralTypeCode);
        });
        while (pLevel.MoveNext())
        {
            yield return null;
        }

        if (bMissingRow)
        {
            yield break;
        }

        if (!LoadMapEntity())
        {
            Log.Error("base.LoadMapEntity() == false");
            yield break;
        }

        var nTriggerCode = m_pMap!.TriggerCode;
        if (nTriggerCode == 0)
        {
            Log.Error("m_pMap.TriggerCode == 0");
            yield break;
        }

        var pDMapTrigger = CProjectManager.Get.m_pTableDataManager?.MapTriggerTable.GetData(nTriggerCode);
        if (pDMapTrigger is null)
        {
            Log.Error("pDMapTrigger == null");
            yield break;
        }

        // The map entity brings its area contents (spawn points, way points) with the map issue.
        Log.Warning("CMapEntity area contents are not built yet: trigger " + nTriggerCode + " not laid out");
        CProjectManager.Get.m_pEntityManager?.FindInitRoot();
        CCameraMng.Get?.IniCamera(true);
        yield return null;
    }

    private IEnumerator LoadGameUI()
    {
        var pUIManager = CProjectManager.Get.m_pUIManager;
        m_pLobby = pUIManager?.GenerateUIUnit(CUIKey.UILobby, CUIManager.eAttachType.Normal, null) as CUILobby;
        if (m_pLobby is null)
        {
            Log.Error("m_pLobby == null");
        }

        // The dog info HUD has no screen class yet; like every caller without it, say so and go on.
        Log.Error("pDogInfoUI == null");
        yield return null;
    }

    private static IEnumerator InvisibleUI()
    {
        yield return null;
    }

    private IEnumerator LoadMainPlayer()
    {
        m_lstEntity.Clear();
        Log.Warning("CEntityBuilder is not built yet: the kennel dogs are not placed");
        Log.Warning("CEffectManager.PrepareEffectLoad is not built yet: the common effects are not preloaded");
        yield return null;
    }

    private static void PrepareDamageNumberPool() =>
        Log.Warning("CHUDDamageManager.PrepareResources is not built yet: no damage numbers pooled");

    private static void PrepareHPGaugePool() =>
        Log.Warning("CHUDHPGaugeManager.PrepareResources is not built yet: no HP gauges pooled");

    private static void PrepareNavigationArrowPool() =>
        Log.Warning("CHUDHP2dNavyManager.PrepareResources is not built yet: no navigation arrows pooled");

    private IEnumerator ProcessStart()
    {
        Log.Warning("ProcessStart()");
        ShowFullScreenAdvertUnlessFirstVisit();
        PlayMapMusic(BgmVolume);

        yield return StartRoutine(FadeInUI());
        m_bStart = true;
        Log.Warning("m_bStart = True");

        // The condition manager redraws the dog info HUD's health bar; until that HUD exists it
        // gets none, which also drops a HUD of an earlier scene.
        var pCondition = CProjectManager.Get.m_pConditionManager;
        pCondition?.InitUIDogInfo(null);
        yield return null;
    }

    /// <summary>
    /// The first kennel visit of an installation only marks that it happened; every later start
    /// of the kennel asks for a full-screen advert (which the advert pass may still skip).
    /// </summary>
    private static void ShowFullScreenAdvertUnlessFirstVisit()
    {
        var pRegist = CProjectManager.Get.m_pRegistManager;
        if (pRegist is null)
        {
            return;
        }

        if (pRegist.IsReg(CRegistManager.E_RegID.eFirstPlay))
        {
            var pAds = CProjectManager.Get.m_pAdsManager;
            if (pAds is null)
            {
                Log.Error("m_pAdsManager == null");
                return;
            }

            pAds.InterstitialShow();
        }
        else
        {
            pRegist.SaveReg_Value(CRegistManager.E_RegID.eFirstPlay, true);
        }
    }
}
