/*
 * Records the input frames one world takes and plays them back into another through a frame
 * source, which stands in for the host's input and time step. The other tests cover the source's
 * end, a time step that is no number, and the data folder while it is redirected.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class FrameSourceTests : WorldTest
{
    /// <summary>
    /// Hands out its frames in order, then answers false with a default frame on each further call.
    /// </summary>
    private sealed class Frames(params FrameInput[] frames) : IFrameSource
    {
        private int next;

        public bool Next(out FrameInput frame)
        {
            frame = next < frames.Length ? frames[next] : default;
            return next++ < frames.Length;
        }
    }

    /// <summary>
    /// Frames taken from the host, told as the world took them, fed back through a frame source,
    /// give the world the same frames: pointer, button edges (a quick click's press and release
    /// in two frames), wheel, keys and time steps.
    /// </summary>
    [Fact]
    public void Frames_the_world_took_from_its_host_are_taken_again_the_same_from_a_source()
    {
        var taken = new List<FrameInput>();
        W.InputTaken += taken.Add;
        W.Input.MovePointer(new Vector2(1, 2));
        W.Step(Dt);
        W.Input.SetPrimary(true, new Vector2(3, 4));
        W.Input.SetPrimary(false, new Vector2(5, 6));
        W.Input.PressKey(Key.Escape);
        W.Input.PressKey(Key.F5);
        W.Input.PressSecondary();
        W.Input.WheelTotal = 2;
        // This step takes the press at (3, 4) with the keys, the wheel and the secondary button;
        // the release at (5, 6) waits for the half-length step after it.
        W.Step(Dt);
        W.Step(Dt / 2);
        W.Step(Dt);

        using var other = new World(Platform, 1);
        var again = new List<FrameInput>();
        other.InputTaken += again.Add;
        other.FrameSource = new Frames(taken.ToArray());
        // Whatever the host feeds meanwhile is not taken.
        other.Input.SetPrimary(true, new Vector2(-9, -9));
        other.Input.PressKey(Key.S);
        for (var i = 0; i < taken.Count; i++)
        {
            // Dt is passed even for the third frame, which was recorded at Dt / 2; the equal times
            // below show that the step comes from the source.
            other.Step(Dt);
        }
        Assert.Equal(taken, again);
        Assert.True(taken[1].Down && !taken[1].Up && taken[2].Up, "a quick click is a press frame and a release frame");
        Assert.True(taken[1].Secondary && !taken[2].Secondary);
        // Keys is a bit mask: each key sets the bit at its enum value.
        Assert.Equal((1ul << (int)Key.Escape) | (1ul << (int)Key.F5), taken[1].Keys);
        Assert.Equal(W.Time, other.Time);
    }

    [Fact]
    public void A_source_with_no_more_frames_hands_the_world_back_to_its_host()
    {
        W.FrameSource = new Frames(new FrameInput(0.5f, new Vector2(7, 7), true, 0, 0, Down: true));
        W.Step(Dt);
        Assert.Equal(0.5f, W.DeltaTime);
        Assert.True(W.Input.PrimaryDown);
        W.Input.MovePointer(new Vector2(1, 1));
        W.Input.SetPrimary(false);
        W.Step(Dt);
        // The one frame is spent, so the second step drops the source and itself runs on the
        // host's pointer, button and Dt.
        Assert.Null(W.FrameSource);
        Assert.Equal(Dt, W.DeltaTime);
        Assert.Equal(new Vector2(1, 1), W.Input.PointerWorld);
        Assert.True(W.Input.PrimaryUp);
    }

    [Fact]
    public void A_source_that_gives_no_time_step_is_refused()
    {
        W.FrameSource = new Frames(new FrameInput(float.NaN, Vector2.Zero, false, 0, 0));
        Assert.Throws<InvalidOperationException>(() => W.Step(Dt));
    }

    [Fact]
    public void Files_beside_the_record_go_to_another_folder_while_redirected()
    {
        var own = W.Platform.DataDirectory;
        W.RedirectData("/tmp/elsewhere");
        Assert.Equal("/tmp/elsewhere", W.Platform.DataDirectory);
        // Only the folder is replaced: Quit through the redirected platform still reaches the
        // platform beneath.
        W.Platform.Quit();
        Assert.True(Platform.QuitRequested);
        W.RedirectData(null);
        Assert.Equal(own, W.Platform.DataDirectory);
    }
}
