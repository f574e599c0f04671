using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Tutorial;

/// <summary>A new player's first start: the start button leads into the tutorial, which is played or skipped, with the pointer only.</summary>
public sealed class TourPathTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static void PressStart(GameHarness h)
    {
        var start = h.FindAll<JumpScene>().Single(j => j.isTour);
        var p = h.Position(start);
        h.Tap(p.X, p.Y);
        h.Frame();
    }

    private GameData SavedRecord() => ObjectGraphReader.Read(File.ReadAllBytes(Path.Combine(dir.Path, SaveSystem.FileName)));

    [Fact]
    public void From_an_empty_data_directory_the_start_button_leads_into_the_tutorial_which_played_through_marks_the_record()
    {
        using var h = GameHarness.Boot(dir.Path, 3, "en-US");
        PressStart(h);
        Assert.Equal(Screens.Tutorial, h.Screen);

        var pilot = h.CompleteTutorial();

        Assert.Equal(Screens.Start, h.Screen);
        Assert.True(SavedRecord().isToured);
        // Every lesson's tip was on screen, in order, and the end's.
        Assert.Equal(Enumerable.Range(0, TourSet.EndTip + 1), pilot.tipsSeen.Where(t => t <= TourSet.EndTip).Distinct());
        Assert.True(pilot.skillsPressed >= 1, "the prompted skills were never pressed");
        Assert.Contains("End", h.Log);
        Assert.DoesNotContain(h.Log, l => l.StartsWith("Error", StringComparison.Ordinal));

        // A later press of the same button begins a run, not the tutorial again.
        PressStart(h);
        Assert.Equal(Screens.Battle, h.Screen);
    }
}
