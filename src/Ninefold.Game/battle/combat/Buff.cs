using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A status buff on a combatant for a number of turn starts. It registers itself when it starts,
/// counts down at every turn start and ends itself when its life runs out.
/// </summary>
public class Buff : Behaviour
{
    public Player? sourcePlayer;
    public int life;

    protected override void Start()
    {
        if (sourcePlayer != null)
        {
            sourcePlayer.buffList.Add(this);
            sourcePlayer.SetBuffPos();
        }
        Active();
        var battle = BattleMgr.Instance;
        if (battle != null)
        {
            this.Subscribe(() => ref battle.startTurnAction, CountDown);
        }
    }

    public void CountDown()
    {
        life -= 1;
        if (life <= 0)
        {
            DeActive();
        }
    }

    public virtual void Active()
    {
    }

    public virtual void DeActive()
    {
    }

    protected override void OnDestroy() => sourcePlayer?.buffList.Remove(this);
}

/// <summary>Makes its combatant weak to one element (hits of it count double) or stuns it, and undoes this when it ends.</summary>
public sealed class Buff_ChangeWeakness : Buff
{
    public enum WeakType
    {
        Fire = 0,
        Frost = 1,
        Thunder = 2,
        Stun = 3,
    }

    public WeakType wType;

    public override void Active()
    {
        var p = sourcePlayer;
        if (p == null)
        {
            return;
        }
        switch (wType)
        {
            case WeakType.Fire: p.isFire = true; break;
            case WeakType.Frost: p.isFrost = true; break;
            case WeakType.Thunder: p.isThunder = true; break;
            case WeakType.Stun: p.Stuned(); break;
        }
    }

    public override void DeActive()
    {
        var p = sourcePlayer;
        if (p != null)
        {
            // A weakness holds while any weakness of its element does: a card's burn ending
            // leaves a monster's own lasting weakness to fire in place.
            var still = StillWeak(p);
            switch (wType)
            {
                case WeakType.Fire: p.isFire = still; break;
                case WeakType.Frost: p.isFrost = still; break;
                case WeakType.Thunder: p.isThunder = still; break;
                case WeakType.Stun: p.Unstun(); break;
            }
        }
        World.Destroy(gameObject);
    }

    private bool StillWeak(Player p)
    {
        foreach (var b in p.buffList)
        {
            if (b != this && b.IsAlive && b is Buff_ChangeWeakness w && w.wType == wType)
            {
                return true;
            }
        }
        return false;
    }
}

/// <summary>A marker element for frost visuals; it carries no behaviour.</summary>
public sealed class Buff_IsFrost : Behaviour
{
}
