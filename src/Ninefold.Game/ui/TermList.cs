using Ninefold.Content;

namespace Ninefold;

/// <summary>
/// The game's own words (content/tables/terms.csv): for each concept and language the word every
/// text uses, the forms it takes in a sentence, and the synonyms no text may use instead. Read with
/// the text table's own splitting; a cell is "word/form/form|wrong/wrong". The renderer keeps every
/// form on one line; the content tests check the texts against the list.
/// </summary>
public sealed class TermList
{
    public const string FileName = "content/tables/terms.csv";
    public const int Languages = 11;

    /// <param name="Forms">The word first, then the forms it takes in a sentence.</param>
    /// <param name="Wrong">Synonyms that would name the same thing another way.</param>
    public sealed record Term(string Concept, int Language, IReadOnlyList<string> Forms, IReadOnlyList<string> Wrong)
    {
        public string Word => Forms[0];
    }

    private readonly List<Term> terms = new();

    public IReadOnlyList<Term> Terms => terms;

    public IEnumerable<string> Concepts => terms.Select(t => t.Concept).Distinct();

    public IEnumerable<Term> InLanguage(int language) => terms.Where(t => t.Language == language);

    public Term Get(string concept, int language) =>
        terms.FirstOrDefault(t => t.Concept == concept && t.Language == language)
        ?? throw new KeyNotFoundException($"{FileName}: no term '{concept}' in language {language}");

    /// <summary>Every form that is written without spaces and holds more than one character: a line
    /// never breaks inside one of these. (Words with spaces break at their spaces, as the language does.)</summary>
    public IReadOnlyList<string> KeepTogether() =>
        terms.SelectMany(t => t.Forms)
            .Where(f => f.Length > 1 && !f.Any(char.IsWhiteSpace))
            .Distinct(StringComparer.Ordinal)
            .OrderByDescending(f => f.Length)
            .ToList();

    /// <summary>Reads the list; a malformed line stops with the file, the concept and the column.
    /// The glossary of names (content/tables/glossary.csv) has the same shape and is read the same way.</summary>
    public static TermList Parse(string text, string fileName = FileName)
    {
        var list = new TermList();
        var lines = TextTable.SplitLines(text);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < lines.Length - 1; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }
            var fields = TextTable.SplitFields(lines[i]);
            var concept = fields[0];
            if (fields.Length != Languages + 1)
            {
                throw new ContentException(fileName, concept, "line " + (i + 1), $"{fields.Length} fields, expected {Languages + 1} (the concept, then one cell per language)");
            }
            if (!seen.Add(concept))
            {
                throw new ContentException(fileName, concept, "line " + (i + 1), "concept given twice");
            }
            for (var lang = 0; lang < Languages; lang++)
            {
                var cell = TextTable.StripQuotes(fields[lang + 1]);
                var bar = cell.IndexOf('|');
                var forms = Split(bar < 0 ? cell : cell[..bar]);
                var wrong = Split(bar < 0 ? "" : cell[(bar + 1)..]);
                if (forms.Count == 0)
                {
                    throw new ContentException(fileName, concept, "language " + lang, "no word");
                }
                list.terms.Add(new Term(concept, lang, forms, wrong));
            }
        }
        return list;
    }

    public static TermList Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "tables", "terms.csv");
        if (!File.Exists(path))
        {
            throw new ContentException(FileName, "", "", "file is missing");
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(File.ReadAllBytes(path)).TrimStart('\uFEFF');
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new ContentException(FileName, "", "", "is not UTF-8 text");
        }
        var list = Parse(text);
        if (list.terms.Count == 0)
        {
            // Without its words no line is kept together and the texts' checks have nothing to hold them to.
            throw new ContentException(FileName, "", "", "the list is empty");
        }
        return list;
    }

    /// <summary>A departure from the list: a wrong synonym where the concept's word belongs.</summary>
    public sealed record Departure(Term Term, string Wrong, int At);

    // Chinese, Japanese and Korean words are found anywhere; the others at the start of a word and
    // regardless of case, so "Stapel" is not found inside "Ablagestapel".
    public static bool Unspaced(int language) => language is 0 or 2 or 4 or 6;

    /// <summary>Where <paramref name="word"/> stands in <paramref name="text"/>, as the list's words are looked for in that language.</summary>
    public static IEnumerable<(int at, int length)> Find(string text, string word, int language, bool atWordStart)
    {
        var cmp = Unspaced(language) ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        for (var at = text.IndexOf(word, cmp); at >= 0; at = text.IndexOf(word, at + 1, cmp))
        {
            if (!atWordStart || Unspaced(language) || at == 0 || !char.IsLetter(text[at - 1]))
            {
                yield return (at, word.Length);
            }
        }
    }

    /// <summary>
    /// Every wrong synonym a plain text (no markup) of <paramref name="language"/> uses for one of the
    /// list's concepts. A wrong word inside a longer right one is fine: "Stapel" in "Ablagestapel",
    /// 牌堆 in 弃牌堆.
    /// </summary>
    public IReadOnlyList<Departure> Departures(string text, int language)
    {
        var found = new List<Departure>();
        var terms = InLanguage(language).ToList();
        List<(int at, int length)>? right = null;
        foreach (var term in terms)
        {
            foreach (var wrong in term.Wrong)
            {
                foreach (var (at, length) in Find(text, wrong, language, atWordStart: true))
                {
                    right ??= terms.SelectMany(t => t.Forms).SelectMany(f => Find(text, f, language, atWordStart: false)).ToList();
                    if (!right.Any(r => r.length > length && r.at <= at && at + length <= r.at + r.length))
                    {
                        found.Add(new Departure(term, wrong, at));
                    }
                }
            }
        }
        return found;
    }

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static List<string> Split(string s) =>
        s.Split('/', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
}
