using System.Runtime.CompilerServices;
using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

public sealed class GameOptions
{
    public string ContentRoot = "";
    public int Seed;
    /// <summary>The screen boot hands over to; null or 0 (boot itself) mean the start screen.</summary>
    public int? StartScreen;
    public bool Verbose;
    /// <summary>The command line asked for a window: it wins over the player's full screen.</summary>
    public bool Windowed;
    /// <summary>The settings file as the host read it before opening the window (read once per
    /// start, so a damaged file is reported once); null: the game reads it itself.</summary>
    public Settings? Settings;
}

/// <summary>
/// Builds a running game world: content loaded and checked, screens registered,
/// screen 0 (boot) loaded. The desktop host and the test harness both start here.
/// </summary>
public static class GameApp
{
    private static readonly ConditionalWeakTable<World, GameSession> Sessions = new();

    /// <summary>Where the pointer is before anything said where it is: far outside every screen.</summary>
    public static readonly System.Numerics.Vector2 NoPointerYet = new(-1000, -1000);

    public static World CreateWorld(IPlatform platform, GameOptions options)
    {
        var root = string.IsNullOrEmpty(options.ContentRoot) ? GameContent.FindRoot() : options.ContentRoot;
        return CreateWorld(platform, ContentDb.Load(root), options);
    }

    /// <summary>With the content already loaded and checked: the desktop host reads it before it
    /// opens a window, so bad content stops the start before any graphics exist.</summary>
    public static World CreateWorld(IPlatform platform, ContentDb content, GameOptions options)
    {
        if (options.StartScreen is { } first && !Screens.Exists(first))
        {
            throw new ArgumentOutOfRangeException(nameof(options), first, $"there is no screen {first} (screens: {string.Join(", ", Screens.Numbers)})");
        }
        var world = new World(platform, options.Seed);
        // Until the device says where the pointer is, it is nowhere: taken to be at the world's
        // centre, it lit and tipped the start screen's button at launch, before the mouse moved.
        world.Input.MovePointer(NoPointerYet);
        var session = new GameSession(world, content, options);
        Sessions.Add(world, session);
        Screens.RegisterAll(world);
        world.LoadScreen(0);
        return world;
    }

    /// <summary>The session of the world running on this thread.</summary>
    public static GameSession Session
    {
        get
        {
            var w = World.Current ?? throw new InvalidOperationException("no world is running on this thread");
            return Sessions.TryGetValue(w, out var s) ? s : throw new InvalidOperationException("this world was not made by GameApp");
        }
    }

    public static GameSession? SessionOf(World world) => Sessions.TryGetValue(world, out var s) ? s : null;
}

/// <summary>What one running game holds beside the world: its content and the templates built from it.</summary>
public sealed class GameSession
{
    public GameSession(World world, ContentDb content, GameOptions options)
    {
        World = world;
        Content = content;
        Options = options;
        Templates = new Templates(world, content);
    }

    public World World { get; }
    public ContentDb Content { get; }
    public GameOptions Options { get; }
    public Templates Templates { get; }
}
