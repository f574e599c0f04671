using Ninefold.Engine;

namespace Ninefold;

public static partial class Screens
{
    /// <summary>Screen 4, after a won run: the outcome, the run's numbers and the way back to the start.</summary>
    private static void BuildVictory(World world) => RunEndLayouts.BuildOutcomeScreen(world, victory: true);
}
