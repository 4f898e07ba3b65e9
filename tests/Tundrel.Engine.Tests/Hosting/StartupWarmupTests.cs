using Tundrel.Engine.Hosting;

namespace Tundrel.Engine.Tests.Hosting;

public sealed class StartupWarmupTests
{
    // The warm-up swallows its own failures, so one that broke (a record the registry refuses,
    // a graph that no longer round-trips) would quietly leave start-up slow again.
    [Fact]
    public void The_walk_runs_every_step_through()
    {
        StartupWarmup.Walk();
    }
}
