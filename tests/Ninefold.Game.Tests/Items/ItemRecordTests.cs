/*
 * Checks what the item manager does with ids the catalogue lacks, and how a saved record is mended
 * when the game loads. Each test boots its own game through ItemWorld. A prepared record goes in
 * through the constructor, because it has to be on disk before the boot reads it. Results are then
 * read from the live record, the saved file, the log and the manager's own lookups.
 */
namespace Ninefold.Tests.Items;

public class ItemRecordTests
{
    [Theory]
    [InlineData(-3, false)]
    [InlineData(-1, false)]
    [InlineData(0, true)] // one past the end: the last entry must not stand in for it
    [InlineData(900, true)]
    [InlineData(int.MaxValue, false)]
    public void An_id_the_catalogue_does_not_hold_finds_no_item_never_another(int n, bool pastTheEnd)
    {
        using var w = new ItemWorld();
        // A row marked true gives an offset from the catalogue's size, so 0 becomes the count
        // itself. int.MaxValue is taken as it stands, since adding the count would overflow.
        var id = pastTheEnd ? w.Items.allItemList.Count + n : n;
        Assert.Null(w.Items.GetItemById(id));
        Assert.Null(w.Items.MakeDisplay(id, null, default));
        Assert.Equal(-1, w.Items.DrawItemId([id]));
    }

    [Fact]
    public void Saved_ids_with_no_catalogue_entry_are_dropped_at_load_and_a_character_wears_no_more_than_its_boxes()
    {
        // Dropping 5000 leaves five worn items, 0, 1, 6, 7 and 8. The first three stay on, and 7
        // and 8 go to the end of the bag after 2, 3, 2.
        var g = ItemWorld.RecordWith(bag: [2, 999, 3, -4, 2], worn: [0, 5000, 1, 6, 7, 8]);
        g.charData[4].itemList.AddRange([77777, 9]);
        using var w = new ItemWorld(g);

        Assert.Equal(new[] { 2, 3, 2, 7, 8 }, w.Record.itemList);
        Assert.Equal(new[] { 0, 1, 6 }, w.Record.charData[0].itemList);
        Assert.Equal(new[] { 9 }, w.Record.charData[4].itemList);
        Assert.Contains(w.H.Log, l => l.Contains("999, -4") && l.Contains("the bag"));
        Assert.Contains(w.H.Log, l => l.Contains("5000") && l.Contains("character 0"));
        // The five are counted after the unknown id has gone, for six were saved.
        Assert.Contains(w.H.Log, l => l.Contains("character 0 wore 5 items"));
        // Mended once and saved: the file holds the same.
        Tests.Save.Records.AssertEqual(w.Record, w.OnDisk);
        // The bag list the roster asks for holds exactly the record's items.
        w.Items.SetItem();
        Assert.Equal(new[] { 2, 3, 2, 7, 8 }, w.Items.bagItemList.Select(i => i.itemId));
    }

    [Fact]
    public void A_sound_record_is_left_as_it_was()
    {
        // Two copies of one item are legitimate, so the repeated 4 must survive the load.
        var g = ItemWorld.RecordWith(bag: [4, 4, 13], worn: [0, 12]);
        using var w = new ItemWorld(g);
        Assert.Equal(new[] { 4, 4, 13 }, w.Record.itemList);
        Assert.Equal(new[] { 0, 12 }, w.Record.charData[0].itemList);
        Assert.DoesNotContain(w.H.Log, l => l.StartsWith("items:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bonus_accessor_computes_a_characters_equipment_and_the_tip_names_each_bonus()
    {
        // 0: base attack +1; 12: base attack +2 and base defence +1; 11: two blessings.
        using var w = new ItemWorld(ItemWorld.RecordWith(worn: [0, 12, 11]));
        Assert.Equal(3, w.Items.EquippedBonus(0, PlayerMgr.StatType.StartAttack));
        Assert.Equal(1, w.Items.EquippedBonus(0, PlayerMgr.StatType.StartDef));
        Assert.Equal(0, w.Items.EquippedBonus(1, PlayerMgr.StatType.StartAttack));
        // A character number that does not exist gives 0, not an exception.
        Assert.Equal(0, w.Items.EquippedBonus(99, PlayerMgr.StatType.StartAttack));
        // Keys follow the order worn, and the attack bonus shared by items 0 and 12 appears once.
        Assert.Equal(
            new[] { PlayerMgr.StatType.StartAttack, PlayerMgr.StatType.StartDef, PlayerMgr.StatType.BlessSpade, PlayerMgr.StatType.BlessHeart },
            w.Items.EquippedBonuses(0).Keys);

        var belt = w.Items.MakeDisplay(12, null, new System.Numerics.Vector3(0, 0, -5))!;
        belt.SetUI();
        Assert.Equal("<color=#FFC700>Warrior's Belt</color>:\n  Base attack +2\n  Base defence +1", belt.tipStr);
    }

    [Fact]
    public void A_draw_from_a_base_list_gives_only_items_of_the_list_the_catalogue_holds()
    {
        using var w = new ItemWorld();
        var seen = new HashSet<int>();
        // Many draws are needed because the check below wants both valid ids to have turned up.
        for (var i = 0; i < 200; i++)
        {
            seen.Add(w.Items.DrawItemId([3, 9999, 5, -1]));
        }
        Assert.Equal(new[] { 3, 5 }, seen.Order());
        Assert.Equal(-1, w.Items.DrawItemId([]));
    }
}
