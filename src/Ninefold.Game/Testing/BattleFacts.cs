namespace Ninefold.Testing;

/// <summary>Reads the live battle into the plain data that <see cref="BattleStrategy"/> weighs.</summary>
public static class BattleFacts
{
    public static CardFacts Of(Card c) =>
        new(c.pokerNum, c.cardType, c.decorType, c.effectType, c.costMana, c.targetTileType == Card.TargetTileType.Card);

    /// <summary>The board in the order of <see cref="TilesMgr.tileList"/>, its lines in the order of their numbers.</summary>
    public static BoardFacts Of(TilesMgr board)
    {
        var tiles = board.tileList
            .Select(t => new TileFacts(t.tileType, t.decorType, t.rowNum, t.colounmNum, t.isTakenBySpirit, t.isBlessed,
                t.sourceCard != null ? Of(t.sourceCard) : null))
            .ToList();
        var lines = board.lineList
            .Select(l => l.tiles.Select(x => board.tileList.IndexOf(x)).ToArray())
            .Where(l => Array.IndexOf(l, -1) < 0)
            .ToList();
        return new BoardFacts(tiles, lines);
    }

    public static FightFacts Of(Player player, Monster monster, PlayerMgr? roster) =>
        new(player.currentMana, player.attack, player.hp, player.maxHp, roster?.spadeLevel ?? 0, monster.hp, monster.def, monster.isFire);
}
