using System.Numerics;
using BusyMart.Engine.UI;

namespace BusyMart.Engine.Tests.UI;

// The approximate metrics: a character is 0.55 × the font size wide, a line 1.2 × tall.
public class TextTests
{
    private static Text Label(string s, float width, float height, float fontSize = 10f)
    {
        var ui = new UiKit();
        var text = ui.Box(ui.Canvas(), 0, 0, width, height).SceneObject.AddComponent<Text>();
        text.text = s;
        text.fontSize = fontSize;
        return text;
    }

    /// <summary>
    /// An empty line leaves nothing between two bars, so a blank line in the text reads as "||".
    /// </summary>
    private static string Joined(Text text)
    {
        var parts = new List<string>();
        foreach (var line in text.Lines) parts.Add(text.GetLineText(line).ToString());
        return string.Join("|", parts);
    }

    /// <summary>
    /// A line that fits exactly is kept: four characters are 22 wide and fill the 22 case. A
    /// carriage return with its newline counts as one break, so "ab\r\n\ncd" has one empty line,
    /// not two.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 200, "aaaa bbbb cccc")]
    [InlineData("aaaa bbbb cccc", 55, "aaaa bbbb|cccc")] // 9 characters are 49.5 wide
    [InlineData("aaaa bbbb cccc", 30, "aaaa|bbbb|cccc")]
    [InlineData("abcdefghij", 22, "abcd|efgh|ij")] // a word wider than the line is cut
    [InlineData("ab\ncd", 200, "ab|cd")]
    [InlineData("ab\r\n\ncd", 200, "ab||cd")]
    public void Lines_break_between_words_to_fit_the_width(string s, float width, string expected)
    {
        Assert.Equal(expected, Joined(Label(s, width, 100)));
    }

    [Fact]
    public void The_layout_follows_a_narrower_rectangle_and_new_text_and_stays_put_otherwise()
    {
        var text = Label("aaaa bbbb cccc", 200, 100);
        Assert.Equal(1, text.Lines.Length);
        text.RectTransform.sizeDelta = new Vector2(30, 100);
        Assert.Equal(3, text.Lines.Length);
        text.text = "aaaa";
        Assert.Equal("aaaa", Joined(text));
        // The rectangle is still 30 wide, where this text took three lines before, so a single
        // line can only come from wrapping being off.
        text.wrap = false;
        text.text = "aaaa bbbb cccc";
        Assert.Equal("aaaa bbbb cccc", Joined(text));
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        // At 16 "hello world" fits on one line (96.8 wide); at 17 it must wrap and two lines are too tall.
        var text = Label("hello world", 100, 30);
        text.autoSize = true;
        text.minSize = 5;
        text.maxSize = 40;
        // Sizes are tried in whole steps: 16.5 would still fit the width (99.8), yet the answer is
        // 16.
        Assert.Equal(16f, text.ResolvedFontSize);
        Assert.Equal(1, text.Lines.Length);

        // At 37 "hello" alone is 101.75 wide and would have to be cut, and the extra lines at 44.4
        // each no longer fit in 100.
        text.RectTransform.sizeDelta = new Vector2(100, 100);
        Assert.Equal(36f, text.ResolvedFontSize); // two lines of 5 now fit: 2.75 × 36 = 99
        Assert.Equal(2, text.Lines.Length);

        text.RectTransform.sizeDelta = new Vector2(1, 1);
        Assert.Equal(5f, text.ResolvedFontSize); // nothing fits: the minimum
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 89f, 44f)]
    [InlineData(TextAnchor.LowerRight, 178f, 88f)]
    [InlineData(TextAnchor.LowerCenter, 89f, 88f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor alignment, float x, float y)
    {
        // The free space is 178 × 88; the alignment takes none, half or all of it on each axis, so
        // the middle is (89, 44).
        var text = Label("abcd", 200, 100); // 22 × 12
        text.alignment = alignment;
        Assert.Equal(new Vector2(x, y), text.GetLineOffset(0));
    }

    [Fact]
    public void Preferred_size_is_the_widest_line_by_all_lines()
    {
        // The 10 × 10 rectangle is far too small on purpose: the result, 4 × 11 by 2 × 24, must
        // not depend on it.
        var text = Label("ab\nabcd", 10, 10, fontSize: 20);
        Assert.Equal(new Vector2(44, 48), text.PreferredSize);
    }

    [Fact]
    public void Installed_font_metrics_are_used_from_the_next_layout_on_in_their_own_world_only()
    {
        var text = Label("aaaa bbbb", 90, 100);
        var other = Label("aaaa bbbb", 90, 100);
        var ui = UISystem.Of(text.World);
        Assert.Equal(1, text.Lines.Length);

        // At 12 a character the nine characters need 108 and no longer fit in 90, so the text
        // wraps; under the approximate metrics they took 49.5.
        ui.TextMeasurer = new FixedWidth(12f);
        Assert.Equal(2, text.Lines.Length);
        Assert.Equal(48f, text.Lines[0].Width);
        // A world beside it keeps its own metrics.
        Assert.IsType<ApproximateTextMeasurer>(UISystem.Of(other.World).TextMeasurer);
        Assert.Equal(1, other.Lines.Length);

        // Clearing the measurer brings the approximate one back, so the property does not read as
        // null, and the text returns to one line.
        ui.TextMeasurer = null;
        Assert.IsType<ApproximateTextMeasurer>(ui.TextMeasurer);
        Assert.Equal(1, text.Lines.Length);
    }

    /// <summary>
    /// Ignores font size and weight, so a line's width depends only on its character count and
    /// cannot be mistaken for the approximate metrics.
    /// </summary>
    private sealed class FixedWidth(float perChar) : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => new(text.Length * perChar, 10f);
    }
}
