using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

/// <summary>A line-up entry made up by a test.</summary>
public sealed class RaceTestEntrant : IRaceEntrant
{
    public int Index { get; set; }

    public bool IsMyDog { get; set; }

    public int Ranking { get; set; }

    public float RotateAbility { get; set; }

    public float Intelligence { get; set; }

    public float Health { get; set; }

    public float Endurance { get; set; }

    public float Communion { get; set; }

    public float Speed { get; set; }

    public float NowHealth { get; set; }

    public static RaceTestEntrant Dog(int index, float all, bool mine = false) => new()
    {
        Index = index,
        IsMyDog = mine,
        Intelligence = all,
        Health = all,
        Endurance = all,
        Communion = all,
        Speed = all,
        NowHealth = all,
        RotateAbility = CRaceGameMng.GetRotateAbility(all, all, all),
    };
}
