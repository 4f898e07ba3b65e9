using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>What a dog wears (hat, glasses) and what it has installed in the kennel (house, play item).</summary>
public partial class CEntity
{
    public const int KennelSlotCount = 5;

    /// <summary>Rebuilds the dog's worn and installed items from the player record; only dogs have them.</summary>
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
        var pPlayer = CProjectManager.Get.m_pGameDataManager?.PlayerInfo;
        if (m_pSlotData is null || pPlayer is null)
        {
            return;
        }

        var nSlot = m_pSlotData.m_Slot;
        var lstItems = pPlayer.MyItemInfo;
        for (var i = 0; i < lstItems.Count; i++)
        {
            var pItem = lstItems[i];
            if (nSlot >= 0 && pItem.m_isEquip && pItem.m_TundrelSlotIndex == nSlot)
            {
                AttachItem(pItem, nSlot);
            }
        }
    }

    /// <summary>Parents an object to a transform with the parent's rotation, unit scale and no offset.</summary>
    public static void SetAttatchTransfomObject(GameObject pObject, Transform trParent)
    {
        var tr = pObject.Transform;
        tr.SetParent(trParent, false);
        tr.Rotation = trParent.Rotation;
        tr.LocalScale = Vector3.One;
        tr.LocalPosition = Vector3.Zero;
    }

    private static void SetLayerRecursively(Transform tr, int nLayer)
    {
        tr.GameObject.Layer = nLayer;
        for (var i = 0; i < tr.ChildCount; i++)
        {
            SetLayerRecursively(tr.GetChild(i), nLayer);
        }
    }

    private static string? ItemResourcePath(CItemInfo pItem)
    {
        var pRow = CTableDataManager.Get.ItemTable.GetData(pItem.m_genaralTypeCode);
        var pPrefab = pRow is null ? null : CTableDataManager.Get.PrefabTable.GetData(pRow.PartModelCode);
        return pPrefab is null ? null : CResourcePath.ProjectData + pPrefab.FilePath + pPrefab.FileName;
    }

    private void AttachItem(CItemInfo pItem, int nSlot)
    {
        switch (pItem.m_eItemType)
        {
            case E_ItemType.eHat:
            case E_ItemType.eGalasses:
            {
                if (m_trItemAttatch is not { } trAttach || !trAttach.GameObject.IsAlive() || Instantiate(pItem) is not { } pObject)
                {
                    return;
                }

                SetAttatchTransfomObject(pObject, trAttach);
                if (m_bUIntity)
                {
                    SetLayerRecursively(pObject.Transform, Layers.UITundrel);
                }

                pObject.SetActive(pItem.m_isShow);
                if (pItem.m_eItemType == E_ItemType.eHat)
                {
                    m_pHat = pObject;
                }
                else
                {
                    m_pGlass = pObject;
                }

                break;
            }

            case E_ItemType.eHouse:
            case E_ItemType.eInstallItem:
            {
                var pScene = CProjectManager.Get.m_pSceneManager?.CurrentScene;
                if (pScene?.SceneType != E_SceneType.eLobby || nSlot >= KennelSlotCount)
                {
                    return;
                }

                var eFirst = pItem.m_eItemType == E_ItemType.eHouse ? CWayPoint.E_WayPointType.eHouse1 : CWayPoint.E_WayPointType.eInstallItem_1;
                var pWayPoint = pScene.GetMapEntity()?.GetWayPoint(eFirst + nSlot);
                if (pWayPoint is null || Instantiate(pItem) is not { } pObject)
                {
                    return;
                }

                SetAttatchTransfomObject(pObject, pWayPoint.Transform);
                pObject.SetActive(pItem.m_isShow);
                if (pItem.m_eItemType == E_ItemType.eHouse)
                {
                    m_pHouse = pObject;
                }
                else
                {
                    m_pInstallItem = pObject;
                    m_pPunItem = pObject.GetComponent<CPunItem>();
                }

                break;
            }
        }
    }

    private GameObject? Instantiate(CItemInfo pItem)
    {
        var strPath = ItemResourcePath(pItem);
        return strPath is null ? null : CResourceManager.Get.LoadGameObjcetInctant(strPath);
    }
}
