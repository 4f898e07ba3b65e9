using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.UI;
using Tundrel.Game.World;
using static Tundrel.Game.UI.CUILabelText;

namespace Tundrel.Game.Screens.Race;

/// <summary>
/// The sled contest window: the race with its track and bars, the line-up, the prize, the bet
/// on the lead dog's place, the start and the close with its forfeit question.
/// </summary>
public class CUIDogSledContest : CUIBase, IRaceContestWindow
{
    public UIButton? m_btnBatting;
    public CUIDogSledRacingBattingPopup? m_uiDogSledRacingBattingPopup;
    public UILabel? m_labelMainTitle;
    public UILabel? m_labelBtnBetting;
    public UILabel? m_labelBtnStart;
    public UILabel? m_labelChampionshipPrizeMoney;
    public UILabel? m_labelIntelligence;
    public UILabel? m_labelHealth;
    public UILabel? m_labelEndurance;
    public UILabel? m_labelCommunion;
    public UILabel? m_labelSpeed;
    public int m_rewardGoldValue;
    public int m_rewardDiaValue;
    public TweenScale? m_myRankingTweenScale;
    public CRaceGameMng? m_pRaceGameMng;

    /// <summary>Parent of the entrant icons shown for the line-up.</summary>
    public Transform? m_trDogSledSlotParent;

    /// <summary>The prize of a first place, shown under its caption.</summary>
    public UILabel? m_labelPrizeValue;

    public List<CUIDogSledSlot> m_lstDogSledSlot = new();

    /// <summary>Size of the line-up the icons were last built for.</summary>
    private int m_nDogSledSlotLineUpCount;

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    private static bool IsContestStamped => !string.IsNullOrEmpty(Player?.m_strDogSledContestSaveTime);

    private bool IsRaceRunning => m_pRaceGameMng is { m_checkContestStart: true };

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            Initialize();
            SetDogSledContest();
        }
        else
        {
            m_pRaceGameMng?.ResetGame();
            ClearDogSledSlots();
        }
    }

    /// <summary>
    /// The wait can end while the window is open: the race manager then builds the line-up by
    /// itself, and the icons follow it here.
    /// </summary>
    protected override void Update()
    {
        if ((Player?.DogSledContestInfo.Count ?? 0) != m_nDogSledSlotLineUpCount)
        {
            SetDogSledSlots();
        }
    }

    /// <summary>
    /// Leaving the state removes the window without hiding it first; the line-up it raced must
    /// still go, as on hiding, so an abandoned race is not kept in the save. The racers have
    /// already gone with the race manager.
    /// </summary>
    protected override void OnDestroy()
    {
        if (visible && CProjectManager.m_pSingleton.IsAlive())
        {
            Player?.DogSledContestInfo.Clear();
        }
    }

    public void Initialize()
    {
        Log.Info("Initialize()");
        InitializeText();
        (m_rewardGoldValue, m_rewardDiaValue) = CRaceRules.GetRacingReward(1);
        SetMyRankingTweenScale(false);
        ClearBet();
        if (m_pRaceGameMng is not null)
        {
            m_pRaceGameMng.m_mainParent = this;
            m_pRaceGameMng.m_pServices ??= new CRaceServices();
            m_pRaceGameMng.InitializeDogSlot();
        }

        m_uiDogSledRacingBattingPopup?.Initialize();
        ActiveBtnBatting(false);
        ActiveDogSledRacingBattingPopup(false);
        SetDogSledSlots();
    }

    public void SetDogSledContest()
    {
        ActiveBtnBatting(false);
        if (!IsContestStamped)
        {
            ActiveBtnBatting(true);
        }
    }

    public void SetMyRankingTweenScale(bool bCheck)
    {
        var tween = m_myRankingTweenScale;
        if (tween is null)
        {
            return;
        }

        tween.From = Vector3.One;
        tween.To = bCheck ? new Vector3(1.1f, 1.1f, 1.1f) : Vector3.One;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void ActiveBtnBatting(bool bActive) => m_btnBatting?.GameObject.SetActive(bActive);

    public void ActiveDogSledRacingBattingPopup(bool bActive) => m_uiDogSledRacingBattingPopup?.SetVisible(bActive);

    public void OnClickContestStart()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        Log.Info("OnClickContestStart()");
        var race = m_pRaceGameMng;
        var player = Player;
        if (race is null || player is null || IsRaceRunning)
        {
            return;
        }

        if (IsContestStamped)
        {
            ShowQuestion(14);
            return;
        }

        // A line-up that could not be filled cannot race; stamping it would only impose the wait.
        if (!race.CanStartGame)
        {
            Log.Error("OnClickContestStart() : the line-up is not complete");
            return;
        }

        player.m_strDogSledContestSaveTime = CAdvertisingTimeManager.Get.m_strUpdateNowTime ?? string.Empty;
        ActiveDogSledRacingBattingPopup(false);
        ActiveBtnBatting(false);
        race.ActiveButtonStartBack(true);
        Log.Info("m_pRaceGameMng.StartGamee()");
        SetMyRankingTweenScale(true);
        race.StartGamee();
        CGameDataManager.Get.SaveAccountData();
    }

    public void OnClickBattin()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        Log.Info("OnClickBattin()");
        if (IsRaceRunning || IsContestStamped)
        {
            return;
        }

        if (Player is { m_checkBattingState: false })
        {
            ActiveDogSledRacingBattingPopup(true);
        }
    }

    public void OnClickClose()
    {
        if (Runtime.Input.TouchCount >= 2)
        {
            return;
        }

        Log.Info("OnClickClose()");
        if (!IsContestStamped)
        {
            ClearBet();
            CStateManager.Get.OutState();
            return;
        }

        if (IsRaceRunning)
        {
            Log.Error("개썰매 대회 출전을 포기하시겠습니까?");
            ShowQuestion(5);
            return;
        }

        CStateManager.Get.OutState();
    }

    public void OnMessageOk()
    {
        Log.Info("OnMessageOk()");
        CStateManager.Get.OutState();
    }

    public void OnMessageCancel() => Log.Info("OnClickCancel()");

    /// <summary>Clears the bet of the player record: no bet, place 0.</summary>
    public static void ClearBet()
    {
        if (Player is { } p)
        {
            p.m_checkBattingState = false;
            p.m_battingIndex = 0;
        }
    }

    private void InitializeText()
    {
        var tables = CTableDataManager.Get;
        SetText(m_labelMainTitle, tables.GetText(1026));
        SetText(m_labelBtnBetting, tables.GetText(1039));
        SetText(m_labelBtnStart, tables.GetText(1040));
        SetText(m_labelChampionshipPrizeMoney, tables.GetText(1042));
        CUIAbilityNames.Write(m_labelIntelligence, m_labelHealth, m_labelEndurance, m_labelCommunion, m_labelSpeed);
        var (gold, dia) = CRaceRules.GetRacingReward(1);
        SetText(m_labelPrizeValue, gold + " Gold / " + dia + " Dia");
    }

    private void ShowQuestion(int nTextKey)
    {
        var box = CUIMessageBox.Get;
        if (box is null)
        {
            Log.Error("CUIMessageBox == null");
            return;
        }

        box.SetText_NotOutState(CUIMessageBox.eState.OKCancel, CTableDataManager.Get.GetText(nTextKey), OnMessageOk, OnMessageCancel, null);
    }

    /// <summary>One entrant icon per line-up entry, in racing order.</summary>
    private void SetDogSledSlots()
    {
        ClearDogSledSlots();
        var lineUp = Player?.DogSledContestInfo;
        m_nDogSledSlotLineUpCount = lineUp?.Count ?? 0;
        if (m_trDogSledSlotParent is null || lineUp is null || lineUp.Count == 0)
        {
            return;
        }

        var template = CUIManager.Get.CreateSubUI(CUIKey.UIDogSledSlot);
        if (template is null)
        {
            return;
        }

        for (var i = 0; i < lineUp.Count; i++)
        {
            var obj = Runtime.Instantiate(template, m_trDogSledSlotParent);
            obj.Transform.LocalPosition = new Vector3((i - ((lineUp.Count - 1) / 2f)) * 64f, 0f, 0f);
            obj.SetLayerRecursively(GameObject.Layer);
            var slot = obj.GetComponent<CUIDogSledSlot>();
            if (slot is null)
            {
                Log.Error("UIDogSledSlot has no CUIDogSledSlot");
                Runtime.DestroyImmediate(obj);
                continue;
            }

            slot.SetDogSledSlot(this, lineUp[i]);
            m_lstDogSledSlot.Add(slot);
        }
    }

    private void ClearDogSledSlots()
    {
        foreach (var slot in m_lstDogSledSlot)
        {
            if (slot.IsAlive())
            {
                Runtime.Destroy(slot.GameObject);
            }
        }

        m_lstDogSledSlot.Clear();
        m_nDogSledSlotLineUpCount = 0;
    }
}
