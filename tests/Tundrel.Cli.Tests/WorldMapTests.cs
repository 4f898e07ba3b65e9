using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Hosting;
using Tundrel.Engine.Levels;
using Xunit.Abstractions;

namespace Tundrel.Cli.Tests;

public class WorldMapTests
{
    private readonly ITestOutputHelper output;

    public WorldMapTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void TheSquareTestMapIsDrawnFromAboveWithItsPointsAndObjects()
    {
        using var host = new HeadlessHost();
        TestMaps.Square.Build(host.Runtime);
        var dog = host.Runtime.CreateObject("Rex");
        dog.AddComponent<Marker>();
        dog.Transform.Position = new Vector3(-5f, 0f, -5f);

        var lines = WorldMap.Render(WorldDescription.Collect(host.Runtime));
        output.WriteLine(string.Join('\n', lines));

        Assert.StartsWith("== Map: Engine/TestMaps/Square - x -11 to 11, z 11 (top) to -11;", lines[0]);
        var map = lines.Skip(1).Take(22).ToArray();
        // Row r covers z from 11 - r down to 10 - r; column c covers x from -11 + c / 2.
        char At(float x, float z) => map[(int)MathF.Floor(11f - z)].PadRight(44)[(int)MathF.Floor((x + 11f) * 2f)];
        Assert.Equal('#', At(-5f, 2f)); // the middle wall
        Assert.Equal('.', At(-0.7f, 2f)); // the doorway
        Assert.Equal('3', At(0f, 2f)); // the Door point in it
        Assert.Equal('#', At(0.2f, -4f)); // the crate
        Assert.Equal('#', At(4.2f, 6f)); // the pen
        Assert.Equal('.', At(6.2f, 6.8f)); // the island inside it
        Assert.Equal(' ', At(-10.8f, 0f)); // outside the walls
        Assert.Equal('1', At(0f, -8f)); // Start, the first point
        Assert.Equal('D', At(-5f, -5f)); // the described object by its own letter
        Assert.Contains("  1 Start (spawn) at (0, -8) facing 0 deg (N)", lines);
        Assert.Contains("  6 Island (waypoint) at (6, 6) facing 0 deg (N)", lines);
        Assert.Contains("  D Rex (dog) at (-5, -5) facing 90 deg (E), sniffing", lines);
    }

    [Fact]
    public void WithoutALevelTheMapSaysSo()
    {
        using var host = new HeadlessHost();

        Assert.Equal(["(no level with a map is loaded)"], WorldMap.Render(WorldDescription.Collect(host.Runtime)));
    }

    private sealed class Marker : Component, IWorldDescriber
    {
        public void DescribeWorld(WorldDescription into) =>
            into.AddObject(Name, "dog", Transform.Position, 90f, "sniffing", 'D');
    }
}
