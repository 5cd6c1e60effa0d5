/*
 * Turns a car's dimensions and its CarShape into geometry, adding lofts, boxes and discs to the
 * builders of one VehicleRig that the drawing methods share. Build lists stations along z and
 * derives functions for top, half-width and underside, which Zone samples and Section turns into
 * rings of corners for lofting. Glasshouse and Interior follow, then lamps and bumpers, one
 * style's dress and two named boxes. The rig also receives the steering wheel's place and radius
 * and a mirror viewpoint. The nose is at positive z, and heights are measured up from the ground.
 */
namespace Velkor.Content.Vehicles;

/// <summary>
/// The cars: a body lofted from cross-sections along the car with arches cut round the wheels,
/// a glasshouse on top, and each model's own dress — the rally hatch's roof pod, spoiler and
/// door roundels, the muscle coupe's bonnet scoop, stripes and twin pipes, the sports car's
/// low wedge, wing and dark sills.
/// </summary>
internal static class CarModel
{
    /// <summary>
    /// Section fills exactly these indices, and the band numbers in Build refer to the strips
    /// between them, so a change of count means renumbering both.
    /// </summary>
    private const int Corners = 12;

    /// <summary>
    /// Needs wheels named FL and RL. Their positions serve both sides, so the car is taken as
    /// symmetrical about x = 0.
    /// </summary>
    public static void Build(VehicleRig rig)
    {
        var d = rig.Data;
        var shape = CarShape.For(d);
        float zF = d.Body.Length * 0.5f, zB = -zF, hw = d.Body.Width * 0.5f, r = d.WheelRadius;
        float clearance = d.Body.GroundClearance;
        float zf = d.Wheel("FL").Position.Z, zr = d.Wheel("RL").Position.Z;
        // With a wheel radius of 0.33, each arch reaches 0.43 either side of the hub and its
        // opening tops out at 0.72, which is 0.06 above the tyre.
        float arch = r + 0.1f, archTop = 2f * r + 0.06f;
        // Half-width of the core between the wheels: the front wheel's inner face less a 0.05 gap.
        // A hub at 0.75 with a 0.2 wide wheel gives 0.60, used at the rear axle too.
        float xIn = MathF.Abs(d.Wheel("FL").Position.X) - d.WheelWidth * 0.5f - 0.05f;

        // Body top and half-width along the car, as the side view gives them.
        (float Z, float Top, float Width)[] stations =
        [
            (zB, shape.TailTop - 0.05f, hw - 0.09f),
            (zB + 0.2f, shape.TailTop, hw - 0.02f),
            (shape.RearZ, shape.Deck, hw),
            (shape.ScreenZ, shape.Cowl, hw),
            (zF - 0.35f, shape.BonnetFront, hw - 0.02f),
            (zF, shape.NoseTop, hw - 0.12f),
        ];
        float Top(float z) => Lerp(stations, z, s => s.Top);
        float Half(float z) => Lerp(stations, z, s => s.Width);
        // The underside is level at the clearance, then rises over the last half metre at either
        // end: by 0.05 at a quarter metre from the tip and by 0.1 at the tip itself.
        float Bottom(float z) => clearance + 0.1f * MathF.Max(0, MathF.Abs(z) - (zF - 0.5f)) / 0.5f;

        var paint = (rig.Paint, VehicleShades.White);
        var dark = (rig.Detail, VehicleShades.Chassis);
        // The colours below go by strip, where strip n runs from Section's corner n to the next: 0
        // is the floor, 1 and 11 the sill chamfers, 2 and 10 the lower flanks, 6 the middle of the
        // top.
        bool rally = d.Style == VehicleStyle.RallyHatch, muscle = d.Style == VehicleStyle.MuscleCoupe, sports = d.Style == VehicleStyle.SportsCar;
        (ShapeBuilder, Color)? Band(int band) => band switch
        {
            0 => dark,
            1 or 11 => (rig.Paint, ShapeBuilder.Shade(VehicleShades.White, 0.85f)),
            2 or 10 when rally || sports => (rig.Accent, VehicleShades.White),
            6 when muscle => (rig.Accent, VehicleShades.White),
            _ => paint,
        };

        // Nose, middle and tail are full sections; over the wheels only the part above the arch.
        Zone(rig, stations, zf + arch, zF, Top, Half, Bottom, Band, paint, dark);
        // The zones share their end values of z, so tail, rear arch, middle, front arch and nose
        // join without a gap. Caps that face a wheel are dark; only the outer ends of nose and
        // tail are painted.
        Zone(rig, stations, zr + arch, zf - arch, Top, Half, Bottom, Band, dark, dark);
        Zone(rig, stations, zB, zr - arch, Top, Half, Bottom, Band, dark, paint);
        foreach (float z in new[] { zf, zr })
        {
            float z0 = z - arch, z1 = z + arch;
            // Between the wheels: the engine bay or the floor, dark where the arch shows it.
            Zone(rig, stations, z0, z1, Top, _ => xIn, Bottom, b => b is 0 or 1 or 2 or 3 or 9 or 10 or 11 ? dark : Band(b), null, null);
            // The shell over the wheel is built only where the body top clears the arch by more
            // than 0.03 at both ends of the zone. Otherwise its section would have almost no
            // height, or a top below its bottom.
            if (MathF.Min(Top(z0), Top(z1)) > archTop + 0.03f)
                Zone(rig, stations, z0, z1, Top, Half, _ => archTop, b => b == 0 ? dark : Band(b), null, null);
            for (int s = -1; s <= 1; s += 2)
            {
                // On the negative side the outer edge is the smaller x, hence the Min and Max
                // below. The lip's inner radius of r + 0.06 about a hub at height r peaks at
                // archTop, where it meets the shell above.
                float a = s * xIn, b = s * (hw + 0.01f);
                rig.Paint.ArcBand(MathF.Min(a, b), MathF.Max(a, b), r, z, r + 0.06f, r + (sports || muscle ? 0.14f : 0.11f), 0, 180, 9, VehicleShades.White);
            }
        }

        Glasshouse(rig, shape, hw);
        Interior(rig, shape, hw);

        // Lamps, grille, bumpers, plates.
        float noseHalf = Half(zF);
        for (int s = -1; s <= 1; s += 2)
        {
            float lampY = shape.NoseTop - (sports ? 0.07f : 0.1f);
            float lampW = sports ? 0.42f : 0.3f;
            // The offset keeps the lamp's outer edge 0.08 inside the nose corner whatever its
            // width: with a nose half-width of 0.78 and a 0.3 lamp, the centre is at 0.55 and the
            // edge at 0.70.
            rig.Headlamp(new Vector3(s * (noseHalf - lampW * 0.5f - 0.08f), lampY, zF + 0.01f), lampW, sports ? 0.07f : 0.13f, 0.02f);
            rig.TailLamp(new Vector3(s * (Half(zB) - 0.25f), shape.TailTop - 0.15f, zB - 0.01f), muscle ? 0.42f : 0.3f, 0.12f);
            rig.SideMirror(s, new Vector3(s * (hw - 0.08f), shape.Cowl + 0.08f, shape.ScreenZ - 0.18f), 0.16f, 0.1f, 0.16f);
        }
        rig.Detail.BoxMinMax(new Vector3(-0.38f, Bottom(zF) + 0.12f, zF - 0.05f), new Vector3(0.38f, shape.NoseTop - 0.2f, zF + 0.015f), VehicleShades.Grille);
        // The bumper runs 0.2 back into the body and stands 0.04 proud of it. Its top is 0.02
        // below the grille's lower edge, so the two do not overlap.
        rig.Detail.BoxMinMax(new Vector3(-noseHalf + 0.02f, Bottom(zF) - 0.02f, zF - 0.2f), new Vector3(noseHalf - 0.02f, Bottom(zF) + 0.1f, zF + 0.04f), muscle ? VehicleShades.Chrome : VehicleShades.Plastic);
        rig.Detail.BoxMinMax(new Vector3(-Half(zB) + 0.02f, Bottom(zB) - 0.02f, zB - 0.04f), new Vector3(Half(zB) - 0.02f, Bottom(zB) + 0.14f, zB + 0.2f), muscle ? VehicleShades.Chrome : VehicleShades.Plastic);
        rig.Detail.Box(new Vector3(0, Bottom(zB) + 0.3f, zB - 0.005f), new Vector3(0.5f, 0.11f, 0.02f), VehicleShades.White);
        // The plate is 0.02 thick and centred 0.05 ahead of the nose, so its back lies exactly on
        // the bumper's front face.
        if (!sports) rig.Detail.Box(new Vector3(0, Bottom(zF) + 0.06f, zF + 0.05f), new Vector3(0.5f, 0.11f, 0.02f), VehicleShades.White);

        // Any style other than the first two takes the sports dress.
        if (rally) Rally(rig, shape, hw, zB, zf, zr, r, Half);
        else if (muscle) Muscle(rig, shape, zF, zB, Half, Bottom);
        else Sports(rig, shape, zB, Half, Bottom);

        // These two boxes meet at cowl height and ignore the arches and the rising underside. The
        // cabin box keeps the belt width up to the roof, although the glasshouse narrows there.
        rig.Box("Body", new Vector3(-hw, clearance, zB), new Vector3(hw, shape.Cowl, zF));
        rig.Box("Cabin", new Vector3(-hw + shape.BeltInset, shape.Cowl, shape.RearZ), new Vector3(hw - shape.BeltInset, shape.Roof, shape.ScreenZ));
    }

    /// <summary>
    /// Lofts one stretch of body from z0 to z1, with z0 the smaller. Callers swap the width or
    /// underside function to get the narrow core or the shell above an arch; a null cap leaves that
    /// end open.
    /// </summary>
    private static void Zone(VehicleRig rig, (float Z, float Top, float Width)[] stations, float z0, float z1,
        Func<float, float> top, Func<float, float> half, Func<float, float> bottom, Func<int, (ShapeBuilder, Color)?> band,
        (ShapeBuilder, Color)? frontCap, (ShapeBuilder, Color)? backCap)
    {
        var zs = new List<float> { z0 };
        // Inner stations add a section so that the loft bends where the profile does. Those within
        // 0.01 of an end are left out, which avoids sliver segments.
        foreach (var s in stations)
            if (s.Z > z0 + 0.01f && s.Z < z1 - 0.01f) zs.Add(s.Z);
        zs.Add(z1);
        var sections = new List<Vector3[]>();
        foreach (float z in zs) sections.Add(Section(z, bottom(z), top(z), half(z)));
        ShapeBuilder.Loft(sections, (_, b) => band(b), frontCap, backCap);
    }

    /// <summary>Twelve corners round a section: chamfered at the sill and the shoulder, split for stripes.</summary>
    private static Vector3[] Section(float z, float yb, float yt, float hw)
    {
        // The minimum height keeps the chamfers above zero when top and bottom nearly meet.
        float h = MathF.Max(yt - yb, 0.02f);
        float c = MathF.Min(0.07f, h * 0.25f);
        // Capping the sill at a quarter and the shoulder at three tenths of the height leaves a
        // flank between them on low sections. From 0.2 to 0.8 the sill ends at 0.27, the shoulder
        // starts at 0.7 and the flank splits at about 0.46.
        float ys = yt - MathF.Min(0.1f, h * 0.3f);
        float ym = yb + c + (ys - yb - c) * 0.45f;
        float hwB = hw - c, hwT = hw - 0.08f, stripe = MathF.Min(0.2f, hw * 0.25f);
        // Corners go round from the lower negative-x side across the floor, up the positive side
        // and back over the top. Every section has the same order, so corner n of one joins corner
        // n of the next.
        var p = new Vector3[Corners];
        p[0] = new(-hwB, yb, z);
        p[1] = new(hwB, yb, z);
        p[2] = new(hw, yb + c, z);
        p[3] = new(hw, ym, z);
        p[4] = new(hw, ys, z);
        p[5] = new(hwT, yt, z);
        p[6] = new(stripe, yt, z);
        p[7] = new(-stripe, yt, z);
        p[8] = new(-hwT, yt, z);
        p[9] = new(-hw, ys, z);
        p[10] = new(-hw, ym, z);
        p[11] = new(-hw, yb + c, z);
        return p;
    }

    /// <summary>Screen, roof and rear window over the body, pillars standing proud of the glass.</summary>
    private static void Glasshouse(VehicleRig rig, CarShape s, float hw)
    {
        float belt = hw - s.BeltInset, roofHalf = hw - s.RoofInset;
        // The ends at the screen's foot and the rear window's foot are collapsed to 0.001 high but
        // keep four corners, so they can be lofted to the full sections between them.
        Vector3[] Flat(float z, float y) => [new(-belt, y, z), new(belt, y, z), new(belt, y + 0.001f, z), new(-belt, y + 0.001f, z)];
        Vector3[] Full(float z, float y) => [new(-belt, y, z), new(belt, y, z), new(roofHalf, s.Roof, z), new(-roofHalf, s.Roof, z)];
        var sections = new List<Vector3[]>
        {
            Flat(s.RearZ, s.Deck),
            Full(s.RoofBackZ, s.Deck),
            Full(s.RoofFrontZ, s.Cowl),
            Flat(s.ScreenZ, s.Cowl),
        };
        var glass = (rig.Glass, VehicleShades.White);
        var paint = (rig.Paint, VehicleShades.White);
        // Segments run from rear to front and band 2 is the upper face: rear window, then roof,
        // then windscreen. Band 0 is left out because the glasshouse stands on the body.
        ShapeBuilder.Loft(sections, (seg, band) => band == 0 ? null : seg switch
        {
            0 => band == 2 ? glass : paint,
            1 => band == 2 ? paint : glass,
            _ => glass,
        }, null, null);

        // A-pillars along the screen's edges and B-pillars mid-way down the side windows.
        for (int side = -1; side <= 1; side += 2)
        {
            var foot = new Vector3(side * (belt - 0.02f), s.Cowl, s.ScreenZ);
            var head = new Vector3(side * (roofHalf - 0.02f), s.Roof, s.RoofFrontZ);
            Bar(rig.Paint, foot, head, 0.06f);
            float zb = (s.RoofFrontZ + s.RoofBackZ) * 0.5f + 0.1f;
            // The window's lower edge slopes from deck height at the back of the roof to cowl
            // height at the front, so the pillar starts at their mean. The extra 0.005 in x holds
            // it outside the glass.
            float yBelt = s.Cowl + (s.Deck - s.Cowl) * 0.5f;
            Bar(rig.Paint, new Vector3(side * (belt + 0.005f), yBelt, zb), new Vector3(side * (roofHalf + 0.005f), s.Roof, zb), 0.07f);
        }
    }

    /// <summary>
    /// Equal radii at both ends keep the bar from tapering; a thickness of 0.06 gives a radius of
    /// 0.036.
    /// </summary>
    private static void Bar(ShapeBuilder b, Vector3 from, Vector3 to, float thickness) =>
        b.Frustum(from, to, thickness * 0.6f, thickness * 0.6f, 4, VehicleShades.White, VehicleShades.White, true, MathF.PI / 4);

    private static void Interior(VehicleRig rig, CarShape s, float hw)
    {
        var d = rig.Detail;
        float belt = hw - s.BeltInset;
        d.BoxMinMax(new Vector3(-belt + 0.05f, s.Cowl - 0.25f, s.ScreenZ - 0.45f), new Vector3(belt - 0.05f, s.Cowl + 0.04f, s.ScreenZ - 0.05f), VehicleShades.Interior);
        // The deck may lie above or below the cowl, so the two are sorted to keep the box's
        // minimum under its maximum. The slab then covers the painted body top inside the cabin,
        // rising 0.01 above the higher one.
        float low = MathF.Min(s.Cowl, s.Deck), high = MathF.Max(s.Cowl, s.Deck);
        d.BoxMinMax(new Vector3(-belt + 0.03f, low - 0.05f, s.RearZ + 0.05f), new Vector3(belt - 0.03f, high + 0.01f, s.ScreenZ - 0.05f), VehicleShades.Interior);
        // The wheel sits 0.05 behind the dashboard's rear edge, at the same x as the negative-side
        // seat. Both seats below take their z from it, so moving it moves them.
        var wheel = new Vector3(-hw * 0.4f, s.Cowl + 0.02f, s.ScreenZ - 0.5f);
        rig.SteeringWheel = wheel;
        rig.SteeringWheelRadius = 0.17f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * hw * 0.4f;
            d.BoxMinMax(new Vector3(x - 0.22f, s.Cowl - 0.35f, wheel.Z - 0.85f), new Vector3(x + 0.22f, s.Cowl - 0.2f, wheel.Z - 0.4f), VehicleShades.Plastic);
            d.BoxMinMax(new Vector3(x - 0.22f, s.Cowl - 0.2f, wheel.Z - 0.95f), new Vector3(x + 0.22f, s.Cowl + 0.3f, wheel.Z - 0.82f), VehicleShades.Plastic);
        }
        rig.MirrorView = new Vector3(-hw - 0.35f, s.Cowl + 0.15f, s.ScreenZ - 0.1f);
    }

    private static void Rally(VehicleRig rig, CarShape s, float hw, float zB, float zf, float zr, float r, Func<float, float> half)
    {
        // Roof pod of four spot lamps, roof vent, tailgate spoiler.
        float podZ = s.RoofFrontZ - 0.05f;
        rig.Detail.BoxMinMax(new Vector3(-0.55f, s.Roof - 0.02f, podZ - 0.12f), new Vector3(0.55f, s.Roof + 0.08f, podZ + 0.02f), VehicleShades.Plastic);
        // A step of 0.28 from -0.42 places the lamps at -0.42, -0.14, 0.14 and 0.42, symmetrical
        // about the middle.
        for (int k = 0; k < 4; k++)
            rig.RoundLamp(new Vector3(-0.42f + k * 0.28f, s.Roof + 0.13f, podZ + 0.1f), 0.08f);
        rig.Accent.BoxMinMax(new Vector3(-0.2f, s.Roof, s.RoofBackZ + 0.55f), new Vector3(0.2f, s.Roof + 0.06f, s.RoofBackZ + 0.9f), VehicleShades.White);
        // The spoiler overlaps the roof's rear end by 0.06 and reaches 0.32 behind it, its top
        // level with the roof.
        rig.Accent.BoxMinMax(new Vector3(-hw + 0.25f, s.Roof - 0.06f, s.RoofBackZ - 0.32f), new Vector3(hw - 0.25f, s.Roof + 0.0f, s.RoofBackZ + 0.06f), VehicleShades.White);
        // Door roundels and mud flaps.
        for (int side = -1; side <= 1; side += 2)
        {
            // The pale disc stands 0.004 off the door and the accent disc another 0.003 off that,
            // so no two faces coincide. Radii of 0.2 and 0.12 leave a ring 0.08 wide.
            var at = new Vector3(side * (hw + 0.004f), s.Cowl - 0.28f, (zf + zr) * 0.5f + 0.1f);
            rig.Detail.Disc(at, new Vector3(side, 0, 0), 0.2f, 12, VehicleShades.White);
            rig.Accent.Disc(at + new Vector3(side * 0.003f, 0, 0), new Vector3(side, 0, 0), 0.12f, 10, VehicleShades.White);
            // Each flap hangs just behind the arch's rear edge, down to 0.08 above the ground. The
            // choice by side keeps the smaller x first: 0.60 to 0.88 for a half-width of 0.9, and
            // -0.88 to -0.60 opposite.
            foreach (float z in new[] { zf, zr })
                rig.Accent.BoxMinMax(new Vector3(side > 0 ? hw - 0.3f : -hw + 0.02f, 0.08f, z - r - 0.14f), new Vector3(side > 0 ? hw - 0.02f : -hw + 0.3f, r + 0.05f, z - r - 0.12f), VehicleShades.White);
        }
        rig.Exhaust(new Vector3(half(zB) - 0.35f, 0.3f, zB - 0.06f), -Vector3.UnitZ, 0.055f, 0.3f, VehicleShades.Steel);
    }

    private static void Muscle(VehicleRig rig, CarShape s, float zF, float zB, Func<float, float> half, Func<float, float> bottom)
    {
        // Bonnet scoop, ducktail lip, twin pipes.
        float z0 = s.ScreenZ + 0.3f, z1 = zF - 0.6f;
        // The profile's points are (z, y) pairs, extruded across x. Its lower edge is sunk 0.02
        // under the cowl and bonnet-front heights so that no gap shows beneath the scoop.
        Span<Vector2> scoop = [new(z0, s.Cowl - 0.02f), new(z1, s.BonnetFront - 0.02f), new(z1, s.BonnetFront + 0.1f), new(z0, s.Cowl + 0.08f)];
        rig.Paint.Prism(scoop, -0.3f, 0.3f, VehicleShades.White);
        rig.Detail.BoxMinMax(new Vector3(-0.26f, s.BonnetFront, z1 - 0.01f), new Vector3(0.26f, s.BonnetFront + 0.08f, z1 + 0.005f), VehicleShades.Grille);
        rig.Paint.BoxMinMax(new Vector3(-half(zB) + 0.05f, s.TailTop - 0.02f, zB + 0.02f), new Vector3(half(zB) - 0.05f, s.TailTop + 0.05f, zB + 0.3f), VehicleShades.White);
        for (int side = -1; side <= 1; side += 2)
            rig.Exhaust(new Vector3(side * 0.55f, bottom(zB) + 0.04f, zB - 0.08f), -Vector3.UnitZ, 0.06f, 0.35f, VehicleShades.Chrome);
        // The stripe carries on over the roof and down the fastback to the tail.
        float stripe = 0.2f;
        // The half-width of 0.2 matches the stripe from Section, which stays at 0.2 as long as the
        // body's half-width is at least 0.8.
        rig.Accent.BoxMinMax(new Vector3(-stripe, s.Roof - 0.01f, s.RoofBackZ), new Vector3(stripe, s.Roof + 0.008f, s.RoofFrontZ), VehicleShades.White);
        // This piece starts at the height where the ducktail lip ends, so it lies on top of the
        // lip.
        rig.Accent.BoxMinMax(new Vector3(-stripe, s.TailTop + 0.05f, zB + 0.02f), new Vector3(stripe, s.TailTop + 0.06f, zB + 0.3f), VehicleShades.White);
    }

    private static void Sports(VehicleRig rig, CarShape s, float zB, Func<float, float> half, Func<float, float> bottom)
    {
        // Wing on two posts over the tail, diffuser, twin centre pipes.
        float wz = zB + 0.28f, wy = s.TailTop + 0.22f;
        for (int side = -1; side <= 1; side += 2)
            rig.Detail.BoxMinMax(new Vector3(side * 0.55f - 0.03f, s.TailTop - 0.02f, wz - 0.06f), new Vector3(side * 0.55f + 0.03f, wy, wz + 0.06f), VehicleShades.Plastic);
        // The wing is 0.04 thick and centred 0.02 above wy, so before its tilt of about 7 degrees
        // its underside is level with the post tops. Its tips end at half(zB) - 0.05, inside the
        // thickness of the end plates added next.
        rig.Accent.Box(new Vector3(0, wy + 0.02f, wz - 0.02f), new Vector3(half(zB) * 2f - 0.1f, 0.04f, 0.32f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f), VehicleShades.White);
        for (int side = -1; side <= 1; side += 2)
            rig.Accent.BoxMinMax(new Vector3(side * (half(zB) - 0.06f) - 0.02f, wy - 0.08f, wz - 0.2f), new Vector3(side * (half(zB) - 0.06f) + 0.02f, wy + 0.08f, wz + 0.16f), VehicleShades.White);
        rig.Detail.BoxMinMax(new Vector3(-0.6f, bottom(zB) - 0.02f, zB - 0.06f), new Vector3(0.6f, bottom(zB) + 0.1f, zB + 0.3f), VehicleShades.Grille);
        for (int side = -1; side <= 1; side += 2)
            rig.Exhaust(new Vector3(side * 0.12f, bottom(zB) + 0.16f, zB - 0.05f), -Vector3.UnitZ, 0.055f, 0.3f, VehicleShades.Chrome);
    }

    /// <summary>
    /// Reads a station value at any z by straight-line interpolation, holding the first or last
    /// value beyond the ends. The stations must be in rising z, since the first one at or past z
    /// closes the interval.
    /// </summary>
    private static float Lerp((float Z, float Top, float Width)[] stations, float z, Func<(float Z, float Top, float Width), float> value)
    {
        if (z <= stations[0].Z) return value(stations[0]);
        for (int i = 1; i < stations.Length; i++)
        {
            if (z > stations[i].Z) continue;
            var a = stations[i - 1];
            var b = stations[i];
            // Between half-widths of 0.81 at -2.0 and 0.88 at -1.8, a z of -1.9 gives t = 0.5 and
            // 0.845. The floor on the divisor prevents a division by zero if two stations
            // coincide.
            float t = (z - a.Z) / MathF.Max(b.Z - a.Z, 1e-4f);
            return value(a) + (value(b) - value(a)) * t;
        }
        return value(stations[^1]);
    }
}
