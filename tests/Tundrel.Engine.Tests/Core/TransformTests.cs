using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Mathematics;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Setting a pose to the value it holds moves nothing (the pose version stays); any other
    /// value, down to the sign of a zero, is taken and changes the world pose below.
    /// </summary>
    [Theory]
    [InlineData("position", false, false)]
    [InlineData("position", true, true)]
    [InlineData("position minus zero", false, true)]
    [InlineData("rotation", false, false)]
    [InlineData("rotation", true, true)]
    [InlineData("scale", false, false)]
    [InlineData("scale", true, true)]
    public void A_pose_set_to_its_own_value_moves_nothing(string what, bool change, bool moved)
    {
        using var scene = new Scene();
        var (_, middle, leaf) = Chain(scene.Runtime);
        var version = leaf.PoseVersion;
        var before = leaf.Position;
        switch (what)
        {
            case "position":
                middle.LocalPosition = middle.LocalPosition + (change ? new Vector3(0f, 0f, 0.5f) : Vector3.Zero);
                break;
            case "position minus zero":
                middle.LocalPosition = middle.LocalPosition with { Z = -0f };
                break;
            case "rotation":
                middle.LocalRotation = change ? MathEx.Euler(0f, 10f, 30f) : middle.LocalRotation;
                break;
            default:
                middle.LocalScale = change ? new Vector3(1f, 2f, 1f) : middle.LocalScale;
                break;
        }

        Assert.Equal(moved, leaf.PoseVersion != version);
        if (what == "position minus zero")
        {
            Assert.True(float.IsNegative(middle.LocalPosition.Z));
        }
        else
        {
            Assert.Equal(change, leaf.Position != before);
        }
    }

    /// <summary>
    /// The active-in-hierarchy answer is kept between reads; after any switch, move in the tree
    /// or destruction it is that of the tree as it now stands, for the object and those below.
    /// </summary>
    [Theory]
    [InlineData("switch root off", false)]
    [InlineData("switch middle off and on", true)]
    [InlineData("switch leaf off", false)]
    [InlineData("move middle under an inactive object", false)]
    [InlineData("move leaf out from under an inactive middle", true)]
    [InlineData("destroy root", false)]
    public void Active_in_hierarchy_follows_every_change_above_an_object(string change, bool leafActive)
    {
        using var scene = new Scene();
        var (root, middle, leaf) = Chain(scene.Runtime);
        var off = scene.Runtime.CreateObject("off");
        off.SetActive(false);
        if (change == "move leaf out from under an inactive middle")
        {
            middle.GameObject.SetActive(false);
        }

        _ = (root.GameObject.ActiveInHierarchy, middle.GameObject.ActiveInHierarchy, leaf.GameObject.ActiveInHierarchy);

        switch (change)
        {
            case "switch root off":
                root.GameObject.SetActive(false);
                break;
            case "switch middle off and on":
                middle.GameObject.SetActive(false);
                Assert.False(leaf.GameObject.ActiveInHierarchy);
                middle.GameObject.SetActive(true);
                break;
            case "switch leaf off":
                leaf.GameObject.SetActive(false);
                break;
            case "move middle under an inactive object":
                middle.SetParent(off.Transform);
                break;
            case "move leaf out from under an inactive middle":
                Assert.False(leaf.GameObject.ActiveInHierarchy);
                leaf.SetParent(null);
                break;
            case "destroy root":
                scene.Runtime.Destroy(root.GameObject);
                scene.Step();
                break;
        }

        Assert.Equal(leafActive, leaf.GameObject.ActiveInHierarchy);
        Assert.Equal(change is not ("switch root off" or "destroy root"), root.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// World poses are kept between reads; after any change above an object its world pose must
    /// equal, to the bit, that of a chain built fresh with the same local values.
    /// </summary>
    [Theory]
    [InlineData("move root")]
    [InlineData("turn middle")]
    [InlineData("scale root")]
    [InlineData("move leaf in world")]
    [InlineData("new parent, local kept")]
    [InlineData("new parent, world kept")]
    [InlineData("unparent")]
    public void World_poses_follow_every_change_above_them(string change)
    {
        using var scene = new Scene();
        var (root, middle, leaf) = Chain(scene.Runtime);
        var other = scene.Runtime.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(-4f, 2f, 1f);
        other.LocalRotation = MathEx.Euler(10f, 0f, 30f);
        _ = (leaf.Position, leaf.Rotation, leaf.LossyScale, other.Position);

        switch (change)
        {
            case "move root":
                root.LocalPosition += new Vector3(1f, 2f, 3f);
                break;
            case "turn middle":
                middle.LocalRotation = MathEx.Euler(0f, 45f, 12f);
                break;
            case "scale root":
                root.LocalScale = new Vector3(3f, 0.5f, 2f);
                break;
            case "move leaf in world":
                leaf.Position = new Vector3(7f, -1f, 2f);
                break;
            case "new parent, local kept":
                leaf.SetParent(other, keepWorld: false);
                break;
            case "new parent, world kept":
                middle.SetParent(other, keepWorld: true);
                break;
            case "unparent":
                middle.SetParent(null, keepWorld: false);
                break;
        }

        var fresh = Copy(scene.Runtime, leaf);
        Assert.Equal(fresh.Position, leaf.Position);
        Assert.Equal(fresh.Rotation, leaf.Rotation);
        Assert.Equal(fresh.LossyScale, leaf.LossyScale);
    }

    private static (Transform Root, Transform Middle, Transform Leaf) Chain(Runtime runtime)
    {
        var root = runtime.CreateObject("root").Transform;
        root.LocalPosition = new Vector3(10f, 0f, 5f);
        root.LocalRotation = MathEx.Euler(0f, 90f, 0f);
        root.LocalScale = new Vector3(2f, 2f, 1f);
        var middle = runtime.CreateObject("middle", root).Transform;
        middle.LocalPosition = new Vector3(1f, 1f, 0f);
        middle.LocalRotation = MathEx.Euler(0f, 0f, 30f);
        var leaf = runtime.CreateObject("leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(0f, 3f, -2f);
        leaf.LocalScale = new Vector3(0.5f, 1f, 1f);
        return (root, middle, leaf);
    }

    /// <summary>A new chain with the same local values all the way up, never read before.</summary>
    private static Transform Copy(Runtime runtime, Transform t)
    {
        var parent = t.Parent is null ? null : Copy(runtime, t.Parent);
        var copy = runtime.CreateObject(t.Name + " copy", parent).Transform;
        copy.LocalPosition = t.LocalPosition;
        copy.LocalRotation = t.LocalRotation;
        copy.LocalScale = t.LocalScale;
        return copy;
    }
}
