namespace Ninefold.Testing;

/// <summary>A card as a strategy sees it.</summary>
/// <param name="TargetsCard">The card goes onto a taken tile (the clearing card) rather than a free one.</param>
public readonly record struct CardFacts(
    int PokerNum, Card.CardType CardType, Card.DecorType DecorType, Card.EffectType EffectType, int CostMana, bool TargetsCard = false);

/// <summary>A board tile as a strategy sees it: a taken tile with no card on it is blocked.</summary>
public readonly record struct TileFacts(
    Tiles.TileType TileType, Card.DecorType DecorType, int Row, int Col, bool Taken = false, bool Lit = false, CardFacts? Card = null)
{
    public bool Blocked => Taken && Card == null;
}

/// <summary>The board: its tiles and its lines, each line three indices into <see cref="Tiles"/> in line order.</summary>
public sealed record BoardFacts(IReadOnlyList<TileFacts> Tiles, IReadOnlyList<int[]> Lines);

/// <summary>The numbers of the fight that a choice of placement weighs.</summary>
/// <param name="AtkMatchBonus">What an attack tile adds when the card's mark matches the tile's.</param>
public readonly record struct FightFacts(
    int Mana, int Attack, int Hp, int MaxHp, int AtkMatchBonus, int MonsterHp, int MonsterDef, bool MonsterWeakToFire);

/// <summary>Lay hand card <paramref name="Card"/> on tile <paramref name="Tile"/> (indices into the hand and the board).</summary>
public readonly record struct Move(int Card, int Tile, float Score, bool FireOnWeak);

/// <summary>The spirit turn's choice: take the gold, or bless <paramref name="Tile"/> (-1 when nothing is lit).</summary>
public readonly record struct SpiritChoice(bool TakeGold, int Tile);

/// <summary>
/// How a scripted player chooses in battle, from plain data only (no world, no game objects), so any
/// driver can use it: the autopilot that moves the pointer, or a player of whole runs. Whether a line
/// pays is the game's own <see cref="LineRule"/>; the weights are ours.
/// <para>Choices: lines the hand can fill this turn (equal numbers or one type) come first, with an
/// eye for a fire card in a line while the monster is weak to fire; otherwise the tile that pays
/// most. While holding back, a card that would make the killing blow goes elsewhere.</para>
/// </summary>
public static class BattleStrategy
{
    /// <summary>What holding back takes from a placement that would kill the monster.</summary>
    public const float HoldBackCost = 50;

    /// <summary>The best card of the hand to lay now and where, or none when nothing can be laid.</summary>
    /// <param name="holdBack">Keep the killing blow for later (a showcase still waiting for its moments).</param>
    public static Move? BestMove(BoardFacts board, IReadOnlyList<CardFacts> hand, FightFacts fight, bool holdBack = false)
    {
        var playable = new List<int>();
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i].CostMana <= fight.Mana && !hand[i].TargetsCard)
            {
                playable.Add(i);
            }
        }
        if (playable.Count == 0)
        {
            return null;
        }
        var plan = BestLinePlan(board, hand, playable, fight);
        if (plan != null)
        {
            var (_, fire) = Score(board, hand[plan.Value.Card], plan.Value.Tile, fight);
            return plan.Value with { FireOnWeak = fire };
        }
        Move? best = null;
        foreach (var c in playable)
        {
            var card = hand[c];
            for (var t = 0; t < board.Tiles.Count; t++)
            {
                var tile = board.Tiles[t];
                if (tile.Taken)
                {
                    continue;
                }
                var (score, fire) = Score(board, card, t, fight);
                if (holdBack && tile.TileType == Tiles.TileType.Atk
                    && fight.Attack + card.PokerNum + (card.DecorType == tile.DecorType ? fight.AtkMatchBonus : 0) >= fight.MonsterHp + fight.MonsterDef)
                {
                    score -= HoldBackCost;
                }
                if (best == null || score > best.Value.Score)
                {
                    best = new Move(c, t, score, fire);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The spirit turn: every third turn the gold looks better than a blessing; otherwise the lit tile
    /// on most open lines (the blessing's most ways into a line), attack tiles next.
    /// </summary>
    public static SpiritChoice ChooseBlessing(BoardFacts board, int turnCount)
    {
        var lit = Enumerable.Range(0, board.Tiles.Count).Where(t => board.Tiles[t].Lit).ToList();
        var gold = turnCount % 3 == 2 || lit.Count == 0;
        if (lit.Count == 0)
        {
            return new SpiritChoice(gold, -1);
        }
        var pick = lit
            .OrderByDescending(t => LinesThrough(board, t).Count(l => l.All(x => x == t || !board.Tiles[x].Taken)))
            .ThenByDescending(t => board.Tiles[t].TileType == Tiles.TileType.Atk ? 1 : 0)
            .ThenBy(t => (board.Tiles[t].Row * 3 + board.Tiles[t].Col + turnCount) % 9)
            .First();
        return new SpiritChoice(gold, pick);
    }

    /// <summary>What the tile's own bonus is worth to us for this card.</summary>
    public static float TilePay(CardFacts c, TileFacts t, FightFacts fight)
    {
        var same = c.DecorType == t.DecorType;
        return t.TileType switch
        {
            Tiles.TileType.Atk => 4 + (same ? 2 : 0) + c.PokerNum * 0.3f,
            Tiles.TileType.Def => 2 + (same ? 1 : 0) + c.PokerNum * 0.1f,
            Tiles.TileType.Hp => fight.Hp < fight.MaxHp - 4 ? 3 + c.PokerNum * 0.2f : 0.3f,
            _ => 0,
        };
    }

    /// <summary>
    /// The worth of laying one card on one free tile: its bonus, each line it completes (more with
    /// an effect in it, most with fire on a monster weak to fire), a little for each line it starts.
    /// </summary>
    public static (float score, bool fireOnWeak) Score(BoardFacts board, CardFacts c, int tile, FightFacts fight)
    {
        var score = 1f + TilePay(c, board.Tiles[tile], fight);
        var fireOnWeak = false;
        foreach (var line in LinesThrough(board, tile))
        {
            if (line.Any(x => x != tile && board.Tiles[x].Blocked))
            {
                continue; // a blocked tile: this line cannot fill
            }
            // The line as it would stand, in line order: the cards on it with this one in its place.
            var members = line.Where(x => x == tile || board.Tiles[x].Card != null)
                .Select(x => x == tile ? c : board.Tiles[x].Card!.Value)
                .ToList();
            if (!Pays(members))
            {
                continue;
            }
            if (members.Count == LineRule.Length)
            {
                var (equal, type) = Kinds(members);
                score += (equal ? 8 : 0) + (type ? 10 : 0);
                if (members.Any(m => m.EffectType == Card.EffectType.Fire) && fight.MonsterWeakToFire)
                {
                    score += 20;
                    fireOnWeak = true;
                }
                if (members.Any(m => m.EffectType == Card.EffectType.Burn) && !fight.MonsterWeakToFire)
                {
                    score += 5;
                }
                if (members.Any(m => m.EffectType != Card.EffectType.None))
                {
                    score += 2;
                }
            }
            else if (members.Count == 2)
            {
                score += 1.5f;
            }
        }
        return (score, fireOnWeak);
    }

    /// <summary>The lines through a tile, in the order of their numbers.</summary>
    public static IEnumerable<int[]> LinesThrough(BoardFacts board, int tile) => board.Lines.Where(l => Array.IndexOf(l, tile) >= 0);

    // Whether these cards (a full line, or the cards of a line that is not full yet) pay, or still can.
    private static bool Pays(List<CardFacts> members)
    {
        var (equal, type) = Kinds(members);
        return equal || type;
    }

    // The game's rule on a line; a line not yet full is judged as if its missing cards were copies
    // of its first card, the best the rest of the line could bring.
    private static (bool equal, bool type) Kinds(List<CardFacts> members)
    {
        if (members.Count == 0)
        {
            return (true, true);
        }
        var a = members[0];
        var b = members.Count > 1 ? members[1] : a;
        var c = members.Count > 2 ? members[2] : a;
        return (LineRule.EqualNumber(a.PokerNum, b.PokerNum, c.PokerNum), LineRule.SameType(a.CardType, b.CardType, c.CardType));
    }

    /// <summary>The first placement of the best line the playable cards can complete this turn, or none.</summary>
    private static Move? BestLinePlan(BoardFacts board, IReadOnlyList<CardFacts> hand, List<int> playable, FightFacts fight)
    {
        Move? best = null;
        foreach (var line in board.Lines)
        {
            if (line.Any(x => board.Tiles[x].Blocked))
            {
                continue; // a blocked tile: this line cannot fill
            }
            var free = line.Where(x => !board.Tiles[x].Taken).ToList();
            if (free.Count == 0)
            {
                continue;
            }
            var onLine = line.Where(x => board.Tiles[x].Card != null).Select(x => board.Tiles[x].Card!.Value).ToList();
            foreach (var group in Combinations(playable, free.Count))
            {
                if (group.Sum(c => hand[c].CostMana) > fight.Mana)
                {
                    continue;
                }
                var members = onLine.Concat(group.Select(c => hand[c])).ToList();
                var (equal, type) = Kinds(members);
                if (!equal && !type)
                {
                    continue;
                }
                var score = (equal ? 8f : 0) + (type ? 10f : 0);
                if (members.Any(m => m.EffectType == Card.EffectType.Fire) && fight.MonsterWeakToFire)
                {
                    score += 20;
                }
                if (members.Any(m => m.EffectType == Card.EffectType.Burn) && !fight.MonsterWeakToFire)
                {
                    score += 6;
                }
                score += members.Count(m => m.EffectType != Card.EffectType.None);
                // Lay the group where its cards pay most; start with the placement that pays most.
                foreach (var order in Permutations(group))
                {
                    var pay = 0f;
                    var first = (card: order[0], tile: free[0], pay: float.MinValue);
                    for (var i = 0; i < order.Count; i++)
                    {
                        var p = TilePay(hand[order[i]], board.Tiles[free[i]], fight);
                        pay += p;
                        if (p > first.pay)
                        {
                            first = (order[i], free[i], p);
                        }
                    }
                    if (best == null || score + pay > best.Value.Score)
                    {
                        best = new Move(first.card, first.tile, score + pay, false);
                    }
                }
            }
        }
        return best;
    }

    private static IEnumerable<List<int>> Combinations(List<int> from, int k, int start = 0)
    {
        if (k == 0)
        {
            yield return new List<int>();
            yield break;
        }
        for (var i = start; i <= from.Count - k; i++)
        {
            foreach (var rest in Combinations(from, k - 1, i + 1))
            {
                rest.Insert(0, from[i]);
                yield return rest;
            }
        }
    }

    private static IEnumerable<List<int>> Permutations(List<int> items)
    {
        if (items.Count <= 1)
        {
            yield return new List<int>(items);
            yield break;
        }
        for (var i = 0; i < items.Count; i++)
        {
            var rest = items.Where((_, j) => j != i).ToList();
            foreach (var p in Permutations(rest))
            {
                p.Insert(0, items[i]);
                yield return p;
            }
        }
    }
}
