namespace Tundrel.Game.Data;

/// <summary>
/// How long the kennel stays fed: the dogs are hungry once this many seconds have passed since the
/// feeding stamp of the player record. The clock, the dogs' wishes and speed and the HUD's dish
/// all read it from here.
/// </summary>
public static class CDogHungerRule
{
    /// <summary>Seconds after feeding at which the kennel is hungry (ten minutes).</summary>
    public const float HungrySeconds = 600f;

    /// <summary>True once the seconds since feeding reach the hungry time.</summary>
    public static bool IsHungry(double fSecondsSinceFed) => fSecondsSinceFed >= HungrySeconds;
}
