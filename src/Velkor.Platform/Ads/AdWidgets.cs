/*
 * Builds the game objects the ad views are made of, in code alone. Canvas makes the root, Box and
 * Label put an image or a text under a given parent, and Button combines both: a box that takes
 * the click, with a caption stretched over it. Nothing is kept here, so the caller holds what it
 * gets back and has to place it and destroy it.
 */
namespace Velkor.Platform.Ads;

/// <summary>The few widget shapes the ad views are drawn from.</summary>
internal static class AdWidgets
{
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return go;
    }

    public static Image Box(Transform parent, string name, Color color, bool blocksPointer = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = blocksPointer;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int size, TextAnchor alignment, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        // Text lets the pointer through, so a click on a caption reaches the box behind it.
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(Transform parent, string name, string caption, Color color, Action onClick)
    {
        var box = Box(parent, name, color, blocksPointer: true);
        var button = box.gameObject.AddComponent<Button>();
        button.targetGraphic = box;
        button.onClick.AddListener(onClick);
        var label = Label(box.transform, "Caption", caption, 24, TextAnchor.MiddleCenter, Color.white);
        label.rectTransform.Stretch();
        return button;
    }
}
