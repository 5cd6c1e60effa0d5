namespace Velkor;

/// <summary>Shows a medal's face exactly while the medal's own image is shown.</summary>
public sealed class MedalFace : Behaviour
{
    public Image? face;
    [NonSerialized] private Image? _medal;

    public override void Update()
    {
        _medal ??= GetComponent<Image>();
        if (_medal != null && face != null && face.enabled != _medal.enabled) face.enabled = _medal.enabled;
    }
}
