namespace Velkor.Platform.Raylib;

/// <summary>
/// One loaded typeface: where each character sits in the font texture and how it is placed, found
/// without searching. Characters the font lacks draw as '?'.
/// </summary>
internal sealed unsafe class GlyphAtlas : IGlyphMetrics
{
    private const int Direct = 512;

    public readonly Rl.Font Font;
    private readonly int[] _direct = new int[Direct];
    private readonly Dictionary<int, int> _others = new();
    private readonly int _fallback;
    private readonly float _baseSize;

    public GlyphAtlas(Rl.Font font)
    {
        Font = font;
        _baseSize = Math.Max(1, font.BaseSize);
        Array.Fill(_direct, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < Direct) _direct[cp] = i;
            else _others.TryAdd(cp, i);
        }
        _fallback = Math.Max(0, IndexOf('?'));
    }

    public float BaseSize => _baseSize;

    public RlTexture Texture => Font.Texture;

    private int IndexOf(int cp)
    {
        if ((uint)cp < Direct) return _direct[cp];
        return _others.TryGetValue(cp, out int i) ? i : -1;
    }

    public int Glyph(int codepoint)
    {
        int i = IndexOf(codepoint);
        return i >= 0 ? i : _fallback;
    }

    public float Advance(int codepoint)
    {
        int i = Glyph(codepoint);
        var g = Font.Glyphs[i];
        float a = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        return a / _baseSize;
    }

    /// <summary>
    /// The glyph's picture: its rectangle in the texture, and its box relative to the pen at the
    /// top of the line, in units of the font size (x right, y down).
    /// </summary>
    public void Quad(int glyph, out Rl.Rectangle source, out float left, out float top, out float width, out float height)
    {
        var r = Font.Recs[glyph];
        var g = Font.Glyphs[glyph];
        float pad = Font.GlyphPadding;
        source = new Rl.Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        left = (g.OffsetX - pad) / _baseSize;
        top = (g.OffsetY - pad) / _baseSize;
        width = source.Width / _baseSize;
        height = source.Height / _baseSize;
    }
}
