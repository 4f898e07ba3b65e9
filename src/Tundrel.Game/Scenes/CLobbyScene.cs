using System.Collections;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Lobby;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Scenes;

/// <summary>
/// The kennel scene: loads the kennel map and its area content, creates the kennel menu and the
/// dog info HUD, stands every owned dog on a spawn point (the lead dog on point 0, the others
/// shuffled over the next points), preloads the common effects and fills the HUD pools; once
/// loaded it asks for a full-screen advert (never on the very first visit), starts the kennel
/// music and fades its screens in. The pet store and the my-dogs window add, remove and
/// re-equip its dogs while it is the current scene.
/// </summary>
public class CLobbyScene : CBaseScene
{
    public const float BgmVolume = 0.6f;

    /// <summary>The kennel has a spawn point for each of the five dogs a player can own.</summary>
    public const int SpawnPointCount = 5;

    public CUILobby? m_pLobby;
    public CUIBase? m_pDogInfo;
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
        AddDogSceneSteps(Initialize(), LoadMapInfo(), LoadGameUI(), InvisibleUI(), LoadMainPlayer());
    }

    /// <summary>The dogs come to life together, then the start sequence runs.</summary>
    public override void OnLoadingComplete()
    {
        Log.Warning("OnLoadingComplete()");
        foreach (var pEntity in m_lstEntity)
        {
            if (pEntity.IsAlive())
            {
                ActivateDog(pEntity);
            }
        }

        StartRoutine(ProcessStart());
    }

    /// <summary>Fades the kennel menu and the dog info HUD in together and waits as long as the fade lasts.</summary>
    public IEnumerator FadeInUI() => FadeInScreens(m_fFadeInDelayForGUI, m_pLobby, m_pDogInfo);

    /// <summary>The lowest spawn point no kennel dog stands on, or -1 when all five are taken.</summary>
    public int GetNextSlotIndex()
    {
        for (var nIndex = 0; nIndex < SpawnPointCount; nIndex++)
        {
            var bTaken = false;
            foreach (var pEntity in m_lstEntity)
            {
                if (pEntity.IsAlive() && pEntity.m_nCreatePositionIndex == nIndex)
                {
                    bTaken = true;
                    break;
                }
            }

            if (!bTaken)
            {
                return nIndex;
            }
        }

        return -1;
    }

    /// <summary>A puppy just bought: it stands on the lowest free spawn point at once, alive, with its own record.</summary>
    public void CreateNewTundrel(CSlotData pSlotData)
    {
        var nSpawnIndex = GetNextSlotIndex();
        var pEntity = CreateKennelDog(pSlotData, nSpawnIndex);
        if (pEntity is null)
        {
            return;
        }

        pEntity.ActivateEntity(CEntity.E_State.eSpawn, true, pSlotData, true);
        m_lstEntity.Add(pEntity);
    }

    /// <summary>A dog rehomed: its entity goes and its spawn point becomes free.</summary>
    public void RemoveDog(int nSlot)
    {
        for (var i = 0; i < m_lstEntity.Count; i++)
        {
            var pEntity = m_lstEntity[i];
            if (pEntity.IsAlive() && pEntity.m_pSlotData?.m_Slot == nSlot)
            {
                m_lstEntity.RemoveAt(i);
                pEntity.ReleaseEntity();
                return;
            }
        }
    }

    /// <summary>Equipment changed: the dog of that slot rebuilds its worn and installed items.</summary>
    public void ResetAttatchItem(int nSlot)
    {
        foreach (var pEntity in m_lstEntity)
        {
            if (pEntity.IsAlive() && pEntity.m_pSlotData?.m_Slot == nSlot)
            {
                pEntity.CreateAttatchItem();
            }
        }
    }

    /// <summary>The leader changed: the kennel's main entity becomes the dog of the leader's slot number.</summary>
    public void ResetMainEntity()
    {
        var nLeader = CGameDataManager.Get.PlayerInfo?.m_leaderDogSlotIndex ?? -1;
        foreach (var pEntity in m_lstEntity)
        {
            if (!pEntity.IsAlive() || pEntity.m_pCharacterInfo?.m_CharacterID != nLeader || pEntity == MainEntity)
            {
                continue;
            }

            if (MainEntity is { } pOld)
            {
                pOld.m_bMainPlayer = false;
            }

            MainEntity = pEntity;
            return;
        }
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

    private IEnumerator LoadMapInfo() => LoadTriggerMap(
        () => Log.Error("m_pMap == null : MapGeneralTypeCode = " + m_nMapGeneralTypeCode),
        static pMapEntity =>
        {
            pMapEntity.InitTriggerData();
            CProjectManager.Get.m_pEntityManager?.FindInitRoot();
        });

    private IEnumerator LoadGameUI()
    {
        m_pLobby = GenerateScreen<CUILobby>(CUIKey.UILobby, "m_pLobby == null");
        m_pDogInfo = GenerateScreen<CUIBase>(CUIKey.UIDogInfo, "pDogInfoUI == null");
        yield return null;
    }

    private static IEnumerator InvisibleUI() => YieldOnce();

    private IEnumerator LoadMainPlayer()
    {
        m_lstEntity.Clear();
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        var lstSlot = pPlayer?.TundrelSlot;
        if (pPlayer is null || lstSlot is null)
        {
            Log.Error("PlayerInfo == null");
            yield break;
        }

        var arrSpawn = AssignSpawnPoints(lstSlot, pPlayer.m_leaderDogSlotIndex);
        for (var i = 0; i < lstSlot.Count; i++)
        {
            var pSlot = lstSlot[i];
            var pEntity = CreateKennelDog(pSlot, arrSpawn[i]);
            if (pEntity is null)
            {
                continue;
            }

            if (pSlot.m_Slot == pPlayer.m_leaderDogSlotIndex)
            {
                MainEntity = pEntity;
            }

            m_lstEntity.Add(pEntity);
        }

        var pEffectManager = CProjectManager.Get.m_pEffectManager;
        foreach (var pEffect in CTableDataManager.Get.EffectTable.GetDictionaryAllData().Values)
        {
            if (pEffect.EffectLoadType == CCharacterEnum.E_Class.eCommon)
            {
                pEffectManager?.PrepareEffectLoad(pEffect.Name);
            }
        }

        yield return null;
    }

    /// <summary>
    /// Spawn point per dog, by list position: the lead dog gets 0; the others get 1, 2, … in the
    /// order they are drawn at random from those still without a point.
    /// </summary>
    private int[] AssignSpawnPoints(List<CSlotData> lstSlot, int nLeaderSlot)
    {
        var arrSpawn = new int[lstSlot.Count];
        var lstWaiting = new List<int>(lstSlot.Count);
        for (var i = 0; i < lstSlot.Count; i++)
        {
            if (lstSlot[i].m_Slot == nLeaderSlot)
            {
                arrSpawn[i] = 0;
            }
            else
            {
                lstWaiting.Add(i);
            }
        }

        var nNext = 1;
        while (lstWaiting.Count > 0)
        {
            var nPick = Runtime.Random.Range(0, lstWaiting.Count);
            arrSpawn[lstWaiting[nPick]] = nNext++;
            lstWaiting.RemoveAt(nPick);
        }

        return arrSpawn;
    }

    /// <summary>A hidden kennel dog of the slot, standing on its spawn point and facing the camera.</summary>
    private CEntity? CreateKennelDog(CSlotData pSlot, int nSpawnIndex)
    {
        var pInfo = pSlot.m_CharacterInfo;
        if (pInfo is null)
        {
            Log.Error("m_CharacterInfo == null : slot = " + pSlot.m_Slot);
            return null;
        }

        pInfo.m_CharacterID = pSlot.m_Slot;
        var pEntity = CEntityBuilder.CreateEntityPlayer(pInfo, CEntity.E_Force.eBlue, pInfo.m_nPlayerGeneralTypeCode, CResourcePath.LobbyPlayerPrefabPath, null, CModelEnum.E_LayersType.e3dLayer);
        if (pEntity is null)
        {
            return null;
        }

        pEntity.m_nCreatePositionIndex = nSpawnIndex;
        var pMapEntity = GetMapEntity();
        if (pMapEntity is null)
        {
            Log.Error("GetMapEntity() == null");
        }
        else
        {
            pMapEntity.SetPosition(pEntity, nSpawnIndex);
        }

        var pCamera = CCameraMng.Get;
        if (pCamera is not null)
        {
            pEntity.RotateToPosition(pCamera.CameraPosition);
        }

        return pEntity;
    }

    private IEnumerator ProcessStart()
    {
        Log.Warning("ProcessStart()");
        ShowFullScreenAdvertUnlessFirstVisit();
        PlayMapMusic(BgmVolume);

        yield return StartRoutine(FadeInUI());
        m_bStart = true;
        Log.Warning("m_bStart = True");

        // From here the condition manager redraws the lead dog's health bar on this scene's HUD
        // (none while the HUD is missing, which also drops the HUD of an earlier scene).
        CProjectManager.Get.m_pConditionManager?.InitUIDogInfo(m_pDogInfo as ILeaderHealthView);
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
