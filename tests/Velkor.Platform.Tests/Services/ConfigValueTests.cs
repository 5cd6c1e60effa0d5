/*
 * Builds values from a remote text and a default text and checks which of them a typed read
 * returns: the remote one if it fits the type, else the default, else the type's zero. The Parse
 * tests cover the step before, where a JSON document becomes a flat table of texts.
 */
using Velkor.Platform.Cloud;

namespace Velkor.Platform.Tests.Services;

/// <summary>Typed reads of a remote switch: a remote value of the wrong kind leaves the default in force.</summary>
public sealed class ConfigValueTests
{
    /// <summary>
    /// The text "0" reads as false even over a true default, and with neither text the answer is
    /// false.
    /// </summary>
    [Theory]
    [InlineData("true", "false", true)]
    [InlineData("0", "true", false)]
    [InlineData("yes", "true", true)]
    [InlineData("3", "false", false)]
    [InlineData(null, "true", true)]
    [InlineData(null, null, false)]
    public void BooleanValue(string? remote, string? fallback, bool expected) =>
        Assert.Equal(expected, new ConfigValue(remote, fallback).BooleanValue);

    /// <summary>
    /// "7.0" is whole and gives 7. "7.5" has a fraction and 1e300 lies outside the range of a long,
    /// so both give the default 3 instead of a rounded or cut value.
    /// </summary>
    [Theory]
    [InlineData("7", "3", 7L)]
    [InlineData("7.0", "3", 7L)]
    [InlineData("7.5", "3", 3L)]
    [InlineData("seven", "3", 3L)]
    [InlineData("1e300", "3", 3L)]
    [InlineData(null, null, 0L)]
    public void LongValue(string? remote, string? fallback, long expected) =>
        Assert.Equal(expected, new ConfigValue(remote, fallback).LongValue);

    /// <summary>
    /// NaN and Infinity are doubles, but they count as unusable here and give way to the default.
    /// </summary>
    [Theory]
    [InlineData("0.25", "0.01", 0.25)]
    [InlineData("NaN", "0.01", 0.01)]
    [InlineData("Infinity", "0.01", 0.01)]
    [InlineData("fast", "0.01", 0.01)]
    public void DoubleValue(string remote, string fallback, double expected) =>
        Assert.Equal(expected, new ConfigValue(remote, fallback).DoubleValue, 9);

    [Fact]
    public void Source_NamesWhereTheValueCameFrom()
    {
        Assert.Equal(ValueSource.RemoteValue, new ConfigValue("x", "y").Source);
        Assert.Equal(ValueSource.DefaultValue, new ConfigValue(null, "y").Source);
        Assert.Equal(ValueSource.StaticValue, new ConfigValue(null, null).Source);
    }

    [Fact]
    public void Parse_KeepsPlainValues_DropsTheRestWithAReason()
    {
        // Booleans and numbers are kept as their text. The object, the array, the null and the
        // entry with an empty key make up the four dropped.
        var values = RemoteConfig.Parse("""{"a": true, "b": 3, "c": "text", "d": {"x": 1}, "e": [1], "f": null, "": 1}"""u8.ToArray(), out var dropped);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "true", ["b"] = "3", ["c"] = "text" }, values);
        Assert.Equal(4, dropped.Count);
    }

    /// <summary>
    /// The third text is cut short. The last nests five objects deep and is refused whole, while
    /// the single nested object in the test above costs only its own entry.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"just a text\"")]
    [InlineData("{\"a\": ")]
    [InlineData("{\"a\": {\"b\": {\"c\": {\"d\": {\"e\": 1}}}}}")]
    public void Parse_ADocumentThatIsNotAFlatObject_IsRefused(string json) =>
        Assert.ThrowsAny<Exception>(() => RemoteConfig.Parse(System.Text.Encoding.UTF8.GetBytes(json), out _));
}
