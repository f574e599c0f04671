using Ninefold.Content;

namespace Ninefold;

/// <summary>What the stars of the chosen mission do to a monster as it is made.</summary>
public static class Difficulty
{
    /// <summary>
    /// Raises a freshly made monster's health (and its ceiling) and attack by the rule's steps for
    /// that many stars. Call it once per copy: the copy starts from its template's numbers.
    /// </summary>
    public static void Apply(Monster m, DifficultyRule rule, int stars)
    {
        if (stars <= 0)
        {
            return;
        }
        m.maxHp = rule.Health(m.maxHp, stars);
        m.hp = rule.Health(m.hp, stars);
        m.attack = rule.Attack(m.attack, stars);
    }
}
