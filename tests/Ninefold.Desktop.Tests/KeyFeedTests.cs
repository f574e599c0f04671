using Microsoft.Xna.Framework.Input;
using Ninefold.Desktop;
using Ninefold.Engine;

namespace Ninefold.Desktop.Tests;

/// <summary>The window's key events as the host hands them to the world.</summary>
public sealed class KeyFeedTests : IDisposable
{
    private readonly HeadlessPlatform platform = HeadlessPlatform.CreateTemporary();
    private readonly World world;
    private readonly KeyFeed keys = new();

    public KeyFeedTests() => world = new World(platform, 1);

    public void Dispose()
    {
        world.Dispose();
        platform.Dispose();
    }

    // One frame after a key's down event: did the world see a press?
    private bool PressedOn(Keys k)
    {
        keys.Down(world.Input, k);
        world.Step(1f / 60f);
        return world.Input.KeyDown(k == Keys.S ? Key.S : Key.Escape);
    }

    [Theory]
    [InlineData(Keys.D1, Key.Digit1)]
    [InlineData(Keys.D9, Key.Digit9)]
    [InlineData(Keys.D0, Key.Digit0)]
    [InlineData(Keys.NumPad1, Key.Pad1)]
    [InlineData(Keys.NumPad7, Key.Pad7)]
    [InlineData(Keys.NumPad9, Key.Pad9)]
    [InlineData(Keys.F1, Key.F1)]
    [InlineData(Keys.F5, Key.F5)]
    [InlineData(Keys.Space, Key.Space)]
    [InlineData(Keys.Tab, Key.Tab)]
    [InlineData(Keys.R, Key.R)]
    [InlineData(Keys.X, Key.X)]
    public void The_row_of_digits_the_keypad_and_the_battle_keys_each_reach_the_world_as_their_own_key(Keys k, Key expected)
    {
        keys.Down(world.Input, k);
        world.Step(1f / 60f);
        Assert.Equal([expected], Enum.GetValues<Key>().Where(world.Input.KeyDown));
    }

    [Theory]
    [InlineData(Keys.NumPad0)]
    [InlineData(Keys.F6)]
    [InlineData(Keys.Q)]
    [InlineData(Keys.LeftShift)]
    public void A_key_the_game_has_no_use_for_reaches_it_as_nothing(Keys k)
    {
        keys.Down(world.Input, k);
        world.Step(1f / 60f);
        Assert.False(world.Input.AnyKeyDown);
    }

    [Fact]
    public void A_key_whose_release_was_lost_works_again_as_soon_as_the_keyboard_has_it_up()
    {
        Assert.True(PressedOn(Keys.S));
        Assert.True(PressedOn(Keys.Escape));
        // Neither release arrives (the focus went away at the wrong moment, an event was dropped).
        Assert.False(PressedOn(Keys.S));

        // The frame's check against the keyboard: S is up, Escape still held down.
        keys.Resync(k => k == Keys.Escape);
        Assert.True(PressedOn(Keys.S));
        Assert.False(PressedOn(Keys.Escape));
    }

    [Fact]
    public void A_key_held_down_repeats_its_event_but_is_one_press_while_the_keyboard_has_it_down()
    {
        Assert.True(PressedOn(Keys.S));
        for (var i = 0; i < 5; i++)
        {
            keys.Resync(_ => true);
            Assert.False(PressedOn(Keys.S));
        }
        keys.Up(Keys.S);
        Assert.True(PressedOn(Keys.S));
        keys.Clear();
        Assert.True(PressedOn(Keys.S));
    }

    [Theory]
    [InlineData(Keys.S, 's')]
    [InlineData(Keys.A, 'a')]
    [InlineData(Keys.Z, 'z')]
    [InlineData(Keys.D0, '0')]
    [InlineData(Keys.Escape, 27)]
    public void The_keyboard_state_is_asked_by_the_libraries_own_key_code(Keys key, int code) =>
        Assert.Equal(code, SdlKeyboard.Keycode(key));

    [Fact]
    public void A_key_without_a_code_of_its_own_is_asked_of_monogame() => Assert.Null(SdlKeyboard.Keycode(Keys.F5));

    /// <summary>
    /// The window's text and keys become the field's strokes in order: characters, backspace and
    /// Enter from the text, Escape and Ctrl+V / Ctrl+C from the keys; V and C alone are only text,
    /// and other control characters (tab, delete) are nothing.
    /// </summary>
    [Fact]
    public void The_window_s_text_and_keys_make_the_field_s_strokes()
    {
        foreach (var c in "a1\t\b\u007f\r")
            KeyFeed.Text(world.Input, c);
        keys.Down(world.Input, Keys.V);
        keys.Up(Keys.V);
        keys.Down(world.Input, Keys.LeftControl);
        keys.Down(world.Input, Keys.V);
        keys.Down(world.Input, Keys.C);
        keys.Down(world.Input, Keys.Escape);
        world.Step(1f / 60f);
        Assert.Equal(new[]
        {
            new TextStroke(TextEdit.Character, 'a'), new TextStroke(TextEdit.Character, '1'), new TextStroke(TextEdit.Backspace),
            new TextStroke(TextEdit.Enter), new TextStroke(TextEdit.Paste), new TextStroke(TextEdit.Copy), new TextStroke(TextEdit.Cancel),
        }, world.Input.Text);
    }
}
