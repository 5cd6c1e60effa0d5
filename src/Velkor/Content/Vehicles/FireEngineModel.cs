namespace Velkor.Content.Vehicles;

/// <summary>
/// A fire engine: a flat-fronted crew cab over the front axle with a beacon bar, a long body of
/// roller-shutter lockers with a white band, a ladder on the roof, a hose reel and a rear step.
/// </summary>
internal static class FireEngineModel
{
    public static void Build(VehicleRig rig)
    {
        var d = rig.Data;
        float zF = d.Body.Length * 0.5f, zB = -zF, hw = d.Body.Width * 0.5f, r = d.WheelRadius;
        var fl = d.Wheel("FL");
        var rl = d.Wheel("RL");
        float frame = r + 0.42f;
        float cabFront = zF - 0.12f;
        float cabBack = fl.Position.Z - 1.05f;
        float cabFloor = 2f * r + 0.1f;
        float roof = 2.95f, bodyTop = 2.75f;

        TruckKit.Rails(rig, zB + 0.2f, zF - 0.3f, frame, 0.5f);
        TruckKit.Axle(rig, fl, d.Wheel("FR"), false);
        TruckKit.Axle(rig, rl, d.Wheel("RR"), true);

        // Crew cab: an upright screen over the axle, a second row of windows behind the doors.
        var cab = new TruckKit.CabShape(cabBack, cabFront, cabFloor, 1.78f, roof, 0.14f, hw, cabFront - 0.95f);
        TruckKit.Cab(rig, cab, roofMarkers: false);
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (hw + 0.008f);
            Span<Vector3> crew = [new(x, 1.85f, cabBack + 0.2f), new(x, 1.85f, cab.WindowBack - 0.2f), new(x, roof - 0.12f, cab.WindowBack - 0.2f), new(x, roof - 0.12f, cabBack + 0.2f)];
            rig.Glass.Polygon(crew, new Vector3(s, 0, 0), VehicleShades.White);
            rig.Accent.BoxMinMax(new Vector3(s > 0 ? hw - 0.01f : -hw - 0.02f, 1.62f, cabBack), new Vector3(s > 0 ? hw + 0.02f : -hw + 0.01f, 1.74f, cabFront), VehicleShades.White);
            // Skirt under the cab, cut away round the wheel.
            rig.Paint.BoxMinMax(new Vector3(s > 0 ? hw - 0.3f : -hw, frame - 0.15f, fl.Position.Z + r + 0.12f), new Vector3(s > 0 ? hw : -hw + 0.3f, cabFloor, cabFront), VehicleShades.White);
            rig.Paint.BoxMinMax(new Vector3(s > 0 ? hw - 0.3f : -hw, frame - 0.15f, cabBack), new Vector3(s > 0 ? hw : -hw + 0.3f, cabFloor, fl.Position.Z - r - 0.12f), VehicleShades.White);
            TruckKit.Steps(rig, s, hw - 0.1f, fl.Position.Z - r - 0.45f, frame - 0.3f, frame + 0.05f, 2);
        }
        rig.Detail.ArcBand(-hw - 0.02f, -hw + 0.35f, fl.Position.Y, fl.Position.Z, r + 0.06f, r + 0.14f, 0, 180, 8, VehicleShades.Chassis);
        rig.Detail.ArcBand(hw - 0.35f, hw + 0.02f, fl.Position.Y, fl.Position.Z, r + 0.06f, r + 0.14f, 0, 180, 8, VehicleShades.Chassis);

        // Front: chrome grille and bumper, twin lamps each side, beacon bar and siren on the roof.
        TruckKit.Grille(rig, cabFront, cabFloor + 0.12f, 1.6f, 0.55f, 4);
        rig.Detail.BoxMinMax(new Vector3(-hw, 0.55f, zF - 0.2f), new Vector3(hw, 0.95f, zF), VehicleShades.Chrome);
        rig.Paint.BoxMinMax(new Vector3(-hw + 0.05f, 0.95f, cabFront - 0.1f), new Vector3(hw - 0.05f, cabFloor, cabFront), VehicleShades.White);
        for (int s = -1; s <= 1; s += 2)
        {
            rig.Headlamp(new Vector3(s * 0.82f, 1.38f, cabFront + 0.005f), 0.2f, 0.16f);
            rig.Headlamp(new Vector3(s * 1.06f, 1.38f, cabFront + 0.005f), 0.2f, 0.16f);
            rig.Glow(VehicleShades.Indicator).Box(new Vector3(s * 0.95f, 1.2f, cabFront + 0.01f), new Vector3(0.3f, 0.06f, 0.03f), VehicleShades.White);
            rig.Glow(new Color(0.2f, 0.35f, 1f)).Box(new Vector3(s * 0.4f, 0.8f, zF + 0.01f), new Vector3(0.16f, 0.08f, 0.04f), VehicleShades.White);
        }
        TruckKit.LightBar(rig, new Vector3(0, roof + 0.12f, cabFront - 0.45f), 1.8f, new Color(1f, 0.12f, 0.1f), new Color(0.2f, 0.35f, 1f));
        rig.Detail.Box(new Vector3(0, roof + 0.1f, cabFront - 0.95f), new Vector3(0.4f, 0.16f, 0.3f), VehicleShades.Chrome);
        TruckKit.Mirrors(rig, cabFront - 0.25f, 2.25f, hw);
        rig.MirrorView = new Vector3(-hw - 0.5f, 2.2f, cabFront - 0.2f);
        TruckKit.Driver(rig, new Vector3(-0.55f, 1.75f, cabFront - 0.5f), 0.23f);

        // Body: lockers each side, a shorter one over the rear wheels, a white band along the top.
        float bodyFront = cabBack - 0.08f, bodyBack = zB + 0.25f;
        rig.Paint.BoxMinMax(new Vector3(-hw, 2f * r + 0.12f, bodyBack), new Vector3(hw, bodyTop, bodyFront), VehicleShades.White);
        float archFront = rl.Position.Z + r + 0.15f, archBack = rl.Position.Z - r - 0.15f;
        rig.Paint.BoxMinMax(new Vector3(-hw, frame - 0.2f, archFront), new Vector3(hw, 2f * r + 0.12f, bodyFront), VehicleShades.White);
        rig.Paint.BoxMinMax(new Vector3(-hw, frame - 0.2f, bodyBack), new Vector3(hw, 2f * r + 0.12f, archBack), VehicleShades.White);
        rig.Detail.ArcBand(-hw - 0.02f, -hw + 0.3f, rl.Position.Y, rl.Position.Z, r + 0.08f, r + 0.16f, 0, 180, 8, VehicleShades.Chassis);
        rig.Detail.ArcBand(hw - 0.3f, hw + 0.02f, rl.Position.Y, rl.Position.Z, r + 0.08f, r + 0.16f, 0, 180, 8, VehicleShades.Chassis);
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (hw + 0.01f);
            Locker(rig, x, s, archFront + 0.1f, (archFront + bodyFront) * 0.5f - 0.05f, frame, bodyTop - 0.2f);
            Locker(rig, x, s, (archFront + bodyFront) * 0.5f + 0.05f, bodyFront - 0.12f, frame, bodyTop - 0.2f);
            Locker(rig, x, s, archBack + 0.05f, archFront - 0.05f, 2f * r + 0.3f, bodyTop - 0.2f);
            Locker(rig, x, s, bodyBack + 0.12f, archBack - 0.1f, frame, bodyTop - 0.2f);
            rig.Accent.BoxMinMax(new Vector3(s > 0 ? hw - 0.01f : -hw - 0.02f, bodyTop - 0.16f, bodyBack), new Vector3(s > 0 ? hw + 0.02f : -hw + 0.01f, bodyTop - 0.04f, bodyFront), VehicleShades.White);
            // Pump panel between the cab and the body.
            rig.Detail.BoxMinMax(new Vector3(s > 0 ? hw - 0.2f : -hw + 0.1f, frame, bodyFront), new Vector3(s > 0 ? hw - 0.1f : -hw + 0.2f, bodyTop - 0.1f, cabBack), VehicleShades.Chrome);
        }

        // Ladder on its gantry, running forward over the cab.
        float ladderY = roof + 0.32f;
        for (int s = -1; s <= 1; s += 2)
        {
            rig.Detail.BoxMinMax(new Vector3(s * 0.5f - 0.04f, ladderY - 0.06f, zB + 0.1f), new Vector3(s * 0.5f + 0.04f, ladderY + 0.06f, cabFront - 0.7f), VehicleShades.Chrome);
            rig.Detail.BoxMinMax(new Vector3(s * 0.55f - 0.05f, bodyTop, bodyBack + 0.6f), new Vector3(s * 0.55f + 0.05f, ladderY - 0.06f, bodyBack + 0.7f), VehicleShades.DarkSteel);
            rig.Detail.BoxMinMax(new Vector3(s * 0.55f - 0.05f, roof, cabBack + 0.2f), new Vector3(s * 0.55f + 0.05f, ladderY - 0.06f, cabBack + 0.3f), VehicleShades.DarkSteel);
        }
        for (float z = zB + 0.25f; z < cabFront - 0.75f; z += 0.32f)
            rig.Detail.BoxMinMax(new Vector3(-0.5f, ladderY - 0.025f, z - 0.025f), new Vector3(0.5f, ladderY + 0.025f, z + 0.025f), VehicleShades.Steel);
        // Rolled hoses in a roof tray behind the ladder.
        rig.Detail.BoxMinMax(new Vector3(-hw + 0.08f, bodyTop, bodyBack + 0.9f), new Vector3(-0.7f, bodyTop + 0.18f, bodyFront - 0.3f), VehicleShades.DarkSteel);

        // Back: hose reel, rear step, lamps, exhausts under the step.
        rig.Paint.BoxMinMax(new Vector3(-hw, frame - 0.2f, zB + 0.05f), new Vector3(hw, bodyTop, bodyBack), VehicleShades.White);
        // A rear locker, and the hose reel on its frame above it.
        Locker(rig, zB + 0.04f, -1f, -0.75f, 0.75f, frame, bodyTop - 0.5f, alongX: true);
        rig.Detail.Cylinder(new Vector3(0, bodyTop + 0.2f, zB + 0.45f), Vector3.UnitX, 0.22f, 1.3f, 10, new Color(0.85f, 0.78f, 0.55f), VehicleShades.DarkSteel);
        for (int s = -1; s <= 1; s += 2)
            rig.Detail.BoxMinMax(new Vector3(s * 0.7f - 0.04f, bodyTop, zB + 0.4f), new Vector3(s * 0.7f + 0.04f, bodyTop + 0.25f, zB + 0.5f), VehicleShades.DarkSteel);
        rig.Detail.BoxMinMax(new Vector3(-hw + 0.1f, frame - 0.35f, zB), new Vector3(hw - 0.1f, frame - 0.25f, zB + 0.3f), VehicleShades.Steel);
        for (int s = -1; s <= 1; s += 2)
        {
            rig.TailLamp(new Vector3(s * (hw - 0.22f), 1.25f, zB + 0.02f), 0.24f, 0.36f);
            rig.Glow(new Color(0.2f, 0.35f, 1f)).Box(new Vector3(s * (hw - 0.12f), bodyTop - 0.15f, zB + 0.02f), new Vector3(0.14f, 0.14f, 0.06f), VehicleShades.White);
            rig.Exhaust(new Vector3(s * 0.75f, frame - 0.35f, zB - 0.02f), -Vector3.UnitZ, 0.07f, 0.4f, VehicleShades.Steel);
        }

        rig.Box("Frame", new Vector3(-hw + 0.1f, d.Body.GroundClearance, zB), new Vector3(hw - 0.1f, frame, zF));
        rig.Box("Cab", new Vector3(-hw, cabFloor, cabBack), new Vector3(hw, roof, zF));
        rig.Box("Body", new Vector3(-hw, frame, zB), new Vector3(hw, bodyTop, cabBack));
    }

    /// <summary>
    /// A roller-shutter door: a grey panel with slat lines and a lift bar, on a side face at x, or
    /// with <paramref name="alongX"/> on the back face at z (the span then runs across x).
    /// </summary>
    private static void Locker(VehicleRig rig, float at, float side, float a0, float a1, float y0, float y1, bool alongX = false)
    {
        if (a1 - a0 < 0.3f) return;
        Vector3 P(float depth, float y, float along) => alongX ? new Vector3(along, y, at + depth) : new Vector3(at + depth, y, along);
        void Slab(float d0, float d1, float ya, float yb, float b0, float b1, Color c) =>
            rig.Detail.BoxMinMax(Vector3.Min(P(d0, ya, b0), P(d1, yb, b1)), Vector3.Max(P(d0, ya, b0), P(d1, yb, b1)), c);
        Slab(-0.012f, 0.012f, y0, y1, a0, a1, VehicleShades.Steel);
        for (float y = y0 + 0.12f; y < y1 - 0.05f; y += 0.12f)
            Slab(side * 0.012f - 0.004f, side * 0.012f + 0.004f, y - 0.008f, y + 0.008f, a0 + 0.02f, a1 - 0.02f, VehicleShades.DarkSteel);
        Slab(side * 0.03f - 0.015f, side * 0.03f + 0.015f, y0 + 0.08f, y0 + 0.13f, a0 + 0.1f, a1 - 0.1f, VehicleShades.Chrome);
    }
}
