namespace Tundrel.Game.World;

/// <summary>Where a side's base entity would stand.</summary>
public class CNexusGenInfo : CGenInfo
{
    public int m_nNexusEntityPlayerCode = 5001;

    public int NexusPlayerCode { get => m_nNexusEntityPlayerCode; set => m_nNexusEntityPlayerCode = value; }
}
