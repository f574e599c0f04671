/*
 * Follows a mission's item reward from the map panel to the saved bag. Tests tap nodes on the
 * world map, read the promise kept in the resource manager, then let a run pilot play the node to
 * victory or defeat. Results are checked both in the live record and in the save file read back
 * from disk, since either could be right without the other. The last test skips the run and
 * activates a reward directly to try item ids at the edges of the catalogue.
 */
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using static Ninefold.Tests.Foundation.Taps;

namespace Ninefold.Tests.Run.Map;

/// <summary>Items a mission promises: shown on the panel as display copies, granted once into the bag by a victory.</summary>
public sealed class MissionItemTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Reads the file afresh at each call, so an assertion on it proves the change was written and
    /// not just held in memory.
    /// </summary>
    private GameData Saved() => ObjectGraphReader.Read(File.ReadAllBytes(Path.Combine(dir.Path, SaveSystem.FileName)));

    /// <summary>
    /// Single throws when the id is missing or appears twice, so the map screen has to be loaded
    /// before this is called.
    /// </summary>
    private static MapNode Node(GameHarness h, string id) => h.FindAll<MapNode>().Single(n => n.nodeId == id);

    private static void ToMap(GameHarness h)
    {
        h.LoadScreen(Screens.WorldMap);
        h.Step(0.3);
    }

    /// <summary>
    /// Steps frames until the pilot finishes, reports a failure or 40000 frames pass. The failure
    /// is asserted first, so its own text is shown and not the vaguer "did not end".
    /// </summary>
    private static RunPilot Play(GameHarness h, string node, bool lose)
    {
        var pilot = RunPilot.Attach(h.World, new RunPilotOptions { mapNode = node, backToStart = false, loseOnPurpose = lose });
        for (var i = 0; i < 40000 && !pilot.Finished && pilot.Failure == null; i++)
        {
            h.Frame();
        }
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.True(pilot.Finished, "the run did not end");
        return pilot;
    }

    [Fact]
    public void A_node_shows_the_item_it_promises_as_a_copy_that_only_shows_and_drawn_from_its_own_list()
    {
        using var h = GameHarness.Boot(dir.Path, 11, "en-US");
        var content = GameApp.SessionOf(h.World)!.Content;
        ToMap(h);
        var node = Node(h, "lantern_wood_2");
        Tap(h, node);
        // The allowed ids come from the content of this very node, which must have exactly one
        // reward of type Item; an id from another mission's list fails the check below.
        var pool = content.mapNodes.Single(n => n.id == "lantern_wood_2").rewards.Single(r => r.type == Mission_Reward.ResourceType.Item).items;
        var reward = Assert.Single(node.itemInst);
        Assert.Contains(reward.itemId, pool);
        var shown = reward.gameObject.GetBehaviourInChildren<Item>()!;
        Assert.True(shown.isShow);
        Assert.Equal(reward.itemId, shown.itemId);
        // On the panel, in view, beside the rubies.
        var panel = h.Find<Mission_Set>()!.gameObject.Position;
        Assert.InRange(shown.gameObject.Position.X, panel.X - 3, panel.X + 3);
        // Positions are compared at two decimals, so an item whose X differs from a ruby's by less
        // than that counts as lying on top of it.
        Assert.All(node.resInst, r => Assert.NotEqual(r.gameObject.Position.X, shown.gameObject.Position.X, 2));
        // A press on it picks nothing up and its tip names the item.
        Tap(h, shown);
        Assert.False(shown.isCasting);
        Assert.Contains(LocMgr.Instance!.GetTextById(content.items[reward.itemId].name), TipOf(shown));
        // The promise the resource manager keeps names the same item.
        Assert.Contains(ResourceMgr.Instance!.missionRewardList, r => r.rType == Mission_Reward.ResourceType.Item && r.itemId == reward.itemId);
    }

    private static string TipOf(Item item)
    {
        // SetUI is called before the read so that the check does not depend on the tip having been
        // refreshed by a hover.
        item.SetUI();
        return item.tipStr;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Choosing_one_mission_then_another_and_winning_puts_only_the_second_ones_item_in_the_bag_once(int seed)
    {
        using var h = GameHarness.Boot(dir.Path, seed, "en-US", toured: true);
        ToMap(h);
        var a = Node(h, "lantern_wood_2");
        var b = Node(h, "lantern_wood_1");
        Tap(h, a);
        var aItem = a.itemInst.Single().itemId;
        Tap(h, b);
        var bItem = b.itemInst.Single().itemId;
        // The whole list of item promises is compared, so a promise left over from the first node
        // would make two entries and fail.
        Assert.Equal(new[] { bItem }, ResourceMgr.Instance!.missionRewardList.Where(r => r.rType == Mission_Reward.ResourceType.Item).Select(r => r.itemId));

        var pilot = Play(h, "lantern_wood_1", lose: false);
        // The scripted player has to win with these seeds; a change to balance or to the order of
        // random draws may call for other seeds.
        Assert.Equal(Screens.Victory, pilot.EndScreen);
        Assert.Equal(new[] { bItem }, GameDataMgr.Instance!.gameData.itemList);
        Assert.Equal(new[] { bItem }, Saved().itemList);
        // Both missions may draw the same id, so the first one's item must be absent only when the
        // two differ.
        Assert.True(aItem == bItem || !Saved().itemList.Contains(aItem));
        // The promise is spent: a second grant adds nothing.
        ResourceMgr.Instance!.AcitveMissionReward();
        Assert.Equal(new[] { bItem }, Saved().itemList);
    }

    [Fact]
    public void A_lost_run_puts_no_item_in_the_bag()
    {
        using var h = GameHarness.Boot(dir.Path, 2, "en-US", toured: true);
        ToMap(h);
        Tap(h, Node(h, "lantern_wood_2"));
        var pilot = Play(h, "lantern_wood_2", lose: true);
        Assert.Equal(Screens.Defeat, pilot.EndScreen);
        Assert.Empty(GameDataMgr.Instance!.gameData.itemList);
        Assert.Empty(Saved().itemList);
    }

    /// <summary>
    /// Ids 0 and 13 are granted while their neighbours -1 and 14 are refused, which tests both ends
    /// of the catalogue.
    /// </summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(0, true)]
    [InlineData(14, false)]
    [InlineData(999, false)]
    [InlineData(-1, false)]
    public void A_granted_item_is_checked_against_the_catalogue_and_an_unknown_one_is_refused_and_told(int itemId, bool granted)
    {
        using var h = GameHarness.Boot(dir.Path, 5, "en-US");
        // The bag starts with a 13, so granting 13 must give 13, 13: a second copy is kept, and a
        // refusal must leave the first one alone.
        GameDataMgr.Instance!.gameData.itemList.Add(13);
        var o = h.World.CreateObject("Reward");
        var r = o.AddBehaviour<Mission_Reward>();
        r.rType = Mission_Reward.ResourceType.Item;
        r.itemId = itemId;
        r.num = 1;
        h.Frame();
        r.Active();
        var expected = granted ? new[] { 13, itemId } : new[] { 13 };
        Assert.Equal(expected, GameDataMgr.Instance.gameData.itemList);
        if (granted)
        {
            Assert.Equal(expected, Saved().itemList);
            // The roster's bag list follows at once.
            Assert.Equal(expected, ItemMgr.Instance!.bagItemList.Select(i => i.itemId));
        }
        else
        {
            Assert.Contains(h.Log, l => l.Contains("item " + itemId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal) && l.Contains("not granted", StringComparison.Ordinal));
        }
    }
}
