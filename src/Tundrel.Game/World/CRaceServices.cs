using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Resources;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// The race's side of the game: the player record's contest stamp, best time and line-up, the
/// game clock, the text table, the racer template, the save and the result state.
/// </summary>
public sealed class CRaceServices : IRaceServices
{
    public const int RacerCharacterCode = 1001;
    public const string RivalNamePrefix = "Tundrel";

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    public string DogSledContestSaveTime
    {
        get => Player?.m_strDogSledContestSaveTime ?? string.Empty;
        set
        {
            if (Player is { } p)
            {
                p.m_strDogSledContestSaveTime = value;
            }
        }
    }

    public int BestTime
    {
        get => Player?.BestTime ?? 0;
        set
        {
            if (Player is { } p)
            {
                p.BestTime = value;
            }
        }
    }

    public DCharacter? RacerCharacter
    {
        get
        {
            var row = CTableDataManager.Get.CharacterTable.GetData(RacerCharacterCode);
            if (row is null)
            {
                Log.Error("pDCharacter == null : " + RacerCharacterCode);
            }

            return row;
        }
    }

    public bool CheckDogSledContestTime(string strStamp) => CAdvertisingTimeManager.Get.CheckDogSledContestTime(strStamp);

    public string GetCalculateRacingRemainedTime(string strStamp, double fSeconds) =>
        CAdvertisingTimeManager.Get.GetCalculateRacingRemainedTime(strStamp, fSeconds);

    public string GetText(int nKey) => CTableDataManager.Get.GetText(nKey);

    public void ClearDogSledContest() => Player?.DogSledContestInfo.Clear();

    /// <summary>
    /// The lead dog's copy first, then rivals drawn from the base grades around the lead dog's.
    /// An existing line-up is kept as it is; without a lead dog nothing is written.
    /// </summary>
    public IReadOnlyList<IRaceEntrant> SetDogSledContest(CRaceGameMng pRace)
    {
        var player = Player;
        if (player is null)
        {
            Log.Error("m_PlayerInfo == null");
            return [];
        }

        var lineUp = player.DogSledContestInfo;
        var my = player.FindDogSlot(player.m_leaderDogSlotIndex);
        pRace.m_MyTundrelSlotData = my;
        if (my is null || lineUp.Count > 0)
        {
            if (my is null)
            {
                Log.Error("m_MyTundrelSlotData == null");
            }

            return Entrants(lineUp);
        }

        var copy = CUtilManager.DeepCopy(my);
        var copyAbility = copy.m_TundrelAbility ??= new CTundrelAbility();
        copyAbility.m_fNowHealth = copyAbility.m_fHealth;
        lineUp.Add(new DogSledContestInfo
        {
            Index = 0,
            IsMyDog = true,
            TundrelInfo = copy,
            m_fRoateAbility = CRaceGameMng.GetRotateAbility(copy),
        });

        var gradeTable = CTableDataManager.Get.TundrelBaseGradeTable;
        var rows = CRaceGameMng.CollectRivalGrades(my.m_averageGradeCode, pRace.m_nDogCount - 1, gradeTable.GetData);
        var probability = CProbabilityManager.Get;
        for (var b = 1; b <= rows.Count; b++)
        {
            var dog = probability.GetTundrelSlotData(rows[b - 1]);
            if (dog is null)
            {
                Log.Error("pSlotData == null");
                continue;
            }

            pRace.SetOtherDogMyLevelPerRandomAbility(my, dog);
            var ability = dog.m_TundrelAbility ??= new CTundrelAbility();
            ability.m_fNowHealth = ability.m_fHealth;
            dog.m_TundrelName = RivalNamePrefix + b;
            lineUp.Add(new DogSledContestInfo
            {
                Index = b,
                IsMyDog = false,
                TundrelInfo = dog,
                m_fRoateAbility = CRaceGameMng.GetRotateAbility(dog),
            });
        }

        return Entrants(lineUp);
    }

    public Template? LoadRaceDogSlot() => CUIManager.Get.CreateSubUI(CRaceGameMng.RaceDogSlotKey);

    public void SaveAccountData() => CGameDataManager.Get.SaveAccountData();

    public void EnterResult() => CStateManager.Get.Instate(E_PositionState.eDogSledRacingResultPopup, false, E_PositionState.eNone);

    private static List<IRaceEntrant> Entrants(List<DogSledContestInfo> lineUp)
    {
        var list = new List<IRaceEntrant>(lineUp.Count);
        foreach (var entry in lineUp)
        {
            list.Add(new CRaceEntrant(entry));
        }

        return list;
    }
}
