using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// What the spirit turn offers, shown before the press: when the turn opens each lit tile draws its
/// blessing card (one of the four, uniformly, as a press would); while the pointer is on a lit
/// tile that card lies on it, faint, with its number (the blessing level of its suit), and a press
/// places exactly that card.
/// </summary>
public sealed class SpiritPreview : Behaviour
{
    public const string HintKey = "64021";
    public const float GhostAlpha = 0.8f;

    public readonly Dictionary<Tiles, int> offers = new();
    public Card? shown;
    public Tiles? shownTile;
    private BattleMgr? subscribedTo;

    /// <summary>The index in the four blessing cards that a press on this tile places, if the tile has an offer.</summary>
    public static int? OfferFor(Tiles tile)
    {
        var p = tile.World.Find<SpiritPreview>();
        return p != null && p.offers.TryGetValue(tile, out var i) ? i : null;
    }

    protected override void Start()
    {
        subscribedTo = BattleMgr.Instance;
        if (subscribedTo != null)
        {
            subscribedTo.activeBlessAction += Offer;
            subscribedTo.afterBleesAction += Clear;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null)
        {
            subscribedTo.activeBlessAction -= Offer;
            subscribedTo.afterBleesAction -= Clear;
            subscribedTo = null;
        }
    }

    public void Offer()
    {
        Clear();
        var tiles = TilesMgr.Instance;
        if (tiles == null)
        {
            return;
        }
        foreach (var t in tiles.tileList)
        {
            if (!t.isBlessed)
            {
                continue;
            }
            offers[t] = World.Random.Range(0, 4);
            var tip = t.gameObject.GetBehaviour<HoverTip>() ?? t.gameObject.AddBehaviour<HoverTip>();
            tip.textId = HintKey;
            tip.enabled = true;
        }
    }

    public void Clear()
    {
        Hide();
        foreach (var t in offers.Keys)
        {
            if (t.IsAlive && t.gameObject.GetBehaviour<HoverTip>() is { } tip)
            {
                tip.enabled = false;
                TipView.Find(World)?.Hide(tip);
            }
        }
        offers.Clear();
    }

    protected override void Update()
    {
        var battle = BattleMgr.Instance;
        if (battle == null || battle.turnType != BattleMgr.TurnType.SpiritTurn)
        {
            Hide();
            return;
        }
        var tile = World.Input.Hovered?.GetBehaviour<Tiles>();
        if (tile != null && tile.isBlessed && offers.ContainsKey(tile))
        {
            Show(tile);
        }
        else
        {
            Hide();
        }
    }

    private void Show(Tiles tile)
    {
        if (shownTile == tile && shown != null && shown.IsAlive)
        {
            return;
        }
        Hide();
        var cards = CardMgr.Instance;
        if (cards == null || cards.fourCardList.Count < 4)
        {
            return;
        }
        var template = cards.fourCardList[offers[tile]];
        var o = World.Instantiate(template, tile.gameObject.Position - new Vector3(0, 0, 0.2f));
        o.name = "Blessing preview";
        var c = o.GetBehaviour<Card>();
        if (c == null)
        {
            World.Destroy(o);
            return;
        }
        c.isOnTile = true;
        c.isBless = true;
        c.pokerNum = Level(c.cardType) ?? c.level;
        if (c.numText != null)
        {
            c.numText.text = c.pokerNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // The preview must not take the pointer from the tile under it.
        if (c.colliderC != null)
        {
            c.colliderC.enabled = false;
        }
        foreach (var r in o.GetBehavioursInChildren<SpriteRenderer>())
        {
            r.color = r.color.WithAlpha(r.color.Alpha * GhostAlpha);
        }
        shown = c;
        shownTile = tile;
    }

    public void Hide()
    {
        if (shown != null && shown.IsAlive)
        {
            World.Destroy(shown.gameObject);
        }
        shown = null;
        shownTile = null;
    }

    /// <summary>The number a blessing card of this suit gets: the player's blessing level of the suit (none for other kinds, which keep their own).</summary>
    public static int? Level(Card.CardType type)
    {
        var roster = PlayerMgr.Instance;
        if (type is not (Card.CardType.Diamond or Card.CardType.Spade or Card.CardType.Club or Card.CardType.Heart))
        {
            return null;
        }
        return BattleRules.BlessingNumber(type, 0, roster?.blessDiamond ?? 0, roster?.blessSpade ?? 0, roster?.blessClub ?? 0, roster?.blessHeart ?? 0);
    }
}
