namespace Velkor;

/// <summary>Frames per second in a corner, over a race, when the player switched it on; refreshed twice a second.</summary>
public sealed class FpsCounter : Behaviour
{
    public Text? label;
    private float _since;
    private int _frames;
    private int _shown = -1;

    public static FpsCounter Create()
    {
        var root = new GameObject("FpsCounter");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.scaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.sortingOrder = 50;
        var go = new GameObject("Fps");
        go.transform.SetParent(root.transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(200, 28));
        var text = go.AddComponent<Text>();
        text.fontSize = 20;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(0.6f, 1f, 0.6f);
        text.raycastTarget = false;
        var counter = root.AddComponent<FpsCounter>();
        counter.label = text;
        return counter;
    }

    public override void Update()
    {
        _frames++;
        _since += Time.unscaledDeltaTime;
        if (_since < 0.5f || label == null) return;
        int fps = (int)MathF.Round(_frames / _since);
        _frames = 0;
        _since = 0f;
        // The text is rebuilt only when the figure changes.
        if (fps == _shown) return;
        _shown = fps;
        label.text = fps + " FPS";
    }
}
