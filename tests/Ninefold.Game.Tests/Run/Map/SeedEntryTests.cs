using Ninefold.Engine;
using Ninefold.Testing;
using Ninefold.Tests.Foundation;
using static Ninefold.Tests.Foundation.Taps;

namespace Ninefold.Tests.Run.Map;

/// <summary>"Seeded run" on the map: a seed typed, pasted and mended with the keyboard, refused when it is none, and the run it starts.</summary>
public sealed class SeedEntryTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Returns a harness that the caller disposes.
    /// </summary>
    private GameHarness ToEntry(string language = "en-US")
    {
        var h = GameHarness.Boot(dir.Path, 7, language, toured: true);
        h.LoadScreen(Screens.WorldMap);
        h.Step(1);
        var open = h.FindAll<UiButton>().Single(b => b.gameObject.name == "Button seeded run");
        Tap(h, open);
        var entry = h.Find<SeedEntry>()!;
        // The message tells a tap that missed the button from one that hit it without opening the
        // entry.
        Assert.True(entry.IsOpen, $"at {h.Position(open)} pressed {h.World.Input.LastPress?.name} hovered {h.World.Input.Hovered?.name}");
        // Typed text goes to the focused field, so the tests' first Type relies on this.
        Assert.True(entry.field!.Focused);
        return h;
    }

    private static SeedEntry Entry(GameHarness h) => h.Find<SeedEntry>()!;

    /// <summary>
    /// Each step is typing ("t:"), an edit ("e:") or a clipboard's text pasted ("p:"); the field holds
    /// what the player typed, and the line under it says why a seed that cannot be one is refused.
    /// </summary>
    [Theory]
    [InlineData("t:ab12", "ab12", SeedRefusal.None, "Letters and digits")]
    [InlineData("t:abc|e:Backspace|e:Backspace|t:x", "ax", SeedRefusal.None, "Letters and digits")]
    [InlineData("e:Backspace|t:7", "7", SeedRefusal.None, "Letters and digits")]
    [InlineData("t:12345678", "12345678", SeedRefusal.TooLong, "Too long")]
    [InlineData("t:zzzzzzz", "zzzzzzz", SeedRefusal.TooLong, "Too long")]
    [InlineData("t:ab-1", "ab-1", SeedRefusal.BadCharacter, "(not “-”)")]
    [InlineData("t:ab 1", "ab 1", SeedRefusal.BadCharacter, "(not “\u2423”)")]
    [InlineData("t:12345678|e:Backspace", "1234567", SeedRefusal.None, "Letters and digits")]
    [InlineData("t:k|p: 3kq\n", "k3kq", SeedRefusal.None, "Letters and digits")]
    [InlineData("p:se:12", "se:12", SeedRefusal.BadCharacter, "(not “:”)")]
    [InlineData("t:1|e:Backspace|e:Enter", "", SeedRefusal.Empty, "Type a seed first")]
    public void Typing_pasting_and_backspace_make_the_field_and_a_seed_that_is_none_is_refused_saying_why(string steps, string text, SeedRefusal why, string message)
    {
        using var h = ToEntry();
        // The steps run in order on one field: "t:abc|e:Backspace|e:Backspace|t:x" goes from abc
        // to a and ends as ax.
        foreach (var step in steps.Split('|'))
        {
            // The first two characters are the kind and the rest is taken whole, so "p:se:12"
            // pastes "se:12" with its colon, and "p: 3kq\n" keeps the blank and line break that
            // the field itself must drop.
            var (kind, arg) = (step[..2], step[2..]);
            switch (kind)
            {
                case "t:":
                    h.Type(arg);
                    break;
                case "e:":
                    h.Edit(arg);
                    break;
                case "p:":
                    h.Clipboard.SetText(arg);
                    h.Edit("Paste");
                    break;
            }
        }
        var entry = Entry(h);
        Assert.Equal(text, entry.field!.text);
        // The drawn text has the caret at its end, while the field's own text stays free of it.
        Assert.Equal(text + TextField.Caret, entry.field.shown!.text);
        // Length alone does not decide: seven digits, 1234567, are accepted, but seven letters z
        // are TooLong.
        Assert.Equal(why, entry.Refusal);
        Assert.Contains(message, entry.message!.text, StringComparison.Ordinal);
        Assert.Equal(why == SeedRefusal.None ? Palette.Dim : Palette.Heart, entry.message.color);
        // A seed refused, or none, never sets out.
        h.Edit("Enter");
        // An accepted seed may leave the map on Enter, so the screen is checked just for the
        // refused ones.
        if (why != SeedRefusal.None)
        {
            Assert.Equal(Screens.WorldMap, h.Screen);
            Assert.Null(ResourceMgr.Instance!.seedForNextRun);
        }
    }

    [Fact]
    public void Enter_sets_out_on_the_chosen_mission_with_the_typed_seed_and_the_pause_panel_shows_it_to_copy()
    {
        using var h = ToEntry();
        h.Type("seed1");
        h.Edit("Enter");
        h.Step(0.1);
        Assert.Equal(Screens.Battle, h.Screen);
        // Typed in small letters, the seed must equal the one parsed from capitals, which is also
        // how the log and the panel write it.
        Assert.True(RunSeed.TryParse("SEED1", out var seed, out _));
        Assert.Equal(seed, RunController.Of(h.World)!.Seed);
        Assert.Contains("run seed: SEED1 (typed)", h.Log);
        // Typing has gone with the map: the game's keys are the game's again.
        Assert.Null(h.World.Input.TextFocus);

        h.Key("Escape");
        // Escape has to open the pause panel first, because the line is looked up among active
        // objects.
        var line = h.FindAll<SeedLine>().Single(l => l.gameObject.ActiveInHierarchy);
        Assert.Equal("SEED1", line.seedText!.Text);
        Tap(h, line.seedText);
        Assert.True(line.seedText.Selected);
        Assert.True(line.seedText.highlight!.gameObject.ActiveInHierarchy);
        Tap(h, line.copyButton!);
        Assert.Equal("SEED1", h.Clipboard.GetText());
        Assert.Equal("Copied", line.note!.text);

        // Selected again, Ctrl+C copies it too.
        h.Clipboard.SetText("");
        Tap(h, line.seedText);
        h.Edit("Copy");
        Assert.Equal("SEED1", h.Clipboard.GetText());
    }

    [Fact]
    public void While_the_field_takes_the_typing_Escape_closes_the_entry_and_not_the_game_s_panel()
    {
        using var h = ToEntry();
        // The host sends both, a key to the game and the text to the field: S types, and saves nothing.
        h.World.Input.PressKey(Key.S);
        h.Type("s");
        Assert.Equal("s", Entry(h).field!.text);
        h.World.Input.PressKey(Key.Escape);
        h.Edit("Cancel");
        Assert.False(Entry(h).IsOpen);
        Assert.False(SystemSetting.Instance!.IsShown);
        // Had the S key reached the game as well as the field, the log would show a save.
        Assert.DoesNotContain("SaveData", h.Log);
        Assert.Null(h.World.Input.TextFocus);
        // Closed, Escape is the panel's again; the typing is left where it was.
        h.Key("Escape");
        Assert.True(SystemSetting.Instance.IsShown);
    }

    /// <summary>
    /// A clipboard with nothing to paste that reports each copy as failed.
    /// </summary>
    private sealed class Refusing : IClipboard
    {
        public string? GetText() => null;

        public bool SetText(string text) => false;
    }

    [Fact]
    public void A_clipboard_that_refuses_the_copy_is_told_under_the_button()
    {
        using var h = ToEntry();
        h.Type("42");
        h.Edit("Enter");
        h.Step(0.1);
        // Swapped in once the run has started, so the seed is typed as usual and just the copy
        // meets the refusal.
        h.Platform.Clipboard = new Refusing();
        h.Key("Escape");
        var line = h.FindAll<SeedLine>().Single(l => l.gameObject.ActiveInHierarchy);
        Tap(h, line.copyButton!);
        Assert.Equal("Could not copy to the clipboard", line.note!.text);
        // The log must name the seed that was not copied, so it can still be found there.
        Assert.Contains(h.Log, l => l.Contains("did not take \"42\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_scripted_player_closes_an_open_seed_entry_before_it_sets_out()
    {
        using var h = ToEntry();
        // Leaves a typed seed in the open entry, which the scripted player must not carry into its
        // run.
        h.Type("zz");
        var pilot = RunPilot.Attach(h.World, new RunPilotOptions { mapNode = "" });
        // Stops at the first of three: the map is left, the player reports a failure, or 1200
        // frames have passed.
        for (var i = 0; i < 1200 && h.Screen == Screens.WorldMap && pilot.Failure == null; i++)
        {
            h.Frame();
        }
        // Checked before the screen, so a failure shows the player's own reason and not a bare
        // mismatch of screens.
        Assert.True(pilot.Failure == null, pilot.Failure);
        Assert.Equal(Screens.Battle, h.Screen);
        // A run begun from the entry logs its seed as typed, so the absence of that word shows
        // "zz" was not used.
        Assert.DoesNotContain(h.Log, l => l.Contains("(typed)", StringComparison.Ordinal));
    }
}
