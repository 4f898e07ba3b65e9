namespace Tundrel.Engine.UI;

/// <summary>A picture from an atlas, with a fill amount for radial and bar fills.</summary>
public sealed class UISprite : UIWidget
{
    private float fillAmount = 1f;

    public UIAtlas? Atlas { get; set; }

    public string SpriteName { get; set; } = string.Empty;

    public string AtlasName => Atlas?.Name ?? string.Empty;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
}
