using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Entities;

/// <summary>
/// An entity's ability record, kept by the registry under the entity's key: hit points, attack
/// power, the dead flag, and for dogs the running speed with its acceleration.
/// </summary>
public class CAbilityEntity : Component
{
    public const float DefaultBaseSpeed = 3.5f;
    public const float AccelPerSecond = 3.5f;
    public const float DecelPerSecond = 4f;
    public const float WalkSpeedCap = 1.5f;
    public const float HungryFactor = 0.5f;
    public const float FedFactor = 0.75f;
    public const float HealthShare = 0.25f;

    public int m_nEntityKey;
    public CEntity? m_pOwner;
    public bool m_bDead;
    public int m_nPlayerGeneralTypeCode;
    public CSlotData? m_pSlotData;
    public DCharacter? m_pDCharacter;
    public int m_nAbilityLevel = 1;
    public float m_fHp;
    public float m_fMaxHp;
    public float m_fAttackPower;
    public float m_fMoveSLengthPerSecond = DefaultBaseSpeed;
    public float m_fMoveSpeed;
    public bool m_bRunning;
    public float m_fAttackSpeedFactor = 1f;
    public float m_fAccelSpeed;

    public int Key { get => m_nEntityKey; set => m_nEntityKey = value; }

    public bool IsDeadState { get => m_bDead; set => m_bDead = value; }

    public int Level { get => m_nAbilityLevel; set => m_nAbilityLevel = value; }

    public float Hp { get => m_fHp; set => m_fHp = value; }

    public float MaxHp { get => m_fMaxHp; set => m_fMaxHp = value; }

    /// <summary>Share of hit points left; a record without a maximum (items) has none left rather than a division by zero.</summary>
    public float HpRate => m_fMaxHp > 0f ? m_fHp / m_fMaxHp : 0f;

    public float AttackPower { get => m_fAttackPower; set => m_fAttackPower = value; }

    public float MoveLengthPerSec { get => m_fMoveSpeed; set => m_fMoveSpeed = value; }

    public float AttackSpeedFactor { get => m_fAttackSpeedFactor; set => m_fAttackSpeedFactor = value; }

    public float AccelSpeed => m_fAccelSpeed;

    public float MoveAnimationFactor => SafeRatio(m_fAccelSpeed, m_fMoveSLengthPerSecond);

    public CSlotData? SlotData => m_pSlotData;

    public void InitAbility(CCharacterInfo? pCharacterInfo, int nLevel, CSlotData? pSlotData)
    {
        m_pOwner = CProjectManager.Get.m_pEntityManager?.GetEntity(m_nEntityKey);
        var nCode = pCharacterInfo?.m_nPlayerGeneralTypeCode ?? 0;
        m_pDCharacter = CTableDataManager.Get.CharacterTable.GetData(nCode);
        m_nAbilityLevel = nLevel;
        m_nPlayerGeneralTypeCode = nCode;
        if (m_pDCharacter is not null)
        {
            m_fMoveSLengthPerSecond = m_pDCharacter.BaseSpeed;
            m_fMoveSpeed = m_pDCharacter.BaseSpeed;
        }

        switch (m_pDCharacter?.ClassType)
        {
            case CCharacterEnum.E_Class.eMonster:
                MakeMonsterAbilityInfo();
                break;
            case CCharacterEnum.E_Class.eTundrel:
                if (pSlotData is null && pCharacterInfo is not null)
                {
                    pSlotData = CGameDataManager.Get.PlayerInfo?.FindDogSlot(pCharacterInfo.m_CharacterID);
                }

                m_pSlotData = pSlotData;
                MakePlayerAbilityInfo();
                break;
        }
    }

    /// <summary>A running frame of a dog, before it moves: speed up toward the cap (walking caps low).</summary>
    public void UpdateAccel()
    {
        m_bRunning = true;
        m_fAccelSpeed += AccelPerSecond * Runtime.Time.DeltaTime;
        var fCap = m_pOwner.IsAlive() && !m_pOwner.m_bRun ? WalkSpeedCap : m_fMoveSLengthPerSecond;
        if (m_fAccelSpeed > fCap)
        {
            m_fAccelSpeed = fCap;
        }

        if (m_pOwner.IsAlive() && m_pOwner.m_pEntityAnimation.IsAlive())
        {
            m_pOwner.m_pEntityAnimation.MoveAniSpeedRatio = SafeRatio(m_fAccelSpeed, m_fMoveSLengthPerSecond);
        }
    }

    public float GetMixAbility(float fBaseAbility, float fFactorAbilit, bool bIntType)
    {
        var f = fBaseAbility * fFactorAbilit;
        return bIntType ? (int)f : f;
    }

    public float GetAccelFactor() => (m_pSlotData?.m_TundrelAbility?.m_fHealth ?? 0f) / 1000f * 2f;

    public void MakePlayerAbilityInfo()
    {
        m_fMaxHp = 100f;
        m_fHp = 100f;
        m_fAttackPower = 25f;
    }

    public void MakeMonsterAbilityInfo()
    {
        m_fMaxHp = 100f;
        m_fHp = 100f;
        m_fAttackPower = 5f;
    }

    /// <summary>
    /// A dog's speed: (H + N / Hmax × 0.25) × (A + S × 3.5 / 1000 × A / B). A dog without health
    /// ability or base speed loses that term instead of dividing by zero.
    /// </summary>
    public static float DogMoveSpeed(float fAccel, float fBaseSpeed, float fSpeedAbility, float fNowHealth, float fMaxHealth, bool bHungry)
    {
        var fHunger = bHungry ? HungryFactor : FedFactor;
        return (fHunger + SafeRatio(fNowHealth, fMaxHealth) * HealthShare)
            * (fAccel + (fSpeedAbility * 3.5f / 1000f * SafeRatio(fAccel, fBaseSpeed)));
    }

    protected override void Update()
    {
        if (m_pDCharacter?.ClassType == CCharacterEnum.E_Class.eTundrel)
        {
            if (!m_bRunning)
            {
                m_fAccelSpeed = Math.Max(0f, m_fAccelSpeed - (DecelPerSecond * Runtime.Time.DeltaTime));
            }

            var pAbility = m_pSlotData?.m_TundrelAbility;
            m_fMoveSpeed = DogMoveSpeed(m_fAccelSpeed, m_fMoveSLengthPerSecond, pAbility?.m_fSpeed ?? 0f, pAbility?.m_fNowHealth ?? 0f, pAbility?.m_fHealth ?? 0f, CDogHungerRule.IsKennelHungry());
        }

        m_bRunning = false;
    }

    private static float SafeRatio(float fValue, float fDivisor) => fDivisor != 0f ? fValue / fDivisor : 0f;
}
