using System.Runtime.InteropServices;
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

    /// <summary>Set by the game; the host asks it when the player closes the window.</summary>
    public Func<bool>? MayClose { get; set; }

    /// <summary>The system's clipboard (the window's own library); one of this process where none was given.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>The system language as a culture name: the locale variables where one is set, else
    /// the operating system's own UI language (culture data is off in this build, so .NET cannot
    /// tell it).</summary>
    public static string ReadSystemLanguage(Func<string, string?> getEnv) =>
        Ninefold.SystemLanguage.Detect(getEnv, new OsLanguage());
}

/// <summary>The operating system's own UI language, asked of the system itself.</summary>
internal sealed class OsLanguage(params string[] localeFiles) : IOsLanguage
{
    /// <summary>Where Linux systems keep the system-wide locale (systemd's, then Debian's).</summary>
    public static readonly string[] LinuxLocaleFiles = ["/etc/locale.conf", "/etc/default/locale"];

    private readonly string[] localeFiles = localeFiles.Length > 0 ? localeFiles : LinuxLocaleFiles;

    public string? UiLanguage()
    {
        try
        {
            if (OperatingSystem.IsWindows())
                return Windows();
            if (OperatingSystem.IsMacOS())
                return Mac();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return FromLocaleFiles();
    }

    internal string? FromLocaleFiles()
    {
        foreach (var file in localeFiles)
        {
            try
            {
                if (File.Exists(file) && Ninefold.SystemLanguage.FromLocaleFile(File.ReadAllText(file)) is { } locale)
                    return locale;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable system file: try the next one, then the fallback language.
            }
        }
        return null;
    }

    private static string? Windows()
    {
        var name = new char[85]; // LOCALE_NAME_MAX_LENGTH
        int length = LCIDToLocaleName(GetUserDefaultUILanguage(), name, name.Length, 0);
        return length > 1 ? new string(name, 0, length - 1) : null;
    }

    private static string? Mac()
    {
        IntPtr list = CFLocaleCopyPreferredLanguages();
        if (list == IntPtr.Zero)
            return null;
        try
        {
            if (CFArrayGetCount(list) < 1)
                return null;
            var buf = new byte[128];
            if (!CFStringGetCString(CFArrayGetValueAtIndex(list, 0), buf, buf.Length, CFStringEncodingUtf8))
                return null;
            int end = Array.IndexOf(buf, (byte)0);
            return System.Text.Encoding.UTF8.GetString(buf, 0, end < 0 ? buf.Length : end);
        }
        finally
        {
            CFRelease(list);
        }
    }

    [DllImport("kernel32.dll")]
    private static extern ushort GetUserDefaultUILanguage();

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int LCIDToLocaleName(uint locale, [Out] char[] name, int nameLength, uint flags);

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint CFStringEncodingUtf8 = 0x08000100;

    [DllImport(CoreFoundation)]
    private static extern IntPtr CFLocaleCopyPreferredLanguages();

    [DllImport(CoreFoundation)]
    private static extern nint CFArrayGetCount(IntPtr array);

    [DllImport(CoreFoundation)]
    private static extern IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

    [DllImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static extern bool CFStringGetCString(IntPtr text, [Out] byte[] buffer, nint bufferSize, uint encoding);

    [DllImport(CoreFoundation)]
    private static extern void CFRelease(IntPtr value);
}
