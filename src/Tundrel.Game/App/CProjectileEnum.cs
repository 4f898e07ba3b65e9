namespace Tundrel.Game.App;

/// <summary>Groups shared enumerations; member names are read from table cells and values are stored in saves.</summary>
public static class CProjectileEnum
{
    public enum E_MoveType
    {
        eNone = 0,
        eStraight = 1,
        eArcAngle = 2,
        eNearEnemyAttatch = 3,
        eNearEnemyFollow = 4,
        eNearEnemyToNearEnemyMove = 5,
        eCreatorAttatch = 6,
        eCreatorFollow = 7,
    }

    public enum E_HitType
    {
        eNone = 0,
        eKnockdown = 1,
        eStun = 2,
        eIce = 3,
        eHit = 4,
        eRestrain = 5,
    }

    public enum E_AttacthType
    {
        eCreator = 0,
        eNearEnemy = 1,
        eClickPoints = 2,
        eParentProjectile = 3,
    }

    public enum E_AffectMoveTyp
    {
        eNone = 0,
        ePushForward = 1,
        ePull = 2,
        ePushDiffDirection = 3,
    }

    public enum E_ShapeType
    {
        eSphere = 0,
        eLine = 1,
    }

    public enum E_ProjectileEventType
    {
        eNone = 0,
        ePlaySound = 1,
        ePlayEffect = 2,
        eShakeCamera = 3,
        eCreateProjectile = 4,
        eActivateDetection = 5,
    }

    public enum E_OptionCreateType
    {
        eNone = 0,
        eCreateTime = 1,
        eTargetHitTime = 2,
    }
}
