/*
 * Checks which object receives pointer events, and in what order, when presses, drags, hovering
 * and overlaps are fed to the event system. ProcessPointer takes a pointer id, a screen position
 * and whether it is pressed, and events follow from the change since that pointer's previous call,
 * so the order of calls matters. EventLog components write into a shared list that is compared
 * with the expected sequence. The last tests replace the direct calls with a scripted pointer
 * source, or the log with an EventTrigger.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// The middle of the default 1280×720 window, where a widget added at offset zero is centred.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Returns the component so that a test can disable the handler separately from its graphic.
    /// </summary>
    private static EventLog Logged(Graphic g, List<string> sink)
    {
        var log = g.gameObject.AddComponent<EventLog>();
        log.sink = sink;
        return log;
    }

    [Fact]
    public void Pointer_PressDragRelease_EventsInOrder()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        Logged(ui.Add<Image>("Wheel", Vector2.Zero, new Vector2(200, 200)), log);

        ui.events.ProcessPointer(0, Centre, true);
        ui.events.ProcessPointer(0, Centre + new Vector2(2, 0), true);   // under the drag threshold
        // Crossing the threshold sends BeginDrag and the first Drag in the same call, so the log
        // shows both for this position.
        ui.events.ProcessPointer(0, Centre + new Vector2(30, 0), true);
        ui.events.ProcessPointer(0, Centre + new Vector2(30, 0), true);  // no movement, no drag
        ui.events.ProcessPointer(0, Centre + new Vector2(40, 10), true);
        // The wheel handles its own drag and the pointer is still over it, so the release also
        // counts as a click. EndDrag comes last.
        ui.events.ProcessPointer(0, Centre + new Vector2(40, 10), false);

        Assert.Equal(new[]
        {
            "Wheel:Enter", "Wheel:Down", "Wheel:BeginDrag", "Wheel:Drag(670,360)", "Wheel:Drag(680,370)",
            "Wheel:Up", "Wheel:Click", "Wheel:EndDrag",
        }, log);
    }

    [Fact]
    public void Pointer_ReleasedOverOtherTarget_UpToPressedButNoClick()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        // A covers x 490 to 590 and B covers 690 to 790, so the pointer goes from one to the other
        // with nothing shared between them.
        Logged(ui.Add<Image>("A", new Vector2(-100, 0), new Vector2(100, 100)), log);
        Logged(ui.Add<Image>("B", new Vector2(100, 0), new Vector2(100, 100)), log);

        ui.events.ProcessPointer(-1, new Vector2(540, 360), true);
        ui.events.ProcessPointer(-1, new Vector2(740, 360), false);

        // The release belongs to the object that was pressed. A click needs press and release on
        // the same object, so neither gets one.
        Assert.Contains("A:Up", log);
        Assert.DoesNotContain("A:Click", log);
        Assert.DoesNotContain("B:Click", log);
        Assert.DoesNotContain("B:Down", log);
        // Skip(1) drops the first A:Enter. What remains shows that the old target is left before
        // the new one is entered.
        Assert.Equal(new[] { "A:Exit", "B:Enter" }, log.Where(l => l.EndsWith("Enter") || l.EndsWith("Exit")).Skip(1));
    }

    [Fact]
    public void Pointer_Overlap_TopMostTakesIt_HigherCanvasFirst()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        Logged(ui.Add<Image>("Under", Vector2.Zero, new Vector2(100, 100)), log);
        Logged(ui.Add<Image>("Over", Vector2.Zero, new Vector2(100, 100)), log);
        ui.Tap(Centre);
        // Both images cover the same area, and the later sibling is drawn last, so it takes all
        // events and Under gets none.
        Assert.Equal(new[] { "Over:Enter", "Over:Down", "Over:Up", "Over:Click" }, log);

        log.Clear();
        var popup = new GameObject("Popup").AddComponent<Canvas>();
        // Sorting order decides between canvases, so the popup goes in front of the fixture's
        // canvas.
        popup.sortingOrder = 10;
        Logged(UiFixture.Add<Image>("Popup", popup.transform, Vector2.Zero, new Vector2(50, 50)), log);
        // A canvas created later but sorted lower stays underneath.
        var low = new GameObject("Low").AddComponent<Canvas>();
        low.sortingOrder = -5;
        Logged(UiFixture.Add<Image>("Low", low.transform, Vector2.Zero, new Vector2(50, 50)), log);
        ui.Tap(Centre, 3);
        Assert.Equal(new[] { "Popup:Enter", "Popup:Down", "Popup:Up", "Popup:Click" }, log);
    }

    /// <summary>
    /// Each name needs a case in the switch below. Without one nothing is hidden, and the events of
    /// Front make the test fail.
    /// </summary>
    public static TheoryData<string> Hidden => new() { "graphic disabled", "object inactive", "canvas disabled", "raycast off", "handler disabled" };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Pointer_HiddenOrDisabled_GetsNothingAndPassesThrough(string how)
    {
        var ui = new UiFixture();
        var log = new List<string>();
        Logged(ui.Add<Image>("Back", Vector2.Zero, new Vector2(300, 300)), log);
        var front = ui.Add<Image>("Front", Vector2.Zero, new Vector2(100, 100));
        var frontLog = Logged(front, log);
        switch (how)
        {
            case "graphic disabled": front.enabled = false; break;
            case "object inactive": front.gameObject.SetActive(false); break;
            // Back sits on the same canvas, so here it disappears too and the log must stay empty.
            case "canvas disabled": ui.canvas.enabled = false; break;
            case "raycast off": front.raycastTarget = false; break;
            // The image remains a raycast target, so it still takes the hit. Back is its sibling
            // and not its parent, so the event does not climb to it.
            case "handler disabled": frontLog.enabled = false; break;
        }

        ui.Tap(Centre);

        Assert.DoesNotContain(log, l => l.StartsWith("Front"));
        if (how == "canvas disabled") Assert.Empty(log);
        else if (how == "handler disabled") Assert.DoesNotContain("Back:Click", log); // the front still blocks
        else Assert.Contains("Back:Click", log);
    }

    [Fact]
    public void Button_NotInteractable_IgnoresClicks_ThenWorksAgain()
    {
        var ui = new UiFixture();
        var b = ui.AddButton("Buy", Centre);
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);

        // The click is swallowed and not stored: after the button is enabled again, only the
        // second tap counts.
        b.interactable = false;
        ui.Tap(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, b.currentSelectionState);

        b.interactable = true;
        ui.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_LabelOnTop_ClickBubblesToButton()
    {
        var ui = new UiFixture();
        var b = ui.AddButton("Play", Centre);
        // The label covers the middle of the button and takes the hit. It handles no click, so the
        // event climbs to the button, and the selection goes to the button as well.
        UiFixture.Add<Text>("Label", b.transform, Vector2.Zero, new Vector2(100, 40)).text = "PLAY";
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        ui.Tap(Centre);
        Assert.Equal(1, clicks);
        Assert.Same(b.gameObject, ui.events.currentSelectedGameObject);
    }

    [Fact]
    public void ScrollList_DragTakenByList_CancelsRowClick()
    {
        var ui = new UiFixture();
        var view = ui.Add<Image>("View", Vector2.Zero, new Vector2(200, 200));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UiFixture.Add<Image>("Content", view.transform, Vector2.Zero, new Vector2(200, 600)).rectTransform;
        scroll.content = content;
        // The row is a descendant of the scroll view, so a drag that starts on it can climb to the
        // ScrollRect.
        var row = ui.AddButton("Row", Centre, new Vector2(200, 40), content.transform);
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);

        ui.events.ProcessPointer(0, Centre, true);
        // 60 px is past the drag threshold. The row does not handle drags, so the list takes over
        // and the row's press is cancelled.
        ui.events.ProcessPointer(0, Centre + new Vector2(0, 60), true);
        ui.events.ProcessPointer(0, Centre + new Vector2(0, 60), false);

        // The row moves along with the content and may still be under the pointer at release, so
        // the taken drag itself has to prevent the click.
        Assert.Equal(0, clicks);
        Assert.NotEqual(SelectionState.Pressed, row.currentSelectionState);
        Assert.True(content.anchoredPosition.Y > 0);
    }

    [Fact]
    public void Pointer_MovingFromParentToChild_ExitsOnlyWhatItLeft()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        var panel = ui.Add<Image>("Panel", Vector2.Zero, new Vector2(400, 400));
        Logged(panel, log);
        Logged(UiFixture.Add<Image>("Child", panel.transform, new Vector2(100, 0), new Vector2(50, 50)), log);

        ui.events.ProcessPointer(-1, Centre, false);
        // Panel is the parent of Child, so it still counts as hovered and gets no Exit.
        ui.events.ProcessPointer(-1, Centre + new Vector2(100, 0), false);
        // Going back leaves Child only. Panel was never left, so there is no second Panel:Enter.
        ui.events.ProcessPointer(-1, Centre, false);
        // Panel covers x 440 to 840 and y 160 to 560, so this point is outside it.
        ui.events.ProcessPointer(-1, new Vector2(5, 5), false);

        Assert.Equal(new[] { "Panel:Enter", "Child:Enter", "Child:Exit", "Panel:Exit" }, log);
    }

    /// <summary>
    /// The test edits the list between frames. A pointer missing from it counts as lifted.
    /// </summary>
    private sealed class ScriptedPointers : IPointerSource
    {
        public readonly List<PointerSample> now = new();
        public int pointerCount => now.Count;
        public PointerSample GetPointer(int index) => now[index];
    }

    [Fact]
    public void PointerSource_LiftedTouch_ReleasesAndLeaves()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        Logged(ui.Add<Image>("Pad", Vector2.Zero, new Vector2(100, 100)), log);
        var src = new ScriptedPointers();
        EventSystem.pointerSource = src;
        // The newest EventSystem becomes the current one. Two now exist, yet the log below must
        // show each event once.
        var second = new GameObject("Kept EventSystem").AddComponent<EventSystem>();
        Assert.Same(second, EventSystem.current);

        src.now.Add(new PointerSample(7, Centre, true));
        ui.host.Step();
        // The touch disappears without a released sample, so the system has to finish the press
        // itself at the last known position.
        src.now.Clear();
        ui.host.Step();

        Assert.Equal(new[] { "Pad:Enter", "Pad:Down", "Pad:Up", "Pad:Click", "Pad:Exit" }, log);
        // The pointer's state must go with it, or the id would still be reported as over the pad.
        Assert.False(second.IsPointerOverGameObject(7));
    }

    [Fact]
    public void EventTrigger_SteeringWheelHandlers_GetPressDragRelease()
    {
        var ui = new UiFixture();
        var wheel = ui.Add<Image>("Wheel", Vector2.Zero, new Vector2(200, 200));
        var trigger = wheel.gameObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        // The trigger passes a general event type to its listeners, so they cast it to read the
        // position. The cast holds for these pointer events.
        trigger.AddListener(EventTriggerType.PointerDown, e => seen.Add("press " + ((PointerEventData)e).position.X));
        trigger.AddListener(EventTriggerType.Drag, e => seen.Add("drag " + ((PointerEventData)e).position.X));
        trigger.AddListener(EventTriggerType.PointerUp, e => seen.Add("release " + ((PointerEventData)e).position.X));

        ui.events.ProcessPointer(0, Centre + new Vector2(50, 0), true);
        ui.events.ProcessPointer(0, Centre + new Vector2(60, 20), true);
        // This last move arrives together with the release, so it shows only as "release 710" and
        // adds no further drag.
        ui.events.ProcessPointer(0, Centre + new Vector2(70, 40), false);

        Assert.Equal(new[] { "press 690", "drag 700", "release 710" }, seen);
    }
}
