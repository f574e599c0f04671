namespace Ninefold;

// Where the save file and the log live. The desktop host resolves it once at start; the game
// itself only ever sees IPlatform.DataDirectory.
public static class DataDirectory
{
    public const string AppFolder = "Ninefold";

    // --data-dir wins; then $XDG_DATA_HOME/Ninefold; then ~/.local/share/Ninefold. A relative
    // XDG_DATA_HOME is ignored, as the XDG rules ask. The result is absolute (a relative argument or
    // HOME is taken from the current folder, once, here: the save must not move when the current
    // folder does) and has no trailing separator (the save path is built by appending "/data.ini").
    // An empty argument is refused (ArgumentException): it would quietly mean the default folder.
    public static string Resolve(string? dataDirArg, Func<string, string?> getEnv)
    {
        string dir;
        if (dataDirArg is not null)
        {
            if (dataDirArg.Length == 0)
                throw new ArgumentException("--data-dir is empty; give a folder, or leave the option out for the default");
            dir = dataDirArg;
        }
        else if (getEnv("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg))
            dir = Path.Combine(xdg, AppFolder);
        else
        {
            string home = getEnv("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dir = Path.Combine(home, ".local", "share", AppFolder);
        }
        return Trim(Path.GetFullPath(dir));
    }

    // Makes the directory when it is missing; returns it without a trailing separator.
    public static string Ensure(string dir)
    {
        Directory.CreateDirectory(dir);
        return Trim(Path.GetFullPath(dir));
    }

    internal static string Trim(string dir)
    {
        string trimmed = Path.TrimEndingDirectorySeparator(dir);
        return trimmed.Length == 0 ? dir : trimmed;
    }
}
