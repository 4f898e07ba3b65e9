namespace Tundrel.Game.App;

/// <summary>Groups shared enumerations; member names are read from table cells and values are stored in saves.</summary>
public static class CSkillEnum
{
    public enum E_SkillType
    {
        eNormal = 1,
        eActive = 2,
        ePassive = 3,
    }

    public enum E_Affiliation
    {
        ePhysical = 0,
        eMagical = 1,
    }

    public enum E_NotySkillType
    {
        eNone = 0,
        eTargetPick = 1,
        eTerrainPick = 2,
        eTerrainDrag = 3,
        eDirectDrag = 4,
    }

    public enum E_SkillEntityEventType
    {
        eNone = 0,
        eMoveForward = 1,
        eMovePointList = 2,
        eMoveJoystick = 3,
        eMoveToNearEnemy = 4,
        eRotateJoystick = 5,
        eRotateToNearEnemy = 6,
        eRotateToClickingTerrain = 7,
        eCreateProjectile = 8,
        eShakeCamera = 9,
    }
}
