using Tundrel.Engine.Core;
using Tundrel.Engine.Physics;
using Tundrel.Game.App;

namespace Tundrel.Game.World;

/// <summary>
/// One floating plane of the runner board: whether a row holds it, whether it is the start
/// plane, and whether the dog stands on it this frame. Its colliders (on "Wall") are gathered
/// the first time they are asked about, which is when the plane is first in play and shown.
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

    private bool m_bChildGathered;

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

    public void Show(bool bShow)
    {
        if (GameObject.ActiveSelf != bShow)
        {
            GameObject.SetActive(bShow);
        }
    }

    private void GatherChildren()
    {
        if (m_bChildGathered || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        m_bChildGathered = true;
        m_lstChild.Clear();
        m_lstChild.AddRange(GameObject.GetComponentsInChildren<Collider>());
    }
}
