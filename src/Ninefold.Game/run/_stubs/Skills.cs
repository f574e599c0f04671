using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

// stand-in until the real one is merged
public class Skills : Behaviour
{
    /// <summary>The skills a player carries for the run (shown on the adventure panel).</summary>
    public static IReadOnlyList<Skills> SkillsOf(Player player) => Array.Empty<Skills>();

    /// <summary>A copy that shows the skill and its tips and never fires.</summary>
    public static GameObject? MakeDisplayCopy(Skills template, Vector3 position, GameObject parent) => null;
}
