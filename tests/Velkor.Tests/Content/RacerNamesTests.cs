/*
 * Tests the parser for the plain text list of racer names, on generated lists and on the shipped
 * file. Errors must name the line, counted from 1, or "(file)" when the list as a whole is too
 * short.
 */
using Velkor.Content;

namespace Velkor.Tests.Content;

public class RacerNamesTests
{
    private static string Names(int count) => string.Join("\n", Enumerable.Range(1, count).Select(i => $"Driver {i}"));

    [Fact]
    public void Parse_OneNamePerLine_KeepsFileOrderAndIgnoresTheLastNewline()
    {
        var names = RacerNames.Parse(Names(30).Replace("\n", "\r\n") + "\r\n");
        Assert.Equal(30, names.Count);
        Assert.Equal("Driver 1", names[0]);
        Assert.Equal("Driver 30", names[^1]);
    }

    [Theory]
    [InlineData(3, "", "line 3")]
    [InlineData(5, "   ", "line 5")]
    [InlineData(5, " Driver 5", "line 5")]
    [InlineData(7, "driver 2", "line 7")]
    [InlineData(9, "A name far too long for any label", "line 9")]
    public void Parse_BadLine_NamesTheLine(int line, string replacement, string entry)
    {
        // With 32 names the list is long enough, so only the replaced line can be at fault.
        var lines = Names(32).Split('\n');
        lines[line - 1] = replacement;
        var text = string.Join("\n", lines);
        var e = Assert.Throws<ContentException>(() => RacerNames.Parse(text));
        Assert.Equal(("RacerNames.txt", entry, "name"), (e.File, e.Entry, e.Field));
    }

    [Fact]
    public void Parse_TooFewNames_IsRefused()
    {
        // One below the limit: 29 names are refused here, while 30 pass in the first test.
        var e = Assert.Throws<ContentException>(() => RacerNames.Parse(Names(29)));
        Assert.Equal(("RacerNames.txt", "(file)", "names"), (e.File, e.Entry, e.Field));
    }

    [Fact]
    public void ShippedNames_LoadWithEnoughDistinctNames()
    {
        var names = RacerNames.Load();
        Assert.True(names.Count >= RacerNames.MinimumCount);
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }
}
