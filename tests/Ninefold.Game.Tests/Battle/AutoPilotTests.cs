using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Tests.Battle;

public class AutoPilotTests
{
    private static AutoPilot AddPilot(BattleWorld w, int battles = 1)
    {
        var o = w.World.CreateObject("Autopilot");
        w.World.KeepAcrossScreens(o);
        var pilot = o.AddBehaviour<AutoPilot>();
        pilot.battles = battles;
        return pilot;
    }

    private static void RunUntilDone(BattleWorld w, AutoPilot pilot, double seconds)
    {
        for (var i = 0; i < seconds * 60 && !pilot.Finished && pilot.Failure == null; i++)
        {
            w.H.Frame();
        }
        Assert.True(pilot.Failure == null, pilot.Failure + "; last log: " + string.Join(" | ", w.Log.TakeLast(15)));
        Assert.True(pilot.Finished, $"not finished: turn {w.Battle.turnCount} {w.Battle.turnType}; last log: {string.Join(" | ", w.Log.TakeLast(15))}");
    }

    [Theory]
    // Seeds whose first battle has the pilot make a line (the battle is drawn from the run's own seed).
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(31)]
    public void Pointer_alone_wins_the_first_battle_and_the_ruby_is_saved(int seed)
    {
        using var w = new BattleWorld(seed);
        var data = GameDataMgr.Instance!;
        var rubies = data.gameData.resData.rubyNum;
        // A promised prize of rubies is granted as the battle is won, beside the kill's ruby.
        var prize = RewardMgr.Instance?.rewardAfterBattle.OfType<Reward_LevelUp>()
            .Where(r => r.ability == Reward_LevelUp.LevelUpAbility.RubyNum).Sum(r => r.num) ?? 0;
        var pilot = AddPilot(w);

        RunUntilDone(w, pilot, 600);

        Assert.Equal(BattleMgr.TurnType.BattleEnd, w.Battle.turnType);
        Assert.Equal(rubies + 1 + prize, data.gameData.resData.rubyNum);
        // The ruby is on disk, not only in memory.
        World.Current = w.World;
        Assert.Equal(rubies + 1 + prize, SaveSystem.Load().resData.rubyNum);
        foreach (var m in new[] { AutoPilot.SpiritTurn, AutoPilot.CardHeldOverReadyTiles, AutoPilot.LineCompleted, AutoPilot.ExchangeOfBlows, AutoPilot.MonsterDeath, AutoPilot.BattleEnd })
        {
            Assert.Contains(m, pilot.Reported);
        }
        Assert.DoesNotContain(w.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Through_two_monsters_it_hovers_an_ability_and_meets_the_next_monster()
    {
        using var w = new BattleWorld(5);
        // The run pilot presses the reward screen and the offer between the battles; the battles are the autopilot's.
        var run = RunPilot.Attach(w.World);
        var pilot = run.hand!;
        var moments = new List<string>();
        pilot.MomentReached += moments.Add;
        var monsters = new List<string>();

        for (var i = 0; i < 1200 * 60 && pilot.battlesEnded < 2 && run.Failure == null && !run.Finished; i++)
        {
            w.H.Frame();
            if (EnemyMgr.Instance?.currentMonster is { } m && m.IsPresent() && (monsters.Count == 0 || monsters[^1] != m.monsterId))
            {
                monsters.Add(m.monsterId);
            }
        }

        Assert.True(run.Failure == null, run.Failure + "; last log: " + string.Join(" | ", w.Log.TakeLast(15)));
        Assert.Equal(2, pilot.battlesEnded);
        Assert.True(monsters.Count >= 2, "met " + string.Join(", ", monsters));
        Assert.Contains(AutoPilot.AbilityTip, moments);
        // Each moment is reported once, however many battles show it.
        Assert.Equal(moments.Distinct().Count(), moments.Count);
    }

    [Fact]
    public void A_battle_that_outlasts_the_limit_is_a_failure_with_a_reason()
    {
        using var w = new BattleWorld(5);
        var pilot = AddPilot(w);
        pilot.battleTimeLimit = 3;
        for (var i = 0; i < 60 * 10 && pilot.Failure == null; i++)
        {
            w.H.Frame();
        }
        Assert.NotNull(pilot.Failure);
        Assert.Contains("did not end within", pilot.Failure);
        Assert.False(pilot.Finished);
    }
}

/// <summary>The autopilot's choices on plain data: no world, no game objects.</summary>
public class BattleStrategyTests
{
    // The battle board's lines (rows, columns, o1, o2) over tiles numbered row by row from the top left.
    private static readonly int[][] Lines =
    {
        new[] { 0, 1, 2 }, new[] { 3, 4, 5 }, new[] { 6, 7, 8 },
        new[] { 0, 3, 6 }, new[] { 1, 4, 7 }, new[] { 2, 5, 8 },
        new[] { 0, 4, 8 }, new[] { 2, 4, 6 },
    };

    private static readonly FightFacts Fight = new(Mana: 3, Attack: 0, Hp: 30, MaxHp: 30, AtkMatchBonus: 0, MonsterHp: 40, MonsterDef: 0, MonsterWeakToFire: false);

    // "H5" a heart 5, "S12" a spade 12, "G1" a gold card, "K2" a skill, "X3" a curse; "H5f" carries fire.
    private static CardFacts C(string s)
    {
        var fire = s.EndsWith('f');
        var type = s[0] switch
        {
            'D' => Card.CardType.Diamond,
            'S' => Card.CardType.Spade,
            'C' => Card.CardType.Club,
            'H' => Card.CardType.Heart,
            'G' => Card.CardType.Gold,
            'K' => Card.CardType.Skill,
            _ => Card.CardType.Curse,
        };
        var num = int.Parse(s[1..].TrimEnd('f'), System.Globalization.CultureInfo.InvariantCulture);
        return new CardFacts(num, type, Card.DecorType.None, fire ? Card.EffectType.Fire : Card.EffectType.None, 1);
    }

    /// <summary>Attack tiles everywhere but the top row, whose tiles pay nothing; some tiles hold cards.</summary>
    private static BoardFacts Board(params (int tile, CardFacts? card)[] placed)
    {
        var tiles = Enumerable.Range(0, 9)
            .Select(i => new TileFacts(i < 3 ? Tiles.TileType.Normal : Tiles.TileType.Atk, Card.DecorType.None, i / 3 + 1, i % 3 + 1))
            .ToArray();
        foreach (var (tile, card) in placed)
        {
            tiles[tile] = tiles[tile] with { Taken = true, Card = card };
        }
        return new BoardFacts(tiles, Lines);
    }

    [Theory]
    // Lines the last card completes: it goes to the top row's free tile, though that tile pays nothing.
    [InlineData("S5", "H5", "C5", true)]
    [InlineData("H2", "H9", "H4", true)]
    [InlineData("G1", "G3", "G2", true)]
    [InlineData("X1", "K1", "G1", true)]
    // Near-misses: two of three alike; the card goes to a tile that pays.
    [InlineData("S5", "H5", "C6", false)]
    [InlineData("S5", "H6", "C5", false)]
    [InlineData("H2", "H9", "S4", false)]
    [InlineData("H2", "S9", "H4", false)]
    [InlineData("H5", "H6", "S5", false)]
    [InlineData("K2", "K2", "G3", false)]
    public void It_completes_a_line_only_where_the_game_would_pay_it(string first, string second, string card, bool completes)
    {
        var board = Board((0, C(first)), (1, C(second)));
        var move = BattleStrategy.BestMove(board, new[] { C(card) }, Fight);
        Assert.NotNull(move);
        Assert.Equal(completes, move.Value.Tile == 2);
    }

    [Theory]
    [MemberData(nameof(LineTests.FullLines), MemberType = typeof(LineTests))]
    public void It_plans_exactly_the_lines_the_board_pays(string first, string second, string third, bool equalNumber, bool sameType)
    {
        var cards = ContentDb.Load(GameContent.FindRoot()).cards;
        CardFacts Of(string idAndNumber)
        {
            var parts = idAndNumber.Split(':');
            var d = cards[parts[0]];
            return new CardFacts(int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), d.cardType, d.decorType, d.effectType, 0);
        }
        var board = Board((0, Of(first)), (1, Of(second)));
        var move = BattleStrategy.BestMove(board, new[] { Of(third) }, Fight)!.Value;
        Assert.Equal(equalNumber || sameType, move.Tile == 2);
    }

    [Fact]
    public void A_fire_card_in_a_line_wins_while_the_monster_is_weak_to_fire()
    {
        // Two lines to complete: the top row with a plain 5, the middle row with a fire 7.
        var board = Board((0, C("S5")), (1, C("H5")), (3, C("D7")), (4, C("C7")));
        var hand = new[] { C("D5"), C("S7f") };
        var weak = BattleStrategy.BestMove(board, hand, Fight with { MonsterWeakToFire = true })!.Value;
        Assert.Equal((1, 5, true), (weak.Card, weak.Tile, weak.FireOnWeak));
        // Not weak: no fire hit to hope for.
        var plain = BattleStrategy.BestMove(board, hand, Fight)!.Value;
        Assert.False(plain.FireOnWeak);
    }

    [Fact]
    public void Cards_it_cannot_pay_for_or_that_target_a_card_are_never_laid()
    {
        var board = Board((0, C("S5")), (1, C("H5")));
        var completing = C("C5") with { CostMana = 4 };
        var clearing = C("D5") with { TargetsCard = true };
        Assert.Null(BattleStrategy.BestMove(board, new[] { completing, clearing }, Fight));
        // With a cheap card beside it, the cheap one is laid until the mana covers the line.
        var hand = new[] { completing, C("D6") };
        Assert.Equal(1, BattleStrategy.BestMove(board, hand, Fight)!.Value.Card);
        Assert.Equal((0, 2), BattleStrategy.BestMove(board, hand, Fight with { Mana = 4 }) is { } m ? (m.Card, m.Tile) : default);
    }

    [Fact]
    public void A_blocked_tile_closes_its_lines()
    {
        // The middle row: blocked, a spade 5, free. A club 5 there makes no line, not even half a one.
        var board = Board((3, null), (4, C("S5")));
        var card = C("C5");
        var move = BattleStrategy.BestMove(board, new[] { card }, Fight)!.Value;
        var (alone, _) = BattleStrategy.Score(board, card, 5, Fight);
        Assert.Equal(1 + BattleStrategy.TilePay(card, board.Tiles[5], Fight), alone);
        // No line plan: the move is a plain placement scored as such.
        Assert.Equal(BattleStrategy.Score(board, card, move.Tile, Fight).score, move.Score);
        // The same row with a diamond 5 instead of the block is a line, planned and taken.
        var open = Board((3, C("D5")), (4, C("S5")));
        Assert.Equal(5, BattleStrategy.BestMove(open, new[] { card }, Fight)!.Value.Tile);
    }

    [Fact]
    public void Holding_back_keeps_the_killing_blow_off_the_attack_tiles()
    {
        var board = Board();
        var hand = new[] { C("S9") };
        var weakMonster = Fight with { Attack = 5, MonsterHp = 12 };
        var strike = BattleStrategy.BestMove(board, hand, weakMonster)!.Value;
        Assert.True(strike.Tile >= 3, "without holding back the 9 goes onto an attack tile");
        var held = BattleStrategy.BestMove(board, hand, weakMonster, holdBack: true)!.Value;
        Assert.True(held.Tile < 3, $"holding back, the 9 went to attack tile {held.Tile}");
    }

    [Theory]
    [InlineData(1, false, 4)]
    [InlineData(2, true, 4)]
    [InlineData(4, false, 4)]
    [InlineData(5, true, 4)]
    public void The_spirit_turn_blesses_the_tile_on_most_open_lines_or_takes_the_gold_every_third_turn(int turn, bool gold, int tile)
    {
        var board = Board();
        var lit = new BoardFacts(board.Tiles.Select(t => t with { Lit = true }).ToList(), board.Lines);
        var choice = BattleStrategy.ChooseBlessing(lit, turn);
        Assert.Equal((gold, tile), (choice.TakeGold, choice.Tile));
        // Nothing lit: the gold, whatever the turn.
        Assert.Equal(new SpiritChoice(true, -1), BattleStrategy.ChooseBlessing(board, turn));
    }
}
