using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A change to a card's number on the board that lasts until the end of the next exchange of
/// blows. It takes effect on its first frame, gives the tile's bonus for the amount added and
/// has the board look at the card's lines again a moment later.
/// </summary>
public class Card_Buff : Behaviour
{
    public const float ReCheckDelay = 0.1f;

    public Card? sourceCard;
    public int num;
    public GameObject? popUP;

    protected override void Start()
    {
        Init();
        var enemies = EnemyMgr.Instance;
        if (enemies != null)
        {
            this.Subscribe(() => ref enemies.enemyActived, DeActive);
        }
    }

    public virtual void Active()
    {
    }

    public virtual void DeActive()
    {
        sourceCard?.buffList.Remove(this);
        World.Destroy(gameObject);
    }

    public virtual void Init() => Active();

    /// <summary>Raises the card's number, pays its tile for the amount added and looks at its lines again shortly.</summary>
    protected void RaiseBy(Card card, int amount)
    {
        card.AddPokeNum(amount);
        card.CardOnTile(card.targetTile, amount);
        Delay(ReCheckDelay, ReCheck, "ReCheck");
    }

    protected void ReCheck()
    {
        var tile = sourceCard?.targetTile;
        if (tile != null)
        {
            TilesMgr.Instance?.CheckSanLian(tile);
        }
    }

}

/// <summary>Doubles the card's number as it stands when the buff takes effect, and takes exactly that back.</summary>
public sealed class Card_Buff_Double : Card_Buff
{
    public int doubleNum;

    public override void Init()
    {
        Active();
        if (popUP != null)
        {
            World.Instantiate(popUP, gameObject.Position + new Vector3(0, 0.5f, -3));
        }
    }

    public override void Active()
    {
        var card = sourceCard;
        if (card == null)
        {
            return;
        }
        Debug.Log(gameObject.name);
        card.buffList.Add(this);
        doubleNum = card.pokerNum;
        RaiseBy(card, doubleNum);
    }

    public override void DeActive()
    {
        sourceCard?.AddPokeNum(-doubleNum);
        base.DeActive();
    }
}

/// <summary>Changes the card's number by <see cref="Card_Buff.num"/>.</summary>
public sealed class Card_Buff_Stat : Card_Buff
{
    public override void Init() => Active();

    public override void Active()
    {
        var card = sourceCard;
        if (card == null)
        {
            return;
        }
        Debug.Log(gameObject.name);
        RaiseBy(card, num);
    }

    public override void DeActive()
    {
        sourceCard?.AddPokeNum(-num);
        base.DeActive();
    }
}

/// <summary>A component content may put on a card object; it has no effect on play.</summary>
public sealed class Card_ExtraEffect : Behaviour
{
    public Card? sourceCard;

    protected override void Awake()
    {
        sourceCard = gameObject.GetBehaviour<Card>();
        if (sourceCard != null)
        {
            sourceCard.extraBuff = this;
        }
    }

    public void Active() => Debug.Log("extra buff active");
}
