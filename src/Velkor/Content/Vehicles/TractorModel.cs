namespace Velkor.Content.Vehicles;

/// <summary>
/// A long-nose tractor unit: a bonnet with a tall chrome grille ahead of the cab, a sleeper box
/// with a roof fairing, twin exhaust stacks, fuel tanks and a fifth-wheel plate over the rear axle.
/// </summary>
internal static class TractorModel
{
    public static void Build(VehicleRig rig)
    {
        var d = rig.Data;
        float zF = d.Body.Length * 0.5f, zB = -zF, hw = d.Body.Width * 0.5f, r = d.WheelRadius;
        var fl = d.Wheel("FL");
        var rl = d.Wheel("RL");
        float frame = r + 0.5f;
        float cabFront = fl.Position.Z - 0.85f;
        float cabBack = cabFront - 1.9f;
        float sleeperBack = cabBack - 1.2f;
        float floor = frame;
        float bonnetTop = 2.1f;

        TruckKit.Rails(rig, zB + 0.1f, zF - 0.25f, frame, 0.5f);
        TruckKit.Axle(rig, fl, d.Wheel("FR"), false);
        TruckKit.Axle(rig, rl, d.Wheel("RR"), true);

        // Bonnet: a long box that narrows to the grille, with a crease down its middle.
        float nose = zF - 0.28f;
        Span<Vector2> bonnet = [new(cabFront, floor - 0.05f), new(nose, floor - 0.05f), new(nose + 0.04f, bonnetTop - 0.2f), new(nose - 0.2f, bonnetTop - 0.05f), new(cabFront, bonnetTop)];
        rig.Paint.Prism(bonnet, -0.86f, 0.86f, VehicleShades.White);
        rig.Accent.BoxMinMax(new Vector3(-0.05f, bonnetTop - 0.08f, cabFront), new Vector3(0.05f, bonnetTop + 0.01f, nose - 0.2f), VehicleShades.White);
        TruckKit.Grille(rig, nose + 0.05f, floor + 0.05f, bonnetTop - 0.28f, 0.62f, 6);
        // Badge on the grille.
        rig.Accent.Box(new Vector3(0, bonnetTop - 0.2f, nose + 0.12f), new Vector3(0.3f, 0.08f, 0.04f), VehicleShades.White);

        // Front mudguards sweep from the bumper up over the wheels into the cab steps.
        TruckKit.AxleFenders(rig, rig.Paint, fl, 0.22f, 0.2f, 0, 180, VehicleShades.White);
        // Lamp pods on the flanks of the bonnet's nose.
        for (int s = -1; s <= 1; s += 2)
        {
            rig.Paint.BoxMinMax(new Vector3(s > 0 ? 0.84f : -1.12f, floor + 0.2f, nose - 0.32f), new Vector3(s > 0 ? 1.12f : -0.84f, floor + 0.56f, nose - 0.02f), VehicleShades.White);
            rig.Headlamp(new Vector3(s * 0.98f, floor + 0.4f, nose), 0.2f, 0.2f);
            rig.Glow(VehicleShades.Indicator).Box(new Vector3(s * 0.98f, floor + 0.24f, nose + 0.005f), new Vector3(0.16f, 0.05f, 0.03f), VehicleShades.White);
        }

        // Bumper.
        rig.Detail.BoxMinMax(new Vector3(-hw + 0.05f, 0.62f, zF - 0.3f), new Vector3(hw - 0.05f, 1.0f, zF), VehicleShades.Chrome);
        rig.Detail.BoxMinMax(new Vector3(-0.9f, 0.5f, zF - 0.25f), new Vector3(0.9f, 0.62f, zF - 0.05f), VehicleShades.Plastic);

        var cab = new TruckKit.CabShape(cabBack, cabFront, floor, bonnetTop + 0.1f, 3.05f, 0.32f, hw - 0.05f, cabBack + 0.55f);
        TruckKit.Cab(rig, cab);
        TruckKit.Mirrors(rig, cabFront - 0.2f, 2.35f, hw - 0.05f);
        rig.MirrorView = new Vector3(-hw - 0.5f, 2.3f, cabFront - 0.1f);

        // Sleeper and roof fairing.
        rig.Paint.BoxMinMax(new Vector3(-hw + 0.05f, floor, sleeperBack), new Vector3(hw - 0.05f, 3.45f, cabBack + 0.02f), VehicleShades.White);
        Span<Vector2> fairing = [new(cabBack, 3.04f), new(cabFront - 0.7f, 3.04f), new(cabBack, 3.45f)];
        rig.Paint.Prism(fairing, -hw + 0.08f, hw - 0.08f, VehicleShades.White);
        for (int s = -1; s <= 1; s += 2)
        {
            rig.Accent.BoxMinMax(new Vector3(s > 0 ? hw - 0.06f : -hw + 0.04f, floor + 0.9f, sleeperBack + 0.1f), new Vector3(s > 0 ? hw - 0.04f : -hw + 0.06f, floor + 1.05f, cabFront - 0.1f), VehicleShades.White);
            rig.Glass.BoxMinMax(new Vector3(s > 0 ? hw - 0.06f : -hw + 0.04f, 2.45f, sleeperBack + 0.3f), new Vector3(s > 0 ? hw - 0.04f : -hw + 0.06f, 2.75f, sleeperBack + 0.75f), VehicleShades.White);
        }

        TruckKit.Driver(rig, new Vector3(-0.55f, bonnetTop + 0.05f, cabFront - 0.55f), 0.24f);

        // Stacks behind the sleeper, fuel tanks and steps under the doors.
        for (int s = -1; s <= 1; s += 2)
        {
            TruckKit.Stack(rig, new Vector3(s * (hw - 0.16f), frame - 0.1f, sleeperBack - 0.14f), d.Body.Height - frame + 0.06f, 0.09f);
            TruckKit.FuelTank(rig, new Vector3(s * (hw - 0.3f), frame - 0.18f, cabBack + 0.3f), 0.27f, 1.1f, VehicleShades.Chrome);
            TruckKit.Steps(rig, s, hw - 0.12f, cabBack + 1.15f, floor - 0.4f, floor - 0.05f, 2);
        }
        // Battery and air tanks behind the fuel tanks.
        rig.Detail.BoxMinMax(new Vector3(-hw + 0.2f, frame - 0.55f, sleeperBack + 0.05f), new Vector3(hw - 0.2f, frame - 0.1f, cabBack - 0.3f), VehicleShades.DarkSteel);

        // Fifth wheel over the rear axle.
        rig.Detail.BoxMinMax(new Vector3(-0.7f, frame, rl.Position.Z - 0.6f), new Vector3(0.7f, frame + 0.14f, rl.Position.Z + 0.5f), VehicleShades.DarkSteel);
        rig.Detail.BoxMinMax(new Vector3(-0.12f, frame + 0.14f, rl.Position.Z - 0.62f), new Vector3(0.12f, frame + 0.15f, rl.Position.Z - 0.1f), VehicleShades.Grille);
        // Quarter fenders and flaps at the back.
        TruckKit.AxleFenders(rig, rig.Detail, rl, 0.5f, 0.2f, 60, 140, VehicleShades.DarkSteel);
        float flapZ = rl.Position.Z - r - 0.25f;
        TruckKit.MudFlap(rig, -hw, -hw + 0.75f, flapZ, 0.25f, frame);
        TruckKit.MudFlap(rig, hw - 0.75f, hw, flapZ, 0.25f, frame);

        // Rear light bar under the frame end.
        rig.Detail.BoxMinMax(new Vector3(-hw + 0.1f, frame - 0.35f, zB), new Vector3(hw - 0.1f, frame - 0.1f, zB + 0.12f), VehicleShades.Chassis);
        rig.TailLamp(new Vector3(-hw + 0.35f, frame - 0.22f, zB - 0.03f), 0.36f, 0.16f);
        rig.TailLamp(new Vector3(hw - 0.35f, frame - 0.22f, zB - 0.03f), 0.36f, 0.16f);

        rig.Box("Frame", new Vector3(-hw + 0.1f, d.Body.GroundClearance, zB), new Vector3(hw - 0.1f, frame + 0.15f, zF));
        rig.Box("Bonnet", new Vector3(-0.9f, frame, cabFront), new Vector3(0.9f, bonnetTop, zF - 0.2f));
        rig.Box("Cab", new Vector3(-hw + 0.05f, frame, sleeperBack), new Vector3(hw - 0.05f, 3.45f, cabFront));
    }
}
