using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.Routines;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// Loads the entity's model from the prefab table and attaches it under the entity, keeps the
/// named socket bones, hands the hit point, the model's collider and its special positions to
/// the entity, keeps the renderers' colours and flashes the model white when it is damaged.
/// </summary>
public class CEntityModelComponent : CEntityOwner
{
    public Transform? m_trModelRoot;
    public Transform? m_trPartsRoot;
    public GameObject? m_pOneModel;
    /// <summary>
    /// Sockets by name, found or not. PERF: sized for the fixed sockets, the hit point and the
    /// effects' sockets looked up in play, so an effect's first showing on a dog adds no room.
    /// </summary>
    public Dictionary<string, Transform?> m_DicTrSocketTable = new(32, StringComparer.Ordinal);
    public int m_nCharacterGeneralTypeCode;
    public MeshRenderer? m_pMeshRender;
    public int m_nPartsCount = 1;
    public CParts?[] m_pEquipParts = [];
    public List<Renderer> m_pPartsRenderers = [];
    public List<Vector4> m_pPartsColors = [];
    public List<Vector4> m_PartRimColor = [];
    public List<float> m_RimPower = [];
    public Vector4 m_ModelRimColor;
    public Vector4 m_DarkStateColorRed = new(1f, 0f, 0f, 1f);
    public Vector4 m_DarkStateColorYellow = new(1f, 1f, 0f, 1f);
    public Vector4 m_pIceColor;
    public float m_fRemainHitTime = DamageFlashTime;
    public bool m_bIDamageProcessing;

    // PERF: the flash's routine body, made with the component and run again on each hit.
    private StepRoutine? m_pFlashRoutine;
    private bool m_bFlashStarted;
    public bool m_bIsPartsChanged;

    public const float DamageFlashTime = 0.2f;
    public const string SubWeaponBoneName = "Ptdrv_L_Weapon_01";

    /// <summary>Material properties the colours live in.</summary>
    public static class ColorProperty
    {
        public const string Damage = "_ColorDamage";
        public const string Main = "_MainColor";
        public const string Rim = "_RimColor";
        public const string RimPower = "_RimPower";
        public const string VertexColor = "_Color";
    }

    public static readonly Vector4 FlashColor = Vector4.One;
    public static readonly Vector4 NoColor = new(0f, 0f, 0f, 1f);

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
        FindPartRenderers(m_pOneModel);
        SetOriginColors();
        m_bIsPartsChanged = false;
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
        FindPositions(pModel);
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
        var pCollider = pModel.GetComponent<CapsuleCollider>();
        if (pCollider is not null && m_pOwner is not null)
        {
            m_pOwner.m_pModelCollider = pCollider;
        }
    }

    /// <summary>The model's special positions become the entity's focus and attachment points.</summary>
    public void FindPositions(GameObject pModel)
    {
        var pPositions = pModel.GetComponent<CSpecialPositions>();
        var pOwner = m_pOwner;
        if (pPositions is null || pOwner is null)
        {
            return;
        }

        pOwner.m_trCameraFocus = pPositions.TrCameraFocus;
        pOwner.m_vecDamageHUDFocus = pPositions.m_vecDamageHUDFocus;
        pOwner.m_vecDamageHUDRandomFocus = pPositions.m_vecDamageHUDRandomFocus;
        pOwner.m_vecHPGaugeFocus = pPositions.m_vecHPGaugeFocus;
        pOwner.m_vecCameraHighLightFocus = pPositions.m_vecCameraHighLightFocus;
        pOwner.m_fModelHalfHight = pPositions.m_fModelHalfHight;
        pOwner.m_vecEffectFocus = pPositions.m_vecEffectFocus;
        pOwner.m_trItemAttatch = pPositions.m_trItemParent;
        pOwner.m_fSize = pPositions.m_fCrashSize * pModel.Transform.LocalScale.X;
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

    /// <summary>Puts a part from the prefab table on the model, in the slot of its type.</summary>
    public void LoadPart(int partCode, int partType, int eLayer)
    {
        var pPrefab = CTableDataManager.Get.PrefabTable.GetData(partCode);
        if (pPrefab is null)
        {
            Log.Error("prefab == null");
            return;
        }

        var pObject = CResourceManager.Get.LoadGameObjcetInctant(CResourcePath.PrefabPath + pPrefab.FilePath + pPrefab.FileName);
        var pPart = pObject?.GetComponent<CParts>();
        if (pPart is null)
        {
            return;
        }

        pPart.partType = (CModelEnum.E_PartsType)partType;
        BuildPart(pPart);
    }

    public void BuildPart(CParts pPart)
    {
        pPart.ModelRoot = m_trModelRoot;
        pPart.Transform.SetParent(m_trPartsRoot ?? m_trModelRoot ?? Transform, keepWorld: false);
        if (pPart.partType == CModelEnum.E_PartsType.eSubWeapon)
        {
            pPart.boneName = SubWeaponBoneName;
        }

        pPart.BuildParts();
        var nSlot = (int)pPart.partType;
        if (nSlot < 0 || nSlot >= m_pEquipParts.Length)
        {
            Log.Error("BuildPart()::partType = " + pPart.partType);
            return;
        }

        if (m_pEquipParts[nSlot] is not null)
        {
            Log.Info(pPart.partType + " 부분에 기존에 장착된 파츠가 있음.");
        }

        m_pEquipParts[nSlot] = pPart;
        m_bIsPartsChanged = true;
    }

    public void ChangePart(int partCode, int partType, int eLayer)
    {
        if (partCode == 0)
        {
            return;
        }

        if (partType >= 0 && partType < m_pEquipParts.Length && m_pEquipParts[partType] is { } pOld)
        {
            GameObject.Destroy(pOld.GameObject);
            m_pEquipParts[partType] = null;
        }

        LoadPart(partCode, partType, eLayer);
    }

    public void ResetRenderer()
    {
        FindPartRenderers(m_pOneModel);
        SetOriginColors();
        m_bIsPartsChanged = false;
    }

    /// <summary>The renderers whose colours the flash changes, each with the colour it was loaded with.</summary>
    public void FindPartRenderers(GameObject? pModel)
    {
        m_pPartsRenderers.Clear();
        m_pPartsColors.Clear();
        m_PartRimColor.Clear();
        m_RimPower.Clear();
        if (pModel is null)
        {
            return;
        }

        if (m_trPartsRoot is null)
        {
            m_pPartsRenderers.AddRange(pModel.GetComponentsInChildren<Renderer>(includeInactive: true));
        }
        else
        {
            foreach (var pPart in m_pEquipParts)
            {
                if (pPart.IsAlive())
                {
                    m_pPartsRenderers.AddRange(pPart.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true));
                }
            }
        }

        foreach (var pRenderer in m_pPartsRenderers)
        {
            var pMaterial = pRenderer.Material;
            m_pPartsColors.Add(pMaterial is null ? NoColor : GetMaterialColor(pMaterial));
            m_PartRimColor.Add(pMaterial is not null && pMaterial.HasColor(ColorProperty.Rim) ? pMaterial.GetColor(ColorProperty.Rim) : Vector4.Zero);
            m_RimPower.Add(pMaterial is not null && pMaterial.HasFloat(ColorProperty.RimPower) ? pMaterial.GetFloat(ColorProperty.RimPower) : 0f);
        }
    }

    public void SetColors(Vector4 color)
    {
        foreach (var pRenderer in m_pPartsRenderers)
        {
            if (pRenderer.IsAlive() && pRenderer.Material is { } pMaterial)
            {
                SetMaterialColor(pMaterial, color);
            }
        }
    }

    public void SetOriginColors()
    {
        for (var i = 0; i < m_pPartsRenderers.Count; i++)
        {
            if (m_pPartsRenderers[i].IsAlive() && m_pPartsRenderers[i].Material is { } pMaterial)
            {
                SetMaterialColor(pMaterial, m_pPartsColors[i]);
            }
        }
    }

    public static Vector4 GetMaterialColor(Material pMaterial)
    {
        if (pMaterial.HasColor(ColorProperty.Damage))
        {
            return pMaterial.GetColor(ColorProperty.Damage);
        }

        return pMaterial.HasColor(ColorProperty.Main) ? pMaterial.GetColor(ColorProperty.Main) : NoColor;
    }

    public static void SetMaterialColor(Material pMaterial, Vector4 color)
    {
        if (pMaterial.HasColor(ColorProperty.Damage))
        {
            pMaterial.SetColor(ColorProperty.Damage, color);
        }
        else if (pMaterial.HasColor(ColorProperty.Main))
        {
            pMaterial.SetColor(ColorProperty.Main, color);
        }
    }

    /// <summary>Gives the parts the shader and colour of the entity's own mesh.</summary>
    public void SetChangerVtxShader()
    {
        var pMeshMaterial = m_pMeshRender?.Material;
        if (pMeshMaterial is null)
        {
            Log.Warning("m_pMeshRender == null");
            return;
        }

        foreach (var pRenderer in m_pPartsRenderers)
        {
            if (pRenderer.IsAlive() && pRenderer.Material is { } pMaterial)
            {
                pMaterial.ShaderName = pMeshMaterial.ShaderName;
                pMaterial.SetColor(ColorProperty.Main, pMeshMaterial.GetColor(ColorProperty.VertexColor));
            }
        }
    }

    /// <summary>A white flash of 0.2 s; damage during a flash does not lengthen it.</summary>
    public void OnDamaged()
    {
        if (m_bIDamageProcessing || !this.IsAlive() || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        m_bFlashStarted = false;
        RunRoutine(m_pFlashRoutine ??= new StepRoutine(StepDamageFlash));
    }

    public void SetUILayer()
    {
    }

    public void SetUIToolkitLayer()
    {
    }

    public void RegisterStateCallbacks()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        m_pEquipParts = new CParts?[m_nPartsCount];
        m_pFlashRoutine = new StepRoutine(StepDamageFlash);
        m_pMeshRender = GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        if (m_bIsPartsChanged)
        {
            FindPartRenderers(m_pOneModel);
            SetOriginColors();
            m_bIsPartsChanged = false;
        }
    }

    /// <summary>One frame of the damage flash: the model shows the flash colour for the flash time, then its own colours again.</summary>
    private bool StepDamageFlash()
    {
        if (!m_bFlashStarted)
        {
            m_bFlashStarted = true;
            m_bIDamageProcessing = true;
            m_fRemainHitTime = DamageFlashTime;
            SetColors(FlashColor);
        }
        else
        {
            m_fRemainHitTime -= Runtime.Time.DeltaTime;
        }

        if (m_fRemainHitTime > 0f)
        {
            return true;
        }

        SetOriginColors();
        m_bIDamageProcessing = false;
        return false;
    }
}
