namespace SoundGen;

/// <summary>
/// Our own xorshift generator: System.Random's sequence is not promised to stay the same
/// between runtime versions, and the clips must come out bit-identical on every run.
/// </summary>
internal sealed class Rng
{
    private ulong state;

    public Rng(string name)
    {
        // FNV-1a of the clip name, so each clip has its own stable stream.
        ulong h = 14695981039346656037UL;
        foreach (char c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        state = h == 0 ? 0x9E3779B97F4A7C15UL : h;
    }

    public ulong Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Range(double a, double b) => a + (b - a) * Unit();

    /// <summary>White noise sample in [-1, 1).</summary>
    public double Noise() => Unit() * 2.0 - 1.0;
}
