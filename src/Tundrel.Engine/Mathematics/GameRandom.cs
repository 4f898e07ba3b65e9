namespace Tundrel.Engine.Mathematics;

/// <summary>
/// The game's one random generator: xoshiro128** seeded through splitmix32, so the same seed
/// gives the same sequence on every machine and every .NET version.
/// </summary>
public sealed class GameRandom
{
    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public GameRandom(int seed = 0)
    {
        InitState(seed);
    }

    public int Seed { get; private set; }

    /// <summary>
    /// When set, every seeding uses this seed instead of the one asked for. A host that wants a
    /// repeatable run pins it, so a game that seeds itself from the clock as it starts still
    /// draws the same sequence.
    /// </summary>
    public int? PinnedSeed { get; set; }

    public void InitState(int seed)
    {
        seed = PinnedSeed ?? seed;
        Seed = seed;
        var x = unchecked((uint)seed);
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    public uint NextUInt()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Whole number from <paramref name="min"/> up to but never <paramref name="max"/>; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        // Lemire's multiply-shift gives an unbiased-enough draw for game ranges.
        var draw = ((ulong)NextUInt() * span) >> 32;
        return (int)(min + (long)draw);
    }

    /// <summary>Real number from <paramref name="min"/> to <paramref name="max"/>, both ends possible.</summary>
    public float Range(float min, float max) => MapToRange(Value, min, max);

    /// <summary>Value in [0, 1], both ends possible.</summary>
    public float Value => ToUnit(NextUInt());

    /// <summary>The top 24 bits of a draw spread over [0, 1]: 0 and 1 are both reachable.</summary>
    internal static float ToUnit(uint raw) => (raw >> 8) / (float)((1 << 24) - 1);

    /// <summary>
    /// Maps a unit value onto [min, max]. The top of the unit range gives exactly
    /// <paramref name="max"/>: min + (max - min) can round just below it in floats.
    /// </summary>
    internal static float MapToRange(float unit, float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        if (unit >= 1f)
        {
            return max;
        }

        return Math.Clamp(min + ((max - min) * unit), min, max);
    }

    private static uint SplitMix(ref uint x)
    {
        x += 0x9E3779B9u;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}
