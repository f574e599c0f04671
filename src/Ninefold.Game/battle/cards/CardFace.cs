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

    protected override void OnOver() => ShowTip(true);

    protected override void OnLeave() => ShowTip(false);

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
        tipShown = show;
        showTips?.SetActive(show);
    }
}

/// <summary>A button that lays out copies of the deck, the discard pile or the character's cards until the next press.</summary>
public sealed class ShowCardList : Behaviour
{
    public enum ListType
    {
        CharSet = 0,
        Deck = 1,
        Waste = 2,
    }

    public ListType listType;
    public List<Card> deleteList = new();
    public GameObject? Bg;
    public PressTarget? button;

    protected override void Awake() => button ??= gameObject.GetBehaviour<PressTarget>();

    protected override void OnRelease()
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
        for (var i = 0; i < list.Count; i++)
        {
            var pos = new Vector3((i % 5) * 2.7f - 5.3f, (i / 5) * -3.4f + 3.3f, -16);
            var o = World.Instantiate(list[i].gameObject, pos);
            var c = o.GetBehaviour<Card>();
            if (c == null)
            {
                continue;
            }
            c.isMoving = false;
            c.isOnTile = true;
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
        }
        if (Bg != null)
        {
            Bg.Position = new Vector3(0, 0, -13);
            Bg.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!World.Input.PrimaryDown)
        {
            return;
        }
        foreach (var c in deleteList)
        {
            if (c.IsAlive)
            {
                World.Destroy(c.gameObject);
            }
        }
        deleteList.Clear();
        Bg?.SetActive(false);
        if (button != null)
        {
            button.enabled = true;
        }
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
