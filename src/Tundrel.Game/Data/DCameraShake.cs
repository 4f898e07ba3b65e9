using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DCameraShake : CParse
{
    private string Name_Original = string.Empty;
    private CActionEnum.E_Direction Direction_Original = default;
    private float ShakeIn_Original = 0f;
    private float Shake_Original = 0f;
    private bool IsStaticShake_Original = false;
    private float Pump_Original = 0f;
    private bool IsStaticPump_Original = false;
    private float Duration_Original = 0f;
    private int LoopCount_Original = 0;
    private float ShakeTick_Original = 0f;
    private bool ContinueShake_Original = false;

    public string Name
    {
        get => Name_Original;
        set => Name_Original = value;
    }

    public CActionEnum.E_Direction Direction
    {
        get => Direction_Original;
        set => Direction_Original = value;
    }

    public float ShakeIn
    {
        get => ShakeIn_Original;
        set => ShakeIn_Original = value;
    }

    public float Shake
    {
        get => Shake_Original;
        set => Shake_Original = value;
    }

    public bool IsStaticShake
    {
        get => IsStaticShake_Original;
        set => IsStaticShake_Original = value;
    }

    public float Pump
    {
        get => Pump_Original;
        set => Pump_Original = value;
    }

    public bool IsStaticPump
    {
        get => IsStaticPump_Original;
        set => IsStaticPump_Original = value;
    }

    public float Duration
    {
        get => Duration_Original;
        set => Duration_Original = value;
    }

    public int LoopCount
    {
        get => LoopCount_Original;
        set => LoopCount_Original = value;
    }

    public float ShakeTick
    {
        get => ShakeTick_Original;
        set => ShakeTick_Original = value;
    }

    public bool ContinueShake
    {
        get => ContinueShake_Original;
        set => ContinueShake_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        Name_Original = row.Text(nameof(Name));
        Direction_Original = row.Enum<CActionEnum.E_Direction>(nameof(Direction));
        ShakeIn_Original = row.Float(nameof(ShakeIn));
        Shake_Original = row.Float(nameof(Shake));
        IsStaticShake_Original = row.Bool(nameof(IsStaticShake));
        Pump_Original = row.Float(nameof(Pump));
        IsStaticPump_Original = row.Bool(nameof(IsStaticPump));
        Duration_Original = row.Float(nameof(Duration));
        LoopCount_Original = row.Int(nameof(LoopCount));
        ShakeTick_Original = row.Float(nameof(ShakeTick));
        ContinueShake_Original = row.Bool(nameof(ContinueShake));
        row.End();
    }
}
