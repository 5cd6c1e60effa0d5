namespace Velkor.Platform.Raylib;

/// <summary>
/// Draws the widget trees over the finished 3-D picture: canvases in their order, graphics back
/// to front, through each widget's own matrix so turned and scaled widgets draw as they are laid
/// out. Images draw their fill outline, text is laid out in its box with the shipped typefaces,
/// and masks clip what lies below them.
/// </summary>
internal sealed class WidgetRenderer
{
    private readonly FontSet _fonts;
    private readonly GpuTextureCache _textures;
    private readonly List<Graphic> _graphics = new(256);
    private readonly TextLayout _layout = new();
    private readonly Vector2[] _fill = new Vector2[Image.MaxFillPoints];
    private readonly RlTexture _white;
    private bool _clipping;
    private RectF _clip;

    public WidgetRenderer(FontSet fonts, GpuTextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Draw(int screenHeight)
    {
        Canvas.CollectGraphics(_graphics);
        if (_graphics.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Flipping y for the 2-D calls turns windings round; widgets have no back to hide.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            var color = g.GetDrawColor();
            if (color.a <= 0.002f) continue;
            Clip(g.TryGetClipRect(out var clip), clip);
            if (_clipping && (_clip.width <= 0 || _clip.height <= 0)) continue;
            var tint = ColorConvert.ToNative(color);
            switch (g)
            {
                case Image image:
                    DrawImage(image, tint, screenHeight);
                    break;
                case RawImage raw:
                    DrawRaw(raw, tint, screenHeight);
                    break;
                case Text text:
                    DrawText(text, tint, screenHeight);
                    break;
            }
        }
        Clip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Clip(bool on, RectF rect)
    {
        if (on == _clipping && (!on || rect == _clip)) return;
        Rlgl.DrawRenderBatchActive();
        _clipping = on;
        _clip = rect;
        if (!on)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        // Screen space has its origin at the bottom left, as the scissor does.
        Rlgl.EnableScissorTest();
        int x = (int)MathF.Floor(rect.x), y = (int)MathF.Floor(rect.y);
        Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(rect.xMax) - x), Math.Max(0, (int)MathF.Ceiling(rect.yMax) - y));
    }

    private void DrawImage(Image image, RlColor tint, int screenHeight)
    {
        int n = image.GetFillPolygon(_fill);
        if (n < 3) return;
        var m = image.rectTransform.GetLocalToScreenMatrix();
        var r = image.GetDrawRect();
        var texture = _white;
        bool bottomUp = false;
        if (image.texture != null)
        {
            var t = _textures.Get(image.texture, out bottomUp);
            if (t.Id != 0) texture = t;
        }
        float iw = r.width != 0 ? 1f / r.width : 0f, ih = r.height != 0 ? 1f / r.height : 0f;
        Rlgl.SetTexture(texture.Id);
        // Each fan triangle goes out as a quad with its last corner twice: the batch keeps a
        // texture only while the draw mode stays the same, and everything else here is quads.
        for (int i = 1; i + 1 < n; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(Rl.DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Corner(_fill[0], r, iw, ih, bottomUp, m, screenHeight);
            Corner(_fill[i], r, iw, ih, bottomUp, m, screenHeight);
            Corner(_fill[i + 1], r, iw, ih, bottomUp, m, screenHeight);
            Corner(_fill[i + 1], r, iw, ih, bottomUp, m, screenHeight);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, RectF r, float iw, float ih, bool bottomUp, in Matrix3x2 m, int screenHeight)
    {
        float u = (p.X - r.x) * iw, v = (p.Y - r.y) * ih;
        Rlgl.TexCoord2f(u, bottomUp ? v : 1f - v);
        var s = Vector2.Transform(p, m);
        Rlgl.Vertex2f(s.X, screenHeight - s.Y);
    }

    private void DrawRaw(RawImage raw, RlColor tint, int screenHeight)
    {
        if (raw.texture == null) return;
        var texture = _textures.Get(raw.texture, out bool bottomUp);
        if (texture.Id == 0) return;
        var m = raw.rectTransform.GetLocalToScreenMatrix();
        var r = raw.rectTransform.rect;
        var uv = raw.uvRect;
        Rlgl.SetTexture(texture.Id);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Rl.DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        RawCorner(r.xMin, r.yMax, uv.xMin, uv.yMax, bottomUp, m, screenHeight);
        RawCorner(r.xMin, r.yMin, uv.xMin, uv.yMin, bottomUp, m, screenHeight);
        RawCorner(r.xMax, r.yMin, uv.xMax, uv.yMin, bottomUp, m, screenHeight);
        RawCorner(r.xMax, r.yMax, uv.xMax, uv.yMax, bottomUp, m, screenHeight);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void RawCorner(float x, float y, float u, float v, bool bottomUp, in Matrix3x2 m, int screenHeight)
    {
        Rlgl.TexCoord2f(u, bottomUp ? v : 1f - v);
        var s = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.Vertex2f(s.X, screenHeight - s.Y);
    }

    private void DrawText(Text text, RlColor tint, int screenHeight)
    {
        // The characters as set: a label rewritten every frame (a clock) makes no string to draw.
        var s = text.Chars;
        if (s.Length == 0) return;
        var atlas = _fonts.For(text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic);
        var r = text.rectTransform.rect;
        bool wrap = text.horizontalOverflow == HorizontalWrapMode.Wrap;
        float size = text.resizeTextForBestFit ? BestFit(text, s, atlas, r, wrap) : text.fontSize;
        if (size <= 0f) return;
        if (!text.resizeTextForBestFit) _layout.Layout(s, atlas, size, r.width, wrap);
        TextBlock.Split(text.alignment, out float ax, out float ay);
        var block = new TextBlock
        {
            Box = r,
            Size = size,
            LineSpacing = text.lineSpacing,
            AlignX = ax,
            AlignY = ay,
            Truncate = text.verticalOverflow == VerticalWrapMode.Truncate,
        };
        var m = text.rectTransform.GetLocalToScreenMatrix();
        if (text.outlineWidth > 0f && text.outlineColor.a > 0f)
        {
            // The outline is the glyphs drawn round the text in eight directions, under it.
            var o = text.outlineColor;
            var ring = ColorConvert.ToNative(new Color(o.r, o.g, o.b, o.a * text.GetDrawColor().a));
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.PI / 4f;
                var offset = Vector2.TransformNormal(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * text.outlineWidth, m);
                var shifted = m;
                shifted.M31 += offset.X;
                shifted.M32 += offset.Y;
                GlyphWriter.DrawOnScreen(atlas, s, _layout, block, shifted, screenHeight, ring);
            }
        }
        GlyphWriter.DrawOnScreen(atlas, s, _layout, block, m, screenHeight, tint);
    }

    // The largest whole size between the limits that fits the box; leaves the layout for that size.
    private float BestFit(Text text, ReadOnlySpan<char> s, GlyphAtlas atlas, RectF box, bool wrap)
    {
        int lo = Math.Max(1, Math.Min(text.resizeTextMinSize, text.resizeTextMaxSize));
        int hi = Math.Max(lo, text.resizeTextMaxSize);
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(s, atlas, mid, box, wrap, text.lineSpacing)) lo = mid;
            else hi = mid - 1;
        }
        _layout.Layout(s, atlas, lo, box.width, wrap);
        return lo;
    }

    private bool Fits(ReadOnlySpan<char> s, GlyphAtlas atlas, float size, RectF box, bool wrap, float lineSpacing)
    {
        _layout.Layout(s, atlas, size, box.width, wrap);
        return _layout.Height(size, lineSpacing) <= box.height + 0.5f && _layout.Width <= box.width + 0.5f;
    }
}
