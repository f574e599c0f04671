/*
 * Turns the argument words into one immutable DesktopOptions record, or refuses them with a
 * CommandLineException. Parse walks the words left to right and swaps the record for a changed
 * copy at each option, so a repeated option keeps its last value. Rules that tie options together
 * are checked after the loop, so their order on the command line does not matter. DesktopHost.Run
 * calls Parse before the log exists; it prints a refusal to stderr and returns 2, or prints Usage
 * when Help is set.
 */
using System.Globalization;

namespace Ninefold.Desktop;

/// <summary>What the player (or a script) asked for on the command line.</summary>
internal sealed record DesktopOptions
{
    public bool Windowed { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Null lets the host try NINEFOLD_CONTENT, then its default folder; a value given here wins
    /// over both.
    /// </summary>
    public string? ContentDir { get; init; }
    /// <summary>
    /// Null means not given, which the host passes on as such; with --autoplay, Parse fills in
    /// StartScreen.
    /// </summary>
    public int? Screen { get; init; }
    /// <summary>
    /// When null, the host draws a random seed and logs it, so the run's seed can be given again.
    /// </summary>
    public int? Seed { get; init; }
    public bool Verbose { get; init; }
    public string? ScreenshotFile { get; init; }
    public int Frames { get; init; } = CommandLine.DefaultFrames;
    public bool Help { get; init; }
    /// <summary>Runs the run pilot plays before the program exits; null without --autoplay.</summary>
    public int? AutoPlay { get; init; }
    /// <summary>Where the moments of --autoplay are saved as pictures.</summary>
    public string? ShotsDir { get; init; }
}

/// <summary>A command line we refuse; the message is the one line shown to the user.</summary>
internal sealed class CommandLineException(string message) : Exception(message);

internal static class CommandLine
{
    /// <summary>
    /// Usage repeats this number as plain text, so change both together.
    /// </summary>
    public const int DefaultFrames = 60;
    public const int BattleScreen = 6;
    public const int StartScreen = 1;

    public const string Usage =
        """
        Usage: Ninefold [options]

          (no options)          play, full screen or in the window chosen in the settings
          --windowed            play in a resizable window (letterboxed at 16:9), whatever the settings say
          --data-dir DIR        where the save file and ninefold.log go
                                (default: $XDG_DATA_HOME/Ninefold or ~/.local/share/Ninefold)
          --content DIR         read the game's content from DIR instead of the bundled
                                folder (also: environment variable NINEFOLD_CONTENT)
          --screen N            start at screen N after boot (0: the usual start; 1 the
                                start screen, 2 the characters, 3 the world map, 4 victory,
                                5 defeat, 6 a run, 7 the tutorial, 8 the mirror of talents,
                                9 the shop, 10 the compendium, 11 the run history)
          --seed N              seed the random source with the integer N
          --verbose             copy the log to stderr
          --screenshot FILE     run a few frames, save the 1920 x 1080 picture as PNG, exit
          --frames N            frames to run before the screenshot (default 60)
          --autoplay [N]        a scripted player plays N whole runs (default 1) with the
                                pointer, the way a new player goes: from the start screen
                                (through the tutorial while it is unplayed) by the characters
                                and the map into the run; then exits (1 if it gets stuck: a
                                run longer than an hour or a battle longer than 10 minutes
                                of game time)
          --shots DIR           with --autoplay: save a picture of each moment it names
                                (start_screen.png, tutorial_tip.png, mirror_screen.png,
                                shop_screen.png, character_screen.png, world_map.png,
                                chapter_card.png, dialog.png, offer.png, spirit_turn.png,
                                line_completed.png, reward_screen.png, summary.png, ...)
          --help, -h            show this help

        Environment:
          NINEFOLD_CONTENT=DIR               same as --content DIR
          NINEFOLD_EXIT_AFTER_FIRST_FRAME=1  print "first-frame-ms: X" after the first
                                             presented frame and exit (start-up timing)
        Exit codes: 0 fine, 1 unexpected failure (see the log), 2 bad command line or bad content.
        """;

    /// <summary>
    /// Help does not end parsing early: a bad word after --help, or a forbidden combination, still
    /// throws instead of showing the help.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        var framesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // Splits at the first '=' only, so --content=/a=b gives the value "/a=b". Requiring eq
            // > 2 leaves a nameless "--=x" whole, and it is then refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Call at most once per option: when the value is the next word, this advances the
            // loop's own index so that word is not parsed again as an option.
            string Value()
            {
                if (inlineValue != null)
                {
                    if (inlineValue.Length == 0) throw new CommandLineException($"{arg} needs a value");
                    return inlineValue;
                }
                // Only a double dash marks the next word as an option, so --seed -5 reads -5 as
                // its value, while --seed --verbose is refused.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{arg} needs a value");
                return args[++i];
            }

            void NoValue()
            {
                // Without this, --windowed=false would silently turn the window mode on.
                if (inlineValue != null) throw new CommandLineException($"{arg} takes no value");
            }

            switch (arg)
            {
                case "--help" or "-h": NoValue(); o = o with { Help = true }; break;
                case "--windowed": NoValue(); o = o with { Windowed = true }; break;
                case "--verbose": NoValue(); o = o with { Verbose = true }; break;
                case "--data-dir":
                {
                    // An empty folder name (--data-dir "") would quietly mean the default folder.
                    var dir = Value();
                    // Catches the separate empty word only; --data-dir= has already been refused
                    // inside Value.
                    if (dir.Length == 0) throw new CommandLineException("--data-dir needs a folder, got an empty value");
                    o = o with { DataDir = dir };
                    break;
                }
                case "--content": o = o with { ContentDir = Value() }; break;
                case "--screenshot": o = o with { ScreenshotFile = Value() }; break;
                case "--screen":
                {
                    var n = Integer(arg, Value());
                    // A number the game has no screen for would start into nothing; 0 (boot) is the usual start.
                    if (!Ninefold.Screens.Exists(n))
                        throw new CommandLineException($"--screen {n}: there is no such screen (screens: {string.Join(", ", Ninefold.Screens.Numbers)})");
                    o = o with { Screen = n };
                    break;
                }
                case "--seed": o = o with { Seed = Integer(arg, Value()) }; break;
                case "--shots": o = o with { ShotsDir = Value() }; break;
                case "--autoplay":
                {
                    // The count is optional: take the next word only when it is a number.
                    var n = 1;
                    // An inline value must be a number, so --autoplay=x is an error, and Value
                    // leaves the index alone here.
                    if (inlineValue != null) n = Integer(arg, Value());
                    else if (i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var next))
                    {
                        n = next;
                        // Skips the count just read. In --autoplay 3 the 3 is consumed; in
                        // --autoplay --shots DIR nothing is, and n stays 1. A count too big for an
                        // int is not consumed either and ends as an unexpected argument.
                        i++;
                    }
                    if (n < 1) throw new CommandLineException($"--autoplay needs at least 1 run, got {n}");
                    o = o with { AutoPlay = n };
                    break;
                }
                case "--frames":
                {
                    var n = Integer(arg, Value());
                    if (n < 1) throw new CommandLineException($"--frames must be at least 1, got {n}");
                    o = o with { Frames = n };
                    // Frames has a default, so its value cannot show whether the option was given:
                    // --frames 60 looks the same as none.
                    framesGiven = true;
                    break;
                }
                default:
                    throw new CommandLineException(arg.StartsWith('-')
                        ? $"unknown option '{arg}' (try --help)"
                        : $"unexpected argument '{arg}' (try --help)");
            }
        }
        if (framesGiven && o.ScreenshotFile == null)
            throw new CommandLineException("--frames only goes with --screenshot FILE");
        if (o.ShotsDir != null && o.AutoPlay == null)
            throw new CommandLineException("--shots only goes with --autoplay");
        if (o.AutoPlay != null)
        {
            if (o.ScreenshotFile != null)
                throw new CommandLineException("--autoplay and --screenshot do not go together (use --shots DIR)");
            // Naming screen 1 is harmless and accepted; any other number is refused, 0 included.
            if (o.Screen is { } screen && screen != StartScreen)
                throw new CommandLineException($"--autoplay starts on the start screen ({StartScreen}) and goes a player's way; leave out --screen {screen}");
            // Set after the check above, which must still see what the user typed.
            o = o with { Screen = StartScreen };
        }
        return o;
    }

    private static int Integer(string option, string text)
    {
        // Allows a leading sign but no spaces, separators or decimals: "+5" and "-5" pass, "1,000"
        // and "5.0" do not. A number outside the int range gets the same message. The invariant
        // culture keeps the result independent of the system's language.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new CommandLineException($"{option} needs a whole number, got '{text}'");
        return n;
    }
}
