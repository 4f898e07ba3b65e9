namespace Tundrel.Game.App;

/// <summary>Groups shared enumerations; member names are read from table cells and values are stored in saves.</summary>
public static class CModelEnum
{
    public enum E_LayersType
    {
        e3dLayer = 0,
        eUILayer = 1,
        eUIToolkitLayer = 2,
    }

    public enum E_PartsType
    {
        eInvalid = -1,
        eSubWeapon = 0,
    }

    public enum E_PrefabType
    {
        eNone = 0,
        eTownObject = 1,
        eNpc = 2,
        eMonster = 3,
        eLevel_1 = 4,
        eLevel_2 = 5,
        eLevel_3 = 6,
        eLevel_4 = 7,
        eLevel_5 = 8,
    }
}
