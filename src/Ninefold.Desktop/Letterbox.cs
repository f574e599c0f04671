using System.Numerics;

namespace Ninefold.Desktop;

/// <summary>
/// Where the 1920 x 1080 picture lands in a window of any shape, and how a window pixel maps
/// back to world units. Pure arithmetic so the pointer mapping can be tested without a window.
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int TargetWidth = 1920;
    public const int TargetHeight = 1080;
    public const float PixelsPerUnit = 100f;
    public const float HalfWorldWidth = TargetWidth / PixelsPerUnit / 2f;   // 9.6
    public const float HalfWorldHeight = TargetHeight / PixelsPerUnit / 2f; // 5.4

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0);
        var scale = Math.Min(windowWidth / (double)TargetWidth, windowHeight / (double)TargetHeight);
        var w = (int)Math.Round(TargetWidth * scale);
        var h = (int)Math.Round(TargetHeight * scale);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Window pixel (origin top left, y down) to world units (origin centre, y up).
    /// Points on the bars map outside the visible world, which is what hit tests expect.</summary>
    public Vector2 WindowToWorld(float windowX, float windowY)
    {
        if (Width <= 0 || Height <= 0) return Vector2.Zero;
        var tx = (windowX - X) * TargetWidth / Width;
        var ty = (windowY - Y) * TargetHeight / Height;
        return TargetToWorld(tx, ty);
    }

    public static Vector2 TargetToWorld(float px, float py) =>
        new(px / PixelsPerUnit - HalfWorldWidth, HalfWorldHeight - py / PixelsPerUnit);

    public static Vector2 WorldToTarget(float x, float y) =>
        new((x + HalfWorldWidth) * PixelsPerUnit, (HalfWorldHeight - y) * PixelsPerUnit);
}
