using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>The window: feeds pointer and keys to the world, steps it 60 times a second and
/// draws it straight into the window, the 1920 x 1080 picture scaled and letterboxed.</summary>
/// <remarks>Full screen is a borderless window at the display's size and place, not a full-screen
/// request: such a request needs a window manager to honour it, and where none does the window
/// stays at its first size showing a corner of the picture.</remarks>
internal sealed class HostGame : Game
{
    public const float StepSeconds = 1f / 60f;

    private readonly Task<World> worldTask;
    private readonly Task<FontSet> fontsTask;
    private World? world;
    private FontSet? fonts;
    private readonly DesktopPlatform platform;
    private readonly DesktopOptions options;
    private readonly string contentRoot;
    private readonly HostLog log;
    private readonly GraphicsDeviceManager graphics;
    private readonly bool exitAfterFirstFrame;
    private WorldRenderer? renderer;
    private RenderTarget2D? target;
    private MonoGameAudio? audio;
    private bool displayDirty;
    private bool fullScreen;
    private SdlMouse? mouse;
    private GameWindow? keyWindow;
    private readonly KeyFeed keys = new();
    private bool rightHeld; // the secondary button as the last state read had it (without the window's events)
    private SdlKeyboard? keyboard;
    private bool leaving;
    private int framesDrawn;
    private bool firstFramePresented;
    private AutoPlayHooks? autoplay;

    /// <summary>Set when the run ends with a failure we have already reported (e.g. a screenshot that could not be written).</summary>
    public int ExitCode { get; private set; }

    /// <param name="startDisplay">How the window opens: the player's last choice of window size and
    /// full screen, or a window when the command line asks for one.</param>
    public HostGame(Task<World> pendingWorld, Task<FontSet> pendingFonts, DesktopPlatform platform, DesktopOptions options,
        (int Width, int Height, bool FullScreen) startDisplay, string contentRoot, HostLog log, bool exitAfterFirstFrame)
    {
        worldTask = pendingWorld;
        fontsTask = pendingFonts;
        this.platform = platform;
        this.options = options;
        this.contentRoot = contentRoot;
        this.log = log;
        this.exitAfterFirstFrame = exitAfterFirstFrame;

        // The start mode comes from the command line and the settings file, both read before the
        // world exists (the camera set-up decides the same from the same two), so the window can
        // open while the world is still being built.
        fullScreen = startDisplay.FullScreen;
        var area = DisplayArea();
        var window = WindowWithin((startDisplay.Width, startDisplay.Height), (area.Width, area.Height));
        if (!fullScreen && window != (startDisplay.Width, startDisplay.Height))
            log.Write($"display: the window {startDisplay.Width}x{startDisplay.Height} asked for is larger than the display {area.Width}x{area.Height}; opened at {window.Width}x{window.Height}");
        graphics = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = !Unthrottled(options),
            GraphicsProfile = GraphicsProfile.HiDef,
            IsFullScreen = false,
            PreferredBackBufferWidth = fullScreen ? area.Width : window.Width,
            PreferredBackBufferHeight = fullScreen ? area.Height : window.Height,
        };
        Window.IsBorderless = fullScreen;

        IsFixedTimeStep = !Unthrottled(options);
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        IsMouseVisible = true;
        Window.AllowUserResizing = !fullScreen;
        Window.Title = "Ninefold";
        Window.ClientSizeChanged += (_, _) =>
        {
            if (fullScreen || world == null) return;
            var b = Window.ClientBounds;
            if (b.Width > 0 && b.Height > 0)
            {
                world.Display.Width = b.Width;
                world.Display.Height = b.Height;
            }
        };
    }

    protected override void Initialize()
    {
        AttachMouse();
        keyboard = SdlKeyboard.TryLoad();
        if (keyboard == null) log.Write("input: the SDL keyboard state is unavailable; held keys are checked against MonoGame's");
        // Bad content surfaces here, before anything is drawn.
        world = worldTask.GetAwaiter().GetResult();
        World.Current = world;
        var display = world.Display;
        // The game reads the screen state from the display; tell it what was really opened,
        // without raising its change event.
        display.Width = graphics.PreferredBackBufferWidth;
        display.Height = graphics.PreferredBackBufferHeight;
        display.FullScreen = fullScreen;
        display.Changed += () => displayDirty = true;
        autoplay = AutoPlayHooks.Attach(world, options, log);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        var clock = Stopwatch.StartNew();
        fonts = fontsTask.GetAwaiter().GetResult();
        TipText.UseMeasure(World, new FontTextMeasure(fonts));
        renderer = new WorldRenderer(GraphicsDevice, platform.Pictures ?? new PictureStore(contentRoot, null, log), fonts, log);
        var fontsMs = clock.ElapsedMilliseconds;

        audio = MonoGameAudio.TryCreate(contentRoot, World.Audio, log);
        if (audio != null)
        {
            World.Audio.Backend = audio;
            // Sources started while the first screens were built had no backend yet (music).
            foreach (var s in World.FindAll<AudioSource>())
                if (s.isPlaying) audio.Play(s);
        }
        log.Write($"start-up: waited {fontsMs} ms for the fonts, sound {clock.ElapsedMilliseconds - fontsMs} ms");
        if (fullScreen) PlaceOnDisplay();
        LogWindow("opened");
    }

    private World World => world ?? throw new InvalidOperationException("the world is not ready");

    protected override void Update(GameTime gameTime)
    {
        if (platform.QuitRequested) { Leave(); return; }
        ReadInput();
        var first = World.FrameCount == 0;
        var t0 = first ? Stopwatch.GetTimestamp() : 0;
        World.Step(StepSeconds);
        if (options.Verbose) LogPointer();
        if (first) log.Write($"start-up: first step {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F0} ms, {DesktopHost.SinceProcessStart():F0} ms after process start");
        audio?.Update();
        autoplay?.AfterStep();
        if (autoplay is { SkipDraw: true }) SuppressDraw();
        if (displayDirty) ApplyDisplay();
        else FollowWindowSize();
        base.Update(gameTime);
    }

    // Far outside the picture: a screenshot shows the screen at rest, whatever the real mouse does.
    private static readonly System.Numerics.Vector2 NoPointer = new(-1000, -1000);

    private void ReadInput()
    {
        var input = World.Input;
        // The autopilot moves the pointer itself, and a screenshot shows the screen at rest: the
        // real mouse is not fed, but its events are still taken so none wait for later.
        if (autoplay != null || options.ScreenshotFile != null)
        {
            mouse?.Drain(static _ => { });
            if (autoplay == null)
            {
                input.MovePointer(NoPointer);
                input.SetPrimary(false);
            }
            return;
        }
        var b = Window.ClientBounds;
        var box = Letterbox.Fit(b.Width, b.Height);
        if (mouse != null && mouse.Window != Window.Handle) AttachMouse();
        if (mouse != null)
        {
            // Every motion, button and wheel event in order, each at its own position.
            mouse.Drain(e => SdlMouse.Feed(input, box, e));
        }
        else if (IsActive)
        {
            var state = Mouse.GetState(Window);
            if (b.Width > 0 && b.Height > 0) input.MovePointer(box.WindowToWorld(state.X, state.Y));
            input.SetPrimary(state.LeftButton == ButtonState.Pressed);
            var right = state.RightButton == ButtonState.Pressed;
            if (right && !rightHeld) input.PressSecondary();
            rightHeld = right;
            input.WheelTotal = state.ScrollWheelValue / 120f;
        }
        // A window that lost the focus may never hear its button go up.
        if (!IsActive)
        {
            input.SetPrimary(false);
            keys.Clear();
        }
        else
        {
            keys.Resync(keyboard != null ? keyboard.IsDown : static k => Keyboard.GetState().IsKeyDown(k));
        }

        AttachKeys();
    }

    // Keys come from the window's own key events, like the mouse (see KeyFeed).
    private void AttachKeys()
    {
        if (keyWindow == Window) return;
        if (keyWindow != null)
        {
            keyWindow.KeyDown -= OnKeyDown;
            keyWindow.KeyUp -= OnKeyUp;
            keyWindow.TextInput -= OnTextInput;
        }
        keyWindow = Window;
        keyWindow.KeyDown += OnKeyDown;
        keyWindow.KeyUp += OnKeyUp;
        keyWindow.TextInput += OnTextInput;
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (world != null) KeyFeed.Text(world.Input, e.Character);
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (world != null) keys.Down(world.Input, e.Key);
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e) => keys.Up(e.Key);

    // The host itself ends the game (the game quit, a screenshot taken, the autopilot done): no question.
    private void Leave()
    {
        leaving = true;
        Exit();
    }

    // The player closed the window (its close button, the system's shortcut): the game may keep it
    // open to ask first (a run in play), and then quits itself if the player says so.
    protected override void OnExiting(object sender, ExitingEventArgs e)
    {
        if (!MayClose()) e.Cancel = true;
        else base.OnExiting(sender, e);
    }

    private bool MayClose()
    {
        if (leaving || platform.QuitRequested || world == null || platform.MayClose is not { } mayClose) return true;
        bool close;
        try
        {
            World.Current = world;
            close = mayClose();
        }
        catch (Exception ex)
        {
            // The question could not be asked: closing is what the player wanted.
            log.Write($"close: the game could not be asked ({ex.GetType().Name}: {ex.Message}); closing");
            return true;
        }
        if (!close) log.Write("close: the game asks first; the window stays open");
        return close;
    }

    // The window is made anew between the constructor and the first frame: listen to the one shown.
    private void AttachMouse()
    {
        if (mouse != null && mouse.Window == Window.Handle) return;
        mouse?.Dispose();
        mouse = SdlMouse.TryAttach(Window.Handle, out var why);
        if (mouse == null) log.Write($"input: the window's mouse events are unavailable ({why}); sampling the mouse once a frame");
    }

    private GameObject? loggedHover, loggedPress;

    // With --verbose, what the pointer did in the frame just run, in world units: what it is over,
    // what it pressed, where a held object is while the button stays down (every tenth frame) and
    // where it lies after the release. A test driving the real window reads these lines.
    private void LogPointer()
    {
        var input = World.Input;
        var p = input.PointerWorld;
        if (input.Hovered != loggedHover)
        {
            loggedHover = input.Hovered;
            log.Write(Invariant($"pointer: over {loggedHover?.name ?? "nothing"} at {p.X:0.00}, {p.Y:0.00}"));
        }
        if (input.PrimaryDown)
        {
            // The press itself may have destroyed what it went to (a button that closes its panel).
            loggedPress = input.LastPress;
            log.Write(Invariant($"pointer: pressed {loggedPress?.name ?? "nothing"} at {p.X:0.00}, {p.Y:0.00}"));
        }
        else if (input.PrimaryUp)
        {
            if (loggedPress != null)
                log.Write(Invariant($"pointer: let go of {loggedPress.name} at {p.X:0.00}, {p.Y:0.00}; it lies at {loggedPress.Position.X:0.00}, {loggedPress.Position.Y:0.00}"));
            else
                log.Write(Invariant($"pointer: button up at {p.X:0.00}, {p.Y:0.00}"));
            loggedPress = null;
        }
        else if (loggedPress != null && World.FrameCount % 10 == 0)
        {
            log.Write(Invariant($"pointer: held at {p.X:0.00}, {p.Y:0.00}; {loggedPress.name} at {loggedPress.Position.X:0.00}, {loggedPress.Position.Y:0.00}"));
        }
    }

    private static string Invariant(FormattableString s) => FormattableString.Invariant(s);

    // Where a full-screen window goes: the display the window is on, else the main display.
    private (int X, int Y, int Width, int Height) DisplayArea()
    {
        if (mouse?.DisplayBounds() is { } d) return d;
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return (0, 0, mode.Width, mode.Height);
    }

    private void PlaceOnDisplay()
    {
        var area = DisplayArea();
        Window.Position = new Point(area.X, area.Y);
    }

    // What the window really is, not what was asked: the size the library reports for it.
    private void LogWindow(string what)
    {
        var b = Window.ClientBounds;
        var (w, h) = mouse?.WindowSize() ?? (b.Width, b.Height);
        var pp = GraphicsDevice.PresentationParameters;
        log.Write($"display: {what} {w}x{h} at {b.X},{b.Y}" + (fullScreen ? " full screen (borderless, the display's size)" : " windowed") +
                  $", drawing {pp.BackBufferWidth}x{pp.BackBufferHeight}");
    }

    private void ApplyDisplay()
    {
        displayDirty = false;
        var d = World.Display;
        fullScreen = d.FullScreen;
        graphics.IsFullScreen = false;
        Window.IsBorderless = fullScreen;
        Window.AllowUserResizing = !fullScreen;
        if (fullScreen)
        {
            var area = DisplayArea();
            graphics.PreferredBackBufferWidth = area.Width;
            graphics.PreferredBackBufferHeight = area.Height;
            graphics.ApplyChanges();
            PlaceOnDisplay();
            // The game reads the size it got.
            d.Width = area.Width;
            d.Height = area.Height;
        }
        else
        {
            if (d.Width > 0 && d.Height > 0)
            {
                // A window size the display cannot hold (1920 x 1080 on a smaller screen) opens at the display's.
                var area = DisplayArea();
                (d.Width, d.Height) = WindowWithin((d.Width, d.Height), (area.Width, area.Height));
                graphics.PreferredBackBufferWidth = d.Width;
                graphics.PreferredBackBufferHeight = d.Height;
            }
            graphics.ApplyChanges();
        }
        LogWindow("set to");
    }

    /// <summary>
    /// A window no larger than the display it opens on, each side on its own: a size a settings file
    /// asks for may be far beyond any screen (every pixel of it would be drawn, and held in memory).
    /// A display that cannot tell its size leaves the size as asked.
    /// </summary>
    internal static (int Width, int Height) WindowWithin((int Width, int Height) asked, (int Width, int Height) display) =>
        (display.Width > 0 ? Math.Min(asked.Width, display.Width) : asked.Width,
         display.Height > 0 ? Math.Min(asked.Height, display.Height) : asked.Height);

    // The player dragged the window edge, or full screen gave us the desktop's size: the back
    // buffer follows the window, and the picture is letterboxed into it.
    private void FollowWindowSize()
    {
        var b = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        if (b.Width <= 0 || b.Height <= 0 || (pp.BackBufferWidth == b.Width && pp.BackBufferHeight == b.Height)) return;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        graphics.ApplyChanges();
    }

    protected override void Draw(GameTime gameTime)
    {
        var t0 = framesDrawn == 0 ? Stopwatch.GetTimestamp() : 0;
        renderer!.Prepare(World);
        // A picture to save is drawn a second time, at 1920 x 1080 into its own target, whatever the window's size.
        var screenshotDue = options.ScreenshotFile != null && framesDrawn + 1 >= options.Frames;
        if (screenshotDue || autoplay is { PictureDue: true })
        {
            target ??= new RenderTarget2D(GraphicsDevice, Letterbox.TargetWidth, Letterbox.TargetHeight, false,
                SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            renderer.Render(target, Letterbox.TargetWidth, Letterbox.TargetHeight);
            autoplay?.AfterDraw(target);
        }
        else autoplay?.AfterDraw(null);
        var pp = GraphicsDevice.PresentationParameters;
        if (screenshotDue && !string.IsNullOrEmpty(FrameCost.DrawListFile)) renderer.Quads = new();
        renderer.Render(null, pp.BackBufferWidth, pp.BackBufferHeight);
        if (renderer.Quads is { } quads)
        {
            File.WriteAllLines(FrameCost.DrawListFile!, quads.Select(q => FormattableString.Invariant($"{q.TexW} {q.TexH} {q.X:F1} {q.Y:F1} {q.W:F1} {q.H:F1} {q.Picture}")));
            renderer.Quads = null;
        }
        if (framesDrawn == 0) log.Write($"start-up: first draw {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F0} ms, pictures {renderer.TextureLoadTicks * 1000 / Stopwatch.Frequency} ms");
        framesDrawn++;
        FrameCost.AfterDraw(GraphicsDevice, framesDrawn, screenshotDue);
        base.Draw(gameTime);

        if (screenshotDue)
        {
            SaveScreenshot(options.ScreenshotFile!);
            Leave();
        }
        if (autoplay is { Done: true })
        {
            ExitCode = autoplay.ExitCode;
            Leave();
        }
    }

    // A screenshot run, or an autopilot run that saves pictures, is a simulation of fixed steps:
    // no reason to wait for the clock.
    private static bool Unthrottled(DesktopOptions o) => o.ScreenshotFile != null || o.ShotsDir != null;

    protected override void EndDraw()
    {
        base.EndDraw();
        renderer?.AfterPresent();
        if (firstFramePresented) return;
        firstFramePresented = true;
        var ms = DesktopHost.SinceProcessStart();
        log.Write($"start-up: first frame presented {ms:F0} ms after process start; managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MiB (committed {GC.GetGCMemoryInfo().TotalCommittedBytes / (1024 * 1024)} MiB), process {Environment.WorkingSet / (1024 * 1024)} MiB");
        if (exitAfterFirstFrame)
        {
            // Start-up timing only: leave at once, so a wall clock around the process measures the
            // start and not the tear-down of the window and the graphics device.
            Console.Out.WriteLine($"first-frame-ms: {ms:F0}");
            Console.Out.Flush();
            Environment.Exit(0);
        }
    }

    private void SaveScreenshot(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = File.Create(full))
                target!.SaveAsPng(stream, Letterbox.TargetWidth, Letterbox.TargetHeight);
            log.Write($"screenshot: {full} after {framesDrawn} frames");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"screenshot: cannot write {file}: {e.Message}");
            Console.Error.WriteLine($"ninefold: cannot write the screenshot {file}: {e.Message}");
            ExitCode = 1;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            if (world != null) world.Audio.Backend = null;
            audio?.Dispose();
            mouse?.Dispose();
            renderer?.Dispose();
            fonts?.Dispose();
            target?.Dispose();
        }
        base.Dispose(disposing);
    }
}
