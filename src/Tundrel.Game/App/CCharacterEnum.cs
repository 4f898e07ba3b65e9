namespace Tundrel.Game.App;

/// <summary>Groups shared enumerations; member names are read from table cells and values are stored in saves.</summary>
public static class CCharacterEnum
{
    public enum E_Class
    {
        eNone = -1,
        eTundrel = 0,
        eNpc = 100,
        eMonster = 200,
        eItem = 201,
        eHuman = 202,
        eCommon = 203,
    }

    public enum E_RacialType
    {
        eNone = -1,
        ePlayer = 0,
        eCat = 1,
        eChicken = 2,
        eGoat = 3,
        ePig = 4,
        eRabbit = 5,
        eSheep = 6,
        eChick = 7,
        ePenguin = 8,
        eBox = 9,
        eMail = 10,
        eLetter = 11,
        eBoy = 12,
        eGirl = 13,
    }

    public enum E_AILevel
    {
        eHigh = 0,
        eMiddle = 1,
        eLow = 2,
    }

    public enum E_Mind
    {
        eNone = -1,
        eHungry = 0,
        eNeedSnake = 1,
        eNeedBall = 2,
        eNeedPunMachine = 3,
        ePunny = 4,
        eSatisfied = 5,
        eNeedSleep = 6,
        eMaxCheck = 7,
    }
}
