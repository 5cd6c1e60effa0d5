using System.Numerics;

namespace Velkor.Platform.Tests.UI;

/// <summary>A canvas at the reference resolution with an event system, and shortcuts for adding widgets.</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost host = new();
    public readonly Canvas canvas;
    public readonly EventSystem events;

    public UiFixture(int width = 1280, int height = 720)
    {
        Screen.SetSize(width, height);
        canvas = new GameObject("Canvas").AddComponent<Canvas>();
        events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A widget of a fixed size with its pivot at <paramref name="center"/> from the parent's centre.</summary>
    public static T Add<T>(string name, Transform parent, Vector2 center, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform.For(go).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), center, size);
        return go.AddComponent<T>();
    }

    public T Add<T>(string name, Vector2 center, Vector2 size) where T : Component, new() => Add<T>(name, canvas.transform, center, size);

    /// <summary>A button with its image, centred at a point of the 1280×720 screen.</summary>
    public Button AddButton(string name, Vector2 screenCenter, Vector2? size = null, Transform? parent = null)
    {
        var img = Add<Image>(name, parent ?? canvas.transform, screenCenter - new Vector2(640, 360), size ?? new Vector2(100, 40));
        return img.gameObject.AddComponent<Button>();
    }

    public void Tap(Vector2 p, int id = -1)
    {
        events.ProcessPointer(id, p, true);
        events.ProcessPointer(id, p, false);
    }
}
