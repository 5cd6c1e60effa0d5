/*
 * Gathers 3-D texts and particle emitters into two lists, queues what a camera sees among the
 * translucent meshes, and draws each when the sorted queue reaches it. A queue entry holds only a
 * number into the two lists, so they must stay unchanged between QueueExtras and DrawExtra.
 */
namespace Velkor.Platform.Raylib;

// Particles and 3-D text join the translucent pass, sorted with the translucent meshes.
internal sealed partial class SceneRenderer
{
    private readonly List<TextMesh> _texts = new(32);
    private readonly List<ParticleEmitter> _emitters = new(32);
    private readonly TextLayout _textLayout = new();
    private FontSet? _fonts;

    /// <summary>The typefaces for 3-D text; set once the fonts are loaded.</summary>
    internal void UseFonts(FontSet fonts) => _fonts = fonts;

    private void GatherExtras(bool reset)
    {
        _texts.Clear();
        _emitters.Clear();
    }

    private void GatherExtra(Component c)
    {
        switch (c)
        {
            case TextMesh t when t.isVisible && t.Chars.Length > 0:
                _texts.Add(t);
                break;
            case ParticleEmitter e:
                _emitters.Add(e);
                break;
        }
    }

    // Extras are numbered texts first, then emitters.
    private void QueueExtras(in ViewFrame frame)
    {
        for (int i = 0; i < _texts.Count; i++)
        {
            var go = _texts[i].gameObject;
            if (!frame.Sees(go)) continue;
            var p = _texts[i].transform.position;
            // The text is not laid out yet, so a fixed sphere of 50 units around its position is
            // tested instead of its real extent.
            if (!frame.Frustum.Overlaps(p, 50f)) continue;
            Queue(TranslucentKind.Extra, i, Vector3.DistanceSquared(p, frame.Eye));
        }
        for (int i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            // An emitter gets no frustum test here, and is sorted as one item by its own position,
            // however far its particles have spread.
            if (!frame.Sees(e.gameObject) || e.particleCount == 0) continue;
            Queue(TranslucentKind.Extra, _texts.Count + i, Vector3.DistanceSquared(e.transform.position, frame.Eye));
        }
    }

    /// <summary>
    /// With three texts, index 2 is the last text and index 4 is emitter 1.
    /// </summary>
    private void DrawExtra(in ViewFrame frame, int index)
    {
        if (index < _texts.Count) DrawText3D(_texts[index]);
        else DrawParticles(frame, _emitters[index - _texts.Count]);
    }

    private void DrawText3D(TextMesh text)
    {
        if (_fonts == null) return;
        var atlas = _fonts.For(text.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic);
        // A line is about font size × character size / 10 world units high.
        float lineHeight = (text.fontSize > 0 ? text.fontSize : 10) * text.characterSize / 10f;
        // Font size 20 at character size 0.5 gives a line height of 1; a font size of zero or less
        // counts as 10.
        float size = lineHeight / TextLayout.LineHeight;
        _textLayout.Layout(text.Chars, atlas, size, float.MaxValue, false);
        float w = _textLayout.Width, h = _textLayout.Height(size, text.lineSpacing);
        TextBlock.Split(text.anchor, out float ax, out float ay);
        // The box is shifted by the anchor's fractions so that the anchor lands on the transform's
        // origin: at ax 0.5 a text 4 wide starts at -2.
        var block = new TextBlock
        {
            Box = new RectF(-ax * w, -ay * h, w, h),
            Size = size,
            LineSpacing = text.lineSpacing,
            AlignX = text.alignment switch
            {
                TextAlignment.Center => 0.5f,
                TextAlignment.Right => 1f,
                _ => 0f,
            },
            AlignY = 1f,
        };
        // With culling off the text can be seen from behind as well.
        Rlgl.DisableBackfaceCulling();
        GlyphWriter.DrawInWorld(atlas, text.Chars, _textLayout, block, text.transform.localToWorldMatrix, ColorConvert.ToNative(text.color));
        RenderStats.Count(text.Chars.Length * 4);
        // Glyphs wait in the batch until it is flushed, so they must go out before culling is
        // switched on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
