using Ninefold.Engine;

namespace Ninefold;

/// <summary>A card on screen: in the hand, held, or on a tile.</summary>
public partial class Card : Behaviour
{
    public EffectType effectType;
    public TargetTileType targetTileType;
    public CardType cardType;
    public DecorType decorType;
    public int costMana;
    public int pokerNum;
    public int level;
}
