namespace Velkor.Platform;

/// <summary>
/// A set of the 32 physics layers as bits, and the layer names. The named layers are
/// 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI", 8 "Ground" and
/// 9 "IgnoreCollision"; the others have no name.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 8;
    public const int IgnoreCollision = 9;

    private static readonly string[] Names = BuildNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer's index, or −1 for an unknown name.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The layer's name, or the empty string for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Ground] = "Ground";
        names[IgnoreCollision] = "IgnoreCollision";
        return names;
    }
}
