using System.Numerics;
using Tundrel.Engine.UI;

namespace Tundrel.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>A number set on a label reads back as its digits; setting it makes no string until read.</summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(1234567L, "1234567")]
    [InlineData(-42L, "-42")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    public void A_number_on_a_label_becomes_text_only_when_read(long value, string expected)
    {
        using var ui = new UIScene();
        var label = ui.Runtime.CreateObject("Gold", ui.Screen("Screen").Transform).AddComponent<UILabel>();
        label.Text = "old";
        label.SetNumber(value + 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        label.SetNumber(value);
        label.SetNumber(value);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, label.Text);
        Assert.Same(label.Text, label.Text);
        label.Text = "typed";
        label.SetNumber(value);
        Assert.Equal(expected, label.Text);
        label.SetNumber(value, "+");
        Assert.Equal("+" + expected, label.Text);
    }

    [Fact]
    public void Grouped_toggles_are_exclusive_and_report_each_change()
    {
        using var ui = new UIScene();
        var screen = ui.Screen("Screen");
        var changes = new List<string>();
        var toggles = new List<UIToggle>();
        for (var i = 0; i < 3; i++)
        {
            var go = ui.Runtime.CreateObject("Place" + (i + 1), screen.Transform);
            go.Transform.LocalPosition = new Vector3(-200 + (i * 200), 0, 0);
            var t = go.AddComponent<UIToggle>();
            t.Size = new Vector2(50, 50);
            t.Group = 7;
            var name = go.Name;
            t.OnChange = () => changes.Add(name + "=" + t.Value);
            toggles.Add(t);
        }

        ui.Automation.Tap("Place1");
        ui.Step(2);
        ui.Automation.Tap("Place3");
        ui.Step(2);
        ui.Automation.Tap("Place3");
        ui.Step(2);
        Assert.Equal(["Place1=True", "Place1=False", "Place3=True"], changes);
        Assert.Equal(1f, ui.Automation.GetValue("Place3"));
        Assert.Equal(0f, ui.Automation.GetValue("Place1"));
    }

    [Fact]
    public void A_focused_input_takes_typed_text_as_typed_and_submits_on_a_line_break()
    {
        using var ui = new UIScene();
        var screen = ui.Screen("Screen");
        var go = ui.Runtime.CreateObject("Name", screen.Transform);
        var input = go.AddComponent<UIInput>();
        input.Size = new Vector2(200, 40);
        input.CharacterLimit = 8;
        var labelObject = ui.Runtime.CreateObject("Text", go.Transform);
        input.Label = labelObject.AddComponent<UILabel>();
        var submitted = string.Empty;
        input.OnSubmit = () => submitted = input.Value;

        ui.Runtime.Input.TypeText("ignored");
        ui.Step();
        Assert.Equal(string.Empty, input.Value);

        ui.Automation.Tap("Name");
        ui.Step(2);
        Assert.True(input.IsSelected);
        ui.Runtime.Input.TypeText("[ff0000]Rex");
        ui.Step();
        Assert.Equal("[ff0000]", input.Value);
        Assert.Equal("[ff0000]", input.Label.Text);
        ui.Runtime.Input.TypeText("\b\b\bRex\nmore");
        ui.Step();
        Assert.Equal("[ff00Rex", submitted);
    }

    [Fact]
    public void Tables_lay_out_rows_and_scroll_views_spring_until_stopped()
    {
        using var ui = new UIScene();
        var screen = ui.Screen("Screen");
        var tableObject = ui.Runtime.CreateObject("Table", screen.Transform);
        var table = tableObject.AddComponent<UITable>();
        table.Columns = 2;
        table.Padding = new Vector2(10, 5);
        for (var i = 0; i < 3; i++)
        {
            var cell = ui.Runtime.CreateObject("Cell" + i, tableObject.Transform);
            cell.AddComponent<UILabel>().Size = new Vector2(100, 20);
        }

        table.Reposition();
        Assert.Equal(new Vector3(50, -10, 0), tableObject.Transform.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(160, -10, 0), tableObject.Transform.GetChild(1).LocalPosition);
        Assert.Equal(new Vector3(50, -35, 0), tableObject.Transform.GetChild(2).LocalPosition);

        // Rows rebuilt in one frame: the old ones wait for the end of the frame to go, and take no cell.
        ui.Runtime.Destroy(tableObject.Transform.GetChild(0).GameObject);
        ui.Runtime.Destroy(tableObject.Transform.GetChild(1).GameObject);
        var fresh = ui.Runtime.CreateObject("Fresh", tableObject.Transform);
        fresh.AddComponent<UILabel>().Size = new Vector2(100, 20);
        table.Reposition();
        Assert.Equal(new Vector3(50, -10, 0), tableObject.Transform.GetChild(2).LocalPosition);
        Assert.Equal(new Vector3(160, -10, 0), fresh.Transform.LocalPosition);

        var viewObject = ui.Runtime.CreateObject("Scroll", screen.Transform);
        viewObject.AddComponent<UIPanel>().Clipping = true;
        var view = viewObject.AddComponent<UIScrollView>();
        view.SpringTo(new Vector3(0, 100, 0));
        ui.Step(5);
        Assert.True(view.IsSpringing);
        var y = view.Position.Y;
        Assert.InRange(y, 1f, 99f);
        Assert.Equal(-y, view.ClipOffset.Y, 3);
        view.StopSpring();
        ui.Step(5);
        Assert.Equal(y, view.Position.Y);
        view.SetPositionAndOffset(Vector3.Zero, Vector2.Zero);
        Assert.Equal(Vector2.Zero, view.ClipOffset);
    }

    [Fact]
    public void Describe_lists_visible_screens_top_first_with_their_widgets()
    {
        using var ui = new UIScene();
        var under = ui.Screen("Under", panelDepth: 0);
        var over = ui.Screen("Over", panelDepth: 5);
        var ok = ui.Button(over, "Ok", Vector2.Zero, new Vector2(10, 10), () => { });
        ui.Runtime.CreateObject("Caption", ok.Transform).AddComponent<UILabel>().Text = "OK";
        ui.Runtime.CreateObject("Title", over.Transform).AddComponent<UILabel>().Text = "Hello";
        var bar = ui.Runtime.CreateObject("Progress", under.Transform).AddComponent<UIProgressBar>();
        bar.Value = 1.5f;
        var hidden = ui.Runtime.CreateObject("Hidden", under.Transform);
        hidden.AddComponent<UILabel>().Text = "x";
        hidden.SetActive(false);

        var screens = ui.Automation.Describe();
        Assert.Equal(["Over", "Under"], screens.Select(s => s.Name));
        var button = Assert.Single(screens[0].Buttons);
        Assert.Equal(("Over/Ok", "OK", true), (button.Path, button.Text, button.Enabled));
        Assert.Equal(["Hello"], screens[0].Labels.Select(l => l.Text));
        Assert.Equal(1f, Assert.Single(screens[1].Bars).Value);
        Assert.Empty(screens[1].Labels);
        Assert.Equal("OK", ui.Automation.GetText("Ok"));

        ui.System.SoundVolume = 0.25f;
        ok.ClickSound = "click";
        ui.Automation.Tap("Over/Ok");
        ui.Step(2);
        Assert.Equal(("click", 0.25f), Assert.Single(ui.System.PlayedSounds));
    }

    [Theory]
    [InlineData(500f, 1000f, 0.5f)]
    [InlineData(1000f, 1000f, 1f)]
    [InlineData(1500f, 1000f, 1f)]
    [InlineData(-20f, 1000f, 0f)]
    [InlineData(float.NaN, 1000f, 0f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void A_radar_charts_shape_stays_between_the_centre_and_the_rim(float value, float max, float reach)
    {
        using var ui = new UIScene();
        var chart = ui.Runtime.CreateObject("Chart", ui.Screen("Screen").Transform).AddComponent<UIRadarChart>();
        chart.Size = new Vector2(200, 200);
        chart.MaxValue = max;
        chart.SetValues(value, 0f, 0f, 0f, value);

        Assert.Equal(reach, chart.GetReach(0), 4);
        var top = chart.GetVertex(0);
        Assert.Equal(0f, top.X, 3);
        Assert.Equal(reach * 100f, top.Y, 3);

        // The last axis lies 72 degrees left of up.
        var last = chart.GetVertex(4);
        Assert.Equal(-reach * 100f * MathF.Sin(72f * MathF.PI / 180f), last.X, 3);
        Assert.Equal(reach * 100f * MathF.Cos(72f * MathF.PI / 180f), last.Y, 3);
    }

    [Fact]
    public void A_radar_chart_is_described_with_its_values_and_how_far_its_shape_reaches()
    {
        using var ui = new UIScene();
        var chart = ui.Runtime.CreateObject("Chart", ui.Screen("Screen").Transform).AddComponent<UIRadarChart>();
        chart.Size = new Vector2(200, 200);
        chart.MaxValue = 1000f;
        chart.SetValues(100f, 250f, 1000f, 2000f, 0f);

        var view = Assert.Single(ui.Automation.Describe()[0].Widgets);
        Assert.Equal(UIWidgetKind.RadarChart, view.Kind);
        Assert.Equal([100f, 250f, 1000f, 2000f, 0f], view.Values);
        Assert.Equal([0.1f, 0.25f, 1f, 1f, 0f], view.Reach);
        Assert.Equal(1000f, view.Value);
    }
}
