namespace Tundrel.Engine.Services.Ads;

/// <summary>What the scripted viewer does with an advert that is shown.</summary>
public enum AdViewing
{
    /// <summary>Watches to the end, then closes it.</summary>
    WatchedToEnd,

    /// <summary>Closes it before the end (the first network's close button).</summary>
    ClosedEarly,

    /// <summary>Skips it before the end (the second network's skip button).</summary>
    Skipped,

    /// <summary>The advert cannot be shown at all.</summary>
    FailedToShow,
}
