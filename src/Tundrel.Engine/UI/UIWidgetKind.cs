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
}
