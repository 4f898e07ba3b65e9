namespace Tundrel.Game.Vocabulary;

// Member names are read from table cells and the values are stored in saves: never rename or renumber.
public enum E_MissionType
{
    eNone = -1,
    eWalk = 0,
    eHunting = 1,
    eFind = 2,
    eDelivery = 3,
    eTownDelivery = 4,
    eInGroup = 5,
}
