using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A marker on one board tile for a number of ends of turn. It registers on its tile and on the
/// end of the player's turn when it starts, and removes itself when its life runs out.
/// </summary>
public class Tiles_Buff : Behaviour
{
    public Tiles? sourceTile;
    public int life;

    protected override void Start()
    {
        var battle = BattleMgr.Instance;
        if (battle != null)
        {
            this.Subscribe(() => ref battle.endTurnAction, CountDown);
        }
        sourceTile?.buffList.Add(this);
        Init();
    }

    public virtual void Init()
    {
        if (sourceTile != null)
        {
            gameObject.Position = sourceTile.gameObject.Position + new System.Numerics.Vector3(0, 0, -0.06f);
        }
    }

    public virtual void Active()
    {
    }

    public virtual void CardsOnTile(Card c)
    {
    }

    public void CountDown()
    {
        life -= 1;
        if (life <= 0)
        {
            DeActive();
        }
    }

    public virtual void DeActive()
    {
        sourceTile?.buffList.Remove(this);
        World.Destroy(gameObject);
    }

    protected override void OnDestroy() => sourceTile?.buffList.Remove(this);
}

/// <summary>Changes every card laid on its tile through a card buff (normally a number change).</summary>
public sealed class Tiles_Buff_ChangeStat : Tiles_Buff
{
    public int num;
    public GameObject? cBuff;

    public override void CardsOnTile(Card c)
    {
        if (!BattleRules.TileBuffChanges(c.cardType))
        {
            return;
        }
        Debug.Log("active buff in tile");
        if (cBuff == null)
        {
            return;
        }
        var o = World.Instantiate(cBuff, c.gameObject.Position);
        var b = o.GetBehaviour<Card_Buff>();
        if (b != null)
        {
            b.sourceCard = c;
            b.num = num;
        }
    }
}

/// <summary>Blocks its tile: it counts as occupied, takes no card that needs a free tile and is not lit in the spirit turn.</summary>
public sealed class Tiles_Buff_Vaild : Tiles_Buff
{
    public override void Init()
    {
        if (sourceTile != null)
        {
            sourceTile.isTakenBySpirit = true;
        }
    }

    public override void DeActive()
    {
        if (sourceTile != null)
        {
            sourceTile.isTakenBySpirit = false;
        }
        base.DeActive();
    }
}
