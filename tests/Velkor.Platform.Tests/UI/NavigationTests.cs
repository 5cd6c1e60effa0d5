/*
 * Checks where the selection goes when moving by direction, and how submit and cancel reach the
 * selected control. Tests select an object, call Navigate, Submit or Cancel on the fixture's event
 * system, and read currentSelectedGameObject. The last test feeds the same actions through a
 * navigation source that is read on host.Step. Most tests share the Menu arrangement, whose
 * positions are screen pixels with y upwards, so Up means a larger y.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.UI;

public class NavigationTests
{
    // A menu column of three buttons and a fourth to the right of the middle one.
    private static (UiFixture ui, Button top, Button mid, Button bottom, Button side) Menu()
    {
        var ui = new UiFixture();
        var top = ui.AddButton("Top", new Vector2(640, 500));
        var mid = ui.AddButton("Mid", new Vector2(640, 360));
        var bottom = ui.AddButton("Bottom", new Vector2(640, 220));
        var side = ui.AddButton("Side", new Vector2(900, 380));
        return (ui, top, mid, bottom, side);
    }

    /// <summary>
    /// If nothing lies in the direction asked for, the selection stays: Mid going Left and Top
    /// going Up. Side is 20 px higher than Mid, so a target need not be exactly in line.
    /// </summary>
    [Theory]
    [InlineData("Mid", MoveDirection.Up, "Top")]
    [InlineData("Mid", MoveDirection.Down, "Bottom")]
    [InlineData("Mid", MoveDirection.Right, "Side")]
    [InlineData("Mid", MoveDirection.Left, "Mid")]
    [InlineData("Top", MoveDirection.Up, "Top")]
    [InlineData("Side", MoveDirection.Left, "Mid")]
    [InlineData("Bottom", MoveDirection.Up, "Mid")]
    public void Navigate_Automatic_GoesToNearestThatWay(string from, MoveDirection dir, string to)
    {
        var (ui, _, _, _, _) = Menu();
        ui.events.SetSelectedGameObject(GameObject.Find(from));
        ui.events.Navigate(dir);
        Assert.Equal(to, ui.events.currentSelectedGameObject!.name);
    }

    [Fact]
    public void Navigate_FromAWideControl_StepsOverTheNarrowOnesUnderItsOwnSpan()
    {
        // A wide drop-down above a row of small toggles, and the next column to its right.
        var ui = new UiFixture();
        // Wide covers x 170 to 430 and Toggle 350 to 430. Toggle's centre is to the right of
        // Wide's, but it ends at the same edge, so Right must pass it by and reach Column.
        var wide = ui.AddButton("Wide", new Vector2(300, 400), new Vector2(260, 40));
        ui.AddButton("Toggle", new Vector2(390, 360), new Vector2(80, 40));
        ui.AddButton("Column", new Vector2(700, 400), new Vector2(180, 40));
        ui.events.SetSelectedGameObject(wide.gameObject);
        ui.events.Navigate(MoveDirection.Right);
        Assert.Equal("Column", ui.events.currentSelectedGameObject!.name);
        ui.events.SetSelectedGameObject(wide.gameObject);
        // Toggle's top edge meets Wide's bottom edge at y 380, so Down does find it.
        ui.events.Navigate(MoveDirection.Down);
        Assert.Equal("Toggle", ui.events.currentSelectedGameObject!.name);
    }

    [Fact]
    public void Navigate_SkipsWidgetsOnHiddenCanvas()
    {
        var (ui, _, mid, _, side) = Menu();
        var hidden = new GameObject("Hidden").AddComponent<Canvas>();
        // Ghost is 80 px to the right of Mid and Side is 260, so Ghost would win if its canvas
        // were visible.
        ui.AddButton("Ghost", new Vector2(720, 360), parent: hidden.transform);
        hidden.enabled = false;
        ui.events.SetSelectedGameObject(mid.gameObject);
        ui.events.Navigate(MoveDirection.Right);
        Assert.Same(side.gameObject, ui.events.currentSelectedGameObject);
    }

    [Fact]
    public void Navigate_SkipsNonInteractable_AndFollowsExplicitLinks()
    {
        var (ui, top, mid, bottom, side) = Menu();
        // Mid drops out of the search, so Down from Top goes on to Bottom.
        mid.interactable = false;
        ui.events.SetSelectedGameObject(top.gameObject);
        ui.events.Navigate(MoveDirection.Down);
        Assert.Same(bottom.gameObject, ui.events.currentSelectedGameObject);

        // The link wins over geometry: Down from Bottom leads up to Top.
        bottom.navigation = Navigation.Explicit(up: side, down: top);
        ui.events.Navigate(MoveDirection.Down);
        Assert.Same(top.gameObject, ui.events.currentSelectedGameObject);
        ui.events.SetSelectedGameObject(bottom.gameObject);
        // Explicit links were given only for up and down, so Left has no target and the selection
        // stays.
        ui.events.Navigate(MoveDirection.Left);
        Assert.Same(bottom.gameObject, ui.events.currentSelectedGameObject);
    }

    [Fact]
    public void Navigate_NothingSelected_PicksFirstThenSubmitClicks()
    {
        var (ui, top, mid, _, _) = Menu();
        int clicks = 0;
        mid.onClick.AddListener(() => clicks++);
        top.gameObject.SetActive(false);

        // With nothing selected there is no receiver, and Submit reports false.
        Assert.False(ui.events.Submit());
        // The first move only picks a starting control. Top is inactive, so that is Mid, and the
        // direction is not applied to it.
        ui.events.Navigate(MoveDirection.Down);
        Assert.Same(mid.gameObject, ui.events.currentSelectedGameObject);
        Assert.Equal(SelectionState.Selected, mid.currentSelectionState);
        ui.events.Submit();
        Assert.Equal(1, clicks);

        ui.events.firstSelectedGameObject = GameObject.Find("Side");
        // The selection has to be cleared first, because firstSelectedGameObject is used only when
        // nothing is selected.
        ui.events.SetSelectedGameObject(null);
        ui.events.Navigate(MoveDirection.Up);
        Assert.Equal("Side", ui.events.currentSelectedGameObject!.name);
    }

    [Fact]
    public void Cancel_RaisesBack_UnlessOpenDropdownTakesIt()
    {
        var ui = new UiFixture();
        int backs = 0;
        ui.events.onBack.AddListener(() => backs++);
        var dd = ui.Add<Image>("Quality", Vector2.Zero, new Vector2(160, 30)).gameObject.AddComponent<Dropdown>();
        dd.AddOptions(["Low", "Medium", "High"]);

        ui.events.Cancel();
        Assert.Equal(1, backs);

        // Submit goes to the selected control, so the drop-down must be selected before it can be
        // opened this way.
        dd.Select();
        ui.events.Submit();
        Assert.True(dd.isExpanded);
        // The open list uses up this cancel: it closes, the back count stays at 1 and the
        // drop-down remains selected.
        ui.events.Cancel();
        Assert.False(dd.isExpanded);
        Assert.Equal(1, backs);
        Assert.Same(dd.gameObject, ui.events.currentSelectedGameObject);
    }

    /// <summary>
    /// Values hold until the test changes them, so an action left set is read again on the next
    /// Step.
    /// </summary>
    private sealed class ScriptedKeys : INavigationSource
    {
        public MoveDirection move { get; set; }
        public bool submit { get; set; }
        public bool cancel { get; set; }
    }

    [Fact]
    public void NavigationSource_ReadEachFrame()
    {
        var (ui, top, mid, _, _) = Menu();
        var keys = new ScriptedKeys();
        EventSystem.navigationSource = keys;
        int clicks = 0;
        mid.onClick.AddListener(() => clicks++);
        ui.events.SetSelectedGameObject(top.gameObject);

        keys.move = MoveDirection.Down;
        ui.host.Step();
        // Without this reset the second Step would read Down again along with the submit.
        keys.move = MoveDirection.None;
        keys.submit = true;
        ui.host.Step();

        Assert.Same(mid.gameObject, ui.events.currentSelectedGameObject);
        // The click is counted on Mid, which shows that the move was applied in the first Step and
        // the submit in the second.
        Assert.Equal(1, clicks);
    }
}
