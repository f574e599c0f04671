using Ninefold.Engine;

namespace Ninefold.Desktop;

internal sealed class DesktopPlatform(string dataDirectory, string systemLanguage) : IPlatform
{
    public string SystemLanguage { get; } = systemLanguage;
    public string DataDirectory { get; } = dataDirectory;
    public DateTime Now => DateTime.Now;

    /// <summary>The pictures of content/art, shared by the thread that builds the world (which asks
    /// for the first screen's pictures early) and the renderer.</summary>
    public PictureStore? Pictures { get; init; }

    /// <summary>Set by the game's quit button; the host closes the window at the next update.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
