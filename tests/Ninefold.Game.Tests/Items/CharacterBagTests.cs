/*
 * Drives the bag where it meets the rest of the character screen: portraits, item slots, stats
 * panel, detail window and the buttons that leave. OnScreenTwo loads the screen from a given
 * record, and the helpers look objects up afresh, because loading a screen replaces them.
 * Equipment is written to the record and the file at once, while the roster keeps its own numbers;
 * the panels add the bonuses only for display. The run started from the start screen must then
 * wear what the chosen character has. The closing random walk checks all this together with
 * portrait switches and screen exits.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Ninefold.Engine;
using Ninefold.Tests.Save;

namespace Ninefold.Tests.Items;

/// <summary>The bag on the character screen (screen 2), driven with the pointer.</summary>
public class CharacterBagTests
{
    /// <summary>
    /// The world steps 0.3 after loading, so the screen is set up before a test looks at it. The
    /// caller owns the returned world and disposes it.
    /// </summary>
    private static ItemWorld OnScreenTwo(GameData record)
    {
        var w = new ItemWorld(record);
        w.H.LoadScreen(Screens.Characters);
        w.H.Step(0.3);
        return w;
    }

    /// <summary>
    /// Read through Instance on each use, because the instance is gone once the screen is left and
    /// a stored one would be stale after coming back.
    /// </summary>
    private static BagMgr Bag => BagMgr.Instance!;

    private static CharacterInfo Panel(ItemWorld w) => w.H.Find<CharacterInfo>()!;

    private static void TapOn(ItemWorld w, Behaviour b) => w.Tap(b.gameObject.Position);

    /// <summary>
    /// Single fails the test if the character has no portrait or more than one.
    /// </summary>
    private static CharacterSet Portrait(ItemWorld w, int id) => w.H.FindAll<CharacterSet>().Single(s => s.playerId == id);

    private static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The mark of a number the equipment raises.</summary>
    private const string Raised = "<color=#FFC700>\u25B2</color>";

    /// <summary>The ids shown in the character panel's slots, in slot order.</summary>
    private static List<int> InSlots(ItemWorld w) => w.H.Find<CharacterItems>()!.slotItems.Where(i => i.IsAlive).Select(i => i.itemId).ToList();

    [Fact]
    public void The_panel_shows_the_chosen_characters_items_as_display_copies_and_another_portrait_switches_the_panel_and_the_bag()
    {
        var g = ItemWorld.RecordWith(bag: [1, 2], worn: [12, 6]);
        g.charData[2].itemList.Add(9);
        using var w = OnScreenTwo(g);
        Assert.Equal(new[] { 12, 6 }, InSlots(w));
        // ToList keeps hold of the old copies, so that they can be checked as destroyed after
        // another portrait has refilled the slots.
        var copies = w.H.Find<CharacterItems>()!.slotItems.ToList();
        Assert.All(copies, c => Assert.True(c.isShow));
        // In the slots, in front of their frames, and a press picks nothing up.
        var panel = Panel(w);
        for (var i = 0; i < copies.Count; i++)
        {
            Assert.Equal(panel.itemPosTList[i].Position.X, copies[i].gameObject.Position.X, 3);
            // A smaller Z is nearer the viewer, so the item is drawn over its slot's frame.
            Assert.True(copies[i].gameObject.Position.Z < panel.itemPosTList[i].Position.Z);
        }
        TapOn(w, copies[0]);
        Assert.False(copies[0].isCasting);
        // SetUI fills tipStr, so it has to run before the tip is read.
        copies[0].SetUI();
        Assert.Contains(LocMgr.Instance!.GetTextById("70112"), copies[0].tipStr);
        Assert.Contains("+2", copies[0].tipStr);

        TapOn(w, Portrait(w, 2));
        w.H.Frame();
        Assert.Equal(new[] { 9 }, InSlots(w));
        Assert.All(copies, c => Assert.False(c.IsAlive));
        Assert.Equal(2, Bag.playerId);
        w.Open(Bag);
        Assert.Equal(9, Bag.boxOnList[0].item!.itemId);
        Assert.Null(Bag.boxOnList[1].item);
        // The bag names whose boxes these are.
        Assert.Equal(LocMgr.Instance.GetTextById(GameApp.Session.Content.CharacterById(2)!.body.name), Bag.charNameText!.text);

        // With the bag open, another portrait switches it at once.
        TapOn(w, Portrait(w, 0));
        w.H.Frame();
        Assert.True(Bag.isOpen);
        Assert.Equal(0, Bag.playerId);
        Assert.Equal(new[] { 12, 6 }, Bag.boxOnList.Where(b => b.item != null).Select(b => b.item!.itemId));
    }

    [Fact]
    public void Equipping_on_screen_two_shows_the_numbers_with_the_item_in_the_stats_panel_the_slots_and_the_detail_window_and_leaves_the_roster_alone()
    {
        using var w = OnScreenTwo(ItemWorld.RecordWith(bag: [12, 9]));
        var roster = PlayerMgr.Instance!;
        var stats = w.H.Find<ShowPlayerData>()!;
        // Attack and mana are taken before anything is equipped; the later expectations are these
        // plus the bonuses, not fixed numbers tied to the content.
        var attack = roster.startAttack;
        var mana = roster.currentPlayer!.maxMana;
        Assert.Equal(S(attack), stats.attackText!.text);

        w.Open(Bag);
        w.Drag(Bag.boxOffList[0].gameObject.Position, Bag.boxOnList[0].gameObject.Position);
        // Item 9 has moved up into box 0 after item 12 left, hence the same source box twice.
        w.Drag(Bag.boxOffList[0].gameObject.Position, Bag.boxOnList[1].gameObject.Position);
        Assert.Equal(new[] { 12, 9 }, w.Record.charData[0].itemList);
        // Shown at once, while the bag is still open: the numbers the battle will play.
        Assert.Equal(S(attack + 2) + Raised, stats.attackText.text);
        // Item 12 gives the 2 attack and item 9 the 1 mana. Both numbers carry the raised mark,
        // which was absent before equipping.
        Assert.Equal(S(mana + 1) + Raised, stats.manaText!.text);
        Assert.Equal(new[] { 12, 9 }, InSlots(w));
        Assert.Equal(attack, roster.startAttack);
        Assert.Equal(mana, roster.currentPlayer!.maxMana);

        // The switch whose isOpen is false is the one that closes the bag; this is done before the
        // portrait head is pressed for the detail window.
        TapOn(w, w.H.FindAll<BagSwitch>().Single(s => !s.isOpen));
        Assert.False(Bag.isOpen);
        TapOn(w, w.H.Find<CharHead>()!);
        var d = w.H.Find<CharDetail>()!;
        Assert.Equal(S(attack + 2) + Raised, d.atkText!.text);
        Assert.Equal(S(mana + 1) + Raised, d.actionText!.text);
        // GetBehaviour gives null for window objects that are not items, and OfType drops those.
        var inWindow = d.objList.Select(o => o.GetBehaviour<Item>()).OfType<Item>().ToList();
        Assert.Equal(new[] { 12, 9 }, inWindow.Select(i => i.itemId));
        Assert.All(inWindow, i => Assert.True(i.isShow));
        Assert.Equal((attack, mana), (roster.startAttack, roster.currentPlayer!.maxMana));
        Records.AssertEqual(w.Record, w.OnDisk);
    }

    [Fact]
    public void The_run_after_the_last_one_ended_wears_the_equipment_of_the_character_chosen_on_screen_two()
    {
        // Character 0 wears item 0 and character 2 wears 12 and 9, so a run that fell back to the
        // first character would show itself by its items.
        var g = ItemWorld.RecordWith(worn: [0]);
        g.isToured = true;
        g.charData[2].itemList.AddRange([12, 9]);
        using var w = OnScreenTwo(g);
        TapOn(w, Portrait(w, 2));
        w.H.LoadScreen(Screens.Battle);
        w.H.Step(0.2);
        // The managers are cleared before the start screen loads, so the next battle has to find
        // the choice again instead of reading it from a live roster.
        BattleMgr.Instance!.ClearMgrs();
        w.H.LoadScreen(Screens.Start);
        w.H.Step(0.3);

        TapOn(w, w.H.FindAll<JumpScene>().Single(j => j.index == Screens.Battle));
        w.H.ToFirstBattle();
        Assert.Equal(2, PlayerMgr.Instance!.currentPlayer!.playerId);
        Assert.Equal(new[] { 12, 9 }, w.Items.itemInstList.Select(i => i.itemId));
    }

    [Fact]
    public void A_thousand_random_drags_presses_opens_closes_and_screen_exits_on_screen_two_keep_the_stats_the_items_and_the_file()
    {
        var start = new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 2, 2, 12, 0 };
        var g = ItemWorld.RecordWith(bag: start[..15], worn: start[15..]);
        g.charData[1].itemList.Add(9);
        using var w = OnScreenTwo(g);
        var ids = GameApp.Session.Content.characters.Select(c => c.playerId).ToList();
        // Each character's own numbers, as a fresh choice of it has them: the bag must never change them.
        var baseline = new Dictionary<int, Dictionary<string, int>>();
        // The portraits are chosen in turn, since the roster holds the numbers of the chosen
        // character only. The walk then begins with the last of them chosen.
        foreach (var id in ids)
        {
            TapOn(w, Portrait(w, id));
            w.H.Frame();
            baseline[id] = ItemWorld.Numbers(PlayerMgr.Instance!);
        }
        var owned = w.Owned();
        var rng = new Random(20261224);
        int equips = 0, unequips = 0, exits = 0, switches = 0;

        // With the bag closed the point is always a random one on the view; with it open, two
        // times in three it lies near a box. The bag is looked up on each call because steps may
        // have replaced it.
        Vector3 Somewhere()
        {
            var bag = Bag;
            var boxes = bag.boxOnList.Concat(bag.boxOffList).ToList();
            return rng.Next(3) == 0 || !bag.isOpen
                ? new Vector3((float)(rng.NextDouble() * 19 - 9.5), (float)(rng.NextDouble() * 10.6 - 5.3), 0)
                : boxes[rng.Next(boxes.Count)].gameObject.Position + new Vector3((float)(rng.NextDouble() - 0.5), (float)(rng.NextDouble() - 0.5), 0);
        }

        for (var step = 0; step < 1000; step++)
        {
            var wornBefore = w.Record.charData.Sum(c => c.itemList.Count);
            // Noted before the step, for the exit below: with the detail window open, the screen
            // is changed directly and not through a button.
            var detailOpen = w.H.FindAll<CharDetail>().Any(d => d.IsAlive);
            switch (rng.Next(12))
            {
                case <= 4:
                    w.Drag(Somewhere(), Somewhere());
                    break;
                case 5:
                    w.Tap(Somewhere());
                    break;
                case 6:
                    TapOn(w, w.H.FindAll<BagSwitch>().Single(s => s.isOpen));
                    break;
                case 7:
                    TapOn(w, w.H.FindAll<BagSwitch>().Single(s => !s.isOpen));
                    break;
                case 8:
                    TapOn(w, Portrait(w, ids[rng.Next(ids.Count)]));
                    switches++;
                    break;
                case 9:
                    // The page buttons get half of these steps, and only if one is showing;
                    // otherwise the portrait head is pressed, which opens the detail window.
                    if (rng.Next(2) == 0 && (Bag.nextButton!.ActiveInHierarchy || Bag.prevButton!.ActiveInHierarchy))
                    {
                        w.Tap((Bag.nextButton.ActiveInHierarchy && rng.Next(2) == 0 ? Bag.nextButton : Bag.prevButton!).Position);
                    }
                    else
                    {
                        TapOn(w, w.H.Find<CharHead>()!);
                    }
                    break;
                default:
                    // Leaving the screen by its buttons or otherwise, the bag open or not, in the middle of a carry or not.
                    if (rng.Next(2) == 0 && Bag.isOpen)
                    {
                        // The button goes down here and is not released, so the screen may be left
                        // with an item in hand.
                        var a = Somewhere();
                        w.H.PointerAt(a.X, a.Y);
                        w.H.Frame();
                        w.H.Press();
                    }
                    var way = rng.Next(3);
                    if (way == 0 || detailOpen)
                    {
                        w.H.LoadScreen(rng.Next(2) == 0 ? Screens.Start : Screens.WorldMap);
                    }
                    else
                    {
                        var to = way == 1 ? Screens.Start : Screens.WorldMap;
                        // A tap needs a press of its own, so the button is let go before the exit
                        // is pressed. The direct load above keeps it down.
                        w.H.Release();
                        TapOn(w, w.H.FindAll<JumpScene>().Single(j => j.index == to));
                    }
                    w.H.Step(0.2);
                    w.H.Release();
                    w.H.LoadScreen(Screens.Characters);
                    w.H.Step(0.3);
                    exits++;
                    if (rng.Next(2) == 0)
                    {
                        w.Open(Bag);
                        // Opening twice adds nothing either.
                        Bag.ShowItems();
                    }
                    break;
            }
            // Counted before the way back below, so the difference belongs to this step's action
            // alone.
            var wornAfter = w.Record.charData.Sum(c => c.itemList.Count);
            equips += wornAfter > wornBefore ? 1 : 0;
            unequips += wornAfter < wornBefore ? 1 : 0;

            // Exits by the last case have already come back, so this catches a drag or tap that
            // happened to hit an exit button. The walk returns to the character screen before the
            // checks, which need its objects.
            if (w.H.Screen != Screens.Characters)
            {
                // A press anywhere found the way back or the way to the map: a screen exit as well.
                Assert.Null(BagMgr.Instance);
                w.H.Release();
                w.H.LoadScreen(Screens.Characters);
                w.H.Step(0.3);
                exits++;
            }
            var roster = PlayerMgr.Instance!;
            Assert.Equal(owned, w.Owned());
            if (!Bag.isOpen)
            {
                // The baseline is looked up by the character chosen now, as a stray tap can switch
                // it too.
                Assert.Equal(baseline[roster.currentPlayerId], ItemWorld.Numbers(roster));
            }
            Assert.True(w.Record.charData.All(c => c.itemList.Count <= ItemMgr.EquipSlots));
            Records.AssertEqual(w.Record, w.OnDisk);
            // The panel and the bag show the character chosen, and the panel its items as the record has them.
            var shown = Panel(w).currentSet;
            // The panel may have no portrait chosen; then there is nothing to compare.
            if (shown != null)
            {
                Assert.Equal(shown.playerId, roster.currentPlayerId);
                Assert.Equal(shown.playerId, Bag.playerId);
                Assert.Equal(w.Record.charData[shown.playerId].itemList, InSlots(w));
                var stats = w.H.Find<ShowPlayerData>()!;
                // The expected attack is worked out apart from the panel, as the roster's own
                // number plus the bonus of what this character wears.
                var attack = roster.startAttack + w.Items.EquippedBonus(shown.playerId, PlayerMgr.StatType.StartAttack);
                // Tags and the triangle are stripped, so "5" followed by the raised mark compares
                // as "5".
                Assert.Equal(S(attack), System.Text.RegularExpressions.Regex.Replace(stats.attackText!.text, "<[^>]+>|\u25B2", ""));
            }
        }
        // Checked once more at the end, this time whether the bag is open or closed.
        Assert.Equal(baseline[PlayerMgr.Instance!.currentPlayerId], ItemWorld.Numbers(PlayerMgr.Instance));
        // The walk did move items both ways, switched characters and left the screen, so the checks watched real changes.
        Assert.True(equips > 0 && unequips > 0 && exits > 0 && switches > 0, $"{equips} equips, {unequips} unequips, {exits} exits, {switches} switches");
    }
}
