using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.Entities;

/// <summary>
/// Loads the entity's model from the prefab table and attaches it under the entity, keeps the
/// named socket bones and hands the hit point and the model's collider to the entity.
/// </summary>
public class CEntityModelComponent : CEntityOwner
{
    public Transform? m_trModelRoot;
    public Transform? m_trPartsRoot;
    public GameObject? m_pOneModel;
    public Dictionary<string, Transform?> m_DicTrSocketTable = new(StringComparer.Ordinal);
    public int m_nCharacterGeneralTypeCode;

    public static class ObjectName
    {
        public const string Parts = "Parts";
        public const string Model = "Model";
        public const string HitPoint = "HitPoint";
    }

    public static readonly string[] TransformName = ["Weapon_Dummy001", "Bip001 R Hand", "fire", "fire_pos", "fire_r", "fire_l"];

    public Transform? ModelRoot => m_trModelRoot;

    public void InitializeEntityComponet()
    {
        m_pOwner ??= GetComponent<CEntity>();
        m_nCharacterGeneralTypeCode = m_pOwner?.m_nGeneralTypeCode ?? 0;
        LoadModel();
    }

    public void LoadModel()
    {
        var pCharacter = CTableDataManager.Get.CharacterTable.GetData(m_nCharacterGeneralTypeCode);
        if (pCharacter is null || m_pOwner is null)
        {
            Log.Error("LoadModel()::pCharacter == null : nCharacterGeneralTypeCode = " + m_nCharacterGeneralTypeCode);
            return;
        }

        var nPrefabCode = (m_pOwner.m_bUIntity ? pCharacter.UIPrefabGeneralTypeCode : pCharacter.PrefabGeneralTypeCode)
            + (m_pOwner.m_pCharacterInfo?.m_modelIndex ?? 0);
        var pPrefab = CTableDataManager.Get.PrefabTable.GetData(nPrefabCode);
        if (pPrefab is null)
        {
            Log.Error("LoadModel()::prefab == null : nPrefabCode = " + nPrefabCode);
            return;
        }

        var pModel = CResourceManager.Get.LoadGameObjcetInctant(CResourcePath.PrefabPath + pPrefab.FilePath + pPrefab.FileName);
        if (pModel is null)
        {
            return;
        }

        BuildModel(pModel);
    }

    public void BuildModel(GameObject pModel)
    {
        m_pOneModel = pModel;
        pModel.Name = ObjectName.Model;
        var vScale = pModel.Transform.LocalScale;
        pModel.Transform.SetParent(Transform, keepWorld: false);
        pModel.Transform.LocalPosition = Vector3.Zero;
        pModel.Transform.LocalRotation = Quaternion.Identity;
        pModel.Transform.LocalScale = vScale;
        m_trModelRoot = pModel.Transform;
        m_trPartsRoot = pModel.Transform.Find(ObjectName.Parts);
        FindHitPoint();
        FindSocketTransform();
        FindCollider(pModel);
    }

    public void FindHitPoint()
    {
        if (!m_DicTrSocketTable.TryGetValue(ObjectName.HitPoint, out var trHit) || trHit is null)
        {
            trHit = FindBone(ObjectName.HitPoint);
            if (trHit is not null)
            {
                m_DicTrSocketTable[ObjectName.HitPoint] = trHit;
            }
        }

        if (m_pOwner is not null)
        {
            m_pOwner.m_trHitPointNode = trHit;
        }
    }

    public void FindSocketTransform()
    {
        foreach (var strName in TransformName)
        {
            var trBone = FindBone(strName);
            if (trBone is not null)
            {
                m_DicTrSocketTable[strName] = trBone;
            }
        }
    }

    public void FindCollider(GameObject pModel)
    {
    }

    /// <summary>The first node under the model, inactive ones included, with that name in any letter case.</summary>
    public Transform? FindBone(string socketName) => m_trModelRoot?.FindDescendant(socketName, ignoreCase: true);

    /// <summary>A socket looked up once is remembered, found or not.</summary>
    public Transform? GetSocketTransform(string strSocketName)
    {
        if (m_DicTrSocketTable.TryGetValue(strSocketName, out var trSocket))
        {
            return trSocket is not null && trSocket.GameObject.IsAlive() ? trSocket : null;
        }

        trSocket = FindBone(strSocketName);
        m_DicTrSocketTable[strSocketName] = trSocket;
        return trSocket;
    }
}
