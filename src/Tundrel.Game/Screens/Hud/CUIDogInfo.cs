/*
 * Draws the lead dog's state from the player record and turns the HUD's taps into changes of that
 * record. Showing the screen runs SetDogInfo, which blanks the parts, sets up the town parts, then
 * fills in wealth, title, experience and health. ResetTundrelInfo is the lighter redraw after a
 * change. Both look up the lead dog's slot again and keep it in m_slotData, which the title and
 * experience code read, while the health code finds the slot itself on each call. Update applies
 * pending experience, runs the town parts and times the gain effects.
 */
using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.Rendering;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Entities;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;
using E_Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Screens.Hud;

/// <summary>
/// The dog info HUD of the kennel and the town: the four currencies, the lead dog's title,
/// level, experience and health, feeding the kennel, the hunger dish, the store buttons, the
/// walking bonus toast and the gain effects. Other screens redraw it after they change the
/// player record.
/// </summary>
public partial class CUIDogInfo : CUIBase, ILeaderHealthView, ICameraViewModeView, IWealthView, IRewardAdsButtonView, IWalkBonusView
{
    /// <summary>
    /// The gold check, the question's text and the charge all read this one price, so they stay in
    /// step when it changes. The amount healed is set apart from it, in HealthUpRecovery.
    /// </summary>
    public const int HealthUpGold = 100;
    public const float HealthUpRecovery = 100f;
    public const int TextNotEnoughGold = 4;
    public const int TextHealthUpQuestion = 28;
    public const int TextNotEnoughPetFood = 32;
    public const float GainEffectSeconds = 3f;

    public CUIDogHungryInfo? m_uiDogHungryInfo;
    public ParticleSystem? m_goldParticle;
    public ParticleSystem? m_diaParticle;
    public GameObject? m_RandomAbility;
    public UILabel? m_labelCharacterInfo;
    public UILabel? m_labelHealth;
    public UILabel? m_labelExperience;
    public UILabel? m_labelGold;
    public UILabel? m_labelDia;
    public UILabel? m_labelPetFood;
    public UILabel? m_labelMeat;
    public UILabel? m_labelRandomAbilityDesc;
    public UILabel? m_labelRandomAbilityValue;
    public UIProgressBar? m_progressHealth;
    public UIProgressBar? m_progressExperience;
    public TweenScale? m_tweenScaleRandomAbility;
    public TweenAlpha? m_tweenAlphaRandomAbility;
    /// <summary>
    /// The lead dog's slot as found by the last SetDogInfo or ResetTundrelInfo. After another dog
    /// becomes leader, one of them must run again, or the title and experience go on showing the
    /// earlier dog.
    /// </summary>
    public CSlotData? m_slotData;
    public DCharacterLevelExperience? m_characterLevelExperience;
    public bool m_testExperience;
    /// <summary>
    /// Each effect has a running flag and an elapsed time. Update counts the time only while the
    /// flag is up and ends the effect at GainEffectSeconds.
    /// </summary>
    public bool m_checkGoldParticleAnimation;
    public bool m_checkDiaParticleAnimation;
    public float m_nowGoldParticleAnimationTime;
    public float m_nowDiaParticleAnimationTime;

    /// <summary>Objects of the HUD's other half that a full refresh hides (time attack, day packages, advert button).</summary>
    public List<GameObject> m_lstHiddenOnRefresh = [];

    /// <summary>What the HUD shows only in the kennel (the remote-view button).</summary>
    public List<GameObject> m_lstLobbyOnly = [];

    /// <summary>
    /// Holds the very delegate given to the data manager, so that OnDestroy can tell whether the
    /// registration is still this screen's own.
    /// </summary>
    private Action? m_pSetTestExperience;

    /// <summary>
    /// The whole numbers last drawn. They start at -1, which no health drawn from a valid ability
    /// equals, so the first draw always writes the label.
    /// </summary>
    private int m_nShownHealth = -1;
    private int m_nShownMaxHealth = -1;
    /// <summary>
    /// Ready-made label texts for the current maximum, indexed by whole current health. HealthText
    /// builds and reads it.
    /// </summary>
    private string[] m_arrHealthTexts = [];

    /// <summary>The open HUD; without one, the error line callers write and none.</summary>
    public static CUIDogInfo? GetOpen()
    {
        if (CUIManager.Get.GetUIUnit(CUIKey.UIDogInfo) is CUIDogInfo pDogInfo)
        {
            return pDogInfo;
        }

        Log.Error("pDogInfoUI == null");
        return null;
    }

    /// <summary>
    /// Looked up on each access and not cached, so a replaced record is picked up at once. It can
    /// be null, and callers check for that.
    /// </summary>
    internal static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    /// <summary>
    /// True from two touches up. The store buttons, and the town panel through this same property,
    /// ignore a tap while it holds.
    /// </summary>
    internal static bool ManyTouches => Runtime.Current.Input.TouchCount >= 2;

    /// <summary>
    /// Only showing redraws the HUD. Hiding leaves the labels as they are, since the next showing
    /// rebuilds them from the record.
    /// </summary>
    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        if (visible)
        {
            SetDogInfo();
        }
    }

    public void SetDogInfo()
    {
        // The order matters: Initialize empties the labels and hides the optional objects, so it
        // has to run before the steps that fill and show them. Run later, it would wipe what they
        // drew.
        Initialize();
        InitializeFieldParts();
        m_uiDogHungryInfo?.Initialize();
        m_uiDogHungryInfo?.SetDogHungryTime();
        SetWealth();
        var pPlayer = Player;
        // Without a player or a slot for the leader index, the refresh stops below with wealth
        // drawn but title, experience and health left blank by Initialize.
        m_slotData = pPlayer?.FindDogSlot(pPlayer.m_leaderDogSlotIndex);
        if (m_slotData is null)
        {
            Log.Error("m_slotData == null");
            return;
        }

        SetTitle();
        SetLevelExperience();
        UpdateHealthPrograss();
    }

    /// <summary>
    /// Redraws wealth, title and experience without blanking the HUD, stopping the effects or
    /// setting up the town parts again. The health bar is not drawn here; that is
    /// UpdateHealthPrograss.
    /// </summary>
    public void ResetTundrelInfo()
    {
        SetWealth();
        var pPlayer = Player;
        m_slotData = pPlayer?.FindDogSlot(pPlayer.m_leaderDogSlotIndex);
        if (m_slotData is null)
        {
            Log.Error("m_slotData == null");
            return;
        }

        SetTitle();
        SetLevelExperience();
    }

    public void SetWealth()
    {
        var pPlayer = Player;
        if (pPlayer is null)
        {
            return;
        }

        // Numbers become text only when read: a pick-up in play makes no string.
        m_labelGold?.SetNumber(pPlayer.Gold);
        m_labelDia?.SetNumber(pPlayer.Dia);
        m_labelPetFood?.SetNumber(pPlayer.PetFood);
        m_labelMeat?.SetNumber(pPlayer.Meat);
    }

    public void SetLeaderDogInfo()
    {
    }

    /// <summary>The lead dog's health bar and label; the label text is made only when a shown number moves.</summary>
    public void UpdateHealthPrograss()
    {
        // The slot is found afresh instead of read from m_slotData, so this works before any full
        // refresh and follows a change of leader. With no player, slot or ability, the bar and
        // label stay as they were.
        var pPlayer = Player;
        var pAbility = pPlayer?.FindDogSlot(pPlayer.m_leaderDogSlotIndex)?.m_TundrelAbility;
        if (pAbility is null)
        {
            return;
        }

        if (m_progressHealth is not null)
        {
            // The bar takes the exact fraction, for example 45.5 of 91 gives 0.5, and is set on
            // every call. A maximum of zero gives an empty bar instead of a division by zero.
            m_progressHealth.Value = pAbility.m_fHealth > 0f ? pAbility.m_fNowHealth / pAbility.m_fHealth : 0f;
        }

        // The label shows truncated numbers, so 57.9 reads as 57 and drain within the same whole
        // point makes no new text. The empty-text test covers a label that was blanked while the
        // numbers stayed the same.
        var nNow = (int)pAbility.m_fNowHealth;
        var nMax = (int)pAbility.m_fHealth;
        if (m_labelHealth is not null && (nNow != m_nShownHealth || nMax != m_nShownMaxHealth || m_labelHealth.Text.Length == 0))
        {
            // Only the current value is recorded here. HealthText records the maximum, because it
            // compares the old one with the new to decide whether its table must be rebuilt.
            m_nShownHealth = nNow;
            m_labelHealth.Text = HealthText(nNow, nMax);
        }
    }

    /// <summary>One frame of the lead dog's health drain while it moves in the town; written by the next save.</summary>
    public void UpdateHealthConsume(bool bIsRun)
    {
        var pPlayer = Player;
        var pSlot = pPlayer?.FindDogSlot(pPlayer.m_leaderDogSlotIndex);
        var pAbility = pSlot?.m_TundrelAbility;
        if (pAbility is null)
        {
            return;
        }

        // Used below as health points lost per second of running, whatever the method's name
        // suggests. Moving without running costs a third of it.
        var r = CConditionManager.GetDownSecPerHealthPoint(pSlot);
        if (!bIsRun)
        {
            r /= 3f;
        }

        // Endurance lowers the drain in proportion: 200 leaves 0.9 of it. With r at 3, walking
        // gives 1, and then 0.9 points a second, which DeltaTime scales to this frame.
        var fRate = r * (1f - (pAbility.m_fEndurance / 2000f));
        var fBefore = pAbility.m_fNowHealth;
        pAbility.m_fNowHealth -= fRate * Runtime.Time.DeltaTime;
        if (pAbility.m_fNowHealth < 0f)
        {
            // Health is held at zero, so later readers never see a negative value from this drain,
            // and the bar is drawn once more to show it empty.
            pAbility.m_fNowHealth = 0f;
            UpdateHealthPrograss();
        }
        else if ((int)pAbility.m_fNowHealth != (int)fBefore)
        {
            // Redrawn only when the whole number moves: 80.02 to 79.99 redraws, 79.99 to 79.95
            // does not. The bar therefore steps by whole points too, although the stored health
            // falls smoothly.
            UpdateHealthPrograss();
        }
    }

    /// <summary>
    /// One food per dog must be in stock, so 5 dogs need at least 5 and exactly 5 is enough.
    /// Without a player the answer is no.
    /// </summary>
    public bool CheckPetFoodCount()
    {
        var pPlayer = Player;
        return pPlayer is not null && pPlayer.PetFood >= pPlayer.GetMyDogCount();
    }

    /// <summary>
    /// Holding exactly the price is enough. Without a player it is false, so nothing can be bought.
    /// </summary>
    public bool CheckGetGold(int nCheckGold) => Player is { } pPlayer && pPlayer.Gold >= nCheckGold;

    // ---- buttons ----

    /// <summary>Feeds the whole kennel: one pet food per dog, and every dog eats and forgets its wish.</summary>
    public void OnClickGiveDogFood()
    {
        if (Runtime.Input.TouchCount > 1)
        {
            return;
        }

        if (!CheckPetFoodCount())
        {
            Log.Error("사료가 부족합니다.");
            CUIMessageBox.Get?.SetText_NotOutState(CUIMessageBox.eState.OK, CTableDataManager.Get.GetText(TextNotEnoughPetFood), null, null, null);
            return;
        }

        // The hunger dish takes the feeding first. The loop below only changes how the dogs in the
        // scene behave, so a missing entity manager ends the method without undoing the feeding.
        m_uiDogHungryInfo?.SetGiveDogFood();
        var pEntities = CProjectManager.Get.m_pEntityManager;
        if (pEntities is null)
        {
            return;
        }

        foreach (var pDog in pEntities.GetEntityList(CEntity.E_Force.eBlue))
        {
            if (!pDog.IsAlive())
            {
                continue;
            }

            // The state change makes the dog eat, and the mind is set to none for the wish. Dogs
            // that are not alive are passed over, and a dog without an AI still has its mind
            // cleared.
            pDog.m_pEntityAI?.ChangeFsmState(E_FsmState.eEat);
            pDog.SetDirectMind(E_Mind.eNone, 0f);
        }
    }

    /// <summary>Heals the lead dog by 100 for 100 gold, after a question; takes every tap.</summary>
    public void OnClickHealthUp()
    {
        if (!CheckGetGold(HealthUpGold))
        {
            Log.Error("골드가 부족합니다.");
            CUIMessageBox.Get?.SetText_NotOutState(CUIMessageBox.eState.OK, CTableDataManager.Get.GetText(TextNotEnoughGold), null, null, null);
            return;
        }

        // Only the {0} mark is replaced, as plain text. Other braces in the table's text are left
        // alone, where string.Format would read them as marks too.
        var strText = CTableDataManager.Get.GetText(TextHealthUpQuestion).Replace("{0}", HealthUpGold.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Nothing is charged yet: gold and health change only in OnHealthUpOK, when the player
        // accepts.
        CUIMessageBox.Get?.SetText_NotOutState(CUIMessageBox.eState.OKCancel, strText, OnHealthUpOK, null, null);
    }

    public void OnClickGoldStore() => EnterStore(E_InAppType.eGold);

    public void OnClickDiaStore() => EnterStore(E_InAppType.eDia);

    public void OnClickFoodStore() => EnterStore(E_InAppType.eFood);

    public void OnClickClose()
    {
    }

    /// <summary>
    /// Runs when the toast's fade ends, through the alpha tween's Finished event hooked up in
    /// Awake, and takes the faded toast off the screen.
    /// </summary>
    public void OnFinishRandomAbility()
    {
        if (m_RandomAbility.IsAlive())
        {
            m_RandomAbility.SetActive(false);
        }
    }

    // ---- the walking bonus and the gain effects ----

    public void SetMissionProgressRandomAbility()
    {
        // Emptied before the mission check, so a call that grants no bonus leaves no text from the
        // one before.
        SetText(m_labelRandomAbilityDesc, string.Empty);
        SetText(m_labelRandomAbilityValue, string.Empty);
        var pPlayer = Player;
        if (pPlayer?.MissionInfo is not { } lstMission || !HasMissionUnderWay(lstMission))
        {
            return;
        }

        if (m_RandomAbility.IsAlive())
        {
            m_RandomAbility.SetActive(true);
        }

        var random = Runtime.Random;
        // The gain lies between 0.03 and 0.12 in steps of a hundredth; a draw of 0.068 becomes
        // 0.07. The rounded value is both shown and added, so the toast matches what the dog
        // receives.
        var v = (float)Math.Round(random.Range(0.03f, 0.12f), 2, MidpointRounding.AwayFromZero);
        // Picks one of five abilities, numbered from 1. The switch below pairs each with the text
        // code of its description, and its last arm takes 5.
        var nAbility = random.Range(1, 6);
        SetText(m_labelRandomAbilityValue, "+" + v.ToString(CultureInfo.InvariantCulture));
        var pLeader = pPlayer.FindLeaderDogSlot();
        if (pLeader?.m_TundrelAbility is not { } pAbility)
        {
            Log.Error("m_tundrelSlotData == null");
            return;
        }

        (E_AbilityType eAbility, int nText) = nAbility switch
        {
            1 => (E_AbilityType.eIntelligence, 1010),
            2 => (E_AbilityType.eHealth, 1011),
            3 => (E_AbilityType.eEndurance, 1012),
            4 => (E_AbilityType.eCommuniony, 1013),
            _ => (E_AbilityType.eSpeed, 1014),
        };
        SetText(m_labelRandomAbilityDesc, CTableDataManager.Get.GetText(nText));
        // Changes the lead dog's ability itself, not just the toast. Nothing is saved here, so the
        // gain reaches storage with a later save.
        pAbility.AddAbility(eAbility, v);
        if (m_tweenScaleRandomAbility is { } pScale)
        {
            pScale.From = System.Numerics.Vector3.One;
            pScale.To = new System.Numerics.Vector3(1.1f, 1.1f, 1.1f);
            // Rewound before playing, so a second bonus during the first one's animation starts
            // again from normal size instead of carrying on from where it was.
            pScale.ResetToBeginning();
            pScale.PlayForward();
        }

        // This fade also ends the toast: its finish calls OnFinishRandomAbility, which hides the
        // object. The scale tween has no such part.
        if (m_tweenAlphaRandomAbility is { } pAlpha)
        {
            pAlpha.From = 1f;
            pAlpha.To = 0f;
            pAlpha.ResetToBeginning();
            pAlpha.PlayForward();
        }
    }

    /// <summary>
    /// The item type chooses the effect: eNone counts as gold, and types other than gold and
    /// diamonds play nothing.
    /// </summary>
    public void SetWealthParticle(E_ItemType eItemType)
    {
        switch (eItemType)
        {
            case E_ItemType.eNone:
            case E_ItemType.eGold:
                ActiveGoldParticle(true);
                break;
            case E_ItemType.eDia:
                ActiveDiaParticle(true);
                break;
        }
    }

    public void ActiveGoldParticle(bool bActive)
    {
        m_checkGoldParticleAnimation = bActive;
        // Zeroed on start as well as on stop, so a new gain while the effect runs gives it the
        // full 3 seconds again.
        m_nowGoldParticleAnimationTime = 0f;
        PlayEffect(m_goldParticle, bActive);
    }

    public void ActiveDiaParticle(bool bActive)
    {
        m_checkDiaParticleAnimation = bActive;
        m_nowDiaParticleAnimationTime = 0f;
        PlayEffect(m_diaParticle, bActive);
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_tweenAlphaRandomAbility is not null)
        {
            m_tweenAlphaRandomAbility.Finished += OnFinishRandomAbility;
        }

        // The data manager's experience hand-off raises this screen's flag while it is open.
        m_pSetTestExperience = SetTestExperience;
        // One slot, not a list: the screen that registers last gets the calls.
        CGameDataManager.Get.m_pRewardExperienceView = m_pSetTestExperience;
    }

    protected override void OnDestroy()
    {
        var pData = CProjectManager.Get.m_pGameDataManager;
        // Cleared only if it still holds this screen's delegate, so closing an old HUD does not
        // cut off a newer one that has registered since. The manager itself may already be null
        // here.
        if (pData is not null && pData.m_pRewardExperienceView == m_pSetTestExperience)
        {
            pData.m_pRewardExperienceView = null;
        }

        base.OnDestroy();
    }

    /// <summary>
    /// Only raises the flag. The experience is added in the next Update, so the caller does no
    /// drawing.
    /// </summary>
    private void SetTestExperience() => m_testExperience = true;

    protected override void Update()
    {
        if (m_testExperience)
        {
            // Lowered before the work, so one raise is handled in one frame only. With no slot
            // loaded, the request is dropped.
            m_testExperience = false;
            if (m_slotData is { } pSlot)
            {
                // The level is worked out again from the raised total before drawing, since both
                // the title and the experience bar depend on m_NowLevel.
                pSlot.m_AccumulateExp += 50;
                pSlot.SetLevelToExperience();
                SetTitle();
                SetLevelExperience();
            }
        }

        UpdateFieldParts();
        var dt = Runtime.Time.DeltaTime;
        if (m_checkGoldParticleAnimation)
        {
            m_nowGoldParticleAnimationTime += dt;
            // Time is summed from frame deltas, so the effect ends on the first frame at or past 3
            // seconds. The stop call also lowers the flag, which ends the counting.
            if (m_nowGoldParticleAnimationTime >= GainEffectSeconds)
            {
                ActiveGoldParticle(false);
            }
        }

        if (m_checkDiaParticleAnimation)
        {
            m_nowDiaParticleAnimationTime += dt;
            if (m_nowDiaParticleAnimationTime >= GainEffectSeconds)
            {
                ActiveDiaParticle(false);
            }
        }
    }

    /// <summary>
    /// "now/max"; PERF: regeneration and drain redraw the label many times a minute, so the
    /// texts of every value up to the health ability are made once when that ability changes.
    /// </summary>
    private string HealthText(int nNow, int nMax)
    {
        // Values the table cannot index, such as current health above the maximum, get a text made
        // on the spot. The AbilityMax limit also bounds how large the table can grow.
        if (nMax < 0 || nMax > CTundrelAbility.AbilityMax || nNow < 0 || nNow > nMax)
        {
            return nNow.ToString(CultureInfo.InvariantCulture) + "/" + nMax.ToString(CultureInfo.InvariantCulture);
        }

        // A new maximum makes every stored text stale, as each ends in it. A maximum of 120 gives
        // 121 entries, "0/120" to "120/120", and a current value of 57 then returns entry 57,
        // "57/120".
        if (nMax != m_nShownMaxHealth || m_arrHealthTexts.Length != nMax + 1)
        {
            m_nShownMaxHealth = nMax;
            var strMax = "/" + nMax.ToString(CultureInfo.InvariantCulture);
            m_arrHealthTexts = new string[nMax + 1];
            for (var i = 0; i <= nMax; i++)
            {
                m_arrHealthTexts[i] = i.ToString(CultureInfo.InvariantCulture) + strMax;
            }
        }

        return m_arrHealthTexts[nNow];
    }

    private static bool HasMissionUnderWay(List<MissionInfo> lstMission)
    {
        foreach (var pMission in lstMission)
        {
            // All three must hold: in progress, time not over, and count not yet equal to its
            // target. A mission at 3 of 3 does not count even while still marked in progress.
            if (pMission.IsMissionProgress && !pMission.IsMissionEndTime && pMission.CompleteMissionCount != pMission.ConditionCount)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Shared with the town panel, as is SetText below, so that parts a template leaves unset are
    /// passed over without a check at each call.
    /// </summary>
    internal static void ShowObject(GameObject? pObject, bool bActive)
    {
        if (pObject.IsAlive())
        {
            pObject.SetActive(bActive);
        }
    }

    internal static void SetText(UILabel? pLabel, string strText)
    {
        if (pLabel is not null)
        {
            pLabel.Text = strText;
        }
    }

    private static void PlayEffect(ParticleSystem? pEffect, bool bActive)
    {
        if (!pEffect.IsAlive())
        {
            return;
        }

        if (bActive)
        {
            // The object is switched on before Play and off only after Stop, so the effect is
            // active whenever it is told to do something.
            pEffect.GameObject.SetActive(true);
            pEffect.Play();
        }
        else
        {
            pEffect.Stop();
            pEffect.GameObject.SetActive(false);
        }
    }

    private static void EnterStore(E_InAppType eType)
    {
        if (ManyTouches)
        {
            return;
        }

        // The goods type is set before the state change, so it is already in place when the store
        // state begins and can pick its page.
        CGameDataManager.Get.m_currentInAppType = eType;
        CStateManager.Get.Instate(E_PositionState.eStoreManager, false, E_PositionState.eNone);
    }

    private void OnHealthUpOK()
    {
        var pPlayer = Player;
        // Gold is checked again because it may have been spent while the question was open;
        // without this the charge could take it below zero.
        if (pPlayer is null || !CheckGetGold(HealthUpGold))
        {
            return;
        }

        pPlayer.AddGold(-HealthUpGold);
        CProjectManager.Get.m_pConditionManager?.DirectRecoveryHealth(HealthUpRecovery);
        ResetTundrelInfo();
        // Saved last, so the stored record holds the payment and the recovery together.
        CGameDataManager.Get.SaveAccountData();
    }

    /// <summary>Every label emptied, the other half's parts hidden, both effects stopped, the kennel-only buttons by scene.</summary>
    private void Initialize()
    {
        SetText(m_labelCharacterInfo, string.Empty);
        SetText(m_labelHealth, string.Empty);
        SetText(m_labelExperience, string.Empty);
        SetText(m_labelGold, string.Empty);
        SetText(m_labelDia, string.Empty);
        SetText(m_labelPetFood, string.Empty);
        SetText(m_labelMeat, string.Empty);
        SetText(m_labelRandomAbilityDesc, string.Empty);
        SetText(m_labelRandomAbilityValue, string.Empty);
        // Forgets the drawn number, since the label was just emptied, so the next health draw
        // writes it again. The text table is kept, as it depends only on the maximum.
        m_nShownHealth = -1;
        // Stopping also resets the flag and the time, so a full refresh cuts short an effect that
        // is still playing.
        ActiveGoldParticle(false);
        ActiveDiaParticle(false);
        if (m_progressExperience is not null)
        {
            m_progressExperience.Value = 0f;
        }

        if (m_RandomAbility.IsAlive())
        {
            m_RandomAbility.SetActive(false);
        }

        // Everything here starts hidden. InitializeFieldParts, which SetDogInfo calls next,
        // decides again what should show.
        foreach (var go in m_lstHiddenOnRefresh)
        {
            if (go.IsAlive())
            {
                go.SetActive(false);
            }
        }

        // With no scene manager the comparison is false, so the kennel-only objects are hidden.
        var bLobby = CProjectManager.Get.m_pSceneManager?.m_eNewSceneType == E_SceneType.eLobby;
        foreach (var go in m_lstLobbyOnly)
        {
            if (go.IsAlive())
            {
                go.SetActive(bLobby);
            }
        }
    }

    private void SetTitle()
    {
        var pSlot = m_slotData;
        if (pSlot is null)
        {
            return;
        }

        var strLevel = pSlot.m_NowLevel.ToString(CultureInfo.InvariantCulture);
        // A dog without a name is titled by its slot: level 3 in slot 2 reads "Lv.3 Puppy2". A
        // named one reads "Lv.3 " and the name.
        SetText(m_labelCharacterInfo, string.IsNullOrEmpty(pSlot.m_TundrelName)
            ? "Lv." + strLevel + " Puppy" + pSlot.m_Slot.ToString(CultureInfo.InvariantCulture)
            : "Lv." + strLevel + " " + pSlot.m_TundrelName);
    }

    private void SetLevelExperience()
    {
        var pSlot = m_slotData;
        if (pSlot is null)
        {
            return;
        }

        m_characterLevelExperience = CTableDataManager.Get.CharacterLevelExperienceTable.GetData(pSlot.m_NowLevel);
        // A level without a table row leaves the label and bar as they were, because there is no
        // target to measure against.
        if (m_characterLevelExperience is null)
        {
            Log.Error("m_characterLevelExperience == null");
            return;
        }

        var nNeed = m_characterLevelExperience.NeedExperienceToNextLevel;
        SetText(m_labelExperience, pSlot.m_NowExp.ToString(CultureInfo.InvariantCulture) + "/" + nNeed.ToString(CultureInfo.InvariantCulture));
        if (m_progressExperience is not null)
        {
            m_progressExperience.Value = 0f;
            // The cast comes before the division, as whole-number division would give 0 until the
            // level is full: 30 of 120 gives 0.25. A target of zero gives an empty bar.
            m_progressExperience.Value = nNeed > 0 ? (float)pSlot.m_NowExp / nNeed : 0f;
        }
    }

    /// <summary>The advert pass started or ended: the advert button is set up again.</summary>
    void IRewardAdsButtonView.ResetRewardAdsButton() => SetMainAdsSaveTimeButton();
}
