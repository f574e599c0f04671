namespace Ninefold;

/// <summary>One elemental hit. Made for the hit and dropped after it.</summary>
public partial class Damage
{
    public int damageNum;
    public DamageType dType;

    public Damage(int _num, DamageType _dType)
    {
        damageNum = _num;
        dType = _dType;
    }

    /// <summary>
    /// The hit against <paramref name="_target"/>: doubled when the target is weak to its element,
    /// never below zero (a negative effect strength must not heal the monster).
    /// </summary>
    public int CountDamage(int _num, Player _target)
    {
        return BattleRules.CountDamage(_num, dType, _target.isFire, _target.isFrost, _target.isThunder);
    }
}
