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

    [Theory]
    [InlineData(-0.03f, 26f, "(0, 26)")]
    [InlineData(-0.06f, -0.04f, "(-0.1, 0)")]
    [InlineData(2.5f, 0.5f, "(2.5, 0.5)")]
    public void A_ground_point_reads_to_the_tenth_and_never_minus_nothing(float x, float z, string expected) =>
        Assert.Equal(expected, WorldMap.Where(new Vector3(x, 0f, z)));

    [Fact]
    public void The_square_test_map_is_drawn_from_above_with_its_points_and_objects()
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
        Assert.Equal("  area Pen (room): x 4.5 to 7.5, z 4.5 to 7.5", lines[^1]);
    }

    [Fact]
    public void Look_and_map_in_the_terminal_show_the_level_and_what_is_in_it()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        TestMaps.Square.Build(runtime);
        var dog = runtime.CreateObject("Rex\u001b[31m");
        dog.AddComponent<Marker>();
        dog.Transform.Position = new Vector3(2f, 0f, 6f);
        var gate = runtime.CreateObject("Gate");
        gate.Transform.Position = new Vector3(-3f, 0f, 2f);
        gate.Transform.Rotation = Tundrel.Engine.Mathematics.MathEx.Euler(new Vector3(0f, 270f, 0f));
        var controller = new Tundrel.Engine.Animation.AnimatorController("gate");
        controller.AddState("Closed");
        gate.AddComponent<Tundrel.Engine.Animation.Animator>().Controller = controller;
        var view = new UiScreenView(runtime, sectionSources: [new WorldView(runtime)]);
        using var writer = new StringWriter();
        var runner = new ScriptRunner(host, view, new ConsoleOutput(writer, richTerminal: false));

        runner.Run(new StringReader("look names\nmap\nmap now"));
        var text = writer.ToString().ReplaceLineEndings("\n");
        output.WriteLine(text);

        Assert.Equal(1, runner.FailedCommands); // "map now": map takes no argument
        var blocks = text.Split("> ");
        Assert.Contains("== World: level Engine/TestMaps/Square - 2 objects ==\n", blocks[1]);
        Assert.Contains("  Rex\\x1b[31m [dog] at (2, 6) facing 90 deg (E), sniffing\n", blocks[1]);
        Assert.Contains("  Gate [animated] at (-3, 2) facing 270 deg (W), Closed\n", blocks[1]);
        Assert.Contains("  Island [point, waypoint] at (6, 6) facing 0 deg (N)\n", blocks[1]);
        Assert.Contains("== Map: Engine/TestMaps/Square", blocks[2]);
        Assert.Contains("  A Gate (animated) at (-3, 2) facing 270 deg (W), Closed\n", blocks[2]);
        Assert.False(text.Contains('\u001b'), "an escape character reached the terminal");
        Assert.Contains("error: map takes no argument", blocks[3]);
    }

    [Fact]
    public void The_test_map_option_puts_the_square_beside_the_game()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tundrel-cli-map", Guid.NewGuid().ToString("N"));
        try
        {
            using var output = new StringWriter();
            using var error = new StringWriter();
            var io = new ProgramIO { In = new StringReader("wait 1\nmap\nquit\n"), Out = output, Error = error };

            var code = Program.Run(["--data-dir", dir, "--seed", "1", "--test-map"], io);

            Assert.Equal(Program.ExitOk, code);
            Assert.Contains("== Map: Engine/TestMaps/Square", output.ToString());
            Assert.Contains("  6 Island (waypoint) at (6, 6) facing 0 deg (N)", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Without_a_level_the_map_says_so()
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
