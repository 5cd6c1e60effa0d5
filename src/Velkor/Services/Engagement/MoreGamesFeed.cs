using System.Globalization;
using System.Xml;

namespace Velkor;

/// <summary>One game of the more-games feed.</summary>
public sealed record MoreGamesEntry(string Name, float Rating, string IconAddress, string BannerAddress, string Link);

/// <summary>
/// Reads the more-games feed: a <c>root</c> element with one <c>game</c> per game, each with five
/// child elements read by position (name, stars 0…5, icon, banner, page). No document type is
/// accepted (so no entity of any kind is expanded or fetched), and size and nesting are bounded.
/// A game with fewer than five children is skipped; a rating that is not a number counts as no
/// stars; a page that is not http or https is kept blank, so it is never opened.
/// </summary>
public static class MoreGamesFeed
{
    public const int MaxDepth = 16;
    public const int MaxGames = 50;
    public const int MaxFieldLength = 2048;

    public static IReadOnlyList<MoreGamesEntry> Parse(byte[] document, int maxBytes, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(document);
        if (document.Length > maxBytes) throw new InvalidDataException($"The feed is {document.Length} bytes; at most {maxBytes} are read.");
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersFromEntities = 1024,
            MaxCharactersInDocument = maxBytes,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        // One pass to bound the nesting before anything builds a tree of it.
        using (var scan = XmlReader.Create(new MemoryStream(document), settings))
        {
            while (scan.Read())
                if (scan.Depth > MaxDepth) throw new InvalidDataException($"The feed nests deeper than {MaxDepth} levels.");
        }
        var xml = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new MemoryStream(document), settings)) xml.Load(reader);

        var entries = new List<MoreGamesEntry>();
        var games = xml.SelectNodes("//root/game");
        if (games == null) return entries;
        int index = 0;
        foreach (XmlNode game in games)
        {
            index++;
            if (entries.Count >= MaxGames)
            {
                problems.Add($"more than {MaxGames} games; the rest are left out");
                break;
            }
            var fields = new List<string>(5);
            foreach (XmlNode child in game.ChildNodes)
            {
                if (child.NodeType != XmlNodeType.Element) continue;
                fields.Add(Clip(child.InnerText.Trim()));
                if (fields.Count == 5) break;
            }
            if (fields.Count < 5)
            {
                problems.Add($"game {index} has {fields.Count} of its 5 fields; left out");
                continue;
            }
            float rating = 0f;
            if (double.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double r) && double.IsFinite(r))
                rating = (float)Math.Clamp(r, 0.0, 5.0);
            else
                problems.Add($"game {index}: rating \"{fields[1]}\" is not a number; no stars");
            string link = fields[4];
            if (!Application.TryParseWebAddress(link, out _))
            {
                problems.Add($"game {index}: link \"{link}\" is not an http or https address; it will not open");
                link = "";
            }
            entries.Add(new MoreGamesEntry(fields[0], rating, fields[2], fields[3], link));
        }
        return entries;
    }

    private static string Clip(string s) => s.Length <= MaxFieldLength ? s : s[..MaxFieldLength];
}
