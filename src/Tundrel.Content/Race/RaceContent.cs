using Tundrel.Engine.Resources;

namespace Tundrel.Content.Race;

/// <summary>The sled race's templates: the track and the racer.</summary>
public static class RaceContent
{
    public static void Register(ResourceStore store)
    {
        RaceTrackTemplate.Register(store);
        RaceDogSlotTemplate.Register(store);
    }
}
