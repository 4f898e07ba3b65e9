using System.Globalization;
using Tundrel.Content.Race;
using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Game.Data;
using Tundrel.Game.World;

namespace Tundrel.Game.Tests.World;

/// <summary>The game side of a race, made up by a test: a settable clock and a fixed field of dogs.</summary>
public sealed class RaceTestServices(Runtime runtime) : IRaceServices
{
    public DateTime Now { get; set; } = new(2026, 12, 18, 10, 0, 0);

    public string DogSledContestSaveTime { get; set; } = string.Empty;

    public int BestTime { get; set; }

    public DCharacter? RacerCharacter => null;

    public List<IRaceEntrant> Field { get; } = Enumerable.Range(0, 8).Select(i => (IRaceEntrant)RaceTestEntrant.Dog(i, 300 + i, mine: i == 0)).ToList();

    public int LineUpsWritten { get; private set; }

    public int Clears { get; private set; }

    public int Saves { get; private set; }

    public int Results { get; private set; }

    public static string Stamp(DateTime t) => t.ToString("yyyy;MM;dd;HH;mm;ss", CultureInfo.InvariantCulture);

    public bool CheckDogSledContestTime(string strStamp) => (Now - Parse(strStamp)).TotalMinutes >= 120;

    public string GetCalculateRacingRemainedTime(string strStamp, double fSeconds)
    {
        var left = Parse(strStamp).AddSeconds(fSeconds) - Now;
        return string.Format(CultureInfo.InvariantCulture, " {0:0#} : {1:0#} : {2:0#} ", Math.Max(left.Hours, 0), Math.Max(left.Minutes, 0), Math.Max(left.Seconds, 0));
    }

    public string GetText(int nKey) => "text" + nKey;

    public void ClearDogSledContest() => Clears++;

    public IReadOnlyList<IRaceEntrant> SetDogSledContest(CRaceGameMng pRace)
    {
        LineUpsWritten++;
        return Field;
    }

    public Template? LoadRaceDogSlot() => runtime.Resources.LoadTemplate(RaceDogSlotTemplate.Path);

    public void SaveAccountData() => Saves++;

    public void EnterResult() => Results++;

    private static DateTime Parse(string stamp)
    {
        var p = stamp.Split(';').Select(int.Parse).ToArray();
        return new DateTime(p[0], p[1], p[2], p[3], p[4], p[5]);
    }
}
