/*
 * Writes a dump truck's geometry into the material builders of the VehicleRig it is given and
 * returns nothing. Build first turns the vehicle data into shared measures: lengths come from the
 * body's ends and the front axle and the frame height from the wheel radius, while the bonnet, cab
 * roof and tub rim stand at fixed heights. TruckKit supplies the chassis, cab and fittings, and
 * the tub, its load and the ram are placed round them from the same measures. Named boxes for the
 * frame, cab and tub come last, so a changed measure moves them along with the shapes.
 */
namespace Velkor.Content.Vehicles;

/// <summary>
/// A dump truck: a short bonnet and a boxy cab under the tipper's cab guard, a deep steel tub
/// with flared sides and a load of rock, a tipping ram, a steel bumper and a roof beacon.
/// </summary>
internal static class DumperModel
{
    public static void Build(VehicleRig rig)
    {
        var d = rig.Data;
        // The origin is at mid-length on the centreline, with +z forward and -x left, so mirrored
        // parts need only a sign.
        float zF = d.Body.Length * 0.5f, zB = -zF, hw = d.Body.Width * 0.5f, r = d.WheelRadius;
        var fl = d.Wheel("FL");
        var rl = d.Wheel("RL");
        float frame = r + 0.55f;
        // The cab hangs on the front axle and the nose on the body's end, so a longer overhang
        // lengthens the bonnet, not the cab.
        float cabFront = fl.Position.Z + 0.05f;
        float cabBack = cabFront - 1.75f;
        float nose = zF - 0.3f;
        float bonnetTop = 2.0f;

        TruckKit.Rails(rig, zB + 0.15f, zF - 0.3f, frame, 0.52f);
        TruckKit.Axle(rig, fl, d.Wheel("FR"), false);
        TruckKit.Axle(rig, rl, d.Wheel("RR"), true);

        // Prism reads each corner as (z, y), so X here is a distance along the truck. The corners
        // must stay convex and in order round the edge.
        Span<Vector2> bonnet = [new(cabFront, frame - 0.05f), new(nose, frame - 0.05f), new(nose, bonnetTop - 0.12f), new(cabFront, bonnetTop)];
        rig.Paint.Prism(bonnet, -0.95f, 0.95f, VehicleShades.White);
        // A grille of upright bars, as site trucks wear them.
        var g = rig.Detail;
        g.BoxMinMax(new Vector3(-0.75f, frame + 0.05f, nose - 0.01f), new Vector3(0.75f, bonnetTop - 0.2f, nose + 0.02f), VehicleShades.Grille);
        for (int i = 0; i <= 8; i++)
        {
            // Nine bars 0.18 apart; the outermost edge is 0.72 + 0.025 = 0.745, just inside the
            // panel's 0.75. The float product comes first, so dividing by 8 keeps its fraction.
            float x = -0.72f + 1.44f * i / 8;
            g.BoxMinMax(new Vector3(x - 0.025f, frame + 0.05f, nose), new Vector3(x + 0.025f, bonnetTop - 0.2f, nose + 0.05f), VehicleShades.DarkSteel);
        }
        rig.Accent.BoxMinMax(new Vector3(-0.95f, bonnetTop - 0.2f, nose - 0.05f), new Vector3(0.95f, bonnetTop - 0.1f, nose + 0.03f), VehicleShades.White);

        // Heavy steel bumper with tow eyes, lamps set into it.
        rig.Accent.BoxMinMax(new Vector3(-hw + 0.02f, 0.6f, zF - 0.32f), new Vector3(hw - 0.02f, 1.05f, zF), VehicleShades.White);
        for (int s = -1; s <= 1; s += 2)
        {
            rig.Detail.Box(new Vector3(s * 0.45f, 0.72f, zF + 0.04f), new Vector3(0.16f, 0.14f, 0.1f), VehicleShades.Indicator);
            rig.Headlamp(new Vector3(s * 0.95f, 0.88f, zF + 0.005f), 0.3f, 0.14f);
        }
        TruckKit.AxleFenders(rig, rig.Accent, fl, 0.2f, 0.25f, 5, 175, VehicleShades.White);

        // The roof height 3.15 is written again in the "Cab" box at the end; change both together.
        TruckKit.Cab(rig, new TruckKit.CabShape(cabBack, cabFront, frame, bonnetTop + 0.1f, 3.15f, 0.22f, hw - 0.08f, cabBack + 0.3f));
        TruckKit.Mirrors(rig, cabFront - 0.15f, 2.4f, hw - 0.08f);
        rig.MirrorView = new Vector3(-hw - 0.5f, 2.35f, cabFront - 0.1f);
        TruckKit.Driver(rig, new Vector3(-0.55f, bonnetTop + 0.05f, cabFront - 0.55f), 0.24f);
        // The beacon spans 3.16 to 3.34, just clear of the roof at 3.15. It stands under the cab
        // guard, whose underside is at body height - 0.27, so a body lower than 3.61 would bring
        // the two together.
        rig.Glow(VehicleShades.Indicator).Cylinder(new Vector3(0.6f, 3.25f, cabBack + 0.4f), Vector3.UnitY, 0.1f, 0.18f, 8, VehicleShades.White, VehicleShades.White);

        for (int s = -1; s <= 1; s += 2)
        {
            TruckKit.Steps(rig, s, hw - 0.15f, cabBack + 0.75f, frame - 0.45f, frame - 0.05f, 2);
            TruckKit.FuelTank(rig, new Vector3(s * (hw - 0.35f), frame - 0.22f, cabBack - 0.55f), 0.25f, 0.8f, VehicleShades.Steel);
        }
        // One stack on the right behind the cab.
        TruckKit.Stack(rig, new Vector3(hw - 0.25f, frame, cabBack - 0.2f), d.Body.Height - frame - 0.32f, 0.09f);

        // The tub: a floor, sides that flare outwards, a headboard with the cab guard, a tailgate.
        float tubFront = cabBack - 0.4f, tubBack = zB + 0.05f;
        // The floor follows the wheels but the rim does not, so larger wheels make a shallower
        // tub: the sides are 2.15 - r high, or 1.55 for r = 0.6.
        float floor = frame + 0.3f, rim = 3.0f;
        float tubLen = tubFront - tubBack, tubMid = (tubFront + tubBack) * 0.5f;
        rig.Detail.BoxMinMax(new Vector3(-0.7f, frame, tubBack + 0.3f), new Vector3(0.7f, floor, tubFront), VehicleShades.Chassis);
        rig.Paint.Box(new Vector3(0, floor + 0.06f, tubMid), new Vector3(2.1f, 0.12f, tubLen), VehicleShades.White);
        float lean = 0.12f;
        for (int s = -1; s <= 1; s += 2)
        {
            // A negative turn about +z carries the top towards +x, so -s tips both sides outwards.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -s * lean);
            float h = rim - floor;
            // Box turns about its centre, so the centre moves out by half the overhang, plus 0.04
            // for half the thickness. That keeps the inner foot at about 1.05, the edge of the 2.1
            // wide floor.
            var c = new Vector3(s * (1.05f + MathF.Sin(lean) * h * 0.5f + 0.04f), floor + h * 0.5f, tubMid);
            rig.Paint.Box(c, new Vector3(0.08f, h, tubLen), rot, VehicleShades.White);
            // Ribs down the outside of the sides.
            for (int k = 0; k < 5; k++)
            {
                float z = tubBack + 0.4f + (tubLen - 0.8f) * k / 4;
                // c already holds tubMid, so only the difference in z is added. The rib sinks
                // about 0.01 into the side, and its 0.96 height keeps it short of the rim.
                rig.Accent.Box(c + new Vector3(s * 0.06f, 0, z - tubMid), new Vector3(0.06f, h * 0.96f, 0.12f), rot, VehicleShades.White);
            }
            // The rail sits at the top edge, so it takes the whole overhang where the side's
            // centre took half.
            rig.Accent.Box(new Vector3(s * (1.05f + MathF.Sin(lean) * h + 0.1f), rim, tubMid), new Vector3(0.16f, 0.1f, tubLen + 0.05f), VehicleShades.White);
        }
        float top = d.Body.Height - 0.15f;
        rig.Paint.BoxMinMax(new Vector3(-1.2f, floor, tubFront - 0.1f), new Vector3(1.2f, top, tubFront), VehicleShades.White);
        // Cab guard reaching forward over the cab roof.
        rig.Paint.BoxMinMax(new Vector3(-1.2f, top - 0.12f, tubFront - 0.1f), new Vector3(1.2f, top, cabBack + 1.0f), VehicleShades.White);
        rig.Accent.BoxMinMax(new Vector3(-1.22f, top - 0.2f, cabBack + 0.95f), new Vector3(1.22f, top + 0.02f, cabBack + 1.05f), VehicleShades.White);
        rig.Paint.BoxMinMax(new Vector3(-1.12f, floor, tubBack), new Vector3(1.12f, rim - 0.05f, tubBack + 0.1f), VehicleShades.White);
        rig.Accent.BoxMinMax(new Vector3(-1.14f, rim - 0.2f, tubBack - 0.04f), new Vector3(1.14f, rim - 0.05f, tubBack + 0.12f), VehicleShades.White);

        // A load of broken rock heaped in the tub, a bed of gravel under the lumps.
        rig.Detail.Box(new Vector3(0, rim - 0.45f, tubMid), new Vector3(2.15f, 0.5f, tubLen - 0.2f), new Color(0.42f, 0.38f, 0.34f));
        var rock = new Color(0.5f, 0.45f, 0.4f);
        // Sines and cosines of k scatter the seven lumps, so they look random yet come out the
        // same on each build.
        for (int k = 0; k < 7; k++)
        {
            float z = tubBack + 0.6f + (tubLen - 1.2f) * k / 6;
            // Lump centres stay within 2.55 to 2.95. The gravel's top is at 2.8, so the lumps sit
            // partly in it and the higher ones rise over the rim.
            float y = rim - 0.25f + 0.2f * MathF.Sin(k * 1.7f);
            var q = Quaternion.CreateFromYawPitchRoll(k * 0.9f, 0.3f * MathF.Cos(k * 2.3f), 0.25f * MathF.Sin(k * 1.3f));
            rig.Detail.Box(new Vector3(0.3f * MathF.Sin(k * 2.1f), y, z), new Vector3(1.1f, 0.7f, 0.9f), q, ShapeBuilder.Shade(rock, 0.85f + 0.15f * (k % 3)));
        }

        // Tipping ram under the front of the tub.
        var ramFoot = new Vector3(0, frame, tubFront + 0.15f);
        // The ram starts in the 0.4 gap between cab and tub and leans back, rising 0.55 over a run
        // of 0.65.
        var ramTop = new Vector3(0, floor + 0.25f, tubFront - 0.5f);
        rig.Detail.Frustum(ramFoot, ramTop, 0.12f, 0.12f, 8, VehicleShades.Chrome, VehicleShades.Chrome);

        TruckKit.AxleFenders(rig, rig.Detail, rl, 0.5f, 0.3f, 30, 150, VehicleShades.Chassis);
        TruckKit.MudFlap(rig, -hw + 0.02f, -hw + 0.8f, rl.Position.Z - r - 0.3f, 0.3f, frame);
        TruckKit.MudFlap(rig, hw - 0.8f, hw - 0.02f, rl.Position.Z - r - 0.3f, 0.3f, frame);
        rig.Detail.BoxMinMax(new Vector3(-hw + 0.1f, frame - 0.45f, zB + 0.05f), new Vector3(hw - 0.1f, frame - 0.15f, zB + 0.2f), VehicleShades.Chassis);
        rig.TailLamp(new Vector3(-hw + 0.38f, frame - 0.3f, zB + 0.02f), 0.4f, 0.16f);
        rig.TailLamp(new Vector3(hw - 0.38f, frame - 0.3f, zB + 0.02f), 0.4f, 0.16f);

        // These boxes are given as lowest and highest corner. "Cab" runs on to the nose and so
        // takes in the bonnet; "Tub" stops at the rim, leaving out the cab guard and the top of
        // the load.
        rig.Box("Frame", new Vector3(-hw + 0.1f, d.Body.GroundClearance, zB), new Vector3(hw - 0.1f, floor, zF));
        rig.Box("Cab", new Vector3(-hw + 0.08f, frame, cabBack), new Vector3(hw - 0.08f, 3.15f, nose));
        rig.Box("Tub", new Vector3(-1.25f, floor, tubBack), new Vector3(1.25f, rim, tubFront));
    }
}
