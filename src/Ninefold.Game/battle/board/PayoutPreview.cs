using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>One label of the payout preview: what it stands for and the words it shows.</summary>
public readonly record struct PreviewLabel(int Line, PayKind Kind, int Amount, string Text, Vector3 Position,
    Card.CardType Suit = Card.CardType.None, Damage.DamageType Element = Damage.DamageType.Normal);

/// <summary>
/// What a placement would pay, shown before the release: while a card is held over a free tile
/// (and in the spirit turn, while the pointer is on a lit tile) the placement is played by the
/// rules on a copy of the battle, and each line it would complete gets small labels along it, the
/// tile its own. Nothing of the battle changes; the labels take no pointer.
/// </summary>
public sealed class PayoutPreview : Behaviour
{
    public const string StunKey = "91400";
    public const string CorrosionKey = "91401";
    public const string WeaknessKey = "91402";
    public const string AbsorbedKey = "91403";

    public const float ChipHeight = 0.38f;
    public const float ChipGap = 0.06f;
    public const float FontSize = 0.26f;
    public const float IconSize = 0.28f;
    private const float Pad = 0.08f;
    /// <summary>In front of the held card, the line markers and the card effects.</summary>
    public const float Lift = -4.5f;

    /// <summary>The placement shown now, or none.</summary>
    public PlacementResult? shown;
    /// <summary>The tile the shown placement goes on.</summary>
    public Tiles? shownTile;
    public readonly List<PreviewLabel> labels = new();
    private GameObject? root;
    private string signature = "";

    protected override void Update() => Refresh();

    /// <summary>Plays what the held card (or the pointed blessing) would do and shows it when it changed.</summary>
    public void Refresh()
    {
        var (result, tile) = Compute(World);
        var next = result == null || tile == null ? new List<PreviewLabel>() : Layout(result, tile);
        var sig = (tile != null ? tile.gameObject.name + tile.GetHashCode().ToString(CultureInfo.InvariantCulture) : "") + "|" + string.Join("|", next.Select(l => l.ToString()));
        shown = result;
        shownTile = tile;
        if (sig == signature)
        {
            return;
        }
        signature = sig;
        Clear();
        labels.AddRange(next);
        if (next.Count > 0)
        {
            root = World.CreateObject("Payout preview");
            foreach (var l in next)
            {
                MakeChip(root, l);
            }
        }
    }

    private void Clear()
    {
        labels.Clear();
        if (root != null && !root.IsDestroyed)
        {
            World.Destroy(root);
        }
        root = null;
    }

    protected override void OnDestroy() => Clear();

    /// <summary>
    /// The placement a release would make now, played on a copy: the held card over its free tile,
    /// or in the spirit turn the blessing card offered on the lit tile under the pointer.
    /// </summary>
    public static (PlacementResult? result, Tiles? tile) Compute(World world)
    {
        var board = TilesMgr.Instance;
        if (board == null)
        {
            return (null, null);
        }
        var held = board.currentCard;
        var over = board.HeldOver;
        if (held != null && over != null)
        {
            var hand = CardMgr.Instance?.handList;
            var i = hand?.IndexOf(held) ?? -1;
            var at = board.tileList.IndexOf(over);
            var s = BattleSnapshot.Take();
            if (i < 0 || at < 0 || s == null)
            {
                return (null, null);
            }
            return (Placement.Play(s, i, at), over);
        }
        // Outside the spirit turn there is nothing more to look for (and no search of the world each frame).
        if (BattleMgr.Instance?.turnType != BattleMgr.TurnType.SpiritTurn)
        {
            return (null, null);
        }
        var spirit = world.Find<SpiritPreview>();
        var lit = spirit?.shownTile;
        var cards = CardMgr.Instance;
        if (spirit != null && lit != null && lit.isBlessed && cards != null && spirit.offers.TryGetValue(lit, out var offer)
            && offer < cards.fourCardList.Count && cards.fourCardList[offer].GetBehaviour<Card>() is { } template)
        {
            var at = board.tileList.IndexOf(lit);
            var s = BattleSnapshot.Take();
            if (at < 0 || s == null)
            {
                return (null, null);
            }
            return (Placement.Bless(s, BattleSnapshot.Of(template), at), lit);
        }
        return (null, null);
    }

    /// <summary>A line's payouts (0: the card's own play and its tile) summed by what they give.</summary>
    public static List<(PayKind kind, int amount, Card.CardType suit, Damage.DamageType element)> Sum(IEnumerable<Payout> payouts)
    {
        var sums = new List<(PayKind kind, int amount, Card.CardType suit, Damage.DamageType element)>();
        foreach (var p in payouts)
        {
            // A card's number rising by a line of one type is told by what its tile pays for it.
            if (p.Kind == PayKind.Raise)
            {
                continue;
            }
            var i = sums.FindIndex(x => x.kind == p.Kind && x.suit == p.Suit && x.element == p.Element && (p.Kind != PayKind.Weakness || x.amount == p.Amount));
            if (i < 0)
            {
                sums.Add((p.Kind, p.Amount, p.Suit, p.Element));
            }
            else if (p.Kind != PayKind.Weakness && p.Kind != PayKind.Doubling)
            {
                var x = sums[i];
                sums[i] = (x.kind, x.amount + p.Amount, x.suit, x.element);
            }
        }
        // The doubling first: it is what an equal-number line is.
        return sums.OrderBy(x => x.kind == PayKind.Doubling ? 0 : 1).ToList();
    }

    /// <summary>The words of one label.</summary>
    public static string TextOf(PayKind kind, int amount)
    {
        var loc = LocMgr.Instance;
        string Word(string key) => loc?.GetTextById(key) ?? key;
        return kind switch
        {
            PayKind.Doubling => "\u00d72",
            PayKind.Stun => Word(StunKey),
            PayKind.Corrosion => Word(CorrosionKey),
            PayKind.Weakness => Word(WeaknessKey),
            PayKind.Absorbed => Word(AbsorbedKey),
            PayKind.Damage => "-" + amount.ToString(CultureInfo.InvariantCulture),
            _ => (amount >= 0 ? "+" : "-") + Math.Abs((long)amount).ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Where each label goes: along its line, between the two tiles of it farthest from the placed one; the tile's own on the tile.</summary>
    private static List<PreviewLabel> Layout(PlacementResult r, Tiles tile)
    {
        var board = TilesMgr.Instance!;
        var tiles = board.tileList;
        var labels = new List<PreviewLabel>();
        var own = Sum(r.OfLine(0));
        var centre = tile.gameObject.Position + new Vector3(0, -0.55f, Lift);
        Lay(labels, 0, own, centre, Vector2.UnitX);
        foreach (var line in r.lines.Select(l => l.Line).Distinct())
        {
            var sums = Sum(r.OfLine(line));
            if (sums.Count == 0)
            {
                continue;
            }
            var l = r.lines.First(x => x.Line == line);
            var p = l.Tiles.Select(i => tiles[i].gameObject.Position).ToArray();
            var k = Array.IndexOf(l.Tiles, r.tile);
            var anchor = k == 2 ? (p[0] + p[1]) / 2 : (p[1] + p[2]) / 2;
            var d = new Vector2(p[2].X - p[0].X, p[2].Y - p[0].Y);
            d = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.UnitX;
            Lay(labels, line, sums, new Vector3(anchor.X, anchor.Y, tile.gameObject.Position.Z + Lift), d);
        }
        return labels;
    }

    // Lays a group's labels in a row along the direction, centred on the anchor.
    private static void Lay(List<PreviewLabel> labels, int line, List<(PayKind kind, int amount, Card.CardType suit, Damage.DamageType element)> sums, Vector3 anchor, Vector2 d)
    {
        if (sums.Count == 0)
        {
            return;
        }
        var texts = sums.Select(s => TextOf(s.kind, s.amount)).ToList();
        var widths = sums.Select((s, i) => ChipWidth(texts[i], HasIcon(s.kind))).ToList();
        var steps = widths.Select(w => Step(w, d)).ToList();
        var total = steps.Sum() - steps[^1] / 2 - steps[0] / 2;
        var at = -total / 2;
        for (var i = 0; i < sums.Count; i++)
        {
            if (i > 0)
            {
                at += (steps[i - 1] + steps[i]) / 2;
            }
            var s = sums[i];
            var pos = anchor + new Vector3(d.X * at, d.Y * at, 0);
            labels.Add(new PreviewLabel(line, s.kind, s.amount, texts[i], pos, s.suit, s.element));
        }
    }

    // How far along the direction the next label stands so the two do not touch.
    private static float Step(float width, Vector2 d)
    {
        var ax = MathF.Abs(d.X) > 0.01f ? (width + ChipGap) / MathF.Abs(d.X) : float.MaxValue;
        var ay = MathF.Abs(d.Y) > 0.01f ? (ChipHeight + ChipGap) / MathF.Abs(d.Y) : float.MaxValue;
        return MathF.Min(ax, ay);
    }

    private static float ChipWidth(string text, bool icon) =>
        (icon ? IconSize + Pad / 2 : 0) + 2 * Pad + EstimatedMeasure.Instance.Measure(text, FontSize, 0, true).X;

    /// <summary>The doubling says itself ("×2"); everything else has its picture beside its number.</summary>
    private static bool HasIcon(PayKind kind) => kind != PayKind.Doubling;

    private void MakeChip(GameObject parent, PreviewLabel l)
    {
        var w = ChipWidth(l.Text, HasIcon(l.Kind));
        var chip = Ui.Node("Preview " + l.Kind, parent, l.Position);
        chip.Position = l.Position;
        var rim = Ui.Sprite(chip, Art.tip_bubble, new Vector3(0, 0, 0.01f), new Vector2(w + 2 * TipText.Border, ChipHeight + 2 * TipText.Border), ColourOf(l), "Rim");
        rim.sprite = null;
        var panel = Ui.Sprite(chip, Art.tip_bubble, Vector3.Zero, new Vector2(w, ChipHeight), TipText.Panel, "Panel");
        panel.sprite = null;
        var icon = HasIcon(l.Kind) ? IconOf(l) : null;
        var left = -w / 2 + Pad + IconSize / 2;
        if (!HasIcon(l.Kind))
        {
            Ui.Text(chip, l.Text, new Vector3(0, 0, -0.01f), FontSize, ColourOf(l), TextAlign.Center, bold: true, name: "Text");
            return;
        }
        if (icon != null)
        {
            var r = Ui.Node("Icon", chip, new Vector3(left, 0, -0.01f)).AddBehaviour<SpriteRenderer>();
            r.sprite = icon;
            r.size = new Vector2(IconSize, IconSize);
            r.color = l.Kind == PayKind.Bless ? Palette.Of((Card.DecorType)(int)l.Suit) : Color.White;
        }
        Ui.Text(chip, l.Text, new Vector3(left + IconSize / 2 + Pad / 2, 0, -0.01f), FontSize, ColourOf(l), TextAlign.Left, bold: true, name: "Text");
    }

    /// <summary>The colour the game gives what a label stands for: suits for attack, defence and health, the blessing's gold, the elements' own.</summary>
    public static Color ColourOf(PreviewLabel l) => l.Kind switch
    {
        PayKind.Attack => Palette.Spade,
        PayKind.Defence => Palette.Diamond,
        PayKind.Health => Palette.Heart,
        PayKind.Gold => Palette.Gold,
        PayKind.Mana => Palette.Mana,
        PayKind.Bless or PayKind.Doubling => Palette.Bless,
        PayKind.Damage or PayKind.Absorbed => l.Element switch
        {
            Damage.DamageType.Frost => Palette.Diamond,
            Damage.DamageType.Thunder => Palette.Bless,
            _ => Palette.Heart,
        },
        _ => Palette.Parchment,
    };

    private Sprite? IconOf(PreviewLabel l)
    {
        var sprites = GameApp.Session.Content.Sprites;
        var effects = CardMgr.Instance?.effectSprList;
        Sprite? Effect(Card.EffectType e) => effects != null && (int)e < effects.Count ? effects[(int)e] : null;
        return l.Kind switch
        {
            PayKind.Attack => sprites.Get(Art.icon_atk),
            PayKind.Defence => sprites.Get(Art.icon_def),
            PayKind.Health => sprites.Get(Art.icon_hp),
            PayKind.Gold => sprites.Get(Art.icon_gold),
            PayKind.Mana => sprites.Get(Art.icon_mana),
            PayKind.Draw => sprites.Get(Art.icon_deck),
            PayKind.Bless => l.Suit switch
            {
                Card.CardType.Heart => sprites.Get(Art.mark_heart),
                Card.CardType.Spade => sprites.Get(Art.mark_spade),
                Card.CardType.Club => sprites.Get(Art.mark_club),
                _ => sprites.Get(Art.mark_diamond),
            },
            PayKind.Damage or PayKind.Absorbed => Effect(l.Element switch
            {
                Damage.DamageType.Thunder => Card.EffectType.Thunder,
                Damage.DamageType.Frost => Card.EffectType.Frost,
                _ => Card.EffectType.Fire,
            }),
            PayKind.Stun => Effect(Card.EffectType.Stun),
            PayKind.Corrosion => Effect(Card.EffectType.Corrosion),
            PayKind.Weakness => Effect(l.Amount switch { 0 => Card.EffectType.Burn, 1 => Card.EffectType.Ice, _ => Card.EffectType.Lighting }),
            PayKind.Doubling => null,
            _ => null,
        };
    }
}
