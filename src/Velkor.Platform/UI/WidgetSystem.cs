namespace Velkor.Platform;

/// <summary>
/// The widgets' per-frame work after the updates: layout groups (innermost first), then scroll
/// lists kept inside their viewports. Its reset clears every widget registry.
/// </summary>
internal sealed class WidgetSystem : IFrameSystem
{
    private static readonly WidgetSystem Instance = new();
    private static bool _registered;
    private static readonly List<LayoutGroup> Groups = new();
    private static readonly List<ScrollRect> Scrolls = new();

    public static void Ensure()
    {
        if (_registered) return;
        _registered = true;
        Engine.RegisterSystem(Instance);
    }

    public static void Register(LayoutGroup g)
    {
        if (!Groups.Contains(g)) Groups.Add(g);
    }

    public static void Unregister(LayoutGroup g) => Groups.Remove(g);

    public static void Register(ScrollRect s)
    {
        if (!Scrolls.Contains(s)) Scrolls.Add(s);
    }

    public static void Unregister(ScrollRect s) => Scrolls.Remove(s);

    public void FrameUpdate(float dt, float unscaledDt)
    {
        for (int i = 0; i < Groups.Count; i++) Groups[i].depth = Depth(Groups[i].transform);
        // Deepest first, so a list sized by its content is measured before its parent lays it out.
        for (int i = 1; i < Groups.Count; i++)
        {
            var x = Groups[i];
            int j = i - 1;
            while (j >= 0 && Groups[j].depth < x.depth)
            {
                Groups[j + 1] = Groups[j];
                j--;
            }
            Groups[j + 1] = x;
        }
        for (int i = 0; i < Groups.Count; i++)
            if (Groups[i].isActiveAndEnabled) Groups[i].LayoutNow();
        for (int i = 0; i < Scrolls.Count; i++)
            if (Scrolls[i].isActiveAndEnabled && !Scrolls[i].isDragging) Scrolls[i].Clamp();
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parentInternal; p != null; p = p.parentInternal) d++;
        return d;
    }

    public void Reset()
    {
        Groups.Clear();
        Scrolls.Clear();
        Canvas.ResetAll();
        Selectable.ResetAll();
        EventSystem.ResetAll();
    }
}
