using System.Numerics;
using Ninefold.Desktop;

namespace Ninefold.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]   // taller: bars top and bottom
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]  // wider: bars left and right
    [InlineData(960, 640, 0, 50, 960, 540)]
    [InlineData(0, 0, 0, 0, 0, 0)]                // minimised window
    public void Picture_fits_inside_the_window_at_16_by_9(int w, int h, int x, int y, int bw, int bh)
    {
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h));
    }

    [Theory]
    // window size, window pixel -> world position
    [InlineData(1920, 1080, 0, 0, -9.6, 5.4)]
    [InlineData(1920, 1080, 960, 540, 0, 0)]
    [InlineData(1920, 1080, 1920, 1080, 9.6, -5.4)]
    [InlineData(1280, 720, 640, 360, 0, 0)]
    [InlineData(1280, 720, 1280, 0, 9.6, 5.4)]
    [InlineData(1280, 1024, 0, 152, -9.6, 5.4)]       // top left of the picture, below the bar
    [InlineData(1280, 1024, 640, 512, 0, 0)]
    [InlineData(1280, 1024, 640, 0, 0, 7.68)]         // on the top bar: above the visible world
    [InlineData(2560, 1080, 320, 1080, -9.6, -5.4)]
    [InlineData(2560, 1080, 0, 540, -12.8, 0)]        // on the left bar: left of the visible world
    [InlineData(3840, 2160, 2880, 540, 4.8, 2.7)]
    public void Window_pixels_map_to_world_units_through_the_bars(int w, int h, float mx, float my, float wx, float wy)
    {
        var p = Letterbox.Fit(w, h).WindowToWorld(mx, my);
        Assert.Equal(wx, p.X, 3);
        Assert.Equal(wy, p.Y, 3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-9.6, 5.4)]
    [InlineData(3.25, -1.5)]
    public void World_to_picture_and_back_is_the_identity(float x, float y)
    {
        var px = Letterbox.WorldToTarget(x, y);
        Assert.Equal(new Vector2(x, y), Letterbox.TargetToWorld(px.X, px.Y), new ToleranceComparer());
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
