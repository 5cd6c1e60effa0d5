namespace Velkor;

/// <summary>Blinks the text on its object: it fades out and in once every 2 ÷ <see cref="fadeSpeed"/> seconds of real time, paused or not.</summary>
public sealed class TextAlpha : Behaviour
{
    public float fadeSpeed = 2f;
    public Text? text;

    public override void Start() => text = GetComponent<Text>();

    /// <summary>The alpha at <paramref name="realTime"/> seconds: 0 at whole cycles, 1 half-way between.</summary>
    public static float AlphaAt(float realTime, float fadeSpeed)
    {
        float r = realTime * fadeSpeed % 2f;
        if (r < 0f) r += 2f;
        return 1f - MathF.Abs(r - 1f);
    }

    public override void Update()
    {
        if (text == null || !text.enabled || text.text.Length == 0) return;
        var c = text.color;
        text.color = new Color(c.r, c.g, c.b, AlphaAt(Time.realtimeSinceStartup, fadeSpeed));
    }
}
