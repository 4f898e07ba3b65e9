using System.Numerics;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DProjectile : CParse
{
    private string ProjectileNameKey_Original = string.Empty;
    private string ProjectileResource_Original = string.Empty;
    private bool IsCrashDetection_Original = false;
    private int FrameCrashTickCount_Original = 0;
    private string HitEffect_Original = string.Empty;
    private CProjectileEnum.E_ShapeType ShapeType_Original = default;
    private bool UsePointCrash_Original = false;
    private float ShapeSize_Original = 0f;
    private float ShapeAngle_Original = 0f;
    private float LineWidth_Original = 0f;
    private float LineLength_Original = 0f;
    private Vector3 CreatedOffsetPos_Original = Vector3.Zero;
    private CProjectileEnum.E_AffectMoveTyp AffectMoveType_Original = default;
    private float AffectMoveDuration_Original = 0f;
    private float AffectMoveSpeed_Original = 0f;
    private float AffectBreakDuration_Original = 0f;
    private float AffectBreakSpeed_Original = 0f;
    private CProjectileEnum.E_MoveType MoveType_Original = default;
    private float StartDelay_Original = 0f;
    private float LifeTime_Original = 0f;
    private float LifeTimeMoveLength_Original = 0f;
    private bool IsContinuous_Original = false;
    private float ContinuousTick_Original = 0f;
    private int PierceCount_Original = 0;
    private CProjectileEnum.E_HitType HitType_Original = default;
    private float HitReturnDuration_Original = 0f;
    private CProjectileEnum.E_AttacthType SpawnType_Original = default;
    private Vector3 RandomOffsetPos_Original = Vector3.Zero;
    private bool HasSplashDamage_Original = false;
    private float SplashRange_Original = 0f;
    private string SplashHitEffect_Original = string.Empty;
    private string BodyEffect_Original = string.Empty;
    private string HitProjectile_Original = string.Empty;
    private string ParentSocket_Original = string.Empty;
    private CProjectileEnum.E_OptionCreateType OptionCrateTimeType_Original = default;
    private float CreateOptionRate_Original = 0f;
    private int OptionGroupID_Original = 0;
    private string HitSound_Original = string.Empty;
    private string HitedShakeID_Original = string.Empty;

    public string ProjectileNameKey
    {
        get => ProjectileNameKey_Original;
        set => ProjectileNameKey_Original = value;
    }

    public string ProjectileResource
    {
        get => ProjectileResource_Original;
        set => ProjectileResource_Original = value;
    }

    public bool IsCrashDetection
    {
        get => IsCrashDetection_Original;
        set => IsCrashDetection_Original = value;
    }

    public int FrameCrashTickCount
    {
        get => FrameCrashTickCount_Original;
        set => FrameCrashTickCount_Original = value;
    }

    public string HitEffect
    {
        get => HitEffect_Original;
        set => HitEffect_Original = value;
    }

    public CProjectileEnum.E_ShapeType ShapeType
    {
        get => ShapeType_Original;
        set => ShapeType_Original = value;
    }

    public bool UsePointCrash
    {
        get => UsePointCrash_Original;
        set => UsePointCrash_Original = value;
    }

    public float ShapeSize
    {
        get => ShapeSize_Original;
        set => ShapeSize_Original = value;
    }

    public float ShapeAngle
    {
        get => ShapeAngle_Original;
        set => ShapeAngle_Original = value;
    }

    public float LineWidth
    {
        get => LineWidth_Original;
        set => LineWidth_Original = value;
    }

    public float LineLength
    {
        get => LineLength_Original;
        set => LineLength_Original = value;
    }

    public Vector3 CreatedOffsetPos
    {
        get => CreatedOffsetPos_Original;
        set => CreatedOffsetPos_Original = value;
    }

    public CProjectileEnum.E_AffectMoveTyp AffectMoveType
    {
        get => AffectMoveType_Original;
        set => AffectMoveType_Original = value;
    }

    public float AffectMoveDuration
    {
        get => AffectMoveDuration_Original;
        set => AffectMoveDuration_Original = value;
    }

    public float AffectMoveSpeed
    {
        get => AffectMoveSpeed_Original;
        set => AffectMoveSpeed_Original = value;
    }

    public float AffectBreakDuration
    {
        get => AffectBreakDuration_Original;
        set => AffectBreakDuration_Original = value;
    }

    public float AffectBreakSpeed
    {
        get => AffectBreakSpeed_Original;
        set => AffectBreakSpeed_Original = value;
    }

    public CProjectileEnum.E_MoveType MoveType
    {
        get => MoveType_Original;
        set => MoveType_Original = value;
    }

    public float StartDelay
    {
        get => StartDelay_Original;
        set => StartDelay_Original = value;
    }

    public float LifeTime
    {
        get => LifeTime_Original;
        set => LifeTime_Original = value;
    }

    public float LifeTimeMoveLength
    {
        get => LifeTimeMoveLength_Original;
        set => LifeTimeMoveLength_Original = value;
    }

    public bool IsContinuous
    {
        get => IsContinuous_Original;
        set => IsContinuous_Original = value;
    }

    public float ContinuousTick
    {
        get => ContinuousTick_Original;
        set => ContinuousTick_Original = value;
    }

    public int PierceCount
    {
        get => PierceCount_Original;
        set => PierceCount_Original = value;
    }

    public CProjectileEnum.E_HitType HitType
    {
        get => HitType_Original;
        set => HitType_Original = value;
    }

    public float HitReturnDuration
    {
        get => HitReturnDuration_Original;
        set => HitReturnDuration_Original = value;
    }

    public CProjectileEnum.E_AttacthType SpawnType
    {
        get => SpawnType_Original;
        set => SpawnType_Original = value;
    }

    public Vector3 RandomOffsetPos
    {
        get => RandomOffsetPos_Original;
        set => RandomOffsetPos_Original = value;
    }

    public bool HasSplashDamage
    {
        get => HasSplashDamage_Original;
        set => HasSplashDamage_Original = value;
    }

    public float SplashRange
    {
        get => SplashRange_Original;
        set => SplashRange_Original = value;
    }

    public string SplashHitEffect
    {
        get => SplashHitEffect_Original;
        set => SplashHitEffect_Original = value;
    }

    public string BodyEffect
    {
        get => BodyEffect_Original;
        set => BodyEffect_Original = value;
    }

    public string HitProjectile
    {
        get => HitProjectile_Original;
        set => HitProjectile_Original = value;
    }

    public string ParentSocket
    {
        get => ParentSocket_Original;
        set => ParentSocket_Original = value;
    }

    public CProjectileEnum.E_OptionCreateType OptionCrateTimeType
    {
        get => OptionCrateTimeType_Original;
        set => OptionCrateTimeType_Original = value;
    }

    public float CreateOptionRate
    {
        get => CreateOptionRate_Original;
        set => CreateOptionRate_Original = value;
    }

    public int OptionGroupID
    {
        get => OptionGroupID_Original;
        set => OptionGroupID_Original = value;
    }

    public string HitSound
    {
        get => HitSound_Original;
        set => HitSound_Original = value;
    }

    public string HitedShakeID
    {
        get => HitedShakeID_Original;
        set => HitedShakeID_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        ProjectileNameKey_Original = row.Text(nameof(ProjectileNameKey));
        ProjectileResource_Original = row.Text(nameof(ProjectileResource));
        IsCrashDetection_Original = row.Bool(nameof(IsCrashDetection));
        FrameCrashTickCount_Original = row.Int(nameof(FrameCrashTickCount));
        HitEffect_Original = row.Text(nameof(HitEffect));
        ShapeType_Original = row.Enum<CProjectileEnum.E_ShapeType>(nameof(ShapeType));
        UsePointCrash_Original = row.Bool(nameof(UsePointCrash));
        ShapeSize_Original = row.Float(nameof(ShapeSize));
        ShapeAngle_Original = row.Float(nameof(ShapeAngle));
        LineWidth_Original = row.Float(nameof(LineWidth));
        LineLength_Original = row.Float(nameof(LineLength));
        CreatedOffsetPos_Original = row.Vector(nameof(CreatedOffsetPos));
        AffectMoveType_Original = row.Enum<CProjectileEnum.E_AffectMoveTyp>(nameof(AffectMoveType));
        AffectMoveDuration_Original = row.Float(nameof(AffectMoveDuration));
        AffectMoveSpeed_Original = row.Float(nameof(AffectMoveSpeed));
        AffectBreakDuration_Original = row.Float(nameof(AffectBreakDuration));
        AffectBreakSpeed_Original = row.Float(nameof(AffectBreakSpeed));
        MoveType_Original = row.Enum<CProjectileEnum.E_MoveType>(nameof(MoveType));
        StartDelay_Original = row.Float(nameof(StartDelay));
        LifeTime_Original = row.Float(nameof(LifeTime));
        LifeTimeMoveLength_Original = row.Float(nameof(LifeTimeMoveLength));
        IsContinuous_Original = row.Bool(nameof(IsContinuous));
        ContinuousTick_Original = row.Float(nameof(ContinuousTick));
        PierceCount_Original = row.Int(nameof(PierceCount));
        HitType_Original = row.Enum<CProjectileEnum.E_HitType>(nameof(HitType));
        HitReturnDuration_Original = row.Float(nameof(HitReturnDuration));
        SpawnType_Original = row.Enum<CProjectileEnum.E_AttacthType>(nameof(SpawnType));
        RandomOffsetPos_Original = row.Vector(nameof(RandomOffsetPos));
        HasSplashDamage_Original = row.Bool(nameof(HasSplashDamage));
        SplashRange_Original = row.Float(nameof(SplashRange));
        SplashHitEffect_Original = row.Text(nameof(SplashHitEffect));
        BodyEffect_Original = row.Text(nameof(BodyEffect));
        HitProjectile_Original = row.Text(nameof(HitProjectile));
        ParentSocket_Original = row.Text(nameof(ParentSocket));
        OptionCrateTimeType_Original = row.Enum<CProjectileEnum.E_OptionCreateType>(nameof(OptionCrateTimeType));
        CreateOptionRate_Original = row.Float(nameof(CreateOptionRate));
        OptionGroupID_Original = row.Int(nameof(OptionGroupID));
        HitSound_Original = row.Text(nameof(HitSound));
        HitedShakeID_Original = row.Text(nameof(HitedShakeID));
        row.End();
    }
}
