using Microsoft.Xna.Framework.Graphics;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Desktop;

/// <summary>
/// The host's side of <c>--autoplay</c>: puts the game's run pilot into the world (it plays whole
/// runs with the pointer, its autopilot the battles), saves a picture of each moment either names
/// (with <c>--shots DIR</c>) after the frame that shows it is drawn, and says when to leave and
/// with which exit code.
/// </summary>
internal sealed class AutoPlayHooks
{
    // Between pictures the window shows one frame in this many: the game itself still steps every one.
    private const int DrawEvery = 4;

    private readonly RunPilot pilot;
    private readonly string? shotsDir;
    private readonly HostLog log;
    private readonly List<string> due = new();
    private int frames;

    private AutoPlayHooks(RunPilot pilot, string? shotsDir, HostLog log)
    {
        this.pilot = pilot;
        this.shotsDir = shotsDir;
        this.log = log;
    }

    /// <summary>Null unless the command line asked for the autopilot.</summary>
    public static AutoPlayHooks? Attach(World world, DesktopOptions options, HostLog log)
    {
        if (options.AutoPlay is not { } runs)
        {
            return null;
        }
        // At a person's pace, so the pictures show what a player sees, and the way a new player
        // goes: from the start screen (through the tutorial while the record has not played it, a
        // look in at the mirror and the shop) by the characters and the map into the run; each run
        // but the last goes back to the start screen and sets out again the same way.
        var pilot = RunPilot.Attach(world, new RunPilotOptions
        {
            brisk = false,
            runs = runs,
            backToStart = runs > 1,
            mapNode = "",
            playTutorial = true,
            visitMirrorAndShop = true,
        });
        string? dir = null;
        if (options.ShotsDir != null)
        {
            dir = Path.GetFullPath(options.ShotsDir);
            Directory.CreateDirectory(dir);
        }
        log.Write($"autoplay: {runs} run(s)" + (dir != null ? $", moments saved in {dir}" : ""));
        return new AutoPlayHooks(pilot, dir, log);
    }

    /// <summary>Set once the runs were played or the pilot gave up; the host exits with <see cref="ExitCode"/>.</summary>
    public bool Done { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>After each step of the world: collect the moments to save and see whether we are done.</summary>
    public void AfterStep()
    {
        frames++;
        due.AddRange(pilot.TakeMoments());
        if (pilot.hand != null)
        {
            due.AddRange(pilot.hand.TakeMoments());
        }
        if (pilot.Failure is { } why)
        {
            log.Write("autoplay failed: " + why);
            Console.Error.WriteLine("ninefold: autoplay: " + why);
            ExitCode = 1;
            Done = true;
        }
        else if (pilot.Finished)
        {
            var outcome = pilot.EndScreen switch
            {
                Ninefold.Screens.Victory => "won",
                Ninefold.Screens.Defeat => "lost",
                _ => "left",
            };
            log.Write($"autoplay: done, {pilot.runsEnded} run(s) played, the last {outcome}, {pilot.battlesWon} battle(s) won, in {frames} frames");
            Done = true;
        }
    }

    /// <summary>With pictures to take, frames with nothing to save need not be drawn.</summary>
    public bool SkipDraw => shotsDir != null && due.Count == 0 && !Done && frames % DrawEvery != 0;

    /// <summary>A moment to save was reached: this frame is also drawn into a picture.</summary>
    public bool PictureDue => shotsDir != null && due.Count > 0;

    /// <summary>After the frame is drawn into the picture (null when none is due): save it under the
    /// name of each moment it shows.</summary>
    public void AfterDraw(RenderTarget2D? target)
    {
        if (shotsDir == null || target == null)
        {
            due.Clear();
            return;
        }
        foreach (var moment in due)
        {
            var file = Path.Combine(shotsDir, moment + ".png");
            try
            {
                using var stream = File.Create(file);
                target.SaveAsPng(stream, target.Width, target.Height);
                log.Write($"autoplay: {moment} saved to {file} at frame {frames}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write($"autoplay: cannot write {file}: {e.Message}");
                Console.Error.WriteLine($"ninefold: cannot write the picture {file}: {e.Message}");
                ExitCode = 1;
                Done = true;
            }
        }
        due.Clear();
    }
}
