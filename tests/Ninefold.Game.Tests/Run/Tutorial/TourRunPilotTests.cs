/*
 * Plays two deliberately lost runs from a record that has not seen the tutorial, and checks that
 * the pilot skips it on the way and the saved record ends up toured.
 */
using Ninefold.Testing;
using Ninefold.Tests.Run.Pilot;

namespace Ninefold.Tests.Run.Tutorial;

public class TourRunPilotTests
{
    [Fact]
    public void A_run_pilot_playing_several_runs_from_a_fresh_record_skips_the_tutorial_the_start_button_leads_into()
    {
        using var w = new RunWorld(9, new RunPilotOptions { loseOnPurpose = true, runs = 2, backToStart = true });
        Assert.False(w.Record.isToured);

        w.Play();

        Assert.Equal(2, w.Pilot.runsEnded);
        Assert.Equal(Screens.Start, w.H.Screen);
        Assert.True(w.Saved().isToured);
        Assert.Contains("tutorial skipped", w.H.Log);
    }
}
