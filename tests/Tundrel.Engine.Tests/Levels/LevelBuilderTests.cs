using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Levels;
using Tundrel.Engine.Navigation;
using Tundrel.Engine.Tests.Support;

namespace Tundrel.Engine.Tests.Levels;

public class LevelBuilderTests
{
    [Fact]
    public void TheTestMapLoadsAsALevelAndPutsItsMeshInForceUntilTheNextLoad()
    {
        using var scene = new Scene();
        TestMaps.Register(scene.Runtime.Resources);
        var world = NavMeshWorld.For(scene.Runtime);

        scene.Runtime.LoadLevelAsync(TestMaps.SquarePath);
        scene.Step();

        var root = scene.Runtime.FindObject("Level")!;
        var info = root.GetComponent<LevelInfo>()!;
        Assert.Same(TestMaps.Square.NavMesh, world.Mesh);
        Assert.Same(info, LevelInfo.Find(scene.Runtime));
        Assert.Equal(TestMaps.SquarePath, info.LevelName);
        Assert.Equal(new Vector2(-11f, -11f), info.Min);
        Assert.Equal(new Vector2(11f, 11f), info.Max);
        Assert.Equal(["Start", "SouthEast", "Door", "North", "NorthWest", "Island"], info.Points.Select(p => p.Name));

        // Points are objects too, placed and turned: North faces south (-z).
        var north = root.FindDescendant("North")!.Transform;
        Assert.Equal("Level/Points/North", north.GetPath());
        Assert.Equal(new Vector3(0f, 0f, 7f), north.Position);
        Assert.Equal(-1f, north.Forward.Z, 4);
        Assert.NotNull(root.Transform.Find("Walls/Crate"));
        Assert.NotNull(root.Transform.Find("Areas/Pen"));
        Assert.Equal(Layers.Wall, root.Transform.Find("Walls/Crate")!.GameObject.Layer);
        Assert.Equal(Layers.Terrain, root.Transform.Find("Terrain")!.GameObject.Layer);

        var path = new NavMeshPath();
        Assert.True(world.CalculatePath(info.FindPoint("Start")!.Position, info.FindPoint("North")!.Position, path));

        scene.Runtime.LoadLevelAsync("no such level");
        scene.Step();
        Assert.Null(world.Mesh);
        Assert.False(world.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavPathStatus.None, path.Status);
    }

    [Fact]
    public void TheTestMapIsATemplateToo()
    {
        using var scene = new Scene();
        TestMaps.Register(scene.Runtime.Resources);

        var root = scene.Runtime.Instantiate(TestMaps.SquarePath)!;

        Assert.NotNull(root.GetComponent<LevelInfo>());
        Assert.Same(TestMaps.Square.NavMesh, NavMeshWorld.For(scene.Runtime).Mesh);
        root.SetActive(false);
        Assert.Null(NavMeshWorld.For(scene.Runtime).Mesh);
    }

    [Theory]
    [InlineData(0f, 2.3f, false)] // inside the obstacle
    [InlineData(0f, 3.3f, false)] // within the agent radius of it
    [InlineData(0f, 3.6f, true)]
    [InlineData(3.6f, 0f, true)]
    [InlineData(2.9f, 2.9f, false)] // the grown corner stays square
    public void AnObstacleIsCutOutOfTheWalkableAreaWithTheAgentRadiusToSpare(float x, float z, bool walkable)
    {
        var level = new LevelBuilder("obstacle") { AgentRadius = 0.5f }
            .WalkableRect(new Vector2(-10f, -10f), new Vector2(10f, 10f))
            .Obstacle("Rock", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));

        Assert.Equal(walkable, level.NavMesh.FindTriangle(new Vector3(x, 0f, z), out _) >= 0);
    }

    [Fact]
    public void AnObstacleAcrossTheBorderOfTheWalkableAreaIsRefusedByName()
    {
        var level = new LevelBuilder("broken")
            .WalkableRect(new Vector2(0f, 0f), new Vector2(10f, 10f))
            .Obstacle("Boulder", new Vector3(10f, 1f, 5f), new Vector3(2f, 2f, 2f));

        var error = Assert.Throws<InvalidOperationException>(() => level.NavMesh);
        Assert.Contains("obstacle Boulder", error.Message);
    }

    [Fact]
    public void OnAHeightFieldTheMeshFollowsTheGround()
    {
        var heights = new float[11, 11];
        for (var x = 0; x <= 10; x++)
        {
            for (var z = 0; z <= 10; z++)
            {
                heights[x, z] = x * 0.5f; // rises to the east
            }
        }

        var level = new LevelBuilder("slope")
            .HeightFieldTerrain(new Vector3(0f, 1f, 0f), 1f, heights)
            .WalkableRect(new Vector2(0f, 0f), new Vector2(10f, 10f));

        Assert.Equal(3.5f, level.HeightAt(5f, 2f), 4);
        Assert.True(level.NavMesh.SamplePosition(new Vector3(10f, 9f, 10f), out var hit, 10f));
        Assert.Equal(6f, hit.Position.Y, 3);
        Assert.True(level.NavMesh.FindTriangle(new Vector3(4f, 0f, 4f), out var onMesh) >= 0);
        Assert.Equal(3f, onMesh.Y, 3);
    }
}
