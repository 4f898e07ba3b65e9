namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_ItemType
{
    eNone = -1,
    eGold = 0,
    eDia = 1,
    eFood = 2,
    eMeat = 3,
    eHat = 4,
    eGalasses = 5,
    eHouse = 6,
    eInstallItem = 7,
    eChristmasTree = 8,
    ePresentBox = 9,
    eSantaSocks = 10,
    eTeddyBear = 11,
    eSnowman = 12,
    eObject = 13,
    eQuestItem = 14,
    eMaterial = 15,
}
