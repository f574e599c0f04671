/*
 * Checks how text with colour tags is cut into runs of one colour each, and how hex colours are
 * read. Broken or unknown tags are not errors in a text: they stay in it as literal characters.
 * Color.FromHex on its own is strict and throws.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests;

public class RichTextTests
{
    /// <summary>
    /// The colour of text outside any tag, shown as FFFFFFFF in the expected strings.
    /// </summary>
    private static readonly Color Base = Color.White;

    // Runs written as "text|RRGGBBAA" joined by " ; ".
    [Theory]
    [InlineData("plain", "plain|FFFFFFFF")]
    [InlineData("a<color=#FF0000>b</color>c", "a|FFFFFFFF ; b|FF0000FF ; c|FFFFFFFF")]
    [InlineData("<color=#FF0000>r<color=#00FF00>g</color>r</color>w", "r|FF0000FF ; g|00FF00FF ; r|FF0000FF ; w|FFFFFFFF")]
    [InlineData("<color=#11223344>x</color>", "x|11223344")]
    [InlineData("<color=#ZZ0000>x</color>", "<color=#ZZ0000>x</color>|FFFFFFFF")]   // bad colour: literal, close has no open
    [InlineData("<b>x</b>", "<b>x</b>|FFFFFFFF")]                                  // unknown tag: literal
    [InlineData("a</color>b", "a</color>b|FFFFFFFF")]                               // close without open
    [InlineData("<color=#FF0000", "<color=#FF0000|FFFFFFFF")]                       // unterminated
    [InlineData("<color=#FF0000>open", "open|FF0000FF")]                            // never closed: colours the rest
    [InlineData("1 < 2 <color=#0000FF>\nok</color>", "1 < 2 |FFFFFFFF ; \nok|0000FFFF")]
    [InlineData("", "")]
    public void Parses_colour_tags(string text, string expected)
    {
        var runs = RichText.Parse(text, Base);
        // Writes each run as its text and its colour in two-digit hex, so one string compares the
        // split, the order and the colours. In the nested case the second r is FF0000FF again: a
        // close tag goes back to the enclosing colour, not to the base.
        var shown = string.Join(" ; ", runs.Select(r => $"{r.text}|{r.color.r:X2}{r.color.g:X2}{r.color.b:X2}{r.color.a:X2}"));
        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// Six digits give a full alpha of FF, eight give the alpha last, and small letters count as
    /// digits too.
    /// </summary>
    [Theory]
    [InlineData("#D75339", 0xD7, 0x53, 0x39, 0xFF)]
    [InlineData("#7abd7580", 0x7A, 0xBD, 0x75, 0x80)]
    public void Colours_parse_from_hex(string hex, int r, int g, int b, int a)
        => Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));

    /// <summary>
    /// One case each for a missing hash, a wrong number of digits and a letter that isn't hex. The
    /// message must quote the value so that a bad one can be found.
    /// </summary>
    [Theory]
    [InlineData("D75339")]
    [InlineData("#D7533")]
    [InlineData("#GG5339")]
    public void Bad_hex_colours_fail_naming_the_value(string hex)
        => Assert.Contains(hex, Assert.Throws<FormatException>(() => Color.FromHex(hex)).Message);
}
