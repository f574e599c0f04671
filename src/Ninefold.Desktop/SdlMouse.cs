using System.Runtime.InteropServices;

namespace Ninefold.Desktop;

/// <summary>One mouse event of our window: where (window pixels) and what happened.</summary>
internal readonly record struct MouseEvent(MouseEventKind Kind, int X, int Y);

/// <summary>A wheel event's notches (away from the player positive) are its <c>Y</c>.</summary>
internal enum MouseEventKind { Move, PrimaryDown, PrimaryUp, Wheel, SecondaryDown }

/// <summary>
/// The mouse as the window's own events tell it, read from the SDL library the window runs on.
/// MonoGame's <c>Mouse.GetState</c> is not used for the pointer: it gives the desktop-wide pointer
/// minus where it believes the window is, so it is off by the window's offset when a full-screen
/// request was not honoured, and under X it can keep an old position for as long as the button is
/// held (a drag then shows nothing until the release). It is also a sample once a frame, which
/// loses a press and release that fall between two frames. The window's own motion and button
/// events carry window-relative positions, arrive in order, and are kept here until the host takes
/// them before the next frame.
/// </summary>
internal sealed class SdlMouse : IDisposable
{
    private const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402, MouseWheel = 0x403;
    private const byte ButtonLeft = 1, ButtonRight = 3;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchFn(EventFilter filter, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate uint WindowIdFn(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WindowSizeFn(IntPtr window, out int w, out int h);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int WindowDisplayFn(IntPtr window);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DisplayBoundsFn(int display, out Rect bounds);

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect { public int X, Y, W, H; }

    internal static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "libSDL2.so", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2"];

    private readonly IntPtr window;

    /// <summary>The window listened to.</summary>
    public IntPtr Window => window;
    private readonly uint windowId;
    private readonly WatchFn delWatch;
    private readonly WindowSizeFn windowSize;
    private readonly WindowDisplayFn? windowDisplay;
    private readonly DisplayBoundsFn? displayBounds;
    private readonly EventFilter filter; // kept here: the library holds only a pointer to it
    private readonly Queue<MouseEvent> events = new();
    private bool disposed;

    private SdlMouse(IntPtr library, IntPtr window)
    {
        this.window = window;
        var addWatch = Get<WatchFn>(library, "SDL_AddEventWatch");
        delWatch = Get<WatchFn>(library, "SDL_DelEventWatch");
        windowSize = Get<WindowSizeFn>(library, "SDL_GetWindowSize");
        windowId = Get<WindowIdFn>(library, "SDL_GetWindowID")(window);
        windowDisplay = TryGet<WindowDisplayFn>(library, "SDL_GetWindowDisplayIndex");
        displayBounds = TryGet<DisplayBoundsFn>(library, "SDL_GetDisplayBounds");
        filter = OnEvent;
        addWatch(filter, IntPtr.Zero);
    }

    /// <summary>Listens to the window's mouse events, or returns null (with the reason) when the
    /// library or one of its functions cannot be found.</summary>
    public static SdlMouse? TryAttach(IntPtr windowHandle, out string? why)
    {
        why = null;
        if (windowHandle == IntPtr.Zero)
        {
            why = "no window handle";
            return null;
        }
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib)) continue;
            try
            {
                return new SdlMouse(lib, windowHandle);
            }
            catch (EntryPointNotFoundException e)
            {
                why = e.Message;
            }
        }
        why ??= "the SDL library was not found";
        return null;
    }

    private static T Get<T>(IntPtr lib, string name) where T : Delegate =>
        TryGet<T>(lib, name) ?? throw new EntryPointNotFoundException($"{name} is missing from the SDL library");

    private static T? TryGet<T>(IntPtr lib, string name) where T : Delegate =>
        NativeLibrary.TryGetExport(lib, name, out var f) ? Marshal.GetDelegateForFunctionPointer<T>(f) : null;

    // Called by the library as each event is queued, on the thread that pumps the window's events.
    private int OnEvent(IntPtr userData, IntPtr e)
    {
        try
        {
            var kind = (uint)Marshal.ReadInt32(e, 0);
            var id = (uint)Marshal.ReadInt32(e, 8);
            // A wheel event holds its vertical notches where a button event holds its x.
            var ev = kind == MouseWheel
                ? OfOurWindow(kind, id, 0, 0, Marshal.ReadInt32(e, 20))
                : OfOurWindow(kind, id, Marshal.ReadByte(e, 16), Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
            if (ev is { } taken)
            {
                lock (events) events.Enqueue(taken);
            }
        }
        catch (Exception)
        {
            // Never let an exception unwind into the native caller; a lost event is the lesser harm.
        }
        return 1;
    }

    private MouseEvent? OfOurWindow(uint type, uint eventWindow, byte button, int x, int y) =>
        eventWindow != windowId ? null : Decode(type, button, x, y);

    /// <summary>The meaning of an SDL mouse event's fields (type, button, x, y; a wheel's notches as y),
    /// or null for any other event. The wheel is taken as the system gives it, its scrolling
    /// direction setting already applied.</summary>
    internal static MouseEvent? Decode(uint type, byte button, int x, int y) => type switch
    {
        MouseMotion => new MouseEvent(MouseEventKind.Move, x, y),
        MouseButtonDown when button == ButtonLeft => new MouseEvent(MouseEventKind.PrimaryDown, x, y),
        MouseButtonUp when button == ButtonLeft => new MouseEvent(MouseEventKind.PrimaryUp, x, y),
        MouseButtonDown when button == ButtonRight => new MouseEvent(MouseEventKind.SecondaryDown, x, y),
        MouseWheel => new MouseEvent(MouseEventKind.Wheel, 0, y),
        _ => null,
    };

    /// <summary>Gives the world one event, its window position mapped through the letterbox: the
    /// engine queues the button changes, so a quick click between two frames is still a press and
    /// a release, each where it happened.</summary>
    internal static void Feed(Ninefold.Engine.InputState input, Letterbox box, MouseEvent e)
    {
        if (e.Kind == MouseEventKind.Wheel)
        {
            input.WheelTotal += e.Y;
            return;
        }
        var at = box.WindowToWorld(e.X, e.Y);
        switch (e.Kind)
        {
            case MouseEventKind.Move: input.MovePointer(at); break;
            case MouseEventKind.PrimaryDown: input.SetPrimary(true, at); break;
            case MouseEventKind.PrimaryUp: input.SetPrimary(false, at); break;
            case MouseEventKind.SecondaryDown:
                input.MovePointer(at);
                input.PressSecondary();
                break;
        }
    }

    /// <summary>Hands the events that came since the last call, oldest first.</summary>
    public void Drain(Action<MouseEvent> take)
    {
        lock (events)
        {
            while (events.Count > 0) take(events.Dequeue());
        }
    }

    /// <summary>The window's size as the library has it (what the events' positions are relative to).</summary>
    public (int Width, int Height) WindowSize()
    {
        windowSize(window, out var w, out var h);
        return (w, h);
    }

    /// <summary>The bounds of the display the window is on, or null when the library cannot tell.</summary>
    public (int X, int Y, int Width, int Height)? DisplayBounds()
    {
        if (windowDisplay == null || displayBounds == null) return null;
        var index = windowDisplay(window);
        if (index < 0 || displayBounds(index, out var r) != 0 || r.W <= 0 || r.H <= 0) return null;
        return (r.X, r.Y, r.W, r.H);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        delWatch(filter, IntPtr.Zero);
    }
}
