using Ninefold.Content;

namespace Ninefold.Desktop;

/// <summary>
/// The host's side of <c>--replay FILE</c>: the file is read and checked against the content before
/// anything else starts (a refused one is named with its reason, exit 2), and the run is then
/// played either without a window (<c>--headless</c>, the outcome printed) or in the window, in a
/// temporary folder holding the files the run started from, never the player's own.
/// </summary>
internal static class ReplayHost
{
    /// <summary>Frames the window stays on the run's end after the last recorded frame, so the summary is seen.</summary>
    public const int LingerFrames = 180;

    /// <summary>
    /// Null when the start ends here, with <paramref name="exit"/>: a refusal, bad content, or a
    /// replay played headless. Otherwise the replay and the folder the window's world plays in.
    /// </summary>
    public static (ReplayFile File, string Folder)? Prepare(DesktopOptions o, Func<string> defaultContentRoot, Func<Exception, bool> isContentError, out int exit)
    {
        exit = 0;
        var path = o.Replay!;
        var root = DesktopHost.ContentRoot(o, defaultContentRoot);
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"ninefold: content folder not found: {root}");
            exit = 2;
            return null;
        }
        ContentDb content;
        try
        {
            content = ContentDb.Load(Path.GetFullPath(root));
        }
        catch (Exception e) when (isContentError(e))
        {
            Console.Error.WriteLine(e.Message);
            exit = 2;
            return null;
        }
        if (o.Headless)
        {
            exit = PlayHeadless(path, content, o.Verbose);
            return null;
        }
        if (Replays.Read(path, content, out var refusal) is not { } file)
        {
            Console.Error.WriteLine($"ninefold: replay {path}: refused: {refusal}");
            exit = 2;
            return null;
        }
        return (file, Replays.StartFolder(file));
    }

    private static int PlayHeadless(string path, ContentDb content, bool verbose)
    {
        var played = Replays.PlayHeadless(path, content);
        if (played.Refusal != null)
        {
            Console.Error.WriteLine($"ninefold: replay {path}: refused: {played.Refusal}");
            return 2;
        }
        if (verbose)
        {
            foreach (var line in played.Log)
                Console.Error.WriteLine(line);
        }
        Report(path, played.Player!, played.Difference, played.Outcome);
        return played.Difference == null ? 0 : 1;
    }

    /// <summary>The outcome on standard output; a run that came out otherwise is also said on standard error.</summary>
    public static void Report(string path, ReplayPlayer player, string? difference, IEnumerable<string> outcome)
    {
        Console.Out.WriteLine(difference == null ? $"replay {path}: played as recorded" : $"replay {path}: came out otherwise than recorded");
        foreach (var line in outcome)
            Console.Out.WriteLine(line);
        Console.Out.Flush();
        if (difference != null)
            Console.Error.WriteLine($"ninefold: replay {path}: {difference}");
        _ = player;
    }
}
