using Tundrel.Engine.Diagnostics;

namespace Tundrel.Engine.UI;

/// <summary>
/// A tappable widget. The click handler is set by the screen's template. A disabled button
/// takes no part in the hit test, so a tap on it does nothing (and reaches what lies below).
/// </summary>
public sealed class UIButton : UIWidget
{
    public Action? OnClick { get; set; }

    public bool IsEnabled { get; set; } = true;

    /// <summary>Name of the toolkit sound played on a click, or empty for none.</summary>
    public string ClickSound { get; set; } = string.Empty;

    public override bool CatchesTouches => IsEnabled;

    /// <summary>The first label below the button: its caption.</summary>
    public UILabel? Caption => GameObject.GetComponentInChildren<UILabel>();

    internal override void HandleClick()
    {
        if (!IsEnabled || !IsActiveAndEnabled)
        {
            return;
        }

        if (ClickSound.Length > 0)
        {
            Events.PlaySound(ClickSound);
        }

        if (OnClick is null)
        {
            Log.Warning($"button {Transform.GetPath()} has no click handler");
            return;
        }

        OnClick();
    }
}
