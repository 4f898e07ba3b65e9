using System.Collections;
using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Routines;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>Set-up, activation, release, the timed routines that end the short states, and the frame step.</summary>
public partial class CEntity
{
    public const string DieSoundKey = "Eff_VoiceS1070";
    public const float DefaultActionTime = 1f;
    public const float WorkDuration = 3f;
    public const float DogReviveDelay = 2.9f;
    public const float SelfReleaseDelay = 5f;

    /// <summary>Finds the companions on this object, initialises them and preloads this class's effects.</summary>
    public void InitializeEntityComponets(int nCharacterGeneralTypeCode, CCharacterInfo? pInfo)
    {
        m_nGeneralTypeCode = nCharacterGeneralTypeCode;
        m_pCharacterInfo = pInfo;
        var pCahracter = CTableDataManager.Get.CharacterTable.GetData(nCharacterGeneralTypeCode);
        if (pCahracter is null)
        {
            Log.Info("pCahracter == null : nCharacterGeneralTypeCode = " + nCharacterGeneralTypeCode);
        }

        m_pEntityAction = GetComponent<CEntityActionComponent>();
        m_pEntitySkill = GetComponent<CEntitySkillComponent>();
        m_pEntityModel = GetComponent<CEntityModelComponent>();
        m_pEntityAnimation = GetComponent<CEntityAnimationComponent>();
        m_pEntityMove = GetComponent<CEntityMoveComponent>();
        m_pEntityAI = GetComponent<CEntityAIComponent>();
        m_pEntityInput = GetComponent<CEntityInputComponent>();
        m_pEntityShakeCamera = GetComponent<CEntityShakeCameraComponent>();
        m_pEntityHPGauge = GetComponent<CEntityHPGaugeComponent>();
        if (pCahracter is not null)
        {
            m_eRacialType = pCahracter.RacialType;
        }

        m_pEntityAction?.InitializeEntityComponet();
        m_pEntitySkill?.InitializeEntityComponet();
        m_pEntityModel?.InitializeEntityComponet();
        m_pEntityAnimation?.InitializeEntityComponet();
        m_pEntityHPGauge?.InitializeEntityComponet();
        m_pEntityAI?.InitializeEntityComponet();
        GetComponent<CEntityGameButtonComponent>()?.InitializeEntityComponet();

        var pEffectManager = CProjectManager.Get.m_pEffectManager;
        foreach (var pEffect in CTableDataManager.Get.EffectTable.GetDictionaryAllData().Values)
        {
            if ((int)pEffect.EffectLoadType == (int)m_dClassType)
            {
                pEffectManager?.PrepareEffectLoad(pEffect.Name);
            }
        }
    }

    /// <summary>Shows the entity and enters its first state; with registration it gets its key and ability record.</summary>
    public void ActivateEntity(E_State eState, bool bAddRegister, CSlotData? pSlotData, bool bParentAttach)
    {
        GameObject.SetActive(true);
        if (bAddRegister)
        {
            var pEntityManager = CEntityManager.Get;
            pEntityManager.Register(this, bParentAttach);
            pEntityManager.MakeAbility(m_nEntityKey, m_pCharacterInfo, pSlotData);
        }

        // The first state runs before a dog has its slot record, as callers expect.
        ChangeState(eState);
        if (m_dClassType == CCharacterEnum.E_Class.eTundrel)
        {
            m_pSlotData = pSlotData;
            CreateAttatchItem();
        }

        if (m_pEntityHPGauge.IsAlive())
        {
            m_pEntityHPGauge.SetActiveHpGauge();
        }

        if (m_pEntityAI.IsAlive())
        {
            m_pEntityAI.InitFsm();
        }
    }

    /// <summary>Gives back the gauge, leaves the registry and destroys the object.</summary>
    public void ReleaseEntity()
    {
        if (m_pEntityHPGauge.IsAlive())
        {
            m_pEntityHPGauge.OnEnterDie();
        }

        CProjectManager.Get.m_pEntityManager?.Unregister(m_nEntityKey);
        GameObject.Destroy(GameObject);
    }

    /// <summary>Rebuilds the dog's worn and installed items; only dogs have them.</summary>
    public void CreateAttatchItem()
    {
        if (m_dClassType != CCharacterEnum.E_Class.eTundrel)
        {
            return;
        }

        DestroyAttached(ref m_pHat);
        DestroyAttached(ref m_pGlass);
        DestroyAttached(ref m_pHouse);
        DestroyAttached(ref m_pInstallItem);
        m_pPunItem = null;
        CProjectManager.Get.m_pConditionManager?.InitSlothealthItem();
        AttachEquippedItems();
    }

    /// <summary>Marks or unmarks a mission target; dogs only keep the flag, others get or give back a navigation arrow.</summary>
    public void SetMissionTarget(bool bStart)
    {
        m_bIsMissionTarget = bStart;
        if (m_dClassType == CCharacterEnum.E_Class.eTundrel)
        {
            return;
        }

        Log.Info("IsMissionTarget = " + (bStart ? "True" : "False"));
        var pPool = CHUDHP2dNavyManager.Get;
        if (bStart)
        {
            m_pHUD2DNavy = pPool?.Get2dNavy(true);
            m_pHUD2DNavy?.Activate2dNavy(TrCache);
            return;
        }

        Log.Info("m_pHUD2DNavy = " + m_pHUD2DNavy);
        m_nMissionGeneralTypeCode = 0;
        if (m_pHUD2DNavy.IsAlive())
        {
            pPool?.Release2DNavy(m_pHUD2DNavy);
        }

        m_pHUD2DNavy = null;
    }

    protected override void Update()
    {
        var dt = Runtime.Time.DeltaTime;
        UpdateMindTimer(dt);
        if (m_pHUD2DNavy.IsAlive())
        {
            m_pHUD2DNavy.UpdateNavy();
        }

        if (m_pHUD2DNavyNextPosition.IsAlive())
        {
            m_pHUD2DNavyNextPosition.UpdateNavy();
        }

        if (m_bIdel2_Played)
        {
            m_fIdle2DelayTick += dt;
            if (m_fIdle2DelayTick >= m_fIdle2DelayTime)
            {
                m_bIdel2_Played = false;
                m_fIdle2DelayTick = 0f;
                m_fIdle2DelayTime = Runtime.Random.Range(8f, 10f);
            }
        }

        m_pActionStateMng.UpdateState();

        if (m_bDelete)
        {
            m_fDeleteCheck += dt;
            if (m_fDeleteCheck >= SelfReleaseDelay)
            {
                m_bDelete = false;
                m_fDeleteCheck = 0f;
                Log.Warning("ReleaseEntity()");
                ReleaseEntity();
            }
        }

        UpdateTownNotices();
    }

    private static void DestroyAttached(ref GameObject? pObject)
    {
        if (pObject.IsAlive())
        {
            GameObject.Destroy(pObject);
        }

        pObject = null;
    }

    private float ActionTime(string strActionName, float fDefault)
    {
        var pRow = CTableDataManager.Get.ActionEventTable.GetData(m_nGeneralTypeCode, strActionName);
        return pRow?.ActionTime ?? fDefault;
    }

    /// <summary>Finished timed routines, taken again by <see cref="StartTimedAction"/>.</summary>
    private readonly Stack<CEntityTimedAction> m_stkSpareTimedAction = new(SpareTimedActions);

    /// <summary>
    /// Timed routines made with the entity. Hits in a row leave several waiting at once (each
    /// state's own runs to its end), and the fall takes one more; five were seen at a death
    /// after a run of barks, so eight leave room.
    /// </summary>
    private const int SpareTimedActions = 8;

    internal float SpawnActionTime() => ActionTime("spawn", DefaultActionTime);

    internal DActionEvent? Idle2ActionRow() => CTableDataManager.Get.ActionEventTable.GetData(m_nGeneralTypeCode, "idle_b");

    private void StartTimedAction(CEntityTimedAction.E_Kind eKind)
    {
        if (this.IsAlive())
        {
            var pAction = m_stkSpareTimedAction.Count > 0 ? m_stkSpareTimedAction.Pop() : new CEntityTimedAction(this, m_stkSpareTimedAction);
            RunRoutine(pAction.Begin(eKind));
        }
    }

    /// <summary>The fall: the dog's cry, and the seconds until it gets up or the animal is taken away.</summary>
    internal float BeginDie()
    {
        if (m_bMainPlayer)
        {
            CProjectManager.Get.m_pSoundManager?.PlaySound(Position, DieSoundKey, 0f);
        }

        return m_eRacialType == CCharacterEnum.E_RacialType.ePlayer ? DogReviveDelay : DefaultActionTime;
    }

    /// <summary>After the fall: an animal is taken away, a dog gets up.</summary>
    internal void EndDie()
    {
        if (m_eRacialType != CCharacterEnum.E_RacialType.ePlayer)
        {
            CProjectManager.Get.m_pEntityManager?.Unregister(m_nEntityKey);
            GameObject.Destroy(GameObject);
            return;
        }

        // Dogs are never lost: they get up again with full hit points (the map puts them back on a spawn point).
        ChangeState(E_State.eIdle1);
        IsDead = false;
        var pAbility = CProjectManager.Get.m_pEntityManager?.GetAbilityEntity(m_nEntityKey);
        if (pAbility is not null)
        {
            pAbility.Hp = pAbility.MaxHp;
        }

        var pMap = CProjectManager.Get.m_pSceneManager?.CurrentScene?.GetMapEntity();
        if (pMap is not null)
        {
            var nCount = pMap.GetMaxSpwanPosition(m_eForce);
            var nIndex = nCount > 0 ? Runtime.Random.Range(0, 10 * nCount) / 10 : 0;
            pMap.SetPosition(this, nIndex);
        }
    }
}
