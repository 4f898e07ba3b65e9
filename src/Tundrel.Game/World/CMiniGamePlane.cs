using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;
using Tundrel.Engine.Rendering;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// One floating plane of the runner board: whether a row holds it, whether it is the start
/// plane, and whether the dog stands on it this frame. Its colliders (on "Wall") and renderers
/// are gathered when the board makes the plane, so a run never gathers them.
/// </summary>
public class CMiniGamePlane : Component
{
    public bool m_bUsed;
    public bool m_bStartPlane;
    public bool m_bIsTundrelParent;
    public List<Collider> m_lstChild = new();

    /// <summary>The plane's level (its prefab row's type).</summary>
    public CModelEnum.E_PrefabType m_ePrefabType;

    /// <summary>Its place in its row, 0 to 5.</summary>
    public int m_nPlace;

    /// <summary>Where hidden planes wait, far beyond the strip the dog can reach.</summary>
    public static readonly Vector3 ParkedPosition = new(1000f, 0f, 0f);

    private readonly List<Renderer> m_lstRenderer = new();
    private bool m_bChildGathered;
    private bool m_bShown = true;

    public Transform TrCache => Transform;

    /// <summary>Whether the collider is one of this plane's own (none is never).</summary>
    public bool IsOwnCollider(Collider? pCollider)
    {
        if (pCollider is null)
        {
            return false;
        }

        GatherChildren();
        for (var i = 0; i < m_lstChild.Count; i++)
        {
            if (ReferenceEquals(m_lstChild[i], pCollider))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Records whether the dog's ground this frame is this plane.</summary>
    public void CheckTundrelParent(Collider? pGround) => m_bIsTundrelParent = IsOwnCollider(pGround);

    /// <summary>Shown planes are in play; hidden ones wait in the pool.</summary>
    public bool IsShown => m_bShown;

    /// <summary>
    /// Shows the plane where it stands, or hides it: its renderers go off and it is parked far off
    /// to the side, out of reach of the ground ray. The object stays active, because switching
    /// objects on and off costs the engine memory every time and rows hide and show planes all run long.
    /// </summary>
    public void Show(bool bShow)
    {
        m_bShown = bShow;
        for (var i = 0; i < m_lstRenderer.Count; i++)
        {
            m_lstRenderer[i].Enabled = bShow;
        }

        if (!bShow)
        {
            TrCache.LocalPosition = ParkedPosition;
        }
    }

    /// <summary>Takes every active collider under the plane, once.</summary>
    public void GatherChildren()
    {
        if (m_bChildGathered || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        m_bChildGathered = true;
        m_lstChild.Clear();
        m_lstChild.AddRange(GameObject.GetComponentsInChildren<Collider>());
        m_lstRenderer.Clear();
        m_lstRenderer.AddRange(GameObject.GetComponentsInChildren<Renderer>());
    }
}
