namespace Velkor.Platform;

/// <summary>One stored value: an integer, a float or a string, never converted between kinds.</summary>
internal readonly struct StoredValue
{
    public readonly StoredKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    private StoredValue(StoredKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);

    /// <summary>Same kind and same bits: NaN equals NaN and -0 differs from 0, as on disk.</summary>
    public bool SameAs(in StoredValue other) =>
        Kind == other.Kind && Kind switch
        {
            StoredKind.Int => Int == other.Int,
            StoredKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(String, other.String, StringComparison.Ordinal),
        };
}
