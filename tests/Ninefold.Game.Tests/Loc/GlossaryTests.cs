using System.Text.RegularExpressions;
using Ninefold.Content;

namespace Ninefold.Tests.Loc;

/// <summary>
/// One name per thing in every language. content/tables/glossary.csv lists every character, monster,
/// place, suit, element, card, skill, ability, item, talent, reward and game word: in the English
/// columns the phrases that name it, in the others its one name and the forms it takes in a
/// sentence, then after "|" the names it no longer goes by. Every text whose English names an entry
/// must name it the same way in each language; and every text keeps the English text's markup.
/// </summary>
public partial class GlossaryTests
{
    private const string GlossaryFile = "content/tables/glossary.csv";

    private static readonly Lazy<TermList> Glossary = new(() =>
        TermList.Parse(File.ReadAllText(Path.Combine(GameContent.FindRoot(), "tables", "glossary.csv")), GlossaryFile));

    /// <summary>text.csv by key, then the tutorial's tips as "tip 0" … (they carry English too).</summary>
    private static readonly Lazy<List<(string key, IReadOnlyList<string> texts)>> Texts = new(() =>
    {
        var root = GameContent.FindRoot();
        var table = TextTable.Build(TextTable.SplitLines(File.ReadAllText(Path.Combine(root, "tables", "text.csv"))), "content/tables/text.csv");
        var all = table.Select(e => (e.Key, (IReadOnlyList<string>)e.Value)).ToList();
        var tips = File.ReadAllText(Path.Combine(root, "tables", "tips.csv")).Split('\n');
        for (var i = 0; i < tips.Length; i++)
        {
            if (tips[i].Length > 0) all.Add(("tip " + i, tips[i].Split(',')));
        }
        return all;
    });

    public static TheoryData<int> Translations() => new([0, 2, 4, 5, 6, 7, 8, 9, 10]);

    // Chinese, Japanese and Korean names are found anywhere; the others regardless of case, so that
    // a name that opens a sentence or takes an ending ("Вику", "Laternenwächters") still counts.
    private static bool Unspaced(int language) => language is 0 or 2 or 4 or 6;

    [GeneratedRegex(@"\[(heart|spade|club|diamond|bless|skill)#\]|\[/\]")]
    private static partial Regex ColourMarks();

    private static string Plain(string text) => ColourMarks().Replace(text, "");

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Regex> Phrases = new();

    /// <summary>The entries an English text names. A phrase counts as a whole word (a possessive "'s"
    /// may follow); one that lies inside a longer match is that longer entry's ("Frost" in "Frost Matron").</summary>
    internal static HashSet<string> NamedIn(string english, TermList glossary) =>
        Named.GetOrCreateValue(glossary).GetOrAdd(english, e => Find(e, glossary));

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<TermList, System.Collections.Concurrent.ConcurrentDictionary<string, HashSet<string>>> Named = new();

    private static HashSet<string> Find(string english, TermList glossary)
    {
        var found = new List<(int at, int end, string concept)>();
        foreach (var concept in glossary.Concepts)
        {
            foreach (var phrase in glossary.Get(concept, 3).Forms)
            {
                var rx = Phrases.GetOrAdd(phrase, p => new Regex(@"(?<![\p{L}\p{N}'\-])" + Regex.Escape(p) + @"(?![\p{L}\p{N}\-])"));
                found.AddRange(rx.Matches(english).Select(m => (m.Index, m.Index + m.Length, concept)));
            }
        }
        return found
            .Where(a => !found.Any(b => b.end - b.at > a.end - a.at && b.at <= a.at && a.end <= b.end))
            .Select(a => a.concept)
            .ToHashSet();
    }

    internal static List<string> Problems(IEnumerable<(string key, IReadOnlyList<string> texts)> texts, TermList glossary, int language)
    {
        var cmp = Unspaced(language) ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        var entries = glossary.InLanguage(language).ToDictionary(t => t.Concept);
        var problems = new List<string>();
        foreach (var (key, texts1) in texts)
        {
            var text = Plain(texts1[language]);
            foreach (var concept in NamedIn(Plain(texts1[3]), glossary))
            {
                var entry = entries[concept];
                if (!entry.Forms.Any(f => text.Contains(f, cmp)))
                {
                    problems.Add($"{key}: names {concept} in English, so it says '{entry.Word}': «{text}»");
                }
            }
            foreach (var entry in entries.Values.Where(e => e.Wrong.Count > 0))
            {
                foreach (var old in entry.Wrong.Where(w => text.Contains(w, cmp)))
                {
                    // An old name inside the right one is fine: "Laternenhüter" in "Laternenhüters Hain" is not asked of anyone.
                    if (!entry.Forms.Any(f => f.Length > old.Length && f.Contains(old, cmp) && text.Contains(f, cmp)))
                    {
                        problems.Add($"{key}: '{old}' is an old name of {entry.Concept}, say '{entry.Word}': «{text}»");
                    }
                }
            }
        }
        return problems;
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_text_names_each_glossary_entry_by_its_one_name(int language)
    {
        var problems = Problems(Texts.Value, Glossary.Value, language);
        Assert.True(problems.Count == 0, $"language {language}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void A_name_spelled_two_ways_or_left_out_is_caught()
    {
        var glossary = TermList.Parse(
            "tamsin,塔姆辛,Tamsin,塔姆辛,Tamsin,タムシン,Tamsin,탬신|탐신,Tamsin,Tamsin,Тэмсин|Тамсин,Tamsin\n" +
            "frost,冰霜,Frost/frost damage,冰霜,Frost/frost damage,氷,Frost,냉기,gelo,givre,мороз,escarcha\n" +
            "frost_matron,霜之主母,Frost Matron,霜之主母,Frost Matron,霜の老婆,Frostmuhme,서리 여주인,Matriarca do Gelo,Matrone du givre,Морозная Матрона,Matrona de la Escarcha\n",
            GlossaryFile);
        IReadOnlyList<string> Row(string en, string ko, string ru) => ["", en, "", en, "", "", ko, "", "", ru, ""];
        var texts = new List<(string, IReadOnlyList<string>)>
        {
            ("1", Row("One of Tamsin's machines.", "탐신의 기계 하나.", "Одна из машин Тэмсин.")),
            ("2", Row("The Frost Matron waits.", "서리 여주인이 기다린다.", "Ждёт Морозная старуха.")),
            ("3", Row("Your frost damage rises.", "냉기 피해가 오릅니다.", "Урон морозом растёт.")),
        };

        var korean = Problems(texts, glossary, 6);
        Assert.Equal(2, korean.Count); // 탐신 is the old spelling, and no 탬신 at all
        Assert.All(korean, p => Assert.StartsWith("1:", p)); // the Frost inside the Frost Matron asks for no 냉기
        var russian = Problems(texts, glossary, 9);
        Assert.Equal(["2"], russian.Select(p => p.Split(':')[0]));
        Assert.Contains("frost_matron", russian[0]);
    }

    [Fact]
    public void Every_glossary_entry_has_a_name_in_every_language_and_names_something()
    {
        var glossary = Glossary.Value;
        var named = Texts.Value.SelectMany(t => NamedIn(Plain(t.texts[3]), glossary)).ToHashSet();
        foreach (var concept in glossary.Concepts)
        {
            Assert.Equal(glossary.Get(concept, 3).Forms, glossary.Get(concept, 1).Forms);
            for (var lang = 0; lang < TermList.Languages; lang++)
            {
                var entry = glossary.Get(concept, lang);
                Assert.Empty(entry.Wrong.Intersect(entry.Forms));
            }
            Assert.True(named.Contains(concept), $"{GlossaryFile}: {concept} names nothing any English text says");
        }
    }

    [GeneratedRegex(@"\[(?:heart|spade|club|diamond|bless|skill)#\]|\[/\]|\[n\]|<(?:thunder|fire|frost|gold|num)>|\{\d+\}")]
    private static partial Regex Markup();

    [Fact]
    public void Every_language_keeps_the_markup_and_the_placeholders_of_the_English_text()
    {
        var problems = new List<string>();
        foreach (var (key, texts) in Texts.Value)
        {
            var english = Markup().Matches(texts[3]).Select(m => m.Value).Order(StringComparer.Ordinal).ToList();
            for (var lang = 0; lang < texts.Count; lang++)
            {
                var marks = Markup().Matches(texts[lang]).Select(m => m.Value).ToList();
                if (!marks.Order(StringComparer.Ordinal).SequenceEqual(english))
                {
                    problems.Add($"{key} language {lang}: [{string.Join(" ", marks)}], the English has [{string.Join(" ", english)}]");
                }
                var open = 0;
                foreach (var m in marks.Where(m => m.StartsWith('[') && m != "[n]"))
                {
                    open += m == "[/]" ? -1 : 1;
                    if (open is < 0 or > 1)
                    {
                        problems.Add($"{key} language {lang}: colours must open, close and not nest: «{texts[lang]}»");
                        break;
                    }
                }
                if (open == 1)
                {
                    problems.Add($"{key} language {lang}: a colour is left open: «{texts[lang]}»");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
