using Velkor.Platform.Cloud;

namespace Velkor;

/// <summary>A decoded picture of the feed, ready to become a texture on the main thread.</summary>
public sealed record FeedPicture(Color32[] Pixels, int Width, int Height)
{
    public Texture2D ToTexture()
    {
        var t = new Texture2D(Width, Height) { name = "MoreGamesPicture" };
        t.SetPixels32(Pixels);
        return t;
    }
}

/// <summary>
/// Fetches the feed's pictures: from http or https, or, for a feed read from a file, from a
/// relative path inside that file's folder. Each download is bounded in size and time, and what
/// arrives must decode as a picture.
/// </summary>
public static class FeedImages
{
    /// <summary>Where a feed picture is fetched from; false (with the reason) when it may not be fetched at all.</summary>
    public static bool TryResolve(string address, string feedAddress, out string resolved, out string reason)
    {
        resolved = "";
        reason = "";
        address = address.Trim();
        if (address.Length == 0)
        {
            reason = "no address";
            return false;
        }
        if (Uri.TryCreate(address, UriKind.Absolute, out var absolute) && !LooksLikeLocalPath(address))
        {
            if (absolute.Scheme == Uri.UriSchemeHttp || absolute.Scheme == Uri.UriSchemeHttps)
            {
                resolved = absolute.AbsoluteUri;
                return true;
            }
            reason = $"{absolute.Scheme} addresses are not fetched";
            return false;
        }
        if (BoundedFetch.IsWebAddress(feedAddress))
        {
            var combined = new Uri(new Uri(feedAddress), address);
            if (combined.Scheme != Uri.UriSchemeHttp && combined.Scheme != Uri.UriSchemeHttps)
            {
                reason = "not an http or https address";
                return false;
            }
            resolved = combined.AbsoluteUri;
            return true;
        }
        if (Path.IsPathRooted(address))
        {
            reason = "absolute paths are not read";
            return false;
        }
        // A feed from a file may name pictures beside it, never outside its folder.
        string folder = Path.GetFullPath(Path.GetDirectoryName(Path.GetFullPath(feedAddress)) ?? ".");
        string full = Path.GetFullPath(Path.Combine(folder, address));
        if (!full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            reason = "outside the feed's folder";
            return false;
        }
        resolved = full;
        return true;
    }

    private static bool LooksLikeLocalPath(string address) =>
        address.StartsWith('/') || address.StartsWith('.') || (address.Length > 1 && address[1] == ':' && OperatingSystem.IsWindows());

    public static async Task<FeedPicture> LoadAsync(string address, string feedAddress, TimeSpan timeout, int maxBytes, CancellationToken cancel = default)
    {
        if (!TryResolve(address, feedAddress, out string resolved, out string reason))
            throw new FetchException($"Picture \"{address}\" refused: {reason}.");
        var data = await BoundedFetch.ReadAsync(resolved, timeout, maxBytes, cancel).ConfigureAwait(false);
        if (!PngImage.HasSignature(data)) throw new FetchException($"Picture \"{address}\" is not a picture.");
        try
        {
            var pixels = PngImage.Decode(data, out int w, out int h);
            return new FeedPicture(pixels, w, h);
        }
        catch (InvalidDataException e)
        {
            throw new FetchException($"Picture \"{address}\" could not be read: {e.Message}.", e);
        }
    }
}
