using FontStashSharp;
using Ninefold.Content;
using Ninefold.Desktop;
using Ninefold.Engine;

namespace Ninefold.Desktop.Tests;

public class TextLayoutTests
{
    // The bundled faces, as the game draws them; measuring needs no graphics device.
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(GameContent.FindRoot()));
    private static SpriteFontBase Font => Fonts.Value.Regular.GetFont(40);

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
        var maxWidth = Math.Max(Font.MeasureString("alpha beta").X, Font.MeasureString("gamma delta").X) + 2;
        var lines = Lines(TextLayout.Build("alpha beta gamma delta epsilon", Font, maxWidth));
        Assert.Equal(["alpha beta", "gamma delta", "epsilon"], lines);
    }

    [Fact]
    public void Spaces_after_a_line_feed_are_kept_only_wrapping_drops_them()
    {
        var maxWidth = Font.MeasureString("one two").X + 2;
        Assert.Equal(["one two", "three", "  four"], Lines(TextLayout.Build("one two three\n  four", Font, maxWidth)));
    }

    [Fact]
    public void A_word_wider_than_the_line_is_cut_where_it_overflows()
    {
        var maxWidth = Font.MeasureString("abcdef").X + 1;
        var layout = TextLayout.Build("abcdefghijklmnopqrstuvwxyz", Font, maxWidth);
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", string.Concat(Lines(layout)));
        Assert.All(layout.LineWidths, w => Assert.True(w <= maxWidth));
    }

    [Fact]
    public void Cjk_closing_punctuation_never_starts_a_line()
    {
        var text = "你好，世界。你好，世界。你好，世界。";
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
        var layout = TextLayout.Build("gold <color=#FFC700>+5</color>\nnext", Font, 0);
        Assert.Equal(["gold +5", "next"], Lines(layout));
        var tagged = Assert.Single(layout.Pieces, p => !p.UsesBaseColor);
        Assert.Equal("+5", tagged.Text);
        Assert.Equal(Color.FromHex("#FFC700"), tagged.Color);
        Assert.All(layout.Pieces.Where(p => p != tagged), p => Assert.True(p.UsesBaseColor));
    }
}
