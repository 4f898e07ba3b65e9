using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// Turns a character code and an entity template into a hidden, initialised entity; the caller
/// places it and activates it.
/// </summary>
public static class CEntityBuilder
{
    public const string PlayerObjectName = "Player";
    public const string MonsterObjectName = "Monster";
    public const string ItemObjectName = "Iitem";

    public static CEntity? CreateEntityPlayer(CCharacterInfo? pInfo, CEntity.E_Force eForce, int nCharacterCode, string strPlayerBornEntityName, Transform? pTrParent, CModelEnum.E_LayersType eLayer) =>
        CreatePlayer(pInfo, eForce, nCharacterCode, strPlayerBornEntityName, pTrParent, eLayer, bUIEntity: false);

    /// <summary>A window preview: marked as such before its components are set up, and placed at the parent's scale.</summary>
    public static CEntity? CreateUIEntityPlayer(CCharacterInfo? pInfo, CEntity.E_Force eForce, int nCharacterCode, string strPlayerBornEntityName, Transform? pTrParent, CModelEnum.E_LayersType eLayer) =>
        CreatePlayer(pInfo, eForce, nCharacterCode, strPlayerBornEntityName, pTrParent, eLayer, bUIEntity: true);

    public static CEntity? CreateEntityMonster(CCharacterInfo? pInfo, CEntity.E_Force eForce, int nCharacterCode, string strPlayerBornEntityName, Transform? pTrParent, CModelEnum.E_LayersType eLayer) =>
        CreateOther(pInfo, eForce, nCharacterCode, strPlayerBornEntityName, pTrParent, eLayer, MonsterObjectName);

    public static CEntity? CreateEntityItem(CCharacterInfo? pInfo, CEntity.E_Force eForce, int nCharacterCode, string strPlayerBornEntityName, Transform? pTrParent, CModelEnum.E_LayersType eLayer) =>
        CreateOther(pInfo, eForce, nCharacterCode, strPlayerBornEntityName, pTrParent, eLayer, ItemObjectName);

    public static void SetUILayer(GameObject pObject) => pObject.SetLayerRecursively(Layers.UI);

    /// <summary>The 2D UI toolkit draws on the same UI layer in this engine.</summary>
    public static void SetUIToolkitLayer(GameObject pObject) => pObject.SetLayerRecursively(Layers.UI);

    private static CEntity? CreatePlayer(CCharacterInfo? pInfo, CEntity.E_Force eForce, int nCharacterCode, string strPath, Transform? pTrParent, CModelEnum.E_LayersType eLayer, bool bUIEntity)
    {
        var pRow = CTableDataManager.Get.CharacterTable.GetData(nCharacterCode);
        if (CResourceManager.Get.LoadResData(strPath) is not Template pTemplate)
        {
            Log.Error("strPlayerBornEntityName = " + strPath);
            return null;
        }

        var pObject = Runtime.Current.Instantiate(pTemplate);
        var pEntity = pObject.GetComponent<CEntity>();
        if (pEntity is null)
        {
            Log.Error("strPlayerBornEntityName = " + strPath);
            GameObject.DestroyImmediate(pObject);
            return null;
        }

        pObject.Name = PlayerObjectName;
        pEntity.m_eLayerType = eLayer;
        pEntity.m_eForce = eForce;
        if (pRow is not null)
        {
            pEntity.m_dClassType = pRow.ClassType;
            pEntity.m_eRacialType = pRow.RacialType;
        }

        pEntity.m_eAILevel = CCharacterEnum.E_AILevel.eHigh;
        if (bUIEntity)
        {
            pEntity.m_bUIntity = true;
        }

        pEntity.InitializeEntityComponets(nCharacterCode, pInfo);
        pObject.SetActive(false);
        if (eLayer == CModelEnum.E_LayersType.eUIToolkitLayer)
        {
            SetUIToolkitLayer(pObject);
        }
        else if (eLayer == CModelEnum.E_LayersType.eUILayer)
        {
            SetUILayer(pObject);
        }

        if (pTrParent is not null)
        {
            pObject.Transform.SetParent(pTrParent, keepWorld: false);
            pObject.Transform.LocalPosition = bUIEntity ? pTrParent.LocalScale : Vector3.Zero;
            pObject.Transform.Rotation = pTrParent.Rotation;
        }

        return pEntity;
    }

    private static CEntity? CreateOther(CCharacterInfo? pInfo, CEntity.E_Force eForce, int nCharacterCode, string strPath, Transform? pTrParent, CModelEnum.E_LayersType eLayer, string strObjectName)
    {
        var pRow = CTableDataManager.Get.CharacterTable.GetData(nCharacterCode);
        var pObject = CResourceManager.Get.LoadGameObjcetInctant(strPath);
        var pEntity = pObject?.GetComponent<CEntity>();
        if (pObject is null || pEntity is null)
        {
            Log.Error("entityObject == null : strPlayerBornEntityName = " + strPath);
            if (pObject is not null)
            {
                GameObject.DestroyImmediate(pObject);
            }

            return null;
        }

        pObject.Name = strObjectName;
        pEntity.m_eLayerType = eLayer;
        pEntity.m_eForce = eForce;
        if (pRow is not null)
        {
            pEntity.m_dClassType = pRow.ClassType;
            pEntity.m_eRacialType = pRow.RacialType;
            pEntity.m_nGeneralTypeCode = pRow.GeneralTypeCode;
        }

        pEntity.m_eAILevel = CCharacterEnum.E_AILevel.eLow;
        pEntity.InitializeEntityComponets(nCharacterCode, pInfo);
        pObject.SetActive(false);
        if (eLayer == CModelEnum.E_LayersType.eUILayer)
        {
            SetUILayer(pObject);
        }

        if (pTrParent is not null)
        {
            Log.Error("pTrParent != null");
            Log.Error("pTrParent.name = " + pTrParent.Name);
            pObject.Transform.SetParent(pTrParent, keepWorld: false);
            pObject.Transform.LocalPosition = Vector3.Zero;
            pObject.Transform.Rotation = pTrParent.Rotation;
        }

        return pEntity;
    }
}
