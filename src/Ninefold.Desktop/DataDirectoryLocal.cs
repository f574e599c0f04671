/*
 * Picks the per-user data folder, makes its path absolute and creates it, so the caller gets a
 * folder that exists.
 */
namespace Ninefold.Desktop;

/// <summary>Per-user data folder: --data-dir, else $XDG_DATA_HOME/Ninefold, else ~/.local/share/Ninefold.</summary>
internal static class DataDirectoryLocal
{
    public static string Resolve(string? argument, Func<string, string?> getEnv)
    {
        string dir;
        // A relative XDG_DATA_HOME is skipped like an unset one: with "data" the folder comes from
        // HOME instead.
        if (!string.IsNullOrEmpty(argument)) dir = argument;
        else if (getEnv("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) dir = Path.Combine(xdg, "Ninefold");
        else
        {
            var home = getEnv("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dir = Path.Combine(home, ".local", "share", "Ninefold");
        }
        dir = Path.GetFullPath(dir);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
