/*
 * Turns scenery placements and the start arch into drawn geometry and matching collision boxes.
 * Build and Colliders each wrap the same placement in a Frame and switch on its kind; Build also
 * seeds a random stream for the models that vary, while the boxes have fixed sizes that ignore
 * that variation. Gantry and GantryColliders skip the Frame and work out the same posts and beam
 * in world space from the arch's two post positions. Drawn and solid sizes are written separately,
 * so a change to one needs the other checked.
 */
namespace Velkor.Content;

/// <summary>
/// The models of the props, built into a shared builder at each placement, and their collision
/// boxes. Each model is made in its own frame (y up, z forward, metres at scale 1) and varies a
/// little with the placement's seed.
/// </summary>
public static partial class PropMeshes
{
    /// <summary>A placement's frame: turns a local point into the world.</summary>
    private readonly struct Frame(SceneryPlacement p)
    {
        public readonly Vector3 Origin = p.Position;
        public readonly Quaternion Rotation = p.Rotation;
        public readonly float Scale = p.Scale;

        /// <summary>
        /// Scales first, then rotates, then moves, so offsets grow with the prop and turn about its
        /// origin. Without rotation, x = 1 at scale 2 from an origin at x = 10 gives x = 12.
        /// </summary>
        public Vector3 W(float x, float y, float z) => Origin + Vector3.Transform(new Vector3(x, y, z) * Scale, Rotation);

        public void Box(MeshBuilder mb, float x, float y, float z, float sx, float sy, float sz, Color c, float shade = 0.85f)
            => mb.Box(W(x, y, z), Rotation, new Vector3(sx, sy, sz) * Scale, c, shade);

        /// <summary>
        /// Here y is the base of the prism, whereas Box takes its centre. Radii and height are
        /// scaled; the side count and twist are not.
        /// </summary>
        public void Prism(MeshBuilder mb, float x, float y, float z, float r0, float r1, float h, int sides, Color side, Color top, float twist = 0)
            => mb.Prism(W(x, y, z), Rotation, r0 * Scale, r1 * Scale, h * Scale, sides, side, top, twist);
    }

    public static void Build(MeshBuilder mb, SceneryPlacement p, EnvironmentPalette pal)
    {
        var f = new Frame(p);
        // A fresh stream for each placement keeps its shape independent of the order in which
        // props are built, and the same seed repeats the same draws. Seed 0 starts from 17.
        var random = new TrackRandom((ulong)p.Seed * 2654435761UL + 17);
        switch (p.Kind)
        {
            case SceneryKind.Pine: Pine(mb, f, pal, ref random, false); break;
            case SceneryKind.SnowPine: Pine(mb, f, pal, ref random, true); break;
            case SceneryKind.Bush: Bush(mb, f, pal, ref random); break;
            case SceneryKind.Rock: Rock(mb, f, pal, ref random, new Vector3(2.4f, 1.5f, 2.1f)); break;
            case SceneryKind.Boulder: Rock(mb, f, pal, ref random, new Vector3(5.2f, 3.4f, 4.6f)); break;
            case SceneryKind.RockSpire: Spire(mb, f, pal, ref random); break;
            case SceneryKind.GravelHeap: Heap(mb, f, pal, ref random); break;
            case SceneryKind.Shed: Shed(mb, f, pal, ref random); break;
            case SceneryKind.Crusher: Crusher(mb, f, pal); break;
            case SceneryKind.FloodMast: FloodMast(mb, f, pal); break;
            case SceneryKind.ContainerStack: Containers(mb, f, pal, ref random); break;
            case SceneryKind.Crane: Crane(mb, f, pal); break;
            case SceneryKind.Warehouse: Warehouse(mb, f, pal, ref random); break;
            case SceneryKind.LightPole: LightPole(mb, f, pal); break;
            case SceneryKind.Chalet: Chalet(mb, f, pal, ref random); break;
            case SceneryKind.Lighthouse: Lighthouse(mb, f, pal); break;
            case SceneryKind.Grandstand: Grandstand(mb, f, pal, ref random); break;
            case SceneryKind.Mountain: Mountain(mb, f, pal, ref random); break;
        }
    }

    /// <summary>What a vehicle hits at a placement: boxes in the world; none for bushes and far peaks.</summary>
    public static void Colliders(SceneryPlacement p, List<TrackVolume> into)
    {
        if (!SceneryKindInfo.Of(p.Kind).Solid) return;
        var f = new Frame(p);
        // Takes a centre and full sizes in local units. Each call below sets y to half the height,
        // so the box stands on the frame's base: a pine's y = 3 and height 6 cover 0 to 6.
        void Add(float x, float y, float z, float sx, float sy, float sz)
            => into.Add(new TrackVolume(f.W(x, y, z), f.Rotation, new Vector3(sx, sy, sz) * f.Scale, 0));
        switch (p.Kind)
        {
            case SceneryKind.Pine:
            case SceneryKind.SnowPine: Add(0, 3, 0, 0.9f, 6, 0.9f); break;
            case SceneryKind.Rock: Add(0, 0.7f, 0, 2.4f, 1.4f, 2.1f); break;
            case SceneryKind.Boulder: Add(0, 1.5f, 0, 5f, 3f, 4.4f); break;
            case SceneryKind.RockSpire: Add(0, 7, 0, 5.5f, 14, 5.5f); break;
            // Narrower than the drawn heap, whose base is 16 across, so the low outer slope lies
            // outside the box.
            case SceneryKind.GravelHeap: Add(0, 1.5f, 0, 10f, 3f, 10f); break;
            case SceneryKind.Shed: Add(0, 2.5f, 0, 9, 5, 6); break;
            case SceneryKind.Crusher: Add(0, 7, 0, 11, 14, 11); break;
            case SceneryKind.FloodMast: Add(0, 8, 0, 0.6f, 16, 0.6f); break;
            case SceneryKind.ContainerStack: Add(0, 3.9f, 0, 10.4f, 7.8f, 12.2f); break;
            // One box for each side, leaving the middle open: the inner faces are at x = -6.2 and
            // 6.2, a 12.4 wide passage at scale 1.
            case SceneryKind.Crane: Add(-7, 14, 0, 1.6f, 28, 13.6f); Add(7, 14, 0, 1.6f, 28, 13.6f); break;
            case SceneryKind.Warehouse: Add(0, 5, 0, 30, 10, 20); break;
            case SceneryKind.LightPole: Add(0, 4.5f, 0, 0.4f, 9, 0.4f); break;
            case SceneryKind.Chalet: Add(0, 3, 0, 10, 6, 8); break;
            case SceneryKind.Lighthouse: Add(0, 12, 0, 7, 24, 7); break;
            case SceneryKind.Grandstand: Add(0, 4, 0, 24, 8, 10); break;
        }
    }

    /// <summary>The start arch's solid parts, as <see cref="Gantry"/> draws them: two posts and the beam.</summary>
    public static void GantryColliders(StartGantry g, List<TrackVolume> into)
    {
        var across = g.RightPost - g.LeftPost;
        float span = across.Length();
        // Posts at the same point would make the division below fail to give a direction. The
        // negated test also stops a NaN span, which "span <= 0" would let through.
        if (!(span > 0f)) return;
        var forward = Vector3.Normalize(Vector3.Cross(across / span, Vector3.UnitY));
        var rotation = EulerMath.LookRotation(forward, Vector3.UnitY);
        float groundL = g.LeftPost.Y - TrackDimensions.GroundDrop, groundR = g.RightPost.Y - TrackDimensions.GroundDrop;
        // Measured from the higher post so the beam is level on uneven ground. With posts at 2 and
        // 3 and a beam height of 6, both reach 9 and the lower one is longer.
        float top = MathF.Max(g.LeftPost.Y, g.RightPost.Y) + g.BeamHeight;
        into.Add(new TrackVolume(new Vector3(g.LeftPost.X, (groundL + top) * 0.5f, g.LeftPost.Z), rotation, new Vector3(1f, top - groundL, 1f), 0));
        into.Add(new TrackVolume(new Vector3(g.RightPost.X, (groundR + top) * 0.5f, g.RightPost.Z), rotation, new Vector3(1f, top - groundR, 1f), 0));
        var mid = (g.LeftPost + g.RightPost) * 0.5f;
        // The beam and the sign on it, as one block.
        into.Add(new TrackVolume(new Vector3(mid.X, top + 0.8f, mid.Z), rotation, new Vector3(span + 1f, 3.4f, 1.2f), 0));
    }

    /// <summary>The arch over the start line with its chequered banner.</summary>
    public static void Gantry(MeshBuilder mb, StartGantry g, EnvironmentPalette pal)
    {
        var steel = Paint.Mix(pal.barrier, Color.white, 0.2f);
        var across = g.RightPost - g.LeftPost;
        float span = across.Length();
        var right = across / span;
        // The cross product with up is horizontal even when the posts differ in height, so the
        // boxes stay upright. Posts along +x give a forward of +z.
        var forward = Vector3.Normalize(Vector3.Cross(right, Vector3.UnitY));
        var rotation = EulerMath.LookRotation(forward, Vector3.UnitY);
        float groundL = g.LeftPost.Y - TrackDimensions.GroundDrop, groundR = g.RightPost.Y - TrackDimensions.GroundDrop;
        float top = MathF.Max(g.LeftPost.Y, g.RightPost.Y) + g.BeamHeight;
        mb.Box(new Vector3(g.LeftPost.X, (groundL + top) * 0.5f, g.LeftPost.Z), rotation, new Vector3(1f, top - groundL, 1f), steel);
        mb.Box(new Vector3(g.RightPost.X, (groundR + top) * 0.5f, g.RightPost.Z), rotation, new Vector3(1f, top - groundR, 1f), steel);
        var mid = (g.LeftPost + g.RightPost) * 0.5f;
        var beam = new Vector3(mid.X, top, mid.Z);
        // The extra metre carries the beam to the outer faces of the 1 m posts when they are
        // level. It spans top - 0.9 to top + 0.9, where the sign's lower edge begins.
        mb.Box(beam, rotation, new Vector3(span + 1f, 1.8f, 1.2f), steel);
        mb.Box(beam + Vector3.UnitY * 1.6f, rotation, new Vector3(span * 0.45f, 1.4f, 0.5f), pal.accent);
        // Chequers on both faces, a hair proud of the beam.
        int squares = (int)(span / 0.9f);
        // Stretches the squares to fill the span exactly: a span of 20 gives 22 squares of about
        // 0.909, and two rows of those nearly match the beam's 1.8 height.
        float size = span / squares;
        for (int face = -1; face <= 1; face += 2)
        for (int row = 0; row < 2; row++)
        for (int k = 0; k < squares; k++)
        {
            var color = ((k + row) & 1) == 0 ? new Color(0.08f, 0.08f, 0.08f) : new Color(0.95f, 0.95f, 0.95f);
            // The beam's face is 0.6 from its centre, so 0.62 leaves 2 cm to keep the surfaces
            // from flickering. The half offsets centre each square in its cell and make the two
            // rows meet at the beam's mid-height.
            var c = beam + forward * (face * 0.62f) + right * (-span * 0.5f + (k + 0.5f) * size) + Vector3.UnitY * ((row - 0.5f) * size);
            var r = right * (size * 0.5f);
            var u = Vector3.UnitY * (size * 0.5f);
            // Facing out of the beam on each side.
            if (face > 0) mb.Quad(c + r - u, c + r + u, c - r + u, c - r - u, Paint.Shade(color, 1f));
            else mb.Quad(c - r - u, c - r + u, c + r + u, c + r - u, Paint.Shade(color, 1f));
        }
    }
}
