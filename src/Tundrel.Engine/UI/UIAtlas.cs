namespace Tundrel.Engine.UI;

/// <summary>A named sheet of sprites, registered as an asset and shared by the sprites that use it.</summary>
public sealed class UIAtlas
{
    private readonly HashSet<string> sprites;

    public UIAtlas(string name, IEnumerable<string> spriteNames)
    {
        Name = name;
        sprites = new HashSet<string>(spriteNames, StringComparer.Ordinal);
    }

    public string Name { get; }

    public bool HasSprite(string spriteName) => sprites.Contains(spriteName);
}
