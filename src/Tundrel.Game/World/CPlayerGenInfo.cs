namespace Tundrel.Game.World;

/// <summary>A spawn point of one side's dogs; its index is given by the area content in hierarchy order.</summary>
public class CPlayerGenInfo : CGenInfo
{
    public int m_nIndex;

    public int GenIndex { get => m_nIndex; set => m_nIndex = value; }
}
