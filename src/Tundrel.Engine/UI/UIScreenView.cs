namespace Tundrel.Engine.UI;

/// <summary>A visible screen and its visible widgets, in tree order.</summary>
public sealed record UIScreenView(string Name, int Depth, IReadOnlyList<UIWidgetView> Widgets)
{
    public IEnumerable<UIWidgetView> Labels => Widgets.Where(w => w.Kind == UIWidgetKind.Label);

    public IEnumerable<UIWidgetView> Buttons => Widgets.Where(w => w.Kind == UIWidgetKind.Button);

    public IEnumerable<UIWidgetView> Toggles => Widgets.Where(w => w.Kind == UIWidgetKind.Toggle);

    public IEnumerable<UIWidgetView> Bars => Widgets.Where(w => w.Kind is UIWidgetKind.ProgressBar or UIWidgetKind.Slider);
}
