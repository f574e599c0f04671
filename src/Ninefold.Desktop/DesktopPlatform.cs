using Ninefold.Engine;

namespace Ninefold.Desktop;

internal sealed class DesktopPlatform(string dataDirectory, string systemLanguage) : IPlatform
{
    public string SystemLanguage { get; } = systemLanguage;
    public string DataDirectory { get; } = dataDirectory;
    public DateTime Now => DateTime.Now;

    /// <summary>Set by the game's quit button; the host closes the window at the next update.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
