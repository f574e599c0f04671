/*
 * Checks two things the player reads on screen: the short note after pressing S, and the text size
 * of the settings panel. The note tests run in a BattleWorld at the player's turn and compare the
 * label with the localized text for success or failure. The panel test boots a whole game in
 * German and gathers texts through PanelTexts, page by page and screen by screen, before judging
 * them all together.
 */
using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Battle;

namespace Ninefold.Tests.Screen;

public class ShellNoteTests
{
    [Fact]
    public void S_shows_a_short_saved_note_on_screen_that_then_goes()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        w.H.Key("S");
        var note = Assert.Single(w.World.FindAll<SaveNote>());
        Assert.True(note.saved);
        Assert.Equal(LocMgr.Instance!.GetTextById(SaveNote.SavedKey), note.label!.text);
        Assert.Contains("SaveData", w.Log);
        // A second S replaces the note rather than stacking another.
        w.H.Key("S");
        // Counts living notes only, so a replaced note that has died does not spoil the count.
        Assert.Single(w.World.FindAll<SaveNote>(), n => n.IsAlive);
        // The time runs from the second note; the extra tenth of a second steps past the end of
        // its showing.
        w.H.Step(SaveNote.ShowSeconds + 0.1);
        Assert.DoesNotContain(w.World.FindAll<SaveNote>(), n => n.IsAlive);
    }

    [Fact]
    public void A_save_that_fails_says_so_instead_of_saved()
    {
        using var w = new BattleWorld();
        w.ToPlayerTurnEmptyBoard();
        var file = Path.Combine(w.H.Platform.DataDirectory, "data.ini");
        // The file has to go first, since a folder cannot be created under a name a file holds.
        // The folder then makes writing to that path fail.
        File.Delete(file);
        Directory.CreateDirectory(file);
        w.H.Key("S");
        var note = Assert.Single(w.World.FindAll<SaveNote>());
        Assert.False(note.saved);
        Assert.Equal(LocMgr.Instance!.GetTextById(SaveNote.FailedKey), note.label!.text);
    }

    /// <summary>
    /// Gives each text with its size as seen: the font size times the object's world scale, so
    /// scaling by a parent counts. The title, taken as the first direct child with a text, and the
    /// plus and minus signs are left out because they may differ in size.
    /// </summary>
    private static List<(string text, float size)> PanelTexts()
    {
        var panel = SystemSetting.Instance!.panel!;
        var title = panel.Children.Select(c => c.GetBehaviour<TextRenderer>()).First(t => t != null)!;
        return panel.GetBehavioursInChildren<TextRenderer>()
            .Where(t => t != title && t.text is not ("+" or "−"))
            .Select(t => (t.text, t.fontSize * t.gameObject.WorldScale.Y))
            .ToList();
    }

    [Fact]
    public void The_settings_panel_reads_at_one_text_size_on_every_page_and_every_screen()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-panel-" + Guid.NewGuid().ToString("N"));
        using var h = GameHarness.Boot(dir, 5, "de-DE");
        try
        {
            // The pointer away from the buttons, which grow a little under it.
            h.PointerAt(-9.5f, -5.3f);
            var sizes = new List<(int screen, string text, float size)>();
            foreach (var screen in new[] { Screens.Start, Screens.Battle })
            {
                h.LoadScreen(screen);
                h.Step(0.5);
                var s = SystemSetting.Instance!;
                // ShowSetting works as a toggle: this call opens the panel, and the one after the
                // pages closes it before the next screen loads.
                s.ShowSetting();
                for (var page = 0; page < 3; page++)
                {
                    s.GotoSetting(page);
                    h.Frame();
                    sizes.AddRange(PanelTexts().Select(t => (screen, t.text, t.size)));
                }
                s.ShowSetting();
                h.Frame();
            }
            // Assert.All passes on an empty list, so an empty gathering has to fail here.
            Assert.NotEmpty(sizes);
            Assert.All(sizes, t => Assert.True(MathF.Abs(t.size - SystemSetting.TextSize) < 1e-4f,
                $"\"{t.text}\" on screen {t.screen} is {t.size:0.000}, not {SystemSetting.TextSize}"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
