/*
 * Holds the text table and the term list to each other, language by language, where a language is
 * a column index shared by both. The two are loaded through shared lazy fields, and the tests only
 * read them. The scans for wrong synonyms, required words and clashing names first strip a text
 * with Plain, then look through it with the matching of TermList or compare it as a name. Those
 * tests gather their problems in a list and assert once at the end, so one run reports them
 * together. Other tests feed TermList.Parse small lines of their own, or check the README and
 * French spacing.
 */
using System.Text.RegularExpressions;
using Ninefold.Content;

namespace Ninefold.Tests.Loc;

/// <summary>One word for one thing in every language: the texts of the table against the term list.</summary>
public partial class TermTests
{
    /// <summary>
    /// Parsed on first use and shared by the tests of this class. Lazy also keeps an exception from
    /// its factory, so a table that can't be read fails each test that asks for it with the same
    /// error.
    /// </summary>
    private static readonly Lazy<Dictionary<string, List<string>>> Table = new(() =>
    {
        var text = File.ReadAllText(Path.Combine(GameContent.FindRoot(), "tables", "text.csv"));
        return TextTable.Build(TextTable.SplitLines(text), "content/tables/text.csv");
    });

    private static readonly Lazy<TermList> Terms = new(() => TermList.Load(GameContent.FindRoot()));

    public static TheoryData<int> Languages() => new(Enumerable.Range(0, TermList.Languages));

    private static bool Unspaced(int language) => TermList.Unspaced(language);

    /// <summary>
    /// Matches an opening mark such as [heart#] and the closing [/], but not the coloured text
    /// between them.
    /// </summary>
    [GeneratedRegex(@"\[(heart|spade|club|diamond|bless|skill)#\]|\[/\]")]
    private static partial Regex ColourMarks();

    /// <summary>
    /// Marks vanish without a gap, so a word with colour inside it reads whole, while [n] becomes a
    /// newline so that the words on either side don't fuse: "[heart#]gold[/][n]card" gives "gold",
    /// a newline and "card".
    /// </summary>
    private static string Plain(string text) => ColourMarks().Replace(text, "").Replace("[n]", "\n");

    private static IEnumerable<(int at, int length)> Find(string text, string word, int language, bool atWordStart) =>
        TermList.Find(text, word, language, atWordStart);

    [Fact]
    public void Every_concept_has_a_word_in_every_language_and_both_English_columns_agree()
    {
        var terms = Terms.Value;
        foreach (var concept in terms.Concepts)
        {
            for (var lang = 0; lang < TermList.Languages; lang++)
            {
                var t = terms.Get(concept, lang);
                Assert.All(t.Forms.Concat(t.Wrong), f => Assert.False(string.IsNullOrWhiteSpace(f)));
                // A word can't be both right and wrong for one concept, or one test would accept
                // it and another refuse it. The comparison is exact, so case counts.
                Assert.Empty(t.Wrong.Intersect(t.Forms));
            }
            // Columns 1 and 3 are the two English ones. Their forms must match in order as well as
            // in content.
            Assert.Equal(terms.Get(concept, 3).Forms, terms.Get(concept, 1).Forms);
            Assert.Equal(terms.Get(concept, 3).Wrong, terms.Get(concept, 1).Wrong);
        }
        // The loop above would pass on an empty list, so two known concepts are required by name.
        Assert.Contains("spirit_turn", terms.Concepts);
        Assert.Contains("discard_pile", terms.Concepts);
    }

    /// <summary>
    /// The rows break one rule each: too few fields, a concept repeated in two otherwise complete
    /// lines, and a cell whose part before the bar is empty, which leaves a wrong synonym but no
    /// word.
    /// </summary>
    [Theory]
    [InlineData("gold,金币,gold\n", "gold", "3 fields")]
    [InlineData("gold,a,b,c,d,e,f,g,h,i,j,k\ngold,a,b,c,d,e,f,g,h,i,j,k\n", "gold", "given twice")]
    [InlineData("deck,a,b,c,d,|wrong,f,g,h,i,j,k\n", "deck", "no word")]
    public void A_bad_term_line_stops_with_the_file_the_concept_and_the_problem(string text, string concept, string problem)
    {
        var e = Assert.Throws<ContentException>(() => TermList.Parse(text));
        Assert.Equal(TermList.FileName, e.File);
        Assert.Equal(concept, e.Entry);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_cell_gives_the_word_its_forms_and_its_wrong_synonyms()
    {
        // In a cell, the part before the bar lists the forms and the part after it the wrong
        // synonyms, each split at slashes and trimmed. Language 0 is the field right after the
        // concept, so language 5 is the cell with "Deck / Decks | Stapel".
        var list = TermList.Parse("deck,牌库|卡组/牌组,deck,牌庫,deck,山札,Deck / Decks | Stapel,덱,baralho,pioche,колода/колоду,mazo\n");
        var de = list.Get("deck", 5);
        Assert.Equal(["Deck", "Decks"], de.Forms);
        Assert.Equal(["Stapel"], de.Wrong);
        Assert.Equal(["卡组", "牌组"], list.Get("deck", 0).Wrong);
        // This is the second form in its cell, so KeepTogether has to cover the further forms too,
        // not just the main word.
        Assert.Contains("колоду", list.KeepTogether());
        Assert.DoesNotContain("덱", list.KeepTogether()); // one character: nothing to split
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_text_names_a_concept_with_a_wrong_synonym(int language)
    {
        var problems = new List<string>();
        foreach (var (key, texts) in Table.Value)
        {
            // A row may have fewer columns than there are languages; a text that isn't there can't
            // hold a wrong word.
            if (language >= texts.Count)
            {
                continue;
            }
            foreach (var d in Terms.Value.Departures(Plain(texts[language]), language))
            {
                // The message quotes the raw text with its marks, so it can be searched for in the
                // table.
                problems.Add($"{key}: '{d.Wrong}' for {d.Term.Concept} (say '{d.Term.Word}') in «{texts[language]}»");
            }
        }
        Assert.True(problems.Count == 0, $"language {language}:\n" + string.Join("\n", problems));
    }

    // Texts that name the concept outright; each must use one of the term's forms.
    [Theory]
    [InlineData("spirit_turn", "1002", "90018", "62022")]
    [InlineData("gold", "40006", "90013", "1004", "90018")]
    [InlineData("gold_card", "62011", "62006", "50039")]
    [InlineData("stun", "50009", "50010", "62028", "63001")]
    [InlineData("health", "40001", "90027", "40007", "90014")]
    [InlineData("deck", "90015", "61003", "62030")]
    [InlineData("discard_pile", "90016", "62014")]
    [InlineData("board", "90070", "62018", "61004")]
    [InlineData("line", "90070", "50002", "50010", "62006", "50039")]
    [InlineData("row", "62020")]
    [InlineData("suit", "62022", "90061", "90062")]
    [InlineData("tile_mark", "62002", "62004", "90061", "90062")]
    [InlineData("card_number", "62002", "90061", "90063", "62016")]
    [InlineData("play", "62012", "50039", "61002")]
    [InlineData("defence", "40005", "90026", "62002", "50012")]
    public void Texts_that_name_a_concept_use_its_word(string concept, params string[] keys)
    {
        var problems = new List<string>();
        foreach (var key in keys)
        {
            // Stops at once, since a key missing from the table means the list of examples above
            // is out of step with it.
            Assert.True(Table.Value.ContainsKey(key), $"key {key} is not in the table");
            for (var lang = 0; lang < TermList.Languages; lang++)
            {
                var term = Terms.Value.Get(concept, lang);
                var text = Plain(Table.Value[key][lang]);
                // One form is enough, and with atWordStart off it may also sit inside a longer
                // word.
                if (!term.Forms.Any(f => Find(text, f, lang, atWordStart: false).Any()))
                {
                    problems.Add($"{key} language {lang}: no '{term.Word}' in «{text}»");
                }
            }
        }
        Assert.True(problems.Count == 0, $"{concept}:\n" + string.Join("\n", problems));
    }

    // Named things a player must tell apart: effects, cards, monster abilities (the name before the
    // colon of their tip), the piles, monsters and characters.
    private static IEnumerable<(string key, string kind)> NameKeys()
    {
        // The step of two takes the odd keys alone, leaving out those between them, such as 62002.
        for (var k = 50001; k <= 50037; k += 2) yield return (k.ToString(), "effect");
        for (var k = 62001; k <= 62029; k += 2) yield return (k.ToString(), "card");
        for (var k = 61001; k <= 61017; k++) yield return (k.ToString(), "ability");
        yield return ("90015", "pile");
        yield return ("90016", "pile");
        for (var k = 60001; k <= 60014; k++) yield return (k.ToString(), "monster");
        yield return ("63005", "monster");
    }

    // Pairs whose names share a word on purpose: the gold line effect and the Gold card, the Thorn
    // card and the ability that deals it.
    private static readonly HashSet<(string, string)> Related = [("50037", "62011"), ("61003", "62029")];

    /// <summary>
    /// Captures what stands before the first colon, plain or full-width, and needs at least one
    /// character there: "Thorn: hurts" gives "Thorn".
    /// </summary>
    [GeneratedRegex(@"^([^:：]+)[:：]")]
    private static partial Regex AbilityName();

    [Theory]
    [MemberData(nameof(Languages))]
    public void Names_of_different_things_never_collide(int language)
    {
        var names = new List<(string key, string kind, string name)>();
        foreach (var (key, kind) in NameKeys())
        {
            if (!Table.Value.TryGetValue(key, out var texts))
            {
                continue;
            }
            var text = Plain(texts[language]);
            if (kind == "ability")
            {
                var m = AbilityName().Match(text);
                Assert.True(m.Success, $"{key} language {language}: an ability tip starts with its name and a colon: «{text}»");
                text = m.Groups[1].Value;
            }
            // Trimmed and lower-cased here, so the comparisons below can be exact and still ignore
            // case.
            names.Add((key, kind, text.Trim().ToLowerInvariant()));
        }
        var problems = new List<string>();
        for (var i = 0; i < names.Count; i++)
        {
            for (var j = i + 1; j < names.Count; j++)
            {
                var (a, b) = (names[i], names[j]);
                // Related holds each pair in one order, so both orders are looked up.
                if (Related.Contains((a.key, b.key)) || Related.Contains((b.key, a.key)))
                {
                    continue;
                }
                // Equal names clash whatever their kinds. A name that extends another clashes only
                // when neither is a monster's, so monsters may share a first word. Where words are
                // spaced, the added part must not start with a letter: "gold card" extends "gold",
                // but "golden" doesn't.
                var clash = a.name == b.name
                    || (a.kind != "monster" && b.kind != "monster" && (Extends(a.name, b.name) || Extends(b.name, a.name)));
                if (clash)
                {
                    problems.Add($"{a.kind} {a.key} «{a.name}» and {b.kind} {b.key} «{b.name}»");
                }
            }
        }
        Assert.True(problems.Count == 0, $"language {language}:\n" + string.Join("\n", problems));

        // "幻惑" and "幻惑の一撃", "Dorn" and "Dorn Gabe": one name is the other with more added.
        bool Extends(string longer, string shorter) =>
            longer.Length > shorter.Length && longer.StartsWith(shorter, StringComparison.Ordinal)
            && (Unspaced(language) || !char.IsLetter(longer[shorter.Length]));
    }

    [Fact]
    public void The_readme_shows_every_word_of_the_list()
    {
        string? readme = null;
        // Climbs from the test binaries until a folder holds both the solution and the README, or
        // the root is passed and readme stays null.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null && readme == null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content", "tables", "README.md");
            if (File.Exists(Path.Combine(d.FullName, "Ninefold.sln")) && File.Exists(candidate)) readme = File.ReadAllText(candidate);
        }
        Assert.NotNull(readme);
        // Runs from the heading to the end of the README. Without the heading IndexOf gives -1 and
        // the slice throws.
        var section = readme![readme.IndexOf("## terms.csv", StringComparison.Ordinal)..];
        // The word must fill a table cell by itself, in the same case: "| Deck |" counts, "| Decks
        // |" doesn't.
        var missing = Terms.Value.Terms.Where(t => !section.Contains("| " + t.Word + " |", StringComparison.Ordinal))
            .Select(t => $"{t.Concept} language {t.Language}: {t.Word}").Distinct().ToList();
        Assert.True(missing.Count == 0, "content/tables/README.md lacks in its term table:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void French_punctuation_keeps_its_no_break_space()
    {
        const int french = 8;
        // Reads the raw text, and the pattern holds an ordinary space, so a no-break space before
        // the mark passes.
        var problems = Table.Value
            .Where(e => e.Value.Count > french && Regex.IsMatch(e.Value[french], @" [:;!?]"))
            .Select(e => $"{e.Key}: «{e.Value[french]}»")
            .ToList();
        Assert.True(problems.Count == 0, "a plain space before : ; ! ? can end a line; use U+00A0 (:) or U+202F (; ! ?):\n" + string.Join("\n", problems));
    }
}
