/*
 * Drives the dialog box by clicks in a booted game and checks where each talk leads. The
 * constructor clears away the live DialogMgr, and Mgr then builds one over the test's own table,
 * so a test calls Mgr before it opens a talk. A talk's end is seen from outside in one of two
 * ways: a log line for the reward offer, or a call of the battle's runInitAdventure hook, counted
 * in adventures.
 */
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Run.Dialogs;

/// <summary>The dialog box over the battle screen, driven by presses; where a talk leads is read from the log and the adventure hook.</summary>
public sealed class DialogTests : IDisposable
{
    private const string H0 = DialogTable.Header + "\n";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ninefold-dialog-" + Guid.NewGuid().ToString("N"));
    private readonly GameHarness h;
    private int adventures;

    public DialogTests()
    {
        h = GameHarness.Boot(dir, 3, "en-US");
        h.LoadScreen(Screens.Battle);
        h.Frame();
        // Each test reads its own table into its own manager: the run's manager (and the chapter
        // card it put up) leave first.
        if (DialogMgr.Instance is { } live)
        {
            h.World.Destroy(live.gameObject);
        }
        h.Frame();
    }

    public void Dispose()
    {
        // The game is shut down before the folder it was booted with is deleted.
        h.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Builds a manager that knows the given table alone, and takes over the battle's way back to
    /// the adventure so that each return is counted.
    /// </summary>
    private DialogMgr Mgr(string table)
    {
        var m = DialogMgr.Build(null);
        // Emptied before ReadTable, so that a lookup can find none but this test's rows.
        m.dialogDataList1.dialogDataList.Clear();
        m.dialogTextAsset = table;
        m.ReadTable();
        var battle = BattleMgr.Instance!;
        battle.runInitAdventure = () => adventures++;
        h.Frame();
        return m;
    }

    /// <summary>
    /// Counts over the whole log, so the expected values are totals for the test and not for its
    /// latest talk.
    /// </summary>
    private int RewardOffers => h.Log.Count(l => l.Contains("dialog ends: the reward offer"));
    private string Shown => DialogMgr.Instance!.dialogSetInst!.dialogText!.text;
    private void PressBox() => h.Click(Dialog.BoxPos.X, Dialog.BoxPos.Y);

    /// <summary>
    /// Writes the fields in table order: dialogId, npcId, a fixed 0, side, dialogTextId,
    /// nextDialogId, isEnd and a closing x. The line feed matters, since a last line without one is
    /// dropped on reading.
    /// </summary>
    private static string Row(int id, int npc, int side, string key, int next, int end) => $"{id},{npc},0,{side},{key},{next},{end},x\n";

    [Fact]
    public void A_line_that_leads_to_itself_shows_again_on_every_press()
    {
        // Row 5 names itself as the next line and has isEnd 0, so this talk has no end of its own.
        var m = Mgr(H0 + Row(5, 1, 0, "67011", 5, 0));
        m.ShowMonsterDialog(5, DialogMgr.DialogType.GotoReward);
        h.Frame();
        for (var i = 0; i < 3; i++)
        {
            PressBox();
            Assert.True(m.dialogSetInst.IsPresent());
            Assert.Equal("Lumen", Shown);
        }
    }

    /// <summary>
    /// The line's isEnd is 2, 1 and 0 in turn, and the type given by the opener decides each time:
    /// GotoReward leads to the reward offer, GotoBattle to the adventure.
    /// </summary>
    [Theory]
    [InlineData(DialogMgr.DialogType.GotoReward, 2, 1, 0)]
    [InlineData(DialogMgr.DialogType.GotoBattle, 1, 0, 1)]
    [InlineData(DialogMgr.DialogType.GotoReward, 0, 1, 0)]
    public void The_close_button_leads_where_the_opener_said_whatever_the_line(DialogMgr.DialogType type, int isEnd, int rewards, int advs)
    {
        var m = Mgr(H0 + Row(1, 1, 1, "67011", 1, isEnd));
        m.ShowMonsterDialog(1, type);
        h.Frame();
        var close = h.Find<CloseDialog>()!;
        h.Click(close.gameObject.Position.X, close.gameObject.Position.Y);
        h.Frame();
        Assert.Equal((rewards, advs), (RewardOffers, adventures));
        Assert.Null(h.Find<Dialog>());
        Assert.False(m.bgRd!.gameObject.activeSelf);
    }

    [Fact]
    public void Reading_keeps_the_first_of_two_equal_ids_and_loses_the_header_and_an_unended_last_line()
    {
        // Three rows go in and two come out, because the last has no line feed. Read keeps both
        // rows with id 3, where Check would refuse the second; the first one wins only later, in
        // GetDataById.
        var rows = DialogTable.Read(H0 + Row(3, 1, 0, "a", 3, 1) + Row(3, 2, 0, "b", 3, 1) + "4,1,0,0,c,4,1,x");
        Assert.Equal(new[] { "a", "b" }, rows.Select(r => r.dialogTextId));
        var m = Mgr(H0 + Row(3, 1, 0, "67011", 3, 1) + Row(3, 2, 0, "67012", 3, 1));
        Assert.Equal("67011", m.GetDataById(3)!.dialogTextId);
        Assert.Null(m.GetDataById(4));
    }

    [Fact]
    public void An_unknown_id_or_a_broken_chain_goes_straight_to_where_the_talk_leads()
    {
        // Row 1 leads to 77, which this table does not have. Check would refuse it, but ReadTable
        // lets it through, so the box has to cope with it when pressed.
        var m = Mgr(H0 + Row(1, 1, 0, "67011", 77, 0));
        m.ShowMonsterDialog(999, DialogMgr.DialogType.GotoReward);
        h.Frame();
        Assert.Equal(1, RewardOffers);
        Assert.Null(h.Find<Dialog>());

        m.ShowMonsterDialog(1, DialogMgr.DialogType.GotoBattle);
        h.Frame();
        PressBox();
        h.Frame();
        // The 1 for rewards is still that of the first talk; the second adds only the return to
        // the adventure.
        Assert.Equal((1, 1), (RewardOffers, adventures));
        Assert.Null(h.Find<Dialog>());
    }

    [Fact]
    public void A_follow_up_ending_in_the_reward_offer_goes_back_to_the_adventure_and_ends_once()
    {
        // The follow-up opened on the way back from the rewards: its last line says "reward offer".
        var m = Mgr(H0 + Row(1, 1, 0, "67011", 2, 0) + Row(2, 0, 1, "67012", 2, 1));
        m.ShowMonsterDialog(1, DialogMgr.DialogType.GotoBattle);
        h.Frame();
        PressBox();
        Assert.Equal("Old Wick", Shown);
        var box = m.dialogSetInst!;
        // The first call ends the talk, as row 2 is its last line. The other two act on the same,
        // already ended box and must add nothing.
        box.JumpToNext();
        box.JumpToNext();
        box.CloseDialog();
        h.Frame();
        Assert.Equal((0, 1), (RewardOffers, adventures));
    }

    [Fact]
    public void The_chapter_card_opens_the_chapter_talk_which_leads_back_to_the_adventure()
    {
        var m = Mgr(H0 + Row(1000, 1, 0, "67011", 1000, 1));
        // Set to the other type first: opening the chapter talk has to replace it, or the last
        // press would lead to the reward offer.
        m.dialogType = DialogMgr.DialogType.GotoReward;
        // The name and tip are text ids, so the card shows what text 60015 says, while chapterNum
        // goes into the heading as a number.
        m.runChapter = () => new ChapterData { chapterDialogId = 1000, chapterName = 60015, chapterTip = 60016, chapterNum = 3 };
        m.InitChapterInfo();
        h.Frame();
        var card = h.Find<Chapter>()!;
        Assert.Equal("Chapter 3", card.chapNumText!.text);
        Assert.Equal("Lantern Warden", card.nameText!.text);
        h.Click(0, 0);
        h.Frame();
        Assert.Null(h.Find<Chapter>());
        Assert.Equal("Lumen", Shown);
        PressBox();
        h.Frame();
        Assert.Equal((0, 1), (RewardOffers, adventures));
    }

    [Fact]
    public void The_speaker_stands_on_its_side_with_its_name_and_the_other_side_is_empty()
    {
        var m = Mgr(H0 + Row(1, 2, 0, "67011", 2, 0) + Row(2, 3, 1, "67012", 2, 1));
        m.ShowMonsterDialog(1, DialogMgr.DialogType.GotoReward);
        h.Frame();
        var box = m.dialogSetInst!;
        // Side 0 uses the bg0 group and side 1 the bg1 group. Each line has to switch its own
        // group on and the other off, or the previous speaker would stay visible.
        Assert.Equal((true, false), (box.bg0Rd!.gameObject.activeSelf, box.bg1Rd!.gameObject.activeSelf));
        Assert.Equal("Old Wick", box.name0Text!.text);
        Assert.Same(GameApp.Session.Content.Sprites.Get("portrait_npc_2"), box.head0Rd!.sprite);
        PressBox();
        Assert.Equal((false, true), (box.bg0Rd.gameObject.activeSelf, box.bg1Rd.gameObject.activeSelf));
        Assert.Equal("Nessa", box.name1Text!.text);
    }
}
