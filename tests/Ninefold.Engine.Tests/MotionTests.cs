using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class MotionTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 3f, 3f, 0f)]    // a step short of the target
    [InlineData(0f, 0f, 10f, 0f, 25f, 10f, 0f)]  // a step that would pass it stops on it
    [InlineData(1f, 1f, 1f, 1f, 5f, 1f, 1f)]     // already there: stays, no division by zero
    [InlineData(0f, 0f, 3f, 4f, 2.5f, 1.5f, 2f)] // along the diagonal at the given speed
    public void A_step_goes_straight_and_never_overshoots(float fx, float fy, float tx, float ty, float step, float ex, float ey)
    {
        var p = Motion.StepTowards(new Vector3(fx, fy, 0), new Vector3(tx, ty, 0), step);
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(ey, p.Y, 4);
    }

    [Fact]
    public void Arrival_is_within_the_tolerance_only()
    {
        Assert.True(Motion.Arrived(Vector3.Zero, new Vector3(5e-6f, 0, 0)));
        Assert.False(Motion.Arrived(Vector3.Zero, new Vector3(2e-5f, 0, 0)));
    }
}
