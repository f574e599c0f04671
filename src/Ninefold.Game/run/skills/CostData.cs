using System.Globalization;
using Ninefold.Engine;

namespace Ninefold;

/// <summary>A suit cost of a skill (shown, not charged: the price in play is gold).</summary>
public sealed class CostData
{
    public enum CostType
    {
        Diamond = 0,
        Club = 1,
        Spade = 2,
        Heart = 3,
    }

    public CostType costType;
    public int costNum;
}

/// <summary>Shows one suit cost: the suit's picture and the amount.</summary>
public sealed class SkillCost : Behaviour
{
    public Skills? sourceSkill;
    public CostData? costData;
    public SpriteRenderer? costSprRd;
    public List<Sprite> decorSpr = new();
    public TextRenderer? numText;

    public void SetCost(CostData _costD)
    {
        costData = _costD;
        var i = (int)_costD.costType;
        if (costSprRd != null && i >= 0 && i < decorSpr.Count)
        {
            costSprRd.sprite = decorSpr[i];
        }
        if (numText != null)
        {
            numText.text = _costD.costNum.ToString(CultureInfo.InvariantCulture);
        }
    }
}
