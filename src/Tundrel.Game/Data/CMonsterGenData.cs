namespace Tundrel.Game.Data;

/// <summary>One entry of an animal spawner's list; set in the scene data, not saved.</summary>
public class CMonsterGenData
{
    public int m_nGeneralTypeCode;
    public int m_nCreateCount = 1;
    public float m_fCreateRadius = 1f;
    public float m_fCreateDelayTime;
    public float m_fCreateCheckTick;
    public int m_nCreateRate = 100;
    public bool IsTownOutPosition;
}
