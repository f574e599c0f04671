namespace Ninefold;

/// <summary>Why a typed seed was refused.</summary>
public enum SeedRefusal
{
    None = 0,
    Empty = 1,
    TooLong = 2,
    BadCharacter = 3,
}

/// <summary>
/// A run's seed as a player reads, copies and types it: the random source's 32-bit seed written in
/// base 36 (digits, then A to Z), at most seven characters. Letters are read in either case and
/// shown in capitals, so a seed read aloud or copied by hand still works.
/// </summary>
public static class RunSeed
{
    public const int MaxLength = 7;

    private const string Digits = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public static string Format(int seed)
    {
        var v = (ulong)(uint)seed;
        if (v == 0)
        {
            return "0";
        }
        Span<char> buf = stackalloc char[MaxLength];
        var i = MaxLength;
        while (v > 0)
        {
            buf[--i] = Digits[(int)(v % 36)];
            v /= 36;
        }
        return new string(buf[i..]);
    }

    /// <summary>Reads a typed seed; spaces around it are ignored. A value above 32 bits counts as too long.</summary>
    public static bool TryParse(string? text, out int seed, out SeedRefusal refusal)
    {
        seed = 0;
        var t = (text ?? "").Trim();
        refusal = t.Length == 0 ? SeedRefusal.Empty
            : t.Length > MaxLength ? SeedRefusal.TooLong
            : t.Any(c => Digits.IndexOf(char.ToUpperInvariant(c)) < 0 || c > 'z') ? SeedRefusal.BadCharacter
            : SeedRefusal.None;
        if (refusal != SeedRefusal.None)
        {
            return false;
        }
        ulong v = 0;
        foreach (var c in t)
        {
            v = v * 36 + (ulong)Digits.IndexOf(char.ToUpperInvariant(c));
        }
        if (v > uint.MaxValue)
        {
            refusal = SeedRefusal.TooLong;
            return false;
        }
        seed = unchecked((int)(uint)v);
        return true;
    }
}
