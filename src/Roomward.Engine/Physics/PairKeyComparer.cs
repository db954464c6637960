namespace Roomward.Engine.Physics;

/// <summary>
/// Hashes the 64-bit key of a pair of colliders (<c>(low id &lt;&lt; 32) | high id</c>) by mixing all its bits. The
/// default hash of a <see cref="long"/> is its two halves XORed together, so the pairs of neighbouring ids (a plate and
/// the crate made just after it, ids 10 and 11, 12 and 13, ...) all land on a handful of buckets and every lookup walks
/// a long chain.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    /// <summary>The finishing step of a 64-bit mixer: every input bit reaches every output bit.</summary>
    public int GetHashCode(long key)
    {
        var z = (ulong)key;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)z ^ (int)(z >> 32);
    }

    public static long Key(int low, int high) => ((long)low << 32) | (uint)high;
}
