/*
 * Pins the command-line rules of the desktop game: what CommandLine.Parse accepts, which defaults
 * it fills in, and the one-line message it refuses with. Accepted lines are compared through
 * Describe, which flattens the parsed options into one string, so an option set by mistake fails a
 * case just as a missing one does. Refused lines are matched on the message of the
 * CommandLineException. One test goes on into DesktopHost.Run to see a refusal become exit code 2,
 * and another holds the screen option against Ninefold.Screens.
 */
using Ninefold.Desktop;

namespace Ninefold.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_options_means_play_full_screen()
    {
        var o = CommandLine.Parse([]);
        Assert.False(o.Windowed);
        Assert.Null(o.ScreenshotFile);
        Assert.Null(o.Screen);
        Assert.Null(o.Seed);
        // The default is there even without a screenshot, although typing --frames without
        // --screenshot is refused.
        Assert.Equal(60, o.Frames);
    }

    /// <summary>
    /// The expected text follows the order of Describe, not that of the command line: "--shots out
    /// --autoplay" gives "screen=1 autoplay=1 shots=out", where screen=1 comes from --autoplay
    /// itself. Lines are split at every space, so no value here can contain one.
    /// </summary>
    [Theory]
    [InlineData("--windowed", "windowed")]
    [InlineData("--verbose", "verbose")]
    [InlineData("--help", "help")]
    [InlineData("-h", "help")]
    [InlineData("--data-dir /tmp/x", "data=/tmp/x")]
    [InlineData("--data-dir=/tmp/y", "data=/tmp/y")]
    [InlineData("--content ./c", "content=./c")]
    [InlineData("--screen 0", "screen=0")]
    [InlineData("--screen 1", "screen=1")]
    [InlineData("--screen=6", "screen=6")]
    [InlineData("--seed -42", "seed=-42")]
    [InlineData("--seed 2147483647", "seed=2147483647")]
    [InlineData("--screenshot out.png", "shot=out.png frames=60")]
    [InlineData("--frames 3 --screenshot a.png", "shot=a.png frames=3")]
    [InlineData("--windowed --screen 6 --seed 7 --screenshot s.png --frames 1", "windowed screen=6 seed=7 shot=s.png frames=1")]
    [InlineData("--autoplay", "screen=1 autoplay=1")]
    [InlineData("--autoplay 3", "screen=1 autoplay=3")]
    [InlineData("--autoplay=2", "screen=1 autoplay=2")]
    [InlineData("--autoplay --windowed", "windowed screen=1 autoplay=1")]
    [InlineData("--autoplay 1 --shots /tmp/s --screen 1 --seed 5", "screen=1 seed=5 autoplay=1 shots=/tmp/s")]
    [InlineData("--shots out --autoplay", "screen=1 autoplay=1 shots=out")]
    public void Good_command_lines(string line, string expected)
    {
        Assert.Equal(expected, Describe(CommandLine.Parse(line.Split(' '))));
    }

    /// <summary>
    /// Each message is a required beginning, so a case can stop before text that may grow, such as
    /// the list of screens. The value of --autoplay is optional: in "--autoplay two" the word is
    /// left over as a stray argument, while "--autoplay=many" ties it to the option and fails as a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--screen", "--screen needs a value")]
    [InlineData("--screen --windowed", "--screen needs a value")]
    [InlineData("--screen six", "--screen needs a whole number, got 'six'")]
    [InlineData("--screen 12", "--screen 12: there is no such screen (screens: 0, 1, ")]
    [InlineData("--screen -1", "--screen -1: there is no such screen")]
    [InlineData("--seed 1.5", "--seed needs a whole number, got '1.5'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number, got '99999999999'")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--windowed=yes", "--windowed takes no value")]
    [InlineData("--screenshot x.png --frames 0", "--frames must be at least 1, got 0")]
    [InlineData("--frames 5", "--frames only goes with --screenshot FILE")]
    [InlineData("--autoplay 0", "--autoplay needs at least 1 run, got 0")]
    [InlineData("--autoplay=many", "--autoplay needs a whole number, got 'many'")]
    [InlineData("--autoplay two", "unexpected argument 'two'")]
    [InlineData("--shots dir", "--shots only goes with --autoplay")]
    [InlineData("--autoplay --shots", "--shots needs a value")]
    [InlineData("--autoplay --screen 6", "--autoplay starts on the start screen (1) and goes a player's way; leave out --screen 6")]
    [InlineData("--autoplay --screenshot a.png", "--autoplay and --screenshot do not go together")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.StartsWith(message, e.Message);
        // The prefix check alone would let a message with further lines through.
        Assert.DoesNotContain('\n', e.Message);
    }

    // A script's unset variable gives --data-dir "": refused, rather than quietly using the default.
    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--windowed", "--data-dir", "", "--seed", "1")]
    public void An_empty_data_folder_is_refused_with_exit_2(params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // An empty argument of its own gets this wording; the joined form "--data-dir=" gets
        // "needs a value" instead.
        Assert.Equal("--data-dir needs a folder, got an empty value", e.Message);

        // The callbacks for the world and the data folder throw when called, because the refusal
        // has to come before either is needed.
        var exit = DesktopHost.Run(args, _ => throw new InvalidOperationException("no world for a refused command line"),
            (_, _) => throw new InvalidOperationException("no data folder for a refused command line"),
            () => "", _ => false);
        Assert.Equal(2, exit);
    }

    [Fact]
    public void Every_screen_number_either_has_a_screen_or_is_refused_in_one_line()
    {
        // The range takes in a negative number and both kinds of answer from Exists. Parse must
        // agree with Exists for each number, so a screen added within the range needs no change
        // here.
        for (var n = -1; n <= 10; n++)
        {
            if (Ninefold.Screens.Exists(n))
            {
                Assert.Equal(n, CommandLine.Parse(["--screen", n.ToString(System.Globalization.CultureInfo.InvariantCulture)]).Screen);
                continue;
            }
            var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--screen", n.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
            Assert.StartsWith($"--screen {n}: there is no such screen", e.Message);
            Assert.DoesNotContain('\n', e.Message);
        }
        // Without these three the loop would still pass if Exists turned every number down.
        Assert.Contains(0, Ninefold.Screens.Numbers);
        Assert.Contains(1, Ninefold.Screens.Numbers);
        Assert.Contains(6, Ninefold.Screens.Numbers);
    }

    [Fact]
    public void Help_mentions_every_option_and_the_content_override()
    {
        // The list is kept by hand: a new option is checked against the help text only once it is
        // added here.
        foreach (var opt in new[] { "--windowed", "--data-dir", "--content", "--screen", "--seed", "--verbose", "--screenshot", "--frames", "--autoplay", "--shots", "--help", "NINEFOLD_CONTENT", "NINEFOLD_EXIT_AFTER_FIRST_FRAME" })
            Assert.Contains(opt, CommandLine.Usage);
    }

    /// <summary>
    /// Names only the options that are set, in a fixed order that the expected strings rely on. A
    /// new option needs a line here, or Good_command_lines cannot notice it.
    /// </summary>
    private static string Describe(DesktopOptions o)
    {
        var parts = new List<string>();
        if (o.Windowed) parts.Add("windowed");
        if (o.Verbose) parts.Add("verbose");
        if (o.Help) parts.Add("help");
        if (o.DataDir != null) parts.Add("data=" + o.DataDir);
        if (o.ContentDir != null) parts.Add("content=" + o.ContentDir);
        if (o.Screen != null) parts.Add("screen=" + o.Screen);
        if (o.Seed != null) parts.Add("seed=" + o.Seed);
        // Frames has a value even when nobody asked for it, so it is shown only beside the
        // screenshot it belongs to.
        if (o.ScreenshotFile != null) parts.Add($"shot={o.ScreenshotFile} frames={o.Frames}");
        if (o.AutoPlay != null) parts.Add("autoplay=" + o.AutoPlay);
        if (o.ShotsDir != null) parts.Add("shots=" + o.ShotsDir);
        return string.Join(' ', parts);
    }
}
