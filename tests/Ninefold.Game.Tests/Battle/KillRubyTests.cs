using Ninefold.Engine;

namespace Ninefold.Tests.Battle;

/// <summary>A monster's kill pays the rubies its content gives, into the record (saved at once) and the run's count.</summary>
public class KillRubyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(16)]
    [InlineData(0)]
    public void A_kill_pays_the_monster_s_own_rubies_once(int drop)
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var data = GameDataMgr.Instance!.gameData;
        var adventure = AdventureMgr.Instance!;
        var rubies = data.resData.rubyNum;
        var run = adventure.rubyNum;
        var monster = w.Monster;
        monster.rubyDrop = drop;
        monster.TakeDamage(new Damage(monster.hp + 5, Damage.DamageType.Normal));
        // A second blow on a dead monster pays nothing more.
        monster.TakeDamage(new Damage(5, Damage.DamageType.Fire));
        Assert.Equal(rubies + drop, data.resData.rubyNum);
        Assert.Equal(run + drop, adventure.rubyNum);
        World.Current = w.World;
        Assert.Equal(rubies + drop, SaveSystem.Load().resData.rubyNum);
    }

    [Fact]
    public void Every_monster_template_carries_the_rubies_its_content_gives()
    {
        using var w = new BattleWorld();
        var session = GameApp.SessionOf(w.World)!;
        var monsters = session.Content.monsters.Values.ToList();
        Assert.All(monsters, m => Assert.Equal(m.ruby, session.Templates.MonsterTemplate(m).GetBehaviour<Monster>()!.rubyDrop));
        // The kills are not all worth the same: a chapter's boss pays more than any of the monsters it leads.
        Assert.All(monsters.Where(m => m.isBoss), b => Assert.True(b.ruby > monsters.Where(m => !m.isBoss).Max(m => m.ruby), $"{b.id} pays {b.ruby}"));
    }
}
