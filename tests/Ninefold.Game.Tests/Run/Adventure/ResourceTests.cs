/*
 * Changes resources through the manager of a running world, then compares the manager, the record
 * in memory and a second game booted from the same folder. The second boot comes last, since the
 * static instances then refer to the new game.
 */
using Ninefold.Testing;

namespace Ninefold.Tests.Run.Adventure;

/// <summary>One count of each resource, the saved record's: every change is on disk at once.</summary>
public class ResourceTests
{
    /// <summary>
    /// The first world is still open when this boots, so the count can only come from a save made
    /// at the change, not at closing.
    /// </summary>
    private static int SavedRuby(string dir)
    {
        using var h = GameHarness.Boot(dir, 1, "en-US");
        return GameDataMgr.Instance!.gameData.resData.rubyNum;
    }

    /// <summary>
    /// Spending down to exactly 0 is allowed. A spend of -1 is refused, as it would otherwise raise
    /// 4 to 5.
    /// </summary>
    [Theory]
    [InlineData(5, 3, true, 2)]
    [InlineData(3, 3, true, 0)]
    [InlineData(2, 3, false, 2)]
    [InlineData(4, -1, false, 4)]
    public void Spending_rubies_changes_the_saved_record_at_once_or_nothing(int start, int spend, bool spent, int left)
    {
        using var w = new RunWorld();
        var res = ResourceMgr.Instance!;
        Assert.True(res.AddRuby(start));
        Assert.Equal(spent, res.SpendRuby(spend));
        Assert.Equal(left, res.rubyNum);
        Assert.Equal(left, GameDataMgr.Instance!.gameData.resData.rubyNum);
        Assert.Equal(left, SavedRuby(w.Dir));
        if (!spent)
        {
            Assert.Contains(w.H.Log, l => l.Contains("not enough", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Mail_hats_and_rubies_added_are_saved_and_a_negative_amount_is_refused()
    {
        using var w = new RunWorld();
        var res = ResourceMgr.Instance!;
        Assert.True(res.AddMail(2));
        Assert.True(res.AddHat(3));
        Assert.False(res.AddRuby(-4));
        using (var h = GameHarness.Boot(w.Dir, 1, "en-US"))
        {
            var saved = GameDataMgr.Instance!.gameData.resData;
            Assert.Equal((2, 3, 0), (saved.mailNum, saved.hatNum, saved.rubyNum));
        }
    }

    [Fact]
    public void A_ruby_counter_and_the_manager_show_the_same_count()
    {
        using var w = new RunWorld();
        var counter = w.World.CreateObject("Counter");
        var text = counter.AddBehaviour<Ninefold.Engine.TextRenderer>();
        var r = counter.AddBehaviour<Resource>();
        r.resType = Resource.ResourceType.Ruby;
        r.numText = text;
        // Joining this list is what lets the manager refresh the counter; the text must follow
        // both changes, 7 and then 5.
        ResourceMgr.Instance!.rlist.Add(r);
        ResourceMgr.Instance.AddRuby(7);
        ResourceMgr.Instance.SpendRuby(2);
        Assert.Equal("5", text.text);
        Assert.Equal(5, ResourceMgr.Instance.rubyNum);
    }
}
