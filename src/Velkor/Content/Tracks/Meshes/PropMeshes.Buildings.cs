/*
 * Appends the larger trackside structures to a caller's MeshBuilder, composed of boxes, prisms
 * and, for the gabled ones, Roof. Measurements are local to the Frame, with y up from the ground,
 * and the Frame places them in the world. Doors and windows of sheds, warehouses and chalets sit
 * on +x, while the crane's boom, the lamps and the seats point along +z, so the Frame's facing
 * matters. Variation is drawn from the caller's TrackRandom by reference, so changing the number
 * or order of draws also changes what comes after.
 */
namespace Velkor.Content;

public static partial class PropMeshes
{
    /// <summary>
    /// Shared by the containers and the grandstand's crowd. Both pick by Length, so the list can
    /// grow or shrink without other edits.
    /// </summary>
    private static readonly Color[] ContainerColors =
    [
        new(0.72f, 0.18f, 0.14f), new(0.16f, 0.36f, 0.62f), new(0.22f, 0.5f, 0.3f), new(0.86f, 0.52f, 0.12f),
        new(0.55f, 0.57f, 0.6f), new(0.85f, 0.8f, 0.7f), new(0.45f, 0.22f, 0.45f), new(0.1f, 0.55f, 0.6f),
    ];

    /// <summary>A gabled roof over a w × d footprint from height <paramref name="eaves"/> up to <paramref name="ridge"/>, ridge along z.</summary>
    private static void Roof(MeshBuilder mb, Frame f, float w, float d, float eaves, float ridge, float overhang, Color c)
    {
        // The overhang widens the slopes but does not lower them: their edges stay at eaves
        // height, so a larger overhang gives a shallower pitch.
        float x = w * 0.5f + overhang, z = d * 0.5f + overhang;
        var l0 = f.W(-x, eaves, -z); var l1 = f.W(-x, eaves, z);
        var r0 = f.W(x, eaves, -z); var r1 = f.W(x, eaves, z);
        var t0 = f.W(0, ridge, -z); var t1 = f.W(0, ridge, z);
        mb.Quad(l0, l1, t1, t0, Paint.Shade(c, 0.9f));
        mb.Quad(t0, t1, r1, r0, Paint.Shade(c, 1.0f));
        // Gable ends.
        var g0 = f.W(-w * 0.5f, eaves, -d * 0.5f); var g1 = f.W(w * 0.5f, eaves, -d * 0.5f); var gt = f.W(0, ridge, -d * 0.5f);
        mb.Triangle(g0, gt, g1, Paint.Shade(c, 0.75f));
        var h0 = f.W(-w * 0.5f, eaves, d * 0.5f); var h1 = f.W(w * 0.5f, eaves, d * 0.5f); var ht = f.W(0, ridge, d * 0.5f);
        mb.Triangle(h1, ht, h0, Paint.Shade(c, 0.75f));
        // Underside of the overhang, seen from below.
        mb.Quad(l0, t0, t1, l1, Paint.Shade(c, 0.55f));
        // Same corners as the slope above in reverse winding, since a triangle faces one way.
        mb.Quad(t0, r0, r1, t1, Paint.Shade(c, 0.55f));
    }

    private static void Shed(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r)
    {
        var wall = Paint.Mix(pal.wall, pal.rockLight, r.Range(0, 0.4f));
        // Centre 1.6 and height 4.2 put the walls from -0.5 to 3.7: the foot is sunk into the
        // ground and the top meets the eaves passed to Roof, so change both together.
        f.Box(mb, 0, 1.6f, 0, 6f, 4.2f, 9f, wall);
        Roof(mb, f, 6f, 9f, 3.7f, 5.2f, 0.4f, pal.roof);
        // Reaches 0.07 past the wall at x = 3, so the two faces do not share a plane and flicker.
        f.Box(mb, 3.02f, 1.2f, 1.5f, 0.1f, 2.4f, 2.6f, Paint.Mix(pal.roof, Color.black, 0.4f));
    }

    private static void Crusher(MeshBuilder mb, Frame f, EnvironmentPalette pal)
    {
        var steel = Paint.Mix(pal.barrier, pal.slope, 0.4f);
        f.Box(mb, 0, 5, 0, 10, 12, 10, pal.wall);
        // Fills 11 to 12.2, where the hopper starts. The hopper's half-step twist turns its four
        // corners to 45 degrees, lining its sides up with the building.
        f.Box(mb, 0, 11.6f, 0, 10.6f, 1.2f, 10.6f, pal.roof);
        // The hopper on top, wide end up.
        f.Prism(mb, 0, 12.2f, 0, 2.2f, 4.4f, 3.2f, 4, pal.accent, steel, 0.5f);
        // A conveyor sloping down to a heap beside the plant.
        var rot = f.Rotation * EulerMath.FromEuler(35f, 0, 0);
        // Needs a tilt of its own, so it goes straight to mb.Box, with the Frame's position,
        // rotation and scale applied by hand.
        mb.Box(f.W(0, 7f, 7f), rot, new Vector3(1.4f, 0.7f, 10f) * f.Scale, pal.accent);
        f.Box(mb, 0, 3f, 9.5f, 0.4f, 6f, 0.4f, steel);
        f.Prism(mb, 0, -0.4f, 10f, 3f, 0.5f, 3.4f, 8, Paint.Mix(pal.groundAlt, pal.rockLight, 0.5f), pal.rockLight);
    }

    private static void FloodMast(MeshBuilder mb, Frame f, EnvironmentPalette pal)
    {
        var steel = Paint.Mix(pal.barrier, Color.white, 0.1f);
        f.Box(mb, 0, 7.5f, 0, 0.35f, 15f, 0.35f, steel);
        f.Box(mb, 0, 15.2f, 0, 2.6f, 1.1f, 0.5f, steel);
        f.Box(mb, 0, 15.2f, 0.28f, 2.3f, 0.8f, 0.1f, new Color(1f, 0.96f, 0.8f), 1f);
    }

    /// <summary>A block of one to four stacks side by side, one to three containers high.</summary>
    private static void Containers(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r)
    {
        int stacks = r.Range(1, 5);
        for (int s = 0; s < stacks; s++)
        {
            // Centres the row on the frame: three stacks stand at -2.6, 0 and 2.6. That pitch
            // leaves 0.16 between boxes 2.44 wide, and sideways shifts of up to 0.06 each cannot
            // close it.
            float x = (s - (stacks - 1) * 0.5f) * 2.6f;
            int layers = r.Range(1, 4);
            for (int k = 0; k < layers; k++)
            {
                var c = ContainerColors[r.Range(0, ContainerColors.Length)];
                if (r.Chance(0.2f)) c = pal.accent;
                float y = k * 2.6f + 1.3f;
                f.Box(mb, x + r.Range(-0.06f, 0.06f), y, r.Range(-0.15f, 0.15f), 2.44f, 2.58f, 12.2f, c, 0.8f);
                // Doors at one end, a shade darker.
                f.Box(mb, x, y, 6.11f, 2.3f, 2.4f, 0.04f, Paint.Mix(c, Color.black, 0.25f));
            }
        }
    }

    /// <summary>A quay crane: four legs, a portal, a long boom out over the water and the driver's cab.</summary>
    private static void Crane(MeshBuilder mb, Frame f, EnvironmentPalette pal)
    {
        var paint = pal.accent;
        var dark = Paint.Mix(pal.accent, Color.black, 0.35f);
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            f.Box(mb, sx * 7f, 14f, sz * 6f, 1.2f, 28f, 1.2f, paint);
        f.Box(mb, -7f, 3f, 0, 1f, 1.2f, 12f, dark);
        f.Box(mb, 7f, 3f, 0, 1f, 1.2f, 12f, dark);
        // 15.2 wide, so the beam ends flush with the legs' outer faces at 7.6.
        f.Box(mb, 0, 28.5f, -6f, 15.2f, 1.6f, 1.4f, paint);
        f.Box(mb, 0, 28.5f, 6f, 15.2f, 1.6f, 1.4f, paint);
        // The boom runs along the portal's z, reaching out past the front legs.
        f.Box(mb, -3f, 31f, 8f, 1.6f, 2f, 56f, paint);
        f.Box(mb, 3f, 31f, 8f, 1.6f, 2f, 56f, paint);
        f.Box(mb, 0, 36f, -4f, 4f, 8f, 3f, dark);
        f.Box(mb, 0, 29.2f, 14f, 3f, 2.6f, 3.5f, new Color(0.9f, 0.9f, 0.9f));
    }

    private static void Warehouse(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r)
    {
        var wall = Paint.Mix(pal.wall, pal.slope, r.Range(0, 0.5f));
        // Walls span -0.4 to 9.6, the eaves height given to Roof.
        f.Box(mb, 0, 4.6f, 0, 20f, 10f, 30f, wall, 0.82f);
        Roof(mb, f, 20f, 30f, 9.6f, 12f, 0.5f, pal.roof);
        var door = Paint.Mix(wall, Color.black, 0.35f);
        for (int k = -1; k <= 1; k++) f.Box(mb, 10.05f, 2.6f, k * 8f, 0.12f, 5.2f, 5f, door);
        f.Box(mb, 10.1f, 7.6f, 0, 0.1f, 1.4f, 14f, pal.accent);
    }

    private static void LightPole(MeshBuilder mb, Frame f, EnvironmentPalette pal)
    {
        var steel = Paint.Mix(pal.barrier, Color.white, 0.15f);
        f.Box(mb, 0, 4.5f, 0, 0.25f, 9f, 0.25f, steel);
        f.Box(mb, 0, 8.9f, 0, 0.18f, 0.18f, 2.6f, steel);
        // Shade 1 keeps the lamp's front face as bright as its top, so it looks lit.
        f.Box(mb, 0, 8.75f, 1.2f, 0.5f, 0.2f, 0.8f, new Color(1f, 0.95f, 0.75f), 1f);
    }

    private static void Chalet(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r)
    {
        var wood = Paint.Mix(pal.wall, pal.trunk, r.Range(0, 0.4f));
        f.Box(mb, 0, 1.0f, 0, 8.6f, 2.6f, 10.6f, pal.rockLight);
        f.Box(mb, 0, 3.6f, 0, 8f, 2.8f, 10f, wood);
        Roof(mb, f, 8f, 10f, 4.9f, 8.2f, 1.1f, pal.roof);
        var snow = Paint.Mix(pal.ground, Color.white, 0.6f);
        // Narrower than the roof but higher at eaves and ridge, so the snow clears it by about
        // 0.09 at the snow's edge and 0.25 at the ridge, and leaves a bare rim.
        Roof(mb, f, 7.6f, 10f, 5.25f, 8.45f, 0.9f, snow);
        f.Box(mb, 2f, 7.8f, -2f, 0.8f, 2.2f, 0.8f, pal.rock);
        var window = new Color(0.95f, 0.85f, 0.55f);
        f.Box(mb, 4.02f, 3.8f, -2.5f, 0.06f, 1.1f, 1.4f, window, 1f);
        f.Box(mb, 4.02f, 3.8f, 2.5f, 0.06f, 1.1f, 1.4f, window, 1f);
    }

    private static void Lighthouse(MeshBuilder mb, Frame f, EnvironmentPalette pal)
    {
        f.Prism(mb, 0, -1f, 0, 6f, 4.5f, 3f, 7, pal.rock, pal.rockLight, 0.3f);
        const int bands = 6;
        float y = 2f;
        for (int k = 0; k < bands; k++)
        {
            // Each band's top radius is the next one's bottom radius, so the taper has no steps:
            // 3.2, 3.04 and so on down to 2.24.
            float r0 = 3.2f - k * 0.16f, r1 = 3.2f - (k + 1) * 0.16f;
            var c = (k & 1) == 0 ? pal.kerbWhite : pal.kerbRed;
            f.Prism(mb, 0, y, 0, r0, r1, 3.8f, 10, c, c);
            y += 3.8f;
        }
        f.Prism(mb, 0, y, 0, 3.0f, 3.0f, 0.5f, 10, pal.barrier, pal.barrier);
        f.Prism(mb, 0, y + 0.5f, 0, 1.7f, 1.7f, 2.6f, 8, new Color(1f, 0.95f, 0.7f), pal.kerbRed);
        // y is 24.8 after six bands; 3.1 is the gallery's 0.5 plus the lamp room's 2.6. A top
        // radius of 0 makes a cone.
        f.Prism(mb, 0, y + 3.1f, 0, 2.1f, 0, 1.8f, 8, pal.kerbRed, pal.kerbRed);
    }

    /// <summary>Tiered seats facing forward (+z) under a roof, with the crowd as specks of colour.</summary>
    private static void Grandstand(MeshBuilder mb, Frame f, EnvironmentPalette pal, ref TrackRandom r)
    {
        const int rows = 7;
        var concrete = Paint.Mix(pal.wall, pal.barrier, 0.5f);
        for (int k = 0; k < rows; k++)
        {
            float z = 4.3f - k * 1.3f;
            // Steps are solid from the ground up: the front row is 0.6 high and the seventh 5.1.
            float top = 0.6f + k * 0.75f;
            f.Box(mb, 0, top * 0.5f, z, 24f, top, 1.3f, concrete, 0.8f);
            // Spectators: a few blocks of colour along each row.
            for (int s = 0; s < 10; s++)
            {
                // An empty place uses fewer draws than a filled one, so this chance also shifts
                // the draws that follow.
                if (r.Chance(0.3f)) continue;
                var c = ContainerColors[r.Range(0, ContainerColors.Length)];
                f.Box(mb, -10.8f + s * 2.4f + r.Range(-0.3f, 0.3f), top + 0.35f, z + 0.1f, r.Range(1f, 2f), 0.7f, 0.5f, c);
            }
        }
        float back = 4.3f - rows * 1.3f;
        // Comes to 8.45, which is 3.35 above the top step; the posts, back wall and roof slab
        // share it.
        float roof = 0.6f + rows * 0.75f + 2.6f;
        f.Box(mb, 0, roof * 0.5f, back, 24.4f, roof, 0.4f, concrete);
        for (int s = -1; s <= 1; s++) f.Box(mb, s * 11.5f, roof * 0.5f, 4.8f, 0.3f, roof, 0.3f, pal.barrier);
        f.Box(mb, 0, roof, 0.6f, 25f, 0.35f, 9.4f, pal.accent);
    }
}
