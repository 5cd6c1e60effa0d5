namespace Velkor.Platform;

/// <summary>A text label. The backend lays it out in its box; <see cref="fontSize"/> is in canvas units.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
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

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
