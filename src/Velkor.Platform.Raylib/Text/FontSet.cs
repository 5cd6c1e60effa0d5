namespace Velkor.Platform.Raylib;

/// <summary>
/// The game's typefaces, loaded from the fonts shipped beside the program with every character
/// the game writes: Latin letters with their accents, punctuation and a few symbols.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller text is filtered down from it.</summary>
    public const int AtlasSize = 64;

    private const string Extras = "–—‘’‚“”„•…‰€£¥×÷−±°←↑→↓↔▲▼◀▶★☆✓✔✕✗♪♫⏸";

    public GlyphAtlas Regular { get; }
    public GlyphAtlas Bold { get; }

    private FontSet(Rl.Font regular, Rl.Font bold)
    {
        Regular = new GlyphAtlas(regular);
        Bold = new GlyphAtlas(bold);
    }

    /// <summary>The typeface for a style; italics are drawn upright.</summary>
    public GlyphAtlas For(bool bold) => bold ? Bold : Regular;

    public static int[] CodePoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        foreach (var rune in Extras.EnumerateRunes()) list.Add(rune.Value);
        return list.ToArray();
    }

    public static FontSet Load()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        var points = CodePoints();
        return new FontSet(LoadOne(Path.Combine(dir, "DejaVuSans.ttf"), points), LoadOne(Path.Combine(dir, "DejaVuSans-Bold.ttf"), points));
    }

    private static Rl.Font LoadOne(string path, int[] points)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font {path} is missing; text uses the built-in bitmap font");
            return GetFontDefault();
        }
        var font = LoadFontEx(path, AtlasSize, points, points.Length);
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, Rl.TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    public void Dispose()
    {
        uint builtIn = GetFontDefault().Texture.Id;
        if (Regular.Texture.Id != builtIn) UnloadFont(Regular.Font);
        if (Bold.Texture.Id != builtIn) UnloadFont(Bold.Font);
    }
}
