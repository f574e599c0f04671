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

    public static void RegisterAll(World world)
    {
        world.Screens.Register(Boot, BuildBoot);
        world.Screens.Register(Start, BuildStart);
        world.Screens.Register(Battle, BuildBattle);
        RegisterMore(world);
    }

    /// <summary>Screens added by later subsystems register themselves here.</summary>
    static partial void RegisterMore(World world);
}

/// <summary>
/// Screen 0 makes the process-wide managers, then hands over to the first real screen
/// on its first frame (so every manager has been created before anything reads it).
/// </summary>
public sealed class BootSequence : Behaviour
{
    public int nextScreen = Screens.Start;

    protected override void Start() => World.LoadScreen(nextScreen);
}
