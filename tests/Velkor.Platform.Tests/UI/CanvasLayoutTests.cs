/*
 * Checks how canvas units become window pixels and in what order graphics are gathered for
 * drawing. The tests build a UiFixture, add widgets and compare scaleFactor, GetScreenRect,
 * Raycast or CollectGraphics with numbers worked out by hand. The reference size is 1280×720, so a
 * window of that size has a scale of 1 and its centre at (640, 360). Screen y grows upwards from
 * the bottom edge. The fixture's instance Add places a widget by its offset from the centre, while
 * the static Add takes the parent transform.
 */
using System.Numerics;

namespace Velkor.Platform.Tests.UI;

public class CanvasLayoutTests
{
    // A 200×100 box anchored to the top-right corner, 20 units in from both edges.
    [Theory]
    [InlineData(1280, 720, 1.0, 1060, 600, 200, 100)]
    [InlineData(1920, 1080, 1.5, 1590, 900, 300, 150)]
    [InlineData(640, 360, 0.5, 530, 300, 100, 50)]
    [InlineData(2560, 1080, 1.7320508, 2178.9487, 872.1539, 346.41016, 173.20508)]
    [InlineData(720, 1280, 1.0, 500, 1160, 200, 100)]
    public void Canvas_WindowSize_ScalesCornerWidget(int w, int h, double scale, double x, double y, double rw, double rh)
    {
        // With the match setting left alone, the scale is the geometric mean of the width and
        // height ratios: 2560×1080 gives sqrt(2 × 1.5) = 1.7320508, and 720×1280 gives sqrt(0.5625
        // × 1.7778) = 1.
        var ui = new UiFixture(w, h);
        var box = UiFixture.Add<Image>("Box", ui.canvas.transform, Vector2.Zero, Vector2.Zero).rectTransform;
        // Anchor and pivot are both the top-right corner, so the offset is negative to move
        // inwards. At scale 1.5, x = 1920 - (20 + 200) × 1.5 = 1590.
        box.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));

        Assert.Equal(scale, ui.canvas.scaleFactor, 4);
        var r = box.GetScreenRect();
        Assert.Equal(x, r.x, 2);
        Assert.Equal(y, r.y, 2);
        Assert.Equal(rw, r.width, 2);
        Assert.Equal(rh, r.height, 2);
    }

    [Theory]
    [InlineData(1280, 720, 1.0)]
    [InlineData(900, 700, 0.703125)]     // narrow: the width decides, nothing is cut off at the sides
    [InlineData(2560, 1080, 1.5)]        // wide: the height decides
    [InlineData(640, 1280, 0.5)]
    public void Canvas_Expand_FitsTheWholeReferenceInsideTheWindow(int w, int h, double scale)
    {
        var ui = new UiFixture(w, h);
        // Expand takes the smaller of the two ratios: 900×700 compares 900 / 1280 = 0.703125 with
        // 700 / 720 = 0.972 and keeps the first.
        ui.canvas.scaleMode = CanvasScaleMode.Expand;
        Assert.Equal(scale, ui.canvas.scaleFactor, 4);
        // The canvas size is the window divided by the scale, so the side that did not decide gets
        // spare units: 900×700 becomes about 1280×995.6. The 0.01 absorbs float rounding.
        Assert.True(ui.canvas.size.X >= 1280f - 0.01f && ui.canvas.size.Y >= 720f - 0.01f);
    }

    /// <summary>
    /// Match 0 uses the width ratio alone and match 1 the height ratio alone: for 1920×1200 these
    /// are 1920 / 1280 = 1.5 and 1200 / 720 = 1.6667.
    /// </summary>
    [Theory]
    [InlineData(0f, 1920, 1080, 1.5)]
    [InlineData(1f, 1920, 1200, 1.6666666)]
    [InlineData(0f, 1920, 1200, 1.5)]
    public void Canvas_MatchFactor_PicksWidthOrHeight(float match, int w, int h, double scale)
    {
        var ui = new UiFixture(w, h);
        ui.canvas.matchWidthOrHeight = match;
        Assert.Equal(scale, ui.canvas.scaleFactor, 4);
    }

    [Fact]
    public void Canvas_ConstantPixelSize_IgnoresWindow()
    {
        var ui = new UiFixture(1920, 1080);
        ui.canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        ui.canvas.pixelScale = 2f;
        var box = ui.Add<Image>("Box", Vector2.Zero, new Vector2(10, 10)).rectTransform;
        // Only pixelScale counts here: 10 units become 20 px, and the centred box starts at 960 -
        // 10 = 950 and 540 - 10 = 530.
        Assert.Equal(new RectF(950, 530, 20, 20), box.GetScreenRect());
    }

    [Fact]
    public void Rect_StretchedChildOfStretchedParent_FollowsInsets()
    {
        var ui = new UiFixture(1920, 1080);
        var panel = ui.Add<Image>("Panel", Vector2.Zero, Vector2.Zero).rectTransform;
        panel.Stretch(40);
        var row = UiFixture.Add<Image>("Row", panel.transform, Vector2.Zero, Vector2.Zero).rectTransform;
        row.anchorMin = new Vector2(0, 1);
        row.anchorMax = new Vector2(1, 1);
        row.pivot = new Vector2(0.5f, 1);
        // On a stretched axis sizeDelta is added to the span between the anchors, so -20 makes the
        // row narrower than the panel. On y the anchors coincide and 50 is the height itself.
        row.sizeDelta = new Vector2(-20, 50);
        row.anchoredPosition = Vector2.Zero;

        // Panel: 40 units in from each edge, 1.5 px per unit; row: full width less 10 each side, 50 high, at the top.
        var r = row.GetScreenRect();
        Assert.Equal(60 + 15, r.x, 3);
        Assert.Equal(1080 - 60 - 75, r.y, 3);
        Assert.Equal(1920 - 120 - 30, r.width, 3);
        Assert.Equal(75, r.height, 3);
    }

    [Fact]
    public void Rect_TransformRotationAndScale_TurnCornersAndHitArea()
    {
        // A quarter turn makes the 200×20 bar cover 20×200 px around (640, 360), which gives the
        // rectangle from (630, 260).
        var ui = new UiFixture();
        var needle = ui.Add<Image>("Needle", Vector2.Zero, new Vector2(200, 20));
        needle.transform.localEulerAngles = new Vector3(0, 0, 90);

        Span<Vector2> c = stackalloc Vector2[4];
        needle.rectTransform.GetScreenCorners(c);
        Assert.Equal(new RectF(630, 260, 20, 200), needle.rectTransform.GetScreenRect());
        Assert.True(needle.Raycast(new Vector2(640, 440)));
        // This point lies within the bar as it was before the turn, so a hit test that ignored
        // rotation would wrongly accept it.
        Assert.False(needle.Raycast(new Vector2(720, 360)));

        // A zero scale leaves no area to hit, so even the centre must miss.
        needle.transform.localScale = Vector3.Zero;
        Assert.False(needle.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void Rect_TransformLocalPosition_AddsToAnchoredPosition()
    {
        var ui = new UiFixture();
        var box = ui.Add<Image>("Box", new Vector2(100, 0), new Vector2(10, 10));
        box.transform.localPosition = new Vector3(0, 50, 0);
        // The two offsets add up: 640 + 100 on x and 360 + 50 on y.
        Assert.Equal(new Vector2(740, 410), box.rectTransform.GetScreenRect().center);
    }

    [Fact]
    public void Graphics_DrawOrder_FollowsSortOrderThenHierarchy()
    {
        var ui = new UiFixture();
        var a = ui.Add<Image>("A", Vector2.Zero, new Vector2(10, 10));
        var b = ui.Add<Image>("B", Vector2.Zero, new Vector2(10, 10));
        var child = UiFixture.Add<Text>("A.child", a.transform, Vector2.Zero, new Vector2(10, 10));
        var top = new GameObject("Overlay").AddComponent<Canvas>();
        top.sortingOrder = 5;
        var o = UiFixture.Add<Image>("O", top.transform, Vector2.Zero, new Vector2(10, 10));
        var back = new GameObject("Back").AddComponent<Canvas>();
        back.sortingOrder = -1;
        var z = UiFixture.Add<Image>("Z", back.transform, Vector2.Zero, new Vector2(10, 10));
        b.enabled = false;

        var list = new List<Graphic>();
        Canvas.CollectGraphics(list);
        // Canvases come in ascending sortingOrder, whatever their order of creation: Z at -1, then
        // the fixture's canvas, then O at 5. Within a canvas a parent comes before its child, and
        // the disabled B is left out.
        Assert.Equal(new Graphic[] { z, a, child, o }, list);
    }
}
