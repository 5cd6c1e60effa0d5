/*
 * Tests the level parser on a small inline file, so changes to the shipped levels cannot disturb
 * it. One test reads the file whole, one changes a single value per row through
 * JsonFixture.Change, and one feeds text that is no JSON object. Errors are compared by file,
 * entry and field.
 */
using Velkor.Content;

namespace Velkor.Tests.Content;

public class LevelCatalogTests
{
    /// <summary>
    /// Passed to Parse as the known scenes, which is why "Nowhere" is refused below.
    /// </summary>
    private static readonly string[] Scenes = ["GravelPit", "DockLoop"];

    /// <summary>
    /// The circuit has opponents and the time trial has none, so the rows below can break the
    /// aiCount rule from either side. "Meduim" is the spelling the parser accepts; "Medium" is one
    /// of the broken values.
    /// </summary>
    private const string Good = """
        { "levels": [
          { "name": "One", "sceneName": "GravelPit", "raceType": "Circuit", "aiDifficulty": "Easy", "laps": 2, "aiCount": 3, "price": 100 },
          { "name": "Two", "sceneName": "DockLoop", "raceType": "TimeTrial", "aiDifficulty": "Meduim", "laps": 3, "aiCount": 0, "price": 200 }
        ] }
        """;

    [Fact]
    public void Parse_GoodFile_ReadsEveryFieldInOrder()
    {
        var levels = LevelCatalog.Parse(Good, Scenes);
        Assert.Equal(2, levels.Count);
        // Number counts from 1, so index 1 holds level 2.
        Assert.Equal(new LevelRecord("Two", "DockLoop", RaceType.TimeTrial, AiDifficulty.Meduim, 3, 0, 200) { Number = 2 }, levels[1]);
    }

    /// <summary>
    /// The "lap" row adds a key the format does not know, and the row that replaces a whole entry
    /// with 7 expects "(entry)" as the field.
    /// </summary>
    [Theory]
    [InlineData("levels[1].laps", "0", "levels[1]", "laps")]
    [InlineData("levels[0].laps", "2.5", "levels[0]", "laps")]
    [InlineData("levels[0].laps", "\"two\"", "levels[0]", "laps")]
    [InlineData("levels[0].price", null, "levels[0]", "price")]
    [InlineData("levels[0].price", "-5", "levels[0]", "price")]
    [InlineData("levels[0].raceType", "\"Sprint\"", "levels[0]", "raceType")]
    [InlineData("levels[0].raceType", "3", "levels[0]", "raceType")]
    [InlineData("levels[0].aiDifficulty", "\"Medium\"", "levels[0]", "aiDifficulty")]
    [InlineData("levels[0].aiDifficulty", "\"Custom\"", "levels[0]", "aiDifficulty")]
    [InlineData("levels[0].sceneName", "\"Nowhere\"", "levels[0]", "sceneName")]
    [InlineData("levels[0].name", "\"\"", "levels[0]", "name")]
    [InlineData("levels[1].name", "\"One\"", "levels[1]", "name")]
    [InlineData("levels[1].aiCount", "2", "levels[1]", "aiCount")]
    [InlineData("levels[0].aiCount", "0", "levels[0]", "aiCount")]
    [InlineData("levels[0].aiCount", "12", "levels[0]", "aiCount")]
    [InlineData("levels[0].lap", "2", "levels[0]", "lap")]
    [InlineData("levels[0]", "7", "levels[0]", "(entry)")]
    [InlineData("levels", "[]", "(file)", "levels")]
    public void Parse_BrokenField_NamesFileEntryAndField(string path, string? value, string entry, string field)
    {
        var e = Assert.Throws<ContentException>(() => LevelCatalog.Parse(JsonFixture.Change(Good, path, value), Scenes));
        Assert.Equal(("levels.json", entry, field), (e.File, e.Entry, e.Field));
        Assert.StartsWith($"levels.json: {entry}: {field}: ", e.Message);
    }

    /// <summary>
    /// The first text is malformed JSON, the second is valid but has a list at its root.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [ { \"name\": \"One\", ] }")]
    [InlineData("[]")]
    public void Parse_NotAnObject_IsAFileError(string json)
    {
        var e = Assert.Throws<ContentException>(() => LevelCatalog.Parse(json, Scenes));
        Assert.Equal(("levels.json", "(file)"), (e.File, e.Entry));
    }
}
