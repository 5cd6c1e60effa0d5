namespace Velkor.Platform;

/// <summary>Toggles of one group are exclusive: turning one on turns the others off.</summary>
public sealed class ToggleGroup : Behaviour
{
    /// <summary>Whether clicking the toggle that is on may leave none on.</summary>
    public bool allowSwitchOff;

    [NonSerialized] private readonly List<Toggle> _members = new(4);

    internal void Register(Toggle t)
    {
        if (!_members.Contains(t)) _members.Add(t);
    }

    internal void Unregister(Toggle t) => _members.Remove(t);

    internal void TurnOthersOff(Toggle on)
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var t = _members[i];
            if (!ReferenceEquals(t, on) && t.isOn) t.isOn = false;
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _members.Count; i++)
            if (_members[i].isOn) return true;
        return false;
    }

    public void SetAllTogglesOff()
    {
        for (int i = 0; i < _members.Count; i++) _members[i].isOn = false;
    }
}
