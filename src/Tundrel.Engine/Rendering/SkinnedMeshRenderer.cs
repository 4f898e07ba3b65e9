using Tundrel.Engine.Core;

namespace Tundrel.Engine.Rendering;

/// <summary>Draws a mesh bent by a skeleton: the bone transforms and the root bone are kept.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Transform[] bones = [];

    /// <summary>Names of the bones the mesh was made for, in the order <see cref="Bones"/> takes them.</summary>
    public string[] BoneNames { get; set; } = [];

    public Transform? RootBone { get; set; }

    /// <summary>A copy of the bone list.</summary>
    public Transform[] Bones
    {
        get => (Transform[])bones.Clone();
        set => bones = (Transform[])value.Clone();
    }
}
