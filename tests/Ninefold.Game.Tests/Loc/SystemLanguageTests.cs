/*
 * Checks the three steps from an operating system's language setting to a column of the text
 * table. FromEnvironment picks one of three variables and returns a culture name, FromLocale turns
 * a POSIX locale name into a culture name, and ToLanguageId maps a culture or locale name to a
 * column from 0 to 10. All are plain functions of their input, so the tests need no game world.
 */
namespace Ninefold.Tests.Loc;

public class SystemLanguageTests
{
    /// <summary>
    /// For Chinese a script subtag outweighs the region: "zh-HK" gives 2 but "zh-Hans-HK" gives 0.
    /// Unknown languages, "C", the empty string and null all end at column 1.
    /// </summary>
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

    /// <summary>
    /// An empty variable counts as unset and passes the choice on, so "" followed by a German
    /// LC_MESSAGES gives "de-DE". "POSIX" ends the search just as "C" does, with an empty result
    /// even though LANG names French.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "en_US.UTF-8", "fr-FR")]
    [InlineData("", "de_DE.UTF-8", "en_US.UTF-8", "de-DE")]
    [InlineData(null, null, "zh_TW.UTF-8", "zh-TW")]
    [InlineData(null, null, "C.UTF-8", "")]
    [InlineData("POSIX", null, "fr_FR", "")]
    [InlineData(null, null, null, "")]
    [InlineData("ko_KR.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", "ko-KR")]
    [InlineData("", "", "ru_RU.UTF-8", "ru-RU")]
    [InlineData("C", null, "ja_JP.UTF-8", "")] // "C" is a real setting and overrides LANG
    public void The_environment_gives_lc_all_then_lc_messages_then_lang(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        // Stands in for the process environment, so the cases do not depend on the machine's own
        // locale. Any other name yields null, as an unset variable does.
        string? Env(string name) => name switch { "LC_ALL" => lcAll, "LC_MESSAGES" => lcMessages, "LANG" => lang, _ => null };

        Assert.Equal(expected, SystemLanguage.FromEnvironment(Env));
    }

    /// <summary>
    /// The encoding after the dot and the modifier after the at sign are dropped, and underscores
    /// become hyphens. A script gets its usual capital, as in "zh_hant_TW" to "zh-Hant-TW". Names
    /// that hold no language, such as "C.UTF-8" or "1234", give an empty string.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "fr-FR")]
    [InlineData("de_DE", "de-DE")]
    [InlineData("zh_CN.GB18030", "zh-CN")]
    [InlineData("zh_TW.UTF-8", "zh-TW")]
    [InlineData("sr_RS@latin", "sr-RS")]
    [InlineData("pt_BR.utf8@euro", "pt-BR")]
    [InlineData("es_419.UTF-8", "es-419")]
    [InlineData("ja", "ja")]
    [InlineData("zh_hant_TW", "zh-Hant-TW")]
    [InlineData("C", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("", "")]
    [InlineData("1234", "")]
    public void Locale_names_become_culture_names(string locale, string culture)
    {
        Assert.Equal(culture, SystemLanguage.FromLocale(locale));
    }
}
