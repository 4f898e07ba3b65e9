using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Services;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Store;

/// <summary>
/// A store tab's reward-advert button: hidden while the advert pass is held and for 300
/// seconds after each reward (checked once a second), and the 3-second reward show during which
/// the window's buttons and the back key wait. Each tab gives its own stamp and reward.
/// </summary>
public sealed class CStoreAdsButton
{
    public const int CooldownSeconds = 300;
    public const float ParticleAnimationSeconds = 3f;

    private readonly Func<PlayerInfo, string?> getStamp;
    private readonly Action<PlayerInfo, string?> setStamp;
    private GameObject?[] showParticles = [];

    /// <summary>The once-a-second cooldown check and the reward show, each a flag with its seconds.</summary>
    public bool m_checkAdsSaveTime;
    public float m_nowAdsSaveTime;
    public bool m_checkParticleAnimation;
    public float m_nowParticleAnimationTime;

    public CStoreAdsButton(Func<PlayerInfo, string?> getStamp, Action<PlayerInfo, string?> setStamp)
    {
        this.getStamp = getStamp;
        this.setStamp = setStamp;
    }

    public GameObject? Button { get; set; }

    /// <summary>Runs when the once-a-second check makes the button available again.</summary>
    public Action? OnShownByCheck { get; set; }

    public bool IsShown => Button?.ActiveSelf == true;

    /// <summary>Decides the button; <paramref name="onShown"/> hears whether an old stamp was cleared to show it.</summary>
    public void Redraw(Action<bool>? onShown = null)
    {
        Button?.SetActive(false);
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null || CStorePayment.IsAdsPassActive())
        {
            m_checkAdsSaveTime = false;
            return;
        }

        var strStamp = getStamp(pPlayer);
        var bCleared = false;
        if (!string.IsNullOrEmpty(strStamp))
        {
            if (!CAdvertisingTimeManager.Get.CheckAdsOverTime(strStamp, CooldownSeconds))
            {
                StartCooldown();
                return;
            }

            setStamp(pPlayer, string.Empty);
            bCleared = true;
        }

        Button?.SetActive(true);
        onShown?.Invoke(bCleared);
    }

    /// <summary>A tap may ask for an advert: one finger, no reward show running, no stamp.</summary>
    public bool CanRequest(Runtime runtime)
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        return CTapGuard.IsFree(runtime) && pPlayer is not null && string.IsNullOrEmpty(getStamp(pPlayer));
    }

    /// <summary>A tap on the button: asks for a reward advert when it may; <paramref name="onPaid"/> runs once the advert paid.</summary>
    public void Request(Runtime runtime, Action onPaid)
    {
        if (CanRequest(runtime))
        {
            CAdsManager.Get.RewardShow(E_PositionState.eStoreManager, onPaid);
        }
    }

    /// <summary>The reward added: the HUD redraws the wealth and the save keeps it.</summary>
    public static void KeepReward()
    {
        CUIManager.Get.SetWealthInfo();
        CGameDataManager.Get.SaveAccountData();
    }

    /// <summary>The tab is destroyed: its timers stop, unless the whole game is going down with it.</summary>
    public void StopWithTab()
    {
        if (CProjectManager.m_pSingleton.IsAlive())
        {
            Stop();
        }
    }

    /// <summary>
    /// The advert paid: the show starts, the stamp is the game clock's and the cooldown runs. The
    /// caller adds the reward and saves. A tab closed while the advert played still gets the
    /// stamp, but no show that nothing would end.
    /// </summary>
    public void BeginReward(Component owner, params GameObject?[] particles)
    {
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            if (CGameDataManager.Get.PlayerInfo is { } pOwnerless)
            {
                setStamp(pOwnerless, CAdvertisingTimeManager.Get.NowUpdateTime);
            }

            return;
        }

        CStateManager.Get.CheckComback = false;
        showParticles = particles;
        foreach (var pParticle in particles)
        {
            pParticle?.SetActive(true);
        }

        m_checkParticleAnimation = true;
        m_nowParticleAnimationTime = 0f;
        if (CGameDataManager.Get.PlayerInfo is { } pPlayer)
        {
            setStamp(pPlayer, CAdvertisingTimeManager.Get.NowUpdateTime);
        }

        StartCooldown();
        Button?.SetActive(false);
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
            if (m_nowParticleAnimationTime >= ParticleAnimationSeconds)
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

        foreach (var pParticle in showParticles)
        {
            pParticle?.SetActive(false);
        }
    }

    private void StartCooldown()
    {
        m_checkAdsSaveTime = true;
        m_nowAdsSaveTime = 0f;
    }

    private void CheckCooldown()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null || CStorePayment.IsAdsPassActive())
        {
            m_checkAdsSaveTime = false;
            Button?.SetActive(false);
            return;
        }

        var strStamp = getStamp(pPlayer);
        if (!string.IsNullOrEmpty(strStamp))
        {
            if (!CAdvertisingTimeManager.Get.CheckAdsOverTime(strStamp, CooldownSeconds))
            {
                return;
            }

            setStamp(pPlayer, string.Empty);
        }

        m_checkAdsSaveTime = false;
        Button?.SetActive(true);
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
}
