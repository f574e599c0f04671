/*
 * Checks the path of a mouse event from raw event numbers to the world's input. SdlMouse.Decode
 * turns a type, button and coordinates into a MouseEvent or null, and SdlMouse.Feed passes that
 * event through the letterbox into world.Input. The tests feed events first and then call Step,
 * since the input state and the behaviours' callbacks are read only after a frame has run.
 */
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
    [InlineData(0x401u, (byte)3, "SecondaryDown")]   // the right button is not the primary one: it only lets go
    [InlineData(0x402u, (byte)3, null)]   // and has no release
    [InlineData(0x401u, (byte)2, null)]   // the middle button means nothing
    [InlineData(0x402u, (byte)2, null)]
    [InlineData(0x403u, (byte)0, "Wheel")]
    [InlineData(0x300u, (byte)1, null)]   // a key
    public void Only_motion_the_left_button_the_right_press_and_the_wheel_are_pointer_events(uint type, byte button, string? expected)
    {
        var e = SdlMouse.Decode(type, button, 12, 34);
        // A dropped event makes the left side null too, so the null rows pass only when Decode
        // returns nothing.
        Assert.Equal(expected, e?.Kind.ToString());
        if (e is { } ev)
        {
            // A wheel event has no position of its own: its y is the notches turned.
            Assert.Equal(ev.Kind == MouseEventKind.Wheel ? (0, 34) : (12, 34), (ev.X, ev.Y));
        }
    }

    [Fact]
    public void Wheel_notches_between_two_frames_add_up_and_leave_the_pointer_where_it_was()
    {
        using var platform = HeadlessPlatform.CreateTemporary();
        using var world = new World(platform, 1);
        var box = Letterbox.Fit(1280, 720);
        // The pointer is first put off centre, at world (-4.8, 2.7), so a wheel event that reset
        // or moved it would show.
        SdlMouse.Feed(world.Input, box, new MouseEvent(MouseEventKind.Move, 320, 180));
        world.Step(1f / 60f);
        var at = world.Input.PointerWorld;

        // All three are fed before one step: 1 + 2 - 1 = 2.
        foreach (var notches in new[] { 1, 2, -1 })
        {
            SdlMouse.Feed(world.Input, box, SdlMouse.Decode(0x403u, 0, 0, notches)!.Value);
        }
        world.Step(1f / 60f);
        Assert.Equal(2f, world.Input.WheelDelta);
        Assert.Equal(at, world.Input.PointerWorld);
        // A step with no wheel event brings the delta back to 0, so notches count for one frame
        // only.
        world.Step(1f / 60f);
        Assert.Equal(0f, world.Input.WheelDelta);

        SdlMouse.Feed(world.Input, box, SdlMouse.Decode(0x403u, 0, 0, -3)!.Value);
        world.Step(1f / 60f);
        Assert.Equal(-3f, world.Input.WheelDelta);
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

        // The pointer starts and ends at (900, 600), world (3.9, -3.6), well off the half-unit
        // target. Press and release must therefore be judged where each happened, not where the
        // pointer stood when the frame ran.
        SdlMouse.Feed(world.Input, box, new MouseEvent(MouseEventKind.Move, 900, 600));
        SdlMouse.Feed(world.Input, box, new MouseEvent(MouseEventKind.PrimaryDown, 320, 180));
        SdlMouse.Feed(world.Input, box, new MouseEvent(MouseEventKind.PrimaryUp, 320, 180));
        SdlMouse.Feed(world.Input, box, new MouseEvent(MouseEventKind.Move, 900, 600));
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        // The exact list also rules out a drag and a repeated press.
        Assert.Equal(new[] { "press", "release" }, journal.Lines);
        world.Step(1f / 60f);
        Assert.Null(world.Input.Hovered);
        Assert.Equal(box.WindowToWorld(900, 600), world.Input.PointerWorld);
    }
}
