namespace Velkor.Content.Vehicles;

/// <summary>The pieces every truck is made of: frame rails, cab, grille, mudguards, mirrors, tanks, stacks.</summary>
internal static class TruckKit
{
    /// <summary>A cab seen from the side: floor, screen foot, roof, and how far the screen leans back.</summary>
    public readonly record struct CabShape(float ZBack, float ZFront, float YFloor, float YBelt, float YRoof, float Slant, float HalfWidth, float WindowBack);

    /// <summary>Two frame rails with cross-members, their tops at <paramref name="yTop"/>.</summary>
    public static void Rails(VehicleRig rig, float zBack, float zFront, float yTop, float halfGap)
    {
        var b = rig.Detail;
        for (int s = -1; s <= 1; s += 2)
            b.BoxMinMax(new Vector3(s * halfGap - 0.08f, yTop - 0.3f, zBack), new Vector3(s * halfGap + 0.08f, yTop, zFront), VehicleShades.Chassis);
        for (float z = zBack + 0.3f; z < zFront - 0.2f; z += 1.1f)
            b.BoxMinMax(new Vector3(-halfGap, yTop - 0.24f, z - 0.06f), new Vector3(halfGap, yTop - 0.06f, z + 0.06f), VehicleShades.DarkSteel);
    }

    /// <summary>An axle beam under the frame between the hubs, with a differential on driven axles.</summary>
    public static void Axle(VehicleRig rig, VehicleWheel left, VehicleWheel right, bool driven)
    {
        var b = rig.Detail;
        float y = left.Position.Y;
        float z = left.Position.Z;
        float inner = MathF.Abs(left.Position.X) - rig.Data.WheelWidth * (rig.Data.DualRearWheels && !left.IsFront ? 1.2f : 0.6f);
        b.Cylinder(new Vector3(0, y, z), Vector3.UnitX, 0.07f, inner * 2f, 6, VehicleShades.DarkSteel, VehicleShades.DarkSteel);
        if (driven) b.Box(new Vector3(0, y, z), new Vector3(0.38f, 0.34f, 0.36f), VehicleShades.DarkSteel);
        // Leaf springs from hub to frame.
        for (int s = -1; s <= 1; s += 2)
            b.BoxMinMax(new Vector3(s * 0.55f - 0.06f, y + 0.05f, z - 0.55f), new Vector3(s * 0.55f + 0.06f, y + 0.16f, z + 0.55f), VehicleShades.Chassis);
    }

    /// <summary>A painted mudguard over a wheel, <paramref name="x0"/>…<paramref name="x1"/> across.</summary>
    public static void Fender(ShapeBuilder b, VehicleWheel wheel, float radius, float x0, float x1, float from, float to, Color color, float thickness = 0.05f)
    {
        float inner = radius + 0.07f;
        b.ArcBand(x0, x1, wheel.Position.Y, wheel.Position.Z, inner, inner + thickness, from, to, 8, color);
    }

    /// <summary>A mudguard spanning the outside of each wheel of an axle.</summary>
    public static void AxleFenders(VehicleRig rig, ShapeBuilder b, VehicleWheel left, float widthOut, float widthIn, float from, float to, Color color)
    {
        float x = MathF.Abs(left.Position.X);
        float r = rig.Data.WheelRadius;
        Fender(b, left, r, -x - widthOut, -x + widthIn, from, to, color);
        var right = new VehicleWheel { Id = "R", Position = left.Position with { X = x } };
        Fender(b, right, r, x - widthIn, x + widthOut, from, to, color);
    }

    /// <summary>A chrome-framed grille on a front face at <paramref name="z"/>, with horizontal bars.</summary>
    public static void Grille(VehicleRig rig, float z, float y0, float y1, float halfWidth, int bars)
    {
        var b = rig.Detail;
        b.BoxMinMax(new Vector3(-halfWidth, y0, z - 0.02f), new Vector3(halfWidth, y1, z + 0.01f), VehicleShades.Grille);
        float frame = 0.06f;
        b.BoxMinMax(new Vector3(-halfWidth - frame, y0 - frame, z), new Vector3(halfWidth + frame, y0, z + 0.05f), VehicleShades.Chrome);
        b.BoxMinMax(new Vector3(-halfWidth - frame, y1, z), new Vector3(halfWidth + frame, y1 + frame, z + 0.05f), VehicleShades.Chrome);
        b.BoxMinMax(new Vector3(-halfWidth - frame, y0, z), new Vector3(-halfWidth, y1, z + 0.05f), VehicleShades.Chrome);
        b.BoxMinMax(new Vector3(halfWidth, y0, z), new Vector3(halfWidth + frame, y1, z + 0.05f), VehicleShades.Chrome);
        for (int i = 1; i <= bars; i++)
        {
            float y = y0 + (y1 - y0) * i / (bars + 1);
            b.BoxMinMax(new Vector3(-halfWidth, y - 0.02f, z), new Vector3(halfWidth, y + 0.02f, z + 0.03f), VehicleShades.Chrome);
        }
    }

    /// <summary>A cab: painted shell, screen and side windows, door seams, handles, and a dashboard inside.</summary>
    public static void Cab(VehicleRig rig, CabShape c, bool roofMarkers = true)
    {
        Span<Vector2> profile =
        [
            new(c.ZBack, c.YFloor), new(c.ZFront, c.YFloor), new(c.ZFront, c.YBelt),
            new(c.ZFront - c.Slant, c.YRoof), new(c.ZBack, c.YRoof),
        ];
        rig.Paint.Prism(profile, -c.HalfWidth, c.HalfWidth, VehicleShades.White);

        // Windscreen, lying on the sloped face.
        float rise = c.YRoof - c.YBelt;
        var n = Vector3.Normalize(new Vector3(0, c.Slant, rise));
        Vector3 OnScreen(float x, float t) => new Vector3(x, c.YBelt + rise * t, c.ZFront - c.Slant * t) + n * 0.012f;
        float sx = c.HalfWidth - 0.1f;
        rig.Glass.Quad(OnScreen(-sx, 0.08f), OnScreen(sx, 0.08f), OnScreen(sx, 0.92f), OnScreen(-sx, 0.92f), n, VehicleShades.White);
        // Wipers.
        for (int s = -1; s <= 1; s += 2)
            rig.Detail.Box(OnScreen(s * sx * 0.45f, 0.12f) + n * 0.01f, new Vector3(sx * 0.7f, 0.03f, 0.02f), VehicleShades.Plastic);

        float sill = c.YBelt + 0.04f;
        float top = c.YRoof - 0.1f;
        float Front(float y) => c.ZFront - 0.14f - c.Slant * Math.Clamp((y - c.YBelt) / rise, 0, 1);
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (c.HalfWidth + 0.008f);
            Span<Vector3> window =
            [
                new(x, sill, c.WindowBack), new(x, sill, Front(sill)), new(x, top, Front(top)), new(x, top, c.WindowBack),
            ];
            rig.Glass.Polygon(window, new Vector3(s, 0, 0), VehicleShades.White);
            // Door seam and handle.
            float seam = c.WindowBack - 0.06f;
            rig.Detail.BoxMinMax(new Vector3(x - 0.01f, c.YFloor + 0.08f, seam - 0.015f), new Vector3(x + 0.01f, sill - 0.02f, seam + 0.015f), VehicleShades.Plastic);
            rig.Detail.Box(new Vector3(x + s * 0.01f, sill - 0.18f, seam + 0.14f), new Vector3(0.03f, 0.04f, 0.18f), VehicleShades.Chrome);
        }

        // Inside: dashboard, pillars and roof header, seen from the cockpit view.
        var d = rig.Detail;
        d.BoxMinMax(new Vector3(-c.HalfWidth + 0.06f, c.YBelt - 0.4f, c.ZFront - 0.55f), new Vector3(c.HalfWidth - 0.06f, c.YBelt - 0.02f, c.ZFront - 0.06f), VehicleShades.Interior);
        float len = MathF.Sqrt(rise * rise + c.Slant * c.Slant);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(-c.Slant, rise));
        for (int s = -1; s <= 1; s += 2)
        {
            var mid = new Vector3(s * (c.HalfWidth - 0.07f), c.YBelt + rise * 0.5f, c.ZFront - c.Slant * 0.5f - 0.06f);
            d.Box(mid, new Vector3(0.1f, len, 0.08f), tilt, VehicleShades.Interior);
        }
        d.BoxMinMax(new Vector3(-c.HalfWidth + 0.06f, c.YRoof - 0.14f, c.ZFront - c.Slant - 0.3f), new Vector3(c.HalfWidth - 0.06f, c.YRoof - 0.04f, c.ZFront - c.Slant - 0.04f), VehicleShades.Interior);

        if (!roofMarkers) return;
        for (int i = -2; i <= 2; i++)
            rig.Glow(VehicleShades.Indicator).Box(new Vector3(i * c.HalfWidth * 0.35f, c.YRoof + 0.03f, c.ZFront - c.Slant - 0.08f), new Vector3(0.1f, 0.06f, 0.06f), VehicleShades.White);
    }

    /// <summary>Tall truck mirrors on both doors.</summary>
    public static void Mirrors(VehicleRig rig, float z, float y, float halfWidth)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            var door = new Vector3(s * halfWidth, y, z);
            rig.Detail.Box(door + new Vector3(s * 0.16f, 0.22f, 0), new Vector3(0.32f, 0.035f, 0.035f), VehicleShades.Chrome);
            rig.Detail.Box(door + new Vector3(s * 0.16f, -0.22f, 0), new Vector3(0.32f, 0.035f, 0.035f), VehicleShades.Chrome);
            var head = door + new Vector3(s * 0.34f, 0, 0);
            rig.Detail.Box(head, new Vector3(0.07f, 0.55f, 0.2f), VehicleShades.Plastic);
            rig.Detail.Box(head + new Vector3(0, 0, -0.102f), new Vector3(0.05f, 0.5f, 0.004f), VehicleShades.Mirror);
        }
    }

    /// <summary>A chrome exhaust stack standing up from <paramref name="foot"/>; nitro flames burn from its top.</summary>
    public static void Stack(VehicleRig rig, Vector3 foot, float height, float radius)
    {
        var top = foot + new Vector3(0, height, 0);
        rig.Detail.Cylinder((foot + top) * 0.5f, Vector3.UnitY, radius, height, 8, VehicleShades.Chrome, VehicleShades.Chrome);
        // Perforated heat shield on the lower half.
        rig.Detail.Cylinder(foot + new Vector3(0, height * 0.45f, 0), Vector3.UnitY, radius * 1.25f, height * 0.35f, 8, VehicleShades.Steel, VehicleShades.Steel);
        rig.Exhaust(top + new Vector3(0, 0.02f, 0), Vector3.UnitY, radius * 0.9f, 0.05f, VehicleShades.Chrome);
    }

    /// <summary>A round fuel tank along the frame with two straps.</summary>
    public static void FuelTank(VehicleRig rig, Vector3 centre, float radius, float length, Color color)
    {
        rig.Detail.Cylinder(centre, Vector3.UnitZ, radius, length, 10, color, ShapeBuilder.Shade(color, 0.9f));
        for (int s = -1; s <= 1; s += 2)
            rig.Detail.Cylinder(centre + new Vector3(0, 0, s * length * 0.3f), Vector3.UnitZ, radius * 1.05f, 0.06f, 10, VehicleShades.Chassis, VehicleShades.Chassis);
    }

    /// <summary>Boarding steps: treads on a dark frame below the door.</summary>
    public static void Steps(VehicleRig rig, float side, float x, float z, float y0, float y1, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float y = y0 + (y1 - y0) * i / Math.Max(1, count - 1);
            rig.Detail.Box(new Vector3(side * x, y, z), new Vector3(0.22f, 0.04f, 0.42f), VehicleShades.Steel);
        }
        rig.Detail.BoxMinMax(new Vector3(side * x - 0.02f, y0 - 0.05f, z + 0.2f), new Vector3(side * x + 0.02f, y1, z + 0.24f), VehicleShades.Chassis);
    }

    /// <summary>A rubber mud flap hanging behind a wheel.</summary>
    public static void MudFlap(VehicleRig rig, float x0, float x1, float z, float y0, float y1)
    {
        rig.Detail.BoxMinMax(new Vector3(x0, y0, z - 0.02f), new Vector3(x1, y1, z + 0.02f), VehicleShades.Plastic);
    }

    /// <summary>A bar of beacons across the roof; lamps of the given colours in turn.</summary>
    public static void LightBar(VehicleRig rig, Vector3 centre, float width, Color a, Color b)
    {
        rig.Detail.Box(centre - new Vector3(0, 0.06f, 0), new Vector3(width + 0.06f, 0.05f, 0.32f), VehicleShades.Plastic);
        int lamps = 4;
        float w = width / lamps;
        for (int i = 0; i < lamps; i++)
        {
            float x = -width * 0.5f + w * (i + 0.5f);
            rig.Glow(i < lamps / 2 ? a : b).Box(centre + new Vector3(x, 0.04f, 0), new Vector3(w * 0.92f, 0.14f, 0.26f), VehicleShades.White);
        }
    }

    /// <summary>The driver sits on the left: the steering wheel in front of the seat, and a seat block.</summary>
    public static void Driver(VehicleRig rig, Vector3 wheel, float radius)
    {
        rig.SteeringWheel = wheel;
        rig.SteeringWheelRadius = radius;
        rig.Detail.BoxMinMax(new Vector3(wheel.X - 0.3f, wheel.Y - 0.75f, wheel.Z - 0.95f), new Vector3(wheel.X + 0.3f, wheel.Y - 0.35f, wheel.Z - 0.45f), VehicleShades.Interior);
        rig.Detail.BoxMinMax(new Vector3(wheel.X - 0.3f, wheel.Y - 0.35f, wheel.Z - 1.02f), new Vector3(wheel.X + 0.3f, wheel.Y + 0.35f, wheel.Z - 0.9f), VehicleShades.Interior);
    }
}
