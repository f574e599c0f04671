using Ninefold.Content;
using Ninefold.Desktop;
using Ninefold.Testing;

namespace Ninefold.Desktop.Tests;

/// <summary>
/// <c>--replay FILE --headless</c> through the executable's own start: a recorded run plays and exits
/// 0; a refused file exits 2 before any world or window exists. Neither touches a data folder.
/// </summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ninefold-replay-cmd-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static int Run(params string[] args) =>
        DesktopHost.Run(args, _ => throw new Xunit.Sdk.XunitException("no window's world for a headless replay"),
            (_, _) => throw new Xunit.Sdk.XunitException("a replay uses no data folder of the player's"),
            GameContent.FindRoot, e => e is ContentException);

    // One run on the battle screen, played by the scripted player: the replay it leaves.
    private string Recorded()
    {
        var data = Path.Combine(dir, "data");
        using (var h = GameHarness.Boot(data, 8, "en-US", toured: true))
        {
            h.Frame();
            var pilot = RunPilot.Attach(Ninefold.Engine.World.Current!, new RunPilotOptions());
            h.LoadScreen(Ninefold.Screens.Battle);
            for (var i = 0; i < 36000 && !pilot.Finished && pilot.Failure == null; i++)
            {
                h.Frame();
            }
            Assert.True(pilot.Finished, pilot.Failure);
        }
        return Assert.Single(Directory.GetFiles(Replays.FolderIn(data)));
    }

    [Fact]
    public void A_recorded_run_plays_headless_and_exits_0_and_a_refused_one_exits_2()
    {
        var file = Recorded();
        Assert.Equal(0, Run("--replay", file, "--headless"));

        var cut = Path.Combine(dir, "cut.replay");
        File.WriteAllBytes(cut, File.ReadAllBytes(file)[..200]);
        Assert.Equal(2, Run("--replay", cut, "--headless"));
        Assert.Equal(2, Run("--replay", cut));
        Assert.Equal(2, Run("--replay", Path.Combine(dir, "none.replay"), "--headless"));
    }
}
