using System.Globalization;
using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using static Tundrel.Game.UI.CUILabelText;

namespace Tundrel.Game.Screens.Training;

/// <summary>
/// One dog in the training centre: its level, grades, radar and turning model, and its training.
/// A training costs gold and runs on the game clock; it can be finished at once for diamonds
/// or, once per training, shortened by half with a rewarded advert. Its end grants ability
/// gains (one ability drawn at random gains nothing) and experience.
/// </summary>
public class CUIDogTrainingCenterSlot : Component
{
    public const int TrainingTotalTime = CTrainingRule.TrainingTotalTime;
    public const int TrainingCost = CTrainingRule.TrainingCost;
    public const int ImmediatelyClearCost = CTrainingRule.ImmediatelyClearCost;
    public const float AbilityPoint = CTrainingRule.AbilityPoint;
    public const float EntityScale = 600f;
    public const float EntityTurn = 205f;

    public CUIDogTrainingCenterManager? m_mainParent;
    public GameObject? m_iconLeader;
    public GameObject? m_adsDisable;
    public GameObject? m_btnTraining;
    public GameObject? m_btnImmidiatlelyClear;
    public UILabel? m_labelBtnTrainingCostDesc;
    public UILabel? m_labelBtnTrainingCostValue;
    public UILabel? m_labelBtnImmidiatleyClearDesc;
    public UILabel? m_labelBtnImmidiatleyClearValue;
    public UILabel? m_labelCharacterInfo;
    public UILabel? m_labelTrainingProgressTime;
    public UILabel? m_labelIntelligenceDesc;
    public UILabel? m_labelHealthDesc;
    public UILabel? m_labelEnduranceDesc;
    public UILabel? m_labelCommunionDesc;
    public UILabel? m_labelSpeedDesc;
    public UILabel? m_labelIntelligenceWord;
    public UILabel? m_labelHealthWord;
    public UILabel? m_labelEnduranceWord;
    public UILabel? m_labelCommunionWord;
    public UILabel? m_labelSpeedWord;
    public UILabel? m_labelIntelligenceValue;
    public UILabel? m_labelHealthValue;
    public UILabel? m_labelEnduranceValue;
    public UILabel? m_labelCommunionValue;
    public UILabel? m_labelSpeedValue;
    public UILabel? m_labelIntelligenceGrade;
    public UILabel? m_labelHealthGrade;
    public UILabel? m_labelEnduranceGrade;
    public UILabel? m_labelCommunionGrade;
    public UILabel? m_labelSpeedGrade;
    public UILabel? m_labelAddIntelligenceValue;
    public UILabel? m_labelAddHealthValue;
    public UILabel? m_labelAddEnduranceValue;
    public UILabel? m_labelAddCommunionValue;
    public UILabel? m_labelAddSpeedValue;
    public UILabel? m_labelAddExpValue;
    public TweenScale? m_tweenScaleIntelligence;
    public TweenScale? m_tweenScaleHealth;
    public TweenScale? m_tweenScaleEndurance;
    public TweenScale? m_tweenScaleCommunion;
    public TweenScale? m_tweenScaleSpeed;
    public TweenScale? m_tweenScaleExp;
    public UISlider? m_sliderTrainingBar;
    public CSlotData? m_tundrelSlotData;
    public UIRadarChart? m_FilletRadar;
    public Transform? m_trTundrelEntityMng;
    public CEntity? m_pEntity;
    public bool m_checkTraningState;
    public float m_nowTraningTime;
    public int m_trainingTotalTime = TrainingTotalTime;
    public int m_trainingCost = TrainingCost;
    public int m_ImmediatelyClearCost = ImmediatelyClearCost;
    public float m_abilityPoint = AbilityPoint;
    public int m_nUIIndex;
    public Vector3 m_vEntityScale = new(EntityScale, EntityScale, EntityScale);

    // PERF: the gains of one completion, kept so a completion allocates no array.
    private readonly float[] m_lastGains = new float[CTrainingRule.AbilityCount];

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    private CTrainingInfo? Training => m_tundrelSlotData?.m_TrainingInfo;

    /// <summary>A training runs (or is due) on this dog.</summary>
    public bool HasTraining => !string.IsNullOrEmpty(Training?.m_TrainingSaveTime);

    /// <summary>The letter of a grade 1 to 5; any other value has none.</summary>
    public static string GetGrade(int n) => CUIGrade.Letter(n);

    public bool CheckGetGold() => CTrainingRule.CanPay(Player?.Gold ?? 0, m_trainingCost);

    public bool CheckGetDia() => CTrainingRule.CanPay(Player?.Dia ?? 0, m_ImmediatelyClearCost);

    public void SetDogTrainingCenterSlot(CUIDogTrainingCenterManager? mainParent, CSlotData? tundrelSlotData)
    {
        Log.Info("Initialize()");
        ClearLabels();
        m_iconLeader?.SetActive(false);
        m_adsDisable?.SetActive(false);
        m_btnTraining?.SetActive(false);
        m_btnImmidiatlelyClear?.SetActive(false);
        m_FilletRadar?.GameObject.SetActive(true);
        SetBar(1f);
        m_trainingCost = TrainingCost;
        m_trainingTotalTime = TrainingTotalTime;
        m_ImmediatelyClearCost = ImmediatelyClearCost;
        m_abilityPoint = AbilityPoint;
        m_checkTraningState = false;
        m_nowTraningTime = 0f;
        m_mainParent = mainParent;
        m_tundrelSlotData = tundrelSlotData;
        if (tundrelSlotData is null)
        {
            Log.Info("m_tundrelSlotData == null");
            Log.Error("SetDogTrainingCenterSlot() : no dog for this row");
            return;
        }

        // A record saved without these parts still trains: it starts from none.
        tundrelSlotData.m_TrainingInfo ??= new CTrainingInfo();
        tundrelSlotData.m_TundrelAbility ??= new CTundrelAbility();

        SetText(m_labelBtnTrainingCostDesc, CTableDataManager.Get.GetText(1030));
        SetText(m_labelBtnImmidiatleyClearDesc, CTableDataManager.Get.GetText(1031));
        SetText(m_labelBtnTrainingCostValue, m_trainingCost.ToString(CultureInfo.InvariantCulture));
        SetText(m_labelBtnImmidiatleyClearValue, m_ImmediatelyClearCost.ToString(CultureInfo.InvariantCulture));
        SetCharacterInfo();
        m_iconLeader?.SetActive(tundrelSlotData.m_checkLeader);
        SetGrades();
        SetRadar();
        SetTrainingState();
        if (HasTraining)
        {
            SetProgressBar();
        }

        CreateTundrelObject();
    }

    public void OnClickTrainingStart()
    {
        Log.Info("OnClickTrainingStart()");
        var pInfo = Training;
        var pPlayer = Player;
        if (Runtime.Input.TouchCount >= 2 || pInfo is null || pPlayer is null)
        {
            return;
        }

        // A second start would charge again and throw away the running training.
        if (HasTraining)
        {
            Log.Error("OnClickTrainingStart() : a training already runs");
            return;
        }

        if (!CheckGetGold())
        {
            ShowNotice(4);
            return;
        }

        m_btnTraining?.SetActive(false);
        m_btnImmidiatlelyClear?.SetActive(true);
        pPlayer.AddGold(-m_trainingCost);
        ClearGainLabels();
        m_checkTraningState = true;
        m_nowTraningTime = 0f;
        pInfo.m_TrainingSaveTime = CAdvertisingTimeManager.Get.GetAddTime(m_trainingTotalTime);
        pInfo.m_IsAdsShow = false;
        SetProgressTime();
        SetProgressBar();
        CGameDataManager.Get.SaveAccountData();
    }

    public void OnClickImmediatelyClear()
    {
        Log.Info("OnClickImmediatelyClear()");
        var pInfo = Training;
        var pPlayer = Player;
        if (Runtime.Input.TouchCount >= 2 || pInfo is null || pPlayer is null)
        {
            return;
        }

        // Without a training there is nothing to finish: no diamonds are taken and nothing is granted.
        if (!HasTraining)
        {
            Log.Error("OnClickImmediatelyClear() : no training runs");
            return;
        }

        if (!CheckGetDia())
        {
            ShowNotice(7);
            return;
        }

        m_checkTraningState = false;
        pInfo.m_TrainingSaveTime = string.Empty;
        SetBar(1f);
        pPlayer.AddDia(-m_ImmediatelyClearCost);
        m_btnTraining?.SetActive(true);
        m_adsDisable?.SetActive(false);
        pInfo.m_IsAdsShow = false;
        SetResultAbilityValue();
        CGameDataManager.Get.SaveAccountData();
    }

    public void OnClickAdsShow()
    {
        Log.Info("OnClickAdsShow()");
        var pInfo = Training;
        if (Runtime.Input.TouchCount >= 2 || !m_checkTraningState || pInfo is null || pInfo.m_IsAdsShow)
        {
            return;
        }

        // Asked for is used up, watched or not.
        pInfo.m_IsAdsShow = true;
        m_adsDisable?.SetActive(false);
        var eState = CStateManager.Get.GetNowState()?.m_ePositionState ?? E_PositionState.eDogTrainingCenterManager;
        CAdsManager.Get.RewardShow(eState, OnEvent_AdsRemaindTime);
    }

    /// <summary>The halving advert has paid out: the time left is halved, in whole minutes.</summary>
    public void OnEvent_AdsRemaindTime()
    {
        Log.Info("OnEvent_AdsRemaindTime()");
        CProjectManager.Get.m_pLogManager?.LogToGUI("OnEvent_AdsRemaindTime()", this);
        var pInfo = Training;

        // The training can end while the advert plays; halving "no time left" would start a
        // new training for nothing.
        if (pInfo is null || !HasTraining)
        {
            Log.Error("OnEvent_AdsRemaindTime() : the training has already ended");
            return;
        }

        var clock = CAdvertisingTimeManager.Get;
        var nResultTime = CTrainingRule.HalvedMinutes(clock.GetMinuteRemainedTimeValue(pInfo.m_TrainingSaveTime), m_trainingTotalTime);
        Log.Info("nResultTime : " + nResultTime);
        pInfo.m_TrainingSaveTime = clock.GetAddTime(nResultTime);
        SetProgressTime();
        SetProgressBar();
        CGameDataManager.Get.SaveAccountData();
    }

    public void OnMessageStore()
    {
        m_FilletRadar?.GameObject.SetActive(true);
        CGameDataManager.Get.m_currentInAppType = E_InAppType.eGold;
        CStateManager.Get.Instate(E_PositionState.eStoreManager, false, E_PositionState.eNone);
    }

    public void OnMessageCancel()
    {
        Log.Info("OnMessageCancel()");
        m_FilletRadar?.GameObject.SetActive(true);
    }

    public void OnClickClose() => Log.Info("OnClickClose()");

    /// <summary>Ends the training: gains in four of the five abilities, experience, the labels and a save.</summary>
    public void SetResultAbilityValue()
    {
        var pDog = m_tundrelSlotData;
        if (pDog?.m_TrainingInfo is null || pDog.m_TundrelAbility is null)
        {
            return;
        }

        // Stop watching first: with the stamp cleared the watch would see an ended training again.
        m_checkTraningState = false;
        pDog.m_TrainingInfo.m_TrainingSaveTime = string.Empty;
        pDog.m_TrainingInfo.m_IsAdsShow = false;
        m_btnTraining?.SetActive(true);
        m_btnImmidiatlelyClear?.SetActive(false);
        m_adsDisable?.SetActive(true);
        ClearGainLabels();
        SetBar(1f);
        SetText(m_labelTrainingProgressTime, string.Empty);

        var ability = pDog.m_TundrelAbility;
        var nNone = CTrainingRule.DrawGains(pDog, ability, m_abilityPoint, m_lastGains);
        for (var i = 0; i < CTrainingRule.AbilityCount; i++)
        {
            SetText(GainLabel(i), i == nNone ? string.Empty : string.Format(CultureInfo.InvariantCulture, "(+{0})", m_lastGains[i]));
        }

        CTrainingRule.Apply(ability, m_lastGains);
        var nExp = CTrainingRule.DrawExp();
        SetText(m_labelAddExpValue, string.Format(CultureInfo.InvariantCulture, "+{0}", nExp));
        pDog.AddExp(nExp);

        SetCharacterInfo();
        ResetDogInfoHud();
        SetRadar();
        PlayGainTweens();
        CGameDataManager.Get.SaveAccountData();
    }

    protected override void Update()
    {
        if (m_pEntity.IsAlive())
        {
            m_pEntity.Transform.LocalScale = m_vEntityScale;
        }

        if (!m_checkTraningState)
        {
            return;
        }

        m_nowTraningTime += Runtime.Time.DeltaTime;
        if (m_nowTraningTime < 1f)
        {
            return;
        }

        m_nowTraningTime -= 1f;
        var pInfo = Training;
        if (pInfo is null)
        {
            m_checkTraningState = false;
            return;
        }

        var bEnd = CAdvertisingTimeManager.Get.CheckOverTimeBySecond(pInfo.m_TrainingSaveTime);
        SetProgressTime();
        SetProgressBar();
        if (bEnd)
        {
            SetResultAbilityValue();
        }
        else if (!pInfo.m_IsAdsShow)
        {
            m_adsDisable?.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        Log.Error("OnDestroy()");
        ReleaseTundrelObject();
    }

    private void SetTrainingState()
    {
        m_btnTraining?.SetActive(false);
        m_btnImmidiatlelyClear?.SetActive(false);
        m_adsDisable?.SetActive(false);
        var pInfo = Training!;
        if (string.IsNullOrEmpty(pInfo.m_TrainingSaveTime))
        {
            m_btnTraining?.SetActive(true);
            return;
        }

        // Ended while the window was closed (or the game was not running).
        if (CAdvertisingTimeManager.Get.CheckOverTimeBySecond(pInfo.m_TrainingSaveTime))
        {
            SetResultAbilityValue();
            return;
        }

        m_btnImmidiatlelyClear?.SetActive(true);
        m_checkTraningState = true;
        m_nowTraningTime = 0f;
        SetProgressTime();
        if (!pInfo.m_IsAdsShow)
        {
            m_adsDisable?.SetActive(true);
        }
    }

    private void SetCharacterInfo()
    {
        var pDog = m_tundrelSlotData;
        if (pDog is null)
        {
            return;
        }

        SetText(m_labelCharacterInfo, string.IsNullOrEmpty(pDog.m_TundrelName)
            ? string.Format(CultureInfo.InvariantCulture, "Lv.{0} Puppy{1}", pDog.m_NowLevel, pDog.m_Slot)
            : string.Format(CultureInfo.InvariantCulture, "Lv.{0} {1}", pDog.m_NowLevel, pDog.m_TundrelName));
    }

    private void SetGrades()
    {
        var pDog = m_tundrelSlotData!;
        for (var i = 0; i < CTrainingRule.AbilityCount; i++)
        {
            var label = GradeLabel(i);
            if (label is null)
            {
                continue;
            }

            var nGrade = CTrainingRule.GetDogGrade(pDog, i);
            CUIGrade.SetLabel(label, nGrade);
        }
    }

    private void SetRadar()
    {
        var ability = m_tundrelSlotData?.m_TundrelAbility;
        if (ability is null)
        {
            return;
        }

        if (m_FilletRadar is not null)
        {
            Log.Info("-------------------------m_FilletRadar.Values.Count : " + m_FilletRadar.Values.Count);
            m_FilletRadar.SetValues(ability.m_fInt, ability.m_fHealth, ability.m_fEndurance, ability.m_fCommunion, ability.m_fSpeed);
        }

        var tables = CTableDataManager.Get;
        for (var i = 0; i < CTrainingRule.AbilityCount; i++)
        {
            var strName = tables.GetText(1010 + i);
            SetText(DescLabel(i), strName);
            SetText(WordLabel(i), strName);
            SetText(ValueLabel(i), string.Format(CultureInfo.InvariantCulture, " {0:0.00}", CTrainingRule.GetAbility(ability, i)));
        }
    }

    private void SetProgressTime()
    {
        var strStamp = Training?.m_TrainingSaveTime;
        if (string.IsNullOrEmpty(strStamp))
        {
            SetText(m_labelTrainingProgressTime, string.Empty);
            return;
        }

        var clock = CAdvertisingTimeManager.Get;
        var nWhole = m_trainingTotalTime * 60;
        SetText(
            m_labelTrainingProgressTime,
            clock.GetTrainingRemainedTimeValue(strStamp) > nWhole
                ? CAdvertisingTimeManager.FormatRemainedSeconds(nWhole)
                : clock.GetCalculateRemainedTime(strStamp, 86400));
    }

    private void SetProgressBar()
    {
        var strStamp = Training?.m_TrainingSaveTime;
        if (string.IsNullOrEmpty(strStamp))
        {
            SetBar(1f);
            return;
        }

        var fResultValue = SecondsLeft(strStamp) / (float)(m_trainingTotalTime * 60);
        Log.Info("fResultValue : " + fResultValue.ToString(CultureInfo.InvariantCulture));
        SetBar(fResultValue);
    }

    /// <summary>Seconds left of the training, never more than a whole training (see the clock's capped reader).</summary>
    private int SecondsLeft(string strStamp) => CAdvertisingTimeManager.Get.GetTrainingRemainedTimeValue(strStamp, m_trainingTotalTime * 60);

    private void SetBar(float fValue)
    {
        if (m_sliderTrainingBar is not null)
        {
            m_sliderTrainingBar.Value = Math.Clamp(fValue, 0f, 1f);
        }
    }

    private void CreateTundrelObject()
    {
        Log.Info("CreateTundrelObject()");
        ReleaseTundrelObject();
        var pDog = m_tundrelSlotData;
        var pInfo = pDog?.m_CharacterInfo;
        if (pInfo is null || m_trTundrelEntityMng is null)
        {
            Log.Error("CreateTundrelObject() : no character record or no model anchor");
            return;
        }

        m_pEntity = CUIPreviewEntity.Create(pInfo, pDog, m_trTundrelEntityMng, m_vEntityScale);
        m_pEntity?.RotateByAxisUp(EntityTurn);
    }

    private void ReleaseTundrelObject()
    {
        if (m_pEntity.IsAlive() && CProjectManager.m_pSingleton.IsAlive())
        {
            m_pEntity.ReleaseEntity();
        }

        m_pEntity = null;
    }

    private void ShowNotice(int nTextKey)
    {
        m_FilletRadar?.GameObject.SetActive(false);
        var pBox = CUIMessageBox.Get;
        if (pBox is null)
        {
            Log.Error("CUIMessageBox == null");
            m_FilletRadar?.GameObject.SetActive(true);
            return;
        }

        pBox.SetText_NotOutState(CUIMessageBox.eState.OK, CTableDataManager.Get.GetText(nTextKey), OnMessageCancel, null, OnMessageCancel);
    }

    /// <summary>The dog info HUD redraws the lead dog's title, level and experience.</summary>
    private static void ResetDogInfoHud() => CUIDogInfo.GetOpen()?.ResetTundrelInfo();

    private void ClearLabels()
    {
        SetText(m_labelBtnTrainingCostDesc, string.Empty);
        SetText(m_labelBtnTrainingCostValue, string.Empty);
        SetText(m_labelBtnImmidiatleyClearDesc, string.Empty);
        SetText(m_labelBtnImmidiatleyClearValue, string.Empty);
        SetText(m_labelCharacterInfo, string.Empty);
        SetText(m_labelTrainingProgressTime, string.Empty);
        for (var i = 0; i < CTrainingRule.AbilityCount; i++)
        {
            SetText(DescLabel(i), string.Empty);
            SetText(WordLabel(i), string.Empty);
            SetText(ValueLabel(i), string.Empty);
            SetText(GradeLabel(i), string.Empty);
        }

        ClearGainLabels();
    }

    private void ClearGainLabels()
    {
        for (var i = 0; i < CTrainingRule.AbilityCount; i++)
        {
            SetText(GainLabel(i), string.Empty);
        }

        SetText(m_labelAddExpValue, string.Empty);
    }

    private void PlayGainTweens()
    {
        Play(m_tweenScaleIntelligence);
        Play(m_tweenScaleHealth);
        Play(m_tweenScaleEndurance);
        Play(m_tweenScaleCommunion);
        Play(m_tweenScaleSpeed);
        Play(m_tweenScaleExp);
    }

    private static void Play(TweenScale? tween)
    {
        if (tween is null)
        {
            return;
        }

        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private UILabel? DescLabel(int i) => i switch
    {
        0 => m_labelIntelligenceDesc,
        1 => m_labelHealthDesc,
        2 => m_labelEnduranceDesc,
        3 => m_labelCommunionDesc,
        _ => m_labelSpeedDesc,
    };

    private UILabel? WordLabel(int i) => i switch
    {
        0 => m_labelIntelligenceWord,
        1 => m_labelHealthWord,
        2 => m_labelEnduranceWord,
        3 => m_labelCommunionWord,
        _ => m_labelSpeedWord,
    };

    private UILabel? ValueLabel(int i) => i switch
    {
        0 => m_labelIntelligenceValue,
        1 => m_labelHealthValue,
        2 => m_labelEnduranceValue,
        3 => m_labelCommunionValue,
        _ => m_labelSpeedValue,
    };

    private UILabel? GradeLabel(int i) => i switch
    {
        0 => m_labelIntelligenceGrade,
        1 => m_labelHealthGrade,
        2 => m_labelEnduranceGrade,
        3 => m_labelCommunionGrade,
        _ => m_labelSpeedGrade,
    };

    private UILabel? GainLabel(int i) => i switch
    {
        0 => m_labelAddIntelligenceValue,
        1 => m_labelAddHealthValue,
        2 => m_labelAddEnduranceValue,
        3 => m_labelAddCommunionValue,
        _ => m_labelAddSpeedValue,
    };
}
