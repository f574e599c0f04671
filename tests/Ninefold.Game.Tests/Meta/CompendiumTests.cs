/*
 * Tests the record of what a player has met, from its file through the manager to the compendium
 * screen. Marks reach CompendiumMgr by a direct call or by playing and opening screens, and a
 * frame must then pass before they are looked for in the met file. The file tests damage or extend
 * its bytes and load it again. The screen tests boot a headless game, go in through Open, change
 * page with PressTab, and read cells and tips with Child, Hover and ShownTip.
 */
using System.Text;
using Ninefold.Content;
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Battle;
using Ninefold.Tests.Foundation;

namespace Ninefold.Tests.Meta;

public sealed class CompendiumTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases don't see each other's files. Boots
    /// within one case share the folder, which is how a restart on the same saves is tested.
    /// </summary>
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private string MetPath => dir.Path + "/" + MetFile.FileName;

    /// <summary>
    /// A property, not a stored field, because the session's content is wanted as it stands after a
    /// test has booted its game.
    /// </summary>
    private static ContentDb Content => GameApp.Session.Content;

    [Fact]
    public void The_met_file_keeps_every_mark_and_the_marks_of_other_builds_and_ends_with_its_check()
    {
        var f = new MetFile();
        // Mark answers whether the mark is new, so the same id gives true and then false.
        Assert.True(f.Mark(MetKind.Card, "s6_fire"));
        Assert.False(f.Mark(MetKind.Card, "s6_fire"));
        f.Mark(MetKind.Monster, "ember_slime");
        f.Mark(MetKind.Talent, "3");
        // An id with a line break is refused, since the file holds one mark to a line and the
        // break would split it.
        Assert.False(f.Mark(MetKind.Item, "bad\nid"));
        Assert.Null(f.Save(dir.Path, _ => { }));

        // A later build's kind of mark, added with a good check, survives a start of this one.
        var text = File.ReadAllText(MetPath);
        Assert.Matches("\ncheck=[0-9A-F]{8}\n$", text);
        // Cuts off the old check line, adds a line of a kind unknown to MetKind, and seals the
        // result again. Without the new seal the load would fail on the check and never reach the
        // unknown line.
        var body = Encoding.UTF8.GetBytes(text[..text.LastIndexOf("check=", StringComparison.Ordinal)] + "relic=horn\n");
        File.WriteAllBytes(MetPath, CheckedText.Seal(body));

        var again = MetFile.Load(dir.Path, _ => { });
        Assert.True(again.Has(MetKind.Card, "s6_fire"));
        Assert.True(again.Has(MetKind.Monster, "ember_slime"));
        Assert.True(again.Has(MetKind.Talent, "3"));
        // Ids belong to their kind: talent 3 is marked, and that must not make item 3 look met.
        Assert.False(again.Has(MetKind.Item, "3"));
        // A new mark before the second save makes it write changed content, which must still carry
        // the unknown relic line along.
        again.Mark(MetKind.Skill, "1001");
        Assert.Null(again.Save(dir.Path, _ => { }));
        Assert.Contains("\nrelic=horn\n", File.ReadAllText(MetPath));
        Assert.True(MetFile.Load(dir.Path, _ => { }).Has(MetKind.Skill, "1001"));
        // A finished save leaves no temporary file next to the real one.
        Assert.False(File.Exists(MetPath + DataFiles.TempSuffix));
    }

    [Fact]
    public void Every_flipped_bit_of_a_met_file_is_refused()
    {
        var f = new MetFile();
        f.Mark(MetKind.Card, "h4_heal");
        f.Mark(MetKind.Item, "2");
        byte[] valid = f.ToBytes();
        var passed = new List<string>();
        // Walks the bits of the whole file, check line and last newline included. Bit 13, for
        // example, is bit 5 of byte 1, flipped with the mask 32. In a hex letter of the check that
        // same bit turns "A" into "a", so a lower-case digit has to be refused as well.
        for (int bit = 0; bit < valid.Length * 8; bit++)
        {
            var b = (byte[])valid.Clone();
            b[bit / 8] ^= (byte)(1 << (bit % 8));
            try
            {
                // Only FormatException counts as a refusal. A parse that succeeds is noted for the
                // final assert, and any other exception ends the test.
                MetFile.Parse(b);
                passed.Add($"bit {bit % 8} of byte {bit / 8}");
            }
            catch (FormatException)
            {
            }
        }
        Assert.Empty(passed);
    }

    /// <summary>
    /// The last case carries a good check over a line without an equals sign, so it gets past the
    /// check and must be refused by the reading of the marks.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "empty", [] },
        { "no check line", Encoding.UTF8.GetBytes("card=s2\n") },
        { "a check of other bytes", Encoding.UTF8.GetBytes("card=s2\ncheck=00000000\n") },
        { "a line that is no mark, checked", CheckedText.Seal(Encoding.UTF8.GetBytes("card s2\n")) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_met_file_is_set_aside_and_reported_the_compendium_starts_empty_and_data_ini_is_untouched(string what, byte[] bytes)
    {
        // The first game is disposed at the end of this block, before its save is copied and its
        // met file overwritten.
        using (var first = GameHarness.Boot(dir.Path, 3, "en-US", toured: true))
        {
            CompendiumMgr.Met(MetKind.Monster, BattleWorld.FirstMonster);
            first.Frame();
        }
        var saved = File.ReadAllBytes(dir.Path + "/" + SaveSystem.FileName);
        File.WriteAllBytes(MetPath, bytes);

        // Booted without the toured argument, so the isToured checked below has to come from the
        // save file, which shows that the damage to the met file didn't cost the player the main
        // record.
        using var h = GameHarness.Boot(dir.Path, 3, "en-US");

        Assert.Equal(0, Enum.GetValues<MetKind>().Sum(k => CompendiumMgr.Instance!.met.Count(k)));
        Assert.Contains(h.Log, l => l.StartsWith($"compendium {MetPath}: ") && l.Contains("the compendium starts empty") && l.Contains(MetFile.FileName + DataFiles.BadSuffix));
        // The damaged bytes are kept unchanged under the bad suffix, not thrown away.
        Assert.Equal(bytes, File.ReadAllBytes(MetPath + DataFiles.BadSuffix));
        Assert.Equal(saved, File.ReadAllBytes(dir.Path + "/" + SaveSystem.FileName));
        Assert.True(GameDataMgr.Instance!.gameData.isToured, what);

        // The next mark starts a good file again.
        CompendiumMgr.Met(MetKind.Card, "s2");
        h.Frame();
        Assert.True(MetFile.Load(dir.Path, _ => { }).Has(MetKind.Card, "s2"));
    }

    [Fact]
    public void A_battle_played_headless_marks_its_monster_and_the_cards_drawn_and_not_the_deck_left_unseen()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        // The frame gives the marks of the draw time to reach the file that is loaded next.
        w.H.Frame();

        var met = MetFile.Load(w.World.Platform.DataDirectory, _ => { });
        Assert.True(met.Has(MetKind.Monster, w.Monster.monsterId));
        Assert.NotEmpty(w.Cards.handList);
        Assert.All(w.Cards.handList, c => Assert.True(met.Has(MetKind.Card, c.cardId), c.cardId + " was drawn but is not marked"));
        var inHand = w.Cards.handList.Select(c => c.cardId).ToHashSet();
        // Marks go by card id, not by copy. If one s2 is in the hand and another in the deck, s2
        // is rightly marked, so ids in the hand are left out of the unseen ones.
        var unseen = w.Cards.deckList.Select(c => c.cardId).Where(id => !inHand.Contains(id)).ToList();
        // Assert.All passes on an empty list, so there must be something unseen for the next line
        // to prove anything.
        Assert.NotEmpty(unseen);
        Assert.All(unseen, id => Assert.False(met.Has(MetKind.Card, id), id + " is still in the deck, never drawn, yet marked"));

        // Opening the deck shows the rest: they are met now.
        var deck = w.World.FindAll<ShowCardList>().Single(v => v.listType == ShowCardList.ListType.Deck);
        deck.Open();
        w.H.Frame();
        // Asks the manager in memory, not the met file loaded earlier, which is a copy from before
        // the deck was opened.
        Assert.All(unseen, id => Assert.True(CompendiumMgr.Instance!.met.Has(MetKind.Card, id)));
    }

    [Fact]
    public void The_mirror_and_the_shop_mark_what_they_show()
    {
        using var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: true);
        h.LoadScreen(Screens.Mirror);
        h.Step(0.2);
        h.LoadScreen(Screens.Shop);
        h.Step(0.2);

        var met = MetFile.Load(dir.Path, _ => { });
        // The mirror is held to every talent, the shop only to the items it has in stock. Content
        // ids are numbers and marks are strings, hence the conversion.
        Assert.All(Content.talents, t => Assert.True(met.Has(MetKind.Talent, t.id.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        var stock = h.FindAll<ItemSell>().Select(s => s.sourceItem!.itemId).ToList();
        Assert.NotEmpty(stock);
        Assert.All(stock, id => Assert.True(met.Has(MetKind.Item, id.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// Must be called on the start screen. The button is found by its object name, so the language
    /// of its label doesn't matter, and Single fails if there is none or more than one.
    /// </summary>
    private static CompendiumView Open(GameHarness h)
    {
        Assert.Equal(Screens.Start, h.Screen);
        var button = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Compendium");
        Taps.Tap(h, button);
        Assert.Equal(Screens.Compendium, h.Screen);
        return h.Find<CompendiumView>()!;
    }

    /// <summary>
    /// Checks the view's kind after the tap, so a tab that doesn't respond fails here and not in a
    /// later assert about cells.
    /// </summary>
    private static void PressTab(GameHarness h, MetKind kind)
    {
        var tab = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Tab " + MetFile.KindName(kind));
        Taps.Tap(h, tab);
        Assert.Equal(kind, h.Find<CompendiumView>()!.kind);
    }

    /// <summary>
    /// Looks at direct children only, and gives null if the child or its renderer is missing.
    /// </summary>
    private static TextRenderer? Child(GameObject cell, string name) =>
        cell.Children.FirstOrDefault(c => c.name == name)?.GetBehaviour<TextRenderer>();

    [Fact]
    public void The_screen_shows_met_entries_with_their_numbers_and_tip_and_the_others_as_silhouettes()
    {
        using var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: true);
        // Cells follow the order of the content, so the first monster is cell 0 and cell 1 stays
        // unmet.
        var monster = Content.monsters.Values.First();
        CompendiumMgr.Met(MetKind.Monster, monster.id);
        CompendiumMgr.Met(MetKind.Item, "0");
        var view = Open(h);

        PressTab(h, MetKind.Monster);
        Assert.Equal(Content.monsters.Count, view.Cells.Count);
        var met = view.Cells[0];
        Assert.True(view.Met[0]);
        Assert.Equal(LocMgr.Instance!.GetTextById(monster.name), Child(met, "Name")!.text);
        var numbers = met.Children.Single(c => c.name == "Numbers").GetBehavioursInChildren<TextRenderer>().Select(t => t.text).ToList();
        Assert.Equal([monster.hp.ToString(), monster.attack.ToString(), monster.def.ToString()], numbers);
        var picture = met.Children.Single(c => c.name == "Picture").GetBehaviour<SpriteRenderer>()!;
        // White leaves the sprite's own colours as they are; an unmet entry has the same picture
        // object tinted with the silhouette colour.
        Assert.Same(monster.sprite, picture.sprite);
        Assert.Equal(Color.White, picture.color);
        Hover(h, met);
        Assert.Contains(LocMgr.Instance.GetTextById(monster.name), ShownTip(h));

        var unmet = view.Cells[1];
        Assert.False(view.Met[1]);
        Assert.Equal("?", Child(unmet, "Name")!.text);
        Assert.DoesNotContain(unmet.Children, c => c.name == "Numbers");
        Assert.Equal(Screens.Silhouette, unmet.Children.Single(c => c.name == "Picture").GetBehaviour<SpriteRenderer>()!.color);
        Hover(h, unmet);
        Assert.Equal(LocMgr.Instance.GetTextById(CompendiumKeys.NotMet), ShownTip(h));

        PressTab(h, MetKind.Item);
        Assert.NotNull(view.Cells[0].GetBehavioursInChildren<Item>().SingleOrDefault());
        Assert.Contains("+", Child(view.Cells[0], "Numbers")!.text);
        Assert.Empty(view.Cells[1].GetBehavioursInChildren<Item>());
        Assert.Equal($"Discovered: 1 of {Content.items.Count}", h.Find<CompendiumView>()!.count!.text);

        // A card's tip speaks in a run's starting numbers: outside a battle there is no roster to read.
        var fire = Content.cards.Values.First(c => c.effectType == Card.EffectType.Fire);
        // Marked while the view is already open: going to the card tab must pick up the new mark.
        CompendiumMgr.Met(MetKind.Card, fire.id);
        PressTab(h, MetKind.Card);
        var fireCell = view.Cells.Single(c => c.name == "Entry card " + fire.id);
        var face = fireCell.GetBehavioursInChildren<Card>().Single();
        var at = face.gameObject.Position;
        // Points at the card face inside the cell instead of using Hover, which aims at the cell's
        // own press target.
        h.PointerAt(at.X, at.Y);
        h.Step(0.1);
        Assert.Contains(LocMgr.Instance.GetTextById("50003"), ShownTip(h));
        Assert.Contains(Content.roster.fireDamage.ToString(), ShownTip(h));
        // The placeholder must have been replaced by the roster's number, not shown as it is.
        Assert.DoesNotContain("<fire>", ShownTip(h));

        // The long page of cards moves a row a wheel notch, and the rows out of view are hidden.
        Assert.True(view.MaxRow > 0, "the card page fits the screen: no scrolling to test");
        Assert.True(view.Cells[0].activeSelf);
        // One notch down moves one row: the cell at index Columns, the first of the second row,
        // now stands at the height where cell 0 was, and cell 0 is hidden.
        h.World.Input.WheelTotal -= 1;
        h.Frame();
        Assert.Equal(1, view.row);
        Assert.False(view.Cells[0].activeSelf);
        Assert.True(view.Cells[CompendiumLayout.Columns].activeSelf);
        Assert.Equal(CompendiumLayout.Cell(0).Y, view.Cells[CompendiumLayout.Columns].localPosition.Y, 3);

        // A language chosen on the settings panel: the same page and row, its names in the new language.
        var englishName = Child(view.Cells.Single(c => c.name == "Entry card " + fire.id), "Name")!.text;
        // The first Escape brings up the settings panel with the language button, the second
        // closes it again.
        h.Key("Escape");
        var language = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button language");
        Taps.Tap(h, language);
        h.Key("Escape");
        h.Step(0.1);
        Assert.NotEqual(SystemLanguage.English, LocMgr.Instance.languageId);
        Assert.Equal((MetKind.Card, 1), (view.kind, view.row));
        // The cell is looked up again by name, so the check doesn't depend on the old cell object
        // surviving the change of language.
        var shownName = Child(view.Cells.Single(c => c.name == "Entry card " + fire.id), "Name")!.text;
        Assert.NotEqual(englishName, shownName);
        Assert.Equal(LocMgr.Instance.GetTextById("50003"), shownName);

        var back = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Back");
        Taps.Tap(h, back);
        Assert.Equal(Screens.Start, h.Screen);
    }

    [Fact]
    public void Every_card_monster_item_talent_and_skill_of_the_content_has_its_entry_and_shows_it_once_met()
    {
        using var h = GameHarness.Boot(dir.Path, 5, "en-US", toured: true);
        var catalogues = new Dictionary<MetKind, List<string>>
        {
            [MetKind.Card] = Content.cards.Keys.ToList(),
            [MetKind.Monster] = Content.monsters.Keys.ToList(),
            [MetKind.Item] = Content.items.Select(i => i.id.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList(),
            [MetKind.Talent] = Content.talents.Select(t => t.id.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList(),
            [MetKind.Skill] = Content.skillList.Select(s => s.id).ToList(),
        };
        foreach (var (kind, ids) in catalogues)
        {
            foreach (var id in ids)
            {
                CompendiumMgr.Met(kind, id);
            }
        }
        var view = Open(h);
        foreach (var (kind, ids) in catalogues)
        {
            PressTab(h, kind);
            // Compares whole sequences, so a missing, doubled, extra or misplaced entry fails.
            Assert.Equal(ids.Select(id => $"Entry {MetFile.KindName(kind)} {id}"), view.Cells.Select(c => c.name));
            Assert.All(view.Cells, c =>
            {
                var name = Child(c, "Name")!.text;
                Assert.False(name is "" or "?", $"{c.name} has no name");
                // A name of digits alone would mean a text key, such as 50003, shown in place of
                // its text.
                Assert.DoesNotMatch("^[0-9]+$", name);
            });
        }
    }

    /// <summary>
    /// The press target may be set off from the cell's position, so its offset is added. The short
    /// step gives the tip time to appear.
    /// </summary>
    private static void Hover(GameHarness h, GameObject cell)
    {
        var pt = cell.GetBehaviour<PressTarget>()!;
        var p = cell.Position;
        h.PointerAt(p.X + pt.offset.X, p.Y + pt.offset.Y);
        h.Step(0.1);
    }

    /// <summary>
    /// Insists that the tip is shown before reading it, or text left in a hidden tip could pass for
    /// the current one.
    /// </summary>
    private static string ShownTip(GameHarness h)
    {
        var view = TipView.Find(h.World);
        Assert.True(view is { IsShown: true }, "no tip is shown");
        return view!.label!.text;
    }
}
