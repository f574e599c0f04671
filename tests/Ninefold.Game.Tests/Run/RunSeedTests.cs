/*
 * Checks that RunSeed writes a seed as an unsigned base 36 number, reads it back, and says why
 * when it turns a text down.
 */
using Xunit;

namespace Ninefold.Tests.Run;

public class RunSeedTests
{
    /// <summary>
    /// A negative seed is written by its 32 bits: -1 counts as 4294967295, which gives 1Z141Z3, so
    /// no minus sign is needed.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(35, "Z")]
    [InlineData(36, "10")]
    [InlineData(int.MaxValue, "ZIK0ZJ")]
    [InlineData(-1, "1Z141Z3")]
    [InlineData(int.MinValue, "ZIK0ZK")]
    public void Written_in_base_36_and_read_back(int seed, string text)
    {
        Assert.Equal(text, RunSeed.Format(seed));
        // Format writes capitals, so reading the lower-cased text shows small letters are accepted
        // too.
        Assert.True(RunSeed.TryParse(text.ToLowerInvariant(), out var back, out _));
        Assert.Equal(seed, back);
    }

    [Theory]
    [InlineData("", SeedRefusal.Empty)]
    [InlineData("   ", SeedRefusal.Empty)]
    [InlineData("12345678", SeedRefusal.TooLong)]
    [InlineData("ZZZZZZZ", SeedRefusal.TooLong)] // above 32 bits
    [InlineData("AB-12", SeedRefusal.BadCharacter)]
    [InlineData("ÄB12", SeedRefusal.BadCharacter)]
    [InlineData("１２", SeedRefusal.BadCharacter)] // full-width digits are not ours
    public void Refusals_say_why(string text, SeedRefusal why)
    {
        Assert.False(RunSeed.TryParse(text, out _, out var refusal));
        Assert.Equal(why, refusal);
    }
}
