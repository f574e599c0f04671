using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Foundation;

/// <summary>The pointer's way through the screens in the journey tests.</summary>
public static class Taps
{
    /// <summary>A quick click on the object <paramref name="b"/> sits on; then a tenth of a second
    /// of game time, for what the press starts (a screen change, a panel) to take effect.</summary>
    public static void Tap(GameHarness h, Behaviour b)
    {
        ArgumentNullException.ThrowIfNull(h);
        var p = h.Position(b);
        h.Tap(p.X, p.Y);
        h.Step(0.1);
    }
}
