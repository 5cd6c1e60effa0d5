namespace Velkor.Platform.Ads;

/// <summary>What an impression earned, in micros of the currency.</summary>
public sealed class AdValue(string currencyCode, long valueMicros) : EventArgs
{
    public string CurrencyCode { get; } = currencyCode;
    public long Value { get; } = valueMicros;
}
