using Tundrel.Engine.Core;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.Training;

/// <summary>
/// The training centre's rules: a training costs 1500 gold and lasts 80 minutes; it can be
/// finished at once for 20 diamonds, or its time left halved once by a rewarded advert. What a
/// finished training gives a dog, in the abilities' order intelligence, health, endurance,
/// communion, speed: each ability's growth by its grade, one ability drawn to gain nothing, and
/// 50 to 120 experience.
/// </summary>
public static class CTrainingRule
{
    public const int TrainingTotalTime = 80;
    public const int TrainingCost = 1500;
    public const int ImmediatelyClearCost = 20;
    public const float AbilityPoint = 1f;
    public const int AbilityCount = 5;
    public const int MinExp = 50;
    public const int MaxExp = 120;

    public static readonly E_AbilityType[] AbilityOrder =
    [
        E_AbilityType.eIntelligence, E_AbilityType.eHealth, E_AbilityType.eEndurance, E_AbilityType.eCommuniony, E_AbilityType.eSpeed,
    ];

    /// <summary>Whether a purse holds a price (gold for a training, diamonds to finish now).</summary>
    public static bool CanPay(int nHave, int nPrice) => nHave >= nPrice;

    /// <summary>
    /// The halving advert's new time left, in whole minutes: half the whole minutes left, an end
    /// further off than a whole training (the clock set back) counting as a whole training.
    /// </summary>
    public static int HalvedMinutes(int nMinutesLeft, int nTotalMinutes) => Math.Min(nMinutesLeft, nTotalMinutes) / 2;

    /// <summary>
    /// Writes the five gains into <paramref name="gains"/> (the drawn one is 0) and returns the
    /// drawn ability's index; nothing is added to the dog yet.
    /// </summary>
    public static int DrawGains(CSlotData pDog, CTundrelAbility ability, float fAbilityPoint, float[] gains)
    {
        for (var i = 0; i < AbilityCount; i++)
        {
            var nGrade = GetDogGrade(pDog, i);
            var nGap = nGrade - CProbabilityManager.GetNowGradeValue(GetAbility(ability, i));
            gains[i] = CProbabilityManager.GetResultValue(nGap, fAbilityPoint, CProbabilityManager.CheckHalfAbility(nGrade));
        }

        var nNone = Runtime.Current.Random.Range(1, AbilityCount + 1) - 1;
        gains[nNone] = 0f;
        return nNone;
    }

    /// <summary>The gains added to the abilities, each capped at the maximum.</summary>
    public static void Apply(CTundrelAbility ability, float[] gains)
    {
        for (var i = 0; i < AbilityCount; i++)
        {
            ability.AddAbility(AbilityOrder[i], gains[i]);
        }
    }

    public static int DrawExp() => Runtime.Current.Random.Range(MinExp, MaxExp + 1);

    public static int GetDogGrade(CSlotData pDog, int i) => i switch
    {
        0 => pDog.IntelligenceGrade,
        1 => pDog.HealthGrade,
        2 => pDog.EnduranceGrade,
        3 => pDog.CommunionGrade,
        _ => pDog.SpeedGrade,
    };

    public static float GetAbility(CTundrelAbility ability, int i) => i switch
    {
        0 => ability.m_fInt,
        1 => ability.m_fHealth,
        2 => ability.m_fEndurance,
        3 => ability.m_fCommunion,
        _ => ability.m_fSpeed,
    };
}
