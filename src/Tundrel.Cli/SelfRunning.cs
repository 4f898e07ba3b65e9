using Tundrel.Engine.Core;
using Tundrel.Game.Entities;
using Tundrel.Game.Screens.Hud;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Cli;

/// <summary>
/// What the game keeps doing with no input, which the change line never gives an input unless
/// the input demonstrably set it off: an animal's calls at leisure, the runner's rows sliding
/// by, a floating number rising and fading.
/// </summary>
public static class SelfRunning
{
    /// <summary>How a runner row's world line begins: the rows slide and come by themselves.</summary>
    public const string RowLine = "Row ";

    /// <summary>How a floating number's world line begins.</summary>
    public const string FloatingLine = "floating text ";

    private static readonly HashSet<string> Calls = AnimalCalls();

    /// <summary>True for a sound that only an animal at leisure makes (its call), never an input's.</summary>
    public static bool IsAnimalCall(string key) => Calls.Contains(key);

    /// <summary>True for an object kind that slides along by itself (a runner row's plane), whatever its state reads.</summary>
    public static bool IsSlidingKind(string kind) => kind.EndsWith(" plane", StringComparison.Ordinal) && kind.StartsWith("level ", StringComparison.Ordinal);

    /// <summary>True for a world line of something that runs on by itself whatever it reads (a runner row).</summary>
    public static bool IsSlidingLine(string line) => line.StartsWith(RowLine, StringComparison.Ordinal);

    /// <summary>True for a floating number's world line: its rising and going run by themselves, its coming may be an input's.</summary>
    public static bool IsFloatingLine(string line) => line.StartsWith(FloatingLine, StringComparison.Ordinal);

    /// <summary>True for an object inside a floating number (its label), which rises and fades by itself.</summary>
    public static bool IsFloating(GameObject? obj)
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CHUDDamage>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static HashSet<string> AnimalCalls()
    {
        var calls = new HashSet<string>(StringComparer.Ordinal);
        foreach (var race in Enum.GetValues<CCharacterEnum.E_RacialType>())
        {
            if (CMonsterIdleFsm.SpecialCall(race) is { } special)
            {
                calls.Add(special);
            }

            if (CMonsterIdleFsm.ArriveCall(race) is { } arrive)
            {
                calls.Add(arrive);
            }
        }

        return calls;
    }
}
