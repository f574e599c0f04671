using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// Plays the battle screen the way a person would, for demonstrations and screenshots: it moves
/// the pointer over several frames, holds and lets go of the button, and nothing else. It reads the
/// battle's state to decide where to point, but it never calls a game operation, so everything it
/// shows is what a player's hand would have caused.
/// <para>It names the moments worth a picture (<see cref="Moments"/>); a host may save a screenshot
/// of the frame in which a moment is reported.</para>
/// </summary>
public sealed class AutoPilot : Behaviour
{
    public const string SpiritTurn = "spirit_turn";
    public const string CardHeldOverReadyTiles = "card_held_over_ready_tiles";
    public const string LineCompleted = "line_completed";
    public const string FireHitOnWeakenedMonster = "fire_hit_on_weakened_monster";
    public const string AbilityTip = "ability_tip";
    public const string ExchangeOfBlows = "exchange_of_blows";
    public const string MonsterDeath = "monster_death";
    public const string BattleEnd = "battle_end";

    /// <summary>Every moment, in the order a battle usually reaches them.</summary>
    public static readonly string[] Moments =
    {
        SpiritTurn, CardHeldOverReadyTiles, LineCompleted, FireHitOnWeakenedMonster, AbilityTip, ExchangeOfBlows, MonsterDeath, BattleEnd,
    };

    /// <summary>Where the pointer waits when there is nothing to do: over no element.</summary>
    public static readonly Vector2 RestPoint = new(9.3f, 5.25f);

    /// <summary>Pointer speed in world units a second (a brisk hand: about 1,000 pixels a second).</summary>
    public const float PointerSpeed = 10f;

    /// <summary>Battles to play before <see cref="Finished"/> is set.</summary>
    public int battles = 1;

    /// <summary>Game seconds one battle may last before the autopilot gives up.</summary>
    public float battleTimeLimit = 600f;

    /// <summary>Steer toward the moments worth showing (see <see cref="HoldingBack"/>).</summary>
    public bool showcase = true;

    /// <summary>Turns of a battle in which the showcase may hold back the killing blow.</summary>
    public const int ShowcaseTurns = 5;

    /// <summary>Battles that ended (won or lost) so far.</summary>
    public int battlesEnded;

    /// <summary>Set when the requested battles were played.</summary>
    public bool Finished { get; private set; }

    /// <summary>Set, with a reason, when the autopilot stopped because something went wrong.</summary>
    public string? Failure { get; private set; }

    /// <summary>Raised once for each moment, in the frame in which it shows.</summary>
    public event Action<string>? MomentReached;

    private readonly HashSet<string> reported = new();
    private readonly Queue<string> pending = new();
    private IEnumerator<int>? script;
    private float battleTime;
    private BattleMgr.TurnType lastTurn = BattleMgr.TurnType.FrozenTurn;
    private bool abilityHoveredThisBattle;
    private bool exchangeSeen, deathSeen;
    private int handLoggedTurn = -1;
    private int turnsBefore;

    /// <summary>Moments reported since the last call, oldest first (for a host that polls after each frame).</summary>
    public List<string> TakeMoments()
    {
        var list = pending.ToList();
        pending.Clear();
        return list;
    }

    /// <summary>The moments reported so far.</summary>
    public IReadOnlyCollection<string> Reported => reported;

    protected override void Start() => script = Play().GetEnumerator();

    protected override void Update()
    {
        if (Finished || Failure != null)
        {
            return;
        }
        Watch();
        if (Failure == null && script != null && !script.MoveNext())
        {
            script = Play().GetEnumerator();
        }
    }

    private void Report(string moment)
    {
        if (!reported.Add(moment))
        {
            return;
        }
        Debug.Log("autopilot: " + moment);
        pending.Enqueue(moment);
        MomentReached?.Invoke(moment);
    }

    private void Fail(string why)
    {
        Failure = why;
        Debug.Log("autopilot: " + why);
        World.Input.PrimaryHeld = false;
    }

    // What happens on its own, whatever the hand is doing: the exchange of blows, a death, the end.
    private void Watch()
    {
        var battle = BattleMgr.Instance;
        var turn = battle.IsPresent() ? battle.turnType : BattleMgr.TurnType.FrozenTurn;
        var player = PlayerMgr.Instance?.currentPlayer;
        var monster = EnemyMgr.Instance?.currentMonster;

        if (battle.IsPresent() && turn != BattleMgr.TurnType.BattleEnd)
        {
            battleTime += World.DeltaTime;
            if (battleTime > battleTimeLimit)
            {
                Fail($"battle {battlesEnded + 1} did not end within {battleTimeLimit / 60f:0.#} minutes of game time (turn {battle.turnCount}, {turn})");
                return;
            }
        }

        if (!exchangeSeen && turn == BattleMgr.TurnType.EnemyTurn && (Striking(player) || Striking(monster)))
        {
            exchangeSeen = true;
            Report(ExchangeOfBlows);
        }
        if (!deathSeen && monster.IsPresent() && monster.isDead && monster.animator is { CurrentState: "Dead", StateTime: >= 0.35f })
        {
            deathSeen = true;
            Report(MonsterDeath);
        }
        if (player.IsPresent() && player.isDead)
        {
            Fail($"the player fell in battle {battlesEnded + 1} (turn {battle?.turnCount ?? 0})");
            return;
        }
        if (turn == BattleMgr.TurnType.BattleEnd && lastTurn != BattleMgr.TurnType.BattleEnd)
        {
            battlesEnded += 1;
            battleTime = 0;
            turnsBefore = battle!.turnCount;
            abilityHoveredThisBattle = false;
            deathSeen = false;
            exchangeSeen = false;
            Delay(0.8f, () =>
            {
                Report(BattleEnd);
                if (battlesEnded >= battles)
                {
                    Finished = true;
                    Debug.Log($"autopilot: played {battlesEnded} battle(s)");
                }
            }, "autopilot battle end");
        }
        lastTurn = turn;
    }

    // Just past the moment the blow lands: both combatants face to face, the loss floating up.
    private static bool Striking(Player? p) => p.IsPresent() && p.animator is { CurrentState: "Attack", StateTime: >= 0.32f };

    // ---- the hand -------------------------------------------------------------------------

    private Vector2 Pointer
    {
        get => World.Input.PointerWorld;
        set => World.Input.PointerWorld = value;
    }

    private IEnumerable<int> Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += World.DeltaTime)
        {
            yield return 0;
        }
    }

    /// <summary>Glides the pointer to a point, easing in and out, at about a person's speed.</summary>
    private IEnumerable<int> MoveTo(Vector2 to)
    {
        var from = Pointer;
        var duration = Math.Clamp(Vector2.Distance(from, to) / PointerSpeed, 0.12f, 0.7f);
        for (var t = 0f; t < duration;)
        {
            t += World.DeltaTime;
            var k = Math.Min(1f, t / duration);
            var e = k * k * (3 - 2 * k);
            Pointer = Vector2.Lerp(from, to, e);
            yield return 0;
        }
        Pointer = to;
        yield return 0;
    }

    private IEnumerable<int> Press()
    {
        World.Input.PrimaryHeld = true;
        yield return 0;
    }

    private IEnumerable<int> Release()
    {
        World.Input.PrimaryHeld = false;
        yield return 0;
    }

    private IEnumerable<int> Click(Vector2 at)
    {
        foreach (var f in MoveTo(at)) yield return f;
        foreach (var f in Wait(0.12f)) yield return f;
        foreach (var f in Press()) yield return f;
        foreach (var f in Wait(0.06f)) yield return f;
        foreach (var f in Release()) yield return f;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>One decision and the gestures that carry it out; called again when it ends.</summary>
    private IEnumerable<int> Play()
    {
        var battle = BattleMgr.Instance;
        var monster = EnemyMgr.Instance?.currentMonster;
        if (!battle.IsPresent() || !monster.IsPresent() || monster.isDead)
        {
            foreach (var f in Idle()) yield return f;
            yield break;
        }
        switch (battle.turnType)
        {
            case BattleMgr.TurnType.SpiritTurn:
                foreach (var f in PlaySpiritTurn(battle)) yield return f;
                break;
            case BattleMgr.TurnType.PlayerTurn:
                foreach (var f in PlayPlayerTurn(battle, monster)) yield return f;
                break;
            default:
                foreach (var f in Idle()) yield return f;
                break;
        }
    }

    private IEnumerable<int> Idle()
    {
        if (Vector2.Distance(Pointer, RestPoint) > 0.01f)
        {
            foreach (var f in MoveTo(RestPoint)) yield return f;
        }
        yield return 0;
    }

    private IEnumerable<int> PlaySpiritTurn(BattleMgr battle)
    {
        // A moment to take in the lit board.
        foreach (var f in Wait(0.45f)) yield return f;
        if (battle.turnType != BattleMgr.TurnType.SpiritTurn)
        {
            yield break;
        }
        Report(SpiritTurn);
        foreach (var f in Wait(0.35f)) yield return f;
        var quit = World.Find<QuitBless>();
        var lit = TilesMgr.Instance?.tileList.Where(t => t.isBlessed).ToList() ?? new List<Tiles>();
        // Every third turn the gold looks better than a blessing.
        if (quit != null && (battle.turnCount % 3 == 2 || lit.Count == 0))
        {
            foreach (var f in Click(Flat(quit.gameObject.Position))) yield return f;
            yield break;
        }
        if (lit.Count == 0)
        {
            yield break;
        }
        // The tile on most lines gives the blessing the most ways into a line; attack tiles next.
        var mgr = TilesMgr.Instance!;
        var pick = lit.OrderByDescending(t => Lines(mgr, t).Count(l => l.All(x => x == t || !x.isTakenBySpirit)))
            .ThenByDescending(t => t.tileType == Tiles.TileType.Atk ? 1 : 0)
            .ThenBy(t => (t.rowNum * 3 + t.colounmNum + battle.turnCount) % 9)
            .First();
        foreach (var f in Click(Flat(pick.gameObject.Position))) yield return f;
    }

    private IEnumerable<int> PlayPlayerTurn(BattleMgr battle, Monster monster)
    {
        var cards = CardMgr.Instance;
        var tiles = TilesMgr.Instance;
        var player = PlayerMgr.Instance?.currentPlayer;
        if (cards == null || tiles == null || player == null)
        {
            yield return 0;
            yield break;
        }
        // Let the hand settle into its slots first, as the eye would.
        while (cards.handList.Any(c => c.isMoving) && battle.turnType == BattleMgr.TurnType.PlayerTurn)
        {
            yield return 0;
        }
        foreach (var f in Wait(0.25f)) yield return f;
        if (battle.turnType != BattleMgr.TurnType.PlayerTurn || monster.isDead)
        {
            yield break;
        }
        if (battle.turnCount != handLoggedTurn)
        {
            handLoggedTurn = battle.turnCount;
            Debug.Log($"autopilot: turn {battle.turnCount}, mana {player.currentMana}, hand " +
                string.Join(' ', cards.handList.Select(c => $"{c.cardId}/{c.costMana}")));
        }

        var move = BestMove(cards, tiles, player, monster);
        if (move != null)
        {
            foreach (var f in PlayCard(move.Value, battle, monster)) yield return f;
            yield break;
        }

        if (!abilityHoveredThisBattle && monster.abInstList.FirstOrDefault(a => a.IsAlive) is { } ability)
        {
            abilityHoveredThisBattle = true;
            foreach (var f in HoverAbility(ability)) yield return f;
        }

        var end = World.Find<EndTheTurn>();
        if (end != null && battle.turnType == BattleMgr.TurnType.PlayerTurn)
        {
            foreach (var f in Wait(0.2f)) yield return f;
            foreach (var f in Click(Flat(end.gameObject.Position))) yield return f;
            foreach (var f in MoveTo(RestPoint)) yield return f;
        }
        while (battle.IsAlive && battle.turnType == BattleMgr.TurnType.PlayerTurn && !monster.isDead)
        {
            yield return 0;
        }
    }

    private IEnumerable<int> HoverAbility(MonsterAbility ability)
    {
        foreach (var f in MoveTo(Flat(ability.gameObject.Position))) yield return f;
        var ui = ability.gameObject.GetBehaviour<MonsterAbility_UI>();
        for (var i = 0; i < 30 && ui?.tips is { ActiveInHierarchy: false }; i++)
        {
            yield return 0;
        }
        foreach (var f in Wait(0.3f)) yield return f;
        if (ui?.tips is { ActiveInHierarchy: true })
        {
            Report(AbilityTip);
        }
        foreach (var f in Wait(0.9f)) yield return f;
    }

    private IEnumerable<int> PlayCard(Move move, BattleMgr battle, Monster monster)
    {
        var card = move.card;
        var tile = move.tile;
        Debug.Log($"autopilot: lays {card.cardId} ({card.pokerNum}) on {tile.gameObject.name} (score {move.score:0.#})");
        // The press box of a resting card is its slot; its neighbours cover its edges.
        var grip = new Vector2(card.defaultPos.X, card.defaultPos.Y - 0.3f);
        foreach (var f in MoveTo(grip)) yield return f;
        foreach (var f in Wait(0.18f)) yield return f;
        if (card.isMoving || !card.IsAlive || battle.turnType != BattleMgr.TurnType.PlayerTurn)
        {
            yield break;
        }
        foreach (var f in Press()) yield return f;
        if (!card.isOnDrag)
        {
            foreach (var f in Release()) yield return f;
            yield break;
        }
        foreach (var f in Wait(0.1f)) yield return f;
        foreach (var f in MoveTo(Flat(tile.gameObject.Position))) yield return f;
        for (var i = 0; i < 10 && card.targetTile != tile; i++)
        {
            yield return 0;
        }
        if (card.targetTile == tile && ReadyTilesShown())
        {
            foreach (var f in Wait(0.15f)) yield return f;
            Report(CardHeldOverReadyTiles);
            foreach (var f in Wait(0.2f)) yield return f;
        }
        var hpBefore = monster.hp;
        var weakBefore = monster.isFire;
        var markersBefore = World.FindAll<LineMarker>().Count;
        foreach (var f in Release()) yield return f;
        // The markers and pop-ups have grown in by now.
        foreach (var f in Wait(0.2f)) yield return f;
        if (World.FindAll<LineMarker>().Count > markersBefore)
        {
            Report(LineCompleted);
            if (move.fireOnWeak && weakBefore && monster.hp < hpBefore)
            {
                Report(FireHitOnWeakenedMonster);
            }
        }
        foreach (var f in Wait(0.25f)) yield return f;
    }

    private static bool ReadyTilesShown() => TilesMgr.Instance?.tileList.Any(t => t.indicatorSprRd is { gameObject.ActiveInHierarchy: true }) ?? false;

    private readonly record struct Move(Card card, Tiles tile, float score, bool fireOnWeak);

    /// <summary>
    /// The best card to lay now and where. A line that the hand can fill this turn (equal numbers or
    /// one suit) comes first, with an eye for a fire card in a line while the monster is weak to fire;
    /// otherwise the tile that pays most.
    /// </summary>
    private Move? BestMove(CardMgr cards, TilesMgr tiles, Player player, Monster monster)
    {
        var holdBack = HoldingBack(cards, monster);
        var playable = cards.handList
            .Where(c => c.IsAlive && !c.isMoving && c.costMana <= player.currentMana && c.targetTileType != Card.TargetTileType.Card)
            .ToList();
        if (playable.Count == 0)
        {
            return null;
        }
        var plan = BestLinePlan(playable, tiles, player, monster);
        if (plan != null)
        {
            var (_, fire) = Score(plan.Value.card, plan.Value.tile, tiles, player, monster);
            return plan.Value with { fireOnWeak = fire };
        }
        Move? best = null;
        foreach (var c in playable)
        {
            foreach (var t in tiles.tileList)
            {
                if (t.isTakenBySpirit)
                {
                    continue;
                }
                var (score, fire) = Score(c, t, tiles, player, monster);
                if (holdBack && t.tileType == Tiles.TileType.Atk && player.attack + c.pokerNum + (c.decorType == t.decorType ? PlayerMgr.Instance?.spadeLevel ?? 0 : 0) >= monster.hp + monster.def)
                {
                    score -= 50;
                }
                if (best == null || score > best.Value.score)
                {
                    best = new Move(c, t, score, fire);
                }
            }
        }
        return best;
    }

    /// <summary>
    /// While a showcase moment is still to come (a completed line; a fire hit while the monster is
    /// weak to fire), the killing blow waits a few turns: cards go to tiles that do not add to it.
    /// </summary>
    private bool HoldingBack(CardMgr cards, Monster monster)
    {
        var battle = BattleMgr.Instance;
        // The turn counter runs on across battles; count this battle's turns.
        if (!showcase || battle == null || battle.turnCount - turnsBefore > ShowcaseTurns)
        {
            return false;
        }
        if (!reported.Contains(LineCompleted))
        {
            return true;
        }
        return monster.isFire && !reported.Contains(FireHitOnWeakenedMonster)
            && cards.deckList.Concat(cards.handList).Concat(cards.wasteList).Any(c => c.effectType == Card.EffectType.Fire);
    }

    /// <summary>The first placement of the best line the playable cards can complete, or none.</summary>
    private static Move? BestLinePlan(List<Card> playable, TilesMgr tiles, Player player, Monster monster)
    {
        Move? best = null;
        foreach (var line in Lines(tiles, null))
        {
            if (line.Any(x => x.isTakenBySpirit && x.sourceCard == null))
            {
                continue; // a blocked tile: this line cannot fill
            }
            var free = line.Where(x => !x.isTakenBySpirit).ToList();
            if (free.Count == 0)
            {
                continue;
            }
            var onLine = line.Where(x => x.sourceCard != null).Select(x => x.sourceCard!).ToList();
            foreach (var group in Combinations(playable, free.Count))
            {
                if (group.Sum(c => c.costMana) > player.currentMana)
                {
                    continue;
                }
                var members = onLine.Concat(group).ToList();
                var equal = members.All(m => m.pokerNum == members[0].pokerNum);
                var type = members.All(m => m.cardType == members[0].cardType);
                if (!equal && !type)
                {
                    continue;
                }
                var score = (equal ? 8f : 0) + (type ? 10f : 0);
                if (members.Any(m => m.effectType == Card.EffectType.Fire) && monster.isFire)
                {
                    score += 20;
                }
                if (members.Any(m => m.effectType == Card.EffectType.Burn) && !monster.isFire)
                {
                    score += 6;
                }
                score += members.Count(m => m.effectType != Card.EffectType.None);
                // Lay the group where its cards pay most; start with the placement that pays most.
                foreach (var order in Permutations(group))
                {
                    var pay = 0f;
                    var first = (card: order[0], tile: free[0], pay: float.MinValue);
                    for (var i = 0; i < order.Count; i++)
                    {
                        var p = TilePay(order[i], free[i], player);
                        pay += p;
                        if (p > first.pay)
                        {
                            first = (order[i], free[i], p);
                        }
                    }
                    if (best == null || score + pay > best.Value.score)
                    {
                        best = new Move(first.card, first.tile, score + pay, false);
                    }
                }
            }
        }
        return best;
    }

    private static IEnumerable<List<Card>> Combinations(List<Card> from, int k, int start = 0)
    {
        if (k == 0)
        {
            yield return new List<Card>();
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

    private static IEnumerable<List<Card>> Permutations(List<Card> items)
    {
        if (items.Count <= 1)
        {
            yield return new List<Card>(items);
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

    /// <summary>What the tile's own bonus is worth to us for this card.</summary>
    private static float TilePay(Card c, Tiles t, Player player)
    {
        var same = c.decorType == t.decorType;
        return t.tileType switch
        {
            Tiles.TileType.Atk => 4 + (same ? 2 : 0) + c.pokerNum * 0.3f,
            Tiles.TileType.Def => 2 + (same ? 1 : 0) + c.pokerNum * 0.1f,
            Tiles.TileType.Hp => player.hp < player.maxHp - 4 ? 3 + c.pokerNum * 0.2f : 0.3f,
            _ => 0,
        };
    }

    private static (float score, bool fireOnWeak) Score(Card c, Tiles t, TilesMgr tiles, Player player, Monster monster)
    {
        var score = 1f + TilePay(c, t, player);
        var fireOnWeak = false;
        foreach (var line in Lines(tiles, t))
        {
            var others = line.Where(x => x != t).ToList();
            var placed = others.Where(x => x.sourceCard != null).Select(x => x.sourceCard!).ToList();
            if (others.Any(x => x.isTakenBySpirit && x.sourceCard == null))
            {
                continue; // a blocked tile: this line cannot fill
            }
            var equal = placed.All(o => o.pokerNum == c.pokerNum);
            var type = placed.All(o => o.cardType == c.cardType);
            if (placed.Count == 2 && (equal || type))
            {
                score += (equal ? 8 : 0) + (type ? 10 : 0);
                var members = placed.Append(c).ToList();
                if (members.Any(m => m.effectType == Card.EffectType.Fire) && monster.isFire)
                {
                    score += 20;
                    fireOnWeak = true;
                }
                if (members.Any(m => m.effectType == Card.EffectType.Burn) && !monster.isFire)
                {
                    score += 5;
                }
                if (members.Any(m => m.effectType != Card.EffectType.None))
                {
                    score += 2;
                }
            }
            else if (placed.Count == 1 && (equal || type))
            {
                score += 1.5f;
            }
        }
        return (score, fireOnWeak);
    }

    /// <summary>The eight lines, or those through one tile.</summary>
    private static IEnumerable<Tiles[]> Lines(TilesMgr m, Tiles? t)
    {
        foreach (var line in m.lineList)
        {
            if (t == null || line.Contains(t))
            {
                yield return line.tiles;
            }
        }
    }
}
