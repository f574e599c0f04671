using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Ninefold.Desktop;

/// <summary>
/// Measuring hooks for bench/frames, off unless their environment variables are set:
/// <c>NINEFOLD_FRAME_COST=N</c> prints the wall and CPU time per frame over N frames (after a
/// warm-up) and exits; <c>NINEFOLD_BACKBUFFER_SHOT=FILE</c> saves what the window itself shows on
/// the <c>--screenshot</c> frame, to compare with the picture drawn into its own target;
/// <c>NINEFOLD_DRAW_LIST=FILE</c> writes the quads of that frame, for the empty window to draw the
/// same sprites over the same area.
/// </summary>
internal static class FrameCost
{
    public const int WarmUpFrames = 120;

    private static readonly int Frames = int.TryParse(Environment.GetEnvironmentVariable("NINEFOLD_FRAME_COST"), out var n) && n > 0 ? n : 0;
    private static readonly string? BackBufferShot = Environment.GetEnvironmentVariable("NINEFOLD_BACKBUFFER_SHOT");
    public static readonly string? DrawListFile = Environment.GetEnvironmentVariable("NINEFOLD_DRAW_LIST");

    private static long wallStart;
    private static TimeSpan cpuStart;

    public static void AfterDraw(GraphicsDevice device, int framesDrawn, bool screenshotFrame)
    {
        if (screenshotFrame && !string.IsNullOrEmpty(BackBufferShot)) SaveBackBuffer(device, BackBufferShot);
        if (Frames == 0) return;
        if (framesDrawn == WarmUpFrames)
        {
            wallStart = Stopwatch.GetTimestamp();
            cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
        else if (framesDrawn == WarmUpFrames + Frames)
        {
            var wall = Stopwatch.GetElapsedTime(wallStart).TotalMicroseconds / Frames;
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMicroseconds / Frames;
            Console.Out.WriteLine(FormattableString.Invariant($"frame-cost-us: wall {wall:F0} cpu {cpu:F0} draws {device.Metrics.DrawCount} sprites {device.Metrics.SpriteCount} textures {device.Metrics.TextureCount} targets {device.Metrics.TargetCount} clears {device.Metrics.ClearCount}"));
            Console.Out.Flush();
            Environment.Exit(0);
        }
    }

    private static void SaveBackBuffer(GraphicsDevice device, string file)
    {
        var pp = device.PresentationParameters;
        var pixels = new Microsoft.Xna.Framework.Color[pp.BackBufferWidth * pp.BackBufferHeight];
        device.GetBackBufferData(pixels);
        using var tex = new Texture2D(device, pp.BackBufferWidth, pp.BackBufferHeight);
        tex.SetData(pixels);
        using var stream = File.Create(file);
        tex.SaveAsPng(stream, pp.BackBufferWidth, pp.BackBufferHeight);
    }
}
