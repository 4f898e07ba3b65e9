using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Game.Data;
using Tundrel.Game.World;

namespace Tundrel.Cli;

/// <summary>
/// The sled race as the contest window draws it on its track: every racer by place, with its
/// name, its laps and how far round the current lap it is, the player's dog marked, and the bet.
/// The window itself shows only the player's place and laps; the pictures on the track carry the rest.
/// </summary>
public sealed class RaceView : ISectionSource
{
    /// <summary>What the player's dog is called here while it has no name of its own.</summary>
    public const string UnnamedDog = "your dog";

    private readonly Runtime runtime;

    public RaceView(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public ScreenSection? Describe()
    {
        foreach (var race in runtime.FindComponents<CRaceGameMng>())
        {
            if (race.IsActiveAndEnabled && race.m_lstCUIRaceDogSlot.Count > 0)
            {
                return Describe(race);
            }
        }

        return null;
    }

    private ScreenSection Describe(CRaceGameMng race)
    {
        var racers = new List<CUIRaceDogSlot>(race.m_lstCUIRaceDogSlot);
        racers.Sort(static (a, b) =>
        {
            // Unplaced racers (before everyone has crossed the line) keep their line-up order.
            var pa = a.m_nRank > 0 ? a.m_nRank : int.MaxValue;
            var pb = b.m_nRank > 0 ? b.m_nRank : int.MaxValue;
            return pa != pb ? pa.CompareTo(pb) : a.m_nSlotIndex.CompareTo(b.m_nSlotIndex);
        });

        var lapLength = LapLength(race.RoadAttributeMng);
        var items = new List<ScreenItem>(racers.Count);
        foreach (var racer in racers)
        {
            var place = racer.m_nRank > 0 ? racer.m_nRank.ToString(CultureInfo.InvariantCulture) : "-";
            var mine = racer.m_pDogSledContestInfo?.IsMyDog ?? false;
            items.Add(new ScreenItem($"{place} {NameOf(racer, mine)}", mine ? "your dog" : "rival", Progress(race, racer, lapLength)));
        }

        var state = race.m_checkContestStart ? "running"
            : race.m_nRaceLankEndCount >= race.m_nDogCount ? "over"
            : race.m_nowLabsTime > 0 ? "clock stopped"
            : "at the start";
        var clock = race.m_nowLabsTime <= 0 ? "00:00" : CRaceGameMng.GetBestTime(race.m_nowLabsTime);
        return new ScreenSection("Race", $"{state} - clock {clock} - {Bet()}", items);
    }

    private static string NameOf(CUIRaceDogSlot racer, bool mine)
    {
        var name = (racer.m_pDogSledContestInfo as CRaceEntrant)?.Entry.TundrelInfo?.m_TundrelName;
        if (string.IsNullOrWhiteSpace(name))
        {
            return mine ? UnnamedDog : $"racer {racer.m_nSlotIndex}";
        }

        return name;
    }

    private static string Progress(CRaceGameMng race, CUIRaceDogSlot racer, float lapLength)
    {
        var laps = $"{racer.m_nLabCount}/{race.m_maxLabCount} laps";
        if (!racer.m_bStart)
        {
            return racer.m_nLabCount >= race.m_maxLabCount ? laps + ", finished"
                : racer.m_bFirstGoalCheck ? laps + ", at the start" : laps + ", stopped";
        }

        if (racer.m_bFirstGoalCheck || lapLength <= 0f)
        {
            return laps + ", before the line";
        }

        // Distance is counted from the first crossing of the line, so what is over whole laps is this lap's share.
        var intoLap = racer.m_fMoveLength - (racer.m_nLabCount * lapLength);
        var share = Math.Clamp(intoLap / lapLength, 0f, 0.99f);
        return $"{laps} done, {(int)(share * 100f)}% into the next";
    }

    private static float LapLength(CRoadAttributeMng? track)
    {
        if (track is null)
        {
            return 0f;
        }

        var length = 0f;
        foreach (var node in track.m_lstRoadAttriibute)
        {
            if (node.m_pNextRoadAttribute is { } next)
            {
                length += Vector3.Distance(node.Transform.Position, next.Transform.Position);
            }
        }

        return length;
    }

    private static string Bet()
    {
        var player = CGameDataManager.Get.m_PlayerInfo;
        return player is { m_checkBattingState: true, m_battingIndex: > 0 }
            ? $"bet on place {player.m_battingIndex}"
            : "no bet";
    }
}
