using Tundrel.Engine.Core;

namespace Tundrel.Engine.UI;

/// <summary>
/// An on/off control. Toggles sharing a non-zero group are exclusive: switching one on
/// switches the others off. A tap flips the value; in a group a tap on the toggle that is on
/// leaves it on unless the group may be left empty.
/// </summary>
public sealed class UIToggle : UIWidget
{
    private bool value;

    public int Group { get; set; }

    public bool OptionCanBeNone { get; set; }

    /// <summary>Called after every change of the value, with the toggle already holding it.</summary>
    public Action? OnChange { get; set; }

    /// <summary>Shown while the toggle is on.</summary>
    public GameObject? Checkmark { get; set; }

    public bool IsEnabled { get; set; } = true;

    public override bool CatchesTouches => IsEnabled;

    public bool Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public UILabel? Caption => GameObject.GetComponentInChildren<UILabel>();

    public void Set(bool state, bool notify)
    {
        if (value == state)
        {
            return;
        }

        value = state;
        if (Checkmark.IsAlive())
        {
            Checkmark.SetActive(state);
        }

        if (state && Group != 0)
        {
            foreach (var other in Runtime.FindComponents<UIToggle>(includeInactive: true))
            {
                if (other != this && other.Group == Group && other.value)
                {
                    other.Set(false, notify);
                }
            }
        }

        if (notify)
        {
            OnChange?.Invoke();
        }
    }

    internal override void HandleClick()
    {
        if (!IsEnabled || !IsActiveAndEnabled)
        {
            return;
        }

        if (value && Group != 0 && !OptionCanBeNone)
        {
            return;
        }

        Value = !value;
    }
}
