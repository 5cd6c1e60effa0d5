namespace Velkor.Platform.Ads;

/// <summary>One ad source's state after initialisation.</summary>
public sealed class AdapterStatus(AdapterState state, string description)
{
    public AdapterState InitializationState { get; } = state;
    public string Description { get; } = description;
}
