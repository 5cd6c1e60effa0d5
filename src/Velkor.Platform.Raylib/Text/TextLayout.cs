namespace Velkor.Platform.Raylib;

/// <summary>
/// Breaks a text into lines for a box: at line breaks always, and at spaces when a line would
/// run past the box's width (a word longer than the box is split where it overflows). Widths
/// leave out the spaces at a line's end, so alignment looks right. Reused buffers: no garbage.
/// </summary>
internal sealed class TextLayout
{
    public struct Line
    {
        /// <summary>First character and one past the last, as indices into the text.</summary>
        public int Start, End;
        public float Width;
    }

    /// <summary>Line height as a multiple of the font size, before the text's own line spacing.</summary>
    public const float LineHeight = 1.17f;

    private Line[] _lines = new Line[8];

    public int LineCount { get; private set; }

    public ref readonly Line this[int i] => ref _lines[i];

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    public void Layout(ReadOnlySpan<char> text, IGlyphMetrics metrics, float size, float maxWidth, bool wrap)
    {
        LineCount = 0;
        Width = 0f;
        int start = 0;
        float width = 0f;
        // The last space on the current line, and the width up to it.
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                Add(text, start, i, width, metrics, size);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (c == '\r') continue;
            int cp = c;
            int units = 1;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                units = 2;
            }
            float advance = metrics.Advance(cp) * size;
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (wrap && width + advance > maxWidth && i > start)
            {
                if (lastSpace >= start)
                {
                    Add(text, start, lastSpace, widthAtSpace, metrics, size);
                    start = lastSpace + 1;
                    width = Measure(text, start, i, metrics, size);
                }
                else
                {
                    Add(text, start, i, width, metrics, size);
                    start = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            width += advance;
            i += units - 1;
        }
        Add(text, start, text.Length, width, metrics, size);
    }

    /// <summary>Total height of the laid-out lines.</summary>
    public float Height(float size, float lineSpacing) => LineCount == 0 ? 0f : size * LineHeight * (1f + (LineCount - 1) * lineSpacing);

    private void Add(ReadOnlySpan<char> text, int start, int end, float width, IGlyphMetrics metrics, float size)
    {
        // Spaces at the end take no room when aligning.
        int trimmed = end;
        while (trimmed > start && text[trimmed - 1] == ' ')
        {
            trimmed--;
            width -= metrics.Advance(' ') * size;
        }
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[LineCount++] = new Line { Start = start, End = trimmed, Width = MathF.Max(0f, width) };
        if (width > Width) Width = width;
    }

    private static float Measure(ReadOnlySpan<char> text, int start, int end, IGlyphMetrics metrics, float size)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            w += metrics.Advance(cp) * size;
        }
        return w;
    }
}
