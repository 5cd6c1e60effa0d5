using Velkor.Platform;

namespace Velkor.Desktop;

/// <summary>Fills and empties the demo's gauges on a slow cycle, and writes the dial's percentage when it changes.</summary>
internal sealed class GaugePulse : Behaviour
{
    public Image? bar;
    public Image? dial;
    public Text? label;

    private int _shown = -1;
    private static readonly string[] Percent = MakePercent();

    public override void Update()
    {
        float t = Time.time;
        float a = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        if (bar != null) bar.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f + 1f);
        if (dial != null) dial.fillAmount = a;
        int pct = (int)MathF.Round(a * 100f);
        if (label != null && pct != _shown)
        {
            _shown = pct;
            label.text = Percent[pct];
        }
    }

    // Made once, so the dial's text changes without making strings every frame.
    private static string[] MakePercent()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = "NITRO\n" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
