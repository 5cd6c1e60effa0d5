namespace Velkor.Platform.Ads;

/// <summary>What initialisation found: each ad source by name, in a stable order.</summary>
public sealed class InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterStatus>> adapters)
{
    private readonly Dictionary<string, AdapterStatus> _map = new(adapters);

    /// <summary>The ad sources in the order they were configured.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> Adapters { get; } = adapters;

    public IReadOnlyDictionary<string, AdapterStatus> getAdapterStatusMap() => _map;

    public AdapterStatus? getAdapterStatusForClassName(string name) => _map.GetValueOrDefault(name);
}
