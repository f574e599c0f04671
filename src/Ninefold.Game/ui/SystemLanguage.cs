namespace Ninefold;

// The system language, as a culture name from the platform ("fr-FR", "zh-Hant-TW"), mapped to the
// text table's language columns.
public static class SystemLanguage
{
    public const int ChineseSimplified = 0;
    public const int Other = 1;
    public const int ChineseTraditional = 2;
    public const int English = 3;
    public const int Japanese = 4;
    public const int German = 5;
    public const int Korean = 6;
    public const int Portuguese = 7;
    public const int French = 8;
    public const int Russian = 9;
    public const int Spanish = 10;
    public const int Count = 11;

    // Accepts culture names with '-' or '_' and POSIX suffixes ("zh_TW.UTF-8@x"); case-insensitive.
    // Chinese: a script subtag decides (Hans 0, Hant 2); else the region (TW, HK, MO 2); plain
    // "zh" and every other region is Simplified. Anything unlisted, empty or "C" is 1.
    public static int ToLanguageId(string? cultureName)
    {
        string[] parts = Normalize(cultureName).Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return Other;
        switch (parts[0])
        {
            case "zh":
            case "chs":
                foreach (string p in parts.AsSpan(1))
                {
                    if (p == "hans")
                        return ChineseSimplified;
                    if (p == "hant")
                        return ChineseTraditional;
                }
                foreach (string p in parts.AsSpan(1))
                    if (p is "tw" or "hk" or "mo")
                        return ChineseTraditional;
                return ChineseSimplified;
            case "cht": return ChineseTraditional;
            case "en": return English;
            case "ja": return Japanese;
            case "de": return German;
            case "ko": return Korean;
            case "pt": return Portuguese;
            case "fr": return French;
            case "ru": return Russian;
            case "es": return Spanish;
            default: return Other;
        }
    }

    // True for the languages the first-run choice counts as Chinese (Simplified or Traditional).
    public static bool IsChinese(string? cultureName) => ToLanguageId(cultureName) is ChineseSimplified or ChineseTraditional;

    // The culture name of a POSIX locale environment: LC_ALL, then LC_MESSAGES, then LANG (the
    // first one set and not empty, even "C": that is how the C library reads them).
    public static string FromEnvironment(Func<string, string?> getEnv)
    {
        foreach (string name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? v = getEnv(name);
            if (!string.IsNullOrWhiteSpace(v))
                return FromLocale(v);
        }
        return "";
    }

    // "fr_FR.UTF-8" gives "fr-FR", "sr_RS@latin" "sr-RS", "zh_hant_TW" "zh-Hant-TW"; "C", "POSIX"
    // and anything that is not a locale give "" (no language: the fallback column).
    public static string FromLocale(string locale)
    {
        string s = StripPosix(locale);
        if (s is "" or "C" or "POSIX")
            return "";
        string[] parts = s.Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0].Length is < 2 or > 3 || !parts[0].All(char.IsAsciiLetter))
            return "";
        string result = parts[0].ToLowerInvariant();
        // Regions are two letters (FR) or three digits (419); a script (Hant) keeps its title case.
        foreach (string part in parts.Skip(1))
            result += "-" + (part.Length == 4 ? char.ToUpperInvariant(part[0]) + part[1..].ToLowerInvariant() : part.ToUpperInvariant());
        return result;
    }

    private static string StripPosix(string v)
    {
        int cut = v.IndexOfAny(['.', '@']);
        return (cut >= 0 ? v[..cut] : v).Trim();
    }

    private static string Normalize(string? cultureName) =>
        cultureName is null ? "" : StripPosix(cultureName).Replace('_', '-').ToLowerInvariant();
}
