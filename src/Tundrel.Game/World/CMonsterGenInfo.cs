using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// An animal spawner of a wave: when its wave starts it waits its delay, rolls its rate and lets
/// out its count of animals around itself; hit or miss, it then tells its wave it is done.
/// </summary>
public class CMonsterGenInfo : Component
{
    public CMonsterGenData m_pMonsterGenData = new();
    public float m_fGizmoAlpha = 0.4f;
    public CMonsterGenGroup? m_pParent;
    public bool m_bDelayCheck;
    public CMonsterRoots? m_pRoots;

    /// <summary>The spawner's place moved by up to its radius along x and along z.</summary>
    public Vector3 RandomSpawnPosition
    {
        get
        {
            var fRadius = m_pMonsterGenData.m_fCreateRadius;
            var pRandom = Runtime.Random;
            var fX = pRandom.Range(-fRadius, fRadius);
            var fZ = pRandom.Range(-fRadius, fRadius);
            return Transform.Position + new Vector3(fX, 0f, fZ);
        }
    }

    public void CreateMonster(CMonsterRoots pRoots)
    {
        m_pRoots = pRoots;
        if (m_pMonsterGenData.m_fCreateDelayTime <= 0f)
        {
            Make();
        }
        else
        {
            m_bDelayCheck = true;
        }
    }

    protected override void Update()
    {
        if (!m_bDelayCheck)
        {
            return;
        }

        var pData = m_pMonsterGenData;
        pData.m_fCreateCheckTick += Runtime.Time.DeltaTime;
        if (pData.m_fCreateCheckTick >= pData.m_fCreateDelayTime)
        {
            m_bDelayCheck = false;
            pData.m_fCreateCheckTick = 0f;
            Make();
        }
    }

    private void Make()
    {
        var pData = m_pMonsterGenData;
        if (CUtilManager.IsSuccessRate_100(pData.m_nCreateRate))
        {
            for (var i = 0; i < pData.m_nCreateCount; i++)
            {
                MakeOne(pData);
            }
        }

        m_pParent?.AddMakeCount();
    }

    private void MakeOne(CMonsterGenData pData)
    {
        var nCode = pData.m_nGeneralTypeCode;
        var pInfo = new CCharacterInfo
        {
            m_CharacterID = 0,
            m_nPlayerGeneralTypeCode = nCode,
            m_ClassType = CCharacterEnum.E_Class.eMonster,
        };
        pInfo.MakeMonsterSkills(CCharacterEnum.E_Class.eMonster, nCode);
        var pEntity = CEntityBuilder.CreateEntityMonster(pInfo, CEntity.E_Force.eRed, nCode, CResourcePath.MonsterPrefabPath, null, CModelEnum.E_LayersType.e3dLayer);
        if (pEntity is null)
        {
            Log.Error("CreateMonster()::pEntity == null : GeneralTypeCode = " + nCode);
            return;
        }

        pEntity.ActivateEntity(CEntity.E_State.eSpawn, true, null, true);
        pEntity.m_IsTownOutPosition = pData.IsTownOutPosition;
        var vPosition = RandomSpawnPosition;
        var pMap = CSceneManager.Get?.CurrentScene?.GetMapEntity();
        if (pMap is not null)
        {
            pMap.SetTranformPostion(pEntity, vPosition, Transform);
        }
        else
        {
            pEntity.Position = CMapEntity.GetLandPosition(vPosition);
            pEntity.Rotation = Transform.Rotation;
            pEntity.m_vObjectForward = Vector3.Zero;
        }

        m_pRoots?.AddEntityKey(pEntity.Key);
    }
}
