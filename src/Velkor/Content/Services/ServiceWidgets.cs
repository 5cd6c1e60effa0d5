/*
 * Makes the plain interface objects for the services' screens, each under a given parent and
 * without a position, which the caller sets afterwards. Box and Label build on Node, and Button
 * combines a Box with a Label as its caption.
 */
namespace Velkor.Content;

/// <summary>The widget shapes the services' screens are made of.</summary>
internal static class ServiceWidgets
{
    public static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>
    /// Lets the pointer through unless asked, so decoration does not swallow clicks meant for
    /// something behind it.
    /// </summary>
    public static Image Box(Transform parent, string name, Color color, bool blocksPointer = false)
    {
        var image = Node(parent, name).AddComponent<Image>();
        image.color = color;
        image.raycastTarget = blocksPointer;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int size, TextAnchor alignment, Color? color = null)
    {
        var label = Node(parent, name).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color ?? Color.white;
        // Text never takes the pointer; otherwise a button's caption would catch the click in
        // place of the button.
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(Transform parent, string name, string caption, Action onClick, Color? color = null)
    {
        var box = Box(parent, name, color ?? new Color(0.18f, 0.42f, 0.78f, 1f), blocksPointer: true);
        var button = box.gameObject.AddComponent<Button>();
        // The background box is both the click area and the graphic the button acts on.
        button.targetGraphic = box;
        button.onClick.AddListener(onClick);
        Label(box.transform, "Caption", caption, 24, TextAnchor.MiddleCenter).rectTransform.Stretch(4f);
        return button;
    }
}
