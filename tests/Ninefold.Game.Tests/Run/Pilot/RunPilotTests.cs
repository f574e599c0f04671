/*
 * Plays single runs with chosen seeds and options to three endings: victory, defeat and leaving by
 * the button. RunWorld.Play already fails on a pilot failure, a broken rule or too many frames,
 * and holds the saved rubies to the watcher's ledger. Each test then checks what is particular to
 * its ending in the pilot, the watcher and the save file.
 */
using Ninefold.Testing;

namespace Ninefold.Tests.Run.Pilot;

public class RunPilotTests
{
    [Fact]
    public void A_won_first_chapter_reaches_the_victory_screen_and_opens_the_second_in_the_saved_record()
    {
        using var w = new RunWorld(3, new RunPilotOptions { preferEvent = EnemySelect.EventType.KeyEvent });
        // The second chapter must be shut beforehand, or finding it open after the run would prove
        // nothing.
        Assert.Equal(0, w.Saved().chapterList[1]);

        w.Play();

        Assert.Equal(Screens.Victory, w.Pilot.EndScreen);
        Assert.Equal(Screens.Victory, w.H.Screen);
        var saved = w.Saved();
        Assert.Equal(1, saved.chapterList[0]);
        Assert.Equal(1, saved.chapterList[1]);
        Assert.Equal(0, saved.chapterList[2]);
        Assert.Equal(w.Pilot.eventsPressed, w.Pilot.battlesWon);
        // Every won battle but the boss's opened the reward screen once; the boss's prize came with the summary.
        Assert.Equal(w.Pilot.battlesWon - 1, w.Watch.rewardScreensOpened);
        Assert.Contains(RunPilot.Summary, w.Pilot.Reported);
        Assert.Equal(EnemySelect.EventType.BossEvent, w.Pilot.eventKinds[^1]);
        // The chapter card named its chapter and opened its talk; every won event had a prize, granted once.
        Assert.DoesNotContain(w.H.Log, l => l.Contains("no chapter is being played", StringComparison.Ordinal));
        Assert.True(w.Watch.grants.Count >= w.Pilot.battlesWon, $"{w.Watch.grants.Count} prizes granted for {w.Pilot.battlesWon} won battles");
        Assert.All(w.Watch.grants.Values, n => Assert.Equal(1, n));
    }

    [Fact]
    public void A_lost_run_reaches_the_defeat_screen_with_the_rubies_of_its_kills_saved_and_nothing_unlocked()
    {
        using var w = new RunWorld(5, new RunPilotOptions { loseOnPurpose = true, backToStart = true });

        w.Play();

        Assert.Equal(Screens.Defeat, w.Pilot.EndScreen);
        // With backToStart the game moves on to the start screen, while the pilot's EndScreen
        // still holds the defeat.
        Assert.Equal(Screens.Start, w.H.Screen);
        Assert.Equal(0, w.Pilot.battlesWon);
        Assert.Equal(0, w.Watch.rewardScreensOpened);
        var saved = w.Saved();
        Assert.Equal(0, saved.chapterList[1]);
        // Play has held the file to start + kills + granted - spent, so equality with the start
        // means that these three cancel out here.
        Assert.Equal(w.Watch.startRubies, saved.resData.rubyNum);
        Assert.Contains(RunPilot.DefeatScreen, w.Pilot.Reported);
    }

    [Fact]
    public void A_run_restarted_re_rolled_and_helped_by_a_skill_can_be_left_by_its_button()
    {
        using var w = new RunWorld(11, new RunPilotOptions { restartOnce = true, rerollOnce = true, useSkill = true, leaveAfterBattles = 2 });
        // A re-roll costs rubies: the record is given enough for one.
        w.Record.resData.rubyNum = GameApp.Session.Content.reSelectCost;
        // The watcher compares record and file on its first frame, so a change made only in memory
        // would be noted as a fault.
        Assert.True(GameDataMgr.Instance!.SaveGameData());
        // RunWorld took the starting rubies before the change above; without this the ledger would
        // be off from the first frame.
        w.Watch.startRubies = w.Record.resData.rubyNum;

        w.Play();

        Assert.True(w.Pilot.left);
        Assert.Equal(Screens.Start, w.Pilot.EndScreen);
        Assert.Equal((1, 1, 1), (w.Pilot.restarts, w.Pilot.rerolls, w.Pilot.skillsPressed));
        Assert.Equal(2, w.Pilot.battlesWon);
        var saved = w.Saved();
        Assert.Equal(0, saved.chapterList[1]);
        // The start equals the cost of one re-roll, so after that single re-roll the file holds
        // just kills + granted.
        Assert.Equal(w.Watch.startRubies + w.Watch.kills + w.Watch.granted - w.Watch.spent, saved.resData.rubyNum);
        Assert.True(w.Watch.spent > 0);
    }
}
