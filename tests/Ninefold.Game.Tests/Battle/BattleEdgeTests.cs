using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

/// <summary>
/// The two edges of a battle where the player must not act: its opening (before the first spirit
/// turn) and a combatant's death. Each case presses at every frame of the window, one fresh battle
/// per frame.
/// </summary>
public class BattleEdgeTests
{
    public enum Press
    {
        EndTurn,
        Restart,
        Card,
        Keys,
    }

    private static void Do(BattleWorld w, Press what)
    {
        switch (what)
        {
            case Press.EndTurn:
                w.Click(w.World.Find<EndTheTurn>()!.gameObject.Position);
                break;
            case Press.Restart:
                // Before the battle has made its button, where it will be.
                var restart = w.World.Find<ResetAdv>();
                w.Click(restart != null ? restart.gameObject.Position : BattleLayout.RestartPos);
                break;
            case Press.Card:
                // The first hand card where it is now (or the middle of the hand while none is drawn yet), onto the centre tile.
                var c = w.Cards.handList.FirstOrDefault();
                var from = c != null ? c.gameObject.Position : new System.Numerics.Vector3(0, -4.5f, 0);
                var to = w.Tile(2, 2).gameObject.Position;
                w.H.Drag(from.X, from.Y - 0.3f, to.X, to.Y);
                break;
            case Press.Keys:
                // Save, and the settings panel open and shut again.
                w.H.Key("S");
                w.H.Key("Escape");
                w.H.Key("Escape");
                break;
        }
    }

    /// <summary>Frames from the screen's load until its first spirit turn opens.</summary>
    private static int OpeningFrames()
    {
        using var w = new BattleWorld();
        var frames = 0;
        while (w.Battle.turnType != BattleMgr.TurnType.SpiritTurn)
        {
            w.H.Frame();
            frames++;
            Assert.True(frames < 600, "the spirit turn never opened");
        }
        return frames;
    }

    [Theory]
    [InlineData(Press.EndTurn)]
    [InlineData(Press.Restart)]
    [InlineData(Press.Card)]
    [InlineData(Press.Keys)]
    public void Nothing_the_player_presses_while_the_first_battle_opens_is_taken(Press what)
    {
        var opening = OpeningFrames();
        for (var k = 0; k < opening; k++)
        {
            using var w = new BattleWorld();
            w.H.Step(k / 60.0);
            var deck = w.Player.cardList.Count;
            Do(w, what);
            w.ToSpiritTurn();
            // Let anything the press set off come to light before looking.
            w.H.Step(1.5);
            var at = $"pressed {what} at frame {k} of {opening}";
            Assert.True(BattleMgr.TurnType.SpiritTurn == w.Battle.turnType, at + ": " + w.Battle.turnType);
            Assert.True(1 == w.Battle.turnCount, at + ": turn " + w.Battle.turnCount);
            Assert.True(w.World.FindAll<QuitBless>().Count == 1, at + ": quit buttons " + w.World.FindAll<QuitBless>().Count);
            Assert.True(w.Player.handCardNum == w.Cards.handList.Count, at + ": hand " + w.Cards.handList.Count);
            Assert.True(deck == w.Cards.deckList.Count + w.Cards.handList.Count + w.Cards.wasteList.Count, at + $": cards {deck} now {w.Player.cardList.Count} piles {w.Cards.deckList.Count}+{w.Cards.handList.Count}+{w.Cards.wasteList.Count}");
            Assert.True(w.Tiles.tileList.All(t => t.sourceCard == null), at + ": a card on the board");
            Assert.NotNull(w.World.Find<ResetAdv>());
            Assert.DoesNotContain("enemy move", w.Log);
        }
    }

    [Theory]
    [InlineData(Press.EndTurn)]
    [InlineData(Press.Restart)]
    [InlineData(Press.Keys)]
    public void Nothing_the_player_presses_while_the_monster_dies_is_taken(Press what)
    {
        int window;
        using (var probe = new BattleWorld())
        {
            probe.ToPlayerTurnEmptyBoard();
            probe.Monster.TakeDamage(new Damage(probe.Monster.hp + 5, Damage.DamageType.Normal));
            window = 0;
            while (probe.Battle.turnType != BattleMgr.TurnType.BattleEnd)
            {
                probe.H.Frame();
                window++;
                Assert.True(window < 600, "the battle never ended");
            }
        }
        for (var k = 0; k < window; k++)
        {
            using var w = new BattleWorld();
            w.ToPlayerTurnEmptyBoard();
            var data = GameDataMgr.Instance!.gameData;
            var rubies = data.resData.rubyNum;
            var monster = w.Monster;
            // A strong monster that strikes first: if it is let strike, it shows.
            monster.mind = w.Player.mind + 5;
            monster.attack = 3;
            var hp = w.Player.hp;
            monster.TakeDamage(new Damage(monster.hp + 5, Damage.DamageType.Normal));
            w.H.Step(k / 60.0);
            Do(w, what);
            var at = $"pressed {what} at frame {k} of {window}";
            w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd, 4);
            w.H.Frame();
            Assert.False(monster.IsAlive, at);
            Assert.True(!w.Log.Contains("怪物行动啦") && !w.Log.Contains("enemy move"), at + ": the dead monster fought");
            Assert.True(hp == w.Player.hp, at + ": the player was struck");
            Assert.True(rubies + 1 == data.resData.rubyNum, at + ": rubies " + (data.resData.rubyNum - rubies));
            Assert.True(EnemyMgr.Instance!.currentMonster == null, at + ": a fresh monster was made");
            Assert.Equal(1, w.Battle.turnCount);
        }
    }

    [Theory]
    [InlineData(Press.EndTurn)]
    [InlineData(Press.Restart)]
    public void Nothing_the_player_presses_while_the_player_dies_is_taken(Press what)
    {
        // From the death to the run's summary: the run ends a second after the death, the summary a moment later.
        for (var k = 0; k < 600; k++)
        {
            using var w = new BattleWorld();
            w.ToPlayerTurnEmptyBoard();
            var monster = w.Monster;
            // The player strikes first and falls to the second blow.
            w.Player.mind = monster.mind + 1;
            w.Player.hp = 1;
            w.Player.def = 0;
            monster.hp = 500;
            monster.attack = 5;
            var gold = w.Player.gold;
            w.Battle.EndTheTurn();
            w.Until(() => w.Player.isDead, 5);
            w.H.Step(k / 60.0);
            if (w.H.Screen != Screens.Battle || BattleMgr.Instance == null || w.H.Find<AdvClear>() != null)
            {
                break;
            }
            Do(w, what);
            w.H.Step(0.5);
            var at = $"pressed {what} at frame {k} of the death";
            var battle = BattleMgr.Instance;
            if (battle != null)
            {
                Assert.True(1 == battle.turnCount, at + ": a new turn started for a dead player");
                Assert.True(battle.turnType == BattleMgr.TurnType.EnemyTurn, at + ": " + battle.turnType);
            }
            Assert.Equal(1, w.Log.Count(l => l == "player行动啦"));
            Assert.Empty(w.World.FindAll<QuitBless>());
            Assert.True(gold == (PlayerMgr.Instance?.currentPlayer?.gold ?? gold), at + ": gold");
            w.Until(() => w.H.Find<AdvClear>() != null, 8);
            Assert.True(k < 590, "the run's summary never came");
        }
    }
}
