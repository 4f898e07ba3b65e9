using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.World;

/// <summary>
/// Dogs' current health: regenerates every owned dog while the kennel or the town is the scene
/// (twice as fast in the kennel, faster with equipped health items), gives the drain rate of a
/// running dog to those who apply it, and heals the lead dog directly.
/// </summary>
public class CConditionManager : Component
{
    public const float RegenPerHealth = 0.9f / 1000f;
    public const float RegenBase = 0.2f;
    public const float DrainPerSpeed = 5.7f / 1000f;
    public const float DrainBase = 0.3f;

    public bool m_bStartCondition;
    public List<CHealthAbilityInfo> m_lstHealthAbility = [];
    public ILeaderHealthView? m_pUIDogInfo;

    public static CConditionManager Get => CProjectManager.Get.m_pConditionManager!;

    public static class ObjectName
    {
        public const string Owner = "ConditionManager";
    }

    /// <summary>Rebuilds the per-dog bonus list: the sum of each dog's equipped health items.</summary>
    public void InitSlothealthItem()
    {
        Log.Info("CConditionManager::InitSlothealthItem()");
        m_lstHealthAbility.Clear();
        var pPlayerInfo = CGameDataManager.Get.m_PlayerInfo;
        if (pPlayerInfo is null)
        {
            Log.Error("m_PlayerInfo == null");
            return;
        }

        var items = pPlayerInfo.MyItemInfo;
        foreach (var dog in pPlayerInfo.TundrelSlot)
        {
            var bonus = 0f;
            if (items is not null)
            {
                foreach (var item in items)
                {
                    if (item.m_TundrelSlotIndex == dog.m_Slot && item.m_isEquip && item.m_eAbilityType == E_AbilityType.eHealth)
                    {
                        bonus += item.m_abilityValue;
                    }
                }
            }

            m_lstHealthAbility.Add(new CHealthAbilityInfo { m_nSlot = dog.m_Slot, m_fHealthRecorvery = bonus });
        }
    }

    public void InitUIDogInfo(ILeaderHealthView? pUIDogInfo) => m_pUIDogInfo = pUIDogInfo;

    /// <summary>The first bonus record of the slot number, or null.</summary>
    public CHealthAbilityInfo? GetHealthAbilityInfo(int nSlot)
    {
        var list = m_lstHealthAbility;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].m_nSlot == nSlot)
            {
                return list[i];
            }
        }

        return null;
    }

    /// <summary>Health lost per second of running, before the callers' walking and endurance factors.</summary>
    public static float GetDownSecPerHealthPoint(CSlotData? pSlotData)
    {
        var pAbility = pSlotData?.m_TundrelAbility;
        if (pAbility is null)
        {
            Log.Error("GetDownSecPerHealthPoint() : m_TundrelAbility == null");
            return 0f;
        }

        return GetDownSecPerHealthPointOfSpeed(pAbility.m_fSpeed);
    }

    /// <summary>Health lost per second of running for a dog of this speed ability, before the callers' factors.</summary>
    public static float GetDownSecPerHealthPointOfSpeed(float fSpeed) => (fSpeed * DrainPerSpeed) + DrainBase;

    /// <summary>Health regained per second; the kennel doubles it.</summary>
    public static float GetUpSecPerHealthPoint(CSlotData? pSlotData)
    {
        var pAbility = pSlotData?.m_TundrelAbility;
        if (pAbility is null)
        {
            return 0f;
        }

        var rate = GetUpSecPerHealthPointOfHealth(pAbility.m_fHealth);
        var pScenes = CProjectManager.Get.m_pSceneManager;
        if (pScenes is not null && pScenes.m_eNewSceneType == E_SceneType.eLobby)
        {
            rate *= 2f;
        }

        return rate;
    }

    /// <summary>Health regained per second outside the kennel for a dog of this health ability.</summary>
    public static float GetUpSecPerHealthPointOfHealth(float fHealth) => (fHealth * RegenPerHealth) + RegenBase;

    /// <summary>
    /// How much a bonus of <paramref name="fBonusPercent"/> percent multiplies regeneration: a
    /// negative bonus slows it, down to a stop, and never turns it into a drain.
    /// </summary>
    public static float GetRecoveryFactor(float fBonusPercent) => Math.Max(0f, 1f + (fBonusPercent / 100f));

    /// <summary>Heals the lead dog, never past its health ability, and redraws its health bar.</summary>
    public void DirectRecoveryHealth(float fRecovery)
    {
        var pPlayerInfo = CGameDataManager.Get.m_PlayerInfo;
        var pLeader = pPlayerInfo?.FindDogSlot(pPlayerInfo.m_leaderDogSlotIndex);
        var pAbility = pLeader?.m_TundrelAbility;
        if (pAbility is null)
        {
            Log.Error("pLeaderSlotData == null");
            return;
        }

        pAbility.m_fNowHealth = Math.Clamp(pAbility.m_fNowHealth + fRecovery, 0f, Math.Max(0f, pAbility.m_fHealth));
        if (HudAlive())
        {
            m_pUIDogInfo!.UpdateHealthPrograss();
        }
        else
        {
            Log.Info("pDogInfoUI == null");
        }
    }

    public void Update_Recovery()
    {
        var pPlayerInfo = CGameDataManager.Get.m_PlayerInfo;
        if (pPlayerInfo is null)
        {
            return;
        }

        var dogs = pPlayerInfo.TundrelSlot;
        for (var i = 0; i < dogs.Count; i++)
        {
            UpdateSlot_Health(dogs[i]);
        }
    }

    /// <summary>One frame of regeneration for one dog.</summary>
    public void UpdateSlot_Health(CSlotData? pSlotData)
    {
        var pAbility = pSlotData?.m_TundrelAbility;
        if (pAbility is null)
        {
            return;
        }

        // A dog bought since the last rebuild has no record yet; it regenerates without a bonus
        // rather than standing still until its items are next re-created.
        var pBonus = GetHealthAbilityInfo(pSlotData!.m_Slot);
        var factor = GetRecoveryFactor(pBonus?.m_fHealthRecorvery ?? 0f);
        var before = pAbility.m_fNowHealth;
        var now = before + (GetUpSecPerHealthPoint(pSlotData) * Runtime.Time.DeltaTime * factor);
        if (now > pAbility.m_fHealth)
        {
            now = pAbility.m_fHealth;
        }

        pAbility.m_fNowHealth = now;

        // PERF: the bar is redrawn only when the shown whole number moves, not every frame.
        if ((int)now != (int)before && HudAlive())
        {
            var pPlayerInfo = CGameDataManager.Get.m_PlayerInfo;
            if (pPlayerInfo is not null && pSlotData.m_Slot == pPlayerInfo.m_leaderDogSlotIndex)
            {
                m_pUIDogInfo!.UpdateHealthPrograss();
            }
        }
    }

    protected override void Update()
    {
        if (m_bStartCondition)
        {
            Update_Recovery();
        }
    }

    private bool HudAlive() => m_pUIDogInfo is not null && (m_pUIDogInfo is not EngineObject o || o.IsAlive());
}
