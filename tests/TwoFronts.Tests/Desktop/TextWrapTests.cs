/*
 * Checks TextWrap.Lines against lines counted by hand, passing it a measuring function that
 * depends only on the text's length, so no font or window is needed.
 */
using TwoFronts.Desktop.Rendering;

namespace TwoFronts.Tests.Desktop;

public class TextWrapTests
{
    // Ten units a character, ten characters a line.
    private static float Measure(string text) => text.Length * 10f;

    /// <summary>
    /// In the path row "/very/long" fills its line exactly, and the leftover "ile.json" (8
    /// characters) stands alone because adding " now" would make 12.
    /// </summary>
    [Theory]
    [InlineData("short", new[] { "short" })]
    [InlineData("one two three four", new[] { "one two", "three four" })]
    [InlineData("aaaaaaaaaabbbbbbbbbbccccc", new[] { "aaaaaaaaaa", "bbbbbbbbbb", "ccccc" })]
    [InlineData("see /very/long/path/to/file.json now", new[] { "see", "/very/long", "/path/to/f", "ile.json", "now" })]
    [InlineData("first line\nsecond", new[] { "first line", "second" })]
    [InlineData("a  b   c", new[] { "a b c" })]
    [InlineData("", new[] { "" })]
    public void A_message_is_broken_between_words_at_line_breaks_and_inside_a_word_too_long_for_a_line(string text, string[] expected)
    {
        var lines = TextWrap.Lines(text, Measure, 100f);
        Assert.Equal(expected, lines);
        Assert.All(lines, line => Assert.True(Measure(line) <= 100f, $"'{line}' is wider than the window"));
    }
}
