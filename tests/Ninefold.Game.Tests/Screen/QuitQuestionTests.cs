using System.Numerics;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Screen;

/// <summary>
/// Quitting, closing the window and leaving a run while one is played: each says what is lost and
/// asks first, the answer that stays is the gold one, and nothing moves behind the question.
/// </summary>
public sealed class QuitQuestionTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ninefold-quit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    private static SystemSetting Panel => SystemSetting.Instance!;

    private static bool Shown(GameObject o) => !o.IsDestroyed && !o.IsTemplate && o.ActiveInHierarchy;

    private static void Press(GameHarness h, GameObject o) => h.Click(o.Position.X, o.Position.Y);

    // The panel's quit button, on its main page.
    private static GameObject PanelQuit(GameHarness h) =>
        h.FindAll<DemoTip>().Single(d => Shown(d.gameObject) && MathF.Abs(d.gameObject.Position.X) < 20).gameObject;

    private static GameObject? QuitAnswer(GameHarness h) => h.FindAll<QuitNow>().SingleOrDefault(q => Shown(q.gameObject))?.gameObject;

    // The answer that stays, of whichever question is open.
    private static GameObject Stay(GameHarness h) => h.FindAll<CloseOnPress>().Single(c => Shown(c.gameObject)).gameObject;

    private static string Face(GameObject button) => button.GetBehaviour<SpriteRenderer>()!.sprite!.name;

    [Fact]
    public void Away_from_a_run_the_panels_quit_and_closing_the_window_end_the_game_at_once()
    {
        using var h = GameHarness.Boot(dir, 3, "en-US", toured: true);
        Assert.True(h.Platform.CloseWindow());
        Assert.Null(QuitAnswer(h));

        using var again = GameHarness.Boot(dir, 3, "en-US", toured: true);
        again.LoadScreen(Screens.Tutorial);
        again.Step(0.5);
        // The tutorial is no run: nothing of it is kept anyway.
        again.Key("Escape");
        Press(again, PanelQuit(again));
        Assert.True(again.Platform.QuitRequested);
        Assert.Null(QuitAnswer(again));
    }

    [Fact]
    public void In_a_battle_the_panels_quit_asks_first_and_only_its_quit_answer_ends_the_game()
    {
        using var w = new BattleWorld();
        var h = w.H;
        w.ToPlayerTurnEmptyBoard();
        h.Key("Escape");
        Press(h, PanelQuit(h));

        Assert.False(h.Platform.QuitRequested);
        var quit = QuitAnswer(h);
        Assert.NotNull(quit);
        var question = h.FindAll<TextRenderer>().Where(t => Shown(t.gameObject) && t.gameObject.Parent == quit!.Parent).Select(t => t.text);
        // The run is kept at every boundary: quitting loses nothing, and the question says so.
        Assert.Contains("Quit the game? This run is kept: Continue takes it up again.", question);
        // Staying is the prominent answer.
        Assert.Equal("btn_primary", Face(Stay(h)));
        Assert.Equal("btn_secondary", Face(quit!));
        // The question lies above the panel: a press there reaches it, not the panel under it.
        var at = quit.Position;
        Assert.Same(quit, h.World.HitTest(new Vector2(at.X, at.Y)));

        Press(h, Stay(h));
        h.Frame();
        Assert.Null(QuitAnswer(h));
        Assert.False(h.Platform.QuitRequested);
        Assert.True(Panel.IsShown);
        h.Key("Escape");
        Assert.False(h.World.IsPaused);
        Assert.Equal(Screens.Battle, h.Screen);

        h.Key("Escape");
        Press(h, PanelQuit(h));
        Press(h, QuitAnswer(h)!);
        Assert.True(h.Platform.QuitRequested);
    }

    [Fact]
    public void Closing_the_window_during_a_run_asks_the_same_question_and_holds_the_battle_still_meanwhile()
    {
        using var w = new BattleWorld();
        var h = w.H;
        w.ToPlayerTurnEmptyBoard();
        // A card held as the window is closed goes back to the hand.
        var card = w.Cards.handList[0];
        var from = card.gameObject.Position;
        h.PointerAt(from.X, from.Y - 0.3f);
        h.Frame();
        h.Press();
        h.PointerAt(0, 0);
        h.Frame();
        Assert.True(card.isCasting);

        Assert.False(h.Platform.CloseWindow());
        h.Release();
        Assert.False(h.Platform.QuitRequested);
        Assert.NotNull(QuitAnswer(h));
        Assert.True(h.World.IsPaused);
        Assert.False(card.isCasting);
        Assert.Contains(card, w.Cards.handList);
        var time = h.World.Time;
        h.Step(2);
        Assert.Equal(time, h.World.Time);
        // Closing again while asked changes nothing: one question.
        Assert.False(h.Platform.CloseWindow());
        h.Frame();
        Assert.Single(h.FindAll<QuitNow>(), q => Shown(q.gameObject));

        Press(h, Stay(h));
        h.Frame();
        Assert.False(h.World.IsPaused);
        Assert.Equal(BattleMgr.TurnType.PlayerTurn, w.Battle.turnType);

        Assert.False(h.Platform.CloseWindow());
        h.Frame();
        Press(h, QuitAnswer(h)!);
        Assert.True(h.Platform.QuitRequested);
    }

    // The pictures drawn after (over) the leave button that cover part of it.
    private static List<string> Covering(World world, GameObject button)
    {
        var order = new List<Behaviour>();
        world.CollectDrawables(order);
        var body = button.GetBehaviour<SpriteRenderer>()!;
        int at = order.IndexOf(body);
        Assert.True(at >= 0, "the leave button is not drawn");
        var (lo, hi) = Box(body);
        bool Own(GameObject o)
        {
            for (var p = o; p != null; p = p.Parent)
            {
                if (p == button)
                {
                    return true;
                }
            }
            return false;
        }
        return order.Skip(at + 1).OfType<SpriteRenderer>()
            .Where(r => r.sprite != null && r.color.a > 0 && !Own(r.gameObject))
            .Where(r =>
            {
                var (l, u) = Box(r);
                return l.X < hi.X && u.X > lo.X && l.Y < hi.Y && u.Y > lo.Y;
            })
            .Select(r => $"{r.gameObject.name} of {r.gameObject.Parent?.name} at {r.gameObject.Position} size {Box(r)}").ToList();
    }

    private static (Vector2 lo, Vector2 hi) Box(SpriteRenderer r)
    {
        var size = r.size != Vector2.Zero ? r.size : new Vector2(r.sprite!.WorldWidth, r.sprite.WorldHeight);
        var s = r.gameObject.WorldScale;
        var half = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) / 2;
        var p = new Vector2(r.gameObject.Position.X, r.gameObject.Position.Y);
        return (p - half, p + half);
    }

    [Fact]
    public void The_battle_has_the_offers_leave_button_whose_question_holds_the_monster_still_and_whose_no_keeps_the_battle()
    {
        using var w = new BattleWorld();
        var h = w.H;
        w.ToSpiritTurn();
        var leave = h.World.HitTest(new Vector2(BattleLayout.LeavePos.X, BattleLayout.LeavePos.Y));
        Assert.NotNull(leave);
        Assert.True(leave!.GetBehaviour<JumpScene>() is { isDoubleCheck: true });
        // In sight in every part of a turn: nothing of the battle (the monster least of all) lies over it.
        Assert.Empty(Covering(h.World, leave));
        w.ToPlayerTurnEmptyBoard();
        Assert.Empty(Covering(h.World, leave));
        Press(h, w.World.Find<EndTheTurn>()!.gameObject);
        for (var i = 0; i < 600 && w.Battle.turnType == BattleMgr.TurnType.EnemyTurn; i++)
        {
            h.Frame();
            if (i % 5 == 0)
            {
                var over = Covering(h.World, leave);
                Assert.True(over.Count == 0, string.Join(" | ", over));
            }
        }
        w.ToPlayerTurnEmptyBoard();

        // Asked in the monster's turn: the monster does not strike while the player reads.
        Press(h, w.World.Find<EndTheTurn>()!.gameObject);
        Assert.Equal(BattleMgr.TurnType.EnemyTurn, w.Battle.turnType);
        Press(h, leave);
        Assert.True(h.World.IsPaused);
        var yes = h.FindAll<JumpScene>().Single(j => j.isBattleEnd && Shown(j.gameObject)).gameObject;
        Assert.Equal("btn_primary", Face(Stay(h)));
        Assert.Equal("btn_secondary", Face(yes));
        int playerHp = w.Player.hp, monsterHp = w.Monster.hp;
        var turns = w.Battle.turnCount;
        h.Step(10);
        Assert.Equal((playerHp, monsterHp, turns), (w.Player.hp, w.Monster.hp, w.Battle.turnCount));
        Assert.Equal(BattleMgr.TurnType.EnemyTurn, w.Battle.turnType);
        // A press beside the question reaches nothing behind it.
        h.Click(0, -3.5f);

        Press(h, Stay(h));
        h.Frame();
        Assert.False(h.World.IsPaused);
        Assert.DoesNotContain(h.FindAll<CloseOnPress>(), c => Shown(c.gameObject));
        w.Until(() => w.Battle.turnType != BattleMgr.TurnType.EnemyTurn, 30);
        Assert.Equal(Screens.Battle, h.Screen);

        Press(h, leave);
        Press(h, h.FindAll<JumpScene>().Single(j => j.isBattleEnd && Shown(j.gameObject)).gameObject);
        h.Frame();
        Assert.Equal(Screens.Start, h.Screen);
        Assert.False(h.World.IsPaused);
        // The run is over: closing the window now loses nothing and closes at once.
        Assert.True(h.Platform.CloseWindow());
    }

    [Fact]
    public void While_an_offer_is_open_the_battles_leave_button_under_its_panel_takes_no_press()
    {
        using var h = GameHarness.Boot(dir, 4, "en-US", toured: true);
        h.LoadScreen(Screens.Battle);
        for (var i = 0; i < 400 && !h.FindAll<EnemySelect>().Any(e => Shown(e.gameObject) && !e.isActived && MathF.Abs(e.gameObject.Position.Y + 1.2f) < 0.01f); i++)
        {
            if (h.Find<Chapter>() is { } card && Shown(card.gameObject))
            {
                Press(h, card.gameObject);
            }
            else if (DialogMgr.Instance?.dialogSetInst is { } box && box.IsAlive && Shown(box.gameObject) && !box.ended)
            {
                Press(h, box.gameObject);
            }
            else
            {
                h.Frame();
            }
        }
        Assert.Contains(h.FindAll<EnemySelect>(), e => Shown(e.gameObject) && !e.isActived);
        h.Click(BattleLayout.LeavePos.X, BattleLayout.LeavePos.Y);
        h.Frame();
        Assert.DoesNotContain(h.FindAll<CloseOnPress>(), c => Shown(c.gameObject));
        Assert.False(h.World.IsPaused);
    }
}
