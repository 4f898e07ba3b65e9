using Tundrel.Engine.Resources;
using Tundrel.Game.Data;

namespace Tundrel.Game.World;

/// <summary>
/// What the race needs from the rest of the game: the contest stamp and best time of the
/// player record, the game clock's two contest computations, a screen text, the line-up
/// written into the record, the racer template, the save and the result state. The race
/// manager talks to the game only through this, so a race also runs in a test scene.
/// </summary>
public interface IRaceServices
{
    /// <summary>Stamp of the last contest start; empty for none.</summary>
    string DogSledContestSaveTime { get; set; }

    /// <summary>Lowest race time in whole seconds; 0 for none.</summary>
    int BestTime { get; set; }

    /// <summary>The racers' character row, or null (logged) when the table lacks it.</summary>
    DCharacter? RacerCharacter { get; }

    /// <summary>True once 120 minutes of the game clock have passed since the stamp.</summary>
    bool CheckDogSledContestTime(string strStamp);

    /// <summary>Hours, minutes and seconds left until the stamp plus the given seconds.</summary>
    string GetCalculateRacingRemainedTime(string strStamp, double fSeconds);

    string GetText(int nKey);

    /// <summary>Empties the line-up in the player record.</summary>
    void ClearDogSledContest();

    /// <summary>Writes a new line-up into the player record; gives its entrants in racing order (none without a lead dog).</summary>
    IReadOnlyList<IRaceEntrant> SetDogSledContest(CRaceGameMng pRace);

    /// <summary>The racer template, or null (logged) when it cannot be loaded.</summary>
    Template? LoadRaceDogSlot();

    void SaveAccountData();

    /// <summary>Opens the race result window.</summary>
    void EnterResult();
}
