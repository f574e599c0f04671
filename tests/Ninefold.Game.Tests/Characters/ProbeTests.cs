/*
 * Prints the name, text, position, active state and parent of the text objects on screen 2 whose
 * names start with Skill, then ends in Assert.Fail, so its result is the printed list.
 */
using Ninefold.Engine;
using Ninefold.Testing;
namespace Ninefold.Tests.Characters;
public class ProbeTests
{
    [Fact]
    public void Probe()
    {
        var dir = Path.Combine(Path.GetTempPath(), "probe-" + Guid.NewGuid().ToString("N"));
        using var h = GameHarness.Boot(dir, 7, "en-US");
        h.LoadScreen(2);
        h.Step(0.5);
        foreach (var t in h.FindAll<TextRenderer>().Where(t => t.gameObject.name.StartsWith("Skill")))
        {
            Console.WriteLine($"{t.gameObject.name} '{t.text}' {t.gameObject.Position} active={t.gameObject.ActiveInHierarchy} parent={t.gameObject.Parent?.name}");
        }
        Assert.Fail("probe");
    }
}
