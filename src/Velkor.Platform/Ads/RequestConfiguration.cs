namespace Velkor.Platform.Ads;

/// <summary>Network-wide request settings: the devices that get test ads.</summary>
public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = new();
}
