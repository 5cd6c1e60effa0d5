/*
 * Builds the customise view as a box at the top right and connects it to the MenuManager in both
 * directions. The steppers and buttons call the manager's operations, while the manager receives
 * the value labels, the cart icon and the apply and buy objects. The total is the exception: it
 * stays local and is filled by a viewRefreshed handler that takes over the text of the manager's
 * shared itemPrice label.
 */
using static Velkor.Content.Menu.MenuWidgets;

namespace Velkor.Content.Menu;

/// <summary>The customise view: paint, rims and the three upgrades as steppers, the cart total, apply and buy.</summary>
internal static class CustomizeView
{
    public static GameObject Build(Transform canvas, MenuManager m, MenuScreens screens)
    {
        var panel = Layer(canvas, "CustomizePanel");
        var box = Panel(panel.transform, "Box", TopRight, TopRight, new Vector2(-70, -100), new Vector2(480, 500));
        var t = box.transform;
        // Holds the steppers and their captions only, so switching colorsPanel leaves the cart and
        // the bottom buttons alone.
        var colors = Node(t, "Colors");
        colors.GetComponent<RectTransform>()!.Stretch(0f);
        m.colorsPanel = colors;
        var c = colors.transform;
        // The box is 480 wide, so 440 leaves a margin of 20 on each side.
        var size = new Vector2(440, 50);
        Label(c, "LookCaption", "LOOK", 16, TopLeft, TopLeft, new Vector2(20, -14), new Vector2(200, 24), color: Muted, bold: true);
        var paint = Stepper(c, "Paint", "PAINT", TopLeft, TopLeft, new Vector2(20, -44), size, () => m.StepPaint(-1), () => m.StepPaint(1), captionWidth: 120);
        var rims = Stepper(c, "Rims", "RIMS", TopLeft, TopLeft, new Vector2(20, -100), size, () => m.StepRims(-1), () => m.StepRims(1), captionWidth: 120);
        m.paintLabel = paint.valueText;
        m.rimLabel = rims.valueText;
        Label(c, "TuneCaption", "PERFORMANCE", 16, TopLeft, TopLeft, new Vector2(20, -166), new Vector2(200, 24), color: Muted, bold: true);
        var engine = Stepper(c, "Engine", "ENGINE", TopLeft, TopLeft, new Vector2(20, -196), size, m.EngineDown, m.EngineUp, captionWidth: 120);
        var grip = Stepper(c, "Grip", "GRIP", TopLeft, TopLeft, new Vector2(20, -252), size, m.GripDown, m.GripUp, captionWidth: 120);
        var nitro = Stepper(c, "Nitro", "NITRO", TopLeft, TopLeft, new Vector2(20, -308), size, m.NitroDown, m.NitroUp, captionWidth: 120);
        // The index is what ties a label to its upgrade: 0 engine, 1 grip, 2 nitro.
        m.upgradeLabels[0] = engine.valueText;
        m.upgradeLabels[1] = grip.valueText;
        m.upgradeLabels[2] = nitro.valueText;

        var cartIcon = Box(t, "Cart", BottomLeft, BottomLeft, new Vector2(20, 96), new Vector2(44, 36), Accent);
        Label(cartIcon.transform, "Glyph", "★", 22, Centre, Centre, Vector2.Zero, new Vector2(44, 36), TextAnchor.MiddleCenter, new Color(0.1f, 0.05f, 0.01f), bold: true);
        m.cart = cartIcon;
        Label(t, "CartCaption", "IN CART", 16, BottomLeft, BottomLeft, new Vector2(76, 102), new Vector2(140, 24), color: Muted, bold: true);
        var total = Label(t, "CartTotal", "", 26, BottomRight, BottomRight, new Vector2(-20, 96), new Vector2(220, 36), TextAnchor.MiddleRight, Gold, bold: true);
        // The total reaches from 20 to 240 left of the box's right edge, so the coin at 244 stands
        // just beside it.
        Coin(t, BottomRight, BottomRight, new Vector2(-244, 100), 28);

        Button(t, "BackButton", "BACK", BottomLeft, BottomLeft, new Vector2(20, 24), new Vector2(140, 56), m.Back);
        // Shares its exact place and size with BUY below; the manager gets both objects so that it
        // can show one or the other.
        var apply = Button(t, "ApplyButton", "APPLY", BottomRight, BottomRight, new Vector2(-20, 24), new Vector2(200, 56), m.ApplyCustomization, primary: true);
        var buy = Button(t, "BuyButton", "BUY", BottomRight, BottomRight, new Vector2(-20, 24), new Vector2(200, 56), m.Buy, primary: true);
        m.apply = apply.gameObject;
        m.buy = buy.gameObject;
        // The cart total is the item price of this view; the stat sheet keeps its own price label.
        m.viewRefreshed += mm =>
        {
            // Without this test the handler would blank the item price in other views as well. The
            // text is moved, not copied, so each refresh must write itemPrice again before this
            // runs, or the total turns empty.
            if (mm.state != MenuManager.State.Customize) return;
            total.text = mm.itemPrice?.text ?? "";
            if (mm.itemPrice != null) mm.itemPrice.text = "";
        };
        screens.SetFirst(MenuManager.State.Customize, paint);
        return panel;
    }
}
