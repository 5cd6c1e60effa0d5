/*
 * Reads the settings file into a plain object whose field initialisers are the defaults. Load
 * checks that the file exists and its size, then passes the text to Parse, which overwrites a
 * field only when its value passes the checks in String, WebAddress, Number or Units. Each of
 * these takes the current value as its fallback and adds a line to problems when it rejects
 * something. Nothing is logged here: the caller goes through problems after loading.
 * ResolveAddress is a separate step that users of the feed and remote addresses apply themselves.
 */
using System.Text.Json;
using Velkor.Platform.Ads;

namespace Velkor.Content;

/// <summary>
/// The services' settings, from content/services.json: the outside addresses, where the remote
/// switches and the more-games feed come from, the ad network's behaviour and unit identifiers,
/// and the reminder texts. A value that is missing or out of range keeps its default and is
/// reported in the log, so a bad setting never stops the game.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    public string storePage = "https://velkor.example/store/velkor";
    public string developerPage = "https://velkor.example/store/developer";
    public string privacyPolicy = "https://velkor.example/privacy";
    public string shareAddress = "https://velkor.example/velkor";
    /// <summary>A file (relative to the content folder) or an http(s) address.</summary>
    public string moreGamesFeed = "moregames/feed.xml";
    /// <summary>Empty: no remote document, the switches keep their defaults.</summary>
    public string remoteConfig = "";
    public float remoteConfigTimeoutSeconds = 5f;

    public bool useTestAds = true;
    public float adLoadLatencySeconds = 0.8f;
    public float adFillRate = 1f;
    public AdFailureMode adFailureMode = AdFailureMode.None;
    public float adCloseButtonSeconds = 3f;
    public float rewardedVideoSeconds = 5f;
    public string testDevice = "velkor-desktop";
    /// <summary>
    /// Slot name to unit identifier. A slot that is absent here leaves the ad controller's own
    /// identifier in place, so an empty table is valid.
    /// </summary>
    public Dictionary<string, string> units = new();
    public Dictionary<string, string> testUnits = new();

    public string[] reminders =
    [
        "Your trucks are warmed up and waiting for you.",
        "A new best lap is one race away.",
        "The coins you won are waiting to be spent in the garage.",
    ];

    /// <summary>Problems found while reading, one line each.</summary>
    public List<string> problems = new();

    public static string DefaultPath => Path.Combine(ContentPaths.Root, FileName);

    public static ServiceSettings Load() => Load(DefaultPath);

    /// <summary>
    /// Returns a usable object whether the file is missing, unreadable or malformed. Parse makes
    /// its own instance, so the one created here is returned only on the failure paths, where it
    /// still holds pure defaults.
    /// </summary>
    public static ServiceSettings Load(string path)
    {
        var s = new ServiceSettings();
        if (!File.Exists(path))
        {
            s.problems.Add($"{FileName}: not found; the defaults apply");
            return s;
        }
        try
        {
            // The size is checked before reading, so an oversized file is never pulled into
            // memory. InvalidDataException does not derive from IOException, which is why the
            // filter below names it separately.
            if (new FileInfo(path).Length > 64 * 1024) throw new InvalidDataException("larger than 64 KB");
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            s.problems.Add($"{FileName}: cannot be read ({e.Message}); the defaults apply");
            return s;
        }
    }

    public static ServiceSettings Parse(string json)
    {
        var s = new ServiceSettings();
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted because people edit the file by hand.
            // Nesting deeper than 8 raises JsonException and ends in the same catch as broken
            // syntax.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            s.problems.Add($"{FileName}: not valid JSON ({e.Message}); the defaults apply");
            return s;
        }
        // Elements are views into the document and cannot be read once it is disposed, so each
        // value is copied out inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws on anything but an object, so a root such as [] or 5 has to be
            // turned away before the lookups.
            if (root.ValueKind != JsonValueKind.Object)
            {
                s.problems.Add($"{FileName}: not a JSON object; the defaults apply");
                return s;
            }
            s.storePage = WebAddress(s, root, "storePage", s.storePage);
            s.developerPage = WebAddress(s, root, "developerPage", s.developerPage);
            s.privacyPolicy = WebAddress(s, root, "privacyPolicy", s.privacyPolicy);
            s.shareAddress = WebAddress(s, root, "shareAddress", s.shareAddress);
            // Checked only for being a text, because it may be a file path as well as a web
            // address; ResolveAddress sorts that out later.
            s.moreGamesFeed = String(s, root, "moreGamesFeed", s.moreGamesFeed);
            s.remoteConfig = String(s, root, "remoteConfig", s.remoteConfig);
            s.remoteConfigTimeoutSeconds = Number(s, root, "remoteConfigTimeoutSeconds", s.remoteConfigTimeoutSeconds, 0.1f, 60f);
            if (root.TryGetProperty("ads", out var ads) && ads.ValueKind == JsonValueKind.Object)
            {
                if (ads.TryGetProperty("useTestAds", out var t))
                {
                    if (t.ValueKind is JsonValueKind.True or JsonValueKind.False) s.useTestAds = t.GetBoolean();
                    else s.problems.Add($"{FileName}: ads.useTestAds must be true or false");
                }
                s.adLoadLatencySeconds = Number(s, ads, "loadLatencySeconds", s.adLoadLatencySeconds, 0f, 30f, "ads.");
                s.adFillRate = Number(s, ads, "fillRate", s.adFillRate, 0f, 1f, "ads.");
                s.adCloseButtonSeconds = Number(s, ads, "closeButtonSeconds", s.adCloseButtonSeconds, 0f, 30f, "ads.");
                s.rewardedVideoSeconds = Number(s, ads, "rewardedVideoSeconds", s.rewardedVideoSeconds, 1f, 60f, "ads.");
                s.testDevice = String(s, ads, "testDevice", s.testDevice, "ads.");
                // An empty fallback stands for "nothing to apply": the key is absent, blank or of
                // the wrong kind, and String has already reported the last case.
                string mode = String(s, ads, "failureMode", "", "ads.");
                if (mode.Length > 0)
                {
                    // Enum.TryParse also accepts digits, so "99" would parse to a value with no
                    // name; IsDefined rejects it. Case does not matter.
                    if (Enum.TryParse<AdFailureMode>(mode, ignoreCase: true, out var m) && Enum.IsDefined(m)) s.adFailureMode = m;
                    else s.problems.Add($"{FileName}: ads.failureMode \"{mode}\" is not one of {string.Join(", ", Enum.GetNames<AdFailureMode>())}");
                }
                s.units = Units(s, ads, "units");
                s.testUnits = Units(s, ads, "testUnits");
            }
            if (root.TryGetProperty("reminders", out var r))
            {
                // One entry that is not a text rejects the whole list and keeps the defaults.
                // Otherwise the file's list replaces them: empty texts are dropped, the first 64
                // are kept, and an empty list means no reminders. ToArray runs the query before
                // the document is disposed.
                if (r.ValueKind == JsonValueKind.Array && r.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String))
                    s.reminders = r.EnumerateArray().Select(e => e.GetString()!).Where(x => x.Length > 0).Take(64).ToArray();
                else s.problems.Add($"{FileName}: reminders must be a list of texts");
            }
        }
        return s;
    }

    /// <summary>The feed or remote document as the fetcher takes it: web addresses as they are, files under the content folder.</summary>
    public static string ResolveAddress(string address)
    {
        // An empty address means "none" and must stay empty, since joining it to the content root
        // would give the folder itself. A rooted path is kept as it is; "moregames/feed.xml" goes
        // under the content root.
        if (address.Length == 0 || Velkor.Platform.Cloud.BoundedFetch.IsWebAddress(address)) return address;
        return Path.IsPathRooted(address) ? address : Path.Combine(ContentPaths.Root, address);
    }

    /// <summary>
    /// A missing key gives the fallback silently, while any other kind, null included, is reported.
    /// Text is trimmed and may come back empty, so callers that need content must check for it.
    /// </summary>
    private static string String(ServiceSettings s, JsonElement obj, string name, string fallback, string prefix = "")
    {
        if (!obj.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!.Trim();
        s.problems.Add($"{FileName}: {prefix}{name} must be a text");
        return fallback;
    }

    /// <summary>
    /// The fallback goes through the same check when the key is missing, so a default must itself
    /// be a valid address or an absent key would be reported.
    /// </summary>
    private static string WebAddress(ServiceSettings s, JsonElement obj, string name, string fallback)
    {
        string value = String(s, obj, name, fallback);
        if (Application.TryParseWebAddress(value, out _)) return value;
        s.problems.Add($"{FileName}: {name} \"{value}\" is not an http or https address");
        return fallback;
    }

    /// <summary>
    /// A value out of range is rejected, not clamped: a fillRate of 1.5 with a limit of 1 keeps the
    /// earlier value. The kind is tested first because TryGetDouble throws on anything that is not
    /// a number.
    /// </summary>
    private static float Number(ServiceSettings s, JsonElement obj, string name, float fallback, float min, float max, string prefix = "")
    {
        if (!obj.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= min && d <= max) return (float)d;
        s.problems.Add($"{FileName}: {prefix}{name} must be a number from {min} to {max}");
        return fallback;
    }

    /// <summary>
    /// Bad entries are reported and left out one by one while the good ones stay. Identifiers must
    /// have 1 to 200 characters, and if a slot name is repeated the last valid entry wins.
    /// </summary>
    private static Dictionary<string, string> Units(ServiceSettings s, JsonElement ads, string name)
    {
        var result = new Dictionary<string, string>();
        if (!ads.TryGetProperty(name, out var u)) return result;
        if (u.ValueKind != JsonValueKind.Object)
        {
            s.problems.Add($"{FileName}: ads.{name} must be an object of slot names to unit identifiers");
            return result;
        }
        foreach (var p in u.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length is > 0 and <= 200) result[p.Name] = p.Value.GetString()!;
            else s.problems.Add($"{FileName}: ads.{name}.{p.Name} must be a unit identifier");
        }
        return result;
    }
}
