/*
 * Serves canned HTTP answers to the code under test from worker tasks. A test registers routes
 * with Answer, Stall or BreakOff and hands out addresses from Url, while AcceptLoop passes each
 * connection to its own Serve task. Serve reads the request path, counts the request, looks up the
 * route and writes one reply before closing. The route table is shared between the test and those
 * tasks, so it is only touched under its lock, and one cancellation token ends both the loop and
 * the stalled answers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velkor.Tests.Services;

/// <summary>
/// A one-machine web server for the tests: it answers each path as told, stalls, or breaks off
/// mid-answer. It listens on the loopback address only, so no test ever reaches the network.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public enum Behaviour { Answer, Stall, BreakOff, NotFound }

    public sealed record Route(Behaviour Behaviour, byte[] Body, string ContentType = "application/octet-stream");

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide. Url
    /// reads back the port that was chosen.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Dictionary<string, Route> _routes = new();
    /// <summary>
    /// Raised by concurrent Serve tasks, hence the interlocked increment and the volatile read.
    /// </summary>
    private int _requests;

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Requests => Volatile.Read(ref _requests);

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/{path.TrimStart('/')}";

    public LoopbackServer Answer(string path, byte[] body, string contentType = "application/octet-stream")
    {
        // Paths are stored with exactly one leading slash, as they appear in a request line, so
        // "config.json" and "/config.json" name the same route. Registering a path again replaces
        // its answer.
        lock (_routes) _routes["/" + path.TrimStart('/')] = new Route(Behaviour.Answer, body, contentType);
        return this;
    }

    public LoopbackServer Answer(string path, string text) => Answer(path, Encoding.UTF8.GetBytes(text), "text/plain");

    public LoopbackServer Stall(string path)
    {
        lock (_routes) _routes["/" + path.TrimStart('/')] = new Route(Behaviour.Stall, []);
        return this;
    }

    public LoopbackServer BreakOff(string path, byte[] partOfBody)
    {
        lock (_routes) _routes["/" + path.TrimStart('/')] = new Route(Behaviour.BreakOff, partOfBody);
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // Cancelling the token or stopping the listener makes the accept throw, which is
                // how the loop normally ends.
                return;
            }
            // Not awaited, so a stalled connection does not hold up the next one.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string path = await ReadRequestPath(stream);
                // Counted before the route is looked up, so requests for unknown paths count as
                // well.
                Interlocked.Increment(ref _requests);
                Route? route;
                lock (_routes) route = _routes.GetValueOrDefault(path);
                route ??= new Route(Behaviour.NotFound, []);
                switch (route.Behaviour)
                {
                    case Behaviour.Stall:
                        // Holds the connection open without sending a byte until the client gives
                        // up waiting or Dispose cancels the token.
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        break;
                    case Behaviour.NotFound:
                        await Write(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n", []);
                        break;
                    case Behaviour.BreakOff:
                        // Promise more than is sent, then drop the connection.
                        await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {route.Body.Length + 5000}\r\nConnection: close\r\n\r\n", route.Body);
                        // A linger time of zero makes the close reset the connection at once
                        // instead of ending it in an orderly way, so the client sees a broken
                        // transfer.
                        client.Client.LingerState = new LingerOption(true, 0);
                        break;
                    default:
                        await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Type: {route.ContentType}\r\nContent-Length: {route.Body.Length}\r\nConnection: close\r\n\r\n", route.Body);
                        break;
                }
            }
            catch (Exception)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    /// <summary>
    /// Reads byte by byte up to the blank line that ends the headers, and stops early at 16384
    /// characters or when the client closes. From "GET /config.json HTTP/1.1" it returns
    /// "/config.json"; a first line without a second word gives "/". A query string stays part of
    /// the path and so of the route lookup.
    /// </summary>
    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16384)
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length > 1 ? first[1] : "/";
    }

    private static async Task Write(NetworkStream stream, string header, byte[] body)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public void Dispose()
    {
        // Cancelling comes first, so the accept loop and stalled answers are released before the
        // listener closes. Running Serve tasks are not waited for.
        _stop.Cancel();
        _listener.Stop();
    }
}
