namespace Ninefold.Engine;

/// <summary>What the game needs from the machine it runs on. The desktop host and tests supply one.</summary>
public interface IPlatform
{
    /// <summary>Culture name, e.g. "fr-FR", "zh-Hans", "en-US".</summary>
    string SystemLanguage { get; }

    /// <summary>Per-user data directory; exists.</summary>
    string DataDirectory { get; }

    /// <summary>Wall date and time (a fixed value in tests).</summary>
    DateTime Now { get; }

    void Quit();

    /// <summary>
    /// Asked by the host when the player closes the window (its close button, the system's own
    /// shortcut) rather than the game quitting itself: false keeps the window open. The game sets
    /// it (a run in play asks the player first); while it is unset the window closes.
    /// </summary>
    Func<bool>? MayClose { get; set; }

    /// <summary>The system's clipboard (text only).</summary>
    IClipboard Clipboard { get; }
}

/// <summary>The clipboard text is copied to and pasted from.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; null when it holds none or cannot be read.</summary>
    string? GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the system refused it.</summary>
    bool SetText(string text);
}

/// <summary>A clipboard of this process only: for tests and tools, and where the system has none.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public string? GetText() => text;

    public bool SetText(string text)
    {
        this.text = text;
        return true;
    }
}

/// <summary>Platform for tests and tools: a fixed clock, a chosen language, quitting only records the wish.</summary>
public sealed class HeadlessPlatform : IPlatform, IDisposable
{
    private readonly bool ownsDirectory;

    public HeadlessPlatform(string dataDirectory, string systemLanguage = "en-US")
        : this(dataDirectory, systemLanguage, false)
    {
    }

    private HeadlessPlatform(string dataDirectory, string systemLanguage, bool ownsDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        DataDirectory = dataDirectory;
        SystemLanguage = systemLanguage;
        this.ownsDirectory = ownsDirectory;
    }

    /// <summary>A platform whose data directory is a fresh temporary folder, deleted on Dispose.</summary>
    public static HeadlessPlatform CreateTemporary(string systemLanguage = "en-US")
    {
        string dir = Path.Combine(Path.GetTempPath(), "ninefold-" + Guid.NewGuid().ToString("N"));
        return new HeadlessPlatform(dir, systemLanguage, true);
    }

    public string SystemLanguage { get; set; }

    public string DataDirectory { get; }

    public DateTime Now { get; set; } = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public Func<bool>? MayClose { get; set; }

    /// <summary>This process's own clipboard; a test may put another in its place (one that refuses, say).</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The player closes the window: true when the game lets it close (the quit is then
    /// recorded as the window host would act on it), false when the game kept it open.</summary>
    public bool CloseWindow()
    {
        if (MayClose is { } ask && !ask())
            return false;
        QuitRequested = true;
        return true;
    }

    public void Dispose()
    {
        if (ownsDirectory && Directory.Exists(DataDirectory))
            Directory.Delete(DataDirectory, true);
    }
}

/// <summary>Screen size and mode. The host applies changes when <see cref="Changed"/> fires.</summary>
public sealed class Display
{
    public int Width = 1920;
    public int Height = 1080;
    public bool FullScreen;
    public float Aspect = 16f / 9f;

    public event Action? Changed;

    public void SetResolution(int w, int h, bool fullScreen)
    {
        Width = w;
        Height = h;
        FullScreen = fullScreen;
        Changed?.Invoke();
    }
}
