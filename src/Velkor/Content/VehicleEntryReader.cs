/*
 * Turns one JSON vehicle object into a VehicleData, stopping with an exception at the first rule
 * broken. Read takes the top-level fields in a fixed order, because later checks lean on earlier
 * results: the body's box bounds the centre of mass, the wheels and the camera points, and the
 * kind decides the wheel ids and the tuning record. Each nested object gets its own
 * VehicleFieldReader, and each reader handled here is closed with RejectUnknown once its keys have
 * been asked for.
 */
using System.Text.Json;

namespace Velkor.Content;

/// <summary>Reads and checks one vehicle of vehicles.json.</summary>
internal static class VehicleEntryReader
{
    public static VehicleData Read(string file, int index, JsonElement element)
    {
        // Until the resource name is known, faults are reported under the entry's position, such
        // as vehicles[3].
        var r = new VehicleFieldReader(file, $"vehicles[{index}]", element, "");
        string resourceName = r.String("resourceName");
        // String has already refused blank text, so at least one character is tested here.
        foreach (char c in resourceName)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
                throw r.Fail("resourceName", $"must be letters, digits, '_' or '-' only (is \"{resourceName}\")");
        // Must come before the first r.Object call: a nested reader copies Entry when it is made,
        // so a later change would not reach its messages.
        r.Entry = resourceName;

        string name = r.String("name");
        var kind = r.Enum<VehicleKind>("kind");
        var style = r.Enum<VehicleStyle>("model");
        // The two fields must agree, since both are stored: model "sportBike" with kind "car"
        // fails here as a motorbike model.
        if (KindOf(style) != kind) throw r.Fail("model", $"{style} is a {KindOf(style).ToString().ToLowerInvariant()} model, not a {kind.ToString().ToLowerInvariant()}");
        int price = r.Int("price", 0, 100_000_000);
        float speed = r.Float("speed", 0, 1);
        float acceleration = r.Float("acceleration", 0, 1);
        float handling = r.Float("handling", 0, 1);
        float braking = r.Float("braking", 0, 1);
        var unit = r.Enum<SpeedUnit>("speedUnit");

        // Read ahead of the centre of mass, wheels and camera, which are all checked against these
        // dimensions.
        var body = ReadBody(r.Object("body"));
        float mass = r.Float("mass", 50, 60_000);
        var com = r.Vector("centerOfMass");
        if (!body.Contains(com)) throw r.Fail("centerOfMass", "must lie inside the body (between ground clearance and height, within half the width and length)");

        var wr = r.Object("wheels");
        float radius = wr.Float("radius", 0.1f, 2f);
        float width = wr.Float("width", 0.05f, 1.5f);
        bool dual = wr.Bool("dualRear", false);
        if (dual && kind == VehicleKind.Motorbike) throw wr.Fail("dualRear", "a motorbike has single wheels");
        var wheels = ReadWheels(wr, kind, radius, body);
        // Has to follow ReadWheels, which asks this same reader for the wheel ids; any earlier and
        // those keys would be rejected as unknown.
        wr.RejectUnknown();

        var sr = r.Object("suspension");
        // Only targetPosition may be left out, and then it is 0.5; the other three are required.
        var suspension = new VehicleSuspension
        {
            Distance = sr.Float("distance", 0.02f, 2f),
            Spring = sr.Float("spring", 100, 10_000_000),
            Damper = sr.Float("damper", 0, 1_000_000),
            TargetPosition = sr.Float("targetPosition", 0, 1, 0.5f),
        };
        sr.RejectUnknown();

        var fr = r.Object("friction");
        float forward = fr.Float("forward", 0.1f, 5);
        float sideways = fr.Float("sideways", 0.1f, 5);
        fr.RejectUnknown();

        var cr = r.Object("colors");
        var colors = new VehicleColors { Body = cr.Color("body"), Accent = cr.Color("accent"), Rims = cr.Color("rims"), Glass = cr.Color("glass") };
        cr.RejectUnknown();

        var camera = ReadCamera(r.Object("camera"), body);

        // Exactly one of the two records is filled, by kind; the other stays null in the result.
        VehicleTuning? tuning = null;
        MotorbikeTuning? bikeTuning = null;
        var tr = r.Object("tuning");
        if (kind == VehicleKind.Motorbike)
        {
            bikeTuning = VehicleTuningReader.Read<MotorbikeTuning>(tr, "motorbike controller");
            // Set after Read, so the controller's record carries the same unit and centre of mass
            // as the entry itself.
            bikeTuning._speedUnit = unit;
            bikeTuning.centerOfMass = com;
        }
        else
        {
            tuning = VehicleTuningReader.Read<VehicleTuning>(tr, "car controller");
            tuning._speedUnit = unit;
            tuning.centerOfMass = com;
        }
        // Runs last because a key counts as known only once it has been asked for; a new top-level
        // field must be read above this line.
        r.RejectUnknown();

        return new VehicleData
        {
            Name = name,
            ResourceName = resourceName,
            Kind = kind,
            Style = style,
            Price = price,
            Speed = speed,
            Acceleration = acceleration,
            Handling = handling,
            Braking = braking,
            SpeedUnit = unit,
            Body = body,
            Mass = mass,
            CenterOfMass = com,
            WheelRadius = radius,
            WheelWidth = width,
            DualRearWheels = dual,
            Wheels = wheels,
            Suspension = suspension,
            ForwardFriction = forward,
            SidewaysFriction = sideways,
            Colors = colors,
            Camera = camera,
            Tuning = tuning,
            MotorbikeTuning = bikeTuning,
        };
    }

    /// <summary>
    /// Styles not named here fall through to Car, so a new truck or motorbike style must be added
    /// to its arm or Read will refuse its proper kind.
    /// </summary>
    public static VehicleKind KindOf(VehicleStyle style) => style switch
    {
        VehicleStyle.Tractor or VehicleStyle.Dumper or VehicleStyle.FireEngine or VehicleStyle.TowTruck or VehicleStyle.Hauler => VehicleKind.Truck,
        VehicleStyle.SportBike => VehicleKind.Motorbike,
        _ => VehicleKind.Car,
    };

    private static VehicleBody ReadBody(VehicleFieldReader r)
    {
        var body = new VehicleBody
        {
            Length = r.Float("length", 0.5f, 20f),
            Width = r.Float("width", 0.3f, 4f),
            Height = r.Float("height", 0.5f, 6f),
            GroundClearance = r.Float("groundClearance", 0.05f, 2f),
        };
        // With a height of 1.4 the clearance must be under 0.7; exactly half is refused too.
        if (body.GroundClearance >= body.Height * 0.5f) throw r.Fail("groundClearance", "must be below half the body's height");
        r.RejectUnknown();
        return body;
    }

    /// <summary>
    /// Returns the wheels in the order of the id list, each read from the key of the same name. The
    /// body must already be checked, and radius is the one shared by all wheels.
    /// </summary>
    private static VehicleWheel[] ReadWheels(VehicleFieldReader r, VehicleKind kind, float radius, VehicleBody body)
    {
        var ids = kind == VehicleKind.Motorbike ? VehicleWheel.MotorbikeIds : VehicleWheel.CarIds;
        var wheels = new VehicleWheel[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            var w = new VehicleWheel { Id = ids[i], Position = r.Vector(ids[i]) };
            var p = w.Position;
            // Allows a tenth of the radius either way: for radius 0.4 the centre may sit from
            // about 0.36 to 0.44 high.
            if (MathF.Abs(p.Y - radius) > radius * 0.1f) throw r.Fail(w.Id, "must stand on the ground: its height is the wheel radius");
            if (MathF.Abs(p.Z) > body.Length * 0.5f) throw r.Fail(w.Id, "must lie within the body's length");
            // Leaves 0.05 beyond each side: a body 1.8 wide takes wheel centres out to about 0.95.
            if (MathF.Abs(p.X) > body.Width * 0.5f + 0.05f) throw r.Fail(w.Id, "must lie within the body's width");
            // Zero is refused for left and right wheels alike, so neither can sit on the centre
            // line.
            if (w.IsLeft && p.X >= 0) throw r.Fail(w.Id, "a left wheel lies at negative x");
            if (w.IsRight && p.X <= 0) throw r.Fail(w.Id, "a right wheel lies at positive x");
            if (kind == VehicleKind.Motorbike && MathF.Abs(p.X) > 0.05f) throw r.Fail(w.Id, "a motorbike's wheels lie on its centre line (x = 0)");
            wheels[i] = w;
        }
        // Index of the first rear wheel, which is also the number of front ones. It relies on the
        // id lists putting front wheels first.
        int rear = kind == VehicleKind.Motorbike ? 1 : 2;
        // Each front wheel is compared with each rear one. With radius 0.35 the front z must
        // exceed the rear z by more than 0.7, so the wheels cannot overlap lengthwise.
        for (int f = 0; f < rear; f++)
            for (int b = rear; b < wheels.Length; b++)
                if (wheels[f].Position.Z <= wheels[b].Position.Z + radius * 2f)
                    throw r.Fail(wheels[f].Id, $"must lie ahead of {wheels[b].Id} by more than a wheel's diameter");
        return wheels;
    }

    private static VehicleCameraPoints ReadCamera(VehicleFieldReader r, VehicleBody body)
    {
        var cam = new VehicleCameraPoints
        {
            ChaseDistance = r.Float("chaseDistance", 1, 60),
            ChaseHeight = r.Float("chaseHeight", 0, 25),
            LookAtHeight = r.Float("lookAtHeight", 0, 10, 0.5f),
            Bonnet = r.Vector("bonnet"),
            Cockpit = r.Vector("cockpit"),
        };
        // The points are checked after the object is built, but before it is returned, so a caller
        // never receives one outside the limits.
        CheckNearBody(r, "bonnet", cam.Bonnet, body);
        CheckNearBody(r, "cockpit", cam.Cockpit, body);
        r.RejectUnknown();
        return cam;
    }

    /// <summary>
    /// Grows the body's box by the margin on the sides, ends and top. Below, the limit is the
    /// ground itself, so a point at y = 0 fails however near the body it is.
    /// </summary>
    private static void CheckNearBody(VehicleFieldReader r, string name, Vector3 p, VehicleBody body)
    {
        const float margin = 1f;
        var min = body.Min - new Vector3(margin);
        var max = body.Max + new Vector3(margin);
        if (p.Y <= 0 || p.X < min.X || p.X > max.X || p.Y > max.Y || p.Z < min.Z || p.Z > max.Z)
            throw r.Fail(name, "must lie above the ground and within a metre of the body");
    }
}
