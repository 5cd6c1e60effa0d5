namespace Velkor;

/// <summary>
/// Gives a panel's first control the keyboard and gamepad focus whenever the panel opens, so
/// arrows and confirm work on it at once and the focus is visible from the start.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    public Selectable? first;

    public override void OnEnable() => Focus();

    public override void Start() => Focus();

    private void Focus()
    {
        var events = EventSystem.current;
        if (events == null || first == null || !first.gameObject.activeInHierarchy) return;
        var selected = events.currentSelectedGameObject;
        if (selected != null && selected.activeInHierarchy && selected.transform.IsChildOf(transform)) return;
        events.SetSelectedGameObject(first.gameObject);
    }
}
