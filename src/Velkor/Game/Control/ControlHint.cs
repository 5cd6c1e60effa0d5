namespace Velkor;

/// <summary>
/// A prompt that names keys: its text is the template with the active device's glyphs, rebuilt
/// only when the device or the bindings change.
/// </summary>
public sealed class ControlHint : Behaviour
{
    public Text? text;
    /// <summary>With {Action} names in braces, see <see cref="ControlGlyphs.Format(string)"/>.</summary>
    public string template = "";
    /// <summary>A different wording while a gamepad is in use; null uses <see cref="template"/>.</summary>
    public string? padTemplate;

    private int _version = -1;
    private bool _pad;

    public override void Awake() => text ??= GetComponent<Text>();

    public override void OnEnable() => Refresh(force: true);

    public override void Update() => Refresh(force: false);

    public void Refresh(bool force)
    {
        bool pad = ControlGlyphs.Pad;
        if (!force && _version == ControlGlyphs.Version && pad == _pad) return;
        _version = ControlGlyphs.Version;
        _pad = pad;
        if (text != null) text.text = ControlGlyphs.Format(pad && padTemplate != null ? padTemplate : template, pad);
    }

    /// <summary>Puts a hint on <paramref name="label"/>, showing at once.</summary>
    public static ControlHint On(Text label, string template, string? padTemplate = null)
    {
        var hint = label.gameObject.AddComponent<ControlHint>();
        hint.text = label;
        hint.template = template;
        hint.padTemplate = padTemplate;
        hint.Refresh(force: true);
        return hint;
    }
}
