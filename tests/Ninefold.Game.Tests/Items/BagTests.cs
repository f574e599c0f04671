/*
 * Drives the bag view with simulated drags, taps and keys, then compares three things: the record
 * in memory, the save file, and what the boxes show. An ItemWorld is made from a record with
 * chosen item ids, BuildBagHost puts a bag into it, and opening the bag fills boxOffList with the
 * carried items and boxOnList with the worn ones. Boxes and items are looked up again after a
 * drag, because the lists close up when an item leaves. The last test repeats such actions at
 * random and checks the same rules after each step.
 */
using System.Numerics;
using System.Reflection;
using Ninefold.Engine;
using Ninefold.Tests.Save;

namespace Ninefold.Tests.Items;

public class BagTests
{
    /// <summary>
    /// Serves both as the point to press or drop on and as the place where an item sent back must
    /// come to rest.
    /// </summary>
    private static Vector3 BoxPos(BagBox b) => b.gameObject.Position;

    /// <summary>
    /// Throws on an empty box, so a wrong box index fails at the lookup and not later as a puzzling
    /// null.
    /// </summary>
    private static Item ItemIn(BagBox b) => b.item ?? throw new InvalidOperationException("the box is empty");

    [Fact]
    public void Dragging_an_item_onto_an_equip_box_equips_it_and_back_onto_the_bag_puts_it_back_each_saved_at_once()
    {
        using var w = new ItemWorld(ItemWorld.RecordWith(bag: [0, 12, 5]));
        var bag = w.BuildBagHost();
        w.Open(bag);
        // The boxes are filled in the order of the record's list, which is what lets the tests
        // pick an item by its index.
        Assert.Equal(new[] { 0, 12, 5 }, bag.boxOffList.Take(3).Select(b => ItemIn(b).itemId));

        // Box 1 holds item 12. Taking it out closes the gap, so [0, 12, 5] becomes [0, 5].
        w.Drag(BoxPos(bag.boxOffList[1]), BoxPos(bag.boxOnList[0]));
        Assert.Equal(new[] { 0, 5 }, w.Record.itemList);
        Assert.Equal(new[] { 12 }, w.Record.charData[0].itemList);
        // No save is asked for between the drag and this comparison, so the drop itself has to
        // have written the file.
        Records.AssertEqual(w.Record, w.OnDisk);
        Assert.Equal(12, ItemIn(bag.boxOnList[0]).itemId);
        Assert.True(ItemIn(bag.boxOnList[0]).isEquiped);
        // The numbers are computed from the record: no roster lives here, so only the bonuses show.
        Assert.Contains("Base attack", bag.statsLeft!.text);
        // The +2 is item 12's attack bonus.
        Assert.Contains("+2", bag.statsLeft.text);
        Assert.False(bag.noBonusNote!.gameObject.activeSelf);

        // Onto a free equip box again: nothing changes (it is already worn).
        w.Drag(BoxPos(bag.boxOnList[0]), BoxPos(bag.boxOnList[2]));
        Assert.Equal(new[] { 12 }, w.Record.charData[0].itemList);

        // Box 7 is empty and lies beyond the two items left. The item does not stay at that place
        // or return to its old one: it joins the end of the list, giving [0, 5, 12].
        w.Drag(BoxPos(bag.boxOnList[0]), BoxPos(bag.boxOffList[7]));
        Assert.Equal(new[] { 0, 5, 12 }, w.Record.itemList);
        Assert.Empty(w.Record.charData[0].itemList);
        Records.AssertEqual(w.Record, w.OnDisk);
        Assert.True(bag.noBonusNote.gameObject.activeSelf);
    }

    /// <summary>
    /// The last row is the exception to the test's name: a worn item dropped on a taken bag box
    /// does move, hence its true flag.
    /// </summary>
    public static TheoryData<string, int[], int[], int, int, bool> Drops => new()
    {
        // case, bag, worn, from (bag box >= 0, equip box = -1 - i), to (same), changes
        { "onto a taken bag box", [1, 2, 3], [], 0, 2, false },
        { "a bag item onto a free bag box", [1, 2, 3], [], 0, 6, false },
        { "onto a taken equip box", [1, 2], [7], 0, -1, false },
        { "onto a full row of equip boxes", [1, 2], [6, 7, 8], 1, -3, false },
        { "onto nothing", [1, 2], [], 0, 99, false },
        { "an equipped item onto a taken bag box", [1, 2, 3], [7], -1, 1, true },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_where_no_free_box_takes_the_item_sends_it_back_and_changes_nothing(string what, int[] inBag, int[] worn, int from, int to, bool changes)
    {
        using var w = new ItemWorld(ItemWorld.RecordWith(bag: inBag, worn: worn));
        var bag = w.BuildBagHost();
        w.Open(bag);
        // Turns a row's number into a box: 2 is boxOffList[2], while -3 is boxOnList[-1 - (-3)],
        // that is boxOnList[2].
        BagBox Box(int k) => k >= 0 ? bag.boxOffList[k] : bag.boxOnList[-1 - k];
        // Read from the file and not kept as a reference to w.Record, which a drag could change
        // along with the value it is compared to.
        var before = Records.ReadFile(w.SavePath);
        // Fetched before the drag, so the checks below follow this very item wherever it ends up.
        var item = ItemIn(Box(from));
        // 99 stands for no box, so it must be caught here before Box would use it as an index.
        var target = to == 99 ? new Vector3(-8, 4, 0) : BoxPos(Box(to));
        w.Drag(BoxPos(Box(from)), target);
        if (changes)
        {
            // The bag has no end: a worn item dropped on any bag box joins the bag's last place.
            Assert.Equal(inBag.Append(worn[0]), w.Record.itemList);
            Assert.Empty(w.Record.charData[0].itemList);
        }
        else
        {
            Records.AssertEqual(before, w.Record);
            Assert.Equal(BoxPos(Box(from)).X, item.gameObject.Position.X, 3);
            Assert.Equal(BoxPos(Box(from)).Y, item.gameObject.Position.Y, 3);
            // The carry must be fully over: an item still held as current, or left with its
            // collider off, could not be picked up normally again.
            Assert.Null(bag.currentItem);
            Assert.True(item.colliderC!.enabled, what);
        }
        Records.AssertEqual(w.Record, w.OnDisk);
    }

    [Fact]
    public void Escape_while_carrying_an_item_puts_it_back_and_the_bag_takes_the_next_drag()
    {
        using var w = new ItemWorld(ItemWorld.RecordWith(bag: [0, 12, 5]));
        var bag = w.BuildBagHost();
        w.Open(bag);
        var before = Records.ReadFile(w.SavePath);
        var from = BoxPos(bag.boxOffList[1]);
        var over = BoxPos(bag.boxOnList[0]);
        var item = ItemIn(bag.boxOffList[1]);
        // The carry is played by hand up to the point before the release, since w.Drag would also
        // drop the item.
        w.H.PointerAt(from.X, from.Y);
        w.H.Frame();
        w.H.Press();
        w.H.PointerAt(over.X, over.Y);
        w.H.Frame();
        // Makes sure the item really is being carried; otherwise the rest would pass without
        // testing an interrupted carry.
        Assert.True(item.isCasting);

        w.H.Key("Escape");
        // The button comes up after Escape, with the pointer still over the free equip box, and
        // this release must not count as a drop there.
        w.H.Release();
        Assert.True(SystemSetting.Instance!.IsShown);
        w.H.Key("Escape");
        w.H.Frame();

        // Back in its box, pressable, and nothing was saved.
        Assert.False(item.isCasting);
        Assert.Null(bag.currentItem);
        Assert.True(item.colliderC!.enabled);
        Assert.Equal(from.X, item.gameObject.Position.X, 3);
        Assert.Equal(from.Y, item.gameObject.Position.Y, 3);
        Records.AssertEqual(before, w.Record);
        // The same drag, now completed, shows that the interrupted one left nothing behind that
        // blocks the bag.
        w.Drag(from, over);
        Assert.Equal(new[] { 12 }, w.Record.charData[0].itemList);
    }

    [Fact]
    public void Equipping_one_of_two_equal_items_takes_only_one_from_the_bag()
    {
        using var w = new ItemWorld(ItemWorld.RecordWith(bag: [4, 3, 4]));
        var bag = w.BuildBagHost();
        w.Open(bag);
        w.Drag(BoxPos(bag.boxOffList[2]), BoxPos(bag.boxOnList[1]));
        // The second 4 was dragged, yet [3, 4] remains: the first equal id is the one removed.
        // Taking out every 4 would leave only [3].
        Assert.Equal(new[] { 3, 4 }, w.Record.itemList);
        Assert.Equal(new[] { 4 }, w.Record.charData[0].itemList);
    }

    [Fact]
    public void More_items_than_boxes_page_and_every_page_can_be_reached()
    {
        // 23 entries with ids 0 to 13 followed by 0 to 8, so some ids occur twice and on different
        // pages.
        var many = Enumerable.Range(0, 23).Select(i => i % 14).ToArray();
        using var w = new ItemWorld(ItemWorld.RecordWith(bag: many));
        var bag = w.BuildBagHost();
        w.Open(bag);
        Assert.Equal(3, bag.PageCount);
        // A button that leads nowhere is hidden: the previous one on the first page, the next one
        // on the last.
        Assert.False(bag.prevButton!.activeSelf);
        var seen = new List<int>();
        for (var p = 0; p < 3; p++)
        {
            Assert.Equal($"{p + 1} / 3", bag.pageText!.text);
            // The same boxes show each page in turn, and those beyond the last item are empty and
            // skipped.
            seen.AddRange(bag.boxOffList.Where(b => b.item != null).Select(b => b.item!.itemId));
            if (p < 2)
            {
                w.Tap(bag.nextButton!.Position);
            }
        }
        Assert.False(bag.nextButton!.activeSelf);
        // Equal in order and length, so paging neither skips nor repeats an item.
        Assert.Equal(many, seen);
        // From the last page an item equips as well.
        w.Drag(BoxPos(bag.boxOffList[2]), BoxPos(bag.boxOnList[0]));
        // A page has ten boxes, so the last one shows indexes 20 to 22. Its third box is index 22,
        // with id 22 % 14 = 8.
        Assert.Equal(new[] { many[22] }, w.Record.charData[0].itemList);
    }

    [Fact]
    public void The_bag_shows_the_character_it_is_given_and_changes_only_that_ones_equipment()
    {
        var g = ItemWorld.RecordWith(bag: [1]);
        // Put into the record before the world is built from it, so character 2 already wears item
        // 6 when the bag opens.
        g.charData[2].itemList.Add(6);
        using var w = new ItemWorld(g);
        var bag = w.BuildBagHost(playerId: 2);
        w.Open(bag);
        Assert.Equal(6, ItemIn(bag.boxOnList[0]).itemId);
        w.Drag(BoxPos(bag.boxOffList[0]), BoxPos(bag.boxOnList[1]));
        Assert.Equal(new[] { 6, 1 }, w.Record.charData[2].itemList);
        Assert.Empty(w.Record.charData[0].itemList);
        // Switching the character refreshes the boxes at once. Character 0 wears nothing, so all
        // equip boxes must be empty.
        bag.SetPlayer(0);
        Assert.All(bag.boxOnList, b => Assert.Null(b.item));
    }

    [Fact]
    public void Opening_twice_equipping_and_leaving_the_screen_with_the_view_open_leave_the_roster_as_it_was_and_the_numbers_shown_are_computed()
    {
        using var w = new ItemWorld(ItemWorld.RecordWith(bag: [12, 3]));
        var roster = w.World.CreateObject("PlayerMgr").AddBehaviour<PlayerMgr>();
        roster.startAttack = 3;
        roster.heartLevel = 1;
        w.H.Frame();
        var bag = w.BuildBagHost();
        w.Open(bag);
        // A second opening while the view is already open, which must not count any bonus twice.
        bag.ShowItems();
        w.Drag(BoxPos(bag.boxOffList[0]), BoxPos(bag.boxOnList[0]));
        // Box 0 again: once item 12 has left, item 3 moves up into it.
        w.Drag(BoxPos(bag.boxOffList[0]), BoxPos(bag.boxOnList[1]));
        Assert.Equal(new[] { 12, 3 }, w.Record.charData[0].itemList);
        // Shown as the roster's number with the equipment on, the bonus beside it; the roster keeps its own.
        var shown = bag.statsLeft!.text + "\n" + bag.statsRight!.text;
        // The roster's 3 plus item 12's 2 gives 5; in the same way the heart level shows 1 + 1 =
        // 2.
        Assert.Contains("Base attack  5 (<color=#7ABD75>+2</color>)", shown);
        Assert.Matches(@"Heart level(</color>)?  2 \(<color=#7ABD75>\+1</color>\)", shown);
        // Defence was never set and stays 0, although item 12 would add to it.
        Assert.Equal((3, 0, 1), (roster.startAttack, roster.startDef, roster.heartLevel));

        // Leaving the screen with the view open.
        w.BuildBagHost();
        Assert.Equal((3, 0, 1), (roster.startAttack, roster.startDef, roster.heartLevel));
        Assert.Equal(new[] { 12, 3 }, w.OnDisk.charData[0].itemList);
    }

    [Fact]
    public void A_thousand_random_drags_presses_opens_closes_and_exits_keep_the_stats_the_items_and_the_file()
    {
        var start = new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 2, 2, 12, 0 };
        // The first 15 ids go into the bag and the last three, [2, 12, 0], are worn by character
        // 0.
        var g = ItemWorld.RecordWith(bag: start[..15], worn: start[15..]);
        g.charData[1].itemList.Add(9);
        using var w = new ItemWorld(g);
        // A roster with the run's numbers, as the character screen has one: the bag must never change it.
        var content = GameApp.Session.Content;
        var rosterObj = w.World.CreateObject("PlayerMgr");
        var roster = rosterObj.AddBehaviour<PlayerMgr>();
        roster.startAttack = content.roster.startAttack;
        roster.spadeLevel = 2;
        // Placed at x = 100, far outside the -9.5 to 9.5 that the random points cover.
        var ch = w.World.Instantiate(GameApp.Session.Templates.CharacterTemplate(content.character!), new Vector3(100, 0, 0), rosterObj);
        roster.currentPlayer = ch.GetBehaviour<Player>();
        w.H.Frame();
        var baseline = ItemWorld.Numbers(roster);
        var owned = w.Owned();
        // With character 1's item 9 there are 19 items. Both sides are sorted, so where an item
        // sits does not matter, but how often it occurs does.
        Assert.Equal(start.Append(9).Order(), owned);

        // A fixed seed repeats the same walk on each run, so a failing step can be reproduced.
        var rng = new Random(20261224);
        var bag = w.BuildBagHost(playerId: rng.Next(2));
        var moves = 0;
        int equips = 0, unequips = 0;
        for (var step = 0; step < 1000; step++)
        {
            var wornBefore = w.Record.charData.Sum(c => c.itemList.Count);
            var all = bag.boxOnList.Concat(bag.boxOffList).ToList();
            // One time in four a point anywhere in a 19 by 10 area, otherwise one within half a
            // unit of a box's centre, so that many drags hit something.
            Vector3 Somewhere() => rng.Next(4) == 0
                ? new Vector3((float)(rng.NextDouble() * 19 - 9.5), (float)(rng.NextDouble() * 10 - 5), 0)
                : BoxPos(all[rng.Next(all.Count)]) + new Vector3((float)(rng.NextDouble() - 0.5), (float)(rng.NextDouble() - 0.5), 0);
            // Looked up anew each step, because leaving the screen replaces the bag and its
            // switches.
            var switches = w.World.FindAll<BagSwitch>().Where(s => s.gameObject.ActiveInHierarchy).ToList();
            switch (rng.Next(10))
            {
                case <= 4:
                    w.Drag(Somewhere(), Somewhere());
                    moves++;
                    break;
                case 5:
                    w.Tap(Somewhere());
                    break;
                case 6:
                    w.Tap(switches.First(s => s.isOpen).gameObject.Position);
                    break;
                case 7:
                    w.Tap(switches.First(s => !s.isOpen).gameObject.Position);
                    break;
                case 8:
                    if (bag.nextButton!.ActiveInHierarchy || bag.prevButton!.ActiveInHierarchy)
                    {
                        // The next button is tapped only if the coin says so and it is showing. In
                        // the remaining cases the tap goes to the previous button's place, even if
                        // that button is hidden.
                        w.Tap((rng.Next(2) == 0 && bag.nextButton.ActiveInHierarchy ? bag.nextButton : bag.prevButton!).Position);
                    }
                    break;
                default:
                    // Leaving the screen, with the view open or closed, in the middle of a carry or not.
                    if (rng.Next(2) == 0 && bag.isOpen)
                    {
                        var a = Somewhere();
                        w.H.PointerAt(a.X, a.Y);
                        w.H.Frame();
                        // Pressed but not released, so the bag is replaced while the button is
                        // down; the release comes only after the new one is built.
                        w.H.Press();
                    }
                    bag = w.BuildBagHost(playerId: rng.Next(2));
                    w.H.Release();
                    if (rng.Next(2) == 0)
                    {
                        w.Open(bag);
                        // Opening twice adds nothing either.
                        bag.ShowItems();
                    }
                    break;
            }
            var wornAfter = w.Record.charData.Sum(c => c.itemList.Count);
            equips += wornAfter > wornBefore ? 1 : 0;
            unequips += wornAfter < wornBefore ? 1 : 0;
            // Whatever the step did, no item may be lost or doubled.
            Assert.Equal(owned, w.Owned());
            if (!bag.isOpen)
            {
                Assert.Equal(baseline, ItemWorld.Numbers(roster));
            }
            Assert.True(w.Record.charData.All(c => c.itemList.Count <= ItemMgr.EquipSlots));
            Records.AssertEqual(w.Record, w.OnDisk);
        }
        // The bag never applies anything, open or not.
        Assert.Equal(baseline, ItemWorld.Numbers(roster));
        // The walk did move items both ways, so the checks above watched real changes.
        Assert.True(moves > 0 && equips > 0 && unequips > 0, $"{moves} drags, {equips} equips, {unequips} unequips");
        // Character 0 must end the walk with other equipment than the [2, 12, 0] it began with.
        Assert.NotEqual(start[15..], w.Record.charData[0].itemList);
    }
}
