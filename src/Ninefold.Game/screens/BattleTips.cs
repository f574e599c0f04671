using System.Numerics;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>Text keys of the battle screen's tips.</summary>
public static class BattleTipKeys
{
    public const string Gold = "64000";
    public const string MaxHp = "64001";
    public const string Turn = "64002";
    public const string TurnCaption = "64050";
    public const string Attack = "64003";
    public const string Defence = "64004";
    public const string Mind = "64005";
    public const string Mana = "64006";
    public const string BlessLevel = "64007";
    public const string SuitLevel = "64008";
    public const string WeakFire = "64009";
    public const string WeakFrost = "64010";
    public const string WeakThunder = "64011";
    public const string Stunned = "64012";
    public const string Deck = "64013";
    public const string Discard = "64014";
    public const string CharacterCards = "64015";
    public const string EndTurn = "64016";
    public const string Hp = "64017";
    public const string Restart = "90011";

    public static string Of(Buff_ChangeWeakness.WeakType w) => w switch
    {
        Buff_ChangeWeakness.WeakType.Fire => WeakFire,
        Buff_ChangeWeakness.WeakType.Frost => WeakFrost,
        Buff_ChangeWeakness.WeakType.Thunder => WeakThunder,
        _ => Stunned,
    };
}

/// <summary>
/// Gives the combatants' own numbers, status icons and stun markers their tips. Combatants and
/// their buffs come and go during a battle: each combatant is wired when it comes and again
/// only when its buffs or its stun marker change.
/// </summary>
public sealed class BattleTips : Behaviour
{
    private readonly Seen player = new(), monster = new();

    /// <summary>How many times a combatant has been wired (each arrival or change of its icons).</summary>
    public int wirings;

    /// <summary>What was last wired on one combatant.</summary>
    private sealed class Seen
    {
        public Player? who;
        public GameObject? stun;
        public readonly List<Buff> buffs = new();

        public bool Matches(Player p) => ReferenceEquals(who, p) && ReferenceEquals(stun, p.stunInst) && buffs.SequenceEqual(p.buffList);

        public void Take(Player p)
        {
            who = p;
            stun = p.stunInst;
            buffs.Clear();
            buffs.AddRange(p.buffList);
        }
    }

    protected override void Update()
    {
        Refresh(player, PlayerMgr.Instance?.currentPlayer);
        Refresh(monster, EnemyMgr.Instance?.currentMonster);
    }

    private void Refresh(Seen seen, Player? p)
    {
        if (p == null || !p.IsAlive || seen.Matches(p))
        {
            return;
        }
        Wire(p);
        seen.Take(p);
        wirings++;
    }

    private static void Wire(Player p)
    {
        Stat(p.atkText, BattleTipKeys.Attack);
        Stat(p.defText, BattleTipKeys.Defence);
        Stat(p.mindText, BattleTipKeys.Mind);
        // The health number sits on its bar: the whole bar carries the tip.
        var bar = p.hpText?.gameObject.Parent?.Parent;
        if (bar != null && bar.GetBehaviour<HoverTip>() == null)
        {
            HoverTip.Attach(bar, BattleTipKeys.Hp, new Vector2(2.4f, 0.32f));
        }
        foreach (var b in p.buffList)
        {
            if (b is Buff_ChangeWeakness w && w.IsAlive && w.gameObject.GetBehaviour<HoverTip>() == null)
            {
                HoverTip.Attach(w.gameObject, BattleTipKeys.Of(w.wType), new Vector2(0.5f, 0.5f));
            }
        }
        if (p.stunInst != null && !p.stunInst.IsDestroyed && p.stunInst.GetBehaviour<HoverTip>() == null)
        {
            HoverTip.Attach(p.stunInst, BattleTipKeys.Stunned, new Vector2(0.9f, 0.9f));
        }
    }

    /// <summary>A stat's frame holds its icon and its number; the frame carries the tip.</summary>
    private static void Stat(TextRenderer? value, string key)
    {
        var frame = value?.gameObject.Parent;
        if (frame != null && frame.GetBehaviour<HoverTip>() == null)
        {
            HoverTip.Attach(frame, key, new Vector2(0.8f, 0.42f));
        }
    }
}
