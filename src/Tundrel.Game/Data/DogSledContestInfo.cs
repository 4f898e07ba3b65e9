namespace Tundrel.Game.Data;

/// <summary>One entrant of the sled contest; entry 0 is the player's own dog (a copy).</summary>
[Serializable]
public class DogSledContestInfo
{
    public int Index;
    public int Ranking;
    public bool IsMyDog;
    public CSlotData? TundrelInfo;
    public float m_fRoateAbility;
}
