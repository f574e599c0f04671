using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop.Tests;

/// <summary>The window's mouse events as the host hands them to the world.</summary>
public class MouseFeedTests
{
    [Theory]
    [InlineData(0x400u, (byte)0, "Move")]
    [InlineData(0x400u, (byte)1, "Move")]
    [InlineData(0x401u, (byte)1, "PrimaryDown")]
    [InlineData(0x402u, (byte)1, "PrimaryUp")]
    [InlineData(0x401u, (byte)3, null)]   // the right button is not the primary one
    [InlineData(0x402u, (byte)2, null)]
    [InlineData(0x403u, (byte)0, null)]   // the wheel
    [InlineData(0x300u, (byte)1, null)]   // a key
    public void Only_motion_and_the_left_button_are_pointer_events(uint type, byte button, string? expected)
    {
        var e = SdlMouse.Decode(type, button, 12, 34);
        Assert.Equal(expected, e?.Kind.ToString());
        if (e is { } ev)
        {
            Assert.Equal((12, 34), (ev.X, ev.Y));
        }
    }

    private sealed class Journal : Behaviour
    {
        public readonly List<string> Lines = new();
        protected override void OnPress() => Lines.Add("press");
        protected override void OnDrag() => Lines.Add("drag");
        protected override void OnRelease() => Lines.Add("release");
    }

    // A 1280 x 720 window: a press target at world (-4.8, 2.7) sits at window pixel (320, 180).
    [Fact]
    public void A_click_between_two_frames_reaches_the_element_under_it_as_a_press_and_a_release()
    {
        using var platform = HeadlessPlatform.CreateTemporary();
        using var world = new World(platform, 1);
        var o = world.CreateObject("button");
        o.localPosition = new Vector3(-4.8f, 2.7f, 0);
        o.AddBehaviour<PressTarget>().size = new Vector2(0.5f, 0.5f);
        var journal = o.AddBehaviour<Journal>();
        var box = Letterbox.Fit(1280, 720);

        SdlMouse.Feed(world.Input, box, new MouseEvent(MouseEventKind.Move, 900, 600));
        SdlMouse.Feed(world.Input, box, new MouseEvent(MouseEventKind.PrimaryDown, 320, 180));
        SdlMouse.Feed(world.Input, box, new MouseEvent(MouseEventKind.PrimaryUp, 320, 180));
        SdlMouse.Feed(world.Input, box, new MouseEvent(MouseEventKind.Move, 900, 600));
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "press", "release" }, journal.Lines);
        world.Step(1f / 60f);
        Assert.Null(world.Input.Hovered);
        Assert.Equal(box.WindowToWorld(900, 600), world.Input.PointerWorld);
    }
}
