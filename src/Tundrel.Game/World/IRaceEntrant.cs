namespace Tundrel.Game.World;

/// <summary>
/// What a racer reads and changes of its line-up entry: the entrant's place in the line-up, its
/// flag, its turn ability and the abilities of the raced dog record. The race works on this
/// view so the simulation runs the same on a saved line-up entry and on a test's entrant.
/// </summary>
public interface IRaceEntrant
{
    int Index { get; }

    bool IsMyDog { get; }

    int Ranking { get; set; }

    float RotateAbility { get; }

    float Intelligence { get; set; }

    float Health { get; }

    float Endurance { get; set; }

    float Communion { get; set; }

    float Speed { get; }

    float NowHealth { get; set; }
}
