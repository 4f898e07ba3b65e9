namespace Tundrel.Engine.UI;

/// <summary>
/// A text. The text is kept and shown exactly as given: nothing in it is read as markup, so
/// what a player typed can never change colours or layout.
/// </summary>
public sealed class UILabel : UIWidget
{
    private string text = string.Empty;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }
}
