using Tundrel.Game.Data;

namespace Tundrel.Game.World;

/// <summary>
/// A line-up entry of the player record as the race sees it: the race reads and changes the
/// abilities of the entry's own dog record (for the player's entry the copy, never the lead dog).
/// </summary>
public sealed class CRaceEntrant : IRaceEntrant
{
    private readonly CTundrelAbility ability;

    public CRaceEntrant(DogSledContestInfo entry)
    {
        Entry = entry;
        entry.TundrelInfo ??= new CSlotData();
        ability = entry.TundrelInfo.m_TundrelAbility ??= new CTundrelAbility();
    }

    public DogSledContestInfo Entry { get; }

    public int Index => Entry.Index;

    public bool IsMyDog => Entry.IsMyDog;

    public int Ranking
    {
        get => Entry.Ranking;
        set => Entry.Ranking = value;
    }

    public float RotateAbility => Entry.m_fRoateAbility;

    public float Intelligence
    {
        get => ability.m_fInt;
        set => ability.m_fInt = value;
    }

    public float Health => ability.m_fHealth;

    public float Endurance
    {
        get => ability.m_fEndurance;
        set => ability.m_fEndurance = value;
    }

    public float Communion
    {
        get => ability.m_fCommunion;
        set => ability.m_fCommunion = value;
    }

    public float Speed => ability.m_fSpeed;

    public float NowHealth
    {
        get => ability.m_fNowHealth;
        set => ability.m_fNowHealth = value;
    }
}
