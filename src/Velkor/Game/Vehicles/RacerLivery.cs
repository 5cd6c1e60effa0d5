namespace Velkor;

/// <summary>
/// Gives an opponent's copy a paint of its own when it joins a race: its factory colour if nobody
/// on the grid wears one like it, otherwise the first colour of <see cref="Palette"/> that no one
/// does. The player's colour is never taken, so he always tells his own vehicle from the field.
/// The copy gets its own paint material; the template and the other copies keep theirs.
/// </summary>
public sealed class RacerLivery : Behaviour
{
    /// <summary>Two paints closer than this (distance in RGB) read as the same on the track.</summary>
    public const float SameColourDistance = 0.3f;

    /// <summary>Liveries far apart from one another, tried in order once the factory colour is taken.</summary>
    public static readonly Color[] Palette =
    [
        new(0.80f, 0.10f, 0.08f), // red
        new(0.96f, 0.80f, 0.10f), // yellow
        new(0.10f, 0.55f, 0.20f), // green
        new(0.95f, 0.95f, 0.95f), // white
        new(0.95f, 0.45f, 0.05f), // orange
        new(0.55f, 0.15f, 0.70f), // purple
        new(0.10f, 0.25f, 0.85f), // blue
        new(0.10f, 0.10f, 0.12f), // black
        new(0.10f, 0.75f, 0.80f), // teal
        new(0.95f, 0.40f, 0.65f), // pink
        new(0.45f, 0.28f, 0.12f), // brown
        new(0.55f, 0.85f, 0.15f), // lime
        new(0.50f, 0.52f, 0.56f), // grey
        new(0.35f, 0.05f, 0.10f), // maroon
        new(0.55f, 0.70f, 0.95f), // sky
        new(0.20f, 0.35f, 0.25f), // olive
    ];

    /// <summary>The suffix of the paint material's name, as the vehicle builder names it.</summary>
    public const string PaintSuffix = "_Paint";

    /// <summary>The colour this copy races in, once chosen.</summary>
    public Color? chosen;

    public override void Start() => Choose();

    /// <summary>Picks and applies the paint; the copies already painted and the player are kept clear of.</summary>
    public void Choose()
    {
        if (chosen != null) return;
        var taken = new List<Color>();
        var player = GameObject.FindGameObjectWithTag("Player");
        if (player != null && PaintOf(player) is { } own) taken.Add(own);
        foreach (var other in FindObjectsOfType<RacerLivery>())
            if (other != this && other.chosen is { } c) taken.Add(c);

        var factory = PaintOf(gameObject);
        Color pick = factory is { } f && Free(f, taken) ? f : FirstFree(taken);
        chosen = pick;
        Repaint(gameObject, pick);
    }

    public static bool Same(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b;
        return dr * dr + dg * dg + db * db < SameColourDistance * SameColourDistance;
    }

    private static bool Free(Color c, List<Color> taken)
    {
        foreach (var t in taken)
            if (Same(c, t)) return false;
        return true;
    }

    // A field larger than the palette wears the colour least like any taken one.
    private static Color FirstFree(List<Color> taken)
    {
        foreach (var c in Palette)
            if (Free(c, taken)) return c;
        Color best = Palette[0];
        float bestDistance = -1f;
        foreach (var c in Palette)
        {
            float nearest = float.MaxValue;
            foreach (var t in taken)
            {
                float dr = c.r - t.r, dg = c.g - t.g, db = c.b - t.b;
                nearest = MathF.Min(nearest, dr * dr + dg * dg + db * db);
            }
            if (nearest > bestDistance) (best, bestDistance) = (c, nearest);
        }
        return best;
    }

    /// <summary>The body colour of a built vehicle, or null for one without a paint material.</summary>
    public static Color? PaintOf(GameObject vehicle)
    {
        foreach (var r in vehicle.GetComponentsInChildren<MeshRenderer>(true))
            foreach (var m in r.sharedMaterials)
                if (m != null && m.name.EndsWith(PaintSuffix, StringComparison.Ordinal)) return m.color;
        return null;
    }

    private static void Repaint(GameObject vehicle, Color colour)
    {
        Material? own = null;
        foreach (var r in vehicle.GetComponentsInChildren<MeshRenderer>(true))
        {
            var materials = r.sharedMaterials;
            Material[]? copy = null;
            for (int i = 0; i < materials.Length; i++)
            {
                var m = materials[i];
                if (m == null || !m.name.EndsWith(PaintSuffix, StringComparison.Ordinal)) continue;
                own ??= new Material(m) { color = colour };
                // A fresh array: the copy may share its list of materials with the template.
                copy ??= (Material[])materials.Clone();
                copy[i] = own;
            }
            if (copy != null) r.sharedMaterials = copy;
        }
    }
}
