namespace Velkor.Content;

/// <summary>Colour helpers for the builders: shading that keeps alpha, and small seeded variations.</summary>
public static class Paint
{
    /// <summary>The colour darkened (k &lt; 1) or lightened, fully opaque.</summary>
    public static Color32 Shade(Color c, float k) => new Color(c.r * k, c.g * k, c.b * k, 1f);

    /// <summary>The colour brightened or darkened by up to <paramref name="amount"/>, by a hash of (a, b).</summary>
    public static Color32 Vary(Color c, float amount, int a, int b)
    {
        uint h = (uint)(a * 73856093 ^ b * 19349663);
        h = (h ^ (h >> 13)) * 1274126177u;
        float t = ((h >> 8) & 0xFFFF) / 65535f * 2 - 1;
        return Shade(c, 1 + amount * t);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
