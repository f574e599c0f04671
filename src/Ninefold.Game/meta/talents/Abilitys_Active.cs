using Ninefold.Engine;

namespace Ninefold;

/// <summary>
/// A talent's effect: what it adds to the run's starting numbers, by <see cref="num"/>. One class
/// per effect number (1001 to 1025). The effects act on the roster and the character they are given,
/// so the talent manager can apply them to the run's player and nothing else.
/// </summary>
public class Abilitys_Active : Behaviour
{
    public int num;

    /// <summary>Applies the effect to the live roster and its current character.</summary>
    public void Active()
    {
        var roster = PlayerMgr.Instance;
        if (roster?.currentPlayer is { } p)
        {
            Apply(roster, p);
        }
    }

    /// <summary>The base gives nothing; content never buys it (checked at load).</summary>
    public virtual void Apply(PlayerMgr roster, Player player)
    {
    }

    private static readonly Dictionary<int, Func<GameObject, Abilitys_Active>> Kinds = new()
    {
        [1001] = o => o.AddBehaviour<Abilitys_Active_1001>(),
        [1002] = o => o.AddBehaviour<Abilitys_Active_1002>(),
        [1003] = o => o.AddBehaviour<Abilitys_Active_1003>(),
        [1004] = o => o.AddBehaviour<Abilitys_Active_1004>(),
        [1005] = o => o.AddBehaviour<Abilitys_Active_1005>(),
        [1006] = o => o.AddBehaviour<Abilitys_Active_1006>(),
        [1007] = o => o.AddBehaviour<Abilitys_Active_1007>(),
        [1008] = o => o.AddBehaviour<Abilitys_Active_1008>(),
        [1009] = o => o.AddBehaviour<Abilitys_Active_1009>(),
        [1010] = o => o.AddBehaviour<Abilitys_Active_1010>(),
        [1011] = o => o.AddBehaviour<Abilitys_Active_1011>(),
        [1012] = o => o.AddBehaviour<Abilitys_Active_1012>(),
        [1013] = o => o.AddBehaviour<Abilitys_Active_1013>(),
        [1014] = o => o.AddBehaviour<Abilitys_Active_1014>(),
        [1015] = o => o.AddBehaviour<Abilitys_Active_1015>(),
        [1016] = o => o.AddBehaviour<Abilitys_Active_1016>(),
        [1017] = o => o.AddBehaviour<Abilitys_Active_1017>(),
        [1018] = o => o.AddBehaviour<Abilitys_Active_1018>(),
        [1019] = o => o.AddBehaviour<Abilitys_Active_1019>(),
        [1020] = o => o.AddBehaviour<Abilitys_Active_1020>(),
        [1021] = o => o.AddBehaviour<Abilitys_Active_1021>(),
        [1022] = o => o.AddBehaviour<Abilitys_Active_1022>(),
        [1023] = o => o.AddBehaviour<Abilitys_Active_1023>(),
        [1024] = o => o.AddBehaviour<Abilitys_Active_1024>(),
        [1025] = o => o.AddBehaviour<Abilitys_Active_1025>(),
    };

    /// <summary>Puts the effect of number <paramref name="effect"/> on <paramref name="o"/>.</summary>
    public static Abilitys_Active Attach(GameObject o, int effect, int num)
    {
        var a = Kinds.TryGetValue(effect, out var make) ? make(o) : o.AddBehaviour<Abilitys_Active>();
        a.num = num;
        return a;
    }

    /// <summary>False for the effect numbers that are kept free and give nothing (1022 to 1025).</summary>
    public static bool DoesSomething(int effect) => effect is >= 1001 and <= 1021;
}

/// <summary>Health and maximum health, both by num.</summary>
public sealed class Abilitys_Active_1001 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player)
    {
        player.hp += num;
        player.maxHp += num;
    }
}

/// <summary>The attack every turn starts with.</summary>
public sealed class Abilitys_Active_1002 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.startAttack += num;
}

/// <summary>The defence every turn starts with.</summary>
public sealed class Abilitys_Active_1003 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.startDef += num;
}

/// <summary>Cards drawn each turn.</summary>
public sealed class Abilitys_Active_1004 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => player.handCardNum += num;
}

/// <summary>Maximum mana (the mana every turn starts with).</summary>
public sealed class Abilitys_Active_1005 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => player.maxMana += num;
}

/// <summary>Gold the run starts with.</summary>
public sealed class Abilitys_Active_1006 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => player.gold += num;
}

/// <summary>Spade blessing level at the run's start.</summary>
public sealed class Abilitys_Active_1007 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.blessSpade += num;
}

/// <summary>Heart blessing level at the run's start.</summary>
public sealed class Abilitys_Active_1008 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.blessHeart += num;
}

/// <summary>Diamond blessing level at the run's start.</summary>
public sealed class Abilitys_Active_1009 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.blessDiamond += num;
}

/// <summary>Club blessing level at the run's start.</summary>
public sealed class Abilitys_Active_1010 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.blessClub += num;
}

/// <summary>Spade suit level (the bonus of spade cards on spade tiles).</summary>
public sealed class Abilitys_Active_1011 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.spadeLevel += num;
}

/// <summary>Heart suit level.</summary>
public sealed class Abilitys_Active_1012 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.heartLevel += num;
}

/// <summary>Diamond suit level.</summary>
public sealed class Abilitys_Active_1013 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.diamondLevel += num;
}

/// <summary>Club suit level (it also raises what gold lines and gold cards pay).</summary>
public sealed class Abilitys_Active_1014 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.clubLevel += num;
}

/// <summary>Damage of fire card effects.</summary>
public sealed class Abilitys_Active_1015 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.fireDamage += num;
}

/// <summary>Damage of frost card effects.</summary>
public sealed class Abilitys_Active_1016 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.frostDamage += num;
}

/// <summary>Damage of thunder card effects.</summary>
public sealed class Abilitys_Active_1017 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.thunderDamage += num;
}

/// <summary>Health restored by healing card effects.</summary>
public sealed class Abilitys_Active_1018 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.healEffectNum += num;
}

/// <summary>Mana given by magic card effects.</summary>
public sealed class Abilitys_Active_1019 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => roster.actionEffectNum += num;
}

/// <summary>Initiative: the higher strikes first.</summary>
public sealed class Abilitys_Active_1020 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player) => player.mind += num;
}

/// <summary>All four blessing levels at once.</summary>
public sealed class Abilitys_Active_1021 : Abilitys_Active
{
    public override void Apply(PlayerMgr roster, Player player)
    {
        roster.blessSpade += num;
        roster.blessHeart += num;
        roster.blessDiamond += num;
        roster.blessClub += num;
    }
}

/// <summary>Kept free: gives nothing, and content may not sell it.</summary>
public sealed class Abilitys_Active_1022 : Abilitys_Active
{
}

/// <summary>Kept free: gives nothing, and content may not sell it.</summary>
public sealed class Abilitys_Active_1023 : Abilitys_Active
{
}

/// <summary>Kept free: gives nothing, and content may not sell it.</summary>
public sealed class Abilitys_Active_1024 : Abilitys_Active
{
}

/// <summary>Kept free: gives nothing, and content may not sell it.</summary>
public sealed class Abilitys_Active_1025 : Abilitys_Active
{
}
