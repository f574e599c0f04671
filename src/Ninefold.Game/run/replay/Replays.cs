using System.Globalization;
using System.Runtime.CompilerServices;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// Every run is recorded from the moment the battle screen starts: what it starts from and the
/// input the world takes each frame. When the run has finished, the recording is written to
/// <c>replays/</c> beside data.ini (the latest <see cref="ReplayFile.Kept"/> kept). The recorder is
/// no object of the world: it changes nothing a run does, and draws nothing from its random source.
/// </summary>
public sealed class ReplayRecorder
{
    private static readonly ConditionalWeakTable<World, ReplayRecorder> Live = new();

    private readonly World world;
    private readonly ReplayFile file;
    private bool stopped;

    private ReplayRecorder(World world, ReplayFile file)
    {
        this.world = world;
        this.file = file;
    }

    /// <summary>The recording going on in <paramref name="world"/>, or null.</summary>
    public static ReplayRecorder? Of(World world) => Live.TryGetValue(world, out var r) && !r.stopped ? r : null;

    /// <summary>The frames recorded so far.</summary>
    public int Frames => file.FrameCount;

    /// <summary>
    /// The battle screen starts (before it builds anything): a replay being played takes its start
    /// here; any other run starts a recording, and a recording of an earlier run that never
    /// finished is dropped.
    /// </summary>
    public static void BattleStarts(World world)
    {
        if (Of(world) is { } old)
        {
            world.Log.Write($"replay: the run recorded since frame {world.FrameCount - old.Frames} never finished; its recording is dropped");
            old.Stop();
        }
        if (world.FrameSource is ReplayPlayer player)
        {
            player.ApplyStart(world);
            return;
        }
        var session = GameApp.SessionOf(world);
        var f = new ReplayFile
        {
            content = session?.Content.Fingerprint ?? "",
            seed = world.Random.Seed,
            random = world.Random.GetState(),
            character = PlayerMgr.CarriedChoice() ?? -1,
            heldBefore = world.Input.PrimaryHeld,
            language = world.Platform.SystemLanguage,
        };
        if (ResourceMgr.Instance is { } res && res.IsPresent())
        {
            (f.missionChosen, f.chapter, f.stars) = (res.missionChosen, res.chapter, res.diffcult);
            f.mission.AddRange(res.missionRewardList.Where(m => m.IsPresent()).Select(m => (m.rType, m.num, m.itemId)));
        }
        var dir = world.Platform.DataDirectory;
        foreach (var name in ReplayFile.StartFiles)
        {
            if (StartBytes(world, dir, name) is { } bytes)
            {
                f.files[name] = bytes;
            }
        }
        if (!f.files.ContainsKey(SaveSystem.FileName))
        {
            world.Log.Write("replay: no record to start from; this run is not recorded");
            return;
        }
        var r = new ReplayRecorder(world, f);
        Live.AddOrUpdate(world, r);
        world.InputTaken += r.OnFrame;
    }

    /// <summary>
    /// The run has taken its own seed: the recording starts from it and the random source's state
    /// it gave; a replay's run was given the recorded seed, and its source is set to the recorded state.
    /// </summary>
    public static void Seeded(World world)
    {
        if (world.FrameSource is ReplayPlayer player)
        {
            world.Random.SetState(player.File.random);
            return;
        }
        if (Of(world) is { } r)
        {
            (r.file.seed, r.file.random) = (world.Random.Seed, world.Random.GetState());
        }
    }

    /// <summary>After the run joined the battle screen: its end writes the recording.</summary>
    public static void Follow(RunController run)
    {
        if (run.World.FrameSource is ReplayPlayer player)
        {
            player.Follow(run);
            return;
        }
        if (Of(run.World) is { } r)
        {
            run.Finished += r.OnFinished;
        }
    }

    // The record and the settings as the game holds them (what the run starts from, even when a
    // save has failed); the files it keeps on the disk alone, as they are there.
    private static byte[]? StartBytes(World world, string dir, string name)
    {
        var data = GameDataMgr.Instance;
        if (name == SaveSystem.FileName && data != null)
        {
            try
            {
                return ObjectGraphWriter.Write(data.gameData);
            }
            catch (SaveFormatException e)
            {
                world.Log.Write($"replay: the record cannot be written ({e.Message}); this run is not recorded");
                return null;
            }
        }
        if (name == Settings.FileName && data != null)
        {
            return data.settings.ToBytes();
        }
        var read = DataFiles.Read(DataDirectory.Trim(dir) + "/" + name, 1 << 20);
        return read.Outcome == DataFiles.Outcome.Read ? read.Bytes : null;
    }

    private void OnFrame(FrameInput f)
    {
        if (stopped)
        {
            return;
        }
        if (file.FrameCount >= ReplayFile.MaxFrames)
        {
            world.Log.Write($"replay: the run went on past {ReplayFile.MaxFrames} frames; it is not recorded");
            Stop();
            return;
        }
        file.Add(f);
    }

    private void OnFinished(RunController run, RunSummary summary)
    {
        run.Finished -= OnFinished;
        if (stopped)
        {
            return;
        }
        Stop();
        Replays.Settle(file, run, summary);
        Replays.Save(world.Platform.DataDirectory, file, world.Log.Write);
    }

    private void Stop()
    {
        stopped = true;
        world.InputTaken -= OnFrame;
    }
}

/// <summary>
/// Plays a replay: it is the world's frame source from the battle screen's start, so each frame
/// takes the recorded time step and input and nothing of the host's, and it watches the run end.
/// </summary>
public sealed class ReplayPlayer : IFrameSource
{
    private int run, inRun;
    private bool started, held;

    /// <summary>Where the word "Replay" stands on the battle screen: top centre, above the board and the offer's numbers.</summary>
    public static readonly System.Numerics.Vector3 BadgeAt = new(0, 5.12f, -40);

    public ReplayPlayer(ReplayFile file, string path)
    {
        File = file;
        Path = path;
    }

    public ReplayFile File { get; }
    public string Path { get; }

    /// <summary>Frames fed so far.</summary>
    public int Fed { get; private set; }

    /// <summary>Every recorded frame has been fed.</summary>
    public bool Done => run >= File.frames.Count;

    /// <summary>The frame (counted from the battle screen's start) in which the run finished; -1 while it has not.</summary>
    public int FinishedAt { get; private set; } = -1;

    public RunController? Run { get; private set; }
    public RunSummary? Summary { get; private set; }

    /// <summary>What the replayed run came to, in the recording's terms (set when it finished).</summary>
    public ReplayFile? Result { get; private set; }

    /// <summary>Something of the run's start could not be set as recorded.</summary>
    public string? StartProblem { get; private set; }

    /// <summary>The battle screen took the run's start: its frames are being fed.</summary>
    public bool Started => started;

    public bool Next(out FrameInput frame)
    {
        if (!started || Done)
        {
            frame = default;
            return false;
        }
        var (input, count) = File.frames[run];
        frame = input with { Down = input.Held && !held, Up = !input.Held && held };
        held = input.Held;
        Fed++;
        if (++inRun >= count)
        {
            (run, inRun) = (run + 1, 0);
        }
        return true;
    }

    /// <summary>
    /// Puts the run's start in place: the mission, the character and the random source as they
    /// were when the recorded run's battle screen started. Called by that screen, first thing.
    /// </summary>
    internal void ApplyStart(World world)
    {
        if (started)
        {
            return;
        }
        started = true;
        held = File.heldBefore;
        var res = ResourceMgr.Instance ?? Screens.Spawn<ResourceMgr>(world, "ResourceMgr");
        foreach (var m in res.missionRewardList)
        {
            if (m.IsPresent())
            {
                world.Destroy(m.gameObject);
            }
        }
        res.missionRewardList.Clear();
        (res.missionChosen, res.chapter, res.diffcult) = (File.missionChosen, File.chapter, File.stars);
        foreach (var (type, num, itemId) in File.mission)
        {
            var o = Ui.Node("Promised " + type, res.gameObject, MapNode.ParkedAt);
            var m = o.AddBehaviour<Mission_Reward>();
            (m.rType, m.num, m.itemId) = (type, num, itemId);
            res.missionRewardList.Add(m);
        }
        if (File.character >= 0 && !PlayerMgr.Ensure(world).ChooseCharacter(File.character))
        {
            StartProblem = $"the character {File.character.ToString(CultureInfo.InvariantCulture)} cannot be chosen with the recorded record";
        }
        // The run takes the recorded seed as a typed one (the random source's recorded state follows it).
        res.seedForNextRun = File.seed;
        // The player sees that the run plays by itself: a word at the top, in front of every panel, taking no press.
        var badge = Ui.Loc(null, Replays.BadgeKey, BadgeAt, 0.34f, Palette.Gold, bold: true);
        badge.outline = Palette.Ink;
        badge.gameObject.name = "Replay badge";
        world.Log.Write($"replay: {Path}: the run starts as recorded, {File.FrameCount} frames to play");
    }

    internal void Follow(RunController r)
    {
        Run = r;
        r.Finished += OnFinished;
    }

    private void OnFinished(RunController r, RunSummary summary)
    {
        r.Finished -= OnFinished;
        FinishedAt = Fed;
        Summary = summary;
        var result = new ReplayFile();
        Replays.Settle(result, r, summary);
        Result = result;
    }

    /// <summary>Null when the replayed run ended as the recording says (the same frame, outcome, counts and record); else how it differs.</summary>
    public string? Difference()
    {
        if (StartProblem != null)
        {
            return StartProblem;
        }
        if (Result is not { } r)
        {
            return $"the run did not finish in the {File.FrameCount} recorded frames";
        }
        var differs = new List<string>();
        if (FinishedAt != File.FrameCount)
        {
            differs.Add($"it finished at frame {FinishedAt}, the recording at frame {File.FrameCount}");
        }
        void Compare(string what, object now, object then)
        {
            if (!Equals(now, then))
            {
                differs.Add($"{what} {now}, recorded {then}");
            }
        }
        Compare("result", r.outcome, File.outcome);
        Compare("battles", r.battles, File.battles);
        Compare("turns", r.turns, File.turns);
        Compare("rubies", r.rubies, File.rubies);
        if (!r.endRecord.AsSpan().SequenceEqual(File.endRecord))
        {
            differs.Add("the record at the end is not the recorded one");
        }
        return differs.Count == 0 ? null : string.Join("; ", differs);
    }
}

/// <summary>Reading, writing and playing replays.</summary>
public static class Replays
{
    /// <summary>The folder of replays in a data directory.</summary>
    public static string FolderIn(string dataDirectory) => DataDirectory.Trim(dataDirectory) + "/" + ReplayFile.Folder;

    /// <summary>The run's end, in the recording: how it ended, its counts and the record it left.</summary>
    internal static void Settle(ReplayFile f, RunController run, RunSummary summary)
    {
        f.outcome = run.Outcome;
        f.battles = summary.battlesWon;
        f.turns = run.battle?.turnCount ?? 0;
        f.rubies = summary.rubiesGained;
        // The second the run's other files name too (its history line finds its replay by it).
        f.finished = run.FinishedAt;
        if (GameDataMgr.Instance is { } data)
        {
            try
            {
                f.endRecord = ObjectGraphWriter.Write(data.gameData);
            }
            catch (SaveFormatException)
            {
                f.endRecord = [];
            }
        }
    }

    /// <summary>Writes the replay atomically into the folder of replays and keeps the latest ones; the path written, or null (logged).</summary>
    public static string? Save(string dataDirectory, ReplayFile file, Action<string> log)
    {
        var folder = FolderIn(dataDirectory);
        var name = file.FileName();
        var path = folder + "/" + name;
        // Two runs finished in one second with one seed: the later one gets its own name.
        for (var n = 2; System.IO.File.Exists(path) && n < 100; n++)
        {
            path = folder + "/" + name[..^ReplayFile.Extension.Length] + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension;
        }
        string? error;
        try
        {
            Directory.CreateDirectory(folder);
            error = DataFiles.WriteAtomically(path, file.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
        }
        if (error != null)
        {
            log($"replay {path}: not saved: {error}");
            return null;
        }
        log($"replay {path}: saved, {file.FrameCount} frames");
        Prune(folder, log);
        return path;
    }

    /// <summary>
    /// The replays in a folder, oldest first: the names begin with the finish time, and a second
    /// run finished in the same second with the same seed ("-2", "-3") comes after the first.
    /// </summary>
    public static List<string> InOrder(string folder)
    {
        static (string, int) Key(string path)
        {
            var stem = System.IO.Path.GetFileNameWithoutExtension(path);
            var parts = stem.Split('-');
            return parts.Length == 4 && int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                ? (string.Join('-', parts[..3]), n)
                : (stem, 1);
        }
        return Directory.GetFiles(folder, "*" + ReplayFile.Extension).OrderBy(p => Key(p).Item1, StringComparer.Ordinal).ThenBy(p => Key(p).Item2).ToList();
    }

    private static void Prune(string folder, Action<string> log)
    {
        try
        {
            var all = InOrder(folder);
            foreach (var old in all.Take(Math.Max(0, all.Count - ReplayFile.Kept)))
            {
                System.IO.File.Delete(old);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"replay {folder}: older replays could not be removed: {e.Message}");
        }
    }

    /// <summary>
    /// Reads a replay to play it on <paramref name="content"/>: null, with the reason, for a file
    /// that cannot be read, is damaged, is of a newer format or was recorded on other content.
    /// Nothing of a refused file is used.
    /// </summary>
    public static ReplayFile? Read(string path, ContentDb content, out string refusal) => Read(path, content, out refusal, out _);

    /// <param name="damaged">The file was read and is not whole (not a newer format, not other content).</param>
    public static ReplayFile? Read(string path, ContentDb content, out string refusal, out bool damaged)
    {
        refusal = "";
        damaged = false;
        var read = DataFiles.Read(path, ReplayFile.MaxFileBytes);
        switch (read.Outcome)
        {
            case DataFiles.Outcome.Missing:
                refusal = "no such file";
                return null;
            case DataFiles.Outcome.Read:
                break;
            default:
                refusal = read.Reason;
                return null;
        }
        ReplayFile f;
        try
        {
            f = ReplayFile.Parse(read.Bytes!);
        }
        catch (FormatException e)
        {
            refusal = e.Message;
            damaged = !e.Message.Contains("newer format", StringComparison.Ordinal);
            return null;
        }
        if (f.content != content.Fingerprint)
        {
            refusal = $"content: recorded on other content (fingerprint {f.content[..12]}…, this game's {content.Fingerprint[..Math.Min(12, content.Fingerprint.Length)]}…)";
            return null;
        }
        return f;
    }

    /// <summary>A new folder with the files the run started from, for a world that plays it.</summary>
    public static string StartFolder(ReplayFile f)
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ninefold-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        foreach (var (name, bytes) in f.files)
        {
            System.IO.File.WriteAllBytes(System.IO.Path.Combine(dir, name), bytes);
        }
        return dir;
    }

    /// <summary>
    /// Plays the replay in a world booted on its start folder, from the screen shown now (between
    /// frames): the battle screen is loaded and takes its frames from the player.
    /// </summary>
    public static ReplayPlayer Begin(World world, ReplayFile file, string path)
    {
        var p = new ReplayPlayer(file, path);
        world.FrameSource = p;
        world.LoadScreen(Screens.Battle);
        return p;
    }

    /// <summary>The word shown on the battle screen while a replay plays.</summary>
    public const string BadgeKey = "91300";

    /// <summary>What the run history shows for a replay refused for watching (the reason itself is for the log).</summary>
    public static readonly string RefusedKey = "91301";

    /// <summary>The screen a watched replay comes back to: the run history's, where its button is.</summary>
    public const int HistoryScreen = Screens.History;

    /// <summary>
    /// Plays a replay in the running game, for the run history's "Watch": the battle screen shows the
    /// recorded run, and a few seconds after its end the game comes back to the history screen (the
    /// start screen while there is none). Meanwhile every file the game reads and writes beside the
    /// record is in a temporary folder holding the run's start, and the record in play is the one
    /// the run started from: nothing of the watched run reaches the player's files or record, which
    /// are back in place when it ends. Null, with the reason (also logged), for a file refused whole.
    /// </summary>
    public static ReplayPlayer? Watch(World world, string path, out string refusal)
    {
        var content = GameApp.SessionOf(world)?.Content ?? throw new InvalidOperationException("this world was not made by GameApp");
        if (Read(path, content, out refusal, out var damaged) is not { } file)
        {
            // A damaged replay of the game's own folder is set aside, like every damaged file there.
            var note = "";
            if (damaged && System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) == System.IO.Path.GetFullPath(FolderIn(world.Platform.DataDirectory)))
            {
                DataFiles.SetAside(path, out note);
            }
            world.Log.Write($"replay {path}: refused: {refusal}{note}");
            return null;
        }
        var folder = StartFolder(file);
        var data = GameDataMgr.Instance;
        var own = data != null ? (data.gameData, data.savesHeld) : default;
        world.RedirectData(folder);
        if (data != null)
        {
            data.gameData = SaveSystem.Load();
            data.savesHeld = false;
        }
        // The run plays at the speed it was played at; the player's own comes back after it, and
        // so does a seed the player typed for the next run.
        var speed = GameSpeed.Chosen(world);
        var typed = ResourceMgr.Instance is { } res && res.IsPresent() ? res.seedForNextRun : null;
        GameSpeed.Choose(world, file.files.TryGetValue(Settings.FileName, out var kept) ? RecordedSpeed(kept) : 1);
        var o = world.CreateObject("Replay watched");
        world.KeepAcrossScreens(o);
        o.runsWhilePaused = true;
        var watch = o.AddBehaviour<ReplayWatch>();
        watch.player = new ReplayPlayer(file, path);
        watch.restore = () =>
        {
            world.RedirectData(null);
            GameSpeed.Choose(world, speed);
            if (ResourceMgr.Instance is { } kept && kept.IsPresent())
            {
                kept.seedForNextRun = typed;
            }
            if (data != null)
            {
                (data.gameData, data.savesHeld) = own;
            }
            try
            {
                Directory.Delete(folder, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                world.Log.Write($"replay: the folder {folder} it played in could not be removed: {e.Message}");
            }
        };
        world.FrameSource = watch.player;
        world.LoadScreen(Screens.Battle);
        return watch.player;
    }

    private static int RecordedSpeed(byte[] settings)
    {
        try
        {
            return Settings.Parse(settings, Settings.FileName, _ => { }).Speed;
        }
        catch (FormatException)
        {
            return 1;
        }
    }

    /// <summary>The run history's Watch button (<see cref="HistoryScreen.Watch"/>): plays the replay, or says in the log why it cannot.</summary>
    public static void WatchFromHistory(World world, string path) => Watch(world, path, out _);

    /// <summary>What playing a replay without a window came to: the player (null when refused), the refusal, and the replayed world's own lines.</summary>
    public sealed record Played(ReplayPlayer? Player, string? Refusal, string? Difference, IReadOnlyList<string> Outcome, IReadOnlyList<string> Log);

    /// <summary>
    /// Plays the replay at <paramref name="path"/> without a window, as fast as it goes, in a world
    /// of its own booted on a temporary folder holding the files the run started from (never the
    /// player's), which is removed afterwards.
    /// </summary>
    /// <param name="watch">Called with the replay's world once it has booted, before the run starts (tests ride along).</param>
    public static Played PlayHeadless(string path, ContentDb content, Action<World>? watch = null)
    {
        if (Read(path, content, out var refusal) is not { } file)
        {
            return new Played(null, refusal, null, [], []);
        }
        var dir = StartFolder(file);
        var platform = new HeadlessPlatform(dir, file.language);
        var previous = World.Current;
        var world = GameApp.CreateWorld(platform, content, new GameOptions { Seed = file.seed });
        try
        {
            for (var i = 0; i < 10 && world.CurrentScreen == Screens.Boot; i++)
            {
                world.Step(PointerDriver.FrameTime);
            }
            watch?.Invoke(world);
            var player = Begin(world, file, path);
            // The recorded frames, and one more: the run must have finished by the last of them.
            for (var i = 0; i <= file.FrameCount && !player.Done; i++)
            {
                world.Step(PointerDriver.FrameTime);
            }
            var outcome = Outcome(player).ToList();
            return new Played(player, null, player.Difference(), outcome, world.Log.Lines.ToList());
        }
        finally
        {
            world.Dispose();
            World.Current = previous;
            try
            {
                Directory.Delete(dir, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary folder left behind is the system's to clear.
            }
        }
    }

    /// <summary>What a replay that was played came to, as lines for a person (the outcome and the final record's numbers).</summary>
    public static IEnumerable<string> Outcome(ReplayPlayer p)
    {
        var r = p.Result;
        yield return "result: " + (r?.outcome ?? RunOutcome.None) switch
        {
            RunOutcome.Won => "won",
            RunOutcome.Lost => "lost",
            RunOutcome.Left => "left",
            _ => "not finished",
        };
        yield return "battles: " + (r?.battles ?? 0).ToString(CultureInfo.InvariantCulture);
        yield return "turns: " + (r?.turns ?? 0).ToString(CultureInfo.InvariantCulture);
        yield return "rubies: " + RunSummary.Signed(r?.rubies ?? 0);
        if (GameDataMgr.Instance?.gameData is { } g)
        {
            yield return string.Create(CultureInfo.InvariantCulture,
                $"record: rubies {g.resData.rubyNum}, mail {g.resData.mailNum}, hats {g.resData.hatNum}, gold {g.goldNum}, chapters open {g.chapterList.Count(c => c != 0)}, characters {g.characterList.Count(c => c != 0)}, talents {g.abilityList.Count(a => a != 0)}, items {g.itemList.Count + g.charData.Sum(c => c.itemList.Count)}");
        }
        yield return "frames: " + p.Fed.ToString(CultureInfo.InvariantCulture) + " of " + p.File.FrameCount.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>Rides along a replay watched in the game and ends it: the player's files and record back, the history screen.</summary>
public sealed class ReplayWatch : Behaviour
{
    /// <summary>Seconds the run's end stays on the screen after its last recorded frame.</summary>
    public const float Linger = 3f;

    public ReplayPlayer? player;
    public Action? restore;
    private float after;
    private int frames;
    private bool holding;

    protected override void Update()
    {
        if (holding)
        {
            Leave();
            return;
        }
        if (player == null)
        {
            return;
        }
        frames++;
        // The battle screen never came (another screen was asked for in the same frame), or the
        // run left it before its recording ended: the watch is over, and the player's own files come back.
        if (!player.Started && frames > 2 || player.Started && !player.Done && World.CurrentScreen != Screens.Battle)
        {
            holding = true;
            World.Pause(this);
            World.FrameSource = null;
            return;
        }
        if (!player.Done)
        {
            return;
        }
        after += World.DeltaTime;
        if (after >= Linger)
        {
            // The watched run is held still for a frame first, so nothing of it runs once the
            // player's record and files are back.
            holding = true;
            World.Pause(this);
            if (World.FrameSource == player)
            {
                World.FrameSource = null;
            }
        }
    }

    private void Leave()
    {
        World.Log.Write($"replay {player!.Path}: watched; " + (player.Difference() ?? "it played as recorded"));
        restore?.Invoke();
        restore = null;
        World.LoadScreen(Screens.Exists(Replays.HistoryScreen) ? Replays.HistoryScreen : Screens.Start);
        World.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        World.Resume(this);
        restore?.Invoke();
        restore = null;
    }
}
