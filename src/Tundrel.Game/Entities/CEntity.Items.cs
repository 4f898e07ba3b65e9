using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Levels;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Entities;

/// <summary>The items a dog wears (hat, glasses) and the ones set up for it in the kennel (house, play item).</summary>
public partial class CEntity
{
    /// <summary>The worn hat's or glasses' model, or the house's or play item's, for the terminal and tests.</summary>
    public GameObject? GetAttatchItem(E_ItemType eItemType) => eItemType switch
    {
        E_ItemType.eHat => m_pHat,
        E_ItemType.eGalasses => m_pGlass,
        E_ItemType.eHouse => m_pHouse,
        E_ItemType.eInstallItem => m_pInstallItem,
        _ => null,
    };

    /// <summary>Parents an object to a transform with the parent's rotation, unit scale and no offset.</summary>
    public static void SetAttatchTransfomObject(GameObject pObject, Transform trParent)
    {
        var tr = pObject.Transform;
        tr.SetParent(trParent, keepWorld: false);
        tr.Rotation = trParent.Rotation;
        tr.LocalScale = Vector3.One;
        tr.LocalPosition = Vector3.Zero;
    }

    /// <summary>The item code of the worn hat's and glasses' models, to name them as the shop does.</summary>
    private int m_nHatItemCode;
    private int m_nGlassItemCode;

    /// <summary>", wears Santa hat" for each worn model that shows, and whether this is a window's preview, for the terminal's world view.</summary>
    private string DescribeWornItems()
    {
        var strWorn = m_bUIntity ? ", window preview" : string.Empty;
        strWorn += DescribeWorn(m_pHat, m_nHatItemCode);
        strWorn += DescribeWorn(m_pGlass, m_nGlassItemCode);
        return strWorn;
    }

    /// <summary>", wears " and the item's name in the current language; the model's name for an item the table does not know.</summary>
    private static string DescribeWorn(GameObject? pObject, int nItemCode)
    {
        if (!pObject.IsAlive() || !pObject.ActiveSelf)
        {
            return string.Empty;
        }

        var pRow = CTableDataManager.Get.ItemTable.GetData(nItemCode);
        return ", wears " + (pRow is null ? pObject.Name : CTableDataManager.Get.GetText(pRow.NameTextKey));
    }

    /// <summary>
    /// The house and the play item set up for this dog in the kennel, where they stand, for the
    /// terminal's look and map: H and M, named as the shop names them, with the dog they belong
    /// to and whether the dog is on the play item now. A hidden item is not seen.
    /// </summary>
    private void DescribeKennelItems(WorldDescription into, string strDog)
    {
        DescribeKennelItem(into, m_pHouse, E_ItemType.eHouse, "house", 'H', strDog);
        DescribeKennelItem(into, m_pInstallItem, E_ItemType.eInstallItem, "play item", 'M', strDog);
    }

    private void DescribeKennelItem(WorldDescription into, GameObject? pObject, E_ItemType eType, string strKind, char letter, string strDog)
    {
        if (!pObject.IsAlive() || !pObject.ActiveInHierarchy)
        {
            return;
        }

        var pItem = m_pSlotData is null ? null : CGameDataManager.Get.m_PlayerInfo?.FindMyItemByEquip(eType, m_pSlotData.m_Slot);
        var pRow = pItem is null ? null : CTableDataManager.Get.ItemTable.GetData(pItem.m_genaralTypeCode);
        var strName = pRow is null ? pObject.Name : CTableDataManager.Get.GetText(pRow.NameTextKey);
        var strState = "of " + strDog + (m_pSlotData is null ? string.Empty : ", slot " + m_pSlotData.m_Slot);
        if (eType == E_ItemType.eInstallItem && m_pEntityAI.IsAlive() && m_pEntityAI.NowFsm == E_FsmState.ePunItemUse)
        {
            strState += ", in use";
        }

        var tr = pObject.Transform;
        into.AddObject(strName, strKind, tr.Position, WorldDescription.Yaw(tr.Forward), strState, letter);
    }

    /// <summary>Builds the model of every equipped item of this dog's slot, in item-list order, each shown by its flag.</summary>
    private void AttachEquippedItems()
    {
        var pSlot = m_pSlotData;
        var pPlayer = CGameDataManager.Get.m_PlayerInfo;
        if (pSlot is null || pSlot.m_Slot < 0 || pPlayer?.MyItemInfo is null)
        {
            return;
        }

        var tables = CTableDataManager.Get;
        foreach (var pItem in pPlayer.MyItemInfo)
        {
            if (!pItem.m_isEquip || pItem.m_TundrelSlotIndex != pSlot.m_Slot)
            {
                continue;
            }

            var eType = pItem.m_eItemType;
            if (eType is not (E_ItemType.eHat or E_ItemType.eGalasses or E_ItemType.eHouse or E_ItemType.eInstallItem))
            {
                continue;
            }

            var pRow = tables.ItemTable.GetData(pItem.m_genaralTypeCode);
            var pPrefab = pRow is null ? null : tables.PrefabTable.GetData(pRow.PartModelCode);
            if (pPrefab is null)
            {
                Log.Error("attached item without a model : " + pItem.m_genaralTypeCode);
                continue;
            }

            var strPath = CResourcePath.PrefabPath + pPrefab.FilePath + pPrefab.FileName;
            if (eType is E_ItemType.eHat or E_ItemType.eGalasses)
            {
                AttachWorn(pItem, strPath);
            }
            else
            {
                AttachInKennel(pItem, strPath, pSlot.m_Slot);
            }
        }
    }

    private void AttachWorn(CItemInfo pItem, string strPath)
    {
        if (m_trItemAttatch is null)
        {
            Log.Warning("m_trItemAttatch == null");
            return;
        }

        var pObject = CResourceManager.Get.LoadGameObjcetInctant(strPath);
        if (pObject is null)
        {
            return;
        }

        pObject.Transform.SetParent(m_trItemAttatch, keepWorld: false);
        pObject.Transform.Rotation = m_trItemAttatch.Rotation;
        pObject.Transform.LocalScale = Vector3.One;
        pObject.Transform.LocalPosition = Vector3.Zero;
        if (m_bUIntity)
        {
            pObject.SetLayerRecursively(Layers.UITundrel);
        }

        pObject.GetComponent<CStoreItemAbility>()?.SetOwner(this, pItem);
        pObject.SetActive(pItem.m_isShow);
        if (pItem.m_eItemType == E_ItemType.eHat)
        {
            DestroyAttached(ref m_pHat);
            m_pHat = pObject;
            m_nHatItemCode = pItem.m_genaralTypeCode;
        }
        else
        {
            DestroyAttached(ref m_pGlass);
            m_pGlass = pObject;
            m_nGlassItemCode = pItem.m_genaralTypeCode;
        }
    }

    private void AttachInKennel(CItemInfo pItem, string strPath, int nSlot)
    {
        // A window's preview stands outside the yard: a house built for it would stay behind in
        // the kennel when the preview goes, one more with every dog browsed.
        if (m_bUIntity || nSlot > 4 || CSceneManager.Get.CurrentScene is not { SceneType: E_SceneType.eLobby } pScene)
        {
            return;
        }

        var eWayPoint = pItem.m_eItemType == E_ItemType.eHouse
            ? CWayPoint.E_WayPointType.eHouse1 + nSlot
            : CWayPoint.E_WayPointType.eInstallItem_1 + nSlot;
        var pWayPoint = pScene.GetMapEntity()?.GetWayPoint(eWayPoint);
        if (pWayPoint is null)
        {
            Log.Warning("no way point " + eWayPoint);
            return;
        }

        var pObject = CResourceManager.Get.LoadGameObjcetInctant(strPath);
        if (pObject is null)
        {
            return;
        }

        pObject.Transform.SetParent(pWayPoint.Transform, keepWorld: false);
        pObject.Transform.Rotation = pWayPoint.Transform.Rotation;
        pObject.Transform.LocalScale = Vector3.One;
        pObject.Transform.LocalPosition = Vector3.Zero;
        pObject.GetComponent<CStoreItemAbility>()?.SetOwner(this, pItem);
        pObject.SetActive(pItem.m_isShow);
        if (pItem.m_eItemType == E_ItemType.eHouse)
        {
            DestroyAttached(ref m_pHouse);
            m_pHouse = pObject;
        }
        else
        {
            DestroyAttached(ref m_pInstallItem);
            m_pInstallItem = pObject;
            m_pPunItem = pObject.GetComponent<CPunItem>();
        }
    }
}
