/*
 * Starts a battle as a mission of the first chapter with a given number of stars and compares the
 * monster with its content template. Health and attack must equal what the difficulty rule gives
 * for those stars, and the label must show one star sign for each.
 */
using Ninefold.Content;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Map;

public sealed class MonsterStarsTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_monster_of_a_mission_carries_its_stars_and_the_raised_numbers_and_its_tip_tells_the_rule(int stars)
    {
        using var h = GameHarness.Boot(dir.Path, 4, "en-US");
        var content = GameApp.SessionOf(h.World)!.Content;
        var res = ResourceMgr.Instance!;
        // The mission has to be set before the battle screen loads, because the monster is made
        // from it there.
        res.missionChosen = true;
        res.chapter = 0;
        res.diffcult = stars;
        h.LoadScreen(Screens.Battle);
        h.Step(0.2);
        h.ToFirstBattle();
        var m = EnemyMgr.Instance!.currentMonster!;
        var template = content.monsters[m.monsterId];
        Assert.Equal(stars, m.level);
        Assert.Equal(content.difficulty.Health(template.maxHp, stars), m.maxHp);
        Assert.Equal(content.difficulty.Attack(template.attack, stars), m.attack);
        Assert.Equal(new string('\u2605', stars), m.levelText!.text);
        var tip = m.levelText.gameObject.GetBehaviour<HoverTip>();
        // Without stars nothing is raised, so there is no rule to tell and the label must carry no
        // tip.
        if (stars == 0)
        {
            Assert.Null(tip);
            return;
        }
        // The raise grows by addition: a step of 10 percent would read +30% at 3 stars.
        var raise = (DifficultyRule.Percent(content.difficulty.healthStep) * stars).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("+" + raise + "%", tip!.CurrentText());

        // A restarted battle makes its monster again from the template: raised once, not twice.
        var first = m.maxHp;
        EnemyMgr.Instance.InitMonster();
        Assert.Equal(first, EnemyMgr.Instance.currentMonster!.maxHp);
    }
}
