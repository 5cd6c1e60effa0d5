namespace Velkor;

// The controls page: every action with its key and its pad control, rebinding by pressing the new
// one, a key already in use swapped with the action that had it, and the defaults back on request.
public sealed partial class MenuManager
{
    public GameObject? controlsPanel;
    /// <summary>One binding button per action, in the actions' order.</summary>
    public Button?[] keyBindingButtons = new Button?[ControlBindings.Actions.Length];
    public Button?[] padBindingButtons = new Button?[ControlBindings.Actions.Length];
    public Text? controlsStatus;
    public ControlCapture? controlCapture;

    /// <summary>The bindings the page shows and edits; every change is stored and applied at once.</summary>
    public ControlBindings controlBindings = ControlBindings.Defaults();

    /// <summary>How the page names an action.</summary>
    public static string ActionName(ControlAction action) => action switch
    {
        ControlAction.Throttle => "THROTTLE",
        ControlAction.Brake => "BRAKE / REVERSE",
        ControlAction.SteerLeft => "STEER LEFT",
        ControlAction.SteerRight => "STEER RIGHT",
        ControlAction.Handbrake => "HANDBRAKE",
        ControlAction.Nitro => "NITRO",
        ControlAction.Respawn => "RESPAWN",
        ControlAction.Pause => "PAUSE",
        ControlAction.Camera => "CAMERA",
        ControlAction.LookLeft => "LOOK LEFT",
        ControlAction.LookRight => "LOOK RIGHT",
        ControlAction.LookBack => "LOOK BACK",
        _ => action.ToString().ToUpperInvariant(),
    };

    /// <summary>The settings view's CONTROLS button: opens the page on the stored bindings.</summary>
    public void Controls()
    {
        ButtonSound();
        controlBindings = ControlBindings.Load();
        state = State.Controls;
        SetControlsStatus("");
        UpdateUI();
    }

    public void CaptureKey(ControlAction action) => BeginCapture(action, pad: false);

    public void CapturePad(ControlAction action) => BeginCapture(action, pad: true);

    private void BeginCapture(ControlAction action, bool pad)
    {
        if (controlCapture == null) return;
        ButtonSound();
        if (controlCapture.Active) RefreshControlsPage();
        controlCapture.Begin(action, pad);
        var button = (pad ? padBindingButtons : keyBindingButtons)[(int)action];
        if (button != null) SetCaption(button, pad ? "PRESS A BUTTON" : "PRESS A KEY", Waiting);
        string cancel = pad ? "wait to cancel" : action == ControlAction.Pause ? "wait to cancel" : "ESC cancels";
        SetControlsStatus($"{(pad ? "Press a button, trigger or stick direction" : "Press a key")} for {ActionName(action)}  ·  {cancel}");
    }

    /// <summary>The page's answer to a captured key: bound, swapped with the action that had it, or refused.</summary>
    public void KeyCaptured(ControlAction action, KeyCode key)
    {
        var outcome = controlBindings.BindKey(action, key);
        Report(action, outcome, ControlGlyphs.KeyName(key), ControlGlyphs.KeyName(controlBindings.Key(outcome.other)));
    }

    public void PadCaptured(ControlAction action, PadControl control)
    {
        var outcome = controlBindings.BindPad(action, control);
        Report(action, outcome, ControlGlyphs.PadLabel(control), ControlGlyphs.PadLabel(controlBindings.Pad(outcome.other)));
    }

    private void Report(ControlAction action, BindOutcome outcome, string taken, string given)
    {
        switch (outcome.result)
        {
            case BindResult.Refused:
                SetControlsStatus($"{taken} cannot be bound: {outcome.reason}");
                break;
            case BindResult.Unchanged:
                SetControlsStatus($"{ActionName(action)} stays on {taken}");
                break;
            case BindResult.Taken:
                SetControlsStatus($"{ActionName(action)} is now on {taken}; {ActionName(outcome.other)} keeps {given}");
                break;
            case BindResult.Swapped:
                SetControlsStatus($"{taken} was on {ActionName(outcome.other)}: swapped, {ActionName(outcome.other)} is now on {given}");
                break;
            default:
                SetControlsStatus($"{ActionName(action)} is now on {taken}");
                break;
        }
        if (outcome.result is BindResult.Bound or BindResult.Swapped or BindResult.Taken) StoreControls();
        RefreshControlsPage();
    }

    public void CaptureCancelled(ControlAction action, bool pad)
    {
        SetControlsStatus($"{ActionName(action)} unchanged");
        RefreshControlsPage();
    }

    public void ResetControls()
    {
        ButtonSound();
        controlCapture?.Cancel();
        controlBindings.ResetToDefaults();
        StoreControls();
        SetControlsStatus("Every action is back on its default");
        RefreshControlsPage();
    }

    private void StoreControls()
    {
        controlBindings.Save();
        ControlBindings.Apply(controlBindings);
    }

    /// <summary>Every binding button shows its binding.</summary>
    public void RefreshControlsPage()
    {
        foreach (var action in ControlBindings.Actions)
        {
            int i = (int)action;
            if (keyBindingButtons[i] is { } k) SetCaption(k, ControlGlyphs.KeysOf(controlBindings, action));
            if (padBindingButtons[i] is { } p) SetCaption(p, ControlGlyphs.PadLabel(controlBindings.Pad(action)));
        }
    }

    private void SetControlsStatus(string text)
    {
        if (controlsStatus != null && controlsStatus.text != text) controlsStatus.text = text;
    }

    // The binding that waits for its key stands out in the page's accent.
    private static readonly Color Waiting = new(1f, 0.55f, 0.12f);

    private static void SetCaption(Button b, string text, Color? colour = null)
    {
        var caption = b.transform.Find("Caption")?.GetComponent<Text>();
        if (caption == null) return;
        if (caption.text != text) caption.text = text;
        caption.color = colour ?? Color.white;
    }

    // Leaving the page ends a capture that is still waiting.
    private void LeaveControls() => controlCapture?.Cancel();
}
