/*
 * Tests the environments loader with the shipped file, both damaged and whole. In the broken-field
 * cases JsonFixture.Change alters one value and the ContentException must name the file, entry and
 * field. Those cases address entries by position but expect names, so Quarry, Harbour and Alpine
 * must stay at indexes 0, 1 and 2 in the file.
 */
using Velkor.Content;

namespace Velkor.Tests.Content;

public class EnvironmentCatalogTests
{
    private static string Good => File.ReadAllText(ContentPaths.Environments);

    /// <summary>
    /// A null value removes the field. In the last row entry 1 takes the name of entry 0, so the
    /// error is expected on the later entry, under its new name.
    /// </summary>
    [Theory]
    [InlineData("environments[0].palette.asphalt", null, "environments[0] \"Quarry\".palette", "asphalt")]
    [InlineData("environments[1].palette.water", "\"blue\"", "environments[1] \"Harbour\".palette", "water")]
    [InlineData("environments[0].palette.sky", "\"#FFFFFF\"", "environments[0] \"Quarry\".palette", "sky")]
    [InlineData("environments[2].offRoadSurface", "\"lava\"", "environments[2] \"Alpine\"", "offRoadSurface")]
    [InlineData("environments[0].barrier", "\"Hedge\"", "environments[0] \"Quarry\"", "barrier")]
    [InlineData("environments[0].terrain.rise", "9", "environments[0] \"Quarry\".terrain", "rise")]
    [InlineData("environments[2].skies[1].fogEnd", "10", "environments[2] \"Alpine\".skies[1]", "fogEnd")]
    [InlineData("environments[1].skies", "[]", "environments[1] \"Harbour\"", "skies")]
    [InlineData("environments[1].scenery[0].kind", "\"Grandstand\"", "environments[1] \"Harbour\".scenery[0]", "kind")]
    [InlineData("environments[1].name", "\"Quarry\"", "environments[1] \"Quarry\"", "name")]
    public void Parse_BrokenField_NamesFileEntryAndField(string path, string? value, string entry, string field)
    {
        var e = Assert.Throws<ContentException>(() => EnvironmentCatalog.Parse(JsonFixture.Change(Good, path, value)));
        Assert.Equal(("environments.json", entry, field), (e.File, e.Entry, e.Field));
    }

    [Fact]
    public void ShippedEnvironments_EachHasSkiesPropsAndItsOwnPalette()
    {
        var envs = EnvironmentCatalog.Load();
        // Keys are sorted before comparing, so this does not pin the file order.
        Assert.Equal(["Alpine", "Harbour", "Quarry"], envs.Keys.Order());
        Assert.All(envs.Values, e =>
        {
            Assert.True(e.Skies.Count >= 3, e.Name);
            Assert.NotEmpty(e.Scenery);
        });
        // Three distinct ground colours among three environments means that no two share one.
        Assert.Equal(3, envs.Values.Select(e => e.Palette.ground).Distinct().Count());
        Assert.Equal(["grass", "sand", "snow"], envs.Values.Select(e => e.OffRoadSurface).Order());
    }
}
