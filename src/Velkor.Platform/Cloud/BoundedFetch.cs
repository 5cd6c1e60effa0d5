/*
 * Loads a whole document into memory under a size cap and a deadline. ReadAsync sorts the address
 * into web or file, and both branches refuse early when the size is known, then share
 * ReadLimitedAsync, which counts the bytes as they arrive. One linked token carries the deadline
 * through every step, and ReadAsync turns the expected failures into FetchException.
 */
using System.Net;

namespace Velkor.Platform.Cloud;

/// <summary>
/// Reads a document from a file or an http(s) address with a size limit and a time limit: the
/// answer is refused whole once it passes the limit, and a server that stalls or drops the
/// connection ends in a <see cref="FetchException"/> within the time limit, never a hang.
/// </summary>
public static class BoundedFetch
{
    /// <summary>
    /// One client serves every call, so connections are reused. With decompression off, the bytes
    /// counted are the bytes sent, as the comparison with Content-Length in ReadWebAsync needs.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        AutomaticDecompression = DecompressionMethods.None,
        UseCookies = false,
    })
    {
        // Each call brings its own limit.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Whether <paramref name="address"/> names an http or https resource (as opposed to a file).</summary>
    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// A cancel by the caller comes out as OperationCanceledException, not FetchException, and a
    /// maxBytes of zero or less as ArgumentOutOfRangeException.
    /// </summary>
    public static async Task<byte[]> ReadAsync(string address, TimeSpan timeout, int maxBytes, CancellationToken cancel = default)
    {
        if (string.IsNullOrWhiteSpace(address)) throw new FetchException("No address given.");
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        // Fires on the caller's cancel or on the timeout, whichever is first, and covers reading
        // the body as well as waiting for headers.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && !uri.IsFile)
            {
                if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                    throw new FetchException($"Only http, https and files are read, not {uri.Scheme}.");
                return await ReadWebAsync(uri, maxBytes, limit.Token).ConfigureAwait(false);
            }
            string path = uri is { IsFile: true } ? uri.LocalPath : address;
            return await ReadFileAsync(path, maxBytes, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // The filter lets only the time limit reach this point, since the caller's token has
            // not been cancelled.
            throw new FetchException($"No complete answer within {timeout.TotalSeconds:0.###} s.");
        }
        catch (HttpRequestException e)
        {
            throw new FetchException($"The request failed: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new FetchException($"The answer broke off: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new FetchException($"Not allowed to read it: {e.Message}", e);
        }
    }

    private static async Task<byte[]> ReadWebAsync(Uri uri, int maxBytes, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        // Returns once the headers are in. By default the client would buffer the whole body
        // first, before the size checks below could refuse it.
        using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new FetchException($"The server answered {(int)response.StatusCode} {response.ReasonPhrase}.");
        // ContentLength is null when the server does not declare it; then only the count in
        // ReadLimitedAsync holds the limit.
        if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            throw new FetchException($"The answer is {declared} bytes; at most {maxBytes} are read.");
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var data = await ReadLimitedAsync(body, maxBytes, cancel).ConfigureAwait(false);
        // Catches a body that ended without an error but short of its declared length.
        if (response.Content.Headers.ContentLength is long length && data.Length != length)
            throw new FetchException($"The answer broke off after {data.Length} of {length} bytes.");
        return data;
    }

    private static async Task<byte[]> ReadFileAsync(string path, int maxBytes, CancellationToken cancel)
    {
        if (!File.Exists(path)) throw new FetchException($"No file {path}.");
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.Asynchronous);
        // Refuses before reading; the count in ReadLimitedAsync still covers a file that grows
        // meanwhile or cannot seek.
        if (file.CanSeek && file.Length > maxBytes) throw new FetchException($"{path} is {file.Length} bytes; at most {maxBytes} are read.");
        return await ReadLimitedAsync(file, maxBytes, cancel).ConfigureAwait(false);
    }

    private static async Task<byte[]> ReadLimitedAsync(Stream stream, int maxBytes, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            // A read may return less than a full chunk; only 0 means the end.
            int n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0) break;
            // Tested before the write, so the buffer never holds more than maxBytes. With a limit
            // of 20000, reads of 16384 and 5000 make 21384 and are refused, while exactly 20000
            // passes.
            if (buffer.Length + n > maxBytes) throw new FetchException($"The answer passes {maxBytes} bytes; refused.");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }
}
