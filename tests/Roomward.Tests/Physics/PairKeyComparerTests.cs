using Roomward.Engine.Physics;
using Xunit;

namespace Roomward.Tests.Physics;

public sealed class PairKeyComparerTests
{
    /// <summary>
    /// The pairs a room makes: each plate with the collider made right after it (ids n and n + 1), or two after it (a
    /// plate, its frame, its crate). With the default hash of a long (its halves XORed) such keys take only a handful
    /// of hash values; every pair key must hash apart.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void Keys_of_neighbouring_ids_hash_apart(int stride, int gap)
    {
        const int pairs = 1000;
        var keys = Enumerable.Range(0, pairs).Select(i => PairKeyComparer.Key(stride * i, stride * i + gap)).ToList();
        Assert.Equal(pairs, keys.Distinct().Count());

        var hashes = keys.Select(PairKeyComparer.Instance.GetHashCode).ToList();
        Assert.Equal(pairs, hashes.Distinct().Count());
        // A dictionary uses the hash modulo its bucket count (a prime near the size): the keys still spread.
        const int buckets = 1103;
        Assert.True(hashes.Select(h => (uint)h % buckets).Distinct().Count() > pairs / 2);
        Assert.True(keys.Select(k => k.GetHashCode()).Distinct().Count() < pairs / 4, "the default hash no longer collides: this test no longer shows the fault");
    }
}
