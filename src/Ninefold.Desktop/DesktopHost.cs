using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>What the host hands the game when it makes the world.</summary>
public sealed record HostStart(string ContentRoot, int Seed, int? StartScreen, bool Verbose, bool Windowed)
{
    /// <summary>The player's options, read once before the window opens (it opens as they say).</summary>
    public Settings Settings { get; init; } = new();
}

/// <summary>Start-up and failure policy of the executable: parse the command line, set up the data
/// folder and the log, load and check the content, make the world, run the window, and turn every
/// failure into one line and an exit code (0 fine, 1 unexpected, 2 bad command line or bad content).</summary>
public static class DesktopHost
{
    public const string ContentEnvVar = "NINEFOLD_CONTENT";
    public const string ExitAfterFirstFrameEnvVar = "NINEFOLD_EXIT_AFTER_FIRST_FRAME";

    /// <param name="loadContent">Reads and checks all game content and returns what makes the world
    /// from it. It runs before the window is made: bad content then exits 2 before any graphics
    /// exist (tearing a fresh software GL context down again can hang in the driver).</param>
    public static int Run(string[] args, Func<HostStart, Func<IPlatform, World>> loadContent,
        Func<string?, Func<string, string?>, string> resolveDataDir,
        Func<string> defaultContentRoot, Func<Exception, bool> isContentError, params Type[] warmUp)
    {
        // A closed stdout or stderr is no reason to stop: the log file still says everything.
        QuietConsole.Install();
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"ninefold: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        JitWarmUp.Start(Environment.GetEnvironmentVariable, WarmUpIncludes, warmUp);

        string dataDir;
        try
        {
            dataDir = resolveDataDir(options.DataDir, Environment.GetEnvironmentVariable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"ninefold: cannot use the data folder: {e.Message}");
            return 2;
        }

        using var log = new HostLog(dataDir, options.Verbose);
        Task<World>? worldTask = null;
        try
        {
            var fromEnv = Environment.GetEnvironmentVariable(ContentEnvVar);
            var contentRoot = options.ContentDir ?? (string.IsNullOrEmpty(fromEnv) ? null : fromEnv) ?? defaultContentRoot();
            if (!Directory.Exists(contentRoot))
            {
                log.Write($"content folder not found: {contentRoot}");
                Console.Error.WriteLine($"ninefold: content folder not found: {contentRoot}");
                return 2;
            }
            contentRoot = Path.GetFullPath(contentRoot);
            var language = DesktopPlatform.ReadSystemLanguage(Environment.GetEnvironmentVariable);
            var seed = options.Seed ?? Random.Shared.Next();
            log.Write($"start: data {dataDir}, content {contentRoot}, language {language}, seed {seed}");

            var pictures = new PictureStore(contentRoot, PictureStore.CacheFolder(dataDir, Environment.GetEnvironmentVariable), log,
                options.Screen?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "default");
            _ = Task.Run(pictures.PrefetchRemembered);
            var platform = new DesktopPlatform(dataDir, language) { Pictures = pictures, Clipboard = new SdlClipboard(log) };
            log.Write($"start-up: host running {SinceProcessStart():F0} ms after process start");

            // All content is read and checked before the window exists, the fonts beside the game's
            // own files. The world is then made on a worker thread while this thread opens the window.
            var fonts = Task.Run(() => FontSet.Load(contentRoot));
            // The player's window and full-screen choice decide how the window opens; a damaged file
            // is logged here, once, and the start goes on with the defaults.
            var settings = Settings.Load(dataDir, log.Write);
            var start = new HostStart(contentRoot, seed, options.Screen, options.Verbose, options.Windowed) { Settings = settings };
            var contentClock = System.Diagnostics.Stopwatch.StartNew();
            var makeWorld = loadContent(start);
            var contentMs = contentClock.ElapsedMilliseconds;
            fonts.GetAwaiter().GetResult();
            log.Write($"start-up: content checked in {contentMs} ms, fonts {contentClock.ElapsedMilliseconds} ms");
            worldTask = Task.Run(() =>
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                try
                {
                    var w = makeWorld(platform);
                    // Only a good start asks for the sound device: bad content stops with its message alone.
                    MonoGameAudio.StartProbe();
                    w.Log.LineWritten += log.Write;
                    foreach (var line in w.Log.Lines) log.Write(line); // what boot said before we listened
                    log.Write($"start-up: world made in {clock.ElapsedMilliseconds} ms");
                    return w;
                }
                finally
                {
                    // The world runs on the window's thread from now on; this one must not hold it.
                    World.Current = null;
                }
            });

            var exitAfterFirstFrame = Environment.GetEnvironmentVariable(ExitAfterFirstFrameEnvVar) == "1";
            using var game = new HostGame(worldTask, fonts, platform, options, settings.StartDisplay(options.Windowed), contentRoot, log, exitAfterFirstFrame);
            log.Write($"start-up: window made {SinceProcessStart():F0} ms after process start");
            game.Run();
            log.Write("exit");
            return game.ExitCode;
        }
        catch (Exception e) when (isContentError(e) || e is HostContentException)
        {
            log.Write($"content error: {e.Message}");
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (Exception e)
        {
            log.Write($"fatal: {e}");
            Console.Error.WriteLine($"ninefold: {e.GetType().Name}: {FirstLine(e.Message)} (details in {log.FilePath})");
            return 1;
        }
        finally
        {
            if (worldTask is { IsCompletedSuccessfully: true }) worldTask.Result.Dispose();
        }
    }

    // MonoGame's drawing code and the text libraries, and this host: what the first frame runs. The
    // world's code is compiled by the thread that builds it. Wider choices (all of MonoGame) were
    // measured no faster and cost memory for code that never runs.
    private static readonly string[] WarmUpNamespaces = ["Microsoft.Xna.Framework.Graphics"];

    private static bool WarmUpIncludes(Type t)
    {
        var ns = t.Namespace ?? "";
        if (ns.StartsWith("FontStashSharp", StringComparison.Ordinal) || ns.StartsWith("StbTrueTypeSharp", StringComparison.Ordinal)
            || ns == typeof(DesktopHost).Namespace)
            return true;
        return t.Assembly == typeof(Microsoft.Xna.Framework.Game).Assembly && Array.IndexOf(WarmUpNamespaces, ns) >= 0;
    }

    internal static double SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private static string FirstLine(string s)
    {
        var i = s.IndexOfAny(['\r', '\n']);
        return i < 0 ? s : s[..i];
    }
}
