namespace Ninefold.Engine;

/// <summary>What may happen between two characters of a text when it is laid out in lines.</summary>
public enum LineBreak : byte
{
    /// <summary>The two characters stay on one line.</summary>
    None,
    /// <summary>A line may end here if the next piece does not fit.</summary>
    Allowed,
    /// <summary>A line feed: the line ends here.</summary>
    Mandatory,
}

/// <summary>
/// Where a line of text may end, for every language the game speaks. One rule, font-free, so the
/// renderer and the tests share it:
/// <list type="bullet">
/// <item>A line feed always ends the line.</item>
/// <item>Spaces are where Latin, Cyrillic and Korean text breaks: after a run of spaces, never inside
/// a word. Hangul is written with spaces between words, so it counts as letters, not as ideographs.</item>
/// <item>Chinese ideographs and Japanese kana may break before and after any character, except
/// that closing punctuation (。、，」』）！？… ー and small kana) never starts a line, opening
/// brackets never end one, and a digit keeps the counter or unit that follows it (2枚, 3倍).</item>
/// <item>No-break spaces (U+00A0, U+202F, U+2007) and the word joiner (U+2060, the text table's mark
/// for "keep these characters on one line") never break, on either side.</item>
/// <item>Words given as "keep together" (a language's game terms, 金币, 弃牌堆) are never split.</item>
/// </list>
/// Only a piece wider than the whole line is cut elsewhere, by the layout, where it overflows.
/// </summary>
public static class LineBreaking
{
    /// <summary>Joins the characters on its two sides; takes no room and is not drawn.</summary>
    public const char WordJoiner = '\u2060';

    // Closing: full-width closing punctuation, after which a line may break; LatinClosing: the
    // Latin marks, which stay with what follows too ("3.5", "a,b") unless that is an ideograph.
    private enum Kind : byte { Letter, Space, LineFeed, Glue, ZeroWidthSpace, Ideograph, Closing, LatinClosing, Opening, Digit, Sign }

    /// <summary>
    /// The break before each character: element i tells what may happen between
    /// <c>text[i - 1]</c> and <c>text[i]</c>; element 0 is always <see cref="LineBreak.None"/>.
    /// </summary>
    public static LineBreak[] Analyse(string text, IReadOnlyList<string>? keepTogether = null)
    {
        var result = new LineBreak[text.Length];
        for (var i = 1; i < text.Length; i++)
        {
            if (char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i - 1]))
            {
                continue; // inside one character
            }
            var before = KindAt(text, PreviousStart(text, i));
            var after = KindAt(text, i);
            result[i] = Between(before, after);
        }
        if (keepTogether != null)
        {
            foreach (var word in keepTogether)
            {
                if (word.Length < 2)
                {
                    continue;
                }
                for (var at = text.IndexOf(word, StringComparison.Ordinal); at >= 0; at = text.IndexOf(word, at + 1, StringComparison.Ordinal))
                {
                    for (var k = at + 1; k < at + word.Length; k++)
                    {
                        if (result[k] == LineBreak.Allowed)
                        {
                            result[k] = LineBreak.None;
                        }
                    }
                }
            }
        }
        return result;
    }

    /// <summary>A space that a line may break after (the no-break spaces are not).</summary>
    public static bool IsBreakingSpace(char c) => c != '\n' && char.IsWhiteSpace(c) && !IsGlue(c);

    /// <summary>Characters that steer breaking but are never drawn and take no room.</summary>
    public static bool IsInvisible(char c) => c is WordJoiner or '\uFEFF' or '\u200B' or '\r';

    private static LineBreak Between(Kind before, Kind after)
    {
        if (before == Kind.LineFeed)
        {
            return LineBreak.Mandatory;
        }
        if (after == Kind.LineFeed || before == Kind.Glue || after == Kind.Glue)
        {
            return LineBreak.None;
        }
        // Closing punctuation stays with what it closes, even across a space ("Appris !").
        if (after is Kind.Space or Kind.Closing or Kind.LatinClosing)
        {
            return LineBreak.None;
        }
        if (before is Kind.Space or Kind.ZeroWidthSpace)
        {
            return LineBreak.Allowed;
        }
        if (before == Kind.Opening)
        {
            return LineBreak.None;
        }
        // A number keeps its counter or unit (2枚, 3倍, 2金币) and a sign its number (＋4).
        if ((before == Kind.Digit && after == Kind.Ideograph) || (before == Kind.Sign && after == Kind.Digit))
        {
            return LineBreak.None;
        }
        return before is Kind.Ideograph or Kind.Closing || after == Kind.Ideograph ? LineBreak.Allowed : LineBreak.None;
    }

    private static int PreviousStart(string s, int i) =>
        i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? i - 2 : i - 1;

    private static bool IsGlue(char c) => c is '\u00A0' or '\u202F' or '\u2007' or WordJoiner or '\uFEFF';

    private static Kind KindAt(string s, int i)
    {
        var c = s[i];
        if (c == '\n')
        {
            return Kind.LineFeed;
        }
        if (IsGlue(c))
        {
            return Kind.Glue;
        }
        if (c == '\u200B')
        {
            return Kind.ZeroWidthSpace;
        }
        if (char.IsWhiteSpace(c))
        {
            return Kind.Space;
        }
        if (IsClosing(c))
        {
            return Kind.Closing;
        }
        if (IsLatinClosing(c))
        {
            return Kind.LatinClosing;
        }
        if (IsOpening(c))
        {
            return Kind.Opening;
        }
        if (c is >= '0' and <= '9' or >= '０' and <= '９')
        {
            return Kind.Digit;
        }
        if (c is '+' or '＋' or '-' or '−' or '×' or '±')
        {
            return Kind.Sign;
        }
        int cp = char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? char.ConvertToUtf32(c, s[i + 1]) : c;
        return IsIdeograph(cp) ? Kind.Ideograph : Kind.Letter;
    }

    /// <summary>Chinese and Japanese characters, between which a line may break. Hangul syllables are
    /// left out on purpose: Korean breaks at its spaces.</summary>
    private static bool IsIdeograph(int cp) =>
        cp is >= 0x2E80 and <= 0x2FFF     // radicals
            or >= 0x3000 and <= 0x303F    // CJK symbols (the punctuation among them is sorted out first)
            or >= 0x3040 and <= 0x30FF    // hiragana, katakana
            or >= 0x31F0 and <= 0x31FF    // katakana extensions
            or >= 0x3400 and <= 0x4DBF    // extension A
            or >= 0x4E00 and <= 0x9FFF    // unified ideographs
            or >= 0xF900 and <= 0xFAFF    // compatibility ideographs
            or >= 0xFF01 and <= 0xFF60    // full-width forms
            or >= 0x20000 and <= 0x3FFFF; // extension planes

    // Never at the start of a line: closing brackets and marks, the prolonged sound mark, iteration
    // marks and small kana (Japanese rules; Chinese has the same set for its punctuation).
    private static bool IsClosing(char c) => c is
        '，' or '。' or '、' or '．' or '・' or '：' or '；' or '！' or '？' or '）' or '」' or '』' or '】' or '》' or '〉' or '〕' or '］' or '｝' or '〗' or '〙' or '〛'
        or '‥' or '〜' or '～' or '％'
        or 'ー' or '々' or '〻' or 'ゝ' or 'ゞ' or 'ヽ' or 'ヾ'
        or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ゕ' or 'ゖ'
        or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ';

    private static bool IsLatinClosing(char c) => c is
        ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' or '»' or '’' or '”' or '…';

    // Never at the end of a line.
    private static bool IsOpening(char c) => c is
        '（' or '「' or '『' or '【' or '《' or '〈' or '〔' or '［' or '｛' or '〖' or '〘' or '〚' or '‘' or '“'
        or '(' or '[' or '{' or '«' or '¿' or '¡';
}
