namespace Velkor.Platform.Ads;

/// <summary>What one house ad shows: a headline, a line or two, a picture and its colours.</summary>
public sealed class HouseAdCreative
{
    public string Headline { get; init; } = "";
    public string Body { get; init; } = "";
    /// <summary>A small picture; null shows the colours alone.</summary>
    public Texture? Picture { get; init; }
    public Color Background { get; init; } = new(0.08f, 0.1f, 0.14f, 0.97f);
    public Color Accent { get; init; } = new(1f, 0.75f, 0.15f);
}

/// <summary>Where the local network takes its house ads from; the game supplies its own vehicles and levels.</summary>
public interface IHouseAdSource
{
    HouseAdCreative Next(AdFormat format);
}
