using System.Globalization;
using Ninefold.Content;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Run.Map;

/// <summary>
/// The star ladder: each rung changes what its tip says it changes, between a battle one star below
/// it and one at it; the panel's arrows climb only as far as the wins have opened.
/// </summary>
public sealed class LadderTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>What a rung's kind changes, seen in the first battle of chapter 1 at that many stars.</summary>
    private sealed record Seen(int GoldGained, int Hand, int HandCardNum, int? CentreBlockLife, List<string> Abilities, int OwnAbilities);

    private Seen Battle(int stars, int seed)
    {
        using var sub = new TempDir();
        using var h = GameHarness.Boot(sub.Path, seed, "en-US");
        var content = GameApp.SessionOf(h.World)!.Content;
        var res = ResourceMgr.Instance!;
        res.missionChosen = true;
        res.chapter = 0;
        res.diffcult = stars;
        h.LoadScreen(Screens.Battle);
        h.Step(0.2);
        h.ToFirstBattle();
        // The first turn deals its cards a moment after the battle opens.
        for (var i = 0; i < 600 && !BattleMgr.Instance!.IsPlayerTurn; i++)
        {
            h.Frame();
        }
        h.Step(0.5);
        var p = PlayerMgr.Instance!.currentPlayer!;
        var hand = CardMgr.Instance!.handList.Count;
        var centre = TilesMgr.Instance!.tileList[4];
        var block = centre.buffList.OfType<Tiles_Buff_Vaild>().FirstOrDefault();
        var m = EnemyMgr.Instance!.currentMonster!;
        var own = content.monsters[m.monsterId].abilities.Count;
        var abilities = m.abInstList.Select(a => a.gameObject.name).ToList();
        var before = p.gold;
        PlayerMgr.Instance.AddGold(20, null);
        return new Seen(p.gold - before, hand, p.handCardNum, block?.life, abilities, own);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_rung_changes_what_its_tip_says_between_one_star_below_it_and_its_own(int stars)
    {
        var content = ContentDb.Load(GameContent.FindRoot());
        var rung = content.ladder.Single(r => r.stars == stars);
        var below = Battle(stars - 1, 40 + stars);
        var at = Battle(stars, 40 + stars);
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        var tip = Ladder.Text(rung);
        Assert.StartsWith(LocMgr.Instance!.GetTextById(rung.name) + ": ", tip, StringComparison.Ordinal);
        var amount = rung.Amount.ToString(CultureInfo.InvariantCulture);
        switch (rung.kind)
        {
            case LadderKind.Gold:
                // "Every gain of gold is 25% smaller": 20 gold bring 15.
                Assert.Contains(amount + "%", tip, StringComparison.Ordinal);
                Assert.Equal(20, below.GoldGained);
                Assert.Equal((int)Math.Round(20 * (100 - rung.Amount) / 100.0, MidpointRounding.AwayFromZero), at.GoldGained);
                break;
            case LadderKind.HandCards:
                // "Cards dealt each turn: 1 fewer".
                Assert.Contains(amount + " fewer", tip, StringComparison.Ordinal);
                Assert.Equal(below.HandCardNum, at.HandCardNum);
                Assert.Equal(below.Hand - rung.num, at.Hand);
                break;
            case LadderKind.BlockedTile:
                // "the centre tile chained for 2 turns".
                Assert.Contains("centre tile chained for " + amount + " turns", tip, StringComparison.Ordinal);
                Assert.Null(below.CentreBlockLife);
                Assert.Equal(rung.tileBuff!.life, at.CentreBlockLife);
                break;
            case LadderKind.MonsterAbility:
                // "Every monster fights with one more ability", told in the ability's own words.
                Assert.EndsWith(LocMgr.Instance.GetTextById(rung.ability!.tip), tip, StringComparison.Ordinal);
                Assert.Equal(below.Abilities.Count + 1, at.Abilities.Count);
                Assert.Equal(below.Abilities.Count(a => a.Contains(rung.ability.id, StringComparison.Ordinal)) + 1,
                    at.Abilities.Count(a => a.Contains(rung.ability.id, StringComparison.Ordinal)));
                break;
            default:
                Assert.Fail($"rung {stars} is of a kind this test does not know: {rung.kind}");
                break;
        }
    }

    [Fact]
    public void The_panel_climbs_one_star_past_each_win_and_the_run_plays_the_stars_chosen()
    {
        var marks = new ClearedChapters();
        marks.Add(0, 0);
        marks.Add(0, 1);
        Assert.Null(marks.Save(dir.Path, _ => { }));
        using var h = GameHarness.Boot(dir.Path, 3, "en-US");
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.3);
        var node = h.FindAll<MapNode>().Single(n => n.nodeId == "lantern_wood_0");
        h.Tap(node.gameObject.Position.X, node.gameObject.Position.Y);
        var panel = h.Find<Mission_Set>()!;
        Assert.Same(node, panel.sourceMapNode);
        Assert.Equal(0, panel.chosenStars);
        Assert.False(panel.fewerStars!.gameObject.activeSelf);
        // Won at no stars and at one: two stars are open, three are not.
        for (var i = 0; i < 4; i++)
        {
            if (panel.moreStars!.gameObject.activeSelf)
            {
                h.Tap(panel.moreStars.gameObject.Position.X, panel.moreStars.gameObject.Position.Y);
            }
        }
        Assert.Equal(2, panel.chosenStars);
        Assert.False(panel.moreStars!.gameObject.activeSelf);
        Assert.Equal("Win at 2 stars to open the next star", panel.ladderHint!.text);
        Assert.Equal((0, 2, true), (ResourceMgr.Instance!.chapter, ResourceMgr.Instance.diffcult, ResourceMgr.Instance.missionChosen));
        // The panel names the rungs the stars carry and the promise grows with them.
        var content = GameApp.SessionOf(h.World)!.Content;
        Assert.Equal(Ladder.ListText(content, 2), panel.trialsText!.text);
        Assert.Contains("Lean Purse", panel.trialsText.text, StringComparison.Ordinal);
        Assert.Contains("Thick Skins", panel.trialsText.text, StringComparison.Ordinal);
        var ruby = node.resInst.Single();
        Assert.Equal(node.resBase[0] + 2 * content.rewardPerLevel, ruby.num);
        Assert.Equal(ruby.num, ResourceMgr.Instance.missionRewardList.Single().num);
        h.Tap(panel.fewerStars.gameObject.Position.X, panel.fewerStars.gameObject.Position.Y);
        Assert.Equal(1, ResourceMgr.Instance.diffcult);
        // Back from the start screen the map shows the mission again at the stars chosen.
        h.LoadScreen(Screens.Start);
        h.Step(0.2);
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.3);
        Assert.Equal(1, h.Find<Mission_Set>()!.chosenStars);
        // The pilot sets the stars with the same arrows, and the run's monster carries them.
        h.LoadScreen(Screens.Start);
        h.Step(0.2);
        var pilot = RunPilot.Attach(h.World, new RunPilotOptions { mapNode = "lantern_wood_0", stars = 2, stopAtBattle = true });
        for (var f = 0; f < 20000 && !pilot.Finished && pilot.Failure == null; f++)
        {
            h.Frame();
        }
        Assert.Null(pilot.Failure);
        Assert.Equal(2, EnemyMgr.Instance!.currentMonster!.level);
    }

    [Fact]
    public void A_monster_given_more_abilities_than_its_row_holds_stands_them_past_the_row_and_the_run_plays_on()
    {
        // Chapter 2 at two stars: its boss has three abilities of its own and the ladder adds a
        // fourth, which once lay over the board's middle tile and took the presses meant for it.
        // Seeded runs until one meets that boss (a lost run may end before it); every run must end.
        var seen = new List<System.Numerics.Vector3>();
        for (var seed = 5016; seed < 5040 && seen.Count == 0; seed++)
        {
            using var sub = new TempDir();
            using var h = GameHarness.Boot(sub.Path, seed, "en-US");
            var res = ResourceMgr.Instance!;
            (res.missionChosen, res.chapter, res.diffcult) = (true, 1, 2);
            var pilot = RunPilot.Attach(h.World, new RunPilotOptions());
            h.LoadScreen(Screens.Battle);
            for (var f = 0; f < 60000 && !pilot.Finished && pilot.Failure == null; f++)
            {
                h.Frame();
                if (EnemyMgr.Instance?.currentMonster is { abInstList.Count: > 3 } m && seen.Count == 0 && TilesMgr.Instance is { } tiles)
                {
                    seen.AddRange(m.abInstList.Select(a => a.gameObject.Position));
                    Assert.All(m.abInstList, a => Assert.All(tiles.tileList, t => Assert.True(
                        System.Numerics.Vector2.Distance(new(a.gameObject.Position.X, a.gameObject.Position.Y), new(t.gameObject.Position.X, t.gameObject.Position.Y)) > 0.8f,
                        $"{a.gameObject.name} stands on {t.gameObject.name}")));
                }
            }
            Assert.True(pilot.Failure == null, $"seed {seed}: {pilot.Failure}");
            Assert.True(pilot.Finished, $"seed {seed}: the run did not end");
        }
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.True(seen.Count > 3, "the boss with a fourth ability was not met");
    }
}
