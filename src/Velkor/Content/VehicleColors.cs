namespace Velkor.Content;

/// <summary>A vehicle's paint: the body, a second accent colour, the rims and the glass.</summary>
public sealed class VehicleColors
{
    public Color Body { get; init; }
    public Color Accent { get; init; }
    public Color Rims { get; init; }
    public Color Glass { get; init; }
}
