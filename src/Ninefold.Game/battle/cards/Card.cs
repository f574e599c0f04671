using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A card on screen: it rests in the hand, rises under the pointer, is picked up, dragged and let go
/// over a tile; on a tile it gives the tile's bonus and takes part in lines.
/// </summary>
public partial class Card : Behaviour
{
    public const float RestScale = 0.56f;
    public const float CardSpeed = 25f;
    public const float HeldDepth = -15f;
    public static readonly Vector3 HoverLift = new(0, 0.8f, -15);

    public EffectType effectType;
    public TargetTileType targetTileType;
    public Vector3 defaultPos;
    public Vector3 targetPos;
    public Tiles? targetTile;
    public CardType cardType;
    public DecorType decorType;
    public int costMana;
    public int pokerNum;
    public int level;
    public bool isOnDrag;
    public bool isCasting;
    public bool isOnTile;
    public bool isBless;
    public bool isMoving;
    public PressTarget? colliderC;
    public TextRenderer? numText;
    public List<Card_Buff> buffList = new();
    public List<int> upList = new();
    public List<int> typeUpList = new();
    public SpriteRenderer? effectRd;
    public Card_UI? cardUI;
    public GameObject? scaleT;
    public Card_ExtraEffect? extraBuff;
    /// <summary>The content id of the template this card was made from (for the log and tests).</summary>
    public string cardId = "";

    protected override void Awake() => defaultPos = gameObject.Position;

    protected override void Start()
    {
        cardUI = gameObject.GetBehaviour<Card_UI>();
        upList = new List<int>();
        if (numText != null)
        {
            numText.text = pokerNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    // A press that came while the card was still gliding into its slot (grabbed right after
    // another card was played): it is taken once the card arrives, if the button is still held.
    private bool pressWhileMoving;

    protected override void OnPress()
    {
        if (isMoving)
        {
            pressWhileMoving = true;
            return;
        }
        pressWhileMoving = false;
        if (!CheckMana())
        {
            return;
        }
        if (BattleMgr.Instance?.IsPlayerTurn != true || isOnTile || !InHand)
        {
            return;
        }
        SelectCard();
    }

    public bool CheckMana()
    {
        var mana = PlayerMgr.Instance?.currentPlayer?.currentMana ?? 0;
        if (mana >= costMana)
        {
            return true;
        }
        Debug.Log("no mana");
        return false;
    }

    public void SelectCard()
    {
        isOnDrag = true;
        isCasting = true;
        if (colliderC != null)
        {
            colliderC.enabled = false;
            colliderC.offset = Vector2.Zero;
        }
        TilesMgr.Instance?.MatchTileForSpirit(this);
        var cards = CardMgr.Instance;
        if (cards != null)
        {
            cards.isHandFreezed = true;
        }
        ScaleTo(RestScale);
    }

    protected override void OnRelease() => pressWhileMoving = false;

    protected override void OnDrag()
    {
        if (pressWhileMoving && !isMoving)
        {
            OnPress();
        }
        if (isOnDrag && !isOnTile)
        {
            var p = World.Input.PointerWorld;
            gameObject.Position = new Vector3(p.X, p.Y, HeldDepth);
        }
    }

    protected override void Update()
    {
        if (World.Input.PrimaryUp && isCasting)
        {
            CastCardToTile();
        }
        if (isMoving)
        {
            var pos = gameObject.Position;
            if (!Motion.Arrived(pos, targetPos))
            {
                gameObject.Position = Motion.StepTowards(pos, targetPos, CardSpeed * World.DeltaTime);
                // Nothing reads the glide but its arrival, seen by the next frame's update.
                World.WakeWithin(Vector3.Distance(gameObject.Position, targetPos) / CardSpeed);
            }
            else
            {
                isMoving = false;
                targetPos = pos;
                // Whoever waits for the card to settle sees it in the next frame, as at 60 frames a second.
                World.WakeWithin(0f);
            }
        }
    }

    public void CastCardToTile()
    {
        var tile = targetTile;
        if (tile != null)
        {
            CardUsed();
            tile.Active(this);
            CardOnTile(tile);
        }
        else
        {
            var battle = BattleMgr.Instance;
            if (battle != null)
            {
                battle.turnType = BattleMgr.TurnType.PlayerTurn;
            }
            gameObject.Position = defaultPos;
            if (colliderC != null)
            {
                colliderC.enabled = true;
            }
        }
        var cards = CardMgr.Instance;
        if (cards != null)
        {
            cards.isHandFreezed = false;
            cards.SetHandListPos();
        }
        TilesMgr.Instance?.ResetIndicator();
        isOnDrag = false;
        isCasting = false;
        ScaleTo(RestScale);
    }

    /// <summary>Lets go of a held card without playing it.</summary>
    public void CancelCast()
    {
        targetTile = null;
        isOnTile = false;
        isOnDrag = false;
        isCasting = false;
        if (colliderC != null)
        {
            colliderC.enabled = true;
        }
        var cards = CardMgr.Instance;
        if (cards != null)
        {
            cards.isHandFreezed = false;
        }
        TilesMgr.Instance?.ResetIndicator();
        ScaleTo(RestScale);
    }

    public virtual void CardUsed()
    {
        SfxMgr.Instance?.PlayOnTile();
        PlayerMgr.Instance?.CostMana(costMana, gameObject);
        CardMgr.Instance?.CardUsed(this);
        gameObject.localRotation = 0;
    }

    public virtual void ActiveCard()
    {
    }

    public virtual void ShowTips()
    {
    }

    public virtual void CardOnTile(Tiles _tile)
    {
        var player = PlayerMgr.Instance?.currentPlayer;
        var roster = PlayerMgr.Instance;
        if (player == null || roster == null)
        {
            return;
        }
        var same = decorType == _tile.decorType;
        switch (_tile.tileType)
        {
            case Tiles.TileType.Hp:
                player.Heal(pokerNum, gameObject);
                break;
            case Tiles.TileType.Def:
                player.AddDef(pokerNum + (same ? roster.diamondLevel : 0), gameObject);
                break;
            case Tiles.TileType.Atk:
                player.AddAttack(pokerNum + (same ? roster.spadeLevel : 0), gameObject);
                break;
        }
    }

    public virtual void CardOnTile(Tiles? _tile, int _addNum)
    {
        var player = PlayerMgr.Instance?.currentPlayer;
        if (player == null || _tile == null)
        {
            return;
        }
        switch (_tile.tileType)
        {
            case Tiles.TileType.Atk: player.AddAttack(_addNum, gameObject); break;
            case Tiles.TileType.Def: player.AddDef(_addNum, gameObject); break;
            case Tiles.TileType.Hp: player.Heal(_addNum, gameObject); break;
        }
    }

    public void AddPokeNum(int n)
    {
        pokerNum += n;
        ShowNum();
    }

    public void SetPokeNum(int n)
    {
        pokerNum = n;
        ShowNum();
    }

    private void ShowNum()
    {
        var t = cardUI?.numText ?? numText;
        if (t != null)
        {
            t.text = pokerNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Only a card in the hand rises and falls back: a hovered card that was discarded meanwhile must
    // not return to its old slot when the pointer leaves it.
    private bool HoverBlocked => isMoving || isOnDrag || isOnTile || (CardMgr.Instance?.isHandFreezed ?? false) || !InHand;

    private bool InHand => CardMgr.Instance?.handList.Contains(this) ?? false;

    protected override void OnEnter()
    {
        if (HoverBlocked)
        {
            return;
        }
        gameObject.Position += HoverLift;
        gameObject.localRotation = 0;
        // The press box stays where the resting card was, so the pointer does not slip off the raised card.
        if (colliderC != null)
        {
            colliderC.offset = new Vector2(0, -HoverLift.Y);
        }
        ScaleTo(1f);
    }

    protected override void OnLeave()
    {
        if (HoverBlocked)
        {
            return;
        }
        gameObject.Position = defaultPos;
        if (colliderC != null)
        {
            colliderC.offset = Vector2.Zero;
        }
        ScaleTo(RestScale);
    }

    /// <summary>Sends the card off screen, keeping its depth (for content that casts a card away).</summary>
    public void CastSpirit()
    {
        isOnDrag = false;
        var p = gameObject.Position;
        gameObject.Position = new Vector3(100, 0, p.Z);
    }

    private void ScaleTo(float s)
    {
        if (scaleT != null)
        {
            Tween.Scale(scaleT, new Vector3(s, s, 1), 0.08f, Ease.OutQuad);
        }
    }
}
