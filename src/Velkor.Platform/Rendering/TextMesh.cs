namespace Velkor.Platform;

/// <summary>
/// Text placed in the world (speed and gear on the dashboard, labels over racers), drawn in the
/// object's plane facing its forward axis, while its object is active and any renderer on it is enabled.
/// </summary>
public sealed class TextMesh : Component
{
    private readonly SettableText _content = new();
    /// <summary>World units per font unit: the height of a line is about <see cref="fontSize"/> × this / 10.</summary>
    public float characterSize = 1f;
    /// <summary>Font size in points; 0 for the backend's default.</summary>
    public int fontSize;
    /// <summary>Which point of the text block sits at the object.</summary>
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public Color color = Color.white;
    public FontStyle fontStyle = FontStyle.Normal;
    public float lineSpacing = 1f;
    /// <summary>A font name the backend knows; null for its default font.</summary>
    public string? font;

    private static readonly List<TextMesh> Live = new();

    public string text
    {
        get => _content.Text;
        set => _content.Text = value;
    }

    /// <summary>The text as it reads now, without making a string of characters set by <see cref="SetText"/>.</summary>
    public ReadOnlySpan<char> Chars => _content.Chars;

    /// <summary>Sets the text from characters; the string is made only when <see cref="text"/> is read.</summary>
    public void SetText(ReadOnlySpan<char> value) => _content.Set(value);

    /// <summary>Texts on active objects, in the order they became active.</summary>
    public static IReadOnlyList<TextMesh> allTextMeshes => Live;

    public bool isVisible
    {
        get
        {
            if (destroyed || !gameObject.activeInHierarchy) return false;
            var r = gameObject.GetComponent<Renderer>();
            return r == null || r.enabled;
        }
    }

    internal override void EngineEnable()
    {
        RenderingSystem.Ensure();
        if (!Live.Contains(this)) Live.Add(this);
    }

    internal override void EngineDisable() => Live.Remove(this);

    internal static void ResetAll() => Live.Clear();
}
