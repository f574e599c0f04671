/*
 * Plays battles with seeded random input and checks the rules as it goes. The test takes 2500
 * steps, choosing one action in each, and then has CheckCards confirm that no card is lost or
 * doubled. A Watcher object, kept across screens, looks at the battle in its own Update and at
 * each strike, and gathers broken rules in its faults list, which the test requires to be empty
 * after each step. The seed feeds both the world and the choice of actions, so a failing step can
 * be played again.
 */
using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

public class MonkeyTests
{
    /// <summary>
    /// Every deck card (and every card a monster added, from when it joined the deck) that still
    /// exists lies in exactly one of deck, hand, discard pile or board.
    /// </summary>
    private static void CheckCards(BattleWorld w, HashSet<Card> known)
    {
        var cards = CardMgr.Instance;
        var tiles = TilesMgr.Instance;
        // Without the managers there is no battle to check, for instance while the screen changes.
        if (cards == null || tiles == null)
        {
            return;
        }
        // Cards enter the known set when first seen and stay in it, so one that later lies nowhere
        // is still looked for and shows up as being in 0 places.
        foreach (var c in cards.deckList.Concat(cards.handList).Concat(cards.wasteList))
        {
            known.Add(c);
        }
        foreach (var t in tiles.tileList)
        {
            // Blessing cards come from outside the deck and are not held to the rule.
            if (t.sourceCard is { isBless: false } c)
            {
                known.Add(c);
            }
        }
        // Destroyed cards rightly lie nowhere, so they must go before the count.
        known.RemoveWhere(c => !c.IsAlive);
        foreach (var c in known)
        {
            // Occurrences are counted, not mere presence: a card twice in the hand gives 2, and so
            // does one in the hand and on a tile. Both fail.
            var places = cards.deckList.Count(x => x == c) + cards.handList.Count(x => x == c) + cards.wasteList.Count(x => x == c)
                + tiles.tileList.Count(t => t.sourceCard == c);
            Assert.True(places == 1, $"card {c.cardId} is in {places} places (turn {w.Battle.turnCount}, {w.Battle.turnType}): deck {cards.deckList.Count(x => x == c)} hand {cards.handList.Count(x => x == c)} waste {cards.wasteList.Count(x => x == c)} board {tiles.tileList.Count(t => t.sourceCard == c)}, on tile {c.isOnTile} {c.targetTile?.gameObject.name}; last log: {string.Join(" | ", w.Log.TakeLast(12))}");
        }
    }

    /// <summary>
    /// Rides along every frame: keeps the monster striking first (or second), and checks the rules
    /// that can break between two steps of the monkey: a strike by or against a dead combatant, a
    /// second quit button, a second ruby for the kills of one battle.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public bool monsterFirst;
        public readonly List<string> faults = new();
        private BattleMgr? battle;
        /// <summary>
        /// Who was dead at the watcher's last Update. OnStrike judges the target by this and not by
        /// its present state, since a blow that kills would otherwise count as one against the
        /// dead.
        /// </summary>
        private bool playerDeadAtFrame, monsterDeadAtFrame;
        /// <summary>
        /// Below zero means no count has been read yet, so the first reading is not taken for a
        /// gain.
        /// </summary>
        private int rubies = -1;
        private int rubiesThisBattle;
        private BattleMgr.TurnType lastTurn;
        /// <summary>
        /// Cards put in by monsters. They are left out when a fresh battle's cards are compared
        /// with the player's deck list.
        /// </summary>
        private readonly HashSet<Card> added = new();

        protected override void Update()
        {
            var b = BattleMgr.Instance;
            // Runs only when the manager changes. Subscribing on every frame would report the same
            // strike many times over.
            if (b != battle)
            {
                battle = b;
                rubiesThisBattle = 0;
                if (b != null)
                {
                    b.playerAttacked += OnStrike;
                    lastTurn = b.turnType;
                }
            }
            var player = PlayerMgr.Instance?.currentPlayer;
            var monster = EnemyMgr.Instance?.currentMonster;
            if (player != null && monster.IsPresent())
            {
                // A tie goes to the player, so capping the monster's mind at the player's is
                // enough for the player to begin. With minds of 3 and 5, the monster's becomes 4
                // to strike first or 3 to strike second.
                monster.mind = monsterFirst ? player.mind + 1 : Math.Min(monster.mind, player.mind);
            }
            playerDeadAtFrame = player is { isDead: true };
            monsterDeadAtFrame = monster is { isDead: true };
            // None is fine, since the button exists only for part of a battle; two mean an old one
            // was left behind.
            var quits = World.FindAll<QuitBless>().Count;
            if (quits > 1)
            {
                faults.Add($"{quits} quit buttons (turn {b?.turnCount})");
            }
            foreach (var ab in World.FindAll<MonsterAbility_AddCard>())
            {
                if (ab.cardInst != null)
                {
                    // The set keeps the card even if the ability's field later points to another.
                    added.Add(ab.cardInst);
                }
            }
            if (b != null)
            {
                // A battle's rubies are counted from its start to the next battle's player turn.
                if (lastTurn == BattleMgr.TurnType.BattleEnd && b.turnType != BattleMgr.TurnType.BattleEnd)
                {
                    rubiesThisBattle = 0;
                }
                // The first spirit turn of a battle (new or restarted): its cards are its deck list and what its monster added.
                if (lastTurn != BattleMgr.TurnType.SpiritTurn && b.turnType == BattleMgr.TurnType.SpiritTurn && !b.playerTurnOpened)
                {
                    // Only the first spirit turn counts, as the player turn has not opened yet and
                    // nothing else has changed the number of cards.
                    CheckFreshDeck(player);
                }
                // Must come after both comparisons above, which need the turn of the previous
                // frame to see a change.
                lastTurn = b.turnType;
            }
            var data = GameDataMgr.Instance;
            if (data != null)
            {
                var now = data.gameData.resData.rubyNum;
                // A prize of rubies comes as its battle is won (with the boss, the run's), or with
                // the reward screen or the won run's summary; not with a kill.
                var prize = RewardMgr.Instance is { IsOpen: true } || World.Find<AdvClear>() != null
                    || b is { turnType: BattleMgr.TurnType.BattleEnd } or { isVictory: true };
                if (rubies >= 0 && now > rubies && !prize)
                {
                    // Gains are added up over the battle, so a kill paid twice is caught even when
                    // the payments come frames apart: with a drop of 1, the second makes 2 and is
                    // a fault.
                    rubiesThisBattle += now - rubies;
                    // A kill pays its monster's rubies, once.
                    if (rubiesThisBattle > (EnemyMgr.Instance?.currentMonster?.rubyDrop ?? 1))
                    {
                        faults.Add($"{rubiesThisBattle} rubies in one battle (turn {b?.turnCount})");
                    }
                }
                // Updated during a prize as well; otherwise the prize would be taken for a kill's
                // payment in a later frame.
                rubies = now;
            }
        }

        /// <summary>
        /// Counts the cards in all three piles and on the board, without blessing cards and those
        /// from monsters, and compares the sum with the player's deck list. A card lost or doubled
        /// by a restart or a new battle shows here.
        /// </summary>
        private void CheckFreshDeck(Player? player)
        {
            var cards = CardMgr.Instance;
            var tiles = TilesMgr.Instance;
            if (cards == null || tiles == null || player == null)
            {
                return;
            }
            var own = cards.deckList.Concat(cards.handList).Concat(cards.wasteList)
                .Concat(tiles.tileList.Where(t => t.sourceCard is { isBless: false }).Select(t => t.sourceCard!))
                .Count(c => !added.Contains(c));
            if (own != player.cardList.Count)
            {
                faults.Add($"a battle opens with {own} cards of its own for a deck list of {player.cardList.Count}");
            }
        }

        /// <summary>
        /// The event does not say who struck, so the log is read backwards to the latest line that
        /// names a side. Both texts must match what the game logs: if neither is found, nothing is
        /// checked.
        /// </summary>
        private void OnStrike()
        {
            var lines = World.Log.Lines;
            for (var i = lines.Count - 1; i >= 0; i--)
            {
                var byPlayer = lines[i] == "player行动啦";
                if (byPlayer || lines[i] == "怪物行动啦")
                {
                    var striker = byPlayer ? PlayerMgr.Instance?.currentPlayer : EnemyMgr.Instance?.currentMonster;
                    if (striker is { isDead: true })
                    {
                        faults.Add((byPlayer ? "the dead player" : "a dead monster") + " struck");
                    }
                    // The target is the other side: a strike by the player is judged by the
                    // monster's state, and the reverse.
                    if (byPlayer ? monsterDeadAtFrame : playerDeadAtFrame)
                    {
                        faults.Add("a strike against a dead " + (byPlayer ? "monster" : "player"));
                    }
                    // Older lines belong to earlier strikes, so the search ends at the first
                    // match.
                    return;
                }
            }
        }
    }

    // The end-turn and restart buttons, a hand card, a lit tile or the quit button: what a player
    // would press while a battle opens or a combatant dies.
    private static void PressInWindow(BattleWorld w, System.Random rnd)
    {
        var h = w.H;
        // Each kind of press has one chance in four. If its target is not there, the step passes
        // without a press.
        switch (rnd.Next(4))
        {
            case 0:
                var end = w.World.Find<EndTheTurn>();
                if (end != null)
                {
                    w.Click(end.gameObject.Position);
                }
                break;
            case 1:
                var restart = w.World.Find<ResetAdv>();
                if (restart != null)
                {
                    w.Click(restart.gameObject.Position);
                }
                break;
            case 2:
                var cards = CardMgr.Instance;
                var tiles = TilesMgr.Instance;
                if (cards != null && tiles != null && cards.handList.Count > 0)
                {
                    var c = cards.handList[rnd.Next(cards.handList.Count)];
                    var t = tiles.tileList[rnd.Next(tiles.tileList.Count)];
                    var from = c.gameObject.Position;
                    var to = t.gameObject.Position;
                    h.Drag(from.X, from.Y - 0.3f, to.X, to.Y);
                }
                break;
            default:
                var quit = w.World.Find<QuitBless>();
                var lit = TilesMgr.Instance?.tileList.FirstOrDefault(x => x.isBlessed);
                // The quit button is chosen half the time when there is one; otherwise the first
                // lit tile. With neither the position is null and nothing is pressed.
                var at = rnd.Next(2) == 0 && quit != null ? quit.gameObject.Position : lit?.gameObject.Position;
                if (at != null)
                {
                    w.Click(at.Value);
                }
                break;
        }
    }

    /// <summary>
    /// The risky moments: the field is still in its "Show" animation, or the player or monster is
    /// dead but not yet cleared away. Missing managers count as no window.
    /// </summary>
    private static bool InWindow(BattleWorld w)
    {
        var battle = BattleMgr.Instance;
        var player = PlayerMgr.Instance?.currentPlayer;
        var monster = EnemyMgr.Instance?.currentMonster;
        var opening = battle != null && battle.fieldAnimator is { CurrentState: "Show" };
        return opening || player is { isDead: true } || monster is { isDead: true };
    }

    /// <summary>
    /// Each seed is played with both striking orders, since different combatants can die before
    /// their blow.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(23, false)]
    [InlineData(47, false)]
    [InlineData(11, true)]
    [InlineData(23, true)]
    [InlineData(47, true)]
    public void Thousands_of_random_presses_drags_and_releases_break_no_rule(int seed, bool monsterFirst)
    {
        using var w = new BattleWorld(seed);
        var rnd = new System.Random(seed);
        var known = new HashSet<Card>();
        var h = w.H;
        var watchObj = w.World.CreateObject("Monkey watcher");
        w.World.KeepAcrossScreens(watchObj);
        var watcher = watchObj.AddBehaviour<Watcher>();
        watcher.monsterFirst = monsterFirst;
        // Maps 0 to 1 onto -9.5 to 9.5 across; the next line does the same for -5.3 to 5.3
        // upwards. A draw of 0.5 gives the centre.
        float X() => (float)(rnd.NextDouble() * 19 - 9.5);
        float Y() => (float)(rnd.NextDouble() * 10.6 - 5.3);
        for (var step = 0; step < 2500; step++)
        {
            // The battle was left, so a new one is loaded. The known cards are forgotten because
            // they belong to the old battle and would seem lost in the new one.
            if (h.Screen != Screens.Battle)
            {
                h.Step(0.5);
                h.LoadScreen(Screens.Battle);
                known.Clear();
                continue;
            }
            var battle = BattleMgr.Instance;
            var cards = CardMgr.Instance;
            var tiles = TilesMgr.Instance;
            // One roll picks the action by range. A branch whose conditions fail passes the roll
            // down: 30 with an empty hand ends as a random click under 58.
            var roll = rnd.Next(100);
            var monster = EnemyMgr.Instance?.currentMonster;
            // In the remaining 30 percent the ordinary actions go on, including waits, so the
            // window can also pass undisturbed.
            if (InWindow(w) && rnd.Next(100) < 70)
            {
                PressInWindow(w, rnd);
            }
            else if (roll < 3 && battle != null && battle.turnType == BattleMgr.TurnType.PlayerTurn && monster.IsPresent() && !monster.isDead)
            {
                // A line effect that kills in the middle of the player turn: the death window opens with the turn still on.
                monster.TakeDamage(new Damage(monster.hp + 1, Damage.DamageType.Normal));
            }
            else if (roll < 45 && cards != null && tiles != null && cards.handList.Count > 0)
            {
                var c = cards.handList[rnd.Next(cards.handList.Count)];
                var t = tiles.tileList[rnd.Next(tiles.tileList.Count)];
                var from = c.gameObject.Position;
                var to = t.gameObject.Position;
                // The drop point is up to 0.5 off the tile's centre each way, so releases are not
                // all exact.
                var tx = to.X + (float)(rnd.NextDouble() - 0.5);
                var ty = to.Y + (float)(rnd.NextDouble() - 0.5);
                h.PointerAt(from.X, from.Y - 0.3f);
                h.Frame();
                CheckCards(w, known);
                h.Press();
                CheckCards(w, known);
                // The drag is cut into eight slices so that the cards are checked while one is
                // held, not only after its release. At i = 8 the offset of 0.3 cancels out and the
                // pointer is exactly at the drop point.
                for (var i = 1; i <= 8; i++)
                {
                    h.PointerAt(from.X + (tx - from.X) * i / 8f, from.Y - 0.3f + (ty - from.Y + 0.3f) * i / 8f);
                    h.Frame();
                    CheckCards(w, known);
                }
                h.Release();
            }
            else if (roll < 58)
            {
                h.Click(X(), Y());
            }
            else if (roll < 60)
            {
                h.Key("S");
            }
            else if (roll < 70 && battle != null)
            {
                var end = w.World.Find<EndTheTurn>();
                if (end != null)
                {
                    w.Click(end.gameObject.Position);
                }
            }
            else if (roll < 78 && tiles != null)
            {
                var t = tiles.tileList[rnd.Next(tiles.tileList.Count)];
                w.Click(t.gameObject.Position);
            }
            else if (roll < 88)
            {
                h.PointerAt(X(), Y());
                h.Press();
                // The held pointer jumps about for 0 to 5 frames, so presses and releases may
                // begin and end on unrelated things.
                for (var i = rnd.Next(6); i > 0; i--)
                {
                    h.PointerAt(X(), Y());
                    h.Frame();
                }
                h.Release();
            }
            else
            {
                // Waiting lets animations and turns move on, so that the run reaches later turns
                // and battles.
                h.Step(rnd.NextDouble() * 1.5);
            }
            CheckCards(w, known);
            // Faults stay in the list and one may be added again each frame, so repeats are
            // dropped from the message.
            Assert.True(watcher.faults.Count == 0, $"step {step}: {string.Join("; ", watcher.faults.Distinct())}; last log: {string.Join(" | ", w.Log.TakeLast(12))}");
        }
        // Catches errors that the game wrote to its log without stopping the test.
        Assert.DoesNotContain(w.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
