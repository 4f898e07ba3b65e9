namespace Tundrel.Engine.Resources;

/// <summary>A text file of the content folder, read as UTF-8 with any byte-order mark dropped.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }
}
