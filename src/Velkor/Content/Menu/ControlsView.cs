/*
 * Builds the controls page and hands its live parts to the MenuManager: the capture component, the
 * key and pad buttons, and the status line. Pressing a binding button calls CaptureKey or
 * CapturePad with that row's action, and the ControlCapture on the panel answers through the three
 * callbacks set here. The numeric value of an action decides both its place on the page and its
 * slot in the manager's button arrays. The page is refreshed last, once the parts exist.
 */
using static Velkor.Content.Menu.MenuWidgets;

namespace Velkor.Content.Menu;

/// <summary>
/// The controls page, reached from the settings view: the driving actions on the left, the race
/// and camera ones on the right, each with its key and its pad control as a button that starts
/// "press a key"; below them the page's answer, then RESET TO DEFAULTS and BACK.
/// </summary>
internal static class ControlsView
{
    /// <summary>
    /// Actions 0 to 5 fill the left column and 6 to 11 the right; a value of 12 would land on the
    /// row of action 6.
    /// </summary>
    private const int RowsPerColumn = 6;
    /// <summary>
    /// RowStep is BindingHeight plus 10, the height of a row's background, so the backgrounds meet
    /// without a gap.
    /// </summary>
    private const float RowTop = -84, RowStep = 54, NameWidth = 200, BindingWidth = 180, BindingHeight = 44, Gap = 10;

    public static GameObject Build(Transform canvas, MenuManager m, MenuScreens screens)
    {
        var panel = Layer(canvas, "ControlsPanel");
        var box = Panel(panel.transform, "Box", TopCentre, TopCentre, new Vector2(0, -96), new Vector2(1220, 560));
        var t = box.transform;

        var capture = panel.AddComponent<ControlCapture>();
        capture.keyCaptured = m.KeyCaptured;
        capture.padCaptured = m.PadCaptured;
        capture.cancelled = m.CaptureCancelled;
        m.controlCapture = capture;

        Column(t, 25, "DRIVING");
        Column(t, 615, "RACE AND CAMERA");
        foreach (var action in ControlBindings.Actions)
        {
            // Action 7, for example, gets x 615 and y -84 - 54 * 1 = -138, the second row on the
            // right.
            int i = (int)action;
            float x = i < RowsPerColumn ? 25 : 615;
            float y = RowTop - RowStep * (i % RowsPerColumn);
            // Even rows are tinted and odd ones left transparent; as a column holds an even number
            // of rows, both columns tint the same ones.
            Box(t, "Row" + action, TopLeft, TopLeft, new Vector2(x - 10, y + 5), new Vector2(NameWidth + 2 * BindingWidth + 2 * Gap + 20, BindingHeight + 10),
                i % 2 == 0 ? new Color(1f, 1f, 1f, 0.035f) : new Color(0f, 0f, 0f, 0f));
            Label(t, "Name" + action, MenuManager.ActionName(action), 17, TopLeft, TopLeft, new Vector2(x, y), new Vector2(NameWidth, BindingHeight),
                color: Muted, bold: true);
            var a = action;
            m.keyBindingButtons[i] = Button(t, "Key" + action, "", TopLeft, TopLeft, new Vector2(x + NameWidth, y),
                new Vector2(BindingWidth, BindingHeight), () => m.CaptureKey(a), fontSize: 17);
            m.padBindingButtons[i] = Button(t, "Pad" + action, "", TopLeft, TopLeft, new Vector2(x + NameWidth + BindingWidth + Gap, y),
                new Vector2(BindingWidth, BindingHeight), () => m.CapturePad(a), fontSize: 17);
        }

        m.controlsStatus = Label(t, "Status", "", 18, TopCentre, TopCentre, new Vector2(0, -418), new Vector2(1100, 28), TextAnchor.MiddleCenter, Accent, bold: true);
        var hint = Label(t, "Hint", "", 14, TopCentre, TopCentre, new Vector2(0, -450), new Vector2(1100, 22), TextAnchor.MiddleCenter, Muted);
        ControlHint.On(hint, "{Confirm} OR CLICK TO CHANGE   ·   A KEY IN USE IS SWAPPED WITH ITS ACTION   ·   {Back} BACK");

        Button(t, "ResetButton", "RESET TO DEFAULTS", BottomCentre, BottomCentre, new Vector2(-140, 24), new Vector2(260, 56), m.ResetControls);
        Button(t, "BackButton", "BACK", BottomCentre, BottomCentre, new Vector2(140, 24), new Vector2(220, 56), m.Back);
        // Needs an action with value 0 in ControlBindings.Actions, since only the loop fills this
        // slot.
        screens.SetFirst(MenuManager.State.Controls, m.keyBindingButtons[0]!);
        m.RefreshControlsPage();
        return panel;
    }

    /// <summary>
    /// Repeats the offsets of the rows so the headings stand above their buttons: for x 25,
    /// KEYBOARD starts at 225 and GAMEPAD at 415. The caption also serves as the object name.
    /// </summary>
    private static void Column(Transform t, float x, string caption)
    {
        Label(t, caption, caption, 16, TopLeft, TopLeft, new Vector2(x, -26), new Vector2(NameWidth, 24), color: Accent, bold: true);
        Label(t, caption + "Keyboard", "KEYBOARD", 14, TopLeft, TopLeft, new Vector2(x + NameWidth, -26), new Vector2(BindingWidth, 24),
            TextAnchor.MiddleCenter, Muted, bold: true);
        Label(t, caption + "Gamepad", "GAMEPAD", 14, TopLeft, TopLeft, new Vector2(x + NameWidth + BindingWidth + Gap, -26), new Vector2(BindingWidth, 24),
            TextAnchor.MiddleCenter, Muted, bold: true);
    }
}
