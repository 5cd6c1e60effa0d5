/*
 * Keeps three tables of text by key: defaults, fetched values not yet in force, and active values.
 * A fetch reads and parses the document on a worker thread and parks the result; activation makes
 * it the active table; a read pairs the active text with the default and leaves choice and
 * conversion to ConfigValue. Worker and callers share the tables and the fetch status, so both
 * change under one lock. Register defaults, fetch, then activate; a failed fetch alters the status
 * but none of the tables.
 */
using System.Globalization;
using System.Text.Json;

namespace Velkor.Platform.Cloud;

/// <summary>
/// Remote switches: registered defaults, values fetched from the configured document (a flat
/// JSON object of names to strings, numbers or true/false), and the activation that puts the
/// fetched values in force. Reads see defaults until an activation; fetched values that are not
/// plain values are dropped when the document is read.
/// </summary>
public sealed class RemoteConfig
{
    public const int MaxKeys = 512;
    public const int MaxKeyLength = 128;

    private static RemoteConfig? _default;

    private readonly object _gate = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing waits for activation: before the first successful fetch, and again after
    /// an activation.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private DateTime _fetchedAt;

    public static RemoteConfig DefaultInstance
    {
        get
        {
            CloudApp.Attach();
            return _default ??= new RemoteConfig();
        }
    }

    /// <summary>
    /// Drops the reference alone: a fetch still running finishes into the old instance, and its
    /// values never reach the next one.
    /// </summary>
    internal static void ResetDefault() => _default = null;

    public ConfigInfo Info { get; } = new();

    /// <summary>Hands over the defaults (strings, whole numbers, decimals, true/false); completes at once.</summary>
    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // Built aside and swapped in whole, so one bad value leaves the earlier defaults
        // untouched, and a second call replaces them instead of adding to them.
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            string? text = Format(value);
            if (text == null) return Task.FromException(new ArgumentException($"The default of {key} is not a plain value", nameof(defaults)));
            table[key] = text;
        }
        lock (_gate) _defaults = table;
        return Task.CompletedTask;
    }

    /// <summary>Asks for the document; a cache expiration of zero always asks. Faults when the fetch fails.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var settings = CloudApp.Settings;
        lock (_gate)
        {
            // Values count as cached while they wait for activation. With a 12-hour expiration and
            // a fetch at 10:00, a call at 21:59 completes without reading; one at 22:00 reads
            // again.
            if (cacheExpiration > TimeSpan.Zero && _fetched != null && settings.Clock.GetUtcNow().UtcDateTime - _fetchedAt < cacheExpiration)
                return Task.CompletedTask;
            // Set before the worker starts, so Pending cannot overwrite the worker's own result.
            Info.LastFetchStatus = LastFetchStatus.Pending;
        }
        return Task.Run(() => FetchCore(settings));
    }

    public Task FetchAsync() => FetchAsync(TimeSpan.FromHours(12));

    private async Task FetchCore(CloudSettings settings)
    {
        try
        {
            string? address = settings.ConfigAddress;
            if (string.IsNullOrWhiteSpace(address)) throw new FetchException("No remote configuration address is set.");
            // Loopback addresses and file paths skip the reachability test, as neither needs a
            // network.
            if (BoundedFetch.IsWebAddress(address) && !new Uri(address).IsLoopback
                && Application.internetReachability == NetworkReachability.NotReachable)
                throw new FetchException("No network.");
            var bytes = await BoundedFetch.ReadAsync(address, settings.FetchTimeout, settings.MaxConfigBytes).ConfigureAwait(false);
            var values = Parse(bytes, out var dropped);
            foreach (var d in dropped) Log.Warning($"Remote configuration: {d}");
            lock (_gate)
            {
                _fetched = values;
                _fetchedAt = settings.Clock.GetUtcNow().UtcDateTime;
                Info.FetchTime = _fetchedAt;
                Info.LastFetchStatus = LastFetchStatus.Success;
                Info.LastError = "";
            }
        }
        catch (Exception e) when (e is FetchException or JsonException or InvalidDataException)
        {
            lock (_gate)
            {
                Info.LastFetchStatus = LastFetchStatus.Failure;
                Info.LastFetchFailureReason = FetchFailureReason.Error;
                Info.LastError = e.Message;
            }
            throw;
        }
    }

    /// <summary>Puts the last fetched values in force; true when there were any to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched == null) return Task.FromResult(false);
            // The whole table is replaced: a key missing from the new document falls back to its
            // default, even if it was active before. Clearing the fetched table makes a second
            // call return false.
            _active = _fetched;
            _fetched = null;
            return Task.FromResult(true);
        }
    }

    public Task<bool> FetchAndActivateAsync() => FetchAsync(TimeSpan.Zero).ContinueWith(t =>
    {
        // Unwraps the aggregate, so an awaiting caller sees the FetchException itself. Reading
        // Result below does not block, because ActivateAsync returns a finished task.
        if (t.IsFaulted) throw t.Exception!.GetBaseException();
        return ActivateAsync().Result;
    }, TaskScheduler.Default);

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
            return new ConfigValue(_active.GetValueOrDefault(key), _defaults.GetValueOrDefault(key));
    }

    /// <summary>Every key with a default or an active value, in name order.</summary>
    public IEnumerable<string> Keys
    {
        get
        {
            lock (_gate)
            {
                var all = new SortedSet<string>(_defaults.Keys, StringComparer.Ordinal);
                all.UnionWith(_active.Keys);
                // A copy, so callers can enumerate it outside the lock while another thread swaps
                // the tables.
                return all.ToArray();
            }
        }
    }

    public IEnumerable<string> GetKeysByPrefix(string prefix) => Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    /// <summary>Reads the document: a JSON object of names to plain values. Anything else is dropped, with the reason.</summary>
    internal static Dictionary<string, string> Parse(byte[] document, out List<string> dropped)
    {
        dropped = new List<string>();
        // The root object is level 1, so a fifth nested level throws and refuses the whole
        // document, while shallower nested values are merely dropped below. Strings taken out are
        // copies and outlive the disposed document.
        using var json = JsonDocument.Parse(document, new JsonDocumentOptions { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip });
        if (json.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("The remote configuration is not a JSON object.");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in json.RootElement.EnumerateObject())
        {
            if (p.Name.Length == 0 || p.Name.Length > MaxKeyLength)
            {
                dropped.Add($"a key of {p.Name.Length} characters is ignored");
                continue;
            }
            // Tested before adding: with 512 keys held, the next usable name ends the loop, even
            // if it repeats a stored one.
            if (values.Count >= MaxKeys)
            {
                dropped.Add($"more than {MaxKeys} keys; the rest are ignored");
                break;
            }
            // Numbers keep their written form, so "3.0" or "1e3" can still be read later as a
            // whole number or a decimal.
            string? text = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Number => p.Value.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => null,
            };
            if (text == null)
            {
                dropped.Add($"\"{p.Name}\" is {p.Value.ValueKind.ToString().ToLowerInvariant()}, not a plain value; ignored");
                continue;
            }
            // A repeated name overwrites the earlier value: the last one wins.
            values[p.Name] = text;
        }
        return values;
    }

    /// <summary>
    /// Invariant culture matches how ConfigValue parses: 0.5 becomes "0.5" even where the decimal
    /// sign is a comma. Null and other types give null, which SetDefaultsAsync turns into a faulted
    /// task.
    /// </summary>
    private static string? Format(object? value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        _ => null,
    };
}
