namespace Tundrel.Engine.Tests.Storage;

/// <summary>A root record touching every kind of member the stored graphs use.</summary>
[Serializable]
public class NrbfSampleKennel
{
    public string? Name;
    public string? Motto;
    public string? Blank = string.Empty;
    public string? Blank2 = string.Empty;
    public string? Greeting;
    public string? Greeting2;
    public int Gold;
    public long Coins;
    public ulong Serial;
    public short Small;
    public byte Tiny;
    public float Ratio;
    public double Precise;
    public bool Open;
    public NrbfSampleDog? Leader;
    public NrbfSampleDog? Reserve;
    public NrbfSampleDog.Collar? SpareCollar;
    public NrbfSampleSize Size;
    public NrbfSampleDog.E_Coat Coat;
    public List<NrbfSampleDog> Dogs = [];
    public List<NrbfSampleDog> Retired = [];
    public List<string> Tags = [];
    public List<int> Scores = [];
    public List<long> Records = [];
    public List<string>? Missing;
    public NrbfSampleDog?[]? Team;
    public int[]? Numbers;
    public string?[]? Words;

    private int secret = 17;

    public int Secret
    {
        get => secret;
        set => secret = value;
    }

    public string? Keeper { get; set; }
}
