using System.Security.Cryptography;

namespace Velkor.Platform.Cloud;

public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}

public sealed class MessageReceivedEventArgs(string from, IReadOnlyDictionary<string, string> data) : EventArgs
{
    public string From { get; } = from;
    public IReadOnlyDictionary<string, string> Data { get; } = data;
}

/// <summary>
/// The messaging client. On the desktop nothing pushes messages: it hands out a registration
/// token once automatic registration is on, and passes on whatever <see cref="Deliver"/> is given.
/// Both events are raised on the main thread.
/// </summary>
public static class Messaging
{
    private static string? _token;
    private static bool _autoRegister;

    public static event EventHandler<TokenReceivedEventArgs>? TokenReceived;
    public static event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>Handlers attached to the message event (one subscription is one handler).</summary>
    public static int MessageHandlerCount => MessageReceived?.GetInvocationList().Length ?? 0;

    public static bool TokenRegistrationOnInitEnabled
    {
        get => _autoRegister;
        set
        {
            CloudApp.Attach();
            _autoRegister = value;
            if (!value || _token != null) return;
            _token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
            string token = _token;
            MainThread.Post(() => TokenReceived?.Invoke(null, new TokenReceivedEventArgs(token)));
        }
    }

    /// <summary>Passes a message to the handlers in the next frame.</summary>
    public static void Deliver(string from, IReadOnlyDictionary<string, string> data)
    {
        CloudApp.Attach();
        MainThread.Post(() => MessageReceived?.Invoke(null, new MessageReceivedEventArgs(from, data)));
    }

    internal static void ResetState()
    {
        _token = null;
        _autoRegister = false;
        TokenReceived = null;
        MessageReceived = null;
    }
}
