/*
 * Exercises the language button, the text and picture elements, and the choice of language at
 * start. Language ids run from 0 to 10; id 1 is the fallback for a system language the game does
 * not have, and the button treats it as English, id 3. Pressing the button changes the text
 * manager, the record and the settings file together, but at a later start only the settings file
 * outranks the system language. Tests about later starts therefore open several TestWorlds in turn
 * on one TestDir, disposing each before the next begins.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Tests.Save;

namespace Ninefold.Tests.Loc;

public class LanguageElementTests
{
    /// <summary>
    /// The button shows this flag for ids 0 and 2 and the other flag for the rest; shared instances
    /// let the tests compare by reference.
    /// </summary>
    private static readonly Sprite Chi = new() { name = "flag_chi", pixelWidth = 60, pixelHeight = 40 };
    private static readonly Sprite Eng = new() { name = "flag_eng", pixelWidth = 60, pixelHeight = 40 };

    // The button as a screen builds it: pressable, with a label and a flag on child elements.
    private static SetLanguage Button(TestWorld w)
    {
        var o = w.World.CreateObject("Language button");
        // The target lies around the origin, where the object is created, so a click at
        // Vector2.Zero hits it.
        o.AddBehaviour<PressTarget>().size = new Vector2(2, 1);
        var b = o.AddBehaviour<SetLanguage>();
        b.chiSpr = Chi;
        b.engSpr = Eng;
        var label = w.World.CreateObject("Label", o).AddBehaviour<TextRenderer>();
        var flag = w.World.CreateObject("Flag", o).AddBehaviour<SpriteRenderer>();
        b.Bind(label, flag);
        return b;
    }

    /// <summary>
    /// A press is recognised from changes between frames, so pointing, holding and releasing each
    /// get a frame of their own.
    /// </summary>
    private static void Click(TestWorld w, Vector2 at)
    {
        w.World.Input.PointerWorld = at;
        w.Frame();
        w.World.Input.PrimaryHeld = true;
        w.Frame();
        w.World.Input.PrimaryHeld = false;
        w.Frame();
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(0, 2)]
    [InlineData(1, 4)] // the fallback is English, as 3 is: its next is 3's next
    [InlineData(3, 4)]
    [InlineData(2, 3)]
    [InlineData(9, 10)]
    public void A_press_moves_to_the_next_language_and_stores_and_saves_it(int from, int to)
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        var data = w.StartGameData();
        var loc = w.StartLoc(LocMgrTests.Table);
        // Set before the button is built, because the button takes its language from the text
        // manager at that time.
        loc.languageId = from;
        var button = Button(w);
        // From the fallback 1 the button already stands at 3, so one press leads to 4. Otherwise a
        // press adds one, passing over 1 (0 goes to 2) and wrapping from 10 to 0.
        Assert.Equal(from == 1 ? 3 : from, button.languageId);

        Click(w, Vector2.Zero);

        Assert.Equal(to, button.languageId);
        Assert.Equal(to, loc.languageId);
        Assert.Equal(to, data.gameData.languageId);
        Assert.Equal(to, Records.ReadFile(dir.SaveFile).languageId);
        // The first row of the table holds each language's own name, with the key in cell 0, so
        // language 4 is found in cell 5.
        Assert.Equal(LocMgrTests.Table.Split('\n')[0].Split(',')[to + 1], button.langText!.text);
        bool chinese = to is 0 or 2;
        Assert.Same(chinese ? Chi : Eng, button.sprRd!.sprite);
        // The flags sit at different offsets, so a press has to move the flag as well as change
        // its sprite.
        Assert.Equal(chinese ? Vector3.Zero : new Vector3(5, -2, 0), button.sprRd.gameObject.localPosition);
    }

    [Fact]
    public void Presses_cycle_through_every_language_but_the_fallback()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path, "zh-CN");
        w.StartGameData();
        w.StartLoc(LocMgrTests.Table);
        var button = Button(w);

        // zh-CN starts at 0. Nine presses visit 2 to 10 and the tenth returns to 0, with 1 left
        // out.
        var seen = new List<int> { button.languageId };
        for (int i = 0; i < 10; i++)
        {
            button.Press();
            seen.Add(button.languageId);
        }

        Assert.Equal([0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 0], seen);
    }

    [Fact]
    public void The_fallback_language_shows_once_in_the_cycle()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path, "it-IT");
        w.StartGameData();
        Assert.Equal(1, w.StartLoc(LocMgrTests.Table).languageId);
        var button = Button(w);

        var seen = new List<int>();
        // The first press leaves the fallback for 4, the tenth reaches 3 and the eleventh is back
        // at 4, so English appears once and 1 does not return.
        for (int i = 0; i < 11; i++)
        {
            button.Press();
            seen.Add(button.languageId);
        }

        Assert.Equal([4, 5, 6, 7, 8, 9, 10, 0, 2, 3, 4], seen);
    }

    [Fact]
    public void Until_the_button_is_used_the_system_language_decides_at_every_start()
    {
        using var dir = new TestDir();
        using (var first = new TestWorld(dir.Path, "it-IT"))
        {
            var data = first.StartGameData();
            Assert.Equal(1, first.StartLoc(LocMgrTests.Table).languageId);
            // A record's languageId is its first-run value, not a choice: it does not pick the text.
            data.gameData.languageId = 9;
            // The 9 reaches the save file without a press of the button, so the next start must
            // ignore it and follow de-DE to 5.
            data.SaveGameData();
        }

        using var second = new TestWorld(dir.Path, "de-DE");
        second.StartGameData();
        var loc = second.StartLoc(LocMgrTests.Table);

        Assert.Equal(5, loc.languageId);
        Assert.Equal("Deutsch", loc.GetTextById("0"));
        // The settings file is written only when the button is used, so its absence means that no
        // choice was made.
        Assert.False(File.Exists(dir.File(Settings.FileName)));
    }

    [Fact]
    public void The_language_chosen_with_the_button_rules_texts_and_pictures_at_every_later_start()
    {
        using var dir = new TestDir();
        using (var first = new TestWorld(dir.Path, "it-IT"))
        {
            first.StartGameData();
            first.StartLoc(LocMgrTests.Table);
            Button(first).Press();
            Assert.Equal(4, GameDataMgr.Instance!.gameData.languageId);
        }

        // One system language is the fallback case and the other has texts of its own; the stored
        // 4 has to win over both.
        foreach (string system in (string[])["it-IT", "zh-CN"])
        {
            using var next = new TestWorld(dir.Path, system);
            var data = next.StartGameData();
            var loc = next.StartLoc(LocMgrTests.Table);
            var shown = Title(next);

            Assert.Equal(4, loc.languageId);
            Assert.Equal(4, data.gameData.languageId);
            Assert.Equal("日本語", loc.GetTextById("0"));
            Assert.Equal("title_4", shown.sprite!.name);
            Assert.Equal(4, Button(next).languageId);
        }
    }

    [Fact]
    public void A_damaged_settings_file_gives_the_system_language_and_the_start_goes_on()
    {
        using var dir = new TestDir();
        using (var first = new TestWorld(dir.Path, "it-IT"))
        {
            first.StartGameData();
            first.StartLoc(LocMgrTests.Table);
            Button(first).Press();
        }
        string path = dir.File(Settings.FileName);
        byte[] bytes = File.ReadAllBytes(path);
        // ASCII decoding gives one character for each byte, so the index found in the string is
        // also the index in the byte array.
        int at = System.Text.Encoding.ASCII.GetString(bytes).IndexOf("language=4\n", StringComparison.Ordinal);
        Assert.True(at > 0);
        // 5 is a valid language and the length stays the same, so only the check value in the file
        // can betray the change. Accepting the file would give 5, whereas fr-FR gives 8.
        bytes[at + "language=".Length] = (byte)'5';
        File.WriteAllBytes(path, bytes);

        using var next = new TestWorld(dir.Path, "fr-FR");
        next.StartGameData();
        var loc = next.StartLoc(LocMgrTests.Table);

        Assert.Equal(8, loc.languageId);
        Assert.Contains(next.Log, l => l.StartsWith($"settings {path}: check ") && l.Contains("damaged"));
        // The damaged file is kept under the bad suffix byte for byte, so its content is not lost.
        Assert.Equal(bytes, File.ReadAllBytes(path + DataFiles.BadSuffix));
    }

    private static SpriteRenderer Title(TestWorld w)
    {
        // Each picture is named after its language id, so the sprite's name tells which entry
        // LocSpr chose. The choice is made during Instantiate, as callers read it without running
        // a frame.
        var t = w.World.CreateTemplate("Title");
        t.AddBehaviour<SpriteRenderer>();
        t.AddBehaviour<LocSpr>().locSprList = [.. Enumerable.Range(0, 11).Select(i => new Sprite { name = "title_" + i })];
        return w.World.Instantiate(t, Vector3.Zero).GetBehaviour<SpriteRenderer>()!;
    }

    [Fact]
    public void A_text_element_is_filled_from_its_key_when_made_from_a_template_or_in_code()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path, "de-DE");
        w.StartLoc(LocMgrTests.Table);

        var t = w.World.CreateTemplate("Price");
        t.AddBehaviour<TextRenderer>();
        t.AddBehaviour<LocText>().textId = "113";
        // The key was set on the template, so the copy has its text as soon as it is made.
        var copy = w.World.Instantiate(t, Vector3.Zero).GetBehaviour<TextRenderer>()!;
        Assert.Equal("Preis", copy.text);

        var o = w.World.CreateObject("Price in code");
        var text = o.AddBehaviour<TextRenderer>();
        o.AddBehaviour<LocText>().textId = "0";
        // Here textId is assigned after the behaviour was added, so the text is filled in only
        // when a frame runs.
        w.Frame();
        Assert.Equal("Deutsch", text.text);

        // An unknown key is shown with a "Not found:" prefix, which makes a missing text visible
        // and raises no exception.
        o.GetBehaviour<LocText>()!.SetText("nope");
        Assert.Equal("Not found:nope", text.text);
    }

    [Theory]
    [InlineData("zh-TW", 2)]
    [InlineData("ja-JP", 4)]
    [InlineData("it-IT", 1)]
    public void A_picture_element_shows_the_picture_of_the_language_of_the_texts(string system, int id)
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path, system);
        w.StartGameData();
        w.StartLoc(LocMgrTests.Table);

        // Pictures use the id of the text manager as it is: the fallback has its own picture,
        // title_1, and is not turned into 3 as on the button.
        Assert.Equal("title_" + id, Title(w).sprite!.name);
    }

    [Fact]
    public void Without_a_text_manager_a_picture_element_shows_the_record_language()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path, "zh-TW");
        var data = w.StartGameData();
        // StartLoc is not called here, so LocSpr has to take the language from the record.
        data.gameData.languageId = 2;

        Assert.Equal("title_2", Title(w).sprite!.name);
    }
}
