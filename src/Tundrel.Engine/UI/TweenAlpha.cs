namespace Tundrel.Engine.UI;

/// <summary>Fades the panel of its object, or else the widget of its object.</summary>
public sealed class TweenAlpha : UITweener
{
    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    public float Value
    {
        get
        {
            var panel = GetComponent<UIPanel>();
            if (panel is not null)
            {
                return panel.Alpha;
            }

            return GetComponent<UIWidget>()?.Alpha ?? 1f;
        }
    }

    protected override void Apply(float progress)
    {
        var a = From + ((To - From) * progress);
        var panel = GetComponent<UIPanel>();
        if (panel is not null)
        {
            panel.Alpha = a;
            return;
        }

        var widget = GetComponent<UIWidget>();
        if (widget is not null)
        {
            widget.Alpha = a;
        }
    }
}
