using System.Globalization;
using System.Runtime.CompilerServices;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// How fast the game runs: the speed the player chose (1×, 2×, 4×, kept in the settings file), or a
/// short burst while the exchange of blows is being skipped. Both set the world's time scale, so
/// every delayed call, tween, animation, walk and floating text goes faster together and in the
/// same order; the rules never see the difference. What runs while paused (the settings panel)
/// and the window's frame pacing keep their own time.
/// </summary>
public static class GameSpeed
{
    /// <summary>How fast a skipped exchange of blows runs (whatever the chosen speed): the walk up,
    /// the strikes and the walk back take a few frames.</summary>
    public const float SkipScale = 40f;

    public const string NoteKey = "91501";

    private sealed class State
    {
        public int chosen = 1;
        public bool boosted;
    }

    private static readonly ConditionalWeakTable<World, State> States = new();

    private static State Of(World world) => States.GetValue(world, _ => new State());

    /// <summary>The speed the player chose for this world (1 until told otherwise).</summary>
    public static int Chosen(World world) => Of(world).chosen;

    /// <summary>A skip is under way.</summary>
    public static bool Boosted(World world) => Of(world).boosted;

    /// <summary>Runs the world at <paramref name="speed"/> (one of <see cref="Settings.Speeds"/>; anything else is 1).</summary>
    public static void Choose(World world, int speed)
    {
        var s = Of(world);
        s.chosen = Settings.Speeds.Contains(speed) ? speed : 1;
        Apply(world, s);
    }

    /// <summary>Starts or ends the skip's burst; the chosen speed comes back after it.</summary>
    public static void Boost(World world, bool on)
    {
        var s = Of(world);
        s.boosted = on;
        Apply(world, s);
    }

    /// <summary>The speed after <paramref name="speed"/> in the cycle 1, 2, 4, 1, …</summary>
    public static int Next(int speed)
    {
        var list = Settings.Speeds;
        var i = -1;
        for (var k = 0; k < list.Count; k++)
        {
            if (list[k] == speed)
            {
                i = k;
            }
        }
        return list[(i + 1) % list.Count];
    }

    /// <summary>"2×": how the panel and the note write a speed.</summary>
    public static string Label(int speed) => speed.ToString(CultureInfo.InvariantCulture) + "×";

    private static void Apply(World world, State s) => world.TimeScale = s.boosted ? MathF.Max(s.chosen, SkipScale) : s.chosen;
}
