namespace Tundrel.Game.Tests.Support;

/// <summary>
/// Tests that count a frame's bytes with the thread's allocation counter. The counter is exact,
/// but while other games run on other threads it now and then picks up a few kilobytes in a frame
/// that runs no game code of its own for it (no log line, no collection in that frame), so the
/// classes that count bytes run alone, after the parallel ones; every other test runs in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCounting
{
    public const string Name = "Allocation counting";
}
