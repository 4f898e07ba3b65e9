namespace Tundrel.Engine.UI;

public enum UIWidgetKind
{
    Label,
    Button,
    Toggle,
    ProgressBar,
    Slider,
    Input,
    RadarChart,

    /// <summary>An object that describes itself (<see cref="IUIDescribed"/>).</summary>
    Described,
}
