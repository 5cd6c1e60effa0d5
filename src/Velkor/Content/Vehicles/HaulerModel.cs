/*
 * Writes an off-road hauler into the material builders of the VehicleRig it is given and returns
 * nothing. Build stacks its heights from the wheels upwards: the flares clear the tyres, the cab
 * floor clears the flares, and the window line, roof, lamps and mirrors follow from that. TruckKit
 * makes the chassis, cab and fittings; the flares, bull bar, snorkel, rack and rear box are then
 * set against the same measures. Named boxes for the frame, cab and rear box come last and reuse
 * those measures.
 */
namespace Velkor.Content.Vehicles;

/// <summary>
/// A tall off-road hauler: a high cab over big lugged tyres in black flares, a bull bar with a
/// winch, a snorkel, a roof rack of spot lamps, and an expedition box with a spare wheel behind.
/// </summary>
internal static class HaulerModel
{
    public static void Build(VehicleRig rig)
    {
        var d = rig.Data;
        float zF = d.Body.Length * 0.5f, zB = -zF, hw = d.Body.Width * 0.5f, r = d.WheelRadius, w = d.WheelWidth;
        var fl = d.Wheel("FL");
        var rl = d.Wheel("RL");
        float frame = r + 0.5f;
        float cabFront = zF - 0.12f, cabBack = fl.Position.Z - 1.15f;
        // This is the top of the flare bands drawn below, whose outer radius is r + 0.18; change
        // the two together, or the cab and box floors lose their clearance.
        float flareTop = r + 0.1f + 0.08f + fl.Position.Y;
        // For r = 0.6 and a hub at 0.6, the flares top out at 1.38, the cab floor is at 1.46, the
        // belt at 2.26 and the roof at 3.11.
        float cabFloor = flareTop + 0.08f, belt = cabFloor + 0.8f, roof = belt + 0.85f;

        TruckKit.Rails(rig, zB + 0.1f, zF - 0.2f, frame, 0.5f);
        TruckKit.Axle(rig, fl, d.Wheel("FR"), true);
        TruckKit.Axle(rig, rl, d.Wheel("RR"), true);

        // Black flares over all four lugged tyres.
        float xIn = MathF.Abs(fl.Position.X) - w * 0.5f - 0.06f;
        // The inner edge xIn is measured at the front left wheel and used for all of them, so it
        // fits axles of equal track.
        foreach (var wheel in d.Wheels)
        {
            float s = wheel.IsLeft ? -1 : 1;
            // On the left the signs put a above b, for example -0.9 and -1.28. ArcBand faces its
            // x0 end towards -x, so Min and Max below restore the order.
            float a = s * xIn, b = s * (hw + 0.03f);
            rig.Detail.ArcBand(MathF.Min(a, b), MathF.Max(a, b), wheel.Position.Y, wheel.Position.Z, r + 0.1f, r + 0.18f, -5, 185, 10, VehicleShades.Plastic);
        }

        var cab = new TruckKit.CabShape(cabBack, cabFront, cabFloor, belt, roof, 0.12f, hw - 0.05f, cabBack + 0.4f);
        TruckKit.Cab(rig, cab, roofMarkers: false);
        // Split screen: a pillar down the middle.
        var n = Vector3.Normalize(new Vector3(0, cab.Slant, roof - belt));
        // The screen leans back by Slant over its height, so its middle is half a Slant behind
        // cabFront. n is square to the glass, and 0.02 along it is half the pillar's thickness,
        // which rests the pillar on the screen.
        var mid = new Vector3(0, (belt + roof) * 0.5f, cabFront - cab.Slant * 0.5f) + n * 0.02f;
        // A negative turn about +x tips the top backwards; a slant of 0.12 over a rise of 0.85
        // gives about 8 degrees.
        rig.Paint.Box(mid, new Vector3(0.08f, roof - belt, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(-cab.Slant, roof - belt)), VehicleShades.White);
        // Apron under the cab front, with its lamps and a slotted grille.
        rig.Paint.BoxMinMax(new Vector3(-hw + 0.1f, frame - 0.1f, cabFront - 0.3f), new Vector3(hw - 0.1f, cabFloor, cabFront), VehicleShades.White);
        for (int k = 0; k < 5; k++)
            rig.Detail.BoxMinMax(new Vector3(-0.5f, frame + 0.05f + k * 0.1f, cabFront), new Vector3(0.5f, frame + 0.1f + k * 0.1f, cabFront + 0.02f), VehicleShades.Grille);
        for (int s = -1; s <= 1; s += 2)
        {
            rig.RoundLamp(new Vector3(s * 0.85f, frame + 0.3f, cabFront + 0.01f), 0.14f);
            rig.Glow(VehicleShades.Indicator).Box(new Vector3(s * 0.85f, frame + 0.08f, cabFront + 0.01f), new Vector3(0.12f, 0.06f, 0.03f), VehicleShades.White);
        }

        // Steel bumper, winch and bull bar.
        rig.Detail.BoxMinMax(new Vector3(-hw + 0.02f, frame - 0.35f, zF - 0.25f), new Vector3(hw - 0.02f, frame, zF), VehicleShades.DarkSteel);
        // The drum's centre is only 0.05 ahead of the bumper face and its radius is 0.13, so its
        // back is sunk in the bumper and its front stands 0.18 beyond zF.
        rig.Detail.Cylinder(new Vector3(0, frame - 0.17f, zF + 0.05f), Vector3.UnitX, 0.13f, 0.7f, 8, VehicleShades.Chassis, VehicleShades.Steel);
        for (int s = -1; s <= 1; s += 2)
        {
            // The upright stands on the bumper's top and leans forward by 0.12. The crossbar below
            // meets it 0.03 under its tip and runs 0.05 past it on either side.
            rig.Detail.Frustum(new Vector3(s * 0.55f, frame, zF - 0.12f), new Vector3(s * 0.55f, cabFloor + 0.15f, cabFront + 0.12f), 0.045f, 0.045f, 6, VehicleShades.Steel, VehicleShades.Steel);
            rig.Accent.Box(new Vector3(s * 0.9f, frame - 0.2f, zF + 0.04f), new Vector3(0.1f, 0.12f, 0.1f), VehicleShades.White);
        }
        rig.Detail.Frustum(new Vector3(-0.6f, cabFloor + 0.12f, cabFront + 0.12f), new Vector3(0.6f, cabFloor + 0.12f, cabFront + 0.12f), 0.045f, 0.045f, 6, VehicleShades.Steel, VehicleShades.Steel);

        // Snorkel up the right pillar, roof rack with spot lamps.
        float sx = hw + 0.06f;
        // Centre and length come from the same two ends, so the pipe runs exactly from the cab
        // floor to 0.25 above the roof, where the head overlaps it.
        rig.Detail.Cylinder(new Vector3(sx, (cabFloor + roof + 0.25f) * 0.5f, cabFront - 0.2f), Vector3.UnitY, 0.07f, roof + 0.25f - cabFloor, 6, VehicleShades.Plastic, VehicleShades.Plastic);
        rig.Detail.Box(new Vector3(sx, roof + 0.27f, cabFront - 0.15f), new Vector3(0.16f, 0.14f, 0.22f), VehicleShades.Plastic);
        rig.Detail.BoxMinMax(new Vector3(-hw + 0.1f, roof, cabBack + 0.15f), new Vector3(hw - 0.1f, roof + 0.05f, cabFront - 0.3f), VehicleShades.DarkSteel);
        for (int s = -1; s <= 1; s += 2)
            rig.Detail.BoxMinMax(new Vector3(s * (hw - 0.12f) - 0.03f, roof + 0.05f, cabBack + 0.15f), new Vector3(s * (hw - 0.12f) + 0.03f, roof + 0.15f, cabFront - 0.3f), VehicleShades.Steel);
        rig.Detail.BoxMinMax(new Vector3(-hw + 0.12f, roof + 0.08f, cabFront - 0.33f), new Vector3(hw - 0.12f, roof + 0.13f, cabFront - 0.27f), VehicleShades.Steel);
        for (int k = 0; k < 4; k++)
            rig.RoundLamp(new Vector3(-0.75f + k * 0.5f, roof + 0.22f, cabFront - 0.22f), 0.09f);

        TruckKit.Mirrors(rig, cabFront - 0.3f, belt + 0.1f, hw - 0.05f);
        // The view point is on the left, 0.5 outside the body, at the height passed to Mirrors;
        // move the two together.
        rig.MirrorView = new Vector3(-hw - 0.5f, belt + 0.1f, cabFront - 0.2f);
        TruckKit.Driver(rig, new Vector3(-0.55f, belt - 0.05f, cabFront - 0.45f), 0.24f);
        for (int s = -1; s <= 1; s += 2)
            TruckKit.Steps(rig, s, hw - 0.15f, cabBack + 0.15f, frame - 0.45f, cabFloor - 0.15f, 3);
        TruckKit.Stack(rig, new Vector3(-hw + 0.15f, frame, cabBack - 0.15f), d.Body.Height - frame - 0.1f, 0.085f);

        // Expedition box on a subframe, with windows, a ladder and the spare wheel.
        float boxFront = cabBack - 0.2f, boxBack = zB + 0.08f, boxFloor = flareTop + 0.05f, boxTop = d.Body.Height - 0.2f;
        rig.Detail.BoxMinMax(new Vector3(-0.8f, frame, boxBack + 0.2f), new Vector3(0.8f, boxFloor, boxFront), VehicleShades.Chassis);
        rig.Paint.BoxMinMax(new Vector3(-hw + 0.02f, boxFloor, boxBack), new Vector3(hw - 0.02f, boxTop, boxFront), VehicleShades.White);
        // This band is 0.02 wider on each side and 0.01 longer at each end than the walls, so its
        // faces do not coincide with theirs and flicker.
        rig.Accent.BoxMinMax(new Vector3(-hw, boxFloor, boxBack - 0.01f), new Vector3(hw, boxFloor + 0.3f, boxFront + 0.01f), VehicleShades.White);
        rig.Accent.BoxMinMax(new Vector3(-hw + 0.02f, boxTop, boxBack), new Vector3(hw - 0.02f, boxTop + 0.06f, boxFront), VehicleShades.White);
        for (int s = -1; s <= 1; s += 2)
        {
            // The wall is at hw - 0.02 and the pane reaches hw + 0.01, so the glass stands 0.03
            // proud of it without an opening being cut.
            float x = s * (hw - 0.01f);
            rig.Glass.BoxMinMax(new Vector3(x - 0.02f, boxTop - 0.75f, boxFront - 1.5f), new Vector3(x + 0.02f, boxTop - 0.3f, boxFront - 0.5f), VehicleShades.White);
            rig.Glass.BoxMinMax(new Vector3(x - 0.02f, boxTop - 0.75f, boxBack + 0.5f), new Vector3(x + 0.02f, boxTop - 0.3f, boxBack + 1.3f), VehicleShades.White);
            // Jerry cans behind the cab.
            rig.Accent.Box(new Vector3(s * (hw - 0.25f), boxFloor + 0.25f, boxFront + 0.12f), new Vector3(0.15f, 0.45f, 0.2f), VehicleShades.White);
        }
        rig.Detail.BoxMinMax(new Vector3(0.55f, boxFloor + 0.1f, boxBack - 0.03f), new Vector3(1.05f, boxTop - 0.1f, boxBack + 0.01f), ShapeBuilder.Shade(VehicleShades.Steel, 1.2f));
        // Here s counts the two uprights and is not a side sign. They span -1.15 to -0.71, the
        // same width as the rungs.
        for (int s = 0; s < 2; s++)
            rig.Detail.BoxMinMax(new Vector3(-1.15f + s * 0.4f, 0.9f, boxBack - 0.1f), new Vector3(-1.11f + s * 0.4f, boxTop, boxBack - 0.06f), VehicleShades.Steel);
        // The number of rungs follows the body height: with boxTop at 3.2 they run from 1.0 to
        // 3.1, eight in all.
        for (float y = 1.0f; y < boxTop; y += 0.3f)
            rig.Detail.BoxMinMax(new Vector3(-1.15f, y - 0.02f, boxBack - 0.1f), new Vector3(-0.71f, y + 0.02f, boxBack - 0.06f), VehicleShades.Steel);
        // The spare hangs between the ladder, ending at -0.71, and the door panel, starting at
        // 0.55. At 0.82 of the wheel radius it clears both while r stays below about 0.73.
        var spare = new Vector3(-0.05f, boxFloor + 0.95f, boxBack - 0.22f);
        rig.Detail.Cylinder(spare, Vector3.UnitZ, r * 0.82f, w * 0.55f, 14, VehicleShades.Tread, VehicleShades.Sidewall);
        // The tyre's end face is 0.275 w from its centre, so 0.28 w + 0.005 puts the rim disc just
        // behind it, where it stays visible.
        rig.Body[rig.Materials.Rims].Disc(spare - new Vector3(0, 0, w * 0.28f + 0.005f), -Vector3.UnitZ, r * 0.42f, 10, VehicleShades.White);
        for (int s = -1; s <= 1; s += 2)
        {
            rig.TailLamp(new Vector3(s * (hw - 0.25f), frame - 0.1f, zB - 0.02f), 0.3f, 0.2f);
            // The 0.35 is not multiplied by s, so the first corner stays the lower one on both
            // sides.
            rig.Detail.BoxMinMax(new Vector3(s * (hw - 0.1f) - 0.35f, frame - 0.3f, zB - 0.02f), new Vector3(s * (hw - 0.1f) + 0.35f, frame - 0.2f, zB + 0.2f), VehicleShades.DarkSteel);
        }

        // "Frame" ends at boxFloor, where "Box" begins; "Cab" starts 0.03 higher. The flares,
        // snorkel, roof rack, ladder and spare wheel lie wholly or partly outside these boxes.
        rig.Box("Frame", new Vector3(-hw + 0.1f, d.Body.GroundClearance, zB), new Vector3(hw - 0.1f, boxFloor, zF));
        rig.Box("Cab", new Vector3(-hw + 0.05f, cabFloor, cabBack), new Vector3(hw - 0.05f, roof, cabFront));
        rig.Box("Box", new Vector3(-hw + 0.02f, boxFloor, boxBack), new Vector3(hw - 0.02f, boxTop, boxFront));
    }
}
