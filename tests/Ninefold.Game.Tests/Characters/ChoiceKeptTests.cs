/*
 * Checks that the chosen character survives the loss of the roster, first within one game and then
 * across a restart. Choose makes the choice on the character screen by a tap, and EndRun drops the
 * run's managers, so what plays afterwards can only come from the saved record. In that record
 * characterList carries the mark of the chosen character, and ItemMgr.CurrentPlayerId reads the
 * choice back. The temporary directory is shared by all boots within a test, which is how a second
 * boot finds the first one's save.
 */
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using static Ninefold.Tests.Foundation.Taps;

namespace Ninefold.Tests.Characters;

/// <summary>The player's choice of character outlives the roster a run's end drops, and the game's close.</summary>
public sealed class ChoiceKeptTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static void Choose(GameHarness h, int playerId)
    {
        h.LoadScreen(Screens.Characters);
        h.Step(0.3);
        Tap(h, h.FindAll<CharacterSet>().Single(s => s.playerId == playerId));
        // Confirms the choice at once, so a tap that missed fails here and not later as a choice
        // that seems forgotten.
        Assert.Equal(playerId, PlayerMgr.Instance!.currentPlayerId);
    }

    /// <summary>Ends the run the way a victory or defeat does: the run's managers, the roster among them, go.</summary>
    private static void EndRun(GameHarness h)
    {
        BattleMgr.Instance!.ClearMgrs();
        h.Frame();
        // The premise of the tests that call this: with the roster still there, the choice would
        // not have to be remembered by anything else.
        Assert.Null(PlayerMgr.Instance);
        h.LoadScreen(Screens.Start);
        h.Step(0.3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void After_a_run_ends_the_start_button_plays_the_character_chosen_and_screen_two_shows_it(int playerId)
    {
        using var h = GameHarness.Boot(dir.Path, 3, "en-US", toured: true);
        Choose(h, playerId);
        Tap(h, h.FindAll<JumpScene>().Single(j => j.index == Screens.WorldMap));
        Tap(h, h.FindAll<JumpScene>().Single(j => j.index == Screens.Battle));
        Assert.Equal(Screens.Battle, h.Screen);
        Assert.Equal(playerId, PlayerMgr.Instance!.currentPlayer!.playerId);
        EndRun(h);

        // The start button's run, no choice made since.
        Tap(h, h.FindAll<JumpScene>().Single(j => j.index == Screens.Battle));
        Assert.Equal(Screens.Battle, h.Screen);
        h.Step(0.2);
        Assert.Equal(playerId, PlayerMgr.Instance!.currentPlayerId);
        Assert.Equal(playerId, PlayerMgr.Instance.currentPlayer!.playerId);
        // The item side has its own way of asking who plays, and it must agree with the roster.
        Assert.Equal(playerId, ItemMgr.CurrentPlayerId());
        EndRun(h);

        h.LoadScreen(Screens.Characters);
        h.Step(0.3);
        Assert.Equal(playerId, h.Find<CharacterInfo>()!.currentSet!.playerId);
        Assert.True(h.FindAll<CharacterSet>().Single(s => s.playerId == playerId).hover!.isLocked);
    }

    [Fact]
    public void The_choice_is_saved_and_the_next_start_opens_screen_two_and_the_run_with_it()
    {
        // The block closes the first game before the file is read and the second game boots on the
        // same directory.
        using (var h = GameHarness.Boot(dir.Path, 3, "en-US", toured: true))
        {
            Choose(h, 2);
            // A second choice must clear the mark of the first. With both left, characterList
            // would hold two values that are not zero and the count below would be 2.
            Choose(h, 1);
        }
        var saved = ObjectGraphReader.Read(File.ReadAllBytes(Path.Combine(dir.Path, SaveSystem.FileName)));
        Assert.Equal(1, saved.characterList[1]);
        Assert.Equal(1, saved.characterList.Count(v => v != 0));

        using var again = GameHarness.Boot(dir.Path, 3, "en-US", toured: true);
        Assert.Equal(1, ItemMgr.CurrentPlayerId());
        again.LoadScreen(Screens.Characters);
        again.Step(0.3);
        Assert.Equal(1, again.Find<CharacterInfo>()!.currentSet!.playerId);
        again.LoadScreen(Screens.Battle);
        again.Step(0.2);
        Assert.Equal(1, PlayerMgr.Instance!.currentPlayer!.playerId);
    }

    /// <summary>
    /// A mark counts only if its character exists and is unlocked. A mark at 2 plays 2, but with 2
    /// locked it gives way to 0; a mark at 1 with 0 and 1 locked gives 2; a mark at index 9 names
    /// no character and gives 0.
    /// </summary>
    [Theory]
    // The record's mark, the characters it locks, the character that plays.
    [InlineData(new[] { 1, 0, 0 }, new int[0], 0)]
    [InlineData(new[] { 0, 0, 1 }, new int[0], 2)]
    [InlineData(new[] { 0, 0, 1 }, new[] { 2 }, 0)]
    [InlineData(new[] { 0, 1, 0 }, new[] { 0, 1 }, 2)]
    [InlineData(new[] { 0, 0, 0 }, new int[0], 0)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 1 }, new int[0], 0)]
    public void A_kept_choice_the_record_no_longer_allows_gives_way_to_the_first_unlocked_character(int[] marks, int[] locked, int expected)
    {
        using var h = GameHarness.Boot(dir.Path, 3, "en-US", toured: true);
        var g = GameDataMgr.Instance!.gameData;
        // The whole list is cleared first, because the marks given are often shorter than the list
        // and CopyTo leaves the entries after them as they were.
        Array.Clear(g.characterList);
        marks.CopyTo(g.characterList, 0);
        foreach (var id in locked)
        {
            g.charData[id].isUnLock = false;
        }
        // Asked before the battle loads, so the answer comes from the record alone; the run must
        // then reach the same one.
        Assert.Equal(expected, ItemMgr.CurrentPlayerId());
        h.LoadScreen(Screens.Battle);
        h.Step(0.2);
        Assert.Equal(expected, PlayerMgr.Instance!.currentPlayer!.playerId);
    }

    [Fact]
    public void Handing_screen_twos_roster_to_the_run_says_so_and_a_run_left_without_its_end_is_still_told_as_dropped()
    {
        using var h = GameHarness.Boot(dir.Path, 3, "en-US", toured: true);
        Choose(h, 2);
        h.LoadScreen(Screens.Battle);
        h.Step(0.2);
        Assert.Contains("run start: the character screen's roster hands character 2 to the run", h.Log);
        // Handing over the character screen's roster is the normal way into a run and must not be
        // logged as a leftover. The same message is expected further down, where the battle is
        // loaded twice without EndRun between.
        Assert.DoesNotContain("PlayerMgr of an earlier run dropped", h.Log);

        // The run is left without its end: the next run drops that run's roster.
        h.LoadScreen(Screens.Battle);
        h.Step(0.2);
        Assert.Contains("run start: PlayerMgr of an earlier run dropped", h.Log);
        Assert.Equal(2, PlayerMgr.Instance!.currentPlayer!.playerId);
    }
}
