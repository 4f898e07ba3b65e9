namespace Tundrel.Game.World;

/// <summary>A spawn point of a team wave; its index is given by the area content in hierarchy order.</summary>
public class CTeamGenInfo : CGenInfo
{
    public int m_nIndex;

    public int TeamIndex { get => m_nIndex; set => m_nIndex = value; }
}
