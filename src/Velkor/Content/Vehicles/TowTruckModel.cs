/*
 * Fills a VehicleRig with the shapes of a tow truck, worked out from the wheel positions, wheel
 * radius and body size in the rig's data. Build runs from front to back: shared truck parts come
 * from TruckKit, while the bonnet, rack, lockers, boom and wheel lift are shaped here. A few
 * heights and Z positions found at the start, such as the frame, cab and nose, carry through the
 * whole method, so changing one shifts many parts. Z points forward and Y up, and loops over s =
 * -1 and 1 mirror parts about the centre line.
 */
namespace Velkor.Content.Vehicles;

/// <summary>
/// A tow truck: a bonneted cab with an amber beacon bar, a headache rack, a deck with tool
/// lockers, a raised recovery boom with its cable and hook, and a wheel-lift arm behind.
/// </summary>
internal static class TowTruckModel
{
    public static void Build(VehicleRig rig)
    {
        var d = rig.Data;
        float zF = d.Body.Length * 0.5f, zB = -zF, hw = d.Body.Width * 0.5f, r = d.WheelRadius;
        var fl = d.Wheel("FL");
        var rl = d.Wheel("RL");
        // The frame rises with the wheels while the bonnet and roof heights below are fixed, so
        // larger wheels leave less room between them.
        float frame = r + 0.45f;
        float cabFront = fl.Position.Z - 0.8f;
        float cabBack = cabFront - 1.5f;
        float nose = zF - 0.25f;
        float bonnetTop = 1.85f, roof = 2.85f;

        TruckKit.Rails(rig, zB + 0.1f, zF - 0.25f, frame, 0.48f);
        TruckKit.Axle(rig, fl, d.Wheel("FR"), false);
        TruckKit.Axle(rig, rl, d.Wheel("RR"), true);

        Span<Vector2> bonnet = [new(cabFront, frame - 0.05f), new(nose, frame - 0.05f), new(nose, bonnetTop - 0.15f), new(nose - 0.25f, bonnetTop - 0.05f), new(cabFront, bonnetTop)];
        rig.Paint.Prism(bonnet, -0.88f, 0.88f, VehicleShades.White);
        TruckKit.Grille(rig, nose, frame + 0.05f, bonnetTop - 0.3f, 0.6f, 5);
        TruckKit.AxleFenders(rig, rig.Paint, fl, 0.2f, 0.22f, 0, 180, VehicleShades.White);
        for (int s = -1; s <= 1; s += 2)
        {
            // Each lamp pod begins 0.02 inside the bonnet's flank at 0.88, leaving no gap, and the
            // lamp at 0.99 is centred on its width.
            rig.Paint.BoxMinMax(new Vector3(s > 0 ? 0.86f : -1.12f, frame + 0.1f, nose - 0.3f), new Vector3(s > 0 ? 1.12f : -0.86f, frame + 0.45f, nose - 0.02f), VehicleShades.White);
            rig.Headlamp(new Vector3(s * 0.99f, frame + 0.3f, nose), 0.2f, 0.18f);
            rig.Glow(VehicleShades.Indicator).Box(new Vector3(s * 0.99f, frame + 0.15f, nose + 0.005f), new Vector3(0.16f, 0.05f, 0.03f), VehicleShades.White);
        }
        // Push bar on the bumper, for shoving broken-down cars.
        rig.Detail.BoxMinMax(new Vector3(-hw + 0.05f, 0.6f, zF - 0.25f), new Vector3(hw - 0.05f, 0.95f, zF - 0.02f), VehicleShades.Chrome);
        // The dark pad stands 0.02 in front of the chrome and ends exactly at the body's front.
        rig.Detail.BoxMinMax(new Vector3(-0.6f, 0.6f, zF - 0.05f), new Vector3(0.6f, 0.95f, zF), VehicleShades.Plastic);

        TruckKit.Cab(rig, new TruckKit.CabShape(cabBack, cabFront, frame, bonnetTop + 0.1f, roof, 0.28f, hw - 0.05f, cabBack + 0.35f));
        TruckKit.Mirrors(rig, cabFront - 0.2f, 2.3f, hw - 0.05f);
        rig.MirrorView = new Vector3(-hw - 0.5f, 2.25f, cabFront - 0.1f);
        TruckKit.LightBar(rig, new Vector3(0, roof + 0.1f, cabFront - 0.6f), 1.7f, VehicleShades.Indicator, VehicleShades.Indicator);
        TruckKit.Driver(rig, new Vector3(-0.5f, bonnetTop + 0.05f, cabFront - 0.5f), 0.23f);
        for (int s = -1; s <= 1; s += 2)
            TruckKit.Steps(rig, s, hw - 0.12f, cabBack + 0.85f, frame - 0.4f, frame - 0.05f, 2);
        // The tank takes one side and the stack the other, so neither belongs in a mirrored loop.
        TruckKit.FuelTank(rig, new Vector3(hw - 0.32f, frame - 0.2f, cabBack + 0.25f), 0.25f, 0.7f, VehicleShades.Chrome);
        TruckKit.Stack(rig, new Vector3(-hw + 0.2f, frame - 0.1f, cabBack - 0.14f), d.Body.Height - frame - 0.25f, 0.085f);

        // Headache rack behind the cab.
        var rackZ = cabBack - 0.12f;
        for (int s = -1; s <= 1; s += 2)
            rig.Detail.BoxMinMax(new Vector3(s * 0.95f - 0.04f, frame, rackZ - 0.04f), new Vector3(s * 0.95f + 0.04f, roof + 0.05f, rackZ + 0.04f), VehicleShades.Steel);
        for (int k = 0; k < 4; k++)
        {
            // The product is a float before it is divided by 3, so no step is lost to whole-number
            // division. With the frame at 0.95 the rungs run from 1.35 to 2.9, level with the top
            // of the posts.
            float y = frame + 0.4f + (roof - frame - 0.35f) * k / 3;
            rig.Detail.BoxMinMax(new Vector3(-0.95f, y - 0.03f, rackZ - 0.03f), new Vector3(0.95f, y + 0.03f, rackZ + 0.03f), VehicleShades.Steel);
        }

        // Deck and lockers with hazard chevrons.
        float deck = frame + 0.15f, deckFront = cabBack - 0.2f, deckBack = zB + 0.25f;
        rig.Paint.BoxMinMax(new Vector3(-hw + 0.02f, frame, deckBack), new Vector3(hw - 0.02f, deck, deckFront), VehicleShades.White);
        // These mark the wheel opening, 0.12 clear of the tyre in front and behind. The lockers
        // are built as three boxes, ahead of, behind and above it, to leave the wheel free.
        float archFront = rl.Position.Z + r + 0.12f, archBack = rl.Position.Z - r - 0.12f;
        for (int s = -1; s <= 1; s += 2)
        {
            float x0 = s > 0 ? hw - 0.55f : -hw + 0.02f, x1 = s > 0 ? hw - 0.02f : -hw + 0.55f;
            rig.Paint.BoxMinMax(new Vector3(x0, frame - 0.3f, archFront), new Vector3(x1, deck + 0.55f, deckFront), VehicleShades.White);
            rig.Paint.BoxMinMax(new Vector3(x0, frame - 0.3f, deckBack), new Vector3(x1, deck + 0.55f, archBack), VehicleShades.White);
            // The bridge over the wheel needs a radius below 1, or its underside at 2r + 0.15
            // would rise past its top at r + 1.15.
            rig.Paint.BoxMinMax(new Vector3(x0, 2f * r + 0.15f, archBack), new Vector3(x1, deck + 0.55f, archFront), VehicleShades.White);
            // The locker face is at hw - 0.02, so the chevron panel around this X sinks 0.002 into
            // it and shows on the outside.
            float x = s * (hw - 0.01f);
            rig.Accent.BoxMinMax(new Vector3(x - 0.012f, frame - 0.2f, archFront + 0.1f), new Vector3(x + 0.012f, deck + 0.45f, deckFront - 0.1f), VehicleShades.White);
            rig.Accent.BoxMinMax(new Vector3(x - 0.012f, frame - 0.2f, deckBack + 0.1f), new Vector3(x + 0.012f, deck + 0.45f, archBack - 0.1f), VehicleShades.White);
            rig.Detail.Box(new Vector3(x + s * 0.02f, deck + 0.2f, (archFront + deckFront) * 0.5f), new Vector3(0.03f, 0.05f, 0.25f), VehicleShades.Chrome);
            // The band's outer radius is 0.03 larger than the opening, so it covers the cut edges
            // of the lockers.
            rig.Detail.ArcBand(x0 - 0.01f, x1 + 0.01f, rl.Position.Y, rl.Position.Z, r + 0.1f, r + 0.15f, 0, 180, 8, VehicleShades.Chassis);
        }

        // Boom: a turret on the deck, an arm rising backwards, a cable and a hook.
        var turret = new Vector3(0, deck + 0.3f, rl.Position.Z + 0.35f);
        rig.Detail.Box(turret, new Vector3(0.9f, 0.6f, 0.9f), VehicleShades.DarkSteel);
        var foot = turret + new Vector3(0, 0.3f, 0);
        var tip = new Vector3(0, d.Body.Height - 0.15f, zB + 0.1f);
        var along = tip - foot;
        float len = along.Length();
        // This turns the box's Z axis onto the boom's line. For a boom rising 1 and running 1
        // backwards the angle is -135 degrees, which sends Z up and to the rear.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(-along.Y, along.Z));
        // The thick section covers about -0.01 to 0.61 of the length and the thin one 0.43 to
        // 1.01, so they overlap like a telescope and reach both ends.
        rig.Accent.Box(foot + along * 0.3f, new Vector3(0.36f, 0.34f, len * 0.62f), tilt, VehicleShades.White);
        rig.Paint.Box(foot + along * 0.72f, new Vector3(0.26f, 0.24f, len * 0.58f), tilt, VehicleShades.White);
        rig.Detail.Frustum(new Vector3(0, deck + 0.1f, turret.Z - 0.7f), foot + along * 0.45f - new Vector3(0, 0.18f, 0), 0.08f, 0.08f, 6, VehicleShades.Chrome, VehicleShades.Chrome);
        rig.Detail.Cylinder(tip, Vector3.UnitX, 0.14f, 0.3f, 8, VehicleShades.DarkSteel, VehicleShades.Steel);
        float hookY = 1.55f;
        // The cable hangs at the rear rim of the tip's roller, and the hook block and hook follow
        // directly below it. The tip must stay higher than hookY.
        rig.Detail.BoxMinMax(new Vector3(-0.015f, hookY, tip.Z - 0.14f), new Vector3(0.015f, tip.Y, tip.Z - 0.11f), VehicleShades.Grille);
        rig.Detail.Box(new Vector3(0, hookY - 0.06f, tip.Z - 0.125f), new Vector3(0.08f, 0.12f, 0.06f), VehicleShades.DarkSteel);
        rig.Accent.Box(new Vector3(0, hookY - 0.2f, tip.Z - 0.125f), new Vector3(0.05f, 0.16f, 0.14f), VehicleShades.White);

        // Wheel lift folded under the back, with its cradle bar.
        rig.Detail.BoxMinMax(new Vector3(-0.15f, 0.5f, zB - 0.1f), new Vector3(0.15f, 0.68f, deckBack + 0.6f), VehicleShades.DarkSteel);
        rig.Accent.BoxMinMax(new Vector3(-1.05f, 0.48f, zB - 0.1f), new Vector3(1.05f, 0.62f, zB + 0.08f), VehicleShades.White);
        // Back panel with chevrons and lamps.
        rig.Paint.BoxMinMax(new Vector3(-hw + 0.02f, frame - 0.3f, zB + 0.15f), new Vector3(hw - 0.02f, deck + 0.2f, deckBack), VehicleShades.White);
        for (int k = 0; k < 6; k++)
        {
            // Six stripes spread evenly between 0.3 in from each side; with hw at 1.25 they run
            // from -0.95 to 0.95 in steps of 0.38.
            float x = -hw + 0.3f + (2f * hw - 0.6f) * k / 5;
            // Even and odd stripes lean opposite ways, so neighbours pair up into chevrons.
            var chev = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f * (k % 2 == 0 ? 1 : -1));
            rig.Accent.Box(new Vector3(x, frame - 0.05f, zB + 0.14f), new Vector3(0.12f, 0.4f, 0.02f), chev, VehicleShades.White);
        }
        rig.TailLamp(new Vector3(-hw + 0.25f, deck + 0.05f, zB + 0.13f), 0.3f, 0.16f);
        rig.TailLamp(new Vector3(hw - 0.25f, deck + 0.05f, zB + 0.13f), 0.3f, 0.16f);

        rig.Box("Frame", new Vector3(-hw + 0.05f, d.Body.GroundClearance, zB), new Vector3(hw - 0.05f, deck, zF));
        rig.Box("Cab", new Vector3(-hw + 0.05f, frame, cabBack), new Vector3(hw - 0.05f, roof, nose));
        // Despite its name this box matches only the turret, using half its size each way; the arm
        // and the hook lie outside it.
        rig.Box("Boom", turret - new Vector3(0.45f, 0.3f, 0.45f), turret + new Vector3(0.45f, 0.3f, 0.45f));
    }
}
