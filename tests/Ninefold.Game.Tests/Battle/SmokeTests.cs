/*
 * Brings a fresh battle screen to its first spirit turn and checks the hand of five, the blessed
 * tiles and a log without errors.
 */
namespace Ninefold.Tests.Battle;

public class SmokeTests
{
    [Fact]
    public void Battle_screen_reaches_the_spirit_turn_with_a_hand()
    {
        using var w = new BattleWorld();
        w.ToSpiritTurn();
        Assert.Equal(5, w.Cards.handList.Count);
        Assert.Equal(1, w.Battle.turnCount);
        Assert.All(w.Tiles.tileList, t => Assert.True(t.isBlessed));
        Assert.DoesNotContain(w.Log, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
