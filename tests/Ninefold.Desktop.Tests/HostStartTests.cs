/*
 * Runs DesktopHost.Run with content that fails at two different points and reads the exit code and
 * the log. Run passes the test's own content loader, hands back the given folders unchanged, and
 * marks ContentException as the kind of error that counts as bad content. The log file in the data
 * folder then shows how far the start came.
 */
using Ninefold.Content;
using Ninefold.Desktop;
using Ninefold.Engine;

namespace Ninefold.Desktop.Tests;

/// <summary>Bad content stops the start with exit 2 before the window is made: these runs have no
/// display, so a host that opened its window first would fail differently or not return 2.</summary>
public sealed class HostStartTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ninefold-host-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// CreateDirectory accepts a folder that already exists, so reading this repeatedly is
    /// harmless.
    /// </summary>
    private string DataDir => Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;

    private int Run(string contentRoot, Func<HostStart, Func<IPlatform, World>> loadContent) =>
        DesktopHost.Run(["--windowed", "--data-dir", DataDir, "--content", contentRoot], loadContent,
            (arg, _) => arg!, () => contentRoot, e => e is ContentException);

    private static Func<IPlatform, World> NoWorld => _ => throw new Xunit.Sdk.XunitException("the world was made from bad content");

    private string Log => File.ReadAllText(Path.Combine(DataDir, HostLog.FileName));

    [Fact]
    public void A_content_error_exits_2_before_the_window_and_the_world()
    {
        // The loader itself throws, so no function for making a world is ever returned.
        var rc = Run(GameContent.FindRoot(),
            _ => throw new ContentException("content/data/cards.json", "c1", "costMana", "-1 is outside 0..99"));

        Assert.Equal(2, rc);
        Assert.Contains("content error: content/data/cards.json: entry 'c1', field 'costMana'", Log);
        Assert.DoesNotContain("window made", Log);
    }

    [Fact]
    public void A_missing_font_exits_2_before_the_window_and_the_world()
    {
        var content = Directory.CreateDirectory(Path.Combine(dir, "content")).FullName;
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        Directory.CreateDirectory(Path.Combine(content, "art"));

        // Here loading succeeds and the fonts folder is empty, so the refusal must come from the
        // fonts; NoWorld fails the test if the start gets as far as making the world.
        var rc = Run(content, _ => NoWorld);

        Assert.Equal(2, rc);
        Assert.Contains("content/fonts/", Log);
        Assert.DoesNotContain("window made", Log);
    }
}
