namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum eResFileType
{
    Prefab = 0,
    Effect = 1,
    Sound = 2,
    Texture = 3,
    Text = 4,
}
