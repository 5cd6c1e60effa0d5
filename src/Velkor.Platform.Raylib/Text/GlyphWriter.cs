/*
 * Both entry points wrap their matrix in a small struct and share one generic loop, which works in
 * local units and leaves the final mapping of each quad corner to that struct. Line ranges and
 * widths come from the layout, so it must have been built from the same text; glyph boxes and
 * advances come from the atlas. The atlas texture stays bound for the whole loop and is unbound at
 * the end.
 */
namespace Velkor.Platform.Raylib;

/// <summary>
/// Puts laid-out text on the batch one glyph quad at a time, through a transform: a widget's
/// matrix to the screen (turns and scales included) or an object's matrix into the world.
/// </summary>
internal static class GlyphWriter
{
    /// <summary>Text on a widget: local units (y up) to screen pixels (origin bottom left).</summary>
    public static void DrawOnScreen(GlyphAtlas atlas, ReadOnlySpan<char> text, TextLayout layout, in TextBlock block, in Matrix3x2 toScreen, int screenHeight, RlColor color)
    {
        var space = new ScreenSpace(toScreen, screenHeight);
        Draw(atlas, text, layout, block, ref space, color);
    }

    /// <summary>Text in the scene: local units (y up) to world space, inside a 3-D pass.</summary>
    public static void DrawInWorld(GlyphAtlas atlas, ReadOnlySpan<char> text, TextLayout layout, in TextBlock block, in Matrix4x4 toWorld, RlColor color)
    {
        var space = new WorldSpace(toWorld);
        Draw(atlas, text, layout, block, ref space, color);
    }

    private interface ISpace
    {
        void Vertex(float x, float y);
    }

    private readonly struct ScreenSpace(Matrix3x2 m, int height) : ISpace
    {
        public void Vertex(float x, float y)
        {
            var p = Vector2.Transform(new Vector2(x, y), m);
            // Flips y, since the 2-D target counts downward: at height 720, a y of 700 becomes 20.
            Rlgl.Vertex2f(p.X, height - p.Y);
        }
    }

    private readonly struct WorldSpace(Matrix4x4 m) : ISpace
    {
        public void Vertex(float x, float y)
        {
            var p = Vector3.Transform(new Vector3(x, y, 0f), m);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private static void Draw<TSpace>(GlyphAtlas atlas, ReadOnlySpan<char> text, TextLayout layout, in TextBlock block, ref TSpace space, RlColor color)
        where TSpace : struct, ISpace
    {
        float size = block.Size;
        float lineStep = size * TextLayout.LineHeight * block.LineSpacing;
        float height = layout.Height(size, block.LineSpacing);
        var box = block.Box;
        // AlignY 0 rests the text on the box's bottom and 1 hangs it from the top. A box from 0 to
        // 100 with 40 of text at 0.5 gives 70.
        float top = box.yMin + height + (box.height - height) * block.AlignY;
        var texture = atlas.Texture;
        float tw = Math.Max(1, texture.Width), th = Math.Max(1, texture.Height);

        Rlgl.SetTexture(texture.Id);
        for (int l = 0; l < layout.LineCount; l++)
        {
            ref readonly var line = ref layout[l];
            float lineTop = top - l * lineStep;
            // The first line is drawn even when it does not fit; later ones may overhang the
            // bottom by half a unit.
            if (block.Truncate && l > 0 && lineTop - size * TextLayout.LineHeight < box.yMin - 0.5f) break;
            float x = box.xMin + (box.width - line.Width) * block.AlignX;
            for (int i = line.Start; i < line.End; i++)
            {
                int cp = text[i];
                // A surrogate pair becomes one code point, and the extra increment skips its low
                // half. An unpaired half is looked up as it stands.
                if (char.IsHighSurrogate(text[i]) && i + 1 < line.End && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
                int glyph = atlas.Glyph(cp);
                // Blanks emit no quad but still move the pen below.
                if (cp != ' ' && cp != '\t')
                {
                    atlas.Quad(glyph, out var src, out float left, out float gTop, out float gw, out float gh);
                    float x0 = x + left * size, x1 = x0 + gw * size;
                    // Atlas offsets grow downward while local y grows upward, hence the
                    // subtractions.
                    float y0 = lineTop - gTop * size, y1 = y0 - gh * size;
                    float u0 = src.X / tw, u1 = (src.X + src.Width) / tw, v0 = src.Y / th, v1 = (src.Y + src.Height) / th;
                    // Makes room for all four corners before the quad begins, so a full batch is
                    // flushed between glyphs, not inside one.
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.Begin(Rl.DrawMode.Quads);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    Rlgl.Normal3f(0f, 0f, 1f);
                    Rlgl.TexCoord2f(u0, v0);
                    space.Vertex(x0, y0);
                    Rlgl.TexCoord2f(u0, v1);
                    space.Vertex(x0, y1);
                    Rlgl.TexCoord2f(u1, v1);
                    space.Vertex(x1, y1);
                    Rlgl.TexCoord2f(u1, v0);
                    space.Vertex(x1, y0);
                    Rlgl.End();
                }
                x += atlas.Advance(cp) * size;
            }
        }
        Rlgl.SetTexture(0);
    }
}
