using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>The card face: suit art, effect icon, number, and the effect's tip while the pointer is over it.</summary>
public sealed class Card_UI : Behaviour
{
    public Card? sourceCard;
    public SpriteRenderer? miniDecorRd, decorRd;
    public SpriteRenderer? effectRd;
    public TextRenderer? numText;
    public TextRenderer? tipText;
    public string tipStr = "";
    public string effectName = "";
    public GameObject? showTips;
    private bool tipShown;

    protected override void Start() => Init();

    public void Init()
    {
        sourceCard = gameObject.GetBehaviour<Card>();
        var card = sourceCard;
        if (card == null)
        {
            return;
        }
        var ids = TipIds(card.effectType);
        if (ids.HasValue)
        {
            effectName = ids.Value.title;
            tipStr = ids.Value.tip;
        }
        BuildTipText();
        if (card.cardType is Card.CardType.Skill or Card.CardType.Gold)
        {
            return;
        }
        var cards = CardMgr.Instance;
        if (cards == null)
        {
            return;
        }
        var t = (int)card.cardType;
        if (t < cards.decorList.Count)
        {
            if (miniDecorRd != null)
            {
                miniDecorRd.sprite = cards.decorList[t];
            }
            if (decorRd != null)
            {
                decorRd.sprite = cards.decorList[t];
            }
        }
        var e = (int)card.effectType;
        if (effectRd != null && e < cards.effectSprList.Count)
        {
            effectRd.sprite = cards.effectSprList[e];
        }
    }

    /// <summary>Title and description ids of an effect's tip; None keeps the card's own ids.</summary>
    public static (string title, string tip)? TipIds(Card.EffectType e) => e switch
    {
        Card.EffectType.None => null,
        Card.EffectType.Thunder => ("50001", "50002"),
        Card.EffectType.Fire => ("50003", "50004"),
        Card.EffectType.Frost => ("50005", "50006"),
        Card.EffectType.Poison => ("50007", "50008"),
        Card.EffectType.Stun => ("50009", "50010"),
        Card.EffectType.Corrosion => ("50011", "50012"),
        Card.EffectType.Curse => ("50013", "50014"),
        Card.EffectType.Weak => ("50015", "50016"),
        Card.EffectType.Vulnerable => ("50017", "50018"),
        Card.EffectType.Bleed => ("50019", "50020"),
        Card.EffectType.Magic => ("50021", "50022"),
        Card.EffectType.Heal => ("50023", "50024"),
        Card.EffectType.Burn => ("50025", "50026"),
        Card.EffectType.Ice => ("50027", "50028"),
        Card.EffectType.Lighting => ("50029", "50030"),
        Card.EffectType.DrawCard => ("50031", "50032"),
        Card.EffectType.AttackUp => ("50033", "50034"),
        Card.EffectType.DefUp => ("50035", "50036"),
        Card.EffectType.Gold => ("50037", "50038"),
        _ => null,
    };

    private void BuildTipText()
    {
        if (tipText == null)
        {
            return;
        }
        var loc = LocMgr.Instance;
        tipText.text = loc == null ? "" : loc.GetTextById(effectName) + ":\n" + loc.GetTextById(tipStr);
    }

    // A card carried past this one leaves its tip alone.
    protected override void OnOver() => ShowTip(!DraggingAnother());

    protected override void OnLeave() => ShowTip(false);

    private bool DraggingAnother()
    {
        var input = World.Input;
        return input.PrimaryHeld && input.Pressed != null && input.Pressed != gameObject;
    }

    /// <summary>The bubble hugs its text, above the card, or below it where it would leave the top of the screen.</summary>
    private void FitBubble()
    {
        if (tipText == null || showTips == null)
        {
            return;
        }
        var bubble = showTips.FindChild("Bubble")?.GetBehaviour<SpriteRenderer>();
        if (bubble == null)
        {
            return;
        }
        var size = TipText.Fit(tipText, bubble, null);
        var face = showTips.Parent;
        var scale = face != null ? face.WorldScale.Y : 1f;
        var baseY = face != null ? face.Position.Y : gameObject.Position.Y;
        var above = TipGap + size.Y / 2;
        var y = baseY + (above + size.Y / 2) * scale > TopEdge ? -above : above;
        showTips.localPosition = new Vector3(showTips.localPosition.X, y, showTips.localPosition.Z);
    }

    private const float TipGap = 1.6f, TopEdge = 5.35f;

    public void ShowTip(bool show)
    {
        if (sourceCard?.cardType == Card.CardType.Gold && tipStr != "50039")
        {
            tipStr = "50039";
            BuildTipText();
        }
        // Values in the tip (fire damage, gold) are looked up again each time it opens, so they are current.
        if (show && !tipShown)
        {
            BuildTipText();
        }
        if (show && showTips != null && !showTips.activeSelf)
        {
            FitBubble();
        }
        tipShown = show;
        showTips?.SetActive(show);
    }
}

/// <summary>
/// A button that lays out copies of the deck, the discard pile or the character's cards over a
/// backdrop: a title names the pile and its size, an empty pile says so, the wheel scrolls a pile
/// longer than the screen, and a press outside the cards, the close button or Escape closes it.
/// </summary>
public sealed class ShowCardList : Behaviour
{
    public enum ListType
    {
        CharSet = 0,
        Deck = 1,
        Waste = 2,
    }

    public const int PerRow = 5;
    public const float ColumnStep = 2.7f, RowStep = 3.4f;
    public const float FirstX = -5.3f, FirstY = 3.3f;
    // In front of the board, the hand, the spirit turn's prompt and button (-20): the viewer covers the battle.
    public const float BackdropDepth = -21f;
    public const float CopyDepth = -24f;
    /// <summary>World units the view moves per wheel notch (half a row).</summary>
    public const float WheelStep = RowStep / 2;
    /// <summary>The lowest a card's lower edge may rest when scrolled to the end.</summary>
    private const float LowestEdge = -5.3f, CardHalfHeight = 1.4f;

    public ListType listType;
    public List<Card> deleteList = new();
    public GameObject? Bg;
    public PressTarget? button;
    /// <summary>Shared with the other pile viewers of the screen: the title, the empty-pile note, the close button.</summary>
    public TextRenderer? title;
    public GameObject? emptyNote;
    public GameObject? closeButton;
    public SpriteRenderer? scrollTrack, scrollThumb;
    public string titleKey = "";
    /// <summary>How much nearer the viewer than the battle's own (a viewer opened over a panel that covers the battle).</summary>
    public float depthShift;
    public float scroll;
    private readonly List<Vector3> restPos = new();
    private long openedFrame = -1;

    public bool IsOpen { get; private set; }

    protected override void Awake() => button ??= gameObject.GetBehaviour<PressTarget>();

    protected override void OnRelease()
    {
        if (!IsOpen)
        {
            Open();
        }
    }

    public void Open()
    {
        var cards = CardMgr.Instance;
        var list = listType switch
        {
            ListType.Waste => cards?.wasteList,
            ListType.Deck => cards?.deckList,
            _ => PlayerMgr.Instance?.currentPlayer?.cardList,
        };
        ShowCard(list ?? new List<Card>());
        if (button != null)
        {
            button.enabled = false;
        }
    }

    public void ShowCard(List<Card> list)
    {
        scroll = 0;
        restPos.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var pos = new Vector3((i % PerRow) * ColumnStep + FirstX, (i / PerRow) * -RowStep + FirstY, CopyDepth + depthShift);
            var o = World.Instantiate(list[i].gameObject, pos);
            var c = o.GetBehaviour<Card>();
            if (c == null)
            {
                World.Destroy(o);
                continue;
            }
            c.isMoving = false;
            c.isOnTile = true;
            c.isOnDrag = false;
            c.isCasting = false;
            if (c.colliderC != null)
            {
                c.colliderC.enabled = true;
                c.colliderC.offset = Vector2.Zero;
            }
            if (c.scaleT != null)
            {
                c.scaleT.localScale = Vector3.One;
            }
            deleteList.Add(c);
            restPos.Add(pos);
            CompendiumMgr.Met(c);
        }
        if (Bg != null)
        {
            Bg.Position = new Vector3(0, 0, BackdropDepth + depthShift);
            Bg.SetActive(true);
        }
        if (title != null)
        {
            var name = LocMgr.Instance?.GetTextById(titleKey) ?? titleKey;
            title.text = name + "  ·  " + deleteList.Count.ToString(CultureInfo.InvariantCulture);
        }
        emptyNote?.SetActive(deleteList.Count == 0);
        closeButton?.SetActive(true);
        IsOpen = true;
        ShowScrollBar();
        openedFrame = World.FrameCount;
    }

    /// <summary>How far the view can scroll: far enough that the last row rests clear of the lower edge.</summary>
    public float MaxScroll
    {
        get
        {
            var rows = (deleteList.Count + PerRow - 1) / PerRow;
            var lastRowY = FirstY - (rows - 1) * RowStep;
            return MathF.Max(0, LowestEdge + CardHalfHeight - lastRowY);
        }
    }

    public void Scroll(float by)
    {
        scroll = Math.Clamp(scroll + by, 0, MaxScroll);
        for (var i = 0; i < deleteList.Count && i < restPos.Count; i++)
        {
            if (deleteList[i].IsAlive)
            {
                deleteList[i].gameObject.Position = restPos[i] + new Vector3(0, scroll, 0);
            }
        }
        ShowScrollBar();
    }

    /// <summary>The thumb covers the part of the pile in view; no bar when it all fits.</summary>
    private void ShowScrollBar()
    {
        var max = MaxScroll;
        var shown = IsOpen && max > 0;
        scrollTrack?.gameObject.SetActive(shown);
        scrollThumb?.gameObject.SetActive(shown);
        if (!shown || scrollTrack == null || scrollThumb == null)
        {
            return;
        }
        var length = scrollTrack.size.Y;
        var view = FirstY + CardHalfHeight - LowestEdge;
        var thumb = length * view / (view + max);
        var top = scrollTrack.gameObject.localPosition.Y + length / 2 - (length - thumb) * (scroll / max);
        scrollThumb.size = new Vector2(scrollTrack.size.X, thumb);
        var p = scrollThumb.gameObject.localPosition;
        scrollThumb.gameObject.localPosition = new Vector3(p.X, top - thumb / 2, p.Z);
    }

    public void Close()
    {
        foreach (var c in deleteList)
        {
            if (c.IsAlive)
            {
                World.Destroy(c.gameObject);
            }
        }
        deleteList.Clear();
        restPos.Clear();
        Bg?.SetActive(false);
        emptyNote?.SetActive(false);
        closeButton?.SetActive(false);
        IsOpen = false;
        ShowScrollBar();
        if (button != null)
        {
            button.enabled = true;
        }
    }

    /// <summary>Closes whichever pile viewer is open; true if there was one (Escape closes it before anything else).</summary>
    public static bool CloseOpen(World world)
    {
        var any = false;
        foreach (var v in world.FindAll<ShowCardList>())
        {
            if (v.IsOpen)
            {
                v.Close();
                any = true;
            }
        }
        return any;
    }

    protected override void Update()
    {
        if (!IsOpen || openedFrame == World.FrameCount)
        {
            return;
        }
        var input = World.Input;
        if (input.WheelDelta != 0)
        {
            // Turning the wheel towards the player moves down the pile.
            Scroll(-input.WheelDelta * WheelStep);
        }
        // Without a settings panel to hand Escape to, the viewer takes it itself.
        if (input.KeyDown(Key.Escape) && SystemSetting.Instance == null)
        {
            Close();
            return;
        }
        if (input.PrimaryDown && !OnACopy(input.Hovered))
        {
            Close();
        }
    }

    private bool OnACopy(GameObject? hovered)
    {
        if (hovered == null)
        {
            return false;
        }
        foreach (var c in deleteList)
        {
            if (c.IsAlive && c.gameObject == hovered)
            {
                return true;
            }
        }
        return false;
    }
}

/// <summary>Swaps a picture while the pointer is over an element; a locked one keeps its selected look.</summary>
public sealed class HandOverDisplay : Behaviour
{
    public SpriteRenderer? sprRd;
    public Sprite? normalSpr, selectSpr;
    public bool isLocked;

    protected override void OnEnter()
    {
        SfxMgr.Instance?.PlayOverSound();
        Selected();
    }

    protected override void OnLeave() => ResetSprRd();

    public void Selected()
    {
        if (sprRd != null && selectSpr != null)
        {
            sprRd.sprite = selectSpr;
        }
    }

    public void ResetSprRd()
    {
        if (!isLocked && sprRd != null && normalSpr != null)
        {
            sprRd.sprite = normalSpr;
        }
    }
}
