/*
 * Boots a headless game on a temporary folder and drives the world map through the pointer, as a
 * player would. MapWith writes the record and the cleared marks to that folder first and loads the
 * map screen afterwards, so the nodes are built from what was saved. Node and Shown then read the
 * map's state between taps, Node for one id and Shown for the nodes now visible. The last test
 * plays a whole run instead and checks the mark it leaves.
 */
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using static Ninefold.Tests.Foundation.Taps;

namespace Ninefold.Tests.Run.Map;

/// <summary>The map's two pages, the words under a locked node and the ribbon of a won one.</summary>
public sealed class MapPagesTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>A record with the first <paramref name="open"/> chapters open and the given missions won, on the map.</summary>
    private GameHarness MapWith(int open, params (int chapter, int stars)[] won)
    {
        // The caller owns the harness and disposes it, while the folder under it lives until the
        // test class is disposed.
        var h = GameHarness.Boot(dir.Path, 7, "en-US", toured: true);
        var data = GameDataMgr.Instance!;
        // Opens chapters 0 to open - 1: with 4, indexes 0 to 3 are open and 4 and 5 stay locked.
        for (var i = 0; i < open; i++)
        {
            data.gameData.chapterList[i] = 1;
        }
        Assert.True(data.SaveGameData());
        var marks = new ClearedChapters();
        foreach (var (chapter, stars) in won)
        {
            marks.Add(chapter, stars);
        }
        // Save answers null when the marks were written, so a failed write stops the test here and
        // not later as a missing ribbon.
        Assert.Null(marks.Save(dir.Path, _ => { }));
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.2);
        return h;
    }

    /// <summary>
    /// Finds nodes of the hidden page too, since nothing here filters by visibility; Single throws
    /// when an id is missing or doubled.
    /// </summary>
    private static MapNode Node(GameHarness h, string id) => h.FindAll<MapNode>().Single(n => n.nodeId == id);

    private static List<string> Shown(GameHarness h) => h.FindAll<MapNode>().Where(n => n.gameObject.ActiveInHierarchy).Select(n => n.nodeId).ToList();

    [Fact]
    public void The_far_chapters_stand_on_the_second_page_which_the_arrow_turns_to_and_back()
    {
        using var h = MapWith(6);
        var content = GameApp.SessionOf(h.World)!.Content;
        // Both sides are compared as sequences, so the order of the nodes counts as well as which
        // ones are shown.
        Assert.Equal(content.mapNodes.Where(n => n.page == 0).Select(n => n.id), Shown(h));
        Assert.All(Shown(h), id => Assert.True(Node(h, id).chapIndex < 3, id));

        Tap(h, h.FindAll<UiButton>().Single(b => b.gameObject.ActiveInHierarchy && b.gameObject.name == "Page link 1"));
        Assert.Equal(content.mapNodes.Where(n => n.page == 1).Select(n => n.id), Shown(h));
        // Distinct keeps the order of first appearance, so this also holds the far chapters to
        // ascending order.
        Assert.Equal(new[] { 3, 4, 5 }, Shown(h).Select(id => Node(h, id).chapIndex).Distinct());

        // A node of the far page is chosen by the pointer like any other, and the run will play its chapter.
        Tap(h, Node(h, "drowned_grove_1"));
        // The suffix of the node id is its difficulty and chapters count from zero, so
        // drowned_grove_1 gives chapter 4, difficulty 1.
        Assert.Equal((4, 1, true), (ResourceMgr.Instance!.chapter, ResourceMgr.Instance.diffcult, ResourceMgr.Instance.missionChosen));

        Tap(h, h.FindAll<UiButton>().Single(b => b.gameObject.ActiveInHierarchy && b.gameObject.name == "Page link 0"));
        Assert.Contains("lantern_wood_0", Shown(h));
        // Turning the page hides the chosen node but must not drop the choice.
        Assert.Same(Node(h, "drowned_grove_1"), h.Find<Mission_Set>()!.sourceMapNode);
    }

    [Fact]
    public void The_map_opens_on_the_page_of_the_mission_chosen_before()
    {
        using var h = MapWith(6);
        Tap(h, h.FindAll<UiButton>().Single(b => b.gameObject.ActiveInHierarchy && b.gameObject.name == "Page link 1"));
        Tap(h, Node(h, "ashen_throne_0"));
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.2);
        Assert.Contains("ashen_throne_0", Shown(h));
        Assert.DoesNotContain("lantern_wood_0", Shown(h));
    }

    [Fact]
    public void A_locked_node_says_which_win_opens_it_and_a_won_one_carries_the_cleared_ribbon_with_its_stars()
    {
        // The pairs are chapter and stars, so the won missions are lantern_wood_0, lantern_wood_2
        // and glass_dunes_1.
        using var h = MapWith(4, (0, 0), (0, 2), (3, 1));

        // Locked: the words under it name the chapter to win; open nodes say nothing of it.
        var grove = Node(h, "drowned_grove_0");
        Assert.False(grove.isUnlocked);
        Assert.True(grove.opensText!.gameObject.activeSelf);
        // The chapter to win is the one before, counted from one: the grove has index 4, its
        // forerunner index 3, which reads as chapter 4.
        Assert.Equal("Win chapter 4 to open", grove.opensText.text);
        Assert.Equal("Win chapter 5 to open", Node(h, "ashen_throne_1").opensText!.text);
        // An open node of a later chapter has the text object but keeps it inactive, while the
        // first chapter, with none before it, has no such text.
        Assert.False(Node(h, "glass_dunes_0").opensText!.gameObject.activeSelf);
        Assert.Null(Node(h, "lantern_wood_0").opensText);

        // Won: a ribbon reading "Cleared" with as many stars as the mission was won at; others have none.
        Assert.Null(Node(h, "lantern_wood_1").clearedMark);
        Assert.Null(Node(h, "glass_dunes_0").clearedMark);
        foreach (var (id, stars) in new[] { ("lantern_wood_0", 0), ("lantern_wood_2", 2), ("glass_dunes_1", 1) })
        {
            var mark = Node(h, id).clearedMark;
            Assert.NotNull(mark);
            var texts = h.FindAll<Ninefold.Engine.TextRenderer>().Where(t => IsUnder(t.gameObject, mark!)).Select(t => t.text).ToList();
            Assert.Equal(new[] { "Cleared" }, texts);
            // A win at no stars still has its ribbon, with no star sprites under it.
            Assert.Equal(stars, h.FindAll<Ninefold.Engine.SpriteRenderer>().Count(s => IsUnder(s.gameObject, mark!) && s.gameObject.name == "Star won"));
        }
        // Its tip says so too, with the stars.
        var tip = Node(h, "lantern_wood_2").gameObject.GetBehaviour<HoverTip>()!;
        Assert.StartsWith("Cleared · Stars won: 2\n", tip.CurrentText(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_won_run_marks_its_mission_cleared_in_the_file_beside_the_record()
    {
        using var w = new Pilot.RunWorld(3, new RunPilotOptions { preferEvent = EnemySelect.EventType.KeyEvent });
        w.Play();
        Assert.Equal(Screens.Victory, w.Pilot.EndScreen);
        var marks = ClearedChapters.Load(w.H.World);
        Assert.True(marks.IsCleared(0, 0));
        Assert.False(marks.IsCleared(0, 1));
        // Zero means won without stars, and -1 means the chapter has no win, so the two must not
        // be confused.
        Assert.Equal(0, marks.BestStars(0));
        Assert.Equal(-1, marks.BestStars(1));
    }

    /// <summary>
    /// Climbs from the object through its parents; the root counts as under itself, and running out
    /// of parents gives false.
    /// </summary>
    private static bool IsUnder(Ninefold.Engine.GameObject o, Ninefold.Engine.GameObject root)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }
}
