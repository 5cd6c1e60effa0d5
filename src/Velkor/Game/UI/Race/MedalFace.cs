namespace Velkor;

/// <summary>Shows a medal's face and its name exactly while the medal's own image is shown.</summary>
public sealed class MedalFace : Behaviour
{
    public Image? face;
    public Text? label;
    [NonSerialized] private Image? _medal;

    public override void Update()
    {
        _medal ??= GetComponent<Image>();
        if (_medal == null) return;
        if (face != null && face.enabled != _medal.enabled) face.enabled = _medal.enabled;
        if (label != null && label.enabled != _medal.enabled) label.enabled = _medal.enabled;
    }
}
