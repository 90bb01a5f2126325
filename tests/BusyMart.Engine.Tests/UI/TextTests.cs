using System.Numerics;
using BusyMart.Engine.UI;

namespace BusyMart.Engine.Tests.UI;

// The approximate metrics: a character is 0.55 × the font size wide, a line 1.2 × tall.
public class TextTests
{
    /// <summary>
    /// Creates a new UiKit on each call, so two labels live in separate worlds; the font metrics
    /// test relies on this.
    /// </summary>
    private static Text Label(string s, float width, float height, float fontSize = 10f)
    {
        var ui = new UiKit();
        var text = ui.Box(ui.Canvas(), 0, 0, width, height).SceneObject.AddComponent<Text>();
        text.text = s;
        text.fontSize = fontSize;
        return text;
    }

    /// <summary>
    /// Puts "|" between lines, so an empty line shows as two bars in a row.
    /// </summary>
    private static string Joined(Text text)
    {
        var parts = new List<string>();
        foreach (var line in text.Lines) parts.Add(text.GetLineText(line).ToString());
        return string.Join("|", parts);
    }

    /// <summary>
    /// At width 22 four characters fit exactly (4 × 5.5), so a line may be as wide as the
    /// rectangle. The space at a break is dropped, "\r\n" counts as one break and a blank line is
    /// kept.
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
        // With wrapping off, the 77 wide text stays on one line although the rectangle is only 30
        // wide.
        text.wrap = false;
        text.text = "aaaa bbbb cccc";
        Assert.Equal("aaaa bbbb cccc", Joined(text));
    }

    [Theory]
    [InlineData("aaaa bbbb cccc", 55f, false)]
    [InlineData("ab\r\n\ncd", 200f, false)]
    [InlineData("hello world", 100f, true)]
    [InlineData("", 50f, false)]
    public void Text_set_from_characters_lays_out_and_reads_back_as_the_same_string(string s, float width, bool autoSize)
    {
        var fromString = Label(s, width, 30);
        // Starts with other, longer text, so characters left over from it would show up in the
        // comparison.
        var fromChars = Label("something else entirely", width, 30);
        fromString.autoSize = fromChars.autoSize = autoSize;
        _ = fromChars.Lines; // laid out once before, so the new characters must lay it out again
        fromChars.SetText(s.AsSpan());

        Assert.Equal(Joined(fromString), Joined(fromChars));
        Assert.Equal(fromString.ResolvedFontSize, fromChars.ResolvedFontSize);
        Assert.Equal(fromString.LaidOutSize, fromChars.LaidOutSize);
        Assert.Equal(fromString.PreferredSize, fromChars.PreferredSize);
        Assert.Equal(s, fromChars.text);
    }

    [Fact]
    public void The_version_moves_only_when_the_characters_change_however_they_are_written()
    {
        var text = Label("12", 200, 100);
        int v = text.Version;
        text.SetText("12");
        // Building the string at run time gives a different object with the same content, so a
        // comparison by reference would wrongly raise the version.
        text.text = new string('1', 1) + "2"; // equal characters, another string
        Assert.Equal(v, text.Version);

        text.SetText("123456789012345678901234567890"); // longer than the buffer it started with
        Assert.Equal(v + 1, text.Version);
        Assert.Equal("123456789012345678901234567890", Joined(text));
        // Shorter than the text before it: only the new length may be read back, not the rest of
        // the old characters.
        text.SetText("7");
        Assert.Equal(v + 2, text.Version);
        Assert.Equal("7", text.text);
        // Null is stored as empty text, which still lays out as one line of length 0.
        text.text = null!;
        Assert.Equal(v + 3, text.Version);
        Assert.Equal("", text.text);
        Assert.Equal(0, text.Lines[0].Length);
    }

    [Fact]
    public void A_copied_label_keeps_characters_of_its_own()
    {
        var source = Label("", 200, 100);
        source.SetText("source");
        var copy = source.World.Instantiate<Text>(source.SceneObject)!;

        // Has as many characters as "source", so if the two shared a buffer, this write would
        // replace the source's text in place.
        copy.SetText("copy!!");

        Assert.Equal("source", Joined(source));
        Assert.Equal("copy!!", Joined(copy));
    }

    [Fact]
    public void A_copied_world_text_keeps_characters_of_its_own()
    {
        var world = new BusyMart.Engine.Core.World();
        var source = world.CreateObject("badge").AddComponent<BusyMart.Engine.Rendering.WorldText>();
        source.SetText("05m 00s");
        var copy = world.Instantiate<BusyMart.Engine.Rendering.WorldText>(source.SceneObject)!;

        copy.SetText("04m 59s");

        Assert.Equal("05m 00s", source.text);
        Assert.Equal("04m 59s", copy.Content.ToString());
        Assert.NotEqual(source.Version, copy.Version);
    }

    [Fact]
    public void Writing_new_characters_every_frame_and_laying_them_out_allocates_nothing()
    {
        var text = Label("", 200, 100);
        // Passed to Count as an argument because a local function cannot capture a span.
        Span<char> chars = stackalloc char[8];
        int laidOut = 0;
        void Count(Span<char> buffer)
        {
            for (int i = 0; i < 1000; i++)
            {
                i.TryFormat(buffer, out int n);
                text.SetText(buffer[..n]);
                // Reading Lines forces a layout for each number, so the measurement covers laying
                // out as well as writing.
                laidOut += text.Lines[0].Length;
            }
        }
        // Warm-up pass: buffers grow and code is compiled here, before the bytes are counted.
        Count(chars);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Count(chars);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One pass lays out 10 numbers of one digit, 90 of two and 900 of three, 2890 characters
        // in all, and both passes add to the sum.
        Assert.Equal(2 * (10 + 90 * 2 + 900 * 3), laidOut);
        Assert.Equal("999", text.text);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        // At 16 "hello world" fits on one line (96.8 wide); at 17 it must wrap and two lines are too tall.
        var text = Label("hello world", 100, 30);
        text.autoSize = true;
        text.minSize = 5;
        text.maxSize = 40;
        // At 17 the line would be 102.85 wide, and two lines would be 40.8 tall in a height of 30.
        // The exact limit is about 16.5, but the result is a whole size.
        Assert.Equal(16f, text.ResolvedFontSize);
        Assert.Equal(1, text.Lines.Length);

        text.RectTransform.sizeDelta = new Vector2(100, 100);
        // At 37 "hello" would be 101.75 wide, so the width sets the limit here; two lines at 36
        // are only 86.4 tall.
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
        // That leaves 178 × 88 free in the rectangle: lower right uses all of it as the offset,
        // and the middle uses half, 89 and 44.
        var text = Label("abcd", 200, 100); // 22 × 12
        text.alignment = alignment;
        Assert.Equal(new Vector2(x, y), text.GetLineOffset(0));
    }

    [Fact]
    public void Preferred_size_is_the_widest_line_by_all_lines()
    {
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

        // Nine characters now take 108 instead of 49.5, too wide for 90, so the text wraps. The
        // text itself is untouched, so the new measurer alone must trigger the layout.
        ui.TextMeasurer = new FixedWidth(12f);
        Assert.Equal(2, text.Lines.Length);
        Assert.Equal(48f, text.Lines[0].Width);
        // A world beside it keeps its own metrics.
        Assert.IsType<ApproximateTextMeasurer>(UISystem.Of(other.World).TextMeasurer);
        Assert.Equal(1, other.Lines.Length);

        // Null brings the approximate metrics back, and the text is laid out again on one line.
        ui.TextMeasurer = null;
        Assert.IsType<ApproximateTextMeasurer>(ui.TextMeasurer);
        Assert.Equal(1, text.Lines.Length);
    }

    /// <summary>
    /// Ignores font size and weight, so its widths cannot be mistaken for the approximate ones:
    /// "aaaa" is 48 wide here and 22 there.
    /// </summary>
    private sealed class FixedWidth(float perChar) : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => new(text.Length * perChar, 10f);
    }
}
