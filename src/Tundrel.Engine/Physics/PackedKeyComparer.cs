namespace Tundrel.Engine.Physics;

/// <summary>
/// Hashes a key packed from two ints (a grid cell's x and z, a pair's two ids). The default hash
/// of a long folds its halves together with an exclusive or, so every cell whose x ^ z is the
/// same lands in one bucket: over a large world a few hundred buckets held every cell, and each
/// lookup walked a chain that grew with the number of cells in use. Mixing all 64 bits first
/// spreads them.
/// </summary>
internal sealed class PackedKeyComparer : IEqualityComparer<long>
{
    public static readonly PackedKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) ^ (int)h;
    }
}
