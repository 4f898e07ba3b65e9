using Tundrel.Engine.Core;
using Tundrel.Engine.Resources;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Core;

public class LevelLoadTests
{
    [Fact]
    public void Loading_a_level_keeps_objects_marked_to_survive_and_removes_the_rest()
    {
        using var scene = new Scene();
        scene.Runtime.Resources.RegisterLevel(new LevelDefinition("Town", rt => rt.CreateObject("TownRoot")));
        var kept = scene.Runtime.CreateObject("Kept");
        kept.KeepAcrossLoads = true;
        var keptChild = scene.Runtime.CreateObject("KeptChild", kept.Transform);
        var gone = scene.Runtime.CreateObject("Gone");
        var goneChild = scene.Runtime.CreateObject("GoneChild", gone.Transform);

        var op = scene.Runtime.LoadLevelAsync("Town");
        Assert.False(op.IsDone);
        Assert.True(gone.IsAlive());
        scene.Step();

        Assert.True(op.IsDone);
        Assert.False(op.Missing);
        Assert.Equal("Town", scene.Runtime.CurrentLevel);
        Assert.True(kept.IsAlive());
        Assert.True(keptChild.IsAlive());
        Assert.False(gone.IsAlive());
        Assert.False(goneChild.IsAlive());
        Assert.Equal(["Kept", "TownRoot"], scene.Runtime.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void A_missing_level_is_reported_and_still_clears_the_old_one()
    {
        using var scene = new Scene();
        var gone = scene.Runtime.CreateObject("Gone");

        var op = scene.Runtime.LoadLevelAsync("Nowhere");
        scene.Step();

        Assert.True(op.IsDone);
        Assert.True(op.Missing);
        Assert.False(gone.IsAlive());
        Assert.True(scene.Runtime.Log.Contains("level Nowhere not found"));
    }

    [Fact]
    public void Two_loads_asked_in_one_frame_both_report_done_and_the_last_one_stays()
    {
        using var scene = new Scene();
        scene.Runtime.Resources.RegisterLevel(new LevelDefinition("Town", rt => rt.CreateObject("TownRoot")));
        scene.Runtime.Resources.RegisterLevel(new LevelDefinition("Track", rt => rt.CreateObject("TrackRoot")));

        var first = scene.Runtime.LoadLevelAsync("Town");
        var second = scene.Runtime.LoadLevelAsync("Track");
        scene.Step();

        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal("Track", scene.Runtime.CurrentLevel);
        Assert.Equal(["TrackRoot"], scene.Runtime.RootObjects.Select(o => o.Name));
    }
}
