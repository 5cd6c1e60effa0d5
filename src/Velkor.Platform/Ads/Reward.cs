namespace Velkor.Platform.Ads;

/// <summary>What a rewarded ad says was earned.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
