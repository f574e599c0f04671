using Ninefold.Content;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Screen numbers and their layout builders.</summary>
public static partial class Screens
{
    public const int Boot = 0;
    public const int Start = 1;
    public const int Characters = 2;
    public const int WorldMap = 3;
    public const int Victory = 4;
    public const int Defeat = 5;
    public const int Battle = 6;
    public const int Tutorial = 7;
    public const int Mirror = 8;
    public const int Shop = 9;

    /// <summary>
    /// Every screen the game has, by number. Each screen's builder lives in that screen's own file;
    /// a new screen adds its line here and nowhere else. A number missing from this list has no
    /// screen: loading it is logged and changes nothing, and the command line refuses it.
    /// </summary>
    private static readonly (int Number, Action<World> Build)[] All =
    [
        (Boot, BuildBoot),
        (Start, BuildStart),
        (Characters, BuildCharacters),
        (Victory, BuildVictory),
        (Defeat, BuildDefeat),
        (Battle, BuildBattle),
        (Shop, BuildShop),
        (Mirror, BuildMirror),
        (WorldMap, BuildWorldMap),
        (Tutorial, BuildTutorial),
        (Compendium, BuildCompendium),
        (History, BuildHistory),
    ];

    /// <summary>
    /// Screens another branch of the work is building, stood in for until it lands; a number that
    /// <see cref="All"/> holds is never stood in for.
    /// </summary>
    static partial void AddStandIns(List<(int Number, Action<World> Build)> list);

    private static readonly (int Number, Action<World> Build)[] Registered = WithStandIns();

    private static (int Number, Action<World> Build)[] WithStandIns()
    {
        var extra = new List<(int Number, Action<World> Build)>();
        AddStandIns(extra);
        return All.Concat(extra.Where(s => All.All(a => a.Number != s.Number))).ToArray();
    }

    /// <summary>The numbers that have a screen, in ascending order.</summary>
    public static IReadOnlyList<int> Numbers { get; } = Registered.Select(s => s.Number).Order().ToArray();

    public static bool Exists(int number) => Numbers.Contains(number);

    public static void RegisterAll(World world)
    {
        foreach (var (number, build) in Registered)
        {
            world.Screens.Register(number, build);
        }
    }

    /// <summary>
    /// For loaders of content that names a screen (a button, a map node): a number with no screen
    /// stops the start at load, naming where it was written, instead of leading nowhere in play.
    /// </summary>
    public static int CheckedScreen(int number, string file, string entry, string field)
    {
        if (!Exists(number))
        {
            throw new ContentException(file, entry, field, $"there is no screen {number} (screens: {string.Join(", ", Numbers)})");
        }
        return number;
    }
}

/// <summary>
/// Screen 0 makes the process-wide managers, then hands over to the first real screen
/// on its first frame (so every manager has been created before anything reads it).
/// </summary>
public sealed class BootSequence : Behaviour
{
    public int nextScreen = Screens.Start;

    // Boot never hands over to itself: that would rebuild it every frame for ever.
    protected override void Start() => World.LoadScreen(nextScreen == Screens.Boot ? Screens.Start : nextScreen);
}
