namespace Velkor.Platform;

/// <summary>A text label. The backend lays it out in its box; <see cref="fontSize"/> is in canvas units.</summary>
public sealed class Text : Graphic
{
    private readonly SettableText _content = new();
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>A font name the backend knows; null for its default font.</summary>
    public string? font;
    public float lineSpacing = 1f;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    /// <summary>The backend shrinks or grows the size between the two limits until the text fits the box.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    /// <summary>Width of an outline drawn round the glyphs, in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    /// <summary>The outline's colour; its alpha is multiplied by the text's own.</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0.85f);

    public string text
    {
        get => _content.Text;
        set => _content.Text = value;
    }

    /// <summary>The text as it reads now, without making a string of characters set by <see cref="SetText"/>.</summary>
    public ReadOnlySpan<char> Chars => _content.Chars;

    /// <summary>
    /// Sets the text from characters. Nothing changes when they read as the text already does, and
    /// the string is made only when <see cref="text"/> is read, so a label rewritten every frame
    /// (a race clock) makes no garbage between reads.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value) => _content.Set(value);
}
