using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Input;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// The keys as the window's key events tell them, handed to the world: a key's first down event is
/// a press (a tap shorter than a frame still counts, which a state read once a frame would miss);
/// the repeats of a held key are not. A release that never arrives (the focus lost at the wrong
/// moment, an event dropped) must not leave its key dead for the rest of the game: every frame the
/// keys held are checked against the keyboard's own state, and a key the keyboard has up is up.
/// </summary>
internal sealed class KeyFeed
{
    private readonly HashSet<Keys> held = new();

    /// <summary>The keys held down as far as the feed knows.</summary>
    public IReadOnlyCollection<Keys> Held => held;

    /// <summary>A key went down: the world sees a press of it unless it was down already (a repeat).</summary>
    public void Down(InputState input, Keys k)
    {
        if (!held.Add(k)) return;
        if (GameKey(k) is { } key) input.PressKey(key);
        if (TextEditOf(k, CommandHeld) is { } edit) input.PressTextEdit(edit);
    }

    // Control on most systems, Command on the Mac.
    private bool CommandHeld => held.Contains(Keys.LeftControl) || held.Contains(Keys.RightControl)
        || OperatingSystem.IsMacOS() && (held.Contains(Keys.LeftWindows) || held.Contains(Keys.RightWindows));

    /// <summary>
    /// The text edits told by keys rather than by the window's text: a field's cancel (besides the
    /// game's own Escape), and paste and copy with the command key held.
    /// </summary>
    internal static TextEdit? TextEditOf(Keys k, bool command) => k switch
    {
        Keys.Escape => TextEdit.Cancel,
        Keys.V when command => TextEdit.Paste,
        Keys.C when command => TextEdit.Copy,
        _ => null,
    };

    /// <summary>
    /// The window's text, a character at a time: what a layout and an input method made of the
    /// keys. The window tells backspace and Enter as control characters among the text (held, they
    /// repeat as the system repeats them); every other control character is no text.
    /// </summary>
    public static void Text(InputState input, char c)
    {
        switch (c)
        {
            case '\b':
                input.PressTextEdit(TextEdit.Backspace);
                break;
            case '\r':
            case '\n':
                input.PressTextEdit(TextEdit.Enter);
                break;
            default:
                if (!char.IsControl(c)) input.TypeText(c.ToString());
                break;
        }
    }

    /// <summary>The game's key for a key of the keyboard, or null for one the game has no use for.</summary>
    internal static Key? GameKey(Keys k) => k switch
    {
        Keys.S => Key.S,
        Keys.Escape => Key.Escape,
        Keys.Space => Key.Space,
        Keys.Enter => Key.Enter,
        Keys.Tab => Key.Tab,
        Keys.R => Key.R,
        Keys.G => Key.G,
        Keys.D => Key.D,
        Keys.X => Key.X,
        Keys.C => Key.C,
        >= Keys.D0 and <= Keys.D9 => Key.Digit0 + (k - Keys.D0),
        >= Keys.NumPad1 and <= Keys.NumPad9 => Key.Pad1 + (k - Keys.NumPad1),
        >= Keys.F1 and <= Keys.F5 => Key.F1 + (k - Keys.F1),
        _ => null,
    };

    public void Up(Keys k) => held.Remove(k);

    /// <summary>The window lost the focus: it will not hear these keys go up.</summary>
    public void Clear() => held.Clear();

    /// <summary>Lets go of every key the keyboard says is not down now.</summary>
    public void Resync(Func<Keys, bool> isDown) => held.RemoveWhere(k => !isDown(k));
}

/// <summary>
/// The keyboard's state as the SDL library the window runs on keeps it: it is updated before the
/// events are queued and set right again from the system when the window gets the focus back, so
/// it stays true when an event is lost. Keys it cannot name are asked of MonoGame's own state.
/// </summary>
internal sealed class SdlKeyboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr KeyboardStateFn(out int count);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ScancodeFromKeyFn(int keycode);

    private readonly KeyboardStateFn state;
    private readonly ScancodeFromKeyFn scancode;

    private SdlKeyboard(KeyboardStateFn state, ScancodeFromKeyFn scancode)
    {
        this.state = state;
        this.scancode = scancode;
    }

    /// <summary>The library's keyboard, or null when it or its functions cannot be found.</summary>
    public static SdlKeyboard? TryLoad()
    {
        foreach (var name in SdlMouse.LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_GetKeyboardState", out var s) && NativeLibrary.TryGetExport(lib, "SDL_GetScancodeFromKey", out var c))
                return new SdlKeyboard(Marshal.GetDelegateForFunctionPointer<KeyboardStateFn>(s), Marshal.GetDelegateForFunctionPointer<ScancodeFromKeyFn>(c));
        }
        return null;
    }

    public bool IsDown(Keys k)
    {
        if (Keycode(k) is not { } code) return Keyboard.GetState().IsKeyDown(k);
        var keys = state(out var count);
        var i = scancode(code);
        return keys != IntPtr.Zero && i > 0 && i < count && Marshal.ReadByte(keys, i) != 0;
    }

    // SDL's key codes for the keys that have one of their own character: letters (lower case),
    // digits and the few control keys; null for the rest.
    internal static int? Keycode(Keys k) => k switch
    {
        >= Keys.A and <= Keys.Z => 'a' + (k - Keys.A),
        >= Keys.D0 and <= Keys.D9 => '0' + (k - Keys.D0),
        Keys.Escape => 27,
        Keys.Enter => 13,
        Keys.Space => 32,
        Keys.Tab => 9,
        Keys.Back => 8,
        _ => null,
    };
}
