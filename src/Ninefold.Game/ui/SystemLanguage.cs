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

    private static readonly string[] PosixVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    // The culture name of a POSIX locale environment: LC_ALL, then LC_MESSAGES, then LANG (the
    // first one set and not empty, even "C": that is how the C library reads them).
    public static string FromEnvironment(Func<string, string?> getEnv) =>
        PosixLocale(getEnv) is { } v ? FromLocale(v) : "";

    // The system language of a start: the POSIX variables where one is set (even to "C"); where
    // none is, as on a Windows or macOS desktop, the operating system's own UI language.
    public static string Detect(Func<string, string?> getEnv, IOsLanguage os)
    {
        if (PosixLocale(getEnv) is { } v)
            return FromLocale(v);
        return os.UiLanguage() is { Length: > 0 } ui ? FromLocale(ui) : "";
    }

    private static string? PosixLocale(Func<string, string?> getEnv)
    {
        foreach (string name in PosixVariables)
        {
            string? v = getEnv(name);
            if (!string.IsNullOrWhiteSpace(v))
                return v;
        }
        return null;
    }

    // The locale of a system-wide locale file (/etc/locale.conf, /etc/default/locale): lines of
    // NAME=value, the value maybe quoted; read in the variables' order. Null when it names none.
    public static string? FromLocaleFile(string text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith("export ", StringComparison.Ordinal))
                line = line["export ".Length..].TrimStart();
            int eq = line.IndexOf('=');
            if (line.StartsWith('#') || eq <= 0)
                continue;
            string value = line[(eq + 1)..].Trim();
            if (value.Length >= 2 && (value[0] is '"' or '\'') && value[^1] == value[0])
                value = value[1..^1];
            values[line[..eq].Trim()] = value;
        }
        return PosixLocale(name => values.GetValueOrDefault(name));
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

// Where the operating system keeps its own UI language (the Windows display language, the
// macOS preferred languages, a Linux system's locale file), read only when no POSIX variable
// says it. A culture or locale name ("ja-JP", "zh-Hans-CN", "de_DE.UTF-8"), or null.
public interface IOsLanguage
{
    string? UiLanguage();
}
