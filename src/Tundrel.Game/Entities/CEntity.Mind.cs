using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Vocabulary;
using E_Mind = Tundrel.Game.Vocabulary.CCharacterEnum.E_Mind;

namespace Tundrel.Game.Entities;

/// <summary>
/// A kennel dog's wish over its head: drawn by chance, weighted by how long ago the kennel was
/// fed, each for a limited time after which the dog is free to wish again.
/// </summary>
public partial class CEntity
{
    /// <summary>Above this share of the hungry time the dogs want play more often.</summary>
    public const float PlayfulHunger = 0.4f;

    public const float NoWishTime = 10f;
    public const float SnackWishTime = 20f;
    public const float BallWishTime = 20f;
    public const float PunMachineWishTime = 15f;

    /// <summary>Share of the hungry time gone since the kennel was last fed: 0 right after, 1 from ten minutes on.</summary>
    public static float HungerRatio() => CDogHungerRule.HungerRatio();

    /// <summary>The wish a roll of 0 to 99 gives at a hunger ratio, with the seconds it lasts (eNone too runs its timer).</summary>
    public static (E_Mind eMind, float fTime) PickMind(float fHunger, int nRoll)
    {
        if (fHunger > PlayfulHunger)
        {
            return nRoll switch
            {
                <= 2 => (E_Mind.eNeedSnake, SnackWishTime),
                <= 44 => (E_Mind.eNone, NoWishTime),
                <= 79 => (E_Mind.eNeedBall, BallWishTime),
                _ => (E_Mind.eNeedPunMachine, PunMachineWishTime),
            };
        }

        return nRoll switch
        {
            <= 54 => (E_Mind.eNone, NoWishTime),
            <= 59 => (E_Mind.eNeedSnake, SnackWishTime),
            <= 79 => (E_Mind.eNeedBall, BallWishTime),
            _ => (E_Mind.eNeedPunMachine, PunMachineWishTime),
        };
    }

    /// <summary>Hunger first (whatever the timer); otherwise a new wish only when none is pending.</summary>
    public void CheckMind()
    {
        if (!m_pEntityHPGauge.IsAlive())
        {
            return;
        }

        var fSecondsSinceFed = CDogHungerRule.SecondsSinceFed();
        var fHunger = CDogHungerRule.HungerRatio(fSecondsSinceFed);
        if (CDogHungerRule.IsHungry(fSecondsSinceFed))
        {
            m_eMind = E_Mind.eHungry;
        }

        if (!m_bMindTimeCheck && m_eMind == E_Mind.eNone)
        {
            var (eMind, fTime) = PickMind(fHunger, CUtilManager.GetRate_100());
            m_eMind = eMind;
            StartMindTimer(fTime);
        }

        ShowMind();
    }

    /// <summary>Sets a wish at once; a time above 0 runs a fresh timer of that length, otherwise none runs.</summary>
    public void SetDirectMind(E_Mind eMind, float fMindTime)
    {
        if (!m_pEntityHPGauge.IsAlive())
        {
            return;
        }

        m_eMind = eMind;
        m_bMindTimeCheck = false;
        m_fMindCheckTick = 0f;
        m_fMindCheckTime = fMindTime;
        if (fMindTime > 0f)
        {
            m_bMindTimeCheck = true;
        }

        ShowMind();
    }

    /// <summary>
    /// A wish that play grants, with a small chance of an intelligence gain. The timer keeps the
    /// seconds it had counted, so the wish goes once that count reaches the new length.
    /// </summary>
    public void SetDirectTimeMind(E_Mind eMind, float fResetTime)
    {
        if (!m_pEntityHPGauge.IsAlive())
        {
            return;
        }

        var fChance = eMind switch
        {
            E_Mind.eNeedPunMachine => 20f,
            E_Mind.eSatisfied => 15f,
            E_Mind.ePunny => 8f,
            _ => 0f,
        };
        if (fChance > 0f)
        {
            RollAbilityGain(E_AbilityType.eIntelligence, 0.01f, fChance);
        }

        m_eMind = eMind;
        m_fMindCheckTime = fResetTime;
        m_bMindTimeCheck = true;
        ShowMind();
    }

    /// <summary>With the given chance, raises one of the dog's abilities (the record caps it) and saves at once.</summary>
    public void RollAbilityGain(E_AbilityType eAbility, float fAmount, float fPercent)
    {
        if (CUtilManager.IsSuccessRate_100(fPercent))
        {
            AddAbilityAndSave(eAbility, fAmount);
        }
    }

    /// <summary>
    /// Raises one of the dog's abilities (the record caps it at 1000) and saves at once; the gain
    /// rises as a floating text at the dog's gauge.
    /// </summary>
    public void AddAbilityAndSave(E_AbilityType eAbility, float fAmount)
    {
        if (m_pSlotData?.m_TundrelAbility is not { } pAbility)
        {
            return;
        }

        CHUDDamageManager.Get?.CreateAbilityText(HPGaugeFocus, fAmount, eAbility);
        pAbility.AddAbility(eAbility, fAmount);
        CProjectManager.Get.m_pGameDataManager?.SaveAccountData();
    }

    /// <summary>Takes away the snack bowl the dog holds.</summary>
    public void ClearMeatBowl()
    {
        if (m_pMeatBowl.IsAlive())
        {
            GameObject.Destroy(m_pMeatBowl);
        }

        m_pMeatBowl = null;
    }

    private void StartMindTimer(float fTime)
    {
        m_fMindCheckTick = 0f;
        m_fMindCheckTime = fTime;
        m_bMindTimeCheck = true;
    }

    /// <summary>The wish timer of the frame step: when it runs out the wish goes.</summary>
    private void UpdateMindTimer(float dt)
    {
        if (!m_bMindTimeCheck)
        {
            return;
        }

        m_fMindCheckTick += dt;
        if (m_fMindCheckTick >= m_fMindCheckTime)
        {
            SetDirectMind(E_Mind.eNone, 0f);
        }
    }

    private void ShowMind()
    {
        if (m_pEntityHPGauge?.HpBar is { } pGauge && pGauge.IsAlive())
        {
            pGauge.SetMind(m_eMind);
        }
    }
}
