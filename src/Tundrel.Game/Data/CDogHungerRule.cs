using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>
/// How long the kennel stays fed: the dogs are hungry once this many seconds have passed since the
/// feeding stamp of the player record. The clock, the dogs' wishes and speed and the HUD's dish
/// all read it from here, so they give one answer for every stamp: a kennel without a stamp, or
/// with one that names no moment, counts as just fed.
/// </summary>
public static class CDogHungerRule
{
    /// <summary>Seconds after feeding at which the kennel is hungry (ten minutes).</summary>
    public const float HungrySeconds = 600f;

    /// <summary>True once the seconds since feeding reach the hungry time.</summary>
    public static bool IsHungry(double fSecondsSinceFed) => fSecondsSinceFed >= HungrySeconds;

    /// <summary>
    /// Seconds since the feeding stamp by the game clock, 0 to the hungry time. A stamp that
    /// names no moment is not asked of the clock: the dogs read this every frame, and the clock
    /// logs such a stamp (the save's door has already said so once).
    /// </summary>
    public static float SecondsSinceFed(CAdvertisingTimeManager? pClock, string? strStamp) =>
        pClock is null || !CTimeStamp.TryRead(strStamp, out _) ? 0f : pClock.GetDogHungryRemainedTimeValue(strStamp);

    /// <summary>Seconds since the kennel of the loaded record was fed, by the running game's clock.</summary>
    public static float SecondsSinceFed() =>
        SecondsSinceFed(CProjectManager.Get.m_pAdvertisingTimeManager, CProjectManager.Get.m_pGameDataManager?.m_PlayerInfo?.m_strDogHungrySaveTime);

    /// <summary>The kennel of the loaded record is hungry.</summary>
    public static bool IsKennelHungry() => IsHungry(SecondsSinceFed());

    /// <summary>Share of the hungry time gone since feeding: 0 right after, 1 from the hungry time on.</summary>
    public static float HungerRatio(float fSecondsSinceFed) => Math.Clamp(fSecondsSinceFed, 0f, HungrySeconds) / HungrySeconds;

    /// <summary>Share of the hungry time gone since the kennel of the loaded record was fed.</summary>
    public static float HungerRatio() => HungerRatio(SecondsSinceFed());

    /// <summary>The kennel fed at the stamp is hungry by the given clock; a stamp that names no moment counts as just fed.</summary>
    public static bool IsHungry(CAdvertisingTimeManager? pClock, string? strStamp) => IsHungry(SecondsSinceFed(pClock, strStamp));
}
