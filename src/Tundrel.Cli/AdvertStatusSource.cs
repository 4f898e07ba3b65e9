using System.Globalization;
using Tundrel.Engine.Core;
using Tundrel.Engine.Services.Ads;

namespace Tundrel.Cli;

/// <summary>Says when an advert is on screen and how long it has left, since no widget shows it.</summary>
public sealed class AdvertStatusSource : IStatusSource
{
    private readonly Runtime runtime;

    public AdvertStatusSource(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public IEnumerable<string> StatusLines()
    {
        if (AdNetworkClient.FindPlaying(runtime) is { } advert)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"advert playing: {advert.Format} on {advert.Network}, ends in {AdNetworkClient.SecondsLeft(runtime):0.0} s");
        }
    }
}
