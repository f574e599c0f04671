/*
 * Works out what one card placement does to a BattleState and records each payment in order. Play
 * handles a card from the hand and Bless a blessing card; both run a Course, which lays the card,
 * examines the lines through its tile and pays the tile's bonus. Stats, gold, draws and hits
 * change the state at once, while changes to card numbers and monster weaknesses wait in two
 * queues. Settle must come last: it empties the queues stage by stage, and each stage can make
 * lines pay again and refill them.
 */
namespace Ninefold;

/// <summary>What a payout gives.</summary>
public enum PayKind
{
    Attack,
    Defence,
    Health,
    Mana,
    Gold,
    /// <summary>
    /// The amount is the number of cards really drawn, which may be 0.
    /// </summary>
    Draw,
    /// <summary>A suit's blessing level rises (<see cref="Payout.Suit"/>).</summary>
    Bless,
    /// <summary>Health the monster loses to an element (<see cref="Payout.Element"/>), weakness counted.</summary>
    Damage,
    /// <summary>A hit the monster's invincibility took.</summary>
    Absorbed,
    Stun,
    Corrosion,
    /// <summary>A status buff put on the monster (<see cref="Payout.Amount"/> is its place in the buff list).</summary>
    Weakness,
    /// <summary>A card's number doubles (amount: what it adds).</summary>
    Doubling,
    /// <summary>A card's number changes by the amount.</summary>
    Raise,
}

/// <summary>
/// One thing a placement pays, in the order it happens. <see cref="Line"/> is the line that paid it
/// (1 to 8), or 0 for the card's own play and its tile; <see cref="Tile"/> the tile whose card it
/// came from; <see cref="Stage"/> 0 at the release, 1 on when changed numbers are looked at again.
/// </summary>
public readonly record struct Payout(PayKind Kind, int Amount, int Line, int Tile, int Stage,
    Card.CardType Suit = Card.CardType.None, Damage.DamageType Element = Damage.DamageType.Normal);

/// <summary>A line that paid something new: at which stage, in which ways, over which tiles.</summary>
public readonly record struct PaidLine(int Line, int Stage, bool EqualNumber, bool SameType, int[] Tiles);

/// <summary>
/// Filled by the Course as it runs, and complete once Play or Bless returns.
/// </summary>
public sealed class PlacementResult
{
    public int tile;
    public readonly List<Payout> payouts = new();
    /// <summary>
    /// A line can appear again at a later stage, when changed numbers make it pay something new.
    /// </summary>
    public readonly List<PaidLine> lines = new();
    /// <summary>The monster fell during the placement.</summary>
    public bool monsterFell;

    public IEnumerable<Payout> OfLine(int line) => payouts.Where(p => p.Line == line);
}

/// <summary>
/// A placement's whole course over a <see cref="BattleState"/>, in the board's own order: the play
/// (mana, the card's own payment, the monster's reactions), the card on its tile (its tile buffs
/// react), the lines through it, its tile's bonus; then, a frame later, the card buffs take effect
/// (numbers change, their tiles pay for the change) and a moment later their lines are looked at
/// again, until nothing changes. The state is changed in place: preview on a copy.
/// </summary>
public static class Placement
{
    /// <summary>Plays hand card <paramref name="handIndex"/> onto tile <paramref name="tile"/>.</summary>
    public static PlacementResult Play(BattleState s, int handIndex, int tile)
    {
        var card = s.hand[handIndex];
        // The card leaves the hand before anything is paid, so a hand sum does not count it and
        // its place is free for a draw.
        s.hand.RemoveAt(handIndex);
        var run = new Course(s, tile);
        // Runs before the card is laid, so a sum over the board does not include the card itself.
        // Level changes from the monster's reactions are already in force for the lines and the
        // tile's bonus.
        run.Used(card);
        // The clearing card needs the old card gone first, then counts in lines and earns the
        // bonus like another card before it leaves. Number changes it caused for its neighbours
        // stay queued and still take effect in Settle.
        if (card.play == CardPlay.Clear)
        {
            run.Clear(tile);
            run.Lay(card, tile);
            run.Bonus(card, tile);
            run.Clear(tile);
        }
        else
        {
            // The tile should be free: Lay replaces a card lying there without adding it to the
            // discard pile.
            run.Lay(card, tile);
            run.Bonus(card, tile);
        }
        run.Settle();
        return run.result;
    }

    /// <summary>The spirit turn's blessing card made from <paramref name="template"/> onto a lit tile.</summary>
    public static PlacementResult Bless(BattleState s, CardState template, int tile)
    {
        var card = template.Copy();
        // Must come before level is set to 0, because a card of no suit takes its number from
        // level.
        card.number = BattleRules.BlessingNumber(card.type, card.level, s.blessDiamond, s.blessSpade, s.blessClub, s.blessHeart);
        card.level = 0;
        card.isBless = true;
        card.upList.Clear();
        card.typeUpList.Clear();
        var run = new Course(s, tile);
        run.Lay(card, tile);
        run.Bonus(card, tile);
        // Comes after the bonus, unlike in Play, so a spade or diamond level raised by this
        // reaction does not add to this card's own bonus.
        run.React(card, bless: true);
        s.tiles[tile].taken = true;
        run.Settle();
        return run.result;
    }

    private readonly record struct PendingBuff(int Tile, CardState Card, bool Doubles, int Num, int Line);

    /// <summary>
    /// The working state of a single placement. It changes the caller's BattleState directly, and
    /// tile is the source named for payments of the card's own play.
    /// </summary>
    private sealed class Course(BattleState s, int tile)
    {
        public readonly PlacementResult result = new() { tile = tile };
        private List<PendingBuff> buffs = new();
        /// <summary>
        /// Places in s.statusBuffs, waiting for the next stage.
        /// </summary>
        private List<int> statusBuffs = new();
        private int stage;

        /// <summary>
        /// Only records, stamped with the current stage; the caller changes the state itself.
        /// </summary>
        private void Pay(PayKind kind, int amount, int line, int from, Card.CardType suit = Card.CardType.None, Damage.DamageType element = Damage.DamageType.Normal)
            => result.payouts.Add(new Payout(kind, amount, line, from, stage, suit, element));

        public void Used(CardState card)
        {
            s.player.mana -= card.cost;
            switch (card.play)
            {
                case CardPlay.Gold:
                    // Read before the reactions run, so a club level they change does not alter
                    // this payment. Club level 2 pays 6.
                    var g = BattleRules.GoldCardPay(s.clubLevel);
                    s.player.gold += g;
                    Pay(PayKind.Gold, g, 0, tile);
                    break;
                case CardPlay.Sum:
                    Sum(card);
                    break;
            }
            React(card, bless: false);
        }

        /// <summary>
        /// Adds to the total the card carries, then pays by its stat.
        /// </summary>
        private void Sum(CardState card)
        {
            switch (card.sumOf)
            {
                case Card_Skills_GetStat.SumType.Hand:
                    // Cards counted in drawnUnknown have no known number and are left out.
                    card.sumNum += s.hand.Sum(c => c.number);
                    break;
                case Card_Skills_GetStat.SumType.Ground:
                    card.sumNum += s.tiles.Sum(t => t.card?.number ?? 0);
                    break;
                case Card_Skills_GetStat.SumType.Def:
                    card.sumNum += s.lines.Length >= 3 ? s.lines[2].Sum(t => s.tiles[t].card?.number ?? 0) : 0;
                    break;
            }
            // The whole running total is paid, not just the part added now: a card at 4 that adds
            // 6 pays 10. Draw and Action pay targetNum instead.
            var n = card.sumNum;
            switch (card.sumStat)
            {
                case Card_Skills_GetStat.StatType.Attack: Gain(BonusKind.Attack, n, 0, tile); break;
                case Card_Skills_GetStat.StatType.Def: Gain(BonusKind.Defence, n, 0, tile); break;
                case Card_Skills_GetStat.StatType.Hp: Gain(BonusKind.Health, n, 0, tile); break;
                case Card_Skills_GetStat.StatType.Gold:
                    s.player.gold += n;
                    Pay(PayKind.Gold, n, 0, tile);
                    break;
                case Card_Skills_GetStat.StatType.DrawCard: Draw(card.targetNum, 0, tile); break;
                case Card_Skills_GetStat.StatType.Action:
                    s.player.mana += card.targetNum;
                    Pay(PayKind.Mana, card.targetNum, 0, tile);
                    break;
                case Card_Skills_GetStat.StatType.Stun: Stun(0, tile); break;
            }
        }

        /// <summary>
        /// Changes stats without recording payouts, so a caller sees reactions only in the state.
        /// </summary>
        public void React(CardState card, bool bless)
        {
            foreach (var r in s.reactions)
            {
                if (r.onBless != bless || r.type != card.type)
                {
                    continue;
                }
                var target = r.onPlayer ? s.player : s.monster;
                // A reaction aimed at a missing monster is skipped whole, even one that would
                // change a level of the run.
                if (target == null)
                {
                    continue;
                }
                switch (r.stat)
                {
                    case MonsterAbility.StatsType.Attack: target.attack += r.num; break;
                    case MonsterAbility.StatsType.Hp: target.hp += r.num; break;
                    case MonsterAbility.StatsType.Def: target.def += r.num; break;
                    case MonsterAbility.StatsType.MaxHp: target.maxHp += r.num; break;
                    case MonsterAbility.StatsType.MaxMana: target.maxMana += r.num; break;
                    // Levels belong to the run, so the target makes no difference to these four.
                    case MonsterAbility.StatsType.Spade: s.spadeLevel += r.num; break;
                    case MonsterAbility.StatsType.Club: s.clubLevel += r.num; break;
                    case MonsterAbility.StatsType.Diamond: s.diamondLevel += r.num; break;
                    case MonsterAbility.StatsType.Heart: s.heartLevel += r.num; break;
                    case MonsterAbility.StatsType.IsWudi: target.isWudi = true; break;
                    case MonsterAbility.StatsType.Mind: target.mind += r.num; break;
                }
            }
        }

        /// <summary>The tile gives up its card (to the discard pile; a blessing card is gone) and is free.</summary>
        public void Clear(int at)
        {
            var t = s.tiles[at];
            if (t.card != null)
            {
                t.card.isBless = false;
                // Old marks would keep the card from being counted again in the same lines.
                t.card.upList.Clear();
                t.card.typeUpList.Clear();
                s.waste += 1;
                t.card = null;
            }
            // Freed even when no card lay there. The tile's buffs stay in its list and react to
            // the next card laid.
            t.taken = false;
        }

        public void Lay(CardState card, int at)
        {
            var t = s.tiles[at];
            t.card = card;
            t.taken = true;
            // Tile buffs are queued ahead of the line buffs, and the order shows in the result: a
            // 3 with a tile buff of 2 and then a doubling becomes 5, then 10; the other way round
            // it would be 8.
            foreach (var b in t.buffs)
            {
                if (b.changesCards && BattleRules.TileBuffChanges(card.type))
                {
                    buffs.Add(new PendingBuff(at, card, b.doubles, b.num, 0));
                }
            }
            // Each placement lets equal-number lines count afresh, while typeUpList is kept, so a
            // card is raised once per line while it lies there. This must happen before Lines: the
            // marks made from here on are what stop three equal cards, still equal after doubling,
            // from doubling without end.
            foreach (var other in s.tiles)
            {
                other.card?.upList.Clear();
            }
            Lines(at);
        }

        public void Bonus(CardState card, int at)
        {
            var t = s.tiles[at];
            // Uses the number before queued changes; Settle pays for those separately. A 3 on an
            // attack tile of its own mark with spade level 2 gives 5 attack.
            var (kind, amount) = BattleRules.TileBonus(t.kind, t.decor, card.decor, card.number, s.spadeLevel, s.diamondLevel);
            Gain(kind, amount, 0, at);
        }

        /// <summary>
        /// Changes the player and records the payout together. A kind of None does neither, a
        /// negative amount lowers the stat, and health is not capped at maxHp.
        /// </summary>
        private void Gain(BonusKind kind, int amount, int line, int from)
        {
            // A gain of nothing is no gain: no number changes, no marker flies.
            if (amount == 0)
            {
                return;
            }
            switch (kind)
            {
                case BonusKind.Attack:
                    s.player.attack += amount;
                    Pay(PayKind.Attack, amount, line, from);
                    break;
                case BonusKind.Defence:
                    s.player.def += amount;
                    Pay(PayKind.Defence, amount, line, from);
                    break;
                case BonusKind.Health:
                    s.player.hp += amount;
                    Pay(PayKind.Health, amount, line, from);
                    break;
            }
        }

        private void Lines(int at)
        {
            foreach (var index in s.through[at])
            {
                // Line numbers start at 1, array places at 0.
                var l = s.lines[index - 1];
                var cards = l.Select(i => s.tiles[i].card).ToArray();
                // A line with an empty tile gives a default check, which is not fresh and so is
                // skipped below.
                var check = BattleRules.ExamineLine(index, cards[0], cards[1], cards[2]);
                // A line looked at again with every card already counted pays nothing more.
                if (!check.Fresh)
                {
                    continue;
                }
                // The tiles are cloned so that the result does not share its array with the state.
                result.lines.Add(new PaidLine(index, stage, check.EqualNumber, check.SameType, (int[])l.Clone()));
                if (check.EqualNumber)
                {
                    for (var i = 0; i < l.Length; i++)
                    {
                        if (LineCheck.Counts(check.Doubled, i))
                        {
                            // Queued, not applied, so that the other lines through this tile are
                            // judged on the same numbers. In a line that is both equal and of one
                            // type the doublings are queued before the raises: three 5s become 10
                            // and then 11, and each card's effect runs twice.
                            buffs.Add(new PendingBuff(l[i], cards[i]!, true, 0, index));
                            cards[i]!.upList.Add(index);
                            CardEffect(cards[i]!, index, l[i]);
                        }
                    }
                }
                if (check.SameType)
                {
                    // Due when the first card has not yet been counted in this line. If the card
                    // at position 2 is replaced by one of the same type, Raised is 4: that card
                    // alone is raised and the type effect is not paid. A new card at position 0
                    // brings the effect again.
                    if (check.TypeEffectDue)
                    {
                        TypeEffect(cards[0]!.type, index, l[0]);
                    }
                    for (var i = 0; i < l.Length; i++)
                    {
                        if (LineCheck.Counts(check.Raised, i))
                        {
                            buffs.Add(new PendingBuff(l[i], cards[i]!, false, BattleRules.TypeRaise, index));
                            cards[i]!.typeUpList.Add(index);
                            CardEffect(cards[i]!, index, l[i]);
                        }
                    }
                }
            }
        }

        /// <summary>
        /// The line's own effect, credited to its first tile. A blessing level raised here changes
        /// no card already on the board. At club level 2 a gold line pays 18.
        /// </summary>
        private void TypeEffect(Card.CardType type, int line, int from)
        {
            var e = BattleRules.TypeEffect(type, s.clubLevel);
            switch (e.Kind)
            {
                case TypeEffectKind.Bless:
                    switch (e.Suit)
                    {
                        case Card.CardType.Diamond: s.blessDiamond += e.Amount; break;
                        case Card.CardType.Spade: s.blessSpade += e.Amount; break;
                        case Card.CardType.Club: s.blessClub += e.Amount; break;
                        case Card.CardType.Heart: s.blessHeart += e.Amount; break;
                    }
                    Pay(PayKind.Bless, e.Amount, line, from, e.Suit);
                    break;
                case TypeEffectKind.Draw:
                    Draw(e.Amount, line, from);
                    break;
                case TypeEffectKind.Gold:
                    s.player.gold += e.Amount;
                    Pay(PayKind.Gold, e.Amount, line, from);
                    break;
            }
        }

        private void Draw(int n, int line, int from)
        {
            // Limited by the room in the hand and by both piles together. Asking for 3 with 8 in
            // hand, 1 in the deck and 5 discarded draws 2: the first empties the deck, the second
            // turns the discards into a deck of 5 and leaves 4.
            var drawn = BattleRules.DrawCount(n, s.HandCount, s.deck, s.waste);
            for (var i = 0; i < drawn; i++)
            {
                // Checked before each card, so the discards are reshuffled only when a card is
                // still needed. DrawCount has made sure they are not empty then.
                if (s.deck == 0)
                {
                    s.deck = s.waste;
                    s.waste = 0;
                }
                s.deck -= 1;
                s.drawnUnknown += 1;
            }
            Pay(PayKind.Draw, drawn, line, from);
        }

        /// <summary>
        /// Sets the flag that costs the monster its next strike in the exchange of blows; without a
        /// monster nothing is recorded.
        /// </summary>
        private void Stun(int line, int from)
        {
            if (s.monster != null)
            {
                s.monster.isStun = true;
                Pay(PayKind.Stun, 1, line, from);
            }
        }

        /// <summary>
        /// Runs once for each way a card is newly counted in a line. Strengths are read from the
        /// state at that moment.
        /// </summary>
        private void CardEffect(CardState card, int line, int from)
        {
            var e = BattleRules.Effect(card.effect, s.Strengths);
            var m = s.monster;
            switch (e.Kind)
            {
                case EffectKind.Hit:
                    if (m == null)
                    {
                        break;
                    }
                    // Invincibility is used up by a single hit, whatever its strength.
                    if (m.isWudi)
                    {
                        m.isWudi = false;
                        Pay(PayKind.Absorbed, 0, line, from, element: e.Element);
                        break;
                    }
                    // Only weaknesses already in force count; one queued at this stage helps from
                    // the next. A fire hit of 4 takes 8 from a monster weak to fire.
                    var lost = BattleRules.CountDamage(e.Amount, e.Element, m.isFire, m.isFrost, m.isThunder);
                    m.hp -= lost;
                    Pay(PayKind.Damage, lost, line, from, element: e.Element);
                    // The isDead test makes the fall happen once. Later hits still lower hp and
                    // are recorded, but do not discard the hand again.
                    if (m.hp < 1 && !m.isDead)
                    {
                        m.isDead = true;
                        result.monsterFell = true;
                        // The monster's fall sends the hand to the discard pile.
                        s.waste += s.HandCount;
                        s.hand.Clear();
                        s.drawnUnknown = 0;
                    }
                    break;
                case EffectKind.Stun:
                    Stun(line, from);
                    break;
                case EffectKind.Corrosion:
                    if (m != null)
                    {
                        m.def = 0;
                        Pay(PayKind.Corrosion, 0, line, from);
                    }
                    break;
                case EffectKind.Mana:
                    s.player.mana += e.Amount;
                    Pay(PayKind.Mana, e.Amount, line, from);
                    break;
                case EffectKind.Heal:
                    // Goes through Gain, so a heal of 0 leaves no payout.
                    Gain(BonusKind.Health, e.Amount, line, from);
                    break;
                case EffectKind.StatusBuff:
                    // The place must exist in the state's list, and the monster must be there
                    // because Settle uses it without a check; nothing in the course removes it in
                    // between.
                    if (m != null && e.Amount < s.statusBuffs.Length)
                    {
                        statusBuffs.Add(e.Amount);
                        Pay(PayKind.Weakness, e.Amount, line, from);
                    }
                    break;
                case EffectKind.Defence:
                    s.player.def += e.Amount;
                    Pay(PayKind.Defence, e.Amount, line, from);
                    break;
                case EffectKind.Attack:
                    s.player.attack += e.Amount;
                    Pay(PayKind.Attack, e.Amount, line, from);
                    break;
                case EffectKind.Draw:
                    Draw(e.Amount, line, from);
                    break;
                case EffectKind.Gold:
                    s.player.gold += e.Amount;
                    Pay(PayKind.Gold, e.Amount, line, from);
                    break;
            }
        }

        /// <summary>The frames after the release: buffs take effect, then their cards' lines are looked at again.</summary>
        public void Settle()
        {
            // Ends because Lines queues only for cards it newly marks, marks are not removed
            // during Settle, and there are finitely many cards and lines.
            while (buffs.Count > 0 || statusBuffs.Count > 0)
            {
                stage += 1;
                var now = buffs;
                // A fresh list takes what Lines queues below, so the loops over now are not
                // disturbed and the new buffs wait for the next stage.
                buffs = new List<PendingBuff>();
                // Weaknesses come before the lines, so hits in this same stage are already doubled
                // by them. A null entry changes nothing.
                foreach (var i in statusBuffs)
                {
                    var m = s.monster;
                    switch (s.statusBuffs[i])
                    {
                        case Buff_ChangeWeakness.WeakType.Fire: m!.isFire = true; break;
                        case Buff_ChangeWeakness.WeakType.Frost: m!.isFrost = true; break;
                        case Buff_ChangeWeakness.WeakType.Thunder: m!.isThunder = true; break;
                        case Buff_ChangeWeakness.WeakType.Stun: m!.isStun = true; break;
                    }
                }
                statusBuffs = new List<int>();
                foreach (var b in now)
                {
                    // Taken from the number as it stands, so buffs on one card build on each
                    // other: two doublings of a 3 add 3 and then 6.
                    var added = b.Doubles ? b.Card.number : b.Num;
                    b.Card.number += added;
                    Pay(b.Doubles ? PayKind.Doubling : PayKind.Raise, added, b.Line, b.Tile);
                    // A card no longer on its tile (the clearing card) changes, but pays no tile.
                    if (s.tiles[b.Tile].card == b.Card)
                    {
                        // Pays just the added part to the tile's stat. The level extra for a
                        // matching mark was paid once by Bonus and is not paid again.
                        Gain(BattleRules.BonusOf(s.tiles[b.Tile].kind), added, b.Line, b.Tile);
                    }
                }
                // A second loop, so that lines are judged after all numbers of this stage have
                // changed; otherwise three 3s would be seen as 6, 3, 3. All lines through the tile
                // are examined, as a 3 raised to 4 may now match two 4s in another line.
                foreach (var b in now)
                {
                    // A card that left its tile meanwhile is looked for nowhere.
                    if (s.tiles[b.Tile].card == b.Card)
                    {
                        Lines(b.Tile);
                    }
                }
            }
        }
    }
}
