using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DProjectileEvent : CParse
{
    private string ProjectileNameKey_Original = string.Empty;
    private int Index_Original = 0;
    private CProjectileEnum.E_ProjectileEventType ProjectileEventType_Original = default;
    private float StartTime_Original = 0f;
    private float Duration_Original = 0f;
    private string ProjectileEventParam_Original = string.Empty;

    public string ProjectileNameKey
    {
        get => ProjectileNameKey_Original;
        set => ProjectileNameKey_Original = value;
    }

    public int Index
    {
        get => Index_Original;
        set => Index_Original = value;
    }

    public CProjectileEnum.E_ProjectileEventType ProjectileEventType
    {
        get => ProjectileEventType_Original;
        set => ProjectileEventType_Original = value;
    }

    public float StartTime
    {
        get => StartTime_Original;
        set => StartTime_Original = value;
    }

    public float Duration
    {
        get => Duration_Original;
        set => Duration_Original = value;
    }

    public string ProjectileEventParam
    {
        get => ProjectileEventParam_Original;
        set => ProjectileEventParam_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        ProjectileNameKey_Original = row.Text(nameof(ProjectileNameKey));
        Index_Original = row.Int(nameof(Index));
        ProjectileEventType_Original = row.Enum<CProjectileEnum.E_ProjectileEventType>(nameof(ProjectileEventType));
        StartTime_Original = row.Float(nameof(StartTime));
        Duration_Original = row.Float(nameof(Duration));
        ProjectileEventParam_Original = row.Text(nameof(ProjectileEventParam));
        row.End();
    }
}
