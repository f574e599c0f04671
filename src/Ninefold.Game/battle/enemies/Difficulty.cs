using System.Numerics;
using Ninefold.Content;

namespace Ninefold;

/// <summary>What the stars of the chosen mission do to a monster as it is made.</summary>
public static class Difficulty
{
    /// <summary>
    /// Raises a freshly made monster's health (and its ceiling) and attack by the rule's steps for
    /// that many stars, and gives its stars a tip that says so. Call it once per copy: the copy
    /// starts from its template's numbers.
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
        if (m.levelText != null)
        {
            m.levelText.color = Palette.Gold;
        }
        var label = m.levelText?.gameObject;
        if (label != null && label.GetBehaviour<HoverTip>() == null)
        {
            // The stars are drawn right-aligned to the label's place, so the tip's target reaches left.
            var tip = HoverTip.Attach(label, MapKeys.MonsterStars, new Vector2(0.4f * Math.Min(stars, 9) + 0.2f, 0.4f));
            if (label.GetBehaviour<Ninefold.Engine.PressTarget>() is { } target)
            {
                target.offset = new Vector2(-target.size.X / 2, 0);
            }
            tip.text = () => MapKeys.Fill(LocMgr.Instance?.GetTextById(MapKeys.MonsterStars) ?? MapKeys.MonsterStars, rule, stars);
        }
    }
}
