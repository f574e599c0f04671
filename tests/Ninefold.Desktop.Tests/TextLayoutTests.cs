/*
 * Checks line breaking and text measurement with the bundled fonts. TextLayout.Build turns a
 * string, a font and a pixel width into pieces with line numbers and one width per line, and the
 * tests join the pieces back into lines to see where the breaks fell. The first class uses short
 * made-up strings, the second runs the game's text table through the rules of LineBreaking, and
 * the third boots the game and measures labels of its screens.
 */
using FontStashSharp;
using Ninefold.Content;
using Ninefold.Desktop;
using Ninefold.Engine;
using Ninefold.Testing;

namespace Ninefold.Desktop.Tests;

public class TextLayoutTests
{
    // The bundled faces, as the game draws them; measuring needs no graphics device.
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(GameContent.FindRoot()));
    /// <summary>
    /// Widths in this class come from measuring with this same font, so they stay right if the face
    /// changes.
    /// </summary>
    private static SpriteFontBase Font => Fonts.Value.Regular.GetFont(40);

    /// <summary>
    /// Counting by LineWidths keeps a line without pieces as an empty string instead of losing it.
    /// </summary>
    private static List<string> Lines(TextLayout layout) =>
        Enumerable.Range(0, layout.LineWidths.Count)
            .Select(i => string.Concat(layout.Pieces.Where(p => p.Line == i).Select(p => p.Text)))
            .ToList();

    [Theory]
    [InlineData("这是一段很长的中文文字用来测试换行")]
    [InlineData("ここは長い日本語の文章ですから折り返します")]
    [InlineData("이것은줄바꿈을시험하는긴한국어문장입니다")]
    public void Cjk_text_breaks_between_any_two_characters(string text)
    {
        // Room for the first five characters and one pixel to spare; the shortest sample has 17,
        // so at least three lines must come out.
        var maxWidth = Font.MeasureString(text[..5]).X + 1;
        var layout = TextLayout.Build(text, Font, maxWidth);
        var lines = Lines(layout);
        Assert.True(lines.Count >= 3, $"expected several lines, got {string.Join(" | ", lines)}");
        Assert.Equal(text, string.Concat(lines));
        Assert.All(layout.LineWidths, w => Assert.True(w <= maxWidth, $"line {w} px wider than {maxWidth}"));
    }

    [Fact]
    public void Latin_words_stay_whole_and_wrapped_lines_do_not_start_with_a_space()
    {
        // The limit fits either pair of words but no third word, which forces exactly these three
        // lines.
        var maxWidth = Math.Max(Font.MeasureString("alpha beta").X, Font.MeasureString("gamma delta").X) + 2;
        var lines = Lines(TextLayout.Build("alpha beta gamma delta epsilon", Font, maxWidth));
        Assert.Equal(["alpha beta", "gamma delta", "epsilon"], lines);
    }

    [Fact]
    public void Spaces_after_a_line_feed_are_kept_only_wrapping_drops_them()
    {
        // The space before "three" falls at a wrap and goes; the two before "four" follow a line
        // feed and stay.
        var maxWidth = Font.MeasureString("one two").X + 2;
        Assert.Equal(["one two", "three", "  four"], Lines(TextLayout.Build("one two three\n  four", Font, maxWidth)));
    }

    [Fact]
    public void A_word_wider_than_the_line_is_cut_where_it_overflows()
    {
        // The alphabet offers no place to break, so it must be cut. Joining the lines again shows
        // that no letter is lost and no hyphen added.
        var maxWidth = Font.MeasureString("abcdef").X + 1;
        var layout = TextLayout.Build("abcdefghijklmnopqrstuvwxyz", Font, maxWidth);
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", string.Concat(Lines(layout)));
        Assert.All(layout.LineWidths, w => Assert.True(w <= maxWidth));
    }

    [Fact]
    public void Cjk_closing_punctuation_never_starts_a_line()
    {
        var text = "你好，世界。你好，世界。你好，世界。";
        // At two characters the comma would be next to start a line, and at five the full stop, so
        // a character before the mark has to move down with it.
        foreach (var chars in new[] { 2, 3, 4, 5 })
        {
            var lines = Lines(TextLayout.Build(text, Font, Font.MeasureString(text[..chars]).X + 1));
            Assert.DoesNotContain(lines, l => l.StartsWith('，') || l.StartsWith('。'));
            Assert.Equal(text, string.Concat(lines));
        }
    }

    [Fact]
    public void Line_feeds_break_without_a_wrap_width_and_colour_runs_keep_their_colour()
    {
        // A width of 0 means no wrapping, which leaves the line feed as the only break.
        var layout = TextLayout.Build("gold <color=#FFC700>+5</color>\nnext", Font, 0);
        Assert.Equal(["gold +5", "next"], Lines(layout));
        var tagged = Assert.Single(layout.Pieces, p => !p.UsesBaseColor);
        Assert.Equal("+5", tagged.Text);
        Assert.Equal(Color.FromHex("#FFC700"), tagged.Color);
        Assert.All(layout.Pieces.Where(p => p != tagged), p => Assert.True(p.UsesBaseColor));
    }
}

/// <summary>
/// The line-breaking rule as players meet it: every text of the table, in every language, laid out
/// with the real faces at several widths, and the labels of the screens at their own sizes.
/// </summary>
public class LanguageLayoutTests
{
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(GameContent.FindRoot()));

    /// <summary>
    /// Maps each key to its texts, with the language number as the index into the list.
    /// </summary>
    private static readonly Lazy<Dictionary<string, List<string>>> Table = new(() =>
    {
        var text = File.ReadAllText(Path.Combine(GameContent.FindRoot(), "tables", "text.csv"));
        return TextTable.Build(TextTable.SplitLines(text), "content/tables/text.csv");
    });

    /// <summary>
    /// Besides closing marks this holds small kana, the long vowel mark and the repetition mark,
    /// which belong to the character before them.
    /// </summary>
    private const string NeverStartsALine = "—，。、．・：；！？）」』】》〉〕］｝〗…‥ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々,.!?:;)]}%";
    /// <summary>
    /// Languages that may break between characters: the sample rows below show Chinese for 0 and 2
    /// and Japanese for 4. Korean, 6, is left out and so must break at spaces.
    /// </summary>
    private static readonly HashSet<int> Unspaced = [0, 2, 4];

    /// <summary>
    /// Sizes are in world units at 100 pixels each, so 0.3 gives a 30 pixel font.
    /// </summary>
    private static SpriteFontBase Font(float size, bool bold = false) =>
        (bold ? Fonts.Value.Bold : Fonts.Value.Regular).GetFont((int)MathF.Round(size * 100));

    private static List<string> Lines(TextLayout layout) =>
        Enumerable.Range(0, layout.LineWidths.Count)
            .Select(i => string.Concat(layout.Pieces.Where(p => p.Line == i).Select(p => p.Text)))
            .ToList();

    /// <summary>Where each wrapped line begins in the shown text (its characters without tags and
    /// invisible marks), checking on the way that the lines hold exactly that text.</summary>
    private static List<int> WrapPoints(string shown, List<string> lines)
    {
        // pos walks through the shown text in step with the lines. For "ab cd" laid out as "ab"
        // and "cd", it stands at 2 after the first line, skips the space and records 3.
        var points = new List<int>();
        var pos = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            if (i > 0)
            {
                // A line feed is a break the text asked for, so it is stepped over and not
                // reported as a wrap point.
                if (pos < shown.Length && shown[pos] == '\n')
                {
                    pos++;
                }
                else
                {
                    while (pos < shown.Length && LineBreaking.IsBreakingSpace(shown[pos])) pos++;
                    points.Add(pos);
                }
            }
            Assert.True(string.CompareOrdinal(shown, pos, lines[i], 0, lines[i].Length) == 0,
                $"line {i} «{lines[i]}» is not the text at {pos} of «{shown}»");
            // Spaces dropped at the wrap are skipped next, but a line feed is left for the
            // following line to find, except after the last one.
            pos += lines[i].Length;
            while (pos < shown.Length && LineBreaking.IsBreakingSpace(shown[pos]) && (i == lines.Count - 1 || shown[pos] != '\n')) pos++;
        }
        return points;
    }

    /// <summary>
    /// Tags and invisible marks are not drawn; with them left in, positions here would not match
    /// the laid-out lines.
    /// </summary>
    private static string Shown(string text) =>
        new(RichText.Plain(text).Where(c => !LineBreaking.IsInvisible(c)).ToArray());

    /// <summary>Every reason a wrap point would be wrong, for one text laid out at one width.</summary>
    private static IEnumerable<string> WrongWraps(string text, int language, float widthPx, IReadOnlyList<string> keep)
    {
        var layout = TextLayout.Build(text, Font(0.3f), widthPx, keep);
        var shown = Shown(text);
        foreach (var at in WrapPoints(shown, Lines(layout)))
        {
            // The bar in the message marks the spot of the break.
            var where = $"«{shown[..at]}|{shown[at..]}»";
            if (NeverStartsALine.Contains(shown[at])) yield return "a line starts with closing punctuation: " + where;
            if (shown[at - 1] is '\u00A0' or '\u202F' || shown[at] is '\u00A0' or '\u202F') yield return "broken at a no-break space: " + where;
            // In a language with spaces the character before the break must be a breaking space,
            // so even a break after a hyphen is reported.
            if (!Unspaced.Contains(language) && !LineBreaking.IsBreakingSpace(shown[at - 1])) yield return "broken inside a word: " + where;
            foreach (var word in keep)
            {
                // The search resumes one character on, so overlapping occurrences are found too.
                for (var k = shown.IndexOf(word, StringComparison.Ordinal); k >= 0; k = shown.IndexOf(word, k + 1, StringComparison.Ordinal))
                {
                    // Both comparisons are strict, since a break right before or after the word is
                    // fine. A two-character word at 4 is split only by a break at 5.
                    if (k < at && at < k + word.Length) yield return $"'{word}' split: " + where;
                }
            }
        }
    }

    public static TheoryData<int> Languages() => new(Enumerable.Range(0, 11));

    /// <summary>The widest piece the rule allows no break in: narrower lines must cut it anyway.</summary>
    private static float WidestPiece(string text, IReadOnlyList<string> keep)
    {
        // Callers keep their widths above this result, because a narrower line has to cut a piece
        // and would be reported as a wrong wrap.
        var shown = Shown(text);
        var breaks = LineBreaking.Analyse(shown, keep);
        float widest = 0;
        var start = 0;
        // The loop runs to Length itself so that the last piece, with no break after it, is
        // measured as well.
        for (var i = 1; i <= shown.Length; i++)
        {
            if (i < shown.Length && breaks[i] == LineBreak.None) continue;
            // Spaces at the end of a line are dropped by wrapping and do not count towards its
            // width.
            widest = Math.Max(widest, Font(0.3f).MeasureString(shown[start..i].TrimEnd()).X);
            start = i;
        }
        return widest;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_table_wraps_only_where_its_language_allows(int language)
    {
        var keep = Fonts.Value.KeepTogether;
        var problems = new List<string>();
        foreach (var (key, texts) in Table.Value)
        {
            // The markup as the game expands it outside a battle: colours become tags, [n] a line feed.
            var text = texts[language]
                .Replace("[n]", "\n")
                .Replace("[heart#]", "<color=#D75339>").Replace("[spade#]", "<color=#7ABD75>").Replace("[club#]", "<color=#AE714B>")
                .Replace("[diamond#]", "<color=#4FAAE4>").Replace("[bless#]", "<color=#FFC700>").Replace("[skill#]", "<color=#D6C1A5>")
                .Replace("[/]", "</color>");
            // Wide enough for the longest word, so nothing needs cutting.
            var widest = WidestPiece(text, keep);
            foreach (var width in new[] { 260f, 330f, 420f, 560f })
            {
                // With a widest piece of 300 pixels, 260 is passed over and 330 is checked; the 2
                // pixels leave room for rounding.
                if (width < widest + 2) continue;
                problems.AddRange(WrongWraps(text, language, width, keep).Select(p => $"{key} at {width} px: {p}"));
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Strings written to sit on the edges of the rule, one row per language.
    [Theory]
    [InlineData(0, "三张金币牌三连时，再额外获得其三倍的金币。把手牌中剩余牌的点数相加，弃牌堆里的牌不算。")]
    [InlineData(2, "精靈回合：把「祝福」放在發光的格子上，或領取金幣！牌庫與棄牌堆。")]
    [InlineData(4, "ゴールドカード3枚のラインが成立すると、さらにその3倍を得る。ショップでチュートリアル……")]
    [InlineData(6, "정령 턴: 빛나는 칸에 축복을 놓거나 골드를 받으세요. 버린 더미의 카드는 세지 않습니다.")]
    [InlineData(8, "Tour de l'esprit\u00A0: posez la bénédiction\u202F; ou prenez l'or\u202F! Vraiment\u202F?")]
    [InlineData(5, "Drei Goldkarten in einer Linie bringen zusätzlich das Dreifache davon.")]
    [InlineData(9, "Сыграйте, чтобы получить золото: три золотые карты на одной линии дают втрое больше.")]
    [InlineData(3, "Play it to gain gold (Club level + 4). Three Gold cards in a line pay three times that.")]
    public void Written_edge_cases_wrap_by_the_rule_at_every_width(int language, string text)
    {
        var keep = Fonts.Value.KeepTogether;
        var problems = new List<string>();
        // Steps of 10 pixels move the breaks through the text, so the marks and kept words meet
        // the line end in different places.
        for (var width = WidestPiece(text, keep) + 2; width <= 700f; width += 10f)
        {
            problems.AddRange(WrongWraps(text, language, width, keep).Select(p => $"at {width} px: {p}"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_word_joiner_keeps_a_run_together_and_is_never_drawn()
    {
        var font = Font(0.3f);
        // The joiners tie 金币 and 提灯法师 together. No keep list is passed to Build here, so they
        // alone must prevent the break.
        const string joined = "领取2金\u2060币和提\u2060灯\u2060法\u2060师";
        var plain = joined.Replace("\u2060", "");
        foreach (var width in new[] { 130f, 150f, 180f, 210f, 240f })
        {
            var layout = TextLayout.Build(joined, font, width);
            var lines = Lines(layout);
            Assert.Equal(plain, string.Concat(lines));
            Assert.DoesNotContain(layout.Pieces, p => p.Text.Contains('\u2060'));
            // These are the characters that follow a joiner; one at the start of a line would mean
            // its run was split.
            Assert.DoesNotContain(lines, l => l.StartsWith('币') || l.StartsWith('灯') || l.StartsWith('法') || l.StartsWith('师'));
        }
        // Without wrapping, equal widths show that the joiner takes up no space.
        Assert.Equal(TextLayout.Build(plain, font, 0).Width, TextLayout.Build(joined, font, 0).Width);
    }

    [Fact]
    public void A_run_wider_than_the_line_is_still_cut_rather_than_spilling_out()
    {
        var font = Font(0.3f);
        // Joiners between all six characters leave no permitted break, yet 70 pixels hold only
        // about two of them at this size.
        var layout = TextLayout.Build("金\u2060币\u2060牌\u2060金\u2060币\u2060牌", font, 70);
        Assert.True(layout.LineWidths.Count > 1);
        Assert.All(layout.LineWidths, w => Assert.True(w <= 70));
        Assert.Equal("金币牌金币牌", string.Concat(Lines(layout)));
    }

    [Fact]
    public void The_game_words_kept_together_include_every_language_s_multi_character_terms()
    {
        var keep = Fonts.Value.KeepTogether;
        Assert.Contains("金币", keep);
        Assert.Contains("弃牌堆", keep);
        Assert.Contains("精霊ターン", keep);
        Assert.Contains("ゴールドカード", keep);
        // A term with a space in it may still wrap there, so it must not be in the list.
        Assert.DoesNotContain(keep, w => w.Any(char.IsWhiteSpace));
    }
}

/// <summary>Labels of the real screens, measured with the real faces in every language.</summary>
public class ScreenLabelTests
{
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(GameContent.FindRoot()));

    /// <summary>
    /// The object's scale is not applied here; a caller that needs the size on screen multiplies it
    /// in.
    /// </summary>
    private static TextLayout Layout(TextRenderer t, string text) =>
        TextLayout.Build(text, (t.bold ? Fonts.Value.Bold : Fonts.Value.Regular).GetFont((int)MathF.Round(t.fontSize * 100)),
            t.maxWidth * 100, Fonts.Value.KeepTogether);

    /// <summary>
    /// The game's language stays switched while the caller handles each item. The old one comes
    /// back when the loop ends or is left early, since foreach disposes the iterator and so runs
    /// the finally block.
    /// </summary>
    private static IEnumerable<(int language, string text)> InEveryLanguage(string key)
    {
        var loc = LocMgr.Instance!;
        var was = loc.languageId;
        try
        {
            for (var lang = 0; lang < 11; lang++)
            {
                loc.languageId = lang;
                yield return (lang, loc.GetTextById(key));
            }
        }
        finally
        {
            loc.languageId = was;
        }
    }

    private static GameHarness Boot() =>
        GameHarness.Boot(Path.Combine(Path.GetTempPath(), "ninefold-labels-" + Guid.NewGuid().ToString("N")), 7, "en-US");

    /// <summary>Steps the battle screen to its spirit turn, where the offer's button is shown.</summary>
    private static void ToSpiritTurn(GameHarness h)
    {
        h.LoadScreen(6);
        h.ToFirstBattle();
        // The wait is capped at 1200 frames, and the assertion after it turns a turn that never
        // comes into a failure instead of an endless loop.
        for (var i = 0; i < 1200 && h.Find<QuitBless>() == null; i++) h.Frame();
        Assert.NotNull(h.Find<QuitBless>());
    }

    [Fact]
    public void Every_button_label_fits_its_button_on_one_line_in_every_language()
    {
        using var h = Boot();
        // Keyed by screen, parent name and text key; TryAdd keeps the first of several labels that
        // share all three.
        var labels = new Dictionary<string, TextRenderer>();
        void Collect(string screen)
        {
            // A label is a text filled from the table on a pressable element, inside a box of its own.
            foreach (var lt in h.FindAll<LocText>())
            {
                var t = lt.gameObject.GetBehaviour<TextRenderer>();
                if (t != null && t.maxWidth > 0 && lt.gameObject.Parent?.GetBehaviour<PressTarget>() != null)
                    labels.TryAdd($"{screen}: {lt.gameObject.Parent!.name} ({lt.textId})", t);
            }
        }
        h.Step(0.5);
        Collect("start");      // with the settings panel, which every screen shares
        ToSpiritTurn(h);
        Collect("battle");
        // These known labels prove that both screens were searched; with none collected, the check
        // below would pass on nothing.
        Assert.Contains(labels.Keys, k => k.Contains("(90001)"));
        Assert.Contains(labels.Keys, k => k.Contains("(90017)"));
        Assert.Contains(labels.Keys, k => k.Contains("(72001)")); // the full-screen switch, which shows its state
        Assert.Contains(labels.Keys, k => k.Contains("(0)"));     // the panel's language button, in the language's own name

        var problems = new List<string>();
        foreach (var (name, t) in labels)
        {
            var key = t.gameObject.GetBehaviour<LocText>()!.textId;
            foreach (var (lang, text) in InEveryLanguage(key))
            {
                var layout = Layout(t, text);
                if (layout.LineWidths.Count != 1)
                    problems.Add($"{name} language {lang}: «{text}» takes {layout.LineWidths.Count} lines in {t.maxWidth:F2} at {t.fontSize:F2}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_spirit_turn_prompt_keeps_its_margin_from_the_top_edge_in_every_language()
    {
        using var h = Boot();
        ToSpiritTurn(h);
        // Single fails when the prompt is missing or appears twice, so the right text is measured.
        var prompt = h.FindAll<LocText>().Single(l => l.textId == "90018").gameObject.GetBehaviour<TextRenderer>()!;
        var o = prompt.gameObject;
        const float screenTop = 5.4f, margin = 0.2f;
        var problems = new List<string>();
        foreach (var (lang, text) in InEveryLanguage("90018"))
        {
            var layout = Layout(prompt, text);
            // Pixels become world units, and half the height is added to the centre. A 90 pixel
            // layout at scale 1 reaches 0.45 up, so its centre may lie at 4.75 at most to stay
            // under 5.4 - 0.2.
            var half = layout.Height / 100 * o.WorldScale.Y / 2;
            if (o.Position.Y + half > screenTop - margin)
                problems.Add($"language {lang}: {layout.LineWidths.Count} lines reach y {o.Position.Y + half:F2}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
