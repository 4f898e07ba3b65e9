using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Entities;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using E_State = Tundrel.Game.Entities.CEntity.E_State;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// Picking with a tap: in the remote view a ground point near the centre sends the lead dog
/// there; in the normal view a tapped idle dog stands still.
/// </summary>
public partial class CUIDogInfo
{
    public const float RemoteTargetRange = 6f;
    public const string RemoteMoveEffect = "noty_move_point";
    public const float RemoteMoveEffectSeconds = 1.2f;

    public bool m_bClickAble = true;
    public float m_fClickTick;
    public float m_fClickTimeCheck = 0.3f;
    public Vector3 m_vRemoteTarget;

    /// <summary>Picking re-opens a moment after it is closed; this screen itself never closes it.</summary>
    private void UpdateClickLock(float dt)
    {
        if (m_bClickAble)
        {
            return;
        }

        m_fClickTick += dt;
        if (m_fClickTick >= m_fClickTimeCheck)
        {
            m_fClickTick = 0f;
            m_bClickAble = true;
        }
    }

    private void UpdatePicking()
    {
        if (!m_bClickAble || !Runtime.Input.PointerDown || CUIManager.Get.IsUIPicking())
        {
            return;
        }

        // In the town a touch steers the stick or sends the dog; only the kennel picks its dogs.
        var pScene = CProjectManager.Get.m_pSceneManager?.CurrentScene;
        if (pScene is null || pScene.SceneType != E_SceneType.eLobby)
        {
            return;
        }

        var pMap = pScene.GetMapEntity();
        var pCenter = pMap?.GetWayPoint(CWayPoint.E_WayPointType.eTownCenter);
        if (pMap is null || pCenter is null)
        {
            return;
        }

        if (CCameraMng.Get?.m_eCameraViewMode == CCameraMng.E_CameraViewMode.eRemote)
        {
            PickRemoteTarget(pMap, RemotePickCenter(pCenter), pScene.MainEntity);
        }
        else if (pMap.IsTundrelPicking())
        {
            PickStandingDog(pMap.PlayerRaycastHit.Transform?.Parent?.GameObject.GetComponent<CEntity>());
        }
    }

    private void PickRemoteTarget(CMapEntity pMap, CWayPoint pCenter, CEntity? pMain)
    {
        if (!pMap.IsTerrainPicking())
        {
            return;
        }

        var vPoint = pMap.TerrainRaycastHit.Point;
        if (Vector3.Distance(vPoint, pCenter.Position) > RemoteTargetRange)
        {
            return;
        }

        var pEffect = CEffectManager.Get.ActivateEffect(RemoteMoveEffect, pMain, null, null, RemoteMoveEffectSeconds, false);
        if (pEffect is null)
        {
            return;
        }

        pEffect.TrCached.Position = vPoint;
        m_vRemoteTarget = vPoint;
        var pAI = pMain?.m_pEntityAI;
        if (pMain is null || pAI is null)
        {
            return;
        }

        switch (pAI.NowFsm)
        {
            case E_FsmState.eEat:
            case E_FsmState.eMeatEat:
                break;
            case E_FsmState.eRemoteControll:
                (pAI.GetFsm(E_FsmState.eRemoteControll) as CRemoteControll)?.SetMovePosition();
                break;
            default:
                if (pMain.IsState is E_State.eIdle1 or E_State.eRun)
                {
                    pAI.ChangeFsmState(E_FsmState.eRemoteControll);
                }

                break;
        }
    }

    private static void PickStandingDog(CEntity? pEntity)
    {
        Log.Info("pEntity = " + (pEntity is null ? "null" : pEntity.GameObject.Name));
        var pAI = pEntity?.m_pEntityAI;
        if (pEntity is null || pAI is null || pEntity.IsState != E_State.eIdle1)
        {
            return;
        }

        if (pAI.NowFsm is E_FsmState.eEat or E_FsmState.eMeatEat or E_FsmState.eStand)
        {
            return;
        }

        pAI.ChangeFsmState(E_FsmState.eStand);
    }
}
