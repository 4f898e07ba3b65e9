using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Rendering;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>An equipment part that follows a bone of the model it is worn on, or is skinned to its skeleton.</summary>
public class CParts : Component
{
    public static class ObjectName
    {
        public const string RootBone = "Bip001";
    }

    public CModelEnum.E_PartsType partType = CModelEnum.E_PartsType.eInvalid;
    public string boneName = string.Empty;
    public Transform? modelRoot;
    public Transform? linkedBone;
    public Transform? cachedTransform;

    public Transform? ModelRoot { get => modelRoot; set => modelRoot = value; }

    public void BuildParts()
    {
    }

    /// <summary>The first node under the model (the root included, depth first) whose name matches the bone name in any letter case.</summary>
    public void FindBoneToLink()
    {
        if (modelRoot is not null)
        {
            linkedBone = FindDepthFirst(modelRoot, boneName, StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>Re-binds the part's skinned mesh to the bones of the model it is worn on.</summary>
    public void ConnectPartToModel()
    {
        var pOwnRenderer = GetComponent<SkinnedMeshRenderer>();
        if (pOwnRenderer is null)
        {
            Log.Error("ConnectPartToModel()::SkinnedMeshRenderer-Script is Not");
            return;
        }

        if (modelRoot is null)
        {
            return;
        }

        var lstMaterials = new List<Material?>();
        var lstBones = new List<Transform>();
        foreach (var pRenderer in GameObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            lstMaterials.AddRange(pRenderer.SharedMaterials);
            var bones = pRenderer.Bones;
            var names = bones.Length > 0 ? null : pRenderer.BoneNames;
            var count = names?.Length ?? bones.Length;
            for (var i = 0; i < count; i++)
            {
                // A bone the model lacks keeps its place as none, so the mesh's bone indices stay aligned.
                var strName = names is not null ? names[i] : bones[i].Name;
                lstBones.Add(FindDepthFirst(modelRoot, strName, StringComparison.Ordinal)!);
            }
        }

        pOwnRenderer.Bones = [.. lstBones];
        pOwnRenderer.RootBone = modelRoot.Find(ObjectName.RootBone);
        pOwnRenderer.SharedMaterials = [.. lstMaterials];
    }

    protected override void Awake() => cachedTransform = Transform;

    protected override void LateUpdate()
    {
        if (linkedBone is null || cachedTransform is null)
        {
            return;
        }

        cachedTransform.Position = linkedBone.Position;
        cachedTransform.Rotation = linkedBone.Rotation;
    }

    private static Transform? FindDepthFirst(Transform root, string name, StringComparison comparison)
    {
        if (string.Equals(root.Name, name, comparison))
        {
            return root;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindDepthFirst(root.GetChild(i), name, comparison);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
