namespace Velkor;

/// <summary>
/// The menu's views as a stack that follows the manager's state: a view opened on top gets its
/// first control focused, going back resumes the view below with the control it had. Back (escape,
/// the pad's B) closes a prompt, or steps the manager back. The showroom camera only swings while
/// the pointer is off the widgets.
/// </summary>
public sealed class MenuScreens : Behaviour
{
    public MenuManager? menu;
    public MenuCamera? showroomCamera;

    private readonly Dictionary<MenuManager.State, Selectable> _first = new();
    private readonly List<(MenuManager.State state, GameObject? focus)> _stack = new();
    private bool _prompt;

    /// <summary>The states from the bottom of the stack to the view on top.</summary>
    public IReadOnlyList<(MenuManager.State state, GameObject? focus)> Stack => _stack;

    public Selectable? promptFirst;

    public void SetFirst(MenuManager.State state, Selectable control) => _first[state] = control;

    public Selectable? FirstOf(MenuManager.State state) => _first.GetValueOrDefault(state);

    public override void Start()
    {
        if (menu == null) return;
        menu.viewRefreshed += Follow;
        var events = EventSystem.current;
        if (events != null) events.onBack.AddListener(OnBack);
        Follow(menu);
    }

    public override void OnDestroy()
    {
        if (menu != null) menu.viewRefreshed -= Follow;
    }

    private void OnBack()
    {
        if (menu == null) return;
        if (menu.PromptShowing) menu.ClosePromptPanel();
        else if (menu.state != MenuManager.State.Loading) menu.Back();
    }

    private void Follow(MenuManager m)
    {
        var events = EventSystem.current;
        if (m.PromptShowing != _prompt)
        {
            _prompt = m.PromptShowing;
            if (_prompt)
            {
                if (_stack.Count > 0) _stack[^1] = (_stack[^1].state, events?.currentSelectedGameObject);
                Focus(promptFirst);
            }
            else if (_stack.Count > 0) FocusObject(_stack[^1].focus);
            return;
        }
        if (_prompt) return;

        var state = m.state;
        if (_stack.Count > 0 && _stack[^1].state == state) return;
        int below = _stack.FindIndex(e => e.state == state);
        if (below >= 0)
        {
            // Back to a view already open: resume it as it was left.
            _stack.RemoveRange(below + 1, _stack.Count - below - 1);
            if (!FocusObject(_stack[^1].focus)) Focus(FirstOf(state));
            return;
        }
        if (_stack.Count > 0) _stack[^1] = (_stack[^1].state, events?.currentSelectedGameObject);
        // The main view is the root: opening it again starts the stack afresh.
        if (state == MenuManager.State.Main) _stack.Clear();
        _stack.Add((state, null));
        Focus(FirstOf(state));
    }

    private static void Focus(Selectable? control)
    {
        if (control != null && control.gameObject.activeInHierarchy) control.Select();
    }

    private static bool FocusObject(GameObject? go)
    {
        if (go == null || !go.activeInHierarchy) return false;
        EventSystem.current?.SetSelectedGameObject(go);
        return true;
    }

    public override void Update()
    {
        var events = EventSystem.current;
        if (menu == null || events == null) return;
        // A view whose focused control went away (a buy button that hid) gets its first control back.
        var sel = events.currentSelectedGameObject;
        if (sel == null || !sel.activeInHierarchy)
        {
            var first = menu.PromptShowing ? promptFirst : FirstOf(menu.state);
            if (first != null && first.gameObject.activeInHierarchy && first.IsInteractable()) first.Select();
        }
        showroomCamera?.MouseOverRectTransform(!events.IsPointerOverGameObject());
    }
}
