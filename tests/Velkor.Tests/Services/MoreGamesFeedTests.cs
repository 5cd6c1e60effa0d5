/*
 * Checks MoreGamesFeed.Parse, which turns feed bytes into a list of entries and writes what it
 * disliked into a list the caller supplies. Two outcomes are kept apart: a bad field or a short
 * game is mended or skipped and the rest of the feed survives, while a document that breaks the
 * format or its limits throws and yields nothing. Most tests build small feeds with Game and pass
 * them through the local Parse helper; the last one reads the feed shipped with the content.
 */
using System.Text;
using System.Xml;

namespace Velkor.Tests.Services;

/// <summary>Reading the more-games feed: what it takes, what it refuses, and what it makes of bad fields.</summary>
public sealed class MoreGamesFeedTests
{
    private const int Limit = 64 * 1024;

    /// <summary>
    /// Arguments go into the XML unescaped, so a value holding &amp; or &lt; would break the
    /// document instead of testing the field.
    /// </summary>
    private static string Game(string rating = "4", string link = "https://velkor.example/a", string name = "A") =>
        $"<game><name>{name}</name><rating>{rating}</rating><icon>i.png</icon><banner>b.png</banner><link>{link}</link></game>";

    private static IReadOnlyList<MoreGamesEntry> Parse(string xml, List<string>? problems = null) =>
        MoreGamesFeed.Parse(Encoding.UTF8.GetBytes(xml), Limit, problems ?? new List<string>());

    [Theory]
    [InlineData("3.5", 0.7f)]
    [InlineData("5", 1f)]
    [InlineData(" 4.0 ", 0.8f)]
    [InlineData("0", 0f)]
    [InlineData("7", 1f)]
    [InlineData("-3", 0f)]
    [InlineData("abc", 0f)]
    [InlineData("4,5", 0f)]
    [InlineData("NaN", 0f)]
    [InlineData("1e400", 0f)]
    public void Rating_FillsAFifthOfTheStarsPerStar_BadNumbersFillNone(string rating, float fill)
    {
        // The product is the fill of a five-star bar: 3.5 * 0.2 = 0.7. A rating of 7 is held at 5
        // and fills it, but 1e400, far beyond a float's range, must give 0 and not a full bar.
        var entry = Assert.Single(Parse($"<root>{Game(rating)}</root>"));
        Assert.Equal(fill, entry.Rating * 0.2f, 4);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://velkor.example/a")]
    [InlineData("velkor.example/a")]
    [InlineData("")]
    public void ALinkThatIsNotHttp_IsKeptBlank(string link)
    {
        var problems = new List<string>();
        var entry = Assert.Single(Parse($"<root>{Game(link: link)}</root>", problems));
        Assert.Equal("", entry.Link);
        // The game stays in the list without its link, and the problem text is the sign that the
        // link was dropped on purpose.
        Assert.Contains(problems, p => p.Contains("will not open"));
    }

    [Fact]
    public void Children_AreReadByPosition_ShortGamesAreLeftOut()
    {
        // Element names differ on purpose, since only their order counts. The second game also
        // shows that a comment takes up no position and a sixth element is ignored; the third
        // shows that text inside nested elements is joined into one value.
        const string xml = """
            <root>
              <game><a>Short</a><b>3</b><c>i</c><d>b</d></game>
              <game><!-- note --><x>Long</x><y>2</y><z>i.png</z><w>b.png</w><v>https://velkor.example/l</v><extra>ignored</extra></game>
              <game><name><b>Nested</b> name</name><r>1</r><i>i</i><b>b</b><l>https://velkor.example/n</l></game>
              <other><name>Not a game</name></other>
            </root>
            """;
        var problems = new List<string>();
        var entries = Parse(xml, problems);
        Assert.Equal(["Long", "Nested name"], entries.Select(e => e.Name));
        Assert.Equal("https://velkor.example/l", entries[0].Link);
        Assert.Contains(problems, p => p.Contains("game 1 has 4 of its 5 fields"));
    }

    [Fact]
    public void ARootOfAnotherName_HasNoGames() => Assert.Empty(Parse($"<feed>{Game()}</feed>"));

    /// <summary>
    /// The small cases must fail for their content, not their size: &amp;c; expands to only 10 * 10
    /// * 10 = 1000 characters. The huge document is well formed, but 2000 games of 122 bytes make
    /// about 244,000 bytes against a Limit of 65,536.
    /// </summary>
    public static TheoryData<string, string> Hostile() => new()
    {
        { "entity expansion", "<?xml version=\"1.0\"?><!DOCTYPE root [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><root><game><n>&c;</n><r>1</r><i>i</i><b>b</b><l>https://x.example</l></game></root>" },
        { "external entity", "<?xml version=\"1.0\"?><!DOCTYPE root [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><root><game><n>&x;</n><r>1</r><i>i</i><b>b</b><l>https://x.example</l></game></root>" },
        { "external document type", "<?xml version=\"1.0\"?><!DOCTYPE root SYSTEM \"http://127.0.0.1:9/evil.dtd\"><root/>" },
        { "parameter entity", "<?xml version=\"1.0\"?><!DOCTYPE root [<!ENTITY % p SYSTEM \"http://127.0.0.1:9/p\"> %p;]><root/>" },
        { "deep nesting", "<root>" + string.Concat(Enumerable.Repeat("<g>", 200)) + string.Concat(Enumerable.Repeat("</g>", 200)) + "</root>" },
        { "huge document", "<root>" + string.Concat(Enumerable.Repeat(Game(), 2000)) + "</root>" },
        { "not XML", "{\"root\": []}" },
        { "unclosed", "<root><game>" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileOrBrokenFeed_IsRefusedWhole(string what, string xml)
    {
        // Recording the exception lets either type pass and lets the failure message name the
        // case, with "accepted" when nothing was thrown.
        var e = Record.Exception(() => Parse(xml));
        Assert.True(e is XmlException or InvalidDataException, $"{what}: {e?.GetType().Name ?? "accepted"}");
    }

    [Fact]
    public void TheShippedFeed_ReadsCleanly()
    {
        var problems = new List<string>();
        var entries = MoreGamesFeed.Parse(File.ReadAllBytes(Path.Combine(Velkor.Content.ContentPaths.Root, "moregames", "feed.xml")), Limit, problems);
        Assert.Empty(problems);
        Assert.Equal(3, entries.Count);
        Assert.All(entries, e => Assert.StartsWith("https://", e.Link));
    }
}
