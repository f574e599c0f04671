using Ninefold.Engine;

namespace Ninefold.Tests.Run.Adventure;

public class StartButtonTests
{
    [Fact]
    public void The_start_button_begins_a_run_of_the_first_chapter_and_a_pressed_event_starts_its_battle()
    {
        using var w = new RunWorld(toBattleScreen: false);
        // A player who has played the tutorial: the button leads into the run itself.
        w.H.MarkToured();
        Assert.Equal(Screens.Start, w.H.Screen);
        var start = w.World.FindAll<JumpScene>().Single();
        Assert.True(start.isTour);
        var p = start.gameObject.Position;
        w.H.Tap(p.X, p.Y);
        w.Until(() => w.H.Screen == Screens.Battle && AdventureMgr.Instance != null, 2);
        w.H.Step(0.2);
        Assert.Equal(0, ResourceMgr.Instance!.diffcult);
        Assert.Equal(1, w.Chapter.chapterNum);
        Assert.Equal(100, ResourceMgr.Instance!.gameObject.Position.X);
        // Nothing fights before the chapter's opening dialog hands over to the adventure.
        Assert.Equal(0, w.Battle.turnCount);
        Assert.False(w.Enemies.currentMonster.IsPresent());
        // The hero's numbers are shown from the first frame, behind the chapter card too.
        var hero = PlayerMgr.Instance!.currentPlayer!;
        Assert.Equal((hero.attack.ToString(), hero.def.ToString()), (hero.atkText!.text, hero.defText!.text));

        // The chapter card, then its opening talk closed: the adventure offers its events.
        var chapter = w.World.Find<Chapter>()!;
        w.H.Tap(chapter.gameObject.Position.X, chapter.gameObject.Position.Y);
        w.ThroughAftermath();
        var card = w.Offer()[1];
        Assert.Equal(0, w.Adventure.gameObject.Position.X);
        // The monster the card brings (a normal event's is its level list's), fought once it is pressed.
        var brings = card.BattleMonster()!.monsterId;
        w.Press(card);
        w.Until(() => w.Battle.turnCount == 1);
        Assert.Equal(brings, w.Enemies.currentMonster!.monsterId);
        Assert.NotNull(w.Battle.resetButton);
        Assert.True(PlayerMgr.Instance!.currentPlayer!.gameObject.ActiveInHierarchy);
    }
}
