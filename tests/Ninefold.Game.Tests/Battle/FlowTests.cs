/*
 * Drives whole battles through a BattleWorld and checks how one turn gives way to the next: spirit
 * turn, player turn, exchange of blows, battle end, restart and lost run. The tests each build
 * their own world, bring it to a known turn, set the figures they need by hand, and then press a
 * button or tile or call EndTheTurn. What a press changes is mostly checked at once; what takes
 * game time is waited for with Until or stepped frames. Figures must be set before the turn is
 * ended, because the blows that follow read them.
 */
using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

public class FlowTests
{
    [Fact]
    public void Pressing_a_lit_tile_puts_a_blessing_card_of_the_blessing_level_there()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        // The test does not choose which suit the tile offers, so all four get the same level and
        // the card must show 4 whichever it is.
        w.Roster.blessSpade = w.Roster.blessClub = w.Roster.blessHeart = w.Roster.blessDiamond = 4;
        var tile = w.Tile(1, 2);
        // The three piles are summed so that a card moving between them changes nothing. An equal
        // sum afterwards shows the blessing card was not taken from the deck.
        var deck = w.Cards.deckList.Count + w.Cards.handList.Count + w.Cards.wasteList.Count;
        w.Click(tile.gameObject.Position);
        Assert.Equal(BattleMgr.TurnType.PlayerTurn, w.Battle.turnType);
        var card = tile.sourceCard!;
        Assert.True(card.isBless);
        Assert.Equal(4, card.pokerNum);
        Assert.True(tile.isTakenBySpirit);
        Assert.All(w.Tiles.tileList, t => Assert.False(t.isBlessed));
        Assert.Equal(deck, w.Cards.deckList.Count + w.Cards.handList.Count + w.Cards.wasteList.Count);
        w.H.Frame();
        Assert.Null(w.World.Find<QuitBless>());
    }

    [Fact]
    public void Each_blessing_card_takes_the_blessing_level_of_its_own_suit()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        (w.Roster.blessDiamond, w.Roster.blessSpade, w.Roster.blessClub, w.Roster.blessHeart) = (1, 2, 3, 4);
        // Four different levels expose a card that reads another suit's level: a Club card must
        // show 3, and no other suit gives that number.
        var want = new Dictionary<Card.CardType, int> { [Card.CardType.Diamond] = 1, [Card.CardType.Spade] = 2, [Card.CardType.Club] = 3, [Card.CardType.Heart] = 4 };
        var seen = new HashSet<Card.CardType>();
        var tile = w.Tile(2, 2);
        // The spirit turn draws each lit tile's card when it opens; offer each of the four in turn.
        var preview = w.World.Find<SpiritPreview>()!;
        for (var i = 0; i < 4; i++)
        {
            preview.offers[tile] = i;
            tile.GetRandomCard();
            var c = tile.sourceCard!;
            Assert.True(c.isBless);
            Assert.Equal(want[c.cardType], c.pokerNum);
            // The blessing level goes into pokerNum only; the card's own level stays at 0.
            Assert.Equal(0, c.level);
            seen.Add(c.cardType);
            // The tile and the card-up list are emptied so that the next offer is drawn onto a
            // tile without the previous card.
            tile.ResetTile();
            w.Tiles.ClearCardUpList();
        }
        // The set holds distinct suits, so 4 proves that the four offers are four different ones.
        // The checks inside the loop would also pass if one suit came up twice.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void A_lit_tile_that_took_a_card_keeps_it_when_pressed()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        // A card let go over a lit tile (one that was held when the spirit turn opened).
        var tile = w.Tile(2, 2);
        var card = w.Cards.handList[0];
        w.Place(card, tile);
        // Laying the card does not put the light out, so the press below really meets a tile that
        // is both lit and taken.
        Assert.True(tile.isBlessed);
        w.Click(tile.gameObject.Position);
        Assert.Same(card, tile.sourceCard);
        Assert.Equal(BattleMgr.TurnType.SpiritTurn, w.Battle.turnType);
        w.Click(w.World.Find<QuitBless>()!.gameObject.Position);
        // Enough health for the monster to outlive the blows; its death would end the battle
        // before turn 2.
        w.Monster.hp = 500;
        w.Battle.EndTheTurn();
        w.Until(() => w.Battle.turnCount == 2);
        // The card may have been discarded, shuffled back or drawn again by now, so any of the
        // three piles will do. It only must not be lost with the board.
        Assert.Contains(card, w.Cards.wasteList.Concat(w.Cards.deckList).Concat(w.Cards.handList));
    }

    [Fact]
    public void The_quit_button_ends_the_spirit_turn_and_pays_two_gold()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        var gold = w.Player.gold;
        w.Click(w.World.Find<QuitBless>()!.gameObject.Position);
        Assert.Equal(BattleMgr.TurnType.PlayerTurn, w.Battle.turnType);
        Assert.Equal(gold + 2, w.Player.gold);
        Assert.All(w.Tiles.tileList, t => Assert.Null(t.sourceCard));
        Assert.Null(w.World.Find<QuitBless>());
    }

    [Fact]
    public void A_battle_won_in_its_spirit_turn_leaves_no_gold_button_and_the_next_spirit_turn_has_one()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        Assert.NotNull(w.World.Find<QuitBless>());
        // The monster falls before the player chose (a burn at the turn's start does this).
        w.Monster.hp = 0;
        // Health is set to 0 and the death started directly, so no blow is needed and the turn is
        // still the spirit turn when the monster falls.
        w.Monster.Dead();
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd);
        w.H.Frame();
        Assert.Null(w.World.Find<QuitBless>());
        // A missing blessObj and an inactive one both count as gone.
        Assert.False(w.Battle.blessObj?.activeSelf ?? false);

        w.ToNextBattle();
        w.ToSpiritTurn();
        // Exactly one button: a leftover from the won battle would make two.
        Assert.Single(w.World.FindAll<QuitBless>());
    }

    [Fact]
    public void A_tile_blocked_when_the_spirit_turn_opens_is_not_lit_and_ignores_a_press()
    {
        using var w = new BattleWorld();
        w.Until(() => w.Battle.turnCount == 1);
        var tile = w.Tile(3, 3);
        var block = w.World.Instantiate(GameApp.Session.Templates.TileBuff(GameApp.Session.Content.tileBuffs["chains"]), tile.gameObject.Position, tile.gameObject);
        // The block is tied to its tile by hand, and before ToSpiritTurn, because the tiles are
        // lit as that turn opens.
        block.GetBehaviour<Tiles_Buff>()!.sourceTile = tile;
        w.ToSpiritTurn();
        Assert.False(tile.isBlessed);
        w.Click(tile.gameObject.Position);
        Assert.Equal(BattleMgr.TurnType.SpiritTurn, w.Battle.turnType);
        Assert.Null(tile.sourceCard);
    }

    /// <summary>
    /// Minds of 3 against 2 and 2 against 2 both put the player first; only 1 against 2 lets the
    /// monster begin.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, true)]
    [InlineData(1, 2, false)]
    public void The_higher_mind_strikes_first_and_a_tie_goes_to_the_player(int playerMind, int monsterMind, bool playerFirst)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.Player.mind = playerMind;
        w.Monster.mind = monsterMind;
        w.Monster.hp = 500;
        // With 500 health, attack 2 and no defence, both survive to strike, and the first hit on
        // either shows as health below 500.
        w.Player.hp = 500;
        (w.Monster.attack, w.Monster.def, w.Player.attack, w.Player.def) = (2, 0, 2, 0);
        w.Battle.EndTheTurn();
        // The frame in which each combatant is first struck.
        int? playerHit = null, monsterHit = null;
        for (var f = 0; w.Battle.turnCount < 2; f++)
        {
            w.H.Frame();
            // The assignment happens only while the value is null, so the first frame with lost
            // health is kept and later frames do not overwrite it.
            playerHit ??= w.Player.hp < 500 ? f : null;
            monsterHit ??= w.Monster.hp < 500 ? f : null;
            Assert.True(f < 600, "the exchange never ended");
        }
        Assert.Same(playerFirst ? w.Player : w.Monster, w.Battle.firstAttacker);
        Assert.Same(playerFirst ? w.Monster : w.Player, w.Battle.secondAttacker);
        Assert.True(playerHit.HasValue && monsterHit.HasValue, "both strike");
        // The roles cross over: when the player strikes first, the monster is the one hit in the
        // earlier frame.
        Assert.Equal(playerFirst, monsterHit < playerHit);
    }

    [Fact]
    public void A_first_blow_that_kills_ends_the_exchange_and_the_battle()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var data = GameDataMgr.Instance!.gameData;
        var rubies = data.resData.rubyNum;
        var monster = w.Monster;
        monster.hp = 3;
        monster.def = 0;
        monster.attack = 4;
        // Attack 10 against 3 health and no defence kills in one blow. The monster's attack of 4
        // would show in the player's health if it still struck back.
        w.Player.attack = 10;
        var hp = w.Player.hp;
        w.Battle.EndTheTurn();
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd);
        // The minds are left as the battle gives them, so this also confirms that the player did
        // begin.
        Assert.Same(w.Player, w.Battle.firstAttacker);
        Assert.Equal(hp, w.Player.hp);
        Assert.Equal(1, w.Battle.turnCount);
        Assert.Equal(rubies + 1, data.resData.rubyNum);
        w.H.Frame();
        Assert.False(monster.IsAlive);
        Assert.Empty(w.Cards.handList);
    }

    [Fact]
    public void A_monster_hit_again_below_one_health_dies_only_once()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var data = GameDataMgr.Instance!.gameData;
        var rubies = data.resData.rubyNum;
        var monster = w.Monster;
        monster.hp = 2;
        // The log line is counted rather than the hand, which would look equally empty after one
        // discard or three.
        var discards = w.Log.Count(l => l == "Handlist discard!");
        // The first 5 damage already takes the 2 health below one. The next two land before any
        // frame runs, while the death is still under way.
        monster.TakeDamage(new Damage(5, Damage.DamageType.Fire));
        monster.TakeDamage(new Damage(5, Damage.DamageType.Frost));
        monster.TakeDamage(new Damage(5, Damage.DamageType.Thunder));
        Assert.Equal(rubies + 1, data.resData.rubyNum);
        Assert.Equal(discards + 1, w.Log.Count(l => l == "Handlist discard!"));
        w.Until(() => w.Battle.turnType == BattleMgr.TurnType.BattleEnd);
        // Time runs on past the battle's end so that a late second payment would show.
        w.H.Step(3);
        Assert.Equal(rubies + 1, data.resData.rubyNum);
        Assert.False(monster.IsAlive);
    }

    [Fact]
    public void A_stunned_monster_loses_its_next_strike_and_then_recovers()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var monster = w.Monster;
        monster.hp = 500;
        monster.Stuned();
        Assert.NotNull(monster.stunInst);
        monster.attack = 3;
        var hp = w.Player.hp;
        // Without defence a strike would cost the full 3, so unchanged health means the strike was
        // lost.
        w.Player.def = 0;
        w.Battle.EndTheTurn();
        w.Until(() => w.Battle.turnCount == 2);
        Assert.Equal(hp, w.Player.hp);
        w.H.Step(1.2);
        Assert.False(monster.isStun);
        Assert.Null(monster.stunInst);
        w.ToPlayerTurnEmptyBoard();
        // Health and defence are set up afresh because a whole turn has passed; attack is still 3,
        // so the loss must be exactly 3.
        hp = w.Player.hp;
        w.Player.def = 0;
        w.Battle.EndTheTurn();
        w.Until(() => w.Battle.turnCount == 3);
        Assert.Equal(hp - 3, w.Player.hp);
    }

    [Fact]
    public void Restarting_restores_the_marks_and_keeps_counting_turns()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var spade = w.Roster.blessSpade;
        var hp = w.Battle.markHp;
        var gold = w.Battle.markGold;
        var oldMonster = w.Monster;
        // Blessing, health and gold are each spoiled by a different amount, so each has to be put
        // back for the checks below to pass.
        w.Roster.blessSpade += 3;
        w.Player.hp -= 7;
        w.Player.gold += 9;
        var restart = w.World.Find<ResetAdv>()!;
        w.Click(restart.gameObject.Position);
        Assert.Equal(BattleMgr.TurnType.FrozenTurn, w.Battle.turnType);
        Assert.Equal(spade, w.Roster.blessSpade);
        Assert.Equal(hp, w.Player.hp);
        Assert.Equal(gold, w.Player.gold);
        w.ToSpiritTurn();
        // The restarted battle opens as turn 2: the count goes on from 1 instead of starting
        // again.
        Assert.Equal(2, w.Battle.turnCount);
        Assert.False(oldMonster.IsAlive);
        Assert.NotSame(oldMonster, w.Monster);
        Assert.Null(w.World.Find<ResetAdv>());
    }

    [Fact]
    public void The_end_turn_button_works_only_in_the_player_turn()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        // Called outside the player turn, this must change nothing.
        w.Battle.EndTheTurn();
        Assert.Equal(BattleMgr.TurnType.SpiritTurn, w.Battle.turnType);
        w.Click(w.World.Find<QuitBless>()!.gameObject.Position);
        w.Monster.hp = 500;
        var end = w.World.Find<EndTheTurn>()!;
        w.Click(end.gameObject.Position);
        Assert.Equal(BattleMgr.TurnType.EnemyTurn, w.Battle.turnType);
        Assert.Empty(w.Cards.handList);
        // A second press during the enemy turn; if it started another exchange, the log would hold
        // more than one "enemy move" and the count below would fail.
        w.Click(end.gameObject.Position);
        w.Until(() => w.Battle.turnCount == 2);
        Assert.Equal(2, w.Log.Count(l => l == "enemy move") + 1);
    }

    [Fact]
    public void The_player_dying_ends_the_run()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // One point of health and no defence make the first hit fatal, while the monster's 500
        // keep it alive to deal it.
        w.Player.hp = 1;
        w.Player.def = 0;
        w.Monster.hp = 500;
        w.Battle.EndTheTurn();
        w.Until(() => PlayerMgr.Instance == null, 8);
        // The run's summary of the lost run, and from it the defeat screen.
        w.Until(() => w.H.Find<AdvClear>() != null, 8);
        w.H.Frame();
        var card = w.H.Find<AdvClear>()!;
        // A result of 0 marks the run as lost; the click on the summary then leads to the defeat
        // screen.
        Assert.Equal(0, card.result);
        w.Click(card.gameObject.Position);
        w.Until(() => w.H.Screen == Screens.Defeat, 8);
    }
}
