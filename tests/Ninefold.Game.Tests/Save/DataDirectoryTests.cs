namespace Ninefold.Tests.Save;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/tmp/nf-here", "/x/xdg", "/home/p", "/tmp/nf-here")]
    [InlineData("/tmp/nf-here/", null, "/home/p", "/tmp/nf-here")]
    [InlineData(null, "/x/xdg", "/home/p", "/x/xdg/Ninefold")]
    [InlineData("", "/x/xdg/", "/home/p", "/x/xdg/Ninefold")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/Ninefold")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/Ninefold")]
    [InlineData(null, null, "/home/p/", "/home/p/.local/share/Ninefold")]
    public void Resolves_the_argument_then_xdg_then_home(string? arg, string? xdg, string? home, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

        Assert.Equal(expected, DataDirectory.Resolve(arg, Env));
    }

    [Fact]
    public void The_save_makes_a_missing_directory()
    {
        using var dir = new TestDir();
        using var w = new TestWorld(dir.Path);
        Directory.Delete(dir.Path, true);

        w.StartGameData();

        Assert.True(File.Exists(dir.SaveFile));
    }
}
