/*
 * Checks how DataDirectory.Resolve picks the folder for saved data: the argument first, then
 * XDG_DATA_HOME, then HOME, with the result made absolute. The cases hand in their own environment
 * lookup, so the process's real variables play no part. The last test runs a start through
 * TestWorld to see the folder created on disk.
 */
namespace Ninefold.Tests.Save;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/tmp/nf-here", "/x/xdg", "/home/p", "/tmp/nf-here")]
    [InlineData("/tmp/nf-here/", null, "/home/p", "/tmp/nf-here")]
    [InlineData(null, "/x/xdg", "/home/p", "/x/xdg/Ninefold")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/Ninefold")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/Ninefold")]
    [InlineData(null, null, "/home/p/", "/home/p/.local/share/Ninefold")]
    public void Resolves_the_argument_then_xdg_then_home(string? arg, string? xdg, string? home, string expected)
    {
        // Any other name gives null, as an unset variable would. A relative XDG_DATA_HOME is
        // passed over just like an empty one, so "relative/xdg" ends at the HOME path.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

        Assert.Equal(expected, DataDirectory.Resolve(arg, Env));
    }

    [Fact]
    public void An_empty_argument_is_refused_not_taken_for_the_default()
    {
        var e = Assert.Throws<ArgumentException>(() => DataDirectory.Resolve("", _ => "/x/xdg"));
        Assert.Contains("--data-dir", e.Message);
    }

    // A relative folder (an argument, or HOME in a service's environment) is fixed against the
    // current folder once, at start, so the save does not move when the current folder does.
    [Theory]
    [InlineData("saves", null, null, "saves")]
    [InlineData("./a/../saves/", null, null, "saves")]
    [InlineData(null, null, "home", "home/.local/share/Ninefold")]
    [InlineData(null, "relative/xdg", "home", "home/.local/share/Ninefold")]
    public void A_relative_folder_becomes_absolute(string? arg, string? xdg, string? home, string underCurrent)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

        string dir = DataDirectory.Resolve(arg, Env);

        Assert.True(Path.IsPathFullyQualified(dir), dir);
        // The path must also be normalised: "./a/../saves/" comes out as the current folder plus
        // "saves", with no dot segments or trailing slash.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), underCurrent), dir);
    }

    [Fact]
    public void The_save_makes_a_missing_directory()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        // Deleted after the world is built but before the start, so the start itself has to create
        // the folder.
        Directory.Delete(dir.Path, true);

        w.StartGameData();

        Assert.True(File.Exists(dir.SaveFile));
    }
}
