namespace Ninefold.Engine;

/// <summary>
/// The game's one seedable random source. Our own generator (xoshiro128** seeded through SplitMix64),
/// so a seed gives the same run on every runtime version.
/// </summary>
public sealed class RandomSource
{
    private uint s0, s1, s2, s3;

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>The seed the source was made or last reseeded with.</summary>
    public int Seed { get; private set; }

    /// <summary>
    /// Starts the source afresh from <paramref name="seed"/>: the draws that follow are those of a
    /// source made with it. Whoever holds this source keeps holding the one the world draws from.
    /// </summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x); s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    /// <summary>
    /// The generator's whole state, to be kept with a run and set back later: the draws after
    /// <see cref="SetState"/> are the draws that followed when the state was read.
    /// </summary>
    public (uint, uint, uint, uint) GetState() => (s0, s1, s2, s3);

    /// <summary>Sets a state read by <see cref="GetState"/>. All four zero is no state of this generator, and refused.</summary>
    public void SetState((uint, uint, uint, uint) state)
    {
        var (a, b, c, d) = state;
        if ((a | b | c | d) == 0)
            throw new ArgumentException("an all-zero state never comes out of this generator", nameof(state));
        (s0, s1, s2, s3) = (a, b, c, d);
    }

    /// <summary>Uniform integer in [minInclusive, maxExclusive). An empty range returns minInclusive.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: unbiased without division in the common case.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (uint)(-span % span);
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <summary>Uniform float in [min, max).</summary>
    public float Range(float min, float max)
    {
        float t = (NextUInt() >> 8) * (1f / 16777216f);
        return min + (max - min) * t;
    }

    public uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
