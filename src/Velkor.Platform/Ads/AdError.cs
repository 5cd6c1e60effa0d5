namespace Velkor.Platform.Ads;

/// <summary>Why a load or a show failed: a code and a message for the log.</summary>
public sealed class AdError(int code, string message) : EventArgs
{
    public const int InternalError = 0, InvalidRequest = 1, NetworkError = 2, NoFill = 3, AlreadyShown = 4, NotReady = 5;

    public int Code { get; } = code;
    public string Message { get; } = message;

    public string GetMessage() => Message;

    public override string ToString() => $"{Message} (code {Code})";
}
