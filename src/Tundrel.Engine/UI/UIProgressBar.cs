namespace Tundrel.Engine.UI;

/// <summary>A bar showing a value from 0 to 1; the optional foreground sprite's fill follows it.</summary>
public class UIProgressBar : UIWidget
{
    private float value;

    public float Value
    {
        get => value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == this.value)
            {
                return;
            }

            this.value = v;
            if (Foreground is not null)
            {
                Foreground.FillAmount = v;
            }

            OnChange?.Invoke();
        }
    }

    public UISprite? Foreground { get; set; }

    public Action? OnChange { get; set; }
}
