using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// The battle without the mouse, and without dragging: the keys of the hand (1–9, 0 for a tenth
/// card), the board as the numeric keypad lies (7 8 9 the top row), end turn, restart, the piles,
/// the spirit turn's gold and the skills; and the press that lays or lets go of a card held by a
/// click. Every key does what the element's own press does, through the same operation, so what a
/// key may do and what it is refused is the element's rule. Escape (the settings panel's key) lets
/// go of a held card first; the secondary button lets go of it too.
/// </summary>
public sealed class BattleKeys : Behaviour
{
    private static readonly Key[] HandKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0];

    // Pad1 … Pad9 in order.
    private static readonly Key[] TileKeys =
        [Key.Pad1, Key.Pad2, Key.Pad3, Key.Pad4, Key.Pad5, Key.Pad6, Key.Pad7, Key.Pad8, Key.Pad9];

    private static readonly Key[] SkillKeys = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5];

    public const Key EndTurnKey = Key.Space, RestartKey = Key.R, GoldKey = Key.G;
    public const Key DeckKey = Key.D, DiscardKey = Key.X, AllCardsKey = Key.C;

    /// <summary>The text key of the space bar's name, for the tips.</summary>
    public const string SpaceNameKey = "91514";

    /// <summary>The row (1 at the top) and column (1 at the left) of the tile a keypad digit names.</summary>
    public static (int row, int col) TileOf(int padDigit) => (3 - (padDigit - 1) / 3, (padDigit - 1) % 3 + 1);

    protected override void Start()
    {
        var world = World;
        this.Subscribe(() => ref world.pressComing, PressComing);
    }

    // A press while a card is held without the button: the card is let go where the pointer is,
    // as a drag's release would be (on the lit tile under it, else back to the hand), before the
    // press reaches what it landed on.
    private void PressComing(GameObject? hit)
    {
        var held = Card.HeldWithoutButton();
        if (held == null)
        {
            return;
        }
        held.CastCardToTile();
        // The hand was laid out again; cards already in their slots need not glide there, so the
        // press that lands on one of them picks it up at once.
        if (CardMgr.Instance is { } cards)
        {
            foreach (var c in cards.handList)
            {
                if (c.isMoving && Motion.Arrived(c.gameObject.Position, c.targetPos))
                {
                    c.isMoving = false;
                }
            }
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        var battle = BattleMgr.Instance;
        if (!battle.IsPresent())
        {
            return;
        }
        NameSkillKeys();
        if (input.SecondaryDown)
        {
            Card.LetGoOfClickHeld();
        }
        if (!input.AnyKeyDown)
        {
            return;
        }
        // A pile's viewer covers the battle: its own key closes it, the others wait.
        if (PileKeys(input))
        {
            return;
        }
        for (var i = 0; i < HandKeys.Length; i++)
        {
            if (input.KeyDown(HandKeys[i]))
            {
                HandKey(i);
            }
        }
        for (var i = 0; i < TileKeys.Length; i++)
        {
            if (input.KeyDown(TileKeys[i]))
            {
                TileKey(i + 1, battle);
            }
        }
        if (input.KeyDown(EndTurnKey) && battle.IsPlayerTurn)
        {
            Card.LetGoOfClickHeld();
            battle.EndTheTurn();
        }
        if (input.KeyDown(RestartKey) && World.Find<ResetAdv>() is { } restart && battle.IsPlayerTurn)
        {
            Card.LetGoOfClickHeld();
            restart.RestartBattle();
        }
        if (input.KeyDown(GoldKey) && battle.turnType == BattleMgr.TurnType.SpiritTurn && World.Find<QuitBless>() is { } gold)
        {
            gold.QuitForGold();
        }
        for (var i = 0; i < SkillKeys.Length; i++)
        {
            if (input.KeyDown(SkillKeys[i]) && PlayerMgr.Instance is { } roster && i < roster.skillInstList.Count && roster.skillInstList[i].IsAlive)
            {
                Card.LetGoOfClickHeld();
                roster.skillInstList[i].Press();
            }
        }
    }

    // Each skill of the row says its key in its tip (the row is made anew for each battle).
    private static void NameSkillKeys()
    {
        if (PlayerMgr.Instance is not { } roster)
        {
            return;
        }
        var skills = roster.skillInstList;
        for (var i = 0; i < skills.Count && i < SkillKeys.Length; i++)
        {
            if (skills[i].IsAlive && skills[i].gameObject.GetBehaviour<HoverTip>() is { } tip && tip.keyName.Length == 0)
            {
                tip.keyName = SkillKeys[i].ToString();
            }
        }
    }

    // The n-th card of the hand from the left: held, or let go when it is the one held.
    private static void HandKey(int index)
    {
        var cards = CardMgr.Instance;
        if (cards == null || index >= cards.handList.Count)
        {
            return;
        }
        var card = cards.handList[index];
        var held = Card.HeldWithoutButton();
        if (held == card)
        {
            card.LetGo();
            return;
        }
        // A card being dragged keeps the hand busy.
        if (cards.handList.Exists(c => c.isOnDrag && !c.heldByClick))
        {
            return;
        }
        held?.LetGo();
        card.HoldByKey();
    }

    private static void TileKey(int padDigit, BattleMgr battle)
    {
        var tiles = TilesMgr.Instance;
        if (tiles == null)
        {
            return;
        }
        var (row, col) = TileOf(padDigit);
        var tile = tiles.tileList.Find(t => t.rowNum == row && t.colounmNum == col);
        if (tile == null)
        {
            return;
        }
        if (Card.HeldWithoutButton() is { } held)
        {
            held.PlaceOn(tile);
        }
        else if (battle.turnType == BattleMgr.TurnType.SpiritTurn)
        {
            tile.Choose();
        }
    }

    // D, X and C open the deck, the discard pile and all the character's cards, and close them
    // again; true when a viewer is open (the battle's other keys wait for it to close).
    private bool PileKeys(InputState input)
    {
        ShowCardList? open = null;
        ShowCardList? asked = null;
        foreach (var v in World.FindAll<ShowCardList>())
        {
            var o = v.gameObject;
            if (o.IsTemplate || !o.ActiveInHierarchy)
            {
                continue;
            }
            if (v.IsOpen)
            {
                open = v;
            }
            var key = v.listType switch
            {
                ShowCardList.ListType.Deck => DeckKey,
                ShowCardList.ListType.Waste => DiscardKey,
                _ => AllCardsKey,
            };
            // Of two viewers of one pile in view (the reward screen has its own button for the
            // character's cards), the one in front.
            var p = o.Position;
            if (input.KeyDown(key) && MathF.Abs(p.X) < 9.6f && MathF.Abs(p.Y) < 5.4f && (asked == null || o.WorldZ < asked.gameObject.WorldZ))
            {
                asked = v;
            }
        }
        if (open != null)
        {
            if (asked != null)
            {
                ShowCardList.CloseOpen(World);
                if (asked != open)
                {
                    asked.Open();
                }
            }
            return true;
        }
        if (asked != null)
        {
            Card.LetGoOfClickHeld();
            asked.Open();
            return true;
        }
        return false;
    }
}
