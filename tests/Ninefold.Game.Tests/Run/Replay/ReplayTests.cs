using Ninefold.Content;
using Ninefold.Testing;
using Ninefold.Tests.Run.Pilot;

namespace Ninefold.Tests.Run.Replay;

public class ReplayTests
{
    private static ContentDb Content => ContentDb.Load(GameContent.FindRoot());

    [Fact]
    public void One_run_replays()
    {
        using var w = new RunWorld(3, new RunPilotOptions(), 0);
        w.Play();
        var folder = Replays.FolderIn(w.World.Platform.DataDirectory);
        var files = Directory.GetFiles(folder);
        Assert.Single(files);
        if (Environment.GetEnvironmentVariable("KEEP_REPLAY") is { Length: > 0 } keep) File.Copy(files[0], keep, true);
        var played = Replays.PlayHeadless(files[0], Content);
        Assert.Null(played.Refusal);
        Assert.True(played.Difference == null, played.Difference + "\n" + string.Join("\n", played.Log.TakeLast(30)));
    }
}
