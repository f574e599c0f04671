using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// The keys a game may bind. The first eight keep their numbers (recordings name them); new keys
/// join at the end. Typed text is not keys: these are presses of the physical keys only.
/// </summary>
public enum Key
{
    S, Escape, Space, Enter, Left, Right, Up, Down,
    /// <summary>The digits of the row above the letters.</summary>
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    /// <summary>The digits of the numeric keypad, which is laid out 7 8 9 over 4 5 6 over 1 2 3.</summary>
    Pad1, Pad2, Pad3, Pad4, Pad5, Pad6, Pad7, Pad8, Pad9,
    R, G, D, X, C, Tab,
    F1, F2, F3, F4, F5,
}

/// <summary>What typing into a text field can do, apart from the key presses the game reacts to.</summary>
public enum TextEdit { Character, Backspace, Paste, Copy, Enter, Cancel }

/// <summary>One stroke of typing: a character typed (<see cref="TextEdit.Character"/>) or an edit.</summary>
public readonly record struct TextStroke(TextEdit Edit, char Character = '\0');

/// <summary>
/// Pointer and keys: the one way input reaches the world. Whoever drives the world (the window
/// host with the real mouse, a test, a scripted player) feeds it between frames with
/// <see cref="MovePointer"/>, <see cref="SetPrimary"/> and <see cref="PressKey"/>; the world takes
/// what was fed at the start of each frame, and game code reads the frame's values and edges.
/// Logic never reads a device directly.
/// </summary>
/// <remarks>
/// Button changes are queued, each with the pointer position at that moment, and a frame takes
/// at most one of them: a press and a release that both arrive between two frames (a quick click)
/// become a press frame and then a release frame, and the press lands where the button went down,
/// not where the pointer was when the frame began. With no change waiting, the frame sees the
/// last position fed.
/// </remarks>
public sealed class InputState
{
    private readonly Queue<(bool Down, Vector2 At)> transitions = new();
    private Vector2 fedPointer;
    private bool fedHeld;
    private Vector2 framePointer;
    private bool frameHeld;

    /// <summary>Wheel position in notches (away from the player is positive), written like <see cref="PrimaryHeld"/>.</summary>
    public float WheelTotal;
    private float wheelLastFrame;

    // One bit a key: the enumeration stays within 64 keys.
    private ulong pendingKeys;
    private ulong keysThisFrame;
    private bool pendingSecondary;
    private List<TextStroke> pendingText = new();
    private List<TextStroke> textThisFrame = new();

    /// <summary>The pointer in world units this frame. Setting it is <see cref="MovePointer"/>.</summary>
    public Vector2 PointerWorld
    {
        get => framePointer;
        set => MovePointer(value);
    }

    /// <summary>The primary button is held this frame. Setting it is <see cref="SetPrimary"/>.</summary>
    public bool PrimaryHeld
    {
        get => frameHeld;
        set => SetPrimary(value);
    }

    /// <summary>The pointer moved to a world position; the next frame sees it.</summary>
    public void MovePointer(Vector2 world) => fedPointer = world;

    /// <summary>The primary button is down (or up) now, at the last position fed. Telling the same
    /// state twice changes nothing; each change is kept until a frame takes it.</summary>
    public void SetPrimary(bool down)
    {
        if (down == fedHeld)
            return;
        fedHeld = down;
        transitions.Enqueue((down, fedPointer));
    }

    /// <summary>The button went down or up at <paramref name="world"/> (a device event with its position).</summary>
    public void SetPrimary(bool down, Vector2 world)
    {
        MovePointer(world);
        SetPrimary(down);
    }

    /// <summary>Something was fed that the next frame will see (a move, a button change, a key, the wheel,
    /// typing), or the last frame saw the button change.</summary>
    public bool Stirring => transitions.Count > 0 || fedPointer != framePointer || pendingKeys != 0 || WheelTotal != wheelLastFrame
        || PrimaryDown || PrimaryUp || keysThisFrame != 0 || pendingText.Count > 0 || textThisFrame.Count > 0;

    /// <summary>Button changes fed but not yet taken by a frame.</summary>
    public int PendingButtonChanges => transitions.Count;

    /// <summary>Key went down; seen by <see cref="KeyDown"/> during the next frame only.</summary>
    public void PressKey(Key k)
    {
        if ((uint)k >= 64)
            throw new ArgumentOutOfRangeException(nameof(k), k, "no such key");
        pendingKeys |= 1ul << (int)k;
    }

    /// <summary>The secondary (right) button went down; seen by <see cref="SecondaryDown"/> during
    /// the next frame only. It has no drag and no release: it only ever takes something back.</summary>
    public void PressSecondary() => pendingSecondary = true;

    /// <summary>The secondary button went down since the last frame.</summary>
    public bool SecondaryDown { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryDown { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryUp { get; private set; }

    /// <summary>Wheel notches turned since the last frame.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The key was pressed for this frame. While a text field holds <see cref="TextFocus"/>
    /// no key reads as pressed: what is typed goes to the field, not to the game's shortcuts.</summary>
    public bool KeyDown(Key k) => TextFocus == null && (uint)k < 64 && (keysThisFrame & (1ul << (int)k)) != 0;

    /// <summary>Any key at all went down this frame (none while a text field holds <see cref="TextFocus"/>).</summary>
    public bool AnyKeyDown => TextFocus == null && keysThisFrame != 0;

    /// <summary>
    /// Text typed (a character as the keyboard and its layout made it, not a key), seen in
    /// <see cref="Text"/> during the next frame. Control characters are no text and are left out.
    /// </summary>
    public void TypeText(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsControl(c))
                pendingText.Add(new TextStroke(TextEdit.Character, c));
        }
    }

    /// <summary>An edit of the text being typed (backspace, paste, copy, confirm, cancel), in order with the characters.</summary>
    public void PressTextEdit(TextEdit edit)
    {
        if (edit != TextEdit.Character)
            pendingText.Add(new TextStroke(edit));
    }

    /// <summary>The typing of this frame, in the order it came.</summary>
    public IReadOnlyList<TextStroke> Text => textThisFrame;

    /// <summary>
    /// The text field being typed into, or null. It is the field's own object; set by the field when
    /// it takes the typing and cleared when it lets go (or read as null once its object is gone).
    /// </summary>
    public GameObject? TextFocus
    {
        get => textFocus is { IsDestroyed: false } ? textFocus : null;
        set => textFocus = value;
    }

    private GameObject? textFocus;

    /// <summary>The object under the pointer (nearest enabled press target), or null.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object the held button went down on, or null.</summary>
    public GameObject? Pressed { get; internal set; }

    /// <summary>The object the latest press went to (null for a press on nothing). Unlike
    /// <see cref="Pressed"/> it is kept when the object is destroyed, so a log can still name it.</summary>
    public GameObject? LastPress { get; internal set; }

    internal void BeginFrame()
    {
        PrimaryDown = false;
        PrimaryUp = false;
        if (transitions.Count > 0)
        {
            var (down, at) = transitions.Dequeue();
            framePointer = at;
            frameHeld = down;
            PrimaryDown = down;
            PrimaryUp = !down;
        }
        else
        {
            framePointer = fedPointer;
        }
        WheelDelta = WheelTotal - wheelLastFrame;
        wheelLastFrame = WheelTotal;
        keysThisFrame = pendingKeys;
        pendingKeys = 0;
        SecondaryDown = pendingSecondary;
        pendingSecondary = false;
        (textThisFrame, pendingText) = (pendingText, textThisFrame);
        pendingText.Clear();
    }
}

/// <summary>
/// A small input driver for tests and scripted players: moves the pointer onto an object and steps
/// frames with the button held or released, so logic sees exactly what the host would give it.
/// </summary>
public static class PointerDriver
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Puts the pointer on the centre of the object's press target (or its position).</summary>
    public static void MoveTo(World world, GameObject target)
    {
        var p = target.Position;
        var pt = target.GetBehaviour<PressTarget>();
        world.Input.MovePointer(new Vector2(p.X, p.Y) + (pt?.offset ?? Vector2.Zero));
    }

    public static void MoveTo(World world, Vector2 point) => world.Input.MovePointer(point);

    public static void Press(World world, float dt = FrameTime)
    {
        world.Input.SetPrimary(true);
        world.Step(dt);
    }

    public static void Release(World world, float dt = FrameTime)
    {
        world.Input.SetPrimary(false);
        world.Step(dt);
    }

    /// <summary>Move onto the target, one frame to hover, press for a frame, release for a frame.</summary>
    public static void Click(World world, GameObject target, float dt = FrameTime)
    {
        MoveTo(world, target);
        world.Step(dt);
        Press(world, dt);
        Release(world, dt);
    }

    /// <summary>Press on <paramref name="from"/>, move in <paramref name="frames"/> steps to <paramref name="to"/>, release there.</summary>
    public static void Drag(World world, Vector2 from, Vector2 to, int frames = 10, float dt = FrameTime)
    {
        world.Input.MovePointer(from);
        Press(world, dt);
        for (int i = 1; i <= frames; i++)
        {
            world.Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            world.Step(dt);
        }
        Release(world, dt);
    }
}

/// <summary>
/// What the pointer can hit: an axis-aligned box of <see cref="size"/> (scaled by the object's
/// world scale) centred on the object's position plus <see cref="offset"/> (world units).
/// </summary>
public sealed class PressTarget : Behaviour
{
    public Vector2 size;
    public Vector2 offset;

    public bool Contains(Vector2 point)
    {
        gameObject.GetWorldTransform(out var p, out var s, out _);
        float hw = MathF.Abs(size.X * s.X) * 0.5f;
        float hh = MathF.Abs(size.Y * s.Y) * 0.5f;
        float cx = p.X + offset.X, cy = p.Y + offset.Y;
        return point.X >= cx - hw && point.X <= cx + hw && point.Y >= cy - hh && point.Y <= cy + hh;
    }
}
