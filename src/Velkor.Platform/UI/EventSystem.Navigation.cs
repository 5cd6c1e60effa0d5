namespace Velkor.Platform;

public sealed partial class EventSystem
{
    /// <summary>
    /// One navigation step. With nothing selected it selects <see cref="firstSelectedGameObject"/>
    /// or the first selectable on screen; otherwise the selected widget handles the step (it moves
    /// the focus, or a slider changes its value).
    /// </summary>
    public bool Navigate(MoveDirection direction)
    {
        if (direction == MoveDirection.None) return false;
        var sel = currentSelectedGameObject;
        if (sel == null || !sel.activeInHierarchy)
        {
            var first = firstSelectedGameObject is { destroyed: false } f && f.activeInHierarchy ? f : FirstSelectable()?.gameObject;
            if (first == null) return false;
            SetSelectedGameObject(first);
            return true;
        }
        var axis = _axis ??= new AxisEventData(this);
        axis.Reset();
        axis.moveDir = direction;
        return EventDispatch.Execute(sel, UiEventKind.Move, axis);
    }

    /// <summary>Confirm: the selected widget activates (a button clicks, a toggle flips).</summary>
    public bool Submit()
    {
        var sel = currentSelectedGameObject;
        return sel != null && EventDispatch.Execute(sel, UiEventKind.Submit, BaseData);
    }

    /// <summary>Back: the selected widget may consume it (an open drop-down closes); otherwise <see cref="onBack"/> is raised.</summary>
    public void Cancel()
    {
        var data = BaseData;
        var sel = currentSelectedGameObject;
        if (sel != null) EventDispatch.Execute(sel, UiEventKind.Cancel, data);
        if (!data.used) onBack.Invoke();
    }

    /// <summary>The first interactable, navigable selectable in draw order.</summary>
    public static Selectable? FirstSelectable()
    {
        var canvases = Canvas.allCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].isRootCanvas) continue;
            var found = FirstIn(canvases[i].transform);
            if (found != null) return found;
        }
        return null;
    }

    private static Selectable? FirstIn(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.enabled) return null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.enabled && s.IsInteractable() && s.navigation.mode != NavigationMode.None) return s;
        for (int i = 0; i < t.children.Count; i++)
        {
            var found = FirstIn(t.children[i]);
            if (found != null) return found;
        }
        return null;
    }
}
