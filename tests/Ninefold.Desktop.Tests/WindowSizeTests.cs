using Ninefold.Desktop;

namespace Ninefold.Desktop.Tests;

/// <summary>The window a start or the size button opens, against the display it opens on.</summary>
public class WindowSizeTests
{
    [Theory]
    // asked (a settings file may hold up to 16384 a side), display → opened
    [InlineData(16384, 16384, 1920, 1080, 1920, 1080)]
    [InlineData(1920, 1080, 1366, 768, 1366, 768)]
    [InlineData(4000, 600, 1920, 1080, 1920, 600)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    // A display that cannot tell its size leaves the window as asked.
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    public void A_window_is_never_larger_than_the_display(int w, int h, int dw, int dh, int ow, int oh) =>
        Assert.Equal((ow, oh), HostGame.WindowWithin((w, h), (dw, dh)));
}
