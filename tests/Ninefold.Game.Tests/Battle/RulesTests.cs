namespace Ninefold.Tests.Battle;

/// <summary>
/// The rules on plain boards, no world: placements on boards with every line kind, suit, element,
/// tile kind and tile buff, each expected payout worked out by hand from the rules of the board,
/// the lines and the payouts.
/// </summary>
public class RulesTests
{
    // Tiles are numbered row by row from the top left: 0 1 2 / 3 4 5 / 6 7 8.
    // o1 runs from the top left to the bottom right, o2 from the top right to the bottom left.
    private static readonly int[][] Lines =
    {
        new[] { 0, 1, 2 }, new[] { 3, 4, 5 }, new[] { 6, 7, 8 },
        new[] { 0, 3, 6 }, new[] { 1, 4, 7 }, new[] { 2, 5, 8 },
        new[] { 0, 4, 8 }, new[] { 2, 4, 6 },
    };

    /// <summary>The lines through each tile as a placement looks at them: row, column, then the diagonals, o2 before o1 on the centre.</summary>
    private static int[] Through(int tile)
    {
        var row = tile / 3 + 1;
        var col = BoardLine.FirstColumn + tile % 3;
        var through = new List<int> { row, col };
        if (tile == 4)
        {
            through.AddRange(new[] { BoardLine.O2, BoardLine.O1 });
        }
        else if (tile is 0 or 8)
        {
            through.Add(BoardLine.O1);
        }
        else if (tile is 2 or 6)
        {
            through.Add(BoardLine.O2);
        }
        return through.ToArray();
    }

    /// <summary>
    /// A battle on a board of Normal tiles without marks, a monster with 100 health, the player
    /// with 30 health, 5 mana, 10 gold; every level and strength distinct so a wrong one shows.
    /// </summary>
    public static BattleState NewBattle()
    {
        return new BattleState
        {
            tiles = Enumerable.Range(0, 9).Select(_ => new TileState()).ToArray(),
            lines = Lines.Select(l => (int[])l.Clone()).ToArray(),
            through = Enumerable.Range(0, 9).Select(Through).ToArray(),
            player = new FighterState { hp = 30, maxHp = 40, attack = 1, def = 2, mana = 5, maxMana = 5, gold = 10, mind = 3 },
            monster = new FighterState { hp = 100, maxHp = 100, attack = 6, def = 4, mind = 2 },
            deck = 8,
            waste = 2,
            spadeLevel = 2,
            clubLevel = 3,
            heartLevel = 5,
            diamondLevel = 7,
            blessSpade = 1,
            blessClub = 2,
            blessHeart = 4,
            blessDiamond = 6,
            fireDamage = 4,
            frostDamage = 5,
            thunderDamage = 6,
            actionEffectNum = 2,
            healEffectNum = 9,
            statusBuffs = new Buff_ChangeWeakness.WeakType?[] { Buff_ChangeWeakness.WeakType.Fire, Buff_ChangeWeakness.WeakType.Frost, Buff_ChangeWeakness.WeakType.Thunder },
        };
    }

    /// <summary>A card "h5" (heart 5), "s3" ..., "g2" gold, "k2" skill, "x2" curse; its mark is its suit's.</summary>
    public static CardState C(string face, Card.EffectType effect = Card.EffectType.None, int cost = 1)
    {
        var type = face[0] switch
        {
            'h' => Card.CardType.Heart,
            's' => Card.CardType.Spade,
            'c' => Card.CardType.Club,
            'd' => Card.CardType.Diamond,
            'g' => Card.CardType.Gold,
            'k' => Card.CardType.Skill,
            'x' => Card.CardType.Curse,
            _ => throw new ArgumentException(face),
        };
        var decor = type is >= Card.CardType.Diamond and <= Card.CardType.Heart ? (Card.DecorType)(int)type : Card.DecorType.None;
        return new CardState
        {
            type = type,
            decor = decor,
            effect = effect,
            number = int.Parse(face[1..], System.Globalization.CultureInfo.InvariantCulture),
            cost = cost,
            play = type == Card.CardType.Gold ? CardPlay.Gold : CardPlay.Plain,
        };
    }

    /// <summary>Lays cards on the board as earlier placements left them: counted in no line (their lines were not full).</summary>
    private static BattleState With(BattleState s, params (int tile, CardState card)[] cards)
    {
        foreach (var (tile, card) in cards)
        {
            s.tiles[tile].card = card;
            s.tiles[tile].taken = true;
        }
        return s;
    }

    private static PlacementResult Play(BattleState s, CardState card, int tile)
    {
        s.hand.Add(card);
        return Placement.Play(s, s.hand.Count - 1, tile);
    }

    private static int Total(PlacementResult r, PayKind kind) => r.payouts.Where(p => p.Kind == kind).Sum(p => p.Amount);

    private static int[] Numbers(BattleState s) => s.tiles.Select(t => t.card?.number ?? 0).ToArray();

    /// <summary>What the player, the roster and the monster come to after a placement, against the battle before it.</summary>
    public sealed record Change(int Attack = 0, int Def = 0, int Hp = 0, int Gold = 0, int Mana = -1, int MonsterHp = 0,
        int BlessSpade = 0, int BlessHeart = 0, int BlessClub = 0, int BlessDiamond = 0, int Hand = 0);

    private static Change Diff(BattleState before, BattleState after) => new(
        after.player.attack - before.player.attack,
        after.player.def - before.player.def,
        after.player.hp - before.player.hp,
        after.player.gold - before.player.gold,
        after.player.mana - before.player.mana,
        after.monster!.hp - before.monster!.hp,
        after.blessSpade - before.blessSpade,
        after.blessHeart - before.blessHeart,
        after.blessClub - before.blessClub,
        after.blessDiamond - before.blessDiamond,
        after.HandCount - before.HandCount);

    public sealed record Case(string Name, Func<BattleState> Board, Func<CardState> Card, int Tile, Change Expected, int[] Numbers, string Lines)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each case: the board, the card and its tile; what changes (mana is −1, the card's cost, unless
    /// said); the numbers on the board once the buffs have taken effect; the lines paid ("line@stage").
    /// The hand's change counts the played card leaving it.
    /// </summary>
    public static TheoryData<Case> Cases()
    {
        var data = new TheoryData<Case>();
        void Add(Case c) => data.Add(c);

        // Two cards on a line: nothing.
        Add(new("two cards pay nothing", () => With(NewBattle(), (0, C("h2"))), () => C("h2"), 1,
            new(Hand: -1), new[] { 2, 2, 0, 0, 0, 0, 0, 0, 0 }, ""));
        // Hearts 2, 5, 7: one type. The heart blessing rises once; each card rises by 1.
        Add(new("hearts of three numbers raise the heart blessing", () => With(NewBattle(), (0, C("h2")), (1, C("h5"))), () => C("h7"), 2,
            new(BlessHeart: 1, Hand: -1), new[] { 3, 6, 8, 0, 0, 0, 0, 0, 0 }, "1@0"));
        // 3 of spades, hearts, clubs in a column, the spade burning: equal numbers, each doubled; the fire hits for the fire strength.
        Add(new("equal numbers of three suits double, and the fire card hits", () => With(NewBattle(), (0, C("s3", Card.EffectType.Fire)), (3, C("h3"))), () => C("c3"), 6,
            new(MonsterHp: -4, Hand: -1), new[] { 6, 0, 0, 6, 0, 0, 6, 0, 0 }, "4@0"));
        // Three 4s of spades on attack tiles of the spade mark, spade level 2: the placed card's tile gives 4 + 2;
        // then each card doubles (4 → 8, +4 attack) and rises (→ 9, +1 attack): 6 + 3 × 5 = 21.
        Add(new("three spade 4s on attack tiles double then rise", () =>
        {
            var s = With(NewBattle(), (3, C("s4")), (4, C("s4")));
            foreach (var i in new[] { 3, 4, 5 })
            {
                (s.tiles[i].kind, s.tiles[i].decor) = (Tiles.TileType.Atk, Card.DecorType.Spade);
            }
            return s;
        }, () => C("s4"), 5, new(Attack: 21, BlessSpade: 1, Hand: -1), new[] { 0, 0, 0, 9, 9, 9, 0, 0, 0 }, "2@0"));
        // Three gold cards: the played one pays club level + 4 = 7, the line three times a gold card's base: 3 × 3 + 12 = 21.
        Add(new("a gold line pays three times a gold card", () => With(NewBattle(), (0, C("g1")), (4, C("g2"))), () => C("g3"), 8,
            new(Gold: 28, Hand: -1), new[] { 2, 0, 0, 0, 3, 0, 0, 0, 4 }, "7@0"));
        // Three skill cards draw 3.
        Add(new("a skill line draws three", () => With(NewBattle(), (2, C("k1")), (4, C("k5"))), () => C("k2"), 6,
            new(Hand: 2), new[] { 0, 0, 2, 0, 6, 0, 3, 0, 0 }, "8@0"));
        // Three curses: one type, no effect of its own; the numbers still rise.
        Add(new("a curse line only raises", () => With(NewBattle(), (6, C("x1")), (7, C("x4"))), () => C("x2"), 8,
            new(Hand: -1), new[] { 0, 0, 0, 0, 0, 0, 2, 5, 3 }, "3@0"));
        // Spades of equal numbers: counted twice, each card's effect fires twice (heal 9 × 2 for the healing card).
        Add(new("equal spades of one number count each card twice", () => With(NewBattle(), (0, C("s2", Card.EffectType.Heal)), (1, C("s2"))), () => C("s2"), 2,
            new(Hp: 18, BlessSpade: 1, Hand: -1), new[] { 5, 5, 5, 0, 0, 0, 0, 0, 0 }, "1@0"));
        // A fire card against a monster weak to fire: double.
        Add(new("fire on a monster weak to fire hits double", () =>
        {
            var s = With(NewBattle(), (0, C("h6", Card.EffectType.Fire)), (1, C("h1")));
            s.monster!.isFire = true;
            return s;
        }, () => C("h9"), 2, new(MonsterHp: -8, BlessHeart: 1, Hand: -1), new[] { 7, 2, 10, 0, 0, 0, 0, 0, 0 }, "1@0"));
        // Frost and thunder, each with its own strength.
        Add(new("frost and thunder hit with their own strengths", () => With(NewBattle(), (0, C("d5", Card.EffectType.Frost)), (1, C("c5", Card.EffectType.Thunder))), () => C("h5"), 2,
            new(MonsterHp: -11, Hand: -1), new[] { 10, 10, 10, 0, 0, 0, 0, 0, 0 }, "1@0"));
        // A burn's weakness starts a frame after the line: the fire of the same line is not doubled yet, the monster is weak after.
        Add(new("a burn does not double the fire of its own line", () => With(NewBattle(), (0, C("d2", Card.EffectType.Burn)), (1, C("c2", Card.EffectType.Fire))), () => C("h2"), 2,
            new(MonsterHp: -4, Hand: -1), new[] { 4, 4, 4, 0, 0, 0, 0, 0, 0 }, "1@0"));
        // An invincible monster takes the first hit as nothing.
        Add(new("invincibility takes the first hit", () =>
        {
            var s = With(NewBattle(), (0, C("d2", Card.EffectType.Fire)), (1, C("c2", Card.EffectType.Fire)));
            s.monster!.isWudi = true;
            return s;
        }, () => C("h2"), 2, new(MonsterHp: -4, Hand: -1), new[] { 4, 4, 4, 0, 0, 0, 0, 0, 0 }, "1@0"));
        // Mana, defence up, attack up, gold, a draw.
        Add(new("magic, defence up, attack up", () => With(NewBattle(), (0, C("d3", Card.EffectType.Magic)), (1, C("c3", Card.EffectType.DefUp))), () => C("h3", Card.EffectType.AttackUp), 2,
            new(Attack: 3, Def: 3, Mana: 1, Hand: -1), new[] { 6, 6, 6, 0, 0, 0, 0, 0, 0 }, "1@0"));
        Add(new("gold and a draw", () => With(NewBattle(), (0, C("d3", Card.EffectType.Gold)), (1, C("c3", Card.EffectType.DrawCard))), () => C("h3"), 2,
            new(Gold: 3, Hand: 0), new[] { 6, 6, 6, 0, 0, 0, 0, 0, 0 }, "1@0"));
        // Tile kinds: attack and defence add the suit level on their own mark only; health heals the number; every other kind pays nothing.
        foreach (var (kind, mark, change) in new (Tiles.TileType, Card.DecorType, Change)[]
        {
            (Tiles.TileType.Atk, Card.DecorType.Spade, new(Attack: 5 + 2, Hand: -1)),
            (Tiles.TileType.Atk, Card.DecorType.Heart, new(Attack: 5, Hand: -1)),
            (Tiles.TileType.Def, Card.DecorType.Spade, new(Def: 5 + 7, Hand: -1)),
            (Tiles.TileType.Def, Card.DecorType.All, new(Def: 5, Hand: -1)),
            (Tiles.TileType.Hp, Card.DecorType.Spade, new(Hp: 5, Hand: -1)),
            (Tiles.TileType.Normal, Card.DecorType.Spade, new(Hand: -1)),
            (Tiles.TileType.Thunder, Card.DecorType.Spade, new(Hand: -1)),
            (Tiles.TileType.Rain, Card.DecorType.Spade, new(Hand: -1)),
            (Tiles.TileType.Frozen, Card.DecorType.Spade, new(Hand: -1)),
            (Tiles.TileType.Ash, Card.DecorType.Spade, new(Hand: -1)),
            (Tiles.TileType.Hurricane, Card.DecorType.Spade, new(Hand: -1)),
        })
        {
            Add(new($"a spade 5 on a {kind} tile of mark {mark}", () =>
            {
                var s = NewBattle();
                (s.tiles[4].kind, s.tiles[4].decor) = (kind, mark);
                return s;
            }, () => C("s5"), 4, change, new[] { 0, 0, 0, 0, 5, 0, 0, 0, 0 }, ""));
        }
        // A change-stat tile buff of +2 on a defence tile: the heart 3 gives 3 at once and 2 more as it rises to 5.
        Add(new("a tile buff raises the card a frame later", () =>
        {
            var s = NewBattle();
            s.tiles[4].kind = Tiles.TileType.Def;
            s.tiles[4].buffs.Add(new TileBuffState { changesCards = true, num = 2 });
            return s;
        }, () => C("h3"), 4, new(Def: 5, Hand: -1), new[] { 0, 0, 0, 0, 5, 0, 0, 0, 0 }, ""));
        // A gold card on that tile is left alone (and pays its club level + 4).
        Add(new("a tile buff leaves a gold card alone", () =>
        {
            var s = NewBattle();
            s.tiles[4].buffs.Add(new TileBuffState { changesCards = true, num = 2 });
            return s;
        }, () => C("g3"), 4, new(Gold: 7, Hand: -1), new[] { 0, 0, 0, 0, 3, 0, 0, 0, 0 }, ""));
        // A sapping buff of −2 that makes the line equal a frame later: the line pays on the look again.
        Add(new("a line made equal by a tile buff pays on the look again", () =>
        {
            var s = With(NewBattle(), (0, C("h3")), (1, C("d3")));
            s.tiles[2].buffs.Add(new TileBuffState { changesCards = true, num = -2 });
            return s;
        }, () => C("c5"), 2, new(Hand: -1), new[] { 6, 6, 6, 0, 0, 0, 0, 0, 0 }, "1@1"));
        // The doubling makes a column equal that the placement did not touch: it pays a moment later.
        Add(new("a doubled number completes a second line", () => With(NewBattle(), (0, C("h3")), (1, C("d3")), (3, C("s6")), (6, C("c6"))), () => C("c3"), 2,
            new(Hand: -1), new[] { 12, 6, 6, 12, 0, 0, 12, 0, 0 }, "1@0 4@1"));
        // The centre completes its row, its column and both diagonals: looked at in that order; it doubles
        // once per equal line, each time from what it shows then: 3, 6, 12, 24, 48. The ring, all 6s
        // now, makes the outer rows and columns equal when the doubled cards are looked at again, in
        // the order their buffs were made (c1 from the row's first tile, c3, r1, r3), and doubles once more.
        Add(new("the centre is doubled once per line in row, column, o2, o1 order", () =>
            With(NewBattle(), (0, C("h3")), (1, C("d3")), (2, C("s3")), (3, C("c3")), (5, C("h3")), (6, C("d3")), (7, C("s3")), (8, C("c3"))),
            () => C("h3"), 4, new(Hand: -1), new[] { 24, 12, 24, 12, 48, 12, 24, 12, 24 }, "2@0 5@0 8@0 7@0 4@1 6@1 1@1 3@1"));
        // The doubling on an attack tile pays the added number again.
        Add(new("a doubled card on an attack tile pays its added number", () =>
        {
            var s = With(NewBattle(), (0, C("h4")), (1, C("d4")));
            s.tiles[2].kind = Tiles.TileType.Atk;
            return s;
        }, () => C("c4"), 2, new(Attack: 4 + 4, Hand: -1), new[] { 8, 8, 8, 0, 0, 0, 0, 0, 0 }, "1@0"));
        // Stun and corrosion: the monster is stunned; its defence goes to nothing.
        Add(new("stun and corrosion", () => With(NewBattle(), (0, C("h1", Card.EffectType.Stun)), (1, C("d1", Card.EffectType.Corrosion))), () => C("s1"), 2,
            new(Hand: -1), new[] { 2, 2, 2, 0, 0, 0, 0, 0, 0 }, "1@0"));
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_placement_pays_what_the_rules_say(Case c)
    {
        var s = c.Board();
        s.hand.Add(c.Card());
        var before = s.Copy();
        var r = Placement.Play(s, s.hand.Count - 1, c.Tile);

        Assert.Equal(c.Expected, Diff(before, s));
        Assert.Equal(c.Numbers, Numbers(s));
        Assert.Equal(c.Lines, string.Join(" ", r.lines.Select(l => $"{l.Line}@{l.Stage}")));
    }

    [Fact]
    public void Stun_corrosion_and_weakness_land_on_the_monster()
    {
        var s = With(NewBattle(), (0, C("h1", Card.EffectType.Stun)), (1, C("d1", Card.EffectType.Corrosion)));
        s.monster!.def = -3;
        Play(s, C("s1", Card.EffectType.Ice), 2);
        Assert.True(s.monster.isStun);
        Assert.Equal(0, s.monster.def);
        Assert.True(s.monster.isFrost);
        Assert.False(s.monster.isFire);
    }

    [Fact]
    public void A_monster_felled_by_a_line_takes_the_hits_after_its_fall_and_sends_the_hand_away()
    {
        var s = With(NewBattle(), (0, C("h1", Card.EffectType.Thunder)), (1, C("d1", Card.EffectType.Thunder)));
        s.monster!.hp = 5;
        s.hand.Add(C("s9"));
        var r = Play(s, C("c1"), 2);
        Assert.True(r.monsterFell);
        Assert.True(s.monster.isDead);
        Assert.Equal(5 - 12, s.monster.hp);
        Assert.Equal(0, s.HandCount);
        Assert.Equal(2 + 1, s.waste);
    }

    [Fact]
    public void A_draw_stops_at_a_full_hand_and_takes_the_discard_pile_when_the_deck_is_out()
    {
        var s = With(NewBattle(), (2, C("k1")), (4, C("k5")));
        (s.deck, s.waste) = (1, 1);
        Play(s, C("k2"), 6);
        Assert.Equal(2, s.HandCount);
        Assert.Equal((0, 0), (s.deck, s.waste));

        var full = With(NewBattle(), (2, C("k1")), (4, C("k5")));
        for (var i = 0; i < 10; i++)
        {
            full.hand.Add(C("h1"));
        }
        Play(full, C("k2"), 6);
        Assert.Equal(10, full.HandCount);
    }

    [Fact]
    public void A_card_played_against_a_reacting_monster_pays_its_tile_with_the_level_the_reaction_left()
    {
        var s = NewBattle();
        (s.tiles[4].kind, s.tiles[4].decor) = (Tiles.TileType.Atk, Card.DecorType.Spade);
        s.reactions.Add(new CardReaction { type = Card.CardType.Spade, stat = MonsterAbility.StatsType.Spade, num = 3, onPlayer = true });
        Play(s, C("s5"), 4);
        Assert.Equal(1 + 5 + 2 + 3, s.player.attack);
    }

    [Fact]
    public void A_blessing_card_takes_its_suits_blessing_level_and_pays_its_tile_like_any_card()
    {
        var s = NewBattle();
        (s.tiles[4].kind, s.tiles[4].decor) = (Tiles.TileType.Atk, Card.DecorType.Heart);
        var r = Placement.Bless(s, C("h0"), 4);
        Assert.Equal(4, s.tiles[4].card!.number);
        Assert.True(s.tiles[4].card!.isBless);
        Assert.Equal(1 + 4 + 2, s.player.attack);
        Assert.Equal(5, s.player.mana);
        Assert.Single(r.payouts, p => p.Kind == PayKind.Attack && p.Amount == 6 && p.Line == 0);
    }

    [Fact]
    public void With_no_blessing_level_the_blessing_card_is_a_zero_that_still_makes_lines()
    {
        var s = With(NewBattle(), (0, C("d0")), (1, C("s0")));
        s.blessClub = 0;
        var r = Placement.Bless(s, C("c5"), 2);
        Assert.Equal(new[] { 0, 0, 0 }, Numbers(s)[..3]);
        Assert.Single(r.lines);
    }

    [Fact]
    public void A_line_already_paid_as_one_type_pays_no_second_type_effect_when_looked_at_again()
    {
        var s = With(NewBattle(), (0, C("h2")), (1, C("h5")));
        Play(s, C("h7"), 2);
        Assert.Equal(4 + 1, s.blessHeart);
        // The raise buffs looked at the row again a moment later: no second blessing, no second raise.
        Assert.Equal(new[] { 3, 6, 8 }, Numbers(s)[..3]);
    }

    [Theory]
    [InlineData(5, 8, 5, 3, 0)]
    [InlineData(10, 4, 4, 0, 6)]
    [InlineData(4, 4, 4, 0, 0)]
    [InlineData(3, 0, 0, 0, 3)]
    public void A_blow_wears_the_defence_down_first(int attack, int def, int shown, int left, int lost)
    {
        Assert.Equal((shown, left, lost), BattleRules.Blow(attack, def));
    }

    [Theory]
    [InlineData(Damage.DamageType.Fire, true, false, false, 4, 8)]
    [InlineData(Damage.DamageType.Fire, false, true, true, 4, 4)]
    [InlineData(Damage.DamageType.Frost, false, true, false, 3, 6)]
    [InlineData(Damage.DamageType.Thunder, false, false, true, 5, 10)]
    [InlineData(Damage.DamageType.Normal, true, true, true, 5, 5)]
    [InlineData(Damage.DamageType.Fire, true, false, false, -2, 0)]
    public void An_elemental_hit_doubles_on_its_own_weakness_and_never_heals(Damage.DamageType element, bool fire, bool frost, bool thunder, int num, int expected)
    {
        Assert.Equal(expected, BattleRules.CountDamage(num, element, fire, frost, thunder));
    }

    [Fact]
    public void Playing_on_a_copy_leaves_the_battle_as_it_was()
    {
        var s = With(NewBattle(), (0, C("h2", Card.EffectType.Burn)), (1, C("h2")));
        s.hand.Add(C("h2", Card.EffectType.Fire));
        var print = Print(s);
        var copy = s.Copy();
        Placement.Play(copy, 0, 2);
        Assert.NotEqual(print, Print(copy));
        Assert.Equal(print, Print(s));
    }

    /// <summary>Every number and flag of a state, written out (lists and nested states included).</summary>
    public static string Print(BattleState s) => System.Text.Json.JsonSerializer.Serialize(s, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
}

/// <summary>The exchange of blows: by the rules alone, and the battle's own exchange against them.</summary>
public class ExchangeTests
{
    public sealed record Side(int Hp, int Attack, int Def, int Mind, bool Stun = false, bool Wudi = false)
    {
        public FighterState State() => new() { hp = Hp, maxHp = 99, attack = Attack, def = Def, mind = Mind, isStun = Stun, isWudi = Wudi };
    }

    /// <summary>Player, monster, then what each is left with (health, defence) and the strikes in order ("p" the player's, "m" the monster's, "-" a stunned strike lost, "0" one taken by invincibility).</summary>
    public static TheoryData<Side, Side, (int, int), (int, int), string> Exchanges => new()
    {
        // The higher mind strikes first; defence wears down before health.
        { new(30, 5, 2, 3), new(40, 6, 8, 2), (26, 0), (40, 3), "p m" },
        { new(30, 10, 2, 1), new(40, 6, 4, 2), (26, 0), (34, 0), "m p" },
        // A tie is the player's.
        { new(30, 4, 4, 2), new(40, 4, 4, 2), (30, 0), (40, 0), "p m" },
        // The first blow fells the player: no second.
        { new(3, 50, 0, 1), new(40, 6, 0, 2), (-3, 0), (40, 0), "m" },
        // A stunned monster loses its strike; an invincible player takes the blow as nothing.
        { new(30, 5, 0, 3), new(40, 6, 0, 2, Stun: true), (30, 0), (35, 0), "p -" },
        { new(30, 5, 1, 3, Wudi: true), new(40, 6, 0, 2), (30, 1), (35, 0), "p 0" },
    };

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void The_exchange_goes_by_mind_and_wears_defence_before_health(Side player, Side monster, (int hp, int def) p, (int hp, int def) m, string order)
    {
        var (ps, ms) = (player.State(), monster.State());
        var strikes = BattleRules.Exchange(ps, ms);
        Assert.Equal((p.hp, p.def), (ps.hp, ps.def));
        Assert.Equal((m.hp, m.def), (ms.hp, ms.def));
        Assert.Equal(order, string.Join(" ", strikes.Select(s => s.Skipped ? "-" : s.Absorbed ? "0" : s.ByPlayer ? "p" : "m")));
    }

    [Theory]
    [InlineData(5, 3, 9, 2, 3, 8)]
    [InlineData(12, 1, 3, 4, 5, 2)]
    [InlineData(3, 4, 2, 6, 7, 0)]
    public void The_battles_own_exchange_leaves_both_as_the_rules_say(int attack, int def, int mind, int monsterAttack, int monsterDef, int monsterMind)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var m = w.Monster;
        // A plain monster: no ability reacts to the turn's end, no weakness of its own.
        foreach (var ab in m.abInstList.ToList())
        {
            w.World.Destroy(ab.gameObject);
        }
        foreach (var b in m.buffList.ToList())
        {
            w.World.Destroy(b.gameObject);
        }
        w.H.Frame();
        var p = w.Player;
        (p.attack, p.def, p.mind, p.hp) = (attack, def, mind, 40);
        (m.attack, m.def, m.mind, m.hp) = (monsterAttack, monsterDef, monsterMind, 60);
        var (ps, ms) = (BattleSnapshot.Of(p), BattleSnapshot.Of(m));
        BattleRules.Exchange(ps, ms);
        var turn = w.Battle.battleTurn;
        w.Battle.EndTheTurn();
        w.Until(() => w.Battle.battleTurn == turn + 1, 20);
        Assert.Equal((ps.hp, ms.hp, ms.def), (p.hp, m.hp, m.def));
    }
}
