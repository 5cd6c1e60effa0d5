/*
 * Appends the geometry of a wheel to two builders that the caller supplies, so rubber and rim can
 * become separate meshes. Build decides between a single and a twin wheel and calls Tyre once or
 * twice. Tyre lays the tread, shoulders and walls, then closes each side with either RimFace or a
 * plain dark disc. RimFace sinks a dish into the wheel and fills it by style. Nothing is kept
 * between calls, and all sizes follow from the radius and width except a few small fixed offsets
 * and thicknesses.
 */
namespace Velkor.Content.Vehicles;

/// <summary>
/// The meshes of one visual wheel, axle along x and centred on the hub, its outer face toward −x
/// (a left wheel; right wheels turn it round). Tread blocks in two shades and spoked rims make the
/// spin visible.
/// </summary>
internal static class WheelModel
{
    public enum Rim { TruckSteel, CarSpokes, OffRoad, BikeSpokes }

    /// <summary>Tyre meshes go to <paramref name="tyre"/>, the rim to <paramref name="rim"/>.</summary>
    public static void Build(ShapeBuilder tyre, ShapeBuilder rim, float radius, float width, Rim style, bool dual)
    {
        // A single wheel shows its rim on the outer side only, except on a bike, where both sides
        // of the wheel are in view.
        if (!dual)
        {
            Tyre(tyre, rim, 0f, radius, width, style, outerRim: true, innerRim: style == Rim.BikeSpokes);
            return;
        }
        // Half a width plus 0.015 keeps the twins 0.03 apart. With a width of 0.3 the offset is
        // 0.165, so the facing walls stand at −0.015 and +0.015.
        float offset = width * 0.5f + 0.015f;
        // The tyre on the −x side is the outer twin, so it alone carries a rim face; the other
        // gets dark discs.
        Tyre(tyre, rim, -offset, radius, width, style, outerRim: true, innerRim: false);
        Tyre(tyre, rim, offset, radius, width, style, outerRim: false, innerRim: false);
        // The hub between the twin tyres.
        rim.Cylinder(Vector3.Zero, Vector3.UnitX, radius * 0.45f, offset * 2f, 10, VehicleShades.DarkSteel, VehicleShades.DarkSteel);
    }

    private static void Tyre(ShapeBuilder tyre, ShapeBuilder rim, float x, float r, float w, Rim style, bool outerRim, bool innerRim)
    {
        // Keep these counts even. The two tread shades alternate by i % 2, and an odd count would
        // put two blocks of the same shade side by side where the circle closes.
        int sides = style == Rim.BikeSpokes ? 16 : r > 0.5f ? 18 : 16;
        // A larger share leaves a thinner tyre wall: at radius 0.3 a bike rim reaches 0.234, while
        // an off-road rim stops at 0.15.
        float rimR = style switch
        {
            Rim.TruckSteel => r * 0.56f,
            Rim.OffRoad => r * 0.5f,
            Rim.BikeSpokes => r * 0.78f,
            _ => r * 0.66f,
        };
        float hw = w * 0.5f;
        // The smaller share wins, so neither a wide nor a tall tyre gets an oversized bevel:
        // radius 0.5 and width 0.3 give min(0.054, 0.04) = 0.04. As it is at most 0.18 of the
        // width on each side, at least 0.64 of the width stays as flat tread.
        float shoulder = Math.Min(w * 0.18f, r * 0.08f);
        var centre = new Vector3(x, 0, 0);

        for (int i = 0; i < sides; i++)
        {
            // The last block ends at a full turn, which meets the first block's start. Angle 0
            // points along +z and a quarter turn along +y; RimFace uses the same convention.
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(0, MathF.Sin(a0), MathF.Cos(a0));
            var d1 = new Vector3(0, MathF.Sin(a1), MathF.Cos(a1));
            // Chunky blocks on off-road tyres stand proud of the tread.
            float lift = style == Rim.OffRoad && i % 2 == 0 ? r * 0.035f : 0f;
            var tread = i % 2 == 0 ? VehicleShades.Tread : VehicleShades.TreadGroove;
            // Only the tread edge is lifted; the wall edge below stays at r − shoulder. Both
            // shoulder quads use rr for their upper edge, so they still meet a raised block.
            float rr = r + lift;
            // The sum d0 + d1 points away from the axle at the middle of the block, which gives
            // the quad its outward facing.
            tyre.Quad(centre + new Vector3(-hw + shoulder, 0, 0) + d0 * rr, centre + new Vector3(-hw + shoulder, 0, 0) + d1 * rr,
                centre + new Vector3(hw - shoulder, 0, 0) + d1 * rr, centre + new Vector3(hw - shoulder, 0, 0) + d0 * rr, d0 + d1, tread);
            // Rounded shoulders down to the walls.
            float rs = r - shoulder;
            tyre.Quad(centre + new Vector3(-hw, 0, 0) + d0 * rs, centre + new Vector3(-hw, 0, 0) + d1 * rs,
                centre + new Vector3(-hw + shoulder, 0, 0) + d1 * rr, centre + new Vector3(-hw + shoulder, 0, 0) + d0 * rr, d0 + d1 - Vector3.UnitX, VehicleShades.Sidewall);
            tyre.Quad(centre + new Vector3(hw, 0, 0) + d0 * rs, centre + new Vector3(hw, 0, 0) + d1 * rs,
                centre + new Vector3(hw - shoulder, 0, 0) + d1 * rr, centre + new Vector3(hw - shoulder, 0, 0) + d0 * rr, d0 + d1 + Vector3.UnitX, VehicleShades.Sidewall);
        }
        float rs0 = r - shoulder;
        // The walls use the same radius and number of sides as the lower shoulder edge, so the
        // corners of the two coincide.
        tyre.Ring(centre - new Vector3(hw, 0, 0), -Vector3.UnitX, rs0, rimR, sides, VehicleShades.Sidewall);
        tyre.Ring(centre + new Vector3(hw, 0, 0), Vector3.UnitX, rs0, rimR, sides, VehicleShades.Sidewall);

        // A side without a rim face is closed with a dark disc in the tyre mesh; otherwise one
        // could look through the middle of the wheel.
        if (outerRim) RimFace(rim, centre - new Vector3(hw, 0, 0), -1f, rimR, w, style);
        else tyre.Disc(centre - new Vector3(hw, 0, 0), -Vector3.UnitX, rimR, sides, VehicleShades.DarkSteel);
        if (innerRim) RimFace(rim, centre + new Vector3(hw, 0, 0), 1f, rimR, w, style);
        else tyre.Disc(centre + new Vector3(hw, 0, 0), Vector3.UnitX, rimR, sides, VehicleShades.DarkSteel);
    }

    /// <summary>The visible face of a rim at the tyre face <paramref name="face"/>, looking along <paramref name="side"/>·x.</summary>
    private static void RimFace(ShapeBuilder rim, Vector3 face, float side, float rimR, float w, Rim style)
    {
        // The sign of side turns every offset below, so the same code serves both the −x and the
        // +x face.
        var outward = new Vector3(side, 0, 0);
        // The dish must stay shallower than half the width. On a bike, which has a face on both
        // sides, 0.2 of the width each leaves 0.6 of it between the two backs.
        float depth = style == Rim.BikeSpokes ? w * 0.2f : w * 0.22f;
        var back = face - outward * depth;
        int sides = 14;
        // The barrel: the tyre's inner lip, seen from outside looking in.
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(0, MathF.Sin(a0), MathF.Cos(a0));
            var d1 = new Vector3(0, MathF.Sin(a1), MathF.Cos(a1));
            // The barrel is seen from within, so its quads face the axle, opposite to the tread.
            rim.Quad(face + d0 * rimR, face + d1 * rimR, back + d1 * rimR, back + d0 * rimR, -(d0 + d1), ShapeBuilder.Shade(VehicleShades.White, 0.8f));
        }
        // The lip reaches 6% past the rim radius. The rim has 14 sides and the tyre 16 or 18, so
        // their outlines do not match; the overlap covers the slivers between them.
        rim.Ring(face, outward, rimR * 1.06f, rimR, sides, VehicleShades.White);

        switch (style)
        {
            case Rim.TruckSteel:
            {
                rim.Disc(back, outward, rimR, sides, ShapeBuilder.Shade(VehicleShades.White, 0.9f));
                // Hand holes and a hub with its nuts.
                for (int k = 0; k < 8; k++)
                {
                    // The 0.2 radian shift staggers the holes against the nuts below, which start
                    // at angle 0 with the same spacing.
                    float a = MathF.Tau * k / 8 + 0.2f;
                    // The 0.004 lift keeps the holes in front of the disc behind them; in the same
                    // plane the two would flicker.
                    var at = back + outward * 0.004f + new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * rimR * 0.68f;
                    rim.Disc(at, outward, rimR * 0.12f, 6, VehicleShades.Grille);
                }
                var hub = back + outward * (depth * 0.9f);
                rim.Frustum(back, hub, rimR * 0.42f, rimR * 0.3f, 10, VehicleShades.White, ShapeBuilder.Shade(VehicleShades.White, 0.85f));
                for (int k = 0; k < 8; k++)
                {
                    float a = MathF.Tau * k / 8;
                    // The nuts sit at 0.2 of the rim radius, and their half size of 0.035 keeps
                    // them within the hub's 0.3 front face.
                    var at = hub + new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * rimR * 0.2f;
                    rim.Box(at + outward * 0.015f, new Vector3(0.03f, rimR * 0.07f, rimR * 0.07f), VehicleShades.Chrome);
                }
                break;
            }
            case Rim.OffRoad:
            {
                rim.Disc(back, outward, rimR, sides, ShapeBuilder.Shade(VehicleShades.White, 0.7f));
                for (int k = 0; k < 6; k++)
                {
                    float a = MathF.Tau * k / 6;
                    var dir = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
                    // Turning by −a about x carries the box's long z axis onto dir; with +a the
                    // bars would be mirrored and no longer point outward along their own radius.
                    var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
                    // Centred at 0.55 with a length of 0.85, each bar runs from 0.125 to 0.975 of
                    // the rim radius, so its inner end is buried in the hub cone.
                    rim.Box(back + outward * 0.03f + dir * rimR * 0.55f, new Vector3(0.05f, rimR * 0.22f, rimR * 0.85f), rot, VehicleShades.White);
                }
                rim.Frustum(back, back + outward * depth, rimR * 0.35f, rimR * 0.22f, 8, VehicleShades.White, VehicleShades.Chrome);
                break;
            }
            // Car and bike rims share this branch and differ only in the number and breadth of
            // spokes.
            default:
            {
                bool bike = style == Rim.BikeSpokes;
                rim.Disc(back, outward, rimR, sides, VehicleShades.Grille);
                int spokes = bike ? 3 : 5;
                for (int k = 0; k < spokes; k++)
                {
                    float a = MathF.Tau * k / spokes;
                    var dir = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
                    var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
                    // Centred at half its length, a spoke runs from the axle to 98% of the rim
                    // radius, just short of the barrel.
                    float len = rimR * 0.98f;
                    // Each spoke leans from the hub out to the rim's face.
                    rim.Box(back + outward * (depth * 0.55f) + dir * len * 0.5f, new Vector3(depth * 0.5f, len * (bike ? 0.14f : 0.22f), len), rot, VehicleShades.White);
                }
                // The cone reaches 0.9 of the depth, past the spokes' front at 0.8, and so hides
                // where they run into each other at the axle.
                rim.Frustum(back, back + outward * (depth * 0.9f), rimR * 0.28f, rimR * 0.2f, 8, VehicleShades.White, VehicleShades.Chrome);
                break;
            }
        }
    }
}
