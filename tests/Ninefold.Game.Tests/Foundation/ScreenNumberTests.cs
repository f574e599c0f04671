/*
 * Checks what a screen number does as the start option, in a load during play and as a value from
 * content. Screens.Exists decides which numbers are real, so the tests follow the game's own set
 * of screens instead of listing it. xUnit makes a new instance for each case, so no two cases
 * share the temporary directory.
 */
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Foundation;

/// <summary>Every screen number is safe: a start screen, a load in play and a number written in content.</summary>
public sealed class ScreenNumberTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void A_start_screen_either_is_shown_after_boot_or_is_refused_before_the_world_runs(int number)
    {
        var options = new GameOptions { Seed = 3, StartScreen = number };
        if (!Screens.Exists(number))
        {
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => GameApp.CreateWorld(new HeadlessPlatform(dir.Path), options));
            Assert.Contains($"there is no screen {number}", e.Message);
            return;
        }
        using var world = GameApp.CreateWorld(new HeadlessPlatform(dir.Path), options);
        // Boot as the start screen leads on to the usual start; any other existing number is kept.
        var expected = number == Screens.Boot ? Screens.Start : number;
        var boots = 0;
        for (var i = 0; i < 30; i++)
        {
            world.Step(1 / 60f);
            // Adds one for each step after which a BootSequence is found, so it may be seen after
            // one of the 30 steps at most.
            boots += world.Find<BootSequence>() != null ? 1 : 0;
        }
        Assert.Equal(expected, world.CurrentScreen);
        // Boot runs once: screen 0 as the start screen means the usual start, not boot again and again.
        Assert.True(boots <= 1, $"boot was built {boots} times");
    }

    [Fact]
    public void Loading_a_number_with_no_screen_in_play_is_logged_and_the_screen_stays()
    {
        using var h = GameHarness.Boot(dir.Path, 7, "en-US");
        Assert.Equal(Screens.Start, h.Screen);
        // The lowest number below 100 without a screen; First throws if there is none.
        var missing = Enumerable.Range(0, 100).First(n => !Screens.Exists(n));
        // Taken before the load, so the last assertion shows that this very button survived and
        // the screen was not built anew.
        var button = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button 90001");

        h.LoadScreen(missing);
        h.Frame();

        Assert.Equal(Screens.Start, h.Screen);
        Assert.Contains($"no screen {missing}: staying on screen 1", h.Log);
        Assert.True(button.IsPresent());
    }

    [Fact]
    public void A_screen_number_written_in_content_is_checked_with_its_file_entry_and_field()
    {
        // A number that has a screen comes back unchanged.
        Assert.Equal(Screens.Battle, Screens.CheckedScreen(Screens.Battle, "map.json", "node 3", "scene"));
        var missing = Enumerable.Range(0, 100).First(n => !Screens.Exists(n));
        var e = Assert.Throws<ContentException>(() => Screens.CheckedScreen(missing, "map.json", "node 3", "scene"));
        Assert.Equal("map.json", e.File);
        Assert.Equal("node 3", e.Entry);
        Assert.Equal("scene", e.Field);
        Assert.Contains($"there is no screen {missing}", e.Message);
    }
}
