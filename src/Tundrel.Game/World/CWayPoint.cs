using Tundrel.Engine.Core;

namespace Tundrel.Game.World;

/// <summary>A typed point of a map's area content (missions, time attack, kennel furniture, walks).</summary>
public class CWayPoint : Component
{
    public enum E_WayPointType
    {
        eNone = 0,
        eTownCenter = 1,
        eBox = 2,
        eMail = 3,
        eLetter = 4,
        eBoxTarget = 5,
        eMailTarget = 6,
        eLetterTarget = 7,
        eTownTarget = 8,
        eRePositionAnimal = 9,
        eRePositionInGroupAniaml = 10,
        eTimeAttack = 11,
        eHouse1 = 12,
        eHouse2 = 13,
        eHouse3 = 14,
        eHouse4 = 15,
        eHouse5 = 16,
        eInstallItem_1 = 17,
        eInstallItem_2 = 18,
        eInstallItem_3 = 19,
        eInstallItem_4 = 20,
        eInstallItem_5 = 21,
    }

    public enum E_TownKind
    {
        Town_None = 0,
        Town_A = 1,
    }
}
