using System.Numerics;
using Tundrel.Cli.Tests.Support;
using Tundrel.Engine.UI;

namespace Tundrel.Cli.Tests;

public class TypeCommandTests
{
    [Fact]
    public void Type_fills_the_tapped_field_as_typed_and_needs_a_field_with_the_focus()
    {
        using var scene = new CliScene();
        var screen = scene.Screen("UIName");
        var field = scene.Runtime.CreateObject("m_InputName", screen.Transform).AddComponent<UIInput>();
        field.Size = new Vector2(200, 40);
        field.Label = scene.Runtime.CreateObject("Label", field.Transform).AddComponent<UILabel>();

        var submitted = string.Empty;
        field.OnSubmit = () => submitted = field.Value;

        var output = scene.Play("type Rex", "tap m_InputName", "type [b]Rex\u001b", "look names", "type \\b\\b\\b\\b\\bMax\\n");

        Assert.Equal(1, scene.FailedCommands);
        Assert.Equal("[Max", field.Value);
        Assert.Equal("[Max", submitted);
        var blocks = output.Split("> ");
        Assert.Contains("error: no input field has the focus: tap one first", blocks[1]);
        Assert.Contains("typed into m_InputName: [b]Rex\n", blocks[3]);
        Assert.Contains("m_InputName [input, focused] [b]Rex\n", blocks[4]);
    }

    [Fact]
    public void Look_shows_a_radar_charts_values_and_its_shape()
    {
        using var scene = new CliScene();
        var chart = scene.Runtime.CreateObject("m_FilletRadar", scene.Screen("UIDog").Transform).AddComponent<UIRadarChart>();
        chart.Size = new Vector2(200, 200);
        chart.MaxValue = 1000f;
        chart.SetValues(172f, 147.5f, 1000f, 0f, 1200f);

        var output = scene.Play("look names");

        Assert.Contains("m_FilletRadar [radar chart] 172 / 147.5 / 1000 / 0 / 1200 of 1000; shape reaches 17% / 15% / 100% / 0% / 100% of the rim (up, then clockwise)\n", output);
    }
}
