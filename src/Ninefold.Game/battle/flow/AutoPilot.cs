using System.Numerics;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold;

/// <summary>
/// Plays the battle screen the way a person would, for demonstrations and screenshots: it moves
/// the pointer over several frames, holds and lets go of the button, and nothing else. It reads the
/// battle's state to decide where to point, but it never calls a game operation, so everything it
/// shows is what a player's hand would have caused.
/// <para>What to play is <see cref="BattleStrategy"/>'s choice, from plain data read off the board; this
/// class only carries the choice out with the pointer.</para>
/// <para>It names the moments worth a picture (the constants below); a host may save a screenshot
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

    /// <summary>Where the pointer waits when there is nothing to do: over no element.</summary>
    public static readonly Vector2 RestPoint = new(9.3f, 5.25f);

    /// <summary>Pointer speed in world units a second (a brisk hand: about 1,000 pixels a second).</summary>
    public const float PointerSpeed = 10f;

    /// <summary>Battles to play before <see cref="Finished"/> is set.</summary>
    public int battles = 1;

    /// <summary>Game seconds one battle may last before the autopilot gives up.</summary>
    public float battleTimeLimit = 600f;

    /// <summary>Turns of a battle in which the showcase may hold back the killing blow.</summary>
    public const int ShowcaseTurns = 5;

    /// <summary>Battles that ended (won or lost) so far.</summary>
    public int battlesEnded;

    /// <summary>
    /// Plays at the machine's pace instead of a person's: the pointer jumps, nothing waits to be
    /// looked at. The game's own animations still take their time.
    /// </summary>
    public bool brisk;

    /// <summary>Whether the killing blow may wait for the showcase moments (for pictures).</summary>
    public bool showcase = true;

    /// <summary>Only watches the battle (its moments, its time): the hand leaves the pointer alone.</summary>
    public bool handsOff;

    /// <summary>Whether the player's fall stops the autopilot as a failure (a run may end that way).</summary>
    public bool fallIsFailure = true;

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
        if (handsOff)
        {
            script = null;
            return;
        }
        if (Failure == null && (script == null || !script.MoveNext()))
        {
            script = Play().GetEnumerator();
        }
        else if (script != null)
        {
            lastYield = script.Current;
        }
        KeepPace(World, lastYield);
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
        if (fallIsFailure && player.IsPresent() && player.isDead)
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

    /// <summary>Drops the gesture under way (the button let go) and decides afresh next frame.</summary>
    public void Interrupt()
    {
        script = null;
        World.Input.PrimaryHeld = false;
    }

    /// <summary>
    /// Yielded by a script that only watches the world until something changes (the hand settling,
    /// the other side's turn): the frames it waits may be as long as the world allows. A plain
    /// yield (0) is a counted frame of a gesture or a look just after one.
    /// </summary>
    internal const int Watching = 1;

    private int lastYield;

    /// <summary>
    /// At unlimited speed a scripted player's gesture and its next look must see the frames a
    /// player at 60 frames a second sees (some of its waits count frames): unless it only watches,
    /// the next frame is a plain one.
    /// </summary>
    internal static void KeepPace(World world, int lastYield)
    {
        if (lastYield != Watching)
        {
            world.WakeWithin(0f);
        }
    }

    internal IEnumerable<int> Wait(float seconds)
    {
        if (brisk)
        {
            yield break;
        }
        for (var t = 0f; t < seconds; t += World.DeltaTime)
        {
            yield return 0;
        }
    }

    /// <summary>Glides the pointer to a point, easing in and out, at about a person's speed.</summary>
    internal IEnumerable<int> MoveTo(Vector2 to)
    {
        if (brisk)
        {
            Pointer = to;
            yield return 0;
            yield break;
        }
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

    internal IEnumerable<int> Press()
    {
        World.Input.PrimaryHeld = true;
        yield return 0;
    }

    internal IEnumerable<int> Release()
    {
        World.Input.PrimaryHeld = false;
        yield return 0;
    }

    internal IEnumerable<int> Click(Vector2 at)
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
        yield return Watching;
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
        var tiles = TilesMgr.Instance;
        var board = tiles != null ? BattleFacts.Of(tiles) : new BoardFacts([], []);
        var choice = BattleStrategy.ChooseBlessing(board, battle.turnCount);
        if (quit != null && choice.TakeGold)
        {
            foreach (var f in Click(Flat(quit.gameObject.Position))) yield return f;
            yield break;
        }
        if (choice.Tile < 0)
        {
            yield break;
        }
        var pick = tiles!.tileList[choice.Tile];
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
            yield return Watching;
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

        // Cards still gliding into the hand are not yet to be had.
        var hand = cards.handList.Where(c => c.IsAlive && !c.isMoving).ToList();
        var move = BattleStrategy.BestMove(BattleFacts.Of(tiles), hand.Select(BattleFacts.Of).ToList(),
            BattleFacts.Of(player, monster, PlayerMgr.Instance), HoldingBack(cards, monster));
        if (move is { } m)
        {
            foreach (var f in PlayCard(hand[m.Card], tiles.tileList[m.Tile], m, battle, monster)) yield return f;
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
            yield return Watching;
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

    private IEnumerable<int> PlayCard(Card card, Tiles tile, Move move, BattleMgr battle, Monster monster)
    {
        Debug.Log($"autopilot: lays {card.cardId} ({card.pokerNum}) on {tile.gameObject.name} (score {move.Score:0.#})");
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
            if (move.FireOnWeak && weakBefore && monster.hp < hpBefore)
            {
                Report(FireHitOnWeakenedMonster);
            }
        }
        foreach (var f in Wait(0.25f)) yield return f;
    }

    private static bool ReadyTilesShown() => TilesMgr.Instance?.tileList.Any(t => t.indicatorSprRd is { gameObject.ActiveInHierarchy: true }) ?? false;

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
}
