namespace Ninefold;

// Minimal roster: only the values the text markup reads. The full roster replaces this file.
public class PlayerMgr : Manager<PlayerMgr>
{
    protected override bool WholeProcess => true;

    public int thunderDamage, fireDamage, frostDamage, clubLevel;
}
