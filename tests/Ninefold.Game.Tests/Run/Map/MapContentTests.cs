/*
 * Checks the map's content and the screens built on it. The first class edits one line of a copied
 * content folder and expects the load to refuse it by file, entry and field; it also covers the
 * star arithmetic and the translated texts. The second class boots a real game through the
 * harness, moves between the start screen and the map, and reads the live objects. There the
 * chosen mission and the promised rewards live in the resource manager, which outlasts a change of
 * screen, while the nodes and the panel are built anew on each visit.
 */
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using static Ninefold.Tests.Foundation.Taps;

namespace Ninefold.Tests.Run.Map;

public sealed class MapContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every row gets a directory
    /// of its own. The edited content of one row can therefore not leak into the next.
    /// </summary>
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each row reads: data file, text to find, text to put there, then the entry, field and part
    /// of the problem expected. Nodes and worlds are named by their id, rungs by their place
    /// counted from zero, so the rung for star 4 is .ladder[3]. When that rung claims star 3 as
    /// well, the later of the two is the one reported.
    /// </summary>
    [Theory]
    // A node's chapter must be a chapter there is, and one the record can unlock.
    [InlineData("map.json", "\"chapIndex\": 1,", "\"chapIndex\": 6,", "frozen_marsh_0", "chapIndex", "there is no chapter 6")]
    [InlineData("map.json", "\"chapIndex\": 2, \"level\": 0", "\"chapIndex\": 12, \"level\": 0", "storm_spire_0", "chapIndex", "there is no chapter 12")]
    // The map has two pages: a node on a third would never be seen.
    [InlineData("map.json", "\"page\": 1, \"position\": [-6.6", "\"page\": 2, \"position\": [-6.6", "glass_dunes_0", "page", "2 is outside")]
    // A world names a screen that exists: 7 has none in this build.
    [InlineData("worlds.json", "\"sceneIndex\": 8,", "\"sceneIndex\": 12,", "mirror", "sceneIndex", "there is no screen 12")]
    // Mail and hats have no use: a mission cannot promise them.
    [InlineData("map.json", "\"level\": 1, \"mission\": \"69521\", \"position\": [-4.6, -3.3, 0], \"rewards\": [ { \"type\": \"ruby\" }", "\"level\": 1, \"mission\": \"69521\", \"position\": [-4.6, -3.3, 0], \"rewards\": [ { \"type\": \"mail\" }", "lantern_wood_1", "rewards[0].type", "'mail'")]
    // An item reward names items the catalogue holds, at least one, and only an item reward has a list.
    [InlineData("map.json", "\"items\": [0, 1, 13]", "\"items\": [0, 14, 13]", "lantern_wood_1", "rewards[1].items", "there is no item 14")]
    [InlineData("map.json", "\"items\": [9, 11, 12]", "\"items\": [-1]", "frozen_marsh_1", "rewards[2].items", "there is no item -1")]
    [InlineData("map.json", "\"items\": [0, 1, 13]", "\"items\": []", "lantern_wood_1", "rewards[1].items", "empty")]
    [InlineData("map.json", "{ \"type\": \"item\", \"items\": [0, 1, 13] }", "{ \"type\": \"item\" }", "lantern_wood_1", "rewards[1].items", "lists the items")]
    [InlineData("map.json", "\"items\": [0, 1, 13]", "\"items\": [0, \"belt\"]", "lantern_wood_1", "rewards[1].items", "whole numbers")]
    [InlineData("map.json", "\"position\": [-6.9, -2.2, 0], \"rewards\": [ { \"type\": \"ruby\" } ]", "\"position\": [-6.9, -2.2, 0], \"rewards\": [ { \"type\": \"ruby\", \"items\": [1] } ]", "lantern_wood_0", "rewards[0].items", "only an item reward")]
    [InlineData("map.json", "\"level\": 2, \"mission\": \"69522\"", "\"level\": 9, \"mission\": \"69522\"", "lantern_wood_2", "level", "outside")]
    [InlineData("map.json", "\"mission\": \"69520\"", "\"mission\": \"walk\"", "lantern_wood_0", "mission", "whole number")]
    // The star ladder: a rung of a kind there is, naming what it uses, one for every star.
    [InlineData("map.json", "\"kind\": \"Gold\"", "\"kind\": \"Fog\"", ".ladder[0]", "kind", "'Fog' is no rung kind")]
    [InlineData("map.json", "\"kind\": \"Gold\"", "\"kind\": \"1\"", ".ladder[0]", "kind", "'1' is no rung kind")]
    [InlineData("map.json", "\"ability\": \"moss_hide\"", "\"ability\": \"moss_hid\"", ".ladder[1]", "ability", "'moss_hid' does not exist")]
    [InlineData("map.json", "\"tileBuff\": \"chains_long\"", "\"tileBuff\": \"sap\"", ".ladder[2]", "tileBuff", "no blocking tile buff")]
    [InlineData("map.json", "\"share\": 0.75", "\"share\": 1.5", ".ladder[0]", "share", "outside")]
    [InlineData("map.json", "{ \"stars\": 4,", "{ \"stars\": 3,", ".ladder[3]", "stars", "star 3 has a rung already")]
    [InlineData("map.json", "{ \"stars\": 5,", "{ \"stars\": 6,", ".ladder[4]", "stars", "outside")]
    public void Bad_map_content_stops_the_load_naming_file_entry_and_field(string file, string from, string to, string entry, string field, string problem)
    {
        // The edit is made on a copy, so the repository's own content stays as it is for the other
        // tests.
        ContentTests.CopyDir(ContentTests.RepoContent, dir.Path);
        var path = Path.Combine(dir.Path, "data", file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, and the load would then succeed for a
        // puzzling reason. This check shows instead that the row no longer matches the content's
        // wording or spacing.
        Assert.Contains(from, text);
        // Replaces each occurrence, not just the first. A short search text may change several
        // nodes, and the entry in the row is the one the load reports; a row aimed at one node
        // needs text found only there.
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));

        var e = Assert.Throws<ContentException>(() => ContentDb.LoadUncached(dir.Path));
        // The error names the file from the content folder down with forward slashes, not by its
        // place in the temporary directory. File, entry and field must match exactly, the problem
        // only in part, so its wording may grow around the expected words.
        Assert.Equal($"content/data/{file}", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// The raise is linear, not compounded: 100 at 0.2 and two stars is 140, not 144. The result is
    /// rounded to a whole number, with a half going up: 30 at 0.25 and three stars is 52.5 and
    /// gives 53, where rounding to even would give 52.
    /// </summary>
    [Theory]
    [InlineData(100, 0.2f, 0, 100)]
    [InlineData(100, 0.2f, 2, 140)]
    [InlineData(7, 0.15f, 1, 8)]
    [InlineData(30, 0.25f, 3, 53)]
    [InlineData(1, 0.2f, 3, 2)]
    [InlineData(50, 0f, 4, 50)]
    public void Each_star_raises_health_by_the_step_of_the_monsters_own_number(int health, float step, int stars, int expected)
    {
        // Both steps are the same, so one expected number serves health and attack alike.
        var rule = new DifficultyRule { healthStep = step, attackStep = step };
        Assert.Equal(expected, rule.Health(health, stars));
        Assert.Equal(expected, rule.Attack(health, stars));
    }

    [Fact]
    public void An_attack_of_nothing_stays_nothing_and_health_never_falls_below_one()
    {
        // Attack has no floor of one: 0 stays 0 even at five stars. A health of 1 at one star
        // comes to 1.2, which rounds back to 1.
        var rule = new DifficultyRule { healthStep = 0.2f, attackStep = 0.2f };
        Assert.Equal(0, rule.Attack(0, 5));
        Assert.Equal(1, rule.Health(1, 1));
    }

    [Fact]
    public void Every_world_and_map_text_has_all_eleven_languages()
    {
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        var db = GameApp.SessionOf(h.World)!.Content;
        var dic = LocMgr.Instance!.locTextDic;
        foreach (var key in db.mapTextKeys.Concat(MapKeys.All))
        {
            Assert.True(dic.TryGetValue(key, out var texts), $"text key {key} is missing");
            // The count is tested first because Take(11) on a shorter list simply yields fewer
            // texts and would pass. A text of blanks alone counts as missing.
            Assert.True(texts!.Count >= 11 && texts.Take(11).All(t => t.Trim().Length > 0), $"text key {key} lacks a language");
        }
    }
}

public sealed class MapScreenTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_open_world_leads_to_its_screen_and_shows_its_tip_under_the_pointer(bool toured)
    {
        using var h = GameHarness.Boot(dir.Path, 1, "en-US", toured);
        var db = GameApp.SessionOf(h.World)!.Content;
        foreach (var def in db.worlds)
        {
            // The tap at the end of each pass leaves the start screen, so each pass loads it again
            // and looks its world up afresh.
            h.LoadScreen(Screens.Start);
            h.Step(0.2);
            var world = h.FindAll<MainWorld>().Single(w => w.sceneIndex == def.sceneIndex);
            var p = h.Position(world);
            // The tip is read only after the pointer rests on the world and some frames have run.
            h.PointerAt(p.X, p.Y);
            h.Step(0.1);
            Assert.Equal(LocMgr.Instance!.GetTextById(def.tip), world.tipsText!.text);
            Assert.False(world.lockRd!.gameObject.ActiveInHierarchy);
            Tap(h, world);
            // The world that leads into a run meets a new player with the tutorial first.
            Assert.Equal(!toured && def.sceneIndex == Screens.Characters ? Screens.Tutorial : def.sceneIndex, h.Screen);
        }
    }

    [Fact]
    public void A_locked_world_is_faded_under_its_lock_and_a_press_only_shakes_it()
    {
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        var world = h.FindAll<MainWorld>().First();
        world.isUnlocked = false;
        // The lock is set by hand on a world that started open; Init is called again so that its
        // look follows the new value.
        world.Init();
        Assert.Equal(128, world.sprRd!.color.a);
        Assert.Same(world.blackLabel, world.labelRd!.sprite);
        Assert.True(world.lockRd!.gameObject.ActiveInHierarchy);
        Tap(h, world);
        Assert.Equal(Screens.Start, h.Screen);
        Assert.Equal(MainWorld.LockedTrigger, world.animator!.CurrentState);
    }

    [Fact]
    public void A_locked_node_only_shakes_and_the_mission_shown_stays()
    {
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.3);
        var panel = h.Find<Mission_Set>()!;
        var shown = panel.sourceMapNode!;
        Assert.True(shown.isUnlocked);
        // A copy, because the manager's list is live: comparing that list with itself after the
        // press would prove nothing.
        var promised = ResourceMgr.Instance!.missionRewardList.ToList();
        var locked = h.FindAll<MapNode>().First(n => !n.isUnlocked);
        Tap(h, locked);
        Assert.Same(shown, panel.sourceMapNode);
        Assert.Equal(MainWorld.LockedTrigger, locked.animator!.CurrentState);
        Assert.Equal(promised, ResourceMgr.Instance.missionRewardList);
        // A press on a locked node must not change what the next run would play, so chapter and
        // stars are still those of the node shown.
        Assert.Equal((shown.chapIndex, shown.level), (ResourceMgr.Instance.chapter, ResourceMgr.Instance.diffcult));

        // Its tip says how to open it and what its stars would do; an open node's only the latter.
        var loc = LocMgr.Instance!;
        var lockedTip = locked.gameObject.GetBehaviour<HoverTip>()!.CurrentText();
        Assert.StartsWith(loc.GetTextById(MapKeys.Locked) + "\n", lockedTip, StringComparison.Ordinal);
        Assert.EndsWith(MapKeys.RuleText(GameApp.SessionOf(h.World)!.Content.difficulty, locked.level), lockedTip, StringComparison.Ordinal);
        // A node at no stars has no raise to tell, so its tip is the usual strength text alone.
        var plain = h.FindAll<MapNode>().First(n => n.isUnlocked && n.level == 0);
        Assert.Equal(loc.GetTextById(MapKeys.UsualStrength), plain.gameObject.GetBehaviour<HoverTip>()!.CurrentText());
    }

    [Fact]
    public void Promised_amounts_are_the_content_s_draw_plus_its_step_a_star_drawn_afresh_once_a_run_sets_out()
    {
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        var content = GameApp.SessionOf(h.World)!.Content;
        int min = content.rewardMin, max = content.rewardMax, step = content.rewardPerLevel;
        // With a single possible amount or a step of zero, the checks below would pass without
        // showing a draw or a raise.
        Assert.True(min < max && step > 0, "the draw needs a range and a step for this test");
        // The distinct amounts seen, by the node's stars.
        var seen = new Dictionary<int, HashSet<int>>();
        // Enough visits for both ends of the range to turn up. A wider range in the content may
        // need more.
        for (var visit = 0; visit < 40; visit++)
        {
            // What setting out does: the promises drawn are used up.
            ResourceMgr.Instance!.keptPromises.Clear();
            h.LoadScreen(Screens.WorldMap);
            h.Step(0.1);
            foreach (var n in h.FindAll<MapNode>())
            {
                foreach (var r in n.resInst)
                {
                    // Both bounds are included. With a range of 10 to 20 and a step of 5, say, a
                    // node at two stars promises 20 to 30. Locked nodes are counted too.
                    Assert.InRange(r.num, min + step * n.level, max + step * n.level);
                    (seen.TryGetValue(n.level, out var s) ? s : seen[n.level] = new HashSet<int>()).Add(r.num);
                }
            }
        }
        // Both ends of the range come up at two stars.
        Assert.Contains(min + 2 * step, seen[2]);
        Assert.Contains(max + 2 * step, seen[2]);
    }

    [Fact]
    public void Leaving_the_map_and_coming_back_shows_the_same_promises_until_a_run_sets_out()
    {
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        // Reads the nodes now on screen as plain values: node, amount and item. Reward objects
        // need not be the same ones after a reload, so values are compared, and sorting makes the
        // order in which nodes are found irrelevant.
        List<(string, int, int)> Promises() => h.FindAll<MapNode>()
            .SelectMany(n => n.resInst.Concat(n.itemInst).Select(r => (n.nodeId, r.num, r.itemId))).OrderBy(p => p).ToList();
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.2);
        var first = Promises();
        for (var visit = 0; visit < 6; visit++)
        {
            h.LoadScreen(Screens.Start);
            h.Step(0.1);
            h.LoadScreen(Screens.WorldMap);
            h.Step(0.2);
            Assert.Equal(first, Promises());
        }
        // Pressing the way into the run uses them up: the next visit draws anew.
        var start = h.FindAll<JumpScene>().Single(j => j.gameObject.ActiveInHierarchy && j.index == Screens.Battle);
        h.Tap(start.gameObject.Position.X, start.gameObject.Position.Y);
        // An empty store is what makes the next visit draw anew, so no further visit is made here.
        Assert.Empty(ResourceMgr.Instance!.keptPromises);
    }

    [Fact]
    public void The_map_shows_again_the_mission_chosen_before_and_the_start_button_still_plays_with_no_mission()
    {
        using var h = GameHarness.Boot(dir.Path, 1, "en-US");
        // With no mission chosen the start button's run plays the first chapter at no stars.
        Assert.False(ResourceMgr.Instance!.missionChosen);
        Assert.Empty(ResourceMgr.Instance.missionRewardList);
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.3);
        var pick = h.FindAll<MapNode>().Last(n => n.isUnlocked);
        Tap(h, pick);
        h.LoadScreen(Screens.Start);
        h.Step(0.2);
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.3);
        var shown = h.Find<Mission_Set>()!.sourceMapNode!;
        // Compared by id, since the node pressed went away with the first map and this is a new
        // object.
        Assert.Equal(pick.nodeId, shown.nodeId);
        var panel = h.Find<Mission_Set>()!;
        Assert.Equal(shown.level, panel.chosenStars);
        var filled = GameApp.SessionOf(h.World)!.Content.Sprites.Get(Art.map_star);
        // Counts the filled stars among the objects the panel keeps in this list; those without a
        // sprite renderer simply do not match.
        Assert.Equal(shown.level, panel.deleteList.Count(o => o.GetBehaviour<Ninefold.Engine.SpriteRenderer>()?.sprite == filled));
        var rule = GameApp.SessionOf(h.World)!.Content.difficulty;
        // The text must give the whole raise, not the step: 20% a star at two stars reads +40%.
        var raise = DifficultyRule.Percent(rule.healthStep) * shown.level;
        Assert.Contains("+" + raise.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", panel.ruleText!.text);
    }
}
