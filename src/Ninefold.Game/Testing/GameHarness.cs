using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Testing;

/// <summary>
/// Drives the real game headless: real content, a fake clock stepping 1/60 s frames,
/// and pointer and key input injected at world positions. Our own tests and tests
/// outside this repository use it; its members are kept stable.
/// </summary>
public sealed class GameHarness : IDisposable
{
    internal const float FrameTime = 1f / 60f;

    private readonly World world;
    private readonly HeadlessPlatform platform;

    private GameHarness(World world, HeadlessPlatform platform)
    {
        this.world = world;
        this.platform = platform;
    }

    /// <summary>
    /// Starts a headless world with the real content and runs screen 0 until it hands over.
    /// <paramref name="dataDir"/> holds the save file; <paramref name="systemLanguage"/> is a culture name ("fr-FR", "zh-CN").
    /// </summary>
    public static GameHarness Boot(string dataDir, int seed, string systemLanguage) => Boot(dataDir, seed, systemLanguage, null);

    /// <summary>
    /// As <see cref="Boot(string, int, string)"/>, with content already loaded and checked (shared
    /// read-only by every world that boots with it); null loads it for this world.
    /// </summary>
    public static GameHarness Boot(string dataDir, int seed, string systemLanguage, Content.ContentDb? content)
    {
        Directory.CreateDirectory(dataDir);
        var platform = new HeadlessPlatform(dataDir, systemLanguage);
        var options = new GameOptions { Seed = seed };
        var world = content == null ? GameApp.CreateWorld(platform, options) : GameApp.CreateWorld(platform, content, options);
        var h = new GameHarness(world, platform);
        for (var i = 0; i < 10 && world.CurrentScreen == Screens.Boot; i++)
        {
            h.Frame();
        }
        return h;
    }

    /// <summary>
    /// As <see cref="Boot(string, int, string)"/>; with <paramref name="toured"/> the record is marked as
    /// having played the tutorial (and saved), so the start button begins a run at once.
    /// </summary>
    public static GameHarness Boot(string dataDir, int seed, string systemLanguage, bool toured)
    {
        var h = Boot(dataDir, seed, systemLanguage);
        if (toured)
        {
            h.MarkToured();
        }
        return h;
    }

    /// <summary>Marks the saved record as having played the tutorial, and saves it.</summary>
    public void MarkToured()
    {
        World.Current = world;
        TourSkip.MarkToured();
    }

    /// <summary>On the tutorial screen: plays it through with the pointer, back to the start screen.</summary>
    public TourPilot CompleteTutorial() => TourPilot.Run(this);

    /// <summary>On the tutorial screen: presses its skip button, back to the start screen.</summary>
    public TourPilot SkipTutorial() => TourPilot.Run(this, skip: true);

    /// <summary>The world being driven (for game tests in this repository).</summary>
    internal World World => world;

    internal HeadlessPlatform Platform => platform;

    public int Screen => world.CurrentScreen;

    public IReadOnlyList<string> Log => world.Log.Lines;

    /// <summary>On the battle screen: plays the run's opening with the pointer up to its first battle.</summary>
    public void ToFirstBattle() => RunPilot.ToFirstBattle(this);

    /// <summary>Loads screen n and runs the frame that applies it.</summary>
    public void LoadScreen(int n)
    {
        world.LoadScreen(n);
        if (world.CurrentScreen != n)
        {
            Frame();
        }
    }

    /// <summary>
    /// Unlimited speed: a frame that follows a quiet one (nothing happened in it, no input came)
    /// stands for all the 1/60 s frames up to the next thing the world has due
    /// (<see cref="World.QuietFor"/>), at most <see cref="LongestFrame"/>; every other frame is a
    /// plain 1/60 s one. The game plays the same, with no animation time stepped through frame by frame.
    /// </summary>
    public bool Unlimited { get; set; }

    /// <summary>The longest frame at unlimited speed: an idle screen (looping clips, nothing due) still looks up this often.</summary>
    public const float LongestFrame = 2f;

    private bool lastQuiet;

    public void Frame()
    {
        World.Current = world;
        var frames = 1;
        if (Unlimited && lastQuiet && !world.Input.Stirring)
        {
            // Whole frames only, the last one landing on or just before what is due, so everything
            // happens at the very times (and in the very frames' order) it would at 60 frames a second.
            frames = (int)Math.Clamp(Math.Floor(world.QuietFor() / FrameTime + 1e-4), 1, LongestFrame / FrameTime);
        }
        var before = world.Activity;
        world.Step(FrameTime, frames);
        lastQuiet = world.Activity == before;
    }

    /// <summary>Plain 1/60 s frames for <paramref name="seconds"/>, at unlimited speed too (the caller counts on the time).</summary>
    public void Step(double seconds)
    {
        var unlimited = Unlimited;
        Unlimited = false;
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
        Unlimited = unlimited;
    }

    // Input goes into the world the way the window host feeds it (the engine's input state, between
    // frames), so a test through the harness and a player with a mouse give the world the same frames.

    public void PointerAt(float x, float y) => world.Input.MovePointer(new Vector2(x, y));

    public void Press()
    {
        world.Input.SetPrimary(true);
        Frame();
    }

    public void Release()
    {
        world.Input.SetPrimary(false);
        Frame();
    }

    public void Click(float x, float y)
    {
        PointerAt(x, y);
        Frame();
        Press();
        Release();
    }

    /// <summary>A quick click at (x, y): the pointer comes there and the button goes down and up
    /// between the same two frames, as a fast click with the mouse does; then frames run until the
    /// world has taken both changes.</summary>
    public void Tap(float x, float y)
    {
        PointerAt(x, y);
        Frame();
        world.Input.SetPrimary(true);
        world.Input.SetPrimary(false);
        do
        {
            Frame();
        }
        while (world.Input.PendingButtonChanges > 0);
    }

    /// <summary>Presses at the start, moves over several frames and releases at the end.</summary>
    public void Drag(float x0, float y0, float x1, float y1)
    {
        PointerAt(x0, y0);
        Frame();
        Press();
        const int steps = 8;
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            PointerAt(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t);
            Frame();
        }
        Release();
    }

    /// <summary>Presses a key ("S", "Escape") for one frame.</summary>
    public void Key(string name)
    {
        if (!Enum.TryParse<Key>(name, ignoreCase: true, out var k))
        {
            throw new ArgumentException($"unknown key '{name}'", nameof(name));
        }
        world.Input.PressKey(k);
        Frame();
    }

    /// <summary>World position of the object a behaviour sits on.</summary>
    public Vector3 Position(object behaviour) => behaviour is Behaviour b
        ? b.gameObject.Position
        : throw new ArgumentException("not a behaviour of this game", nameof(behaviour));

    public T? Find<T>() where T : Behaviour => world.Find<T>();

    public List<T> FindAll<T>() where T : Behaviour => world.FindAll<T>();

    public void Dispose()
    {
        world.Dispose();
    }
}
