using Tundrel.Engine.Core;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Core;

public class DestructionTests
{
    [Fact]
    public void Null_is_not_alive()
    {
        GameObject? none = null;
        Assert.False(none.IsAlive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_an_object_takes_its_children_and_components(bool immediate)
    {
        using var scene = new Scene();
        var parent = scene.AddRecorder("parent");
        var child = scene.AddRecorder("child", parent.Transform);
        scene.Step();

        if (immediate)
        {
            scene.Runtime.DestroyImmediate(parent.GameObject);
        }
        else
        {
            scene.Runtime.Destroy(parent.GameObject);
            // Deferred: everything still exists until the frame ends.
            Assert.True(parent.GameObject.IsAlive());
            Assert.True(child.IsAlive());
            scene.Step();
        }

        Assert.False(parent.GameObject.IsAlive());
        Assert.False(parent.IsAlive());
        Assert.False(child.GameObject.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Null(scene.Runtime.FindObject("child"));
        Assert.DoesNotContain(scene.Runtime.Objects, o => o.Name is "parent" or "child");
        Assert.Contains("child.destroy", scene.Trace);
        Assert.Contains("parent.destroy", scene.Trace);
    }

    [Fact]
    public void Destroyed_objects_are_not_updated_again_and_destroy_runs_once()
    {
        using var scene = new Scene();
        var victim = scene.AddRecorder("victim");
        scene.Step();
        scene.Runtime.Destroy(victim.GameObject);
        scene.Runtime.Destroy(victim.GameObject);
        scene.Step();
        scene.Trace.Clear();

        scene.Step(3);
        scene.Runtime.Destroy(victim.GameObject);
        scene.Runtime.DestroyImmediate(victim);

        Assert.Empty(scene.Trace);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var scene = new Scene();
        var recorder = scene.AddRecorder("keeper");
        scene.Runtime.Destroy(recorder);
        Assert.Same(recorder, recorder.GameObject.GetComponent<Recorder>());
        scene.Step();

        Assert.Equal(["keeper.disable", "keeper.destroy"], scene.Trace.TakeLast(2));
        Assert.False(recorder.IsAlive());
        Assert.True(recorder.GameObject.IsAlive());
        Assert.Null(recorder.GameObject.GetComponent<Recorder>());
    }

    [Fact]
    public void Immediate_destruction_inside_the_update_pass_skips_the_rest_of_the_frame()
    {
        using var scene = new Scene();
        var killer = scene.AddRecorder("killer");
        var target = scene.AddRecorder("target");
        scene.Step();
        killer.OnUpdate = () => scene.Runtime.DestroyImmediate(target.GameObject);
        scene.Trace.Clear();

        scene.Step();

        Assert.DoesNotContain("target.update", scene.Trace);
        Assert.DoesNotContain("target.late", scene.Trace);
        Assert.Equal(1, scene.Trace.Count(t => t == "target.destroy"));
    }
}
