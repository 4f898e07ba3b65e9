using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;

namespace Tundrel.Game.World;

/// <summary>The race track: the ring of nodes below this object, linked by race index.</summary>
public class CRoadAttributeMng : Component
{
    public List<CRoadAttribute> m_lstRoadAttriibute = new();
    public int m_nIndex;
    public bool IsSetIndex;

    public void InitializeRoadAttributeMng()
    {
        m_lstRoadAttriibute.Clear();
        m_lstRoadAttriibute.AddRange(GameObject.GetComponentsInChildren<CRoadAttribute>(includeInactive: true));
        Log.Error("m_lstRoadAttriibute.Count = " + m_lstRoadAttriibute.Count);
        foreach (var node in m_lstRoadAttriibute)
        {
            node.m_pNextRoadAttribute = GetNextRoadAttribute(node.m_nRaceIndex);

            // The half width is normally taken when the node starts; a race prepared in the
            // same frame as the track was built needs it already.
            node.UpdateHorizontalLength();
        }
    }

    public CRoadAttribute? GetStartRoadAttribute()
    {
        foreach (var node in m_lstRoadAttriibute)
        {
            if (node.IsStartPoint)
            {
                return node;
            }
        }

        return null;
    }

    public CRoadAttribute? GetNextRoadAttribute(int nNowIndex)
    {
        var next = nNowIndex + 1;
        if (next >= m_lstRoadAttriibute.Count)
        {
            next = 0;
        }

        foreach (var node in m_lstRoadAttriibute)
        {
            if (node.m_nRaceIndex == next)
            {
                return node;
            }
        }

        return null;
    }
}
