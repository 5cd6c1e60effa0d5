/*
 * Checks how text is broken into lines for a box and measured. Layout does the work and keeps the
 * result in the object; the lines, widths and height are read from it afterwards. Lines are ranges
 * into the source text, not strings, so a caller needs the same text to cut them out. A
 * fixed-width font keeps the sums simple: at size 10, a width of 30 holds six characters.
 */
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class TextLayoutTests
{
    // Every character half the font size wide: at size 10 each takes 5 units.
    private sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint) => 0.5f;
    }

    private static string[] Lines(string text, float maxWidth, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Layout(text, new Monospace(), 10f, maxWidth, wrap);
        var result = new string[layout.LineCount];
        // End is exclusive, and the space or newline at a break belongs to neither line.
        for (int i = 0; i < layout.LineCount; i++) result[i] = text[layout[i].Start..layout[i].End];
        return result;
    }

    /// <summary>
    /// For "Best lap 01:02:03" ten characters fit, so the second word group moves down whole. Empty
    /// text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("Lap 1/3", 100f, new[] { "Lap 1/3" })]
    [InlineData("Best lap 01:02:03", 50f, new[] { "Best lap", "01:02:03" })]
    [InlineData("one two three", 40f, new[] { "one two", "three" })]
    [InlineData("first\nsecond", 500f, new[] { "first", "second" })]
    [InlineData("ab\n\ncd", 500f, new[] { "ab", "", "cd" })]
    [InlineData("", 100f, new[] { "" })]
    // A word wider than the box is split where it overflows.
    [InlineData("CONGRATULATIONS", 30f, new[] { "CONGRA", "TULATI", "ONS" })]
    public void Layout_BreaksLinesForTheBox(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Layout_WithoutWrapping_OnlyBreaksAtNewLines()
    {
        Assert.Equal(new[] { "a very long line of text", "next" }, Lines("a very long line of text\nnext", 10f, wrap: false));
    }

    [Fact]
    public void Layout_Widths_LeaveOutTrailingSpaces()
    {
        var layout = new TextLayout();
        layout.Layout("go   \nwin", new Monospace(), 10f, 1000f, true);
        // Two letters at 5 each; the three spaces before the newline add nothing. The layout's own
        // width is that of its widest line.
        Assert.Equal(10f, layout[0].Width);
        Assert.Equal(15f, layout[1].Width);
        Assert.Equal(15f, layout.Width);
    }

    [Fact]
    public void Layout_CharacterOutsideTheBasicPlane_CountsOnce()
    {
        var layout = new TextLayout();
        // The flag is two chars in the string but one code point, so the line is 3 × 5 = 15 wide
        // and not 20.
        layout.Layout("a\U0001F3C1b", new Monospace(), 10f, 1000f, true);
        Assert.Equal(15f, layout[0].Width);
    }

    [Fact]
    public void Height_GrowsByTheLineSpacing()
    {
        var layout = new TextLayout();
        layout.Layout("1\n2\n3", new Monospace(), 10f, 100f, true);
        Assert.Equal(10f * TextLayout.LineHeight * 3f, layout.Height(10f, 1f), 3);
        // Spacing scales the step between lines, not the first line: 1 + 2 × 0.5 = 2 line heights.
        Assert.Equal(10f * TextLayout.LineHeight * 2f, layout.Height(10f, 0.5f), 3);
    }
}
