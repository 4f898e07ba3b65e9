namespace Tundrel.Engine.Tests.Storage;

/// <summary>A dog record as an older build might have stored it: a member since dropped, most members missing.</summary>
[Serializable]
public class NrbfSampleOldDog
{
    public string? Name = "old";
    public int Fleas = 12;
    public long Exp = 77;
}
