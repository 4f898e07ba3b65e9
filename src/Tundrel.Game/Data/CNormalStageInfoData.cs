namespace Tundrel.Game.Data;

/// <summary>Stage progress of an unused mode; not saved.</summary>
public class CNormalStageInfoData
{
    public int m_lastPlayedActNumber = -1;
    public int m_lastPlayedStageNumber = -1;
    public int m_farPlayedActNumber = -1;
    public int m_farPlayedStageNumber = -1;
}
