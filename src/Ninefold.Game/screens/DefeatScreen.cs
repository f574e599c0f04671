using Ninefold.Engine;

namespace Ninefold;

public static partial class Screens
{
    /// <summary>Screen 5, after a lost run: the outcome, the run's numbers and the way back to the start.</summary>
    private static void BuildDefeat(World world) => RunEndLayouts.BuildOutcomeScreen(world, victory: false);
}
