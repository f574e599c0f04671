/*
 * Checks where the desktop host finds the user's language. OsLanguage takes the LANG entry from
 * the first of two files that has one and returns it unconverted, while
 * DesktopPlatform.ReadSystemLanguage asks a variable lookup first and returns a culture name.
 */
namespace Ninefold.Desktop.Tests;

public class OsLanguageTests
{
    [Theory]
    [InlineData(null, "LANG=de_DE.UTF-8\n", "de_DE.UTF-8")]
    [InlineData("LANG=fr_FR.UTF-8\n", "LANG=de_DE.UTF-8\n", "fr_FR.UTF-8")]
    [InlineData("LC_TIME=fr_FR.UTF-8\n", "LANG=ko_KR.UTF-8\n", "ko_KR.UTF-8")]
    [InlineData(null, null, null)]
    public void On_linux_the_system_locale_files_are_read_in_order(string? first, string? second, string? expected)
    {
        var dir = Directory.CreateTempSubdirectory("ninefold-locale-");
        try
        {
            string a = Path.Combine(dir.FullName, "locale.conf"), b = Path.Combine(dir.FullName, "locale");
            // A null leaves the file out altogether, which differs from an empty one. In the
            // LC_TIME row the first file exists but has no LANG, so the second must answer.
            if (first != null) File.WriteAllText(a, first);
            if (second != null) File.WriteAllText(b, second);

            Assert.Equal(expected, new OsLanguage(a, b).UiLanguage());
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void The_host_reads_the_variables_first_and_the_system_only_without_them()
    {
        Assert.Equal("ja-JP", DesktopPlatform.ReadSystemLanguage(n => n == "LC_ALL" ? "ja_JP.UTF-8" : null));
        // Without variables the answer comes from this machine; whatever it is, it is a culture name.
        Assert.DoesNotContain('_', DesktopPlatform.ReadSystemLanguage(_ => null));
    }
}
