using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;

namespace Tundrel.Game.World;

public class CProbabilityManager : Component
{
    public static CProbabilityManager Get => CProjectManager.Get.m_pProbabilityManager!;

    public static class ObjectName
    {
        public const string Owner = "ProbabilityManager";
    }

    /// <summary>Random growth factor for a dog's grade in one ability: higher grades grow slower.</summary>
    public static float CheckHalfAbility(int nGrade)
    {
        var a = Runtime.Current.Random.Range(0, 3);
        return nGrade switch
        {
            3 => a switch { 0 => 1f / 0.8f, 1 => 1f / 0.9f, _ => 1f },
            4 => a switch { 0 => 1f / 1.3f, 1 => 1f / 1.2f, _ => 1f / 1.1f },
            5 => a switch { 0 => 1f / 1.5f, 1 => 1f / 1.4f, _ => 1f / 1.3f },
            _ => 1f,
        };
    }

    /// <summary>One ability gain: full points while the ability is below the dog's grade, less the further it has passed it.</summary>
    public static float GetResultValue(int nGradeValue, float fAbilityPoint, float fHalfAbility)
    {
        Log.Info("nGradeValue : " + nGradeValue);
        var points = fAbilityPoint;
        if (nGradeValue <= 0)
        {
            points /= (Math.Abs(nGradeValue) + 1) * 2f;
        }

        var total = points * fHalfAbility;

        // Rounded in decimal so 0.125 and friends land on the same cents on every machine.
        var rounded = Math.Round((decimal)total, 2, MidpointRounding.AwayFromZero);
        var result = (float)rounded;
        Log.Info("fTotalValue : " + result);
        return result;
    }

    /// <summary>The grade (1 to 5) an ability value has reached; out-of-range values count as 1.</summary>
    public static int GetNowGradeValue(float nNowAbilityValue) => nNowAbilityValue switch
    {
        > 0f and <= 200f => 1,
        > 200f and <= 400f => 2,
        > 400f and <= 600f => 3,
        > 600f and <= 800f => 4,
        > 800f and <= 1000f => 5,
        _ => 1,
    };
}
