/*
 * Fills a VehicleRig with the shapes of a sports motorbike and its rider, sized from the wheel
 * positions, wheel radius and body measures in the rig's data. Build first fixes two anchor
 * points, head by the steering and pivot at the front of the swingarm, and most later offsets hang
 * off them, with X across, Y up and Z forward. It adds the fixed parts, then the steered parts in
 * coordinates measured from HandlebarPivot, and last hands the anchors and seat height to Rider so
 * that the body fits the machine. SteelBar draws the round struts and limbs for both.
 */
namespace Velkor.Content.Vehicles;

/// <summary>
/// A sports motorbike: a full fairing with a twin-lamp nose and a screen, a tank, a tail unit,
/// twin-spar frame and swingarm, an under-seat silencer, and a rider tucked down on the tank.
/// The fork and bars turn about a line above the front hub.
/// </summary>
internal static class SportBikeModel
{
    private static readonly Color Leathers = new(0.12f, 0.13f, 0.18f);
    private static readonly Color Gloves = new(0.08f, 0.08f, 0.09f);

    public static void Build(VehicleRig rig)
    {
        var d = rig.Data;
        var front = d.Wheel("F").Position;
        var rear = d.Wheel("R").Position;
        float r = d.WheelRadius, zF = d.Body.Length * 0.5f;
        // Both anchors grow with the wheels: a radius of 0.3 puts head at a height of 0.96 and
        // pivot at 0.54.
        var head = new Vector3(0, 2f * r + 0.36f, front.Z - 0.2f);
        var pivot = new Vector3(0, r + 0.24f, rear.Z + 0.5f);
        var b = rig.Detail;

        // Twin-spar frame, swingarm, engine.
        for (int s = -1; s <= 1; s += 2)
        {
            SteelBar(b, head + new Vector3(s * 0.08f, -0.05f, -0.05f), pivot + new Vector3(s * 0.13f, 0.12f, 0), 0.05f, VehicleShades.Steel);
            SteelBar(b, pivot + new Vector3(s * 0.11f, 0, 0), rear + new Vector3(s * 0.11f, 0, 0), 0.04f, VehicleShades.DarkSteel);
        }
        // The engine block fills the gap between the anchors, so the wheels must stand more than
        // 0.83 apart in Z or its minimum would pass its maximum.
        b.BoxMinMax(new Vector3(-0.17f, r, pivot.Z + 0.05f), new Vector3(0.17f, head.Y - 0.3f, head.Z - 0.08f), VehicleShades.DarkSteel);
        b.Cylinder(new Vector3(0, r + 0.1f, pivot.Z + 0.3f), Vector3.UnitX, 0.12f, 0.38f, 8, VehicleShades.Chassis, VehicleShades.Steel);

        // Fairing: a deep lower shell and a narrower pointed nose carrying the lamps and the screen.
        Span<Vector2> shell =
        [
            new(pivot.Z + 0.15f, r + 0.12f), new(head.Z + 0.2f, r + 0.16f), new(zF - 0.12f, head.Y - 0.32f),
            new(head.Z + 0.1f, head.Y - 0.12f), new(pivot.Z + 0.3f, head.Y - 0.15f),
        ];
        // Outline points are pairs of Z and height, and the prism stretches them across X.
        rig.Paint.Prism(shell, -0.22f, 0.22f, VehicleShades.White);
        // The second point repeats the shell's third, so the nose and the shell meet at the same
        // front corner.
        Span<Vector2> nose =
        [
            new(head.Z - 0.12f, head.Y - 0.2f), new(zF - 0.12f, head.Y - 0.32f), new(zF - 0.02f, head.Y - 0.22f),
            new(zF - 0.1f, head.Y - 0.08f), new(head.Z + 0.08f, head.Y + 0.08f), new(head.Z - 0.12f, head.Y + 0.04f),
        ];
        rig.Paint.Prism(nose, -0.16f, 0.16f, VehicleShades.White);
        var sFoot = new Vector3(0, head.Y + 0.07f, head.Z + 0.1f);
        var sTop = new Vector3(0, head.Y + 0.25f, head.Z - 0.06f);
        Span<Vector3> screen = [sFoot + new Vector3(-0.15f, 0, 0), sFoot + new Vector3(0.15f, 0, 0), sTop + new Vector3(0.1f, 0, 0), sTop + new Vector3(-0.1f, 0, 0)];
        rig.Glass.Polygon(screen, new Vector3(0, 0.6f, 0.8f), VehicleShades.White);
        // The same pane goes in a second time with the opposite normal, so one face looks up and
        // forward and the other back towards the rider.
        rig.Glass.Polygon(screen, new Vector3(0, -0.6f, -0.8f), VehicleShades.White);
        for (int s = -1; s <= 1; s += 2)
        {
            rig.Headlamp(new Vector3(s * 0.07f, head.Y - 0.2f, zF - 0.045f), 0.1f, 0.06f, 0.015f);
            // The bounds are chosen per side because multiplying by s would swap minimum and
            // maximum on the left. Each strip starts 0.005 inside the shell's flank at 0.22 and
            // stands 0.01 out from it.
            float x0 = s > 0 ? 0.215f : -0.23f, x1 = s > 0 ? 0.23f : -0.215f;
            rig.Accent.BoxMinMax(new Vector3(x0, r + 0.32f, pivot.Z + 0.3f), new Vector3(x1, r + 0.4f, head.Z + 0.15f), VehicleShades.White);
            rig.Glow(VehicleShades.Indicator).Box(new Vector3(s * 0.17f, head.Y - 0.14f, head.Z + 0.22f), new Vector3(0.05f, 0.03f, 0.08f), VehicleShades.White);
        }

        // Tank, seat, tail unit with its lamp, hugger and plate.
        Span<Vector2> tank = [new(pivot.Z + 0.2f, head.Y - 0.15f), new(head.Z - 0.05f, head.Y - 0.12f), new(head.Z - 0.12f, head.Y + 0.05f), new(pivot.Z + 0.35f, head.Y + 0.06f)];
        rig.Paint.Prism(tank, -0.17f, 0.17f, VehicleShades.White);
        // Seat, tail, lamp, plate, silencer and rider all take their height from this value, so
        // they move together.
        float seatY = head.Y - 0.1f;
        b.BoxMinMax(new Vector3(-0.14f, seatY - 0.08f, pivot.Z - 0.4f), new Vector3(0.14f, seatY, pivot.Z + 0.22f), VehicleShades.Plastic);
        Span<Vector2> tail = [new(pivot.Z - 0.05f, seatY - 0.12f), new(-zF + 0.15f, seatY - 0.02f), new(-zF + 0.1f, seatY + 0.06f), new(pivot.Z - 0.4f, seatY + 0.03f)];
        rig.Paint.Prism(tail, -0.12f, 0.12f, VehicleShades.White);
        // At 0.245 wide against the tail's 0.24, the stripe shows just proud of both flanks.
        rig.Accent.Box(new Vector3(0, seatY + 0.05f, (-zF + pivot.Z - 0.3f) * 0.5f), new Vector3(0.245f, 0.03f, 0.2f), VehicleShades.White);
        rig.TailLamp(new Vector3(0, seatY + 0.02f, -zF + 0.11f), 0.14f, 0.05f);
        b.BoxMinMax(new Vector3(-0.09f, rear.Y + r + 0.03f, rear.Z - 0.15f), new Vector3(0.09f, rear.Y + r + 0.06f, rear.Z + 0.25f), VehicleShades.Plastic);
        b.Box(new Vector3(0, seatY - 0.25f, -zF + 0.12f), new Vector3(0.2f, 0.13f, 0.02f), VehicleShades.White);

        // Silencer under the tail on the right; pegs.
        rig.Exhaust(new Vector3(0.16f, seatY - 0.2f, -zF + 0.2f), new Vector3(0, 0.35f, -1f), 0.06f, 0.45f, VehicleShades.Steel);
        b.Frustum(new Vector3(0.1f, r + 0.05f, pivot.Z + 0.35f), new Vector3(0.16f, seatY - 0.3f, pivot.Z - 0.3f), 0.035f, 0.035f, 6, VehicleShades.Steel, VehicleShades.Steel);
        for (int s = -1; s <= 1; s += 2)
            b.Box(new Vector3(s * 0.2f, r + 0.14f, pivot.Z - 0.02f), new Vector3(0.12f, 0.03f, 0.04f), VehicleShades.Steel);

        // Fork and bars turn together about a line above the front hub.
        rig.HandlebarPivot = new Vector3(0, head.Y, front.Z);
        var bars = rig.Handlebars[rig.Materials.Detail];
        var top = head - rig.HandlebarPivot;
        var hub = front - rig.HandlebarPivot;
        for (int s = -1; s <= 1; s += 2)
        {
            // The upper end sits 0.2 behind the hub, which gives the fork its backward slope.
            SteelBar(bars, top + new Vector3(s * 0.1f, 0.04f, 0), hub + new Vector3(s * 0.1f, 0, 0), 0.035f, VehicleShades.Chrome);
            SteelBar(bars, top + new Vector3(s * 0.1f, 0.04f, 0), top + new Vector3(s * 0.33f, 0.02f, -0.06f), 0.022f, VehicleShades.Plastic);
            bars.Cylinder(top + new Vector3(s * 0.31f, 0.02f, -0.06f), Vector3.UnitX, 0.03f, 0.09f, 6, VehicleShades.Grille, VehicleShades.Grille);
        }
        bars.Box(top + new Vector3(0, 0.05f, 0), new Vector3(0.28f, 0.04f, 0.1f), VehicleShades.DarkSteel);
        // The front mudguard belongs to the bars so that it turns with the wheel, and it clears
        // the tyre by 0.03.
        bars.BoxMinMax(hub + new Vector3(-0.08f, r + 0.03f, -0.18f), hub + new Vector3(0.08f, r + 0.06f, 0.18f), VehicleShades.Plastic);

        Rider(rig, head, pivot, seatY);

        rig.MirrorView = new Vector3(-0.5f, head.Y + 0.2f, head.Z);
        rig.Box("Bike", new Vector3(-0.25f, d.Body.GroundClearance + 0.1f, -zF + 0.05f), new Vector3(0.25f, head.Y + 0.1f, zF - 0.05f));
        // This box starts at the seat, 0.2 below the top of the bike's box, so the two overlap.
        // Body height must exceed seatY + 0.2 to keep it upright.
        rig.Box("Rider", new Vector3(-0.22f, seatY, pivot.Z - 0.2f), new Vector3(0.22f, d.Body.Height - 0.2f, head.Z + 0.05f));
    }

    /// <summary>A rider in a racing tuck: hands on the grips, knees against the tank, boots on the pegs.</summary>
    private static void Rider(VehicleRig rig, Vector3 head, Vector3 pivot, float seatY)
    {
        var b = rig.Rider[rig.Materials.Rider];
        var paint = rig.Data.Colors.Body;
        var accent = rig.Data.Colors.Accent;
        var hips = new Vector3(0, seatY + 0.12f, pivot.Z - 0.08f);
        var shoulders = new Vector3(0, head.Y + 0.3f, head.Z - 0.38f);
        var torsoDir = shoulders - hips;
        // Turning about X by this angle carries the box's Y axis onto the line from hips to
        // shoulders. With a wheelbase of 1.4 the line rises 0.28 and runs 0.4 forward, a lean of
        // about 55 degrees.
        var torso = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(torsoDir.Z, torsoDir.Y));
        // The extra 0.08 carries the torso 0.04 past the hips and the shoulders, which closes the
        // joints with the limbs.
        b.Box((hips + shoulders) * 0.5f, new Vector3(0.34f, torsoDir.Length() + 0.08f, 0.24f), torso, Leathers);
        // A stripe of the bike's colour down the back.
        b.Box((hips + shoulders) * 0.5f + Vector3.Transform(new Vector3(0, 0, -0.125f), torso), new Vector3(0.1f, torsoDir.Length(), 0.01f), torso, paint);
        var helmet = shoulders + new Vector3(0, 0.16f, 0.12f);
        b.Ball(helmet, new Vector3(0.13f, 0.13f, 0.15f), paint);
        b.Box(helmet + new Vector3(0, 0.005f, 0.09f), new Vector3(0.2f, 0.07f, 0.1f), ShapeBuilder.Shade(rig.Data.Colors.Glass, 1.2f));
        b.Box(helmet + new Vector3(0, 0.09f, -0.02f), new Vector3(0.06f, 0.05f, 0.22f), accent);
        for (int s = -1; s <= 1; s += 2)
        {
            var shoulder = shoulders + new Vector3(s * 0.16f, -0.03f, 0);
            // The hands repeat the grip position from Build in their own numbers, so moving the
            // grips means changing this too.
            var grip = new Vector3(s * 0.3f, head.Y + 0.06f, head.Z - 0.06f);
            // Pushing the midpoint out and down bends the arm: between X 0.16 and 0.3 it lies at
            // 0.23, and the elbow goes to 0.31.
            var elbow = (shoulder + grip) * 0.5f + new Vector3(s * 0.08f, -0.08f, 0);
            SteelBar(b, shoulder, elbow, 0.055f, Leathers);
            SteelBar(b, elbow, grip, 0.045f, Leathers);
            b.Box(grip, new Vector3(0.08f, 0.07f, 0.09f), Gloves);
            var hip = hips + new Vector3(s * 0.12f, 0, 0);
            var knee = new Vector3(s * 0.22f, seatY - 0.05f, head.Z - 0.45f);
            // Pivot is 0.24 above the wheel radius, so the foot comes out 0.05 above the centre of
            // the peg that Build places.
            var foot = new Vector3(s * 0.2f, pivot.Y - 0.05f, pivot.Z - 0.05f);
            SteelBar(b, hip, knee, 0.075f, Leathers);
            SteelBar(b, knee, foot, 0.06f, Leathers);
            b.Box(foot + new Vector3(0, -0.03f, 0.04f), new Vector3(0.09f, 0.08f, 0.22f), Gloves);
            b.Box(knee, new Vector3(0.06f, 0.08f, 0.1f), accent);
        }
    }

    /// <summary>
    /// Equal radii turn the frustum into a plain six-sided rod; the rider's arms and legs use it as
    /// well as the metalwork.
    /// </summary>
    private static void SteelBar(ShapeBuilder b, Vector3 from, Vector3 to, float radius, Color color) =>
        b.Frustum(from, to, radius, radius, 6, color, color);
}
