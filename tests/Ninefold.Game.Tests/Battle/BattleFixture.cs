using System.Numerics;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Battle;

/// <summary>A booted game on the battle screen, driven through the harness with real content.</summary>
public sealed class BattleWorld : IDisposable
{
    private readonly string dir;

    /// <summary>The battle is reached through the run's opening: chapter card, talk, an event card.</summary>
    public BattleWorld(int seed = 7)
    {
        dir = Path.Combine(Path.GetTempPath(), "ninefold-battle-" + Guid.NewGuid().ToString("N"));
        H = GameHarness.Boot(dir, seed, "en-US");
        H.LoadScreen(Screens.Battle);
        ToFirstBattle();
    }

    /// <summary>
    /// Plays the run's opening with the pointer up to the first battle; the event cards of the first
    /// offer fight the first monster of the level list, as the battle's tests count on meeting it.
    /// </summary>
    private void ToFirstBattle()
    {
        PlayToBattle(FirstMonsterFirst);
        Assert.Equal(FirstMonster, Monster.monsterId);
    }

    /// <summary>
    /// After a won battle: presses through the reward screen (taking the gold, so the deck stays
    /// as it was) and the next offer to the next battle.
    /// </summary>
    public void ToNextBattle() => PlayToBattle(null, takeGold: true);

    private void PlayToBattle(Action? atOffer, bool takeGold = false)
    {
        var pilot = RunPilot.Attach(H.World, new RunPilotOptions { stopAtBattle = true, takeGold = takeGold });
        pilot.MomentReached += m =>
        {
            if (m == RunPilot.Offer)
            {
                atOffer?.Invoke();
            }
        };
        for (var i = 0; i < 3000 && !pilot.Finished && pilot.Failure == null; i++)
        {
            H.Frame();
        }
        World.Destroy(pilot.gameObject);
        H.Frame();
        Assert.True(pilot.Finished, "the run did not reach its battle: " + (pilot.Failure ?? "not in time"));
    }

    /// <summary>The first monster of the content's level list.</summary>
    public static string FirstMonster => GameApp.Session.Content.level0[0].id;

    /// <summary>
    /// An event card fights its own monster, a plain one the level list's monster at the run's
    /// level plus its fireflies: both are made to meet the first monster.
    /// </summary>
    private void FirstMonsterFirst()
    {
        var enemies = EnemyMgr.Instance!;
        var offer = World.FindAll<EnemySelect>().Where(e => !e.isActived && !e.gameObject.IsTemplate).ToList();
        Assert.NotEmpty(offer);
        var levels = offer.Where(e => e.eventType == EnemySelect.EventType.NormalEvent)
            .Select(e => Math.Clamp(enemies.monsterLevel + e.keyNum, 0, enemies.level0.Count - 1))
            .Distinct()
            .ToList();
        Assert.True(levels.Count <= 1, $"the plain events of the first offer fight {levels.Count} different levels");
        var at = enemies.level0.FindIndex(m => m.monsterId == FirstMonster);
        Assert.True(at >= 0, "the run's level list lacks the first monster " + FirstMonster);
        foreach (var level in levels)
        {
            (enemies.level0[at], enemies.level0[level]) = (enemies.level0[level], enemies.level0[at]);
        }
        foreach (var e in offer)
        {
            e.monsterObj = enemies.level0.Single(m => m.monsterId == FirstMonster);
        }
    }

    public GameHarness H { get; }
    public World World => H.World;
    public BattleMgr Battle => BattleMgr.Instance!;
    public CardMgr Cards => CardMgr.Instance!;
    public TilesMgr Tiles => TilesMgr.Instance!;
    public PlayerMgr Roster => PlayerMgr.Instance!;
    public Player Player => Roster.currentPlayer!;
    public Monster Monster => EnemyMgr.Instance!.currentMonster!;
    public IReadOnlyList<string> Log => H.Log;

    /// <summary>Steps until the condition holds (at most the given seconds of game time).</summary>
    public void Until(Func<bool> cond, double seconds = 10)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !cond(); i++)
        {
            H.Frame();
        }
        Assert.True(cond(), "condition not reached in time");
    }

    public void ToSpiritTurn() => Until(() => Battle.turnType == BattleMgr.TurnType.SpiritTurn);

    /// <summary>From the spirit turn: takes the gold, so the board is empty, and lets the hand settle.</summary>
    public void ToPlayerTurnEmptyBoard()
    {
        ToSpiritTurn();
        var quit = World.Find<QuitBless>()!;
        Click(quit.gameObject.Position);
        Until(() => Battle.turnType == BattleMgr.TurnType.PlayerTurn);
        Settle();
    }

    public void Settle()
    {
        Until(() => Cards.handList.All(c => !c.isMoving));
        H.Frame();
    }

    public void Click(Vector3 p) => H.Click(p.X, p.Y);

    public Tiles Tile(int row, int col) => Tiles.tileList.Single(t => t.rowNum == row && t.colounmNum == col);

    /// <summary>Drags a hand card onto a tile with the pointer, as a player would.</summary>
    public void DragToTile(Card c, Tiles t)
    {
        Settle();
        var from = c.gameObject.Position;
        var to = t.gameObject.Position;
        H.Drag(from.X, from.Y - 0.3f, to.X, to.Y);
        H.Frame();
    }

    /// <summary>Puts a new card made from a content template into the hand (for fixed set-ups).</summary>
    public Card Give(string cardId, int? number = null)
    {
        var t = GameApp.Session.Templates.CardTemplate(GameApp.Session.Content.cards[cardId]);
        var o = World.Instantiate(t, new Vector3(20, 0, 0));
        var c = o.GetBehaviour<Card>()!;
        if (number.HasValue)
        {
            c.pokerNum = number.Value;
        }
        Cards.handList.Add(c);
        Cards.SetHandListPos();
        H.Frame();
        return c;
    }

    /// <summary>Empties the hand into the discard pile, so the hand holds only what a test gives.</summary>
    public void ClearHand()
    {
        Cards.DiscardHandList();
        H.Frame();
    }

    /// <summary>Lays a card straight onto a tile as a placement does (pays, leaves the hand, lines, bonus).</summary>
    public void Place(Card c, Tiles t)
    {
        c.targetTile = t;
        c.CastCardToTile();
    }

    public void Dispose()
    {
        H.Dispose();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
