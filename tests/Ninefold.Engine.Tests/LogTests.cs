/*
 * Checks DebugLog as a log of limited size: once it is full, each write drops the oldest line,
 * while TotalWritten and the LineWritten listeners still take in the dropped ones. The first test
 * goes through the world's own log by way of Debug.Log, and the others build small logs where the
 * kept lines can be listed by hand. Lines is read by index, by count and by enumeration, which
 * must agree after the log has wrapped.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class LogTests : WorldTest
{
    [Fact]
    public void The_world_log_keeps_only_its_newest_lines_while_every_line_reaches_the_listeners()
    {
        var copied = new List<string>();
        W.Log.LineWritten += copied.Add;
        var n = W.Log.Capacity + 10;
        for (var i = 0; i < n; i++)
            Debug.Log("line " + i);

        Assert.Equal(DebugLog.DefaultCapacity, W.Log.Capacity);
        Assert.Equal(W.Log.Capacity, W.Log.Lines.Count);
        Assert.Equal(n, W.Log.TotalWritten);
        Assert.Equal("line 10", W.Log.Lines[0]);
        Assert.Equal("line " + (n - 1), W.Log.Lines[^1]);
        Assert.DoesNotContain("line 9", W.Log.Lines);
        Assert.True(W.Log.Contains("line 10"));
        // The host's file listens: it gets everything, in order.
        Assert.Equal(n, copied.Count);
        Assert.Equal("line 0", copied[0]);
    }

    /// <summary>
    /// The cases run from empty through exactly full to wrapped more than once: eight writes, "a"
    /// to "h", into three places leave "f", "g" and "h".
    /// </summary>
    [Theory]
    [InlineData(1, 0, new string[0])]
    [InlineData(3, 2, new[] { "a", "b" })]
    [InlineData(3, 3, new[] { "a", "b", "c" })]
    [InlineData(3, 4, new[] { "b", "c", "d" })]
    [InlineData(3, 8, new[] { "f", "g", "h" })]
    [InlineData(1, 5, new[] { "e" })]
    public void A_full_log_drops_its_oldest_line_for_each_new_one(int capacity, int writes, string[] kept)
    {
        var log = new DebugLog(capacity);
        for (var i = 0; i < writes; i++)
            log.Write(((char)('a' + i)).ToString());

        Assert.Equal(kept, log.Lines);
        Assert.Equal(kept.Length, log.Lines.Count);
        for (var i = 0; i < kept.Length; i++)
            Assert.Equal(kept[i], log.Lines[i]);
        // The limit is the number of lines held, not the capacity: two lines in a log of three
        // make index 2 throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Lines[kept.Length]);
        // "a" is the first line written, so it is there only after at least one write and until
        // the capacity is exceeded.
        Assert.Equal(writes > 0 && writes <= capacity, log.Contains("a"));
    }

    [Fact]
    public void Clearing_empties_the_log_and_it_fills_again_from_the_start()
    {
        var log = new DebugLog(2);
        log.Write("x");
        log.Write("y");
        // Overflows the log, so Clear is tested after the oldest line has been dropped.
        log.Write("z");
        log.Clear();
        Assert.Empty(log.Lines);
        Assert.False(log.Contains("z"));
        log.Write("after");
        Assert.Equal(new[] { "after" }, log.Lines);
        // Clear resets the total as well: it is 1 here, not 4.
        Assert.Equal(1, log.TotalWritten);
        Assert.Throws<ArgumentOutOfRangeException>(() => new DebugLog(0));
    }

    [Fact]
    public void Writing_while_the_lines_are_walked_is_an_error_not_a_silent_skip()
    {
        var log = new DebugLog(2);
        log.Write("a");
        log.Write("b");
        // The log is full, so a write inside the loop leaves the count at 2. The change has to be
        // noticed some other way than by the count.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var l in log.Lines)
                log.Write(l + "!");
        });
    }
}
