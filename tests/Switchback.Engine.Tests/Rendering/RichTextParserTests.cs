/*
 * Checks that RichTextParser cuts marked-up text into runs with a bold flag and an optional
 * colour, and leaves what it does not recognise as plain text.
 */
using Switchback.Engine;

namespace Switchback.Engine.Tests.Rendering;

public sealed class RichTextParserTests
{
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// A run holds a start and a length into the source text, so the text is cut out here to make
    /// expectations readable.
    /// </summary>
    private static List<(string Text, bool Bold, Color? Color)> Runs(string text)
    {
        var runs = new List<RichTextRun>();
        RichTextParser.Parse(text, runs);
        return runs.ConvertAll(r => (text.Substring(r.Start, r.Length), r.Bold, r.Color));
    }

    [Fact]
    public void Bold_and_colour_tags_split_the_text_into_styled_runs()
    {
        Assert.Equal(
            [("Score ", false, null), ("12", true, null), (" and ", false, null), ("hot", false, Red), ("!", true, Red), (" end", false, null)],
            Runs("Score <b>12</b> and <color=#FF0000>hot<b>!</b></color> end"));
    }

    [Theory]
    [InlineData("<color=red>x</color>")]
    [InlineData("<color=#ff0000>x</color>")]
    [InlineData("<color=#FF0000FF>x</color>")]
    [InlineData("<color=\"red\">x</color>")]
    public void Colours_are_read_as_names_or_hex(string text) => Assert.Equal([("x", false, Red)], Runs(text));

    /// <summary>
    /// The whole input must come back as one unstyled run, so an unknown colour leaves its closing
    /// tag in the text as well.
    /// </summary>
    [Theory]
    [InlineData("a < b and c > d")]
    [InlineData("<i>kept</i>")]
    [InlineData("</b>closing alone")]
    [InlineData("<color=nocolour>x</color>")]
    [InlineData("open <b")]
    public void Text_that_is_not_a_known_tag_stays_as_it_is(string text) => Assert.Equal([(text, false, null)], Runs(text));

    /// <summary>
    /// The inner closing tag must restore red for "c", not clear the colour.
    /// </summary>
    [Fact]
    public void Nested_colours_return_to_the_outer_one()
    {
        Assert.Equal(
            [("a", false, Red), ("b", false, Color.FromBytes(0, 0, 255)), ("c", false, Red)],
            Runs("<color=red>a<color=blue>b</color>c</color>"));
    }
}
