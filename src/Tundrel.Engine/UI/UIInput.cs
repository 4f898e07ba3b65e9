namespace Tundrel.Engine.UI;

/// <summary>
/// A text field. A tap focuses it; while focused, text typed on the device is added (a
/// backspace removes the last character, a line break submits). The text is shown in its
/// label exactly as typed.
/// </summary>
public sealed class UIInput : UIWidget
{
    private string value = string.Empty;

    public string Value
    {
        get => value;
        set
        {
            var v = value ?? string.Empty;
            if (CharacterLimit > 0 && v.Length > CharacterLimit)
            {
                v = v[..CharacterLimit];
            }

            if (v == this.value)
            {
                return;
            }

            this.value = v;
            if (Label is not null)
            {
                Label.Text = v;
            }

            OnChange?.Invoke();
        }
    }

    /// <summary>Longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Decides which typed characters are taken; all when not set.</summary>
    public Func<char, bool>? AcceptChar { get; set; }

    public UILabel? Label { get; set; }

    public Action? OnSubmit { get; set; }

    public Action? OnChange { get; set; }

    public bool IsEnabled { get; set; } = true;

    public override bool CatchesTouches => IsEnabled;

    public bool IsSelected => Events.Focused == this;

    public void Select() => Events.Focus(this);

    public void Deselect()
    {
        if (IsSelected)
        {
            Events.Focus(null);
        }
    }

    public void Submit() => OnSubmit?.Invoke();

    internal override void HandleClick()
    {
        if (IsEnabled)
        {
            Select();
        }
    }

    internal void Type(string typed)
    {
        foreach (var ch in typed)
        {
            if (ch == '\b')
            {
                if (value.Length > 0)
                {
                    Value = value[..^1];
                }
            }
            else if (ch is '\n' or '\r')
            {
                Submit();
                return;
            }
            else if (!char.IsControl(ch) && (AcceptChar is null || AcceptChar(ch)) && (CharacterLimit <= 0 || value.Length < CharacterLimit))
            {
                Value = value + ch;
            }
        }
    }

    protected override void OnDisable()
    {
        Deselect();
        base.OnDisable();
    }
}
