using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Common;

/// <summary>
/// A reward-advert button, as the HUD, the training centre, the pet-store tabs and the store tabs
/// have one, each with its own stamp in the player record: hidden while the advert pass is held
/// and for the cooldown after a reward (checked when the screen is filled and once a second
/// after); a tap asks for an advert, which stamps the game clock's time once it has paid. A
/// window's button also waits for a free tap and holds the window for the reward show; the HUD's
/// does neither. The screen says what the advert pays.
/// </summary>
public sealed class CRewardAdsButton
{
    /// <summary>Seconds after a reward before the button shows again.</summary>
    public const int CooldownSeconds = 300;

    /// <summary>Gold a 200-gold reward advert pays: the HUD's, the training centre's, the puppy tab's and the store's gold and food tabs'.</summary>
    public const int RewardGold = 200;

    /// <summary>Diamonds a diamond reward advert pays: the goods tab's and the store's diamond and food tabs'.</summary>
    public const int RewardDia = 2;

    private readonly E_PositionState eAdsState;
    private readonly Func<PlayerInfo, string?> getStamp;
    private readonly Action<PlayerInfo, string?> setStamp;
    private readonly bool bHoldsWindow;
    private GameObject?[] showParticles = [];

    /// <summary>The once-a-second cooldown check and the reward show, each a flag with its seconds.</summary>
    public bool m_checkAdsSaveTime;
    public float m_nowAdsSaveTime;
    public bool m_checkParticleAnimation;
    public float m_nowParticleAnimationTime;

    /// <param name="eAdsState">The position state the advert is asked for with.</param>
    /// <param name="getStamp">Reads the button's own stamp in the player record.</param>
    /// <param name="setStamp">Writes it.</param>
    /// <param name="bHoldsWindow">A window's button: taps wait for a free tap, and a reward holds the window for its show.</param>
    public CRewardAdsButton(E_PositionState eAdsState, Func<PlayerInfo, string?> getStamp, Action<PlayerInfo, string?> setStamp, bool bHoldsWindow = true)
    {
        this.eAdsState = eAdsState;
        this.getStamp = getStamp;
        this.setStamp = setStamp;
        this.bHoldsWindow = bHoldsWindow;
    }

    public GameObject? Button { get; set; }

    /// <summary>Runs when the once-a-second check makes the button available again.</summary>
    public Action? OnShownByCheck { get; set; }

    /// <summary>Decides the button; <paramref name="onShown"/> hears whether an old stamp was cleared to show it.</summary>
    public void Redraw(Action<bool>? onShown = null)
    {
        SetButton(false);
        m_nowAdsSaveTime = 0f;
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null || IsAdsPassHeld(pPlayer))
        {
            m_checkAdsSaveTime = false;
            return;
        }

        var strStamp = getStamp(pPlayer);
        var bCleared = false;
        if (!string.IsNullOrEmpty(strStamp))
        {
            if (!IsCooldownOver(strStamp))
            {
                StartCooldown();
                return;
            }

            setStamp(pPlayer, string.Empty);
            bCleared = true;
        }

        m_checkAdsSaveTime = false;
        SetButton(true);
        onShown?.Invoke(bCleared);
    }

    /// <summary>A tap may ask for an advert: one finger (and, in a window, no reward show running) and no stamp.</summary>
    public bool CanRequest(Runtime runtime)
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        var bFree = bHoldsWindow ? CTapGuard.IsFree(runtime) : runtime.Input.TouchCount < 2;
        return bFree && pPlayer is not null && string.IsNullOrEmpty(getStamp(pPlayer));
    }

    /// <summary>A tap on the button: asks for a reward advert when it may; <paramref name="onPaid"/> runs once the advert paid.</summary>
    public void Request(Runtime runtime, Action onPaid)
    {
        if (CanRequest(runtime))
        {
            CProjectManager.Get.m_pAdsManager?.RewardShow(eAdsState, onPaid);
        }
    }

    /// <summary>
    /// The advert paid: the stamp is the game clock's, the cooldown runs and the button hides; a
    /// window's show starts. The caller adds the reward and calls <see cref="KeepReward"/>. A
    /// screen closed while the advert played still gets the stamp, but no show that nothing
    /// would end. True when the screen was open.
    /// </summary>
    public bool BeginReward(Component owner, params GameObject?[] particles)
    {
        if (CGameDataManager.Get.PlayerInfo is { } pPlayer)
        {
            setStamp(pPlayer, CAdvertisingTimeManager.Get.NowUpdateTime);
        }

        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        if (bHoldsWindow)
        {
            CStateManager.Get.CheckComback = false;
            showParticles = particles;
            foreach (var pParticle in particles)
            {
                pParticle?.SetActive(true);
            }

            m_checkParticleAnimation = true;
            m_nowParticleAnimationTime = 0f;
        }

        StartCooldown();
        SetButton(false);
        return true;
    }

    /// <summary>The reward added: the HUD redraws the wealth and the save keeps it.</summary>
    public static void KeepReward()
    {
        CUIManager.Get.SetWealthInfo();
        CGameDataManager.Get.SaveAccountData();
    }

    public void Tick(float fDelta)
    {
        if (m_checkAdsSaveTime)
        {
            m_nowAdsSaveTime += fDelta;
            if (m_nowAdsSaveTime >= 1f)
            {
                m_nowAdsSaveTime -= 1f;
                CheckCooldown();
            }
        }

        if (m_checkParticleAnimation)
        {
            m_nowParticleAnimationTime += fDelta;
            if (m_nowParticleAnimationTime >= CRewardShow.Seconds)
            {
                EndShow();
            }
        }
    }

    /// <summary>Stops every timer; a show cut short gives the buttons and the back key back.</summary>
    public void Stop()
    {
        m_checkAdsSaveTime = false;
        m_nowAdsSaveTime = 0f;
        if (m_checkParticleAnimation)
        {
            EndShow();
        }

        m_nowParticleAnimationTime = 0f;
        foreach (var pParticle in showParticles)
        {
            pParticle?.SetActive(false);
        }
    }

    /// <summary>The screen is destroyed: its timers stop, unless the whole game is going down with it.</summary>
    public void StopWithOwner()
    {
        if (CProjectManager.m_pSingleton.IsAlive())
        {
            Stop();
        }
    }

    private static bool IsAdsPassHeld(PlayerInfo pPlayer) => !string.IsNullOrEmpty(pPlayer.m_str30DayAdsPassSaveTime);

    private static bool IsCooldownOver(string? strStamp) => CAdvertisingTimeManager.Get.CheckAdsOverTime(strStamp, CooldownSeconds);

    private void StartCooldown()
    {
        m_checkAdsSaveTime = true;
        m_nowAdsSaveTime = 0f;
    }

    private void CheckCooldown()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null || IsAdsPassHeld(pPlayer))
        {
            m_checkAdsSaveTime = false;
            SetButton(false);
            return;
        }

        var strStamp = getStamp(pPlayer);
        if (!string.IsNullOrEmpty(strStamp))
        {
            if (!IsCooldownOver(strStamp))
            {
                return;
            }

            setStamp(pPlayer, string.Empty);
        }

        m_checkAdsSaveTime = false;
        SetButton(true);
        OnShownByCheck?.Invoke();
    }

    private void EndShow()
    {
        m_checkParticleAnimation = false;
        foreach (var pParticle in showParticles)
        {
            pParticle?.SetActive(false);
        }

        CStateManager.Get.CheckComback = true;
    }

    private void SetButton(bool bActive)
    {
        if (Button.IsAlive())
        {
            Button.SetActive(bActive);
        }
    }
}
