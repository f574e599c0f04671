namespace Ninefold.Tests.Loc;

public class SystemLanguageTests
{
    [Theory]
    [InlineData("zh", 0)]
    [InlineData("zh-CN", 0)]
    [InlineData("zh-SG", 0)]
    [InlineData("zh-Hans", 0)]
    [InlineData("zh-Hans-HK", 0)]
    [InlineData("zh-TW", 2)]
    [InlineData("zh-HK", 2)]
    [InlineData("zh-MO", 2)]
    [InlineData("zh-Hant", 2)]
    [InlineData("zh_TW.UTF-8", 2)]
    [InlineData("en-US", 3)]
    [InlineData("en_GB.UTF-8", 3)]
    [InlineData("ja-JP", 4)]
    [InlineData("de-AT", 5)]
    [InlineData("ko-KR", 6)]
    [InlineData("pt-BR", 7)]
    [InlineData("fr_FR.UTF-8@euro", 8)]
    [InlineData("ru", 9)]
    [InlineData("es-MX", 10)]
    [InlineData("it-IT", 1)]
    [InlineData("nl", 1)]
    [InlineData("C", 1)]
    [InlineData("", 1)]
    [InlineData(null, 1)]
    public void Culture_names_map_to_the_language_columns(string? culture, int id)
    {
        Assert.Equal(id, SystemLanguage.ToLanguageId(culture));
    }

    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "en_US.UTF-8", "fr-FR")]
    [InlineData("", "de_DE.UTF-8", "en_US.UTF-8", "de-DE")]
    [InlineData(null, null, "zh_TW.UTF-8", "zh-TW")]
    [InlineData(null, null, "C.UTF-8", "")]
    [InlineData("POSIX", null, "fr_FR", "")]
    [InlineData(null, null, null, "")]
    public void The_environment_gives_lc_all_then_lc_messages_then_lang(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        string? Env(string name) => name switch { "LC_ALL" => lcAll, "LC_MESSAGES" => lcMessages, "LANG" => lang, _ => null };

        Assert.Equal(expected, SystemLanguage.FromEnvironment(Env));
    }
}
