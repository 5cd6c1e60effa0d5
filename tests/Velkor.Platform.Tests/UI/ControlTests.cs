/*
 * Drives the slider, toggle, input field and drop-down through taps, pointer samples, navigation
 * and typed text, and checks both their state and the events they raise. Listeners append to a
 * list, so a missing, repeated or misplaced event fails the comparison. Input is sent straight to
 * the fixture's event system, or for typed text comes from a source that is read on host.Step. The
 * default window puts widgets added at offset zero around (640, 360), while AddButton takes a
 * screen position.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The track is 200 px wide and centred, so it covers x 540 to 740. The fill needs no size of
    /// its own because the slider drives its anchors.
    /// </summary>
    private static Slider Volume(UiFixture ui)
    {
        var s = ui.Add<Image>("Volume", Vector2.Zero, new Vector2(200, 20)).gameObject.AddComponent<Slider>();
        var fill = UiFixture.Add<Image>("Fill", s.transform, Vector2.Zero, Vector2.Zero).rectTransform;
        s.fillRect = fill;
        return s;
    }

    [Fact]
    public void Slider_Value_ClampsRoundsAndNotifiesOnChangeOnly()
    {
        var ui = new UiFixture();
        var s = Volume(ui);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);

        s.value = 0.25f;
        s.value = 0.25f;
        s.value = 7f;
        s.SetValueWithoutNotify(0.6f);
        s.maxValue = 10f;
        // Turning whole numbers on rounds the current 0.6 to 1 and notifies, which is where the
        // second 1 in the expected list comes from.
        s.wholeNumbers = true;
        s.value = 3.6f;

        // The repeated 0.25 adds nothing, 7 is clamped to the maximum of 1, the silent 0.6 is
        // missing, and 3.6 rounds to 4.
        Assert.Equal(new[] { 0.25f, 1f, 1f, 4f }, seen);
        Assert.Equal(0.4f, s.normalizedValue, 5);
        // With the range now 0 to 10, the value 4 is 0.4 of the way, and the fill's right anchor
        // follows that share.
        Assert.Equal(0.4f, s.fillRect!.anchorMax.X, 5);
    }

    [Fact]
    public void Slider_PressAndDrag_SetValueFromPointer_NavigationSteps()
    {
        var ui = new UiFixture();
        var s = Volume(ui);
        // The value is the pointer's share of the track: (590 - 540) / 200 = 0.25.
        ui.events.ProcessPointer(0, new Vector2(590, 360), true);
        Assert.Equal(0.25f, s.value, 4);
        // Still pressed, so this is a drag. It ends past the track's right edge at 740 and the
        // value stops at 1.
        ui.events.ProcessPointer(0, new Vector2(800, 365), true);
        Assert.Equal(1f, s.value, 4);
        ui.events.ProcessPointer(0, new Vector2(800, 365), false);

        // Left and right step along a horizontal slider; up leaves it.
        var other = ui.AddButton("Below", new Vector2(640, 200));
        // The press also selected the slider, so navigation starts from it. One step is a tenth of
        // the range: 1 becomes 0.9.
        ui.events.Navigate(MoveDirection.Left);
        Assert.Equal(0.9f, s.value, 4);
        // Down runs across the slider's axis, so it moves the selection to the button below and
        // not the value.
        ui.events.Navigate(MoveDirection.Down);
        Assert.Same(other.gameObject, ui.events.currentSelectedGameObject);
    }

    [Fact]
    public void Toggle_ClickFlips_GraphicFollows_EventsOnChange()
    {
        var ui = new UiFixture();
        var t = ui.Add<Image>("Auto", Vector2.Zero, new Vector2(40, 40)).gameObject.AddComponent<Toggle>();
        var check = UiFixture.Add<Image>("Check", t.transform, Vector2.Zero, new Vector2(30, 30));
        t.graphic = check;
        // Gives the test a known starting state before the listener is attached.
        t.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);

        ui.Tap(new Vector2(640, 360));
        Assert.True(t.isOn);
        Assert.True(check.enabled);
        ui.Tap(new Vector2(640, 360));
        // The second tap has already switched it off, so this assignment changes nothing and must
        // raise no event.
        t.isOn = false;

        Assert.Equal(new[] { true, false }, seen);
        Assert.False(check.enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ToggleGroup_OneOnAtATime(bool allowSwitchOff)
    {
        var ui = new UiFixture();
        var group = ui.canvas.gameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var touch = ui.Add<Image>("Touch", new Vector2(-100, 0), new Vector2(40, 40)).gameObject.AddComponent<Toggle>();
        var tilt = ui.Add<Image>("Tilt", new Vector2(100, 0), new Vector2(40, 40)).gameObject.AddComponent<Toggle>();
        touch.group = group;
        tilt.group = group;
        var log = new List<string>();
        touch.onValueChanged.AddListener(v => log.Add("touch " + v));
        tilt.onValueChanged.AddListener(v => log.Add("tilt " + v));

        touch.isOn = true;
        ui.Tap(new Vector2(740, 360));
        // Tapping the toggle that is already on switches it off only if the group allows none to
        // be on. Otherwise the tap is refused and no event follows.
        ui.Tap(new Vector2(740, 360));

        // The old toggle reports False before the new one reports True, so listeners see the
        // switch-off first.
        Assert.Equal(allowSwitchOff
            ? new[] { "touch True", "touch False", "tilt True", "tilt False" }
            : new[] { "touch True", "touch False", "tilt True" }, log);
        Assert.Equal(!allowSwitchOff, tilt.isOn);
    }

    /// <summary>
    /// Hands out the same string on each read until the test replaces it, so the test sets new text
    /// before each Step.
    /// </summary>
    private sealed class Typing : ITextInputSource
    {
        public string inputString { get; set; } = "";
    }

    [Fact]
    public void InputField_TypedTextThenEnter_EndsEditOnce()
    {
        var ui = new UiFixture();
        var field = ui.Add<Image>("Name", Vector2.Zero, new Vector2(200, 30)).gameObject.AddComponent<InputField>();
        field.characterLimit = 6;
        var label = UiFixture.Add<Text>("Text", field.transform, Vector2.Zero, new Vector2(200, 30));
        field.textComponent = label;
        var keys = new Typing();
        EventSystem.textInputSource = keys;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        int changes = 0;
        field.onValueChanged.AddListener(_ => changes++);

        // The field is not focused yet, so this text must be dropped and not kept for later.
        keys.inputString = "ignored";
        ui.host.Step();
        Assert.Equal("", field.text);

        ui.Tap(new Vector2(640, 360));
        Assert.True(field.isFocused);
        keys.inputString = "Racer";
        ui.host.Step();
        // Backspace turns "Racer" into "Race", then X and the first 9 reach the limit of six
        // characters. The second 9 and the tab are dropped.
        keys.inputString = "\bX99\t";
        ui.host.Step();
        // The newline ends the edit, and the characters after it in the same string are discarded.
        keys.inputString = "\nmore";
        ui.host.Step();
        keys.inputString = "";
        ui.host.Step();

        Assert.Equal("RaceX9", field.text);
        Assert.Equal("RaceX9", label.text);
        Assert.Equal(new[] { "RaceX9" }, ended);
        Assert.False(field.isFocused);
        // Changes are counted per frame of input and not per character: one for "Racer", one for
        // the edit to "RaceX9".
        Assert.Equal(2, changes);
    }

    [Fact]
    public void InputField_ClickElsewhere_EndsEdit_AndKeysDoNotNavigateWhileTyping()
    {
        var ui = new UiFixture();
        var field = ui.Add<Image>("Name", Vector2.Zero, new Vector2(200, 30)).gameObject.AddComponent<InputField>();
        ui.AddButton("Below", new Vector2(640, 200));
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        field.ActivateInputField();
        Assert.False(ui.events.Navigate(MoveDirection.None));
        // A tap on empty space ends the edit, with the unchanged empty text, and also clears the
        // selection.
        ui.Tap(new Vector2(10, 10));

        Assert.Equal(new[] { "" }, ended);
        Assert.Null(ui.events.currentSelectedGameObject);
    }

    [Fact]
    public void Dropdown_ClickOpensList_RowChooses_OutsideCloses()
    {
        var ui = new UiFixture();
        var caption = ui.Add<Text>("Caption", new Vector2(0, 200), new Vector2(10, 10));
        var dd = ui.Add<Image>("Quality", Vector2.Zero, new Vector2(160, 30)).gameObject.AddComponent<Dropdown>();
        dd.captionText = caption;
        dd.AddOptions(["Low", "Medium", "High"]);
        var seen = new List<int>();
        dd.onValueChanged.AddListener(seen.Add);

        ui.Tap(new Vector2(640, 360));
        Assert.True(dd.isExpanded);
        Assert.Equal(3, dd.items.Count);
        // Rows hang below the drop-down, 30 px each: the third is centred 75 px below its bottom edge.
        ui.Tap(new Vector2(640, 345 - 75));
        // The list object is looked up only after a Step, which lets its removal finish.
        ui.host.Step();

        Assert.Equal(2, dd.value);
        Assert.Equal("High", caption.text);
        Assert.False(dd.isExpanded);
        Assert.Null(GameObject.Find("Dropdown List"));

        ui.Tap(new Vector2(640, 360));
        // This point is outside both the drop-down and its rows, so the list closes without a
        // choice and no second event is raised.
        ui.Tap(new Vector2(50, 650));
        ui.host.Step();
        Assert.False(dd.isExpanded);
        Assert.Equal(new[] { 2 }, seen);
    }
}
