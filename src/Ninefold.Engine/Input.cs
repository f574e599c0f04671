using System.Numerics;

namespace Ninefold.Engine;

public enum Key { S, Escape, Space, Enter, Left, Right, Up, Down }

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

    private uint pendingKeys;
    private uint keysThisFrame;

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

    /// <summary>Something was fed that the next frame will see (a move, a button change, a key, the wheel),
    /// or the last frame saw the button change.</summary>
    public bool Stirring => transitions.Count > 0 || fedPointer != framePointer || pendingKeys != 0 || WheelTotal != wheelLastFrame
        || PrimaryDown || PrimaryUp || keysThisFrame != 0;

    /// <summary>Button changes fed but not yet taken by a frame.</summary>
    public int PendingButtonChanges => transitions.Count;

    /// <summary>Key went down; seen by <see cref="KeyDown"/> during the next frame only.</summary>
    public void PressKey(Key k) => pendingKeys |= 1u << (int)k;

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryDown { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryUp { get; private set; }

    /// <summary>Wheel notches turned since the last frame.</summary>
    public float WheelDelta { get; private set; }

    public bool KeyDown(Key k) => (keysThisFrame & (1u << (int)k)) != 0;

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
