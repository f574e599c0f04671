namespace Ninefold.Desktop;

/// <summary>The user's language from the POSIX locale variables, as a culture name.</summary>
internal static class SystemLanguage
{
    public const string Default = "en-US";

    public static string FromEnvironment(Func<string, string?> getEnv)
    {
        // The first one set wins, even if it is "C": that is how the C library reads them.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getEnv(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return Default;
    }

    /// <summary>"fr_FR.UTF-8" → "fr-FR", "sr_RS@latin" → "sr-RS", "C" / "POSIX" → "en-US".</summary>
    public static string FromLocale(string locale)
    {
        var s = locale.Trim();
        var cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        if (s.Length == 0 || s == "C" || s == "POSIX") return Default;
        var parts = s.Split(['_', '-'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts[0].Length is < 2 or > 3 || !parts[0].All(char.IsAsciiLetter)) return Default;
        var result = parts[0].ToLowerInvariant();
        // Regions are two letters (FR) or three digits (419); a script (Hant) keeps its title case.
        foreach (var part in parts.Skip(1))
            result += "-" + (part.Length == 4 ? char.ToUpperInvariant(part[0]) + part[1..].ToLowerInvariant() : part.ToUpperInvariant());
        return result;
    }
}
