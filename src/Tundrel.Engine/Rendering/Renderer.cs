using Tundrel.Engine.Core;

namespace Tundrel.Engine.Rendering;

/// <summary>
/// Something drawn with materials. The shared materials may be used by many renderers; the
/// first read of <see cref="Material"/> or <see cref="Materials"/> gives this renderer its own
/// copies, so later changes through them touch no other renderer.
/// </summary>
public class Renderer : Component
{
    private Material?[] shared = [null];
    private bool ownCopies;

    /// <summary>Whether the object is drawn (when also enabled and active).</summary>
    public bool IsVisible => IsActiveAndEnabled;

    public Material? SharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (shared.Length == 0)
            {
                shared = [value];
            }
            else
            {
                shared[0] = value;
            }

            ownCopies = false;
        }
    }

    /// <summary>The renderer's own copy of its first material, made on first access.</summary>
    public Material? Material
    {
        get
        {
            MakeOwnCopies();
            return SharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>A copy of the list of shared materials.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])shared.Clone();
        set
        {
            shared = (Material?[])value.Clone();
            ownCopies = false;
        }
    }

    /// <summary>The renderer's own copies of all its materials, made on first access.</summary>
    public Material?[] Materials
    {
        get
        {
            MakeOwnCopies();
            return (Material?[])shared.Clone();
        }
        set => SharedMaterials = value;
    }

    private void MakeOwnCopies()
    {
        if (ownCopies)
        {
            return;
        }

        for (var i = 0; i < shared.Length; i++)
        {
            if (shared[i] is { } m)
            {
                shared[i] = new Material(m) { Name = m.Name + " (Instance)" };
            }
        }

        ownCopies = true;
    }
}
